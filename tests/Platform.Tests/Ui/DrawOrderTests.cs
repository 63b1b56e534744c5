/*
 * Checks which of two overlapping widgets a hit test reports as front-most, which depends on
 * overlay order, sibling order and parentage. Each case builds the same tree, silences all widgets
 * but the two named, and asks for the top one at a shared point.
 */
using System.Numerics;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.Tests.Ui;

[Collection("Engine")]
public sealed class DrawOrderTests
{
    // Two overlays; under the first: A (with A1, whose child A1a), then B (with B1). The second overlay, drawn above,
    // holds C. Every widget covers the same point.
    [Theory]
    [InlineData("A1a", "B", "B")]
    [InlineData("A1a", "B1", "B1")]
    [InlineData("A", "A1a", "A1a")]
    [InlineData("A1", "A1a", "A1a")]
    [InlineData("B1", "C", "C")]
    [InlineData("A", "B", "B")]
    public void Later_branches_draw_in_front_whatever_their_depth_descendants_in_front_of_ancestors_higher_overlays_above(
        string first, string second, string front)
    {
        var e = new Engine(new EngineSettings { Strict = true });
        var s = e.ActiveScene;
        var low = UiFixture.Overlay(s, "Low", order: 0);
        var high = UiFixture.Overlay(s, "High", order: 1);
        var all = new Dictionary<string, ImageWidget>();
        ImageWidget Add(string name, SceneObject parent) => all[name] = UiFixture.Box<ImageWidget>(s, parent, name, 0, 0, 100, 100);
        var a = Add("A", low);
        var a1 = Add("A1", a.Owner);
        Add("A1a", a1.Owner);
        var b = Add("B", low);
        Add("B1", b.Owner);
        Add("C", high);
        // Only the compared pair stays hit-testable; otherwise C, on the higher overlay, would win
        // each case.
        foreach (var (name, w) in all)
            if (name != first && name != second) w.RaycastTarget = false;

        Assert.Equal(front, e.Ui.TopWidgetAt(new Vector2(50, 50))!.Owner.Name);
        // Both must be found, so the winner is decided by order and not by the other one being
        // missed.
        Assert.Equal(2, e.Ui.WidgetsUnder(new Vector2(50, 50)).Count);
    }
}

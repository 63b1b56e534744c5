using System.Numerics;
using TaFang.Platform.Input;
using TaFang.Platform.Runtime;
using TaFang.Platform.Tests.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.Tests.Ui;

/// <summary>Slider drags: a press on the track or the handle takes the value under the pointer, a drag moves it, and
/// every change reaches the change handler.</summary>
[Collection("Engine")]
public sealed class SliderDragTests
{
    /// <summary>
    /// A slider from 0 to 10 along a 400-wide track at (100, 100), 40 high, with a handle image at its left end; it sits
    /// in a scroll view (content taller than its viewport) inside a panel that counts clicks.
    /// </summary>
    private sealed class Rig
    {
        public Engine E = null!;
        public SliderWidget Slider = null!;
        public ScrollContent Content = null!;
        public PointerProbe Panel = null!;
        public readonly List<float> Seen = new();
    }

    private static Rig Build(float value = 0)
    {
        var r = new Rig();
        r.E = World.Make(s =>
        {
            var o = UiFixture.Overlay(s);
            var panel = UiFixture.Box<ImageWidget>(s, o, "Panel", 0, 0, 800, 600);
            r.Panel = panel.Owner.Add<PointerProbe>();
            var view = UiFixture.Box<ImageWidget>(s, panel.Owner, "View", 50, 50, 600, 300);
            r.Content = s.Create("Content", view.Owner).Add<ScrollContent>();
            r.Content.Place(new(0.5f, 1), new(0.5f, 1), Vector2.Zero, new(600, 1000));
            r.Slider = s.Create("Slider", r.Content.Owner).Add<SliderWidget>();
            // Placed on screen: its lower-left corner at (100, 100) while the content is at its top.
            r.Slider.Place(new(0.5f, 1), Vector2.Zero, new(-250, -250), new(400, 40));
            r.Slider.Max = 10;
            r.Slider.Value = value;
            var handle = s.Create("Handle", r.Slider.Owner).Add<ImageWidget>();
            handle.Place(new(0, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(30, 50));
        });
        r.Slider.Changed += r.Seen.Add;
        return r;
    }

    private static void Mouse(Engine e, Vector2 at, bool? button = null)
    {
        e.Input.FeedMouse(at);
        if (button is { } b) e.Input.FeedMouseButton(0, b);
        e.RunFrames(1);
    }

    [Fact]
    public void The_rig_puts_the_track_where_the_cases_press()
    {
        var r = Build();
        Assert.Equal(new Rect(100, 100, 400, 40), r.Slider.ScreenRect);
    }

    [Theory]
    [InlineData(300f, new[] { 5f, 6f, 7f })] // the middle of the track
    [InlineData(100f, new[] { 0f, 1f, 2f })] // its left edge
    [InlineData(480f, new[] { 9.5f, 10f })] // held at the right end
    public void A_press_on_the_track_takes_the_value_under_the_pointer_and_a_drag_moves_it_with_every_change_reported(float x, float[] changes)
    {
        var r = Build(value: 2);
        Mouse(r.E, new(x, 120), button: true);
        Mouse(r.E, new(x + 40, 125));
        Mouse(r.E, new(x + 80, 400)); // off the track, still held
        Mouse(r.E, new(x + 80, 400)); // no movement: no change
        Mouse(r.E, new(x + 80, 400), button: false);
        Mouse(r.E, new(150, 120)); // released: the pointer no longer moves it
        Assert.Equal(changes, r.Seen.Select(v => MathF.Round(v, 3)));
        Assert.Equal(changes[^1], r.Slider.Value, 3);
        // The slider took the press: the list did not scroll and the panel got no click.
        Assert.Equal(new Rect(100, 100, 400, 40), r.Slider.ScreenRect);
        Assert.DoesNotContain("Panel.click", r.Panel.Events);
    }

    [Fact]
    public void A_drag_that_begins_on_the_handle_moves_the_value_and_a_drag_past_the_ends_holds_at_them()
    {
        var r = Build();
        Mouse(r.E, new(100, 120), button: true);
        Mouse(r.E, new(900, 120));
        Assert.Equal(10f, r.Slider.Value);
        Mouse(r.E, new(-50, 120));
        Mouse(r.E, new(-50, 120), button: false);
        Assert.Equal([10f, 0f], r.Seen);
    }

    [Fact]
    public void A_touch_drags_the_slider_as_the_mouse_does()
    {
        var r = Build();
        r.E.Input.FeedTouch(1, new(200, 120), TouchPhase.Began);
        r.E.RunFrames(1);
        r.E.Input.FeedTouch(1, new(400, 120), TouchPhase.Moved);
        r.E.RunFrames(1);
        r.E.Input.FeedTouch(1, new(400, 120), TouchPhase.Ended);
        r.E.RunFrames(1);
        Assert.Equal([2.5f, 7.5f], r.Seen);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_or_a_press_beside_it_moves_nothing()
    {
        var r = Build(value: 4);
        r.Slider.Interactable = false;
        Mouse(r.E, new(300, 120), button: true);
        Mouse(r.E, new(450, 120));
        Mouse(r.E, new(450, 120), button: false);

        r.Slider.Interactable = true;
        // Beside the track a drag scrolls the list, and the slider with it, but leaves the value alone.
        Mouse(r.E, new(300, 200), button: true);
        Mouse(r.E, new(300, 260));
        Mouse(r.E, new(300, 260), button: false);
        Assert.Empty(r.Seen);
        Assert.Equal(4f, r.Slider.Value);
        Assert.True(r.Slider.ScreenRect.Y > 100, "the list did not scroll");
    }
}

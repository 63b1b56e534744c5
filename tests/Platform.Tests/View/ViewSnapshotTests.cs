/*
 * Checks the snapshot that Take captures from the scene ViewFixture builds. Items is one list
 * split at WidgetStart: world entries come before it and widgets from it on, so the tests cut it
 * with Take and Skip. An object gives one entry per drawable component, told apart by Kind.
 */
using System.Numerics;
using TaFang.Platform.Rendering;
using TaFang.Platform.View;
using static TaFang.Platform.Tests.View.ViewFixture;

namespace TaFang.Platform.Tests.View;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with others in
/// "Engine".
/// </summary>
[Collection("Engine")]
public sealed class ViewSnapshotTests
{
    [Fact]
    public void World_things_carry_their_world_placement_and_renderer_state_and_hidden_ones_are_left_out()
    {
        var e = Scene(out var tile, out _, out _);
        var snap = Take(e);
        var world = snap.Items.Take(snap.WidgetStart).ToList();

        // Tile gives a box and a mesh, Walker a sprite and an animator. Hidden has Shown off and
        // Off is inactive, so neither appears.
        Assert.Equal(new[] { "Tile", "Tile", "Walker", "Walker" }, world.Select(i => i.Name));
        var box = world.Single(i => i.Kind == ViewKind.Box);
        // Field sits at the origin, Board adds (5, 0, 0) and Tile adds (1, 0, 2), which gives (6,
        // 0, 2).
        Assert.Equal(new Vector3(6, 0, 2), box.Position);
        Assert.Equal(new Vector3(2, 0.2f, 2), box.Scale);
        var mesh = world.Single(i => i.Kind == ViewKind.Mesh);
        Assert.Equal(("grass", Rgba.Green, new Vector3(6, 0, 2)), (mesh.Text, mesh.Color, mesh.Position));
        var sprite = world.Single(i => i.Kind == ViewKind.Sprite);
        Assert.Equal(("walker_1", Rgba.Red), (sprite.Text, sprite.Color));
        Assert.Equal("run", world.Single(i => i.Kind == ViewKind.Animator).Text);

        var cam = Assert.NotNull(snap.Camera);
        Assert.Equal(new Vector3(0, 10, -10), cam.Position);
        // The fixture sets none of these three, so they pin the defaults.
        Assert.Equal((60f, 1920f, 1080f), (cam.FieldOfView, cam.ScreenWidth, cam.ScreenHeight));
        Assert.Equal(tile.Position, box.Position);
    }

    [Fact]
    public void Widgets_come_back_to_front_with_their_rectangles_and_states()
    {
        var e = Scene(out _, out var label, out _);
        var snap = Take(e);
        var widgets = snap.Items.Skip(snap.WidgetStart).ToList();

        // The Hud overlay (order 0) draws under the Front overlay (order 5) made before it; plain rectangles are left out.
        Assert.Equal(
            new[] { ("Speed", ViewKind.Image), ("Speed", ViewKind.Button), ("Label", ViewKind.Text), ("Popup", ViewKind.Image) },
            widgets.Select(w => (w.Name, w.Kind)));
        var button = widgets[1];
        Assert.False(button.Interactable);
        Assert.Equal(new TaFang.Platform.Ui.Rect(10, 20, 100, 50), button.Rect);
        // The colour tags stay in the text as written, not stripped.
        Assert.Equal(("<color=#FF0000>1x</color>", 24), (widgets[2].Text, widgets[2].Value));
        Assert.Equal(0.25f, widgets[3].Amount);
        Assert.Equal(label.ScreenRect, widgets[2].Rect);
    }

    [Fact]
    public void A_caption_from_the_host_names_placeholders()
    {
        var e = Scene(out _, out _, out _);
        var snap = new ViewSnapshot();
        snap.Capture(e, c => c is SpriteRenderer ? "monster" : null);
        // Where the callback returns null, the caption becomes an empty string.
        Assert.Equal("monster", snap.Items.Single(i => i.Kind == ViewKind.Sprite).Caption);
        Assert.All(snap.Items.Where(i => i.Kind != ViewKind.Sprite), i => Assert.Equal("", i.Caption));
    }
}

/*
 * Checks how mouse and touch input becomes enter, exit, down, up and click events, and what hit
 * tests return. Build lays out overlapping widgets on two overlays and puts a PointerProbe, which
 * records the events it receives, on the panel and the popup. Fed input is handled when frames
 * run, while the hit-test queries on Ui are called directly. The last test builds its own scene,
 * with a camera and a widget placed in the world.
 */
using System.Numerics;
using TaFang.Platform.Input;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Tests.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.Tests.Ui;

[Collection("Engine")]
public sealed class PointerTests
{
    // Screen layout: a panel (handler) holding a card image (no handler) with a label; a button
    // beside it; a later overlay's popup over the panel's right half.
    private sealed class Board
    {
        public Engine E = null!;
        public ImageWidget Panel = null!, Card = null!, Popup = null!;
        public ButtonWidget Button = null!;
        public PointerProbe PanelProbe = null!, PopupProbe = null!;
        public int Clicks;

        /// <summary>
        /// Panel events come first, then popup events, whatever their order in time. Each call
        /// builds a new list, so clearing the record has to be done on the probes themselves.
        /// </summary>
        public List<string> Events => PanelProbe.Events.Concat(PopupProbe.Events).ToList();
    }

    private static Board Build()
    {
        var b = new Board();
        b.E = World.Make(s =>
        {
            var back = UiFixture.Overlay(s, "Back");
            var front = UiFixture.Overlay(s, "Front", order: 1);
            // Made first so that hierarchy order, not creation order, is what puts it in front.
            b.Popup = UiFixture.Box<ImageWidget>(s, front, "Popup", 300, 0, 300, 400);
            b.PopupProbe = b.Popup.Owner.Add<PointerProbe>();
            b.Panel = UiFixture.Box<ImageWidget>(s, back, "Panel", 0, 0, 400, 400);
            b.PanelProbe = b.Panel.Owner.Add<PointerProbe>();
            b.Card = UiFixture.Box<ImageWidget>(s, b.Panel.Owner, "Card", 50, 50, 100, 100);
            var label = UiFixture.Box<TextWidget>(s, b.Card.Owner, "Label", 0, 0, 100, 100);
            // The label fills the whole card and has a layer of its own, so a test can tell which
            // object a reported layer came from.
            label.Owner.Layer = 5;
            b.Button = UiFixture.Box<ButtonWidget>(s, back, "Button", 1000, 0, 200, 100);
        });
        b.Button.Clicked += () => b.Clicks++;
        return b;
    }

    [Fact]
    public void Events_go_to_the_nearest_handler_above_the_front_most_widget_and_a_click_needs_down_and_up_on_it()
    {
        var b = Build();
        UiFixture.Click(b.E, new Vector2(100, 100)); // on the card, inside the panel
        // The card is front-most but has no handler, so its parent, the panel, receives the
        // events.
        Assert.Equal(new[] { "Panel.enter", "Panel.down", "Panel.up", "Panel.click" }, b.Events);

        b.PanelProbe.Events.Clear();
        b.E.Input.FeedMouse(new Vector2(350, 100)); // the popup covers the panel here
        b.E.RunFrames(1);
        Assert.Equal(new[] { "Panel.exit", "Popup.enter" }, b.Events);
    }

    [Fact]
    public void Down_on_one_widget_and_up_on_another_is_no_click()
    {
        var b = Build();
        var input = b.E.Input;
        input.FeedMouse(new Vector2(100, 100));
        input.FeedMouseButton(0, true);
        b.E.RunFrames(1);
        input.FeedMouse(new Vector2(1100, 50));
        b.E.RunFrames(1);
        // The release goes to the panel, where the press began, even though the pointer has left
        // it; the button under the pointer saw no press and so does not click.
        input.FeedMouseButton(0, false);
        b.E.RunFrames(1);
        Assert.Equal(new[] { "Panel.enter", "Panel.down", "Panel.exit", "Panel.up" }, b.PanelProbe.Events);
        Assert.Equal(0, b.Clicks);
    }

    [Fact]
    public void A_tap_clicks_a_button_unless_it_is_not_interactable()
    {
        var b = Build();
        var input = b.E.Input;
        input.FeedTouch(1, new Vector2(1100, 50), TouchPhase.Began);
        // Both phases are fed before any frame runs, so a tap that begins and ends between two
        // frames must still count as a click.
        input.FeedTouch(1, new Vector2(1100, 50), TouchPhase.Ended);
        b.E.RunFrames(2);
        Assert.Equal(1, b.Clicks);

        b.Button.Interactable = false;
        UiFixture.Click(b.E, new Vector2(1100, 50));
        Assert.Equal(1, b.Clicks);
    }

    [Fact]
    public void A_cancelled_touch_is_no_click_and_a_lifted_finger_leaves()
    {
        var b = Build();
        var input = b.E.Input;
        input.FeedTouch(4, new Vector2(100, 100), TouchPhase.Began);
        input.FeedTouch(4, new Vector2(100, 100), TouchPhase.Cancelled);
        b.E.RunFrames(2);
        // Cancelling still sends up, so the handler can end its pressed state, but no click. Exit
        // follows because a lifted finger no longer points at anything.
        Assert.Equal(new[] { "Panel.enter", "Panel.down", "Panel.up", "Panel.exit" }, b.PanelProbe.Events);
    }

    [Fact]
    public void The_over_ui_list_is_front_most_first_with_layers_and_skips_widgets_that_are_not_hit_testable()
    {
        var b = Build();
        var hits = b.E.Ui.WidgetsUnder(new Vector2(100, 100));
        // The label covers this point too but is missing, since text does not take hits until
        // RaycastTarget is set, as is done next.
        Assert.Equal(new[] { "Card", "Panel" }, hits.Select(h => h.Object.Name));

        b.Card.RaycastTarget = false;
        b.Panel.Owner.FindPath("Card/Label")!.Get<TextWidget>()!.RaycastTarget = true;
        hits = b.E.Ui.WidgetsUnder(new Vector2(100, 100));
        Assert.Equal(new[] { ("Label", 5), ("Panel", 0) }, hits.Select(h => (h.Object.Name, h.Layer)));

        Assert.Equal(new[] { "Popup", "Panel" }, b.E.Ui.WidgetsUnder(new Vector2(350, 10)).Select(h => h.Object.Name));
        Assert.Empty(b.E.Ui.WidgetsUnder(new Vector2(1900, 1000)));

        // No pointer position has been fed so far, and the queries above do not count as one.
        Assert.False(b.E.Ui.PointerOverUi);
        b.E.Input.FeedMouse(new Vector2(1100, 50));
        b.E.RunFrames(1);
        Assert.True(b.E.Ui.PointerOverUi);
        b.Button.Owner.SetActive(false);
        // No frame runs after the button is switched off, so the property must notice the change
        // by itself.
        Assert.False(b.E.Ui.PointerOverUi);
    }

    [Fact]
    public void A_later_sibling_draws_in_front_and_moving_it_first_puts_it_behind()
    {
        var b = Build();
        // Same box as the card and created after it under the same parent, so only sibling order
        // separates the two.
        var twin = UiFixture.Box<ImageWidget>(b.E.ActiveScene, b.Panel.Owner, "Twin", 50, 50, 100, 100);
        Assert.Equal("Twin", b.E.Ui.TopWidgetAt(new Vector2(60, 60))!.Owner.Name);
        twin.Owner.SiblingIndex = 0;
        Assert.Equal("Card", b.E.Ui.TopWidgetAt(new Vector2(60, 60))!.Owner.Name);
    }

    [Fact]
    public void A_world_placed_widget_is_hit_at_its_projection_through_the_main_camera()
    {
        ImageWidget marker = null!;
        var e = World.Make(s =>
        {
            var cam = s.Create("Camera");
            cam.Add<Camera>().IsMain = true;
            var o = s.Create("Marker");
            o.Position = new Vector3(0, 0, 10); // straight ahead: the screen centre
            marker = o.Add<ImageWidget>();
            marker.WorldPlaced = true;
            marker.Size = new Vector2(50, 50);
        });
        // The projected point is the middle of the box: 960 - 25 = 935 and 540 - 25 = 515. The
        // size stays at 50 pixels although the marker is 10 units away.
        Assert.Equal(new Rect(935, 515, 50, 50), marker.ScreenRect);
        Assert.Single(e.Ui.WidgetsUnder(new Vector2(960, 540)));

        // A point behind the camera on its axis would still divide out to the screen centre, so it
        // has to be rejected by its depth.
        marker.Owner.Position = new Vector3(0, 0, -10); // behind the camera
        Assert.Empty(e.Ui.WidgetsUnder(new Vector2(960, 540)));
    }
}

/*
 * Checks that a pointer which does not move still gets the right enter and exit events when the
 * scene changes beneath it, and that unrelated changes leave the hit result alone. Build parks the
 * pointer on Low and runs frames until the hover has settled. EventsAfter clears the probes,
 * applies a change, runs one frame and returns what was recorded. The theory takes the name of
 * each change from Changes and looks it up in a switch, so the two texts must match exactly.
 */
using System.Numerics;
using TaFang.Platform.Runtime;
using TaFang.Platform.Tests.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.Tests.Ui;

/// <summary>A pointer at rest keeps its last hit only while nothing a hit test reads has changed.</summary>
[Collection("Engine")]
public sealed class RestingPointerTests
{
    /// <summary>
    /// The middle of Low, which spans 400 to 600 on both axes; Aside and Top start well clear of
    /// it.
    /// </summary>
    private static readonly Vector2 Rest = new(500, 500);

    // Two overlays; "Low" (a handler at rest under the pointer) and "Aside" (a handler away from it) on the back one,
    // "Top" on the front one, away from the pointer; "Mover" an object without widgets.
    private sealed class Board
    {
        public Engine E = null!;
        public ImageWidget Low = null!, Aside = null!, Top = null!;
        public SceneObject Back = null!, Front = null!, Mover = null!;
        public readonly List<string> Events = new();
    }

    private static Board Build()
    {
        var b = new Board();
        b.E = World.Make(s =>
        {
            b.Back = UiFixture.Overlay(s, "Back");
            b.Front = UiFixture.Overlay(s, "Front", order: 1);
            b.Low = UiFixture.Box<ImageWidget>(s, b.Back, "Low", 400, 400, 200, 200);
            b.Aside = UiFixture.Box<ImageWidget>(s, b.Back, "Aside", 1000, 0, 200, 200);
            b.Top = UiFixture.Box<ImageWidget>(s, b.Front, "Top", 1400, 0, 200, 200);
            b.Mover = s.Create("Mover");
        });
        foreach (var w in new[] { b.Low, b.Aside, b.Top }) w.Owner.Add<PointerProbe>();
        // The only pointer input in these tests. Later events can therefore come only from changes
        // in the scene.
        b.E.Input.FeedMouse(Rest);
        b.E.RunFrames(2);
        return b;
    }

    /// <summary>
    /// Events are returned by widget, Low then Aside then Top, not by time, so an exit from Low is
    /// listed first in the expected values. Frames that the change runs itself are recorded as
    /// well, unless it clears the probes.
    /// </summary>
    private static List<string> EventsAfter(Board b, Action<Board> change)
    {
        foreach (var w in new[] { b.Low, b.Aside, b.Top }) w.Owner.Get<PointerProbe>()!.Events.Clear();
        change(b);
        b.E.RunFrames(1);
        return new[] { b.Low, b.Aside, b.Top }.SelectMany(w => w.Owner.Get<PointerProbe>()!.Events).ToList();
    }

    /// <summary>
    /// Each row expects at least one event, so a name that matches no case in the switch fails
    /// instead of passing unnoticed.
    /// </summary>
    public static TheoryData<string, string[]> Changes => new()
    {
        { "a widget moves under the pointer", ["Low.exit", "Aside.enter"] },
        { "a widget of a front overlay moves under it", ["Low.exit", "Top.enter"] },
        { "a widget appears under it", ["Low.exit", "Top.enter"] },
        { "the widget under it goes", ["Low.exit"] },
        { "a widget grows to cover it", ["Low.exit", "Aside.enter"] },
        { "the parent of a widget moves it there", ["Low.exit", "Aside.enter"] },
        { "a widget is brought in front of it", ["Low.exit", "Aside.enter"] },
        { "a widget is moved under the front overlay there", ["Low.exit", "Aside.enter"] },
        { "the widget under it stops taking hits", ["Low.exit"] },
        { "the other overlay comes in front", ["Low.exit", "Top.enter"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_under_a_resting_pointer_gives_the_events_of_a_fresh_test(string change, string[] expected)
    {
        var b = Build();
        // The starting point for each case: without Low hovered, no exit from it could follow.
        Assert.Same(b.Low.Owner, b.E.Ui.Hovered);
        var events = EventsAfter(b, x =>
        {
            switch (change)
            {
                case "a widget moves under the pointer":
                    x.Aside.Owner.Position = new Vector3(Rest - new Vector2(10, 10), 0);
                    // Low draws later than Aside (later sibling): move Low away too, so Aside is front-most.
                    x.Low.Owner.Position = new Vector3(0, 0, 0);
                    break;
                case "a widget of a front overlay moves under it":
                    // Top now spans 450 to 650 on both axes and covers the pointer. Low is
                    // untouched and loses the hit only because Top's overlay is in front.
                    x.Top.AnchoredPosition = Rest - new Vector2(50, 50);
                    break;
                case "a widget appears under it":
                    // Top is moved while inactive and a frame is run, then Low's record is
                    // cleared, so that switching Top on is the only change that counts.
                    x.Top.Owner.SetActive(false);
                    x.Top.AnchoredPosition = Rest - new Vector2(50, 50);
                    x.E.RunFrames(1);
                    x.Low.Owner.Get<PointerProbe>()!.Events.Clear();
                    x.Top.Owner.SetActive(true);
                    break;
                case "the widget under it goes":
                    // Disables the widget but leaves its object active, so the probe on that
                    // object can still record the exit.
                    x.Low.Enabled = false;
                    break;
                case "a widget grows to cover it":
                    // Sibling order gets a frame of its own, which leaves only the new size and
                    // position for the measured frame.
                    x.Aside.Owner.SetAsLastSibling();
                    x.E.RunFrames(1);
                    x.Aside.Size = new Vector2(1200, 1200);
                    x.Aside.Owner.Position = new Vector3(0, 0, 0);
                    break;
                case "the parent of a widget moves it there":
                    var holder = x.E.ActiveScene.Create("Holder", x.Back);
                    x.Aside.Owner.SetParent(holder);
                    // Lets the new parent settle, so that the next step changes nothing on Aside
                    // itself, only the position of the object above it.
                    x.E.RunFrames(1);
                    // Shifts by 500 - 1050 = -550 and 500 - 50 = 450, which takes Aside's corner
                    // from (1000, 0) to (450, 450) and puts the pointer 50 pixels inside it.
                    holder.Position += new Vector3(Rest.X - 1050, Rest.Y - 50, 0);
                    break;
                case "a widget is brought in front of it":
                    x.Aside.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 300), new Vector2(400, 400));
                    x.E.RunFrames(1);
                    x.Aside.Owner.SetAsLastSibling();
                    break;
                case "a widget is moved under the front overlay there":
                    x.Aside.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 300), new Vector2(400, 400));
                    x.E.RunFrames(1);
                    x.Aside.Owner.SetParent(x.Front);
                    break;
                case "the widget under it stops taking hits":
                    // Neither place nor size changes here, so the kept hit must also be dropped
                    // when only this flag does.
                    x.Low.RaycastTarget = false;
                    break;
                case "the other overlay comes in front":
                    var order = x.Front.Get<Overlay>()!;
                    // At -1 the overlay lies behind the other one, so Top can be moved under the
                    // pointer while Low keeps the hit. Raising the order to 2 is then the only
                    // change left for the measured frame.
                    order.Order = -1;
                    x.Top.AnchoredPosition = Rest - new Vector2(20, 20);
                    x.E.RunFrames(1);
                    order.Order = 2;
                    break;
            }
        });
        Assert.Equal(expected, events);
    }

    [Fact]
    public void Objects_without_widgets_moving_leave_the_layout_and_the_last_hit_as_they_were()
    {
        var b = Build();
        // The version must be the same after all the frames below; a new value would mean the
        // layout was worked out again for an object that has no widget.
        long version = b.E.Ui.LayoutVersion;
        var events = EventsAfter(b, x =>
        {
            // Position and rotation both change in each round, and every round runs a frame, so a
            // reaction to either would have time to show.
            for (int i = 0; i < 5; i++)
            {
                x.Mover.Position = new Vector3(i, 2 * i, 0);
                x.Mover.LocalRotation = Rotations.Euler(0, 10 * i, 0);
                x.E.RunFrames(1);
            }
        });
        Assert.Empty(events);
        Assert.Equal(version, b.E.Ui.LayoutVersion);
        Assert.Same(b.Low.Owner, b.E.Ui.Hovered);
        // A direct query must agree with the hover that was kept, which shows that the kept result
        // is still correct.
        Assert.Same(b.Low, b.E.Ui.TopWidgetAt(Rest));
    }
}

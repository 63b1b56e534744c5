/*
 * Drives an engine's input by feeding events and stepping frames by hand. Feed calls only queue;
 * Engine.Frame takes the queue in, and only then do the queries answer, so each test feeds, steps
 * and asserts in that order. Edges such as KeyDown hold for one frame, while held keys, axes and
 * live touches carry over to the next.
 */
using System.Numerics;
using TaFang.Platform.Input;
using TaFang.Platform.Runtime;
using TaFang.Platform.Tests.Runtime;

namespace TaFang.Platform.Tests.Input;

/// <summary>
/// Test classes of one xunit collection do not run in parallel with each other.
/// </summary>
[Collection("Engine")]
public sealed class InputStateTests
{
    private static Engine Fresh() => World.Make();

    [Fact]
    public void Feeds_wait_for_the_next_frame_and_edges_last_exactly_one_frame()
    {
        var e = Fresh();
        var input = e.Input;
        input.FeedMouseButton(0, true);
        input.FeedKey("Space", true);
        // Nothing shows before the frame, even though the press is already fed.
        Assert.False(input.MouseHeld(0));

        e.Frame(0.02f);
        Assert.True(input.MouseDown(0) && input.MouseHeld(0) && input.PrimaryPressed);
        Assert.True(input.KeyDown("Space") && input.KeyHeld("Space"));

        e.Frame(0.02f);
        // The button is still down, so the press edge goes while the held state stays.
        Assert.False(input.MouseDown(0) || input.KeyDown("Space") || input.PrimaryPressed);
        Assert.True(input.MouseHeld(0) && input.KeyHeld("Space"));

        input.FeedMouseButton(0, false);
        input.FeedKey("Space", false);
        e.Frame(0.02f);
        Assert.True(input.MouseUp(0) && input.KeyUp("Space"));
        Assert.False(input.MouseHeld(0) || input.KeyHeld("Space"));
        e.Frame(0.02f);
        Assert.False(input.MouseUp(0) || input.KeyUp("Space"));
    }

    [Fact]
    public void A_down_and_up_fed_together_show_in_two_frames_and_later_feeds_keep_their_order()
    {
        var e = Fresh();
        var input = e.Input;
        input.FeedKey("A", true);
        input.FeedKey("A", false);
        // The two back presses queue behind the key's release. Frame one shows the key down, frame
        // two its release and the first back, frame three the second back, and frame four nothing.
        input.FeedBack();
        input.FeedBack();

        e.Frame(0.02f);
        Assert.True(input.KeyDown("A"));
        Assert.False(input.KeyUp("A") || input.BackDown);
        e.Frame(0.02f);
        Assert.True(input.KeyUp("A") && input.BackDown);
        Assert.False(input.KeyDown("A"));
        e.Frame(0.02f);
        Assert.True(input.BackDown);
        e.Frame(0.02f);
        Assert.False(input.KeyUp("A") || input.BackDown || input.HasQueued);
    }

    [Fact]
    public void Touches_keep_arrival_order_report_delta_and_phase_and_leave_the_frame_after_they_end()
    {
        var e = Fresh();
        var input = e.Input;
        input.FeedTouch(7, new Vector2(10, 10), TouchPhase.Began);
        input.FeedTouch(3, new Vector2(50, 50), TouchPhase.Began);
        e.Frame(0.02f);
        // Order of arrival, not of id: 7 came first and stays at index 0.
        Assert.Equal(new[] { 7, 3 }, input.Touches.Select(t => t.Id));
        Assert.All(input.Touches, t => Assert.Equal(TouchPhase.Began, t.Phase));
        Assert.True(input.PrimaryPressed);

        input.FeedTouch(7, new Vector2(14, 13), TouchPhase.Moved);
        e.Frame(0.02f);
        // Delta is the way since the last frame: (14,13) less (10,10) is (4,3). Touch 3 was fed
        // nothing and turns Stationary.
        Assert.Equal(new Touch(7, new Vector2(14, 13), new Vector2(4, 3), TouchPhase.Moved), input.GetTouch(0));
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(1).Phase);
        Assert.False(input.PrimaryPressed);

        input.FeedTouch(7, new Vector2(14, 13), TouchPhase.Ended);
        e.Frame(0.02f);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.Equal(Vector2.Zero, input.GetTouch(0).Delta);
        // An ended touch still counts during the frame that reports its end, and is gone in the
        // next one.
        Assert.Equal(2, input.TouchCount);

        e.Frame(0.02f);
        var left = Assert.Single(input.Touches);
        Assert.Equal(new Touch(3, new Vector2(50, 50), Vector2.Zero, TouchPhase.Stationary), left);
    }

    [Fact]
    public void A_touch_begun_and_ended_before_one_frame_is_seen_beginning_then_ending()
    {
        var e = Fresh();
        var input = e.Input;
        // Both feeds come before one frame, so the end must wait a frame or the game would never
        // see the touch begin.
        input.FeedTouch(1, new Vector2(5, 5), TouchPhase.Began);
        input.FeedTouch(1, new Vector2(5, 5), TouchPhase.Ended);
        e.Frame(0.02f);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        e.Frame(0.02f);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        e.Frame(0.02f);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Wheel_is_per_frame_axes_are_clamped_and_kept_and_the_pointer_follows_the_first_touch()
    {
        var e = Fresh();
        var input = e.Input;
        Assert.False(input.HasPointer);
        // Wheel feeds within a frame add up: 1.5 and -0.5 make 1. An axis is held to at most 1, so
        // 3 reads as 1, and NaN reads as 0.
        input.FeedWheel(1.5f);
        input.FeedWheel(-0.5f);
        input.FeedAxis("Horizontal", 3f);
        input.FeedAxis("Vertical", float.NaN);
        input.FeedMouse(new Vector2(100, 200));
        e.Frame(0.02f);
        Assert.Equal(1f, input.Wheel);
        Assert.Equal(1f, input.Axis("Horizontal"));
        Assert.Equal(0f, input.Axis("Vertical"));
        Assert.Equal(new Vector2(100, 200), input.PointerPosition);

        // The mouse stays at (100,200), yet the touch now decides the pointer. The wheel falls
        // back to 0 without a new feed, while the axis keeps its value.
        input.FeedTouch(1, new Vector2(9, 9), TouchPhase.Began);
        e.Frame(0.02f);
        Assert.Equal(0f, input.Wheel);
        Assert.Equal(1f, input.Axis("Horizontal"));
        Assert.Equal(new Vector2(9, 9), input.PointerPosition);
    }
}

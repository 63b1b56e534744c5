using System.Numerics;
using TaFang.Host.View;
using TaFang.Platform.Input;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Host.View;

[Collection("Engine")]
public sealed class PageInputTests
{
    private readonly Engine _e = new(new EngineSettings { Strict = true });
    private readonly PageInput _input = new();

    private void Frame()
    {
        _input.Feed(_e);
        _e.Frame(0.02f);
    }

    private static PageMessage At(PageMessageKind kind, float x, float y) => new(kind, new Vector2(x, y), 0, null, false, 0);

    [Fact]
    public void A_pointer_press_is_one_finger_that_begins_moves_and_ends_in_later_frames()
    {
        _input.Post(1, At(PageMessageKind.Move, 1, 1)); // a move with nothing pressed is no finger
        _input.Post(1, At(PageMessageKind.Down, 100, 200));
        Frame();
        var t = Assert.Single(_e.Input.Touches);
        Assert.Equal((TouchPhase.Began, new Vector2(100, 200)), (t.Phase, t.Position));

        _input.Post(1, At(PageMessageKind.Move, 130, 190));
        Frame();
        t = Assert.Single(_e.Input.Touches);
        Assert.Equal((TouchPhase.Moved, new Vector2(30, -10)), (t.Phase, t.Delta));
        _input.Post(1, At(PageMessageKind.Up, 5000, -10));
        Frame();
        t = Assert.Single(_e.Input.Touches);
        // Kept on the game's screen.
        Assert.Equal((TouchPhase.Ended, new Vector2(1920, 0)), (t.Phase, t.Position));
    }

    [Fact]
    public void A_wheel_turn_is_a_pinch_whose_fingers_close_for_a_turn_down()
    {
        _input.Post(1, new PageMessage(PageMessageKind.Wheel, new Vector2(960, 540), 100, null, false, 0));
        var spreads = new List<(int Count, float Spread, TouchPhase Phase)>();
        for (int i = 0; i < 4; i++)
        {
            Frame();
            var ts = _e.Input.Touches;
            spreads.Add((ts.Count, ts.Count == 2 ? ts[1].Position.X - ts[0].Position.X : 0, ts.Count > 0 ? ts[0].Phase : TouchPhase.Cancelled));
        }
        Assert.Equal((2, 2 * PageInput.PinchSpread, TouchPhase.Began), spreads[0]);
        Assert.Equal(TouchPhase.Moved, spreads[1].Phase);
        Assert.InRange(spreads[1].Spread, 100, 199);
        Assert.Equal((2, spreads[1].Spread, TouchPhase.Ended), spreads[2]);
        Assert.Equal(0, spreads[3].Count);
    }

    [Fact]
    public void Escape_is_also_the_phone_back_key()
    {
        _input.Post(1, new PageMessage(PageMessageKind.Key, default, 0, "Escape", true, 0));
        Frame();
        Assert.True(_e.Input.KeyDown("Escape"));
        Assert.True(_e.Input.BackDown);
    }
}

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

    /// <summary>Plays one wheel turn to its end; the spreads of its frames with two fingers and their phases.</summary>
    private List<(float Spread, TouchPhase Phase)> Turn(float amount)
    {
        _input.Post(1, new PageMessage(PageMessageKind.Wheel, new Vector2(960, 540), amount, null, false, 0));
        var frames = new List<(float, TouchPhase)>();
        for (int i = 0; i < PageInput.MaxMoves + 6; i++)
        {
            Frame();
            var ts = _e.Input.Touches;
            if (ts.Count == 2) frames.Add((ts[1].Position.X - ts[0].Position.X, ts[0].Phase));
        }
        return frames;
    }

    [Fact]
    public void Every_wheel_turn_is_a_pinch_whose_moves_go_its_way_against_the_spread_the_game_saw_last()
    {
        // The game steps the camera once per move: out when the spread is no wider than at the move before, even
        // when that move was in an earlier pinch; a new scene's game compares the first move with no spread at all.
        float seen = 0;
        int Net(List<(float Spread, TouchPhase Phase)> frames)
        {
            Assert.Equal(TouchPhase.Began, frames[0].Phase);
            // Lifted as cancelled: a wheel turn is no tap.
            Assert.Equal(TouchPhase.Cancelled, frames[^1].Phase);
            int net = 0;
            foreach (var (spread, phase) in frames.Where(f => f.Phase == TouchPhase.Moved))
            {
                net += spread > seen ? 1 : -1;
                seen = spread;
            }
            return net;
        }
        Assert.Equal(-PageInput.MovesPerNotch, Net(Turn(100)));
        Assert.Equal(-PageInput.MovesPerNotch, Net(Turn(100)));
        Assert.Equal(2 * PageInput.MovesPerNotch, Net(Turn(-200)));
        Assert.Equal(PageInput.MovesPerNotch, Net(Turn(-100)));
        Assert.All(Turn(-100), f => Assert.InRange(f.Spread, 0, PageInput.MaxSpread));
        Assert.Empty(_e.Input.Touches);
    }

    [Fact]
    public void Escape_is_also_the_phone_back_key()
    {
        _input.Post(1, new PageMessage(PageMessageKind.Key, default, 0, "Escape", true, 0));
        Frame();
        Assert.True(_e.Input.KeyDown("Escape"));
        Assert.True(_e.Input.BackDown);
    }

    [Fact]
    public void Typed_text_from_the_page_is_the_frames_typed_text()
    {
        _input.Post(1, new PageMessage(PageMessageKind.Text, default, 0, "守城", false, 0));
        _input.Post(1, new PageMessage(PageMessageKind.Text, default, 0, "人", false, 0));
        Frame();
        Assert.Equal("守城人", _e.Input.TypedText);
        Frame();
        Assert.Equal("", _e.Input.TypedText);
    }

    [Fact]
    public void A_wheel_turn_over_a_scroll_view_scrolls_it_a_notch_per_100_and_pinches_nothing()
    {
        var s = _e.ActiveScene;
        var root = s.Create("Hud");
        root.Add<TaFang.Platform.Ui.Overlay>();
        var view = s.Create("View", root).Add<TaFang.Platform.Ui.ImageWidget>();
        view.Place(Vector2.Zero, Vector2.Zero, new Vector2(800, 400), new Vector2(400, 300));
        var content = s.Create("Rows", view.Owner).Add<TaFang.Platform.Ui.ScrollContent>();
        content.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(400, 1000));
        Frame();

        // A page's turn towards the player (positive) shows later rows.
        _input.Post(1, new PageMessage(PageMessageKind.Wheel, new Vector2(960, 540), 200, null, false, 0));
        for (int i = 0; i < 4; i++)
        {
            Frame();
            Assert.Empty(_e.Input.Touches);
        }
        Assert.Equal(900f, content.ScreenRect.Max.Y, 3);
    }
}

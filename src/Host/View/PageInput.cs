using System.Collections.Concurrent;
using System.Numerics;
using TaFang.Platform.Input;
using TaFang.Platform.Runtime;

namespace TaFang.Host.View;

/// <summary>Input from pages, queued from any thread and fed to the engine before a frame on the engine's thread.</summary>
/// <remarks>
/// The pointer is one finger; a wheel turn is a two-finger pinch around the pointer: both fingers down, a few frames
/// of moves, lifted. The game compares every move with the spread it saw last, even at the end of an earlier pinch,
/// so the spread the game last saw is kept (from zero on each new scene) and every move of a turn goes the turn's
/// way: apart for a turn up, together for a turn down. A turn over a scroll view scrolls it instead. Escape is also
/// the phone's back key.
/// </remarks>
public sealed class PageInput
{
    /// <summary>Frames of finger moves per wheel notch (100) and at most per turn; each move zooms the battle camera one step.</summary>
    public const int MovesPerNotch = 4, MaxMoves = 16;

    /// <summary>Change of the finger spread per move, and the band the spread is kept in, in game pixels.</summary>
    public const float SpreadStep = 4f, MinSpread = 40f, MaxSpread = 1600f;

    // Touch ids of pages start here, apart from the pinch's pair.
    private const int FirstFinger = 1, PinchFinger = 1_000_000;

    private readonly ConcurrentQueue<(int Page, PageMessage Message)> _queue = new();
    private readonly Dictionary<int, (int Id, Vector2 At)> _fingers = new();
    private int _nextFinger = FirstFinger;
    private int _pinchStage;
    private Vector2 _pinchCentre;
    private float _pinchWheel, _nextWheel;
    private readonly Queue<float> _spreads = new();
    // The spread the game saw at the last pinch move; a new scene's game has seen none.
    private float _lastSpread;
    private Scene? _scene;

    /// <summary>Queues a message from a page; safe from any thread.</summary>
    public void Post(int page, PageMessage message)
    {
        if (message.Kind != PageMessageKind.Ack) _queue.Enqueue((page, message));
    }

    /// <summary>Feeds what arrived since the last frame; call on the engine thread before the frame.</summary>
    public void Feed(Engine engine)
    {
        var input = engine.Input;
        var screen = engine.Ui.ScreenSize;
        if (!ReferenceEquals(engine.ActiveScene, _scene))
        {
            _scene = engine.ActiveScene;
            _lastSpread = 0;
        }
        AdvancePinch(input);
        while (_queue.TryDequeue(out var m))
        {
            var msg = m.Message;
            var at = Vector2.Clamp(msg.Position, Vector2.Zero, screen);
            switch (msg.Kind)
            {
                case PageMessageKind.Down:
                    if (_fingers.Remove(m.Page, out var old)) input.FeedTouch(old.Id, old.At, TouchPhase.Ended);
                    int id = _nextFinger++;
                    if (_nextFinger >= PinchFinger) _nextFinger = FirstFinger;
                    _fingers[m.Page] = (id, at);
                    input.FeedTouch(id, at, TouchPhase.Began);
                    break;
                case PageMessageKind.Move:
                    if (_fingers.TryGetValue(m.Page, out var f))
                    {
                        _fingers[m.Page] = (f.Id, at);
                        input.FeedTouch(f.Id, at, TouchPhase.Moved);
                    }
                    break;
                case PageMessageKind.Hover:
                    // A mouse resting over the page without a press: the game's pointer, for its enter and exit events.
                    if (!_fingers.ContainsKey(m.Page)) input.FeedMouse(at);
                    break;
                case PageMessageKind.Up:
                    // A closed socket lifts the finger where it last was.
                    if (_fingers.Remove(m.Page, out var up)) input.FeedTouch(up.Id, msg.Sequence < 0 ? up.At : at, TouchPhase.Ended);
                    break;
                case PageMessageKind.Wheel:
                    // Over a scroll view the turn scrolls it (100 per notch, downwards for a positive turn) and pinches nothing.
                    if (engine.Ui.ScrollAt(at, -msg.Amount / 100f)) break;
                    // A pinch needs both fingers to itself; a wheel turn while a finger is down is dropped.
                    if (_fingers.Count > 0) break;
                    if (_pinchStage == 0)
                    {
                        _pinchCentre = at;
                        BeginPinch(input, msg.Amount);
                    }
                    else if (_pinchStage == 1) _pinchWheel += msg.Amount;
                    else _nextWheel += msg.Amount;
                    break;
                case PageMessageKind.Text:
                    input.FeedText(msg.Key!);
                    break;
                case PageMessageKind.Key:
                    input.FeedKey(msg.Key!, msg.KeyDown);
                    if (msg.KeyDown && string.Equals(msg.Key, "Escape", StringComparison.OrdinalIgnoreCase)) input.FeedBack();
                    break;
            }
        }
    }

    /// <summary>Lifts every finger a page holds (its socket closed).</summary>
    public void Release(int page) => _queue.Enqueue((page, new PageMessage(PageMessageKind.Up, default, 0, null, false, -1)));

    private void BeginPinch(InputState input, float wheel)
    {
        _pinchStage = 1;
        _pinchWheel = wheel;
        Fingers(input, _lastSpread, TouchPhase.Began);
    }

    private void Fingers(InputState input, float spread, TouchPhase phase)
    {
        var half = new Vector2(spread / 2, 0);
        input.FeedTouch(PinchFinger, _pinchCentre - half, phase);
        input.FeedTouch(PinchFinger + 1, _pinchCentre + half, phase);
    }

    /// <summary>The spreads of one turn's moves: all wider for a turn up, all narrower for a turn down.</summary>
    /// <remarks>Near the band's edge the first move jumps back across the band (one step the other way), and one more move makes up for it.</remarks>
    private void PlanMoves(float wheel)
    {
        int moves = Math.Clamp((int)MathF.Round(MathF.Abs(wheel) / 100f * MovesPerNotch), 1, MaxMoves);
        float dir = wheel > 0 ? -1 : 1, spread = _lastSpread;
        if (dir > 0 ? spread + moves * SpreadStep > MaxSpread : spread - moves * SpreadStep < MinSpread)
        {
            spread = dir > 0 ? MinSpread : MaxSpread;
            _spreads.Enqueue(spread);
            moves++;
        }
        for (int i = 0; i < moves; i++)
        {
            spread += dir * SpreadStep;
            _spreads.Enqueue(spread);
        }
    }

    private void AdvancePinch(InputState input)
    {
        switch (_pinchStage)
        {
            case 1:
                PlanMoves(_pinchWheel);
                _pinchStage = 2;
                goto case 2;
            case 2:
                _lastSpread = _spreads.Dequeue();
                Fingers(input, _lastSpread, TouchPhase.Moved);
                if (_spreads.Count == 0) _pinchStage = 3;
                break;
            case 3:
                // Lifted where they stopped, so the last frame shows no movement of its own, and as cancelled: a
                // wheel turn is no tap, and an ended touch would select whatever lies under the pointer.
                Fingers(input, _lastSpread, TouchPhase.Cancelled);
                _pinchStage = 0;
                break;
            case 0 when _nextWheel != 0:
                // Turns that came while a pinch was playing make the next one.
                BeginPinch(input, _nextWheel);
                _nextWheel = 0;
                break;
        }
    }
}

using System.Collections.Concurrent;
using System.Numerics;
using TaFang.Platform.Input;
using TaFang.Platform.Runtime;

namespace TaFang.Host.View;

/// <summary>Input from pages, queued from any thread and fed to the engine before a frame on the engine's thread.</summary>
/// <remarks>
/// The pointer is one finger; a wheel turn is a two-finger pinch around the pointer, played over three frames
/// (both fingers down, spread or closed, lifted) so the game sees the fingers move. Escape is also the phone's
/// back key.
/// </remarks>
public sealed class PageInput
{
    /// <summary>Half the distance between the pinch fingers before they move, in game pixels.</summary>
    public const float PinchSpread = 100f;

    // Touch ids of pages start here, apart from the pinch's pair.
    private const int FirstFinger = 1, PinchFinger = 1_000_000;

    private readonly ConcurrentQueue<(int Page, PageMessage Message)> _queue = new();
    private readonly Dictionary<int, (int Id, Vector2 At)> _fingers = new();
    private int _nextFinger = FirstFinger;
    private int _pinchStage;
    private Vector2 _pinchCentre;
    private float _pinchWheel;
    private float _pinchSpread;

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
                case PageMessageKind.Up:
                    // A closed socket lifts the finger where it last was.
                    if (_fingers.Remove(m.Page, out var up)) input.FeedTouch(up.Id, msg.Sequence < 0 ? up.At : at, TouchPhase.Ended);
                    break;
                case PageMessageKind.Wheel:
                    // A pinch needs both fingers to itself; a wheel turn while a finger is down is dropped.
                    if (_fingers.Count > 0) break;
                    if (_pinchStage == 0)
                    {
                        _pinchStage = 1;
                        _pinchCentre = at;
                        _pinchWheel = 0;
                        input.FeedTouch(PinchFinger, at - new Vector2(PinchSpread, 0), TouchPhase.Began);
                        input.FeedTouch(PinchFinger + 1, at + new Vector2(PinchSpread, 0), TouchPhase.Began);
                    }
                    if (_pinchStage == 1) _pinchWheel += msg.Amount;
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

    private void AdvancePinch(InputState input)
    {
        switch (_pinchStage)
        {
            case 1:
                // Wheel down (positive) closes the fingers, as zooming out does; one notch (100) is about a fifth.
                float spread = _pinchSpread = PinchSpread * Math.Clamp(MathF.Exp(-_pinchWheel / 500f), 0.25f, 4f);
                input.FeedTouch(PinchFinger, _pinchCentre - new Vector2(spread, 0), TouchPhase.Moved);
                input.FeedTouch(PinchFinger + 1, _pinchCentre + new Vector2(spread, 0), TouchPhase.Moved);
                _pinchStage = 2;
                break;
            case 2:
                // Lifted where they stopped, so the last frame shows no movement of its own.
                input.FeedTouch(PinchFinger, _pinchCentre - new Vector2(_pinchSpread, 0), TouchPhase.Ended);
                input.FeedTouch(PinchFinger + 1, _pinchCentre + new Vector2(_pinchSpread, 0), TouchPhase.Ended);
                _pinchStage = 0;
                break;
        }
    }
}

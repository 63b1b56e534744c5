using System.Numerics;

namespace TaFang.Platform.Input;

/// <summary>Touches, mouse and keys as the current frame sees them; fed by the host or a test between frames.</summary>
/// <remarks>
/// Feeds queue up and are taken in at the start of the next frame. Every edge is seen: when a queued feed would
/// undo an edge already taken in this frame (a key down and up fed together), it and everything after it wait for
/// the next frame, so each "down" and each "up" reads true in exactly one frame.
/// </remarks>
public sealed class InputState
{
    private enum Kind { Touch, Mouse, Button, Wheel, Key, Axis, Back, Text }

    /// <summary>The key that deletes the character before the caret of a focused input field.</summary>
    public const string Backspace = "Backspace";

    private readonly record struct Feed(Kind Kind, int Id, Vector2 Pos, int Value, float Amount, string? Name);

    private readonly List<Feed> _queue = new();
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, Vector2> _lastPos = new();
    private readonly bool[] _held = new bool[3], _down = new bool[3], _up = new bool[3];
    private readonly HashSet<string> _keysHeld = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _keysDown = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _keysUp = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, float> _axes = new(StringComparer.OrdinalIgnoreCase);

    // ---- feeds (host or test) ----

    public void FeedTouch(int id, Vector2 position, TouchPhase phase) =>
        _queue.Add(new Feed(Kind.Touch, id, position, (int)phase, 0, null));

    public void FeedMouse(Vector2 position) => _queue.Add(new Feed(Kind.Mouse, 0, position, 0, 0, null));

    /// <summary>Mouse button 0 (left), 1 (right) or 2 (middle) going down or up.</summary>
    public void FeedMouseButton(int button, bool down)
    {
        if (button is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(button), "mouse buttons are 0..2");
        _queue.Add(new Feed(Kind.Button, button, default, down ? 1 : 0, 0, null));
    }

    public void FeedWheel(float delta) => _queue.Add(new Feed(Kind.Wheel, 0, default, 0, delta, null));

    public void FeedKey(string name, bool down)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _queue.Add(new Feed(Kind.Key, 0, default, down ? 1 : 0, 0, name));
    }

    /// <summary>Sets an axis (−1..1); it keeps its value until fed again.</summary>
    public void FeedAxis(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _queue.Add(new Feed(Kind.Axis, 0, default, 0, value, name));
    }

    /// <summary>The phone's back key.</summary>
    public void FeedBack() => _queue.Add(new Feed(Kind.Back, 0, default, 0, 0, null));

    /// <summary>Text typed on the keyboard, composed input (Chinese) included; a focused input field takes it.</summary>
    public void FeedText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > 0) _queue.Add(new Feed(Kind.Text, 0, default, 0, 0, text));
    }

    /// <summary>True while feeds wait for a later frame.</summary>
    public bool HasQueued => _queue.Count > 0;

    // ---- readers ----

    /// <summary>Touches in order of arrival; an ended touch is listed in the frame it ended, then removed.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public Vector2 MousePosition { get; private set; }

    /// <summary>True once the mouse has been fed a position; a phone has no mouse pointer.</summary>
    public bool HasMouse { get; private set; }

    /// <summary>Wheel movement this frame.</summary>
    public float Wheel { get; private set; }

    public bool MouseHeld(int button) => InRange(button) && _held[button];

    public bool MouseDown(int button) => InRange(button) && _down[button];

    public bool MouseUp(int button) => InRange(button) && _up[button];

    public bool KeyHeld(string name) => _keysHeld.Contains(name);

    public bool KeyDown(string name) => _keysDown.Contains(name);

    public bool KeyUp(string name) => _keysUp.Contains(name);

    /// <summary>An axis value −1..1; 0 for one never fed.</summary>
    public float Axis(string name) => _axes.TryGetValue(name, out var v) ? v : 0;

    public bool BackDown { get; private set; }

    /// <summary>Text typed this frame, in order; empty when none.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Mouse button 0 went down or a touch began this frame.</summary>
    public bool PrimaryPressed
    {
        get
        {
            if (_down[0]) return true;
            foreach (var t in _touches)
                if (t.Phase == TouchPhase.Began) return true;
            return false;
        }
    }

    /// <summary>The pointer widgets see: the first touch while one exists, else the mouse (when there is one).</summary>
    public bool HasPointer => _touches.Count > 0 || HasMouse;

    public Vector2 PointerPosition => _touches.Count > 0 ? _touches[0].Position : MousePosition;

    /// <summary>Drops queued feeds and everything held (a new scene or a test that starts over).</summary>
    public void Reset()
    {
        _queue.Clear();
        _touches.Clear();
        _lastPos.Clear();
        Array.Clear(_held);
        Array.Clear(_down);
        Array.Clear(_up);
        _keysHeld.Clear();
        _keysDown.Clear();
        _keysUp.Clear();
        _axes.Clear();
        Wheel = 0;
        BackDown = false;
        TypedText = "";
    }

    // ---- phase 1 ----

    internal void TakeIn()
    {
        BeginFrame();
        int taken = 0;
        while (taken < _queue.Count && Apply(_queue[taken])) taken++;
        _queue.RemoveRange(0, taken);
        if (_lastPos.Count == 0) return;
        // PERF: ended touches are dropped through a kept list, not a fresh array and a capturing predicate.
        _gone.Clear();
        foreach (var id in _lastPos.Keys)
            if (!HasTouch(id)) _gone.Add(id);
        foreach (var id in _gone) _lastPos.Remove(id);
    }

    private readonly List<int> _gone = new();

    private bool HasTouch(int id)
    {
        foreach (var t in _touches)
            if (t.Id == id) return true;
        return false;
    }

    private void BeginFrame()
    {
        _touches.RemoveAll(static t => t.IsOver);
        for (int i = 0; i < _touches.Count; i++)
        {
            var t = _touches[i];
            _lastPos[t.Id] = t.Position;
            _touches[i] = t with { Delta = Vector2.Zero, Phase = TouchPhase.Stationary };
        }
        Array.Clear(_down);
        Array.Clear(_up);
        _keysDown.Clear();
        _keysUp.Clear();
        Wheel = 0;
        BackDown = false;
        TypedText = "";
    }

    /// <summary>Applies one feed; false when it has to wait for the next frame.</summary>
    private bool Apply(Feed f)
    {
        switch (f.Kind)
        {
            case Kind.Touch:
                return ApplyTouch(f.Id, f.Pos, (TouchPhase)f.Value);
            case Kind.Mouse:
                MousePosition = f.Pos;
                HasMouse = true;
                return true;
            case Kind.Button:
            {
                bool down = f.Value == 1;
                if (_held[f.Id] == down) return true;
                if (_down[f.Id] || _up[f.Id]) return false;
                _held[f.Id] = down;
                (down ? _down : _up)[f.Id] = true;
                return true;
            }
            case Kind.Wheel:
                if (float.IsFinite(f.Amount)) Wheel += f.Amount;
                return true;
            case Kind.Key:
            {
                string name = f.Name!;
                bool down = f.Value == 1;
                if (_keysHeld.Contains(name) == down) return true;
                if (_keysDown.Contains(name) || _keysUp.Contains(name)) return false;
                // A field deletes before it inserts within a frame, so a deletion after typed text waits a frame.
                if (down && TypedText.Length > 0 && string.Equals(name, Backspace, StringComparison.OrdinalIgnoreCase)) return false;
                if (down)
                {
                    _keysHeld.Add(name);
                    _keysDown.Add(name);
                }
                else
                {
                    _keysHeld.Remove(name);
                    _keysUp.Add(name);
                }
                return true;
            }
            case Kind.Text:
                TypedText += f.Name;
                return true;
            case Kind.Axis:
                _axes[f.Name!] = float.IsNaN(f.Amount) ? 0 : Math.Clamp(f.Amount, -1, 1);
                return true;
            default:
                if (BackDown) return false;
                BackDown = true;
                return true;
        }
    }

    private bool ApplyTouch(int id, Vector2 pos, TouchPhase phase)
    {
        int i = _touches.FindIndex(t => t.Id == id);
        if (i < 0)
        {
            // A finger first seen in any phase counts as having begun.
            if (phase is TouchPhase.Ended or TouchPhase.Cancelled) return true;
            _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
            _lastPos[id] = pos;
            return true;
        }
        var cur = _touches[i];
        bool ending = phase is TouchPhase.Ended or TouchPhase.Cancelled;
        if (cur.IsOver) return false;
        if (cur.Phase == TouchPhase.Began && (ending || phase == TouchPhase.Began)) return false;
        var last = _lastPos.TryGetValue(id, out var lp) ? lp : cur.Position;
        var next = phase switch
        {
            TouchPhase.Began => TouchPhase.Began,
            TouchPhase.Stationary when cur.Phase == TouchPhase.Moved => TouchPhase.Moved,
            TouchPhase.Stationary => cur.Phase,
            _ => phase,
        };
        if (next == TouchPhase.Moved && cur.Phase == TouchPhase.Began) next = TouchPhase.Began;
        _touches[i] = new Touch(id, pos, next == TouchPhase.Began ? Vector2.Zero : pos - last, next);
        return true;
    }

    private static bool InRange(int b) => b is >= 0 and <= 2;
}

using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Ui;

/// <summary>Widget hit tests and pointer events of one world.</summary>
/// <remarks>
/// Each frame (phase 5) the pointer — the first touch while one exists, else the mouse — is hit-tested. Events go
/// to the object of the front-most hit-testable widget if it has a pointer handler, else to its nearest ancestor
/// with one; widgets behind it get nothing. A click is a down and an up on the same handler object.
/// </remarks>
public sealed partial class UiSystem
{
    private readonly Engine _engine;
    private readonly List<Widget> _live = new();
    private readonly List<Widget> _hits = new();
    private SceneObject? _hovered;
    private SceneObject? _pressed;
    private Vector2 _pressPosition;
    private Vector2 _lastPointer;
    private DropdownWidget? _open;
    private InputFieldWidget? _focused;
    private int _listPress = -1;

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>The screen's size in pixels; the root rectangle of every overlay.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (value != _screenSize) LayoutChanged();
            _screenSize = value;
        }
    }

    private Vector2 _screenSize = new(1920, 1080);

    /// <summary>The handler object the pointer is over, if any.</summary>
    public SceneObject? Hovered => _hovered != null && SceneObject.Exists(_hovered) ? _hovered : null;

    /// <summary>The widget this frame's click was made on, if any; it stays so even when the click hid it, so the world
    /// behind a button that closed its panel does not take the same release.</summary>
    public SceneObject? ReleasedOn { get; private set; }

    /// <summary>The dropdown whose option list is open, if any.</summary>
    public DropdownWidget? OpenDropdown => _open != null && Component.Exists(_open) && _open.IsLive ? _open : null;

    /// <summary>The input field that takes keyboard input, if any.</summary>
    public InputFieldWidget? Focused => _focused != null && Component.Exists(_focused) && _focused.IsLive && _focused.Interactable ? _focused : null;

    /// <summary>Opens a dropdown's option list (closing any other) and ends any text edit.</summary>
    public void Open(DropdownWidget dropdown)
    {
        _open = dropdown;
        _listPress = -1;
        _focused = null;
    }

    /// <summary>Gives keyboard input to a field.</summary>
    public void Focus(InputFieldWidget field) => _focused = field;

    /// <summary>Ends the text edit.</summary>
    public void Blur() => _focused = null;

    /// <summary>Live widgets in the order they were enabled.</summary>
    public IReadOnlyList<Widget> LiveWidgets => _live;

    internal void Add(Widget w)
    {
        if (_live.Contains(w)) return;
        _live.Add(w);
        CountWidgets(w, 1);
        LayoutChanged();
    }

    internal void Remove(Widget w)
    {
        if (!_live.Remove(w)) return;
        CountWidgets(w, -1);
        LayoutChanged();
    }

    /// <summary>Hit-testable widgets under a screen point, front-most first, each with its object's layer.</summary>
    public List<WidgetHit> WidgetsUnder(Vector2 screenPoint)
    {
        Collect(screenPoint);
        var list = new List<WidgetHit>(_hits.Count);
        foreach (var w in _hits) list.Add(new WidgetHit(w, w.Owner.Layer));
        return list;
    }

    /// <summary>Hit-testable widgets under the pointer, front-most first; empty without a pointer.</summary>
    public List<WidgetHit> WidgetsUnderPointer() =>
        _engine.Input.HasPointer ? WidgetsUnder(_engine.Input.PointerPosition) : new List<WidgetHit>();

    /// <summary>True when the pointer is over any hit-testable widget.</summary>
    public bool PointerOverUi
    {
        get
        {
            if (!_engine.Input.HasPointer) return false;
            Collect(_engine.Input.PointerPosition);
            return _hits.Count > 0;
        }
    }

    /// <summary>The front-most hit-testable widget at a screen point, or null.</summary>
    public Widget? TopWidgetAt(Vector2 screenPoint)
    {
        Collect(screenPoint);
        return _hits.Count > 0 ? _hits[0] : null;
    }

    private void Collect(Vector2 p)
    {
        // An open option list is in front of everything.
        if (OpenDropdown is { } open && open.OptionAt(p) >= 0)
        {
            Retest();
            _hits.Clear();
            _hits.Add(open);
            return;
        }
        Scan(p);
    }

    internal void DispatchPointer()
    {
        ReleasedOn = null;
        var input = _engine.Input;
        if (OpenDropdown is { } open && input.HasPointer)
        {
            DispatchToList(open, input);
            return;
        }
        if (!input.HasPointer)
        {
            MoveHover(null, null, Vector2.Zero, -1);
            _pressed = null;
            _drag = null;
            _slide = null;
            return;
        }
        bool touching = input.TouchCount > 0;
        var touch = touching ? input.Touches[0] : default;
        var pos = input.PointerPosition;
        int id = touching ? touch.Id : -1;
        bool pressed = touching ? touch.Phase == Input.TouchPhase.Began : input.MouseDown(0);
        bool released = touching ? touch.IsOver : input.MouseUp(0);
        bool cancelled = touching && touch.Phase == Input.TouchPhase.Cancelled;
        if (pressed || released || input.Wheel != 0 || _drag != null) Retest();

        var hit = TopWidgetAt(pos);
        var target = hit == null ? null : HandlerObject(hit.Owner);
        var delta = pos - _lastPointer;
        _lastPointer = pos;
        bool dragged = Slide(hit, pos, pressed, released) | Scroll(input, hit, pos, pressed, released);
        // PERF: a steady pointer over the same widget sends nothing and makes no event record.
        if (!pressed && !released && ReferenceEquals(target, _hovered)) return;
        var info = new PointerInfo(id, pos, delta, pressed ? pos : _pressPosition, hit);

        MoveHover(target, hit, pos, id, info);
        if (pressed)
        {
            _pressed = target;
            _pressPosition = pos;
            if (target != null) Send(target, info, static (h, p) => h.OnPointerDown(p), "OnPointerDown");
        }
        if (released)
        {
            var was = _pressed;
            _pressed = null;
            // A click that did not begin on the field being edited ends the edit.
            if (Focused is { } f && !ReferenceEquals(was, f.Owner)) _focused = null;
            if (was != null && SceneObject.Exists(was))
            {
                Send(was, info, static (h, p) => h.OnPointerUp(p), "OnPointerUp");
                if (!cancelled && !dragged && ReferenceEquals(was, target))
                {
                    ReleasedOn = hit?.Owner;
                    Send(was, info, static (h, p) => h.OnPointerClick(p), "OnPointerClick");
                }
            }
            // A lifted finger no longer points at anything.
            if (touching) MoveHover(null, null, pos, id, info);
        }
    }

    // While the list is open it takes the pointer: a click on a row chooses it, a click elsewhere closes the list.
    private void DispatchToList(DropdownWidget open, Input.InputState input)
    {
        bool touching = input.TouchCount > 0;
        var pos = input.PointerPosition;
        bool pressed = touching ? input.Touches[0].Phase == Input.TouchPhase.Began : input.MouseDown(0);
        bool released = touching ? input.Touches[0].IsOver : input.MouseUp(0);
        _lastPointer = pos;
        if (pressed) _listPress = open.OptionAt(pos);
        if (!released) return;
        int row = open.OptionAt(pos);
        _open = null;
        _pressed = null;
        if (row >= 0 && row == _listPress) _engine.Invoke(open, _ => open.Value = row, "OnOptionClick");
        _listPress = -1;
    }

    /// <summary>Phase 5, after the pointer: the focused field takes this frame's keyboard edits.</summary>
    internal void EditText()
    {
        if (Focused is not { } field) return;
        var input = _engine.Input;
        bool back = input.KeyDown(Input.InputState.Backspace);
        if (back || input.TypedText.Length > 0) SendEdit(field, back, input.TypedText);
        if (input.KeyDown("Enter")) _focused = null;
    }

    // Apart from the frame's check, so the captured state is only made on a frame with an edit.
    private void SendEdit(InputFieldWidget field, bool back, string typed) =>
        _engine.Invoke(field, _ => field.Edit(back, typed), "OnTextEdit");

    private void MoveHover(SceneObject? target, Widget? hit, Vector2 pos, int id, PointerInfo? info = null)
    {
        if (ReferenceEquals(target, _hovered)) return;
        var e = info ?? new PointerInfo(id, pos, Vector2.Zero, _pressPosition, hit);
        var old = _hovered;
        _hovered = target;
        if (old != null && SceneObject.Exists(old)) Send(old, e, static (h, p) => h.OnPointerExit(p), "OnPointerExit");
        if (target != null) Send(target, e, static (h, p) => h.OnPointerEnter(p), "OnPointerEnter");
    }

    /// <summary>The object itself if it has a live pointer handler, else the nearest ancestor with one.</summary>
    private static SceneObject? HandlerObject(SceneObject o)
    {
        for (var x = o; x != null; x = x.ParentUnchecked)
            foreach (var c in x.ComponentList)
                if (c is IPointerHandler && c.IsLive) return x;
        return null;
    }

    // PERF: the components are walked in a rented copy (a handler may add or remove some) and called through a static
    // callback, so an event allocates nothing.
    private void Send(SceneObject o, PointerInfo info, Action<IPointerHandler, PointerInfo> call, string name)
    {
        var list = o.ComponentList;
        int n = list.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(Math.Max(1, n));
        list.CopyTo(copy);
        try
        {
            for (int i = 0; i < n; i++)
                if (copy[i] is IPointerHandler h && Component.Exists(copy[i]) && copy[i].IsLive)
                    _engine.Invoke((h, info, call), SendCall, copy[i], name);
        }
        finally
        {
            Array.Clear(copy, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
    }

    private static readonly Action<(IPointerHandler H, PointerInfo P, Action<IPointerHandler, PointerInfo> Call)> SendCall =
        static s => s.Call(s.H, s.P);

    internal void Clear()
    {
        foreach (var w in _live) CountWidgets(w, -1);
        _live.Clear();
        LayoutChanged();
        _hits.Clear();
        _hovered = null;
        _pressed = null;
        _open = null;
        _focused = null;
        _listPress = -1;
        _drag = null;
        _slide = null;
    }
}

using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Ui;

/// <summary>Scroll views: the wheel over a viewport and a drag that began in one move its content; viewports clip.</summary>
public sealed partial class UiSystem
{
    /// <summary>How far (pixels) a press must move before it drags the content rather than clicks.</summary>
    public const float DragThreshold = 10f;

    private ScrollContent? _drag;
    private Vector2 _dragFrom, _dragLast;
    private bool _dragging;

    /// <summary>Scrolls the content under a screen point by wheel notches; false when no scroll view is there.</summary>
    /// <remarks>The front-most widget at the point decides, so a popup over a list takes the turn from it.</remarks>
    public bool ScrollAt(Vector2 screenPoint, float notches)
    {
        if (TopWidgetAt(screenPoint) is not { } hit || ScrollOf(hit) is not { } content) return false;
        if (notches != 0) _engine.Invoke(content, _ => content.Wheel(notches), "OnScroll");
        return true;
    }

    /// <summary>The scroll content a widget lies in, or whose viewport it is; null for none.</summary>
    public static ScrollContent? ScrollOf(Widget widget)
    {
        var own = widget.Owner;
        foreach (var child in own.ChildList)
            if (child.Get<ScrollContent>() is { IsLive: true } inside) return inside;
        for (var o = own; o != null; o = o.ParentUnchecked)
            if (o.Get<ScrollContent>() is { IsLive: true } content) return content;
        return null;
    }

    // Outside the viewport of any scroll content above it, a widget is not there to hit.
    private static bool Clipped(Widget w, Vector2 p)
    {
        for (var o = w.Owner; o != null; o = o.ParentUnchecked)
            if (o.Get<ScrollContent>() is { IsLive: true } content && !content.ViewportRect.Contains(p)) return true;
        return false;
    }

    /// <summary>This frame's wheel and drag; true when the press being released was a drag, which clicks nothing.</summary>
    private bool Scroll(Input.InputState input, Widget? hit, Vector2 pos, bool pressed, bool released)
    {
        if (input.Wheel != 0) ScrollAt(pos, input.Wheel);
        if (pressed)
        {
            // A press on a slider moves the slider, not the list it sits in.
            _drag = hit == null || SliderOf(hit) != null ? null : ScrollOf(hit);
            _dragFrom = _dragLast = pos;
            _dragging = false;
        }
        if (_drag != null && Component.Exists(_drag) && _drag.IsLive)
        {
            // Past the threshold the content catches up with the whole way the pointer went.
            if (!_dragging && Vector2.Distance(pos, _dragFrom) > DragThreshold)
            {
                _dragging = true;
                _dragLast = _dragFrom;
            }
            if (_dragging && pos != _dragLast)
            {
                var d = pos - _dragLast;
                var content = _drag;
                _engine.Invoke(content, _ => content.ScrollBy(d), "OnDrag");
            }
            if (_dragging) _dragLast = pos;
        }
        bool was = _dragging;
        if (released)
        {
            _drag = null;
            _dragging = false;
        }
        return was && released;
    }
}

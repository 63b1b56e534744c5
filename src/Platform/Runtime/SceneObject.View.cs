using System.Runtime.CompilerServices;

namespace TaFang.Platform.Runtime;

public sealed partial class SceneObject
{
    // The object's view mark: listed in the engine's marks; its own drawn state, placement, activity or place in the
    // tree changed; a change below it; a live widget at or below it was affected. All of them while no view looks.
    internal const byte ViewListed = 1, ViewSelf = 2, ViewBelow = 4, ViewWidgets = 8, ViewUntracked = 0xFF;

    /// <summary>See <see cref="ViewMarks"/>.</summary>
    internal byte ViewMark = ViewUntracked;

    /// <summary>Where this object's world items begin in the last capture, counted from its parent's (a root's from
    /// the start), and how many it and its descendants had there. Only the capture the marks count from reads them.</summary>
    internal int ViewStart, ViewCount;

    /// <summary>Tells a looking view that this object's drawn state changed.</summary>
    /// <remarks>PERF: one load and a branch, inlined where placements are written, while no view looks; a few
    /// while the object is already marked.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void MarkView()
    {
        byte mark = ViewMark;
        if (mark == ViewUntracked || ((mark & ViewSelf) != 0 && (WidgetsBelow == 0 || (mark & ViewWidgets) != 0))) return;
        MarkViewSlowly();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void MarkViewSlowly()
    {
        if (Scene?.Engine.ViewMarks is not { Tracking: true } marks) return;
        if ((ViewMark & ViewListed) == 0) marks.List(this);
        ViewMark |= ViewListed | ViewSelf;
        if (WidgetsBelow > 0)
        {
            ViewMark |= ViewWidgets;
            marks.WidgetsTouched = true;
        }
        MarkViewAbove(marks);
    }

    /// <summary>Marks the ancestors as having a change below, after a move to a new parent.</summary>
    private void MarkViewAbove()
    {
        if ((ViewMark & ViewSelf) != 0 && Scene?.Engine.ViewMarks is { Tracking: true } marks) MarkViewAbove(marks);
    }

    private void MarkViewAbove(ViewMarks marks)
    {
        for (var p = _parent; p != null && (p.ViewMark & ViewBelow) == 0; p = p._parent)
        {
            if ((p.ViewMark & ViewListed) == 0) marks.List(p);
            p.ViewMark |= ViewListed | ViewBelow;
        }
    }

    /// <summary>Sets the mark of this object and everything below it.</summary>
    internal void SetViewMarkBelow(byte to)
    {
        ViewMark = to;
        var children = ChildList;
        for (int i = 0; i < children.Count; i++) children[i].SetViewMarkBelow(to);
    }

    /// <summary>A tree just placed in a scene: while a view looks, it is unmarked and then marked as new.</summary>
    internal void MarkViewAttached()
    {
        if (Scene?.Engine.ViewMarks is not { Tracking: true }) return;
        SetViewMarkBelow(0);
        MarkView();
    }
}

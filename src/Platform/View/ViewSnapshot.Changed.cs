using System.Runtime.InteropServices;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.View;

public sealed partial class ViewSnapshot
{
    /// <summary>Captures after the engine's last capture, walking only what the engine marked since: an unmarked
    /// object's items (its whole subtree's) are taken over from the previous snapshot as one run, a marked one is
    /// walked in full, and one with a mark below it is walked down to the marks. False when the previous snapshot
    /// does not match what the marks say (the caller then walks everything).</summary>
    /// <remarks>PERF: a battle moves a few dozen of its hundreds of drawn things a frame. What the engine does not
    /// mark is looked at again in the runs taken over: meshes after any material edit (materials are shared and
    /// know no renderer), lines (their point lists) and items whose caption is due. Widgets are
    /// taken over as they were while the layout stands and nothing at or above a live widget changed, each compared
    /// with its widget (placed in the world, or dropdowns: filled again); otherwise they are collected again.</remarks>
    private bool CaptureChanged(Scene scene, bool widgetsTouched)
    {
        var previous = _previous!;
        _collectWidgets = widgetsTouched || previous._layoutVersion != _layoutVersion;
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++)
            if (!WalkChanged(roots[i], 0, null, 0, 0)) return false;
        if (_collectWidgets)
        {
            AppendWidgets();
            return true;
        }
        WidgetStart = _count;
        return TakeWidgets();
    }

    private bool WalkChanged(SceneObject o, int overlay, Rect? clip, int parentStart, int previousParentStart)
    {
        if (!o.ActiveInTree || o.IsDestroyed) return true;
        int start = _count;
        byte mark = o.ViewMark;
        if ((mark & SceneObject.ViewSelf) != 0)
        {
            Walk(o, overlay, clip, parentStart);
            return true;
        }
        int previousStart = previousParentStart + o.ViewStart;
        if ((mark & SceneObject.ViewBelow) == 0 && !(_collectWidgets && o.WidgetsBelow > 0))
        {
            if (!TakeRun(previousStart, o.ViewCount)) return false;
            o.ViewStart = start - parentStart;
            return true;
        }
        int roles = Enter(o, ref overlay, ref clip);
        if ((roles & (WorldRole | WidgetRole)) != 0) Describe(o, o.ComponentList, overlay, clip);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (!WalkChanged(children[i], overlay, clip, start, previousStart)) return false;
        o.ViewStart = start - parentStart;
        o.ViewCount = _count - start;
        return true;
    }

    /// <summary>Takes over the previous snapshot's world items from <paramref name="from"/>, looking again at those
    /// the engine does not mark.</summary>
    private bool TakeRun(int from, int count)
    {
        if (count == 0) return true;
        var previous = _previous!;
        if (from < 0 || from + count > previous.WidgetStart) return false;
        int n = TakeOver(previous, from, count);
        var items = CollectionsMarshal.AsSpan(_items);
        var sources = CollectionsMarshal.AsSpan(_sources);
        // PERF: a run at the place it had touches only the components it must look at again.
        bool moved = n != from, meshesAgain = _materialEdits != previous._materialEdits;
        for (int k = n; k < n + count; k++)
        {
            ref var item = ref items[k];
            if (moved) sources[k].ViewIndex = k;
            bool due = Due(item.Id), unmarked = Unmarked(item.Kind, meshesAgain);
            if (!due && !unmarked) continue;
            var c = sources[k];
            if (unmarked && !Unchanged(c, item))
            {
                if (!LookAgain(c, ref item, k, from + k - n)) return false;
            }
            else if (due) CaptionAgain(c, ref item, k);
        }
        _cursor = from + count;
        return true;
    }

    /// <summary>Chooses the caption of an item that is otherwise as it was.</summary>
    private void CaptionAgain(Component c, ref ViewItem item, int index)
    {
        string caption = Caption(c);
        if (string.Equals(caption, item.Caption, StringComparison.Ordinal)) return;
        item.Caption = caption;
        _changes.Add((index, ViewField.Caption));
        _filled.Add(index);
    }

    // Kinds whose drawn fields may change without a mark: lines, and meshes only after a material edit.
    private static bool Unmarked(ViewKind kind, bool meshes) => kind == ViewKind.Line || (meshes && kind == ViewKind.Mesh);

    /// <summary>Fills a taken-over world item again: its component no longer draws it so, or its caption is due.
    /// False when the component no longer draws at all, which a mark should have said.</summary>
    private bool LookAgain(Component c, ref ViewItem item, int index, int was)
    {
        var o = c.OwnerObject;
        if (o == null || !Fill(ref item, c, o.Position, o.Rotation, o.LossyScale)) return false;
        Finish(c, ref item, index, was);
        CollectionsMarshal.AsSpan(_seen)[index] = Seen.Of(c, o);
        return true;
    }

    /// <summary>The fields of a taken-over item the engine does not mark are as the component has them: a mesh's
    /// first material. Lines are always filled again.</summary>
    /// <remarks>PERF: by the item's kind, the one type it was filled from; its placement, name and the rest are
    /// marked when they change.</remarks>
    private static bool Unchanged(Component c, in ViewItem old) =>
        old.Kind != ViewKind.Line && (old.Kind != ViewKind.Mesh || SameMaterial(old, (MeshRenderer)c));

    /// <summary>Takes over the previous snapshot's widgets in their order, filling again each whose widget draws
    /// otherwise now.</summary>
    private bool TakeWidgets()
    {
        var previous = _previous!;
        int from = previous.WidgetStart, count = previous._items.Count - from, n = TakeOver(previous, from, count);
        var items = CollectionsMarshal.AsSpan(_items);
        var sources = CollectionsMarshal.AsSpan(_sources);
        var seen = CollectionsMarshal.AsSpan(_seen);
        for (int k = n; k < n + count; k++)
        {
            var w = (Widget)sources[k];
            w.ViewIndex = k;
            if (w.IsDestroyed || !w.IsLive) return false;
            ref var item = ref items[k];
            if (!seen[k].WorldPlaced && w is not DropdownWidget && !Due(item.Id) && Same(w, item)) continue;
            Rect? clip = item.Clip == Rect.Empty ? null : item.Clip;
            if (!Fill(ref item, w, clip)) return false;
            Finish(w, ref item, k, from + k - n);
        }
        return true;
    }
}

using TaFang.Platform.Runtime;

namespace TaFang.Platform.Ui;

/// <summary>Which of two objects draws in front: higher overlay order, then later in the hierarchy (children after parents).</summary>
internal static class DrawOrder
{
    /// <summary>Negative when a draws behind b.</summary>
    internal static int Compare(SceneObject a, SceneObject b)
    {
        int oa = OverlayOrder(a), ob = OverlayOrder(b);
        if (oa != ob) return oa.CompareTo(ob);
        var pa = Path(a);
        var pb = Path(b);
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        // An ancestor draws behind its descendants.
        return pa.Count.CompareTo(pb.Count);
    }

    private static int OverlayOrder(SceneObject o)
    {
        for (var x = o; x != null; x = x.ParentUnchecked)
            if (x.Get<Overlay>() is { } ov) return ov.Order;
        return 0;
    }

    private static List<int> Path(SceneObject o)
    {
        var path = new List<int>();
        for (var x = o; x != null; x = x.ParentUnchecked) path.Add(x.SiblingIndex);
        path.Reverse();
        return path;
    }
}

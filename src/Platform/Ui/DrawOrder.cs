using TaFang.Platform.Runtime;

namespace TaFang.Platform.Ui;

/// <summary>Which of two objects draws in front: higher overlay order, then later in the hierarchy (children after parents).</summary>
internal static class DrawOrder
{
    /// <summary>Negative when a draws behind b.</summary>
    /// <remarks>PERF: walks up to the first ancestors that are siblings, so a comparison allocates nothing.</remarks>
    internal static int Compare(SceneObject a, SceneObject b)
    {
        int oa = OverlayOrder(a), ob = OverlayOrder(b);
        if (oa != ob) return oa.CompareTo(ob);
        if (ReferenceEquals(a, b)) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        for (; da > db; da--) x = x.ParentUnchecked!;
        for (; db > da; db--) y = y.ParentUnchecked!;
        // An ancestor draws behind its descendants.
        if (ReferenceEquals(x, y)) return Depth(a).CompareTo(Depth(b));
        while (!ReferenceEquals(x.ParentUnchecked, y.ParentUnchecked))
        {
            x = x.ParentUnchecked!;
            y = y.ParentUnchecked!;
        }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int OverlayOrder(SceneObject o)
    {
        for (var x = o; x != null; x = x.ParentUnchecked)
            if (x.Get<Overlay>() is { } ov) return ov.Order;
        return 0;
    }

    private static int Depth(SceneObject o)
    {
        int d = 0;
        for (var x = o.ParentUnchecked; x != null; x = x.ParentUnchecked) d++;
        return d;
    }
}

using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Ui;

/// <summary>The layout version and the last hit test it keeps standing.</summary>
/// <remarks>
/// The version counts every change a hit test reads: a live widget appearing or going, a widget's size, pivot,
/// anchor, hit-testable or world-placed flag, the placement or sibling order of an object at or above a live
/// widget, an overlay's order or placing, and the screen's size. PERF: while the version and the point stay the
/// same, the widgets under the point are the ones found last, so a pointer at rest costs no walk of the widgets.
/// A widget placed in the world also follows the camera, so a test that met one is never kept.
/// </remarks>
public sealed partial class UiSystem
{
    private long _layoutVersion;
    private long _hitsVersion = -1;
    private Vector2 _hitsPoint;

    /// <summary>Counts changes that can move what a hit test finds.</summary>
    public long LayoutVersion => _layoutVersion;

    /// <summary>Something a hit test reads changed: the last hit no longer stands.</summary>
    internal void LayoutChanged() => _layoutVersion++;

    /// <summary>The hit-testable widgets under a point (front-most first), from the last test when nothing changed.</summary>
    private void Scan(Vector2 p)
    {
        if (_hitsVersion == _layoutVersion && p == _hitsPoint) return;
        _hits.Clear();
        bool kept = true;
        for (int i = 0; i < _live.Count; i++)
        {
            var w = _live[i];
            if (!Component.Exists(w) || !w.IsLive || !w.RaycastTarget) continue;
            var rect = w.PlacedRect(out bool world);
            if (world) kept = false;
            if (rect.Contains(p) && !Clipped(w, p)) _hits.Add(w);
        }
        if (_hits.Count > 1) _hits.Sort(static (a, b) => DrawOrder.Compare(b.Owner, a.Owner));
        _hitsVersion = kept ? _layoutVersion : -1;
        _hitsPoint = p;
    }

    /// <summary>Forgets the last hit test (a press, release, wheel turn or drag is tested afresh).</summary>
    private void Retest() => _hitsVersion = -1;

    // Each object counts the live widgets at and below it, so a placement change there tells the layout.
    private static void CountWidgets(Widget w, int by)
    {
        for (var o = w.OwnerObject; o != null; o = o.ParentUnchecked) o.WidgetsBelow += by;
    }
}

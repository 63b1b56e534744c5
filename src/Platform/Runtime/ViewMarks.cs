namespace TaFang.Platform.Runtime;

/// <summary>The objects whose drawn state changed since a view last looked, kept only while a view looks.</summary>
/// <remarks>
/// Each object carries its own mark (<see cref="SceneObject.ViewMark"/>); a marked object is listed here once, and
/// its ancestors are marked as having a change below. A capture clears the marks of everything listed. PERF: while
/// no view looks, every object in the scene holds the full mark, so marking is one load and a branch and nothing is
/// listed; a view that stops looking lets the list fill up to <see cref="Limit"/>, then marking stops again.
/// </remarks>
internal sealed class ViewMarks
{
    /// <summary>Listed objects past which the marks are given up (and every object gets the full mark again).</summary>
    internal const int Limit = 16_384;

    internal readonly List<SceneObject> Listed = new();

    /// <summary>True while marks are kept: since a capture of the active scene, until given up.</summary>
    internal bool Tracking { get; private set; }

    /// <summary>Something at or above a live widget changed (so the widgets are collected again).</summary>
    internal bool WidgetsTouched;

    /// <summary>The engine's last capture (the one the marks count from), and the scene it read.</summary>
    internal long LastCapture { get; private set; }

    private Scene? _scene;

    /// <summary>True when the marks list every change since the capture <paramref name="stamp"/> of this scene.</summary>
    internal bool CountFrom(long stamp, Scene scene) => Tracking && LastCapture == stamp && ReferenceEquals(_scene, scene);

    /// <summary>A capture of the scene is done: marks start afresh from it.</summary>
    internal void Captured(long stamp, Scene scene)
    {
        if (!Tracking || !ReferenceEquals(_scene, scene))
        {
            GiveUp();
            Set(scene, 0);
            Tracking = true;
        }
        else Clear(0);
        LastCapture = stamp;
        _scene = scene;
    }

    /// <summary>Lists an object seen marked for the first time; past the limit the marks are given up.</summary>
    internal void List(SceneObject o)
    {
        if (Listed.Count >= Limit)
        {
            GiveUp();
            return;
        }
        Listed.Add(o);
    }

    /// <summary>Stops keeping marks: every listed object and the scene read last get the full mark.</summary>
    internal void GiveUp()
    {
        Clear(SceneObject.ViewUntracked);
        if (_scene != null) Set(_scene, SceneObject.ViewUntracked);
        Tracking = false;
        _scene = null;
    }

    private void Clear(byte to)
    {
        var listed = Listed;
        for (int i = 0; i < listed.Count; i++) listed[i].ViewMark = to;
        listed.Clear();
        WidgetsTouched = false;
    }

    private static void Set(Scene scene, byte to)
    {
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++) roots[i].SetViewMarkBelow(to);
    }
}

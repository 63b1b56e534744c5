using System.Numerics;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Host;

/// <summary>Feeds a script's inputs to the engine as their times come, before each frame.</summary>
/// <remarks>
/// Script times are read on the loop's unscaled clock, which is game time while the game runs at normal speed,
/// so a script can still press "resume" on a paused game (time scale 0).
/// </remarks>
public sealed class ScriptPlayer
{
    private sealed class Drag(ScriptStep step, double start)
    {
        public ScriptStep Step { get; } = step;
        public double Start { get; } = start;
        public bool Moved { get; set; }
    }

    private readonly InputScript _script;
    private readonly List<Drag> _drags = new();
    private int _next;
    private int _touchId;

    private double _origin;

    // A click's press and release land in two frames; the next pointer line waits until both are in,
    // or its new position would move the pending release and the first click would be lost.
    private long _pointerFreeAt;

    public ScriptPlayer(InputScript script) => _script = script;

    /// <summary>Makes script time 0 this unscaled time (a battle started from the command line).</summary>
    public void StartAt(double unscaledTime) => _origin = unscaledTime;

    /// <summary>Set when a line could not be carried out; the run stops with exit code 3.</summary>
    public string? Error { get; private set; }

    public bool Finished(Engine engine) =>
        _next >= _script.Steps.Count && _drags.Count == 0 && engine.Clock.UnscaledTime - _origin >= _script.EndTime - 1e-9;

    /// <summary>Feeds what is due; false (with <see cref="Error"/>) when a line fails.</summary>
    public bool BeforeFrame(Engine engine)
    {
        double now = engine.Clock.UnscaledTime - _origin;
        var input = engine.Input;
        AdvanceDrags(engine, now);
        while (_next < _script.Steps.Count && _script.Steps[_next].Time <= now + 1e-9)
        {
            var step = _script.Steps[_next];
            if (step.Action is ScriptAction.Tap or ScriptAction.Touch or ScriptAction.Drag or ScriptAction.Press
                && (_drags.Count > 0 || engine.Clock.FrameCount < _pointerFreeAt))
                break;
            _next++;
            if (step.Action is ScriptAction.Tap or ScriptAction.Touch or ScriptAction.Press)
                _pointerFreeAt = engine.Clock.FrameCount + 2;
            switch (step.Action)
            {
                case ScriptAction.Tap:
                    Click(engine, step.From);
                    break;
                case ScriptAction.Touch:
                    int id = ++_touchId;
                    input.FeedTouch(id, step.From, Platform.Input.TouchPhase.Began);
                    input.FeedTouch(id, step.From, Platform.Input.TouchPhase.Ended);
                    break;
                case ScriptAction.Drag:
                    input.FeedMouse(step.From);
                    input.FeedMouseButton(0, true);
                    _drags.Add(new Drag(step, now));
                    break;
                case ScriptAction.Press or ScriptAction.TryPress:
                    if (!_paths.TryGetValue(step.Text, out var parts)) _paths.Add(step.Text, parts = PathParts(step.Text));
                    var found = _found;
                    Find(engine.ActiveScene, parts, found, _level, _below);
                    // A try reacts to the page: a widget it does not show is left alone.
                    if (found.Count == 0 && step.Action == ScriptAction.TryPress) break;
                    if (found.Count != 1)
                    {
                        string what = found.Count == 0 ? "no shown widget" : $"{found.Count} shown widgets";
                        Error = $"script line {step.Line}: '{step.Text}' names {what}";
                        return false;
                    }
                    Click(engine, found[0].ScreenRect.Center);
                    break;
                case ScriptAction.Key:
                    if (string.Equals(step.Text, "back", StringComparison.OrdinalIgnoreCase)) input.FeedBack();
                    else
                    {
                        input.FeedKey(step.Text, true);
                        input.FeedKey(step.Text, false);
                    }
                    break;
            }
        }
        return true;
    }

    private static void Click(Engine engine, Vector2 at)
    {
        engine.Input.FeedMouse(at);
        engine.Input.FeedMouseButton(0, true);
        engine.Input.FeedMouseButton(0, false);
    }

    private void AdvanceDrags(Engine engine, double now)
    {
        for (int i = 0; i < _drags.Count; i++)
        {
            var d = _drags[i];
            var s = d.Step;
            float t = s.Seconds <= 0 ? 1 : (float)Math.Clamp((now - d.Start) / s.Seconds, 0, 1);
            // The press frame always sees the start point; moving begins the frame after.
            if (!d.Moved)
            {
                d.Moved = true;
                if (now <= d.Start) continue;
            }
            engine.Input.FeedMouse(Vector2.Lerp(s.From, s.To, t));
            if (t >= 1)
            {
                engine.Input.FeedMouseButton(0, false);
                _drags.RemoveAt(i--);
            }
        }
    }

    /// <summary>Objects at the slash path from the scene root (every branch of equal names) that show a widget.</summary>
    public static List<Widget> FindShownWidgets(Scene scene, string path)
    {
        var found = new List<Widget>();
        Find(scene, PathParts(path), found, new List<SceneObject>(), new List<SceneObject>());
        return found;
    }

    // Kept between lines, so the presses of a long script find their widgets without making garbage.
    private readonly Dictionary<string, string[]> _paths = new(StringComparer.Ordinal);
    private readonly List<Widget> _found = new();
    private readonly List<SceneObject> _level = new(), _below = new();

    private static string[] PathParts(string path) => path.Split('/', StringSplitOptions.RemoveEmptyEntries);

    private static void Find(Scene scene, string[] parts, List<Widget> found, List<SceneObject> level, List<SceneObject> below)
    {
        found.Clear();
        level.Clear();
        if (parts.Length == 0) return;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].Name == parts[0]) level.Add(roots[i]);
        for (int p = 1; p < parts.Length; p++)
        {
            below.Clear();
            foreach (var o in level)
            {
                var children = o.Children;
                for (int i = 0; i < children.Count; i++)
                    if (children[i].Name == parts[p]) below.Add(children[i]);
            }
            (level, below) = (below, level);
        }
        foreach (var o in level)
            if (o.ActiveInHierarchy && o.Get<Widget>() is { IsShown: true } w) found.Add(w);
    }
}

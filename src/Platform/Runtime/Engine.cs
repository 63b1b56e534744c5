using System.Numerics;
using TaFang.Platform.Device;

namespace TaFang.Platform.Runtime;

/// <summary>One engine world: scenes by index, the loop and its phases, the clock and the engine's services.</summary>
public sealed partial class Engine
{
    private static Engine? _current;
    private static readonly List<Action> ResetHooks = new();

    internal long IdCounter;
    internal readonly List<Component> PendingStarts = new();
    internal readonly List<object> DestroyQueue = new();
    internal readonly ViewMarks ViewMarks = new();
    private readonly List<Component> _fixed = new();
    private readonly List<Component> _frame = new();
    private readonly List<Component> _after = new();
    private readonly Dictionary<int, Action<Scene>> _scenes = new();
    private readonly List<SceneLoad> _loads = new();
    private readonly List<Action> _frameStartHooks = new();
    private readonly List<Action<float>> _advanceHooks = new();
    private double _accumulator;
    private bool _listsDirty;
    private bool _switching;
    private Scene _scene;

    /// <summary>Makes a new world: it becomes current and every registered static reset runs.</summary>
    public Engine(EngineSettings? settings = null)
    {
        Settings = settings ?? new EngineSettings();
        _current = this;
        Clock = new Clock { FixedStep = Settings.FixedStep, MaxFrameTime = Settings.MaxFrameTime };
        Calls = new DelayedCalls(this);
        Routines = new RoutineRunner(this);
        Physics = new Physics.PhysicsWorld(this, Settings.PhysicsCellSize);
        _scene = new Scene(this, -1);
        Navigation = new Navigation.NavigationWorld(this);
        Input = new Input.InputState();
        Ui = new Ui.UiSystem(this);
        Audio = new Audio.AudioSystem(this);
        Rendering = new Rendering.RenderSystem(this);
        Action[] hooks;
        lock (ResetHooks) hooks = ResetHooks.ToArray();
        foreach (var h in hooks) h();
    }

    /// <summary>The world in use; game code reaches services through it.</summary>
    /// <remarks>PERF: the throw lives in a helper, so reading the world is inlined where game code reads it every step.</remarks>
    public static Engine Current => _current ?? NoWorld();

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static Engine NoWorld() => throw new InvalidOperationException("no engine world has been made");

    public static bool HasCurrent => _current != null;

    /// <summary>Registers a static reset that every new world runs (game statics).</summary>
    public static void RegisterReset(Action hook)
    {
        lock (ResetHooks)
            if (!ResetHooks.Contains(hook)) ResetHooks.Add(hook);
    }

    public EngineSettings Settings { get; }
    public Clock Clock { get; }
    public DelayedCalls Calls { get; }
    public RoutineRunner Routines { get; }
    public DebugLog Log { get; } = new();
    public Physics.PhysicsWorld Physics { get; }
    public Navigation.NavigationWorld Navigation { get; }
    public Input.InputState Input { get; }
    public Ui.UiSystem Ui { get; }
    public Audio.AudioSystem Audio { get; }
    public Rendering.RenderSystem Rendering { get; }

    /// <summary>The shared generator the game draws from; the engine itself never draws.</summary>
    public Random.SeededRandom Random { get; } = new(0);

    /// <summary>Services set by the host or a test (store, assets, web, device).</summary>
    public Services Services { get; } = new();

    public Scene ActiveScene => _scene;

    /// <summary>Index of the active scene; during a switch already the new one.</summary>
    public int ActiveSceneIndex => _scene.Index;

    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs at the start of each frame, with input and replies (web client, login service).</summary>
    public void AddFrameStartHook(Action hook) => _frameStartHooks.Add(hook);

    /// <summary>Runs in the timers pass of each frame with the scaled frame time.</summary>
    public void AddAdvanceHook(Action<float> hook) => _advanceHooks.Add(hook);

    public void RegisterScene(int index, Action<Scene> build) => _scenes[index] = build;

    public bool HasScene(int index) => _scenes.ContainsKey(index);

    /// <summary>Switches to the scene at the end of this frame.</summary>
    public SceneLoad LoadScene(int index)
    {
        if (!_scenes.ContainsKey(index)) throw new ArgumentException($"no scene registered at index {index}");
        var l = new SceneLoad(index, true) { Sync = true, Progress = 0.9f };
        _loads.Add(l);
        return l;
    }

    /// <summary>Loads in the background; progress stops at 0.9 while activation is held.</summary>
    public SceneLoad LoadSceneAsync(int index, bool allowActivation = true)
    {
        if (!_scenes.ContainsKey(index)) throw new ArgumentException($"no scene registered at index {index}");
        var l = new SceneLoad(index, allowActivation);
        _loads.Add(l);
        return l;
    }

    /// <summary>Builds a scene now, outside the loop (start-up and tests).</summary>
    public void BootScene(int index)
    {
        if (!_scenes.ContainsKey(index)) throw new ArgumentException($"no scene registered at index {index}");
        Switch(index);
    }

    internal void Register(Component c)
    {
        if ((c.Mask & CallbackMask.Fixed) != 0) _fixed.Add(c);
        if ((c.Mask & CallbackMask.Frame) != 0) _frame.Add(c);
        if ((c.Mask & CallbackMask.After) != 0) _after.Add(c);
    }

    internal void Unregister(Component c) => _listsDirty = true;

    /// <summary>Places a template's new tree at a world position and rotation, under a parent or as a root.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var root = template.Build();
        root.Name = template.Name;
        return Place(root, position, rotation, parent);
    }

    public SceneObject Instantiate(Template template, SceneObject? parent = null) =>
        Instantiate(template, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    /// <summary>Copies an existing object tree and places the copy.</summary>
    public SceneObject Clone(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = Cloner.Copy(original);
        return Place(copy, position, rotation, parent);
    }

    private SceneObject Place(SceneObject root, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        if (parent != null)
        {
            parent.Check();
            // Placed before it goes live, so its enable callbacks already see where it stands.
            var active = root.ActiveSelf;
            if (active) root.SetActive(false);
            root.SetParent(parent, false);
            root.Position = position;
            root.Rotation = rotation;
            if (active) root.SetActive(true);
        }
        else
        {
            root.LocalPosition = position;
            root.LocalRotation = rotation;
            _scene.Add(root);
        }
        return root;
    }

    public void Destroy(SceneObject? o)
    {
        if (o != null) Lifecycle.RequestDestroy(o);
    }

    public void Destroy(Component? c)
    {
        if (c != null) Lifecycle.RequestDestroy(c);
    }
}

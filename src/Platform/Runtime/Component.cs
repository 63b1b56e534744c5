using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace TaFang.Platform.Runtime;

/// <summary>Behaviour attached to a scene object; the engine calls its callbacks in creation order.</summary>
public abstract class Component
{
    internal SceneObject? OwnerObject;
    internal long Id;
    internal bool Woken, Started, LiveNotified, PendingStart, IsDestroyed, DestroyRequested;

    // Started and live as last notified: what the callback loops ask of every component, kept in one flag by the
    // two places that set those (the start pass and the live-state notice, destruction included).
    internal bool Runs;
    internal CallbackMask Mask;
    // What a view snapshot reads of this component, worked out at its first snapshot (0 until then): its type decides it.
    internal byte ViewRole;
    // PERF: the routines, delayed-call handlers and pending delayed calls, which few components have, share one record
    // made at the first need, so every component is a reference smaller and the fields its subclass reads every step
    // lie nearer its start.
    private Extras? _extras;

    private sealed class Extras
    {
        public List<Routine>? Routines;
        public Dictionary<string, Action>? Handlers;
        public List<DelayedCalls.Call>? PendingCalls;
    }

    internal List<Routine>? Routines
    {
        get => _extras?.Routines;
        set => (_extras ??= new()).Routines = value;
    }

    internal Dictionary<string, Action>? Handlers
    {
        get => _extras?.Handlers;
        set => (_extras ??= new()).Handlers = value;
    }

    /// <summary>The delayed calls of this component still to run, in scheduling order; null with none.</summary>
    internal List<DelayedCalls.Call>? PendingCalls
    {
        get => _extras?.PendingCalls;
        set
        {
            if (value != null || _extras != null) (_extras ??= new()).PendingCalls = value;
        }
    }

    /// <summary>A copy starts with routines, handlers and calls of its own (none).</summary>
    internal void ForgetExtras() => _extras = null;
    private bool _enabled = true;

    /// <summary>The object this component belongs to.</summary>
    /// <remarks>PERF: the throw lives in a helper, so reading the owner is inlined where the game reads it every step.</remarks>
    public SceneObject Owner => OwnerObject ?? NotAttached();

    [DoesNotReturn]
    private static SceneObject NotAttached() => throw new InvalidOperationException("component is not attached");

    /// <summary>The engine world this component lives in.</summary>
    public static Engine Engine => Engine.Current;

    /// <summary>True while the reference names a component that, and whose object, has not been destroyed.</summary>
    public static bool Exists(Component? c) => c is not null && !c.IsDestroyed && c.OwnerObject is { IsDestroyed: false };

    public bool Enabled
    {
        get { Check(); return _enabled; }
        set
        {
            Check();
            if (_enabled == value) return;
            _enabled = value;
            // Marked before and after: a widget is counted only while live.
            MarkView();
            Lifecycle.RefreshLive(this);
            MarkView();
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsLive => _enabled && !IsDestroyed && OwnerObject is { ActiveInTree: true, IsDestroyed: false };

    internal bool EnabledFlag => _enabled;

    /// <summary>Tells a looking view that what this component draws changed.</summary>
    internal void MarkView() => OwnerObject?.MarkView();

    // The index of this component's item in the last view capture that drew it, so the next capture finds it at once.
    internal int ViewIndex;

    internal void Check()
    {
        if (IsDestroyed || OwnerObject is { IsDestroyed: true })
            throw new ObjectDestroyedException(GetType().Name);
    }

    /// <summary>Requests destruction of this component alone at the end of the frame.</summary>
    public void Destroy() => Lifecycle.RequestDestroy(this);

    protected internal virtual void OnWake() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>A collider touching a trigger on this object began to overlap.</summary>
    protected internal virtual void OnContactBegin(Physics.Collider other) { }

    /// <summary>A collider touching a trigger on this object stopped overlapping.</summary>
    protected internal virtual void OnContactEnd(Physics.Collider other) { }

    // ---- delayed and repeating calls by name ----

    /// <summary>Registers the handler a delayed call of this name runs.</summary>
    protected void RegisterCall(string name, Action handler) => (Handlers ??= new())[name] = handler;

    /// <summary>Runs the named call once after the delay in game seconds.</summary>
    public void Schedule(string name, float delay) { Check(); Engine.Calls.Schedule(this, name, delay, 0); }

    /// <summary>Runs the named call after the first delay, then every period.</summary>
    public void Repeat(string name, float firstDelay, float period)
    {
        Check();
        if (!(period > 0)) throw new ArgumentOutOfRangeException(nameof(period), "period must be above 0");
        Engine.Calls.Schedule(this, name, firstDelay, period);
    }

    public void Cancel(string name) => Engine.Calls.Cancel(this, name);

    public void CancelAll() => Engine.Calls.CancelAll(this);

    public bool IsScheduled(string name) => Engine.Calls.IsPending(this, name);

    // ---- routines ----

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body, string? name = null)
    {
        Check();
        return Engine.Routines.Start(this, body, name);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Engine.Routines.Stop(routine);
    }

    public void StopRoutine(string name)
    {
        if (Routines == null) return;
        foreach (var r in Routines.ToArray())
            if (r.Name == name) Engine.Routines.Stop(r);
    }

    public void StopAllRoutines()
    {
        if (Routines == null) return;
        foreach (var r in Routines.ToArray()) Engine.Routines.Stop(r);
    }

    /// <summary>Copies made by cloning reset engine-held state here.</summary>
    protected internal virtual void AfterCopy() { }

    internal Component ShallowCopy() => (Component)MemberwiseClone();
}

[Flags]
internal enum CallbackMask
{
    None = 0,
    Fixed = 1,
    Frame = 2,
    After = 4,
    Contact = 8,
}

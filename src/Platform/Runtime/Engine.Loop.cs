using System.Buffers;

namespace TaFang.Platform.Runtime;

public sealed partial class Engine
{
    /// <summary>Runs one frame with the given unscaled frame time.</summary>
    public void Frame(float unscaledFrameTime)
    {
        var clock = Clock;
        // (1) input, replies, load progress
        clock.FrameCount++;
        Input.TakeIn();
        foreach (var h in _frameStartHooks) Guard(h, "frame start");
        AdvanceLoads();

        // (2) clock
        float unscaled = Math.Clamp(float.IsFinite(unscaledFrameTime) ? unscaledFrameTime : 0f, 0f, clock.MaxFrameTime);
        clock.UnscaledFrameTime = unscaled;
        clock.UnscaledTime += unscaled;
        float dt = unscaled * clock.TimeScale;
        clock.FrameTimeValue = dt;
        clock.GameTimeValue += dt;

        // (3) starts
        StartPass();

        // (4) fixed steps
        _accumulator += dt;
        double step = clock.FixedStep;
        while (_accumulator >= step - 1e-9)
        {
            _accumulator -= step;
            if (_accumulator < 0) _accumulator = 0;
            clock.FixedTimeValue = clock.GameTimeValue - _accumulator;
            clock.InFixedStep = true;
            try
            {
                StartPass();
                RunList(_fixed, Phase.Fixed, nameof(Component.OnFixedStep));
                Physics.Step();
            }
            finally
            {
                clock.InFixedStep = false;
            }
        }

        // (5) widget pointer events
        Ui.DispatchPointer();
        Ui.EditText();

        // (6) starts, frame callbacks
        StartPass();
        RunList(_frame, Phase.Frame, nameof(Component.OnFrame));

        // (7) delayed calls, (8) routines
        Calls.RunDue();
        Routines.RunPass();

        // (9) agents, animation and sound timers
        Navigation.Advance(dt);
        Rendering.Advance(dt);
        Audio.Advance(unscaled);
        foreach (var h in _advanceHooks) h(dt);

        // (10) after-frame
        RunList(_after, Phase.After, nameof(Component.OnAfterFrame));

        // (11) deferred destruction
        FlushDestroy();

        // (12) scene switch
        SwitchIfDue();
    }

    private enum Phase { Fixed, Frame, After }

    // PERF: the callbacks are called directly inside one guarded pass; after an exception the pass goes on with the
    // next component, as a guard around each call would. A woken component's live state is the one last notified to
    // it (every change of enabling, activity or destruction notifies at once), so the pass reads one flag of both
    // that and the start instead of visiting the component's object.
    private void RunList(List<Component> list, Phase phase, string name)
    {
        int count = list.Count;
        int i = 0;
        while (i < count)
        {
            try
            {
                i = phase switch
                {
                    Phase.Fixed => RunFrom<FixedCall>(list, i, count),
                    Phase.Frame => RunFrom<FrameCall>(list, i, count),
                    _ => RunFrom<AfterCall>(list, i, count),
                };
            }
            catch (Exception ex) when (!Settings.Strict)
            {
                i = _runAt;
                Report(ex, list[i], name);
                i++;
            }
        }
    }

    // The index of the component being called, for the guard of the pass.
    private int _runAt;

    // PERF: the loop lies outside the guarded region, so its index, list and bound stay in registers instead of being
    // read back from the stack around every call, and each phase's loop calls its own callback with no switch.
    // Components a callback registers land past the pass's count, and the list's slots below it stay as they are
    // (growing copies them), so the slots read at the pass's start are the ones the list holds throughout.
    private int RunFrom<TCall>(List<Component> list, int from, int count) where TCall : struct, ICallback
    {
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)[..count];
        for (int i = from; i < items.Length; i++)
        {
            var c = items[i];
            // PERF: the component after next is asked for from memory (its header, run flag and leading fields)
            // before this one's callback runs: in the host's battle scene the components lie far apart, and the loop
            // otherwise waited on each one's flag and type in turn, about a twentieth of the skill towers' step.
            if (i + 2 < items.Length) CacheHint.Fetch(items[i + 2]);
            if (!c.Runs) continue;
            _runAt = i;
            default(TCall).Call(c);
        }
        return items.Length;
    }

    private interface ICallback
    {
        void Call(Component c);
    }

    private readonly struct FixedCall : ICallback
    {
        public void Call(Component c) => c.OnFixedStep();
    }

    private readonly struct FrameCall : ICallback
    {
        public void Call(Component c) => c.OnFrame();
    }

    private readonly struct AfterCall : ICallback
    {
        public void Call(Component c) => c.OnAfterFrame();
    }

    internal void StartPass()
    {
        int n = PendingStarts.Count;
        if (n == 0) return;
        // A start may queue further starts, so the batch is a copy; a pooled one keeps busy frames allocation-free.
        var batch = ArrayPool<Component>.Shared.Rent(n);
        PendingStarts.CopyTo(batch);
        PendingStarts.Clear();
        var span = batch.AsSpan(0, n);
        span.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        try
        {
            foreach (var c in span)
            {
                c.PendingStart = false;
                if (c.Started || c.IsDestroyed) continue;
                if (!c.IsLive)
                {
                    // Not live any more: starts after its next enabling.
                    continue;
                }
                c.Started = true;
                c.Runs = c.LiveNotified;
                Invoke(c, static x => x.OnStart(), nameof(Component.OnStart));
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(batch, clearArray: true);
        }
    }

    private void FlushDestroy()
    {
        // Destruction can request more destruction; keep going until the queue is empty.
        while (DestroyQueue.Count > 0)
        {
            int n = DestroyQueue.Count;
            var batch = ArrayPool<object>.Shared.Rent(n);
            DestroyQueue.CopyTo(batch);
            DestroyQueue.Clear();
            try
            {
                for (int i = 0; i < n; i++) Lifecycle.DestroyNow(batch[i]);
            }
            finally
            {
                ArrayPool<object>.Shared.Return(batch, clearArray: true);
            }
        }
        if (_listsDirty)
        {
            _fixed.RemoveAll(static c => c.IsDestroyed);
            _frame.RemoveAll(static c => c.IsDestroyed);
            _after.RemoveAll(static c => c.IsDestroyed);
            _listsDirty = false;
        }
    }

    private void AdvanceLoads()
    {
        if (_loads.Count == 0) return;
        var head = _loads[0];
        if (head.Sync || head.Progress >= 0.9f) return;
        head.FramesDone++;
        int n = Math.Max(1, Settings.AsyncLoadFrames);
        head.Progress = head.FramesDone >= n ? 0.9f : 0.9f * head.FramesDone / n;
    }

    private void SwitchIfDue()
    {
        if (_loads.Count == 0) return;
        var head = _loads[0];
        if (head.Progress < 0.9f || !head.AllowActivation) return;
        _loads.RemoveAt(0);
        Switch(head.Index);
        head.Progress = 1f;
        head.IsDone = true;
    }

    private void Switch(int index)
    {
        _switching = true;
        try
        {
            var old = _scene;
            // Old objects: disable what is live, then destroy.
            foreach (var root in old.RootList.ToArray()) Lifecycle.DestroyNow(root);
            FlushDestroy();
            Calls.Clear();
            Routines.Clear();
            PendingStarts.Clear();
            Physics.Clear();
            Navigation.Clear();
            Ui.Clear();
            _scene = new Scene(this, index);
            _scene.Building = true;
            try
            {
                _scenes[index](_scene);
            }
            finally
            {
                _scene.Building = false;
            }
            Lifecycle.ActivateBuilt(_scene);
        }
        finally
        {
            _switching = false;
        }
    }

    internal bool Switching => _switching;

    // ---- error handling ----

    internal void Invoke(Component c, Action<Component> call, string name)
    {
        try
        {
            call(c);
        }
        catch (Exception ex) when (!Settings.Strict)
        {
            Report(ex, c, name);
        }
    }

    internal void Invoke<T>(T state, Action<T> call, Component owner, string name)
    {
        try
        {
            call(state);
        }
        catch (Exception ex) when (!Settings.Strict)
        {
            Report(ex, owner, name);
        }
    }

    private void Guard(Action a, string what)
    {
        try
        {
            a();
        }
        catch (Exception ex) when (!Settings.Strict)
        {
            Log.Write($"engine {what}: {ex.GetType().Name}: {ex.Message}");
        }
    }

    internal void Report(Exception ex, Component c, string name)
    {
        if (Settings.Strict) throw new CallbackException(c.GetType().Name, name, ex);
        Log.Write($"{c.GetType().Name}.{name}: {ex.GetType().Name}: {ex.Message}");
    }

    // ---- test helpers ----

    public void RunFrames(int frames, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(frameTime);
    }

    /// <summary>Runs frames until game time reaches t (bounded by a frame limit).</summary>
    public void RunUntilTime(double gameTime, float frameTime = 1f / 60f, int maxFrames = 10_000_000)
    {
        for (int i = 0; i < maxFrames && Clock.GameTimeValue < gameTime - 1e-9; i++) Frame(frameTime);
    }

    /// <summary>Runs frames until the condition holds; false when the frame limit came first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame(frameTime);
        }
        return condition();
    }
}

/// <summary>An exception from a callback, rethrown in strict mode with where it came from.</summary>
public sealed class CallbackException(string type, string callback, Exception inner)
    : Exception($"{type}.{callback}: {inner.Message}", inner);

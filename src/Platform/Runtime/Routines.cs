using System.Collections;

namespace TaFang.Platform.Runtime;

/// <summary>A running routine: an iterator resumed by the engine when its wait is over.</summary>
public sealed class Routine : IAwaited
{
    internal Component Owner = null!;
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double WaitUntil;
    internal long WaitPass;

    // Started without a handle for the caller, so the runner may give the record to a later start once it has ended.
    internal bool Unheld;

    public string? Name { get; internal set; }

    /// <summary>True once the routine has ended, by finishing or by being stopped.</summary>
    public bool IsFinished { get; internal set; }
}

/// <summary>Wait values a routine yields.</summary>
public static class Wait
{
    /// <summary>Resume after the given game seconds (scaled time).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resume at the next routine pass (yielding null does the same).</summary>
    public static readonly object NextFrame = new();
}

/// <summary>A wait of a number of game seconds.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>All routines of the world, resumed in phase 8 in start order.</summary>
public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Routine> _all = new();
    // Records of ended unheld routines, kept for the next unheld start.
    private readonly Stack<Routine> _spare = new();
    private long _pass;

    internal RoutineRunner(Engine engine) => _engine = engine;

    internal int Count => _all.Count;

    internal Routine Start(Component owner, IEnumerator body, string? name) => Begin(new Routine { Owner = owner, Name = name }, body);

    /// <summary>Starts a routine of the component, like <see cref="Component.StartRoutine"/>, for a caller that keeps no
    /// handle to it: it can neither be waited on nor stopped alone, and ends with its body or its component.</summary>
    /// <remarks>PERF: the record of one that has ended and left the list serves the next such start, so a routine
    /// started again and again (a delayed line) makes no record once a few are in use. Start and end order are those
    /// of a routine with a new record.</remarks>
    public void StartUnheld(Component owner, IEnumerator body)
    {
        owner.Check();
        Routine r;
        if (_spare.Count > 0)
        {
            r = _spare.Pop();
            r.Owner = owner;
            r.IsFinished = false;
        }
        else r = new Routine { Owner = owner, Unheld = true };
        Begin(r, body);
    }

    private Routine Begin(Routine r, IEnumerator body)
    {
        r.Stack.Push(body);
        (r.Owner.Routines ??= new List<Routine>()).Add(r);
        _all.Add(r);
        Advance(r);
        return r;
    }

    // An unheld record leaves the list finished: nothing but the list refers to it, so it is made as new.
    private void Spare(Routine r)
    {
        if (!r.Unheld) return;
        r.Stack.Clear();
        r.Owner = null!;
        r.Waiting = null;
        r.WaitUntil = 0;
        r.WaitPass = 0;
        _spare.Push(r);
    }

    internal void Stop(Routine r)
    {
        if (r.IsFinished) return;
        r.IsFinished = true;
        r.Owner.Routines?.Remove(r);
    }

    internal void StopAll(Component owner)
    {
        if (owner.Routines == null) return;
        foreach (var r in owner.Routines.ToArray()) Stop(r);
    }

    internal void Clear()
    {
        foreach (var r in _all) Stop(r);
        foreach (var r in _all) Spare(r);
        _all.Clear();
    }

    internal void RunPass()
    {
        _pass++;
        double now = _engine.Clock.GameTimeValue;
        int count = _all.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _all[i];
            if (r.IsFinished || r.WaitPass >= _pass) continue;
            if (!Ready(r, now)) continue;
            Advance(r);
        }
        // The finished leave in place, as a RemoveAll would take them, and unheld records go back to the spares.
        int kept = 0;
        for (int i = 0; i < _all.Count; i++)
        {
            var r = _all[i];
            if (!r.IsFinished) _all[kept++] = r;
            else Spare(r);
        }
        _all.RemoveRange(kept, _all.Count - kept);
    }

    private static bool Ready(Routine r, double now) => r.Waiting switch
    {
        null => true,
        WaitSeconds => now >= r.WaitUntil,
        IAwaited a => a.IsFinished,
        _ => true,
    };

    private void Advance(Routine r)
    {
        while (!r.IsFinished)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Stop(r);
                _engine.Report(ex, r.Owner, "routine " + (r.Name ?? top.GetType().Name));
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Stop(r);
                    return;
                }
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            r.Waiting = y is WaitSeconds || y is IAwaited ? y : null;
            if (y is WaitSeconds ws) r.WaitUntil = _engine.Clock.GameTimeValue + ws.Seconds;
            r.WaitPass = _pass;
            return;
        }
    }
}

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
    private long _pass;

    internal RoutineRunner(Engine engine) => _engine = engine;

    internal int Count => _all.Count;

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        var r = new Routine { Owner = owner, Name = name };
        r.Stack.Push(body);
        (owner.Routines ??= new List<Routine>()).Add(r);
        _all.Add(r);
        Advance(r);
        return r;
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
        _all.RemoveAll(static r => r.IsFinished);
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

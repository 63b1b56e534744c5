using System.Reflection;

namespace TaFang.Platform.Runtime;

/// <summary>Delayed and repeating calls by name, due on game time, in due order then scheduling order.</summary>
public sealed class DelayedCalls
{
    internal sealed class Call
    {
        public Component Owner = null!;
        public string Name = "";
        public Action Handler = null!;
        public double Due;
        public double Period;
        public long Seq;
        public bool Cancelled;
    }

    private readonly PriorityQueue<Call, (double, long)> _queue = new();
    // PERF: each owner keeps the list of its pending calls itself (beside its handlers), so scheduling, running and
    // cancelling find it at once instead of through a map by identity, which hashed the owner at every one of them.
    private readonly Engine _engine;
    private long _seq;
    // PERF: spent calls and emptied owner lists are reused, so effects, sounds and popups that schedule their own
    // removal allocate nothing in a steady battle. A call is recycled only once it has left the queue.
    private readonly Stack<Call> _freeCalls = new();
    private readonly Stack<List<Call>> _freeLists = new();
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    internal DelayedCalls(Engine engine) => _engine = engine;

    internal int PendingCount => _queue.Count;

    internal void Schedule(Component owner, string name, float delay, float period)
    {
        var handler = Resolve(owner, name);
        var call = _freeCalls.Count > 0 ? _freeCalls.Pop() : new Call();
        call.Owner = owner;
        call.Name = name;
        call.Handler = handler;
        call.Due = _engine.Clock.GameTimeValue + Math.Max(0f, delay);
        call.Period = period;
        call.Seq = ++_seq;
        call.Cancelled = false;
        _queue.Enqueue(call, (call.Due, call.Seq));
        var list = owner.PendingCalls;
        if (list == null) owner.PendingCalls = list = _freeLists.Count > 0 ? _freeLists.Pop() : new List<Call>();
        list.Add(call);
    }

    private static Action Resolve(Component owner, string name)
    {
        if (owner.Handlers != null && owner.Handlers.TryGetValue(name, out var h)) return h;
        var key = (owner.GetType(), name);
        MethodInfo? mi;
        lock (MethodCache)
        {
            if (!MethodCache.TryGetValue(key, out mi))
            {
                mi = null;
                for (var t = owner.GetType(); t != null && mi == null; t = t.BaseType)
                    mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                        null, Type.EmptyTypes, null);
                MethodCache[key] = mi;
            }
        }
        if (mi == null) throw new ArgumentException($"{owner.GetType().Name} has no call named '{name}'", nameof(name));
        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, mi);
        (owner.Handlers ??= new())[name] = action;
        return action;
    }

    internal void Cancel(Component owner, string name)
    {
        var list = owner.PendingCalls;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Name == name)
            {
                list[i].Cancelled = true;
                list.RemoveAt(i);
            }
        if (list.Count == 0) DropList(owner, list);
    }

    internal void CancelAll(Component owner)
    {
        var list = owner.PendingCalls;
        if (list == null) return;
        owner.PendingCalls = null;
        foreach (var c in list) c.Cancelled = true;
        list.Clear();
        _freeLists.Push(list);
    }

    internal bool IsPending(Component owner, string name)
    {
        var list = owner.PendingCalls;
        if (list == null) return false;
        foreach (var c in list) if (c.Name == name) return true;
        return false;
    }

    internal void Clear()
    {
        // Every call an owner lists is in the queue, so the queue names every owner with a list.
        foreach (var (call, _) in _queue.UnorderedItems)
            if (call.Owner != null) call.Owner.PendingCalls = null;
        _queue.Clear();
    }

    /// <summary>Runs every call due by now that was scheduled before this pass began.</summary>
    internal void RunDue()
    {
        long limit = _seq;
        double now = _engine.Clock.GameTimeValue;
        while (_queue.TryPeek(out var call, out var key))
        {
            if (call.Cancelled)
            {
                _queue.Dequeue();
                Recycle(call);
                continue;
            }
            if (key.Item1 > now || key.Item2 > limit) break;
            _queue.Dequeue();
            if (call.Period > 0)
            {
                // Catch-up: one firing per elapsed period; keeps its order among calls scheduled earlier.
                call.Due += call.Period;
                _queue.Enqueue(call, (call.Due, call.Seq));
            }
            else
            {
                Forget(call);
            }
            _engine.Invoke(call, static c => c.Handler(), call.Owner, call.Name);
            // A one-shot call is out of the queue and its owner's list once it has run.
            if (call.Period <= 0) Recycle(call);
        }
    }

    private void Recycle(Call call)
    {
        call.Owner = null!;
        call.Handler = null!;
        call.Name = "";
        _freeCalls.Push(call);
    }

    private void DropList(Component owner, List<Call> list)
    {
        owner.PendingCalls = null;
        _freeLists.Push(list);
    }

    private void Forget(Call call)
    {
        var list = call.Owner.PendingCalls;
        if (list != null)
        {
            list.Remove(call);
            if (list.Count == 0) DropList(call.Owner, list);
        }
    }
}

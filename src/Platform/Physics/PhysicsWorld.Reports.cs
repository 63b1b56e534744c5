/*
 * Buffers the pairs that began or ended contact, puts them in a repeatable order and calls the
 * contact callbacks of both owners' components. MakePair fixes which collider is A, and
 * SortReports relies on that order. Report checks a pair's registrations before each side, since a
 * callback can take colliders out of the world.
 */
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Action<(Component Target, Collider Other)> BeginCall =
        static s => s.Target.OnContactBegin(s.Other);
    private static readonly Action<(Component Target, Collider Other)> EndCall =
        static s => s.Target.OnContactEnd(s.Other);

    private Pair[] _exits = new Pair[16], _enters = new Pair[16];
    private int _exitCount, _enterCount;
    private long[] _sortKeys = new long[16];

    private void ClearReports()
    {
        // Clearing the used entries drops their collider references, so the reused buffers don't
        // keep departed colliders alive.
        Array.Clear(_exits, 0, _exitCount);
        Array.Clear(_enters, 0, _enterCount);
        _exitCount = _enterCount = 0;
    }

    private Pair MakePair(int a, int b)
    {
        var ca = _colliders[a]!;
        var cb = _colliders[b]!;
        if (cb.Id < ca.Id) (ca, cb) = (cb, ca);
        // Serials are read after the swap, so each stays with its own collider; a collider
        // registered again gets a new serial and fails StillLive.
        return new Pair { A = ca, B = cb, SerialA = ca.Serial, SerialB = cb.Serial };
    }

    private static void Add(ref Pair[] list, ref int count, Pair pair)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = pair;
    }

    // Creation numbers stay far below 2^31, so one 64-bit key orders a pair; the rare larger number falls back
    // to a plain insertion sort. PERF: no comparer delegate, so sorting allocates nothing.
    private void SortReports(Pair[] pairs, int n)
    {
        if (n < 2) return;
        if (_sortKeys.Length < n) _sortKeys = new long[Math.Max(n, _sortKeys.Length * 2)];
        bool small = true;
        // Checking B is enough, because MakePair puts the larger Id there.
        for (int i = 0; i < n && small; i++) small = pairs[i].B.Id <= int.MaxValue;
        if (!small)
        {
            for (int i = 1; i < n; i++)
            {
                var item = pairs[i];
                int j = i - 1;
                for (; j >= 0 && Later(pairs[j], item); j--) pairs[j + 1] = pairs[j];
                pairs[j + 1] = item;
            }
            return;
        }
        // A's Id sits above B's 31 bits: Ids 3 and 5 give 3 * 2^31 + 5 = 6442450949, after (3, 4)
        // and before (4, 5).
        for (int i = 0; i < n; i++) _sortKeys[i] = (pairs[i].A.Id << 31) | pairs[i].B.Id;
        Array.Sort(_sortKeys, pairs, 0, n);
    }

    private static bool Later(in Pair x, in Pair y) => x.A.Id != y.A.Id ? x.A.Id > y.A.Id : x.B.Id > y.B.Id;

    private void Report(Pair pair, bool begin)
    {
        // Either side may have been switched off by an earlier callback; then the pair is gone without a report.
        if (!pair.StillLive(this)) return;
        Deliver(pair.A, pair.B, begin);
        // A's callbacks may have removed either collider, in which case B's side hears nothing.
        if (pair.StillLive(this)) Deliver(pair.B, pair.A, begin);
    }

    private void Deliver(Collider self, Collider other, bool begin)
    {
        var comps = self.Owner.ComponentList;
        // Count is read again each round because a callback may change the list.
        for (int k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if ((c.Mask & CallbackMask.Contact) == 0 || !c.IsLive) continue;
            if (begin) _engine.Invoke((c, other), BeginCall, c, nameof(Component.OnContactBegin));
            else _engine.Invoke((c, other), EndCall, c, nameof(Component.OnContactEnd));
        }
    }
}

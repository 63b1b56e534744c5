using System.Numerics;
using BitOperations = System.Numerics.BitOperations;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private Pair[] _exits = new Pair[16], _enters = new Pair[16];
    private int _exitCount, _enterCount;
    private long[] _sortKeys = new long[16];

    /// <summary>The pass after each fixed step's callbacks: tests the pairs of every collider that changed or moved,
    /// then reports exits, then enters, each by lower, then higher creation number.</summary>
    internal void Step()
    {
        // A callback that threw (strict mode) may have left the last pass's reports behind.
        ClearReports();
        RefreshShapes();
        int pass = ++_passGen;
        for (int i = 0; i < _pairQueued; i++)
        {
            int slot = _pairQueue[i];
            ref byte stale = ref _motion[slot].Stale;
            if ((stale & PairsStale) == 0) continue;
            stale &= unchecked((byte)~PairsStale);
            RetestPairs(slot, pass);
        }
        _pairQueued = 0;
        // The pair set is already the new one before anything is reported, so callbacks that disable
        // a collider drop its fresh pairs too.
        SortReports(_exits, _exitCount);
        SortReports(_enters, _enterCount);
        for (int i = 0; i < _exitCount; i++) Report(_exits[i], false);
        for (int i = 0; i < _enterCount; i++) Report(_enters[i], true);
        ClearReports();
    }

    private void ClearReports()
    {
        Array.Clear(_exits, 0, _exitCount);
        Array.Clear(_enters, 0, _enterCount);
        _exitCount = _enterCount = 0;
    }

    // Tests every pair of the collider afresh and sets its budget. Pairs with a collider already tested in this
    // pass were settled then; their gap still narrows this budget.
    private void RetestPairs(int slot, int pass)
    {
        _done[slot] = pass;
        ref var m = ref _motion[slot];
        ref readonly var s = ref _shapes[slot];
        m.Budget = m.Pad;
        m.Anchor = s.Centre;
        m.AnchorRadius = s.Radius;
        ref var pace = ref _pace[slot];
        if (s.Valid)
        {
            // Held finite (a jump far away counts as the top pace), so a share is never NaN.
            float speed = pace.Pass > 0 ? Vector3.Distance(s.Centre, pace.At) / Math.Max(1, pass - pace.Pass) : 0;
            pace.Root = MathF.Sqrt((speed < TopPace ? speed : TopPace) + SlowPace);
            pace.At = s.Centre;
            pace.Pass = pass;
        }
        int seen = NextStamp();
        var mine = _partners[slot];
        for (int i = _partnerCount[slot] - 1; i >= 0; i--)
        {
            int other = mine[i];
            _stamp[other] = seen;
            if (Meet(slot, other) || _done[other] == pass) continue;
            Unlink(other, slot);
            mine[i] = mine[--_partnerCount[slot]];
            _pairCount--;
            Add(ref _exits, ref _exitCount, MakePair(slot, other));
        }
        if (!s.Valid)
        {
            m.Budget = -1;
            return;
        }
        // A collider not met within this reach lies farther than this budget and what is left of its own: its
        // cells hold its bounds grown by a pad, less what it moved since, and its budget is at most a pad less that.
        var reach = new Vector3(m.Pad);
        var finder = new NewPairs(this, slot, seen, pass);
        // A plain collider pairs only with triggers.
        ulong grids = GridsOf(_contactRows[m.Layer]);
        if ((m.Flags & TriggerFlag) == 0) grids &= TriggerGrids;
        for (; grids != 0; grids &= grids - 1)
            _grids[BitOperations.TrailingZeroCount(grids)]!.Query(s.Min - reach, s.Max + reach, ref finder);
        Arm(slot);
    }

    /// <summary>Collects the new pairs of one collider from the broad phase's candidates.</summary>
    private struct NewPairs(PhysicsWorld w, int slot, int seen, int pass) : ISlotVisitor
    {
        public readonly void Visit(int other)
        {
            if (w._stamp[other] == seen) return;
            w._stamp[other] = seen;
            if (other == slot || !w.Meet(slot, other) || w._done[other] == pass) return;
            w.Link(slot, other);
            w.Link(other, slot);
            w._pairCount++;
            Add(ref w._enters, ref w._enterCount, w.MakePair(slot, other));
        }
    }

    /// <summary>True when the two colliders form a trigger pair now; narrows both budgets by half their gap.</summary>
    private bool Meet(int a, int b)
    {
        ref var ma = ref _motion[a];
        ref var mb = ref _motion[b];
        int fa = ma.Flags, fb = mb.Flags;
        if (((fa | fb) & TriggerFlag) == 0 || (fa & fb & StaticFlag) != 0) return false;
        if ((_contactRows[ma.Layer] & (1 << mb.Layer)) == 0) return false;
        if (ReferenceEquals(_owners[a], _owners[b])) return false;
        ref readonly var sa = ref _shapes[a];
        ref readonly var sb = ref _shapes[b];
        if (!sa.Valid || !sb.Valid) return false;
        bool touching;
        float gap;
        if (!sa.IsBox && !sb.IsBox)
        {
            // PERF: two spheres, the usual pair, measure their distance once for both the test and the gap.
            float d2 = Vector3.DistanceSquared(sa.Centre, sb.Centre), sum = sa.Radius + sb.Radius;
            // PERF: a pair farther apart than both pads (and the rounding margin) can narrow neither budget, which is
            // never more than its pad, so the root and the shares are skipped; the usual candidate of a coarse cell.
            float far = Shape.Farthest(sa.Centre, sb.Centre);
            float clear = (sum + ma.Pad + mb.Pad + 2e-3f + 2e-5f * (far + sum)) * 1.0001f;
            if (d2 > clear * clear) return false;
            touching = Shape.BoundsTouch(sa, sb) && d2 <= sum * sum;
            gap = Shape.SphereGap(sa, sb, MathF.Sqrt(d2));
        }
        else
        {
            touching = Shape.BoundsTouch(sa, sb) && Shape.Overlap(sa, sb);
            gap = Shape.Gap(sa, sb, touching);
        }
        // The gap is shared out so both budgets together stay within it, by the square root of how fast each side
        // went lately (which makes the two sides' tests, together, the fewest): a bullet closing on a monster takes
        // the larger share, a monster walking past a radar at rest nearly all of it.
        float pa = Resting(ma) ? RestingRoot : _pace[a].Root, pb = Resting(mb) ? RestingRoot : _pace[b].Root;
        float shareA = gap * (pa / (pa + pb));
        float shareB = gap - shareA;
        // A side whose share is less than it went in a pass lately (a bullet closing in) is tested again at the next
        // pass whatever it keeps, so the other side takes the whole gap.
        if (shareA < pa * pa - SlowPace)
        {
            shareA = 0;
            shareB = gap;
        }
        else if (shareB < pb * pb - SlowPace)
        {
            shareA = gap;
            shareB = 0;
        }
        if (shareA < ma.Budget) Narrow(ref ma, sa, shareA);
        if (shareB < mb.Budget) Narrow(ref mb, sb, shareB);
        return touching;
    }

    // Distance per pass counted for every collider, so two standing ones share their gap evenly.
    private const float SlowPace = 1e-4f, TopPace = 1e6f;
    private static readonly float RestingRoot = MathF.Sqrt(SlowPace);

    // Not moved in the last second of passes.
    private bool Resting(in Motion m) => _passGen - m.MovedPass > RestPasses;

    // The budget now counts from where the shape is: what was left of the old one less what it has used, or the
    // new share when smaller.
    private static void Narrow(ref Motion m, in Shape s, float share)
    {
        // The side being tested now counts from where it is already.
        float left = s.Centre == m.Anchor && s.Radius == m.AnchorRadius
            ? m.Budget
            : m.Budget - (Vector3.Distance(s.Centre, m.Anchor) + MathF.Abs(s.Radius - m.AnchorRadius));
        m.Budget = share < left ? share : left;
        m.Anchor = s.Centre;
        m.AnchorRadius = s.Radius;
        // An armed side stays armed: it is where its shape is, at the radius it was armed with.
        if (m.QuickReach >= 0) m.QuickReach = m.Budget >= 0 ? m.Budget * m.Budget : -1;
    }

    private void Link(int slot, int other)
    {
        ref var list = ref _partners[slot];
        int n = _partnerCount[slot];
        if (n == list.Length) Array.Resize(ref list, n * 2);
        list[n] = other;
        _partnerCount[slot] = n + 1;
    }

    /// <summary>Takes one slot out of another's partner list.</summary>
    private void Unlink(int slot, int other)
    {
        var list = _partners[slot];
        int n = _partnerCount[slot];
        for (int i = 0; i < n; i++)
            if (list[i] == other)
            {
                list[i] = list[n - 1];
                _partnerCount[slot] = n - 1;
                return;
            }
    }

    private Pair MakePair(int a, int b)
    {
        var ca = _colliders[a]!;
        var cb = _colliders[b]!;
        if (cb.Id < ca.Id) (ca, cb) = (cb, ca);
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
        for (int i = 0; i < n; i++) _sortKeys[i] = (pairs[i].A.Id << 31) | pairs[i].B.Id;
        Array.Sort(_sortKeys, pairs, 0, n);
    }

    private static bool Later(in Pair x, in Pair y) => x.A.Id != y.A.Id ? x.A.Id > y.A.Id : x.B.Id > y.B.Id;

    private void Report(Pair pair, bool begin)
    {
        // Either side may have been switched off by an earlier callback; then the pair is gone without a report.
        if (!pair.StillLive(this)) return;
        Deliver(pair.A, pair.B, begin);
        if (pair.StillLive(this)) Deliver(pair.B, pair.A, begin);
    }

    private void Deliver(Collider self, Collider other, bool begin)
    {
        var comps = self.Owner.ComponentList;
        for (int k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if ((c.Mask & CallbackMask.Contact) == 0 || !c.IsLive) continue;
            if (begin) _engine.Invoke((c, other), BeginCall, c, nameof(Component.OnContactBegin));
            else _engine.Invoke((c, other), EndCall, c, nameof(Component.OnContactEnd));
        }
    }
}

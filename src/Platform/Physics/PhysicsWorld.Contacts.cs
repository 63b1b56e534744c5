using System.Numerics;
using System.Runtime.CompilerServices;
using BitOperations = System.Numerics.BitOperations;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The pass after each fixed step's callbacks: tests the pairs of every collider that changed or moved,
    /// then reports exits, then enters, each by lower, then higher creation number.</summary>
    internal void Step()
    {
        // A callback that threw (strict mode) may have left the last pass's reports behind.
        ClearReports();
        RefreshShapes();
        int pass = ++_passGen;
        QueueSwift();
        for (int i = 0; i < _pairQueued; i++)
        {
            int slot = _pairQueue[i];
            ref byte stale = ref _motion[slot].Stale;
            if ((stale & PairsStale) == 0) continue;
            bool nearOnly = (stale & NearOnly) != 0, edgesOnly = (stale & EdgesOnly) != 0;
            stale &= unchecked((byte)~(PairsStale | NearOnly | EdgesOnly));
            // A swift one is tested in full at every pass.
            if (edgesOnly && !_motion[slot].Swift) RetestEdges(slot, pass);
            else RetestPairs(slot, pass, nearOnly);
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

    // Tests every pair of the collider afresh and sets its budget. Pairs with a collider already tested in this
    // pass were settled then; their gap still narrows this budget. With nearOnly (and the near ones still known) the
    // candidates are the near ones instead of the broad phase's.
    private void RetestPairs(int slot, int pass, bool nearOnly)
    {
        ref var m = ref _motion[slot];
        ref readonly var s = ref _shapes[slot];
        // Whatever it tests against, it stays within its pad of where it was placed, so a collider apart from it by
        // their pads and radii, placement to placement, never needs a test.
        m.Budget = s.Centre == m.PlacedAt ? m.Pad : m.Pad - Vector3.Distance(s.Centre, m.PlacedAt);
        m.Spare = m.Budget;
        m.Limiter = -1;
        m.Anchor = s.Centre;
        m.AnchorRadius = s.Radius;
        DropBand(ref m);
        _bandGapA = _bandGapB = float.PositiveInfinity;
        ref var pace = ref _pace[slot];
        bool swift = false;
        if (s.Valid)
        {
            // Held finite (a jump far away counts as the top pace), so a share is never NaN. PERF: at its first test it
            // keeps the pace it came with, its own from its last registration: a pooled bullet fired again takes its
            // share of the first gaps as the fast one it is, instead of leaving nearly all of them to the monsters.
            if (pace.Pass > 0)
            {
                float speed = Vector3.Distance(s.Centre, pace.At) / Math.Max(1, pass - pace.Pass);
                pace.Root = MathF.Sqrt((speed < TopPace ? speed : TopPace) + SlowPace);
            }
            pace.At = s.Centre;
            pace.Pass = pass;
            swift = (pace.Root * pace.Root - SlowPace) * SwiftSteps >= m.Pad;
        }
        m.Swift = swift;
        int seen = NextStamp();
        nearOnly &= _nearCount[slot] >= 0 && !swift;
        // Tested against its near ones alone, it may have missed a collider placed near it since, so that one's own
        // test this pass still takes up their pair (as -pass says).
        _done[slot] = nearOnly ? -pass : pass;
        // Found afresh through the broad phase, the near ones are collected anew, by a collider that could use them: a
        // centred sphere on a root, or on a child of a root that went somewhere since its last test (PERF: not a radar
        // under its tower, which every walker meeting it would look through).
        if (!nearOnly)
        {
            var parent = _owners[slot]!.ParentUnchecked;
            _nearCount[slot] = !swift && (m.Flags & (SphereFlag | CentredFlag)) == (SphereFlag | CentredFlag)
                && (parent == null || (parent.ParentUnchecked == null && pace.Root > RestingRoot)) ? 0 : -1;
        }
        var mine = _partners[slot];
        for (int i = _partnerCount[slot] - 1; i >= 0; i--)
        {
            int other = mine[i];
            _stamp[other] = seen;
            int met = Meet(slot, other);
            if (!nearOnly && (met & Near) != 0) AddNear(slot, other);
            if (met == Touching || _done[other] == pass || _done[other] == -pass) continue;
            Part(slot, i, other);
        }
        if (!s.Valid)
        {
            m.Budget = -1;
            _nearCount[slot] = -1;
            return;
        }
        if (swift) QueueSwift(slot);
        if (nearOnly)
        {
            // PERF: a collider that kept its cells meets only those found near it; anything placed near since met it
            // then and was added to them.
            var known = new NewPairs(this, slot, seen, pass, collect: false);
            var near = _near[slot];
            for (int i = 0, n = _nearCount[slot]; i < n; i++)
                if (_colliders[near[i]] != null) known.Visit(near[i]);
            Arm(slot);
            return;
        }
        // A collider not met within this reach lies farther than this budget and what is left of its own: its
        // cells hold its bounds grown by a pad, less what it moved since, and its budget is at most a pad less that.
        // A swift one is tested again at the next pass whatever it meets, so it looks only for what touches it now.
        var reach = new Vector3(swift ? 0 : m.Pad);
        var finder = new NewPairs(this, slot, seen, pass, collect: true, swift);
        // A plain collider pairs only with triggers.
        ulong grids = GridsOf(_contactRows[m.Layer]);
        if ((m.Flags & TriggerFlag) == 0) grids &= TriggerGrids;
        for (; grids != 0; grids &= grids - 1)
            _grids[BitOperations.TrailingZeroCount(grids)]!.Query(s.Min - reach, s.Max + reach, ref finder);
        Arm(slot);
    }

    /// <summary>Tests the pairs of a sphere queued by QueueEdges: the partner it named, then those of the bands that no
    /// longer hold; every other pair, its budget and the bands that hold stand.</summary>
    private void RetestEdges(int slot, int pass)
    {
        ref var m = ref _motion[slot];
        var centre = _shapes[slot].Centre;
        bool holdsA = m.BandA.Box ? HoldsBox(slot * 2, centre) : m.BandA.Holds(centre);
        bool holdsB = m.BandB.Box ? HoldsBox(slot * 2 + 1, centre) : m.BandB.Holds(centre);
        int first = _edgePartner[slot], a = holdsA ? -1 : m.BandA.Partner, b = holdsB ? -1 : m.BandB.Partner;
        // A band that holds stays (its gap counts as the narrowest); one that does not is free for a pair found now.
        _bandGapA = holdsA && m.BandA.Partner >= 0 ? float.NegativeInfinity : float.PositiveInfinity;
        _bandGapB = holdsB && m.BandB.Partner >= 0 ? float.NegativeInfinity : float.PositiveInfinity;
        if (!holdsA) m.BandA = Band.None;
        if (!holdsB) m.BandB = Band.None;
        // The named partner first: its test counts the budget from where the sphere is now.
        if (first >= 0) RetestPair(slot, first, pass);
        if (a >= 0 && a != first) RetestPair(slot, a, pass);
        if (b >= 0 && b != first && b != a) RetestPair(slot, b, pass);
        Arm(slot);
    }

    /// <summary>Tests one pair of a collider whose other pairs stand, as its full test would: a pair another collider
    /// settled in this pass stays as that one left it.</summary>
    private void RetestPair(int slot, int other, int pass)
    {
        if (_colliders[other] == null) return;
        int met = Meet(slot, other);
        var mine = _partners[slot];
        int n = _partnerCount[slot], i = 0;
        while (i < n && mine[i] != other) i++;
        if (i < n)
        {
            if (met == Touching || _done[other] == pass || _done[other] == -pass) return;
            Part(slot, i, other);
            return;
        }
        if (met == Touching && _done[other] != pass) Join(slot, other);
    }

    /// <summary>Ends the pair of a slot with its partner at index i of its list, to be reported as an exit.</summary>
    private void Part(int slot, int i, int other)
    {
        Unlink(other, slot);
        var mine = _partners[slot];
        mine[i] = mine[--_partnerCount[slot]];
        _pairCount--;
        Add(ref _exits, ref _exitCount, MakePair(slot, other));
    }

    /// <summary>Starts a pair, to be reported as an enter.</summary>
    private void Join(int slot, int other)
    {
        Link(slot, other);
        Link(other, slot);
        _pairCount++;
        Add(ref _enters, ref _enterCount, MakePair(slot, other));
    }

    /// <summary>Collects the new pairs of one collider from the broad phase's candidates (and, with collect, the
    /// near ones).</summary>
    private readonly struct NewPairs(PhysicsWorld w, int slot, int seen, int pass, bool collect, bool swift = false) : ISlotVisitor
    {
        // PERF: the arrays every candidate reads are held here, so a visit loads each once; nothing met during a
        // search registers a collider, so they stay the world's own.
        private readonly int[] _stamp = w._stamp;
        private readonly Motion[] _motion = w._motion;
        private readonly Shape[] _shapes = w._shapes;

        // The searching collider's own bounds, which nothing met changes.
        private readonly Vector3 _min = w._shapes[slot].Min, _max = w._shapes[slot].Max;

        public void Visit(int other)
        {
            var stamp = _stamp;
            if (stamp[other] == seen) return;
            // PERF: a pair with a swift side counts only if it touches now, which a pair whose bounds miss cannot: of
            // the crowd in a cell, only those are looked at further (and marked seen; one whose bounds miss misses
            // them again wherever else it is met).
            if ((swift || _motion[other].Swift) && !Shape.BoundsTouch(_min, _max, _shapes[other])) return;
            stamp[other] = seen;
            if (other == slot) return;
            int met = w.Meet(slot, other);
            if (collect && (met & Near) != 0) w.AddNear(slot, other);
            if (met == Touching && w._done[other] != pass) w.Join(slot, other);
        }
    }

    // What Meet finds: Apart, no pair and nothing to keep (no pair possible, placements farther apart than both pads
    // and radii, or a swift side that does not touch now); Near, no pair now but their gap kept in the budgets or a
    // band; Touching, a pair now (its Near bit set too).
    private const int Apart = 0, Near = 1, Touching = 3;

    /// <summary>Whether the two colliders, a being tested, form a trigger pair now (or could soon); shares their gap
    /// out between the two budgets by the square root of each side's pace (a swift side takes none, a partner at
    /// rest leaves a nearly all of it or becomes one of a's bands).</summary>
    /// <remarks>b, met near, counts a among its near ones.</remarks>
    private int Meet(int a, int b)
    {
        ref var ma = ref _motion[a];
        ref var mb = ref _motion[b];
        // The pair its band stands for is settled afresh now, whatever this finds.
        if (mb.BandA.Partner == a) mb.BandA = Band.None;
        if (mb.BandB.Partner == a) mb.BandB = Band.None;
        int fa = ma.Flags, fb = mb.Flags;
        if (((fa | fb) & TriggerFlag) == 0 || (fa & fb & StaticFlag) != 0) return Apart;
        if ((_contactRows[ma.Layer] & (1 << mb.Layer)) == 0) return Apart;
        if (ReferenceEquals(_owners[a], _owners[b])) return Apart;
        ref readonly var sa = ref _shapes[a];
        ref readonly var sb = ref _shapes[b];
        if (!sa.Valid || !sb.Valid) return Apart;
        bool touching;
        float gap;
        if (ma.Swift || mb.Swift)
        {
            // PERF: a swift side is tested again at the next pass, so the pair is settled then whatever the two do
            // meanwhile: neither budget needs a share of their gap (a bullet among a crowd of walkers no longer cuts
            // theirs down as it closes in), and only whether they touch now counts.
            if (!sa.IsBox && !sb.IsBox)
            {
                float sum = sa.Radius + sb.Radius;
                touching = Shape.BoundsTouch(sa, sb) && Vector3.DistanceSquared(sa.Centre, sb.Centre) <= sum * sum;
            }
            else touching = Shape.BoundsTouch(sa, sb) && Shape.Overlap(sa, sb);
            return touching ? Touching : Apart;
        }
        if (!sa.IsBox && !sb.IsBox)
        {
            // PERF: two spheres, the usual pair, measure their distance once for both the test and the gap.
            float d2 = Vector3.DistanceSquared(sa.Centre, sb.Centre), sum = sa.Radius + sb.Radius;
            // PERF: a pair whose placements lie farther apart than both pads (and the rounding margin) can neither
            // touch nor need a budget while each stays within its pad of its placement, so the root and the shares
            // are skipped; the usual candidate of a coarse cell.
            float far = Shape.Farthest(sa.Centre, sb.Centre);
            float clear = (sum + ma.Pad + mb.Pad + 2e-3f + 2e-5f * (far + sum)) * 1.0001f;
            if (Vector3.DistanceSquared(ma.PlacedAt, mb.PlacedAt) > clear * clear) return Apart;
            touching = Shape.BoundsTouch(sa, sb) && d2 <= sum * sum;
            gap = Shape.SphereGap(sa, sb, MathF.Sqrt(d2), far);
            // PERF: a collider at rest (a radar, a road sign) gives the one being tested all of their gap, and the
            // two nearest such pairs become its bands, kept by distance alone, so a walker crossing a radar's edge is
            // not tested again at every halving of its gap, nor at the edge of the radar next nearest (a walker among
            // a row of towers stands in many radars).
            if (gap > 0 && Resting(mb))
            {
                float margin = 1e-3f + 1e-5f * (far + sum);
                float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
                if (touching) hi = (sum - margin) * (sum - margin);
                else lo = (sum + margin) * (sum + margin);
                if (d2 >= lo && d2 <= hi) return TakeBand(a, b, ref ma, ref mb, sa, sb, gap, lo, hi, touching);
            }
        }
        else
        {
            touching = Shape.BoundsTouch(sa, sb) && Shape.Overlap(sa, sb);
            gap = Shape.Gap(sa, sb, touching);
            // PERF: a sphere by a box at rest (a walker crossing a tile) keeps the pair by its distance from the box
            // the same way, so it is tested again at the tile's edges only, not at every doubling of its depth.
            if (gap > 0 && !sa.IsBox && sb.IsBox && Resting(mb))
            {
                float q = sb.BoxDistanceSquared(sa.Centre), margin = sb.Margin(sa);
                float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
                if (touching) hi = (sa.Radius - margin) * (sa.Radius - margin);
                else lo = (sa.Radius + margin) * (sa.Radius + margin);
                if (q >= lo && q <= hi && sa.Radius > margin) return TakeBand(a, b, ref ma, ref mb, sa, sb, gap, lo, hi, touching);
            }
        }
        // The gap is shared out so both budgets together stay within it, by the square root of how fast each side
        // went lately (which makes the two sides' tests, together, the fewest): a bullet closing on a monster takes
        // the larger share, a monster walking past a radar at rest nearly all of it.
        float pa = Resting(ma) ? RestingRoot : _pace[a].Root, pb = Resting(mb) ? RestingRoot : _pace[b].Root;
        float shareA = gap * (pa / (pa + pb));
        float shareB = gap - shareA;
        // A side whose share, or budget so far, is less than it went in a pass lately (a bullet closing in) is tested
        // again at the next pass whatever it keeps, so the other side takes the whole gap.
        float stepA = pa * pa - SlowPace, stepB = pb * pb - SlowPace;
        if (shareA < stepA || ma.Budget < stepA)
        {
            shareA = 0;
            shareB = gap;
        }
        else if (shareB < stepB || mb.Budget < stepB)
        {
            shareA = gap;
            shareB = 0;
        }
        Constrain(ref ma, sa, shareA, b);
        Constrain(ref mb, sb, shareB, a);
        // PERF: most sides met keep no near ones (not a root sphere), so the look through them is not called.
        if (_nearCount[b] >= 0) KeepNear(b, a);
        return touching ? Touching : Near;
    }
}

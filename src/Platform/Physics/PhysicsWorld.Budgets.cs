using System.Numerics;
using System.Runtime.CompilerServices;

namespace TaFang.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // A collider that went at least its pad divided by this (a quarter of it) in a pass lately is swift: tested at
    // every pass.
    private const float SwiftSteps = 4;

    // The swift colliders tested in the last pass (slot and creation number), to be tested again at the next.
    private int[] _swift = new int[16], _swiftSerials = new int[16];
    private int _swiftCount;

    private void QueueSwift(int slot)
    {
        if (_swiftCount == _swift.Length)
        {
            Array.Resize(ref _swift, _swiftCount * 2);
            Array.Resize(ref _swiftSerials, _swiftCount * 2);
        }
        _swift[_swiftCount] = slot;
        _swiftSerials[_swiftCount++] = _serials[slot];
    }

    /// <summary>The swift colliders of the last pass that are still there have their pairs tested in this one.</summary>
    private void QueueSwift()
    {
        int n = _swiftCount;
        _swiftCount = 0;
        for (int i = 0; i < n; i++)
        {
            int slot = _swift[i];
            if (_serials[slot] == _swiftSerials[i]) Stale(slot, PairsStale);
        }
    }

    // The gaps of the bands the collider being tested has found so far (infinite: none yet).
    private float _bandGapA, _bandGapB;

    // A collider keeps at most this many near ones; past that it forgets them and meets its next ones afresh.
    private const int MostNear = 32;

    private void AddNear(int slot, int other)
    {
        int n = _nearCount[slot];
        if (n < 0) return;
        var list = _near[slot];
        if (n == list.Length)
        {
            // PERF: a crowd forgets its near ones rather than grow the list, so crowds met over a long battle (each
            // on slots that never held one) allocate nothing.
            _nearCount[slot] = -1;
            return;
        }
        list[n] = other;
        _nearCount[slot] = n + 1;
    }

    /// <summary>Adds one to the near ones of a collider that keeps them, unless it is there already.</summary>
    private void KeepNear(int slot, int other)
    {
        int n = _nearCount[slot];
        if (n < 0) return;
        var list = _near[slot];
        for (int i = 0; i < n; i++)
            if (list[i] == other) return;
        AddNear(slot, other);
    }

    // Distance per pass counted for every collider, so two standing ones share their gap evenly.
    private const float SlowPace = 1e-4f, TopPace = 1e6f;
    private static readonly float RestingRoot = MathF.Sqrt(SlowPace);

    // Not moved in the last second of passes.
    private bool Resting(in Motion m) => _passGen - m.MovedPass > RestPasses;

    /// <summary>Narrows a side's budget to a share of its gap with a partner, keeping what the budget would be without
    /// that partner as its spare.</summary>
    /// <remarks>PERF: a bullet that closes on a monster leaves it a sliver of their gap, and the bullet is gone a pass
    /// later: the monster gets its spare back once the partner that narrowed it last has left (see <see cref="Revive"/>),
    /// or that partner's next test settles their gap afresh, instead of being tested again for nothing. A share is
    /// taken from where the side is: when it moved off its anchor, the budget is narrowed unless its whole reach lies
    /// within the share from here, and it then counts from here. A side without a budget (to be tested) keeps none.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Constrain(ref Motion m, in Shape s, float share, int partner)
    {
        if (!(m.Budget >= 0)) return;
        float moved = s.Centre == m.Anchor && s.Radius == m.AnchorRadius
            ? 0
            : Vector3.Distance(s.Centre, m.Anchor) + MathF.Abs(s.Radius - m.AnchorRadius);
        float budget, spare;
        if (m.Limiter == partner)
        {
            // The partner's last share is settled afresh by this one, whatever it was.
            spare = m.Spare - moved;
            budget = share < spare ? share : spare;
        }
        else if (share < m.Budget + moved)
        {
            float left = m.Budget - moved;
            spare = m.Spare - moved;
            if (share < left)
            {
                // What it had, the last partner's share with it, is what it keeps without this one.
                spare = left;
                budget = share;
                m.Limiter = partner;
            }
            else
            {
                budget = left;
                if (share < spare) spare = share;
            }
        }
        else
        {
            // Its reach stands; only the spare, counted from the anchor, may narrow.
            if (share < m.Spare + moved) m.Spare = share - moved;
            return;
        }
        if (m.Limiter == partner) m.LimiterSerial = _serials[partner];
        m.Budget = budget;
        m.Spare = spare;
        m.Anchor = s.Centre;
        m.AnchorRadius = s.Radius;
        // An armed side stays armed: it is where its shape is, at the radius it was armed with.
        if (m.QuickReach >= 0) m.QuickReach = budget >= 0 ? budget * budget : -1;
    }

    /// <summary>Gives a side its spare back when the partner that narrowed its budget last has left; false when it
    /// has not, or the spare is no wider.</summary>
    private bool Revive(ref Motion m)
    {
        int p = m.Limiter;
        if (p < 0 || _serials[p] == m.LimiterSerial || !(m.Spare > m.Budget)) return false;
        m.Budget = m.Spare;
        m.Limiter = -1;
        if (m.QuickReach >= 0) m.QuickReach = m.Budget * m.Budget;
        return true;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The object or an ancestor moved: every live collider beneath is described again.</summary>
    // PERF: AggressiveOptimization on the hot paths that place shapes by their objects' rotations: compiled at first
    // call rather than ahead of time, for the reason given at SceneObject's world placement.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Moved(SceneObject o)
    {
        int mine = 0;
        for (int slot = o.FirstColliderSlot; slot >= 0; slot = _nextOnOwner[slot], mine++)
            if (!MovedQuickly(slot, o)) Stale(slot, ShapeStale);
        if (o.CollidersBelow == mine) return;
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].CollidersBelow > 0) Moved(children[i]);
    }

    /// <summary>The object's position or rotation changed, not its scale or parent.</summary>
    /// <remarks>PERF: the usual walker, one armed sphere on the object itself, moves here without the walk of
    /// <see cref="Moved"/>. Being armed it sits on a root object, or under the root it was armed under, at the scale it
    /// was armed with: a change of scale or parent comes through Moved, which disarms it then, and a move of that root
    /// shows in its version. Its rotation moves nothing.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Shifted(SceneObject o)
    {
        int slot = o.FirstColliderSlot;
        if (slot < 0 || o.CollidersBelow != 1 || !(o.ParentUnchecked == null ? MovedArmed(slot, o.LocalPositionUnchecked) : MovedArmedChild(slot, o)))
            Moved(o);
    }

    /// <summary>For tests: no sphere is armed, so every move waits for the next pass or query to be described from its
    /// object, which the fast paths must agree with to the bit.</summary>
    internal bool PlainPaths;

    /// <summary>The object's layer changed: its own colliders' pairs are tested again.</summary>
    internal void LayerChanged(SceneObject o)
    {
        for (int slot = o.FirstColliderSlot; slot >= 0; slot = _nextOnOwner[slot]) Retest(slot);
    }

    private void Stale(int slot, byte what)
    {
        ref byte stale = ref _motion[slot].Stale;
        byte was = stale;
        stale = (byte)(was | what);
        _motion[slot].QuickReach = -1;
        if ((what & ShapeStale) != 0 && (was & ShapeStale) == 0) Queue(ref _shapeQueue, ref _shapeQueued, slot);
        if ((what & PairsStale) != 0 && (was & PairsStale) == 0) Queue(ref _pairQueue, ref _pairQueued, slot);
    }

    private static void Queue(ref int[] queue, ref int count, int slot)
    {
        if (count == queue.Length) Array.Resize(ref queue, count * 2);
        queue[count++] = slot;
    }

    // PERF: an armed sphere (see Arm) that stays within its budget is moved on the spot, from the object alone, and
    // never queued; anything else waits for the next pass or query.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool MovedQuickly(int slot, SceneObject o)
    {
        ref var m = ref _motion[slot];
        float reach = m.QuickReach;
        if (reach < 0 || o.LocalScaleUnchecked != m.QuickScale || !ArmedCentre(slot, o, out var centre)) return false;
        // A NaN or infinite placement fails too.
        var d = centre - m.Anchor;
        float d2 = d.X * d.X + d.Y * d.Y + d.Z * d.Z;
        if ((!(d2 <= reach) && !(Revive(ref m) && d2 <= m.QuickReach) || !InBand(slot, m, centre)) && !QueueEdges(slot, ref m, centre, d2))
        {
            m.Budget = -1;
            // PERF: still within its pad of where it was placed, with the colliders near it known, it keeps its cells
            // and its pairs are tested against those alone at the next pass.
            float room = m.Pad - PlaceSlack;
            if (_nearCount[slot] < 0 || !(Vector3.DistanceSquared(centre, m.PlacedAt) <= room * room)) return false;
            Stale(slot, PairsStale | NearOnly);
        }
        // The scale, so the radius, is the one the shape was described with.
        ref var shape = ref _shapes[slot];
        Shift(ref m, ref shape, centre, shape.Radius);
        return true;
    }

    /// <summary>An armed sphere that left a band or its budget, where only the pairs at those edges can have changed,
    /// has them alone tested at the next pass; false, untouched, when any other pair could have changed too.</summary>
    /// <remarks>Within its budget, every pair but those of its bands stands. Past its budget but within its spare (what
    /// the budget is without the partner that narrowed it last), every pair but that partner's stands: the budget is
    /// counted afresh from here as the spare less the way come, and that pair is tested. PERF: a walker crossing one
    /// radar's edge meets that radar again, not every radar it stands in and every collider near it.</remarks>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool QueueEdges(int slot, ref Motion m, Vector3 centre, float d2)
    {
        int limiter = -1;
        if (!(d2 <= m.QuickReach))
        {
            if (m.Limiter < 0 || !(d2 <= m.Spare * m.Spare) || !(m.Spare >= 0)) return false;
            limiter = m.Limiter;
            m.Budget = m.Spare - MathF.Sqrt(d2);
            if (!(m.Budget >= 0)) return false;
            m.Spare = m.Budget;
            m.Limiter = -1;
            m.Anchor = centre;
        }
        _edgePartner[slot] = limiter;
        Stale(slot, PairsStale | EdgesOnly);
        return true;
    }

    // The partner whose pair an EdgesOnly test takes up besides the bands that no longer hold (-1: none).
    private int[] _edgePartner = new int[64];

    // An armed sphere within its budget moved to the centre; false, untouched, otherwise (what MovedQuickly decides
    // first, in the same arithmetic).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool MovedArmed(int slot, Vector3 centre)
    {
        ref var m = ref _motion[slot];
        var d = centre - m.Anchor;
        if (!(d.X * d.X + d.Y * d.Y + d.Z * d.Z <= m.QuickReach)) return false;
        // PERF: InBand written out, as the compiler would not inline it here: the two sphere bands' distances (a
        // box's band never holds by them) and, should one fail, the test that takes a box's band too.
        float qa = Vector3.DistanceSquared(centre, m.BandA.Centre), qb = Vector3.DistanceSquared(centre, m.BandB.Centre);
        if (!(qa >= m.BandA.Lo && qa <= m.BandA.Hi && qb >= m.BandB.Lo && qb <= m.BandB.Hi) && !InBoxBands(slot, m, centre)) return false;
        ref var shape = ref _shapes[slot];
        // Armed, its radius is the one its shape holds.
        if (centre != shape.Centre) m.MovedPass = _passGen;
        shape.Centre = centre;
        var e = new Vector3(shape.Radius);
        shape.Min = centre - e;
        shape.Max = centre + e;
        return true;
    }

    // A centred sphere on a root object, or on a child of one, whose pairs are settled (nothing stale, a budget left)
    // and whose radius is still the one they were settled at is armed: its budget squared, the scale of its radius
    // and the root it hangs under (with that root's version) are kept, so a move is checked against them alone.
    // Anything that makes it stale disarms it; a narrowed budget re-arms it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Arm(int slot)
    {
        ref var m = ref _motion[slot];
        m.QuickReach = -1;
        if (PlainPaths) return;
        if ((m.Flags & (SphereFlag | CentredFlag)) != (SphereFlag | CentredFlag) || !(m.Budget >= 0) || m.Stale != 0) return;
        var o = _owners[slot]!;
        var p = o.ParentUnchecked;
        if (p != null && p.ParentUnchecked != null) return;
        // PERF: the radius alone; the centre, which would take a turn through the parent, is not needed here.
        Radius(Vector3.Abs(p == null ? o.LocalScaleUnchecked : p.LocalScaleUnchecked * o.LocalScaleUnchecked), m.SphereRadius, out float radius);
        if (radius != _shapes[slot].Radius || radius != m.AnchorRadius) return;
        m.QuickScale = o.LocalScaleUnchecked;
        // PERF: written only when it changed, sparing a re-arming a reference store.
        if (!ReferenceEquals(_armedUnder[slot], p)) _armedUnder[slot] = p;
        m.ArmedVersion = p?.WorldVersion ?? 0;
        m.QuickReach = m.Budget * m.Budget;
    }

    // The root each armed sphere's object hangs under (null: it is a root itself).
    private SceneObject?[] _armedUnder = new SceneObject?[64];

    /// <summary>The centre of an armed sphere as its object stands now; false when the object no longer hangs where it
    /// was armed, or that root has moved since.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool ArmedCentre(int slot, SceneObject o, out Vector3 centre)
    {
        var p = o.ParentUnchecked;
        if (p == null)
        {
            centre = o.LocalPositionUnchecked;
            return _armedUnder[slot] == null;
        }
        if (!ReferenceEquals(p, _armedUnder[slot]) || p.WorldVersion != _motion[slot].ArmedVersion)
        {
            centre = default;
            return false;
        }
        // The object's own world position, worked out (in the same operations) only if it is not yet.
        centre = o.Position;
        return true;
    }

    /// <summary>MovedArmed for a sphere on a child, at the world position the object works out, in the same
    /// operations.</summary>
    /// <remarks>Only Moved changes a parent or a root's placement, and it disarms a sphere whose root moved or that
    /// hangs elsewhere now (see MovedQuickly), so an armed one still hangs where it was armed. PERF: the position is
    /// the object's own world position, which it works out in those operations and keeps: the walker's step that
    /// reads it next finds it worked out already.</remarks>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool MovedArmedChild(int slot, SceneObject o) => _motion[slot].QuickReach >= 0 && MovedArmed(slot, o.Position);
}

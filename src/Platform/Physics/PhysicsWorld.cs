using System.Numerics;
using System.Runtime.CompilerServices;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Physics;

/// <summary>Colliders, trigger pairs and queries of one world.</summary>
/// <remarks>
/// Each live collider holds a slot; slots are reused, so registering and leaving cost O(1) plus the collider's own pairs.
/// Every layer in use has its own broad phases, one for plain colliders and one for triggers: a pair search visits only
/// the layers the contact matrix lets pair with the collider's (only their triggers for a plain collider), and a query
/// only the layers of its mask.
/// Shapes are re-described only for colliders that changed or whose object (or an ancestor) moved, and only those are
/// re-placed in the broad phase and have their pairs tested again at the next pass; the pairs of two unchanged colliders
/// stand. PERF: all buffers are reused, so a fixed step allocates nothing once the scene has settled.
/// </remarks>
public sealed partial class PhysicsWorld
{
    // NearOnly: the pairs are tested against the colliders known to lie near, without the broad phase. EdgesOnly: only
    // the pairs whose edges it may have crossed are (see QueueEdges).
    private const byte ShapeStale = 1, PairsStale = 2, NearOnly = 4, EdgesOnly = 8;
    private const byte TriggerFlag = 1, StaticFlag = 2, SphereFlag = 4, CentredFlag = 8;

    private static readonly Action<(Component Target, Collider Other)> BeginCall =
        static s => s.Target.OnContactBegin(s.Other);
    private static readonly Action<(Component Target, Collider Other)> EndCall =
        static s => s.Target.OnContactEnd(s.Other);

    private readonly Engine _engine;
    // Two broad phases per layer in use, one for its plain colliders (grid 2 × layer) and one for its triggers
    // (2 × layer + 1), so a search looks only at the layers it can pair with (or the query's mask), and a plain
    // collider only at triggers.
    private readonly BroadPhase?[] _grids = new BroadPhase?[64];
    private ulong _gridsInUse;
    private int[] _placedGrid = new int[64];
    private const ulong TriggerGrids = 0xAAAA_AAAA_AAAA_AAAA;

    // Per slot.
    private Collider?[] _colliders = new Collider?[64];
    private Shape[] _shapes = new Shape[64];
    private SceneObject?[] _owners = new SceneObject?[64];
    private Motion[] _motion = new Motion[64];
    private int[] _stamp = new int[64], _done = new int[64];

    // The creation number of the collider in each slot (0: none), by which a budget knows its partner has left.
    private int[] _serials = new int[64];

    // Where and when each collider's pairs were last tested, and how fast it went between the last two tests.
    private Pace[] _pace = new Pace[64];

    // The next live collider on the same object (-1 ends the chain).
    private int[] _nextOnOwner = new int[64];
    private const int RestPasses = 50;

    // Kept clear of the pad, against rounding, by a collider whose pairs are tested without the broad phase.
    private const float PlaceSlack = 1e-3f;
    private int[][] _partners = new int[64][];
    private int[] _partnerCount = new int[64];

    // The colliders found near (within both pads and the radii, placement to placement) at the collider's last test
    // through the broad phase; a count of -1: not known.
    private int[][] _near = new int[64][];
    private int[] _nearCount = new int[64];
    private int _slotTop, _count;
    private int[] _freeSlots = new int[16];
    private int _freeCount;

    private int[] _shapeQueue = new int[64], _pairQueue = new int[64];
    private int _shapeQueued, _pairQueued;

    private int _stampGen, _passGen, _serial, _pairCount;

    // Bit b of row a: layers a and b are tested for triggers.
    private readonly int[] _contactRows = new int[32];

    internal PhysicsWorld(Engine engine, float cellSize)
    {
        if (!(cellSize > 0) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), "the physics cell size must be a positive number");
        _engine = engine;
        CellSize = cellSize;
        Pad = cellSize / 2;
        Array.Fill(_placedGrid, -1);
        Array.Fill(_contactRows, -1);
        for (int s = 0; s < _partners.Length; s++) _partners[s] = new int[ListRoom];
        for (int s = 0; s < _near.Length; s++) _near[s] = new int[MostNear];
    }

    // PERF: a slot's partner and near lists start with room for the usual crowd (a walker among the radars of the
    // towers around it), so they grow only for the few crowded triggers and not over the first minutes of a battle.
    private const int ListRoom = 16;

    // Cells hold each collider's bounds grown by this much, so it can move up to a pad before it is placed again.
    private readonly float Pad;

    /// <summary>Edge length of a cell of the finest grid level.</summary>
    public float CellSize { get; }

    /// <summary>Colliders taking part now (enabled, on active objects).</summary>
    public int ColliderCount => _count;

    /// <summary>Overlapping pairs found by the last pass that are still live.</summary>
    public int ContactCount => _pairCount;

    /// <summary>Whether colliders of the two layers are tested for triggers (queries and rays ignore this).</summary>
    public bool LayersContact(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_contactRows[a] & (1 << b)) != 0;
    }

    /// <summary>Lets colliders of the two layers produce trigger pairs, or not; the change counts from the next pass.</summary>
    public void SetLayersContact(int a, int b, bool contact)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (LayersContact(a, b) == contact) return;
        if (contact)
        {
            _contactRows[a] |= 1 << b;
            _contactRows[b] |= 1 << a;
        }
        else
        {
            _contactRows[a] &= ~(1 << b);
            _contactRows[b] &= ~(1 << a);
        }
        RetestAll();
    }

    /// <summary>Every pair of layers tested (the default, and the state after a scene switch).</summary>
    public void ResetLayerContacts() => FillLayerContacts(-1);

    /// <summary>No pair of layers tested, until pairs are let in one by one.</summary>
    public void ClearLayerContacts() => FillLayerContacts(0);

    private void FillLayerContacts(int row)
    {
        bool same = true;
        foreach (int r in _contactRows) same &= r == row;
        if (same) return;
        Array.Fill(_contactRows, row);
        RetestAll();
    }

    private void RetestAll()
    {
        for (int s = 0; s < _slotTop; s++)
            if (_colliders[s] != null) Retest(s);
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "a layer is 0..31");
    }

    internal void Register(Collider c)
    {
        if (c.World != null) return;
        int slot = _freeCount > 0 ? _freeSlots[--_freeCount] : _slotTop++;
        if (slot >= _colliders.Length) Grow(slot + 1);
        _colliders[slot] = c;
        _owners[slot] = c.Owner;
        _partnerCount[slot] = 0;
        _nearCount[slot] = -1;
        _done[slot] = 0;
        _pace[slot] = new Pace { Root = c.PaceRoot > 0 ? c.PaceRoot : RestingRoot };
        _motion[slot] = new Motion { Budget = -1, QuickReach = -1, Limiter = -1, MovedPass = _passGen, BandA = Band.None, BandB = Band.None };
        _count++;
        c.World = this;
        c.Slot = slot;
        c.Serial = ++_serial;
        _serials[slot] = c.Serial;
        var owner = c.Owner;
        _nextOnOwner[slot] = owner.FirstColliderSlot;
        owner.FirstColliderSlot = slot;
        for (var o = c.OwnerObject; o != null; o = o.ParentUnchecked) o.CollidersBelow++;
        Stale(slot, ShapeStale | PairsStale);
    }

    /// <summary>Takes a collider out; its pairs go without an exit.</summary>
    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        int slot = c.Slot;
        ref int link = ref c.Owner.FirstColliderSlot;
        while (link != slot) link = ref _nextOnOwner[link];
        link = _nextOnOwner[slot];
        for (var o = c.OwnerObject; o != null; o = o.ParentUnchecked) o.CollidersBelow--;
        var mine = _partners[slot];
        for (int i = _partnerCount[slot] - 1; i >= 0; i--) Unlink(mine[i], slot);
        _pairCount -= _partnerCount[slot];
        _partnerCount[slot] = 0;
        if (mine.Length > ListRoom) Shrink(slot);
        Unplace(slot);
        c.PaceRoot = _pace[slot].Root;
        _colliders[slot] = null;
        _owners[slot] = null;
        _armedUnder[slot] = null;
        _serials[slot] = 0;
        _motion[slot].Stale = 0;
        _nearCount[slot] = -1;
        if (_freeCount == _freeSlots.Length) Array.Resize(ref _freeSlots, _freeCount * 2);
        _freeSlots[_freeCount++] = slot;
        _count--;
        c.World = null;
        c.Slot = -1;
    }

    /// <summary>The collider's shape, flags or layer changed: its pairs are tested again.</summary>
    internal void MarkChanged(Collider c)
    {
        if (c.World == this) Retest(c.Slot);
    }

    private void Retest(int slot)
    {
        _motion[slot].Budget = -1;
        _nearCount[slot] = -1;
        Stale(slot, ShapeStale | PairsStale);
    }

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

    /// <summary>A centred sphere's centre and radius on a root object or on a child of the root p, read off the two
    /// objects in the operations the object's own world placement takes.</summary>
    /// <remarks>PERF: the usual walker or bullet of a battle hangs under one container at the root.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ShallowSphere(SceneObject o, SceneObject? p, float ownRadius, out Vector3 centre, out float radius)
    {
        if (p == null)
        {
            RootSphere(o, ownRadius, out centre, out radius);
            return;
        }
        // The object's own world position, kept by it (see MovedArmedChild).
        centre = o.Position;
        Radius(Vector3.Abs(p.LocalScaleUnchecked * o.LocalScaleUnchecked), ownRadius, out radius);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void RootSphere(SceneObject o, float ownRadius, out Vector3 centre, out float radius)
    {
        centre = o.LocalPositionUnchecked;
        Radius(Vector3.Abs(o.LocalScaleUnchecked), ownRadius, out radius);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Radius(Vector3 sc, float ownRadius, out float radius)
    {
        // PERF: the plain maximum instruction, with a NaN axis giving NaN as the IEEE maximum would (magnitudes have
        // no negative zero).
        float largest = float.MaxNative(sc.X, float.MaxNative(sc.Y, sc.Z));
        radius = ownRadius * (float.IsNaN(sc.X + sc.Y + sc.Z) ? float.NaN : largest);
    }

    // Moves a sphere's shape while it stays within its budget of where its pairs were last settled; false (shape
    // untouched) once it leaves it. A NaN or infinite placement fails both tests.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool MoveWithin(int slot, ref Motion m, ref Shape shape, Vector3 centre, float radius)
    {
        float d2 = Vector3.DistanceSquared(centre, m.Anchor), b = m.Budget;
        if (!(radius == m.AnchorRadius ? d2 <= b * b : MathF.Sqrt(d2) + MathF.Abs(radius - m.AnchorRadius) <= b)) return false;
        // Its band holds for the radius it was found at, the one its shape still has.
        if (!InBand(slot, m, centre) || ((m.BandA.Partner >= 0 || m.BandB.Partner >= 0) && radius != shape.Radius)) return false;
        // Within budget the shape was valid where its pairs were settled and is finite now: only its place changes.
        Shift(ref m, ref shape, centre, radius);
        return true;
    }

    // A valid sphere's shape moved to a finite place; a change counts as a move this pass.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Shift(ref Motion m, ref Shape shape, Vector3 centre, float radius)
    {
        if (centre != shape.Centre || radius != shape.Radius) m.MovedPass = _passGen;
        shape.Centre = centre;
        shape.Radius = radius;
        var e = new Vector3(radius);
        shape.Min = centre - e;
        shape.Max = centre + e;
    }

    /// <summary>Describes the shapes of moved or changed colliders. One that left its budget is placed anew and has
    /// its pairs tested at the next pass; one still within it keeps its cells and pairs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RefreshShapes()
    {
        for (int i = 0; i < _shapeQueued; i++)
        {
            int slot = _shapeQueue[i];
            ref var m = ref _motion[slot];
            if ((m.Stale & ShapeStale) == 0) continue;
            m.Stale &= unchecked((byte)~ShapeStale);
            var c = _colliders[slot]!;
            ref var shape = ref _shapes[slot];
            if (m.Budget >= 0)
            {
                if ((m.Flags & SphereFlag) != 0)
                {
                    Vector3 centre;
                    float radius;
                    var o = _owners[slot]!;
                    var p = o.ParentUnchecked;
                    if ((m.Flags & CentredFlag) != 0 && (p == null || p.ParentUnchecked == null)) ShallowSphere(o, p, m.SphereRadius, out centre, out radius);
                    else ((SphereCollider)c).Placement(out centre, out radius);
                    if (MoveWithin(slot, ref m, ref shape, centre, radius) || (Revive(ref m) && MoveWithin(slot, ref m, ref shape, centre, radius)))
                    {
                        if (m.Stale == 0) Arm(slot);
                        continue;
                    }
                    shape.MoveSphere(centre, radius);
                    m.MovedPass = _passGen;
                }
                else
                {
                    // A box is re-anchored at every description, so its last shape is where its budget counts from.
                    var was = shape;
                    c.Describe(out shape);
                    m.MovedPass = _passGen;
                    float shift = Shape.Displacement(was, shape);
                    m.Budget -= shift;
                    m.Spare -= shift;
                    m.Anchor = shape.Centre;
                    if (m.Budget >= 0) continue;
                }
            }
            else
            {
                var o = _owners[slot]!;
                var p = o.ParentUnchecked;
                // PERF: a centred sphere on a root object or a child of one, the usual walker, is read off the objects
                // directly.
                if (c is SphereCollider plain && plain.Center == Vector3.Zero && (p == null || p.ParentUnchecked == null))
                {
                    ShallowSphere(o, p, MathF.Max(0f, plain.Radius), out var centre, out float radius);
                    // A sphere's shape is always a sphere, so it is moved in place.
                    shape.MoveSphere(centre, radius);
                }
                else c.Describe(out shape);
                m.MovedPass = _passGen;
            }
            // Out of budget: placed anew, and every further move takes this path until the pairs are tested again.
            m.Budget = -1;
            m.Stale &= unchecked((byte)~(NearOnly | EdgesOnly));
            _nearCount[slot] = -1;
            int kind = 0;
            if (c is SphereCollider sphere)
            {
                kind = sphere.Center == Vector3.Zero ? SphereFlag | CentredFlag : SphereFlag;
                m.SphereRadius = MathF.Max(0f, sphere.Radius);
            }
            m.Flags = (byte)((c.IsTrigger ? TriggerFlag : 0) | (c.IsStatic ? StaticFlag : 0) | kind);
            m.Layer = (byte)_owners[slot]!.Layer;
            if (shape.Valid)
            {
                m.Pad = PadFor(shape);
                m.PlacedAt = shape.Centre;
                Place(slot, shape.Min - new Vector3(m.Pad), shape.Max + new Vector3(m.Pad));
            }
            else Unplace(slot);
            Stale(slot, PairsStale);
        }
        _shapeQueued = 0;
    }

    // A collider small for its grid level takes a wider pad, up to what the level's cell still holds, so it can
    // walk farther before it is placed and tested again.
    private float PadFor(in Shape shape)
    {
        float extent = float.MaxNative(shape.Max.X - shape.Min.X, shape.Max.Z - shape.Min.Z);
        float cell = CellSize;
        for (int k = 1; k < BroadPhase.Levels && !(extent + 2 * Pad <= cell); k++) cell *= 4;
        float pad = (cell - extent) * 0.45f;
        return pad > Pad ? pad : Pad;
    }

    private void Grow(int slots)
    {
        int size = Math.Max(slots, _colliders.Length * 2);
        Array.Resize(ref _colliders, size);
        Array.Resize(ref _shapes, size);
        Array.Resize(ref _owners, size);
        Array.Resize(ref _armedUnder, size);
        Array.Resize(ref _edgePartner, size);
        Array.Resize(ref _motion, size);
        Array.Resize(ref _stamp, size);
        Array.Resize(ref _done, size);
        Array.Resize(ref _serials, size);
        Array.Resize(ref _pace, size);
        Array.Resize(ref _nextOnOwner, size);
        Array.Resize(ref _bandBoxes, size * 2);
        int had = _partners.Length;
        Array.Resize(ref _partners, size);
        Array.Resize(ref _near, size);
        // PERF: partner and near lists come with their slots, so a battle that reuses slots never allocates one.
        for (int s = had; s < size; s++)
        {
            _partners[s] = new int[ListRoom];
            _near[s] = new int[MostNear];
        }
        Array.Resize(ref _partnerCount, size);
        Array.Resize(ref _nearCount, size);
        // Sized to the slots: a slot is queued once until its pass (unless it leaves and comes back), and a query
        // finds each at most once.
        if (_shapeQueue.Length < size) Array.Resize(ref _shapeQueue, size);
        if (_pairQueue.Length < size) Array.Resize(ref _pairQueue, size);
        if (_freeSlots.Length < size) Array.Resize(ref _freeSlots, size);
        if (_hits.Length < size) Array.Resize(ref _hits, size);
        if (_hitKeys.Length < size) Array.Resize(ref _hitKeys, size);
        int old = _placedGrid.Length;
        Array.Resize(ref _placedGrid, size);
        Array.Fill(_placedGrid, -1, old, size - old);
        foreach (var b in _grids) b?.EnsureSlots(size);
    }

    private void Place(int slot, Vector3 min, Vector3 max)
    {
        ref readonly var m = ref _motion[slot];
        int index = m.Layer * 2 + (m.Flags & TriggerFlag);
        if (_placedGrid[slot] != index) Unplace(slot);
        var grid = _grids[index];
        if (grid == null)
        {
            _grids[index] = grid = new BroadPhase(CellSize);
            grid.EnsureSlots(_colliders.Length);
            _gridsInUse |= 1UL << index;
        }
        grid.Place(slot, min, max);
        _placedGrid[slot] = index;
    }

    private void Unplace(int slot)
    {
        int index = _placedGrid[slot];
        if (index < 0) return;
        _grids[index]!.Remove(slot);
        _placedGrid[slot] = -1;
    }

    /// <summary>The grids of the layers in the mask that are in use: both of each layer.</summary>
    private ulong GridsOf(int layerMask)
    {
        ulong v = (uint)layerMask;
        v = (v | (v << 16)) & 0x0000_FFFF_0000_FFFF;
        v = (v | (v << 8)) & 0x00FF_00FF_00FF_00FF;
        v = (v | (v << 4)) & 0x0F0F_0F0F_0F0F_0F0F;
        v = (v | (v << 2)) & 0x3333_3333_3333_3333;
        v = (v | (v << 1)) & 0x5555_5555_5555_5555;
        return (v | (v << 1)) & _gridsInUse;
    }

    private int NextStamp()
    {
        if (++_stampGen == int.MaxValue)
        {
            Array.Clear(_stamp);
            _stampGen = 1;
        }
        return _stampGen;
    }

    internal void Clear()
    {
        for (int s = 0; s < _slotTop; s++)
        {
            if (_colliders[s] is { } c)
            {
                if (c.OwnerObject is { } o) o.FirstColliderSlot = -1;
                c.World = null;
                c.Slot = -1;
            }
            _colliders[s] = null;
            _owners[s] = null;
            _armedUnder[s] = null;
            _serials[s] = 0;
            _partnerCount[s] = 0;
            _motion[s].Stale = 0;
        }
        _slotTop = _count = _freeCount = _pairCount = 0;
        _shapeQueued = _pairQueued = _swiftCount = 0;
        foreach (var b in _grids) b?.Clear();
        Array.Fill(_placedGrid, -1);
        Array.Fill(_contactRows, -1);
        ClearReports();
    }

    /// <summary>The per-slot state the passes read most, kept together.</summary>
    private struct Motion
    {
        // How far the shape may still get from where its pairs were last settled (its centre moved plus its radius
        // changed) before one of them could change: half the smallest gap to a collider it could pair with, at most
        // half the pad. Negative: its pairs are tested again at the next pass.
        public Vector3 Anchor;

        // While armed, the budget squared and the object's scale its radius comes from; otherwise -1. The version of
        // the root it was armed under, if any.
        public float QuickReach;
        public Vector3 QuickScale;
        public int ArmedVersion;

        // The pass in which it last moved or changed; one still for RestPasses counts as resting.
        public int MovedPass;

        public float Budget, AnchorRadius;

        // What the budget would be without the share of the partner that narrowed it last (Limiter, -1 for none, with
        // its creation number), counted from the same anchor.
        public float Spare;
        public int Limiter, LimiterSerial;

        // How far its cells reach beyond its bounds: the most its budget can be.
        public float Pad;

        // A sphere's own radius (not below 0), for the quick re-description of a moving sphere.
        public float SphereRadius;

        // The centre at which it was last placed in the broad phase; it stays within its pad of there until placed
        // again.
        public Vector3 PlacedAt;

        // Up to two pairs with colliders at rest, kept by their exact distances instead of the budget (see Band).
        public Band BandA, BandB;

        public byte Flags, Stale, Layer;

        // Went far enough in a pass lately to be tested at every pass (set at each test of its pairs).
        public bool Swift;
    }

    /// <summary>How fast a collider went between its last two pair tests, and where the last one was.</summary>
    private struct Pace
    {
        public Vector3 At;
        public int Pass;
        // The square root of its distance per pass between its last two tests (plus a little), for sharing gaps.
        public float Root;
    }

    /// <summary>One overlapping pair, lower creation number first, with the registrations it was found under.</summary>
    private struct Pair
    {
        public Collider A, B;
        public int SerialA, SerialB;

        public readonly bool StillLive(PhysicsWorld w) =>
            A.World == w && B.World == w && A.Serial == SerialA && B.Serial == SerialB;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

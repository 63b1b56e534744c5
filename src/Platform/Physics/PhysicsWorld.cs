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

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

using System.Numerics;

namespace TaFang.Platform.Physics;

/// <summary>Visits the colliders a broad-phase query finds (each may come more than once).</summary>
internal interface ISlotVisitor
{
    void Visit(int slot);
}

/// <summary>
/// Flat grids over the ground plane (x-z), one per size class: cells of the base size, then four times larger at each
/// level. A collider sits in the smallest level whose cell is at least its extent, so it covers at most 2 × 2 cells
/// and a query visits a few cells per level whatever the mix of small and large shapes; heights are left to the exact
/// test. Cells wrap round a fixed square of dense arrays, so any coordinate has a cell and no map is hashed.
/// </summary>
/// <remarks>
/// A query spanning more cells of a level than the level holds colliders walks the level's members instead.
/// Colliders too large for the top level (or lying too far out to have a cell) are kept aside and visited by every query.
/// PERF: entries are pooled and unlinked in O(1); a collider that stays in its cells costs nothing to re-place.
/// </remarks>
internal sealed class BroadPhase
{
    public const int Levels = 6;
    private const int Side = 64, Wrap = Side - 1, CellsPerLevel = Side * Side;
    private const int Aside = Levels, None = -1;
    private const float CoordLimit = 1 << 28;

    private readonly float[] _inv = new float[Levels];
    private readonly int[] _heads = new int[Levels * CellsPerLevel];

    // Pooled cell entries: the collider's slot and the links of its cell's list, together, so a walk or a relink
    // touches one place per entry.
    private Entry[] _pool = new Entry[256];
    private int _entryCount, _freeEntry = None;

    // Per slot: its level (or Aside, or None), cell rectangle, up to four entries and its place among the members.
    private int[] _level = [], _rect = [], _entries = [], _memberAt = [];
    private readonly int[][] _members = new int[Levels + 1][];
    private readonly int[] _memberCount = new int[Levels + 1];

    // Bit k: level k has members (bit Levels: some are kept aside).
    private int _occupied;

    public BroadPhase(float cellSize)
    {
        float size = cellSize;
        for (int k = 0; k < Levels; k++, size *= 4) _inv[k] = 1f / size;
        for (int k = 0; k <= Levels; k++) _members[k] = new int[16];
        Array.Fill(_heads, None);
    }

    /// <summary>Bounds of everything placed since the last clear (they only grow).</summary>
    public Vector3 Min { get; private set; } = new(float.PositiveInfinity);

    public Vector3 Max { get; private set; } = new(float.NegativeInfinity);

    public bool Any => Min.X <= Max.X;

    public int CountOf(int level) => _memberCount[level];

    public float CellSizeOf(int level) => 1f / _inv[level];

    public void EnsureSlots(int slots)
    {
        if (_level.Length >= slots) return;
        int size = Math.Max(slots, _level.Length * 2);
        int old = _level.Length;
        Array.Resize(ref _level, size);
        Array.Resize(ref _rect, size * 4);
        Array.Resize(ref _entries, size * 4);
        Array.Resize(ref _memberAt, size);
        Array.Fill(_level, None, old, size - old);
        // PERF: every level can hold every slot and the pool every slot's four entries, so neither grows while the
        // slots stay.
        if (_pool.Length < size * 4) Array.Resize(ref _pool, size * 4);
        for (int k = 0; k <= Levels; k++)
            if (_members[k].Length < size) Array.Resize(ref _members[k], size);
    }

    /// <summary>Puts a slot where its bounds are; nothing changes when it stays in the same cells.</summary>
    public void Place(int slot, Vector3 min, Vector3 max)
    {
        // PERF: placed bounds are finite, so the plain instructions give the IEEE results.
        Min = Vector3.MinNative(Min, min);
        Max = Vector3.MaxNative(Max, max);
        int level = LevelOf(min, max, out int x0, out int z0, out int x1, out int z1);
        int r = slot * 4;
        int was = _level[slot];
        if (was == level && (level == Aside || (_rect[r] == x0 && _rect[r + 1] == z0 && _rect[r + 2] == x1 && _rect[r + 3] == z1)))
            return;
        if (was == level)
        {
            Shift(slot, level, x0, z0, x1, z1);
            return;
        }
        Remove(slot);
        AddMember(level, slot);
        _level[slot] = level;
        if (level == Aside) return;
        _rect[r] = x0;
        _rect[r + 1] = z0;
        _rect[r + 2] = x1;
        _rect[r + 3] = z1;
        int n = 0;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                _entries[r + n++] = Link(slot, level * CellsPerLevel + (z & Wrap) * Side + (x & Wrap));
        for (; n < 4; n++) _entries[r + n] = None;
    }

    /// <summary>Moves a slot to other cells of its level: the entries of cells it keeps stay where they are.</summary>
    /// <remarks>PERF: a walker or bullet leaving its pad usually moves its 2 × 2 cells by one, keeping two; it keeps
    /// its place among the members too.</remarks>
    private void Shift(int slot, int level, int x0, int z0, int x1, int z1)
    {
        int r = slot * 4;
        int ox0 = _rect[r], oz0 = _rect[r + 1], ox1 = _rect[r + 2], oz1 = _rect[r + 3];
        _rect[r] = x0;
        _rect[r + 1] = z0;
        _rect[r + 2] = x1;
        _rect[r + 3] = z1;
        // Old cells outside the new rectangle go; the rest keep their entries, packed at the front.
        int kept = 0;
        for (int i = 0; i < 4; i++)
        {
            int e = _entries[r + i];
            if (e == None) break;
            // Its cell's place on the wrapped square, within the new rectangle or not (one of at most 2 × 2 cells).
            int cell = _pool[e].Cell & (CellsPerLevel - 1), cx = cell & Wrap, cz = cell / Side;
            if (((cx - x0) & Wrap) > x1 - x0 || ((cz - z0) & Wrap) > z1 - z0) Unlink(e);
            else _entries[r + kept++] = e;
        }
        // New cells outside the old rectangle, on the same wrapped square, get entries.
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                if (((x - ox0) & Wrap) > ox1 - ox0 || ((z - oz0) & Wrap) > oz1 - oz0)
                    _entries[r + kept++] = Link(slot, level * CellsPerLevel + (z & Wrap) * Side + (x & Wrap));
        for (; kept < 4; kept++) _entries[r + kept] = None;
    }

    /// <summary>Takes a slot out of every cell.</summary>
    public void Remove(int slot)
    {
        int level = _level[slot];
        if (level == None) return;
        RemoveMember(level, slot);
        _level[slot] = None;
        if (level == Aside) return;
        int r = slot * 4;
        for (int i = 0; i < 4; i++)
        {
            int e = _entries[r + i];
            if (e == None) break;
            Unlink(e);
            _entries[r + i] = None;
        }
    }

    public void Clear()
    {
        Array.Fill(_heads, None);
        Array.Fill(_level, None);
        _entryCount = 0;
        _freeEntry = None;
        Array.Clear(_memberCount);
        _occupied = 0;
        Min = new Vector3(float.PositiveInfinity);
        Max = new Vector3(float.NegativeInfinity);
    }

    /// <summary>Visits every slot whose cells meet the bounds (and every slot kept aside).</summary>
    public void Query<T>(Vector3 min, Vector3 max, ref T visitor) where T : struct, ISlotVisitor
    {
        int levels = _occupied;
        if ((levels & (1 << Aside)) != 0)
        {
            VisitMembers(Aside, ref visitor);
            levels &= ~(1 << Aside);
        }
        for (; levels != 0; levels &= levels - 1)
        {
            int k = System.Numerics.BitOperations.TrailingZeroCount(levels);
            int count = _memberCount[k];
            float inv = _inv[k];
            if (!Cells(min.X * inv, max.X * inv, out int x0, out int x1) || !Cells(min.Z * inv, max.Z * inv, out int z0, out int z1)
                || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > count)
            {
                VisitMembers(k, ref visitor);
                continue;
            }
            VisitCells(k, x0, z0, x1, z1, ref visitor);
        }
    }

    /// <summary>Visits the slots of one level's cells in a rectangle of cell coordinates.</summary>
    public void VisitCells<T>(int level, int x0, int z0, int x1, int z1, ref T visitor) where T : struct, ISlotVisitor
    {
        // Past one full wrap every cell has been seen.
        if (x1 - x0 >= Side) x1 = x0 + Wrap;
        if (z1 - z0 >= Side) z1 = z0 + Wrap;
        int baseIndex = level * CellsPerLevel;
        // PERF: the arrays held in locals, so a walk does not load them again after every visit. A visitor never
        // places or removes anything.
        var heads = _heads;
        var pool = _pool;
        for (int z = z0; z <= z1; z++)
        {
            int row = baseIndex + (z & Wrap) * Side;
            for (int x = x0; x <= x1; x++)
                for (int e = heads[row + (x & Wrap)]; e != None;)
                {
                    ref readonly var entry = ref pool[e];
                    e = entry.Next;
                    visitor.Visit(entry.Slot);
                }
        }
    }

    public void VisitMembers<T>(int level, ref T visitor) where T : struct, ISlotVisitor
    {
        var list = _members[level];
        int n = _memberCount[level];
        for (int i = 0; i < n; i++) visitor.Visit(list[i]);
    }

    /// <summary>The cell of a coordinate at a level; false when it lies too far out to have one.</summary>
    public bool CellOf(int level, float v, out int cell) => Cell(v * _inv[level], out cell);

    private int LevelOf(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        float extent = float.MaxNative(max.X - min.X, max.Z - min.Z);
        for (int k = 0; k < Levels; k++)
        {
            float inv = _inv[k];
            if (!(extent * inv <= 1f)) continue;
            if (!Cells(min.X * inv, max.X * inv, out x0, out x1) || !Cells(min.Z * inv, max.Z * inv, out z0, out z1))
                return Aside;
            // Rounding can put an extent of exactly one cell across three; the next level holds it.
            if (x1 - x0 <= 1 && z1 - z0 <= 1) return k;
        }
        return Aside;
    }

    private static bool Cells(float lo, float hi, out int c0, out int c1)
    {
        c1 = 0;
        return Cell(lo, out c0) & Cell(hi, out c1);
    }

    private static bool Cell(float v, out int cell)
    {
        if (!(v > -CoordLimit && v < CoordLimit))
        {
            cell = 0;
            return false;
        }
        cell = (int)MathF.Floor(v);
        return true;
    }

    private int Link(int slot, int cell)
    {
        int e;
        if (_freeEntry != None)
        {
            e = _freeEntry;
            _freeEntry = _pool[e].Next;
        }
        else
        {
            if (_entryCount == _pool.Length) Array.Resize(ref _pool, _entryCount * 2);
            e = _entryCount++;
        }
        int head = _heads[cell];
        _pool[e] = new Entry { Slot = slot, Cell = cell, Prev = None, Next = head };
        if (head != None) _pool[head].Prev = e;
        _heads[cell] = e;
        return e;
    }

    private void Unlink(int e)
    {
        ref var entry = ref _pool[e];
        int prev = entry.Prev, next = entry.Next;
        if (prev != None) _pool[prev].Next = next;
        else _heads[entry.Cell] = next;
        if (next != None) _pool[next].Prev = prev;
        entry.Next = _freeEntry;
        _freeEntry = e;
    }

    private void AddMember(int level, int slot)
    {
        ref var list = ref _members[level];
        int n = _memberCount[level];
        if (n == list.Length) Array.Resize(ref list, n * 2);
        list[n] = slot;
        _memberAt[slot] = n;
        _memberCount[level] = n + 1;
        _occupied |= 1 << level;
    }

    private void RemoveMember(int level, int slot)
    {
        var list = _members[level];
        int at = _memberAt[slot], last = --_memberCount[level];
        int moved = list[last];
        list[at] = moved;
        _memberAt[moved] = at;
        if (last == 0) _occupied &= ~(1 << level);
    }

    /// <summary>A collider's place in one cell's list.</summary>
    private struct Entry
    {
        public int Slot, Cell, Prev, Next;
    }
}

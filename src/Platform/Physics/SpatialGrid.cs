using System.Numerics;
using System.Runtime.InteropServices;

namespace TaFang.Platform.Physics;

/// <summary>A uniform grid of cubic cells hashed by coordinates; each cell lists the items whose bounds reach it.</summary>
/// <remarks>
/// PERF: rebuilt in place, so a steady scene reuses the dictionary and entry arrays without allocating.
/// Items spanning many cells (or lying far out) are kept aside as "wide" and tested by every query instead.
/// </remarks>
internal sealed class SpatialGrid
{
    private const int Limit = 1 << 20;
    private const long MaxCellsPerItem = 256;

    private readonly float _inv;
    private readonly Dictionary<long, int> _heads = new();
    private int[] _item = new int[256];
    private int[] _next = new int[256];
    private int _count;
    private int[] _wide = new int[16];
    private int _wideCount;

    public SpatialGrid(float cellSize)
    {
        CellSize = cellSize;
        _inv = 1f / cellSize;
    }

    public float CellSize { get; }

    public int WideCount => _wideCount;

    public int Wide(int i) => _wide[i];

    public bool HasCells => _heads.Count > 0;

    /// <summary>Cell bounds of everything in cells (valid while HasCells).</summary>
    public Cell Lo, Hi;

    public void Clear()
    {
        _heads.Clear();
        _count = 0;
        _wideCount = 0;
        Lo = new Cell(int.MaxValue, int.MaxValue, int.MaxValue);
        Hi = new Cell(int.MinValue, int.MinValue, int.MinValue);
    }

    /// <summary>Adds an item under every cell its bounds reach; false when it was kept aside as wide.</summary>
    public bool Insert(int item, Vector3 min, Vector3 max)
    {
        if (!Range(min, max, out var lo, out var hi) || Volume(lo, hi) > MaxCellsPerItem)
        {
            if (_wideCount == _wide.Length) Array.Resize(ref _wide, _wide.Length * 2);
            _wide[_wideCount++] = item;
            return false;
        }
        for (int x = lo.X; x <= hi.X; x++)
            for (int y = lo.Y; y <= hi.Y; y++)
                for (int z = lo.Z; z <= hi.Z; z++)
                {
                    if (_count == _item.Length)
                    {
                        Array.Resize(ref _item, _count * 2);
                        Array.Resize(ref _next, _count * 2);
                    }
                    ref int head = ref CollectionsMarshal.GetValueRefOrAddDefault(_heads, Key(x, y, z), out bool existed);
                    _item[_count] = item;
                    _next[_count] = existed ? head : -1;
                    head = _count++;
                }
        Lo = Cell.Min(Lo, lo);
        Hi = Cell.Max(Hi, hi);
        return true;
    }

    /// <summary>The cells a box reaches; false when they lie outside the hashed range.</summary>
    public bool Range(Vector3 min, Vector3 max, out Cell lo, out Cell hi)
    {
        lo = CellOf(min);
        hi = CellOf(max);
        return InRange(lo) && InRange(hi);
    }

    public Cell CellOf(Vector3 p) => new(Floor(p.X * _inv), Floor(p.Y * _inv), Floor(p.Z * _inv));

    public static long Volume(Cell lo, Cell hi) =>
        (long)(hi.X - lo.X + 1) * (hi.Y - lo.Y + 1) * (hi.Z - lo.Z + 1);

    /// <summary>First entry of a cell's list, or -1.</summary>
    public int First(int x, int y, int z) => _heads.TryGetValue(Key(x, y, z), out int e) ? e : -1;

    public int Next(int entry) => _next[entry];

    public int ItemAt(int entry) => _item[entry];

    private static bool InRange(Cell c) =>
        c.X > -Limit && c.X < Limit && c.Y > -Limit && c.Y < Limit && c.Z > -Limit && c.Z < Limit;

    private static int Floor(float v)
    {
        float f = MathF.Floor(v);
        // Out of range (or NaN) maps to the limit, which InRange rejects.
        return f > -Limit && f < Limit ? (int)f : Limit;
    }

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    /// <summary>Integer cell coordinates.</summary>
    public readonly record struct Cell(int X, int Y, int Z)
    {
        public static Cell Min(Cell a, Cell b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Min(a.Z, b.Z));
        public static Cell Max(Cell a, Cell b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y), Math.Max(a.Z, b.Z));
    }
}

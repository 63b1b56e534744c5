using TaFang.Platform.Runtime;

namespace TaFang.Platform.Physics;

/// <summary>Colliders, trigger pairs and queries of one world.</summary>
/// <remarks>
/// Live colliders are kept in creation order; a slot is a collider's place in that order at the last rebuild.
/// The grid is rebuilt lazily, when a collider, its shape or any object's placement changed since the last build.
/// PERF: all buffers are reused, so a fixed step allocates nothing once the scene has settled.
/// </remarks>
public sealed partial class PhysicsWorld
{
    private static readonly Action<(Component Target, Collider Other)> BeginCall =
        static s => s.Target.OnContactBegin(s.Other);
    private static readonly Action<(Component Target, Collider Other)> EndCall =
        static s => s.Target.OnContactEnd(s.Other);

    private readonly Engine _engine;
    private readonly List<Collider> _live = new();
    private readonly SpatialGrid _grid;
    private Shape[] _shapes = new Shape[64];
    private bool[] _inGrid = new bool[64];
    private int[] _stamp = new int[64];
    private int _stampGen;
    private int _serial;
    private bool _dirty = true;
    private long _builtEpoch = -1;

    private Pair[] _prev = new Pair[64], _cur = new Pair[64], _exits = new Pair[16], _enters = new Pair[16];
    private int _prevCount, _curCount, _exitCount, _enterCount;

    /// <summary>Bumped by every placement change of an object in a scene.</summary>
    internal long MoveEpoch;

    internal PhysicsWorld(Engine engine, float cellSize)
    {
        if (!(cellSize > 0) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), "the physics cell size must be a positive number");
        _engine = engine;
        CellSize = cellSize;
        _grid = new SpatialGrid(cellSize);
    }

    /// <summary>Edge length of a grid cell.</summary>
    public float CellSize { get; }

    /// <summary>Colliders taking part now (enabled, on active objects).</summary>
    public int ColliderCount => _live.Count;

    /// <summary>Overlapping pairs found by the last pass that are still live.</summary>
    public int ContactCount => _prevCount;

    internal void MarkDirty() => _dirty = true;

    internal void Register(Collider c)
    {
        if (c.World != null) return;
        int lo = 0, hi = _live.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_live[mid].Id < c.Id) lo = mid + 1;
            else hi = mid;
        }
        _live.Insert(lo, c);
        c.World = this;
        c.Serial = ++_serial;
        _dirty = true;
    }

    /// <summary>Takes a collider out; its pairs go without an exit.</summary>
    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        int at = IndexOf(c);
        if (at >= 0) _live.RemoveAt(at);
        c.World = null;
        c.Slot = -1;
        int keep = 0;
        for (int i = 0; i < _prevCount; i++)
            if (_prev[i].A != c && _prev[i].B != c) _prev[keep++] = _prev[i];
        Array.Clear(_prev, keep, _prevCount - keep);
        _prevCount = keep;
        _dirty = true;
    }

    private int IndexOf(Collider c)
    {
        int lo = 0, hi = _live.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            long id = _live[mid].Id;
            if (id == c.Id) return ReferenceEquals(_live[mid], c) ? mid : _live.IndexOf(c);
            if (id < c.Id) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    private void Rebuild()
    {
        if (!_dirty && _builtEpoch == MoveEpoch) return;
        int n = _live.Count;
        if (_shapes.Length < n)
        {
            int size = Math.Max(n, _shapes.Length * 2);
            _shapes = new Shape[size];
            _inGrid = new bool[size];
            _stamp = new int[size];
        }
        _grid.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = _live[i];
            c.Slot = i;
            c.Describe(out _shapes[i]);
            _inGrid[i] = _shapes[i].Valid && _grid.Insert(i, _shapes[i].Min, _shapes[i].Max);
        }
        _builtEpoch = MoveEpoch;
        _dirty = false;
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
        foreach (var c in _live)
        {
            c.World = null;
            c.Slot = -1;
        }
        _live.Clear();
        Array.Clear(_prev, 0, _prevCount);
        _prevCount = 0;
        _grid.Clear();
        _dirty = true;
    }

    /// <summary>One overlapping pair, lower creation number first, with the registrations it was found under.</summary>
    private struct Pair
    {
        public Collider A, B;
        public int SerialA, SerialB;

        public readonly bool StillLive(PhysicsWorld w) =>
            A.World == w && B.World == w && A.Serial == SerialA && B.Serial == SerialB;
    }

    private sealed class PairOrder : IComparer<Pair>
    {
        public static readonly PairOrder Instance = new();

        public int Compare(Pair x, Pair y)
        {
            int c = x.A.Id.CompareTo(y.A.Id);
            return c != 0 ? c : x.B.Id.CompareTo(y.B.Id);
        }
    }
}

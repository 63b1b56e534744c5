using System.Numerics;

namespace TaFang.Platform.Navigation;

public sealed partial class NavigationWorld
{
    private static readonly float Diagonal = MathF.Sqrt(2f);

    // Neighbour order is fixed (straight steps first), so equal-cost paths always come out the same.
    private static readonly (int dc, int dr)[] Steps =
        [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, 1), (1, -1), (-1, -1)];

    private float[] _g = [];
    private int[] _from = [];
    private int[] _opened = [];
    private int[] _closed = [];
    private int _round;
    private Node[] _heap = new Node[64];
    private int _heapCount;
    private int _seq;
    private readonly List<int> _scratch = new();

    /// <summary>The shortest path between two walkable cells, both ends included; false (and an empty list)
    /// when either end is not walkable or no path joins them.</summary>
    /// <remarks>8 neighbours; a diagonal step only when both side cells are walkable; costs 1 and √2.</remarks>
    public bool FindPath(int fromC, int fromR, int toC, int toR, List<(int c, int r)> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!IsWalkable(fromC, fromR) || !IsWalkable(toC, toR)) return false;
        if (!KeptSearch(fromR * Columns + fromC, toR * Columns + toC, _scratch)) return false;
        foreach (int i in _scratch) path.Add((i % Columns, i / Columns));
        return true;
    }

    /// <summary>How an agent's plan turned out.</summary>
    internal enum PlanKind { None, Full, Partial }

    /// <summary>Cells from the one a point lies in toward a destination; when the destination cannot be reached,
    /// toward the reachable cell whose centre is nearest to it (ties: lower cell index).</summary>
    internal PlanKind Plan(Vector3 from, Vector3 destination, List<int> cells)
    {
        // PERF: an agent's cells get room for the longest plan so far at once, so agents walking legs of a little
        // different lengths do not grow their lists one by one over the first minutes of a battle.
        if (cells.Capacity < LongestPlan) cells.Capacity = Room(LongestPlan);
        var kind = PlanCells(from, destination, cells);
        if (cells.Count > LongestPlan) LongestPlan = cells.Count;
        return kind;
    }

    /// <summary>The most cells a plan of this world has held; agents size the room for their paths by it.</summary>
    internal int LongestPlan { get; private set; }

    /// <summary>Room for a list of n items, by powers of two.</summary>
    internal static int Room(int n) => (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)n);

    private PlanKind PlanCells(Vector3 from, Vector3 destination, List<int> cells)
    {
        cells.Clear();
        if (!HasGrid) return PlanKind.None;
        var (sc, sr) = CellOf(from);
        if (!InBounds(sc, sr)) return PlanKind.None;
        int start = sr * Columns + sc;
        var (gc, gr) = CellOf(destination);
        if (IsWalkable(gc, gr))
        {
            if (KeptSearch(start, gr * Columns + gc, cells)) return PlanKind.Full;
        }
        else
        {
            Search(start, -1, cells);
        }
        // The failed search closed every reachable cell.
        int best = -1;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < _closed.Length; i++)
        {
            if (_closed[i] != _round || (i == start && !Open(i))) continue;
            var c = CellCentre(i % Columns, i / Columns);
            float dx = c.X - destination.X, dz = c.Z - destination.Z;
            float d = dx * dx + dz * dz;
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        if (best < 0) best = start;
        Search(start, best, cells);
        return PlanKind.Partial;
    }

    private void ResizeSearch(int n)
    {
        _g = new float[n];
        _from = new int[n];
        _opened = new int[n];
        _closed = new int[n];
        _round = 0;
    }

    // A* from start to goal; with goal -1 it floods everything reachable. The start cell's own walkability is
    // not asked: an agent may stand on a cell that has just been closed. On success cells holds start..goal.
    private bool Search(int start, int goal, List<int> cells)
    {
        cells.Clear();
        if (++_round == int.MaxValue)
        {
            Array.Clear(_opened);
            Array.Clear(_closed);
            _round = 1;
        }
        _heapCount = 0;
        _seq = 0;
        int gc = goal >= 0 ? goal % Columns : 0, gr = goal >= 0 ? goal / Columns : 0;
        _g[start] = 0;
        _from[start] = -1;
        _opened[start] = _round;
        Push(start, 0, goal >= 0 ? Estimate(start % Columns, start / Columns, gc, gr) : 0);
        while (_heapCount > 0)
        {
            int i = Pop();
            if (_closed[i] == _round) continue;
            _closed[i] = _round;
            if (i == goal)
            {
                for (int k = i; k >= 0; k = _from[k]) cells.Add(k);
                cells.Reverse();
                return true;
            }
            int c = i % Columns, r = i / Columns;
            foreach (var (dc, dr) in Steps)
            {
                int nc = c + dc, nr = r + dr;
                if (!InBounds(nc, nr)) continue;
                int ni = nr * Columns + nc;
                if (!Open(ni) || _closed[ni] == _round) continue;
                bool diagonal = dc != 0 && dr != 0;
                if (diagonal && (!Open(r * Columns + nc) || !Open(nr * Columns + c))) continue;
                float g = _g[i] + (diagonal ? Diagonal : 1f);
                if (_opened[ni] == _round && g >= _g[ni]) continue;
                _opened[ni] = _round;
                _g[ni] = g;
                _from[ni] = i;
                float h = goal >= 0 ? Estimate(nc, nr, gc, gr) : 0;
                Push(ni, g + h, h);
            }
        }
        return false;
    }

    // Octile distance: never more than the true cost, so the first time the goal is closed its path is shortest.
    private static float Estimate(int c, int r, int gc, int gr)
    {
        int dx = Math.Abs(c - gc), dy = Math.Abs(r - gr);
        return Math.Max(dx, dy) + (Diagonal - 1f) * Math.Min(dx, dy);
    }

    private record struct Node(int Cell, float F, float H, int Seq)
    {
        // Lower total first, then nearer the goal, then first pushed.
        public readonly bool Before(in Node o) =>
            F != o.F ? F < o.F : H != o.H ? H < o.H : Seq < o.Seq;
    }

    private void Push(int cell, float f, float h)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var node = new Node(cell, f, h, _seq++);
        int at = _heapCount++;
        while (at > 0)
        {
            int parent = (at - 1) >> 1;
            if (!node.Before(_heap[parent])) break;
            _heap[at] = _heap[parent];
            at = parent;
        }
        _heap[at] = node;
    }

    private int Pop()
    {
        int top = _heap[0].Cell;
        var last = _heap[--_heapCount];
        int at = 0;
        while (true)
        {
            int child = at * 2 + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heap[child + 1].Before(_heap[child])) child++;
            if (!_heap[child].Before(last)) break;
            _heap[at] = _heap[child];
            at = child;
        }
        if (_heapCount > 0) _heap[at] = last;
        return top;
    }
}

using TaFang.Platform.Data;

namespace TaFang.Game.battlefield;

/// <summary>Route search over cells and the choke-point rule.</summary>
public sealed partial class Map_guanli
{
    private static readonly Int2[] Steps = [new(-1, 0), new(0, 1), new(0, -1), new(1, 0)];

    /// <summary>Manhattan distance.</summary>
    public static int GetHeuristic(Int2 a, Int2 b) => Math.Abs(a.x - b.x) + Math.Abs(a.y - b.y);

    /// <summary>Removes and returns the frontier entry with the smallest value; ties go to the earliest entry.</summary>
    public static Int2 GetShortestPos(List<KeyValuePair<Int2, int>> frontier)
    {
        int best = 0;
        for (int k = 1; k < frontier.Count; k++)
            if (frontier[k].Value < frontier[best].Value) best = k;
        var cell = frontier[best].Key;
        frontier.RemoveAt(best);
        return cell;
    }

    /// <summary>The four neighbours of c inside the grid that are neither obstacles nor visited, in search order.</summary>
    public List<Int2> kezoulu(Int2 c, ICollection<Int2> visited, ICollection<Int2> obstacles)
    {
        var list = new List<Int2>(4);
        foreach (var d in Steps)
        {
            var n = new Int2(c.x + d.x, c.y + d.y);
            if (InGrid(n) && !obstacles.Contains(n) && !visited.Contains(n)) list.Add(n);
        }
        return list;
    }

    /// <summary>Greedy best-first search from start to goal; the came-from map, or none when the goal is cut off.</summary>
    public Dictionary<Int2, Int2>? huoqu_lujing(Int2 start, Int2 goal) => Search(start, goal, null);

    /// <summary>The same search with one extra obstacle cell.</summary>
    public Dictionary<Int2, Int2>? Zaw1_huoqu_lujing(Int2 extra, Int2 start, Int2 goal) => Search(start, goal, extra);

    /// <summary>The route as cells from goal back to start: goal first, start left out.</summary>
    public static List<Int2> lujing(Dictionary<Int2, Int2>? came, Int2 start, Int2 goal)
    {
        var list = new List<Int2>();
        if (came == null) return list;
        var c = goal;
        // The map is a tree towards start; the bound only guards a malformed map.
        for (int guard = 0; c != start && guard <= came.Count; guard++)
        {
            list.Add(c);
            if (!came.TryGetValue(c, out c)) break;
        }
        return list;
    }

    // PERF: visited and obstacle sets are flat bool arrays kept between searches, as is the frontier; choke-point work
    // runs one search per route cell.
    private Dictionary<Int2, Int2>? Search(Int2 start, Int2 goal, Int2? extra)
    {
        if (!Begin(start, goal, extra, out int cols)) return null;
        var came = new Dictionary<Int2, Int2> { [start] = goal };
        while (_frontier.Count > 0)
        {
            var cur = GetShortestPos(_frontier);
            if (cur == goal) break;
            foreach (var d in Steps)
            {
                var n = new Int2(cur.x + d.x, cur.y + d.y);
                if (!Open(n, cols, goal)) continue;
                came[n] = cur;
            }
        }
        return came.ContainsKey(goal) ? came : null;
    }

    /// <summary>Whether <see cref="Search"/> would find a route, without keeping where each cell was reached from.</summary>
    private bool Reaches(Int2 start, Int2 goal, Int2? extra)
    {
        if (!Begin(start, goal, extra, out int cols)) return false;
        // The came-from map starts with the start cell, so a search to itself always succeeds.
        if (start == goal) return true;
        while (_frontier.Count > 0)
        {
            var cur = GetShortestPos(_frontier);
            foreach (var d in Steps)
            {
                var n = new Int2(cur.x + d.x, cur.y + d.y);
                // Once the goal is reached the search's answer is settled.
                if (Open(n, cols, goal) && n == goal) return true;
            }
        }
        return false;
    }

    private bool[] _blocked = [], _visited = [];
    private readonly List<KeyValuePair<Int2, int>> _frontier = new();

    // The obstacles (with the extra one), the start visited and alone in the frontier; false when an end is off the grid.
    private bool Begin(Int2 start, Int2 goal, Int2? extra, out int cols)
    {
        int rows = Math.Max(0, Map_size.x);
        cols = Math.Max(0, Map_size.y);
        if (!InGrid(start) || !InGrid(goal)) return false;
        int size = rows * cols;
        if (_blocked.Length != size)
        {
            _blocked = new bool[size];
            _visited = new bool[size];
        }
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
                _blocked[i * cols + j] = i < Map_chi.GetLength(0) && j < Map_chi.GetLength(1) && Map_chi[i, j] is { } m && m.Is_zaw;
        if (extra is { } e && InGrid(e)) _blocked[e.x * cols + e.y] = true;
        Array.Clear(_visited);
        _visited[start.x * cols + start.y] = true;
        _frontier.Clear();
        _frontier.Add(new(start, GetHeuristic(start, goal)));
        return true;
    }

    // A neighbour inside the grid, free and not yet visited joins the frontier and is marked visited.
    private bool Open(Int2 n, int cols, Int2 goal)
    {
        if (!InGrid(n)) return false;
        int k = n.x * cols + n.y;
        if (_blocked[k] || _visited[k]) return false;
        _frontier.Add(new(n, GetHeuristic(n, goal)));
        _visited[k] = true;
        return true;
    }

    /// <summary>
    /// Recomputes the choke points: every cell whose blocking would cut a leg of the route the monsters walk,
    /// spawn → checkpoint 1 → … → last checkpoint → first end tile, for every spawn.
    /// </summary>
    public void FengLu_jisuan()
    {
        foreach (var m in Map_chi)
            m?.ShowFrame(false);
        fengdian.Clear();
        if (chuguaikou.Count == 0 || zhongdian.Count == 0) return;
        var legs = new List<(Int2 From, Int2 To)>();
        foreach (var leg in RouteLegs())
            if (!legs.Contains(leg)) legs.Add(leg);
        foreach (var (from, to) in legs)
        {
            // A leg that is already cut contributes nothing.
            var route = lujing(huoqu_lujing(from, to), from, to);
            foreach (var c in route)
            {
                if (Reaches(from, to, c)) continue;
                if (Tile(c) is { } t && t.Spr != null)
                {
                    t.Spr.Color = Map.ChokeColour;
                    t.ShowFrame(true);
                }
                fengdian.Add(c);
            }
        }
    }

    /// <summary>Every leg of the walked route, spawn by spawn, in order.</summary>
    public IEnumerable<(Int2 From, Int2 To)> RouteLegs()
    {
        if (zhongdian.Count == 0) yield break;
        var end = zhongdian[0].zb_dipi;
        foreach (var s in chuguaikou)
        {
            var from = s.zb_dipi;
            foreach (var cp in jianchadian)
            {
                yield return (from, cp.zb_dipi);
                from = cp.zb_dipi;
            }
            yield return (from, end);
        }
    }
}

using TaFang.Platform.Data;

namespace TaFang.Game.playermaps;

// The route check: blocking a cell must leave every pair of consecutive route tiles connected.
public sealed partial class DiyMap
{
    // PERF: one open, visited and parent set reused by every pair search of the board.
    private readonly Dictionary<Int2, int> _open = new();
    private readonly HashSet<Int2> _visited = new();
    private readonly Dictionary<Int2, Int2> _parent = new();
    private readonly List<Int2> _next = new(4);

    /// <summary>Blocking the cell keeps the route open: each route tile still reaches the next one in list order.</summary>
    /// <remarks>With fewer than two route tiles every cell is refused. Without a spawn tile, or with neither an end nor a
    /// road sign, distances are measured from the first route tile; the answer is still pairwise reachability.</remarks>
    public bool is_dulu(Int2 c)
    {
        if (LB_All.Count < 2) return false;
        for (int i = 0; i < LB_All.Count - 1; i++)
            if (!Zaw1_huoqu_lujing(c, LB_All[i].ZuoBiao, LB_All[i + 1].ZuoBiao)) return false;
        return true;
    }

    /// <summary>A greedy best-first search from s to t over free on-board cells with b blocked; true when t is reached.</summary>
    public bool Zaw1_huoqu_lujing(Int2 b, Int2 s, Int2 t)
    {
        _open.Clear();
        _visited.Clear();
        _parent.Clear();
        _open[s] = GetHeuristic(s);
        _visited.Add(s);
        _parent[s] = t;
        while (_open.Count > 0)
        {
            var cur = GetShortestPos(_open);
            _open.Remove(cur);
            if (cur == t) break;
            foreach (var n in kezoulu(cur, _visited, zhangai, b))
            {
                _open[n] = GetHeuristic(n);
                _parent[n] = cur;
                _visited.Add(n);
            }
        }
        return _parent.ContainsKey(t);
    }

    /// <summary>The cached Manhattan distance of a cell to the end reference.</summary>
    public int GetHeuristic(Int2 c)
    {
        if (!ZDxh.TryGetValue(c, out var e))
        {
            var r = EndReference();
            e = new xh { zd = Math.Abs(c.x - r.x) + Math.Abs(c.y - r.y) };
            ZDxh[c] = e;
        }
        return e.zd;
    }

    /// <summary>The first end's cell, else the last road sign's, else the first route tile's.</summary>
    private Int2 EndReference()
    {
        if (chuguaikou.Count > 0)
        {
            if (zhongdian.Count > 0) return zhongdian[0].ZuoBiao;
            if (lubiao.Count > 0) return lubiao[^1].ZuoBiao;
        }
        return LB_All.Count > 0 ? LB_All[0].ZuoBiao : default;
    }

    /// <summary>The open cell of least distance; of equal ones the first the set yields wins, which changes only how
    /// soon the target is found, never whether.</summary>
    public static Int2 GetShortestPos(Dictionary<Int2, int> open)
    {
        Int2 best = default;
        int least = int.MaxValue;
        foreach (var (c, h) in open)
        {
            if (h >= least) continue;
            least = h;
            best = c;
        }
        return best;
    }

    /// <summary>The four neighbours (left, right, up, down) that are on the board, free, unvisited and not the extra blocked cell.</summary>
    public List<Int2> kezoulu(Int2 c, HashSet<Int2> visited, HashSet<Int2> blocked, Int2 extra)
    {
        _next.Clear();
        Try(new Int2(c.x - 1, c.y));
        Try(new Int2(c.x + 1, c.y));
        Try(new Int2(c.x, c.y + 1));
        Try(new Int2(c.x, c.y - 1));
        return _next;

        void Try(Int2 n)
        {
            if (n != extra && chaochu_DiyMap_size(n) && !blocked.Contains(n) && !visited.Contains(n)) _next.Add(n);
        }
    }
}

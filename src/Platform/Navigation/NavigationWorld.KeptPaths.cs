namespace TaFang.Platform.Navigation;

public sealed partial class NavigationWorld
{
    // PERF: monsters re-plan from the same few cells toward the same signs over and over, and a search depends on
    // nothing but its two ends and which cells are open, so every path found is kept until a cell opens or closes.
    // The kept cells sit back to back in one array, found through an open-addressed table whose entries count only
    // in the current round; forgetting them all is one increment, and nothing is allocated once the table has grown.
    private KeptPath[] _kept = new KeptPath[256];
    private int[] _keptCells = new int[4096];
    private int _keptCount, _keptCellsUsed;
    private int _keptRound = 1;

    private const int MaxKept = 1 << 14, MaxKeptCells = 1 << 20;

    /// <summary>Keeps found paths for reuse until the grid changes (on by default; off gives the plain search).</summary>
    internal bool KeepPaths { get; set; } = true;

    private record struct KeptPath(int Start, int Goal, int Offset, int Length, int Round);

    /// <summary>A path between two cells as <see cref="Search"/> finds it, from the kept ones when it was found before.</summary>
    private bool KeptSearch(int start, int goal, List<int> cells)
    {
        if (!KeepPaths) return Search(start, goal, cells);
        int mask = _kept.Length - 1;
        int at = Slot(start, goal, mask);
        while (_kept[at].Round == _keptRound)
        {
            ref var k = ref _kept[at];
            if (k.Start == start && k.Goal == goal)
            {
                cells.Clear();
                cells.AddRange(new ReadOnlySpan<int>(_keptCells, k.Offset, k.Length));
                return true;
            }
            at = (at + 1) & mask;
        }
        if (!Search(start, goal, cells)) return false;
        Keep(start, goal, cells);
        return true;
    }

    private static int Slot(int start, int goal, int mask) =>
        (int)(unchecked((uint)start * 2654435761u ^ (uint)goal * 668265263u) >> 7) & mask;

    private void Keep(int start, int goal, List<int> cells)
    {
        if (_keptCount * 2 >= _kept.Length || _keptCellsUsed + cells.Count > _keptCells.Length)
        {
            // Grow while the paths in use fit; past the limit start afresh.
            ForgetKeptPaths();
            if (_kept.Length < MaxKept && _keptCells.Length < MaxKeptCells)
            {
                _kept = new KeptPath[_kept.Length * 2];
                _keptCells = new int[_keptCells.Length * 2];
                _keptRound = 1;
            }
            if (cells.Count > _keptCells.Length) return;
        }
        int mask = _kept.Length - 1;
        int at = Slot(start, goal, mask);
        while (_kept[at].Round == _keptRound) at = (at + 1) & mask;
        _kept[at] = new KeptPath(start, goal, _keptCellsUsed, cells.Count, _keptRound);
        for (int i = 0; i < cells.Count; i++) _keptCells[_keptCellsUsed + i] = cells[i];
        _keptCellsUsed += cells.Count;
        _keptCount++;
    }

    /// <summary>A cell opened or closed (or the grid was replaced): no kept path holds any more.</summary>
    private void ForgetKeptPaths()
    {
        if (_keptCount == 0) return;
        _keptCount = _keptCellsUsed = 0;
        if (++_keptRound == int.MaxValue)
        {
            Array.Clear(_kept);
            _keptRound = 1;
        }
    }
}

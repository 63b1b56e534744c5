using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Navigation;

/// <summary>The walkable grid, obstacles and agents of one world.</summary>
/// <remarks>
/// Cells lie on the x-z plane; cell (c, r) has index r × columns + c and its centre at
/// origin + ((c + 0.5) × size, 0, (r + 0.5) × size). A cell is walkable when the grid says so and no live
/// obstacle covers it; obstacles are counted per cell so overlapping footprints switch cleanly.
/// </remarks>
public sealed partial class NavigationWorld
{
    private readonly Engine _engine;
    private bool[] _walkable = [];
    private int[] _blocked = [];
    private readonly List<NavObstacle> _obstacles = new();
    private readonly List<NavAgent> _agents = new();

    /// <summary>The walks of the agents, in the same order as the agents.</summary>
    internal AgentWalk[] Walks = [];

    // Cells whose walkability changed since agents last looked, each listed once per round.
    private readonly List<int> _changed = new();
    private int[] _changedMark = [];
    private int _changeRound = 1;
    private bool _anyOpened;

    internal NavigationWorld(Engine engine) => _engine = engine;

    public bool HasGrid => Columns > 0 && Rows > 0;
    public Vector3 Origin { get; private set; }
    public float CellSize { get; private set; } = 1f;
    public int Columns { get; private set; }
    public int Rows { get; private set; }

    /// <summary>Replaces the grid; walkable holds columns × rows flags, row by row. Live obstacles and agents are
    /// placed on the new grid.</summary>
    public void SetGrid(Vector3 origin, float cellSize, int columns, int rows, bool[] walkable)
    {
        ArgumentNullException.ThrowIfNull(walkable);
        if (!(cellSize > 0) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be positive");
        if (columns < 0 || rows < 0) throw new ArgumentOutOfRangeException(nameof(columns), "columns and rows cannot be negative");
        if (walkable.Length != (long)columns * rows)
            throw new ArgumentException($"walkable holds {walkable.Length} cells, the grid has {(long)columns * rows}", nameof(walkable));
        Origin = origin;
        CellSize = cellSize;
        Columns = columns;
        Rows = rows;
        _walkable = (bool[])walkable.Clone();
        _blocked = new int[walkable.Length];
        _changedMark = new int[walkable.Length];
        ResizeSearch(walkable.Length);
        ForgetKeptPaths();
        // A new map's paths set their own room.
        LongestPlan = 0;
        foreach (var o in _obstacles) o.Footprint = Stamp(Footprint(o), +1);
        // Every agent plans afresh on the new grid, so the changes just noted need no second look.
        _changed.Clear();
        _anyOpened = false;
        foreach (var a in _agents) a.Replan();
    }

    public bool InBounds(int c, int r) => c >= 0 && r >= 0 && c < Columns && r < Rows;

    /// <summary>Walkable in the grid and not covered by a live obstacle; false outside the grid.</summary>
    public bool IsWalkable(int c, int r) => InBounds(c, r) && Open(r * Columns + c);

    /// <summary>Covered by at least one live obstacle.</summary>
    public bool IsBlocked(int c, int r) => InBounds(c, r) && _blocked[r * Columns + c] > 0;

    private bool Open(int i) => _walkable[i] && _blocked[i] == 0;

    /// <summary>The cell a world point lies in (may be outside the grid).</summary>
    public (int c, int r) CellOf(Vector3 p) =>
        (FloorToInt((p.X - Origin.X) / CellSize), FloorToInt((p.Z - Origin.Z) / CellSize));

    public Vector3 CellCentre(int c, int r) =>
        Origin + new Vector3((c + 0.5f) * CellSize, 0f, (r + 0.5f) * CellSize);

    private static int FloorToInt(float v)
    {
        float f = MathF.Floor(v);
        return f >= int.MinValue / 2 && f <= int.MaxValue / 2 ? (int)f : int.MinValue / 2;
    }

    // ---- obstacles ----

    internal void AddObstacle(NavObstacle o)
    {
        if (o.World != null) return;
        int at = _obstacles.Count;
        while (at > 0 && _obstacles[at - 1].Id > o.Id) at--;
        _obstacles.Insert(at, o);
        o.World = this;
        o.Footprint = Stamp(Footprint(o), +1);
    }

    internal void RemoveObstacle(NavObstacle o)
    {
        if (o.World != this) return;
        _obstacles.Remove(o);
        o.World = null;
        Stamp(o.Footprint, -1);
        o.Footprint = default;
    }

    /// <summary>Re-applies an obstacle's cells after it moved or changed size.</summary>
    internal void RefreshObstacle(NavObstacle o)
    {
        if (o.World != this) return;
        Stamp(o.Footprint, -1);
        o.Footprint = Stamp(Footprint(o), +1);
    }

    // The footprint is centred on the obstacle: the cells whose centres lie inside a rectangle of
    // size × cell size around its position (a 1 × 1 obstacle covers the cell it stands in).
    private Rect Footprint(NavObstacle o)
    {
        if (!HasGrid) return default;
        var p = o.Owner.Position;
        int sx = Math.Max(0, o.SizeX), sz = Math.Max(0, o.SizeZ);
        var (c0, r0) = CellOf(p - new Vector3((sx - 1) * 0.5f * CellSize, 0f, (sz - 1) * 0.5f * CellSize));
        int c1 = Math.Min(Columns, c0 + sx), r1 = Math.Min(Rows, r0 + sz);
        c0 = Math.Max(0, c0);
        r0 = Math.Max(0, r0);
        return c1 > c0 && r1 > r0 ? new Rect(c0, r0, c1, r1) : default;
    }

    private Rect Stamp(Rect rect, int delta)
    {
        for (int r = rect.R0; r < rect.R1; r++)
            for (int c = rect.C0; c < rect.C1; c++)
            {
                int i = r * Columns + c;
                int before = _blocked[i];
                _blocked[i] = Math.Max(0, before + delta);
                if ((before == 0) != (_blocked[i] == 0) && _walkable[i]) NoteChange(i, opened: _blocked[i] == 0);
            }
        return rect;
    }

    private void NoteChange(int cell, bool opened)
    {
        ForgetKeptPaths();
        if (opened) _anyOpened = true;
        if (_changedMark[cell] == _changeRound) return;
        _changedMark[cell] = _changeRound;
        _changed.Add(cell);
    }

    internal bool ChangedSinceLook(int cell) => _changedMark[cell] == _changeRound;

    /// <summary>Re-plans agents affected by obstacle changes since the last look: paths through a changed cell,
    /// and paths that stopped short of an unreachable destination once a cell opened.</summary>
    internal void SettleChanges()
    {
        if (_changed.Count == 0) return;
        bool opened = _anyOpened;
        foreach (var a in _agents)
            if (a.CrossesChangedCell() || (opened && a.PathIsPartial)) a.MarkForReplan();
        _changed.Clear();
        _anyOpened = false;
        if (++_changeRound == int.MaxValue)
        {
            Array.Clear(_changedMark);
            _changeRound = 1;
        }
        foreach (var a in _agents) a.ReplanIfMarked();
    }

    internal readonly record struct Rect(int C0, int R0, int C1, int R1);

    // ---- agents ----

    internal void AddAgent(NavAgent a)
    {
        if (a.World != null) return;
        int at = _agents.Count;
        while (at > 0 && _agents[at - 1].Id > a.Id) at--;
        var o = a.OwnerObject!;
        // An object that two agents move has none that may skip looking at it (the one that did is told while its
        // walk still stands at its slot).
        if (++o.AgentCount == 1) SetWalker(o, a);
        else
        {
            o.Walker?.Disturb();
            SetWalker(o, null);
        }
        if (_agents.Count == Walks.Length) Array.Resize(ref Walks, Math.Max(16, Walks.Length * 2));
        Array.Copy(Walks, at, Walks, at + 1, _agents.Count - at);
        var walk = a.OwnWalk;
        walk.Object = o;
        walk.OwnMoves = false;
        Walks[at] = walk;
        _agents.Insert(at, a);
        for (int k = at; k < _agents.Count; k++) _agents[k].Slot = k;
        a.World = this;
    }

    internal void RemoveAgent(NavAgent a)
    {
        if (a.World != this) return;
        int at = a.Slot;
        var walk = Walks[at];
        walk.OwnMoves = false;
        a.OwnWalk = walk;
        Leave(walk.Object!, a);
        _agents.RemoveAt(at);
        Array.Copy(Walks, at + 1, Walks, at, _agents.Count - at);
        Walks[_agents.Count] = default;
        for (int k = at; k < _agents.Count; k++) _agents[k].Slot = k;
        a.World = null;
    }

    // The agent leaves its object; an object left with one agent names it again.
    private static void Leave(SceneObject o, NavAgent a)
    {
        SetWalker(o, null);
        if (--o.AgentCount != 1) return;
        foreach (var c in o.ComponentList)
            if (c is NavAgent other && !ReferenceEquals(other, a) && other.World != null)
            {
                SetWalker(o, other);
                return;
            }
    }

    // The object's one agent, told of its writes; the one it was stops being told.
    private static void SetWalker(SceneObject o, NavAgent? a)
    {
        if (o.Walker is { } was) was.Told = false;
        o.Walker = a;
        if (a != null) a.Told = true;
    }

    internal void Clear()
    {
        foreach (var o in _obstacles) o.World = null;
        for (int i = 0; i < _agents.Count; i++)
        {
            var walk = Walks[i];
            walk.OwnMoves = false;
            _agents[i].OwnWalk = walk;
            _agents[i].World = null;
            walk.Object!.AgentCount--;
            SetWalker(walk.Object, null);
        }
        Array.Clear(Walks);
        _obstacles.Clear();
        _agents.Clear();
        _changed.Clear();
        Columns = Rows = 0;
        _walkable = [];
        _blocked = [];
        _changedMark = [];
        _anyOpened = false;
        ForgetKeptPaths();
    }
}

using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Navigation;

/// <summary>Walks its object along the shortest grid path to a destination, speeding up and turning at set rates.</summary>
/// <remarks>
/// The path runs through the centres of the cells between and ends at the destination point itself, or, when the
/// destination cannot be reached, at the centre of the reachable cell nearest to it. The agent keeps its own height.
/// Moving the object by code (or activating it elsewhere) counts as a warp: the agent plans again from there.
/// </remarks>
public sealed class NavAgent : Component
{
    internal const float WarpTolerance = 1e-3f;

    internal NavigationWorld? World;
    // The agent's place in its world's walk array while it is in one.
    internal int Slot;
    private AgentWalk _own = AgentWalk.Fresh();
    private Vector3 _destination;
    private bool _hasDestination;
    private NavigationWorld.PlanKind _plan;
    private bool _replanMark;
    private readonly List<int> _cells = new();
    // The stopped flag again, beside the agent's other fields: game code asks it every step.
    private bool _stopped;

    // The walk lives in the world's array while the agent is in a world, else here.
    internal ref AgentWalk Walk
    {
        get
        {
            var w = World;
            if (w != null) return ref w.Walks[Slot];
            return ref _own;
        }
    }

    /// <summary>Hands the walk to a world (or takes it back) as the agent joins or leaves it.</summary>
    internal AgentWalk OwnWalk
    {
        get => _own;
        set => _own = value;
    }

    /// <summary>Top speed in units per second; 0 stands.</summary>
    public float Speed { get => Walk.Speed; set { ref var w = ref Walk; w.Speed = value; w.CruiseAxis = 0; } }

    /// <summary>Fastest turn about y, degrees per second.</summary>
    public float AngularSpeed { get => Walk.AngularSpeed; set { ref var w = ref Walk; w.AngularSpeed = value; w.CruiseAxis = 0; } }

    /// <summary>How fast the current speed moves toward the top speed, units per second squared.</summary>
    public float Acceleration { get => Walk.Acceleration; set { ref var w = ref Walk; w.Acceleration = value; w.CruiseAxis = 0; } }

    /// <summary>The speed of the last frame's move.</summary>
    public float CurrentSpeed => Walk.CurrentSpeed;

    /// <summary>Stands at once while set, keeping destination and path; clearing it walks on.</summary>
    public bool IsStopped
    {
        get => _stopped;
        set
        {
            _stopped = value;
            ref var w = ref Walk;
            w.IsStopped = value;
            w.CruiseAxis = 0;
            if (value) w.CurrentSpeed = 0;
        }
    }

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool HasDestination => _hasDestination;

    /// <summary>Path points still ahead.</summary>
    public bool HasPath
    {
        get { Sync(); return Walk.HasCornerAhead; }
    }

    /// <summary>The last plan reaches the destination itself (not only the reachable cell nearest to it).</summary>
    public bool DestinationReachable
    {
        get { Sync(); return _hasDestination && _plan == NavigationWorld.PlanKind.Full; }
    }

    /// <summary>Length on the x-z plane of what is left of the path.</summary>
    public float RemainingDistance
    {
        get
        {
            Sync();
            ref var w = ref Walk;
            if (!w.HasCornerAhead) return 0;
            var p = Owner.Position;
            float sum = 0;
            for (int i = w.Next; i < w.Count; i++)
            {
                sum += Flat(w.Corners[i] - p).Length();
                p = w.Corners[i];
            }
            return sum;
        }
    }

    /// <summary>Walked the whole path to a destination it could reach.</summary>
    public bool ReachedDestination
    {
        get { Sync(); return _hasDestination && _plan == NavigationWorld.PlanKind.Full && !Walk.HasCornerAhead; }
    }

    /// <summary>Plans a path to the point from the agent's cell; true when there is a path to walk.</summary>
    public bool SetDestination(Vector3 destination)
    {
        Check();
        _destination = destination;
        _hasDestination = true;
        Replan();
        return Walk.HasCornerAhead;
    }

    /// <summary>Forgets destination and path; the agent stands.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        Replan();
        Walk.CurrentSpeed = 0;
    }

    /// <summary>Puts the object at a point and plans again from there.</summary>
    public void Warp(Vector3 position)
    {
        Owner.Position = position;
        Replan();
    }

    /// <summary>Fills the list with the path points still ahead (x-z; y is the agent's own).</summary>
    public void CopyPath(List<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        Sync();
        points.Clear();
        ref var w = ref Walk;
        for (int i = w.Next; i < w.Count; i++) points.Add(w.Corners[i]);
    }

    internal bool PathIsPartial => _hasDestination && _plan == NavigationWorld.PlanKind.Partial;

    /// <summary>The cells still ahead (from the one being left) include one whose walkability changed.</summary>
    internal bool CrossesChangedCell()
    {
        if (World == null || !Walk.HasCornerAhead) return false;
        for (int k = Walk.Next; k < _cells.Count; k++)
            if (World.ChangedSinceLook(_cells[k])) return true;
        return false;
    }

    internal void MarkForReplan() => _replanMark = true;

    /// <summary>Code wrote to the object's placement or parent, or another agent joined it: the next step reads it.</summary>
    /// <remarks>Out of line, so the placement setters that call it stay small enough to inline.</remarks>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    internal void Disturb()
    {
        ref var walk = ref Walk;
        walk.OwnMoves = false;
        // A child's turn memory is kept by its world rotation, which a write of its own rotation need not change.
        if (walk.TurnParent != null) walk.TurnLeft = new Quaternion(float.NaN, 0, 0, 0);
        Turned();
    }

    // Counts the events after which the object may face another way (code writes, the walk's quiet turns, becoming
    // or ceasing to be the object's one agent), while the agent is told of every write to its object.
    private int _turns;
    private bool _told;

    /// <summary>A number that stays the same exactly while nothing could have turned the object, moved it under a
    /// parent or given it another agent: while it is unchanged (and not -1), a root object faces the way it did when
    /// the number was read. -1 when the agent cannot tell (not in a world, or sharing its object).</summary>
    /// <remarks>PERF: lets a caller that holds the agent skip reading the object's rotation.</remarks>
    public int TurnMark => _told ? _turns : -1;

    internal void Turned()
    {
        _turns = (_turns + 1) & int.MaxValue;
        TurnWatch?.MarkMoved();
    }

    /// <summary>Told at every change of <see cref="TurnMark"/>.</summary>
    /// <remarks>PERF: a caller that checks the mark every step keeps a flag in its own memory instead of reading the
    /// agent.</remarks>
    public ITurnWatch? TurnWatch { get; set; }

    /// <summary>Whether the object tells this agent of every write to it (it is the object's one agent in a world).</summary>
    internal bool Told
    {
        set
        {
            _told = value;
            Turned();
        }
    }

    internal void ReplanIfMarked()
    {
        if (_replanMark) Replan();
    }

    internal void Replan()
    {
        _replanMark = false;
        ref var w = ref Walk;
        w.Count = 0;
        w.CruiseAxis = 0;
        _cells.Clear();
        w.Next = 0;
        _plan = NavigationWorld.PlanKind.None;
        if (World == null || !_hasDestination) return;
        var pos = Owner.Position;
        Remember(ref w, pos);
        _plan = World.Plan(pos, _destination, _cells);
        if (_plan == NavigationWorld.PlanKind.None) return;
        // The cell being left is not walked back to; the last cell is replaced by the end point.
        int count = Math.Max(1, _cells.Count - 1);
        // PERF: room for the longest plan of the world so far, so an agent gets its room once, not at each longer leg.
        if (w.Corners.Length < count)
            w.Corners = new Vector3[Math.Max(NavigationWorld.Room(Math.Max(count, World.LongestPlan)), w.Corners.Length * 2)];
        for (int k = 1; k < _cells.Count - 1; k++) w.Corners[k - 1] = Centre(_cells[k]);
        w.Corners[count - 1] = _plan == NavigationWorld.PlanKind.Full ? _destination : Centre(_cells[^1]);
        w.Count = count;
        w.Corner = w.Corners[0];
    }

    private Vector3 Centre(int cell) => World!.CellCentre(cell % World.Columns, cell / World.Columns);

    private void Remember(ref AgentWalk w, Vector3 position)
    {
        var o = Owner;
        w.Placed = true;
        w.PlacedAsRoot = o.ParentUnchecked == null;
        w.SeenVersion = o.PlacementVersion;
        w.LastPosition = position;
    }

    private void Sync()
    {
        if (World == null) return;
        World.SettleChanges();
        CheckWarp();
    }

    // Moved by code, or activated somewhere else: plan from where the object is now.
    private void CheckWarp()
    {
        var o = Owner;
        ref var w = ref Walk;
        if (!w.Placed || o.PlacementVersion != w.SeenVersion
            || Vector3.DistanceSquared(o.Position, w.LastPosition) > WarpTolerance * WarpTolerance)
            Replan();
    }

    protected internal override void OnEnabled()
    {
        (OwnerObject?.Engine ?? Engine.Current).Navigation.AddAgent(this);
        Replan();
    }

    protected internal override void OnDisabled() => World?.RemoveAgent(this);

    protected internal override void AfterCopy()
    {
        // A shallow copy of an agent in a world holds the original's place there: its walk is read from it.
        if (World != null) _own = World.Walks[Slot];
        World = null;
        _own.Object = null;
        _own.Forget();
        _replanMark = false;
        _cells.Clear();
        _plan = NavigationWorld.PlanKind.None;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}

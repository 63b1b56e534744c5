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
    private const float WarpTolerance = 1e-3f;

    internal NavigationWorld? World;
    private Vector3 _destination;
    private bool _hasDestination;
    private NavigationWorld.PlanKind _plan;
    private bool _replanMark;
    private bool _isStopped;
    // PERF: a plain array (not a list) keeps the walk one load away from its next corner.
    private Vector3[] _corners = [];
    private int _cornerCount;
    private readonly List<int> _cells = new();
    private int _next;
    private bool _placed;
    private long _seenVersion;
    private Vector3 _lastPosition;
    private Vector3 _lookHeading = new(float.NaN);
    private Quaternion _look;
    // The rotation of a root object that the last turn left unchanged, and the limit it turned by (NaN: none).
    private Quaternion _turnLeft = new(float.NaN, 0, 0, 0);
    private float _turnMax = float.NaN;
    private bool _placedAsRoot;
    private float _cosLimitOf = float.NaN, _cosLimit;

    /// <summary>Top speed in units per second; 0 stands.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Fastest turn about y, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>How fast the current speed moves toward the top speed, units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The speed of the last frame's move.</summary>
    public float CurrentSpeed { get; private set; }

    /// <summary>Stands at once while set, keeping destination and path; clearing it walks on.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value) CurrentSpeed = 0;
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
        get { Sync(); return _next < _cornerCount; }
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
            if (_next >= _cornerCount) return 0;
            var p = Owner.Position;
            float sum = 0;
            for (int i = _next; i < _cornerCount; i++)
            {
                sum += Flat(_corners[i] - p).Length();
                p = _corners[i];
            }
            return sum;
        }
    }

    /// <summary>Walked the whole path to a destination it could reach.</summary>
    public bool ReachedDestination
    {
        get { Sync(); return _hasDestination && _plan == NavigationWorld.PlanKind.Full && _next >= _cornerCount; }
    }

    /// <summary>Plans a path to the point from the agent's cell; true when there is a path to walk.</summary>
    public bool SetDestination(Vector3 destination)
    {
        Check();
        _destination = destination;
        _hasDestination = true;
        Replan();
        return _next < _cornerCount;
    }

    /// <summary>Forgets destination and path; the agent stands.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        Replan();
        CurrentSpeed = 0;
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
        for (int i = _next; i < _cornerCount; i++) points.Add(_corners[i]);
    }

    internal bool PathIsPartial => _hasDestination && _plan == NavigationWorld.PlanKind.Partial;

    /// <summary>The cells still ahead (from the one being left) include one whose walkability changed.</summary>
    internal bool CrossesChangedCell()
    {
        if (World == null || _next >= _cornerCount) return false;
        for (int k = _next; k < _cells.Count; k++)
            if (World.ChangedSinceLook(_cells[k])) return true;
        return false;
    }

    internal void MarkForReplan() => _replanMark = true;

    internal void ReplanIfMarked()
    {
        if (_replanMark) Replan();
    }

    internal void Replan()
    {
        _replanMark = false;
        _cornerCount = 0;
        _cells.Clear();
        _next = 0;
        _plan = NavigationWorld.PlanKind.None;
        if (World == null || !_hasDestination) return;
        var pos = Owner.Position;
        Remember(pos);
        _plan = World.Plan(pos, _destination, _cells);
        if (_plan == NavigationWorld.PlanKind.None) return;
        // The cell being left is not walked back to; the last cell is replaced by the end point.
        int count = Math.Max(1, _cells.Count - 1);
        if (_corners.Length < count) _corners = new Vector3[Math.Max(count, _corners.Length * 2)];
        for (int k = 1; k < _cells.Count - 1; k++) _corners[k - 1] = Centre(_cells[k]);
        _corners[count - 1] = _plan == NavigationWorld.PlanKind.Full ? _destination : Centre(_cells[^1]);
        _cornerCount = count;
    }

    private Vector3 Centre(int cell) => World!.CellCentre(cell % World.Columns, cell / World.Columns);

    private void Remember(Vector3 position)
    {
        var o = Owner;
        _placed = true;
        _placedAsRoot = o.ParentUnchecked == null;
        _seenVersion = o.PlacementVersion;
        _lastPosition = position;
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
        if (!_placed || o.PlacementVersion != _seenVersion
            || Vector3.DistanceSquared(o.Position, _lastPosition) > WarpTolerance * WarpTolerance)
            Replan();
    }

    internal void Advance(float dt)
    {
        if (_isStopped || !IsLive) return;
        var o = OwnerObject!;
        var pos = o.Position;
        // PERF: a root object left alone since the agent's own move stands exactly where it was put, so only a child
        // (whose parent may have moved) needs the distance test.
        if (!_placed || o.PlacementVersion != _seenVersion
            || ((o.ParentUnchecked != null || !_placedAsRoot) && Vector3.DistanceSquared(pos, _lastPosition) > WarpTolerance * WarpTolerance))
            Replan();
        if (!(dt > 0)) return;
        var corners = new ReadOnlySpan<Vector3>(_corners, 0, _cornerCount);
        if (_next >= corners.Length)
        {
            CurrentSpeed = 0;
            return;
        }
        float step = MathF.Max(0f, Acceleration) * dt;
        CurrentSpeed = Speed <= 0 ? 0 : CurrentSpeed < Speed ? MathF.Min(CurrentSpeed + step, Speed) : MathF.Max(CurrentSpeed - step, Speed);
        float budget = CurrentSpeed * dt;
        var heading = Vector3.Zero;
        while (_next < corners.Length)
        {
            var corner = corners[_next];
            var target = new Vector3(corner.X, pos.Y, corner.Z);
            var d = target - pos;
            float len = d.Length();
            if (len > 1e-6f) heading = d / len;
            if (len <= budget || len <= 1e-6f)
            {
                pos = target;
                budget -= len;
                _next++;
                continue;
            }
            pos += heading * budget;
            break;
        }
        if (_next >= corners.Length) CurrentSpeed = 0;
        o.SetPositionQuietly(pos);
        // A root object reads back exactly what was set; a child goes through its parent's placement.
        _placed = true;
        _placedAsRoot = o.ParentUnchecked == null;
        _seenVersion = o.PlacementVersion;
        _lastPosition = _placedAsRoot ? pos : o.Position;
        if (heading != Vector3.Zero && AngularSpeed > 0) Turn(o, heading, AngularSpeed * dt);
    }

    // Turns toward the heading by at most the given degrees. PERF: the look rotation of an unchanged heading is kept,
    // the arc cosine is skipped when the turn is surely within the limit, a turn from the rotation the last one left
    // toward the same heading by the same limit is not worked out again, and a rotation that did not change is not
    // written; every result is the one the plain turn gives.
    private void Turn(SceneObject o, Vector3 heading, float maxDegrees)
    {
        var current = o.ParentUnchecked == null ? o.LocalRotationUnchecked : o.Rotation;
        bool sameHeading = Rotations.SameBits(heading, _lookHeading);
        if (sameHeading && Rotations.SameBits(current, _turnLeft) && BitConverter.SingleToInt32Bits(maxDegrees) == BitConverter.SingleToInt32Bits(_turnMax))
            return;
        if (!sameHeading)
        {
            _lookHeading = heading;
            _look = Rotations.Normalized(Rotations.LookAlong(heading));
        }
        float limit = MathF.Max(1e-4f, maxDegrees);
        if (limit != _cosLimitOf)
        {
            _cosLimitOf = limit;
            _cosLimit = MathF.Cos(limit * 0.5f * MathF.PI / 180f) + 1e-6f;
        }
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Rotations.Normalized(current), _look)), 1f);
        var next = dot >= _cosLimit ? _look : Rotations.TurnTowards(current, _look, maxDegrees);
        o.SetRotationIfChanged(next);
        // Only a turn that left a root object as it was may be skipped next time with the same inputs.
        bool still = o.ParentUnchecked == null && Rotations.SameBits(o.LocalRotationUnchecked, current);
        _turnLeft = still ? current : new Quaternion(float.NaN, 0, 0, 0);
        _turnMax = maxDegrees;
    }

    protected internal override void OnEnabled()
    {
        (OwnerObject?.Engine ?? Engine.Current).Navigation.AddAgent(this);
        Replan();
    }

    protected internal override void OnDisabled() => World?.RemoveAgent(this);

    protected internal override void AfterCopy()
    {
        World = null;
        _lookHeading = new Vector3(float.NaN);
        _turnLeft = new Quaternion(float.NaN, 0, 0, 0);
        _turnMax = float.NaN;
        _cosLimitOf = float.NaN;
        _placed = false;
        _replanMark = false;
        _corners = [];
        _cornerCount = 0;
        _cells.Clear();
        _next = 0;
        _plan = NavigationWorld.PlanKind.None;
        CurrentSpeed = 0;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}

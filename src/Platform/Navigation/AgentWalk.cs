using System.Numerics;
using System.Runtime.InteropServices;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Navigation;

/// <summary>What one agent's walk reads and writes every frame: its settings, speed, path position and turn memory.</summary>
/// <remarks>
/// PERF: a world keeps the walks of its agents in one dense array in creation order, so the frame's advance runs
/// through memory in order instead of chasing every agent object; an agent outside a world keeps its own copy.
/// </remarks>
[StructLayout(LayoutKind.Explicit, Size = 200)]
internal struct AgentWalk
{
    // PERF: the fields a cruising step and the place pass read and write come first, within 64 bytes (the runtime's
    // own order spread them over three cache lines); the settings and the turn memory follow.
    [FieldOffset(0)] public SceneObject? Object;
    [FieldOffset(8)] public Vector3 LastPosition;
    // The path points still ahead are Corners[Next .. Count); Corner repeats Corners[Next] while there is one.
    [FieldOffset(20)] public Vector3 Corner;
    // A cruise: a step along a grid line at the top speed, facing the heading, repeated while nothing changes. The
    // sum added to the coordinate, the step's length and the frame time it holds for, the axis (0: none, 1: x, 2: z)
    // and the side the path point lies on. Whatever changes a setting, the speed, the path or the turn ends it.
    [FieldOffset(32)] public float CruiseMove;
    [FieldOffset(36)] public float CruiseBudget;
    [FieldOffset(40)] public float CruiseFrameTime;
    [FieldOffset(44)] public bool IsStopped;
    // Set while the object is a root (or a child of a plain root, which keeps its world version: see TurnParent) that
    // nothing but this agent has placed, turned or re-parented, and no other agent shares, since the agent last looked
    // at it: it then stands at LastPosition turned to Rotation, so a step needs nothing of the object before writing to
    // it. Code writing to the object, or a second agent joining it, clears it.
    [FieldOffset(45)] public bool OwnMoves;
    [FieldOffset(46)] public byte CruiseAxis;
    [FieldOffset(47)] public bool CruiseAhead;
    /// <summary>What the second pass of the frame's advance does with the agent (the rotation the first pass turned
    /// a root object to is <see cref="NewRotation"/>).</summary>
    [FieldOffset(48)] public Step Pending;
    // Where the agent last put (or found) its object, to tell its own moves from moves by code; while OwnMoves holds,
    // PlacedAsRoot tells a root from a child of a plain root.
    [FieldOffset(49)] public bool Placed;
    [FieldOffset(50)] public bool PlacedAsRoot;
    // Rotation is known to be steady: Rotations.Normalized returns it unchanged.
    [FieldOffset(51)] public bool RotationSteady;
    [FieldOffset(52)] public int Next;
    [FieldOffset(56)] public int Count;
    [FieldOffset(60)] public float CurrentSpeed;

    [FieldOffset(64)] public Vector3[] Corners;
    [FieldOffset(72)] public long SeenVersion;
    [FieldOffset(80)] public float Speed;
    [FieldOffset(84)] public float AngularSpeed;
    [FieldOffset(88)] public float Acceleration;

    // The look rotation of the last heading, the rotation of a root object that the last turn left unchanged and
    // the limit it turned by (NaN: none), and the cosine of the last turn limit.
    [FieldOffset(92)] public float TurnMax;
    [FieldOffset(96)] public float CosLimitOf;
    [FieldOffset(100)] public float CosLimit;
    // The object's rotation while OwnMoves holds.
    [FieldOffset(104)] public Quaternion Rotation;
    [FieldOffset(120)] public Vector3 LookHeading;
    [FieldOffset(132)] public Quaternion Look;
    [FieldOffset(148)] public Quaternion TurnLeft;

    [FieldOffset(164)] public Quaternion NewRotation;
    // Look is known to be steady.
    [FieldOffset(180)] public bool LookSteady;
    // The parent the object had at its last placement by the walk, and that parent's world version then: the turn
    // memory of a child holds only while both stand.
    [FieldOffset(184)] public SceneObject? TurnParent;
    [FieldOffset(192)] public int TurnParentVersion;

    public enum Step : byte { None, Place, PlaceTurned, Full }

    /// <summary>A new agent's walk: default settings, no path, nothing remembered.</summary>
    public static AgentWalk Fresh() => new()
    {
        Corners = [],
        Speed = 3.5f,
        AngularSpeed = 120f,
        Acceleration = 8f,
        LookHeading = new Vector3(float.NaN),
        TurnLeft = new Quaternion(float.NaN, 0, 0, 0),
        TurnMax = float.NaN,
        CosLimitOf = float.NaN,
    };

    /// <summary>Forgets the path and what was remembered of the object and the turns, keeping the settings.</summary>
    public void Forget()
    {
        Corners = [];
        Next = Count = 0;
        CurrentSpeed = 0;
        Placed = OwnMoves = false;
        CruiseAxis = 0;
        LookHeading = new Vector3(float.NaN);
        TurnLeft = new Quaternion(float.NaN, 0, 0, 0);
        TurnMax = float.NaN;
        CosLimitOf = float.NaN;
    }

    public readonly bool HasCornerAhead => Next < Count;

    /// <summary>Moves on to the next path point.</summary>
    public void Pass()
    {
        if (++Next < Count) Corner = Corners[Next];
    }
}

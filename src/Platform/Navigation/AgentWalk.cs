using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Navigation;

/// <summary>What one agent's walk reads and writes every frame: its settings, speed, path position and turn memory.</summary>
/// <remarks>
/// PERF: a world keeps the walks of its agents in one dense array in creation order, so the frame's advance runs
/// through memory in order instead of chasing every agent object; an agent outside a world keeps its own copy.
/// </remarks>
internal struct AgentWalk
{
    public SceneObject? Object;

    // The path points still ahead are Corners[Next .. Count); Corner repeats Corners[Next] while there is one.
    public Vector3[] Corners;
    public Vector3 Corner;
    public int Next, Count;

    public float Speed, AngularSpeed, Acceleration, CurrentSpeed;
    public bool IsStopped;

    // Where the agent last put (or found) its object, to tell its own moves from moves by code.
    public bool Placed, PlacedAsRoot;
    public long SeenVersion;
    public Vector3 LastPosition;

    // Set while the object is a root that nothing but this agent has placed, turned or re-parented, and no other agent
    // shares, since the agent last looked at it: it then stands at LastPosition turned to Rotation, so a step needs
    // nothing of the object before writing to it. Code writing to the object, or a second agent joining it, clears it.
    public bool OwnMoves;
    public Quaternion Rotation;

    // The look rotation of the last heading, the rotation of a root object that the last turn left unchanged and
    // the limit it turned by (NaN: none), and the cosine of the last turn limit.
    public Vector3 LookHeading;
    public Quaternion Look, TurnLeft;
    public float TurnMax, CosLimitOf, CosLimit;

    // A cruise: a step along a grid line at the top speed, facing the heading, repeated while nothing changes. The
    // axis (0: none, 1: x, 2: z), the side the path point lies on, the sum added to that coordinate, the step's
    // length and the frame time it holds for. Whatever changes a setting, the speed, the path or the turn ends it.
    public byte CruiseAxis;
    public bool CruiseAhead;
    public float CruiseMove, CruiseBudget, CruiseFrameTime;

    /// <summary>What the second pass of the frame's advance does with the agent, and the rotation the first pass
    /// turned a root object to.</summary>
    public Step Pending;
    public Quaternion NewRotation;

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

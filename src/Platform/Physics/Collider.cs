using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Physics;

/// <summary>A shape on an object that takes part in triggers and queries; layer and tag are the object's.</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private bool _isStatic;

    // Engine-held state: the world it is registered with and its slot there.
    internal PhysicsWorld? World;
    internal int Slot = -1;
    internal int Serial;

    // The pace root of its last registration (0: none yet), so a pooled collider coming back shares its first gaps by
    // how fast it went before instead of as if at rest.
    internal float PaceRoot;

    private protected Collider() { }

    /// <summary>A trigger reports contacts instead of blocking; queries see it as well.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; Changed(); }
    }

    /// <summary>A promise that the object never moves; two static colliders never report contacts to each other.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set { _isStatic = value; Changed(); }
    }

    /// <summary>Writes the world-space shape as the object is placed now.</summary>
    internal abstract void Describe(out Shape shape);

    // A looking view is told too (it draws the shape's centre, size and trigger flag).
    private protected void Changed() { World?.MarkChanged(this); MarkView(); }

    protected internal sealed override void OnEnabled()
    {
        var engine = OwnerObject?.Engine ?? Engine.Current;
        engine.Physics.Register(this);
    }

    protected internal sealed override void OnDisabled() => World?.Unregister(this);

    protected internal override void AfterCopy()
    {
        World = null;
        Slot = -1;
        Serial = 0;
        PaceRoot = 0;
    }

    private protected static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}

using System.Numerics;

namespace TaFang.Platform.Physics;

/// <summary>A box around a local centre, turned with its object and sized by the object's world scale per axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    /// <summary>Edge lengths before the object's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; Changed(); }
    }

    /// <summary>Edge lengths in world units.</summary>
    public Vector3 WorldSize => Abs(_size * Owner.LossyScale);

    internal override void Describe(out Shape shape)
    {
        var o = Owner;
        shape = Shape.Box(o.PointToWorld(_center), o.Rotation, WorldSize * 0.5f);
    }
}

using System.Numerics;

namespace TaFang.Platform.Physics;

/// <summary>A sphere around a local centre; its radius grows with the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    /// <summary>Radius before the object's scale.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; Changed(); }
    }

    /// <summary>Radius in world units: radius times the largest absolute component of the world scale.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Abs(Owner.LossyScale);
            return MathF.Max(0f, _radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    /// <summary>Centre in world space.</summary>
    public Vector3 WorldCenter => Owner.PointToWorld(_center);

    internal override void Describe(out Shape shape)
    {
        Placement(out var centre, out float radius);
        shape = Shape.Sphere(centre, radius);
    }

    /// <summary>Centre and radius in world space; a centre at the origin is the object's own position.</summary>
    internal void Placement(out Vector3 centre, out float radius)
    {
        var o = Owner;
        centre = _center == Vector3.Zero ? o.Position : o.PointToWorld(_center);
        var s = Abs(o.LossyScale);
        radius = MathF.Max(0f, _radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}

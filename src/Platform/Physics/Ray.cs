using System.Numerics;

namespace TaFang.Platform.Physics;

/// <summary>A half-line from an origin along a direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point at a distance along the (normalised) direction.</summary>
    public Vector3 PointAt(float distance) => Origin + Vector3.Normalize(Direction) * distance;
}

/// <summary>The nearest collider a ray met: the collider, the point and the distance from the origin.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, float Distance);

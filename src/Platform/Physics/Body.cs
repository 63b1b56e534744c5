using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Physics;

/// <summary>One explosion force a body received.</summary>
public readonly record struct ExplosionForce(float Force, Vector3 Centre, float Radius, float Upwards);

/// <summary>A body that receives explosion forces; each is recorded in order and the object does not move.</summary>
public sealed class Body : Component
{
    private readonly List<ExplosionForce> _forces = new();

    /// <summary>Every explosion force received, oldest first.</summary>
    public IReadOnlyList<ExplosionForce> Forces => _forces;

    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwards = 0f)
    {
        Check();
        _forces.Add(new ExplosionForce(force, centre, radius, upwards));
    }
}

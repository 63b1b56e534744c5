using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>A decorative object spinning about its own forward axis.</summary>
public sealed class Level_max : Component
{
    /// <summary>Degrees per second.</summary>
    public float sudu = 90f;

    protected override void OnFrame() => Spin(Owner, Owner.Forward, Engine.Clock.FrameTime * sudu);

    /// <summary>Turns an object about a world axis by degrees.</summary>
    internal static void Spin(SceneObject o, Vector3 axis, float degrees) =>
        o.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f) * o.Rotation);
}

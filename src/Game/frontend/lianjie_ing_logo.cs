using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.frontend;

/// <summary>The spinning "connecting" icon: 150 degrees a second about its own forward axis.</summary>
public sealed class lianjie_ing_logo : Component
{
    public const float DegreesPerSecond = 150f;

    protected override void OnFrame()
    {
        float angle = DegreesPerSecond * Engine.Clock.FrameTime * MathF.PI / 180f;
        Owner.LocalRotation = Quaternion.Normalize(Owner.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
    }
}

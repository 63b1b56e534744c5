using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>Turning turrets and bullets to face a point.</summary>
internal static class ChaoXiang
{
    /// <summary>Turns the object so its forward points at a world point: to the bit what <see cref="SceneObject.LookAt(Vector3, Vector3?)"/> does.</summary>
    /// <remarks>
    /// PERF: a turret and its bullets stand as high as the monsters they aim at, so the look mostly lies flat and takes
    /// the flat look rotation, which builds no matrix. That rotation is the normalised general one, which the rotation
    /// write would normalise to the same value; any other look takes the general one inside it.
    /// </remarks>
    public static void LookAt(SceneObject o, Vector3 point)
    {
        var d = point - o.Position;
        if (d.LengthSquared() > 1e-12f) o.Rotation = Rotations.LookAlongFlat(d);
    }
}

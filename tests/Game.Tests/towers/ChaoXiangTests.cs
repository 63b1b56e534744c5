/*
 * Compares ChaoXiang.LookAt with the engine's own LookAt, bit for bit, on a root object and on a
 * child under a turned parent. For 2,000 points from a fixed seed both looks start from the same
 * rotation, and the results must match exactly.
 */
using System.Numerics;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.towers;

[Collection("Game")]
public sealed class ChaoXiangTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1e-3f, 30f)]
    [InlineData(1e-3f, 0f)]
    [InlineData(7f, 0f)]
    [InlineData(0f, 30f)]
    [InlineData(0f, 90f)]
    public void A_look_at_a_point_turns_a_root_and_a_child_of_a_turned_parent_to_the_bit_as_the_engine_look_does(float rise, float parentYaw)
    {
        var e = new Engine(new EngineSettings { Strict = true });
        var tower = e.ActiveScene.Create("tower");
        tower.Position = new Vector3(3, 0, -2);
        tower.Rotation = Rotations.Euler(0, parentYaw, 0);
        var turret = e.ActiveScene.Create("turret", tower);
        turret.LocalPosition = new Vector3(0, 3, 0);
        var bullet = e.ActiveScene.Create("bullet");
        bullet.Position = new Vector3(0.25f, 3, 1.5f);
        var random = new System.Random(5);
        for (int i = 0; i < 2_000; i++)
        {
            // Points at the height of the turret and the bullet (plus the rise), near and far; some on top of them.
            var p = i % 50 == 0 ? turret.Position
                : new Vector3((float)(random.NextDouble() - 0.5) * 80, 3 + rise, (float)(random.NextDouble() - 0.5) * 80);
            // Sharing the bullet's X puts the point straight ahead of it or behind it, an edge
            // case for the angle.
            if (i % 7 == 0) p.X = bullet.Position.X;
            foreach (var o in new[] { turret, bullet })
            {
                var was = o.LocalRotation;
                o.LookAt(p);
                var plain = o.LocalRotation;
                // Put back so that the second look does not start from the first one's result.
                o.LocalRotation = was;
                ChaoXiang.LookAt(o, p);
                Assert.True(Rotations.SameBits(plain, o.LocalRotation), $"{o.Name} at {p}: {plain} but {o.LocalRotation}");
            }
        }
    }
}

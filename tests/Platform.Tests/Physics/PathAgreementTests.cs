using System.Numerics;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Physics;

/// <summary>
/// One seeded script of walks, turns, growth, re-parenting, switching and queries, played once in a world that takes
/// its fast paths and once in a world held to the general ones: every pass must give the same journal, the same
/// overlaps and the same ray hits to the bit.
/// </summary>
[Collection("Engine")]
public sealed class PathAgreementTests
{
    [Theory]
    // Slow walkers stay armed for many passes; fast ones leave their budgets nearly every pass.
    [InlineData(41, 0.05f)]
    [InlineData(42, 0.3f)]
    [InlineData(43, 1.5f)]
    public void Fast_and_general_paths_give_the_same_passes(int seed, float speed)
    {
        var fast = Play(seed, speed, plain: false);
        var plain = Play(seed, speed, plain: true);
        for (int pass = 0; pass < plain.Count; pass++) Assert.Equal($"{pass}: {plain[pass]}", $"{pass}: {fast[pass]}");
        // The script met enough to mean something.
        Assert.True(plain.Sum(p => p.Split('+').Length - 1) > 100, "too few enters");
    }

    private static List<string> Play(int seed, float speed, bool plain)
    {
        var f = new PhysicsFixture();
        f.Physics.PlainPaths = plain;
        var r = f.Engine.Random;
        r.Reseed(seed);
        var scene = f.Engine.ActiveScene;
        var holders = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var h = scene.Create("h" + i);
            h.Position = new Vector3(r.Range(-20f, 20f), 0, r.Range(-20f, 20f));
            // One holder stands as a battle's container does, at the origin unturned; the others are turned and scaled.
            if (i == 0) h.Position = Vector3.Zero;
            else
            {
                h.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.Range(0f, 3f));
                h.LocalScale = new Vector3(r.Range(0.7f, 1.5f));
            }
            holders.Add(h);
        }
        var zones = new List<SphereCollider>();
        for (int i = 0; i < 12; i++)
        {
            // Radars take their reach from their scale, some under a tower that never moves.
            var z = f.Sphere("z" + i, new Vector3(r.Range(-25f, 25f), 0, r.Range(-25f, 25f)), r.Range(1f, 4f), trigger: true);
            if (i % 3 == 0) z.Owner.LocalScale = new Vector3(r.Range(1.5f, 4f));
            if (i % 4 == 1) z.Owner.SetParent(holders[i % 3]);
            z.IsStatic = i % 5 == 0;
            zones.Add(z);
        }
        var walkers = new List<SphereCollider>();
        var velocity = new List<Vector3>();
        for (int i = 0; i < 50; i++)
        {
            var w = f.Sphere("w" + i, new Vector3(r.Range(-25f, 25f), r.Range(-1f, 1f), r.Range(-25f, 25f)), r.Range(0.3f, 1.2f),
                trigger: i % 9 == 0);
            if (i % 7 == 3) w.Owner.LocalScale = new Vector3(r.Range(0.5f, 2f));
            // A walker carrying a second collider below it, and one whose sphere sits off its centre.
            if (i % 11 == 5)
            {
                var below = scene.Create("b" + i, w.Owner);
                below.LocalPosition = new Vector3(0, 0, 1);
                below.Add(new SphereCollider { Radius = 0.4f });
                below.Add(new ContactLog { Journal = f.Journal });
            }
            if (i % 13 == 6) w.Center = new Vector3(0.3f, 0, -0.2f);
            walkers.Add(w);
            velocity.Add(new Vector3(r.Range(-1f, 1f), 0, r.Range(-1f, 1f)) * speed);
        }

        var passes = new List<string>();
        var found = new List<Collider>();
        var line = new System.Text.StringBuilder();
        for (int pass = 0; pass < 250; pass++)
        {
            line.Clear();
            for (int i = 0; i < walkers.Count; i++)
            {
                var o = walkers[i].Owner;
                if (!o.ActiveSelf) continue;
                var at = o.Position;
                var v = velocity[i];
                if (MathF.Abs(at.X + v.X) > 30) v.X = -v.X;
                if (MathF.Abs(at.Z + v.Z) > 30) v.Z = -v.Z;
                velocity[i] = v;
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f * (i % 5));
                bool root = o.Parent == null;
                switch (i % 6)
                {
                    case 0: o.Position = at + v; break;
                    case 1: o.LocalPosition += v; break;
                    case 2: if (root) o.MoveLocalQuietly(at + v); else o.SetPositionQuietly(at + v); break;
                    case 3: if (root) o.MoveLocalQuietly(at + v, turn * o.LocalRotation); else o.Position = at + v; break;
                    case 4: o.Position = at + v; o.SetRotationIfChanged(turn); break;
                    default: o.Rotation = turn * o.Rotation; o.Position = at + v; break;
                }
                // A query between moves describes what moved so far.
                if (r.Range(0, 200) == 0) Overlaps(line, f, o.Position, 3f, found);
            }
            Mutate(r, f, walkers, zones, holders);
            f.Pass();
            line.Append(string.Join(' ', f.Take()));
            for (int q = 0; q < 3; q++) Overlaps(line, f, new Vector3(q * 15 - 15, 0, 10 - q * 10), 6f, found);
            if (f.Physics.Raycast(new Vector3(-35, 0, pass % 50 - 25), Vector3.UnitX, 80, -1, out var hit))
                line.Append($" ray {hit.Collider.Owner.Name} {BitConverter.SingleToInt32Bits(hit.Distance):x}");
            passes.Add(line.ToString());
        }
        return passes;
    }

    private static void Overlaps(System.Text.StringBuilder line, PhysicsFixture f, Vector3 at, float radius, List<Collider> found)
    {
        f.Physics.OverlapSphere(at, radius, -1, found);
        line.Append(" [").AppendJoin(',', found.Select(c => c.Owner.Name)).Append(']');
    }

    // Now and then a walker is scaled, re-parented, thrown, switched or reshaped, and a zone or holder moves.
    private static void Mutate(TaFang.Platform.Random.SeededRandom r, PhysicsFixture f, List<SphereCollider> walkers,
        List<SphereCollider> zones, List<SceneObject> holders)
    {
        var w = walkers[r.Range(0, walkers.Count)];
        var o = w.Owner;
        switch (r.Range(0, 14))
        {
            case 0: o.LocalScale = new Vector3(r.Range(0.5f, 2f)); break;
            case 1: o.LocalScale = o.LocalScale; break;
            case 2: o.SetParent(o.Parent == null ? holders[r.Range(0, holders.Count)] : null, r.Range(0, 2) == 0); break;
            case 3: o.Position = new Vector3(r.Range(-25f, 25f), 0, r.Range(-25f, 25f)); break;
            case 4: o.SetActive(!o.ActiveSelf); break;
            case 5: w.Radius *= r.Range(0.8f, 1.25f); break;
            case 6: w.Enabled = !w.Enabled; break;
            case 7: zones[r.Range(0, zones.Count)].Owner.Position += new Vector3(r.Range(-1f, 1f), 0, r.Range(-1f, 1f)); break;
            case 8: holders[r.Range(0, holders.Count)].Position += new Vector3(r.Range(-1f, 1f), 0, r.Range(-1f, 1f)); break;
            case 9: o.Layer = o.Layer == 0 ? 3 : 0; break;
            // The walkers under a holder hear of it turning, growing, or coming under another holder and back.
            case 10: holders[r.Range(1, holders.Count)].Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.Range(-0.5f, 0.5f)); break;
            case 11: holders[r.Range(1, holders.Count)].LocalScale = new Vector3(r.Range(0.7f, 1.5f)); break;
            case 12: holders[2].SetParent(holders[2].Parent == null ? holders[1] : null, r.Range(0, 2) == 0); break;
        }
    }
}

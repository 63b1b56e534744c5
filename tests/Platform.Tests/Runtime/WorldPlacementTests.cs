using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Runtime;

/// <summary>World placements kept between moves read as the chain of local placements gives them, to the bit.</summary>
[Collection("Engine")]
public sealed class WorldPlacementTests
{
    // The world placement worked out from the locals alone: the position through each ancestor's transform in turn,
    // the rotation and scale as products from the root down.
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale) Chain(SceneObject o)
    {
        var p = o.LocalPosition;
        for (var a = o.Parent; a != null; a = a.Parent) p = a.LocalPosition + Vector3.Transform(a.LocalScale * p, a.LocalRotation);
        var path = new List<SceneObject>();
        for (var a = o; a != null; a = a.Parent) path.Insert(0, a);
        var r = path[0].LocalRotation;
        var s = path[0].LocalScale;
        foreach (var a in path.Skip(1))
        {
            r *= a.LocalRotation;
            s *= a.LocalScale;
        }
        return (p, r, s);
    }

    private static void SameAsChain(IEnumerable<SceneObject> objects, string after)
    {
        foreach (var o in objects)
        {
            var (p, r, s) = Chain(o);
            Assert.True(Rotations.SameBits(p, o.Position), $"{o.Name} position after {after}: {o.Position} against {p}");
            Assert.True(Rotations.SameBits(r, o.Rotation), $"{o.Name} rotation after {after}");
            Assert.True(Rotations.SameBits(s, o.LossyScale), $"{o.Name} scale after {after}");
        }
    }

    [Fact]
    public void Every_read_after_any_move_up_the_tree_gives_the_bits_of_the_chain()
    {
        SceneObject root = null!, mid = null!, leaf = null!, tip = null!, other = null!;
        World.Make(s =>
        {
            root = s.Create("Root");
            mid = s.Create("Mid", root);
            leaf = s.Create("Leaf", mid);
            tip = s.Create("Tip", leaf);
            other = s.Create("Other");
        });
        var all = new[] { root, mid, leaf, tip, other };
        root.LocalPosition = new Vector3(10.3f, -2.7f, 5.1f);
        root.LocalRotation = Rotations.Euler(13, 47, 5);
        mid.LocalPosition = new Vector3(0.7f, 3.3f, -1.9f);
        mid.LocalScale = new Vector3(1.5f, 0.25f, 2f);
        leaf.LocalRotation = Rotations.Euler(-20, 110, 33);
        leaf.LocalPosition = new Vector3(4.4f, 0.1f, 0.3f);
        tip.LocalPosition = new Vector3(-1.1f, 2.2f, 7.7f);
        // Read once, so the kept placements are settled before each move.
        SameAsChain(all, "building");
        var moves = new (string Name, Action Move)[]
        {
            ("the root moves", () => root.Position += new Vector3(0.37f, 0, -0.11f)),
            ("the root turns", () => root.Turn(new Vector3(0, 7.5f, 0))),
            ("a middle object is scaled", () => mid.LocalScale = new Vector3(0.5f, 3f, 1.25f)),
            ("a middle object moves in the world", () => mid.Position = new Vector3(1, 2, 3)),
            ("a leaf turns in the world", () => leaf.Rotation = Rotations.Euler(5, 6, 7)),
            ("the middle object moves twice unread", () =>
            {
                mid.LocalPosition += Vector3.UnitX;
                mid.LocalPosition += Vector3.UnitZ;
            }),
            ("the leaf is put under another root keeping its world placement", () => leaf.SetParent(other)),
            ("the leaf is put back keeping its local placement", () => leaf.SetParent(mid, false)),
            ("the middle object becomes a root", () => mid.SetParent(null)),
            ("the root moves while the middle is a root", () => root.Position += Vector3.One),
            ("the middle object goes under another root", () =>
            {
                other.Position = new Vector3(-3, 1, 2);
                mid.SetParent(other, false);
            }),
            ("the other root turns", () => other.LocalRotation = Rotations.Euler(0, -35, 12)),
        };
        foreach (var (name, move) in moves)
        {
            move();
            SameAsChain(all, name);
        }
    }

    [Fact]
    public void A_look_at_an_object_gives_the_rotation_of_a_fresh_look_whatever_moved()
    {
        SceneObject sign = null!, label = null!, camera = null!, rig = null!, twin = null!, twinLabel = null!;
        World.Make(s =>
        {
            sign = s.Create("Sign");
            label = s.Create("Label", sign);
            rig = s.Create("Rig");
            camera = s.Create("Camera", rig);
            twin = s.Create("Twin");
            twinLabel = s.Create("TwinLabel", twin);
        });
        sign.Position = twin.Position = new Vector3(5, 0, 5);
        label.LocalPosition = twinLabel.LocalPosition = new Vector3(0, 2, 0);
        rig.Position = new Vector3(0, 30, -20);
        camera.LocalPosition = new Vector3(1, 0, 0);
        var steps = new (string Name, Action Change)[]
        {
            ("nothing", () => { }),
            ("nothing again", () => { }),
            ("the camera's rig moves", () => rig.Position += new Vector3(0.5f, 0, 0)),
            ("the sign moves", () => { sign.Position += Vector3.UnitZ; twin.Position += Vector3.UnitZ; }),
            ("the sign turns", () => { sign.Turn(new Vector3(0, 30, 0)); twin.Turn(new Vector3(0, 30, 0)); }),
            ("the label is turned by other code", () => label.LocalRotation = Quaternion.Identity),
            ("nothing after that", () => { }),
        };
        foreach (var (name, change) in steps)
        {
            change();
            label.LookAt(camera);
            // The plain look at the point, on a twin that has no memory of looks.
            twinLabel.LookAt(camera.Position);
            Assert.True(Rotations.SameBits(twinLabel.LocalRotation, label.LocalRotation), $"after {name}");
        }
    }
}

/*
 * Compares the world placements that scene objects report, bit for bit, with values worked out
 * afresh in the test. One test walks a tree through a list of moves and checks it against Chain
 * after each; another compares two forms of LookAt on twin objects. The last two aim at a child
 * directly under a root: first its reads and writes with extreme floats, then changes made before
 * anything was read. Since results are compared by bits, the order of the float operations in the
 * expected values matters as much as the formula. Where a read stands, or is left out, is also
 * part of a test, because it decides what has been kept when the next change comes.
 */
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
        // Scales, then turns, then shifts, from the nearest parent outward. Multiplying the
        // transforms together first would be the same in exact arithmetic but could round
        // differently.
        for (var a = o.Parent; a != null; a = a.Parent) p = a.LocalPosition + Vector3.Transform(a.LocalScale * p, a.LocalRotation);
        var path = new List<SceneObject>();
        // Inserting at the front puts the root first, the order in which the products below must
        // be taken.
        for (var a = o; a != null; a = a.Parent) path.Insert(0, a);
        // Starts from the root's own values and not from an identity, so an object without a
        // parent yields its local rotation and scale untouched by a product.
        var r = path[0].LocalRotation;
        var s = path[0].LocalScale;
        foreach (var a in path.Skip(1))
        {
            // The parent's rotation stands on the left. Quaternion products do not commute, so
            // swapping the sides would give another rotation.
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
            // Compares bits because == treats 0 and -0 as equal and would hide a difference in
            // sign.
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
        // Uneven numbers, turns about several axes and a scale that differs by axis make the
        // products round, so a changed order of operations can show up in the last bits.
        root.LocalPosition = new Vector3(10.3f, -2.7f, 5.1f);
        root.LocalRotation = Rotations.Euler(13, 47, 5);
        mid.LocalPosition = new Vector3(0.7f, 3.3f, -1.9f);
        mid.LocalScale = new Vector3(1.5f, 0.25f, 2f);
        leaf.LocalRotation = Rotations.Euler(-20, 110, 33);
        leaf.LocalPosition = new Vector3(4.4f, 0.1f, 0.3f);
        tip.LocalPosition = new Vector3(-1.1f, 2.2f, 7.7f);
        // Read once, so the kept placements are settled before each move.
        SameAsChain(all, "building");
        // The moves run in this order and build on each other: the leaf goes under the other root
        // and returns to mid, then mid becomes a root and finally goes under the other root.
        // Moving one entry changes the tree the later ones meet.
        var moves = new (string Name, Action Move)[]
        {
            ("the root moves", () => root.Position += new Vector3(0.37f, 0, -0.11f)),
            ("the root turns", () => root.Turn(new Vector3(0, 7.5f, 0))),
            ("a middle object is scaled", () => mid.LocalScale = new Vector3(0.5f, 3f, 1.25f)),
            ("a middle object moves in the world", () => mid.Position = new Vector3(1, 2, 3)),
            ("a leaf turns in the world", () => leaf.Rotation = Rotations.Euler(5, 6, 7)),
            ("the middle object moves twice unread", () =>
            {
                // Both writes touch just the local position, with no world read between them. The
                // second one meets a placement already out of date and must still leave the
                // objects below to be worked out again.
                mid.LocalPosition += Vector3.UnitX;
                mid.LocalPosition += Vector3.UnitZ;
            }),
            ("the leaf is put under another root keeping its world placement", () => leaf.SetParent(other)),
            ("the leaf is put back keeping its local placement", () => leaf.SetParent(mid, false)),
            ("the middle object becomes a root", () => mid.SetParent(null)),
            ("the root moves while the middle is a root", () => root.Position += Vector3.One),
            ("the middle object goes under another root", () =>
            {
                // The new parent is moved before mid joins it. With the local placement kept, mid,
                // leaf and tip take on new world placements from a parent they had no part in
                // before.
                other.Position = new Vector3(-3, 1, 2);
                mid.SetParent(other, false);
            }),
            ("the other root turns", () => other.LocalRotation = Rotations.Euler(0, -35, 12)),
        };
        foreach (var (name, move) in moves)
        {
            move();
            // Checks the whole set, including objects the move should not touch. These reads also
            // settle the placements again, so the next move starts from kept values.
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
        // The twin pair gets the same placement as the sign and its label, so both looks start
        // from equal positions and should end in equal rotations.
        sign.Position = twin.Position = new Vector3(5, 0, 5);
        label.LocalPosition = twinLabel.LocalPosition = new Vector3(0, 2, 0);
        rig.Position = new Vector3(0, 30, -20);
        camera.LocalPosition = new Vector3(1, 0, 0);
        // Sign and twin are changed together to stay comparable. Turning the label alone is
        // deliberate: neither the camera nor the positions changed, yet the look must replace the
        // identity rotation instead of taking the earlier result as still in place.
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
    // Coordinates that reach every kind of float: both zeros, subnormals, the largest finite, infinities and NaN.
    private static readonly float[] Edgy =
        [0f, -0f, 1f, -1f, 0.5f, -7.25f, 123.456f, 1e-39f, -1e-39f, 3e38f, -3e38f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];

    [Theory]
    [InlineData("at the origin, unturned and unscaled")]
    [InlineData("moved away and back")]
    [InlineData("at -0")]
    [InlineData("turned")]
    [InlineData("scaled")]
    public void A_child_of_a_root_reads_and_writes_its_placement_with_the_bits_of_the_transforms(string root)
    {
        SceneObject container = null!, child = null!;
        World.Make(s =>
        {
            container = s.Create("Container");
            child = s.Create("Child", container);
        });
        // The first case has no branch here and leaves the container as it was created.
        switch (root)
        {
            case "moved away and back":
                container.Position = new Vector3(3, 0, 0);
                // Read while the container stands at (3, 0, 0), so the child has a world position
                // from there. If it were kept after the container returns to zero, the reads below
                // would be off by 3 in x.
                _ = child.Position;
                container.Position = Vector3.Zero;
                break;
            // The sign of a zero can reach the child: -0 + -0 is -0, but 0 + -0 is 0.
            case "at -0": container.Position = new Vector3(-0f, 0f, 0f); break;
            case "turned": container.LocalRotation = Rotations.Euler(0, 90, 0); break;
            case "scaled": container.LocalScale = new Vector3(1, 2, 1); break;
        }
        // Taken back from the container after the switch, so the expected values use what it holds
        // and not what was assigned.
        var at = container.LocalPosition;
        var turn = container.LocalRotation;
        var scale = container.LocalScale;
        // A zero scale gives the coordinate back undivided: Div(3, 0) is 3, while Div(3, 2) is
        // 1.5.
        static float Div(float a, float b) => b == 0 ? a : a / b;
        // Fourteen values on three axes make 2,744 points, and the inner loop over w makes 38,416
        // rotations for each root case.
        foreach (var x in Edgy)
            foreach (var y in Edgy)
                foreach (var z in Edgy)
                {
                    var v = new Vector3(x, y, z);
                    child.LocalPosition = v;
                    Assert.True(Rotations.SameBits(at + Vector3.Transform(scale * v, turn), child.Position), $"position of local {v}");
                    child.Position = v;
                    // Undoes the read in reverse: takes off the shift, turns back, then divides by
                    // the scale. The conjugate stands in for the inverse, which holds for a
                    // rotation of unit length.
                    var back = Vector3.Transform(v - at, Quaternion.Conjugate(turn));
                    var local = new Vector3(Div(back.X, scale.X), Div(back.Y, scale.Y), Div(back.Z, scale.Z));
                    Assert.True(Rotations.SameBits(local, child.LocalPosition), $"local of position {v}");
                    foreach (var w in Edgy)
                    {
                        var q = new Quaternion(x, y, z, w);
                        // A written rotation is expected to be normalized before it is combined
                        // with the container's, so the raw q does not enter the products.
                        var unit = Rotations.Normalized(q);
                        child.LocalRotation = q;
                        Assert.True(Rotations.SameBits(turn * unit, child.Rotation), $"rotation of local {q}");
                        var expected = Rotations.Normalized(Quaternion.Conjugate(turn) * unit);
                        child.Rotation = q;
                        Assert.True(Rotations.SameBits(expected, child.LocalRotation), $"local of rotation {q}");
                        // Puts another rotation in place first. Without it the child would still
                        // hold the result of the write above, and a conditional write that wrongly
                        // skipped would go unnoticed.
                        child.LocalRotation = Quaternion.Identity;
                        child.SetRotationIfChanged(q);
                        Assert.True(Rotations.SameBits(expected, child.LocalRotation), $"local of rotation {q} if changed");
                    }
                }
    }
    [Theory]
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("scaled")]
    [InlineData("child put under another parent")]
    [InlineData("grandchild under the child")]
    public void A_child_written_under_a_plain_root_follows_what_changes_after_without_a_read_between(string change)
    {
        SceneObject container = null!, child = null!, grandchild = null!, other = null!;
        World.Make(s =>
        {
            container = s.Create("Container");
            child = s.Create("Child", container);
            grandchild = s.Create("Grandchild", child);
            other = s.Create("Other");
        });
        other.LocalPosition = new Vector3(-4, 1, 2);
        other.LocalRotation = Rotations.Euler(0, 30, 0);
        // Nothing read yet, so the container knows of no settled child. The write settles the child at once (its point maps to itself under the plain root); what changes next must
        // still reach it and what hangs below it.
        child.LocalPosition = new Vector3(7.5f, 0, -3.25f);
        grandchild.LocalPosition = new Vector3(1, 2, 3);
        // No placement is read before this point. A read here would settle the objects in the
        // usual way and the test would lose its case.
        switch (change)
        {
            // The child should now stand at (2 + 7.5, 0, 5 - 3.25) = (9.5, 0, 1.75) and the
            // grandchild at (10.5, 2, 4.75).
            case "moved": container.LocalPosition = new Vector3(2, 0, 5); break;
            case "turned": container.LocalRotation = Rotations.Euler(0, 90, 0); break;
            case "scaled": container.LocalScale = new Vector3(2, 1, 0.5f); break;
            case "child put under another parent": child.SetParent(other, keepWorldPlacement: false); break;
            case "grandchild under the child": break;
        }
        SameAsChain([child, grandchild], change);
        // This write comes after the reads, under a container that may by now be moved, turned or
        // scaled, so the child's point need no longer map to itself. In the moved case it lands at
        // (1, 0, 9).
        child.LocalPosition = new Vector3(-1, 0, 4);
        SameAsChain([child, grandchild], change + " and a second write");
    }
}

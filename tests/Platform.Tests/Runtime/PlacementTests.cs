/*
 * Checks rotations, parent and child placement, and lookups by name. Simple cases go through Near
 * with a small tolerance, while two larger tests demand the same bits: one holds the flat look
 * rotation to the general one, the other holds LookAt to setting the general rotation by hand.
 * Those two draw their inputs from seeded generators, so a failure comes back on the next run.
 */
using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Runtime;

[Collection("Engine")]
public sealed class PlacementTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_ninety_degree_turn_about_y_maps_forward_to_right()
    {
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 90, 0)));
        Near(Rotations.ToEuler(Rotations.Euler(0, 90, 0)), new Vector3(0, 90, 0));
    }

    /// <summary>
    /// Angles come back in the 0 to 360 range, so 350 stays 350 and does not turn into -10.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 5)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z) =>
        Near(new Vector3(x, y, z), Rotations.ToEuler(Rotations.Euler(x, y, z)));

    [Fact]
    public void Look_along_and_move_towards()
    {
        Near(Rotations.ToEuler(Rotations.LookAlong(new Vector3(1, 0, 0))), new Vector3(0, 90, 0));
        Near(new Vector3(1, 0, 0), Rotations.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 1));
        // The step of 5 is longer than the 2 left to go, so the move ends on the target and does
        // not overshoot.
        Near(new Vector3(2, 0, 0), Rotations.MoveTowards(Vector3.Zero, new Vector3(2, 0, 0), 5));
    }

    /// <summary>
    /// Each name picks a case in the switch below and, by its length, the random seed (11 for "unit
    /// circle"). A name without a case of its own falls to the walking steps.
    /// </summary>
    public static TheoryData<string> FlatHeadings => new() { "unit circle", "any length", "axes and signed zeros", "from walking steps" };

    // The flat look rotation the agents turn by stands in for the general one: it must give the same bits.
    [Theory]
    [MemberData(nameof(FlatHeadings))]
    public void The_flat_look_rotation_is_the_general_one_to_the_bit(string kind)
    {
        var random = new System.Random(kind.Length);
        var headings = new List<Vector3>();
        switch (kind)
        {
            case "unit circle":
                for (int i = 0; i < 200_000; i++)
                {
                    float a = (float)(random.NextDouble() * 2 * Math.PI);
                    headings.Add(new Vector3(MathF.Sin(a), 0, MathF.Cos(a)));
                }
                break;
            case "any length":
                for (int i = 0; i < 200_000; i++)
                    headings.Add(new Vector3(Spread(random), 0, Spread(random)));
                break;
            case "axes and signed zeros":
                // 49 pairs, among them the zero heading in its four sign combinations and lengths
                // near 1e-7, where the sign of a zero or a length threshold can change the bits.
                foreach (float x in new[] { 0f, -0f, 1f, -1f, 1e-7f, -1e-7f, 3f })
                    foreach (float z in new[] { 0f, -0f, 1f, -1f, 1e-7f, -1e-7f, -3f })
                        headings.Add(new Vector3(x, 0, z));
                break;
            default:
                // Headings as an agent works them out: the step toward a corner divided by its length.
                for (int i = 0; i < 200_000; i++)
                {
                    var d = new Vector3(Spread(random), 0, Spread(random)) - new Vector3(Spread(random), 0, Spread(random));
                    float len = d.Length();
                    // A step of almost no length has no usable direction, and dividing by it would
                    // blow up rounding noise.
                    if (len > 1e-6f) headings.Add(d / len);
                }
                break;
        }
        foreach (var h in headings)
        {
            // The general result is normalised before the comparison and the flat one is not, so
            // LookAlongFlat has to return the normalised bits by itself.
            var general = Rotations.Normalized(Rotations.LookAlong(h));
            var flat = Rotations.LookAlongFlat(h, out bool steady);
            Assert.True(Rotations.SameBits(general, flat), $"heading ({h.X:R}, {h.Z:R}): {general} but {flat}");
            // A rotation said to be steady is one a normalisation leaves as it is (the agents skip that step).
            if (steady) Assert.True(Rotations.SameBits(Rotations.Normalized(flat), flat), $"heading ({h.X:R}, {h.Z:R}): not steady");
        }
    }

    /// <summary>
    /// Gives either sign and sizes over many scales: the exponent runs from -4 to 3, as the upper
    /// bound is exclusive, so values stay within 500 of zero.
    /// </summary>
    private static float Spread(System.Random random) =>
        (float)((random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-4, 4)));

    [Fact]
    public void Children_follow_parent_rotation_and_scale_and_reparenting_keeps_world_placement()
    {
        var e = World.Make();
        var parent = e.ActiveScene.Create("parent");
        parent.Position = new Vector3(5, 0, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = e.ActiveScene.Create("child", parent);
        child.LocalPosition = new Vector3(0, 0, 1);
        // Scale comes first, then turn, then shift: (0, 0, 1) doubles to (0, 0, 2), turns to (2,
        // 0, 0) and lands at (7, 0, 0).
        Near(new Vector3(7, 0, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        child.SetParent(null);
        Near(new Vector3(7, 0, 0), child.Position);
        // With the parent gone, the child's own scale has to take over the 2 it used to inherit.
        Near(new Vector3(2, 2, 2), child.LocalScale);
        Assert.Contains(child, e.ActiveScene.Roots);
    }

    [Fact]
    public void A_rotation_of_four_zeros_is_identity()
    {
        var e = World.Make();
        var o = e.ActiveScene.Create("o");
        // A default quaternion is all zeros, which is no rotation, so the setter turns it into
        // identity.
        o.Rotation = default;
        Assert.Equal(Quaternion.Identity, o.Rotation);
    }

    [Fact]
    public void Finds_by_name_path_and_containing_text()
    {
        var e = World.Make();
        var root = e.ActiveScene.Create("Canvas");
        var top = e.ActiveScene.Create("Top", root);
        var money = e.ActiveScene.Create("Money", top);
        money.SetActive(false);
        e.ActiveScene.Create("MoneyIcon", root);
        // The search by name and the one by path both reach the inactive object; only FindActive
        // passes it over.
        Assert.Same(money, root.FindDescendant("Money"));
        Assert.Same(money, e.ActiveScene.FindPath("Canvas/Top/Money"));
        Assert.Null(e.ActiveScene.FindActive("Money"));
        // Money comes first although it lies deeper, so the search goes down a branch before
        // moving to the next sibling.
        Assert.Equal(new[] { "Money", "MoneyIcon" }, root.FindAllContaining("Money").Select(o => o.Name));
    }
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1e-3f, 30f)]
    [InlineData(1e-3f, 0f)]
    [InlineData(7f, 0f)]
    [InlineData(0f, 30f)]
    [InlineData(0f, 90f)]
    public void A_look_at_a_point_turns_a_root_and_a_child_of_a_turned_parent_to_the_bit_as_the_general_look_does(float rise, float parentYaw)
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
            // Lining x up with the bullet leaves its heading straight along z, an exact axis that
            // random points would hardly hit.
            if (i % 7 == 0) p.X = bullet.Position.X;
            foreach (var o in new[] { turret, bullet })
            {
                // The general look is applied first and then undone, so that LookAt starts from
                // the same rotation and the two results can be compared.
                var was = o.LocalRotation;
                var d = p - o.Position;
                // Closer than 1e-6 there is no direction to look in: the reference keeps its
                // rotation, and LookAt must do the same.
                if (d.LengthSquared() > 1e-12f) o.Rotation = Rotations.LookAlong(d);
                var plain = o.LocalRotation;
                o.LocalRotation = was;
                o.LookAt(p);
                // Comparing local rotations takes in the conversion through the turned parent as
                // well as the look itself.
                Assert.True(Rotations.SameBits(plain, o.LocalRotation), $"{o.Name} at {p}: {plain} but {o.LocalRotation}");
            }
        }
    }
}

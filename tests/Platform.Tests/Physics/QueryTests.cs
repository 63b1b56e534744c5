/*
 * Checks what overlap queries and rays find, and that bodies only record explosion forces. Queries
 * answer from the current placement and layer of the objects, so most tests ask without running a
 * frame. Results are compared by object name, in creation order, which also settles ties between
 * equally near ray hits.
 */
using System.Numerics;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Physics;

[Collection("Engine")]
public sealed class QueryTests
{
    private static string Names(List<Collider> list) => string.Join(",", list.Select(c => c.Owner.Name));

    /// <summary>
    /// Default radius is 0.5, so a query of radius 3 at the origin reaches m2, whose centre lies
    /// about 3.16 away, but not far at 30. The last two sit at the centre of the query and must
    /// still be missing, one for its inactive object, the other for its disabled collider.
    /// </summary>
    private static PhysicsFixture Crowd()
    {
        var f = new PhysicsFixture();
        // Created out of spatial order, so creation order is not the order of the cells.
        f.Sphere("m1", new Vector3(3, 0, 0), layer: 9).Owner.Tag = "boss";
        f.Sphere("m2", new Vector3(-3, 0, 1), layer: 9);
        f.Sphere("sign", new Vector3(0, 0, -2), trigger: true, layer: 16);
        f.Sphere("tower", new Vector3(1, 0, 1), layer: 8);
        f.Sphere("far", new Vector3(30, 0, 0), layer: 9);
        f.Sphere("hidden", new Vector3(0, 0, 0), layer: 9).Owner.SetActive(false);
        f.Sphere("off", new Vector3(0, 0, 0), layer: 9).Enabled = false;
        return f;
    }

    /// <summary>
    /// A mask has one bit per layer: 512 is 1 &lt;&lt; 9, -1 sets all 32 bits and 0 admits nothing.
    /// A null tag does not filter, while a tag that no object bears gives an empty result.
    /// </summary>
    [Theory]
    [InlineData(512, null, "m1,m2")]
    [InlineData(512, "boss", "m1")]
    [InlineData(512, "nobody", "")]
    [InlineData(-1, null, "m1,m2,sign,tower")]
    [InlineData((1 << 8) | (1 << 16), null, "sign,tower")]
    [InlineData(0, null, "")]
    public void Overlap_sphere_filters_by_layer_mask_and_tag_in_creation_order(int mask, string? tag, string expected)
    {
        var f = Crowd();
        // The list starts with a null entry to prove that the query clears it; a leftover would
        // break Names and the count.
        var results = new List<Collider> { null! };
        int n = f.Physics.OverlapSphere(Vector3.Zero, 3f, mask, results, tag);
        Assert.Equal(expected, Names(results));
        Assert.Equal(n, results.Count);
        Assert.Equal(expected, Names(f.Physics.OverlapSphere(Vector3.Zero, 3f, mask, tag)));
    }

    [Fact]
    public void Overlap_sees_shapes_reaching_the_sphere_and_placement_changed_moments_ago()
    {
        var f = new PhysicsFixture();
        var big = f.Sphere("big", new Vector3(0, 0, 10), 4f);
        // The 16 long side turns from z to x, so the box spans 10 - 8 = 2 to 18 along x.
        var box = f.Box("box", new Vector3(10, 0, 0), new Vector3(2, 2, 16), Rotations.Euler(0, 90, 0));
        var results = new List<Collider>();

        // The turned box reaches x = 2, the sphere's surface lies 6 from the origin.
        string Within(float r) => Names(f.Physics.OverlapSphere(Vector3.Zero, r, Layers.All, tag: null));
        Assert.Equal(["", "box", "box", "big,box"], new[] { Within(1.9f), Within(2.1f), Within(5.9f), Within(6.1f) });

        // Moved by code with no frame between: the query sees the new place.
        big.Owner.Position = new Vector3(0, 0, 100);
        // The box is still within 7, so only the absence of the moved sphere is checked.
        f.Physics.OverlapSphere(Vector3.Zero, 7f, Layers.All, results);
        Assert.DoesNotContain(big, results);
        // The box itself is not touched after this: moving its parent must carry it to x = 110,
        // where its near end is at 102. The sphere, now at z = 100, is out of reach too.
        var holder = f.Engine.ActiveScene.Create("holder");
        box.Owner.SetParent(holder);
        holder.Position = new Vector3(100, 0, 0);
        f.Physics.OverlapSphere(Vector3.Zero, 50f, Layers.All, results);
        Assert.Empty(results);
    }

    [Fact]
    public void Overlap_finds_a_collider_by_the_layer_its_object_took_moments_ago()
    {
        var f = Crowd();
        // A frame runs first, so the layer changes on a collider the world has already processed,
        // not on a fresh one.
        f.Engine.RunFrames(1);
        var m2 = f.Engine.ActiveScene.Roots.First(o => o.Name == "m2");
        // With no frame between, the mask of the new layer finds it and that of the old one no longer does.
        m2.Layer = 8;
        Assert.Equal("m1", Names(f.Physics.OverlapSphere(Vector3.Zero, 3f, 1 << 9)));
        Assert.Equal("m2,tower", Names(f.Physics.OverlapSphere(Vector3.Zero, 3f, 1 << 8)));
        // A parent's layer is its own: the child keeps its layer.
        var holder = f.Engine.ActiveScene.Create("holder");
        m2.SetParent(holder);
        holder.Layer = 9;
        Assert.Equal("m2,tower", Names(f.Physics.OverlapSphere(Vector3.Zero, 3f, 1 << 8)));
    }

    [Fact]
    public void A_ray_hits_the_nearest_collider_with_point_and_distance_and_ties_go_to_the_older()
    {
        var f = new PhysicsFixture();
        f.Sphere("far", new Vector3(0, 0, 10), 1f, layer: 9);
        f.Sphere("near", new Vector3(0, 0, 5), 1f, trigger: true, layer: 16);
        f.Box("twinA", new Vector3(8, 0, 0), Vector3.One, Quaternion.Identity);
        f.Box("twinB", new Vector3(8, 0, 0), Vector3.One, Quaternion.Identity);

        // The direction has length 2, yet the distance is 4 in world units: the ray normalizes it.
        // The near sphere is a trigger, and rays hit triggers as well.
        Assert.True(f.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), float.PositiveInfinity, Layers.All, out var hit));
        Assert.Equal("near", hit.Collider.Owner.Name);
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Equal(4f, hit.Point.Z, 4);

        // The mask leaves out layer 16, so the ray goes through the near sphere and reaches the
        // one behind it.
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, Layers.Mask(9), out hit));
        Assert.Equal("far", hit.Collider.Owner.Name);
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 3.9f, Layers.All, out _));

        // Both twins have their face at 8 - 0.5 = 7.5, so only creation order can decide.
        Assert.True(f.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), 20f, Layers.All, out hit));
        Assert.Equal("twinA", hit.Collider.Owner.Name);
        Assert.Equal(7.5f, hit.Distance, 4);

        // Starting inside a shape hits it at once.
        Assert.True(f.Physics.Raycast(new Vector3(0, 0, 10), Vector3.UnitY, 1f, Layers.All, out hit));
        Assert.Equal(("far", 0f), (hit.Collider.Owner.Name, hit.Distance));
    }

    /// <summary>
    /// Diagonals, single axes and slight slopes, so that steps along x and z are taken in both
    /// signs and y is sometimes zero, sometimes nearly so.
    /// </summary>
    public static TheoryData<Vector3> Directions => new()
    {
        new Vector3(1, 0, 1), new Vector3(-1, 0, 1), new Vector3(-1, 0, -1), new Vector3(1, -0.01f, -1),
        new Vector3(1, 0, 0), new Vector3(0, 0, -1), new Vector3(0.3f, 0.001f, 1),
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_ray_crosses_many_empty_cells_to_a_distant_target_in_any_direction(Vector3 direction)
    {
        var f = new PhysicsFixture();
        var dir = Vector3.Normalize(direction);
        var origin = new Vector3(-7.3f, 0.5f, 2.1f);
        f.Sphere("target", origin + dir * 300f, 0.75f);
        // Halfway along and about 3 to the side with radius 1, this sphere misses the ray by about
        // 2. The one behind the origin would be hit only if the ray were followed backwards.
        f.Sphere("beside", origin + dir * 150f + Vector3.Cross(dir, Vector3.UnitY) * 3f, 1f);
        f.Sphere("behind", origin - dir * 20f, 1f);

        Assert.True(f.Physics.Raycast(origin, dir, float.PositiveInfinity, Layers.All, out var hit));
        Assert.Equal("target", hit.Collider.Owner.Name);
        Assert.Equal(299.25f, hit.Distance, 2);
        // The surface lies at 300 - 0.75 = 299.25, so a limit of 299 ends just short of it.
        Assert.False(f.Physics.Raycast(origin, dir, 299f, Layers.All, out _));
    }

    [Fact]
    public void Bodies_record_explosion_forces_in_order_and_stay_put()
    {
        var f = new PhysicsFixture();
        var o = f.Engine.ActiveScene.Create("crate");
        o.Position = new Vector3(1, 2, 3);
        var body = o.Add(new Body());
        body.AddExplosionForce(500f, Vector3.Zero, 4f, 1f);
        // The last argument is left out here and must be recorded as 0.
        body.AddExplosionForce(20f, Vector3.One, 2f);
        // Several passes go by to show that recorded forces neither move the object nor drop out
        // of the list.
        f.Pass(5);
        Assert.Equal([new ExplosionForce(500f, Vector3.Zero, 4f, 1f), new ExplosionForce(20f, Vector3.One, 2f, 0f)], body.Forces);
        Assert.Equal(new Vector3(1, 2, 3), o.Position);
    }
}

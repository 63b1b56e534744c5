/*
 * Checks which layer pairs may form contacts, through the matrix that the physics world holds.
 * Each test builds its own world, changes the matrix or a layer, runs a pass and compares the
 * journal. A change shows as enters or exits at the next pass, while overlap queries and rays do
 * not consult the matrix.
 */
using System.Numerics;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Physics;

[Collection("Engine")]
public sealed class LayerContactTests
{
    [Fact]
    public void Layers_left_out_of_the_matrix_never_pair_and_an_overlap_counts_once_they_are_let_back_in()
    {
        // The sign is still inside the monster's reach in the second pass, but that pair has
        // already entered, so only the radar reports.
        var f = new PhysicsFixture();
        f.Physics.ClearLayerContacts();
        f.Physics.SetLayersContact(9, 16, true);
        f.Sphere("sign", Vector3.Zero, 2f, trigger: true, layer: 16);
        f.Sphere("radar", new Vector3(1, 0, 0), 3f, trigger: true, layer: 0);
        f.Sphere("monster", new Vector3(0, 0, 1), 0.5f, layer: 9);
        f.Pass();
        Assert.Equal(["sign+monster", "monster+sign"], f.Take());
        // Set as (9, 16) and read as (16, 9): the order of the two layers makes no difference.
        Assert.True(f.Physics.LayersContact(16, 9));
        Assert.False(f.Physics.LayersContact(0, 9));

        f.Physics.SetLayersContact(9, 0, true);
        f.Pass();
        Assert.Equal(["radar+monster", "monster+radar"], f.Take());

        // The radar and the sign overlap all along; with every pair let in, they meet at the next pass.
        f.Physics.ResetLayerContacts();
        f.Pass();
        Assert.Equal(["sign+radar", "radar+sign"], f.Take());
    }

    [Fact]
    public void A_pair_whose_layers_stop_contacting_exits_whether_the_matrix_or_a_layer_changed()
    {
        var f = new PhysicsFixture();
        f.Sphere("zone", Vector3.Zero, 2f, trigger: true, layer: 0);
        var guest = f.Sphere("guest", new Vector3(1, 0, 0), 0.5f, layer: 9);
        f.Physics.SetLayersContact(3, 0, false);
        f.Pass();
        Assert.Equal(["zone+guest", "guest+zone"], f.Take());

        // The pair 3 and 0 was shut above, so this layer change alone ends the contact. It reports
        // an exit, unlike a collider being switched off.
        guest.Owner.Layer = 3;
        f.Pass();
        Assert.Equal(["zone-guest", "guest-zone"], f.Take());
        guest.Owner.Layer = 9;
        f.Pass();
        Assert.Equal(["zone+guest", "guest+zone"], f.Take());

        f.Physics.SetLayersContact(0, 9, false);
        f.Pass();
        Assert.Equal(["zone-guest", "guest-zone"], f.Take());
        Assert.Equal(0, f.Physics.ContactCount);
    }

    [Fact]
    public void Queries_and_rays_ignore_the_matrix_and_a_scene_switch_lets_every_pair_in_again()
    {
        var f = new PhysicsFixture();
        f.Physics.ClearLayerContacts();
        f.Sphere("sign", new Vector3(0, 0, 5), 1f, trigger: true, layer: 16);
        // With the matrix empty, the sign is still found; the ray meets its surface at 5 - 1 = 4.
        Assert.Single(f.Physics.OverlapSphere(new Vector3(0, 0, 5), 0.5f, Layers.All));
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, Layers.Mask(16), out var hit));
        Assert.Equal(4f, hit.Distance, 4);

        f.Engine.RegisterScene(1, _ => { });
        f.Engine.LoadScene(1);
        // The cleared matrix must not outlive its scene, so pairs are allowed again after the
        // switch.
        f.Pass();
        Assert.True(f.Physics.LayersContact(16, 9));
        Assert.True(f.Physics.LayersContact(0, 0));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 32)]
    public void A_layer_outside_0_to_31_is_refused(int a, int b)
    {
        // One row fails on the first layer, the other on the second, and both setter and getter
        // must refuse.
        var f = new PhysicsFixture();
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Physics.SetLayersContact(a, b, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Physics.LayersContact(a, b));
    }
}

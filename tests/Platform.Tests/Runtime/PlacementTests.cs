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
        Near(new Vector3(2, 0, 0), Rotations.MoveTowards(Vector3.Zero, new Vector3(2, 0, 0), 5));
    }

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
        Near(new Vector3(7, 0, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        child.SetParent(null);
        Near(new Vector3(7, 0, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LocalScale);
        Assert.Contains(child, e.ActiveScene.Roots);
    }

    [Fact]
    public void A_rotation_of_four_zeros_is_identity()
    {
        var e = World.Make();
        var o = e.ActiveScene.Create("o");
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
        Assert.Same(money, root.FindDescendant("Money"));
        Assert.Same(money, e.ActiveScene.FindPath("Canvas/Top/Money"));
        Assert.Null(e.ActiveScene.FindActive("Money"));
        Assert.Equal(new[] { "Money", "MoneyIcon" }, root.FindAllContaining("Money").Select(o => o.Name));
    }
}

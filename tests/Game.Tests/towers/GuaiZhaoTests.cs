using System.Numerics;
using TaFang.Game.towers;

namespace TaFang.Game.Tests.towers;

/// <summary>A collider's monster, which the look-up keeps once found: it must follow the object's components.</summary>
[Collection("Game")]
public sealed class GuaiZhaoTests
{
    [Fact]
    public void The_monster_found_follows_its_object_through_pooling_destruction_and_replacement()
    {
        using var w = new BattleTaWorld();
        var first = w.Guai(new Vector3(0, 0, 10), "a");
        var c = first.this_collider;
        var o = first.Owner;
        Assert.Same(first, GuaiZhao.Of(c));
        Assert.Same(first, GuaiZhao.Of(c));

        // Put away in a pool and taken again: the same monster.
        o.SetActive(false);
        Assert.Same(first, GuaiZhao.Of(c));
        o.SetActive(true);
        w.E.RunFrames(1, BattleTaWorld.Step);
        Assert.Same(first, GuaiZhao.Of(c));

        // A second monster component comes after the first, so the first stays the answer until it is destroyed.
        var second = o.Add<TestGuai>();
        Assert.Same(first, GuaiZhao.Of(c));
        first.Destroy();
        w.E.RunFrames(1, BattleTaWorld.Step);
        Assert.Same(second, GuaiZhao.Of(c));

        // No monster left on the object, then no object.
        second.Destroy();
        w.E.RunFrames(1, BattleTaWorld.Step);
        Assert.Null(GuaiZhao.Of(c));
        o.Destroy();
        w.E.RunFrames(1, BattleTaWorld.Step);
        Assert.Null(GuaiZhao.Of(c));
        Assert.Null(GuaiZhao.Of(null));
    }
}

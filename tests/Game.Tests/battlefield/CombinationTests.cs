using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;
using static TaFang.Game.Tests.battlefield.GridRig;

namespace TaFang.Game.Tests.battlefield;

[Collection("Game")]
public sealed class CombinationTests
{
    private static JiNeng[] Line(params int[] ids) => ids.Select(i => new JiNeng { now_JINENG = (jineng)i }).ToArray();

    private static zuhe Recipe(string name, TA_FL[] tj, JiNeng[]? jl1 = null, JiNeng[]? jl2 = null) =>
        new() { zuhe_name = name, tj = tj, jl_1 = jl1, jl_2 = jl2 };

    /// <summary>A grid whose one building of n slots is matched against the given recipes.</summary>
    private static JianZhu Building(MapMod kind, params zuhe[] recipes)
    {
        var m = Build("#####", "#...#", "#####");
        var zuheObj = Engine.Current.ActiveScene.Create("zuhe").Add<Game_zuhe>();
        zuheObj.Load(recipes);
        BattleLinks.AttachZuhe(null!, zuheObj);
        m.T(1, 2).pipei_mod(kind);
        return m.T(1, 2).jianzhu!;
    }

    private static TaData Tower(DIJI slot, TA_FL family, int tier)
    {
        var ta = new SceneObject("ta_" + family).Add<TaData>();
        ta.ta_fl = family;
        ta.ta_lv = tier;
        slot.tadata = ta;
        return ta;
    }

    private static int[] Skills(TaData ta) => ta.sueiji.Select(j => (int)j.now_JINENG).ToArray();

    [Theory]
    [InlineData(TA_FL.枪, TA_FL.弓)]
    [InlineData(TA_FL.弓, TA_FL.枪)]
    public void A_recipe_matches_in_either_slot_order_and_every_tower_gets_the_lowest_tier_skills(TA_FL first, TA_FL second)
    {
        var jz = Building(MapMod.塔基2, Recipe("弓枪", [TA_FL.弓, TA_FL.枪], Line(10, 11, 12), Line(20)));
        var a = Tower(jz.diji[0], first, first == TA_FL.枪 ? 1 : 2);
        var b = Tower(jz.diji[1], second, second == TA_FL.枪 ? 1 : 2);
        jz.pp();
        Assert.Equal([10, 20], Skills(a));
        Assert.Equal([10, 20], Skills(b));
        Assert.All(a.sueiji, j => Assert.Same(a, j.tadata));
    }

    [Fact]
    public void Evolving_the_lowest_tower_raises_the_tier_and_a_short_line_gives_nothing_there()
    {
        var jz = Building(MapMod.塔基2, Recipe("弓枪", [TA_FL.弓, TA_FL.枪], Line(10, 11, 12), Line(20)));
        var gun = Tower(jz.diji[0], TA_FL.枪, 1);
        var bow = Tower(jz.diji[1], TA_FL.弓, 2);
        jz.pp();
        gun.ta_lv = 2;
        jz.pp();
        Assert.Equal([11], Skills(gun));
        Assert.Equal([11], Skills(bow));
    }

    [Fact]
    public void The_combination_is_lost_when_a_tower_leaves_or_the_families_do_not_fit()
    {
        var jz = Building(MapMod.塔基2, Recipe("弓枪", [TA_FL.弓, TA_FL.枪], Line(10)));
        var gun = Tower(jz.diji[0], TA_FL.枪, 1);
        Tower(jz.diji[1], TA_FL.弓, 1);
        jz.pp();
        Assert.Equal([10], Skills(gun));
        jz.diji[1].tadata = null;
        jz.pp();
        Assert.Empty(Skills(gun));
        var gun2 = Tower(jz.diji[1], TA_FL.枪, 1);
        jz.pp();
        Assert.Empty(Skills(gun));
        Assert.Empty(Skills(gun2));
    }

    [Fact]
    public void When_several_recipes_match_only_the_last_recipes_skills_stay()
    {
        var jz = Building(MapMod.塔基1,
            Recipe("单枪", [TA_FL.枪], Line(10)),
            Recipe("枪手", [TA_FL.枪], Line(30)));
        var gun = Tower(jz.diji[0], TA_FL.枪, 3);
        jz.pp();
        Assert.Empty(Skills(gun));
        gun.ta_lv = 1;
        jz.pp();
        Assert.Equal([30], Skills(gun));
    }

    [Fact]
    public void Recipes_are_filed_by_condition_count_and_other_counts_are_dropped()
    {
        var z = new SceneObject("z").Add<Game_zuhe>();
        z.Load([
            Recipe("a", [TA_FL.枪, TA_FL.弓]),
            Recipe("b", [TA_FL.枪, TA_FL.弓, TA_FL.电]),
            Recipe("c", [TA_FL.枪]),
            Recipe("d", [TA_FL.枪, TA_FL.枪, TA_FL.枪, TA_FL.枪]),
        ]);
        Assert.Equal(["c"], z.zuhe_1.Select(r => r.zuhe_name));
        Assert.Equal(["a"], z.zuhe_2.Select(r => r.zuhe_name));
        Assert.Equal(["d"], z.zuhe_4.Select(r => r.zuhe_name));
        Assert.Empty(z.zuhe_6);
        Assert.Null(z.ForSlots(3));
    }
}

/*
 * Checks Game_xkj, the cache a battle keeps of bought star-tech nodes. It has a bool property for
 * each node and int or float magnitudes named after their node plus an _x part. A flag searches
 * the purchase list of the current page on its first read and then keeps the answer, so a test
 * that buys something must read from a new Game_xkj, or from a new GameData, which brings its own.
 */
using System.Reflection;
using TaFang.Game.core;

namespace TaFang.Game.Tests.core;

[Collection("Game")]
public sealed class StarTechTests
{
    /// <summary>
    /// A misspelt property name throws here instead of reading as false, so a wrong row cannot pass
    /// as "not bought".
    /// </summary>
    private static bool Flag(Game_xkj x, string property) =>
        (bool)typeof(Game_xkj).GetProperty(property)!.GetValue(x)!;

    [Fact]
    public void The_cache_has_88_distinct_nodes_and_73_magnitudes_on_72_of_them()
    {
        var props = typeof(Game_xkj).GetProperties(BindingFlags.Public | BindingFlags.Instance);
        Assert.Equal(88, props.Count(p => p.PropertyType == typeof(bool)));
        var magnitudes = props.Where(p => p.PropertyType == typeof(int) || p.PropertyType == typeof(float)).ToList();
        Assert.Equal(73, magnitudes.Count);
        // Cuts the name at its last _x to get the node: zhuanquan_x_S and zhuanquan_x_pl both give
        // zhuanquan, which is why 73 magnitudes have 72 owners. The last one counts because a node
        // name can contain _x itself, as xj_xingyun does. A magnitude without _x would throw.
        var owners = magnitudes.Select(p => p.Name[..p.Name.LastIndexOf("_x", StringComparison.Ordinal)]).Distinct().ToList();
        Assert.Equal(72, owners.Count);
        Assert.All(owners, o => Assert.Equal(typeof(bool), typeof(Game_xkj).GetProperty(o)?.PropertyType));
        Assert.Equal(88, Game_xkj.NodeNames.Distinct().Count());
    }

    [Theory]
    [InlineData(2, "强化技能[喷射]", "penshe", true)]
    [InlineData(2, "1强化技能[碎甲]", "sueijia_1", true)]
    [InlineData(2, "1强化技能[碎甲]", "sueijia", false)]
    [InlineData(2, "属性针对", "shuxing_zhenduei", true)]
    [InlineData(2, "星技-幸运一击", "xj_xingyun", true)]
    [InlineData(2, "强化技能[元素]2", "qh_yuansu_2", true)]
    [InlineData(0, "强化技能[喷射]", "penshe", false)]
    [InlineData(2, "强化技能[战术光环]", "zs_suoyou", false)]
    public void A_node_reads_bought_only_on_the_current_page_under_its_exact_name(int page, string bought, string flag, bool expected)
    {
        CoreWorld.Make();
        var p = TD_static.static_GAMEDATASAVE;
        // Page 2 is made current, so a purchase put into xingkeji in the page 0 row must stay
        // invisible.
        p.xingkeji_jd = 2;
        var list = page == 2 ? p.xingkeji_2 : p.xingkeji;
        list.Add(new xkj_save(bought, 3));
        Assert.Equal(expected, Flag(new Game_xkj(), flag));
    }

    [Fact]
    public void Every_flag_is_asked_once_per_cache_so_a_later_purchase_needs_a_fresh_cache()
    {
        CoreWorld.Make();
        var cache = new Game_xkj();
        var flags = typeof(Game_xkj).GetProperties().Where(p => p.PropertyType == typeof(bool)).ToList();
        // This read is a step as well as a check: it fixes false in the cache for each flag, which
        // the purchases below must not change.
        Assert.All(flags, f => Assert.False((bool)f.GetValue(cache)!));

        foreach (string name in Game_xkj.NodeNames) TD_static.static_GAMEDATASAVE.xingkeji.Add(new xkj_save(name, 1));
        Assert.All(flags, f => Assert.False((bool)f.GetValue(cache)!));
        var fresh = new Game_xkj();
        Assert.All(flags, f => Assert.True((bool)f.GetValue(fresh)!));
    }

    /// <summary>
    /// Magnitudes are there whether or not the node is bought, so a non-zero value says nothing
    /// about ownership; only the flag does.
    /// </summary>
    [Fact]
    public void Magnitudes_are_the_same_bought_or_not()
    {
        CoreWorld.Make();
        var before = new Game_xkj();
        Assert.False(before.zhuanquan);
        TD_static.static_GAMEDATASAVE.xingkeji.Add(new xkj_save("强化技能[转圈]", 1));
        var after = new Game_xkj();
        Assert.True(after.zhuanquan);
        Assert.Equal((20, 0.1f, 1000, 50, 0.8f), (after.zhuanquan_x_S, after.zhuanquan_x_pl, after.lixi_x, after.qh_yuansu_1_x, after.dian_lengque_x));
        Assert.Equal((before.zhuanquan_x_S, before.zhuanquan_x_pl), (after.zhuanquan_x_S, after.zhuanquan_x_pl));
        Assert.Equal((3, 5, 1, 2, 0.3f), (after.penshe_x, after.baozha_x, after.shuxing_feng_x, after.baojilv1_x, after.baojish1_x));
    }

    [Fact]
    public void A_battle_starts_with_a_fresh_cache()
    {
        var e = CoreWorld.Make();
        TD_static.static_GAMEDATASAVE.xingkeji.Add(new xkj_save("强化技能[爆炸]", 1));
        var gd = e.ActiveScene.Create("Game").Add<GameData>();
        Assert.True(gd.game_xkj.baozha);
        // The first battle has already read the flag and keeps true; the second reads it after the
        // clearing and gets false.
        TD_static.static_GAMEDATASAVE.xingkeji.Clear();
        Assert.True(gd.game_xkj.baozha);
        Assert.False(e.ActiveScene.Create("Game2").Add<GameData>().game_xkj.baozha);
    }
}

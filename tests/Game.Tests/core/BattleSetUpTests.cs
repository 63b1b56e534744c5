/*
 * Starts whole battles through HostBattle.Start and reads the outcome from b.Gd, b.Spawner and the
 * feed of the top HUD. Expected limits, factors and tasks are looked up in the static level table,
 * while copper and unit counts are written out as numbers. Research reaches the battle through the
 * profile callback, so it is in the profile that the start works from. The seed test reads static
 * fields instead, which still hold their values after the battle is disposed.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Rendering;

namespace TaFang.Game.Tests.core;

/// <summary>A new battle's set-up as the host starts it: copper, limit, units and tasks by difficulty and research, and the seeds.</summary>
[Collection("Game")]
public sealed class BattleSetUpTests
{
    private static keji Research(string name, int level) => new() { name = name, nowji = level, maxji = 100 };

    [Theory]
    [InlineData(0, 350)]
    [InlineData(1, 300)]
    [InlineData(2, 250)]
    public void Copper_limit_difficulty_factor_units_and_tasks_follow_the_difficulty(int nd, long copper)
    {
        using var b = HostBattle.Start(2, difficulty: nd, closeTips: false);
        var gk = TD_static.static_gk!.First(g => g.map == 2);
        // 250 - 50 × difficulty, and 100 more on a map with a grid.
        Assert.Equal(copper, b.Gd.money);
        Assert.Equal(gk.shibai[nd], b.Gd.gamevictory!.shibai);
        Assert.Equal(nd, b.Spawner.nandu);
        Assert.Equal(gk.nandu[nd], b.Spawner.nandu_xishu);
        Assert.Equal(5, b.Gd.ta_renkou_max);
        Assert.Equal(0, b.Gd.ta_renkou_now);
        Assert.Equal(0, b.Gd.nowGuai);
        // Projecting to tuples compares the tasks by three values, so it does not matter whether
        // the battle holds the same task objects as the table.
        Assert.Equal(gk.get_renwu(nd).Take(3).Select(t => (t.RenWu, t.Bo, t.RenWu_miaoshu)),
            b.Gd.gamevictory.renwu.Take(3).Select(t => (t.RenWu, t.Bo, t.RenWu_miaoshu)));
        Assert.DoesNotContain(UI_Top.ui_top!.TSs, l => l.Contains("初始金额", StringComparison.Ordinal));
    }

    [Fact]
    public void Research_raises_the_starting_copper_the_limit_and_the_units_and_says_so()
    {
        using var b = HostBattle.Start(2, difficulty: 1, closeTips: false, profile: p => p.kejishu.AddRange(
            [Research("初始金额", 3), Research("怪物上限", 2), Research("开局单位上限", 4)]));
        var gk = TD_static.static_gk!.First(g => g.map == 2);
        // 300 is the copper for difficulty 1 without research; level 3 adds 30, which is 10 a
        // level.
        Assert.Equal(300 + 30, b.Gd.money);
        Assert.Contains(HudTexts.FeedLine("初始金额 +30", Rgba.Green), UI_Top.ui_top!.TSs);
        Assert.Equal(gk.shibai[1] + 10, b.Gd.gamevictory!.shibai);
        // The limit goes from 5 to 4 + 5 = 9, while ta_renkou_goumai holds just the 4 that
        // research gave.
        Assert.Equal(4 + 5, b.Gd.ta_renkou_max);
        Assert.Equal(4, b.Gd.ta_renkou_goumai);
    }

    [Fact]
    public void The_two_seed_parts_are_drawn_from_the_seeded_generator_in_their_ranges_and_repeat_with_the_seed()
    {
        using (HostBattle.Start(4, seed: 11, closeTips: false)) { }
        var first = (TD_static.zz1, TD_static.zz2);
        // InRange accepts both ends, so 20 and 10000 are themselves valid results.
        Assert.InRange(first.zz1, 1, 20);
        Assert.InRange(first.zz2, 1, 10000);
        using (HostBattle.Start(4, seed: 11, closeTips: false)) { }
        Assert.Equal(first, (TD_static.zz1, TD_static.zz2));
        using (HostBattle.Start(4, seed: 12, closeTips: false)) { }
        Assert.NotEqual(first, (TD_static.zz1, TD_static.zz2));
    }
}

/*
 * Runs board battles to check how the base, obstacle and cap stocks start and grow, how claiming a
 * finished battle updates the saved record of its map, and that the board unregisters itself when
 * its scene is replaced. Wave starts, kills and the claim are called directly, so the tests need
 * not play a battle through. The claim test replaces the boss service with fixed figures and reads
 * the record back from storage.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Game.towers;
using static TaFang.Game.Tests.playermaps.BoardMaps;

namespace TaFang.Game.Tests.playermaps;

/// <summary>The run's stocks from its start, tenth waves and bosses, and the board leaving with its scene.</summary>
[Collection("Game")]
public sealed class BoardRewardTests
{
    [Fact]
    public void A_run_starts_with_six_bases_five_obstacles_and_five_caps_and_every_tenth_wave_start_adds_a_cap()
    {
        using var b = HostBattle.StartDiyMap(Map(30, "S==E"));
        var board = b.Board;
        Assert.Equal((6, 5, 5), (board.Taji_max, board.zhangai_max, board.Zhenfa_dian));
        Assert.True(b.Gd.isDiyMap);

        // Eleven calls start waves 0 to 10, and two of those are tenth waves: 5 + 2 = 7 caps.
        for (int w = 0; w < 11; w++) b.Spawner.MeiBo();

        // Wave starts 0 and 10 are tenth waves.
        Assert.Equal(7, board.Zhenfa_dian);
        Assert.Equal("7", board.UI_Zhen_text!.Text);
        Assert.Contains("固定奖励 [瓶盖]+1", string.Join("|", UI_Top.ui_top!.TSs));
    }

    [Fact]
    public void A_boss_killed_on_the_board_adds_an_obstacle_with_its_message_before_the_boss_reward()
    {
        using var b = HostBattle.StartDiyMap(Map(30, "S==E", "T..."));
        var slot = b.Board.DiyMap_Start[C(0, 1)].ta_diji!;
        b.Gd.money = 10_000;
        b.Ctrl.UI_JIANZAO!.diji = slot.Owner;
        b.Ctrl.UI_JIANZAO.jianzao(0);
        b.E.RunFrames(1, HostBattle.Frame);
        var g = b.FirstMonster();
        // This title is what makes the monster count as a boss when it dies, so it must be set
        // before siwang.
        g.chenghao = "首领";
        // Messages already present are skipped below, so the order check sees just those added by
        // the kill.
        int before = UI_Top.ui_top!.TSs.Count;

        g.siwang(Assert.IsType<TaData>(slot.tadata, exactMatch: false));

        Assert.Equal(6, b.Board.zhangai_max);
        var lines = UI_Top.ui_top.TSs.Skip(before).Select(l => Platform.Ui.TextWidget.StripTags(l).Trim()).ToList();
        int bonus = lines.FindIndex(l => l == "击杀BOSS [障碍]+1");
        int boss = lines.FindIndex(l => l.StartsWith("奖励: 1人口", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line. The first condition requires the obstacle message
        // and the second a boss message after it, so either one missing fails the test.
        Assert.True(bonus >= 0 && boss > bonus, string.Join(" | ", lines));
    }

    /// <summary>
    /// Reports a fixed damage total and kill count in place of a fought final boss.
    /// </summary>
    private sealed class Score(long damage, int killed) : IDiyMapBoss
    {
        public long DiyMap_ZjBoss_ShTj() => damage;

        public int ZjBoss_JiSha => killed;
    }

    // The claim raises the map's record to the run's damage and kills; the first damage opens tier 1, four kills the full win.
    [Theory]
    [InlineData(false, 0, 0, false, 0, 0, 0, 0, 0, false, 0)]
    [InlineData(false, 0, 0, false, 0, 250, 4, 250, 4, true, 1)]
    [InlineData(false, 0, 0, false, 0, 5, 2, 5, 2, false, 1)]
    [InlineData(true, 100, 3, false, 0, 50, 4, 100, 4, true, 1)]
    [InlineData(true, 0, 1, false, 0, 0, 0, 0, 1, false, 0)]
    [InlineData(true, 100, 4, true, 2, 300, 1, 300, 4, true, 2)]
    public void Claiming_a_board_battle_updates_the_maps_record(bool had, long sh, int js, bool wc, int bought,
        long damage, int killed, long shAfter, int jsAfter, bool wcAfter, int boughtAfter)
    {
        using var b = HostBattle.StartDiyMap(1004);
        var p = TD_static.static_GAMEDATASAVE;
        p.DiyMapGk.Clear();
        // A record of another map, there to show that the claim changes the matching id and leaves
        // this one at 9.
        p.DiyMapGk.Add(new DiyMap_GK(1001, "新手草原") { BossSh = 9 });
        if (had) p.DiyMapGk.Add(new DiyMap_GK(1004, "旧名") { BossSh = sh, JsBoss = js, WcJs_Boss = wc, GouMai = bought });
        TD_static.Save_GAMEDATASAVE();
        b.E.Services.Set<IDiyMapBoss>(new Score(damage, killed));
        var v = b.Gd.gamevictory!;
        v.game_cheng_bai();
        v.button_zhanli();

        v.button_huojiang(false);

        var stored = IOHelper.GetData<GAMEDATASAVE>(TD_static.gameid!);
        var r = Assert.Single(stored.DiyMapGk, g => g.id == 1004);
        // Damage and kills each keep the higher value: a record of 100 and 3 with a run of 50 and
        // 4 becomes 100 and 4. The win and the tier never go down in these cases, so a stored tier
        // 2 stays 2 although the run itself would open tier 1.
        Assert.Equal((shAfter, jsAfter, wcAfter, boughtAfter), (r.BossSh, r.JsBoss, r.WcJs_Boss, r.GouMai));
        // An existing record keeps its stored name; a new one takes the name of the map.
        Assert.Equal(had ? "旧名" : "试炼小径", r.name);
        Assert.Equal(9, stored.DiyMapGk.Single(g => g.id == 1001).BossSh);
    }

    [Fact]
    public void The_board_leaves_the_worlds_services_with_its_scene()
    {
        using var b = HostBattle.StartDiyMap(Map(3, "S==E"));
        Assert.True(IPlayerMapServices.Current.HasBoard);

        b.E.LoadScene(Host.GameScenes.BareScene);
        // The old scene is given frames to leave before the service and the static board reference
        // are checked.
        b.E.RunFrames(2, HostBattle.Frame);

        Assert.False(IPlayerMapServices.Current.HasBoard);
        Assert.Null(DiyMap.diymap);
    }
}

/*
 * Plays a started player-made map up to its boss phase and checks when the countdown starts, what
 * the four bosses are and how the score is summed. Start builds the battle with one tower, which
 * serves as the killer whenever a test ends a monster through siwang. The spawner's flags rise in
 * order: IS_DiyMap_ZjBoss once the last wave has ended its spawning, IS_DiyMap_WaitZjBoss when the
 * field is then empty, and after that DiyMap_ZJBoss fills. A test therefore has to wait for one
 * step before it forces the next.
 */
using TaFang.Game.monsters;
using TaFang.Game.playermaps;
using TaFang.Game.towers;
using static TaFang.Game.Tests.playermaps.BoardMaps;

namespace TaFang.Game.Tests.playermaps;

/// <summary>The final-boss phase of a started player-made map: the countdown, four bosses, the end and the score.</summary>
[Collection("Game")]
public sealed class FinalBossTests
{
    /// <summary>
    /// Builds on the slot at column 0, row 1 and returns the battle with that tower; maxBo is the
    /// number of waves before the bosses. The caller owns the battle and disposes it.
    /// </summary>
    private static (HostBattle B, TaData Killer) Start(int maxBo)
    {
        var b = HostBattle.StartDiyMap(Map(maxBo, "S====E", "T....."));
        var slot = b.Board.DiyMap_Start[C(0, 1)].ta_diji!;
        b.Gd.money = 10_000;
        // The build menu must point at the slot first, because jianzao is told what to build but
        // not where.
        b.Ctrl.UI_JIANZAO!.diji = slot.Owner;
        b.Ctrl.UI_JIANZAO.jianzao(0);
        b.E.RunFrames(1, HostBattle.Frame);
        return (b, slot.tadata!);
    }

    private static void KillAll(HostBattle b, TaData killer)
    {
        foreach (var g in b.Monsters()) g.siwang(killer);
        b.E.RunFrames(1, HostBattle.Frame);
    }

    [Fact]
    public void A_field_emptied_while_the_last_wave_still_spawns_starts_no_countdown()
    {
        var (b, killer) = Start(1);
        using var _ = b;
        b.FirstMonster();
        KillAll(b, killer);

        Assert.True(b.Spawner.chuguai_ing, "the last wave is still spawning");
        Assert.False(b.Spawner.IS_DiyMap_WaitZjBoss);
        Assert.True(b.RunUntil(() => b.Spawner.IS_DiyMap_ZjBoss, 60), "the last wave ends its spawning");
        Assert.Equal(2, b.Spawner.now_bo);
        // With no wave left to call, the next-wave button must be hidden.
        Assert.False(b.Spawner.button_nextbo!.the_button!.Owner.ActiveSelf);
        var save = b.Gd.Uishezhi!.Get<Game.battlefield.UI_shezhi>()!.Baocun!;
        // Both parts must be false: a save button that is hidden but still interactable fails here
        // too.
        Assert.False(save.Owner.ActiveSelf || save.Interactable);

        KillAll(b, killer);
        Assert.True(b.Spawner.IS_DiyMap_WaitZjBoss);
        // Compared to one decimal place, because KillAll has run a frame in which the countdown
        // may already have moved.
        Assert.Equal(GameChuguai.ZjBossWait, b.Spawner.next_time_CHUGUAI, 1);
    }

    [Fact]
    public void A_monster_of_an_early_wave_dying_last_after_the_last_wave_starts_the_countdown()
    {
        var (b, killer) = Start(30);
        using var __ = b;
        var old = b.FirstMonster();
        Assert.Equal(1, old.caidian);
        // The others die before the phase flag is set, so the death of old is the one that can
        // start the countdown.
        foreach (var g in b.Monsters()) if (g != old) g.siwang(killer);
        // As when wave 30 has spawned: the phase has begun and no wave comes any more.
        b.Spawner.IS_DiyMap_ZjBoss = true;
        b.Spawner.now_bo = 31;
        b.Spawner.list_xb.Clear();
        Assert.False(b.Spawner.IS_DiyMap_WaitZjBoss);

        old.siwang(killer);
        // Checked without running a frame: the countdown starts inside the death call itself.
        Assert.True(b.Spawner.IS_DiyMap_WaitZjBoss);
    }

    [Fact]
    public void Four_final_bosses_come_one_per_element_and_the_fourth_kill_ends_the_battle_with_the_score()
    {
        var (b, killer) = Start(1);
        using var _ = b;
        b.FirstMonster();
        Assert.True(b.RunUntil(() => b.Spawner.IS_DiyMap_ZjBoss, 60));
        KillAll(b, killer);
        Assert.True(b.RunUntil(() => b.Spawner.DiyMap_ZJBoss.Count == 4, 30), "four bosses");

        var bosses = b.Spawner.DiyMap_ZJBoss.ToList();
        Assert.Equal([ShuXing.地, ShuXing.水, ShuXing.火, ShuXing.风], bosses.Select(g => g.hujia_leixing));
        Assert.All(bosses, g => Assert.Equal(("终极", 0, 201), (g.chenghao, g.Renkou, g.caidian)));
        // Bosses have Renkou 0, so four living ones still leave the monster count at 0.
        Assert.Equal(0, b.Gd.nowGuai);
        long full = bosses.Sum(g => g.Hp_max);
        foreach (var g in bosses.Take(3)) g.siwang(killer);
        Assert.False(b.Gd.gamevictory!.Ended);
        bosses[3].siwang(killer);

        Assert.True(b.Gd.gamevictory.Ended);
        // Time left on the countdown proves that the fourth kill, not the clock, ended the battle.
        Assert.True(b.Spawner.next_time_CHUGUAI > 900, "the countdown had time left");
        // The sum is divided, not the parts: four bosses of 1,500 health give 6000 / 1000 = 6,
        // where dividing one by one would give 4.
        Assert.Equal(full / 1000, b.Spawner.DiyMap_ZjBoss_ShTj());
        // The routine's own end when the countdown runs out does not show the end screen again.
        b.Gd.gamevictory.wanjieK!.SetActive(false);
        b.Gd.Game_stop = false;
        b.Spawner.next_time_CHUGUAI = 0;
        b.Run(1);
        Assert.False(b.Gd.gamevictory.wanjieK.ActiveSelf);
    }

    [Fact]
    public void When_the_countdown_runs_out_the_score_counts_the_living_bosses_damage_and_the_killed_ones_in_full()
    {
        var (b, killer) = Start(1);
        using var _ = b;
        b.FirstMonster();
        Assert.True(b.RunUntil(() => b.Spawner.IS_DiyMap_ZjBoss, 60));
        KillAll(b, killer);
        Assert.True(b.RunUntil(() => b.Spawner.DiyMap_ZJBoss.Count == 4, 30));
        var bosses = b.Spawner.DiyMap_ZJBoss.ToList();
        bosses[0].siwang(killer);
        // One boss is killed, one has lost 2,500 health and two are untouched, so the last two add
        // nothing to the score.
        bosses[1].Hp_now = bosses[1].Hp_max - 2500;

        b.Spawner.next_time_CHUGUAI = 0.1f;
        Assert.True(b.RunUntil(() => b.Gd.gamevictory!.Ended, 5), "the battle ends");
        // Damage is added up before the division: with 1,600 full health, 1,600 + 2,500 = 4,100
        // gives 4, while 1 + 2 would give 3.
        Assert.Equal((bosses[0].Hp_max + 2500) / 1000, b.Spawner.DiyMap_ZjBoss_ShTj());
    }
}

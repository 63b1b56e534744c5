/*
 * Covers what a monster's death pays and counts, and when it must not happen. Death is reached in
 * two ways: by queued damage that a settlement finds lethal, or by calling siwang directly, which
 * skips the settlement and its experience bonus. A far tower serves as the killer, and results are
 * read from the battle data, the tower, the pool and the tasks.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.monsters;

/// <summary>
/// The monster pool and the top bar are reached through statics, so these tests must not run beside
/// others that use them.
/// </summary>
[Collection("Game")]
public sealed class DeathTests
{
    /// <summary>
    /// Well away from the monsters around the origin, since the tests count experience and kills
    /// exactly and supply the damage themselves.
    /// </summary>
    private static readonly Vector3 Far = new(5000, 0, 5000);

    [Fact]
    public void A_lethal_settlement_pays_copper_and_credits_the_killer_with_kill_score_and_experience()
    {
        using var w = new GuaiWorld();
        var ta = w.Tower(Far);
        // A need high enough that the credit stays in the experience without a level-up.
        ta.jingyan_beishu = 100f;
        // A weight of 2 makes this one death count as two in the battle's totals, the tower's
        // kills and the task, which therefore completes at once.
        var g = w.Guai(Vector3.Zero, hp: 3000, renkou: 2, money: 17);
        var kills = w.Task(2, kind: 3, bo: 2);
        int killed = 0;
        g.OnSiWang_Action += _ => killed++;
        // Summed because credit may move from JY_data into exp while the frame runs; the total is
        // unaffected by that.
        long exp = ta.exp + ta.JY_data;
        int pooledBefore = CHI.Get_CHI!.IdleMonsters(0);

        g.zhenshi_shanghai(3000, ta);
        w.E.RunFrames(1, GuaiWorld.Step);

        Assert.True(g.die);
        Assert.False(g.Owner.ActiveSelf);
        Assert.Equal(pooledBefore + 1, CHI.Get_CHI.IdleMonsters(0));
        Assert.DoesNotContain(g, CHI.Get_CHI.CHI_MapGuaidata);
        Assert.Equal(17, w.Gd.money);
        Assert.Equal(17, w.Gd.tj_tongbi);
        Assert.Equal((0, 2), (w.Gd.nowGuai, w.Gd.dieGuai));
        Assert.Equal(2, ta.Shadi);
        // The raw amount at queueing, then Hp_max / 15 after the death.
        Assert.Equal(3000 + 200, ta.exp + ta.JY_data - exp);
        Assert.Equal(1, killed);
        // The kill task of 2 is reported done with the weighted count.
        Assert.True(kills.IS_wancheng);
    }

    /// <summary>
    /// Integer division: 14 / 15 gives 0 and 15 / 15 gives 1, the smallest maximum that pays a
    /// bonus.
    /// </summary>
    [Theory]
    [InlineData(14L, 0L)]
    [InlineData(15L, 1L)]
    public void Kill_experience_is_the_maximum_over_15(long hp, long bonus)
    {
        using var w = new GuaiWorld();
        var ta = w.Tower(Far);
        var g = w.Guai(Vector3.Zero, hp: hp);
        g.zhenshi_shanghai(hp, ta);
        // Read after queueing, so the credit for the raw damage is already in and the difference
        // is the kill bonus alone.
        long exp = ta.JY_data;
        g.SH_H();
        Assert.True(g.die);
        Assert.Equal(bonus, ta.JY_data - exp);
    }

    [Fact]
    public void A_lethal_hit_whose_tower_was_sold_in_between_is_lost_and_the_monster_goes_on()
    {
        using var w = new GuaiWorld();
        var ta = w.Tower(Far);
        var g = w.Guai(Vector3.Zero, hp: 500, money: 9);
        g.shoushang(10_000, ta);
        // Sold before the monster's next physics step: a short frame runs no step but lands the destruction.
        ta.Owner.Destroy();
        w.E.Frame(0.001f);
        Assert.False(Component.Exists(ta));
        w.E.RunFrames(2, GuaiWorld.Step);

        Assert.False(g.die);
        Assert.True(g.Owner.ActiveSelf);
        Assert.Equal(500L, g.Hp_now);
        // The settlement still empties the queues, although the damage is not taken off; otherwise
        // the hit would stay pending.
        Assert.Equal((0L, 0L, 0L), (g.UpSh0, g.UpSh1, g.UpSh2));
        Assert.Equal(0, w.Gd.money);
        Assert.Equal(1, w.Gd.nowGuai);
        // Damage from the gone tower is dropped at the intake too.
        g.shoushang(10_000, ta);
        Assert.Equal(0L, g.UpSh0);
    }

    [Fact]
    public void An_outright_kill_gives_no_kill_experience_and_a_second_death_does_nothing()
    {
        using var w = new GuaiWorld();
        var ta = w.Tower(Far);
        var g = w.Guai(Vector3.Zero, hp: 1500, money: 4);
        long exp = ta.JY_data;
        // No settlement takes place here, so the 1500 / 15 = 100 bonus is not paid. The repeated
        // call must leave one kill and 4 copper, not two and 8.
        g.siwang(ta);
        g.siwang(ta);
        Assert.Equal(exp, ta.JY_data);
        Assert.Equal(1, ta.Shadi);
        Assert.Equal(4, w.Gd.money);
    }

    [Fact]
    public void Boss_kills_raise_population_and_the_limit_by_3_until_it_is_held_at_1000()
    {
        using var w = new GuaiWorld();
        var ta = w.Tower(Far);
        // Two below the cap, so the first boss overshoots: 998 + 3 = 1001. The second finds the
        // limit above 1000 and sets it to 1000.
        w.V.shibai = 998;
        // Kill rewards of single-slot bases only, so the limit moves by the boss rule alone.
        Array.Fill(w.B.Grid.jianglibiao, 1);
        var boss20 = w.Task(0, kind: 2, bo: 20);
        var boss30 = w.Task(1, kind: 2, bo: 30);
        int cap = w.Gd.ta_renkou_max;
        // Remembers the length of the message list, so that the check at the end reads just the
        // texts added by these two kills.
        int feed = UI_Top.ui_top!.TSs.Count;
        w.Guai(Vector3.Zero, ch: "首领", caidian: 20).siwang(ta);
        Assert.Equal(1001, w.V.shibai);
        // A boss task completes for the boss of its own wave; the wave 20 kill must leave the wave
        // 30 task open.
        Assert.Equal((true, false), (boss20.IS_wancheng, boss30.IS_wancheng));
        w.Guai(Vector3.Zero, ch: "首领", caidian: 30).siwang(ta);
        Assert.Equal(1000, w.V.shibai);
        Assert.True(boss30.IS_wancheng);
        Assert.Equal(cap + 2, w.Gd.ta_renkou_max);
        Assert.Equal((2, 2), (w.Gd.tj_boss, ta.shaboss));
        // The battle's map manager grants kill-reward entries after each boss text.
        var texts = UI_Top.ui_top.TSs.Skip(feed).Select(l => Platform.Ui.TextWidget.StripTags(l).Trim()).ToList();
        Assert.Contains(texts, l => l.StartsWith("奖励: 1人口, 3怪物上限", StringComparison.Ordinal));
        Assert.Contains(texts, l => l.StartsWith("奖励: 1人口, 怪物上限MAX", StringComparison.Ordinal));
    }

    [Fact]
    public void A_split_child_of_weight_0_pays_its_copper_and_changes_no_count()
    {
        using var w = new GuaiWorld();
        var ta = w.Tower(Far);
        // Weight 0 adds nothing to the living, dead or kill counts, yet the copper is paid because
        // it does not depend on the weight.
        w.Guai(Vector3.Zero, renkou: 0, money: 1, ch: "分裂小怪").siwang(ta);
        Assert.Equal(1, w.Gd.money);
        Assert.Equal((0, 0, 0), (w.Gd.nowGuai, w.Gd.dieGuai, ta.Shadi));
    }

    [Fact]
    public void The_electromagnet_body_burst_queues_its_stored_damage_on_the_live_monsters_around()
    {
        using var w = new GuaiWorld();
        var ta = w.Tower(Far);
        var dying = w.Guai(Vector3.Zero);
        // These stand 3, 4 and 5 units from the dying monster, inside the burst; the one at 40 is
        // outside it.
        var near = Enumerable.Range(0, 3).Select(i => w.Guai(new Vector3(3 + i, 0, 0))).ToList();
        var away = w.Guai(new Vector3(40, 0, 0));
        w.E.RunFrames(1, GuaiWorld.Step);
        dying.dianciti = ta;
        dying.dianciti_buff = 2;
        dying.dianchiti_SH = 5000;
        dying.siwang(ta);
        // Every neighbour gets the full 5000 instead of a share. It sits in the kind 1 queue, as
        // no settlement has run since the death.
        Assert.All(near, g => Assert.Equal(5000L, g.UpSh1));
        Assert.Equal(0L, away.UpSh1);
    }
}

/*
 * Checks in a running host battle what the skills 乾坤, 土豪, 利息, 老兵 and 首级 do to their towers and to
 * the battle's copper. Each test starts a battle, builds its towers, sets skills through the
 * TowerProgress helpers and then triggers the effect by a direct call or by running time. Copper,
 * kill counts and the interest list are battle-wide state on b.Gd and b.Spawner, so tests set the
 * amounts they rely on just before the step under test. Totals such as zong_Gongji are read after
 * z_data has worked them out.
 */
using TaFang.Game.battlefield;
using TaFang.Game.monsters;
using TaFang.Game.skills;
using TaFang.Game.towers;
using static TaFang.Game.Tests.towers.TowerProgress;

namespace TaFang.Game.Tests.skills;

/// <summary>乾坤 and 土豪 used from their towers, the rank and soul skills, and interest, in the host's battle.</summary>
[Collection("Game")]
public sealed class ActiveAndEconomyTests
{
    private const int Rifle = 0, GoldMine = 46, Tycoon = 48, Bank = 45;

    [Theory]
    [InlineData(JiNeng.JianDie3, true)]
    [InlineData("金矿", false)]
    public void Qiankun_starts_switched_on_only_on_the_spy_or_with_its_node(string name, bool on)
    {
        using var b = HostBattle.Start(2);
        // The name is changed on the template before building, because the starting state of 乾坤 is
        // settled while the tower is built.
        b.Gd.Ta_moban(GoldMine)!.ta_name = name;
        var ta = b.Build(2, 12, GoldMine);
        Assert.Equal(on, ta.texiao_huihuo_IS);
        Assert.Equal(on ? zidan_leixing.钱 : zidan_leixing.石头, ta.zidan_no);
        Assert.Equal(on ? ShuXing.水 : ShuXing.地, ta.shuxing);
    }

    /// <summary>
    /// Level 1 adds one target with factor 5, level 3 adds three with factor 7. The same zhudong
    /// call switches on and off, so the second call must bring back the target count read before
    /// the first.
    /// </summary>
    [Theory]
    [InlineData(jineng.乾坤1, 1, 5f)]
    [InlineData(jineng.乾坤3, 3, 7f)]
    public void Switching_qiankun_on_gives_coin_bullets_water_and_extra_targets_and_off_stone_and_earth(jineng level, int targets, float factor)
    {
        using var b = HostBattle.Start(2);
        var ta = Only(b.Build(2, 12, GoldMine), level);
        var r = ta.texiao_huihuo!;
        var extra = ta.JIACHENG_GongJiMuBiaoShu;
        r.zhudong();
        Assert.True(ta.texiao_huihuo_IS);
        Assert.Equal((zidan_leixing.钱, zidan_leixing.钱, ShuXing.水), (ta.zidan_no, ta.B_zidan_no, ta.shuxing));
        Assert.Equal((extra + targets, 1, factor), (ta.JIACHENG_GongJiMuBiaoShu, ta.texiao_huihuo_tb, ta.texiao_huihuo_xs));
        r.zhudong();
        Assert.False(ta.texiao_huihuo_IS);
        Assert.Equal((zidan_leixing.石头, ShuXing.地, 0, 0f), (ta.zidan_no, ta.shuxing, ta.texiao_huihuo_tb, ta.texiao_huihuo_xs));
        Assert.Equal(extra, ta.JIACHENG_GongJiMuBiaoShu);
    }

    [Fact]
    public void A_tower_on_an_element_base_keeps_its_element_through_qiankun()
    {
        using var b = HostBattle.Start(2);
        var ta = Only(b.Build(2, 12, GoldMine), jineng.乾坤1);
        ta.DiyMap_ShuXingDIJI = true;
        // The element is set by hand after the flag. Without the flag, switching would give 水 when
        // on and 地 when off, so 火 after both calls shows that the flag blocks both changes.
        ta.ShuXing_ZhuanHuan(ShuXing.火);
        ta.texiao_huihuo!.zhudong();
        Assert.Equal(ShuXing.火, ta.shuxing);
        ta.texiao_huihuo.zhudong();
        Assert.Equal(ShuXing.火, ta.shuxing);
    }

    [Fact]
    public void With_the_qiankun_node_it_starts_on_with_a_factor_one_lower()
    {
        using var b = HostBattle.Start(2);
        Star(b, "技能强化[乾坤]");
        var ta = Only(b.Build(2, 12, GoldMine), jineng.乾坤2);
        // Levels 1 and 3 have factors 5 and 7 without the node, so 5 at level 2 is one below the 6
        // that lies between them.
        Assert.Equal((true, 5f), (ta.texiao_huihuo_IS, ta.texiao_huihuo_xs));
    }

    /// <summary>
    /// The cost is 500 and the comparison is strict: exactly 500 is refused, 501 is accepted and
    /// leaves 1.
    /// </summary>
    [Theory]
    [InlineData(500, false)]
    [InlineData(501, true)]
    public void Tuhao_is_refused_with_copper_exactly_its_cost_and_otherwise_pays_and_boosts_the_towers_around(long copper, bool used)
    {
        using var b = HostBattle.Start(2);
        var towers = Ring(b, 2, 13, Tycoon, Rifle);
        var caster = Only(towers[0], jineng.土豪1);
        var r = caster.texiao_tuhao!;
        Assert.Contains(r, b.Gd.hao_kjj);
        // A wisdom of 800 adds 800 / 4000 to the skill's 0.3.
        caster.jichu_jineng2 = 800 - (caster.jichu_jineng2 - caster.jichu_jineng2_);
        // z_data turns the adjusted base into the total. The check that it is exactly 800 comes
        // first because the boost of 0.3 + 0.2 = 0.5 below depends on it.
        caster.z_data();
        Assert.Equal(800, caster.zong_jineng);
        b.Gd.money = copper;
        r.zhudong();
        if (!used)
        {
            // A refusal must leave no partial effect: copper, cooldown and the neighbour's boost
            // stay as they were, and the player gets a message.
            Assert.Equal((copper, 0f, 0f), (b.Gd.money, caster.texiao_tuhao_nowcd, towers[1].tuhao_jc_time));
            Assert.Contains(UI_Top.ui_top!.TSs, l => l.Contains("铜币不足", StringComparison.Ordinal));
            return;
        }
        Assert.Equal((copper - 500, 180f), (b.Gd.money, caster.texiao_tuhao_nowcd));
        // The loop includes towers[0], so the caster boosts itself as well as the rifle beside it.
        foreach (var t in towers)
        {
            Assert.Equal(60f, t.tuhao_jc_time);
            Assert.Equal(0.5f, t.tuhao_jc_xs, 5);
        }
        // During the cooldown nothing at all happens.
        b.Gd.money = 10_000;
        // With 10,000 copper the price is no obstacle, so the unchanged amount shows that the
        // running cooldown stopped the call.
        r.zhudong();
        Assert.Equal(10_000, b.Gd.money);
    }

    [Fact]
    public void The_tuhao_boost_is_capped_at_2_however_wise_the_caster()
    {
        using var b = HostBattle.Start(2);
        var caster = Only(Ring(b, 2, 13, Tycoon)[0], jineng.土豪3);
        // At 4000 points per 1.0 this wisdom would add 25 to the boost, far beyond the limit of 2.
        caster.jichu_jineng2 = 100_000;
        caster.z_data();
        b.Gd.money = 10_000;
        caster.texiao_tuhao!.zd_tuhao();
        Assert.Equal(2f, caster.tuhao_jc_xs);
    }

    [Fact]
    public void The_tuhao_boost_and_cooldown_run_down_by_the_speed_factor_at_every_tick()
    {
        using var b = HostBattle.Start(2);
        var caster = Only(Ring(b, 2, 13, Tycoon)[0], jineng.土豪1);
        b.Gd.money = 10_000;
        caster.texiao_tuhao!.zd_tuhao();
        b.Run(10.05f);
        // After about ten seconds 60 has fallen to about 50 and 180 to about 170. The range of one
        // either way allows for where the ticks fall.
        Assert.InRange(caster.tuhao_jc_time, 49f, 51f);
        Assert.InRange(caster.texiao_tuhao_nowcd, 169f, 171f);
    }

    [Fact]
    public void A_second_interest_record_of_a_higher_level_keeps_the_first_rate_and_one_entry()
    {
        using var b = HostBattle.Start(2);
        var ta = Only(b.Build(2, 12, Bank), jineng.利息1);
        Grant(ta, jineng.利息3);
        // The rate stays at 0.003, the value from 利息1, although 利息3 is granted afterwards. The
        // existing record is kept and not replaced, so the spawner's list holds it once.
        Assert.Equal(0.003f, ta.texiao_lixi!.xs);
        Assert.Equal(1, b.Spawner.bo_money_xs.Count(l => l == ta.texiao_lixi));
        // The record is held in a local because the tower is gone after the sale, while the list
        // still has to be searched for it.
        var l = ta.texiao_lixi;
        AuraTests.Sell(b, ta);
        Assert.DoesNotContain(l, b.Spawner.bo_money_xs);
    }

    [Fact]
    public void A_tower_that_lost_its_interest_record_keeps_earning_until_it_is_removed()
    {
        using var b = HostBattle.Start(2);
        var ta = Only(b.Build(2, 12, Bank), jineng.利息2);
        var l = ta.texiao_lixi!;
        // Calling Only without skills strips the tower's skills, yet the interest entry stays in
        // the spawner's list. Removing the tower is what takes it out and brings money_xs back to
        // 0.
        Only(ta);
        Assert.Contains(l, b.Spawner.bo_money_xs);
        // The bank's own 利息1 made the entry when it was built.
        Assert.Equal(0.003f, b.Spawner.money_xs, 5);
        AuraTests.Sell(b, ta);
        Assert.DoesNotContain(l, b.Spawner.bo_money_xs);
        Assert.Equal(0f, b.Spawner.money_xs);
    }

    [Fact]
    public void Without_the_node_a_switched_on_qiankun_hit_with_2_copper_left_pays_1_and_switches_itself_off()
    {
        using var b = HostBattle.Start(2);
        var ta = Only(b.Build(2, 12, GoldMine), jineng.乾坤2);
        ta.texiao_huihuo!.zhudong();
        Assert.True(ta.texiao_huihuo_IS);
        var targets = ta.JIACHENG_GongJiMuBiaoShu;
        b.Gd.money = 2;
        // RunJiZhong is called directly to cause exactly one hit, so the copper falls by a known
        // amount from 2 to 1.
        ta.RunJiZhong(b.FirstMonster());
        Assert.Equal(1, b.Gd.money);
        Assert.False(ta.texiao_huihuo_IS);
        Assert.Equal((zidan_leixing.石头, ShuXing.地), (ta.zidan_no, ta.shuxing));
        // Only the record is applied again: the extra targets stay until the tower's next pass.
        Assert.Equal(targets, ta.JIACHENG_GongJiMuBiaoShu);
    }

    [Fact]
    public void A_bank_built_with_its_interest_skill_enters_the_interest_list_once()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Bank);
        // NEW runs the registration again on a tower that building has already registered, which
        // would show a second entry if the list were not guarded against duplicates.
        ta.NEW();
        Assert.Single(b.Spawner.bo_money_xs, l => l == ta.texiao_lixi);
        Assert.Equal(0.003f, ta.texiao_lixi!.xs);
    }

    [Fact]
    public void The_veteran_and_head_hunter_skills_grow_the_attack_with_battle_kills_and_boss_kills()
    {
        using var b = HostBattle.Start(2);
        Star(b, "强化技能[老兵]");
        var ta = Only(b.Build(2, 12, Rifle), jineng.老兵1, jineng.首级);
        Assert.Equal((1.3f, 100), (ta.texiao_she, ta.shouji_xishu));
        // The total is worked out before any kills are entered, so the later difference consists
        // of the two kill bonuses alone.
        ta.z_data();
        var before = ta.zong_Gongji;
        b.Gd.dieGuai = 10;
        ta.shaboss = 2;
        ta.z_data();
        // 1.3 per battle kill for ten kills, 100 per boss for two.
        Assert.Equal(before + 13 + 200, ta.zong_Gongji);
    }
}

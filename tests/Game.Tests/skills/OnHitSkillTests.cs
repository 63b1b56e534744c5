/*
 * Checks what a tower's cells hold once on-hit skill records have gone through the registration
 * pass, without firing a shot. A test makes an OnHitBattle, buys star nodes if it needs them, gets
 * a tower with its records and reads the cells. Tests that add records or change the tower
 * afterwards must call NEW again for the cells to follow. With two records of one kind the rule
 * differs by skill: values may add up, the largest may win, or the first or the last record may
 * decide.
 */
using TaFang.Game.skills;
using TaFang.Game.towers;
using static TaFang.Game.Tests.towers.OnHitBattle;

namespace TaFang.Game.Tests.skills;

/// <summary>The values the on-hit skills register on a tower built in a level's battle.</summary>
[Collection("Game")]
public sealed class OnHitSkillTests
{
    /// <summary>A tower of a wisdom total registering the skills.</summary>
    private static TaData Registered(towers.OnHitBattle w, int template, int wisdom, params jineng[] skills)
    {
        // x_zh_ takes the difference between the wanted and the present total, so a tower standing
        // at 40 and asked for 1000 gains 960. The wisdom must be set before NEW, as the pass works
        // the skill values out from it; the closing assertion stops a test from going on with
        // another total.
        var ta = w.Tower(template);
        ta.z_ZH = 0;
        ta.x_zh_ += wisdom - ta.zong_jineng;
        ta.z_ZH = 0;
        foreach (var s in skills) ta.beidong.Add(Jn(s, ta));
        ta.NEW();
        Assert.Equal(wisdom, ta.zong_jineng);
        return ta;
    }

    [Fact]
    public void Two_acid_records_sum_their_damage_and_keep_a_five_second_duration()
    {
        using var w = new towers.OnHitBattle();
        var ta = Registered(w, Rifle, 1000, jineng.硫酸1, jineng.硫酸3);
        // Each record is cut to a whole number before the sum: 30 + 5 gives 35 and 60 + 13 gives
        // 73, together 108.
        Assert.Equal((long)(1000 * 0.03f + 5) + (long)(1000 * 0.06f + 13), ta.TeXiao_Du!.du_sh);
        Assert.Equal(5f, ta.TeXiao_Du.du_time);
        Assert.Same(ta, ta.TeXiao_Du.tadata);
        // A second pass starts the holder from zero rather than adding onto it.
        ta.NEW();
        Assert.Equal(35L + 73L, ta.TeXiao_Du.du_sh);
    }

    /// <summary>
    /// The same pair runs in both orders, so a pass that let the last record decide the slow or its
    /// time would fail one of the rows.
    /// </summary>
    [Theory]
    [InlineData(jineng.寒冰攻击1, jineng.寒冰攻击3)]
    [InlineData(jineng.寒冰攻击3, jineng.寒冰攻击1)]
    public void Frost_records_keep_the_largest_slow_with_its_time_and_add_their_coefficients(jineng first, jineng second)
    {
        using var w = new towers.OnHitBattle();
        var ta = Registered(w, Rifle, 100, first, second);
        Assert.Equal((0.65f, 8f), (ta.TeXiao_Bing!.bing_sh, ta.TeXiao_Bing.bing_time));
        Assert.Equal(0.8f, ta.TeXiao_Bing.sh_xishu, 4);
    }

    [Fact]
    public void Shattering_records_add_their_chances_and_armour_in_the_first_holder()
    {
        using var w = new towers.OnHitBattle();
        var ta = w.Tower(Rifle, jineng.击碎1);
        ta.sueiji.Add(Jn(jineng.击碎4, ta));
        ta.NEW();
        // Chance and armour are sums over both records, yet the slot still names 击碎1, so
        // now_JINENG alone does not tell where the numbers come from.
        Assert.Equal((55, 2), (ta.texiao_sueijia_jl, ta.texiao_sueijia_xishu));
        Assert.Equal(jineng.击碎1, ta.sueijia!.now_JINENG);
    }

    [Fact]
    public void Shattering_armour_grows_by_both_star_nodes()
    {
        using var w = new towers.OnHitBattle();
        w.Buy("强化技能[碎甲]", "1强化技能[碎甲]");
        var ta = w.Tower(Rifle, jineng.击碎1);
        // The skill's own 1 and one more from each of the two nodes make 3.
        Assert.Equal(1 + 1 + 1, ta.texiao_sueijia_xishu);
    }

    /// <summary>
    /// For 获取1 the share is 1.1 + wisdom / 4000: 2.1 at 4000 and 1.6 at 2000, where a whole-number
    /// division would leave 1.1. 缴获2 stands at 1 even with 4000 wisdom.
    /// </summary>
    [Theory]
    [InlineData(4000, jineng.获取1, 5, 2.1f)]
    // The wisdom term divides with fractions, as 土豪's and 快件's do.
    [InlineData(2000, jineng.获取1, 5, 1.6f)]
    [InlineData(3999, jineng.获取3, 5, 1.3f + 3999 / 4000f)]
    [InlineData(4000, jineng.缴获2, 10, 1f)]
    public void Looting_takes_its_chance_and_a_share_that_grows_with_wisdom_above_one(int wisdom, jineng skill, int chance, float share)
    {
        using var w = new towers.OnHitBattle();
        var ta = Registered(w, MineCart, wisdom, skill);
        Assert.Equal(chance, ta.texiao_sougua);
        Assert.Equal(share, ta.texiao_sougua_xs, 4);
    }

    [Fact]
    public void Wounds_keep_attack_and_wisdom_coefficients_in_two_cells_and_stacks_grow_by_the_star_node()
    {
        using var w = new towers.OnHitBattle();
        w.Buy("强化技能[伤口]");
        var ta = w.Tower(Rifle, jineng.伤口1);
        // The node adds 2 to the single stack of 伤口1 and leaves the chance of 100 as it is.
        Assert.Equal((100, 1 + 2), (ta.texiao_shang_L, ta.texiao_shang_BUFF));
        Assert.Equal((0.15f, 0.2f), (ta.texiao_shang_G, ta.texiao_shang_Z));
    }

    [Fact]
    public void Execution_adds_twenty_armour_penetration_and_single_combat_a_certain_stun()
    {
        using var w = new towers.OnHitBattle();
        var ta = w.Tower(Grunt, jineng.斩击, jineng.单挑, jineng.眩晕2);
        Assert.Equal((0.05f, 20), (ta.zhansha_xishu, ta.JIACHENG_Po_jia));
        Assert.Equal(110, ta.Texiao_duenji);
        Assert.NotNull(ta.JiZhongTX);
        // The hooks are compared with the entries of the static JiZhong table, so the tower must
        // carry those same delegates for both the stun and the execution.
        Assert.Contains(TaGouZi.JiZhong[(int)TaGouZi.Zhong.眩晕]!, ta.JiZhongTX!);
        Assert.Contains(TaGouZi.JiZhong[(int)TaGouZi.Zhong.斩击]!, ta.JiZhongTX!);
    }

    [Fact]
    public void Corrosion_without_the_spray_research_gets_its_base_strength_and_time()
    {
        using var w = new towers.OnHitBattle();
        var ta = w.Tower(Rifle, jineng.液体腐蚀);
        Assert.Equal((0.5f, 2f), (ta.yetifushi_X, ta.yetifushi_T));
    }

    [Fact]
    public void The_electric_hit_bounces_and_keeps_the_first_records_power_level()
    {
        using var w = new towers.OnHitBattle();
        var ta = w.Tower(Rifle, jineng.电击2, jineng.电击1);
        Assert.Equal(3, ta.dianji_DL);
        // The bounces of both records add up to 5, while the power level stays the 3 of 电击2, which
        // registered first.
        Assert.Equal(3 + 2, ta.texiao_tanshe);
        Assert.Equal((zidan_xiaoguo.弹跳攻击, zidan_xiaoguo.弹跳攻击), (ta.xiaoguo_no, ta.B_xiaoguo_no));
    }

    [Theory]
    [InlineData(false, 0.2f)]
    [InlineData(true, 0.1f)]
    public void Overtime_deals_half_while_the_tower_is_out_on_duty(bool onDuty, float share)
    {
        using var w = new towers.OnHitBattle();
        var ta = w.Tower(Intern);
        // The duty flag is set before the record registers. It halves the damage share from 0.2 to
        // 0.1 and leaves the 0.15 beside it alone.
        ta.chuchai = onDuty;
        ta.beidong.Add(Jn(jineng.上班3, ta));
        ta.NEW();
        Assert.Equal((share, 0.15f), (ta.shangban_sh, ta.shangban_kang));
    }

    [Fact]
    public void Ignition_blunt_and_shield_breaking_take_their_last_records_values()
    {
        using var w = new towers.OnHitBattle();
        var ta = w.Tower(Rifle, jineng.点燃1, jineng.点燃3, jineng.钝器2, jineng.破盾3);
        // 点燃1 registers first and is overwritten by 点燃3; nothing is added up here.
        Assert.Equal((1, 1.2f), (ta.DianRan_Jm, ta.DianRan_Shxs));
        Assert.Equal(30, ta.texiao_poduen);
        Assert.Equal(new[] { 20, 100 }, ta.dunqi!.jineng_int);
    }
}

/*
 * Checks how a tower's data component turns base values, star terms, percentages, flat bonuses and
 * multipliers into its zong_ totals, and how the _ms methods spell out those layers as text. Loose
 * makes an engine, adds the battle state and returns a bare tower; Based goes on to set the four
 * base values and apply them with SetJcdate. A test then writes further inputs and reads a total
 * or its text. Since a total that has been read stays cached, inputs must be written before the
 * first read or be followed by z_data.
 */
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.towers;

[Collection("Game")]
public sealed class TaDataStatsTests
{
    /// <summary>
    /// Hands back the number it was built with, so a test fixes a bonus exactly. What that number
    /// means depends on the slot: 0.3 in guwu adds to the multiplier sum, while 1.2 in jili is
    /// itself the factor and is shown as 20%.
    /// </summary>
    private sealed class Buff(float v) : IZhiHuiBuff
    {
        public float jiacheng => v;
    }

    /// <summary>
    /// The engine and the battle state come before the tower. TestBattle.Add also replaces the
    /// static profile and tech dictionary, so star tech left by another test does not leak into
    /// these totals.
    /// </summary>
    private static TaData Loose()
    {
        var e = new Engine(new EngineSettings { Strict = true });
        TestBattle.Add(e.ActiveScene);
        return new SceneObject("t").Add<TaData>();
    }

    /// <summary>
    /// SetJcdate runs once all four JICHU_ values are in place. Star terms and bonuses that a test
    /// writes afterwards still count, as long as the total has not been read yet.
    /// </summary>
    private static TaData Based(int gj, float gs, int fw, int zh)
    {
        var t = Loose();
        t.JICHU_gongJi = gj;
        t.JICHU_sudu = gs;
        t.JICHU_fanwei = fw;
        t.JICHU_jineng = zh;
        t.SetJcdate();
        return t;
    }

    [Fact]
    public void A_fresh_tower_totals_are_its_base_values_plus_star_tech()
    {
        // The sums are 101 + 4, 1.5 + 0.25, 40 + 2 and 30 + 3, the float one being exact, so no
        // tolerance is needed. The last three totals have no input set here and show what a tower
        // starts with.
        var t = Based(101, 1.5f, 40, 30);
        t.x_gj = 4;
        t.x_gs = 0.25f;
        t.x_fw = 2;
        t.x_zh = 3;
        Assert.Equal(105, t.zong_Gongji);
        Assert.Equal(1.75f, t.zong_sudu);
        Assert.Equal(42, t.zong_fanwei);
        Assert.Equal(33, t.zong_jineng);
        Assert.Equal(10, t.zong_maxdengji);
        Assert.Equal(100, t.zong_baoji_sh);
        Assert.Equal(1, t.zong_gongjimubiaoshu);
    }

    /// <summary>
    /// Points are percent on top of 100. The first row tells truncation from rounding, since 151.5
    /// would round to 152; the last two show that the floor of 1 holds for zero as well as for
    /// negative totals.
    /// </summary>
    [Theory]
    [InlineData(101, 50, 151)]   // trunc(150 × 0.01 × 101) in float
    [InlineData(7, 33, 9)]       // trunc(1.33 × 7) = 9.31
    [InlineData(-50, 0, 1)]      // a negative total gives 1
    [InlineData(0, 0, 1)]
    public void Attack_points_scale_the_base_in_float_and_truncate(int attack, int points, int expected)
    {
        var t = Based(attack, 1, 10, 10);
        t.ZUEIHOU_gongji = points;
        Assert.Equal(expected, t.zong_Gongji);
    }

    /// <summary>
    /// Without star tech or bonuses the total equals the base, so the rows meet the lower limit,
    /// the upper limit and a value between them that passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.01f)]
    [InlineData(30f, 20f)]
    [InlineData(2f, 2f)]
    public void Attack_speed_is_clamped_to_0_01_and_20(float speed, float expected)
    {
        Assert.Equal(expected, Based(10, speed, 10, 10).zong_sudu);
    }

    [Fact]
    public void Two_multipliers_are_summed_and_applied_once_to_the_flat_terms()
    {
        // The flat terms are 100 + 20 = 120 and the multipliers 1 + 0.5 + 0.3 = 1.8, which gives
        // 216. Applied one after the other they would give 1.5 × 1.3 × 120 = 234.
        var t = Based(100, 1, 10, 10);
        t.Guanghuan_gongji = 20;
        // The switch is set on the skill itself, because texiao_huihuo_IS writes only to a skill
        // that is already in the slot.
        var qk = new JiNeng { jineng_bool = true };
        qk.set_jineng(jineng.乾坤1, t);
        t.QuCao(JnCao.texiao_huihuo, qk);
        t.texiao_huihuo_xs = 0.5f;
        t.guwu = new Buff(0.3f);
        Assert.Equal((int)(1.8f * 120f), t.zong_Gongji);
    }

    [Fact]
    public void A_total_stays_cached_until_the_caches_are_cleared()
    {
        // The first read stores 100. The 50 added to JIACHENG_gongji stays unseen until z_data
        // drops the stored value, and the next read then gives 100 + 50.
        var t = Based(100, 1, 10, 10);
        Assert.Equal(100, t.zong_Gongji);
        t.JIACHENG_gongji = 50;
        Assert.Equal(100, t.zong_Gongji);
        t.z_data();
        Assert.Equal(150, t.zong_Gongji);
    }

    [Fact]
    public void The_magazine_gains_at_least_one_from_the_ammunition_store()
    {
        // A share of 0.105 on 3 rounds is only 0.315, which would truncate to nothing, so the
        // expected 4 comes from the minimum gain of one.
        var t = Based(10, 1, 10, 10);
        t.DNACANG_MAX = 3;
        var other = new SceneObject("o").Add<TaData>();
        // The store list and the ZhongJi delegate are static and shared by the battle, so both are
        // set before the total is first read and cached.
        TaZhanChang.dyck.Add(other);
        // One store tower at final level 3: a share of 0.105.
        TaZhanChang.ZhongJi = _ => 3;
        Assert.Equal(4, t.zong_dancangmax);
    }

    [Theory]
    [InlineData(60, 60)]
    [InlineData(100, 100)]
    [InlineData(101, 100)]
    [InlineData(180, 100)]
    public void Armour_penetration_counts_as_100_from_100_on(int sum, int expected)
    {
        // No base values are needed, as the bonus alone makes up the sum here. The rows 100 and
        // 101 sit on both sides of the cap.
        var t = Loose();
        t.JIACHENG_Po_jia = sum;
        Assert.Equal(expected, t.zong_pojia);
    }

    [Fact]
    public void The_reload_speed_adds_the_rapid_fill_share_and_keeps_a_floor()
    {
        // The share multiplies: 0.5 × (1 + 0.5) = 0.75, where plain addition would give 1. With a
        // speed of 0 the product is 0 and the floor of 0.01 takes over. Each new reading needs
        // z_data first, or the former total would come back.
        var t = Based(10, 1, 10, 10);
        t.DNACANG_HUANDAN_sudu = 0.5f;
        Assert.Equal(0.5f, t.zong_huandansudu);
        t.z_data();
        TaZhanChang.xstc.Add(new SceneObject("o").Add<TaData>());
        // One rapid-fill tower at final level 50: a share of 0.5.
        TaZhanChang.ZhongJi = _ => 50;
        Assert.Equal(0.75f, t.zong_huandansudu);
        t.z_data();
        t.DNACANG_HUANDAN_sudu = 0;
        Assert.Equal(0.01f, t.zong_huandansudu);
    }

    [Fact]
    public void The_sell_bonus_setter_may_pass_its_cap_on_the_last_addition()
    {
        // What counts is the value already held, not the new one. At 90 the bonus is under the cap
        // of 100, so 130 is accepted; at 130 it is over, so 200 is ignored.
        var t = Loose();
        t.renkou = 1;
        t.maichu_money = 100; // cap (1 × 0.5 + 0.5) × 100 = 100
        t.maichu_money_you = 90;
        t.maichu_money_you = 130;
        Assert.Equal(130, t.maichu_money_you);
        t.maichu_money_you = 200;
        Assert.Equal(130, t.maichu_money_you);
    }

    /// <summary>
    /// Puts a skill that has only its id into a slot. Tests write the skill's numbers after this
    /// call, since they live in the held skill.
    /// </summary>
    private static void Hold(TaData t, JnCao slot, jineng id) => t.QuCao(slot, new JiNeng { now_JINENG = id });

    private const string Rule = "\n - - - - - - - - -\n";

    [Fact]
    public void The_breakdowns_of_a_fresh_tower_show_only_the_base_and_empty_layers()
    {
        // The base layer already contains the star term, as in 20 + 4 = 24. Empty layers keep
        // their heading, and the strings are compared character by character, so the uneven spaces
        // between the four texts matter.
        var t = Based(20, 1.5f, 40, 30);
        t.x_gj = 4;
        t.x_gs = 0.25f;
        t.x_fw = 2;
        t.x_zh = 3;

        Assert.Equal("攻击力 24" + Rule + "基础 |基24\n<color=Lime>加成* |属性点0%</color>\n<color=yellow>固定+</color>\n<color=red>额外*</color>",
            t.zong_Gongji_ms());
        Assert.Equal("攻击速度1.75" + Rule + "基础 |基1.75\n<color=Lime>加成* |属性点0%</color>\n<color=yellow>固定+</color>\n<color=red>额外*</color>",
            t.zong_sudu_ms());
        Assert.Equal("攻击范围 42" + Rule + "基础+ |基42\n<color=Lime>加成* |属性点 0%</color>\n<color=yellow>固定+</color>\n<color=red>额外* </color>",
            t.zong_fanwei_ms());
        Assert.Equal("智慧 33" + Rule + "基础+ |基33\n<color=Lime>加成* |属性点0%</color>\n<color=yellow>固定+</color>\n<color=red>额外*</color>",
            t.zong_jineng_ms());
    }

    [Fact]
    public void The_breakdowns_list_every_layer_that_applies_in_order()
    {
        // One tower gathers inputs through all four breakdowns. The tuhao and Tkuaijian values set
        // for the attack text are still there for the last one, where they appear as 25% and 50%.
        var t = Based(100, 1f, 40, 30);
        Game.core.GameData.gamedata!.dieGuai = 9;
        t.JIACHENG_gongji = 5;
        t.ZUEIHOU_gongji = 50;
        t.Guanghuan_gongji = 7;
        Hold(t, JnCao.she, jineng.老兵1);
        t.texiao_she = 0.5f;
        Hold(t, JnCao.bsyz, jineng.背水一战);
        Hold(t, JnCao.shouji, jineng.首级);
        // The head bonus is shaboss × shouji_xishu, so 2 × 3 = 6. The skill 背水一战 adds nothing here
        // but is listed with 0 because it is held.
        t.shaboss = 2;
        t.shouji_xishu = 3;
        Hold(t, JnCao.texiao_huihuo, jineng.乾坤1);
        t.texiao_huihuo_IS = true;
        t.texiao_huihuo_xs = 0.2f;
        (t.tuhao_jc_time, t.tuhao_jc_xs) = (5, 0.25f);
        (t.Tkuaijian_nowtime, t.Tkuaijian_JC) = (3, 0.5f);
        t.guwu = new Buff(0.3f);
        // (int)(1.5 × 105) = 157, + 7 + (int)(0.5 × 9) + 0 + 2 × 3 = 174, × (1 + 0.2 + 0.25 + 0.5 + 0.3) = 391.5.
        Assert.Equal("攻击力 391" + Rule + "基础 |基100 |强5\n<color=Lime>加成* |属性点50%</color>" +
            "\n<color=yellow>固定+ |光环7 |老兵4 |背水0 |首级6</color>\n<color=red>额外* |挥+20% |豪+25% |快递+50% |鼓舞+30%</color>",
            t.zong_Gongji_ms());

        t.JIACHENG_sudu = 0.5f;
        t.ZUEIHOU_sudu = 20;
        Hold(t, JnCao.Rsyd, jineng.热身运动);
        // The warm-up share is this number times GongJiCs, 2 × 3 = 6 percent, added to the 20
        // attribute points before the base is scaled.
        t.Rsyd!.jineng_int![0] = 2;
        t.GongJiCs = 3;
        t.Guanghuan_sudu = 0.25f;
        Hold(t, JnCao.linhun, jineng.灵魂收割);
        t.linhun_BUFF_time = 2;
        t.jili = new Buff(1.2f);
        // 1.5 × (20 + 3 × 2 + 100) % = 1.89, + 0.25 + 1 = 3.14, × 1.2 = 3.768.
        Assert.Equal("攻击速度3.77" + Rule + "基础 |基1 |强0.5\n<color=Lime>加成* |属性点20% |热身6</color>" +
            "\n<color=yellow>固定+ |光环0.25 |灵魂收割1</color>\n<color=red>额外* |激励20%</color>",
            t.zong_sudu_ms());

        t.JIACHENG_fanwei = 4;
        t.ZUEIHOU_fanwei = 10;
        t.Guanghuan_fanwei = 3;
        t.fanwei = new Buff(1.5f);
        // (int)(1.1 × 44) = 48, + 3 = 51, × 1.5 = 76.5.
        Assert.Equal("攻击范围 76" + Rule + "基础+ |基40 |强 4\n<color=Lime>加成* |属性点 10%</color>" +
            "\n<color=yellow>固定+ |光环 3</color>\n<color=red>额外*  |主50%</color>",
            t.zong_fanwei_ms());

        t.JIACHENG_jineng = 6;
        t.linhun_SD = 10;
        // Shadi is divided by linhun_SD as whole numbers, so 35 / 10 adds 3 to the base layer.
        t.Shadi = 35;
        t.ZUEIHOU_jineng = 5;
        t.Guanghuan_jineng = 2;
        Hold(t, JnCao.jiaxin, jineng.加薪);
        t.tounao = new Buff(0.15f);
        // 30 + 6 + 35 / 10 = 39, (int)(1.05 × 39) = 40, + 2 + 35 = 77, × (1 + 0.15 + 0.25 + 0.5) = 146.3.
        Assert.Equal("智慧 146" + Rule + "基础+ |基30 |强6 |灵魂收割3\n<color=Lime>加成* |属性点5%</color>" +
            "\n<color=yellow>固定+ |光环2 |加薪35</color>\n<color=red>额外* |土豪25% |快件50% |主15%</color>",
            t.zong_jineng_ms());
    }

    [Fact]
    public void The_reload_chance_and_the_qiankun_switch_read_their_slot_and_write_only_while_it_is_held()
    {
        // With empty slots the writes are dropped and the reads give 0 and false. Once the skills
        // are held, the same setters store into jineng_int[0] and jineng_bool of the held skill.
        var t = Loose();
        t.zhuangtian_L = 30;
        t.texiao_huihuo_IS = true;
        Assert.Equal((0, false), (t.zhuangtian_L, t.texiao_huihuo_IS));

        Hold(t, JnCao.zhuangtian, jineng.装填2);
        Hold(t, JnCao.texiao_huihuo, jineng.乾坤2);
        t.zhuangtian_L = 30;
        t.texiao_huihuo_IS = true;
        Assert.Equal((30, true), (t.zhuangtian_L, t.texiao_huihuo_IS));
        Assert.Equal(30, t.zhuangtian!.jineng_int![0]);
        Assert.True(t.texiao_huihuo!.jineng_bool);
    }
}

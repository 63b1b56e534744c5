/*
 * Checks what stat skill records add to a tower's JIACHENG_ sums. Each test starts a battle,
 * builds one Gun tower, sets the base value or star-tech nodes it needs, and then hands the
 * records to Skills, after which the sums are read. Base values, nodes and the battle speed must
 * be in place before that call, because the sums are formed in that pass and not when they are
 * read. A further pass forms them anew, so a bonus whose record or condition has gone drops back
 * to zero.
 */
using TaFang.Game.skills;
using TaFang.Game.towers;
using static TaFang.Game.Tests.skills.SkillBattle;

namespace TaFang.Game.Tests.skills;

/// <summary>Stat skills on a tower of a built battle: the sums each record adds, with and without star tech.</summary>
[Collection("Game")]
public sealed class StatSkillTests
{
    [Fact]
    public void Two_attack_records_each_add_their_own_truncated_share_of_the_base_attack()
    {
        using var b = HostBattle.Start(2);
        var t = b.Build(2, 12, Gun);
        // The bracket is the part of jichu_gongji2 that does not come from jichu_gongji2_, so
        // taking it off makes the property read exactly 101. With a part of 4, for instance, 97 is
        // assigned and 101 is read.
        t.jichu_gongji2 = 101 - (t.jichu_gongji2 - t.jichu_gongji2_);
        Skills(t, jineng.强化攻击1, jineng.强化攻击3);
        Assert.Equal(101, t.jichu_gongji2);
        // Shares of 5% and 15% of 101 are 5.05 and 15.15; each loses its fraction before the two
        // are added.
        Assert.Equal(5 + 15, t.JIACHENG_gongji);
    }

    [Fact]
    public void All_three_attack_nodes_raise_the_third_level_to_thirty_percent()
    {
        using var b = HostBattle.Start(2);
        var t = b.Build(2, 12, Gun);
        // A base of exactly 100 lets the sum be read directly as a percentage.
        t.jichu_gongji2 = 100 - (t.jichu_gongji2 - t.jichu_gongji2_);
        Xkj(b, "技能强化[强化攻击]1", "技能强化[强化攻击]2", "技能强化[强化攻击]3");
        Skills(t, jineng.强化攻击3);
        Assert.Equal(30, t.JIACHENG_gongji);
    }

    /// <summary>
    /// A share of 30% fits these rows: 10 rounds give 3, while 3 rounds give 0.9 and are lifted to
    /// the minimum of 1. The minimum holds for a magazine of 0 too.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(10, 3)]
    public void A_magazine_record_adds_at_least_one_round(int magazine, int added)
    {
        using var b = HostBattle.Start(2);
        var t = b.Build(2, 12, Gun);
        t.DNACANG_MAX = magazine;
        Skills(t, jineng.强化弹仓1);
        Assert.Equal(added, t.JIACHENG_DNACANG_MAX);
    }

    /// <summary>
    /// The step to level 4 is not even with the lower ones: it gives 9 targets, and the node still
    /// adds just 1 to it.
    /// </summary>
    [Theory]
    [InlineData(jineng.多重箭1, false, 1)]
    [InlineData(jineng.多重箭2, false, 2)]
    [InlineData(jineng.多重箭4, false, 9)]
    [InlineData(jineng.多重箭1, true, 2)]
    [InlineData(jineng.多重箭4, true, 10)]
    public void Multi_shot_levels_add_targets_and_the_node_adds_one_more(jineng id, bool node, int targets)
    {
        using var b = HostBattle.Start(2);
        var t = b.Build(2, 12, Gun);
        if (node) Xkj(b, "强化技能[多重箭]");
        Skills(t, id);
        Assert.Equal(targets, t.JIACHENG_GongJiMuBiaoShu);
    }

    /// <summary>
    /// The node moves the damage from 250 to 280 and leaves the chance at 25.
    /// </summary>
    [Theory]
    [InlineData(false, 25, 250)]
    [InlineData(true, 25, 280)]
    public void Crit_level_four_adds_chance_and_damage_points(bool damageNode, int chance, int damage)
    {
        using var b = HostBattle.Start(2);
        var t = b.Build(2, 12, Gun);
        if (damageNode) Xkj(b, "强化技能[暴击]暴击伤害1");
        Skills(t, jineng.强化暴击4);
        Assert.Equal((chance, damage), (t.JIACHENG_B_lv, t.JIACHENG_B_shang));
    }

    /// <summary>
    /// On a base of 200, speed 2 gives 10% and speed 3 gives 30%; at normal speed or standing still
    /// there is nothing to make up for.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0f, 0)]
    [InlineData(2f, 20)]
    [InlineData(3f, 60)]
    public void Speed_compensation_follows_the_speed_of_the_pass(float speed, int wisdom)
    {
        using var b = HostBattle.Start(2);
        var t = b.Build(2, 12, Gun);
        t.jichu_jineng2 = 200 - (t.jichu_jineng2 - t.jichu_jineng2_);
        TaZhanChang.SU = () => speed;
        Skills(t, jineng.加速补偿);
        Assert.Equal(wisdom, t.JIACHENG_jineng);
        // SU is static and outlives this tower, so it goes back to 1. The same step shows that NEW
        // reads the speed again and takes the bonus away.
        TaZhanChang.SU = () => 1f;
        t.NEW();
        Assert.Equal(0, t.JIACHENG_jineng);
    }

    [Fact]
    public void Of_two_recharge_records_only_the_last_counts()
    {
        using var b = HostBattle.Start(2);
        var t = b.Build(2, 12, Gun);
        t.DNACANG_HUANDAN_sudu = 2f;
        // Level 1 comes last and wins over level 3, so the order decides and not the height of the
        // level: 0.05 × 2 = 0.1.
        Skills(t, jineng.充能强化3, jineng.充能强化1);
        Assert.Equal(0.05f * 2f, t.JIACHENG_DNACANG_HUANDAN_sudu, 5);
    }

    [Fact]
    public void A_pass_without_stat_records_leaves_every_sum_at_zero_and_a_lost_record_stops_counting()
    {
        using var b = HostBattle.Start(2);
        var t = b.Build(2, 12, Gun);
        Skills(t, jineng.强化暴击3, jineng.强化攻速4, jineng.多重箭3, jineng.强化攻击6, jineng.强化探测3, jineng.强化弹仓3,
            jineng.强化智慧3, jineng.破甲6, jineng.悟性3, jineng.突破等级3, jineng.充能强化3);
        Assert.Equal((15, 150, 5, 60, 1.5f, 6), (t.JIACHENG_B_lv, t.JIACHENG_B_shang, t.JIACHENG_GongJiMuBiaoShu,
            t.JIACHENG_Po_jia, t.jingyan_jiacheng, t.JIACHENG_MAXDENGJI));
        // These four depend on the template's own base values, so their sign is checked and not an
        // amount.
        Assert.True(t.JIACHENG_gongji > 0 && t.JIACHENG_sudu > 0 && t.JIACHENG_fanwei > 0 && t.JIACHENG_jineng > 0);
        // Calling Skills without records leaves the tower with none, and the pass must clear what
        // the one before it had summed.
        Skills(t);
        Assert.Equal((0, 0, 0, 0, 0, 0, 0, 0, 0f, 0, 0f, 0f), (t.JIACHENG_B_lv, t.JIACHENG_B_shang, t.JIACHENG_GongJiMuBiaoShu,
            t.JIACHENG_Po_jia, t.JIACHENG_MAXDENGJI, t.JIACHENG_gongji, t.JIACHENG_fanwei, t.JIACHENG_jineng, t.JIACHENG_sudu,
            t.JIACHENG_DNACANG_MAX, t.jingyan_jiacheng, t.JIACHENG_DNACANG_HUANDAN_sudu));
    }
}

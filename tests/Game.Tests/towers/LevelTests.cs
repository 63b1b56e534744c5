/*
 * Checks how a tower grows: experience and levels, the skills granted at level limits, attribute
 * points and kill counters. Each test starts its own battle with HostBattle.Start, builds one
 * tower on cell (2, 12), and disposes of the battle at the end. Some tests write tower fields and
 * call the growth methods directly, so the numbers are exact. Others run frames, to cover the way
 * damage, pending experience and the per-second upkeep reach those methods. The shared "Game"
 * collection keeps xUnit from running these tests in parallel with others that use the same static
 * state.
 */
using TaFang.Game.skills;
using TaFang.Game.towers;
using static TaFang.Game.Tests.towers.TowerProgress;

namespace TaFang.Game.Tests.towers;

/// <summary>Experience, levels, attribute points, star and final skills and the kill counters of towers built in the host's battle.</summary>
[Collection("Game")]
public sealed class LevelTests
{
    private const int Rifle = 0, Blade = 11, Support = 27, Scout = 32, Element = 42, Prism = 40, Manager = 57;

    /// <summary>
    /// The factor is cut to whole percent and the product to a whole number: 0.234 gives 123%, so
    /// 100 becomes 123, while 1 at 150% stays 1 and 1 at 99% becomes 0. A negative amount yields 0,
    /// not a loss.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000L, 1000L)]
    [InlineData(0.234f, 100L, 123L)]
    [InlineData(0.5f, 1L, 1L)]
    [InlineData(-0.01f, 1L, 0L)]
    [InlineData(0f, -50L, 0L)]
    public void Experience_gained_is_the_raw_amount_times_the_factor_in_whole_percent(float extra, long raw, long gained)
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Rifle);
        ta.jingyan_jiacheng = extra;
        ta.z_JY = 0;
        Assert.Equal(gained, ta.zong_jingyan(raw));
    }

    [Fact]
    public void A_level_takes_250_times_the_need_factor_and_the_experience_beyond_it_is_lost()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Rifle);
        Assert.Equal((0, 1L), (ta.dengji, ta.exp));

        // A new tower already holds 1 experience, so 248 stops at 249, one short of the 250
        // needed.
        ta.JingYan(248);
        Assert.Equal((0, 249L), (ta.dengji, ta.exp));
        ta.JingYan(1000);
        // The 1000 would cover several levels, yet one is gained and the rest dropped. The level
        // also pays SJD_MJ points into SJD_Now.
        Assert.Equal((1, 1, 0L, ta.SJD_MJ), (ta.dengji, ta.zong_dengji, ta.exp, ta.SJD_Now));
        // One level per call; the next need is 250 + 110.
        ta.JingYan(359);
        Assert.Equal((1, 359L), (ta.dengji, ta.exp));
        ta.JingYan(1);
        Assert.Equal((2, 0L), (ta.dengji, ta.exp));
    }

    [Fact]
    public void Damage_dealt_in_play_levels_a_tower_up()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Rifle);
        var g = b.FirstMonster();
        // True damage is dealt instead of calling JingYan, so the frames must carry it from the
        // monster to the tower's experience. 300 is above the first need of 250.
        g.zhenshi_shanghai(300, ta);
        b.E.RunFrames(2, HostBattle.Frame);
        Assert.Equal(1, ta.dengji);
    }

    [Fact]
    public void At_the_cap_experience_is_ignored_until_the_cap_rises()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Rifle);
        ta.dengji = ta.zong_maxdengji;
        var exp = ta.exp;
        // JY_data holds experience waiting to be taken in. At the cap it stays at 5000 over
        // several frames instead of being discarded.
        ta.JY_data = 5000;
        b.E.RunFrames(3, HostBattle.Frame);
        Assert.Equal((exp, 5000L), (ta.exp, ta.JY_data));

        ta.JIACHENG_MAXDENGJI += 1;
        ta.z_data();
        b.E.RunFrames(1, HostBattle.Frame);
        // The whole pending 5000 is consumed for the single level that the raised cap allows.
        Assert.Equal((0L, ta.zong_maxdengji), (ta.JY_data, ta.dengji));
    }

    /// <summary>
    /// Each row gives a template, the nodes bought and the skill ids expected, in the order they
    /// are appended. A node outside the tower's family grants nothing, as the Support row shows.
    /// </summary>
    public static TheoryData<int, string[], int[]> StarSkills => new()
    {
        { Rifle, ["星技-首级"], [252] },
        { Rifle, [], [] },
        { Blade, ["星技-斩击", "星技-热身运动"], [253, 286] },
        { Blade, ["星技-热身运动"], [286] },
        { Prism, ["星技-灵魂收割"], [255] },
        { Support, ["星技-首级", "星技-斩击"], [] },
    };

    [Theory]
    [MemberData(nameof(StarSkills))]
    public void Reaching_the_cap_grants_the_star_skills_whose_nodes_are_bought(int template, string[] nodes, int[] granted)
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, template);
        Star(b, nodes);
        var before = Innate(ta);
        // A call gives one level at most, so starting one below the cap lands exactly on it,
        // however large the amount.
        ta.dengji = ta.zong_maxdengji - 1;
        ta.JingYan(1_000_000);
        Assert.Equal(ta.zong_maxdengji, ta.dengji);
        Assert.Equal(before.Concat(granted), Innate(ta));
        Assert.Equal(granted.Length > 0, ta.IS_xingJi);
    }

    [Fact]
    public void Once_one_melee_star_skill_is_granted_a_node_bought_later_grants_nothing()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Blade);
        Star(b, "星技-斩击");
        ta.dengji = ta.zong_maxdengji - 1;
        ta.JingYan(1_000_000);
        Star(b, "星技-热身运动");
        // Bought together before the cap, these two nodes grant 253 and 286. Here 253 is already
        // held when Xing_JN runs again, so 286 is refused.
        ta.Xing_JN();
        Assert.Equal([48, 253], Innate(ta));
    }

    [Theory]
    [InlineData(Rifle, "枪-终极技能", 194)]
    [InlineData(Support, "辅助-终极技能", -1)]
    [InlineData(Scout, "战术-终极技能", -1)]
    [InlineData(Element, "元素-终极技能", -1)]
    public void Total_level_300_grants_the_final_skill_only_to_families_that_have_one(int template, string research, int skill)
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, template);
        Research(b, research, 1);
        var before = Innate(ta);
        // The total level is set directly to 299, so a single level-up crosses 300. A skill of -1
        // means that the innate list and IS_zongJi must stay unchanged.
        ta.zong_dengji = 299;
        ta.JingYan(1_000_000);
        Assert.Equal(300, ta.zong_dengji);
        Assert.Equal(skill >= 0 ? before.Append(skill) : before, Innate(ta));
        Assert.Equal(skill >= 0, ta.IS_zongJi);
    }

    [Fact]
    public void The_automatic_mode_spends_every_point_on_its_stat_at_the_next_second()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Rifle);
        ta.Ai_JiaDian = 3;
        ta.SJD_Now = 7;
        var fanwei = ta.ZUEIHOU_fanwei;
        // Slightly more than a second, so the per-second upkeep runs. Mode 3 puts the points into
        // range, one for one.
        b.Run(1.05f);
        Assert.Equal((fanwei + 7, 0), (ta.ZUEIHOU_fanwei, ta.SJD_Now));
    }

    /// <summary>
    /// The total must exceed the threshold of 10, which is then subtracted once per call: 12 leaves
    /// 2, 25 leaves 15 with one point only, and exactly 10 gives nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 4, 4 }, 1, 2)]
    [InlineData(new[] { 25 }, 1, 15)]
    [InlineData(new[] { 10 }, 0, 10)]
    public void The_rank_counter_gives_one_point_per_kill_that_passes_the_threshold(int[] kills, int points, int left)
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Manager);
        Assert.Equal(10, ta.jingxian_SD);
        foreach (var k in kills) ta.jingxian_js(k);
        Assert.Equal((points, left), (ta.SJD_Now, ta.jingxian_sy));
    }

    [Fact]
    public void With_the_rank_node_the_threshold_is_one_lower()
    {
        using var b = HostBattle.Start(2);
        // The node is bought before the tower is built, so the new tower starts with threshold 9.
        // Ten kills now pass it and leave 1.
        Star(b, "强化技能[警衔]");
        var ta = b.Build(2, 12, Manager);
        Assert.Equal(9, ta.jingxian_SD);
        ta.jingxian_js(10);
        Assert.Equal((1, 1), (ta.SJD_Now, ta.jingxian_sy));
    }

    [Fact]
    public void The_kill_after_ten_souls_starts_the_buff_and_kills_during_it_are_not_counted()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Prism);
        for (int i = 0; i < 10; i++) ta.linhun_chufa(1);
        // Not started: the passive timer has only counted on below 0.
        Assert.Equal((10, true), (ta.linhun_NOWSD, ta.linhun_BUFF_time <= 0));
        ta.linhun_chufa(1);
        Assert.Equal((0, 20f), (ta.linhun_NOWSD, ta.linhun_BUFF_time));
        Assert.NotNull(ta.linghun_buff);
        ta.linhun_chufa(1);
        Assert.Equal(0, ta.linhun_NOWSD);
        // The buff's +1 attack speed counts at once.
        Assert.True(ta.zong_sudu >= 1f);
    }

    [Fact]
    public void A_kill_score_jump_from_290_to_1250_reaches_all_four_promotions_at_once()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Rifle);
        Research(b, "实习生-终极技能", 2);
        Grant(ta, jineng.升职);
        var effects = new List<int>();
        // Replaces the static effect hook with a recorder, so each promotion can be counted by its
        // effect.
        TaZhanChang.Texiao = (i, _, _) => effects.Add(i);
        ta.Shadi = 290;
        ta.void_shengzhi();
        Assert.Empty(effects);
        var jineng_ = ta.ZUEIHOU_jineng;
        ta.Shadi = 1250;
        ta.void_shengzhi();
        Assert.Equal((true, true, true, true), (ta.shengzhi_1, ta.shengzhi_2, ta.shengzhi_3, ta.shengzhi_4));
        // The first two promotions and the last two add different amounts, 120 in total.
        Assert.Equal(jineng_ + 2 * 20 + 2 * 40, ta.ZUEIHOU_jineng);
        Assert.Equal([66, 66, 66, 66], effects);
        // The score is unchanged and the four flags are set, so a repeated call must not promote
        // again.
        ta.void_shengzhi();
        Assert.Equal(4, effects.Count);
    }

    [Fact]
    public void A_real_kill_raises_the_kill_score_and_the_rank_counter_by_the_monsters_weight()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Manager);
        var g = b.FirstMonster();
        var w = g.Renkou;
        // A weight above 10 would pass the rank threshold and be reduced by it, and the counter
        // would no longer equal the weight.
        Assert.InRange(w, 1, 10);
        g.zhenshi_shanghai(g.Hp_max * 10, ta);
        b.E.RunFrames(2, HostBattle.Frame);
        Assert.True(g.die);
        Assert.Equal((w, w), (ta.Shadi, ta.jingxian_sy));
    }
}

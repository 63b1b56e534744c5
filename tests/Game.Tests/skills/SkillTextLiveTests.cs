/*
 * Checks the parts of a skill description that depend on a live tower. Each test builds a
 * TextWorld, sets counters or flags directly on a tower or on the battle data, and compares the
 * string TextWorld.Text returns for a skill number and that tower. Where an attack or range total
 * matters, z_data has to run before the text is read. Static state such as TaZhanChang.ZhongJi is
 * involved, so the shared xUnit collection matters: it keeps these tests from running in parallel
 * with others in it.
 */
using TaFang.Game.skills;

namespace TaFang.Game.Tests.skills;

/// <summary>The live parts of skill descriptions read from the owning tower, in a built battle.</summary>
[Collection("Game")]
public sealed class SkillTextLiveTests
{
    /// <summary>
    /// Starts with the line break, so each EndsWith check also proves that the away line follows
    /// the skill's own last character directly.
    /// </summary>
    private const string Away = "\n<color=red>移动状态：程序员需要稳定环境工作,伤害减半.</color>";

    [Fact]
    public void Spin_and_shock_wave_show_the_towers_attack_and_shot_count()
    {
        var w = new TextWorld();
        var ta = w.Tower(jineng.转圈1, jineng.冲击波);
        // Four counted attacks at 0.5 seconds each give the 2 seconds expected below.
        ta.zhuanquan_bs = 4;
        ta.Cjb_bs = 3;
        // An attack of 250: four spins at 80 % deal 800, three counted shots 750.
        ta.jichu_gongji2 = 250 - (ta.jichu_gongji2 - ta.jichu_gongji2_);
        // The totals are recomputed here from the base just set. The assertion after it guards the
        // setup, so a wrong total is not mistaken for a wrong template.
        ta.z_data();
        Assert.Equal(250, ta.zong_Gongji);
        Assert.Equal(
            "转圈:使用最后一颗子弹触发.对范围内所有敌人,造成<color=yellow>总伤害:(800)</color>,在<color=cyan>2秒</color>内完成.\n<color=cyan>(换弹前攻击次数*0.5秒,上限50秒)</color> <color=yellow>(换弹前攻击次数*攻击*80%)</color> (无视防护罩/黑洞/闪避)",
            TextWorld.Text(45, ta));
        Assert.Equal(
            "冲击波:最后一发子弹,触发冲击波.对直线造成<color=yellow>750物理伤害</color>(可暴击).\n<color=yellow>(换弹前攻击次数:3*<color=#FF4C4C>攻击力</color>)</color>",
            TextWorld.Text(285, ta));
        // The time is capped at C.
        ta.zhuanquan_bs = 120;
        // 120 × 0.5 would be 60 seconds, above the limit of 50, so 50 is shown.
        Assert.Contains(")</color>,在<color=cyan>50秒</color>内完成.", TextWorld.Text(45, ta));
    }

    [Fact]
    public void Veteran_gain_and_ultimates_read_kills_coins_and_the_towers_bonus()
    {
        var w = new TextWorld();
        var ta = w.Tower();
        // 25 × 0.3 is 7.5 and the text shows +7: the fraction is cut, not rounded up.
        w.Gd.dieGuai = 25;
        Assert.Equal("老兵1:增加(总击败怪数*<color=yellow>0.3</color>)点攻击(唯一,现+7)", TextWorld.Text(149, ta));

        ta.sougua_money = 12345;
        Assert.Equal("获取1(击触):每次攻击有5%几率,获取怪物身上铜币<color=#00CCFF>110%(智慧关联)</color>. \n", TextWorld.Text(163, ta));
        // The collected total of 12345 appears only once this node is bought, shortened to 12K;
        // the text before the purchase leaves it out.
        w.Buy("技能强化[获取]");
        Assert.Equal("<color=red>[★]</color>获取2(击触):每次攻击有5%几率,获取怪物身上铜币<color=#00CCFF>120%(智慧关联)</color>. \n<color=yellow>并造成(总获取 12K )的50%魔法伤害.</color>",
            TextWorld.Text(164, ta));
        // 火力全开 on a gun of branch 0: a hundredth of ultimate level 2 times 300 kills.
        var gun = w.Tower(jineng.火力全开);
        // The hook is static and the stub ignores its argument, so the level is 2 for whichever
        // tower asks.
        Game.towers.TaZhanChang.ZhongJi = _ => 2;
        gun.Shadi = 300;
        Assert.EndsWith("(现:6%)", TextWorld.Text(194, gun));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "★星标:(弩)如怪物有[星标]触发.再射一发子弹,[星标]-1.如怪物有[星印].恢复1子弹,[星印]-1.")]
    [InlineData(2, "★星标:(弓)攻击附带[星标],叠满10层[星标]后[星印]+1、[星标]-5.")]
    [InlineData(3, "")]
    public void Star_mark_names_only_the_towers_branch(int branch, string expected)
    {
        var w = new TextWorld();
        var ta = w.Tower();
        // Only branches 1 and 2 have a text. Branches 0 and 3 must give an empty string, not the
        // two-branch catalogue form used without a tower.
        ta.fenzhi = branch;
        Assert.Equal(expected, TextWorld.Text(251, ta));
    }

    [Fact]
    public void Level_and_range_raise_the_thresholds_and_the_head_count_shows()
    {
        var w = new TextWorld();
        var ta = w.Tower(jineng.首级);
        // Level 45 lifts the threshold to 7 from the 5 shown without a tower, in both places where
        // the text prints it.
        ta.zong_dengji = 45;
        Assert.Equal("达姆弹1(特效):如果怪物护甲低于<color=yellow>7</color>(总等级越高该值越高)，造成额外伤害(<color=#FF4C4C>攻击力2%</color>*((护甲-<color=yellow>7</color>)*-1))(护甲越少伤害越高).",
            TextWorld.Text(245, ta));
        // A range of 250 adds 250 / 100 = 2 to the 20; three bosses at 100 attack each show 300.
        ta.jichu_fanwei2 = 250 - (ta.jichu_fanwei2 - ta.jichu_fanwei2_);
        ta.z_data();
        Assert.Equal(250, ta.zong_fanwei);
        ta.shaboss = 3;
        Assert.Equal("物理伤害增伤<color=yellow>22%</color>  (增伤与范围有关)", TextWorld.Text(283, ta));
        Assert.Equal("★首级:击败首领额外获得100攻击力.\n<color=yellow>(300)</color>", TextWorld.Text(252, ta));
    }

    [Fact]
    public void An_intern_on_a_vehicle_ends_with_the_away_line_and_a_courier_with_the_delivery_line()
    {
        var w = new TextWorld();
        var ta = w.Tower();
        Assert.DoesNotContain("移动状态", TextWorld.Text(262, ta));
        // Both flags are set together, so the test pins their combined effect and not what either
        // does alone.
        ta.chuchai = true;
        ta.yidong = true;
        Assert.EndsWith("伤害加深20%,每次受伤消耗1层.</color>" + Away, TextWorld.Text(262, ta));
        Assert.EndsWith("移动速度减30%，持续5秒." + Away, TextWorld.Text(265, ta));
        Assert.EndsWith("直到怪物死亡。" + Away, TextWorld.Text(259, ta));
        // The delivery line is worded differently here (一个能顶两) than for 269 and 273 (一个顶俩); the
        // comparison is exact, so keep both spellings.
        Assert.EndsWith("(300智慧+1)</color>\n<color=yellow>(达达送货,一个能顶两)</color>", TextWorld.Text(268, ta));
        Assert.EndsWith("(300智慧+1)</color>\n<color=yellow>(达达送货,一个顶俩)</color>", TextWorld.Text(269, ta));
        Assert.EndsWith("持续30秒.\n<color=yellow>(达达送货,一个顶俩)</color>", TextWorld.Text(273, ta));
        // Without its tower the same record shows no away line.
        Assert.DoesNotContain("移动状态", TextWorld.Text(262));
    }

    [Fact]
    public void Promotion_milestones_turn_overtime_into_true_damage_that_lands_at_once()
    {
        var w = new TextWorld();
        var ta = w.Tower();
        // The flags are set directly instead of by reaching kill counts, and together, so the
        // expected text holds both red additions at once.
        ta.shengzhi_3 = true;
        ta.shengzhi_4 = true;
        Assert.Equal("上班2:（特效）普攻附加，每秒造成<color=#00CCFF>(智慧20%)</color><color=red>真实伤害</color>，可叠加10层.满10层后在叠加释放技能冷却-1<color=red>、马上造成已叠加的伤害</color>。并且减少(魔抗/护甲10%)直到怪物死亡。",
            TextWorld.Text(260, ta));
    }

    [Fact]
    public void A_sold_tower_counts_as_absent()
    {
        var w = new TextWorld();
        var ta = w.Tower();
        w.E.Destroy(ta.Owner);
        // One frame passes after Destroy before the text is read through the C# reference, which
        // is still not null.
        w.E.RunFrames(1, 0.02f);
        Assert.Equal("老兵1:增加(总击败怪数*<color=yellow>0.3</color>)点攻击(唯一,现+0)", TextWorld.Text(149, ta));
    }
}

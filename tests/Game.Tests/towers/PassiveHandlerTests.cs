/*
 * Runs single passes of the skill handlers a tower holds in FangJn and checks what each leaves
 * behind: power spent, timer restarted, damage queued, areas or bullets placed. A test starts a
 * level-2 battle, builds a tower with chosen skills through the SkillBattle helpers, puts timers
 * and stores at the edge it needs, and calls Run. A timer set just below zero makes its handler
 * due in that very pass. The monster must be in the radar before the pass, since handlers look for
 * their targets there.
 */
using TaFang.Game.monsters;
using TaFang.Game.skills;
using TaFang.Game.towers;
using static TaFang.Game.Tests.skills.SkillBattle;

namespace TaFang.Game.Tests.towers;

/// <summary>Passive handlers of towers in a built battle: element power and casts, deliveries and power strikes.</summary>
[Collection("Game")]
public sealed class PassiveHandlerTests
{
    /// <summary>
    /// The static list is what the orb counts, so the flag alone is not enough; the Contains check
    /// keeps a second call from counting the same monster twice.
    /// </summary>
    private static void Mark(GuaiData g)
    {
        g.yuansu = true;
        if (!GuaiData.yuansu_guai.Contains(g)) GuaiData.yuansu_guai.Add(g);
    }

    /// <summary>
    /// The gain is one power per list entry up to a cap: 99 + 50 stops at 100 without the node,
    /// while with it 99 + 22 reaches 121. The scale is read after the gain, so 120 still gives 3
    /// and 121 gives 4.
    /// </summary>
    [Theory]
    [InlineData(false, 99, 50, 100, 3f)]
    [InlineData(true, 99, 22, 121, 4f)]
    [InlineData(true, 100, 20, 120, 3f)]
    [InlineData(false, 10, 50, 60, 2f)]
    public void The_orb_shows_scale_four_only_above_a_power_of_120(bool capNode, int power, int marked, int after, float scale)
    {
        using var b = HostBattle.Start(2);
        if (capNode) Xkj(b, "强化技能[元素]1");
        var t = Ta(b, Element, jineng.元素);
        var g = InRadar(b, t);
        Mark(g);
        // Starts at 1 because Mark has already added the first entry; repeating one monster is
        // enough, since the entries are counted and not the distinct monsters.
        for (var i = 1; i < marked; i++) GuaiData.yuansu_guai.Add(g);
        t.yuansuli = power;
        t.yuansu_now_time = 1.5f;
        t.Run(t.FangJn);
        Assert.Equal(after, t.yuansuli);
        Assert.Equal(scale, t.ys!.LocalScale.X);
    }

    /// <summary>
    /// The activity check leaves out meteors that have been put away and still exist in the scene.
    /// </summary>
    private static List<yunshi> Meteors(HostBattle b) =>
        b.E.ActiveScene.FindAll<yunshi>().Where(y => y.lei == yunshi.YunShi.火元素 && y.Owner.ActiveInHierarchy).ToList();

    [Fact]
    public void A_fire_element_cast_spends_nine_power_and_strikes_once_from_its_delayed_meteor()
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Element, jineng.元素, jineng.火元素3);
        var g = InRadar(b, t);
        Mark(g);
        // The cast looks for a marked monster in this tower's own radar list, which is separate
        // from the static one that Mark fills.
        t.leida!.yuansu_leida.Add(g);
        t.yuansuli = 20;
        t.huoyuansu_time = -0.1f;
        t.Run(t.FangJn);
        Assert.Equal((11, 1f), (t.yuansuli, t.huoyuansu_time));
        var meteor = Assert.Single(Meteors(b));
        Assert.False(meteor.chufa);
        var hp = g.Hp_now;
        b.Gd.Game_stop = false;
        Assert.True(b.RunUntil(() => meteor.chufa, 1.2f), "the meteor never struck");
        // The strike queues its damage, so one more frame passes before the health is compared.
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.True(g.Hp_now < hp);
    }

    [Fact]
    public void A_parcel_with_no_receiving_tower_in_range_restarts_its_period_and_sends_nothing()
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Intern, jineng.快件1);
        t.kuaijian_time_now = -0.01f;
        t.Run(t.FangJn);
        Assert.Equal(29f, t.kuaijian_time_now);
        Assert.Empty(b.E.ActiveScene.FindAll<YJ_ZIDAN>());
    }

    [Fact]
    public void A_parcel_goes_to_a_receiving_tower_nearby()
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Intern, jineng.快件1);
        var other = b.Build(2, 14, Gun);
        Assert.True(other.kuaidi);
        // The two slots are 60 apart: a range of 120 reaches the other tower's body.
        t.jichu_fanwei2 = 120 - (t.jichu_fanwei2 - t.jichu_fanwei2_);
        // The range only reaches the totals through z_data, so it has to run after the assignment
        // and before the pass that looks for a receiver.
        t.z_data();
        t.kuaijian_time_now = -0.01f;
        t.Run(t.FangJn);
        var parcel = Assert.Single(b.E.ActiveScene.FindAll<YJ_ZIDAN>());
        Assert.Same(other, parcel.tg_tadata);
    }

    /// <summary>
    /// A tenth of 30 is 3, which is spent and leaves 27; a tenth of 20 would be 2, below the
    /// minimum, so nothing changes and the timer stays expired for the next pass.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(30f, 27f)]
    public void Cure_needs_at_least_three_power_to_spend(float power, float left)
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Electric, jineng.电疗1, jineng.电击1);
        var g = InRadar(b, t);
        (g.hujia_, g.mokang_) = (30, 70);
        b.Gd.Now_DianLiang = power;
        t.dianliao_S_n = -0.01f;
        t.Run(t.FangJn);
        Assert.Equal(left, b.Gd.Now_DianLiang);
        var cast = power != left;
        Assert.Equal(cast ? 8f : -0.01f, t.dianliao_S_n);
        // A cast swaps the two defence values, so 30 and 70 become 70 and 30.
        Assert.Equal(cast ? (70, 30) : (30, 70), (g.hujia_, g.mokang_));
        Assert.Equal(cast, g.UpSh1 > 0);
    }

    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(10f, 6f)]
    public void A_thunder_strike_needs_its_share_of_the_capacity_in_store_and_spends_exactly_that(float power, float left)
    {
        using var b = HostBattle.Start(2);
        // 电池6 holds 48: a share of 0.1 is 4.8, so a strike costs 4.
        var t = Ta(b, Electric, jineng.遭雷劈1, jineng.电击1, jineng.电池6);
        var g = InRadar(b, t);
        Assert.Equal(48, b.Gd.Max_DianLiang);
        b.Gd.Now_DianLiang = power;
        t.Run(t.FangJn);
        Assert.Equal(left, b.Gd.Now_DianLiang);
        if (power == left) return;
        Assert.Equal(ShuXing.火, g.hujia_leixing);
        Assert.True(g.UpSh1 > 0);
    }

    [Fact]
    public void Demand_waits_for_a_monster_then_hurts_and_stacks_every_monster_in_range()
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Intern, jineng.需求1);
        t.xuqiu_time_now = -0.01f;
        t.Run(t.FangJn);
        // With nobody in range the timer is not restarted, so the demand stays due and goes off in
        // the first pass that finds a monster.
        Assert.Equal(-0.01f, t.xuqiu_time_now);
        var g = InRadar(b, t);
        // The part the value carries beyond its underscored counterpart is taken off first, so
        // that the total comes out at exactly 150 whatever the tower's bonuses are.
        t.jichu_jineng2 = 150 - (t.jichu_jineng2 - t.jichu_jineng2_);
        t.z_data();
        Assert.Equal(150, t.zong_jineng);
        t.Run(t.FangJn);
        Assert.Equal((float)t.xuqiu_time, t.xuqiu_time_now);
        // Level 1: four times a wisdom of 150, and ten stacks.
        Assert.Equal((10, 600L), (g.xuqiu, g.UpSh1));
    }
}

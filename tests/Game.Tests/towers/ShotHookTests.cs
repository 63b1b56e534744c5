/*
 * Drives the handlers that run before and after a shot, either through a full shot with Shoot,
 * through RunQianchu alone, or by calling one after-shot handler directly. RunQianchu returns true
 * when a handler has taken the place of the normal shot. Chances are set to 100 so that a trigger
 * does not depend on luck, and rounds and counted shots are set by hand just before the call.
 * Monsters are brought into the radar first, since the handlers need a target there.
 */
using TaFang.Game.skills;
using TaFang.Game.towers;
using static TaFang.Game.Tests.skills.SkillBattle;

namespace TaFang.Game.Tests.towers;

/// <summary>Pre-shot and after-shot handlers on towers of a built battle, shot by shot against the level's monsters.</summary>
[Collection("Game")]
public sealed class ShotHookTests
{
    /// <summary>
    /// Clearing the cooldown first lets kaihuo fire at once, whatever the last shot left behind.
    /// </summary>
    private static void Shoot(TaData t)
    {
        t.cd2_time = 0;
        t.kaihuo();
    }

    [Theory]
    [InlineData(jineng.转圈1, 5, false)]
    [InlineData(jineng.转圈1, 2, false)]
    [InlineData(jineng.转圈1, 1, true)]
    [InlineData(jineng.转圈1, 0, true)]
    [InlineData(jineng.冲击波, 2, false)]
    [InlineData(jineng.冲击波, 1, true)]
    [InlineData(jineng.冲击波, 0, true)]
    public void Spin_and_shock_wave_replace_only_the_shot_taken_with_one_round_or_none_left(jineng id, int left, bool fires)
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Melee, id);
        InRadar(b, t);
        t.jichu_gongji2 = 250 - (t.jichu_gongji2 - t.jichu_gongji2_);
        t.z_data();
        t.DANCANG = left;
        t.GongJiCs = 6;

        Assert.Equal(fires, t.RunQianchu());
        // The counter goes from 6 to 7 whether or not the shot is replaced, and the replacing
        // skill already works with the 7.
        Assert.Equal(7, t.GongJiCs);
        var spins = Areas(b, texiao_jineng.jineng_texiao.转圈技能);
        // The wave can come out as a critical one with its own bullet type, so both types are
        // counted.
        var waves = Bullets(b).Count(z => z.zidan_leixing is (int)zidan_leixing.冲击波 or (int)zidan_leixing.冲击波暴击);
        if (id == jineng.转圈1)
        {
            Assert.Equal(fires ? 1 : 0, spins.Count);
            if (fires)
            {
                // 80 % of an attack of 250 per spin.
                Assert.Equal((7, 7, 200), (spins[0].cf_cishu, t.zhuanquan_bs, t.zhuanquan_Dcsh));
                // The tower's next shot waits for all seven spins at half a second each, 3.5
                // seconds.
                Assert.Equal(0.5f * 7, t.cd2_time, 4);
                Assert.Same(t.Owner, spins[0].Owner.Parent);
            }
        }
        else
        {
            Assert.Equal(fires ? 1 : 0, waves);
            Assert.Equal(fires ? 7 : 0, t.Cjb_bs);
        }
    }

    [Fact]
    public void A_spin_past_a_hundred_counted_shots_spins_a_hundred_times_and_its_damage_does_not_wrap()
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Melee, jineng.转圈3);
        InRadar(b, t);
        t.jichu_gongji2 = 10_000_000 - (t.jichu_gongji2 - t.jichu_gongji2_);
        t.z_data();
        Assert.Equal((10_000_000, 100), (t.zong_Gongji, t.zhuanquan_xs));
        t.DANCANG = 1;
        t.GongJiCs = 149;
        Assert.True(t.RunQianchu());
        Assert.Equal(150, t.zhuanquan_bs);
        // The number of spins stops at 100 while the counted shots stay at 150; the surplus goes
        // into the damage of each spin instead.
        Assert.Equal(100, Areas(b, texiao_jineng.jineng_texiao.转圈技能)[0].cf_cishu);
        // 150 shots at 100 % of an attack of ten million: one and a half times the attack per spin, 1.5e11 before the
        // division, which 32 bits would wrap.
        Assert.Equal(15_000_000, t.zhuanquan_Dcsh);
    }

    /// <summary>
    /// The counter moves only once warm-up is active: 50 stays at 50 and costs one round, while 100
    /// becomes 101 and costs two.
    /// </summary>
    [Theory]
    [InlineData(50, 1)]
    [InlineData(100, 2)]
    [InlineData(130, 2)]
    public void Warm_up_costs_a_second_round_per_shot_from_the_hundredth_counted_shot(int counted, int cost)
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Gun, jineng.热身运动);
        InRadar(b, t);
        t.DANCANG = 300;
        t.GongJiCs = counted;
        Shoot(t);
        Assert.Equal(300 - cost, t.DANCANG);
        Assert.Equal(counted >= 100 ? counted + 1 : counted, t.GongJiCs);
    }

    /// <summary>
    /// Three rounds below full, the returned round makes up for the one fired and the magazine ends
    /// where it began; a full magazine has no room for it, so the shot costs one.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Rapid_fire_brings_the_next_shot_a_quarter_interval_later_and_gives_the_round_back(bool roomInMagazine, int cost)
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Gun, jineng.连射1, jineng.装填1);
        InRadar(b, t);
        t.texiao_lianshe = 100;
        t.zhuangtian_L = 100;
        // Two shots a second: the next shot after a triggered one comes an eighth of a second later.
        t.jichu_sudui2 = 2f - (t.jichu_sudui2 - t.jichu_sudu2_);
        t.z_data();
        Assert.Equal(2f, t.zong_sudu);
        // Read after z_data, which works out the magazine maximum again.
        var full = t.zong_dancangmax;
        t.DANCANG = roomInMagazine ? full - 3 : full;
        var before = t.DANCANG;
        Shoot(t);
        Assert.Equal(0.125f, t.cd2_time, 5);
        Assert.Equal(before - cost, t.DANCANG);
        Assert.True(t.chufa_hc);
    }

    [Theory]
    [InlineData(1000, 0L)]
    [InlineData(1001, 2L * 300)]
    public void Fortune_strikes_only_above_a_thousand_copper(long copper, long damage)
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Gun, jineng.恭喜发财);
        var g = InRadar(b, t);
        t.gxfc_L = 100;
        b.Gd.money = copper;
        t.DANCANG = 10;
        // Both values are taken beforehand and compared as differences, so that whatever the
        // monster already carries does not count.
        var (queued, coins) = (g.UpSh2, g.money);
        Assert.Equal(damage > 0, t.RunQianchu());
        Assert.Equal(damage, g.UpSh2 - queued);
        Assert.Equal(damage > 0 ? 2 : 0, g.money - coins);
    }

    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(3, 1, 1)]
    [InlineData(4, 1, 2)]
    public void A_cluster_shot_hits_one_target_with_three_rounds_left_and_up_to_two_with_four(int left, int min, int max)
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Bomb, jineng.集束炸弹);
        InRadar(b, t);
        b.Gd.Game_stop = false;
        // A second bomb needs a second target, so the battle runs until two monsters are in the
        // radar and is then stopped to keep them there.
        b.RunUntil(() => t.leida!.leida.Count >= 2, 30);
        b.Gd.Game_stop = true;
        t.now_mubiao = t.leida!.leida[0];
        t.jisuzhadan_L = 100;
        t.DANCANG = left;
        var before = Bullets(b).Count;
        Assert.True(t.RunQianchu());
        var n = Bullets(b).Count - before;
        Assert.InRange(n, min, max);
        // The first bullet is not paid for inside RunQianchu; each further one takes a round, so
        // two bullets from four rounds leave three.
        Assert.Equal(left - (n - 1), t.DANCANG);
    }

    [Fact]
    public void Of_spin_and_earth_fury_the_spin_is_tested_first_and_fury_cannot_fire_on_its_shot()
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Melee, jineng.转圈1, jineng.大地愤怒3);
        var g = InRadar(b, t);
        t.texiao_fennu = 100;
        t.DANCANG = 1;
        Assert.True(t.RunQianchu());
        // With one round left the spin takes the shot and the monster is not stunned; with five
        // the spin declines and the fury gets its turn.
        Assert.Equal(0f, g.xuanyun_time);
        t.DANCANG = 5;
        Assert.True(t.RunQianchu());
        Assert.Equal(1f, g.xuanyun_time);
    }

    [Fact]
    public void Kinetic_power_needs_a_battery_tower_and_fills_the_store_then_the_backup()
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Electric, jineng.动能3, jineng.电击1);
        InRadar(b, t);
        t.dongneng_JL = 100;
        // Calls the last after-shot handler of the tower by itself, so no shot is needed. Without
        // a battery skill the store stays at 0.
        t.Sjcf_wt1![^1](t);
        Assert.Equal(0f, b.Gd.Now_DianLiang);

        Skills(t, jineng.动能3, jineng.电击1, jineng.电池1, jineng.备用电池1);
        t.dongneng_JL = 100;
        b.Gd.Now_DianLiang = 7;
        t.Sjcf_wt1![^1](t);
        Assert.Equal(8f, b.Gd.Now_DianLiang);
        // The first call brought the store from 7 to its capacity of 8, so this one finds it full
        // and its point goes to the backup.
        t.Sjcf_wt1[^1](t);
        Assert.Equal((8f, 1f), (b.Gd.Now_DianLiang, b.Gd.Beiyong_Now_DianLiang));
    }
}

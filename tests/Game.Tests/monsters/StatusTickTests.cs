using TaFang.Game.battlefield;
using TaFang.Game.monsters;
using TaFang.Game.skills;
using TaFang.Game.towers;

namespace TaFang.Game.Tests.monsters;

/// <summary>The per-second status ticks, the aura cuts, the speed factor, healing and the freeze counter of monsters of the level's waves.</summary>
[Collection("Game")]
public sealed class StatusTickTests
{
    private const int Rifle = 0;

    private sealed record Rig(HostBattle B, TaData Ta, GuaiData G) : IDisposable
    {
        public void Dispose() => B.Dispose();

        /// <summary>One status tick; the raw amount it queued, read off the source's pending experience.</summary>
        public long Tick()
        {
            var j = Ta.JY_data;
            G.chixu();
            return Ta.JY_data - j;
        }
    }

    private static Rig Start(float su = 1f)
    {
        var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Rifle);
        var g = b.FirstMonster();
        g.Hp_max = g.Hp_now = 1_000_000;
        UI_BIANSU.SU = su;
        return new Rig(b, ta, g);
    }

    [Theory]
    [InlineData(1f, new long[] { 100, 100, 50, 0 })]
    [InlineData(3f, new long[] { 250, 0 })]
    public void Poison_deals_its_damage_per_tick_and_its_remainder_on_the_last_then_clears(float su, long[] ticks)
    {
        using var r = Start(su);
        (r.G.Du.tadata, r.G.Du.du_time, r.G.Du.du_sh) = (r.Ta, 2.5f, 100);
        Assert.Equal(ticks, ticks.Select(_ => r.Tick()).ToArray());
        Assert.Equal((null, 0f, 0L), (r.G.Du.tadata, r.G.Du.du_time, r.G.Du.du_sh));
        Assert.True(r.G.Up_yanse);
    }

    [Fact]
    public void Poison_and_overtime_of_a_sold_tower_clear_at_the_next_tick_without_damage()
    {
        using var r = Start();
        (r.G.Du.tadata, r.G.Du.du_time, r.G.Du.du_sh) = (r.Ta, 5f, 100);
        (r.G.shangban_tadata, r.G.shangban_sh, r.G.shangban_buff, r.G.shangban_j) = (r.Ta, 30, 3, 7);
        (r.G.dianran_ta, r.G.dianran_time) = (r.Ta, 5f);
        var hujia = r.G.Hujia;
        Tests.skills.AuraTests.Sell(r.B, r.Ta);
        r.G.chixu();
        Assert.Null(r.G.Du.tadata);
        Assert.Equal((null, 0, 0, 0), (r.G.shangban_tadata, r.G.shangban_sh, r.G.shangban_buff, r.G.shangban_j));
        Assert.Equal(hujia + 7, r.G.Hujia);
        Assert.Equal(0L, r.G.UpSh1 + r.G.UpSh2);
    }

    [Theory]
    [InlineData(1.5f, 3)]
    [InlineData(0f, 1)]
    public void Ice_holds_for_the_tick_after_its_time_ran_out_and_is_cleared_on_the_next(float time, int ticks)
    {
        using var r = Start();
        (r.G.Bing.bing_time, r.G.Bing.bing_sh) = (time, 0.3f);
        for (int i = 1; i < ticks; i++)
        {
            r.G.chixu();
            Assert.Equal(0.3f, r.G.Bing.bing_sh);
        }
        r.G.chixu();
        Assert.Equal((0f, 0f), (r.G.Bing.bing_time, r.G.Bing.bing_sh));
    }

    [Fact]
    public void Burning_oil_with_5_oil_and_wisdom_320_at_speed_2_deals_200_true_fire_damage_and_leaves_3_oil()
    {
        using var r = Start(2f);
        r.Ta.jichu_jineng2 = 320;
        r.Ta.z_data();
        Assert.Equal(320, r.Ta.zong_jineng);
        (r.G.you, r.G.you_tadata, r.G.you_huo_dianran) = (5, r.Ta, true);
        Assert.Equal(200L, r.Tick());
        Assert.Equal(3, r.G.you);
        // Oil may fall below 0 and absorb later oil hits.
        r.Tick();
        r.Tick();
        Assert.Equal(-1, r.G.you);
        r.G.chixu();
        Assert.False(r.G.you_huo_dianran);
    }

    [Fact]
    public void Corrosion_grows_for_its_time_and_stays_for_the_rest_of_the_life()
    {
        using var r = Start();
        var mokang = r.G.mokang;
        (r.G.fushi_time, r.G.fushi_x) = (2f, 3f);
        r.G.chixu();
        r.G.chixu();
        Assert.Equal(6f, r.G.fushi_jia);
        r.G.chixu();
        Assert.Equal((0f, 0f, 6f), (r.G.fushi_time, r.G.fushi_x, r.G.fushi_jia));
        Assert.Equal(mokang - 6, r.G.mokang);
    }

    [Fact]
    public void Ignite_adds_the_wounds_share_and_strips_magic_resistance_each_tick()
    {
        using var r = Start();
        r.Ta.DianRan_Sh = 40;
        var mokang = r.G.mokang;
        (r.G.dianran_ta, r.G.dianran_time, r.G.Shang_buff) = (r.Ta, 2f, 50);
        Assert.Equal(60L, r.Tick());
        Assert.Equal(60L, r.Tick());
        Assert.Equal(0L, r.Tick());
        Assert.Null(r.G.dianran_ta);
        Assert.Equal(mokang - 2, r.G.mokang);
    }

    [Fact]
    public void Armour_cut_auras_of_30_and_50_take_50_off_not_80()
    {
        using var r = Start();
        JiNeng Cut(int v) => new() { now_JINENG = jineng.腐蚀领域3, jineng_int = [v] };
        var hujia = r.G.Hujia;
        r.G.zs_hj.Add(Cut(30));
        r.G.zs_hj.Add(Cut(50));
        r.G.zs_mk.Add(Cut(20));
        Assert.Equal((50, 20), (r.G.hj, r.G.mk));
        Assert.Equal(hujia - 50, r.G.Hujia);
    }

    [Theory]
    [InlineData(0, 0f, 0f, 0f, false, false, 1f)]
    [InlineData(1, 0.2f, 0f, 0f, false, false, 0.7f)]
    [InlineData(0, 0f, 0.14f, 0.4f, false, true, 1.76f)]
    [InlineData(2, 0.5f, 0.42f, 0f, true, false, 0.2f)]
    public void The_speed_factor_adds_up_the_statuses_and_never_goes_below_a_fifth(int you, float ice, float slow, float fast, bool c, bool em, float factor)
    {
        using var r = Start();
        r.G.guai_jineng = new Guai_JiNeng();
        r.G.you = you;
        r.G.Bing.bing_sh = ice;
        if (slow > 0) r.G.zs_xr.Add(new JiNeng { jineng_float = [slow] });
        if (fast > 0) r.G.zs_xf.Add(new JiNeng { jineng_float = [fast] });
        if (c) r.G.Cyuyan_time = 3;
        if (em) r.G.dianci_time = 3;
        r.G.LIJI_jiansu_();
        Assert.Equal(factor, r.G.now_speed, 5);
    }

    [Fact]
    public void A_healing_cut_of_90_makes_a_heal_of_1000_worth_100_and_no_heal_passes_the_maximum()
    {
        using var r = Start();
        (r.G.Hp_now, r.G.zhiliaojianban) = (1, 90);
        r.G.ziliao(1000);
        Assert.Equal(101L, r.G.Hp_now);
        r.G.zhiliaojianban = 0;
        r.G.ziliao(10_000_000);
        Assert.Equal(r.G.Hp_max, r.G.Hp_now);
    }

    [Fact]
    public void Every_tenth_freezing_read_triggers_and_the_counter_starts_again()
    {
        using var r = Start();
        var reads = Enumerable.Range(0, 20).Select(_ => r.G.dongjie_).ToArray();
        Assert.Equal([9, 19], reads.Select((v, i) => (v, i)).Where(p => p.v).Select(p => p.i));
        Assert.Equal(0, r.G.dongjie);
    }

    [Fact]
    public void Electromagnet_and_c_language_run_down_by_the_speed_plus_a_hundredth()
    {
        using var r = Start();
        (r.G.dianci_time, r.G.Cyuyan_time, r.G.Cyuyan_j) = (1f, 1f, 5);
        r.G.chixu();
        Assert.Equal(0f, r.G.dianci_time);
        Assert.Equal(-0.01f, r.G.Cyuyan_time, 5);
        Assert.Equal(5, r.G.Cyuyan_j);
        r.G.chixu();
        Assert.Equal((0f, 0), (r.G.Cyuyan_time, r.G.Cyuyan_j));
    }
}

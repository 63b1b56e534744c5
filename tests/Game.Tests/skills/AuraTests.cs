/*
 * Checks how support towers hand auras to the towers around them, and how a receiver keeps,
 * replaces, stacks and drops them. Around builds a receiver with a known base attack plus one
 * source per aura. A test then lets battle ticks pass, or sets Game_stop and calls GuangHuan
 * itself to see a single pass in isolation. A received aura is a value with a countdown, such as
 * Guanghuan_gongji and Guanghuan_gongji_time, and z_data adds it to the total. With the node
 * 辅助光环叠加, the receiver also keeps a value and time per source name and combines them by weight.
 */
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;
using static TaFang.Game.Tests.towers.TowerProgress;

namespace TaFang.Game.Tests.skills;

/// <summary>Friendly auras of support towers and how the receiving towers settle them, in the host's battle.</summary>
[Collection("Game")]
public sealed class AuraTests
{
    private const int Rifle = 0, Drummer = 27;

    /// <summary>A receiver rifle with a fixed attack before auras and sources of the given auras around it.</summary>
    private static (TaData R, TaData[] Sources) Around(HostBattle b, int gongji, params jineng[] auras)
    {
        // The receiver is placed first and stripped of skills, so the auras it gets come from the
        // sources. Sources follow in the order of the auras argument, which lets callers index
        // them the same way.
        var towers = Ring(b, 2, 13, [Rifle, .. auras.Select(_ => Drummer)]);
        var r = Only(towers[0]);
        r.jichu_gongji2 = gongji;
        for (var i = 0; i < auras.Length; i++) Only(towers[i + 1], auras[i]);
        return (r, towers[1..]);
    }

    /// <summary>Sells a tower through the tower panel.</summary>
    internal static void Sell(HostBattle b, TaData ta)
    {
        // The panel has to be opened for this tower first, because the button presses do not name
        // one. The frames afterwards let the sale finish before the component is checked.
        b.Ctrl.shengjikuang(ta);
        b.Press("UI_SHENGJI/BUTTON_chushou");
        b.Press("UI_SHENGJI/BUTTON_chushou");
        b.E.RunFrames(2, HostBattle.Frame);
        Assert.False(Component.Exists(ta));
    }

    private static void NextTick(HostBattle b)
    {
        // Waits for the game-time counter to change instead of a fixed second, so the caller
        // resumes just after a tick wherever in the second it started.
        var t = GameThread.Instance!.ThGameTime;
        Assert.True(b.RunUntil(() => GameThread.Instance.ThGameTime != t, 1.5f), "no tick");
    }

    [Fact]
    public void An_attack_aura_of_level_3_gives_a_neighbour_three_tenths_of_its_attack_with_a_ten_second_countdown()
    {
        using var b = HostBattle.Start(2);
        var (r, _) = Around(b, 200, jineng.攻击光环3);
        NextTick(b);
        // Level 3 gives three tenths of the receiver's 200, which is 60. The total contains it
        // once z_data has run.
        Assert.Equal((60, 10f), (r.Guanghuan_gongji, r.Guanghuan_gongji_time));
        r.z_data();
        Assert.Equal(200 + 60, r.zong_Gongji);
    }

    [Fact]
    public void The_source_tower_receives_its_own_aura()
    {
        using var b = HostBattle.Start(2);
        var src = Only(Ring(b, 2, 13, Rifle)[0], jineng.攻击光环6);
        src.jichu_gongji2 = 100;
        NextTick(b);
        Assert.Equal(60, src.Guanghuan_gongji);
    }

    [Fact]
    public void A_strongest_aura_outlives_its_sold_source_by_about_20_seconds_then_the_weaker_one_comes_in()
    {
        using var b = HostBattle.Start(2);
        var (r, s) = Around(b, 100, jineng.攻击光环3, jineng.攻击光环2);
        var strong = s[0];
        b.Run(2.1f);
        // The sources offer 30 and 20 on a base of 100. Without stacking, the receiver holds the
        // stronger one and not their sum of 50.
        Assert.Equal(30, r.Guanghuan_gongji);

        Sell(b, strong);
        var sold = b.E.Clock.GameTime;
        Assert.True(b.RunUntil(() => r.Guanghuan_gongji != 30, 30), "the aura never lapsed");
        // The value outlasts its ten-second countdown: it lapses roughly 20 seconds after the
        // sale. The weaker aura must then be taken up within about two ticks.
        Assert.InRange(b.E.Clock.GameTime - sold, 18, 23);
        Assert.True(b.RunUntil(() => r.Guanghuan_gongji == 20, 2.1f), $"value {r.Guanghuan_gongji}");
    }

    [Fact]
    public void An_equal_aura_replaces_the_current_value_and_restarts_its_countdown()
    {
        using var b = HostBattle.Start(2);
        var (r, s) = Around(b, 100, jineng.攻击光环3);
        var src = s[0];
        b.Gd.Game_stop = true;
        (r.Guanghuan_gongji, r.Guanghuan_gongji_time) = (30, 4);
        // The source offers 30. Against a held 30 it writes again and the countdown goes from 4
        // back to 10; against a held 31 it changes neither value nor time.
        src.GuangHuan();
        Assert.Equal((30, 10f), (r.Guanghuan_gongji, r.Guanghuan_gongji_time));
        (r.Guanghuan_gongji, r.Guanghuan_gongji_time) = (31, 4);
        src.GuangHuan();
        Assert.Equal((31, 4f), (r.Guanghuan_gongji, r.Guanghuan_gongji_time));
    }

    [Fact]
    public void The_first_upkeep_call_does_not_settle_received_auras_the_second_does()
    {
        using var b = HostBattle.Start(2);
        var (r, _) = Around(b, 100);
        (r.Guanghuan_gongji, r.Guanghuan_gongji_time) = (30, 0);
        // The countdown is already 0, so the value is due to be cleared. The first tick leaves the
        // 30 in place and the second sets it to 0.
        NextTick(b);
        Assert.Equal(30, r.Guanghuan_gongji);
        NextTick(b);
        Assert.Equal(0, r.Guanghuan_gongji);
    }

    [Fact]
    public void Stacked_sources_of_50_add_as_50_37_and_25_and_a_sold_source_drops_out_about_10_seconds_later()
    {
        using var b = HostBattle.Start(2);
        Star(b, "辅助光环叠加");
        var (r, s) = Around(b, 100, jineng.攻击光环5, jineng.攻击光环5);
        Grant(r, jineng.攻击光环5);
        var left = s[0];
        b.Run(2.1f);
        // Three entries come from two sources, because the receiver was granted the same aura and
        // counts as a source for itself.
        Assert.Equal(3, r.xkj_GH_gongji.Count);
        Assert.Equal(112, r.Guanghuan_gongji);

        // The per-source dictionaries are keyed by the owner's name, so it is read before the sale
        // removes the tower.
        var name = left.Owner.Name;
        Sell(b, left);
        var sold = b.E.Clock.GameTime;
        Assert.True(b.RunUntil(() => !r.xkj_GH_gongji_time.ContainsKey(name), 20), "the sold source stayed");
        Assert.InRange(b.E.Clock.GameTime - sold, 9, 13);
        Assert.False(r.xkj_GH_gongji.ContainsKey(name));
        // With two sources left, the weights start again from the top: 50 in full plus 37 from
        // three quarters of 50, truncated.
        Assert.Equal(50 + 37, r.Guanghuan_gongji);
    }

    [Fact]
    public void The_weighted_sum_truncates_each_term_in_the_int_kind_only()
    {
        using var b = HostBattle.Start(2);
        var three = new Dictionary<string, int> { ["a|1"] = 50, ["b|2"] = 50, ["c|3"] = 50 };
        Assert.Equal(112, TaData.xkj_GH_zhi(three));
        Assert.Equal(112.5f, TaData.xkj_GH_zhi(new Dictionary<string, float> { ["a|1"] = 50, ["b|2"] = 50, ["c|3"] = 50 }));
        var five = new Dictionary<string, int> { ["a|1"] = 40, ["b|2"] = 100, ["c|3"] = 60, ["d|4"] = 80, ["e|5"] = 40 };
        // The order of entries does not matter, because weights go by size: 100 + 60 + 30 comes
        // from 100, 80 and 60. The remaining 20 fits a quarter of each 40, so the weight does not
        // fall further after the fourth.
        Assert.Equal(210, TaData.xkj_GH_zhi(five));
        Assert.Equal(0, TaData.xkj_GH_zhi(new Dictionary<string, int>()));
    }

    // A receiver firing 1.5 shots a second and reloading at 4: two tenths of 1.5, fifteen hundredths of 4.
    [Theory]
    [InlineData(jineng.攻速光环2, 0.3f)]
    [InlineData(jineng.充能光环3, 0.6f)]
    public void Speed_and_charge_auras_scale_the_receivers_speed_and_reload_speed(jineng aura, float expected)
    {
        using var b = HostBattle.Start(2);
        var (r, _) = Around(b, 100, aura);
        r.jichu_sudui2 = 1.5f - (r.jichu_sudui2 - r.jichu_sudu2_);
        r.DNACANG_HUANDAN_sudu = 4f;
        Assert.Equal(1.5f, r.Jc_sudu, 5);
        NextTick(b);
        // The same receiver serves both cases, and the aura decides which field is read: speed for
        // 攻速光环2, reload speed for 充能光环3.
        Assert.Equal(expected, aura == jineng.攻速光环2 ? r.Guanghuan_sudu : r.Guanghuan_chongneng, 5);
    }

    [Fact]
    public void A_receiver_base_of_0_takes_no_attack_aura_but_the_charge_aura_writes_0_over_0()
    {
        using var b = HostBattle.Start(2);
        var (r, s) = Around(b, 0, jineng.攻击光环3);
        Grant(s[0], jineng.充能光环1);
        b.Gd.Game_stop = true;
        r.DNACANG_HUANDAN_sudu = 0;
        (r.Guanghuan_gongji_time, r.Guanghuan_chongneng_time) = (0, 0);
        // Both auras come out as 0 here, but they are treated differently. The attack aura writes
        // nothing and its time stays 0, while the charge aura stores 0 and starts its countdown of
        // 10.
        s[0].GuangHuan();
        Assert.Equal((0, 0f), (r.Guanghuan_gongji, r.Guanghuan_gongji_time));
        Assert.Equal((0f, 10f), (r.Guanghuan_chongneng, r.Guanghuan_chongneng_time));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_int_aura_whose_value_truncates_to_0_writes_nothing_in_either_mode(bool stacking)
    {
        using var b = HostBattle.Start(2);
        if (stacking) Star(b, "辅助光环叠加");
        // Three tenths of an attack of 3: 0.9, which the int kind truncates to 0.
        var (r, s) = Around(b, 3, jineng.攻击光环3);
        b.Gd.Game_stop = true;
        // The time is cleared so that a write would show up as a countdown of 10 even though the
        // value itself is 0.
        r.Guanghuan_gongji_time = 0;
        s[0].GuangHuan();
        Assert.Equal((0, 0f), (r.Guanghuan_gongji, r.Guanghuan_gongji_time));
        Assert.Empty(r.xkj_GH_gongji);
    }

    [Fact]
    public void The_range_aura_asks_the_receivers_radar_to_resize()
    {
        using var b = HostBattle.Start(2);
        var (r, s) = Around(b, 100, jineng.范围光环1);
        var src = s[0];
        b.Gd.Game_stop = true;
        // A tenth of a range of 254, truncated.
        r.jichu_fanwei2 = 254 - (r.jichu_fanwei2 - r.jichu_fanwei2_);
        Assert.Equal(254, r.Jc_fanwei);
        // The flag is lowered by hand first, so finding it raised after GuangHuan shows that the
        // range aura did it.
        r.leida!.IsChu = false;
        src.GuangHuan();
        Assert.Equal(25, r.Guanghuan_fanwei);
        Assert.True(r.leida.IsChu);
    }

    [Fact]
    public void An_aura_does_nothing_in_a_registration_pass_and_a_field_nothing_in_the_per_second_pass()
    {
        using var b = HostBattle.Start(2);
        var (r, s) = Around(b, 100, jineng.攻击光环3);
        var src = Only(s[0], jineng.攻击光环3, jineng.弱点1);
        b.Gd.Game_stop = true;
        // NEW is the registration pass: it deals with the field 弱点1 but hands out no aura, so the
        // neighbour's attack aura stays 0.
        src.NEW();
        Assert.Equal(0, r.Guanghuan_gongji);
        var rd = src.ZS_RD!.jineng_float![0];
        // The 9 is a marker. If the per-second pass rebuilt the field's record, the marker would
        // be overwritten.
        src.ZS_RD.jineng_float[0] = 9;
        src.GuangHuan();
        Assert.Equal(9f, src.ZS_RD.jineng_float[0]);
        // Confirms that the field's own value was not 9 already, because otherwise an overwrite
        // would go unnoticed.
        Assert.NotEqual(9f, rd);
    }
}

/*
 * Plays the commander buffs through a battle from research to stat totals. Start puts the research
 * into the profile before the battle reads it, and Open builds a tower and taps it, which makes it
 * the panel's tower. A click method or a button press then gives that tower the buff. Cooldowns
 * are kept on the battle's GameData, while the buff hangs on the tower with its own remaining time
 * in dle. The totals take a buff in when z_data runs, so tests call it, directly or through Speed
 * and Range, before they read them.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.towers;

namespace TaFang.Game.Tests.towers;

/// <summary>The five commander buffs in the battle the host builds: set-up, cooldowns at speed and paused, the panel buttons, and the buffs' effect on the stat totals.</summary>
[Collection("Game")]
public sealed class CommanderBuffTests
{
    private const int Rifle = 0, Support = 27;

    /// <summary>
    /// The research goes in through the profile callback, so the levels are known when the battle
    /// sets up its buffs and buttons.
    /// </summary>
    private static HostBattle Start(params (string Name, int Level)[] research) => HostBattle.Start(2, profile: p =>
    {
        foreach (var (n, l) in research) p.kejishu.Add(new keji { name = n, nowji = l, maxji = 30 });
    });

    /// <summary>Builds a tower and opens its panel by a tap on it.</summary>
    private static TaData Open(HostBattle b, int template)
    {
        var ta = b.Build(2, 12, template);
        // Hidden first, so the tap has to bring the panel up whatever building the tower left on
        // screen.
        b.Ctrl.UI_SHENGJI!.Owner.SetActive(false);
        b.TapWorld(ta.Owner.Position);
        Assert.Same(ta, b.Ctrl.UI_SHENGJI!.tadata);
        return ta;
    }

    [Fact]
    public void Each_buff_takes_its_own_research_level_at_set_up_and_its_cooldown_runs_down_a_second_per_second()
    {
        // Five different levels make a mix-up between two buffs visible.
        using var b = Start(("激励", 1), ("鼓舞", 2), ("成长", 3), ("头脑风暴", 4), ("范围探测", 5));
        Assert.Equal([1, 2, 3, 4, 5], Enumerable.Range(0, 5).Select(b.Gd.ZhiHui_dengji));
        float[] Cds() => [b.Gd.jili_cd, b.Gd.guwu_cd, b.Gd.chengzhang_cd, b.Gd.tounao_cd, b.Gd.fanwei_cd];
        var before = Cds();
        b.Run(1f);
        var after = Cds();
        for (var k = 0; k < 5; k++) Assert.InRange(before[k] - after[k], 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void A_buff_button_shows_only_when_researched(int level, bool shown)
    {
        using var b = Start(("鼓舞", level));
        var p = b.Ctrl.UI_SHENGJI!;
        Assert.Equal(shown, p.guwu_button!.Owner.ActiveSelf);
        // 激励 is not researched in either case, so its button stays hidden while the other one
        // changes.
        Assert.False(p.jili_button!.Owner.ActiveSelf);
    }

    /// <summary>
    /// The steps walk one timeline. Counted from the press, the buff is seen at 44.8 s and gone at
    /// 45.2 s, and the button is still disabled at 104.6 s and ready at 105.2 s.
    /// </summary>
    [Fact]
    public void At_level_5_first_use_after_60_s_lasts_45_s_and_is_next_ready_105_s_later()
    {
        using var b = Start(("激励", 5));
        var ta = Open(b, Rifle);
        var p = b.Ctrl.UI_SHENGJI!;
        var button = p.jili_button!;
        // The cooldown started at 60 with the battle's set-up, a little before the panel opened.
        Assert.InRange(b.Gd.jili_cd, 55f, 60f);
        // Stops just short of zero, so the button and the click can be tried while the cooldown
        // still runs.
        b.RunUntil(() => b.Gd.jili_cd < 0.5f, 70);
        Assert.False(button.Interactable);
        // The shade is the remaining time over the full cooldown of 105 s, even during this first
        // wait, which began at 60.
        Assert.InRange(p.zhihui_zhe[0]!.FillAmount, 0.001f, 0.5f / 105);
        // Called directly, past the disabled button: the click method checks the cooldown itself
        // and gives no buff.
        b.Gd.jili_click();
        Assert.Null(ta.jili);
        b.Run(0.6f);
        Assert.True(button.Interactable);
        Assert.Equal(0f, p.zhihui_zhe[0]!.FillAmount);

        b.Press("UI_SHENGJI/jili_button");
        b.E.RunFrames(1, HostBattle.Frame);
        var buff = Assert.IsType<JiLi>(ta.jili);
        Assert.Equal(1.5f, buff.jiacheng, 3);
        Assert.InRange(buff.dle, 44.9f, 45f);
        Assert.InRange(b.Gd.jili_cd, 104.9f, 105f);
        Assert.False(button.Interactable);
        b.Run(44.8f);
        Assert.Same(buff, ta.jili);
        b.Run(0.4f);
        Assert.Null(ta.jili);
        Assert.Empty(ta.Owner.GetAll<JiLi>());
        // 45.2 s have gone since the press, so this run of 59.4 s ends 0.4 s before the cooldown
        // does.
        b.Run(105f - 45.2f - 0.4f);
        Assert.False(button.Interactable);
        b.Run(0.6f);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void Cooldown_and_buff_run_twice_as_fast_at_speed_2_and_stand_while_paused()
    {
        using var b = Start(("成长", 2));
        var ta = Open(b, Rifle);
        // A negative cooldown means ready, which saves waiting out the first 60 s.
        b.Gd.chengzhang_cd = -1;
        b.Gd.chengzhang_click();
        b.E.RunFrames(1, HostBattle.Frame);
        var buff = Assert.IsType<ChengZhang>(ta.chengzhang);
        b.Run(0.1f);
        float cd = b.Gd.chengzhang_cd, dle = buff.dle;
        // At speed 2, five seconds of frames take ten seconds off both the cooldown and the buff.
        // The setting is static, so it is put back at the end for the tests that follow.
        UI_BIANSU.SU = 2;
        b.Run(5f);
        Assert.InRange(cd - b.Gd.chengzhang_cd, 9.9f, 10.1f);
        Assert.InRange(dle - buff.dle, 9.9f, 10.1f);
        b.Gd.Game_stop = true;
        (cd, dle) = (b.Gd.chengzhang_cd, buff.dle);
        b.Run(5f);
        // Exact equality, since a pause must not let even a single frame through.
        Assert.Equal(cd, b.Gd.chengzhang_cd);
        Assert.Equal(dle, buff.dle);
        b.Gd.Game_stop = false;
        UI_BIANSU.SU = 1;
    }

    [Fact]
    public void A_support_towers_buttons_are_shaded_and_disabled_even_when_ready()
    {
        using var b = Start(("激励", 3), ("鼓舞", 3), ("成长", 3), ("头脑风暴", 3), ("范围探测", 3));
        var ta = Open(b, Support);
        Assert.Equal(TA_FL.辅助, ta.ta_fl);
        // With the cooldowns all run out, the tower's class is what keeps the buttons disabled.
        b.Gd.jili_cd = b.Gd.guwu_cd = b.Gd.chengzhang_cd = b.Gd.tounao_cd = b.Gd.fanwei_cd = -5;
        b.Run(0.1f);
        var p = b.Ctrl.UI_SHENGJI!;
        for (int k = 0; k < 5; k++)
        {
            Assert.True(p.zhihui_button[k]!.Owner.ActiveSelf);
            Assert.False(p.zhihui_button[k]!.Interactable);
        }
        b.Gd.guwu_cd = 10;
        b.Run(0.1f);
        Assert.False(p.guwu_button!.Interactable);
        // The shade goes on showing the cooldown on a support tower. The full length at level 3 is
        // 111 s against 105 s at level 5, which fits 120 − 3 × level.
        Assert.InRange(p.zhihui_zhe[1]!.FillAmount, 9.8f / 111, 10f / 111);
        b.Press("UI_SHENGJI/jili_button");
        Assert.Null(ta.jili);
    }

    /// <summary>
    /// Level 10 doubles the speed and the total stops at 20: 5 becomes 10, 10 just reaches the cap,
    /// and 15 gives 20 instead of 30.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f)]
    [InlineData(15f, 20f)]
    [InlineData(5f, 10f)]
    public void JiLi_of_level_10_doubles_speed_up_to_the_cap(float speed, float expected)
    {
        using var b = Start(("激励", 10));
        var ta = Open(b, Rifle);
        Speed(ta, speed);
        Assert.Equal(speed, ta.zong_sudu, 3);
        b.Gd.jili_cd = -1;
        b.Gd.jili_click();
        b.E.RunFrames(1, HostBattle.Frame);
        ta.z_data();
        Assert.Equal(expected, ta.zong_sudu, 3);
    }

    [Fact]
    public void Fanwei_of_level_4_gives_range_140_and_resizes_the_radar_and_an_older_ones_end_leaves_a_newer()
    {
        using var b = Start(("范围探测", 4));
        var ta = Open(b, Rifle);
        Range(ta, 100);
        b.Gd.fanwei_cd = -1;
        b.Gd.fanwei_click();
        b.E.RunFrames(1, HostBattle.Frame);
        var first = Assert.IsType<Fanwei>(ta.fanwei);
        // Base 100 again, now with the buff on the tower: level 4 adds 40%, which makes 140.
        Range(ta, 100);
        Assert.Equal(140, ta.zong_fanwei);
        Assert.True(ta.leida!.IsChu);
        b.Run(1.1f);
        Assert.Equal(140f, ta.leida.Owner.LocalScale.X, 3);

        b.Run(9f);
        b.Gd.fanwei_cd = -1;
        b.Gd.fanwei_click();
        b.E.RunFrames(1, HostBattle.Frame);
        var second = Assert.IsType<Fanwei>(ta.fanwei);
        Assert.NotSame(first, second);
        // 3 x 4 + 30 = 42 s: the first ends about 10 s before the second.
        b.Run(33f);
        // About 43 s after its click the first buff is past its 42 s, while the second is at 33 s.
        // The end of the first must not clear ta.fanwei, which by now refers to the second.
        Assert.DoesNotContain(first, ta.Owner.GetAll<Fanwei>());
        Assert.Same(second, ta.fanwei);
        Range(ta, 100);
        Assert.Equal(140, ta.zong_fanwei);
        b.Run(10f);
        Assert.Null(ta.fanwei);
        Range(ta, 100);
        Assert.Equal(100, ta.zong_fanwei);
    }

    // A rifle of 200 attack and 150 wisdom: 鼓舞 1 makes the attack 1.1 × 200, 头脑风暴 4 the wisdom 1.2 × 150.
    [Theory]
    [InlineData(1, 1, 0.1f, 220)]
    [InlineData(2, 3, 2.5f, 0)]
    [InlineData(3, 4, 0.2f, 180)]
    public void Guwu_ChengZhang_and_Tounao_take_their_bonus_from_the_level(int kind, int level, float jiacheng, int raised)
    {
        Assert.Equal(jiacheng, ZhiHuiBuff.JiaCheng(kind, level), 4);
        using var b = Start((GameData.ZhiHuiNames[kind], level));
        var ta = Open(b, Rifle);
        Action click = kind switch { 1 => b.Gd.guwu_click, 2 => b.Gd.chengzhang_click, _ => b.Gd.tounao_click };
        b.Gd.guwu_cd = b.Gd.chengzhang_cd = b.Gd.tounao_cd = -1;
        // As the bracket is the part of the property that does not come from the underscored
        // field, attack and wisdom read exactly 200 and 150 after these two lines.
        ta.jichu_gongji2 = 200 - (ta.jichu_gongji2 - ta.jichu_gongji2_);
        ta.jichu_jineng2 = 150 - (ta.jichu_jineng2 - ta.jichu_jineng2_);
        ta.z_data();
        Assert.Equal((200, 150), (ta.zong_Gongji, ta.zong_jineng));
        click();
        b.E.RunFrames(1, HostBattle.Frame);
        ta.z_data();
        if (kind == 1) Assert.Equal(raised, ta.zong_Gongji);
        // 成长 is checked by the bonus on the buff itself and not by a stat total, so its row
        // carries 0 as the raised value.
        if (kind == 2) Assert.Equal(jiacheng, Assert.IsType<ChengZhang>(ta.chengzhang).jiacheng, 4);
        if (kind == 3) Assert.Equal(raised, ta.zong_jineng);
    }

    /// <summary>
    /// Sets the base speed and clears the other contributions, so that without a buff zong_sudu
    /// equals v. A buff on the tower is left alone and shows up as the difference.
    /// </summary>
    private static void Speed(TaData ta, float v)
    {
        ta.jichu_sudu2_ = v;
        ta.x_gs_ = 0;
        ta.JIACHENG_sudu = 0;
        ta.ZUEIHOU_sudu = 0;
        ta.Guanghuan_sudu = 0;
        ta.z_data();
    }

    /// <summary>
    /// The same for the range. It must be called again after a buff starts or ends, because
    /// zong_fanwei is formed in z_data.
    /// </summary>
    private static void Range(TaData ta, int v)
    {
        ta.jichu_fanwei2_ = v;
        ta.x_fw_ = 0;
        ta.JIACHENG_fanwei = 0;
        ta.ZUEIHOU_fanwei = 0;
        ta.Guanghuan_fanwei = 0;
        ta.z_data();
    }
}

/*
 * Drives the tower panel inside a running host battle and reads the result back from its widgets.
 * Most tests start a battle, let Open build a tower and tap it, change fields of the tower by hand
 * and then redraw with NEW() or run frames. Clicks and hovers go through the simulated input, so
 * layout and hit testing take part as well. Open leaves the detail section unfolded, which the
 * widgets addressed by Path depend on. Research is put on the profile before the battle starts,
 * while star nodes are bought before the panel opens.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;
using static TaFang.Game.Tests.towers.TowerProgress;

namespace TaFang.Game.Tests.towers;

/// <summary>The full tower panel in the battle the host builds: its texts, points, lock mode, strip, active skills and tooltips.</summary>
[Collection("Game")]
public sealed class TowerPanelTests
{
    private const int Rifle = 0, Support = 27, Tycoon = 48;

    /// <summary>
    /// Each pair becomes a research record with a cap of 30 levels. Entering them through the
    /// profile callback spares the cache resets that TowerProgress.Research needs once a battle is
    /// running.
    /// </summary>
    private static HostBattle Start(params (string Name, int Level)[] research) => HostBattle.Start(2, profile: p =>
    {
        foreach (var (n, l) in research) p.kejishu.Add(new keji { name = n, nowji = l, maxji = 30 });
    });

    /// <summary>Builds a tower and opens its panel with a tap on it.</summary>
    private static (TaData Ta, UI_SHENGJI P) Open(HostBattle b, int template)
    {
        var ta = b.Build(2, 12, template);
        var p = b.Ctrl.UI_SHENGJI!;
        // The panel is hidden first so that the tap itself has to open it for the new tower.
        p.Owner.SetActive(false);
        b.TapWorld(ta.Owner.Position);
        Assert.Same(ta, p.tadata);
        Assert.False(b.HudPath("UI_SHENGJI/xinxi").ActiveSelf);
        // The detail section starts folded, as the check before shows. Buttons and texts below it
        // can be pressed or hovered by the tests only after this press.
        b.Press("UI_SHENGJI/button_xinxi");
        Assert.True(b.HudPath("UI_SHENGJI/xinxi").ActiveSelf);
        return (ta, p);
    }

    private static string Path(string widget) => "UI_SHENGJI/xinxi/" + widget;

    [Fact]
    public void An_opened_panel_shows_the_towers_stats_points_lock_mode_and_breakdowns()
    {
        using var b = Start();
        var (ta, p) = Open(b, Rifle);
        ta.SJD_Now = 3;
        (ta.dengji, ta.exp, ta.jingyan_beishu) = (3, 100, 1.5f);
        // The fields above were written directly on the tower, so the panel is redrawn by hand
        // before its texts are read.
        p.NEW();
        Assert.StartsWith(ta.zong_Gongji + " ", p.Text_gongji!.Text);
        Assert.StartsWith(ta.zong_fanwei + " ", p.Text_fanwei!.Text);
        Assert.Equal(ta.zong_sudu.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " ", p.Text_sudu!.Text);
        Assert.Equal("点数(3) - - - - - - - - -", p.Text_chanshu!.Text);
        Assert.Equal("(3)", p.shuxingdian!.Text);
        Assert.Equal("0\n攻+", p.text_j_gong!.Text);
        Assert.True(p.button_j_gong!.Interactable);
        Assert.Equal(("默认锁定", Rgba.White), (p.suoding!.Text, p.suoding.Color));
        Assert.Equal(ta.zong_Gongji_ms(), p.xx_gongji);
        // Level 3 needs 110 × 3 + 250 = 580, times the template's 1.5.
        Assert.StartsWith("经验值 100 / 870 / 最高等级", p.xx_exp, StringComparison.Ordinal);
        Assert.Equal("被动技能(" + ta.beidong.Count + ")- - - - - - ", p.Text_beidong_fenjie!.Text);
        // Each passive skill lights one icon, so the number of active icons has to equal the
        // number of records, not the number of icon widgets.
        Assert.Equal(ta.beidong.Count, p.beidong_max.Count(i => i.Owner.ActiveSelf));
        Assert.Equal("子弹", p.Text_dancang!.Text);

        // Hovering a stat text puts its breakdown into the tooltip box.
        b.E.Input.FeedMouse(b.HudPath(Path("Text_gongji")).Get<Widget>()!.ScreenRect.Center);
        b.E.RunFrames(2, HostBattle.Frame);
        // The stored breakdown marks its line ends with a backslash and the letter n; the tooltip
        // box turns the pair into a real line break, so the expected text is converted the same
        // way.
        Assert.Equal(p.xx_gongji.Replace("\\n", "\n", StringComparison.Ordinal), p.zhuxi!.text!.Text);
    }

    /// <summary>
    /// Of 7 points a tap spends all 7 and leaves 0 with the setting on, or spends 1 and leaves 6
    /// with it off. Each point raises the attack counter by exactly one.
    /// </summary>
    [Theory]
    [InlineData(true, 7, 0)]
    [InlineData(false, 1, 6)]
    public void A_tap_on_attack_spends_one_point_or_all_with_the_setting(bool all, int spent, int left)
    {
        using var b = Start();
        var (ta, p) = Open(b, Rifle);
        b.Gd.IS_Jiadian = all;
        ta.SJD_Now = 7;
        int before = ta.ZUEIHOU_gongji;
        p.NEW();
        Assert.EndsWith(all ? "攻++" : "攻+", p.text_j_gong!.Text);
        b.Press(Path("button_j_gong"));
        Assert.Equal(before + spent, ta.ZUEIHOU_gongji);
        Assert.Equal(left, ta.SJD_Now);
        // Pressing the button also leaves the tooltip box showing, since the pointer is over the
        // button.
        Assert.True(p.zhuxi!.Owner.ActiveSelf);
    }

    [Fact]
    public void An_automatic_speed_mode_leaves_only_its_button_and_a_tap_switches_it_off_without_spending()
    {
        using var b = Start();
        var (ta, p) = Open(b, Rifle);
        ta.SJD_Now = 2;
        // Mode 2 stands for speed, the second of the four attribute buttons; 0 means that no
        // automatic mode is on.
        ta.ai_jiadian = 2;
        p.NEW();
        Assert.EndsWith("\n取消\n自动", p.text_j_sudu!.Text);
        Assert.Equal([false, true, false, false],
            new[] { p.button_j_gong!, p.button_j_sudu!, p.button_j_fanwei!, p.button_j_zhihui! }.Select(x => x.Interactable));
        int before = ta.ZUEIHOU_sudu;
        // While the mode runs, the button cancels it instead of buying. Both points and the speed
        // counter must therefore stay as they were.
        b.Press(Path("button_j_sudu"));
        Assert.Equal(0, ta.ai_jiadian);
        Assert.Equal((before, 2), (ta.ZUEIHOU_sudu, ta.SJD_Now));
    }

    [Fact]
    public void Holding_an_attribute_button_over_a_second_switches_its_mode_on_and_the_release_spends_nothing()
    {
        // The long press answers only with this research; the next test holds the same button
        // without it.
        using var b = Start(("自动加点", 1));
        var (ta, p) = Open(b, Rifle);
        ta.SJD_Now = 2;
        p.NEW();
        b.E.Input.FeedMouse(b.HudPath(Path("button_j_fanwei")).Get<Widget>()!.ScreenRect.Center);
        b.E.Input.FeedMouseButton(0, true);
        // The hold is sampled on both sides of the one second limit: at 0.9 s the mode is still 0,
        // and after 0.2 s more, at 1.1 s, it has switched while the button is still down or just
        // released.
        b.Run(0.9f);
        Assert.Equal(0, ta.ai_jiadian);
        b.Run(0.2f);
        b.E.Input.FeedMouseButton(0, false);
        b.E.RunFrames(2, HostBattle.Frame);
        // Range is the third attribute, hence mode 3. The release would normally count as a click
        // and buy a point, so the unchanged 2 points prove that it was swallowed.
        Assert.Equal(3, ta.ai_jiadian);
        Assert.Equal(2, ta.SJD_Now);
        b.Run(0.2f);
        Assert.False(p.Is_AIDj);
    }

    [Fact]
    public void Without_the_research_a_long_press_does_nothing_but_its_click()
    {
        using var b = Start();
        var (ta, p) = Open(b, Rifle);
        ta.SJD_Now = 2;
        p.NEW();
        b.E.Input.FeedMouse(b.HudPath(Path("button_j_fanwei")).Get<Widget>()!.ScreenRect.Center);
        b.E.Input.FeedMouseButton(0, true);
        b.Run(1.2f);
        b.E.Input.FeedMouseButton(0, false);
        b.E.RunFrames(2, HostBattle.Frame);
        // The button was held for 1.2 s, well past the limit, yet the mode stays 0 and the release
        // acts as an ordinary click that takes one of the two points.
        Assert.Equal((0, 1), (ta.ai_jiadian, ta.SJD_Now));
    }

    [Fact]
    public void A_support_tower_shows_a_full_bar_and_the_top_level_text_and_a_capped_speed_says_so()
    {
        using var b = Start();
        var (ta, p) = Open(b, Support);
        Assert.Equal(TA_FL.辅助, ta.ta_fl);
        // A support tower gains no level from experience here, so the bar is full and the text
        // names the top level from the moment the panel opens.
        Assert.Equal((1f, "最大等级"), (p.exp!.FillAmount, p.Text_exp_text!.Text));

        // The totals are computed first and the speed is overwritten afterwards, so the
        // calculation cannot replace the 20 before the redraw reads it.
        ta.z_data();
        ta.z_GS = 20f;
        p.NEW();
        Assert.StartsWith("20(最大) ", p.Text_sudu!.Text);
    }

    /// <summary>
    /// The ratio is db / cur as a percentage: 12 / 10 gives 120% in green, 5 / 10 gives 50% in red
    /// and equal values give white. With reversed set a larger value is the worse one, so the same
    /// 120% turns red. A current value of 0 yields 0% in red instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(12f, 10f, false, "<color=#00FF00FF>*120%</color>")]
    [InlineData(10f, 10f, false, "<color=#FFFFFFFF>*100%</color>")]
    [InlineData(5f, 10f, false, "<color=#FF0000FF>*50%</color>")]
    [InlineData(12f, 10f, true, "<color=#FF0000FF>*120%</color>")]
    [InlineData(3f, 0f, false, "<color=#FF0000FF>*0%</color>")]
    public void A_branch_ratio_is_coloured_by_better_or_worse_and_reversed_for_reload(float db, float cur, bool reversed, string text) =>
        Assert.Equal(text, UI_SHENGJI.Ratio(db, cur, reversed));

    [Fact]
    public void The_lock_button_cycles_the_four_modes()
    {
        using var b = Start();
        var (ta, p) = Open(b, Rifle);
        var seen = new List<(int, string, Rgba)>();
        for (int i = 0; i < 4; i++)
        {
            // The press alone must update both text and colour, as no redraw is called in the
            // loop. Starting from mode 0, the fourth press wraps round to 0 again.
            b.Press(Path("button_suoding"));
            seen.Add((ta.suoding, p.suoding!.Text, p.suoding.Color));
        }
        Assert.Equal([(1, "锁定首领", Rgba.Red), (2, "随机锁定", Rgba.Yellow), (3, "乱射", UI_SHENGJI.Cyan), (0, "默认锁定", Rgba.White)], seen);
    }

    /// <summary>The buff strip's row is in the panel only while a buff shows: the first aura on the tower adds its
    /// 48 px and a gap (352 to 416 px for a rifle), the last going takes them away, the strip inside the panel.</summary>
    [Fact]
    public void The_panel_grows_by_the_buff_strip_while_a_buff_shows()
    {
        using var b = Start();
        var (ta, p) = Open(b, Rifle);
        var panel = p.Owner.Get<Widget>()!;
        Assert.Equal(352, panel.ScreenRect.Height, 0.5f);
        ta.Guanghuan_gongji = 1;
        // No redraw is called here: the running frames have to notice the aura and lay the panel
        // out anew. The height goes from 352 to 352 + 48 + 16 = 416, so the gap is 16 px.
        b.E.RunFrames(6, HostBattle.Frame);
        Assert.True(p.buff_ui[0].buff!.ActiveSelf);
        var box = panel.ScreenRect;
        Assert.Equal(416, box.Height, 0.5f);
        var icon = p.buff_ui[0].tu!.ScreenRect;
        // Growing the panel is not enough, as the row could still be placed outside it; the icon's
        // top and bottom edges are therefore compared with the panel's box.
        Assert.True(icon.Y >= box.Y && icon.Y + icon.Height <= box.Y + box.Height, $"the strip {icon} leaves the panel {box}");
        ta.Guanghuan_gongji = 0;
        b.E.RunFrames(6, HostBattle.Frame);
        Assert.False(p.buff_ui[0].buff!.ActiveSelf);
        Assert.Equal(352, panel.ScreenRect.Height, 0.5f);
    }

    [Fact]
    public void More_strip_entries_than_slots_fill_every_slot_and_no_more()
    {
        using var b = Start();
        var (ta, p) = Open(b, Rifle);
        // The entries add up to twelve: five auras, the 土豪 time, the parcel bonus and the five
        // components added below. That is more than the strip has slots, which the last checks
        // rely on.
        ta.Guanghuan_gongji = ta.Guanghuan_jineng = ta.Guanghuan_fanwei = 1;
        ta.Guanghuan_sudu = ta.Guanghuan_chongneng = 1;
        ta.tuhao_jc_time = 30.7f;
        ta.Tkuaijian_nowtime = 5;
        foreach (var k in new Action[] { () => ta.Owner.Add<JiLi>(), () => ta.Owner.Add<Guwu>(), () => ta.Owner.Add<ChengZhang>(),
            () => ta.Owner.Add<Tounao>(), () => ta.Owner.Add<Fanwei>() }) k();
        b.E.RunFrames(1, HostBattle.Frame);
        p.NEW();
        Assert.Equal(12, p.buff.Count);
        Assert.Equal(BattlePanels.StripSlots, p.buff_ui.Count(s => s.buff!.ActiveSelf));
        // Guards the premise of the test: if the strip ever gets twelve slots or more, nothing
        // overflows and more entries are needed here.
        Assert.True(p.buff_ui.Length < p.buff.Count);
        // The 土豪 entry is the sixth, its time truncated, at three-quarter alpha.
        Assert.Equal(("30", 0.75f), (p.buff_ui[5].text!.Text, p.buff_ui[5].tu!.Color.A));
        Assert.Same(b.Gd.tupian[57], p.buff_ui[5].tu!.Sprite);
    }

    [Fact]
    public void Tuhao_is_used_from_the_panels_active_skill_button_which_then_greys()
    {
        using var b = Start();
        var towers = Ring(b, 2, 13, Tycoon);
        // With every other innate skill removed, 土豪1 is the only active skill and has to land in
        // the first button.
        var caster = Only(towers[0], jineng.土豪1);
        var p = b.Ctrl.UI_SHENGJI!;
        // The panel is pointed at the caster directly, because Open would build another tower.
        p.tadata = caster;
        p.Owner.SetActive(true);
        p.NEW();
        Assert.Equal([caster.texiao_tuhao!], p.zd_jineng);
        Assert.True(p.jineng_button[0].Interactable);
        // Ring added a large sum to pay for the towers. Setting an exact balance makes the price
        // readable: 10,000 - 500 = 9,500.
        b.Gd.money = 10_000;
        b.Press("UI_SHENGJI/jineng_button_0");
        Assert.Equal(9_500, b.Gd.money);
        Assert.False(p.jineng_button[0].Interactable);
        Assert.Equal(Rgba.Gray, p.jineng_bian[0].Color);
    }

    /// <summary>
    /// Bonus and times depend on the research level: level 3 gives 39 s with a cooldown of 111 s,
    /// level 2 gives 36 s and 114 s.
    /// </summary>
    [Theory]
    [InlineData(1, "激励", 3, "激励3：额外获得攻速+30%,持续39秒,CD111秒.")]
    [InlineData(3, "成长", 3, "成长3：额外获得经验+300%,持续39秒,CD111秒.")]
    [InlineData(4, "头脑风暴", 2, "头脑风暴2：额外获得智慧+10%,持续36秒,CD114秒.")]
    public void A_buff_buttons_tooltip_gives_bonus_duration_and_cooldown_at_the_research_level(int kind, string research, int level, string text)
    {
        using var b = Start((research, level));
        var (_, p) = Open(b, Rifle);
        // The kinds count from 1 and the buttons from 0, hence the shift by one.
        b.E.Input.FeedMouse(p.zhihui_button[kind - 1]!.ScreenRect.Center);
        b.E.RunFrames(2, HostBattle.Frame);
        Assert.Equal(text, p.zhuxi!.text!.Text);
    }

    [Theory]
    [InlineData(false, "【火】属性相克：\n【火 > 地(100%)】\n【火 > 水(40%)】\n【火 > 火(100%)】\n【火 > 风(200%)】")]
    [InlineData(true, "【火】属性相克：\n【火 > 地(100%)】\n【火 > 水(30%)】\n【火 > 火(100%)】\n【火 > 风(250%)】")]
    public void The_element_tooltip_of_a_fire_tower_follows_the_counter_node(bool node, string text)
    {
        using var b = Start();
        // The node has to be bought before the panel opens; Star also replaces the battle's
        // star-tech cache, so the node is seen at once. It moves water from 40% to 30% and wind
        // from 200% to 250%, leaving the other two at 100%.
        if (node) Star(b, "属性针对");
        var (ta, p) = Open(b, Rifle);
        // The element changes after the panel was opened and the test calls no redraw, so the
        // hover has to build its text from the tower's present element.
        ta.ShuXing_ZhuanHuan(ShuXing.火);
        b.E.Input.FeedMouse(p.Text_shuxing!.ScreenRect.Center);
        b.E.RunFrames(2, HostBattle.Frame);
        Assert.Equal((text, Rgba.Red), (p.zhuxi!.text!.Text, p.zhuxi.text.Color));
    }

    [Fact]
    public void A_skill_icons_tooltip_is_the_towers_own_records_live_description()
    {
        using var b = Start();
        var (ta, p) = Open(b, Rifle);
        Assert.NotEmpty(ta.beidong);
        var icon = p.beidong_max[0];
        Assert.True(icon.Owner.ActiveSelf);
        b.E.Input.FeedMouse(icon.ScreenRect.Center);
        b.E.RunFrames(2, HostBattle.Frame);
        // Icon and record share index 0. The expected text is asked from the tower's own record
        // after the hover, not from the template.
        Assert.Equal(ta.beidong[0].get_jineng_miaoshu().Replace("\\n", "\n", StringComparison.Ordinal), p.zhuxi!.text!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_guns_twin_gun_branch_button_shows_only_with_its_star_node(bool node)
    {
        using var b = Start();
        if (node) Star(b, "解锁新段[双枪狂徒]");
        var (ta, p) = Open(b, Rifle);
        var twin = b.Gd.Ta_moban(1)!;
        Assert.Equal(TA_FL.枪, twin.ta_fl);
        // Template and branch list are set by hand so that both rows offer the same twin-gun
        // branch and differ in nothing but the star node.
        twin.fenzhi = 3;
        ta.Upgrade_weapons = [1];
        p.NEW();
        Assert.Equal(node, p.button_fencha_shengji[0].Owner.ActiveSelf);
    }

    [Fact]
    public void Branch_buttons_follow_the_branches_and_a_redraw_of_the_same_ones_switches_none()
    {
        using var b = Start();
        var (ta, p) = Open(b, Rifle);
        bool[] Shown() => p.button_fencha_shengji.Select(x => x.Owner.ActiveSelf).ToArray();
        // The position in the list of live widgets reveals whether a button was switched off and
        // on, which its active flag alone cannot show.
        int Place(BUTTON_fencha_shengji x) => b.E.Ui.LiveWidgets.ToList().IndexOf(x.Owner.Get<ImageWidget>()!);

        ta.Upgrade_weapons = [2, 11];
        p.NEW();
        Assert.Equal([true, true, false], Shown()[..3]);
        Assert.Same(b.Gd.Ta_moban(11), p.button_fencha_shengji[1].new_tadata);
        // A switched button leaves the live widgets and comes back at their end, behind a widget shown since; one left
        // alone stays before it.
        var since = new SceneObject("since", b.HudPath("UI_SHENGJI")).Add<ImageWidget>();
        b.E.RunFrames(10, HostBattle.Frame);
        p.NEW();
        Assert.True(Place(p.button_fencha_shengji[0]) < b.E.Ui.LiveWidgets.ToList().IndexOf(since));

        // Going from two branches to one and then to none checks that buttons left over from the
        // previous draw are hidden.
        ta.Upgrade_weapons = [2];
        p.NEW();
        Assert.Equal([true, false, false], Shown()[..3]);
        ta.Upgrade_weapons = [];
        p.NEW();
        Assert.DoesNotContain(true, Shown());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_all_points_indicator_starts_green_only_with_the_setting_on(int setting, bool green)
    {
        // The setting is handed over at the start of the battle, because the subject is the
        // indicator's first colour and not its change after a tap.
        using var b = HostBattle.Start(2, settings: new Dictionary<string, int> { ["IS_Jiadian"] = setting });
        var (_, p) = Open(b, Rifle);
        Assert.Equal(green ? Rgba.Green : Rgba.Gray, p.yijian_jiadian_img!.Color);
        Assert.Equal(green, b.Gd.IS_Jiadian);
    }
}

/*
 * Drives the enemy panel inside a running battle and compares its widgets with the monster's
 * state. Most tests take the first monster, overwrite its figures with new_guai_shezhi, open the
 * panel through TapOpen and read the slots through ShownTips. The panel does not follow changes at
 * once: it is refreshed by running to the next tenth frame or by calling NEW. The last two tests
 * leave the figures alone and check the focus and hold buttons by their effect on the battle.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Ui;
using E = TaFang.Game.monsters.Guai_JiNeng_enum;

namespace TaFang.Game.Tests.monsters;

/// <summary>The enemy info panel a tap on a monster opens in the host-built battle, its slots, focus fire and the hold button.</summary>
[Collection("Game")]
public sealed class EnemyPanelTests
{
    /// <summary>
    /// Index of the rifle among the towers that Build can place.
    /// </summary>
    private const int Rifle = 0;

    private static UI_Diren Panel(HostBattle b) => b.HudPath("UI_Diren").Get<UI_Diren>()!;

    /// <summary>Taps the monster where the camera draws it and runs to the next refresh.</summary>
    private static UI_Diren TapOpen(HostBattle b, GuaiData g)
    {
        // Stopped so that the monster stays where it is put; a test that needs the battle to go on
        // must clear this again.
        b.Gd.Game_stop = true;
        // The panel of a tower just built may stand in the middle of the view; the player taps with nothing open.
        b.Ctrl.Close_Allwin();
        // In the middle of the view, clear of the HUD columns.
        var at = g.Owner.Position;
        // Takes the camera rig's X and Z but keeps the monster's own height.
        g.Owner.Position = new Vector3(b.Rig.Position.X, at.Y, b.Rig.Position.Z);
        b.E.RunFrames(1, HostBattle.Frame);
        b.TapWorld(g.Owner.Position);
        b.RunToTenthFrame();
        var p = Panel(b);
        Assert.True(p.Owner.ActiveSelf, "the tap opened no panel");
        // Guards against the tap landing on another monster, which would make the later checks
        // read the wrong figures.
        Assert.Same(g, p.guaidata);
        return p;
    }

    /// <summary>
    /// Skips hidden slots, whose texts may be left over from an earlier refresh, and keeps slot
    /// order, so a test can check which status comes first.
    /// </summary>
    private static string[] ShownTips(UI_Diren p) =>
        Enumerable.Range(0, UI_Diren.Slots).Where(i => p.buff_img[i].Owner.ActiveSelf).Select(i => p.buff_text_zhuxi[i]).ToArray();

    [Fact]
    public void A_tapped_monster_shows_its_figures_and_hit_points_in_the_panel()
    {
        using var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        g.new_guai_shezhi(5000, ShuXing.火, 12, 7, 10, 1, 40, "精英", Vector3.One, 3, E.无, null);
        // Below the maximum, so text and bar can be told apart from a full one: 1234 / 5000 =
        // 0.2468. The text puts the maximum first.
        g.Hp_now = 1234;
        g.Guai_Xing = 2;
        var p = TapOpen(b, g);
        Assert.Equal("5000 / 1234", p.hp_text!.Text);
        Assert.Equal(0.2468f, p.hp_img!.FillAmount, 4);
        Assert.Equal("精英" + g.guai_name + "<color=yellow>★★</color>", p.diren_name!.Text);
        Assert.Equal(("火", "火"), (p.hujia_leixing!.Text, p.shuxing!.Text));
        Assert.Equal(Platform.Rendering.Rgba.Red, p.shuxing.Color);
        Assert.Equal(("40", "3", "1"), (p.jinbi!.Text, p.caidian!.Text, p.renkou!.Text));
        Assert.Equal("<color=white>" + g.Hujia + "</color>/<color=yellow>" + g.mokang + "</color>", p.hujia!.Text);
        Assert.Empty(ShownTips(p));

        // Gone from play: the panel hides itself.
        g.siwang(b.Build(2, 12, Rifle));
        // Hiding happens in the panel's own refresh, so the battle has to run up to one after the
        // death.
        b.RunToTenthFrame();
        Assert.False(p.Owner.ActiveSelf);
    }

    [Fact]
    public void Weakness_excitement_and_burning_oil_show_their_counts_and_tooltips()
    {
        using var b = HostBattle.Start(2);
        var oil = b.Build(2, 12, Rifle);
        var g = b.FirstMonster();
        g.new_guai_shezhi(5000, ShuXing.地, 1, 1, 10, 1, 40, "", Vector3.One, 3, E.无, null);
        g.zs_xr.Add(new JiNeng { jineng_float = [0.3f] });
        g.zs_xf.Add(new JiNeng { jineng_float = [0.25f] });
        g.you = 5;
        g.you_huo_dianran = true;
        g.you_tadata = oil;
        var p = TapOpen(b, g);
        // zong_jineng is the tower's wisdom; 5 oil × 400 / 20 = 100.
        oil.z_ZH = 400;
        // Confirms that the wisdom set above reaches the total the burning damage is computed
        // from; otherwise a wrong tooltip number could come from either place.
        Assert.Equal(400, oil.zong_jineng);
        p.NEW();
        var tips = ShownTips(p);
        Assert.Equal(["虚弱：减低移动速度30%", "兴奋：加快移动速度25%", "油5:一身肥油,肥腾腾.降低移动速度10%.",
            "燃烧:身上的油越多伤害越高燃烧越久.(现伤害100每秒)"], tips);
        // Fractions are shown as whole percentages, so 0.3 becomes 30. Oil shows its stack count,
        // and burning occupies a slot without a number.
        Assert.Equal(["30", "25", "5", ""], Enumerable.Range(0, 4).Select(i => p.buff_text[i].Text));
    }

    [Fact]
    public void A_full_status_list_shows_the_ability_and_the_first_eleven_statuses()
    {
        using var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        g.new_guai_shezhi(5000, ShuXing.地, 1, 1, 10, 1, 40, "", Vector3.One, 3, E.大护罩, null);
        var p = TapOpen(b, g);
        // Together with the next three lines this sets twelve statuses: three timers here, five
        // list entries, then four more. With the ability that makes 13 entries for 12 slots, so
        // the last one, the demand stack, must drop out.
        g.Du.du_time = 2; g.Bing.bing_time = 2; g.xuanyun_time = 2;
        foreach (var l in new[] { g.zs_xr, g.zs_rd, g.zs_xf }) l.Add(new JiNeng { jineng_float = [0.1f] });
        foreach (var l in new[] { g.zs_hj, g.zs_mk }) l.Add(new JiNeng { jineng_int = [3] });
        g.Shang_buff = 1; g.dongjie = 1; g.fushi_time = 1; g.xuqiu = 2;
        p.NEW();
        var tips = ShownTips(p);
        Assert.Equal(12, tips.Length);
        Assert.Equal(g.guai_jineng.get_miaoshu(), tips[0]);
        Assert.StartsWith("腐蚀：", tips[11]);
        Assert.DoesNotContain(tips, t => t.StartsWith("需："));
        // The shield's blocks while it stands.
        Assert.Equal(Platform.Data.Invariant.I(g.fanghuzhao!.gedang), p.buff_text[0].Text);

        // A broken shield went back to the pool: its count is no longer this monster's.
        g.fanghuzhao.gedang_now = 1;
        // With one block left, a single hit breaks the shield. The monster still holds its
        // reference afterwards, so the panel cannot rely on that being null.
        g.fanghuzhao.jizhong(1);
        p.NEW();
        Assert.Equal("", p.buff_text[0].Text);
    }

    [Fact]
    public void Hovering_a_slot_shows_its_tooltip_in_white()
    {
        using var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        g.new_guai_shezhi(5000, ShuXing.地, 1, 1, 10, 1, 40, "", Vector3.One, 3, E.魔免, null);
        var p = TapOpen(b, g);
        // The ability fills slot 0, as the monster has no status. The hover handler is called
        // directly, without moving a pointer.
        var slot = p.buff_img[0].Owner.Get<on_zhuxi_Diren_buff>()!;
        slot.diren_buff();
        var tip = slot.zhuxi!;
        Assert.Equal("魔免：魔法伤害免疫60%.", tip.text!.Text);
        Assert.Equal(Platform.Rendering.Rgba.White, tip.text.Color);
    }

    [Fact]
    public void The_focus_button_makes_a_tower_in_range_attack_that_monster_first_and_a_second_press_clears_it()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Rifle);
        b.FirstMonster();
        // With two monsters in range the tower has a choice, so attacking the chosen one says
        // something about the focus.
        Assert.True(b.RunUntil(() => ta.leida!.leida.Count >= 2, 60), "two monsters never stood in range together");
        var target = Assert.IsType<GuaiData>(GuaiZhao.Of(ta.leida!.leida[^1]), exactMatch: false);
        // Opened as the tap opens it, the monster left where it walks.
        var p = Panel(b);
        ((IUiDiren)p).Open(target.Owner);
        p.button_jihuo();
        Assert.Same(target, TaZhanChang.jihuo());
        Assert.True(p.jihuo_tub!.ActiveSelf);
        Assert.Equal(Platform.Rendering.Rgba.Red, p.jihuo_text!.Color);
        b.Gd.Game_stop = false;
        // now_mubiao is not the monster's data itself, so it is resolved through GuaiZhao.Of
        // before the identity check. The tower gets 5 seconds to switch.
        Assert.True(b.RunUntil(() => ta.now_mubiao != null && ReferenceEquals(GuaiZhao.Of(ta.now_mubiao), target), 5), "the tower kept its own target");

        p.button_jihuo();
        Assert.Null(TaZhanChang.jihuo());
        Assert.False(p.jihuo_tub.ActiveSelf);
    }

    [Fact]
    public void Holding_the_bars_button_shows_every_hurt_monsters_bar_until_release()
    {
        // Bars are switched off in the settings because the hold button is shown in that state.
        using var b = HostBattle.Start(2, settings: new Dictionary<string, int> { ["IS_Xuetiao"] = 0 });
        b.FirstMonster();
        Assert.True(b.RunUntil(() => b.Monsters().Count >= 2, 30), "fewer than two monsters");
        var ms = b.Monsters().Distinct().Take(2).ToArray();
        // One monster is hurt and the other left at full hit points, to show that holding the
        // button reveals no bar for an unhurt one.
        ms[0].Hp_now = ms[0].Hp_max / 2;
        var button = b.HudPath("xuetiao");
        Assert.True(button.ActiveSelf, "the hold button is hidden with bars switched off");
        var at = button.Get<Widget>()!.ScreenRect.Center;
        // The pointer is placed before the press, so that the press lands on the button.
        b.E.Input.FeedMouse(at);
        b.E.Input.FeedMouseButton(0, true);
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.True(ms[0].xuetiao!.Owner.ActiveSelf);
        Assert.False(ms[1].xuetiao!.Owner.ActiveSelf);
        b.E.Input.FeedMouseButton(0, false);
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.False(ms[0].xuetiao!.Owner.ActiveSelf);
        // Holding is temporary and must not turn the saved bar setting on.
        Assert.False(b.Gd.IS_Xuetiao);
    }
}

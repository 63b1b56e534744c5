/*
 * Each test starts its own battle, drives it with fed input or direct calls, and reads widget
 * state back from the scene; the using declaration disposes the battle when the test ends. Widgets
 * the battle already holds are reached through b.Ctrl, b.Board or a HUD path. The confirm gate,
 * the hint and the flyer are put together by hand under b.Hud, with their references wired before
 * use. Hover and the confirm button are read only after RunFrames, and the timed widgets after
 * Run.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.Tests.playermaps;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The small battle widgets in the battle the host builds: the research hover, the close-all button, the confirm gate, the pooled hint and the flying element.</summary>
[Collection("Game")]
public sealed class SmallWidgetTests
{
    [Fact]
    public void Hovering_the_message_boxs_research_line_shows_its_description()
    {
        using var b = HostBattle.Start(2);
        var box = b.Ctrl.TISHIKUANG!;
        var tech = b.Gd.Owner.Add<Game_Keji>();
        (tech.keji_name, tech.keji_ms, tech.keji_max, tech.keji_now) = ("银行", "每波利息", 5, 1);
        box.da_tishi("银行", "", Rgba.White, tech);
        // Moving the pointer over the line is enough, no button goes down; the frames after it let
        // the hover raise the tip.
        b.E.Input.FeedMouse(box.text_keji_name!.ScreenRect.Center);
        b.E.RunFrames(2, HostBattle.Frame);
        // The tip belongs to the upgrade panel, not to the message box, and its text is the
        // keji_ms of the research passed to da_tishi.
        var tip = b.Ctrl.UI_SHENGJI!.zhuxi!;
        Assert.True(tip.Owner.ActiveSelf);
        Assert.Equal(("每波利息", Rgba.White), (tip.text!.Text, tip.text.Color));
    }

    [Fact]
    public void The_close_all_button_closes_an_open_tower_panel()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, 0);
        b.TapWorld(ta.Owner.Position);
        Assert.True(b.Ctrl.UI_SHENGJI!.Owner.ActiveSelf);
        b.Press("CLOSE_WIN");
        Assert.False(b.Ctrl.UI_SHENGJI.Owner.ActiveSelf);
        // Hiding the panel is not enough: it must let go of its tower too.
        Assert.Null(b.Ctrl.UI_SHENGJI.tadata);
    }

    [Fact]
    public void The_close_all_button_shows_while_the_boards_formation_panel_is_open_and_closes_it()
    {
        // A tower on the board's enhanced base: the first 阵法 makes the base an eye, the second opens the panel.
        using var b = HostBattle.StartDiyMap(BoardMaps.Map(3, ZhenFaMatchTests.Rows));
        var eye = ZhenFaMatchTests.Tile(b, 2, 1);
        ZhenFaMatchTests.Tower(b, 2, 1);
        var close = b.HudPath("CLOSE_WIN");
        var panel = b.Board.ui_zhenfapz!.Owner;
        b.Board.click_zb(b.Board.Zuobiao_Zh_Point(eye.ZuoBiao), false, true);
        b.Tap(b.Board.UI_Zhen!.ScreenRect.Center);
        b.Tap(b.Board.UI_Zhen.ScreenRect.Center);
        Assert.NotNull(eye.ZhenYan);
        Assert.True(panel.ActiveSelf);
        Assert.True(close.ActiveSelf);

        b.Press("CLOSE_WIN");
        Assert.False(panel.ActiveSelf);
        // The panel is checked straight after the press; the button gets one more frame before it
        // must be hidden.
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.False(close.ActiveSelf);
    }

    [Theory]
    [InlineData("yes", false)]
    [InlineData("YES ", false)]
    [InlineData("YES", true)]
    public void The_confirm_gate_opens_only_on_YES(string typed, bool open)
    {
        using var b = HostBattle.Start(2);
        var o = new SceneObject("cz", b.Hud);
        var field = new SceneObject("cz_shuru", o).Add<InputFieldWidget>();
        var button = new SceneObject("cz_qd_button", o).Add<ButtonWidget>();
        var gate = o.Add<cz_game_ui>();
        (gate.cz_shuru, gate.cz_qd_button) = (field, button);
        // The match is exact, so lower case or a trailing space keeps the button locked.
        field.Text = typed;
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.Equal(open, button.Interactable);
    }

    [Fact]
    public void A_pooled_hint_returns_after_its_time_and_a_flying_element_removes_itself_on_arrival()
    {
        using var b = HostBattle.Start(2);
        var hint = new SceneObject("UI_tishi", b.Hud);
        // Inactive while it is wired, so text and cd are in place when the hint is switched on.
        hint.SetActive(false);
        var h = hint.Add<UI_tishi>();
        h.text = new SceneObject("text", hint).Add<TextWidget>();
        h.cd = 0.5f;
        hint.SetActive(true);
        h.SetData("提示", Rgba.Red);
        Assert.Equal(("提示", Rgba.Red), (h.text.Text, h.text.Color));
        b.Run(0.4f);
        Assert.True(hint.ActiveSelf);
        // 0.4 s is inside the 0.5 s of cd, and 0.4 + 0.2 = 0.6 s is past it.
        b.Run(0.2f);
        Assert.False(hint.ActiveSelf);

        var target = new SceneObject("tage", b.Hud) { Position = new Vector3(100, 0, 0) };
        var flyer = new SceneObject("fly", b.Hud);
        var g = flyer.Add<Ui_go_tage>();
        // The target is 100 units away, so at this speed half a second covers about 50, give or
        // take a frame's step, and the second after that is more than enough to arrive.
        g.speed = 100;
        g.gotu_tage(target);
        b.Run(0.5f);
        Assert.InRange(flyer.Position.X, 45f, 55f);
        b.Run(1f);
        Assert.False(SceneObject.Exists(flyer));
    }
}

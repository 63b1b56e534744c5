/*
 * Builds a battle's task, end and result panels and its loading overlay in code, under the HUD
 * object. Build runs one private builder per panel, and each stores the widgets it makes in fields
 * of the given Game_Victory, which is the only state they share. Nothing is kept here: later
 * changes go through those fields, and button presses go to that object's own methods. Pieces that
 * depend on the outcome start inactive and wait to be switched on.
 */
using System.Numerics;
using TaFang.Game.core;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>The task panel, the end panel, the result panel and the loading overlay of a battle, wired to its <see cref="Game_Victory"/>.</summary>
public static class VictoryPanels
{
    /// <summary>Builds the widgets under the HUD and gives the battle its three task slots.</summary>
    public static void Build(SceneObject hud, Game_Victory v)
    {
        while (v.renwu.Count < 3) v.renwu.Add(new Victory());
        TaskPanel(hud, v);
        EndPanel(hud, v);
        ResultPanel(hud, v);
        var load = PanelWidgets.Panel(hud, "loading_wawa", new(0.5f, 0.5f), Vector2.Zero, new(1920, 1080));
        v.loading_wawa = load;
        v.loading_text = PanelWidgets.Text(load, "loading_text", Vector2.Zero, new(300, 60), "0%");
        // This button is not made here but looked up by name, so it must already stand under the
        // HUD when Build runs; otherwise the field becomes null.
        v.tiqianchuguai = hud.FindDescendant("tiqianchuguai")?.Get<ButtonWidget>();
    }

    private static void TaskPanel(SceneObject hud, Game_Victory v)
    {
        // The task panel never takes taps, so the grid beneath it stays reachable.
        // In the right column, under the battle's figures.
        var img = PanelWidgets.Image(hud, "renwuK", new(1, 1), new(-160, -432), new(300, 230));
        img.RaycastTarget = false;
        var o = img.Owner;
        // The player sits on the panel's own object, and the field keeps the player rather than
        // the image. The clip names are the keys by which the panel's opening and closing are
        // played, so renaming one means changing its callers too.
        var anim = o.Add<AnimationPlayer>();
        anim.AddClip("open", 0.3f);
        anim.AddClip("close", 0.3f);
        v.renwuK = anim;
        v.renwu_text = PanelWidgets.Text(o, "renwu_text", new(0, 88), new(280, 30));
        v.renwu_text.FontSize = 22;
        // Lines and marks are paired by height: 48, 10 and -28, a pitch of 38. Move a line and its
        // mark together, or the mark ends up beside another task.
        v.renwu1 = TaskLine(o, "renwu1", 48);
        v.renwu2 = TaskLine(o, "renwu2", 10);
        v.renwu3 = TaskLine(o, "renwu3", -28);
        v.renwu1_x = Mark(o, "renwu1_x", 48);
        v.renwu2_x = Mark(o, "renwu2_x", 10);
        v.renwu3_x = Mark(o, "renwu3_x", -28);
        // The loss condition is one long line: a smaller size keeps it inside the panel.
        v.shibai_tiaojian = PanelWidgets.Text(o, "shibai_tiaojian", new(0, -80), new(290, 44));
        v.shibai_tiaojian.FontSize = 15;
        // This notice hangs on the HUD, not on the task panel, so it can show whatever state that
        // panel is in. Its object starts inactive, while the field holds only the animation
        // player; the object is reached through the player's Owner.
        var done = PanelWidgets.Text(hud, "wancheng_text", new(0, 300), new(400, 60), "任务完成");
        done.Owner.SetActive(false);
        v.wancheng_text = done.Owner.Add<AnimationPlayer>();
        v.wancheng_text.AddClip("任务1", 2f);
    }

    private static TextWidget TaskLine(SceneObject parent, string name, float y)
    {
        var t = PanelWidgets.Text(parent, name, new(-10, y), new(240, 32));
        t.FontSize = 20;
        return t;
    }

    /// <summary>
    /// Returns the object instead of the image, since a mark has a fixed look and is only switched
    /// on or off. It ignores taps for the same reason as the panel behind it.
    /// </summary>
    private static SceneObject Mark(SceneObject parent, string name, float y)
    {
        var m = PanelWidgets.Image(parent, name, new(0.5f, 0.5f), new(128, y), new(20, 20));
        m.RaycastTarget = false;
        m.Color = Rgba.Green;
        m.Owner.SetActive(false);
        return m.Owner;
    }

    private static void EndPanel(SceneObject hud, Game_Victory v)
    {
        var o = PanelWidgets.Panel(hud, "wanjieK", new(0.5f, 0.5f), Vector2.Zero, new(900, 700));
        v.wanjieK = o;
        // The three headers occupy the same place and all start hidden. Activate one at a time, or
        // their texts overlap.
        v.wanjieK_text_wancheng = Header(o, "wanjieK_text_wancheng", "任务完成");
        v.wanjieK_text_youxijiesu = Header(o, "wanjieK_text_youxijiesu", "游戏结束");
        v.wanjieK_text_shibai = Header(o, "wanjieK_text_shibai", "任务失败");
        v.wanjieK_text_zhanji = PanelWidgets.Text(o, "wanjieK_text_zhanji", new(0, 200), new(860, 40));
        v.wanjieK_text_shibai_yuanyin = PanelWidgets.Text(o, "wanjieK_text_shibai_yuanyin", new(0, 150), new(860, 40));
        v.wanjieK_text_shibai_yuanyin.Owner.SetActive(false);
        // The caption is fixed, so only the object is kept for showing. The first three lines
        // below keep their text widgets because their wording is not set here; the fourth gets its
        // wording at once and only needs showing.
        v.wanjieK_text_wancheng_renwu = PanelWidgets.Text(o, "wanjieK_text_wancheng_renwu", new(0, 100), new(400, 40), "完成任务").Owner;
        v.wanjieK_text_wancheng_renwu.SetActive(false);
        v.wanjieK_text_wancheng_1 = Line(o, "wanjieK_text_wancheng_1", 60);
        v.wanjieK_text_wancheng_2 = Line(o, "wanjieK_text_wancheng_2", 20);
        v.wanjieK_text_wancheng_3 = Line(o, "wanjieK_text_wancheng_3", -20);
        v.wanjieK_text_wancheng_4 = Line(o, "wanjieK_text_wancheng_4", -60);
        v.wanjieK_text_wancheng_4.Text = "困难模式坚持超过665波";
        v.wanjieK_Button_jixu = PanelWidgets.Button(o, "wanjieK_Button_jixu", new(-180, -260), new(280, 80), "继续游戏", v.button_xunhuan);
        v.wanjieK_Button_jixu.Owner.SetActive(false);
        // No field keeps this button and it is not hidden, so settling is offered whenever the end
        // panel shows, while the continue button beside it must be activated first.
        PanelWidgets.Button(o, "button_zhanli", new(180, -260), new(280, 80), "结算", v.button_zhanli);
    }

    private static SceneObject Header(SceneObject o, string name, string text)
    {
        var h = PanelWidgets.Text(o, name, new(0, 290), new(600, 60), text).Owner;
        h.SetActive(false);
        return h;
    }

    /// <summary>
    /// Lines start hidden, so one without content leaves no trace. At a pitch of 40 and a height of
    /// 36, neighbours stay 4 units apart.
    /// </summary>
    private static TextWidget Line(SceneObject o, string name, float y)
    {
        var t = PanelWidgets.Text(o, name, new(0, y), new(700, 36));
        t.Owner.SetActive(false);
        return t;
    }

    private static void ResultPanel(SceneObject hud, Game_Victory v)
    {
        var o = PanelWidgets.Panel(hud, "jiesuanK", new(0.5f, 0.5f), Vector2.Zero, new(900, 700));
        v.jiesuanK = o;
        v.jiesuanK_text_renwu = PanelWidgets.Text(o, "jiesuanK_text_renwu", new(0, 220), new(600, 40));
        v.jiesuanK_text_dieguai = PanelWidgets.Text(o, "jiesuanK_text_dieguai", new(0, 170), new(600, 40));
        v.jiesuanK_text_jiangli = PanelWidgets.Text(o, "jiesuanK_text_jiangli", new(0, 100), new(600, 60));
        // The reward is paid in silver: its currency stands left of the centred amount.
        PanelWidgets.Text(o, "jiesuanK_jiangli_label", new(-120, 100), new(80, 40), "银币").Color = HudBuilder.LabelColour;
        // The scene shows the plain claim button from the start; a successful query may swap it for the double one.
        v.jiesuank_button_1 = PanelWidgets.Button(o, "jiesuank_button_1", new(0, -250), new(300, 80), "领取", () => v.button_huojiang(false));
        // Same place and size as the plain claim button; only the flag passed to button_huojiang
        // differs. Show one of the two at a time.
        v.jiesuank_button_2 = PanelWidgets.Button(o, "jiesuank_button_2", new(0, -250), new(300, 80), "双倍领取", () => v.button_huojiang(true));
        v.jiesuank_button_2.Owner.SetActive(false);
        // Hidden and disabled are separate switches: activating the object alone does not make the
        // button usable, so Interactable must be set as well.
        v.jiesuank_button_2.Interactable = false;
        v.jiesuank_lianjie = PanelWidgets.Text(o, "jiesuank_lianjie", new(0, -170), new(300, 40), "连接中...").Owner;
        v.jiesuank_lianjie.SetActive(false);
        v.jl_tishi = PanelWidgets.Text(o, "jl_tishi", new(200, 100), new(200, 60));
        // The number tells the shared handler which card was pressed: 1 for the double card, 2 for
        // the triple card.
        v.hy_sb = PanelWidgets.Button(o, "hy_sb", new(-200, -90), new(200, 70), "双倍卡", () => v.hy_sb_click(1));
        // A child of the card button, so it shows and hides with it. The offset (80, 25) puts it
        // at the upper right corner of the 200 by 70 button.
        v.hy_sb_text = PanelWidgets.Text(v.hy_sb.Owner, "hy_sb_text", new(80, 25), new(60, 24));
        v.hy_ssb = PanelWidgets.Button(o, "hy_ssb", new(200, -90), new(200, 70), "三倍卡", () => v.hy_sb_click(2));
        v.hy_ssb_text = PanelWidgets.Text(v.hy_ssb.Owner, "hy_ssb_text", new(80, 25), new(60, 24));
        v.hy_sb.Owner.SetActive(false);
        v.hy_ssb.Owner.SetActive(false);
    }
}

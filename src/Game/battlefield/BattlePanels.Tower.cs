/*
 * Builds the tower panel's widgets in code and hands each group to the panel's UI_SHENGJI, whose
 * fields and lists are the link between layout and logic. CommanderButtons makes the buff buttons,
 * whose presses go through Click to the battle state; Details makes the stat half, the buff strip
 * and the active-skill buttons, whose presses go to UI_SHENGJI. Hover and Icon attach the tooltip
 * components. FitTowerPanel later restacks the main half's rows through those same fields, so the
 * row heights given here are only starting places.
 */
using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

// The tower panel's further widgets.
public static partial class BattlePanels
{
    /// <summary>
    /// Index k ties this list to BuffCaptions and to the cases in Click; reordering one alone would
    /// give a button another buff's caption or action.
    /// </summary>
    private static readonly string[] BuffFields = ["jili", "guwu", "chengzhang", "tounao", "fanwei"];
    private static readonly string[] BuffCaptions = ["激励", "鼓舞", "成长", "头脑", "范围"];

    /// <summary>The five commander-buff buttons in a row, each with a dark cooldown shade over it that does not catch taps.</summary>
    private static void CommanderButtons(SceneObject panel, UI_SHENGJI p, zhuxi? tip)
    {
        // The arrays in p are filled by index, so they must already hold five places.
        for (int k = 0; k < 5; k++)
        {
            // A copy per pass: the lambda would otherwise share k, which is 5 after the loop, and
            // every button would fall to Click's default case.
            int kind = k;
            var b = PanelWidgets.Button(panel, BuffFields[k] + "_button", new(-240 + 120 * k, 135), new(100, 50), BuffCaptions[k],
                () => Click(kind));
            var zhe = PanelWidgets.Image(b.Owner, BuffFields[k] + "_zhe", new(0.5f, 0.5f), Vector2.Zero, new(100, 50));
            zhe.Color = new Rgba(0, 0, 0, 0.6f);
            zhe.RaycastTarget = false;
            // Zero fill draws none of the shade, so the button starts undimmed.
            zhe.FillAmount = 0;
            var tipBuff = b.Owner.Add<on_zhuxi_BUFF>();
            (tipBuff.zhuxi, tipBuff.BUFF) = (tip, k + 1);
            p.zhihui_button[k] = b;
            p.zhihui_zhe[k] = zhe;
        }
    }

    /// <summary>
    /// Looks up the battle state at the press, so the buttons hold no reference to it and do
    /// nothing while there is none. Kind 4 is handled by the default case.
    /// </summary>
    private static void Click(int kind)
    {
        if (GameData.gamedata is not { } gd) return;
        switch (kind)
        {
            case 0: gd.jili_click(); break;
            case 1: gd.guwu_click(); break;
            case 2: gd.chengzhang_click(); break;
            case 3: gd.tounao_click(); break;
            default: gd.fanwei_click(); break;
        }
    }

    /// <summary>The panel's detail half beside it: experience, stats with their points buttons, magazine, lock mode and skill icons;
    /// the buff strip and the active-skill buttons on the main half.</summary>
    private static void Details(SceneObject panel, UI_SHENGJI p, zhuxi? tip)
    {
        // Beside the panel over the field, so it opens on demand and the field stays tappable otherwise.
        var d = PanelWidgets.Panel(panel, "xinxi", new(0.5f, 0.5f), new(590, 0), new(540, 560));
        // The press flips the detail half's current state. PlaceDetails finds that half by its
        // child name "xinxi", so the name must stay the same in both places.
        var more = PanelWidgets.Button(panel, "button_xinxi", new(270, 245), new(90, 44), "详情", () => d.SetActive(!d.ActiveSelf));
        more.Owner.FindChild("text")!.Get<TextWidget>()!.FontSize = 20;
        p.exp = PanelWidgets.Image(d, "exp", new(0.5f, 0.5f), new(-60, 245), new(380, 24));
        p.exp.Color = new Rgba(0.2f, 0.6f, 1f);
        p.exp.RaycastTarget = false;
        p.Text_exp_text = PanelWidgets.Text(d, "Text_exp_text", new(-60, 245), new(380, 28));
        Hover(p.Text_exp_text, p, tip, 5);
        if (p.Text_shuxing != null)
        {
            // Hints need the text to take the pointer. Text_shuxing is not made here, so it must
            // be set before this call or it gets no hint.
            p.Text_shuxing.RaycastTarget = true;
            var e = p.Text_shuxing.Owner.Add<on_zhuxi_BUFF>();
            (e.zhuxi, e.BUFF) = (tip, 10);
        }
        // The three name lists and the three widget arrays share one order, attack, speed, range,
        // skill, and the assignments after the loop rely on it.
        string[] stat = ["Text_gongji", "Text_sudu", "Text_fanwei", "Text_jineng"];
        string[] caption = ["攻击", "攻速", "范围", "智慧"];
        string[] button = ["button_j_gong", "button_j_sudu", "button_j_fanwei", "button_j_zhihui"];
        var texts = new TextWidget[4];
        var buttons = new ButtonWidget[4];
        var labels = new TextWidget[4];
        for (int i = 0; i < 4; i++)
        {
            // Rows fall at 195, 150, 105 and 60.
            float y = 195 - 45 * i;
            Caption(d, stat[i] + "_label", caption[i], new(-220, y), 20);
            texts[i] = PanelWidgets.Text(d, stat[i], new(-70, y), new(240, 32));
            texts[i].FontSize = 20;
            Hover(texts[i], p, tip, i + 1);
            // The stat number, 1 to 4, is copied for the lambda; reading i + 1 at the press would
            // give 5 for each button.
            int n = i + 1;
            var b = PanelWidgets.Button(d, button[i], new(150, y), new(110, 42), "", () => p.click_jiadian(n));
            // Hides the button's built-in label, since text_j takes its place and is the one p
            // writes to.
            b.Owner.FindChild("text")!.SetActive(false);
            labels[i] = PanelWidgets.Text(b.Owner, "text_j", Vector2.Zero, new(110, 42));
            labels[i].FontSize = 16;
            var hold = b.Owner.Add<Jiadian_Changan>();
            // Same number as the click, so holding and pressing address the same stat.
            hold.JiaDian_Lei = n;
            buttons[i] = b;
        }
        (p.Text_gongji, p.Text_sudu, p.Text_fanwei, p.Text_jineng) = (texts[0], texts[1], texts[2], texts[3]);
        (p.button_j_gong, p.button_j_sudu, p.button_j_fanwei, p.button_j_zhihui) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        (p.text_j_gong, p.text_j_sudu, p.text_j_fanwei, p.text_j_zhihui) = (labels[0], labels[1], labels[2], labels[3]);
        p.yijian_jiadian = PanelWidgets.Button(d, "yijian_jiadian", new(240, 18), new(50, 34), "全", () => { });
        p.yijian_jiadian_img = PanelWidgets.Image(p.yijian_jiadian.Owner, "yijian_jiadian_img", new(0.5f, 0.5f), new(0, -22), new(40, 6));
        p.Text_chanshu = PanelWidgets.Text(d, "Text_chanshu", new(-40, 18), new(360, 30));
        p.Text_chanshu.FontSize = 18;
        p.shuxingdian = PanelWidgets.Text(d, "shuxingdian", new(170, 18), new(60, 30));
        p.Text_dancang = PanelWidgets.Text(d, "Text_dancang", new(-225, -20), new(60, 30));
        p.Text_Baoji_lv = PanelWidgets.Text(d, "Text_Baoji_lv", new(-100, -20), new(180, 30));
        p.Text_huandan = PanelWidgets.Text(d, "Text_huandan", new(25, -20), new(60, 30));
        p.Text_Baoji_sh = PanelWidgets.Text(d, "Text_Baoji_sh", new(150, -20), new(180, 30));
        foreach (var t in new[] { p.Text_dancang, p.Text_Baoji_lv, p.Text_huandan, p.Text_Baoji_sh }) t.FontSize = 18;
        var lockButton = PanelWidgets.Button(d, "button_suoding", new(0, -58), new(200, 40), "", p.click_suoding);
        lockButton.Owner.FindChild("text")!.SetActive(false);
        p.suoding = PanelWidgets.Text(lockButton.Owner, "suoding", Vector2.Zero, new(200, 40));
        p.suoding.FontSize = 20;
        p.Text_beidong_fenjie = PanelWidgets.Text(d, "Text_beidong_fenjie", new(-80, -92), new(360, 28));
        p.Text_sueiji_fenjie = PanelWidgets.Text(d, "Text_sueiji_fenjie", new(-80, -158), new(360, 28));
        foreach (var t in new[] { p.Text_beidong_fenjie, p.Text_sueiji_fenjie }) t.FontSize = 18;
        for (int k = 0; k < 9; k++) p.beidong_max.Add(Icon(d, "beidong_" + k, new(-224 + 56 * k, -124), p, tip, 0, k));
        // Two rows of nine: k = 10 lands in column 1 of row 1, at x = -168, y = -236. Icons are
        // appended in index order, so an icon's place in the list equals the index it carries;
        // running this twice on one p would break that.
        for (int k = 0; k < 18; k++) p.sueiji_max.Add(Icon(d, "sueiji_" + k, new(-224 + 56 * (k % 9), -190 - 46 * (k / 9)), p, tip, 1, k));

        // The strip above the branch buttons, the active skills beside the sell button.
        var strip = new BUFF_UI[StripSlots];
        // Eleven slots, 54 apart, run from -270 to 270 and so stay inside the 640-wide panel.
        for (int k = 0; k < StripSlots; k++)
        {
            var img = PanelWidgets.Image(panel, "buff_" + k, new(0.5f, 0.5f), new(-270 + 54 * k, 70), new(48, 48));
            var num = PanelWidgets.Text(img.Owner, "text", new(10, -14), new(40, 22));
            num.FontSize = 14;
            // Slots start hidden; FitTowerPanel gives the strip a row only when slot 0 is active.
            img.Owner.SetActive(false);
            strip[k] = new BUFF_UI { buff = img.Owner, tu = img, text = num };
        }
        p.buff_ui = strip;
        for (int u = 0; u < 2; u++)
        {
            // Copied so that each press passes its own skill index, 0 or 1, rather than the loop's
            // final 2.
            int n = u;
            var b = PanelWidgets.Button(panel, "jineng_button_" + u, new(u == 0 ? -220 : 220, -220), new(80, 80), "", () => p.click_jineng_1(n));
            b.Owner.FindChild("text")!.SetActive(false);
            var bian = b.Owner.Get<ImageWidget>()!;
            var tu = PanelWidgets.Image(b.Owner, "jineng_tu", new(0.5f, 0.5f), Vector2.Zero, new(64, 64));
            // The icon covers most of the button and would otherwise take its taps.
            tu.RaycastTarget = false;
            var zh = b.Owner.Add<on_zhuxi_zdJineng>();
            (zh.SHENGJI, zh.zhuxi, zh.zd_jineng) = (p, tip, u);
            b.Owner.SetActive(false);
            // The three lists grow together, so index u means the same skill in each, in the click
            // and in the tooltip.
            p.jineng_button.Add(b);
            p.jineng_bian.Add(bian);
            p.jineng_tu.Add(tu);
        }
    }

    /// <summary>Strip slots on the panel; more entries than this are not shown.</summary>
    public const int StripSlots = 11;

    /// <summary>
    /// Makes a text react to the pointer, which it needs RaycastTarget for; the number is 1 to 4
    /// for the stat rows and 5 for experience.
    /// </summary>
    private static void Hover(TextWidget t, UI_SHENGJI p, zhuxi? tip, int no)
    {
        t.RaycastTarget = true;
        var h = t.Owner.Add<onText>();
        (h.SHENGJI, h.zhuxi, h.shuxing_no) = (p, tip, no);
    }

    /// <summary>
    /// The list number is 0 for the beidong icons and 1 for the sueiji icons, stored with the index
    /// on the hint component. The icon is returned hidden and must be activated to show.
    /// </summary>
    private static ImageWidget Icon(SceneObject parent, string name, Vector2 pos, UI_SHENGJI p, zhuxi? tip, int list, int index)
    {
        var img = PanelWidgets.Image(parent, name, new(0.5f, 0.5f), pos, new(40, 40));
        var h = img.Owner.Add<on_zhuxi_Jineng>();
        (h.SHENGJI, h.zhuxi, h.beidong_sueiji, h.jineng) = (p, tip, list, index);
        img.Owner.SetActive(false);
        return img;
    }
}

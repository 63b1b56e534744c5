using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

public static partial class MenuSceneBuilder
{
    /// <summary>Level marks on a research row: enough for the catalogue's highest maximum.</summary>
    public const int LevelMarks = 10;

    // The research window's content: the thirteen tabs with badges, the title, the total badge on the menu button and the row container.
    private static void Research(SceneObject canvas, StartUi_Dow dow)
    {
        var win = dow.keji_windows!.Owner;
        var k = new SceneObject("KEJISHU", canvas).Add<KEJISHU>();
        k.kejikuang = win;
        k.kejishu = KejiMuLu.Packaged(out string error);
        if (error.Length > 0) Engine.Current.Log.Write(error);
        for (int t = 0; t < KEJISHU.Tabs; t++)
        {
            int tab = t;
            var b = PanelWidgets.Button(win, "button_fl_" + t, new(-585 + 97.5f * t, 320), new(92, 56), ((TA_FL)t).ToString(),
                () => { k.button_KEJISHU_open(tab); GameStart.Sound(1); });
            k.button_fl[t] = b.Owner.Get<ImageWidget>()!;
            // The badge sits under the tab's lower edge, clear of its border, its caption and the window's close button above.
            k.hqbz_text[t] = PanelWidgets.Text(b.Owner, "hqbz_text", new(30, -40), new(32, 22));
            k.hqbz_text[t].FontSize = 16;
        }
        k.keji_fl = PanelWidgets.Text(win, "keji_fl", new(-500, 390), new(200, 60));
        // Beside the menu button's right edge, off its border, before the windows' left edge.
        k.hqbz_dow_obj = PanelWidgets.Panel(dow.Up_Button!.Owner, "hqbz_dow", Centre, new(137, 0), new(36, 30));
        k.hqbz_dow = PanelWidgets.Text(k.hqbz_dow_obj, "hqbz_dow_text", Vector2.Zero, new(36, 30));
        k.sc_lujing = ScrollList(win, "sc_kuang", "sc_lujing", new(0, -80), new(1240, 640), TopCentre);
        k.kejitiao = new Template("kejitiao", ResearchRow);
        dow.Up_Button.Clicked += () => k.button_KEJISHU_open(0);
    }

    // One research row; the window binds it to its definition.
    private static SceneObject ResearchRow()
    {
        var o = new SceneObject("kejitiao");
        o.Add<ImageWidget>().Place(new(0.5f, 1), Centre, Vector2.Zero, new(1200, 130));
        var r = o.Add<KeYan>();
        r.UI_KeYan_name = PanelWidgets.Text(o, "UI_KeYan_name", new(-440, 30), new(300, 50));
        r.UI_miaoshu = PanelWidgets.Text(o, "UI_miaoshu", new(-150, -30), new(880, 50));
        r.UI_dengji = [.. Enumerable.Range(0, LevelMarks).Select(i => PanelWidgets.Image(o, "UI_dengji_" + i, Centre, new(-220 + 44 * i, 30), new(36, 20)))];
        r.UI_huobi = PanelWidgets.Image(o, "UI_huobi", Centre, new(330, 30), new(40, 40));
        CurrencyLabel.Beside(r.UI_huobi, new(275, 30));
        r.UI_money = PanelWidgets.Text(o, "UI_money", new(420, 30), new(140, 50));
        r.UI_button = PanelWidgets.Button(o, "UI_button", new(480, -30), new(160, 56), "升级", r.button_shengji);
        r.UI_button_text = r.UI_button.Owner.FindPath("text")!.Get<TextWidget>()!;
        r.UI_Image = r.UI_button.Owner.Get<ImageWidget>()!;
        return o;
    }
}

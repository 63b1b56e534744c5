/*
 * Assembles the recipe book's widgets in code and hands them to the zuhe_peifang component that
 * runs it. Build makes the hidden panel first, because the component, tabs and close button hang
 * from it, then fills the component's fields and adds the HUD button that toggles the panel. The
 * tabs only call xianshi with their slot count, and Row supplies the template for the list's
 * entries.
 */
using System.Numerics;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>Builds the battle's recipe book with its HUD button, which a player-made map hides.</summary>
public static class RecipeBookPanel
{
    private static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f);

    /// <summary>The HUD button "ZuhePf_ui" and the hidden book it opens.</summary>
    public static zuhe_peifang Build(SceneObject hud, UI_Top top)
    {
        var panel = PanelWidgets.Panel(hud, "zuhe_peifang", Centre, Vector2.Zero, new(1200, 860));
        var book = panel.Add<zuhe_peifang>();
        PanelWidgets.Text(panel, "biaoti", new(0, 390), new(600, 50), "组合配方").FontSize = 30;
        book.shiyong = PanelWidgets.Text(panel, "shiyong", new(0, 280), new(600, 40));
        int[] counts = [1, 2, 4, 6];
        for (int k = 0; k < counts.Length; k++)
        {
            // Copied into a local so each click handler keeps its own count; handlers capturing k
            // would share one variable, which is 4 after the loop.
            int n = counts[k];
            var tab = PanelWidgets.Button(panel, "button_" + n, new(-390 + 260 * k, 335), new(240, 50), n + "格", () => book.xianshi(n));
            var img = tab.Owner.Get<ImageWidget>();
            switch (n)
            {
                case 1: book.button_1 = img; break;
                case 2: book.button_2 = img; break;
                case 4: book.button_4 = img; break;
                // Takes 6, but would also take a count newly added to the list and overwrite
                // button_6, so a new tab needs its own case.
                default: book.button_6 = img; break;
            }
        }
        PanelWidgets.Button(panel, "guanbi", new(560, 390), new(60, 60), "X", () => panel.SetActive(false));
        var view = PanelWidgets.Image(panel, "shitu", Centre, new(0, -60), new(1140, 680));
        var content = new SceneObject("lujing", view.Owner).Add<ScrollContent>();
        // Anchor and pivot are both at the top, so the 4100-high content hangs from the upper edge
        // of the 680-high view.
        content.Place(Top, Top, Vector2.Zero, new(1140, 4100));
        book.lujing = content;
        // The order is that of the enum's values with 全局 left out, so an index here need not equal
        // the enum's number.
        book.tubiao = Enum.GetValues<TA_FL>().Where(f => f != TA_FL.全局).Select(f => new Sprite(f.ToString())).ToArray();
        book.dange_zh = Row();

        var button = PanelWidgets.Button(hud, "ZuhePf_ui", Vector2.Zero, new(140, 50), "配方", () => panel.SetActive(!panel.ActiveSelf));
        button.Place(new(0, 1), Centre, new(80, -450), new(140, 50));
        top.ZuhePf_ui = button.Owner;
        // The open book covers its button; its own X closes it.
        panel.SetAsLastSibling();
        return book;
    }

    /// <summary>One row: six condition icons, the recipe's name and five reward icons, all hidden until filled.</summary>
    private static Template Row() => new("dange_zh", () =>
    {
        var o = new SceneObject("dange_zh");
        var bg = o.Add<ImageWidget>();
        bg.Place(Top, Centre, Vector2.Zero, new(1100, 100));
        var row = o.Add<ZUHE_ZHANSHI>();
        row.tiaojian = new ImageWidget[6];
        for (int i = 0; i < 6; i++)
        {
            row.tiaojian[i] = PanelWidgets.Image(o, "tj_" + i, Centre, new(-500 + 75 * i, 0), new(64, 64));
            row.tiaojian[i].Owner.SetActive(false);
        }
        PanelWidgets.Text(o, "zuhe_name", new(0, 0), new(260, 60)).FontSize = 24;
        row.jineng = new ImageWidget[5];
        for (int k = 0; k < 5; k++)
        {
            // Centres run from 200 to 500, so the last icon ends at 532, inside the row's half
            // width of 550.
            row.jineng[k] = PanelWidgets.Image(o, "jn_" + k, Centre, new(200 + 75 * k, 0), new(64, 64));
            row.jineng[k].Owner.SetActive(false);
        }
        return o;
    });
}

using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>Builds the combination intro panel (hidden) with its rows, jump buttons and skill popup, and its battle HUD button.</summary>
public static class ZuheIntroPanel
{
    private static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f);

    /// <summary>Height of the skill popup, which opens centred on the height of the reward icon under the pointer.</summary>
    public const float PopupHeight = 360;

    // The list's viewport runs from 212 to 820 of the 1080-px screen: an icon the pointer can reach in it has its centre
    // at least half the popup's height from the screen's top and bottom, so the popup stays whole on the screen.

    /// <summary>The hidden panel under a parent; <paramref name="gdata"/> holds the "Game" object to install outside a battle.</summary>
    public static UI_zuhejieshao Build(SceneObject parent, Game_zuhe? fallback = null, SceneObject? gdata = null)
    {
        var panel = PanelWidgets.Panel(parent, "UI_zuhejieshao", Centre, new(0, 40), new(1400, 780));
        var ui = panel.Add<UI_zuhejieshao>();
        ui.gdata = gdata;
        ui.zuhe = fallback;
        PanelWidgets.Text(panel, "biaoti", new(0, 350), new(600, 50), "组合介绍").FontSize = 30;
        string[] jumps = ["1格组合", "2格组合", "4格组合", "6格组合"];
        for (int x = 0; x < jumps.Length; x++)
        {
            int n = x;
            PanelWidgets.Button(panel, "button_xuanze_" + x, new(-450 + 300 * x, 290), new(260, 50), jumps[x], () => ui.button_xuanze(n));
        }
        PanelWidgets.Button(panel, "guanbi", new(660, 350), new(60, 60), "X", () => panel.SetActive(false));
        var view = PanelWidgets.Image(panel, "shitu", Centre, new(0, -64), new(1340, 608));
        var content = new SceneObject("uitudi", view.Owner).Add<ScrollContent>();
        content.Place(Top, Top, Vector2.Zero, new(1340, 70));
        ui.uitudi = content;
        ui.tu = Enum.GetValues<TA_FL>().Select(f => new Sprite(f.ToString())).ToArray();
        ui.ZuHeK = [new("zuhe_kuang_1"), new("zuhe_kuang_2"), new("zuhe_kuang_4"), new("zuhe_kuang_6")];
        ui.ui_jieshao = Row();
        ui.JnMsK_MAX = Popup(panel);
        return ui;
    }

    /// <summary>The panel in the battle HUD with its button "zuhejieshao" in the left column between the settings and recipe-book buttons.</summary>
    public static UI_zuhejieshao BuildInHud(SceneObject hud, Game_zuhe? fallback)
    {
        var ui = Build(hud, fallback);
        var panel = ui.Owner;
        var button = PanelWidgets.Button(hud, "zuhejieshao", Vector2.Zero, new(140, 50), "组合介绍", () => panel.SetActive(!panel.ActiveSelf));
        button.Place(new(0, 1), Centre, new(80, -390), new(140, 50));
        // The open panel covers its button; its own X closes it.
        panel.SetAsLastSibling();
        return ui;
    }

    /// <summary>One row: background, slot-count frame with its caption, name, six family icons and five reward icons with hover areas.</summary>
    private static Template Row() => new("ui_jieshao", () =>
    {
        var o = new SceneObject("ui_jieshao");
        var rect = o.Add<Widget>();
        rect.Place(Top, Centre, Vector2.Zero, new(1300, 100));
        var row = o.Add<UI_Z_zuheZS>();
        row.rect = rect;
        row.ys = PanelWidgets.Image(o, "ys", Centre, Vector2.Zero, new(1300, 100));
        row.this_image = PanelWidgets.Image(o, "kuang", Centre, new(-570, 0), new(130, 80));
        row.zuhe_text = PanelWidgets.Text(row.this_image.Owner, "zuhe_text", Vector2.Zero, new(130, 40));
        row.name_text = PanelWidgets.Text(o, "name_text", new(-370, 0), new(240, 60));
        for (int i = 0; i < 6; i++)
        {
            var t = PanelWidgets.Image(o, "ta_" + i, Centre, new(-200 + 72 * i, 0), new(64, 64));
            t.Owner.SetActive(false);
            row.ta.Add(t);
        }
        for (int k = 0; k < 5; k++)
        {
            var j = PanelWidgets.Image(o, "jineng_" + k, Centre, new(280 + 80 * k, 0), new(64, 64));
            j.Owner.Add<ZuheJnMs>();
            j.Owner.SetActive(false);
            row.jineng.Add(j);
        }
        return o;
    });

    /// <summary>The hidden skill popup with three rows "JN-i", each with "Name-i" and "Ms-i"; it never takes the pointer.</summary>
    private static Widget Popup(SceneObject panel)
    {
        var popup = PanelWidgets.Image(panel, "JnMsK_MAX", Centre, Vector2.Zero, new(560, PopupHeight));
        popup.RaycastTarget = false;
        for (int i = 0; i < 3; i++)
        {
            var icon = PanelWidgets.Image(popup.Owner, "JN-" + i, Centre, new(-230, 115 - 115 * i), new(64, 64));
            icon.RaycastTarget = false;
            PanelWidgets.Text(icon.Owner, "Name-" + i, new(240, 30), new(420, 36)).FontSize = 22;
            var ms = PanelWidgets.Text(icon.Owner, "Ms-" + i, new(250, -22), new(440, 76));
            ms.FontSize = 16;
        }
        popup.Owner.SetActive(false);
        return popup;
    }
}

using System.Numerics;
using TaFang.Game.core;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

// Small battle-wide HUD widgets: the quick-cast button and the battle-wide bonus panel.
public static partial class BattlePanels
{
    /// <summary>The quick-cast button over the early-wave button, hidden until a skill registers.</summary>
    internal static SceneObject QuickCast(SceneObject hud)
    {
        hao_kuaijie? k = null;
        var b = PanelWidgets.Button(hud, "hao_kuaijie", new(860, -180), new(120, 80), "土豪", () => k?.button_kjj());
        var o = b.Owner;
        o.FindChild("text")!.Get<TextWidget>()!.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(-20, 0), new(80, 40));
        o.SetActive(false);
        k = o.Add<hao_kuaijie>();
        k.jineng_shu = PanelWidgets.Text(o, "jineng_shu", new(38, 0), new(40, 40));
        k.cd = PanelWidgets.Image(o, "cd", new(0.5f, 0.5f), Vector2.Zero, new(120, 80));
        k.cd.Color = new Rgba(0, 0, 0, 0.6f);
        k.cd.RaycastTarget = false;
        k.cd.FillAmount = 0;
        return o;
    }

    /// <summary>The battle-wide bonus marker at the upper left, with the loot line of player-made maps; holding it shows the bonuses.</summary>
    internal static void BonusPanel(SceneObject hud, GameData gd)
    {
        // Under the left column's rows, clear of the right column and the tooltip box.
        var img = PanelWidgets.Image(hud, "UI_zhongji", new(0, 1), new(80, -220), new(140, 50));
        PanelWidgets.Text(img.Owner, "text", Vector2.Zero, new(140, 50), "全局加持").FontSize = 20;
        var hold = img.Owner.Add<Ui_ZhongJi>();
        var panel = PanelWidgets.Panel(img.Owner, "UI_obj", new(0.5f, 0.5f), new(120, -160), new(360, 220));
        hold.UI_obj = panel;
        hold.UI = PanelWidgets.Text(panel, "UI", Vector2.Zero, new(340, 200));
        hold.UI.FontSize = 20;
        var jlp = PanelWidgets.Image(img.Owner, "UI_zhongji_Jlp", new(0.5f, 0.5f), new(0, -45), new(140, 36));
        gd.UI_zhongji_Jlp = jlp.Owner;
        BattlePanels.Caption(jlp.Owner, "label", "战利品", new(-30, 0));
        gd.UI_zhongji_Jlp_Text = PanelWidgets.Text(jlp.Owner, "UI_zhongji_Jlp_Text", new(40, 0), new(60, 30));
        jlp.Owner.SetActive(false);
        img.Owner.SetActive(false);
        gd.UI_zhongji = img.Owner;
    }
}

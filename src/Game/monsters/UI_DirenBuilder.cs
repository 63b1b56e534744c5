/*
 * Assembles the enemy panel under the HUD and stores the widgets that change in the fields of one
 * UI_Diren component. Row supplies the label and value pairs, while the status slots are made in a
 * loop and tied to the component by index. Each slot's hover handler looks up its tooltip in that
 * component when the pointer enters. Link runs last, once the widget fields are set.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.monsters;

/// <summary>Builds the battle's enemy info panel at the lower left, where the tower panel opens too, and its focus marker.</summary>
public static class UI_DirenBuilder
{
    public static UI_Diren Build(Scene scene, SceneObject hud, zhuxi? tip)
    {
        var o = PanelWidgets.Panel(hud, "UI_Diren", new(0, 0), new(330, 260), new(640, 480));
        var p = o.Add<UI_Diren>();
        p.diren_name = PanelWidgets.Text(o, "diren_name", new(-60, 205), new(500, 40));
        p.hujia_leixing = Row(o, "hujia_leixing", "护甲类型", -160, 150);
        p.shuxing = Row(o, "shuxing", "属性", 150, 150);
        p.hujia = Row(o, "hujia", "护甲/魔抗", -160, 105);
        p.yidong = Row(o, "yidong", "移动速度", 150, 105);
        p.jinbi = Row(o, "jinbi", "铜币", -160, 60);
        p.caidian = Row(o, "caidian", "波数", 150, 60);
        p.renkou = Row(o, "renkou", "人口", -160, 15);
        var back = PanelWidgets.Image(o, "hp_di", new(0.5f, 0.5f), new(0, -35), new(580, 30));
        back.Color = new Rgba(0.2f, 0, 0);
        back.RaycastTarget = false;
        // Same centre and size as the back, so a change to one rectangle has to be made to both.
        p.hp_img = PanelWidgets.Image(o, "hp_img", new(0.5f, 0.5f), new(0, -35), new(580, 30));
        p.hp_img.Color = new Rgba(0.85f, 0.2f, 0.2f);
        p.hp_img.RaycastTarget = false;
        p.hp_text = PanelWidgets.Text(o, "hp_text", new(0, -35), new(580, 30));
        for (int i = 0; i < UI_Diren.Slots; i++)
        {
            // Six slots to a row, 100 apart: slot 7 lands at x = -150, y = -170. Only two rows
            // exist, so slot 12 would cover slot 6.
            var img = PanelWidgets.Image(o, "buff_img_" + Platform.Data.Invariant.I(i), new(0.5f, 0.5f),
                new(-250 + 100 * (i % 6), i < 6 ? -100 : -170), new(56, 56));
            // The index must match the slot's place in buff_img and buff_text; with a null tip,
            // hovering does nothing.
            var hover = img.Owner.Add<on_zhuxi_Diren_buff>();
            (hover.ui_diren, hover.zhuxi, hover.buff_i) = (p, tip, i);
            var n = PanelWidgets.Text(img.Owner, "buff_text", new(18, -18), new(60, 24));
            n.FontSize = 16;
            img.Owner.SetActive(false);
            p.buff_img.Add(img);
            p.buff_text.Add(n);
        }
        var b = PanelWidgets.Button(o, "button_jihuo", new(230, 205), new(140, 44), "集火", p.button_jihuo);
        p.jihuo_direntub = b.Owner;
        p.jihuo_img = b.Owner.Get<ImageWidget>();
        // Relies on the button having a child named "text"; without it this throws.
        p.jihuo_text = b.Owner.FindChild("text")!.Get<TextWidget>();

        var tub = scene.Create("jihuo_tub");
        tub.Add<SpriteRenderer>().Sprite = new Sprite("jihuo_tub");
        tub.SetActive(false);
        p.jihuo_tub = tub;
        p.Link();
        return p;
    }

    /// <summary>
    /// Centres the pair on x and returns only the value widget, as the label stays fixed: x = -160
    /// puts the label at -230 and the value at -90.
    /// </summary>
    private static TextWidget Row(SceneObject o, string name, string label, float x, float y)
    {
        var l = PanelWidgets.Text(o, name + "_label", new(x - 70, y), new(140, 36), label);
        l.FontSize = 20;
        var t = PanelWidgets.Text(o, name, new(x + 70, y), new(160, 36));
        t.FontSize = 20;
        return t;
    }
}

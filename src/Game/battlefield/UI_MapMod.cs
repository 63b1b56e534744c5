using System.Numerics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>The tile edit panel: title, description and six buttons (0 roadblock, 1..4 bases by size, 5 demolish).</summary>
public sealed class UI_MapMod : Component
{
    public TextWidget? Biaoti;
    public TextWidget? Miaoshu;
    public UI_MapMod_Button[] Button = [];

    /// <summary>Button k is wired with action code k + 1; the demolish button with 0.</summary>
    public static int ActionCode(int button) => button == 5 ? 0 : button + 1;

    internal void SetTexts(string title, string description)
    {
        if (Biaoti != null) Biaoti.Text = title;
        if (Miaoshu != null) Miaoshu.Text = description;
    }

    internal void SetButton(int k, string stock, string price)
    {
        if (k < 0 || k >= Button.Length || Button[k] == null) return;
        if (Button[k].shuliang is { } s) s.Text = stock;
        if (Button[k].money is { } m) m.Text = price;
    }

    internal void ShowButton(int k, bool shown)
    {
        if (k >= 0 && k < Button.Length && Button[k] != null) Button[k].Owner.SetActive(shown);
    }

    /// <summary>Builds the panel under a widget parent, hidden, with its six wired buttons.</summary>
    /// <remarks>It starts at the lower left; a tap on a tile moves it clear of that tile and the road's marked tiles.</remarks>
    public static UI_MapMod Build(SceneObject parent)
    {
        var o = new SceneObject("UI_MapMod", parent);
        var panel = o.Add<UI_MapMod>();
        o.Add<ImageWidget>().Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 20), new Vector2(400, 470));
        panel.Biaoti = Text(o, "Biaoti", new Vector2(0, 200), 300);
        panel.Miaoshu = Text(o, "Miaoshu", new Vector2(0, 160), 380);
        panel.Miaoshu.FontSize = 16;
        panel.Button = new UI_MapMod_Button[6];
        for (int k = 0; k < 6; k++)
        {
            var b = new SceneObject("Button_" + k, o);
            var button = b.Add<ButtonWidget>();
            // The demolish button shows alone, so it takes the first row.
            float y = k == 5 ? 100 : 100 - 62 * k;
            button.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(370, 54));
            var pb = b.Add<UI_MapMod_Button>();
            button.Clicked += () => pb.button_func(pb.code);
            string icon = ButtonIcons[k];
            pb.tupian = new SceneObject("tupian", b).Add<ImageWidget>();
            pb.tupian.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-155, 0), new Vector2(42, 42));
            pb.tupian.RaycastTarget = false;
            if (icon.Length > 0) pb.tupian.Sprite = new Sprite(icon);
            else pb.tupian.Owner.SetActive(false);
            var caption = Text(b, "name", new Vector2(-85, 0), 90, ButtonNames[k]);
            caption.FontSize = 22;
            BattlePanels.Caption(b, "shuliang_label", "库存", new Vector2(-5, 0), 18);
            pb.shuliang = Text(b, "shuliang", new Vector2(40, 0), 40);
            BattlePanels.Caption(b, "money_label", "铜", new Vector2(95, 0), 18);
            pb.money = Text(b, "money", new Vector2(140, 0), 70);
            pb.code = ActionCode(k);
            // The piece's name shows while the pointer is over its button, beside the panel.
            var name = Text(b, "text", new Vector2(290, 0), 160, ButtonNames[k]);
            name.Owner.SetActive(false);
            b.Add<ui_map_yincangxing>().text = name.Owner;
            panel.Button[k] = pb;
        }
        o.SetActive(false);
        return panel;
    }

    /// <summary>What each button places, in button order; the last one demolishes.</summary>
    private static readonly string[] ButtonNames =
        [MapMod.路障.ToString(), MapMod.塔基1.ToString(), MapMod.塔基2.ToString(), MapMod.塔基4.ToString(), MapMod.塔基6.ToString(), "拆除"];

    /// <summary>Each button's icon: the piece it places, drawn by the view; the demolish button has none.</summary>
    private static readonly string[] ButtonIcons = ["dipi_luzhang", "jianzhu_1", "jianzhu_2", "jianzhu_4", "jianzhu_6", ""];

    private static TextWidget Text(SceneObject parent, string name, Vector2 at, float width, string text = "")
    {
        var t = new SceneObject(name, parent).Add<TextWidget>();
        t.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(width, 40));
        t.Text = text;
        return t;
    }
}

using System.Numerics;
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
    public static UI_MapMod Build(SceneObject parent)
    {
        var o = new SceneObject("UI_MapMod", parent);
        var panel = o.Add<UI_MapMod>();
        o.Add<Widget>().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(360, 520));
        panel.Biaoti = Text(o, "Biaoti", new Vector2(0, 230));
        panel.Miaoshu = Text(o, "Miaoshu", new Vector2(0, 170));
        panel.Button = new UI_MapMod_Button[6];
        for (int k = 0; k < 6; k++)
        {
            var b = new SceneObject("Button_" + k, o);
            var button = b.Add<ButtonWidget>();
            button.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 100 - 60 * k), new Vector2(320, 50));
            var pb = b.Add<UI_MapMod_Button>();
            button.Clicked += () => pb.button_func(pb.code);
            pb.tupian = new SceneObject("tupian", b).Add<ImageWidget>();
            pb.money = Text(b, "money", new Vector2(100, 0));
            pb.shuliang = Text(b, "shuliang", new Vector2(-100, 0));
            pb.code = ActionCode(k);
            // The piece's name shows while the pointer is over its button.
            var name = Text(b, "text", new Vector2(0, 40));
            name.Text = ButtonNames[k];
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

    private static TextWidget Text(SceneObject parent, string name, Vector2 at)
    {
        var t = new SceneObject(name, parent).Add<TextWidget>();
        t.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(300, 40));
        return t;
    }
}

using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>Names the currency a currency icon shows ("银币" or "金币", as the top bar names them), so an amount beside
/// it reads with its currency even where the icon has no art.</summary>
public sealed class CurrencyLabel : Component
{
    public const string SilverSprite = "ziyuan_huobi_keyanbi", GoldSprite = "ziyuan_huobi_gamebi";

    public ImageWidget? icon;
    public TextWidget? label;

    private string? _shown;

    protected override void OnFrame()
    {
        if (icon == null || label == null) return;
        var name = icon.Sprite?.Name;
        if (ReferenceEquals(name, _shown)) return;
        _shown = name;
        label.Text = Word(name);
    }

    /// <summary>The currency word of a currency icon's sprite; empty for any other sprite.</summary>
    public static string Word(string? sprite) => sprite switch
    {
        SilverSprite => "银币",
        GoldSprite => "金币",
        _ => "",
    };

    /// <summary>Adds a label left of the icon, at <paramref name="pos"/> in the icon's parent, that names the icon's currency.</summary>
    public static TextWidget Beside(ImageWidget icon, System.Numerics.Vector2 pos)
    {
        var text = battlefield.PanelWidgets.Text(icon.Owner.Parent!, icon.Owner.Name + "_label", pos, new(60, 40));
        text.FontSize = 20;
        var c = text.Owner.Add<CurrencyLabel>();
        (c.icon, c.label) = (icon, text);
        return text;
    }
}

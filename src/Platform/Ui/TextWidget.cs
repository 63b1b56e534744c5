using System.Text;
using System.Text.RegularExpressions;
using TaFang.Platform.Rendering;

namespace TaFang.Platform.Ui;

/// <summary>A text on screen, kept with its rich-text tags (&lt;color=…&gt;, &lt;size=…&gt;, &lt;b&gt;, &lt;i&gt;) as markup.</summary>
public sealed partial class TextWidget : Widget
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Shows the built text; a new string is made only when it differs from the one shown.</summary>
    public void SetText(StringBuilder text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Equals(_text.AsSpan())) _text = text.ToString();
    }

    /// <summary>The text with its rich-text tags taken out.</summary>
    public string PlainText => StripTags(_text);

    public Rgba Color { get; set; } = Rgba.White;

    public int FontSize { get; set; } = 24;

    /// <summary>Removes the rich-text tags the widgets understand; other angle brackets stay.</summary>
    public static string StripTags(string text) => TagPattern().Replace(text ?? "", "");

    [GeneratedRegex(@"</?(?:b|i|color|size)(?:=[^<>]*)?>", RegexOptions.CultureInvariant)]
    private static partial Regex TagPattern();

    public override string ToString() => $"Text \"{_text}\"";
}

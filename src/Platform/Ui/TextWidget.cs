using System.Text;
using System.Text.RegularExpressions;
using TaFang.Platform.Rendering;

namespace TaFang.Platform.Ui;

/// <summary>A text on screen, kept with its rich-text tags (&lt;color=…&gt;, &lt;size=…&gt;, &lt;b&gt;, &lt;i&gt;) as markup.</summary>
public sealed partial class TextWidget : Widget
{
    // The shown text is a string, or while _text is null the first _length characters of _chars: a text built
    // again and again is copied there, and a string is made only when someone reads Text.
    private string? _text = "";
    private char[] _chars = [];
    private int _length;

    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set => _text = value ?? "";
    }

    private ReadOnlySpan<char> Shown => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Shows the built text; it is copied only when it differs from the one shown, and no string is made.</summary>
    public void SetText(StringBuilder text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Equals(Shown)) return;
        text.CopyTo(0, Room(text.Length), text.Length);
    }

    /// <summary>Shows the characters; they are copied only when they differ from the text shown, and no string is made.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Shown)) return;
        text.CopyTo(Room(text.Length));
    }

    // The character buffer, at least this long, as the shown text of this length once filled.
    private Span<char> Room(int length)
    {
        if (_chars.Length < length) _chars = new char[Math.Max(length, _chars.Length * 2)];
        _length = length;
        _text = null;
        return _chars;
    }

    /// <summary>The text with its rich-text tags taken out.</summary>
    public string PlainText => StripTags(Text);

    public Rgba Color { get; set; } = Rgba.White;

    public int FontSize { get; set; } = 24;

    /// <summary>Removes the rich-text tags the widgets understand; other angle brackets stay.</summary>
    public static string StripTags(string text) => TagPattern().Replace(text ?? "", "");

    [GeneratedRegex(@"</?(?:b|i|color|size)(?:=[^<>]*)?>", RegexOptions.CultureInvariant)]
    private static partial Regex TagPattern();

    public override string ToString() => $"Text \"{Text}\"";
}

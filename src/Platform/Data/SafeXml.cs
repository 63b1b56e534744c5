using System.Xml;

namespace TaFang.Platform.Data;

/// <summary>Reads XML text into a document with DTDs refused and no external resolution.</summary>
public static class SafeXml
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = false,
        IgnoreWhitespace = true,
        IgnoreProcessingInstructions = false,
        MaxCharactersFromEntities = 1024,
    };

    /// <summary>The parsed document; comments are nodes, whitespace-only text is not. Bad XML or a DTD raises <see cref="XmlException"/>.</summary>
    public static XmlDocument Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Packaged tables are read keeping their byte-order mark.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var doc = new XmlDocument { XmlResolver = null, PreserveWhitespace = false };
        using var reader = XmlReader.Create(new StringReader(text), Settings);
        doc.Load(reader);
        return doc;
    }
}

using System.Xml;

namespace TaFang.Platform.Data;

/// <summary>Reads XML text into a document with DTDs refused, no external resolution and a bounded nesting depth.</summary>
public static class SafeXml
{
    /// <summary>Default deepest element nesting; every table is a handful of levels deep.</summary>
    public const int DefaultMaxDepth = 64;

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = false,
        IgnoreWhitespace = true,
        IgnoreProcessingInstructions = false,
        MaxCharactersFromEntities = 1024,
    };

    /// <summary>Deepest nesting <see cref="Parse(string)"/> accepts (the root element is depth 1).</summary>
    public static int MaxDepth { get; set; } = DefaultMaxDepth;

    /// <summary>The parsed document; comments are nodes, whitespace-only text is not. Bad XML, a DTD or too deep a nesting raises <see cref="XmlException"/>.</summary>
    public static XmlDocument Parse(string text) => Parse(text, MaxDepth);

    /// <inheritdoc cref="Parse(string)"/>
    public static XmlDocument Parse(string text, int maxDepth)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxDepth, 1);
        // Packaged tables are read keeping their byte-order mark.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        try
        {
            // Depth is checked on a reading pass before the document is built: walking a deep tree later
            // (inner text, for one) recurses once per level and a stack overflow cannot be caught.
            using (var scan = XmlReader.Create(new StringReader(text), Settings))
                while (scan.Read())
                    if (scan.NodeType == XmlNodeType.Element && scan.Depth >= maxDepth)
                        throw new XmlException($"elements nested deeper than {maxDepth} levels", null,
                            (scan as IXmlLineInfo)?.LineNumber ?? 0, (scan as IXmlLineInfo)?.LinePosition ?? 0);
            var doc = new XmlDocument { XmlResolver = null, PreserveWhitespace = false };
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            doc.Load(reader);
            return doc;
        }
        catch (ArgumentException e)
        {
            // The reader raises this for a few malformed declarations (a bad version, for one).
            throw new XmlException($"malformed XML declaration: {e.Message}", e);
        }
    }
}

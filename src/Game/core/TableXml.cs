using System.Xml;
using TaFang.Platform.Data;

namespace TaFang.Game.core;

/// <summary>The rules the three XML table readers share: declaration removal, root lookup and number parsing.</summary>
internal static class TableXml
{
    /// <summary>Removed wherever it occurs, character for character; any other declaration stays.</summary>
    private const string MarkedDeclaration = "\uFEFF<?xml version=\"1.0\" encoding=\"UTF-8\"?>";

    /// <summary>Parses the text (DTDs refused) and returns its root element, which must carry the given name.</summary>
    public static XmlElement Root(string text, string rootName)
    {
        ArgumentNullException.ThrowIfNull(text);
        string body = text.Replace(MarkedDeclaration, "", StringComparison.Ordinal);
        // A mark left in front means a declaration written another way; the table format refuses it.
        if (body.Length > 0 && body[0] == '\uFEFF')
            throw new XmlException("byte-order mark before a declaration that is not the standard one");
        XmlDocument doc = SafeXml.Parse(body);
        XmlElement? root = doc.DocumentElement;
        if (root is null || root.Name != rootName)
            throw new XmlException($"root element '{rootName}' missing");
        return root;
    }

    /// <summary>True when the node is an element of exactly this name (case-sensitive).</summary>
    public static bool Is(XmlNode node, string name) => node.NodeType == XmlNodeType.Element && node.Name == name;

    public static int Int(XmlNode node) =>
        Invariant.TryInt(node.InnerText, out int v) ? v : throw Bad(node, "an integer");

    public static float Float(XmlNode node) =>
        Invariant.TryFloat(node.InnerText, out float v) ? v : throw Bad(node, "a number");

    private static FormatException Bad(XmlNode node, string what) =>
        new($"<{node.ParentNode?.Name}>/<{node.Name}>: '{node.InnerText}' is not {what}");
}

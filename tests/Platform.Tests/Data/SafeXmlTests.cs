/*
 * Checks SafeXml.Parse from two sides: the node tree it gives for good text, and the XmlException
 * it raises for text it will not take. The tree test fixes which nodes a caller meets when walking
 * ChildNodes by index. The refusal tests cover DTDs, malformed text, bad declarations and
 * excessive nesting, the last with help from Nested.
 */
using System.Xml;
using TaFang.Platform.Data;

namespace TaFang.Platform.Tests.Data;

/// <summary>XML reading: nodes as the tables use them, and no DTDs or external entities.</summary>
public sealed class SafeXmlTests
{
    [Fact]
    public void Comments_are_nodes_and_whitespace_only_text_is_not()
    {
        // The input carries a byte order mark, a declaration and indentation, the usual shape of a
        // hand-edited table file.
        var doc = SafeXml.Parse("\uFEFF<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<TaDatas>\n  <!-- towers -->\n  <Ta id=\"1\">\n    <name>箭塔</name>\n  </Ta>\n  <Ta id=\"2\"><name> 炮 塔 </name></Ta>\n</TaDatas>\n");

        XmlElement root = doc.DocumentElement!;
        Assert.Equal("TaDatas", root.Name);
        // The comment takes index 0, so the first Ta is at index 1; code that picks children by
        // position or casts them to XmlElement must allow for it.
        Assert.Equal([XmlNodeType.Comment, XmlNodeType.Element, XmlNodeType.Element], root.ChildNodes.Cast<XmlNode>().Select(n => n.NodeType));
        Assert.Equal(" towers ", root.ChildNodes[0]!.InnerText);
        Assert.Single(root.ChildNodes[1]!.ChildNodes);
        Assert.Equal("箭塔", root.ChildNodes[1]!.InnerText);
        // Only text made wholly of whitespace is dropped; spaces around and between real
        // characters stay.
        Assert.Equal(" 炮 塔 ", root.ChildNodes[2]!.InnerText);
    }

    /// <summary>
    /// A DOCTYPE is enough to be refused, whether its entity is inline, external or absent.
    /// Unclosed tags, empty text and a second root raise the same exception type, so callers need a
    /// single catch.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE r [<!ENTITY e \"boom\">]><r>&e;</r>")]
    [InlineData("<!DOCTYPE r SYSTEM \"file:///etc/passwd\"><r/>")]
    [InlineData("<!DOCTYPE r [<!ENTITY x SYSTEM \"file:///etc/hostname\">]><r>&x;</r>")]
    [InlineData("<r><unclosed></r>")]
    [InlineData("")]
    [InlineData("<a/><b/>")]
    public void DTDs_and_malformed_text_are_refused(string text) =>
        Assert.Throws<XmlException>(() => SafeXml.Parse(text));

    [Theory]
    [InlineData("<?xml version=\"1.0a\"?><r/>")]
    [InlineData("<?xml version=\"2.0\"?><r/>")]
    [InlineData("<?xml version=\"1.0\" standalone=\"maybe\"?><r/>")]
    public void Malformed_declarations_raise_the_documented_error(string text) =>
        Assert.Throws<XmlException>(() => SafeXml.Parse(text));

    /// <summary>
    /// Wraps "x" in `depth` elements: Nested(2) gives &lt;a&gt;&lt;a&gt;x&lt;/a&gt;&lt;/a&gt;.
    /// </summary>
    private static string Nested(int depth) => string.Concat(Enumerable.Repeat("<a>", depth)) + "x" + string.Concat(Enumerable.Repeat("</a>", depth));

    [Fact]
    public void Nesting_is_bounded_by_the_limit()
    {
        // The limit is inclusive and counts elements, not the text inside: exactly DefaultMaxDepth
        // levels parse, and one more is refused.
        Assert.Equal("x", SafeXml.Parse(Nested(SafeXml.DefaultMaxDepth)).DocumentElement!.InnerText);
        var e = Assert.Throws<XmlException>(() => SafeXml.Parse(Nested(SafeXml.DefaultMaxDepth + 1)));
        Assert.Contains("nested deeper", e.Message);
        Assert.Throws<XmlException>(() => SafeXml.Parse(Nested(5), maxDepth: 4));
    }

    [Fact]
    public void A_document_far_deeper_than_the_stack_allows_is_refused_not_fatal()
    {
        // Taking the inner text of a tree this deep overflows the stack, which no handler can catch.
        Assert.Throws<XmlException>(() => SafeXml.Parse("<r>" + Nested(400_000) + "</r>"));
    }
}

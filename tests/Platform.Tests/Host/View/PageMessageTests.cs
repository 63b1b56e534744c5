/*
 * Hands UTF-8 JSON to PageMessage.TryParse and checks both what it reads and what it turns down.
 * The accepted cases show one message of each known kind, with the fields in no fixed order. The
 * refused ones show that the reader is strict: a message is turned down as a whole, not repaired
 * or read in part.
 */
using System.Numerics;
using System.Text;
using TaFang.Host.View;

namespace TaFang.Platform.Tests.Host.View;

public sealed class PageMessageTests
{
    [Theory]
    [InlineData("""{"t":"down","x":10,"y":20.5}""", PageMessageKind.Down)]
    [InlineData("""{"y":1,"x":2,"t":"move"}""", PageMessageKind.Move)]
    [InlineData("""{"t":"up","x":0,"y":0}""", PageMessageKind.Up)]
    [InlineData("""{"t":"hover","x":700,"y":300}""", PageMessageKind.Hover)]
    [InlineData("""{"t":"wheel","x":5,"y":6,"d":-120}""", PageMessageKind.Wheel)]
    [InlineData("""{"t":"key","key":"Escape","down":true}""", PageMessageKind.Key)]
    [InlineData("""{"t":"ack","seq":42}""", PageMessageKind.Ack)]
    [InlineData("""{"t":"text","s":"守城人"}""", PageMessageKind.Text)]
    public void The_known_messages_are_read(string json, PageMessageKind kind)
    {
        Assert.True(PageMessage.TryParse(Encoding.UTF8.GetBytes(json), out var m));
        Assert.Equal(kind, m.Kind);
        // One case is enough to show that whole and fractional coordinates both arrive.
        if (kind == PageMessageKind.Down) Assert.Equal(new Vector2(10, 20.5f), m.Position);
    }

    [Theory]
    [InlineData("""{"t":"eval","code":"x"}""")]
    [InlineData("""{"t":"down","x":10}""")]
    [InlineData("""{"t":"down","x":10,"y":20,"extra":1}""")]
    [InlineData("""{"t":"down","x":"10","y":20}""")]
    [InlineData("""{"t":"down","x":1e300,"y":20}""")]
    [InlineData("""{"t":"down","x":1,"y":2,"x":3}""")]
    [InlineData("""{"t":"key","key":"<script>","down":true}""")]
    [InlineData("""{"t":"key","key":"A","down":1}""")]
    [InlineData("""{"t":"ack","seq":0}""")]
    [InlineData("""{"t":"text","s":""}""")]
    [InlineData("""{"t":"text","s":"a\nb"}""")]
    [InlineData("""{"t":"text","s":"aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa"}""")]
    [InlineData("""{"t":"text","s":"a","key":"A"}""")]
    [InlineData("""{"t":"ack","seq":1.5}""")]
    [InlineData("""{"t":"up","x":1,"y":2}{}""")]
    [InlineData("""["down",1,2]""")]
    [InlineData("""{"t":{"x":1},"x":1,"y":2}""")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("""{"t":"\ud800"}""")]
    [InlineData("""{"t":"key","key":"\udc00A","down":true}""")]
    [InlineData("""{"t":"key","key":"A\ud83d","down":false}""")]
    public void Anything_else_is_refused(string json) =>
        Assert.False(PageMessage.TryParse(Encoding.UTF8.GetBytes(json), out _));

    [Fact]
    public void A_message_longer_than_the_limit_is_refused_unread()
    {
        // Blanks before the closing brace are legal JSON, so the length alone is the reason to
        // refuse this message.
        string json = $$"""{"t":"key","key":"A","down":true{{new string(' ', PageMessage.MaxBytes)}}}""";
        Assert.False(PageMessage.TryParse(Encoding.UTF8.GetBytes(json), out _));
    }
}

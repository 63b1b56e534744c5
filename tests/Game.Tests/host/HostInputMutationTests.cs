/*
 * Mutator.Check gets one valid script and four valid page messages, and its callback hands each
 * variant to the parser. A script that parses must have its steps end between 0 and
 * InputScript.MaxSeconds; one that does not must give an error starting with a line number. A page
 * message may be refused without further checks.
 */
using System.Text;
using TaFang.Host;
using TaFang.Host.View;

namespace TaFang.Game.Tests.host;

/// <summary>Damaged input scripts and page messages are refused with a reason, never with an exception.</summary>
public sealed class HostInputMutationTests
{
    [Fact]
    public void A_damaged_script_is_read_or_refused_naming_its_line()
    {
        string script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "e2e", "fixtures", "level4_victory.txt"))
            + "\n+0.5 key Escape\nwait 2\n+1 drag 0 0 100 0 0.5\ntouch 5 5\n";
        Mutator.Check(script, 300, 501, m =>
        {
            if (InputScript.Parse(m, out string error) is { } parsed)
                Assert.All(parsed.Steps, s => Assert.InRange(s.Time + s.Seconds, 0, InputScript.MaxSeconds));
            else
                Assert.Matches(@"^line \d+: ", error);
        }, [], "key", "wait", "press", "tap", "+", "1e30", "99999");
    }

    public static TheoryData<string, int> Messages => new()
    {
        { """{"t":"down","x":10,"y":20.5}""", 601 },
        { """{"t":"wheel","x":5,"y":6,"d":-120}""", 602 },
        { """{"t":"key","key":"Escape","down":true}""", 603 },
        { """{"t":"ack","seq":42}""", 604 },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_damaged_page_message_is_read_or_refused_without_an_exception(string message, int seed) =>
        Mutator.Check(message, 300, seed, m =>
        {
            // Key and ack messages carry no coordinates, so they are exempt. The inserted 1e308 is
            // a valid double but overflows a float to infinity, which an accepted position must
            // not contain.
            if (PageMessage.TryParse(Encoding.UTF8.GetBytes(m), out var read) && read.Kind is not (PageMessageKind.Key or PageMessageKind.Ack))
                Assert.True(float.IsFinite(read.Position.X) && float.IsFinite(read.Position.Y));
        }, [], "\\ud800", "\\udfff", "\"t\"", "\"key\"", "1e308");
}

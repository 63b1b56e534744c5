using System.Net.Http;

namespace TaFang.ServerStandIn.Tests;

/// <summary>Forms are checked against their limits while they arrive, and only a few are read at once.</summary>
public sealed class FormLimitTests
{
    private const string Save = "/KHD/gamesave.php";

    /// <summary>The largest field of these servers, the upload's save: 1 MiB; every other field, and the form beside the save,
    /// 64 KiB.</summary>
    private const int Field = 1024 * 1024;

    // Each body breaks a limit at its very last byte.
    private static string Oversized(string kind) => kind switch
    {
        "a field one byte over" => "uid=u&lei=3&save=" + new string('A', Field + 1),
        "an escaped field one byte over" => "uid=u&lei=3&save=" + string.Concat(Enumerable.Repeat("%41", Field + 1)),
        // 1,114,112 bytes a form: "save=", 1,048,576 bytes, "&data=" take 1,048,587, so the 65,526th byte of data breaks it.
        "two fields over the form" => "save=" + new string('A', Field) + "&data=" + new string('A', 65_526),
        "a small field over its room" => "uid=u&lei=3&sbm=" + new string('A', 65_537),
        "a 65th field" => string.Concat(Enumerable.Range(0, 65).Select(i => $"f{i}=1&")),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [InlineData("a field one byte over", "field too large: save")]
    [InlineData("an escaped field one byte over", "field too large: save")]
    [InlineData("two fields over the form", "form too large")]
    [InlineData("a small field over its room", "field too large: sbm")]
    [InlineData("a 65th field", "too many fields")]
    public async Task A_form_is_refused_with_413_at_the_byte_that_breaks_a_limit_before_the_rest_is_read(string kind, string why)
    {
        await using var rig = await StandInRig.StartAsync(Field);
        string body = Oversized(kind);
        await using var post = await rig.OpenPost(Save, body.Length + 4096);

        await post.Send(body);

        // The rest of the announced body is never sent: a server that read the whole form first would not answer.
        Assert.Equal((413, why), await post.Reply());
        Assert.Null(rig.Server.Store.Copy("u"));
        Assert.Equal((0, 0), rig.Server.Forms);
    }

    [Fact]
    public async Task Past_the_forms_read_at_once_one_waits_for_its_turn_and_one_more_is_turned_away_with_503()
    {
        await using var rig = await StandInRig.StartAsync(Field, formsAtOnce: 1, formsWaiting: 1);
        // The first form stops short of its end and holds its turn; its padding keeps its data rate above the server's
        // floor for minutes, so a slow machine does not see it dropped.
        string head = "uid=a&lei=1&pad=" + new string('x', 60_000);
        const string rest = "&sbm=d", whole = "uid=b&lei=1";
        await using var first = await rig.OpenPost(Save, head.Length + rest.Length);
        await first.Send(head);
        await StandInRig.Until(() => rig.Server.Forms.Reading == 1, "the first form is being read");
        await using var second = await rig.OpenPost(Save, whole.Length);
        await second.Send(whole);
        await StandInRig.Until(() => rig.Server.Forms.Waiting == 1, "the second form waits for its turn");

        Assert.Equal((503, "busy"), await rig.Post(Save, ("uid", "c"), ("lei", "1")));

        await first.Send(rest);
        Assert.Equal((200, "null"), await first.Reply());
        Assert.Equal((200, "null"), await second.Reply());
        Assert.Equal((0, 0), rig.Server.Forms);
    }

    [Theory]
    [InlineData(Field, 200, "save_ok")]
    [InlineData(Field + 1, 413, "field too large: save")]
    public async Task A_multipart_upload_is_read_within_the_same_limits(int saveBytes, int status, string reply)
    {
        await using var rig = await StandInRig.StartAsync(Field);
        string save = new('A', saveBytes);
        using var form = new MultipartFormDataContent();
        foreach (var (name, value) in new[] { ("uid", "u"), ("sbm", "d"), ("save", save), ("keji", "1"), ("lei", "3"), ("data", "|金:5"), ("banben", "1") })
            form.Add(new StringContent(value), name);

        Assert.Equal((status, reply), await rig.Post(Save, form));
        Assert.Equal(status == 200 ? (save, "|金:5") : default, rig.Server.Store.Copy("u") is { } c ? (c.Save, c.Data) : default);
    }
}

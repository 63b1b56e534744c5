using System.Net.Http;
using Microsoft.Extensions.Time.Testing;

namespace TaFang.ServerStandIn.Tests;

/// <summary>Forms are checked against their limits while they arrive, within their time, and only a few are read at once.</summary>
public sealed class FormLimitTests
{
    private const string Save = "/KHD/gamesave.php";

    /// <summary>The largest field of these servers, the upload's save: 1 MiB; every other field, and the form beside the save,
    /// 64 KiB.</summary>
    private const int Field = 1024 * 1024;

    private const string Multipart = "multipart/form-data; boundary=b";

    private static string Part(string name, string value) => $"--b\r\nContent-Disposition: form-data; name=\"{name}\"\r\n\r\n{value}\r\n";

    // Each body breaks a limit at its very last byte.
    private static string Oversized(string kind) => kind switch
    {
        "a field one byte over" => "uid=u&lei=3&save=" + new string('A', Field + 1),
        "an escaped field one byte over" => "uid=u&lei=3&save=" + string.Concat(Enumerable.Repeat("%41", Field + 1)),
        // Beside the save, "save=" and "&data=" take 11 bytes of the form's 65,536, so the 65,526th byte of data breaks it.
        "two fields over the form" => "save=" + new string('A', Field) + "&data=" + new string('A', 65_526),
        // "uid=u&lei=3&sbm=" takes 16 bytes of the room.
        "a small field over the room" => "uid=u&lei=3&sbm=" + new string('A', 65_521),
        // A one-byte save leaves the room to the rest: "uid=u&lei=3&save=" less the save's byte, "&data=" and "&sbm=" take
        // 28 bytes, data 40,000, so the 25,509th byte of sbm breaks it.
        "small fields past the room beside a small save" => "uid=u&lei=3&save=A&data=" + new string('A', 40_000) + "&sbm=" + new string('A', 25_509),
        // Each %FF is kept as U+FFFD, three bytes: 349,526 of them are 1,048,578 bytes, refused at the field's end.
        "an undecodable save over the limit as kept" => "uid=u&lei=3&save=" + string.Concat(Enumerable.Repeat("%FF", 349_526)) + "&",
        // 16 bytes, 21,840 read, the '&' and 43,680 more as kept make 65,537.
        "an undecodable small field over the room as kept" => "uid=u&lei=3&sbm=" + string.Concat(Enumerable.Repeat("%FF", 21_840)) + "&",
        "a 65th field" => string.Concat(Enumerable.Range(0, 65).Select(i => $"f{i}=1&")),
        "a name repeated 65 times" => string.Concat(Enumerable.Repeat("a&", 65)),
        "a second save" => "uid=u&lei=3&save=QUJD&save=",
        // The 65th part is refused once its headers are read.
        "a multipart name repeated 65 times" => string.Concat(Enumerable.Repeat(Part("a", "1"), 64)) + "--b\r\nContent-Disposition: form-data; name=\"a\"\r\n\r\n",
        "a second multipart save" => Part("save", "QUJD") + "--b\r\nContent-Disposition: form-data; name=\"save\"\r\n\r\n",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [InlineData("a field one byte over", "field too large: save")]
    [InlineData("an escaped field one byte over", "field too large: save")]
    [InlineData("two fields over the form", "form too large")]
    [InlineData("a small field over the room", "form too large")]
    [InlineData("small fields past the room beside a small save", "form too large")]
    [InlineData("an undecodable save over the limit as kept", "field too large: save")]
    [InlineData("an undecodable small field over the room as kept", "form too large")]
    [InlineData("a 65th field", "too many fields")]
    [InlineData("a name repeated 65 times", "too many fields")]
    [InlineData("a second save", "field repeated: save")]
    [InlineData("a multipart name repeated 65 times", "too many fields")]
    [InlineData("a second multipart save", "field repeated: save")]
    public async Task A_form_is_refused_with_413_at_the_byte_that_breaks_a_limit_before_the_rest_is_read(string kind, string why)
    {
        await using var rig = await StandInRig.StartAsync(Field);
        string body = Oversized(kind);
        await using var post = await rig.OpenPost(Save, body.Length + 4096, kind.Contains("multipart", StringComparison.Ordinal) ? Multipart : RawPost.UrlEncoded);

        await post.Send(body);

        // The rest of the announced body is never sent: a server that read the whole form first would not answer.
        Assert.Equal((413, why), await post.Reply());
        Assert.Null(rig.Server.Store.Copy("u"));
        Assert.Equal((0, 0), rig.Server.Forms);
    }

    // An upload of 100,000 bytes, so it is read in the uploads' turns, not the small forms'.
    private static string Upload(string uid) => $"uid={uid}&sbm=d&keji=1&lei=3&data=&banben=1&save=" + new string('A', 100_000 - 44 - uid.Length);

    [Fact]
    public async Task Past_the_uploads_read_at_once_one_waits_for_its_turn_and_one_more_gets_503_while_small_forms_are_answered_at_once()
    {
        // The clock stands still, so the first upload holds its turn however long the machine takes.
        await using var rig = await StandInRig.StartAsync(Field, formsAtOnce: 1, formsWaiting: 1, time: new FakeTimeProvider());
        string first = Upload("a"), second = Upload("b");
        Assert.Equal(100_000, first.Length);
        await using var held = await rig.OpenPost(Save, first.Length);
        await held.Send(first[..^1]);
        await StandInRig.Until(() => rig.Server.Forms.Reading == 1, "the first upload is being read");
        await using var waiting = await rig.OpenPost(Save, second.Length);
        await waiting.Send(second);
        await StandInRig.Until(() => rig.Server.Forms.Waiting == 1, "the second upload waits for its turn");

        Assert.Equal((503, "busy"), await rig.Post(Save, ("uid", "c"), ("lei", "3"), ("save", new string('A', 70_000))));
        Assert.Equal((200, "null"), await rig.Post(Save, ("uid", "c"), ("lei", "1")));
        Assert.Equal((200, "null"), await rig.Post(Save, ("uid", "c"), ("lei", "2")));
        Assert.Equal((200, "OK"), await rig.Post("/KHD/onebiaojicz.php", ("uid", "c"), ("sbm", "d")));

        await held.Send("A");
        Assert.Equal((200, "save_ok"), await held.Reply());
        Assert.Equal((200, "save_ok"), await waiting.Reply());
        Assert.Equal((0, 0), rig.Server.Forms);
    }

    [Theory]
    [InlineData(9, 200, "save_ok")]
    [InlineData(10, 408, "form idle")]
    public async Task A_form_that_sends_no_byte_for_the_idle_limit_is_answered_with_408_and_the_next_upload_takes_its_turn(
        int silentSeconds, int status, string reply)
    {
        var time = new FakeTimeProvider();
        await using var rig = await StandInRig.StartAsync(Field, formsAtOnce: 1, formsWaiting: 1, time: time);
        // 100,000 bytes may take 10 s of idle limit and 12.2 s at the least rate, so only the idle limit can cut the form here.
        string first = Upload("a"), second = Upload("b");
        await using var burst = await rig.OpenPost(Save, first.Length);
        await burst.Send(first[..60_000]);
        await StandInRig.Until(() => rig.Server.FormBytesRead == 60_000, "the burst is read");
        await using var next = await rig.OpenPost(Save, second.Length);
        await next.Send(second);
        await StandInRig.Until(() => rig.Server.Forms.Waiting == 1, "the next upload waits for its turn");

        // A byte within the limit moves it on: silence is counted from the last byte, not from the start.
        time.Advance(TimeSpan.FromSeconds(9));
        await burst.Send(first[60_000..60_001]);
        await StandInRig.Until(() => rig.Server.FormBytesRead == 60_001, "the byte is read");
        time.Advance(TimeSpan.FromSeconds(silentSeconds));
        if (status == 200) await burst.Send(first[60_001..]);

        Assert.Equal((status, reply), await burst.Reply());
        Assert.Equal((200, "save_ok"), await next.Reply());
        Assert.Equal((status == 200 ? 2 : 1, 0), (new[] { "a", "b" }.Count(u => rig.Server.Store.Copy(u) != null), rig.Server.Forms.Reading));
    }

    [Theory]
    [InlineData(8192, 200, "save_ok")]
    [InlineData(3000, 408, "form too slow")]
    public async Task A_form_slower_than_the_least_rate_is_answered_with_408_at_the_deadline_its_length_sets(int bytesPerSecond, int status, string reply)
    {
        var time = new FakeTimeProvider();
        await using var rig = await StandInRig.StartAsync(Field, time: time);
        // 81,920 bytes may take 10 s of idle limit and 10 s at 8 KiB/s; 8,192 bytes each second take 10 s, 3,000 each second
        // have sent 60,000 at the deadline.
        string body = $"uid=u&sbm=d&keji=1&lei=3&data=&banben=1&save=" + new string('A', 81_920 - 45);
        Assert.Equal(81_920, body.Length);
        await using var post = await rig.OpenPost(Save, body.Length);
        for (int sent = 0, second = 0; sent < body.Length && second < 20; second++)
        {
            // Each piece is read before the clock moves on, so the form is never idle.
            int piece = Math.Min(bytesPerSecond, body.Length - sent);
            await post.Send(body.Substring(sent, piece));
            sent += piece;
            await StandInRig.Until(() => rig.Server.FormBytesRead == sent, "the piece is read");
            time.Advance(TimeSpan.FromSeconds(1));
        }

        Assert.Equal((status, reply), await post.Reply());
        Assert.Equal(status == 200, rig.Server.Store.Copy("u") != null);
        Assert.Equal((0, 0), rig.Server.Forms);
    }

    private static readonly string HugeBoundary = "multipart/form-data; boundary=" + new string('b', 5000);

    // Bodies that are no well-formed form, each sent whole as its length announces.
    [Theory]
    [InlineData("no boundary", "multipart/form-data; boundary=", "--\r\n")]
    [InlineData("an unterminated boundary", "multipart/form-data; boundary=\"b", "--b\r\n")]
    [InlineData("a 5,000-character boundary on 5 bytes", "", "abcde")]
    [InlineData("a 5,000-character boundary on a form", "", "--bbb\r\nContent-Disposition: form-data; name=\"uid\"\r\n\r\nu\r\n")]
    [InlineData("no line end after the boundary", Multipart, "--bContent-Disposition: form-data; name=\"uid\"\r\n\r\nu\r\n--b--\r\n")]
    [InlineData("no blank line after the headers", Multipart, "--b\r\nContent-Disposition: form-data; name=\"uid\"\r\nu\r\n--b--\r\n")]
    [InlineData("a header over the limit", Multipart, "--b\r\nContent-Disposition: form-data; name=\"uid\"\r\nX-Pad: long\r\n\r\nu\r\n--b--\r\n")]
    [InlineData("a part cut short", Multipart, "--b\r\nContent-Disposition: form-data; name=\"uid\"\r\n\r\nu")]
    [InlineData("a body cut short in the headers", Multipart, "--b\r\nContent-Disp")]
    public async Task A_malformed_form_is_answered_with_400_or_413_never_500(string kind, string type, string body)
    {
        await using var rig = await StandInRig.StartAsync(Field);
        // A header line of 20,000 bytes, over the most a part's headers may take.
        body = body.Replace("long", new string('x', 20_000), StringComparison.Ordinal);
        await using var post = await rig.OpenPost(Save, body.Length, kind.StartsWith("a 5,000-character boundary", StringComparison.Ordinal) ? HugeBoundary : type);
        await post.Send(body);

        var (status, _) = await post.Reply();

        Assert.Contains(status, new[] { 400, 413 });
        Assert.Equal((0, 0), rig.Server.Forms);
        Assert.Equal((200, "null"), await rig.Post(Save, ("uid", "u"), ("lei", "1")));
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

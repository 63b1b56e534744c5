using System.Net.Http;
using Microsoft.Extensions.Time.Testing;

namespace TaFang.ServerStandIn.Tests;

/// <summary>Forms are checked against their limits while they arrive, and only a few are read at once.</summary>
public sealed class FormLimitTests
{
    internal const string Save = "/KHD/gamesave.php";
    internal const string Bind = "/KHD/onebiaojicz.php";

    /// <summary>The largest field of these servers, the upload's save: 1 MiB; every other field, and the form beside the save,
    /// 64 KiB.</summary>
    internal const int Field = 1024 * 1024;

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
        // Each %FF is kept as U+FFFD, three bytes: 349,526 of them are 1,048,578 bytes.
        "an undecodable save over the limit as kept" => "uid=u&lei=3&save=" + Repeat("%FF", 349_526),
        // 16 bytes and 21,841 × 3 make 65,539.
        "an undecodable small field over the room as kept" => "uid=u&lei=3&sbm=" + Repeat("%FF", 21_841),
        // The two bytes of a sequence the field's end cuts are kept as one U+FFFD, one byte past the limit.
        "a save whose end cuts a sequence over the limit" => "uid=u&lei=3&save=" + new string('A', Field - 2) + "%E4%B8&",
        "a 65th field" => string.Concat(Enumerable.Range(0, 65).Select(i => $"f{i}=1&")),
        "a name repeated 65 times" => string.Concat(Enumerable.Repeat("a&", 65)),
        "a second save" => "uid=u&lei=3&save=QUJD&save=",
        "a second uid" => "uid=t4&lei=3&uid=",
        "a second uid without a value, in other case" => "uid=u&lei=1&UID&",
        "a second bind sbm" => "uid=u&sbm=d&sbm=",
        "a second multipart uid" => Part("uid", "t4") + "--b\r\nContent-Disposition: form-data; name=\"uid\"\r\n\r\n",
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
    [InlineData("a save whose end cuts a sequence over the limit", "field too large: save")]
    [InlineData("a second save", "field repeated: save")]
    [InlineData("a second uid", "field repeated: uid")]
    [InlineData("a second uid without a value, in other case", "field repeated: uid")]
    [InlineData("a second bind sbm", "field repeated: sbm", Bind)]
    [InlineData("a second multipart uid", "field repeated: uid")]
    [InlineData("a multipart name repeated 65 times", "too many fields")]
    [InlineData("a second multipart save", "field repeated: save")]
    public async Task A_form_is_refused_with_413_at_the_byte_that_breaks_a_limit_before_the_rest_is_read(string kind, string why, string path = Save)
    {
        await using var rig = await StandInRig.StartAsync(Field);
        string body = Oversized(kind);
        await using var post = await rig.OpenPost(path, body.Length + 4096, kind.Contains("multipart", StringComparison.Ordinal) ? Multipart : RawPost.UrlEncoded);

        await post.Send(body);

        // The rest of the announced body is never sent: a server that read the whole form first would not answer.
        Assert.Equal((413, why), await post.Reply());
        Assert.Null(rig.Server.Store.Copy("u"));
        Assert.Null(rig.Server.Store.Copy("t4"));
        Assert.Equal((0, 0), rig.Server.Forms);
    }

    private static string Repeat(string text, int times) => string.Concat(Enumerable.Repeat(text, times));

    // Forms at a limit as kept, and a repeat of a field no path reads.
    [Theory]
    // 349,525 × 3 bytes and one make the limit.
    [InlineData("uid=u&sbm=d&keji=1&lei=3&data=&banben=1&save=", "%FF", 349_525, "A", "save_ok", Field)]
    // "uid=u&keji=1&lei=3&banben=1&save=A&sbm=" and the form's end take 39 bytes of the room; each E4 B8 cut short by an
    // 'A' is kept as U+FFFD and the 'A', 4 bytes: 16,374 of them and one 'A' fill the rest.
    [InlineData("uid=u&keji=1&lei=3&banben=1&save=A&sbm=", "%E4%B8A", 16_374, "A", "save_ok", 65_497)]
    // The text is made in chunks of 16 KiB: the 5,462nd 中 is cut by the first chunk's end.
    [InlineData("uid=u&keji=1&lei=3&banben=1&save=A&sbm=", "%E4%B8%AD", 6_000, "", "save_ok", 18_000)]
    [InlineData("uid=u&lei=1&x=", "1&x=", 3, "1", "null", 0)]
    public async Task A_form_within_its_limits_as_kept_is_taken(string head, string unit, int times, string tail, string reply, int keptBytes)
    {
        await using var rig = await StandInRig.StartAsync(Field);

        using var body = new StringContent(head + Repeat(unit, times) + tail, System.Text.Encoding.ASCII, RawPost.UrlEncoded);
        Assert.Equal((200, reply), await rig.Post(Save, body));

        // The save's bytes as stored, or the sbm's beside a one-byte save.
        var copy = rig.Server.Store.Copy("u");
        Assert.Equal(keptBytes, copy == null ? 0 : System.Text.Encoding.UTF8.GetByteCount(copy.Save.Length > 1 ? copy.Save : copy.Sbm));
    }

    [Fact]
    public async Task An_upload_escaped_throughout_is_taken_up_to_its_limits_as_kept()
    {
        await using var rig = await StandInRig.StartAsync(Field);
        // 3 bytes on the wire for each byte kept: the save takes 3 MiB, the 60,000 bytes of data 180,000 more than the room.
        string body = "uid=u&sbm=d&keji=1&lei=3&banben=1&save=" + Repeat("%41", Field) + "&data=" + Repeat("%41", 60_000);
        using var form = new StringContent(body, System.Text.Encoding.ASCII, RawPost.UrlEncoded);

        Assert.Equal((200, "save_ok"), await rig.Post(Save, form));
        Assert.Equal((Field, 60_000), rig.Server.Store.Copy("u") is { } c ? (c.Save.Length, c.Data.Length) : default);
    }

    // An upload of 100,000 bytes, so it is read in the uploads' turns, not the small forms'.
    internal static string Upload(string uid) => $"uid={uid}&sbm=d&keji=1&lei=3&data=&banben=1&save=" + new string('A', 100_000 - 44 - uid.Length);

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

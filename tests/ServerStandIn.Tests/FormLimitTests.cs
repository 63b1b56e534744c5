using System.Net.Http;
using Microsoft.Extensions.Time.Testing;

namespace TaFang.ServerStandIn.Tests;

/// <summary>Forms are checked against their limits while they arrive, within their time, and only a few are read at once.</summary>
public sealed class FormLimitTests
{
    private const string Save = "/KHD/gamesave.php";
    private const string Bind = "/KHD/onebiaojicz.php";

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

    [Fact]
    public async Task A_small_form_is_due_from_its_arrival_so_silent_ones_free_the_small_turns_within_seconds_and_a_bind_is_answered()
    {
        var time = new FakeTimeProvider();
        await using var rig = await StandInRig.StartAsync(Field, time: time, smallAtOnce: 1, smallWaiting: 2);
        // Each silent form declares 100 bytes and sends 5: it is due 10 s and 100 bytes at 8 KiB/s after it arrives.
        await using var reading = await rig.OpenPost(Bind, 100);
        await reading.Send("uid=u");
        await StandInRig.Until(() => rig.Server.Forms == (1, 0), "the first silent form is being read");
        await using var waiting = await rig.OpenPost(Bind, 100);
        await waiting.Send("uid=u");
        await StandInRig.Until(() => rig.Server.Forms == (1, 1), "the second waits for its turn");
        time.Advance(TimeSpan.FromSeconds(5));
        await using var bind = await rig.OpenPost(Bind, "uid=u&sbm=d".Length);
        await bind.Send("uid=u&sbm=d");
        await StandInRig.Until(() => rig.Server.Forms == (1, 2), "the bind waits behind it");

        // The first is idle at 10 s. The second gets its turn then, its pace counted from there, but its time from its
        // arrival: it is due at 10.012 s.
        time.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal((408, "form idle"), await reading.Reply());
        await StandInRig.Until(() => rig.Server.Forms == (1, 1), "the second is let in");
        time.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal((408, "form too slow"), await waiting.Reply());
        Assert.Equal((200, "OK"), await bind.Reply());
        Assert.Equal((0, 0), rig.Server.Forms);
    }

    [Fact]
    public async Task A_small_form_waiting_past_its_due_is_turned_away_with_503_on_the_servers_time()
    {
        var time = new FakeTimeProvider();
        await using var rig = await StandInRig.StartAsync(Field, time: time, smallAtOnce: 1, smallWaiting: 1);
        // A bind of 60,000 bytes sent at 8 KiB/s holds the turn; it is due at 17.3 s.
        string held = "uid=a&sbm=" + new string('A', 60_000 - 10);
        await using var reading = await rig.OpenPost(Bind, held.Length);
        await reading.Send(held[..8192]);
        await StandInRig.Until(() => rig.Server.Forms == (1, 0), "the bind is being read");
        await using var waiting = await rig.OpenPost(Bind, 100);
        await waiting.Send("uid=u");
        await StandInRig.Until(() => rig.Server.Forms == (1, 1), "the silent form waits for its turn");
        for (int sent = 8192; sent < 7 * 8192; sent += 8192)
        {
            await StandInRig.Until(() => rig.Server.FormBytesRead == sent, "the piece is read");
            time.Advance(TimeSpan.FromSeconds(1));
            await reading.Send(held.Substring(sent, 8192));
        }

        // The waiting form is due at 10.012 s, so it is gone before the bind ends and leaves it the turn.
        time.Advance(TimeSpan.FromSeconds(5));
        await reading.Send(held[(7 * 8192)..]);

        Assert.Equal((200, "OK"), await reading.Reply());
        Assert.Equal((503, "busy"), await waiting.Reply());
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
        // A burst of 90,000 bytes keeps the form ahead of the least rate for 10 s of grace and 11 s more, so only the idle
        // limit can cut it here.
        string first = Upload("a"), second = Upload("b");
        await using var burst = await rig.OpenPost(Save, first.Length);
        await burst.Send(first[..90_000]);
        await StandInRig.Until(() => rig.Server.FormBytesRead == 90_000, "the burst is read");
        await using var next = await rig.OpenPost(Save, second.Length);
        await next.Send(second);
        await StandInRig.Until(() => rig.Server.Forms.Waiting == 1, "the next upload waits for its turn");

        // A byte within the limit moves it on: silence is counted from the last byte, not from the start.
        time.Advance(TimeSpan.FromSeconds(9));
        await burst.Send(first[90_000..90_001]);
        await StandInRig.Until(() => rig.Server.FormBytesRead == 90_001, "the byte is read");
        time.Advance(TimeSpan.FromSeconds(silentSeconds));
        if (status == 200) await burst.Send(first[90_001..]);

        Assert.Equal((status, reply), await burst.Reply());
        Assert.Equal((200, "save_ok"), await next.Reply());
        Assert.Equal((status == 200 ? 2 : 1, 0), (new[] { "a", "b" }.Count(u => rig.Server.Store.Copy(u) != null), rig.Server.Forms.Reading));
    }

    [Theory]
    [InlineData(false, 4096, 408, "form too slow", 200, "save_ok")]
    [InlineData(true, 4096, 408, "form too slow", 200, "save_ok")]
    [InlineData(false, 8192, 200, "save_ok", 503, "busy")]
    [InlineData(true, 8192, 200, "save_ok", 503, "busy")]
    public async Task A_form_falling_behind_the_least_rate_after_the_grace_is_answered_with_408_and_the_waiting_upload_takes_its_turn(
        bool chunked, int bytesPerSecond, int status, string reply, int nextStatus, string nextReply)
    {
        var time = new FakeTimeProvider();
        await using var rig = await StandInRig.StartAsync(Field, formsAtOnce: 1, formsWaiting: 1, time: time);
        // A 1 MiB body, which by its length alone may take 138 s. At 4 KiB/s it has sent 81,920 bytes by 19 s, which 8 KiB/s
        // sends in 10 s: after the 10 s grace it falls behind at 20 s. At 8 KiB/s it keeps up, and the waiting upload is
        // turned away once it has waited 30 s.
        string body = "uid=u&sbm=d&keji=1&lei=3&data=&banben=1&save=" + new string('A', Field - 45), second = Upload("b");
        await using var post = await rig.OpenPost(Save, chunked ? null : body.Length);
        await post.Send(body[..bytesPerSecond]);
        await StandInRig.Until(() => rig.Server.Forms.Reading == 1, "the upload is being read");
        await using var next = await rig.OpenPost(Save, second.Length);
        await next.Send(second);
        await StandInRig.Until(() => rig.Server.Forms.Waiting == 1, "the next upload waits for its turn");

        int sent = bytesPerSecond;
        for (int at = 1; at <= (status == 200 ? 31 : 20); at++)
        {
            // Each piece is read before the clock moves on, so the form is never idle.
            await StandInRig.Until(() => rig.Server.FormBytesRead == sent, "the piece is read");
            time.Advance(TimeSpan.FromSeconds(1));
            if (at == 20 && status != 200) break;
            await post.Send(body.Substring(sent, bytesPerSecond));
            sent += bytesPerSecond;
        }
        if (status == 200)
        {
            Assert.Equal((nextStatus, nextReply), await next.Reply());
            await post.Send(body[sent..]);
            await post.End();
        }

        Assert.Equal((status, reply), await post.Reply());
        if (status != 200) Assert.Equal((nextStatus, nextReply), await next.Reply());
        Assert.Equal(status == 200, rig.Server.Store.Copy("u") != null);
        Assert.Equal((0, 0), rig.Server.Forms);
    }

    [Fact]
    public async Task At_a_zero_idle_limit_a_form_is_answered_with_408_at_once_and_the_server_answers_on()
    {
        await using var rig = await StandInRig.StartAsync(Field, time: new FakeTimeProvider(), idle: TimeSpan.Zero);

        Assert.Equal((408, "form idle"), await rig.Post(Bind, ("uid", "u"), ("sbm", "d")));
        Assert.Equal((408, "form idle"), await rig.Post(Save, ("uid", "u"), ("lei", "3"), ("save", new string('A', 100_000))));
        Assert.Equal((200, "2026-12-18 12:30:05"), await rig.Get("/KHD/time/nowtime.php"));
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

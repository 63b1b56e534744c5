using Microsoft.Extensions.Time.Testing;
using static TaFang.ServerStandIn.Tests.FormLimitTests;

namespace TaFang.ServerStandIn.Tests;

/// <summary>Forms arrive at a least pace, or are answered with 408 and free their turn; small ones are due soon after they
/// arrive. All on the server's own time, which these tests drive.</summary>
public sealed class FormPaceTests
{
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
}

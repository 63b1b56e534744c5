using TaFang.Platform.Web;
using static TaFang.Platform.Tests.Host.ConnectionRig;

namespace TaFang.Platform.Tests.Host;

/// <summary>Both servers' connections: a cap that no flood of idle, silent or slow ones can lock a new client out of, the
/// limits on silence and headers, and the game's client carrying on when its kept connection is closed.</summary>
public sealed class ConnectionCapTests
{
    /// <summary>A case, and the headers' and keep-alive limits its server runs with (long ones when null). Names stay
    /// within the 50 characters a test's name shows of them.</summary>
    private sealed record Case(Func<ConnectionRig, Task> Run, TimeSpan? FirstRequest = null, TimeSpan? KeepAlive = null);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["idle ones fill the cap: a new one shuts the oldest"] = new(IdleFillTheCap),
        ["order: silent, slow first request, longest idle"] = new(ClosingOrder),
        ["one silent just come goes after the slow ones"] = new(JustComeSilent),
        ["busy ones and sockets stay: a new one past is shut"] = new(BusyOnesStay),
        ["game client, its connection closed for another"] = new(ClientAfterEviction),
        ["game client, its connection idle past keep-alive"] = new(ClientAfterKeepAlive, KeepAlive: TimeSpan.FromSeconds(1)),
        ["silent: answered at limit less 1 ms, shut after"] = new(SilentLimit),
        // The headers' limit runs on the machine's time (Kestrel's own); a short one keeps the case short.
        ["begun and silent: shut after the headers' limit"] = new(BegunAndSilent, FirstRequest: TimeSpan.FromSeconds(1)),
    };

    public static TheoryData<Server, string> Rows()
    {
        var rows = new TheoryData<Server, string>();
        foreach (var server in Enum.GetValues<Server>())
        foreach (string name in Cases.Keys)
            rows.Add(server, name);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public async Task Holds(Server server, string name)
    {
        var c = Cases[name];
        await using var rig = await StartAsync(server, c.FirstRequest, c.KeepAlive);
        await c.Run(rig);
    }

    private static async Task IdleFillTheCap(ConnectionRig rig)
    {
        var idle = new List<RawConnection>();
        for (int i = 0; i < Cap; i++) idle.Add(await rig.Used());

        using var next = await rig.Used();
        await Closes(idle[0], "the one idle longest closed");
        foreach (var kept in idle.Skip(1)) await rig.Answered(kept);
        foreach (var c in idle) c.Dispose();
    }

    private static async Task ClosingOrder(ConnectionRig rig)
    {
        using var idleFirst = await rig.Used();
        // Older than the silent one, and still taken after it.
        using var slow = await rig.Slow();
        using var silent = await rig.Connect();
        using var idleLast = await rig.Used();

        var newcomers = new List<RawConnection>();
        foreach (var (closed, what) in new[] { (silent, "silent"), (slow, "slow"), (idleFirst, "first idle"), (idleLast, "last idle") })
        {
            newcomers.Add(await rig.Used());
            await Closes(closed, $"the {what} one closed");
        }
        foreach (var c in newcomers) c.Dispose();
    }

    private static async Task JustComeSilent(ConnectionRig rig)
    {
        var slow = new List<RawConnection>();
        for (int i = 0; i < Cap - 1; i++) slow.Add(await rig.Slow());
        using var silent = await rig.Connect();

        // Its request may be on the way: the oldest slow one goes first, and it once another has come after it.
        using var first = await rig.Used();
        await Closes(slow[0], "the oldest slow one closed");
        using var second = await rig.Used();
        await Closes(silent, "the silent one closed");
        foreach (var c in slow) c.Dispose();
    }

    private static async Task BusyOnesStay(ConnectionRig rig)
    {
        var held = new List<Func<Task>>();
        for (int i = 0; i < Cap - 1; i++) held.Add(await rig.Hold());
        using var idle = await rig.Used();
        using var first = await rig.Used();
        await Closes(idle, "the idle one closed for a new client");

        held.Add(await rig.Hold());
        await Closes(first, "the idle one closed for a new request");
        await ClosedAsItComes(rig.Port, "a new connection closed with every one busy");

        foreach (var end in held) await end();
        await Until(() => rig.Open == 0, "the ended ones let go");
        using var after = await rig.Used();
    }

    private static async Task ClientAfterEviction(ConnectionRig rig)
    {
        using var client = new WebClient(new WebSettings(), null);
        Assert.Equal(WebOutcome.Success, (await rig.Reply(client)).Outcome);
        await Until(() => rig.Open == 1, "the client's connection kept");
        var others = new List<RawConnection>();
        for (int i = 0; i < Cap; i++) others.Add(await rig.Used());
        await Until(() => rig.Open == Cap, "the client's connection closed for the last");

        var next = await rig.Reply(client);
        Assert.Equal((WebOutcome.Success, ""), (next.Outcome, next.Error));
        Assert.Equal(2, client.ConnectionsOpened);
        foreach (var c in others) c.Dispose();
    }

    private static async Task ClientAfterKeepAlive(ConnectionRig rig)
    {
        using var client = new WebClient(new WebSettings(), null);
        Assert.Equal(WebOutcome.Success, (await rig.Reply(client)).Outcome);
        await Until(() => rig.Open == 0, "the kept connection closed after the keep-alive limit");

        var next = await rig.Reply(client);
        Assert.Equal((WebOutcome.Success, ""), (next.Outcome, next.Error));
        Assert.Equal(2, client.ConnectionsOpened);
    }

    private static async Task SilentLimit(ConnectionRig rig)
    {
        // Both are measured from when the server counts them.
        using var first = await rig.Connect();
        using var second = await rig.Connect();

        rig.Time.Advance(Silence - TimeSpan.FromMilliseconds(1));
        await rig.Answered(first);
        rig.Time.Advance(TimeSpan.FromMilliseconds(1));
        await Closes(second, "the silent one closed at its limit");
        // One that made a request is kept for the next.
        await rig.Answered(first);
    }

    private static async Task BegunAndSilent(ConnectionRig rig)
    {
        using var begun = await rig.Connect();
        await begun.Send("GET / HTTP/1.1\r\n");
        // Kestrel's own default would hold it 30 s.
        await Closes(begun, "the connection that began a request closed", TimeSpan.FromSeconds(20));
    }
}

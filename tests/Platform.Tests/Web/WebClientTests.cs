/*
 * Drives WebClient through whole requests against a LoopbackServer and a temporary asset folder,
 * both made anew for each test. A request ends in two steps: Arrival completes when its result is
 * in, and the next TakeReplies publishes the outcome, text and error. RunUntilFinished does both,
 * while tests of refused addresses and packaged files mostly take at once, because those results
 * need no network. The server's Requests and the client's ConnectionsOpened show whether anything
 * was really sent.
 */
using IPAddress = System.Net.IPAddress;
using IPEndPoint = System.Net.IPEndPoint;
using System.Net.Sockets;
using Microsoft.Extensions.Time.Testing;
using TaFang.Platform.Storage;
using TaFang.Platform.Tests.Storage;
using TaFang.Platform.Web;

namespace TaFang.Platform.Tests.Web;

/// <summary>The web client against a real loopback server: encodings, outcomes, the later-frame rule and the address rules.</summary>
public sealed class WebClientTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test method runs.
    /// </summary>
    private LoopbackServer _server = null!;
    private WebClient _client = null!;
    private readonly TempDir _assets = new();

    public async Task InitializeAsync()
    {
        // The server starts first because the client's base address contains the port it was
        // given.
        _server = await LoopbackServer.StartAsync();
        Directory.CreateDirectory(_assets.File("tables"));
        // The file is a UTF-8 byte order mark followed by "<r/>"; the mark lets a test see whether
        // reading keeps it.
        File.WriteAllBytes(_assets.File("tables/ta.xml"), [0xEF, 0xBB, 0xBF, (byte)'<', (byte)'r', (byte)'/', (byte)'>']);
        _client = new WebClient(new WebSettings { BaseAddress = _server.BaseAddress + "api/" }, new AssetFolder(_assets.Path));
    }

    public async Task DisposeAsync()
    {
        // The client goes first, which cancels its open requests before the server has to stop.
        // One test has already disposed it by then, so Dispose must bear a second call.
        _client.Dispose();
        await _server.DisposeAsync();
        _assets.Dispose();
    }

    // Loopback I/O takes real time; this only bounds a hang, so a loaded machine still has room to spare.
    private static readonly TimeSpan Ceiling = TimeSpan.FromSeconds(60);

    /// <summary>Waits for the reply to arrive, then takes replies as the next frame would.</summary>
    private void RunUntilFinished(WebRequest request, WebClient? client = null)
    {
        // Taking before the arrival would publish nothing for this request, and the assertion
        // below would fail.
        WaitUntilArrived(request);
        (client ?? _client).TakeReplies();
        Assert.True(request.IsFinished);
    }

    /// <summary>
    /// Only waits and takes nothing, so the request is still pending afterwards.
    /// </summary>
    private static void WaitUntilArrived(WebRequest request) =>
        Assert.True(request.Arrival.Wait(Ceiling), "no reply arrived");

    private static void WaitUntil(Task reached) => Assert.True(reached.Wait(Ceiling), "the server never saw the request");

    [Fact]
    public void Get_joins_the_base_address_and_percent_encodes_the_query_in_order()
    {
        // Six bytes: a three-byte order mark and one three-byte character. The text below
        // therefore has two characters, with the mark kept as U+FEFF.
        _server.Answer("/api/echo", 200, [0xEF, 0xBB, 0xBF, 0xE5, 0xA1, 0x94]);
        var r = _client.Get("echo", ("name", "塔 防&x=1"), ("b", "1+1"), ("a", ""));
        RunUntilFinished(r);

        var seen = Assert.Single(_server.Requests);
        Assert.Equal(("GET", "/api/echo"), (seen.Method, seen.Path));
        // A space becomes %20 and not "+", a real "+" becomes %2B, and an empty value still sends
        // "a=".
        Assert.Equal("?name=%E5%A1%94%20%E9%98%B2%26x%3D1&b=1%2B1&a=", seen.Query);
        Assert.Equal(WebOutcome.Success, r.Outcome);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal("\uFEFF塔", r.Text);
        Assert.Equal(6, r.Bytes.Length);
        Assert.Equal("", r.Error);
        Assert.Equal(_server.BaseAddress + "api/echo?name=%E5%A1%94%20%E9%98%B2%26x%3D1&b=1%2B1&a=", r.Address);
    }

    [Fact]
    public void Post_sends_the_form_fields_in_the_order_given()
    {
        _server.Answer("/api/save.php", 200, "OK");
        // The leading slash does not reset the path to the root: the request still lands under
        // "api/". The name "z" is given twice, and both fields must arrive in their places.
        var r = _client.PostForm("/save.php", ("z", "1"), ("a", "two words"), ("z", "金&=3"));
        RunUntilFinished(r);

        var seen = Assert.Single(_server.Requests);
        Assert.Equal("POST", seen.Method);
        Assert.Equal([("z", "1"), ("a", "two words"), ("z", "金&=3")], seen.Fields);
        Assert.Equal("OK", r.Text);
    }

    [Fact]
    public void An_error_status_is_told_apart_from_a_refused_connection()
    {
        _server.Answer("/api/fail", 500, "oops");
        _server.Answer("/api/moved", 302, "", location: "http://example.com/");
        int closedPort;
        // Borrows a free port and closes the listener at the end of the block, so a connection to
        // that port is refused.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            closedPort = ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        var failed = _client.Get("fail");
        var moved = _client.Get("moved");
        var refused = _client.Get($"http://127.0.0.1:{closedPort}/x");
        RunUntilFinished(failed);
        RunUntilFinished(moved);
        RunUntilFinished(refused);

        // The body of an error reply is still readable. Without any reply, as for the refused
        // connection below, the status is 0 and the text empty.
        Assert.Equal((WebOutcome.ErrorStatus, 500, "oops"), (failed.Outcome, failed.StatusCode, failed.Text));
        Assert.Contains("500", failed.Error, StringComparison.Ordinal);
        // Redirects are not followed, so nothing leaves the machine.
        Assert.Equal((WebOutcome.ErrorStatus, 302), (moved.Outcome, moved.StatusCode));
        Assert.Equal((WebOutcome.TransportError, 0, ""), (refused.Outcome, refused.StatusCode, refused.Text));
        Assert.NotEqual("", refused.Error);
    }

    [Fact]
    public void A_reply_is_published_only_by_a_take_after_the_frame_it_was_sent_in()
    {
        _server.Answer("/api/quick", 200, "fast");
        // This take comes before the requests are sent, so it must not count as the one that
        // publishes them.
        _client.TakeReplies();
        var r = _client.Get("quick");
        // Nothing waits for this one, yet the take below must finish it, so a packaged file has to
        // be ready by the next take.
        var asset = _client.Get("asset:tables/ta.xml");
        WaitUntilArrived(r);

        // Both replies are in, yet the frame that sent them sees neither.
        Assert.False(r.IsFinished);
        Assert.False(asset.IsFinished);
        Assert.Equal(WebOutcome.Pending, r.Outcome);
        Assert.Equal("", r.Text);
        // A reply that has arrived but has not been taken still counts as in flight.
        Assert.Equal(2, _client.InFlight);

        _client.TakeReplies();
        Assert.True(r.IsFinished);
        Assert.True(asset.IsFinished);
        Assert.Equal(0, _client.InFlight);
    }

    [Fact]
    public void A_slow_reply_stays_pending_through_many_frames()
    {
        var gate = new TaskCompletionSource();
        _server.Answer("/api/slow", 200, "late", gate.Task);
        var slow = _client.Get("slow");
        // Without this wait the twenty takes could all run before the request reached the server,
        // and would prove little about a slow reply.
        WaitUntil(_server.Reached("/api/slow"));
        for (int frame = 0; frame < 20; frame++) _client.TakeReplies();
        Assert.False(slow.IsFinished);
        Assert.Equal(1, _client.InFlight);

        gate.SetResult();
        RunUntilFinished(slow);
        Assert.Equal("late", slow.Text);
    }

    [Fact]
    public void Closing_the_client_ends_what_is_in_flight_as_transport_errors()
    {
        // Nothing ever completes this gate, so only closing the client can end the request.
        _server.Answer("/api/stuck", 200, "", new TaskCompletionSource().Task);
        var stuck = _client.Get("stuck");
        _client.Dispose();
        // TakeReplies must still work on a closed client, or the cancelled request would never be
        // published; only new requests throw.
        RunUntilFinished(stuck);
        Assert.Equal((WebOutcome.TransportError, "cancelled"), (stuck.Outcome, stuck.Error));
        Assert.Throws<ObjectDisposedException>(() => _client.Get("stuck"));
    }

    [Fact]
    public void A_timeout_ends_as_a_transport_error_once_its_time_has_passed_on_the_clients_clock_and_not_before()
    {
        // An hour on a driven clock: the real one could not reach it within the wait's ceiling.
        var time = new FakeTimeProvider();
        // The timeout runs on the time provider passed in, so it moves only when the test advances
        // it. The base has no "api/" here, hence the bare paths.
        using var impatient = new WebClient(new WebSettings { BaseAddress = _server.BaseAddress, Timeout = TimeSpan.FromHours(1) }, null, time);
        var late = new TaskCompletionSource();
        _server.Answer("/late", 200, "in time", late.Task);
        _server.Answer("/never", 200, "", new TaskCompletionSource().Task);
        var inTime = impatient.Get("late");
        var r = impatient.Get("never");
        // Both at the server before the clock moves, so a timer that fires early cannot pass as a request never sent.
        WaitUntil(_server.Reached("/late"));
        WaitUntil(_server.Reached("/never"));

        // Moves to one millisecond short of the hour. The first request can still succeed, and the
        // second must not have ended yet.
        time.Advance(TimeSpan.FromHours(1) - TimeSpan.FromMilliseconds(1));
        late.SetResult();
        RunUntilFinished(inTime, impatient);
        Assert.Equal((WebOutcome.Success, "in time"), (inTime.Outcome, inTime.Text));
        Assert.Null(r.Arrived);

        // The last millisecond completes the hour, which the error reports as 3600 s.
        time.Advance(TimeSpan.FromMilliseconds(1));
        RunUntilFinished(r, impatient);
        Assert.Equal((WebOutcome.TransportError, "timed out after 3600 s"), (r.Outcome, r.Error));
    }

    [Theory]
    [InlineData("http://example.com/data.php", "insecure address refused")]
    [InlineData("http://10.0.0.1/data.php", "insecure address refused")]
    [InlineData("http://128.0.0.1/data.php", "insecure address refused")]
    [InlineData("http://localhost.example.com/", "insecure address refused")]
    [InlineData("http://[::2]/", "insecure address refused")]
    [InlineData("ftp://127.0.0.1/file", "unsupported address scheme 'ftp'")]
    [InlineData("file:///etc/passwd", "unsupported address scheme 'file'")]
    public void Plain_http_off_this_machine_is_refused_without_a_request(string address, string error)
    {
        var r = _client.Get(address);
        // A refusal needs no waiting but is still published by a take, like any other result.
        _client.TakeReplies();
        Assert.Equal((WebOutcome.TransportError, error), (r.Outcome, r.Error));
    }

    [Fact]
    public void A_relative_address_under_a_plain_http_remote_base_is_refused_too()
    {
        using var client = new WebClient(new WebSettings { BaseAddress = "http://game.example.com/" }, null);
        // The relative path carries no scheme, so the check has to look at the address after it is
        // joined to the base.
        var r = client.PostForm("KHD/save.php", ("a", "1"));
        client.TakeReplies();
        Assert.Equal("insecure address refused", r.Error);
        Assert.Empty(_server.Requests);
    }

    [Theory]
    [InlineData("localhost")]
    [InlineData("LOCALHOST")]
    [InlineData("127.0.0.1")]
    [InlineData("127.8.9.10")]
    [InlineData("[::1]")]
    public void Every_loopback_host_may_use_plain_http(string host)
    {
        // Port 1 is expected to have no listener, so the request fails either way; what matters is
        // that the error is not the refusal.
        var r = _client.Get($"http://{host}:1/");
        RunUntilFinished(r);
        Assert.Equal(WebOutcome.TransportError, r.Outcome);
        Assert.NotEqual("insecure address refused", r.Error);
    }

    [Fact]
    public void Packaged_files_read_through_the_same_call()
    {
        var found = _client.Get("asset:tables/ta.xml");
        var missing = _client.Get("asset:tables/none.xml");
        // The path climbs out of the asset folder and must end as an error, not as a read.
        var escaping = _client.Get("asset:../secret");
        // Without an asset folder the call still returns a request that ends in an error, and does
        // not throw.
        using var noAssets = new WebClient(new WebSettings(), null);
        var noFolder = noAssets.Get("asset:tables/ta.xml");
        _client.TakeReplies();
        noAssets.TakeReplies();

        Assert.Equal((WebOutcome.Success, "\uFEFF<r/>"), (found.Outcome, found.Text));
        Assert.Equal(WebOutcome.TransportError, missing.Outcome);
        Assert.Equal(WebOutcome.TransportError, escaping.Outcome);
        Assert.Equal(WebOutcome.TransportError, noFolder.Outcome);
        Assert.Empty(_server.Requests);
    }

    /// <summary>
    /// The second case shows that the host is matched and reported in lower case and that a final
    /// dot is allowed. The third shows that the bare name "invalid" counts too, and that an
    /// absolute address works with an empty base.
    /// </summary>
    [Theory]
    [InlineData("https://tafang-server.invalid", "KHD/gamedata.xml", "host 'tafang-server.invalid' is under .invalid and never resolves")]
    [InlineData("https://a.b.INVALID./", "x", "host 'a.b.invalid.' is under .invalid and never resolves")]
    [InlineData("", "https://invalid/x", "host 'invalid' is under .invalid and never resolves")]
    public void A_host_under_invalid_fails_at_the_next_take_without_a_lookup(string baseAddress, string address, string error)
    {
        using var client = new WebClient(new WebSettings { BaseAddress = baseAddress }, null);

        var get = client.Get(address);
        var post = client.PostForm(address, ("a", "1"));
        client.TakeReplies();

        Assert.Equal((WebOutcome.TransportError, error), (get.Outcome, get.Error));
        Assert.Equal((WebOutcome.TransportError, error), (post.Outcome, post.Error));
        // Both requests have ended, yet the counter is still zero, so they failed before any
        // connection was tried.
        Assert.Equal(0, client.ConnectionsOpened);
    }

    [Fact]
    public void Offline_no_request_reaches_even_a_loopback_server_and_no_connection_is_opened_but_packaged_files_read()
    {
        _server.Answer("/api/up", 200, "here");
        using var offline = new WebClient(new WebSettings { BaseAddress = _server.BaseAddress + "api/", Offline = true }, new AssetFolder(_assets.Path));
        // The online client goes first to show that the path answers and that ConnectionsOpened
        // does count, which gives the offline zero its meaning.
        var online = _client.Get("up");
        RunUntilFinished(online);

        var get = offline.Get("up");
        // A full address must not get round the offline setting, even though it points at a
        // loopback server that is running.
        var post = offline.PostForm(_server.BaseAddress + "api/up", ("a", "1"));
        var asset = offline.Get("asset:tables/ta.xml");
        offline.TakeReplies();

        Assert.Equal((WebOutcome.Success, 1L), (online.Outcome, _client.ConnectionsOpened));
        Assert.Equal((WebOutcome.TransportError, "offline: no request sent"), (get.Outcome, get.Error));
        Assert.Equal((WebOutcome.TransportError, "offline: no request sent"), (post.Outcome, post.Error));
        Assert.Equal(WebOutcome.Success, asset.Outcome);
        Assert.Equal(0, offline.ConnectionsOpened);
        // The single recorded request is the online one.
        Assert.Single(_server.Requests);
    }
}

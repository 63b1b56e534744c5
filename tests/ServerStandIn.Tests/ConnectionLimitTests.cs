using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Time.Testing;

namespace TaFang.ServerStandIn.Tests;

/// <summary>Connections past the cap are closed as they come, and a silent one goes after its limit; the server answers on.</summary>
public sealed class ConnectionLimitTests : IAsyncLifetime
{
    private const string TimePath = StandInServer.Root + "time/nowtime.php";
    private static readonly TimeSpan Silence = TimeSpan.FromSeconds(5);

    // The silent limit runs on this time, moved only by the tests; the time a request's headers may take runs on the
    // machine's, kept long enough that a loaded machine sends them in it.
    private readonly FakeTimeProvider _time = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tafang-standin-" + Path.GetRandomFileName());
    private StandInServer _server = null!;

    public async Task InitializeAsync() => _server = await StandInServer.StartAsync(new StandInOptions
    {
        DataDir = _dir, MaxConnections = 4, FirstRequestLimit = Silence, Time = _time, Clock = () => StandInRig.Noon,
    });

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public async Task Connections_past_the_cap_are_closed_as_they_come_and_a_request_is_answered_once_the_others_close()
    {
        var all = new List<RawConnection>();
        for (int i = 0; i < 7; i++) all.Add(await RawConnection.OpenAsync(_server.BaseAddress));

        // Which ones the server takes is its own affair; how many is not.
        await StandInRig.Until(() => all.Count(c => c.Closed.IsCompleted) >= 3, "three connections past the cap closed");
        Assert.Equal(4, all.Count(c => !c.Closed.IsCompleted));

        foreach (var c in all) c.Dispose();
        using var http = new HttpClient();
        string answer = "";
        // The server lets the closed ones go a moment after they close.
        for (int i = 0; i < 600 && answer == ""; i++)
        {
            try
            {
                answer = await http.GetStringAsync(_server.BaseAddress + TimePath);
            }
            catch (HttpRequestException)
            {
                await Task.Delay(50);
            }
        }
        Assert.Equal("2026-12-18 12:30:05", answer);
    }

    [Fact]
    public async Task A_silent_connection_is_closed_after_its_limit_and_one_that_made_a_request_is_kept_for_the_next()
    {
        using var used = await RawConnection.OpenAsync(_server.BaseAddress);
        Assert.Equal(200, await used.Get(TimePath));
        using var silent = await RawConnection.OpenAsync(_server.BaseAddress);

        _time.Advance(Silence - TimeSpan.FromMilliseconds(1));
        await Task.Delay(100);
        Assert.False(silent.Closed.IsCompleted);
        // The server may take up the connection after the time moved: time moves on until the connection is gone.
        for (int i = 0; i < 600 && !silent.Closed.IsCompleted; i++)
        {
            _time.Advance(Silence);
            await Task.WhenAny(silent.Closed, Task.Delay(50));
        }
        Assert.True(silent.Closed.IsCompleted, "the silent connection closed");

        Assert.Equal(200, await used.Get(TimePath));
    }

    [Fact]
    public async Task A_connection_that_began_a_request_and_went_silent_is_closed_after_the_same_limit()
    {
        // The headers' limit runs on the machine's time (Kestrel's own); a short one keeps the test short.
        string dir = Path.Combine(Path.GetTempPath(), "tafang-standin-" + Path.GetRandomFileName());
        await using var server = await StandInServer.StartAsync(new StandInOptions { DataDir = dir, FirstRequestLimit = TimeSpan.FromSeconds(1) });
        using var begun = await RawConnection.OpenAsync(server.BaseAddress);
        await begun.Send("GET " + TimePath);

        // Kestrel's own default would hold it 30 s.
        await begun.Closed.WaitAsync(TimeSpan.FromSeconds(20));
        Directory.Delete(dir, recursive: true);
    }
}

/// <summary>A connection opened by hand: requests written on it one by one, and whether the server has closed it.</summary>
internal sealed class RawConnection : IDisposable
{
    private readonly TcpClient _tcp;
    private readonly NetworkStream _stream;
    private readonly string _host;
    private TaskCompletionSource<string> _replies = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private RawConnection(TcpClient tcp, string host)
    {
        _tcp = tcp;
        _host = host;
        _stream = tcp.GetStream();
    }

    /// <summary>Completes when the server closes the connection; only set while no request waits for its reply.</summary>
    public Task Closed { get; private set; } = Task.CompletedTask;

    public static async Task<RawConnection> OpenAsync(string baseAddress)
    {
        var uri = new Uri(baseAddress);
        var tcp = new TcpClient();
        await tcp.ConnectAsync(uri.Host, uri.Port);
        var c = new RawConnection(tcp, uri.Authority);
        c.Closed = c.WatchAsync();
        return c;
    }

    public async Task Send(string text) => await _stream.WriteAsync(Encoding.ASCII.GetBytes(text));

    /// <summary>Sends a GET and returns the status of its reply (a short one, read in one piece), the connection kept open.</summary>
    public async Task<int> Get(string path)
    {
        await Send($"GET {path} HTTP/1.1\r\nHost: {_host}\r\n\r\n");
        string reply = await _replies.Task.WaitAsync(TimeSpan.FromSeconds(60));
        _replies = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        return int.Parse(reply.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
    }

    // One reader for the connection's life: it hands each reply to the request waiting and ends when the server closes.
    private async Task WatchAsync()
    {
        var buffer = new byte[4096];
        try
        {
            while (true)
            {
                int n = await _stream.ReadAsync(buffer);
                if (n == 0) return;
                _replies.TrySetResult(Encoding.ASCII.GetString(buffer, 0, n));
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
    }

    public void Dispose() => _tcp.Dispose();
}

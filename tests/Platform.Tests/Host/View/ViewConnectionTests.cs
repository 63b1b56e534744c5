using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Time.Testing;
using TaFang.Host.View;

namespace TaFang.Platform.Tests.Host.View;

/// <summary>The view's connections: those past the cap are closed as they come, a silent one goes after its limit, and
/// the page is served on.</summary>
public sealed class ViewConnectionTests : IAsyncLifetime
{
    private static readonly TimeSpan Silence = TimeSpan.FromSeconds(5);

    // The silent limit runs on this time, moved only by the tests.
    private readonly FakeTimeProvider _time = new();
    private ViewServer _server = null!;

    public async Task InitializeAsync() => _server = await ViewServer.StartAsync(0, null, 4, Silence, _time);

    public async Task DisposeAsync() => await _server.DisposeAsync();

    private static async Task Until(Func<bool> state, string what)
    {
        for (int i = 0; i < 6000 && !state(); i++) await Task.Delay(10);
        Assert.True(state(), what);
    }

    [Fact]
    public async Task Connections_past_the_cap_are_closed_as_they_come_and_the_page_is_served_once_the_others_close()
    {
        var all = new List<Connection>();
        for (int i = 0; i < 7; i++) all.Add(await Connection.OpenAsync(_server.Port));

        // Which ones the server takes is its own affair; how many is not.
        await Until(() => all.Count(c => c.Closed.IsCompleted) >= 3, "three connections past the cap closed");
        Assert.Equal(4, all.Count(c => !c.Closed.IsCompleted));

        foreach (var c in all) c.Dispose();
        using var http = new HttpClient();
        string page = "";
        // The server lets the closed ones go a moment after they close.
        for (int i = 0; i < 600 && page == ""; i++)
        {
            try
            {
                page = await http.GetStringAsync(_server.PageAddress);
            }
            catch (HttpRequestException)
            {
                await Task.Delay(50);
            }
        }
        Assert.Contains("<html", page, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task A_silent_connection_is_closed_after_its_limit_and_one_that_made_a_request_is_kept_for_the_next()
    {
        using var used = await Connection.OpenAsync(_server.Port);
        // The token without its slash: a redirect, a reply that comes in one piece.
        string get = $"GET /{_server.Token} HTTP/1.1\r\nHost: 127.0.0.1:{_server.Port}\r\n\r\n";
        Assert.StartsWith("HTTP/1.1 308", await used.Ask(get), StringComparison.Ordinal);
        using var silent = await Connection.OpenAsync(_server.Port);

        // The server may take up the connection after the time moved: time moves on until the connection is gone.
        for (int i = 0; i < 600 && !silent.Closed.IsCompleted; i++)
        {
            _time.Advance(Silence);
            await Task.WhenAny(silent.Closed, Task.Delay(50));
        }
        Assert.True(silent.Closed.IsCompleted, "the silent connection closed");

        Assert.StartsWith("HTTP/1.1 308", await used.Ask(get), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_connection_that_began_a_request_and_went_silent_is_closed_after_the_same_limit()
    {
        // The headers' limit runs on the machine's time (Kestrel's own); a short one keeps the test short.
        await using var server = await ViewServer.StartAsync(0, null, 4, TimeSpan.FromSeconds(1), TimeProvider.System);
        using var begun = await Connection.OpenAsync(server.Port);
        await begun.Send($"GET /{server.Token}/");

        // Kestrel's own default would hold it 30 s.
        await begun.Closed.WaitAsync(TimeSpan.FromSeconds(20));
    }

    /// <summary>A loopback connection opened by hand, and whether the server has closed it.</summary>
    private sealed class Connection : IDisposable
    {
        private readonly TcpClient _tcp = new();
        private TaskCompletionSource<string> _reply = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task Closed { get; private set; } = Task.CompletedTask;

        public static async Task<Connection> OpenAsync(int port)
        {
            var c = new Connection();
            await c._tcp.ConnectAsync("127.0.0.1", port);
            c.Closed = c.ReadAsync();
            return c;
        }

        public async Task Send(string text) => await _tcp.GetStream().WriteAsync(Encoding.ASCII.GetBytes(text));

        /// <summary>Sends a request and returns its reply, which is to come in one piece.</summary>
        public async Task<string> Ask(string request)
        {
            await Send(request);
            string reply = await _reply.Task.WaitAsync(TimeSpan.FromSeconds(60));
            _reply = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            return reply;
        }

        // One reader for the connection's life, ending when the server closes it.
        private async Task ReadAsync()
        {
            var buffer = new byte[64 * 1024];
            try
            {
                int n;
                while ((n = await _tcp.GetStream().ReadAsync(buffer)) > 0) _reply.TrySetResult(Encoding.ASCII.GetString(buffer, 0, n));
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
            }
        }

        public void Dispose() => _tcp.Dispose();
    }
}

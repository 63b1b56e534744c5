using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Microsoft.Extensions.Time.Testing;
using TaFang.Host.View;
using TaFang.Platform.Web;
using TaFang.ServerStandIn;

namespace TaFang.Platform.Tests.Host;

/// <summary>Either server on a small connection cap, with what the connection tests ask of it: a plain request, a request
/// held in progress, and the count of its open connections.</summary>
public sealed class ConnectionRig : IAsyncDisposable
{
    public const int Cap = 4;

    /// <summary>The silent limit, on <see cref="Time"/>, and the headers' limit, on the machine's time: long enough that a
    /// loaded machine sends a request's headers in it.</summary>
    public static readonly TimeSpan Silence = TimeSpan.FromSeconds(60);

    /// <summary>Longest a reply or a closing may take before a test gives up on it.</summary>
    public static readonly TimeSpan Ceiling = TimeSpan.FromSeconds(60);


    private const string TimePath = StandInServer.Root + "time/nowtime.php";
    private const string BindPath = StandInServer.Root + "onebiaojicz.php";

    private readonly Func<WebClient, WebRequest> _ask;
    private readonly ConnectionCap _cap;
    private readonly Func<Task<Func<Task>>> _hold;
    private readonly Func<ValueTask> _stop;

    private ConnectionRig(FakeTimeProvider time, int port, string request, string answer, Func<WebClient, WebRequest> ask, ConnectionCap cap,
        Func<Task<Func<Task>>> hold, Func<ValueTask> stop)
    {
        Time = time;
        Port = port;
        Request = request;
        Answer = answer;
        _ask = ask;
        _cap = cap;
        _hold = hold;
        _stop = stop;
    }

    /// <summary>Measures a new connection's silence; moved only by the tests.</summary>
    public FakeTimeProvider Time { get; }

    public int Port { get; }

    /// <summary>A GET whose reply comes in one piece, and how that reply begins.</summary>
    public string Request { get; }

    public string Answer { get; }

    /// <summary>Connections the server holds now, those being closed included.</summary>
    public int Open => _cap.Open;

    /// <summary>Connections the server holds that have sent nothing yet.</summary>
    public int Silent => _cap.Silent;

    /// <summary>Starts the server: the stand-in or the view, with the headers' and keep-alive limits given or long ones.</summary>
    public static async Task<ConnectionRig> StartAsync(Server server, TimeSpan? firstRequest = null, TimeSpan? keepAlive = null)
    {
        var time = new FakeTimeProvider();
        TimeSpan headers = firstRequest ?? Silence, kept = keepAlive ?? TimeSpan.FromSeconds(130);
        if (server == Server.View)
        {
            var cap = new ConnectionCap(Cap, headers, kept, time);
            var view = await ViewServer.StartAsync(0, null, cap);
            // The token without its slash: a redirect, which comes in one piece.
            return new ConnectionRig(time, view.Port, $"GET /{view.Token} HTTP/1.1\r\nHost: 127.0.0.1:{view.Port}\r\n\r\n", "HTTP/1.1 308",
                c => c.Get(view.PageAddress), cap, () => HoldSocket(view), view.DisposeAsync);
        }
        string dir = Path.Combine(Path.GetTempPath(), "tafang-connections-" + Path.GetRandomFileName());
        var standIn = await StandInServer.StartAsync(new StandInOptions
        {
            DataDir = dir, Time = time, MaxConnections = Cap, FirstRequestLimit = headers, KeepAliveLimit = kept,
        });
        var uri = new Uri(standIn.BaseAddress);
        return new ConnectionRig(time, uri.Port, $"GET {TimePath} HTTP/1.1\r\nHost: {uri.Authority}\r\n\r\n", "HTTP/1.1 200",
            c => c.PostForm(standIn.BaseAddress + BindPath, ("uid", "1"), ("sbm", "2")), standIn.Connections, () => HoldForm(standIn, uri.Port),
            async () =>
            {
                await standIn.DisposeAsync();
                Directory.Delete(dir, recursive: true);
            });
    }

    /// <summary>Opens a connection that sends nothing; below the cap, waits until the server holds it.</summary>
    public async Task<RawConnection> Connect()
    {
        int before = Open;
        var c = await RawConnection.OpenAsync(Port);
        if (before < Cap) await Until(() => Open == before + 1, "the server took the connection");
        return c;
    }

    /// <summary>Opens a connection and makes one request on it, which is answered; the connection is then kept idle.</summary>
    public async Task<RawConnection> Used()
    {
        var c = await Connect();
        await Answered(c);
        return c;
    }

    /// <summary>Opens a connection below the cap that sends the start of a request's headers and no more.</summary>
    public async Task<RawConnection> Slow()
    {
        var c = await Connect();
        await c.Send("GET / HTTP/1.1\r\nHo");
        await Until(() => Silent == 0, "the slow one's first bytes arrived");
        return c;
    }

    public async Task Answered(RawConnection c) =>
        Assert.StartsWith(Answer, await c.Ask(Request), StringComparison.Ordinal);

    /// <summary>Opens a connection whose request the server runs and that stays in progress: a form half sent to the
    /// stand-in, a page's socket on the view. The function returned ends it and checks that its connection lived.</summary>
    public Task<Func<Task>> Hold() => _hold();

    /// <summary>Asks with the game's client (the stand-in a bind, a form POST the client sends no second time; the view
    /// its page), and returns the reply once it is taken, as the next frame would.</summary>
    public async Task<WebRequest> Reply(WebClient client)
    {
        var request = _ask(client);
        await request.Arrival.WaitAsync(Ceiling);
        client.TakeReplies();
        return request;
    }

    public static async Task Closes(RawConnection c, string what, TimeSpan? within = null)
    {
        await Task.WhenAny(c.Closed, Task.Delay(within ?? Ceiling));
        Assert.True(c.Closed.IsCompleted, what);
    }

    /// <summary>Opens a connection the server is to close as it comes: closed at once, the reset can reach the client
    /// before its connect has returned, which counts as closed too.</summary>
    public static async Task ClosedAsItComes(int port, string what)
    {
        RawConnection c;
        try
        {
            c = await RawConnection.OpenAsync(port);
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset)
        {
            return;
        }
        using (c) await Closes(c, what);
    }

    /// <summary>Waits, up to a generous ceiling, until the server reaches a state.</summary>
    public static async Task Until(Func<bool> state, string what)
    {
        for (int i = 0; i < 6000 && !state(); i++) await Task.Delay(10);
        Assert.True(state(), what);
    }

    private static async Task<Func<Task>> HoldForm(StandInServer server, int port)
    {
        const string body = "uid=1&sbm=2";
        int reading = server.Forms.Reading;
        var c = await RawConnection.OpenAsync(port);
        await c.Send($"POST {BindPath} HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nContent-Type: application/x-www-form-urlencoded\r\n"
            + $"Content-Length: {body.Length}\r\n\r\n{body[..5]}");
        await Until(() => server.Forms.Reading == reading + 1, "the server reads the form");
        return async () =>
        {
            Assert.StartsWith("HTTP/1.1 200", await c.Ask(body[5..]), StringComparison.Ordinal);
            c.Dispose();
        };
    }

    private static async Task<Func<Task>> HoldSocket(ViewServer view)
    {
        var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Origin", $"http://127.0.0.1:{view.Port}");
        await socket.ConnectAsync(new Uri($"ws://127.0.0.1:{view.Port}/{view.Token}/socket"), CancellationToken.None).WaitAsync(Ceiling);
        return async () =>
        {
            // The closing handshake goes through only on a connection still open.
            await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None).WaitAsync(Ceiling);
            Assert.Equal(WebSocketCloseStatus.NormalClosure, socket.CloseStatus);
            socket.Dispose();
        };
    }

    public ValueTask DisposeAsync() => _stop();
}

/// <summary>The two servers that hold connections: the stand-in of the online server and the host's view.</summary>
public enum Server
{
    StandIn,
    View,
}

/// <summary>A loopback connection opened by hand: requests written on it one by one, and whether the server closed it.</summary>
public sealed class RawConnection : IDisposable
{
    private readonly TcpClient _tcp = new();
    private TaskCompletionSource<string> _reply = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Completes when the server closes the connection.</summary>
    public Task Closed { get; private set; } = Task.CompletedTask;

    public static async Task<RawConnection> OpenAsync(int port)
    {
        var c = new RawConnection();
        await c._tcp.ConnectAsync("127.0.0.1", port);
        c.Closed = c.ReadAsync();
        return c;
    }

    public async Task Send(string text) => await _tcp.GetStream().WriteAsync(Encoding.ASCII.GetBytes(text));

    /// <summary>Sends a request and returns its reply, which is to come in one piece.</summary>
    public async Task<string> Ask(string request)
    {
        await Send(request);
        string reply = await _reply.Task.WaitAsync(ConnectionRig.Ceiling);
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

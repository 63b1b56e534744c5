using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using TaFang.Platform.Runtime;
using TaFang.ServerStandIn;

namespace TaFang.Host.View;

/// <summary>Serves the view page and its socket on loopback under a random token, and carries snapshots and input.</summary>
/// <remarks>
/// Everything lives under "/TOKEN/": the page, its two files and the socket "/TOKEN/socket". A request with
/// another Host than this server's loopback address, or a socket whose Origin is not this server's own page, is
/// refused, so neither another site in the browser nor a rebound name can reach the game. Call
/// <see cref="BeforeFrame"/> and <see cref="AfterFrame"/> on the engine thread around each frame.
/// </remarks>
public sealed class ViewServer : IAsyncDisposable
{
    /// <summary>More pages than this at once are refused.</summary>
    public const int MaxPages = 4;

    private readonly WebApplication _app;
    private readonly PageFiles _files;
    private readonly byte[] _token;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<ViewClient> _clients = new();
    private readonly List<Task> _running = new();
    private ViewClient[] _engineView = Array.Empty<ViewClient>();
    private int _nextPage;

    private ViewServer(WebApplication app, PageFiles files, string token)
    {
        _app = app;
        _files = files;
        Token = token;
        _token = Encoding.ASCII.GetBytes(token);
    }

    /// <summary>The secret first segment of every address the server answers.</summary>
    public string Token { get; }

    public int Port { get; private set; }

    /// <summary>The page's address, token included.</summary>
    public string PageAddress => $"http://127.0.0.1:{Port}/{Token}/";

    /// <summary>Snapshots per second sent to each page at most.</summary>
    public double SnapshotRate { get; set; } = 30;

    /// <summary>Names placeholders on the page; defaults to <see cref="ViewDescriber.Caption"/>.</summary>
    public Func<Component, string?>? Caption { get; set; } = ViewDescriber.Caption;

    /// <summary>True once the web host is stopping: its console lifetime takes Ctrl+C and SIGTERM, so the loop ends on this instead.</summary>
    public bool StopRequested => _app.Lifetime.ApplicationStopping.IsCancellationRequested;

    /// <summary>Input from every page, fed to the engine in <see cref="BeforeFrame"/>.</summary>
    public PageInput Input { get; } = new();

    /// <summary>Messages refused so far from pages that are still open.</summary>
    public int RefusedMessages
    {
        get
        {
            lock (_clients) return _clients.Sum(c => c.Refused);
        }
    }

    /// <summary>Connections open at once, far above what the pages take; one past these takes the place of one doing
    /// nothing (see <see cref="ConnectionCap"/>), and is closed as it comes when every one runs a request or a socket.</summary>
    public const int MaxConnections = 256;

    /// <summary>Longest a new connection may send nothing, and then take for a request's headers.</summary>
    public static readonly TimeSpan FirstRequestLimit = TimeSpan.FromSeconds(5);

    /// <summary>Longest a connection that has made a request is kept for the next, as Kestrel keeps it.</summary>
    public static readonly TimeSpan KeepAliveLimit = TimeSpan.FromSeconds(130);

    /// <summary>Starts listening on 127.0.0.1 and the port (0 picks a free one).</summary>
    public static Task<ViewServer> StartAsync(int port = 0, string? pageFolder = null) =>
        StartAsync(port, pageFolder, new ConnectionCap(MaxConnections, FirstRequestLimit, KeepAliveLimit, TimeProvider.System));

    /// <summary>The same, with its connection limits.</summary>
    internal static async Task<ViewServer> StartAsync(int port, string? pageFolder, ConnectionCap connections)
    {
        var files = PageFiles.Load(pageFolder ?? PageFiles.DefaultFolder);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(o =>
        {
            o.AddServerHeader = false;
            o.Limits.MaxRequestBodySize = 0;
            o.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            // A flood of connections neither uses up the process's files nor locks the pages out.
            connections.Listen(o, port);
        });
        var app = builder.Build();
        var server = new ViewServer(app, files, NewToken());
        // First, so a page's socket counts as busy for its whole life.
        app.Use(connections.Track);
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(15) });
        app.Run(server.HandleAsync);
        await app.StartAsync();
        server.Port = new Uri(app.Urls.First()).Port;
        return server;
    }

    /// <summary>256 random bits as URL-safe text.</summary>
    private static string NewToken() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>The origin the page may frame (the game server's, for its privacy page); "'none'" frames nothing.</summary>
    public string FrameSource { get; private set; } = "'none'";

    /// <summary>Lets the page frame pages of this address's origin; an address that is not http(s) frames nothing.</summary>
    public void AllowFrames(string address)
    {
        FrameSource = Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            ? uri.GetLeftPart(UriPartial.Authority)
            : "'none'";
    }

    /// <summary>Feeds the pages' input; call on the engine thread before each frame.</summary>
    public void BeforeFrame(Engine engine) => Input.Feed(engine);

    /// <summary>Sends each page its next snapshot when it is due; call on the engine thread after each frame.</summary>
    /// <param name="engine">The world to show.</param>
    /// <param name="now">Real time since the loop began.</param>
    public void AfterFrame(Engine engine, TimeSpan now)
    {
        lock (_clients)
        {
            if (_engineView.Length != _clients.Count || !_clients.SequenceEqual(_engineView)) _engineView = _clients.ToArray();
        }
        var interval = TimeSpan.FromSeconds(1.0 / Math.Max(1, SnapshotRate));
        foreach (var c in _engineView) c.AfterFrame(engine, now, interval, Caption);
    }

    private async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        var response = context.Response;
        response.Headers.CacheControl = "no-store";
        response.Headers["X-Content-Type-Options"] = "nosniff";
        response.Headers["Referrer-Policy"] = "no-referrer";
        if (!OwnHost(request.Host.Value))
        {
            response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        string path = request.Path.Value ?? "";
        if (!TakeToken(path, out string? rest) || !HttpMethods.IsGet(request.Method))
        {
            response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        if (rest == null)
        {
            // "/TOKEN" without its slash: the page's relative addresses need it.
            response.StatusCode = StatusCodes.Status308PermanentRedirect;
            response.Headers.Location = $"/{Token}/";
            return;
        }
        if (rest == "socket")
        {
            await AcceptSocketAsync(context);
            return;
        }
        if (!_files.TryGet(rest, out var body, out var type))
        {
            response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        response.ContentType = type;
        response.Headers.ContentSecurityPolicy =
            $"default-src 'none'; script-src 'self'; style-src 'self'; img-src 'self'; connect-src ws://{request.Host.Value}; frame-src {FrameSource}; base-uri 'none'; form-action 'none'; frame-ancestors 'none'";
        await response.Body.WriteAsync(body, context.RequestAborted);
    }

    private async Task AcceptSocketAsync(HttpContext context)
    {
        var request = context.Request;
        var response = context.Response;
        if (!context.WebSockets.IsWebSocketRequest)
        {
            response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        // Browsers always say where a socket comes from; only this server's own page may open one.
        string origin = request.Headers.Origin.ToString();
        if (!string.Equals(origin, "http://" + request.Host.Value, StringComparison.Ordinal))
        {
            response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }
        ViewClient client;
        lock (_clients)
        {
            _clients.RemoveAll(c => !c.Open);
            if (_clients.Count >= MaxPages)
            {
                response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                return;
            }
        }
        var socket = await context.WebSockets.AcceptWebSocketAsync();
        lock (_clients)
        {
            client = new ViewClient(++_nextPage, socket, Input);
            _clients.Add(client);
        }
        var run = client.RunAsync(_stop.Token);
        lock (_running) _running.Add(run);
        try
        {
            await run;
        }
        finally
        {
            lock (_clients) _clients.Remove(client);
            lock (_running) _running.Remove(run);
            socket.Dispose();
        }
    }

    private bool OwnHost(string? host) =>
        string.Equals(host, $"127.0.0.1:{Port}", StringComparison.Ordinal)
        || string.Equals(host, $"localhost:{Port}", StringComparison.OrdinalIgnoreCase);

    /// <summary>Splits "/TOKEN/rest"; rest is null for "/TOKEN" alone. The token is compared in constant time.</summary>
    private bool TakeToken(string path, out string? rest)
    {
        rest = null;
        if (path.Length < 2 || path[0] != '/') return false;
        int slash = path.IndexOf('/', 1);
        var given = slash < 0 ? path.AsSpan(1) : path.AsSpan(1, slash - 1);
        Span<byte> bytes = stackalloc byte[64];
        if (given.Length != _token.Length || Encoding.ASCII.GetBytes(given, bytes) != _token.Length) return false;
        if (!CryptographicOperations.FixedTimeEquals(bytes[.._token.Length], _token)) return false;
        if (slash >= 0) rest = path[(slash + 1)..];
        return true;
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        Task[] running;
        lock (_running) running = _running.ToArray();
        try
        {
            await Task.WhenAll(running).WaitAsync(TimeSpan.FromSeconds(5));
        }
        catch (Exception ex) when (ex is TimeoutException or OperationCanceledException)
        {
        }
        await _app.StopAsync();
        await _app.DisposeAsync();
        _stop.Dispose();
    }
}

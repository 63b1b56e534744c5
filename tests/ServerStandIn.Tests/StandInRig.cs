using System.Net.Http;

namespace TaFang.ServerStandIn.Tests;

/// <summary>A stand-in on a fresh data folder with a fixed clock, and a client that speaks to it as the game does.</summary>
public sealed class StandInRig : IAsyncDisposable
{
    public static readonly DateTime Noon = new(2026, 12, 18, 12, 30, 5);

    private readonly HttpClient _http = new();

    private StandInRig(string dataDir, StandInServer server)
    {
        DataDir = dataDir;
        Server = server;
    }

    public string DataDir { get; }

    public StandInServer Server { get; private set; }

    public static async Task<StandInRig> StartAsync(string? dataDir = null)
    {
        dataDir ??= NewDataDir();
        var server = await StandInServer.StartAsync(new StandInOptions { DataDir = dataDir, Clock = () => Noon });
        return new StandInRig(dataDir, server);
    }

    /// <summary>A stand-in with its form limits set: the largest field, forms read at once and forms that may wait, small
    /// forms the same, the time that measures how long a form takes and waits (the machine's when none), and the idle limit.</summary>
    public static async Task<StandInRig> StartAsync(long maxFieldBytes, int formsAtOnce = 2, int formsWaiting = 8, TimeProvider? time = null,
        int smallAtOnce = 4, int smallWaiting = 16, TimeSpan? idle = null)
    {
        string dataDir = NewDataDir();
        var server = await StandInServer.StartAsync(new StandInOptions
        {
            DataDir = dataDir, Clock = () => Noon, MaxFieldBytes = maxFieldBytes, MaxFormsAtOnce = formsAtOnce, MaxFormsWaiting = formsWaiting,
            MaxSmallFormsAtOnce = smallAtOnce, MaxSmallFormsWaiting = smallWaiting, Time = time ?? TimeProvider.System,
            FormIdleLimit = idle ?? TimeSpan.FromSeconds(10),
        });
        return new StandInRig(dataDir, server);
    }

    private static string NewDataDir() => Path.Combine(Path.GetTempPath(), "tafang-standin-" + Path.GetRandomFileName());

    /// <summary>Opens a form POST by hand on its own connection: the headers announce a body of that length (none: sent
    /// chunked) and type (url-encoded when none), which the test then sends piece by piece, or only in part.</summary>
    public Task<RawPost> OpenPost(string path, long? contentLength, string type = RawPost.UrlEncoded) =>
        RawPost.OpenAsync(Server.BaseAddress, path, contentLength, type);

    /// <summary>Waits, up to a generous ceiling, until the server reaches a state.</summary>
    public static async Task Until(Func<bool> state, string what)
    {
        for (int i = 0; i < 6000 && !state(); i++) await Task.Delay(10);
        Assert.True(state(), what);
    }

    /// <summary>Stops the server and starts a new one on the same data folder.</summary>
    public async Task RestartAsync()
    {
        await Server.DisposeAsync();
        Server = await StandInServer.StartAsync(new StandInOptions { DataDir = DataDir, Clock = () => Noon });
    }

    public async Task<(int Status, string Body)> Get(string pathAndQuery)
    {
        using var reply = await _http.GetAsync(Server.BaseAddress + pathAndQuery);
        return ((int)reply.StatusCode, await Text(reply));
    }

    public async Task<(int Status, string Body)> Post(string path, params (string Name, string Value)[] fields)
    {
        using var form = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var reply = await _http.PostAsync(Server.BaseAddress + path, form);
        return ((int)reply.StatusCode, await Text(reply));
    }

    /// <summary>A POST of a body made by hand (a malformed form, say).</summary>
    public async Task<(int Status, string Body)> Post(string path, HttpContent body)
    {
        using var reply = await _http.PostAsync(Server.BaseAddress + path, body);
        return ((int)reply.StatusCode, await Text(reply));
    }

    // Decoded by hand so a leading byte-order mark stays visible, as the game's client keeps it.
    private static async Task<string> Text(HttpResponseMessage reply) =>
        System.Text.Encoding.UTF8.GetString(await reply.Content.ReadAsByteArrayAsync());

    public async ValueTask DisposeAsync()
    {
        _http.Dispose();
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A form POST written by hand over one connection, and its reply read back.</summary>
public sealed class RawPost : IAsyncDisposable
{
    public const string UrlEncoded = "application/x-www-form-urlencoded";

    /// <summary>Longest a reply may take before the test gives up on it.</summary>
    private static readonly TimeSpan Ceiling = TimeSpan.FromSeconds(60);

    private readonly System.Net.Sockets.TcpClient _tcp;
    private readonly System.Net.Sockets.NetworkStream _stream;
    private bool _chunked;

    private RawPost(System.Net.Sockets.TcpClient tcp)
    {
        _tcp = tcp;
        _stream = tcp.GetStream();
    }

    public static async Task<RawPost> OpenAsync(string baseAddress, string path, long? contentLength, string type = UrlEncoded)
    {
        var uri = new Uri(baseAddress);
        var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(uri.Host, uri.Port);
        var post = new RawPost(tcp);
        await post.Send($"POST {path} HTTP/1.1\r\nHost: {uri.Authority}\r\nContent-Type: {type}\r\n"
            + (contentLength is { } length ? $"Content-Length: {length}" : "Transfer-Encoding: chunked") + "\r\n\r\n");
        post._chunked = contentLength == null;
        return post;
    }

    /// <summary>Sends a piece of the body, as one chunk when the body is chunked.</summary>
    public async Task Send(string text)
    {
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text);
        if (_chunked) await _stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes($"{bytes.Length:x}\r\n"));
        await _stream.WriteAsync(bytes);
        if (_chunked) await _stream.WriteAsync("\r\n"u8.ToArray());
    }

    /// <summary>Ends a chunked body; a body of declared length ends with its last byte.</summary>
    public async Task End()
    {
        if (_chunked) await _stream.WriteAsync("0\r\n\r\n"u8.ToArray());
    }

    /// <summary>The reply's status and body; fails when none comes within the ceiling.</summary>
    public async Task<(int Status, string Body)> Reply()
    {
        using var ceiling = new CancellationTokenSource(Ceiling);
        var read = new MemoryStream();
        var buffer = new byte[4096];
        int headEnd = -1;
        long bodyLength = -1;
        while (headEnd < 0 || read.Length < headEnd + bodyLength)
        {
            int n = await _stream.ReadAsync(buffer, ceiling.Token);
            if (n == 0) break;
            read.Write(buffer, 0, n);
            if (headEnd >= 0) continue;
            string sofar = System.Text.Encoding.ASCII.GetString(read.ToArray());
            int end = sofar.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end < 0) continue;
            headEnd = end + 4;
            var length = sofar[..end].Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
            bodyLength = length is null ? 0 : long.Parse(length["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.True(headEnd >= 0, "the connection closed without a reply");
        byte[] all = read.ToArray();
        string statusLine = System.Text.Encoding.ASCII.GetString(all, 0, Array.IndexOf(all, (byte)'\r'));
        return (int.Parse(statusLine.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture),
            System.Text.Encoding.UTF8.GetString(all, headEnd, all.Length - headEnd));
    }

    public ValueTask DisposeAsync()
    {
        _tcp.Dispose();
        return ValueTask.CompletedTask;
    }
}

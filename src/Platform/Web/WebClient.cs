using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using TaFang.Platform.Storage;

namespace TaFang.Platform.Web;

/// <summary>GET and form POST with text replies; requests run in the background and finish only when replies are taken.</summary>
/// <remarks>
/// Plain http is allowed only to loopback hosts, where tests run their stand-ins; everything else must be
/// https with the default certificate validation. Redirects are not followed, so a loopback reply cannot
/// send a request off the machine in plain text; a 3xx reply ends as an error status. A host under ".invalid", which
/// never resolves, fails at once without a name lookup, and an offline client sends nothing at all.
/// </remarks>
public sealed class WebClient : IDisposable
{
    private readonly WebSettings _settings;
    private readonly AssetFolder? _assets;
    private readonly HttpClient _http;
    private readonly TimeProvider _time;
    private readonly CancellationTokenSource _closing = new();
    private readonly List<WebRequest> _pending = new();
    private long _takes;
    private long _connections;
    private bool _disposed;

    /// <param name="time">The clock request timeouts count on: real time unless a test drives it.</param>
    public WebClient(WebSettings settings, AssetFolder? assets, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _assets = assets;
        _time = time ?? TimeProvider.System;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            // The default connect (a name lookup, then a socket), counted.
            ConnectCallback = async (context, token) =>
            {
                Interlocked.Increment(ref _connections);
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    await socket.ConnectAsync(context.DnsEndPoint, token).ConfigureAwait(false);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        _http = new HttpClient(handler, disposeHandler: true)
        {
            // Each request gets its own timer, so a changed setting applies to the next request.
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = settings.MaxReplyBytes,
        };
    }

    /// <summary>Connections this client has begun to open, each with its name lookup, since it was made.</summary>
    public long ConnectionsOpened => Interlocked.Read(ref _connections);

    /// <summary>Requests sent whose result has not been published yet.</summary>
    public int InFlight => _pending.Count;

    /// <summary>A GET; query fields are percent-encoded (UTF-8) and appended in the order given.</summary>
    public WebRequest Get(string address, params (string name, string value)[] query)
    {
        ArgumentNullException.ThrowIfNull(address);
        string full = address;
        if (query.Length > 0 && !IsAsset(address))
        {
            var parts = query.Select(q => Uri.EscapeDataString(q.name) + "=" + Uri.EscapeDataString(q.value ?? ""));
            full = address + (address.Contains('?', StringComparison.Ordinal) ? "&" : "?") + string.Join("&", parts);
        }
        return Send(HttpMethod.Get, full, null);
    }

    /// <summary>A form POST; the fields are sent URL-encoded in the order given.</summary>
    public WebRequest PostForm(string address, params (string name, string value)[] fields)
    {
        ArgumentNullException.ThrowIfNull(address);
        var pairs = fields.Select(f => new KeyValuePair<string, string>(f.name, f.value ?? "")).ToList();
        return Send(HttpMethod.Post, address, pairs);
    }

    /// <summary>Done once every request in flight now has its reply, published or not; lets tools and tests wait on real
    /// I/O instead of polling.</summary>
    public Task InFlightArrived() => Task.WhenAll(_pending.Select(r => r.Arrival));

    /// <summary>Publishes the replies that arrived for requests sent before this call; the engine calls it at the start of each frame.</summary>
    public void TakeReplies()
    {
        _takes++;
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            WebRequest r = _pending[i];
            if (r.SentAt < _takes && r.Arrived is { } reply) r.Publish(reply);
            else _pending[kept++] = r;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    /// <summary>Cancels what is still running; those requests end as transport errors at the next take.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _closing.Cancel();
        _http.Dispose();
    }

    private bool IsAsset(string address) =>
        _settings.AssetScheme.Length > 0 && address.StartsWith(_settings.AssetScheme, StringComparison.Ordinal);

    private WebRequest Send(HttpMethod method, string address, List<KeyValuePair<string, string>>? form)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (IsAsset(address))
        {
            var asset = new WebRequest(method.Method, address, _takes);
            _pending.Add(asset);
            asset.Arrive(ReadAsset(address[_settings.AssetScheme.Length..]));
            return asset;
        }

        string? problem = Resolve(address, out Uri? uri);
        var request = new WebRequest(method.Method, uri?.AbsoluteUri ?? address, _takes);
        _pending.Add(request);
        if (problem is not null)
        {
            request.Arrive(WebReply.Transport(problem));
            return request;
        }
        var message = new HttpRequestMessage(method, uri);
        if (form is not null) message.Content = new FormUrlEncodedContent(form);
        _ = RunAsync(request, message);
        return request;
    }

    private async Task RunAsync(WebRequest request, HttpRequestMessage message)
    {
        WebReply reply;
        TimeSpan timeout = _settings.Timeout;
        // Host time on purpose, not the loop's: fast-time runs must not turn slow replies into timeouts.
        using var limit = timeout > TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan ? new CancellationTokenSource(timeout, _time) : null;
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token, limit?.Token ?? CancellationToken.None);
        try
        {
            using (message)
            using (HttpResponseMessage response = await _http.SendAsync(message, timer.Token).ConfigureAwait(false))
            {
                byte[] body = await response.Content.ReadAsByteArrayAsync(timer.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                reply = response.IsSuccessStatusCode
                    ? new WebReply(WebOutcome.Success, status, body, "")
                    : new WebReply(WebOutcome.ErrorStatus, status, body, $"HTTP {status} {response.ReasonPhrase}".TrimEnd());
            }
        }
        catch (OperationCanceledException) when (!_closing.IsCancellationRequested)
        {
            reply = WebReply.Transport($"timed out after {_settings.Timeout.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            reply = WebReply.Transport("cancelled");
        }
        catch (Exception e)
        {
            // Whatever fails here must still end the request, or its routine would wait for ever.
            reply = WebReply.Transport(e.Message);
        }
        request.Arrive(reply);
    }

    /// <summary>Makes the absolute address; returns why it may not be used, or null.</summary>
    private string? Resolve(string address, out Uri? uri)
    {
        uri = null;
        string text = address;
        if (!address.Contains("://", StringComparison.Ordinal))
        {
            if (string.IsNullOrEmpty(_settings.BaseAddress)) return "no base address for a relative address";
            text = _settings.BaseAddress.TrimEnd('/') + "/" + address.TrimStart('/');
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out uri)) return "malformed address";
        if (Refusal(uri) is { } refused) return refused;
        if (_settings.Offline) return "offline: no request sent";
        // Reserved never to resolve: asking the system resolver would only stall until it gives up.
        string host = uri.IdnHost.TrimEnd('.');
        if (host.Equals("invalid", StringComparison.OrdinalIgnoreCase) || host.EndsWith(".invalid", StringComparison.OrdinalIgnoreCase))
            return $"host '{uri.Host}' is under .invalid and never resolves";
        return null;
    }

    /// <summary>True for an absolute address this client would send to: https, or plain http to a loopback host.</summary>
    public static bool IsAllowed(string address, out string why)
    {
        why = Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && uri.Host.Length > 0 ? Refusal(uri) ?? "" : "malformed address";
        return why.Length == 0;
    }

    private static string? Refusal(Uri uri)
    {
        if (uri.Scheme == Uri.UriSchemeHttps) return null;
        if (uri.Scheme != Uri.UriSchemeHttp) return $"unsupported address scheme '{uri.Scheme}'";
        return IsLoopback(uri) ? null : "insecure address refused";
    }

    private static bool IsLoopback(Uri uri)
    {
        if (uri.HostNameType == UriHostNameType.Dns)
            return string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase);
        if (!IPAddress.TryParse(uri.DnsSafeHost, out IPAddress? ip)) return false;
        if (ip.IsIPv4MappedToIPv6) ip = ip.MapToIPv4();
        return IPAddress.IsLoopback(ip);
    }

    private WebReply ReadAsset(string path)
    {
        if (_assets is null) return WebReply.Transport("no asset folder");
        try
        {
            return new WebReply(WebOutcome.Success, 200, _assets.ReadBytes(path), "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return WebReply.Transport($"asset '{path}' cannot be read: {e.GetType().Name}");
        }
    }
}

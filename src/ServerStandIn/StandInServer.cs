using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace TaFang.ServerStandIn;

/// <summary>A loopback stand-in of the game's online server: every path the game calls, on 127.0.0.1, backed by SQLite.</summary>
/// <remarks>
/// It is a peer the game does not own, so it shares no code with the game: it speaks the same plain-text protocol
/// and keeps what it is sent. Faults are set in process through <see cref="Faults"/>; no request can set them.
/// </remarks>
public sealed partial class StandInServer : IAsyncDisposable
{
    /// <summary>Every path lives under this folder of the server.</summary>
    public const string Root = "/KHD/";

    /// <summary>The privacy page the login scene frames.</summary>
    public const string PrivacyPath = Root + "siyin/index.html";

    private readonly WebApplication _app;
    private readonly PackagedFiles _files;
    private readonly WordMask _mask;

    /// <summary>Room in a form beside its one large field: the most any other field may hold, and all of them together.</summary>
    private const long FormSlack = 64 * 1024;

    /// <summary>Forms declaring at most this are read in turns of their own.</summary>
    private const long SmallForm = 64 * 1024;

    private readonly long _maxFieldBytes;
    private readonly FormGate _forms, _smallForms;
    private readonly FormPace _pace;
    private long _formBytes;

    private StandInServer(WebApplication app, StandInStore store, StandInOptions options, ConnectionCap connections)
    {
        _app = app;
        Connections = connections;
        _maxFieldBytes = options.MaxFieldBytes;
        _forms = new FormGate(options.MaxFormsAtOnce, options.MaxFormsWaiting, options.Time);
        _smallForms = new FormGate(options.MaxSmallFormsAtOnce, options.MaxSmallFormsWaiting, options.Time);
        _pace = new FormPace(options.Time, options.FormIdleLimit, options.FormMinRate, n => Interlocked.Add(ref _formBytes, n));
        Store = store;
        Clock = options.Clock;
        _files = new PackagedFiles(options.ContentDir);
        _mask = new WordMask(_files.WordList());
    }

    /// <summary>"http://127.0.0.1:PORT", without a trailing slash.</summary>
    public string BaseAddress { get; private set; } = "";

    public FaultControl Faults { get; } = new();

    public StandInStore Store { get; }

    /// <summary>Forms being read now, and forms waiting for their turn, small ones and others together.</summary>
    internal (int Reading, int Waiting) Forms => (_forms.Reading + _smallForms.Reading, _forms.Waiting + _smallForms.Waiting);

    /// <summary>The connection cap, which counts the connections open and those that have sent nothing yet.</summary>
    internal ConnectionCap Connections { get; }

    /// <summary>Bytes of form bodies read so far.</summary>
    internal long FormBytesRead => Interlocked.Read(ref _formBytes);

    /// <summary>The server's local time; tests may change it while the server runs.</summary>
    public Func<DateTime> Clock { get; set; }

    public static async Task<StandInServer> StartAsync(StandInOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var store = new StandInStore(Path.Combine(options.DataDir, StandInStore.FileName));
        try
        {
            var builder = WebApplication.CreateSlimBuilder();
            builder.Logging.ClearProviders();
            builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
            // The body is read as it streams in, so this bounds the time a request may take, not what it holds.
            long encoded = StreamedForm.MostEncoded(options.MaxFieldBytes, FormSlack);
            var cap = new ConnectionCap(options.MaxConnections, options.FirstRequestLimit, options.KeepAliveLimit, options.Time);
            builder.WebHost.UseKestrel(o =>
            {
                o.AddServerHeader = false;
                o.Limits.MaxRequestBodySize = encoded;
                // What a connection buffers ahead of the reader: a waiting form holds no more than this.
                o.Limits.MaxRequestBufferSize = 64 * 1024;
                // The game holds a few connections and reuses them; a flood of others cannot lock it out.
                cap.Listen(o, options.Port);
            });
            var app = builder.Build();
            var server = new StandInServer(app, store, options, cap);
            app.Use(cap.Track);
            app.Run(server.HandleAsync);
            await app.StartAsync().ConfigureAwait(false);
            string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            server.BaseAddress = address.TrimEnd('/');
            return server;
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        Store.Dispose();
    }

    private async Task HandleAsync(HttpContext context)
    {
        string path = context.Request.Path.Value ?? "";
        if (Faults.For(path) is { } fault)
        {
            if (fault.Delay > TimeSpan.Zero)
            {
                try
                {
                    await Task.Delay(fault.Delay, context.RequestAborted).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
            if (fault.Drop)
            {
                context.Abort();
                return;
            }
            if (!fault.DelayOnly)
            {
                await Write(context, fault.Status ?? 200, fault.Body ?? "").ConfigureAwait(false);
                return;
            }
        }

        var (status, body, type) = await Answer(context, path).ConfigureAwait(false);
        await Write(context, status, body, type).ConfigureAwait(false);
    }

    private static Task Write(HttpContext context, int status, string body, string type = "text/plain; charset=utf-8")
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = type;
        context.Response.Headers.CacheControl = "no-store";
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        context.Response.ContentLength = bytes.Length;
        return context.Response.Body.WriteAsync(bytes).AsTask();
    }
}

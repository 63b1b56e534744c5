/*
 * Runs a web server inside the test process: a test starts it with StartAsync, sets replies by
 * path with Answer, and reads Requests afterwards. HandleAsync records a request, completes the
 * Reached task for its path, waits on the reply's gate if there is one, and then writes the reply.
 * Handlers run on server threads while the test thread sets and reads, so the shared state sits in
 * concurrent collections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace TaFang.Platform.Tests.Web;

/// <summary>A real Kestrel server on 127.0.0.1 and a free port that records each request and answers as the test set.</summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    /// <summary>
    /// Keys are full paths such as "/api/echo", matched case by case and without the query.
    /// </summary>
    private readonly ConcurrentDictionary<string, Reply> _replies = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Recorded> _requests = new();
    private readonly ConcurrentDictionary<string, TaskCompletionSource> _reached = new(StringComparer.Ordinal);

    /// <summary>One request as it arrived: method, path, raw query and form fields in body order.</summary>
    public sealed record Recorded(string Method, string Path, string Query, string Body, IReadOnlyList<(string Name, string Value)> Fields);

    /// <summary>What a path answers: status, body, and optionally a gate the reply waits on.</summary>
    public sealed record Reply(int Status, byte[] Body, Task? Gate = null, string? Location = null);

    private LoopbackServer(WebApplication app) => _app = app;

    public string BaseAddress { get; private set; } = "";

    /// <summary>
    /// Each read copies the queue, so a list already taken does not grow.
    /// </summary>
    public IReadOnlyList<Recorded> Requests => _requests.ToArray();

    public static async Task<LoopbackServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, which is known only once the server has
        // started.
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        var server = new LoopbackServer(app);
        app.Run(server.HandleAsync);
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        // Leaves exactly one slash at the end, so a test can append "api/" directly.
        server.BaseAddress = address.TrimEnd('/') + "/";
        return server;
    }

    /// <summary>Done once a request for the path has been recorded, before it is answered.</summary>
    public Task Reached(string path) => ReachedSource(path).Task;

    /// <summary>
    /// Test and handler may ask in either order and still share one source. Continuations run
    /// asynchronously so that a waiting test does not run on inside the handler.
    /// </summary>
    private TaskCompletionSource ReachedSource(string path) =>
        _reached.GetOrAdd(path, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));

    public void Answer(string path, int status, string body, Task? gate = null, string? location = null) =>
        _replies[path] = new Reply(status, Encoding.UTF8.GetBytes(body), gate, location);

    public void Answer(string path, int status, byte[] body) => _replies[path] = new Reply(status, body);

    private async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        string body;
        using (var reader = new StreamReader(request.Body, Encoding.UTF8))
            body = await reader.ReadToEndAsync();
        // Decoding comes after splitting, so an encoded "&" or "=" stays inside its value. "a=b=c"
        // splits at the first "=" only, and a name without one gets an empty value.
        var fields = body.Length == 0
            ? new List<(string, string)>()
            : body.Split('&').Select(p => p.Split('=', 2)).Select(kv => (WebUtility.UrlDecode(kv[0]), WebUtility.UrlDecode(kv.Length > 1 ? kv[1] : ""))).ToList();
        // Recorded before the signal, so whoever waited on Reached finds the request in Requests.
        _requests.Enqueue(new Recorded(request.Method, request.Path.Value ?? "", request.QueryString.Value ?? "", body, fields));
        // A second request for the same path finds the source already completed, which
        // TrySetResult accepts without throwing.
        ReachedSource(request.Path.Value ?? "").TrySetResult();

        if (!_replies.TryGetValue(request.Path.Value ?? "", out var reply)) reply = new Reply(404, "no such page"u8.ToArray());
        // The wait also ends when the client hangs up, so a gate that never opens does not hold
        // the handler for good.
        if (reply.Gate is not null) await reply.Gate.WaitAsync(context.RequestAborted);
        context.Response.StatusCode = reply.Status;
        if (reply.Location is not null) context.Response.Headers.Location = reply.Location;
        await context.Response.Body.WriteAsync(reply.Body);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}

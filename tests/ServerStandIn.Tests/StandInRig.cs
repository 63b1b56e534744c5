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
        dataDir ??= Path.Combine(Path.GetTempPath(), "tafang-standin-" + Path.GetRandomFileName());
        var server = await StandInServer.StartAsync(new StandInOptions { DataDir = dataDir, Clock = () => Noon });
        return new StandInRig(dataDir, server);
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

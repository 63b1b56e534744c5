using TaFang.Game.core;
using TaFang.Host.View;
using TaFang.Platform.Device;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Web;
using TaFang.ServerStandIn;

namespace TaFang.Host;

/// <summary>The real services a host run plugs into the world: store file, packaged assets, device and web client.</summary>
public sealed class HostServices : IDisposable
{
    private HostServices(SqliteStore store, DeviceServices device, WebClient web, StandInServer? standIn)
    {
        Store = store;
        Device = device;
        Web = web;
        StandIn = standIn;
    }

    public SqliteStore Store { get; }

    public DeviceServices Device { get; }

    public WebClient Web { get; }

    /// <summary>The loopback stand-in of the game's server, when this run started one.</summary>
    public StandInServer? StandIn { get; }

    /// <summary>The server address requests go to.</summary>
    public string ServerAddress { get; private init; } = "";

    /// <summary>Opens the store in the data folder (the user's, or the one given) and sets every service on the engine.</summary>
    /// <param name="options">Platform, account and server of the run; none plugs a desktop with the packaged address.</param>
    public static HostServices Plug(Engine engine, string? dataDir, HostOptions? options = null)
    {
        string storePath = SqliteStore.DefaultPath(dataDir);
        string dir = Path.GetDirectoryName(storePath)!;
        var store = OpenStore(engine, storePath);
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        var assets = new AssetFolder(content);
        var device = new DeviceServices(dir, engine.Log) { Platform = options?.PlatformOf ?? PlatformKind.Desktop };
        // A desktop has no account login at all, so nothing is bound, uploaded or restored there.
        if (device.IsPhone) device.Login = new LocalLoginService(dir, options?.Account, engine.Log, device.RequestQuit);
        device.WebView = new FramedWebView();
        var webSettings = new WebSettings();
        var web = new WebClient(webSettings, assets);
        engine.Services.Set<IKeyValueStore>(store);
        engine.Services.Set(assets);
        // A bad settings file (cipher key) stops the start-up here with a clear message.
        var settings = GameSettings.Current;
        StandInServer? standIn = null;
        if (options?.StartsStandIn == true)
        {
            try
            {
                standIn = StandInServer.StartAsync(new StandInOptions { DataDir = dir, ContentDir = content }).GetAwaiter().GetResult();
            }
            catch
            {
                // The run ends here (a full disk, most often): the store is let go of rather than left open.
                web.Dispose();
                store.Dispose();
                throw;
            }
        }
        webSettings.BaseAddress = standIn?.BaseAddress ?? options?.Server ?? settings.server;
        // Offline, every request fails in process: nothing leaves the machine, not even a name lookup.
        webSettings.Offline = options?.Offline == true;
        engine.Services.Set(webSettings);
        TD_static.game_banben = settings.game_banben;
        TD_static.game_bb = settings.game_bb;
        engine.Services.Set(device);
        engine.Services.Set(web);
        engine.AddFrameStartHook(web.TakeReplies);
        engine.AddFrameStartHook(device.DeliverCallbacks);
        return new HostServices(store, device, web, standIn) { ServerAddress = webSettings.BaseAddress };
    }

    /// <summary>Opens the store; a damaged file is moved aside under a dated name (never deleted) and a fresh store started.</summary>
    public static SqliteStore OpenStore(Engine engine, string storePath)
    {
        try
        {
            return new SqliteStore(storePath);
        }
        catch (StoreDamagedException e)
        {
            string moved = SqliteStore.MoveAside(storePath, engine.Clock.Now);
            // The log echoes to the host's output, so the player sees this too.
            engine.Log.Write($"store damaged ({e.Message}); moved to '{moved}' and started a fresh store");
            return new SqliteStore(storePath);
        }
    }

    public void Dispose()
    {
        StandIn?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Web.Dispose();
        Store.Dispose();
    }
}

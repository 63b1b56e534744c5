using TaFang.Game.core;
using TaFang.Platform.Device;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Web;

namespace TaFang.Host;

/// <summary>The real services a host run plugs into the world: store file, packaged assets, device and web client.</summary>
public sealed class HostServices : IDisposable
{
    private HostServices(SqliteStore store, DeviceServices device, WebClient web)
    {
        Store = store;
        Device = device;
        Web = web;
    }

    public SqliteStore Store { get; }

    public DeviceServices Device { get; }

    public WebClient Web { get; }

    /// <summary>Opens the store in the data folder (the user's, or the one given) and sets every service on the engine.</summary>
    public static HostServices Plug(Engine engine, string? dataDir)
    {
        string storePath = SqliteStore.DefaultPath(dataDir);
        var store = OpenStore(engine, storePath);
        var assets = new AssetFolder(Path.Combine(AppContext.BaseDirectory, "content"));
        var device = new DeviceServices(Path.GetDirectoryName(storePath), engine.Log);
        var webSettings = new WebSettings();
        var web = new WebClient(webSettings, assets);
        engine.Services.Set<IKeyValueStore>(store);
        engine.Services.Set(assets);
        // A bad settings file (cipher key) stops the start-up here with a clear message.
        var settings = GameSettings.Current;
        webSettings.BaseAddress = settings.server;
        TD_static.game_banben = settings.game_banben;
        TD_static.game_bb = settings.game_bb;
        engine.Services.Set(device);
        engine.Services.Set(web);
        engine.AddFrameStartHook(web.TakeReplies);
        engine.AddFrameStartHook(device.DeliverCallbacks);
        return new HostServices(store, device, web);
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
        Web.Dispose();
        Store.Dispose();
    }
}

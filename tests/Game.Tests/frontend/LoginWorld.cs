using IPAddress = System.Net.IPAddress;
using IPEndPoint = System.Net.IPEndPoint;
using System.Net.Sockets;
using Microsoft.Extensions.Time.Testing;
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Host;
using TaFang.Platform.Device;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Ui;
using TaFang.Platform.Web;
using TaFang.ServerStandIn;

namespace TaFang.Game.Tests.frontend;

/// <summary>The host's login scene in fast time: an in-memory store, a login service of the test's choice and a real web client.</summary>
/// <remarks>The server is the loopback stand-in, another loopback address, or a closed port (offline). The client's
/// request timeouts count on <see cref="Time"/>, which moves only when a test moves it.</remarks>
internal sealed class LoginWorld : IAsyncDisposable
{
    public const float Frame = 0.02f;

    /// <summary>The web client's request timeout, on <see cref="Time"/>.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(30);

    private readonly string? _serverDir;

    /// <summary>Loopback replies take real time; this only bounds a hang, so a loaded machine still has room to spare.</summary>
    private static readonly TimeSpan Ceiling = TimeSpan.FromSeconds(60);

    private LoginWorld(Engine e, DeviceServices device, WebClient web, FakeTimeProvider time, StandInServer? server, string? serverDir)
    {
        E = e;
        Device = device;
        Web = web;
        Time = time;
        Server = server;
        _serverDir = serverDir;
    }

    public Engine E { get; }

    public DeviceServices Device { get; }

    public WebClient Web { get; }

    /// <summary>The web client's clock: a request times out only once a test has moved it past the timeout.</summary>
    public FakeTimeProvider Time { get; }

    public StandInServer? Server { get; }

    public IKeyValueStore Store => E.Services.Get<IKeyValueStore>();

    public ScriptedLoginService Scripted => (ScriptedLoginService)Device.Login;

    public landing L => E.ActiveScene.FindPath("landing")!.Get<landing>()!;

    /// <summary>Makes the world; <paramref name="prepare"/> runs before scene 0 boots (stored keys, scripted answers, faults).</summary>
    /// <param name="server">"standin" (default), "offline", or a loopback base address.</param>
    /// <param name="store">The store, for a world that runs on the data of an earlier one; a fresh in-memory one by default.</param>
    /// <param name="fieldLimit">The stand-in's largest form field, when not its own.</param>
    public static async Task<LoginWorld> Start(PlatformKind platform = PlatformKind.Android, string server = "standin",
        ILoginService? login = null, Action<LoginWorld>? prepare = null, IKeyValueStore? store = null,
        long? fieldLimit = null)
    {
        var e = core.CoreWorld.Make(store);
        var device = new DeviceServices(null, e.Log) { Platform = platform };
        device.Login = login ?? new ScriptedLoginService { LoginUserId = "acc-001" };
        e.Services.Set(device);
        StandInServer? standIn = null;
        string? dir = null;
        if (server == "standin")
        {
            dir = Path.Combine(Path.GetTempPath(), "tafang-login-" + Path.GetRandomFileName());
            standIn = await StandInServer.StartAsync(new StandInOptions
            {
                DataDir = dir,
                ContentDir = core.CoreWorld.ContentDir,
                MaxFieldBytes = fieldLimit ?? StandInOptions.DefaultMaxFieldBytes,
            });
        }
        string baseAddress = standIn?.BaseAddress ?? (server == "offline" ? $"http://127.0.0.1:{ClosedPort()}" : server);
        var settings = new WebSettings { BaseAddress = baseAddress, Timeout = RequestTimeout };
        var time = new FakeTimeProvider();
        var web = new WebClient(settings, e.Services.Get<AssetFolder>(), time);
        e.Services.Set(web);
        e.Services.Set(settings);
        e.AddFrameStartHook(web.TakeReplies);
        e.AddFrameStartHook(device.DeliverCallbacks);
        var w = new LoginWorld(e, device, web, time, standIn, dir);
        GameScenes.Register(e);
        prepare?.Invoke(w);
        e.BootScene(0);
        // One frame, so the scene has started as it has before a player sees it.
        e.Frame(Frame);
        return w;
    }

    /// <summary>Runs frames until the condition holds; false when the frame bound ran out first.</summary>
    /// <remarks>Replies come over real sockets: before each frame the requests in flight are waited for until their
    /// replies are in, so the frame bound counts game time alone, however loaded the machine.</remarks>
    public bool RunUntil(Func<bool> done, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            AwaitReplies();
            E.Frame(Frame);
        }
        return done();
    }

    /// <summary>Waits until every request in flight has its reply in, for the next frame to publish.</summary>
    private void AwaitReplies()
    {
        if (Web.InFlight == 0) return;
        Assert.True(Web.InFlightArrived().Wait(Ceiling), $"requests still in flight after {Ceiling.TotalSeconds} s");
    }

    /// <summary>Runs until every request sent so far has been answered, then a few frames more.</summary>
    public void Settle(int maxFrames = 2000)
    {
        RunUntil(() => Web.InFlight == 0, maxFrames);
        E.RunFrames(3, Frame);
    }

    /// <summary>Ticks the consent box and runs until the account is logged in and the preload is held.</summary>
    public void ConsentAndLogIn()
    {
        L.siyinbaohu.IsOn = true;
        Assert.True(RunUntil(() => TD_static.IS_denglu && L.async is { Progress: >= 0.9f }), "login and preload");
        Settle();
        // The login display refreshes every 20th frame.
        E.RunFrames(20, Frame);
    }

    public T Widget<T>(string path) where T : class => E.ActiveScene.FindPath("Canvas/" + path)!.Get<T>()!;

    public string Text(string path) => Widget<TextWidget>(path).Text;

    public async ValueTask DisposeAsync()
    {
        Web.Dispose();
        if (Server != null) await Server.DisposeAsync();
        if (_serverDir != null)
        {
            try
            {
                Directory.Delete(_serverDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    public static int ClosedPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}

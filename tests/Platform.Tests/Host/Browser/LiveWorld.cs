using System.Collections.Concurrent;
using System.Diagnostics;
using TaFang.Host;
using TaFang.Host.View;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Host.Browser;

/// <summary>An engine running in real time on its own thread with the view server, as the host runs it.</summary>
/// <remarks>Tests reach the engine only through <see cref="Read{T}"/>, which runs between two frames on the engine thread.</remarks>
internal sealed class LiveWorld : IAsyncDisposable
{
    private readonly ConcurrentQueue<Action<Engine>> _work = new();
    private readonly TaskCompletionSource _started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Thread _thread;
    private readonly string _data = Directory.CreateTempSubdirectory("tafang-view-").FullName;
    private volatile bool _stop;
    private Exception? _failure;

    private readonly HostOptions? _options;

    private LiveWorld(Action<Engine> register, Action<Engine>? start, ViewServer server, HostOptions? options)
    {
        Server = server;
        _options = options;
        _thread = new Thread(() => Run(register, start)) { IsBackground = true, Name = "engine" };
    }

    public ViewServer Server { get; }

    /// <summary>The host's services of the run (its stand-in among them); set once the loop has started.</summary>
    public HostServices Services { get; private set; } = null!;

    /// <summary>Starts the server and the loop; <paramref name="register"/> registers scene 0 (and others) on the engine thread.</summary>
    /// <param name="start">Runs on the engine thread after scene 0 booted and before the loop, as the host starts a battle.</param>
    /// <param name="hostArgs">The host options of the run (platform, server); none plugs a desktop with the packaged address.</param>
    public static async Task<LiveWorld> StartAsync(Action<Engine> register, Action<Engine>? start = null, string[]? hostArgs = null)
    {
        HostOptions? options = null;
        if (hostArgs != null) options = HostOptions.Parse(hostArgs, out string bad) ?? throw new ArgumentException(bad, nameof(hostArgs));
        var server = await ViewServer.StartAsync();
        var world = new LiveWorld(register, start, server, options);
        world._thread.Start();
        await world._started.Task.WaitAsync(TimeSpan.FromSeconds(Ceiling));
        return world;
    }

    private void Run(Action<Engine> register, Action<Engine>? start)
    {
        try
        {
            var engine = new Engine();
            engine.Random.Reseed(7);
            using var services = HostServices.Plug(engine, _data, _options);
            Services = services;
            if (_options != null) Server.AllowFrames(services.ServerAddress);
            register(engine);
            engine.BootScene(0);
            start?.Invoke(engine);
            _started.SetResult();
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed;
            while (!_stop)
            {
                while (_work.TryDequeue(out var w)) w(engine);
                Server.BeforeFrame(engine);
                var now = clock.Elapsed;
                engine.Frame((float)(now - last).TotalSeconds);
                last = now;
                Server.AfterFrame(engine, clock.Elapsed);
                Thread.Sleep(15);
            }
        }
        catch (Exception ex)
        {
            _failure = ex;
            _started.TrySetException(ex);
        }
    }

    /// <summary>Reads (or changes) engine state between two frames.</summary>
    public Task<T> Read<T>(Func<Engine, T> read)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Enqueue(e =>
        {
            try
            {
                done.SetResult(read(e));
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        });
        return done.Task.WaitAsync(TimeSpan.FromSeconds(Ceiling));
    }

    /// <summary>How long any wait of these tests gives a state to come: far past what an idle machine needs, so a loaded one is only slower.</summary>
    public const int Ceiling = 120;

    /// <summary>Waits, a frame at a time, until the condition holds on the engine thread; false when it never does.</summary>
    public Task<bool> WaitFor(Func<Engine, bool> condition, int seconds = Ceiling) => Until(() => Read(condition), seconds);

    /// <summary>Checks again and again until the check holds; false when it still does not after <paramref name="seconds"/>.</summary>
    public static async Task<bool> Until(Func<Task<bool>> check, int seconds = Ceiling, int pauseMs = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            if (await check()) return true;
            if (DateTime.UtcNow >= until) return false;
            await Task.Delay(pauseMs);
        }
    }

    public async ValueTask DisposeAsync()
    {
        _stop = true;
        _thread.Join(TimeSpan.FromSeconds(10));
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
        if (_failure != null) throw new InvalidOperationException("the engine loop failed", _failure);
    }
}

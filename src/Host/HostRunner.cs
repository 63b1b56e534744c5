using System.Diagnostics;
using TaFang.Game.core;
using TaFang.Host.View;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.ServerStandIn;

namespace TaFang.Host;

/// <summary>The host's entry point: reads the options, boots scene 0 and runs the loop until quit or the set end.</summary>
/// <remarks>Exit codes: 0 done, 1 unexpected failure, 2 bad option or script or a refused start (a battle that cannot be
/// started, a data folder with no space), 3 a script line could not be carried out.</remarks>
public static class HostRunner
{
    public const int Ok = 0, Failed = 1, BadOptions = 2, ScriptFailed = 3;

    public static int Run(string[] args, TextWriter output) => Run(args, output, output);

    public static int Run(string[] args, TextWriter output, TextWriter errors) => Run(args, output, errors, null);

    /// <summary>The same run, with an observer called after every frame (a tool reading the battle as it goes).</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors, Action<Engine>? afterFrame)
    {
        var options = HostOptions.Parse(args, out string why);
        if (options == null)
        {
            errors.WriteLine($"error: {why} ({HostOptions.Usage})");
            return BadOptions;
        }
        if (options.Help)
        {
            output.WriteLine(HostOptions.Usage);
            return Ok;
        }
        ScriptPlayer? script = null;
        if (options.ScriptFile != null)
        {
            string text;
            try
            {
                text = File.ReadAllText(options.ScriptFile);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"error: cannot read script '{options.ScriptFile}': {ex.Message}");
                return BadOptions;
            }
            var parsed = InputScript.Parse(text, out string bad);
            if (parsed == null)
            {
                errors.WriteLine($"error: script {bad}");
                return BadOptions;
            }
            script = new ScriptPlayer(parsed);
        }

        try
        {
            return RunWorld(options, script, output, errors, afterFrame);
        }
        catch (Exception ex)
        {
            errors.WriteLine($"error: {ex.GetType().Name}: {ex.Message}");
            return Failed;
        }
        finally
        {
            GameData.RestoreSkipped = null;
        }
    }

    private static int RunWorld(HostOptions options, ScriptPlayer? script, TextWriter output, TextWriter errors, Action<Engine>? afterFrame)
    {
        FirstCallWarmUp.Start();
        var engine = new Engine();
        engine.Clock.Calendar = () => DateTime.Now;
        engine.Log.Echo = line => output.WriteLine($"log: {line}");
        // A continued battle restores item by item: what it left out is told on the error stream, one line each, and
        // the run goes on (exit code 0) with the rest.
        GameData.RestoreSkipped = (what, why) => errors.WriteLine($"continued without {what}: {why}");
        int seed = options.Seed ?? unchecked(Environment.TickCount ^ (Environment.ProcessId << 16));
        engine.Random.Reseed(seed);
        if (options.Seed == null) output.WriteLine($"seed {seed}");

        HostServices plugged;
        try
        {
            plugged = HostServices.Plug(engine, options.DataDir, options);
        }
        catch (Exception e) when (e is StoreFullException or StandInStoreFullException)
        {
            // Nothing can be kept (the game's store, or the stand-in's beside it), so the run would lose all it did:
            // refused like a bad option, in one line.
            string dir = Path.GetDirectoryName(SqliteStore.DefaultPath(options.DataDir))!;
            errors.WriteLine($"error: the data folder '{dir}' has no space left for the store");
            return BadOptions;
        }
        using var services = plugged;
        output.WriteLine($"server {services.ServerAddress}");
        GameScenes.Register(engine);
        engine.BootScene(options.SkipsLogin ? GameScenes.BareScene : 0);
        if (options.Level is { } level)
        {
            if (!BattleLaunch.Start(engine, level, options.Difficulty, options.FrameTime, out string cannot))
            {
                errors.WriteLine($"error: {cannot}");
                return BadOptions;
            }
            // Script times count from the battle's first frame.
            script?.StartAt(engine.Clock.UnscaledTime);
        }
        else if (options.Continue)
        {
            if (!BattleLaunch.Continue(engine, options.FrameTime, out string cannot))
            {
                errors.WriteLine($"error: {cannot}");
                return BadOptions;
            }
            script?.StartAt(engine.Clock.UnscaledTime);
        }
        else if (options.Menu)
        {
            if (!BattleLaunch.OpenMenu(engine, options.FrameTime, out string cannot))
            {
                errors.WriteLine($"error: {cannot}");
                return Failed;
            }
            script?.StartAt(engine.Clock.UnscaledTime);
        }
        else if (options.DiyMap is { } id)
        {
            if (!BattleLaunch.StartDiyMap(engine, id, options.FrameTime, out string cannot))
            {
                errors.WriteLine($"error: {cannot}");
                return BadOptions;
            }
            script?.StartAt(engine.Clock.UnscaledTime);
        }

        ViewServer? view = null;
        if (options.ServesView)
        {
            try
            {
                view = ViewServer.StartAsync(options.Port ?? 0).GetAwaiter().GetResult();
            }
            catch (IOException ex)
            {
                errors.WriteLine($"error: cannot serve the view: {ex.Message}");
                return Failed;
            }
            view.AllowFrames(services.ServerAddress);
            output.WriteLine($"view {view.PageAddress}");
            if (options.Open && !BrowserOpener.TryOpen(view.PageAddress, out string notOpened))
                output.WriteLine($"cannot open a browser: {notOpened}");
        }
        try
        {
            return Loop(engine, services, options, script, view, output, errors, afterFrame);
        }
        finally
        {
            view?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static int Loop(Engine engine, HostServices services, HostOptions options, ScriptPlayer? script, ViewServer? view,
        TextWriter output, TextWriter errors, Action<Engine>? afterFrame)
    {
        int code = Ok;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        for (long frame = 0; options.Frames is not { } n || frame < n; frame++)
        {
            if (engine.QuitRequested || services.Device.QuitRequested || view?.StopRequested == true) break;
            if (script != null)
            {
                if (!script.BeforeFrame(engine))
                {
                    errors.WriteLine($"error: {script.Error}");
                    code = ScriptFailed;
                    break;
                }
                // Without a frame count, a script run ends when the script does.
                if (options.Frames == null && script.Finished(engine)) break;
            }
            if (options.Fast)
            {
                engine.Frame(options.FrameTime);
                afterFrame?.Invoke(engine);
                continue;
            }
            var now = clock.Elapsed;
            view?.BeforeFrame(engine);
            engine.Frame((float)(now - last).TotalSeconds);
            view?.AfterFrame(engine, clock.Elapsed);
            afterFrame?.Invoke(engine);
            last = now;
            Pace(engine, clock, now);
        }

        if (options.Dump)
        {
            if (BattleDump.IsBattle(engine.ActiveScene)) BattleDump.Write(engine.ActiveScene, output);
            else SceneDump.Write(engine.ActiveScene, output);
        }
        return code;
    }

    /// <summary>Sleeps out the rest of the frame at the target frame rate.</summary>
    private static void Pace(Engine engine, Stopwatch clock, TimeSpan frameStart)
    {
        int fps = engine.Rendering.TargetFrameRate;
        var frame = TimeSpan.FromSeconds(1.0 / (fps > 0 ? fps : 60));
        var left = frame - (clock.Elapsed - frameStart);
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }
}

using System.Numerics;
using TaFang.Host;
using TaFang.Platform.Runtime;

namespace TaFang.Bench;

/// <summary>
/// A scene started in-process as the host starts it from its command line (a level's battle, a player-made map, the
/// menu), in a data folder of its own, with an optional input script fed before each frame as the host feeds it.
/// </summary>
public class HostSceneRun : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tafang-bench").FullName;
    private readonly HostServices _services;
    private readonly ScriptPlayer? _script;

    public Engine Engine { get; }

    /// <summary>The host's fixed frame time of a fast run.</summary>
    public float FrameTime { get; }

    /// <summary>Starts the scene the host options name (--level with --difficulty, --diymap or --menu; --seed and
    /// --frame-time as the host reads them; --data plays on a copy of that folder's profile).</summary>
    public HostSceneRun(string[] args, string? script)
    {
        var options = HostOptions.Parse(args, out string why) ?? throw new ArgumentException(why, nameof(args));
        FrameTime = options.FrameTime;
        // A named data folder is copied, so the run plays on that profile and leaves it as it was.
        if (options.DataDir is { } data)
            foreach (string f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(_dir, Path.GetFileName(f)), true);
        Engine = new Engine();
        Engine.Random.Reseed(options.Seed ?? 7);
        _services = HostServices.Plug(Engine, _dir, options);
        GameScenes.Register(Engine);
        Engine.BootScene(options.SkipsLogin ? GameScenes.BareScene : 0);
        string cannot = "";
        bool started = options switch
        {
            { Level: { } level } => BattleLaunch.Start(Engine, level, options.Difficulty, FrameTime, out cannot),
            { DiyMap: { } id } => BattleLaunch.StartDiyMap(Engine, id, FrameTime, out cannot),
            { Menu: true } => BattleLaunch.OpenMenu(Engine, FrameTime, out cannot),
            _ => throw new ArgumentException("no scene named: give --level, --diymap or --menu", nameof(args)),
        };
        if (!started) throw new InvalidOperationException(cannot);
        if (script != null)
        {
            _script = new ScriptPlayer(InputScript.Parse(script, out string bad) ?? throw new InvalidDataException(bad));
            _script.StartAt(Engine.Clock.UnscaledTime);
        }
    }

    /// <summary>A fixture of the end-to-end tests, read from the repository.</summary>
    public static string Fixture(string name) => File.ReadAllText(FixturePath(name));

    /// <summary>The path of a fixture of the end-to-end tests, found above the bench's folder.</summary>
    public static string FixturePath(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string path = Path.Combine(d.FullName, "tests", "Game.Tests", "e2e", "fixtures", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("fixture not found above " + AppContext.BaseDirectory, name);
    }

    private void Feed()
    {
        if (_script != null && !_script.BeforeFrame(Engine)) throw new InvalidOperationException(_script.Error);
    }

    /// <summary>Runs frames of one fixed step each (frame time by the time scale), feeding the script first.</summary>
    public void Steps(int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            Feed();
            float scale = Engine.Clock.TimeScale;
            Engine.Frame(scale > 0 ? GameRateColumns.StepSecondsF / scale : GameRateColumns.StepSecondsF);
        }
    }

    /// <summary>Runs frames as the host's fast loop does: the script's inputs, then one frame of the fixed frame time.</summary>
    public void HostFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Feed();
            Engine.Frame(FrameTime);
        }
    }

    public void RunToScriptTime(double seconds)
    {
        double end = Engine.Clock.UnscaledTime + seconds;
        while (Engine.Clock.UnscaledTime < end - 1e-9) Steps(1);
    }

    /// <summary>Leaves the mouse at a screen point no widget covers (on the field), as a player's resting hand would.</summary>
    public void RestPointer(Vector2 at)
    {
        if (Engine.Ui.TopWidgetAt(at) is { } w) throw new InvalidOperationException($"'{w.Owner.Name}' covers the resting point {at}");
        Engine.Input.FeedMouse(at);
    }

    /// <summary>Objects in the active scene, inactive (pooled) ones included.</summary>
    public int ObjectCount()
    {
        int n = 0;
        foreach (var _ in Engine.ActiveScene.AllObjects()) n++;
        return n;
    }

    public string Describe() => $"scene {Engine.ActiveScene.Index}, game time {Engine.Clock.GameTime:F1} s, time scale {Engine.Clock.TimeScale}";

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        _services.Dispose();
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }
}

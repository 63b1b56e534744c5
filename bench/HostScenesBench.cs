using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace TaFang.Bench;

/// <summary>
/// The scenes the host builds, stepped in-process: the level-2 and level-4 battles and the board of player-made map 1004,
/// each with its end-to-end script's build and then the pointer resting on the field, measured over
/// <see cref="BattleSteps"/> fixed steps after the script's last pointer line; the menu idle with the pointer resting;
/// and the host's own fast loop over the level-2 end-to-end run (frames of 1/60 s), whole, as a warm process runs it.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(GameRateColumns))]
public class HostScenesBench
{
    public const int BattleSteps = 1500;

    /// <summary>Frames of the host row: the cold command's --frames 6000.</summary>
    public const int HostRunFrames = 6000;

    /// <summary>A point of the battle field no widget covers, where the pointer rests.</summary>
    public static readonly Vector2 FieldPoint = new(760, 560);

    // Offline: the timed runs start no server and send nothing, so no request or name lookup is in the figures.
    public static readonly string[] Level2Args = ["--level", "2", "--difficulty", "0", "--seed", "7", "--fast", "--offline"];

    /// <summary>A scripted battle from the host: its args, its script, the script time after its last pointer line and,
    /// where a panel the script leaves open covers <see cref="FieldPoint"/>, another point of the field.</summary>
    public sealed record Battle(string Name, string[] Args, string Script, double RestFrom, Vector2? RestAt = null)
    {
        public override string ToString() => Name;

        /// <summary>A fresh run played to the resting time, the pointer put on the field.</summary>
        public HostSceneRun Start()
        {
            var run = new HostSceneRun(Args, HostSceneRun.Fixture(Script));
            run.RunToScriptTime(RestFrom);
            run.RestPointer(RestAt ?? FieldPoint);
            return run;
        }
    }

    public static Battle[] Battles { get; } =
    [
        new("level 2 battle", Level2Args, "level2_defeat.txt", 42),
        new("level 4 battle", ["--level", "4", "--difficulty", "0", "--seed", "7", "--fast", "--offline"], "level4_victory.txt", 41, new(1400, 560)),
        new("board 1004", ["--diymap", "1004", "--seed", "7", "--fast", "--offline"], "trial_path_victory.txt", 52),
    ];

    private HostSceneRun? _run;

    [ParamsSource(nameof(Battles))]
    public Battle Scene { get; set; } = Battles[0];

    [IterationSetup(Target = nameof(ScriptedBattle))]
    public void SetupBattle()
    {
        _run?.Dispose();
        _run = Scene.Start();
    }

    [Benchmark(OperationsPerInvoke = BattleSteps)]
    [WarmupCount(1)]
    [IterationCount(8)]
    [InvocationCount(1)]
    public void ScriptedBattle() => _run!.Steps(BattleSteps);

    [GlobalSetup(Target = nameof(MenuIdle))]
    public void SetupMenu() => _run = StartMenu();

    /// <summary>The menu as the host's --menu run opens it (without a server), idle a few seconds, the pointer resting.</summary>
    public static HostSceneRun StartMenu()
    {
        var run = new HostSceneRun(["--menu", "--offline", "--seed", "7", "--fast"], null);
        run.Steps(250);
        run.Engine.Input.FeedMouse(new Vector2(960, 540));
        run.Steps(1);
        return run;
    }

    [Benchmark]
    public void MenuIdle() => _run!.Steps(1);

    [IterationSetup(Target = nameof(HostLevel2))]
    public void SetupHost()
    {
        _run?.Dispose();
        _run = new HostSceneRun(Level2Args, HostSceneRun.Fixture("level2_defeat.txt"));
    }

    /// <summary>The whole fast level-2 run as the host loops it; one operation is the run's game time in steps.</summary>
    [Benchmark]
    [Steps(HostRunSteps)]
    [WarmupCount(1)]
    [IterationCount(8)]
    [InvocationCount(1)]
    public void HostLevel2() => _run!.HostFrames(HostRunFrames);

    /// <summary>Fixed steps of game time the host row's frames cover (checked against the run at clean-up).</summary>
    public const int HostRunSteps = 5223;

    [GlobalCleanup]
    public void Check()
    {
        if (_run != null) Console.WriteLine("// HostScenesBench: " + _run.Describe());
        _run?.Dispose();
    }
}

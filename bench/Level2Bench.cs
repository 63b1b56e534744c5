using BenchmarkDotNet.Attributes;
using TaFang.Host;
using TaFang.Platform.Runtime;

namespace TaFang.Bench;

/// <summary>
/// Level 2 as the host starts it, stepped in-process one fixed step per frame: idle (nothing built, no waves called),
/// and with the scripted build of its end-to-end run (bases, towers, speed, waves called early), measured from 20 s
/// of script time over the next <see cref="ScriptedSteps"/> steps, before the battle is lost.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(GameRateColumns))]
public class Level2Bench
{
    public const int ScriptedSteps = 2500;
    private const double MeasureFrom = 20;
    private Level2Run _idle = null!, _scripted = null!;

    [GlobalSetup(Target = nameof(Idle))]
    public void SetupIdle()
    {
        _idle = new Level2Run(null);
        _idle.Steps(500);
    }

    [GlobalCleanup]
    public void Check()
    {
        if (_idle != null) Console.WriteLine("// Level2Bench idle: " + _idle.Describe());
        if (_scripted != null)
        {
            Console.WriteLine("// Level2Bench scripted: " + _scripted.Describe());
            Console.WriteLine("// Level2Bench scripted, " + SteadyStretch().Describe());
        }
        _idle?.Dispose();
        _scripted?.Dispose();
    }

    [Benchmark]
    public void Idle() => _idle.Steps(1);

    [IterationSetup(Target = nameof(Scripted))]
    public void SetupScripted()
    {
        _scripted?.Dispose();
        _scripted = new Level2Run(HostSceneRun.Fixture("level2_defeat.txt"));
        _scripted.RunToScriptTime(MeasureFrom);
    }

    [Benchmark(OperationsPerInvoke = ScriptedSteps)]
    [WarmupCount(1)]
    [IterationCount(8)]
    [InvocationCount(1)]
    public void Scripted() => _scripted.Steps(ScriptedSteps);

    /// <summary>
    /// One more scripted run over the measured steps, one step at a time, for the bytes of the stretch after the last step
    /// that made a scene object: what is left once every monster, bullet and effect the run needs has been built.
    /// </summary>
    public static Stretch SteadyStretch()
    {
        using var run = new Level2Run(HostSceneRun.Fixture("level2_defeat.txt"));
        run.RunToScriptTime(MeasureFrom);
        var bytes = new long[ScriptedSteps];
        int objects = run.ObjectCount(), lastMade = -1;
        for (int i = 0; i < ScriptedSteps; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            run.Steps(1);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
            int now = run.ObjectCount();
            if (now > objects) lastMade = i;
            objects = now;
        }
        int from = lastMade + 1;
        long sum = 0;
        for (int i = from; i < ScriptedSteps; i++) sum += bytes[i];
        return new Stretch(from, ScriptedSteps - from, sum);
    }

    /// <summary>The steps from <see cref="From"/> (0-based within the measured steps) to the end and their bytes.</summary>
    public readonly record struct Stretch(int From, int Steps, long Bytes)
    {
        public double BytesPerStep => Steps > 0 ? (double)Bytes / Steps : double.NaN;

        public string Describe() => $"steady stretch (steps {From + 1}-{From + Steps}, after the last new object): {BytesPerStep:F1} B/step";
    }
}

/// <summary>One level-2 battle started as the host starts it, in a data folder of its own.</summary>
public sealed class Level2Run(string? script)
    : HostSceneRun(HostScenesBench.Level2Args, script);

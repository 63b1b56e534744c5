using BenchmarkDotNet.Attributes;
using TaFang.Host.View;
using TaFang.Platform.View;

namespace TaFang.Bench;

/// <summary>
/// The view of level 2 as the host serves it to one page: the battle with its scripted build steps one fixed step,
/// then a snapshot is taken with the host's captions and encoded against the one before it, as a page that
/// acknowledges every message gets them. <see cref="Step"/> alone is the battle's share of <see cref="StepAndView"/>.
/// </summary>
/// <remarks>
/// The run starts again from its set-up when the script reaches <see cref="RestartAt"/>, before the battle is lost,
/// so any number of calls shows the same stretch of play: from 20 s of script time, towers built and waves coming.
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(GameRateColumns))]
public class Level2ViewBench
{
    private const double From = 20, RestartAt = 70;
    private Level2Run _run = null!;
    private double _restartAt;
    private readonly ViewDelta _delta = new();
    private ViewSnapshot _acked = new(), _next = new();
    private long _seq = 1;

    /// <summary>Bytes of the last message.</summary>
    public int LastLength { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _run?.Dispose();
        _run = new Level2Run(HostSceneRun.Fixture("level2_defeat.txt"));
        _run.RunToScriptTime(From);
        _restartAt = _run.Engine.Clock.UnscaledTime + RestartAt - From;
        _acked.Capture(_run.Engine, ViewDescriber.Caption);
        _delta.Write(null, 0, _acked, _seq);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("// Level2ViewBench: " + Describe());
        _run.Dispose();
    }

    /// <summary>One battle step; starts the run again once it reaches the end of its stretch.</summary>
    [Benchmark]
    public void Step()
    {
        if (_run.Engine.Clock.UnscaledTime >= _restartAt) Setup();
        _run.Steps(1);
    }

    [Benchmark]
    public int StepAndView()
    {
        Step();
        return View();
    }

    /// <summary>The snapshot of the current frame and its delta against the last one.</summary>
    public int View()
    {
        _next.Capture(_run.Engine, ViewDescriber.Caption, _acked);
        LastLength = _delta.Write(_acked, _seq, _next, _seq + 1).Length;
        (_acked, _next) = (_next, _acked);
        _seq++;
        return LastLength;
    }

    public string Describe() =>
        $"{_acked.Items.Count} items ({_acked.Items.Count - _acked.WidgetStart} widgets), last message {LastLength} B, "
        + $"{_delta.LastChanged} changed, {_delta.LastRemoved} removed; {_run.Describe()}";
}

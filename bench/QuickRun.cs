using System.Runtime;
using System.Runtime.InteropServices;

namespace TaFang.Bench;

/// <summary>
/// A quick in-process run of the benchmark rows for iterating (bench --quick [filter]): each row runs in slices,
/// timed in thread CPU time; the minimum slice gives game seconds per wall second, and the thread's allocations
/// over every slice give bytes per step. "level 2 scripted" also gives the bytes per step of its steady stretch: each
/// slice is a whole run from its set-up, so its own figure holds the first building of every monster and the evolved tower.
/// The towers rows also give their bytes per step over a stretch after ten minutes of play, in a run of their own.
/// </summary>
public static class QuickRun
{
    /// <summary>Runs the rows whose name holds the filter; repeat lengthens every slice (for a sampling profiler); fewer
    /// slices than the usual 25 shorten the pass, and fewer than 5 (without a warm-up) serve an instruction count, the
    /// difference of two runs.
    /// With 0 slices a row that starts a fresh run in each call makes its one run without the measured part, so
    /// the difference to one slice is the measured part alone.</summary>
    public static void Run(string filter, int repeat = 1, int slices = 25)
    {
        int sliceCount = Math.Max(1, slices);
        _setUpOnly = slices == 0;
        var rows = new List<(string Name, Func<Action> Make, int StepsPerCall, int Calls)>();
        // The scenes the host builds come first; each call starts its run afresh and times only the steps after.
        foreach (var battle in HostScenesBench.Battles)
        {
            var b = battle;
            rows.Add((b.Name + ", pointer resting", Fresh(b.Start, r => r.Steps(HostScenesBench.BattleSteps)), HostScenesBench.BattleSteps, 1));
        }
        rows.Add(("menu idle", static () => HostScenesBench.StartMenu() is var r ? () => r.Steps(1) : null!, 1, 400));
        rows.Add(("level 2 host frames", Fresh(() => new HostSceneRun(HostScenesBench.Level2Args, HostSceneRun.Fixture("level2_defeat.txt")),
            r => r.HostFrames(HostScenesBench.HostRunFrames)), StepsOfSlice, 1));
        rows.AddRange(new List<(string Name, Func<Action> Make, int StepsPerCall, int Calls)>
        {
            ("radar trigger pairs 60/300", () => { var b = new RadarSearchBench(); b.Setup(); return b.TriggerPairs; }, 1, 150),
            ("radar naive scan 60/300", () => { var b = new RadarSearchBench(); b.Setup(); return () => b.NaiveScan(); }, 1, 150),
            ("level 2 idle", () => { var r = new Level2Run(null); r.Steps(500); return () => r.Steps(1); }, 1, 400),
            ("level 2 scripted", () => { var b = new Level2Bench(); return () => { b.SetupScripted(); Sliced(() => b.Scripted()); }; }, Level2Bench.ScriptedSteps, 1),
            ("board 60/300", () => { var f = new DiyMapField(); Console.WriteLine("// " + f.Describe()); return () => f.Engine.Frame(GameRateColumns.StepSecondsF); }, 1, 150),
            ("board 60/300 loot", () => { var f = new DiyMapField(loot: true); Console.WriteLine("// " + f.Describe()); return () => f.Engine.Frame(GameRateColumns.StepSecondsF); }, 1, 150),
            ("profile save + load", () => { var b = new ProfileStoreBench(); b.Setup(); return () => b.SaveAndLoad(); }, 0, 5),
            ("towers 60/300 test monsters", () => { var b = new TowerBattleBench(); b.Setup(); return b.BattleFixedStep; }, 1, 150),
            ("towers 60/300 monsters", () => { var b = new TowerGuaiDataBench(); b.Setup(); return b.GuaiDataBattleFixedStep; }, 1, 150),
            ("abilities and bars 60/300", () => { var b = new AbilityBarsBench(); b.Setup(); b.Check(); return b.BattleFixedStep; }, 1, 150),
            ("towers 60/300 on-hit skills", () => { var b = new OnHitBattleBench(); b.Setup(); b.Check(); return b.BattleFixedStep; }, 1, 150),
            ("towers 60/300 monsters respawn", () => { var b = new TowerGuaiDataBench { Respawn = true }; b.Setup(); return b.GuaiDataBattleFixedStep; }, 1, 150),
            ("skill towers 60/300", () => { var b = new SkillTowerBench(); b.Setup(); Console.WriteLine("// " + b.Describe()); return b.SkillBattleFixedStep; }, 1, 150),
            ("skill families 60/300", () => { var b = new SkillFamiliesBench(); b.Setup(); Console.WriteLine(b.Describe()); return b.SkillsFixedStep; }, 1, 150),
            ("view level 2 snapshot+delta", () => { var b = new Level2ViewBench(); b.Setup(); Console.WriteLine("// " + b.Describe()); return () => { b.Step(); Sliced(() => b.View()); }; }, 1, 150),
            ("view snapshot+delta 300", () => { var b = new ViewSnapshotBench { Walkers = 300 }; b.Setup(); return () => b.SnapshotAndDelta(); }, 1, 150),
            ("skill families one-second tick", () => { var b = new SkillFamiliesBench(); b.Setup(); return b.SkillsOneSecondTick; }, 0, 50),
            ("panels level 2 build + hint", () => { var s = PanelScene.Level2(); return () => { s.Close(); Sliced(s.Open); }; }, 0, 20),
            ("panels board 1004 build + tower", () => { var s = PanelScene.Board1004(); return () => { s.Close(); Sliced(s.Open); }; }, 0, 20),
        });
        foreach (int towers in new[] { 15, 30, 60, 120 })
            foreach (bool armed in new[] { true, false })
            {
                int t = towers;
                bool a = armed;
                rows.Add(($"battle {t}/{t * 5}{(a ? "" : " floor")}", () => new RoadLoopField(t / RoadLoopField.TowersPerBlock, a).Engine is var e
                    ? () => e.Frame(GameRateColumns.StepSecondsF) : null!, 1, 150));
            }

        // Figures a row adds after its own, worked out in a run of their own after the timed slices.
        var extras = new Dictionary<string, Func<string>>
        {
            ["level 2 scripted"] = () => Level2Bench.SteadyStretch().Describe(),
        };
        // The crowds of a towers row keep growing for minutes of play, and the warm-up's second of CPU time covers
        // more or less play by the machine's speed: these rows also count their bytes over a stretch after a fixed
        // time of play, a battle of some thirty waves, the same on every machine.
        string[] crowded = ["towers ", "skill towers", "skill families", "abilities and bars"];
        foreach (var row in rows)
            if (row.StepsPerCall == 1 && crowded.Any(p => row.Name.StartsWith(p, StringComparison.Ordinal)))
            {
                var make = row.Make;
                extras[row.Name] = () => AfterPlay(make);
            }

        // A row of its own: fresh host processes, timed in wall time.
        if (filter.Length > 0 && "cold host level 2".Contains(filter.TrimEnd('$'), StringComparison.OrdinalIgnoreCase))
            Console.WriteLine(ColdHostRun.Describe());

        foreach (var row in rows)
        {
            // A filter ending in '$' names one row exactly.
            if (filter.EndsWith('$') ? row.Name != filter[..^1] : !row.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
            var call = row.Make();
            // Fewer than 5 slices serve an instruction count, which a warm-up by time would make vary.
            if (slices >= 5) WarmUp(call);
            double best = double.MaxValue;
            long bytes = 0;
            for (int s = 0; s < sliceCount; s++)
            {
                _sliceStart = -1;
                _sliceTime = 0;
                _sliceBytes = 0;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                double t0 = ThreadCpu();
                for (int i = 0; i < row.Calls * repeat; i++) call();
                double t1 = ThreadCpu();
                // A row with its own set-up inside the call times and counts only the part it marked.
                bytes += _sliceStart >= 0 ? _sliceBytes : GC.GetAllocatedBytesForCurrentThread() - b0;
                double took = _sliceStart >= 0 ? _sliceTime : t1 - t0;
                best = Math.Min(best, took);
            }
            if (row.StepsPerCall == 0)
            {
                Console.WriteLine($"{row.Name,-28} {best / (row.Calls * repeat) * 1e3,10:F3} ms per call"
                    + $" {(double)bytes / ((double)row.Calls * repeat * sliceCount),8:F1} B/call");
                continue;
            }
            // A row whose steps show only once run (the host's frames by the time scale) takes those of its slices.
            double steps = row.StepsPerCall == StepsOfSlice ? _sliceSteps : (double)row.StepsPerCall * row.Calls * repeat;
            Console.WriteLine($"{row.Name,-28} {best / steps * 1e6,9:F2} us/step {GameRateColumns.StepSeconds * steps / best,9:F0} game s / s"
                + $" {(double)bytes / (steps * sliceCount),8:F1} B/step"
                // An instruction count (fewer than 5 slices) leaves out the extra figures' runs of their own.
                + (slices >= 5 && extras.TryGetValue(row.Name, out var extra) ? "; " + extra() : "")
                + (row.StepsPerCall == StepsOfSlice ? $"; {best / HostScenesBench.HostRunFrames * 1e6:F2} us/frame over {steps:F0} steps" : ""));
        }
    }

    // A warm-up stops only once the JIT is nearly done: at most this many methods compiled in a half-second stretch,
    // and at most this much CPU time in all.
    private const int QuietCompiles = 10;
    private const double MostWarmUp = 12.0;

    /// <summary>Warms a row up for a second of CPU time, so the buffers reach their steady size, and then on until half a
    /// second passes in which the JIT compiles next to nothing. A row reaching much of the game's code (the skill
    /// towers) is still bringing methods to their final tier seconds after its first second, and slices timed then
    /// would measure the interim code.</summary>
    private static void WarmUp(Action call)
    {
        double start = ThreadCpu();
        while (ThreadCpu() - start < 1.0) call();
        while (ThreadCpu() - start < MostWarmUp)
        {
            long compiled = JitInfo.GetCompiledMethodCount();
            for (double s0 = ThreadCpu(); ThreadCpu() - s0 < 0.5;) call();
            if (JitInfo.GetCompiledMethodCount() - compiled <= QuietCompiles) break;
        }
    }

    // Play before the counted stretch, and the stretch itself (a slice row's steps): 10 and 1.25 minutes of game time.
    private const int PlaySteps = 30_000, StretchSteps = 3_750;

    /// <summary>Bytes per step over a stretch of a fresh run of the row after a fixed time of play.</summary>
    private static string AfterPlay(Func<Action> make)
    {
        var call = make();
        for (int i = 0; i < PlaySteps; i++) call();
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < StretchSteps; i++) call();
        double bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        return $"{bytes / StretchSteps:F1} B/step over game minutes {PlaySteps * GameRateColumns.StepSeconds / 60:F0} to "
            + $"{(PlaySteps + StretchSteps) * GameRateColumns.StepSeconds / 60:F2}";
    }

    // Marks a row whose steps per call are the game time its slice ran.
    private const int StepsOfSlice = -1;

    /// <summary>A call that starts a fresh run (not timed) and times the given part of it, counting its steps by game time.</summary>
    private static Func<Action> Fresh(Func<HostSceneRun> start, Action<HostSceneRun> measured) => () =>
    {
        HostSceneRun? run = null;
        return () =>
        {
            run?.Dispose();
            var r = run = start();
            if (_setUpOnly) return;
            double t0 = r.Engine.Clock.GameTime;
            Sliced(() => measured(r));
            _sliceSteps = (r.Engine.Clock.GameTime - t0) / GameRateColumns.StepSeconds;
        };
    };

    private static double _sliceStart = -1, _sliceTime, _sliceSteps;
    private static bool _setUpOnly;
    private static long _sliceBytes;

    /// <summary>Times and counts only the given part of a call whose set-up comes first; the parts of a slice add up.</summary>
    private static void Sliced(Action measured)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        _sliceStart = ThreadCpu();
        measured();
        _sliceTime += ThreadCpu() - _sliceStart;
        _sliceBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec t);

    private static double ThreadCpu()
    {
        const int ThreadCpuTime = 3;
        ClockGetTime(ThreadCpuTime, out var t);
        return t.Seconds + t.Nanoseconds * 1e-9;
    }
}

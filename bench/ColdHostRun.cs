using System.Diagnostics;
using System.Globalization;
using TaFang.Host;
using TaFang.Platform.Runtime;

namespace TaFang.Bench;

/// <summary>
/// The level-2 end-to-end run (<c>--level 2 --difficulty 0 --seed 7 --fast --offline --frames 6000</c> with its script) in a
/// fresh host process, against the same run warm in this process: wall time per game second, start-up apart. The
/// start-up is the process up to the first frame (the runtime, the boot and the battle's set-up), measured by the same
/// command with a script whose first line, due before the first frame, cannot be carried out, so the host stops
/// there; every frame, the first one included, counts as the run.
/// </summary>
/// <remarks>
/// The host run is the published one when it exists (<c>src/Host/bin/Release/net10.0/linux-x64/publish/TaFang.Host</c>,
/// as the <c>dotnet publish</c> under "The published host and the cold row" in docs/performance.md makes it) or the one
/// in <c>TAFANG_HOST</c>; else the host built beside the bench, run by <c>dotnet</c>. Each figure is the minimum over the
/// turns, runs taking turns with each other, so the loop (the run's minimum less the start-up's) reads low under load.
/// </remarks>
public static class ColdHostRun
{
    public const int Frames = 6000;

    public static string Describe(int turns = 5)
    {
        string script = HostSceneRun.FixturePath("level2_defeat.txt");
        string stop = StopScript();
        var (file, prefix) = HostCommand();
        try
        {
            // Warm: the whole run once in this process, then the turns.
            WarmRun(script, HostRunner.Ok);
            double game = Engine.Current.Clock.GameTime;
            double coldStart = double.MaxValue, coldRun = double.MaxValue, warmStart = double.MaxValue, warmRun = double.MaxValue;
            for (int t = 0; t < turns; t++)
            {
                coldStart = Math.Min(coldStart, ColdRun(file, prefix, stop, HostRunner.ScriptFailed));
                coldRun = Math.Min(coldRun, ColdRun(file, prefix, script, HostRunner.Ok));
                warmStart = Math.Min(warmStart, WarmRun(stop, HostRunner.ScriptFailed));
                warmRun = Math.Min(warmRun, WarmRun(script, HostRunner.Ok));
            }
            return Line(game, coldRun - coldStart, coldStart, warmRun - warmStart, prefix.Length > 0 ? $"{file} {Path.GetFileName(prefix)}" : file);
        }
        finally
        {
            File.Delete(stop);
        }
    }

    private static string Line(double game, double cold, double coldStart, double warm, string host) =>
        FormattableString.Invariant(
            $"cold host level 2: {cold * 1e3:F0} ms for {game:F1} game s, {cold / game * 1e3:F1} ms per game s ({game / cold:F0} game s / s), start-up {coldStart * 1e3:F0} ms apart; warm in-process {warm * 1e3:F0} ms ({game / warm:F0} game s / s); cold / warm {cold / warm:F2}; host {host}");

    private static string[] Args(string script, string dir) =>
        [.. HostScenesBench.Level2Args, "--frames", Frames.ToString(CultureInfo.InvariantCulture),
         "--data", dir, "--script", script];

    /// <summary>A script the host stops on before its first frame: its one line, due at once, presses nothing shown.</summary>
    private static string StopScript()
    {
        string path = Path.Combine(Path.GetTempPath(), $"tafang-stop-{Environment.ProcessId}.txt");
        File.WriteAllText(path, "0 press Stop/BeforeTheFirstFrame\n");
        return path;
    }

    /// <summary>The published host, or the one named in TAFANG_HOST, else the bench's own copy through dotnet.</summary>
    private static (string File, string Prefix) HostCommand()
    {
        if (Environment.GetEnvironmentVariable("TAFANG_HOST") is { Length: > 0 } named) return (named, "");
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string published = Path.Combine(d.FullName, "src", "Host", "bin", "Release", "net10.0", "linux-x64", "publish", "TaFang.Host");
            if (File.Exists(published)) return (published, "");
        }
        return ("dotnet", Path.Combine(AppContext.BaseDirectory, "TaFang.Host.dll"));
    }

    private static double ColdRun(string file, string prefix, string script, int expected)
    {
        string dir = Directory.CreateTempSubdirectory("tafang-cold").FullName;
        try
        {
            var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
            if (prefix.Length > 0) start.ArgumentList.Add(prefix);
            foreach (string a in Args(script, dir)) start.ArgumentList.Add(a);
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(start)!;
            var output = p.StandardOutput.ReadToEndAsync();
            string errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            double took = clock.Elapsed.TotalSeconds;
            output.Wait();
            if (p.ExitCode != expected) throw new InvalidOperationException($"host exited {p.ExitCode}: {errors}");
            return took;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static double WarmRun(string script, int expected)
    {
        string dir = Directory.CreateTempSubdirectory("tafang-warm").FullName;
        try
        {
            var clock = Stopwatch.StartNew();
            int code = HostRunner.Run(Args(script, dir), TextWriter.Null);
            double took = clock.Elapsed.TotalSeconds;
            if (code != expected) throw new InvalidOperationException($"host run ended {code}");
            return took;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

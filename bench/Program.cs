using BenchmarkDotNet.Running;

namespace TaFang.Bench;

/// <summary>Runs the benchmarks picked on the command line (for example --filter *BattleScaleBench*), or with
/// --quick [text [repeat [slices]]] a quick in-process pass over the rows whose name holds the text, or with --probe
/// FIXTURE HOST-OPTIONS a per-wave balance curve of a scripted run (<see cref="BalanceProbe"/>), or with --page
/// [words] [options] the view page's cost a drawn frame in headless Chromium on recorded scenes
/// (<see cref="PageTiming"/>).</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--quick")
        {
            int Number(int i, int otherwise) => args.Length > i ? int.Parse(args[i], System.Globalization.CultureInfo.InvariantCulture) : otherwise;
            QuickRun.Run(args.Length > 1 ? args[1] : "", Number(2, 1), Number(3, 25));
            return;
        }
        if (args.Length > 0 && args[0] == "--probe")
        {
            Environment.ExitCode = BalanceProbe.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "--page")
        {
            Environment.ExitCode = PageTiming.Run(args);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

using BenchmarkDotNet.Running;

namespace TaFang.Bench;

/// <summary>Runs the benchmarks picked on the command line (for example --filter *PhysicsStepBench*).</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}

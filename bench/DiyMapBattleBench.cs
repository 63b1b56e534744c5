using BenchmarkDotNet.Attributes;

namespace TaFang.Bench;

/// <summary>One fixed step of a player-made-map battle at 60 towers and 300 monsters (see <see cref="DiyMapField"/>).</summary>
[MemoryDiagnoser]
[Config(typeof(GameRateColumns))]
public class DiyMapBattleBench
{
    private DiyMapField _field = null!;

    [GlobalSetup]
    public void Setup() => _field = new DiyMapField();

    [GlobalCleanup]
    public void Check() => Console.WriteLine("// DiyMapBattleBench: " + _field.Describe());

    [Benchmark]
    public void BoardStep() => _field.Engine.Frame(GameRateColumns.StepSecondsF);
}

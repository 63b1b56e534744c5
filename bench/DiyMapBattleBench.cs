using BenchmarkDotNet.Attributes;

namespace TaFang.Bench;

/// <summary>One fixed step of a player-made-map battle at 60 towers and 300 monsters (see <see cref="DiyMapField"/>), bare and
/// with loot on the shot and hit stages.</summary>
[MemoryDiagnoser]
[Config(typeof(GameRateColumns))]
public class DiyMapBattleBench
{
    private DiyMapField _field = null!;

    [GlobalSetup(Target = nameof(BoardStep))]
    public void Setup() => _field = new DiyMapField();

    [GlobalSetup(Target = nameof(BoardStepWithLoot))]
    public void SetupLoot() => _field = new DiyMapField(loot: true);

    [GlobalCleanup]
    public void Check() => Console.WriteLine("// DiyMapBattleBench: " + _field.Describe());

    [Benchmark]
    public void BoardStep() => _field.Engine.Frame(GameRateColumns.StepSecondsF);

    [Benchmark]
    public void BoardStepWithLoot() => _field.Engine.Frame(GameRateColumns.StepSecondsF);
}

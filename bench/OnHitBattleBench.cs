using BenchmarkDotNet.Attributes;
using TaFang.Game.skills;

namespace TaFang.Bench;

/// <summary>
/// 60 gun towers with on-hit skills (poison, frost, oil, wounds, element marks, electric hits, executions) against 300
/// monsters walking road-sign loops, in the battle scene the host builds (<see cref="BenchBattle.World"/>): one fixed step
/// (allocations per step, goal 0 in steady state) and 60 s of game time (game seconds per wall second).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(GameRateColumns))]
public class OnHitBattleBench
{
    private static readonly jineng[][] Kits =
    [
        [jineng.硫酸2], [jineng.寒冰攻击2], [jineng.油], [jineng.伤口2], [jineng.元素], [jineng.电击2, jineng.触电], [jineng.斩击],
    ];

    private RoadLoopField _field = null!;

    [GlobalSetup]
    public void Setup() => _field = new RoadLoopField(60 / RoadLoopField.TowersPerBlock, true, n => Kits[n % Kits.Length]);

    [GlobalCleanup]
    public void Check() => Console.WriteLine("// OnHitBattleBench: " + _field.Describe());

    [Benchmark]
    public void BattleFixedStep() => _field.Engine.Frame(GameRateColumns.StepSecondsF);

    [Benchmark]
    [Steps(3000)]
    public void Battle60Seconds() => _field.Engine.RunFrames(3000, GameRateColumns.StepSecondsF);
}

using BenchmarkDotNet.Attributes;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.skills;
using TaFang.Game.towers;

namespace TaFang.Bench;

/// <summary>
/// 300 hurt monsters with abilities, shields and shown health bars against 60 gun towers with status bars, in the battle
/// scene the host builds (<see cref="BenchBattle.World"/>): one fixed step (allocations per step, goal 0 in steady state: bars
/// redraw only when flagged) and 60 s of game time (game seconds per wall second).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(GameRateColumns))]
public class AbilityBarsBench
{
    private static readonly Guai_JiNeng_enum[] Abilities =
    [
        Guai_JiNeng_enum.小护罩, Guai_JiNeng_enum.大护罩, Guai_JiNeng_enum.轻甲, Guai_JiNeng_enum.自愈, Guai_JiNeng_enum.黑洞,
        Guai_JiNeng_enum.闪避1, Guai_JiNeng_enum.韧性, Guai_JiNeng_enum.生命值1, Guai_JiNeng_enum.魔免, Guai_JiNeng_enum.大黑洞,
    ];

    private RoadLoopField _field = null!;

    [GlobalSetup]
    public void Setup()
    {
        _field = new RoadLoopField(60 / RoadLoopField.TowersPerBlock, true, _ => Array.Empty<jineng>());
        GameData.gamedata!.IS_Xuetiao = true;
        for (int i = 0; i < _field.Monsters.Count; i++)
        {
            var g = _field.Monsters[i];
            // The spawn call, as set-up makes it, with the ability of this monster.
            g.guai_jineng.guai_jineng = Abilities[i % Abilities.Length];
            g.guai_jineng_shezhi_1();
            g.Hp_now = g.Hp_max - 1;
            g.xuetiao?.newxuetiao();
            g.invoke_xt();
        }
        _field.Engine.RunFrames(500, GameRateColumns.StepSecondsF);
    }

    [GlobalCleanup]
    public void Check() => Console.WriteLine("// AbilityBarsBench: " + Describe());

    /// <summary>A line for the log: bars, shields and status bars that are really there.</summary>
    public string Describe()
    {
        int bars = 0, shields = 0;
        foreach (var g in _field.Monsters)
        {
            if (g.xuetiao is { Owner.ActiveInHierarchy: true }) bars++;
            if (g.fanghuzhao is { Owner.ActiveInHierarchy: true }) shields++;
        }
        int status = 0;
        foreach (var t in _field.Towers)
            if (t.Get<TaData>()?.cdtiao is Ta_CDtiao) status++;
        return $"{_field.Describe()}, {bars} bars shown, {shields} shields up, {status} status bars";
    }

    [Benchmark]
    public void BattleFixedStep() => _field.Engine.Frame(GameRateColumns.StepSecondsF);

    [Benchmark]
    [Steps(3000)]
    public void Battle60Seconds() => _field.Engine.RunFrames(3000, GameRateColumns.StepSecondsF);
}

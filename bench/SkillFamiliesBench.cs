using System.Numerics;
using BenchmarkDotNet.Attributes;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Bench;

/// <summary>
/// 60 towers of five kinds (support towers with three auras, tactics towers with three fields, battery and generator
/// towers, gun towers with the kill skills, energy towers with souls and a wisdom aura) against 300 monsters that die
/// and come back, in the battle scene the host builds (<see cref="BenchBattle.World"/>): one fixed step, one one-second
/// tick over all towers and monsters, and 60 s of game time.
/// Allocations per fixed step and per tick: goal 0 in steady state.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(GameRateColumns))]
public class SkillFamiliesBench
{
    private const int Towers = 60, Monsters = 300;
    private const long Mortal = 400;
    private Engine _engine = null!;
    private CHI _chi = null!;
    private GameData _gd = null!;
    private GameThread _tick = null!;
    private int _pending, _deaths;
    private Action<GuaiData> _onDeath = null!;

    // The towers of each kind: template, its skills.
    private static readonly (int Template, jineng[] Skills)[] Kinds =
    [
        (27, [jineng.攻击光环2, jineng.攻速光环2, jineng.充能光环2]),
        (32, [jineng.弱点2, jineng.虚弱2, jineng.腐蚀领域2]),
        (49, [jineng.电池3, jineng.发电3, jineng.备用电池2]),
        (0, [jineng.老兵2, jineng.警衔1, jineng.首级]),
        (37, [jineng.灵魂收割, jineng.智慧光环2]),
    ];

    private static readonly Vector3[] Loop = TowerGuaiDataBench.Loop;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchBattle.World(out _chi, out _gd, battleContacts: true, sceneCore: true);
        var scene = _engine.ActiveScene;
        _tick = _gd.Owner.Get<GameThread>()!;
        BenchBattle.OpenGrid(_engine, 120, 80);
        BenchBattle.SignLoop(scene, Loop, "LuBiao_");
        for (var i = 0; i < Towers; i++)
        {
            var (template, skills) = Kinds[i % Kinds.Length];
            var ta = BenchBattle.GunTower(_engine, new Vector3(i % 10 * 40f, 0, i / 10 * 40f), template);
            // Half the range reaches the neighbours 40 away, so every aura and field has receivers.
            ta.JICHU_fanwei = 100;
            // Registered by the tower's start, before its first step.
            BenchBattle.GiveSkills(ta, ta.beidong, skills);
        }
        _onDeath = _ => { _pending++; _deaths++; };
        foreach (var (at, heading) in BenchBattle.AlongLoop(Loop, Monsters)) Spawn(at, heading);
        _engine.AddFrameStartHook(() =>
        {
            for (; _pending > 0; _pending--) Spawn(Loop[0] + new Vector3(0, 3, 0), Loop[1]);
        });
        BenchBattle.Settle(_engine);
        // A few minutes more: every aura dictionary, field list and pool at its steady size.
        _engine.RunFrames(15_000, GameRateColumns.StepSecondsF);
    }

    private void Spawn(Vector3 at, Vector3 heading) => BenchBattle.Walker(_chi, _gd, at, heading, Mortal, _onDeath);

    [GlobalCleanup]
    public void Check() => Console.WriteLine(Describe());

    /// <summary>A line for the log: a field without deaths, power or auras would measure nothing.</summary>
    public string Describe()
    {
        int auras = 0;
        foreach (var t in _engine.ActiveScene.FindAll<TaData>(includeInactive: false))
            if (t.Guanghuan_gongji > 0) auras++;
        return $"// SkillFamiliesBench: {_deaths} deaths, power {_gd.Now_DianLiang:F0}/{_gd.Max_DianLiang}, "
            + $"{auras} towers with an attack aura, {_engine.Log.Lines.Count(l => l == GameThread.TaLogError || l == GameThread.GuaiLogError)} failed tick passes, "
            + $"game time {_engine.Clock.GameTime:F0} s";
    }

    [Benchmark]
    public void SkillsFixedStep() => _engine.Frame(GameRateColumns.StepSecondsF);

    /// <summary>The one-second tick alone: every tower's auras, points and upkeep, every monster's statuses.</summary>
    [Benchmark]
    [NotAStep]
    public void SkillsOneSecondTick() => _tick.Tick();

    [Benchmark]
    [Steps(3000)]
    public void Skills60Seconds() => _engine.RunFrames(3000, GameRateColumns.StepSecondsF);
}

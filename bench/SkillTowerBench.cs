using System.Numerics;
using BenchmarkDotNet.Attributes;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Bench;

/// <summary>
/// 60 towers carrying their shot and release skills (spins, tornadoes, bottles, rapid fire and refills, element casts,
/// deliveries, code fields, demand, power strikes, shock waves and blasts) against 300 immortal monsters walking the
/// loop of <see cref="TowerGuaiDataBench"/>, in the battle scene the host builds (<see cref="BenchBattle.World"/>: pool
/// and its container, ticks, dispatcher with its bullet templates, effect table, HUD, panels, camera); allocations per
/// step should be 0 once areas and blasts come from the pool.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(GameRateColumns))]
public class SkillTowerBench
{
    private const int Towers = 60, Monsters = 300;
    private const long Immortal = 1_000_000_000_000_000;

    // Template and skills of each kind of tower, in turn along the rows.
    private static readonly (int Template, jineng[] Skills)[] Kinds =
    [
        (11, [jineng.转圈3, jineng.斩击]),
        (37, [jineng.龙卷风3, jineng.大地愤怒3]),
        (16, [jineng.燃烧瓶, jineng.燃烧3]),
        (16, [jineng.冷冻瓶, jineng.集束炸弹]),
        (2, [jineng.连射3, jineng.装填3, jineng.海量3]),
        (42, [jineng.元素, jineng.火元素3, jineng.水元素3, jineng.风元素3]),
        (57, [jineng.快件3, jineng.弹药投递3, jineng.C语言3, jineng.需求3]),
        (49, [jineng.电击1, jineng.电疗3, jineng.遭雷劈3, jineng.电池6, jineng.发电6, jineng.动能3]),
        (0, [jineng.冲击波, jineng.热身运动, jineng.火焰献祭3, jineng.土元素3]),
    ];

    private Engine _engine = null!;
    private CHI _chi = null!;
    private GameData _gd = null!;
    private readonly List<TaData> _towers = new();

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchBattle.World(out _chi, out _gd, battleContacts: true, sceneCore: true);
        var scene = _engine.ActiveScene;

        BenchBattle.OpenGrid(_engine, 120, 80);
        BenchBattle.SignLoop(scene, TowerGuaiDataBench.Loop, "LuBiao_");
        for (var i = 0; i < Towers; i++)
        {
            var (template, skills) = Kinds[i % Kinds.Length];
            _towers.Add(Tower(template, new Vector3(i % 10 * 40f, 0, i / 10 * 40f), skills));
        }
        foreach (var (at, heading) in BenchBattle.AlongLoop(TowerGuaiDataBench.Loop, Monsters))
            BenchBattle.Walker(_chi, _gd, at, heading, Immortal, null);

        // The towers stand on no base, so they would take no deliveries: let them, once they have started.
        _engine.RunFrames(1, GameRateColumns.StepSecondsF);
        foreach (var t in _towers) t.kuaidi = true;
        BenchBattle.Settle(_engine);
    }

    private TaData Tower(int template, Vector3 at, jineng[] skills)
    {
        var ta = BenchBattle.GunTower(_engine, at, template);
        ta.JICHU_jineng = 20;
        BenchBattle.GiveSkills(ta, ta.sueiji, skills);
        return ta;
    }

    [GlobalCleanup]
    public void Check() => Console.WriteLine("// SkillTowerBench: " + Describe());

    /// <summary>A line for the log: a field where nothing fires or hurts would measure nothing.</summary>
    public string Describe()
    {
        int areas = 0, hurt = 0;
        foreach (var a in _engine.ActiveScene.FindAll<texiao_jineng>())
            if (a.Owner.ActiveInHierarchy) areas++;
        foreach (var o in _chi.CHI_MapGuaidata)
            if (o is GuaiData g && g.Hp_now < g.Hp_max) hurt++;
        int power = 0, marked = GuaiData.yuansu_guai.Count;
        foreach (var t in _towers) power += t.yuansuli;
        return $"{_towers.Count} towers, {hurt} monsters hurt, {marked} marked, {areas} areas live, element power {power}, "
            + $"stored power {_gd.Now_DianLiang:F0}, game time {_engine.Clock.GameTime:F0} s";
    }

    [Benchmark]
    public void SkillBattleFixedStep() => _engine.Frame(GameRateColumns.StepSecondsF);

    [Benchmark]
    [Steps(3000)]
    public void SkillBattle60Seconds() => _engine.RunFrames(3000, GameRateColumns.StepSecondsF);
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Platform.Runtime;

namespace TaFang.Bench;

/// <summary>
/// The tower battle of <see cref="TowerBattleBench"/> against real pooled <see cref="GuaiData"/> monsters: 60 gun towers,
/// 300 monsters walking a closed road-sign loop that snakes between the tower rows on a navigation grid, in the battle
/// scene the host builds (<see cref="BenchBattle.World"/>). Reports
/// allocations per fixed step (goal 0 in steady state) and game seconds per wall second (60 / mean of the 60 s run).
/// </summary>
/// <remarks>
/// Without <see cref="Respawn"/> the monsters have hit points enough to live through every measured step, so the field
/// stays full. With it they die in about a minute of fire and come back through the pool at the loop's start, which adds
/// death, kill credit, copper, the coin popup and the pool's take and return to the step.
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(GameRateColumns))]
public class TowerGuaiDataBench
{
    private const int Towers = 60, Monsters = 300;
    private const float Step = 0.02f;
    private const long Immortal = 1_000_000_000_000_000, Mortal = 400;
    private Engine _engine = null!;
    private CHI _chi = null!;
    private GameData _gd = null!;
    private readonly List<GuaiData> _monsters = new();
    private Action<GuaiData> _onDeath = null!;
    private int _pending, _deaths;

    [Params(false, true)]
    public bool Respawn { get; set; }

    // The loop's corners: rows between the tower rows (towers stand at z = 0, 40, ... 200), then back round the left.
    internal static readonly Vector3[] Loop =
    [
        new(-30, 0, 18), new(390, 0, 18), new(390, 0, 58), new(-30, 0, 58), new(-30, 0, 98), new(390, 0, 98),
        new(390, 0, 138), new(-30, 0, 138), new(-30, 0, 178), new(390, 0, 178), new(390, 0, 218), new(-54, 0, 218),
        new(-54, 0, 18),
    ];

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchBattle.World(out _chi, out _gd, battleContacts: true, sceneCore: true);
        var scene = _engine.ActiveScene;

        // An open grid of 4-unit cells under the whole field; every loop corner is a cell centre.
        BenchBattle.OpenGrid(_engine, 120, 80);
        BenchBattle.SignLoop(scene, Loop, "LuBiao_");
        for (var i = 0; i < Towers; i++) BenchBattle.GunTower(_engine, new Vector3(i % 10 * 40f, 0, i / 10 * 40f));

        _onDeath = _ => { _pending++; _deaths++; };
        // Monsters spread evenly along the loop, each heading for the corner after its stretch.
        foreach (var (at, heading) in BenchBattle.AlongLoop(Loop, Monsters)) _monsters.Add(Spawn(at, heading));
        // The dead come back at the loop's start at the beginning of the next frame.
        _engine.AddFrameStartHook(() =>
        {
            for (; _pending > 0; _pending--) Spawn(Loop[0] + new Vector3(0, 3, 0), Loop[1]);
        });

        BenchBattle.Settle(_engine);
    }

    private GuaiData Spawn(Vector3 at, Vector3 heading) =>
        BenchBattle.Walker(_chi, _gd, at, heading, Respawn ? Mortal : Immortal, Respawn ? _onDeath : null);

    [GlobalCleanup]
    public void Check()
    {
        // A benchmark of a field that emptied or froze would measure nothing: say so in the log.
        int dead = 0, standing = 0, hurt = 0;
        foreach (var o in _chi.CHI_MapGuaidata)
        {
            if (o is not GuaiData g) continue;
            if (g.die || !g.Owner.ActiveInHierarchy) dead++;
            else if (g.nav is { CurrentSpeed: < 0.1f }) standing++;
            if (g.Hp_now < g.Hp_max) hurt++;
        }
        Console.WriteLine($"// TowerGuaiDataBench: {_chi.CHI_MapGuaidata.Count - dead} monsters alive, {standing} standing, {hurt} hurt, "
            + $"{_deaths} deaths, game time {_engine.Clock.GameTime:F0} s");
    }

    [Benchmark]
    public void GuaiDataBattleFixedStep() => _engine.Frame(Step);

    [Benchmark]
    [Steps(3000)]
    public void GuaiDataBattle60Seconds() => _engine.RunFrames(3000, Step);
}

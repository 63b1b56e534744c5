using System.Numerics;
using BenchmarkDotNet.Attributes;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Bench;

/// <summary>
/// The tower battle of <see cref="TowerBattleBench"/> against real pooled <see cref="GuaiData"/> monsters: 60 gun towers,
/// 300 monsters walking a closed road-sign loop that snakes between the tower rows on a navigation grid. Reports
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
    private static readonly Vector3[] Loop =
    [
        new(-30, 0, 18), new(390, 0, 18), new(390, 0, 58), new(-30, 0, 58), new(-30, 0, 98), new(390, 0, 98),
        new(390, 0, 138), new(-30, 0, 138), new(-30, 0, 178), new(390, 0, 178), new(390, 0, 218), new(-54, 0, 218),
        new(-54, 0, 18),
    ];

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _engine.Services.Set<IKeyValueStore>(new MemoryStore());
        _engine.Services.Set(new AssetFolder(Path.Combine(Path.GetDirectoryName(typeof(GameData).Assembly.Location)!, "content")));
        TD_static.static_gk =
        [
            new GK
            {
                map = 0,
                nandu = [1f, 1f, 1f],
                shibai = [100_000, 100_000, 100_000],
                renwu1 = [new Victory(), new Victory(), new Victory()],
                renwu2 = [new Victory(), new Victory(), new Victory()],
                renwu3 = [new Victory(), new Victory(), new Victory()],
            },
        ];
        TD_static.nandu = 0;
        _engine.Services.Set<IGameVictory>(new NoEnd());
        var scene = _engine.ActiveScene;
        var game = scene.Create("Game");
        var chi = _chi = game.Add<CHI>();
        var gd = _gd = game.Add<GameData>();
        gd.map = 0;
        gd.Guai = GuaiMoBan.All();
        scene.Create("GONGJI").Add<GONGJI>().zidan = TaMoBan.ZiDan();
        _engine.RunFrames(1, Step);
        gd.IS_Texiao = true;
        TD_static.Js_sxb();

        // An open grid of 4-unit cells under the whole field; every loop corner is a cell centre.
        const int cols = 120, rows = 80;
        _engine.Navigation.SetGrid(new Vector3(-60, 0, -60), 4f, cols, rows, Enumerable.Repeat(true, cols * rows).ToArray());
        var signs = new SceneObject[Loop.Length];
        for (int i = 0; i < Loop.Length; i++)
        {
            var o = scene.Create("LuBiao_" + i);
            o.Tag = "LuBiao";
            o.Layer = Guai_GO.LuBiaoLayer;
            o.Position = Loop[i];
            var c = o.Add<SphereCollider>();
            c.Radius = 5;
            c.IsTrigger = true;
            signs[i] = o;
        }
        for (int i = 0; i < Loop.Length; i++) signs[i].Add<LuBiao>().next_lubiao = [signs[(i + 1) % Loop.Length]];

        for (var i = 0; i < Towers; i++)
        {
            var o = _engine.Instantiate(TaMoBan.Tower(0), new Vector3(i % 10 * 40f, 0, i / 10 * 40f), Quaternion.Identity);
            var ta = o.Get<TaData>()!;
            ta.JICHU_gongJi = 10;
            ta.JICHU_sudu = 4;
            ta.JICHU_fanwei = 60;
            ta.DNACANG_MAX = 10;
            ta.DNACANG_HUANDAN_sudu = 1;
        }

        _onDeath = _ => { _pending++; _deaths++; };
        // Monsters spread evenly along the loop, each heading for the corner after its stretch.
        float length = 0;
        for (int i = 0; i < Loop.Length; i++) length += Vector3.Distance(Loop[i], Loop[(i + 1) % Loop.Length]);
        float gap = length / Monsters;
        int leg = 0;
        float along = 0;
        for (var i = 0; i < Monsters; i++)
        {
            float at = i * gap;
            while (true)
            {
                float d = Vector3.Distance(Loop[leg], Loop[(leg + 1) % Loop.Length]);
                if (at - along < d) break;
                along += d;
                leg++;
            }
            var a = Loop[leg];
            var b = Loop[(leg + 1) % Loop.Length];
            var p = Vector3.Lerp(a, b, (at - along) / Vector3.Distance(a, b)) + new Vector3(0, 3, 0);
            _monsters.Add(Spawn(p, b));
        }
        // The dead come back at the loop's start at the beginning of the next frame.
        _engine.AddFrameStartHook(() =>
        {
            for (; _pending > 0; _pending--) Spawn(Loop[0] + new Vector3(0, 3, 0), Loop[1]);
        });

        // Settle: radars sized, pools filled, lists at their steady capacity.
        _engine.RunFrames(1, Step);
        foreach (var t in scene.FindAll<TaData>(includeInactive: false)) t.leida?._Chu();
        _engine.RunFrames(500, Step);
    }

    private GuaiData Spawn(Vector3 at, Vector3 heading)
    {
        var g = _chi.Instantiate_GuaiData<GuaiData>(0, _gd.Guai[0], at, Quaternion.Identity);
        g.new_guai_shezhi(Respawn ? Mortal : Immortal, ShuXing.地, 0, 0, 6f, 1, 7, "小兵", Vector3.One, 1, Guai_JiNeng_enum.无, Respawn ? _onDeath : null);
        g.moxing = 0;
        _gd.nowGuai += 1;
        g.go_nextlubiao(heading);
        return g;
    }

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

    /// <summary>A battle that never ends: the monster limit is out of reach.</summary>
    private sealed class NoEnd : IGameVictory
    {
        public int shibai { get; set; } = 100_000;
        public void shibai_jiancha(int nowGuai) { }
        public void game_cheng_bai() { }
        public void tijiaorenwu(int type, int value) { }
        public void renwuK_shezhi() { }
    }
}

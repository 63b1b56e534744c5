using System.Numerics;
using BenchmarkDotNet.Attributes;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Bench;

/// <summary>
/// 60 gun towers firing at 300 walking monsters: one fixed step (allocations per step, goal 0 in steady state),
/// 60 s of game time (game seconds per wall second = 60 / mean), and the same radar work done by a naive
/// all-pairs distance scan for comparison with the engine's trigger pairs.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(GameRateColumns))]
public class TowerBattleBench
{
    private const int Towers = 60, Monsters = 300;
    private const float Step = 0.02f;
    private Engine _engine = null!;
    private readonly List<TaData> _towers = new();
    private readonly List<BenchGuai> _monsters = new();
    private readonly List<List<BenchGuai>> _naive = new();

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var scene = _engine.ActiveScene;
        // The battle the towers read: the pool and the battle state, set up from an empty profile and one level record.
        TD_static.static_GAMEDATASAVE = new GAMEDATASAVE();
        TD_static.KEJICHI = new Dictionary<string, int>();
        var gk = GK.newgk(0);
        gk.nandu.Add(1f);
        gk.shibai.Add(100_000);
        for (var i = 0; i < 3; i++) gk.renwu1.Add(new Victory { RenWu = 1, Bo = 10 });
        TD_static.static_gk = [gk];
        TD_static.nandu = 0;
        var game = scene.Create("Game");
        game.Add<CHI>();
        game.Add<GameData>();
        var g = scene.Create("GONGJI").Add<GONGJI>();
        g.zidan = TaMoBan.ZiDan();
        for (var i = 0; i < Towers; i++)
        {
            _towers.Add(BenchBattle.GunTower(_engine, new Vector3(i % 10 * 40f, 0, i / 10 * 40f)));
            _naive.Add(new List<BenchGuai>(Monsters));
        }
        for (var i = 0; i < Monsters; i++)
        {
            var o = scene.Create("Guai");
            o.Layer = LeiDa.GuaiLayer;
            o.Position = new Vector3(i % 20 * 20f, 3, i / 20 * 16f);
            o.Add<SphereCollider>().Radius = 1f;
            var m = o.Add<BenchGuai>();
            m.Phase = i * 0.37f;
            _monsters.Add(m);
        }
        // Settle: radars sized, pools filled, lists at their steady capacity.
        _engine.RunFrames(1, Step);
        foreach (var t in _towers) t.leida!._Chu();
        _engine.RunFrames(500, Step);
    }

    [Benchmark]
    public void BattleFixedStep() => _engine.Frame(Step);

    [Benchmark]
    [Steps(3000)]
    public void Battle60Seconds() => _engine.RunFrames(3000, Step);

    /// <summary>The radar's membership for every tower, found by testing every tower against every monster.</summary>
    [Benchmark]
    [NotAStep]
    public int NaiveAllPairsRadarStep()
    {
        var n = 0;
        for (var t = 0; t < _towers.Count; t++)
        {
            var list = _naive[t];
            list.Clear();
            var p = _towers[t].Owner.Position;
            var r = _towers[t].zong_fanwei * 0.5f + 1f;
            foreach (var m in _monsters)
                if (Vector3.DistanceSquared(p, m.Owner.Position) <= r * r) list.Add(m);
            n += list.Count;
        }
        return n;
    }

    /// <summary>A monster that walks a small circle and never dies.</summary>
    private sealed class BenchGuai : Component, IGuai
    {
        public float Phase;
        private Vector3 _home;
        private SphereCollider? _c;

        public Collider this_collider => _c ??= Owner.Get<SphereCollider>()!;
        public bool die => false;
        public long Hp_now => long.MaxValue / 2;
        public long Hp_max => long.MaxValue / 2;
        public int Shang_buff => 0;
        public bing Bing { get; } = new();
        public bool yuansu => false;
        public int guai_jineng_id => 0;
        public List<JiNeng> zs_hj { get; } = new();
        public List<JiNeng> zs_mk { get; } = new();
        public List<JiNeng> zs_rd { get; } = new();
        public List<JiNeng> zs_xr { get; } = new();
        public List<JiNeng> zs_xf { get; } = new();

        protected override void OnStart() => _home = Owner.Position;

        protected override void OnFixedStep()
        {
            Phase += Step * 0.5f;
            Owner.Position = _home + new Vector3(MathF.Cos(Phase) * 25f, 0, MathF.Sin(Phase) * 25f);
        }

        public void shoushang(long shang, TaData ta) => ta.JY_data += shang;
        public void mofashanghai(long shang, TaData ta) => ta.JY_data += shang;
        public void zhenshi_shanghai(long shang, TaData ta) => ta.JY_data += shang;
        public void SH(int kind, long shang, TaData ta, Game.towers.ShuXing e) => ta.JY_data += shang;
        public void guai_jizhong(TaData ta) { }
        public void LIJI_jiansu() { }
        public void yanse() { }
        public void chixu() { }
        public void GuaiJiNeng_MeiMiao() { }
        public void LIJI_jiansu_() { }

        protected override void OnDisabled() => LeiDa.Leida_Remove(this);
    }
}

using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Bench;

/// <summary>
/// A battle field that grows in blocks of the same density: each block holds a row of 5 gun towers (or none) and 25
/// real pooled monsters walking a closed road-sign ring around the row, so cost should grow with the block count only.
/// </summary>
/// <remarks>Monsters have hit points enough to live through every measured step, so the field stays full.</remarks>
public sealed class RoadLoopField
{
    public const int TowersPerBlock = 5, MonstersPerBlock = 25;
    private const long Immortal = 1_000_000_000_000_000;
    private const float BlockWidth = 240, BlockDepth = 80;
    private const int BlocksPerRow = 4;

    private readonly CHI _chi;
    private readonly GameData _gd;

    public Engine Engine { get; }

    public List<SceneObject> Towers { get; } = new();

    public List<GuaiData> Monsters { get; } = new();

    /// <summary>Builds the field: blocks × (towers when armed, monsters), settled for 500 steps.</summary>
    public RoadLoopField(int blocks, bool armed)
    {
        Engine = new Engine();
        Engine.Services.Set<IKeyValueStore>(new MemoryStore());
        Engine.Services.Set(new AssetFolder(Path.Combine(Path.GetDirectoryName(typeof(GameData).Assembly.Location)!, "content")));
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
        Engine.Services.Set<IGameVictory>(new NoEnd());
        var scene = Engine.ActiveScene;
        BattleContacts.Apply(Engine.Physics);
        var game = scene.Create("Game");
        _chi = game.Add<CHI>();
        _gd = game.Add<GameData>();
        _gd.map = 0;
        _gd.Guai = GuaiMoBan.All();
        scene.Create("GONGJI").Add<GONGJI>().zidan = TaMoBan.ZiDan();
        Engine.RunFrames(1, GameRateColumns.StepSecondsF);
        _gd.IS_Texiao = true;
        TD_static.Js_sxb();

        // One open grid of 4-unit cells under every block; every ring corner is a cell centre.
        int rows = (blocks + BlocksPerRow - 1) / BlocksPerRow;
        int cols = (int)(Math.Min(blocks, BlocksPerRow) * BlockWidth / 4) + 30, depth = (int)(rows * BlockDepth / 4) + 30;
        Engine.Navigation.SetGrid(new Vector3(-60, 0, -60), 4f, cols, depth, Enumerable.Repeat(true, cols * depth).ToArray());

        for (int b = 0; b < blocks; b++)
        {
            var origin = new Vector3(b % BlocksPerRow * BlockWidth, 0, b / BlocksPerRow * BlockDepth);
            Vector3[] ring =
            [
                origin + new Vector3(-22, 0, -18), origin + new Vector3(182, 0, -18),
                origin + new Vector3(182, 0, 18), origin + new Vector3(-22, 0, 18),
            ];
            var signs = new SceneObject[ring.Length];
            for (int i = 0; i < ring.Length; i++)
            {
                var o = scene.Create("LuBiao_" + b + "_" + i);
                o.Tag = "LuBiao";
                o.Layer = Guai_GO.LuBiaoLayer;
                o.Position = ring[i];
                var c = o.Add<SphereCollider>();
                c.Radius = 5;
                c.IsTrigger = true;
                signs[i] = o;
            }
            for (int i = 0; i < ring.Length; i++) signs[i].Add<LuBiao>().next_lubiao = [signs[(i + 1) % ring.Length]];
            if (armed)
                for (int t = 0; t < TowersPerBlock; t++)
                {
                    var o = Engine.Instantiate(TaMoBan.Tower(0), origin + new Vector3(t * 40f, 0, 0), Quaternion.Identity);
                    var ta = o.Get<TaData>()!;
                    ta.JICHU_gongJi = 10;
                    ta.JICHU_sudu = 4;
                    ta.JICHU_fanwei = 60;
                    ta.DNACANG_MAX = 10;
                    ta.DNACANG_HUANDAN_sudu = 1;
                    Towers.Add(o);
                }
            float length = 0;
            for (int i = 0; i < ring.Length; i++) length += Vector3.Distance(ring[i], ring[(i + 1) % ring.Length]);
            float gap = length / MonstersPerBlock;
            int leg = 0;
            float along = 0;
            for (int m = 0; m < MonstersPerBlock; m++)
            {
                float at = m * gap;
                while (at - along >= Vector3.Distance(ring[leg], ring[(leg + 1) % ring.Length]))
                {
                    along += Vector3.Distance(ring[leg], ring[(leg + 1) % ring.Length]);
                    leg++;
                }
                var a = ring[leg];
                var e = ring[(leg + 1) % ring.Length];
                var p = Vector3.Lerp(a, e, (at - along) / Vector3.Distance(a, e)) + new Vector3(0, 3, 0);
                Monsters.Add(Spawn(p, e));
            }
        }

        // Settle: radars sized, pools filled, lists at their steady capacity.
        Engine.RunFrames(1, GameRateColumns.StepSecondsF);
        foreach (var t in scene.FindAll<TaData>(includeInactive: false)) t.leida?._Chu();
        Engine.RunFrames(500, GameRateColumns.StepSecondsF);
    }

    private GuaiData Spawn(Vector3 at, Vector3 heading)
    {
        var g = _chi.Instantiate_GuaiData<GuaiData>(0, _gd.Guai[0], at, Quaternion.Identity);
        g.new_guai_shezhi(Immortal, ShuXing.地, 0, 0, 6f, 1, 7, "小兵", Vector3.One, 1, Guai_JiNeng_enum.无, null);
        g.moxing = 0;
        _gd.nowGuai += 1;
        g.go_nextlubiao(heading);
        return g;
    }

    /// <summary>A line for the log: a field that froze or emptied would measure nothing.</summary>
    public string Describe()
    {
        int alive = 0, walking = 0, hurt = 0;
        foreach (var g in Monsters)
        {
            if (g.die || !g.Owner.ActiveInHierarchy) continue;
            alive++;
            if (g.nav is { CurrentSpeed: >= 0.1f }) walking++;
            if (g.Hp_now < g.Hp_max) hurt++;
        }
        return $"{Towers.Count} towers, {alive} monsters alive, {walking} walking, {hurt} hurt, game time {Engine.Clock.GameTime:F0} s";
    }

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

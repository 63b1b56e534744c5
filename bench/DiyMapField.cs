using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.playermaps;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Bench;

/// <summary>
/// A player-made-map battle in scene 23 as the host builds it: one road of 30 cells from a spawn to the first end,
/// lined on both sides by 60 map-placed tower bases with a rifle each, with traps and banks on the road and 300 real
/// pooled monsters walking it; at the end each one is teleported back to the spawn by the board's signs.
/// </summary>
/// <remarks>Monsters have hit points enough to live through every measured step, so the field stays full. With loot, the
/// run owns an item whose effects run at every shot (rounds, damage around the tower) and every hit (damage, carried copper).</remarks>
public sealed class DiyMapField
{
    public const int Length = 30, Monsters = 300;
    private const long Immortal = 1_000_000_000_000_000;

    public Engine Engine { get; }

    public DiyMap Board { get; }

    public List<GuaiData> Field { get; } = new();

    public DiyMapField(bool loot = false)
    {
        Engine = new Engine();
        var assets = new AssetFolder(Path.Combine(Path.GetDirectoryName(typeof(GameData).Assembly.Location)!, "content"));
        Engine.Services.Set<IKeyValueStore>(new MemoryStore());
        Engine.Services.Set(assets);
        TD_static.static_gk = LevelList.Load(out _, assets);
        DiyMapSceneBuilder.Register(Engine, assets);
        TD_static.nandu = 2;
        TD_static.IS_StartDiyMap = true;
        TD_static.StartDiyMap = Map();
        Engine.BootScene(DiyMapSceneBuilder.Scene);
        Engine.RunFrames(20, GameRateColumns.StepSecondsF);
        Board = DiyMap.diymap!;
        var gd = GameData.gamedata!;
        gd.ta_renkou_max = 1000;
        var panel = gd.gamectrl!.UI_JIANZAO!;
        foreach (var tile in Board.DiyMap_Taji.Values.ToList())
        {
            gd.money = 1_000_000;
            panel.diji = tile.ta_diji!.Owner;
            panel.jianzao(0);
            var ta = tile.ta_diji.tadata!;
            ta.JICHU_gongJi = 10;
            ta.JICHU_sudu = 4;
            ta.JICHU_fanwei = 60;
            ta.DNACANG_MAX = 10;
            ta.DNACANG_HUANDAN_sudu = 1;
            // The totals follow the new base values, so the rifles reload in a second rather than the minimum rate's 100.
            ta.z_data();
        }
        if (loot) DiyMap_SjJl.Current!.GetZlp(Loot());
        var end = Board.zhongdian[0].Owner.Position;
        for (int m = 0; m < Monsters; m++)
        {
            var at = Board.Zuobiao_Zh_Point(new Int2(0, 1)) + new Vector3(m * 15f * Length / Monsters, 0, 0);
            var g = CHI.Get_CHI!.Instantiate_GuaiData<GuaiData>(0, gd.Guai[0], at, Quaternion.Identity);
            g.new_guai_shezhi(Immortal, ShuXing.地, 0, 0, 18f, 1, 7, "小兵", Vector3.One, 1, Guai_JiNeng_enum.无, null);
            g.moxing = 0;
            gd.nowGuai += 1;
            g.go_nextlubiao(end);
            Field.Add(g);
        }
        // Settle: radars sized, pools filled, lists at their steady capacity.
        Engine.RunFrames(1, GameRateColumns.StepSecondsF);
        foreach (var t in Engine.ActiveScene.FindAll<TaData>(includeInactive: false)) t.leida?._Chu();
        Engine.RunFrames(500, GameRateColumns.StepSecondsF);
    }

    /// <summary>Loot aimed at every tower on the stages 攻击 and 击中, each gated by its chance.</summary>
    private static Zlp Loot()
    {
        var z = new Zlp { id = 900, name = "bench" };
        Sjjl Fx(Jl_Xg xg, Jl_JieDuan jd, int v, int chance) =>
            new() { Xg = xg, Taga = Jl_Taga.所有塔, Jieduan = jd, XsGx = Jl_XsGx.固定, XsGx_int = v, XsGx_int_JL = chance };
        z.Xiaoguo.Add(Fx(Jl_Xg.恢复子弹, Jl_JieDuan.攻击, 1, 30));
        z.Xiaoguo.Add(Fx(Jl_Xg.周围物理伤害, Jl_JieDuan.攻击, 2, 20));
        z.Xiaoguo.Add(Fx(Jl_Xg.物理伤害, Jl_JieDuan.击中, 20, 100));
        z.Xiaoguo.Add(Fx(Jl_Xg.怪物携带铜币, Jl_JieDuan.击中, 1, 50));
        return z;
    }

    /// <summary>The road on row 1, bases on rows 0 and 2, a trap or bank every fifth road cell.</summary>
    private static DiyMap_MapData Map()
    {
        var m = new DiyMap_MapData { name = "bench", id = 1, size = new Int2(Length + 2, 3), nandu = 1f, max_bo = 1000 };
        void P(DiyMap_enum_ModDiKuai k, int x, int y) => m.awake.Add(new DiyMap_Awake { Ceng = k, ZuoBiao = new Int2(x, y) });
        P(DiyMap_enum_ModDiKuai.出怪口, 0, 1);
        P(DiyMap_enum_ModDiKuai.终点, Length + 1, 1);
        for (int x = 1; x <= Length; x++)
        {
            P(x % 5 == 0 ? DiyMap_enum_ModDiKuai.怪物陷阱 : x % 5 == 3 ? DiyMap_enum_ModDiKuai.怪物银行 : DiyMap_enum_ModDiKuai.基_怪路, x, 1);
            P(DiyMap_enum_ModDiKuai.基_塔基, x, 0);
            P(DiyMap_enum_ModDiKuai.基_塔基, x, 2);
        }
        return m;
    }

    /// <summary>A line for the log: a field that froze or emptied would measure nothing.</summary>
    public string Describe()
    {
        int alive = 0, walking = 0, hurt = 0;
        long carried = 0;
        foreach (var g in Field)
        {
            if (g.die || !g.Owner.ActiveInHierarchy) continue;
            alive++;
            carried += g.money;
            if (g.nav is { CurrentSpeed: >= 0.1f }) walking++;
            if (g.Hp_now < g.Hp_max) hurt++;
        }
        return $"{Board.DiyMap_Taji.Count} towers, {alive} monsters alive, {walking} walking, {hurt} hurt, {carried} copper carried, game time {Engine.Clock.GameTime:F0} s";
    }
}

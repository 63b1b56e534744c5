using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Bench;

/// <summary>What the battle benchmarks share: a battle that never ends, road-sign loops, gun towers and walking monsters.</summary>
public static class BenchBattle
{
    /// <summary>A world with the battle state, the pool and the attack dispatcher on a level whose monster limit is out
    /// of reach; with <paramref name="battleContacts"/> it tests only the layer pairs a battle scene tests, and with
    /// <paramref name="sceneCore"/> it is the battle scene the host builds, less the level's grid, waves and signs: the
    /// scene builder's battle object (ticks, effect tables), its HUD, panels and camera, and its links, among them the
    /// pool container every monster, bullet and effect hangs under.</summary>
    public static Engine World(out CHI chi, out GameData gd, bool battleContacts = false, bool sceneCore = false)
    {
        var engine = new Engine();
        engine.Services.Set<IKeyValueStore>(new MemoryStore());
        engine.Services.Set(new AssetFolder(Path.Combine(Path.GetDirectoryName(typeof(GameData).Assembly.Location)!, "content")));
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
        engine.Services.Set<IGameVictory>(new NoEnd());
        if (battleContacts) BattleContacts.Apply(engine.Physics);
        var scene = engine.ActiveScene;
        if (sceneCore)
        {
            gd = BattleSceneBuilder.BattleCore(scene, 0);
            chi = gd.Owner.Get<CHI>()!;
            var hud = HudBuilder.Build(scene);
            BattlePanels.Build(scene);
            BattleSceneBuilder.LinkScene(scene, gd, hud);
        }
        else
        {
            var game = scene.Create("Game");
            chi = game.Add<CHI>();
            gd = game.Add<GameData>();
            gd.map = 0;
            scene.Create("GONGJI").Add<GONGJI>().zidan = TaMoBan.ZiDan();
        }
        // Idle pooled objects are kept as long as the scene builder keeps them in every battle, so a world with the
        // battle's ticks does not churn its pool any more than a battle does.
        gd.DieGuai_Time = BattleSceneBuilder.PoolKeepSeconds;
        gd.Guai = GuaiMoBan.All();
        engine.RunFrames(1, GameRateColumns.StepSecondsF);
        gd.IS_Texiao = true;
        TD_static.Js_sxb();
        return engine;
    }

    /// <summary>A closed loop of road-sign triggers at the corners, each pointing at the next.</summary>
    /// <remarks>In a host scene (one with the pool container) the signs are a level's free-standing signs as the scene
    /// builder makes them: under one root, each with its picture, its animation and its label turning to the camera.</remarks>
    public static void SignLoop(Scene scene, Vector3[] corners, string name)
    {
        var signs = new SceneObject[corners.Length];
        var root = scene.FindAll<GameData>(includeInactive: true).FirstOrDefault()?.dxc_lujing != null ? scene.Create("LuBiao") : null;
        for (int i = 0; i < corners.Length; i++)
        {
            var o = root == null ? scene.Create(name + i) : new SceneObject(name + i, root);
            o.Tag = "LuBiao";
            o.Layer = Guai_GO.LuBiaoLayer;
            o.Position = corners[i];
            var c = o.Add<SphereCollider>();
            c.Radius = 5;
            c.IsTrigger = true;
            signs[i] = o;
        }
        for (int i = 0; i < corners.Length; i++)
        {
            var sign = signs[i].Add<LuBiao>();
            sign.next_lubiao = [signs[(i + 1) % corners.Length]];
            if (root == null) continue;
            signs[i].Add<SpriteRenderer>().Sprite = new Sprite("lubiao");
            sign.dh = signs[i].Add<AnimationPlayer>().AddClip(BattleTemplates.SignClip, 0.5f);
            var label = new SceneObject("Textmesh", signs[i]) { LocalPosition = new Vector3(0, 6, 0) };
            sign.Textmesh = label.Add<TextLabel>();
            label.Add<Look_camera>();
        }
    }

    /// <summary>A tower of a template number (a gun tower by default) with the benchmarks' fixed attack, rate and range.</summary>
    public static TaData GunTower(Engine engine, Vector3 at, int template = 0)
    {
        var ta = engine.Instantiate(TaMoBan.Tower(template), at, Quaternion.Identity).Get<TaData>()!;
        ta.JICHU_gongJi = 10;
        ta.JICHU_sudu = 4;
        ta.JICHU_fanwei = 60;
        ta.DNACANG_MAX = 10;
        ta.DNACANG_HUANDAN_sudu = 1;
        return ta;
    }

    /// <summary>An open navigation grid of 4-unit cells from (-60, 0, -60), so every loop corner is a cell centre.</summary>
    /// <remarks>A host scene's camera is fitted over the grid, as a level's is over its own.</remarks>
    public static void OpenGrid(Engine engine, int cols, int rows)
    {
        var origin = new Vector3(-60, 0, -60);
        const float cell = 4f;
        engine.Navigation.SetGrid(origin, cell, cols, rows, Enumerable.Repeat(true, cols * rows).ToArray());
        if (engine.ActiveScene.FindAll<GameCtrl>(includeInactive: true).FirstOrDefault() is { } ctrl)
            BattlePanels.FitCamera(ctrl, origin.X + cols * cell / 2, origin.Z + rows * cell / 2, cols * cell, rows * cell);
    }

    /// <summary>Gives a tower skill records into one of its lists (passive or on-hit), before its start registers them.</summary>
    public static void GiveSkills(TaData ta, List<JiNeng> into, IEnumerable<jineng> skills)
    {
        foreach (var s in skills)
        {
            var r = new JiNeng();
            r.set_jineng(s, ta);
            into.Add(r);
        }
    }

    /// <summary>Points spread evenly along a closed loop, 3 above the ground, each with the corner it heads for.</summary>
    public static IEnumerable<(Vector3 At, Vector3 Heading)> AlongLoop(Vector3[] loop, int count)
    {
        float length = 0;
        for (int i = 0; i < loop.Length; i++) length += Vector3.Distance(loop[i], loop[(i + 1) % loop.Length]);
        float gap = length / count, along = 0;
        int leg = 0;
        for (int m = 0; m < count; m++)
        {
            float at = m * gap;
            while (at - along >= Vector3.Distance(loop[leg], loop[(leg + 1) % loop.Length]))
            {
                along += Vector3.Distance(loop[leg], loop[(leg + 1) % loop.Length]);
                leg++;
            }
            var a = loop[leg];
            var b = loop[(leg + 1) % loop.Length];
            yield return (Vector3.Lerp(a, b, (at - along) / Vector3.Distance(a, b)) + new Vector3(0, 3, 0), b);
        }
    }

    /// <summary>A pooled monster of model 0 set up with the hit points and walking to the heading.</summary>
    public static GuaiData Walker(CHI chi, GameData gd, Vector3 at, Vector3 heading, long hitPoints, Action<GuaiData>? onDeath)
    {
        var g = chi.Instantiate_GuaiData<GuaiData>(0, gd.Guai[0], at, Quaternion.Identity);
        g.new_guai_shezhi(hitPoints, ShuXing.地, 0, 0, 6f, 1, 7, "小兵", Vector3.One, 1, Guai_JiNeng_enum.无, onDeath);
        g.moxing = 0;
        gd.nowGuai += 1;
        g.go_nextlubiao(heading);
        return g;
    }

    /// <summary>Radars sized, pools filled, lists at their steady capacity.</summary>
    public static void Settle(Engine engine)
    {
        engine.RunFrames(1, GameRateColumns.StepSecondsF);
        foreach (var t in engine.ActiveScene.FindAll<TaData>(includeInactive: false)) t.leida?._Chu();
        engine.RunFrames(500, GameRateColumns.StepSecondsF);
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

using TaFang.Game.core;
using TaFang.Platform.Audio;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.battlefield;

/// <summary>Builds a regular level's battle scene from its level file: battle state, grid, HUD, spawner, the level's signs and the player's panels.</summary>
public static class BattleSceneBuilder
{
    /// <summary>Registers the battle scene of every level in the level list that has a level file, at its map number.</summary>
    /// <remarks>Scenes 0 and 1 are the login and the menu, never battles.</remarks>
    public static void RegisterLevels(Engine engine, AssetFolder? assets = null)
    {
        assets ??= LevelFileReader.Assets();
        var list = LevelList.Load(out string error, assets);
        if (error.Length > 0) engine.Log.Write(error);
        if (list == null) return;
        foreach (var g in list)
        {
            int map = g.map;
            if (map >= 2 && assets.FileExists(LevelFileReader.FileName(map))) engine.RegisterScene(map, s => Build(s, map, assets));
        }
    }

    /// <summary>Builds the level of a scene index; a level file that cannot be read is logged and leaves the scene empty.</summary>
    public static Map_guanli? Build(Scene scene, int map, AssetFolder? assets = null)
    {
        var level = LevelFileReader.Load(map, out string error, assets);
        if (level == null)
        {
            scene.Engine.Log.Write(error);
            return null;
        }
        return Build(scene, level);
    }

    /// <summary>Builds the scene of a level: the battle state's object first, then the grid, HUD, spawner and signs.</summary>
    public static Map_guanli Build(Scene scene, LevelFile level)
    {
        var gd = BattleCore(scene, level.map);
        var game = gd.Owner;
        (gd.JiQiao_BT, gd.JiQiao_NR) = (level.JiQiao_BT ?? "", level.JiQiao_NR ?? "");
        TuPianBiao.Fill(gd);

        var mgr = BuildGrid(scene, level);
        gd.MapGuanli = mgr;

        var hud = HudBuilder.Build(scene);
        mgr.UI = UI_MapMod.Build(hud.Root);

        AddSpawner(game, level);
        var signs = BuildSigns(scene, level);
        BattleRules.Build(scene, level, game, signs);
        BattleRules.Vehicles(scene, level, gd, signs);
        BattlePanels.Build(scene);
        LinkScene(scene, gd, hud);
        return mgr;
    }

    /// <summary>The battle state's object with what every battle scene has on it: pool, ticks, the attack dispatcher
    /// with its bullet templates, the effect and clip tables and the recipe lists.</summary>
    public static GameData BattleCore(Scene scene, int map)
    {
        BattleContacts.Apply(scene.Engine.Physics);
        var game = scene.Create("Game");
        var gd = game.Add<GameData>();
        gd.map = map;
        game.Add<CHI>();
        game.Add<GameThread>();
        // Every bullet kind a tower template or skill fires has its own template, so no shot falls back to the plain one.
        game.Add<towers.GONGJI>().zidan = towers.TaMoBan.ZiDan();
        towers.TeXiaoBiao.Fill(gd);
        BattleLinks.AttachZuhe(gd, game.Add<Game_zuhe>());
        return gd;
    }

    /// <summary>Seconds a pooled kind is kept idle, a third of its lifetime after its latest take.</summary>
    /// <remarks>The kinds a level's waves draw from come round again within ten waves 20 s apart, so a kind's idle
    /// monsters and effects outlive the gap until it is drawn again.</remarks>
    public const float PoolKeepSeconds = 80f;

    /// <summary>Length of the battle music loop.</summary>
    private const float MusicSeconds = 120f;

    /// <summary>The battle state's references to the scene, made once the scene is complete: HUD, pool container,
    /// sound, dispatcher, next-wave button, music, and the objects of the panels whose components come later.</summary>
    /// <remarks>Nothing wakes while a scene is built, so no link may wait for a wake.</remarks>
    public static void LinkScene(Scene scene, GameData gd, BattleHud hud)
    {
        var game = gd.Owner;
        gd.ui_top = hud.Top;
        gd.dxc_lujing = scene.Create("dxc_lujing");
        gd.DieGuai_Time = PoolKeepSeconds;
        gd.gamesource = game.Get<GameSource>();
        gd.JINENG = game.Get<towers.GONGJI>();
        gd.button_newxt_start = hud.Root.GetInChildren<monsters.BUTTON_nextbo>(true);
        var music = new SceneObject("yinle", game).Add<SoundSource>();
        music.Clip = new AudioClip("yinle", MusicSeconds);
        music.Loop = true;
        music.PlayOnStart = true;
        gd.yinle = music;
        gd.save_tishi = Hidden(hud.Root, "save_tishi").Add<AnimationPlayer>().AddClip("save_tishi", 1f);
        gd.Uishezhi = SettingsWindow.Build(hud.Root, hud.Top).Owner;
        gd.hao_kj = BattlePanels.QuickCast(hud.Root);
        BattlePanels.BonusPanel(hud.Root, gd);
        // The recipe panel's object: shown, until the set-up hides it on a player-made map.
        hud.Top.ZuhePf_ui ??= new SceneObject("ZuhePf_ui", hud.Root);
        BattlePanels.ButtonsUnderPanels(hud.Root);
    }

    private static SceneObject Hidden(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>The map manager with the level's grid, presets, stocks and templates.</summary>
    private static Map_guanli BuildGrid(Scene scene, LevelFile level)
    {
        var o = scene.Create("Map_guanli");
        var m = o.Add<Map_guanli>();
        m.map_cunfang = scene.Create("map_cunfang", o);
        ApplyLevel(m, level);
        return m;
    }

    /// <summary>Gives a map manager the grid templates and the level's size, presets, stocks and base tech.</summary>
    internal static void ApplyLevel(Map_guanli m, LevelFile level)
    {
        m.map_diji = BattleTemplates.Tile();
        m.map_material = BattleTemplates.TileLooks();
        m.jianzhu_1 = [BattleTemplates.Building(1)];
        m.jianzhu_2 = [BattleTemplates.Building(2)];
        m.jianzhu_4 = [BattleTemplates.Building(4)];
        m.jianzhu_6 = [BattleTemplates.Building(6)];
        m.Npc = BattleTemplates.Markers(level);
        m.Map_size = LevelFileReader.Size(level);
        m.yushe_dipi = level.yushe_dipi;
        m.yushe = LevelFileReader.Presets(level);
        m.game_keji_jidi = level.game_keji_jidi;
        m.jiangliliqu = Math.Clamp(level.jiangliliqu, 0, Map_guanli.RewardCount - 1);
        (m.Luzhang, m.Luzhang_now) = (level.Luzhang, level.Luzhang_now);
        (m.Taji_1, m.Taji_1_now) = (level.Taji_1, level.Taji_1_now);
        (m.Taji_2, m.Taji_2_now) = (level.Taji_2, level.Taji_2_now);
        (m.Taji_4, m.Taji_4_now) = (level.Taji_4, level.Taji_4_now);
        (m.Taji_6, m.Taji_6_now) = (level.Taji_6, level.Taji_6_now);
    }

    /// <summary>The wave spawner's spot: on the battle state's object, fed with the level's waves.</summary>
    private static void AddSpawner(SceneObject game, LevelFile level)
    {
        // The grid hands the gate its spawn points when it links the route.
        monsters.ChuGuaiBuilder.AddSpawner(game, level);
    }

    /// <summary>The level's free-standing road signs, linked to each other by name.</summary>
    private static Dictionary<string, ILuBiao> BuildSigns(Scene scene, LevelFile level)
    {
        var signs = new Dictionary<string, ILuBiao>(StringComparer.Ordinal);
        if (level.lubiao.Count == 0) return signs;
        var root = scene.Create("LuBiao");
        var byName = new Dictionary<string, (SceneObject Obj, ILuBiao Sign)>(StringComparer.Ordinal);
        foreach (var s in level.lubiao)
        {
            var o = new SceneObject(s.name, root) { LocalPosition = Map_guanli.CellPosition(s.zuobiao.x, s.zuobiao.y) };
            o.Add<SpriteRenderer>().Sprite = new Sprite("lubiao");
            var sign = BattleTemplates.SignObject(o, s.tag, s.biaoti, s.neirong);
            sign.LuBiao_zy = s.LuBiao_zy;
            if (o.Get<Platform.Physics.SphereCollider>() is { } c && s.banjing > 0) c.Radius = s.banjing;
            byName[s.name] = (o, sign);
        }
        foreach (var s in level.lubiao)
        {
            var next = new List<SceneObject>();
            foreach (var n in s.next)
                if (n != null && byName.TryGetValue(n, out var t)) next.Add(t.Obj);
            byName[s.name].Sign.next_lubiao = next.ToArray();
        }
        foreach (var (name, t) in byName) signs[name] = t.Sign;
        return signs;
    }
}

using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Game.playermaps;
using TaFang.Platform.Device;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Web;

namespace TaFang.Host;

/// <summary>Starts a level's battle from the login scene as the menu would: profile, first-run settings, tables, seeds, level list, difficulty and serial.</summary>
public static class BattleLaunch
{
    /// <summary>Frames of the table loading are padded to a multiple of this, so a battle starts at the same frame however fast the replies came.</summary>
    public const int LoadFramePad = 120;

    /// <summary>Most frames given to the table loading before the battle starts without the missing replies.</summary>
    public const int MaxLoadFrames = 3000;

    /// <summary>Runs the menu's start steps in the booted scene 0 and loads the level's scene; false with a reason when it cannot start.</summary>
    public static bool Start(Engine engine, int level, int difficulty, float frameTime, out string error)
    {
        error = "";
        // A level file the reader refuses would build an empty scene: name the reader's reason.
        if (LevelFileReader.Load(level, out string refused, engine.Services.Find<AssetFolder>()) == null)
        {
            error = $"level {level} cannot be played: {refused}";
            return false;
        }
        if (!engine.HasScene(level))
        {
            error = $"level {level} has no battle scene: it is not in {LevelList.FileName}";
            return false;
        }
        MenuStartUp(engine, frameTime);
        GameLoad.NewGameValues(difficulty);
        engine.LoadScene(level);
        engine.Frame(frameTime);
        return true;
    }

    /// <summary>The same start-up, then the player-made map of that id as its start screen starts it; an unknown id
    /// gives a reason naming the known ones.</summary>
    public static bool StartDiyMap(Engine engine, int id, float frameTime, out string error)
    {
        error = "";
        if (!engine.HasScene(DiyMapSceneBuilder.Scene))
        {
            error = $"scene {DiyMapSceneBuilder.Scene} of player-made maps is not registered";
            return false;
        }
        MenuStartUp(engine, frameTime);
        var maps = TD_static.DiyMaps;
        var map = maps.FirstOrDefault(m => m != null && m.id == id);
        if (map == null && TD_static.RefusedDiyMaps.FirstOrDefault(r => r.Id == id).Why is { } why)
        {
            error = $"player-made map {id} cannot be played: {why}";
            return false;
        }
        if (map == null)
        {
            var known = maps.Where(m => m != null).Select(m => m.id).Distinct().Order();
            error = $"no player-made map {id}; known maps: {string.Join(", ", known)}";
            return false;
        }
        Load(engine, map, frameTime);
        return true;
    }

    /// <summary>The same start-up, then a given map definition (one the map list need not hold).</summary>
    public static void StartDiyMap(Engine engine, DiyMap_MapData map, float frameTime)
    {
        MenuStartUp(engine, frameTime);
        Load(engine, map, frameTime);
    }

    /// <summary>The same start-up, then the stored battle save continued as the menu's continue button does: on a phone
    /// platform after logging in, the account's save, as the menu would find it. False with a one-line reason when the
    /// phone's login fails, there is no save, the restore cannot use it, or its restore in the loaded scene fails.</summary>
    public static bool Continue(Engine engine, float frameTime, out string error)
    {
        if (RunProfileKey(engine, frameTime, out error) is not { } key)
        {
            error = "cannot continue: " + error;
            return false;
        }
        MenuStartUp(engine, frameTime, key);
        if (GameData.ReadSave(out string why) is not { } save)
        {
            error = "cannot continue: " + why;
            return false;
        }
        GameLoad.ContinueValues(save);
        GameData.LastRefusal = "";
        engine.LoadScene(save.map);
        // The scene is built at the end of the first frame and restores on its own first one, the second: a refusal
        // there has sent the run back to the login scene.
        engine.RunFrames(2, frameTime);
        if (GameData.LastRefusal.Length > 0)
        {
            error = "cannot continue: " + GameData.LastRefusal;
            return false;
        }
        return true;
    }

    /// <summary>Most frames given to a phone's login before the menu run gives up.</summary>
    public const int MaxLoginFrames = 600;

    /// <summary>The same start-up, then the menu (scene 1) in place of a battle; on a phone platform after logging in,
    /// under the account's id as the login scene would. False with a reason when the phone's login fails.</summary>
    public static bool OpenMenu(Engine engine, float frameTime, out string error)
    {
        if (RunProfileKey(engine, frameTime, out error) is not { } key) return false;
        MenuStartUp(engine, frameTime, key);
        engine.LoadScene(MenuSceneBuilder.SceneIndex);
        engine.Frame(frameTime);
        return true;
    }

    // The profile key of the run's platform: a phone's is its account's id, once logged in as the login scene would;
    // elsewhere the literal desktop key. None, and why, when the phone's login fails.
    private static string? RunProfileKey(Engine engine, float frameTime, out string error)
    {
        error = "";
        if (engine.Services.Find<DeviceServices>() is not { IsPhone: true }) return StoreKeys.ProfileKey;
        if (LogIn(engine, frameTime) is { } id) return id;
        error = "the phone's account service did not log in";
        return null;
    }

    // The login scene's listener on the bare scene: initialise, then log in; the menu brings its own listener.
    private static string? LogIn(Engine engine, float frameTime)
    {
        BootBare(engine);
        var listener = engine.ActiveScene.Create("EventHandle").Add<EventHandle>();
        listener.Login();
        for (int i = 0; i < MaxLoginFrames && !TD_static.IS_denglu; i++) engine.Frame(frameTime);
        return TD_static.IS_denglu ? listener.get_uid() : null;
    }

    private static void BootBare(Engine engine)
    {
        if (engine.ActiveSceneIndex != GameScenes.BareScene && engine.HasScene(GameScenes.BareScene)) engine.BootScene(GameScenes.BareScene);
    }

    // The map start screen's values, then scene 23 at once: a host run has no loading percent to count. As from the
    // menu, the loot of the bought reward tiers reaches the pool and the tower-class icons are in place.
    private static void Load(Engine engine, DiyMap_MapData map, float frameTime)
    {
        TD_static.Get_JsZlps();
        Static_dataload.Install(Static_dataload.TowerClassIcons());
        GameLoad.DiyMapValues(map);
        engine.LoadScene(DiyMapSceneBuilder.Scene);
        engine.Frame(frameTime);
    }

    /// <summary>The menu's steps before a battle: profile key, first-run settings, stored profile, tables, seeds, level list.</summary>
    private static void MenuStartUp(Engine engine, float frameTime, string key = StoreKeys.ProfileKey)
    {
        // From a bare scene: nothing of the login scene (preload, consent, requests) runs in a battle run.
        BootBare(engine);
        var store = engine.Services.Get<IKeyValueStore>();
        TD_static.gameid = key;
        try
        {
            GameStart.new_shezhi(store);
            if (!store.Has(key)) TD_static.Save_GAMEDATASAVE();
        }
        catch (StoreWriteException e)
        {
            // A full disk does not stop the battle: it plays on the profile in memory, and later writes try again.
            engine.Log.Write($"store refused the first-run values, playing without them stored: {e.Message}");
        }
        if (store.Has(key))
        {
            try
            {
                TD_static.Load_GAMESAVEDATA();
            }
            catch (InvalidDataException e)
            {
                // The damaged text stays stored; the battle runs on a fresh profile and the first write keeps a copy of it.
                engine.Log.Write($"profile unreadable, playing on a fresh one: {e.Message}");
            }
        }

        engine.ActiveScene.Create("LoadData").Add<LoadData>();
        var web = engine.Services.Find<WebClient>();
        int frames = 0;
        while (frames < MaxLoadFrames && (frames == 0 || (web?.InFlight ?? 0) > 0))
        {
            engine.Frame(frameTime);
            frames++;
            if ((web?.InFlight ?? 0) > 0) Thread.Sleep(5);
        }
        while (frames % LoadFramePad != 0)
        {
            engine.Frame(frameTime);
            frames++;
        }

        TD_static.zz1 = TD_static.SuiJi(1, 21);
        TD_static.zz2 = TD_static.SuiJi(1, 10001);
        TD_static.static_gk = LevelList.Load(out string listError, engine.Services.Find<AssetFolder>());
        if (listError.Length > 0) engine.Log.Write(listError);
    }
}

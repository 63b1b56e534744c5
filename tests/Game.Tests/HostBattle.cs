using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Host;
using TaFang.Platform.Input;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Web;

namespace TaFang.Game.Tests;

/// <summary>A level's battle as the host's --level run builds and starts it, with taps, pinches and runs in game time.</summary>
/// <remarks>The packaged tables are read through a web client as the host reads them; nothing goes to the network.</remarks>
internal sealed class HostBattle : IDisposable
{
    /// <summary>Frame time of every run: one fixed step per frame.</summary>
    public const float Frame = 0.02f;

    public Engine E { get; }

    private readonly WebClient _web;

    private HostBattle(Engine e, WebClient web) => (E, _web) = (e, web);

    public void Dispose() => _web.Dispose();

    /// <summary>Boots the host's scenes on an in-memory store and starts the level as the menu would.</summary>
    /// <param name="profile">Changes a fresh profile stored before the start (research levels and the like).</param>
    /// <param name="closeTips">Runs past the tips and closes their box.</param>
    /// <param name="settings">Stored settings to write before the start (the first-run defaults fill the rest).</param>
    /// <param name="store">The store, for a run on the data of an earlier one; a fresh in-memory one by default.</param>
    public static HostBattle Start(int level, int difficulty = 0, int seed = 7, IReadOnlyDictionary<string, int>? settings = null, bool closeTips = true,
        Action<GAMEDATASAVE>? profile = null, IKeyValueStore? store = null)
    {
        var (e, web) = World(seed, store);
        StoreProfile(profile);
        if (settings != null)
        {
            var kv = e.Services.Get<IKeyValueStore>();
            kv.SetInt("IS_NEWGAME_SHEZHI", 1);
            foreach (var k in new[] { "IS_Texiao", "IS_Jingbao", "IS_Xuetiao", "IS_Shengyin", "IS_Yinle" }) kv.SetInt(k, 1);
            foreach (var (k, v) in settings) kv.SetInt(k, v);
        }
        GameScenes.Register(e);
        e.BootScene(GameScenes.BareScene);
        if (!BattleLaunch.Start(e, level, difficulty, Frame, out string error)) throw new InvalidOperationException(error);
        var b = new HostBattle(e, web);
        if (closeTips)
        {
            // The level's tips open 0.5 s in; a tap off the grid closes them, as a player would.
            b.Run(0.6f);
            if (b.Hud.FindPath("TISHIKUANG") is { ActiveSelf: true }) b.Tap(OffGrid);
        }
        else e.RunFrames(2, Frame);
        return b;
    }

    // A fresh profile changed by the caller, stored as the start-up will read it.
    private static void StoreProfile(Action<GAMEDATASAVE>? profile)
    {
        if (profile == null) return;
        var p = new GAMEDATASAVE();
        profile(p);
        IOHelper.SetData(StoreKeys.ProfileKey, p);
    }

    // A fresh world on an in-memory store, seeded, with the version the host reads from its settings (the data files
    // are named by it). No server address: downloads fail at once and every table comes from the package, as on a
    // first run offline.
    private static (Engine, WebClient) World(int seed, IKeyValueStore? store = null)
    {
        var e = core.CoreWorld.Make(store);
        e.Random.Reseed(seed);
        var web = new WebClient(new WebSettings(), e.Services.Get<AssetFolder>());
        e.Services.Set(web);
        e.AddFrameStartHook(web.TakeReplies);
        TD_static.game_banben = GameSettings.Current.game_banben;
        TD_static.game_bb = GameSettings.Current.game_bb;
        return (e, web);
    }

    /// <summary>Boots the host's scenes on an in-memory store holding a stored battle save, and continues it as the menu would.</summary>
    /// <param name="storedSave">The save's stored (encrypted) text, or none for a store without one.</param>
    public static HostBattle Continue(string? storedSave, int seed = 7) => Continue(() => storedSave, seed);

    /// <inheritdoc cref="Continue(string?, int)"/>
    /// <param name="storedSave">Makes the stored text once the world exists (to encrypt a hand-made record).</param>
    public static HostBattle Continue(Func<string?> storedSave, int seed = 7)
    {
        var (e, web) = World(seed);
        // A refused set-up goes back to the login scene, which asks for the device.
        e.Services.Set(new Platform.Device.DeviceServices(null, e.Log));
        if (storedSave() is { } text) e.Services.Get<IKeyValueStore>().SetString(StoreKeys.ProfileKey + StoreKeys.SaveKeySuffix, text);
        GameScenes.Register(e);
        e.BootScene(GameScenes.BareScene);
        var b = new HostBattle(e, web);
        // The set-up has run when this returns; a refused one is the error.
        if (!BattleLaunch.Continue(e, Frame, out string error)) throw new InvalidOperationException(error);
        return b;
    }

    /// <summary>The stored text of the battle save, or none.</summary>
    public string? StoredSave
    {
        get
        {
            var store = E.Services.Get<IKeyValueStore>();
            return store.Has(GameData.SaveKey) ? store.GetString(GameData.SaveKey) : null;
        }
    }

    /// <summary>Boots the host's scenes and starts a player-made map as its start screen would: a packaged one by id, or a
    /// given definition.</summary>
    /// <param name="store">The key-value store to run on (a host run's store file); in memory when none.</param>
    public static HostBattle StartDiyMap(int id, int seed = 7, IKeyValueStore? store = null) => StartDiyMap(seed, e =>
    {
        if (!BattleLaunch.StartDiyMap(e, id, Frame, out string error)) throw new InvalidOperationException(error);
    }, store: store);

    /// <inheritdoc cref="StartDiyMap(int, int, IKeyValueStore?)"/>
    /// <param name="profile">Changes a fresh profile stored before the start (star tech and the like).</param>
    public static HostBattle StartDiyMap(Game.playermaps.DiyMap_MapData map, int seed = 7, Action<GAMEDATASAVE>? profile = null) =>
        StartDiyMap(seed, e => BattleLaunch.StartDiyMap(e, map, Frame), profile);

    private static HostBattle StartDiyMap(int seed, Action<Engine> launch, Action<GAMEDATASAVE>? profile = null, IKeyValueStore? store = null)
    {
        var (e, web) = World(seed, store);
        StoreProfile(profile);
        GameScenes.Register(e);
        e.BootScene(GameScenes.BareScene);
        launch(e);
        var b = new HostBattle(e, web) { Started = e.Clock.GameTime };
        // The board is built 0.1 s and one frame after the scene starts.
        b.RunUntil(() => Game.playermaps.DiyMap.diymap is { Built: true }, 1f);
        return b;
    }

    /// <summary>Game time at the end of a player-made-map battle's first frame.</summary>
    public double Started { get; private init; }

    /// <summary>Seconds since that first frame.</summary>
    public double SinceStart => E.Clock.GameTime - Started;

    /// <summary>The board of a player-made-map battle.</summary>
    public Game.playermaps.DiyMap Board => Game.playermaps.DiyMap.diymap!;

    /// <summary>A screen point above the grid and clear of the HUD.</summary>
    public static readonly Vector2 OffGrid = new(960, 1000);

    public GameData Gd => GameData.gamedata!;

    public GameCtrl Ctrl => Gd.Owner.Get<GameCtrl>()!;

    public GameChuguai Spawner => GameChuguai.Current!;

    public Map_guanli Grid => Map_guanli.Get_Map_guanli!;

    public SceneObject Rig => Ctrl.game_camera!;

    public SceneObject Hud => E.ActiveScene.FindPath("HUD")!;

    /// <summary>The shown widget at a path under the HUD.</summary>
    public SceneObject HudPath(string path) => Hud.FindPath(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>Where the main camera draws a world point, in screen pixels.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A mouse click at a screen point, then one frame for the release to be read.</summary>
    public void Tap(Vector2 at)
    {
        E.Input.FeedMouse(at);
        E.Input.FeedMouseButton(0, true);
        E.RunFrames(1, Frame);
        E.Input.FeedMouseButton(0, false);
        E.RunFrames(1, Frame);
    }

    /// <summary>A click where the camera draws a world point.</summary>
    public void TapWorld(Vector3 at) => Tap(ScreenOf(at));

    /// <summary>A click on the centre of a shown widget.</summary>
    public void Press(string hudPath) => Tap(HudPath(hudPath).Get<Platform.Ui.Widget>()!.ScreenRect.Center);

    /// <summary>Runs frames for a span of game time.</summary>
    public void Run(float seconds) => E.RunUntilTime(E.Clock.GameTime + seconds, Frame);

    /// <summary>Runs until a condition holds, at most a span of game time.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        double end = E.Clock.GameTime + maxSeconds;
        while (!done() && E.Clock.GameTime < end) E.RunFrames(1, Frame);
        return done();
    }

    /// <summary>Runs frames up to and including the next frame whose number is a multiple of ten.</summary>
    public void RunToTenthFrame()
    {
        do E.RunFrames(1, Frame);
        while (E.Clock.FrameCount % 10 != 0);
    }

    /// <summary>The live monsters of the battle.</summary>
    public List<GuaiData> Monsters() => CHI.Get_CHI!.CHI_MapGuaidata.OfType<GuaiData>().Where(g => g.Owner.ActiveInHierarchy).ToList();

    /// <summary>Starts the waves and runs until a monster walks the field.</summary>
    public GuaiData FirstMonster(float maxSeconds = 30)
    {
        if (!Spawner.game_start) Press("tiqianchuguai");
        Assert.True(RunUntil(() => Monsters().Count > 0, maxSeconds), "no monster spawned");
        return Monsters()[0];
    }

    /// <summary>Places a base of one slot on a road tile and builds a tower of a template number into it, as the panels do.</summary>
    /// <param name="onBase">Runs on the placed base's building before the tower is built.</param>
    public TaData Build(int row, int col, int template, Action<JianZhu>? onBase = null)
    {
        Gd.money += 10_000;
        var tile = Grid.Map_chi[row, col];
        Grid.JiaoDian = tile;
        Grid.Map_button(2);
        var building = Assert.IsType<JianZhu>(tile.jianzhu, exactMatch: false);
        onBase?.Invoke(building);
        var slot = building.diji[0];
        var panel = Ctrl.UI_JIANZAO!;
        panel.diji = slot.Owner;
        panel.jianzao(template);
        E.RunFrames(1, Frame);
        return Assert.IsType<TaData>(slot.tadata, exactMatch: false);
    }

    /// <summary>Puts the camera rig at a height and runs to the next tenth frame, where the view flags are read.</summary>
    public void CameraHeight(float y)
    {
        var p = Rig.Position;
        Rig.Position = new Vector3(p.X, y, p.Z);
        RunToTenthFrame();
    }
}

using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Host;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.e2e;

/// <summary>A level's battle started in process as the host's --level starts it (services, scenes, menu steps, tables, builder), run in fast time.</summary>
internal sealed class HostBattle : IDisposable
{
    public const float Step = 1f / 60f;
    public readonly Engine E;
    private readonly HostServices _services;
    private readonly string _dir;

    private HostBattle(Engine e, HostServices services, string dir) => (E, _services, _dir) = (e, services, dir);

    public GameData Gd => GameData.gamedata!;

    public Map_guanli Map => Gd.MapGuanli!;

    /// <summary>Boots scene 0, runs the menu's start steps and loads the level's scene; fails the test when it cannot.</summary>
    public static HostBattle Start(int level = 2, int difficulty = 0, int seed = 7)
    {
        var dir = Directory.CreateTempSubdirectory("tafang-battle").FullName;
        var e = new Engine();
        e.Random.Reseed(seed);
        var services = HostServices.Plug(e, dir);
        var b = new HostBattle(e, services, dir);
        GameScenes.Register(e);
        e.BootScene(0);
        Assert.True(BattleLaunch.Start(e, level, difficulty, Step, out string error), error);
        // The battle state sets the battle up on its first frame.
        e.Frame(Step);
        Assert.True(GameData.gamedata is { money: > 0 }, "the battle is set up");
        return b;
    }

    /// <summary>Places a base of one slot on a road tile and builds a tower of a template number into it, as the panels do.</summary>
    public TaData Build(int row, int col, int template)
    {
        Gd.money += 10_000;
        var tile = Map.Map_chi[row, col];
        Map.JiaoDian = tile;
        Map.Map_button(2);
        var slot = Assert.IsType<JianZhu>(tile.jianzhu, exactMatch: false).diji[0];
        var panel = Gd.gamectrl!.UI_JIANZAO!;
        panel.diji = slot.Owner;
        panel.jianzao(template);
        E.Frame(Step);
        return Assert.IsType<TaData>(slot.tadata, exactMatch: false);
    }

    /// <summary>Starts the waves as the early-wave button's first press does.</summary>
    public void StartWaves() => E.ActiveScene.FindAll<Game.monsters.BUTTON_nextbo>(true).Single().button_start();

    public void Run(float seconds) => E.RunUntilTime(E.Clock.GameTime + seconds, Step);

    public void Dispose()
    {
        _services.Dispose();
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }
}

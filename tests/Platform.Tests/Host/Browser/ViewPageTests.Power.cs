using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Host;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Host.Browser;

// The power widget of a live battle, read from the page's mirror.
public sealed partial class ViewPageTests
{
    private const int NuclearPlant = 52;

    /// <summary>Level 2 with a power plant (battery, backup battery and generator) built on a one-slot base at row 2, column 12.</summary>
    private static void StartLevel2WithPower(Engine e)
    {
        StartLevel2(e);
        e.RunFrames(40, 1f / 60f);
        Click(e, new(960, 1000));
        var gd = GameData.gamedata!;
        gd.money += 10_000;
        gd.ta_renkou_max += 10;
        var grid = Map_guanli.Get_Map_guanli!;
        var tile = grid.Map_chi[2, 12];
        grid.JiaoDian = tile;
        grid.Map_button(2);
        var panel = gd.gamectrl!.UI_JIANZAO!;
        panel.diji = tile.jianzhu!.diji[0].Owner;
        panel.jianzao(NuclearPlant);
        e.RunFrames(2, 1f / 60f);
    }

    [BrowserFact]
    public async Task A_battery_tower_built_in_a_live_battle_shows_its_charge_in_the_power_widget()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, StartLevel2WithPower);
        var b = await OpenAsync(world, 1920, 1080);
        Assert.True(await world.WaitFor(e => GameData.gamedata is { Now_DianLiang: >= 1 }), "no charge");
        // Paused, the store keeps its charge, so the text stands still while the page catches up.
        var (text, stored, max) = await world.Read(e =>
        {
            var gd = GameData.gamedata!;
            gd.Game_stop = true;
            e.RunFrames(2, 1f / 60f);
            UI_Top.ui_dianliang();
            return (UI_Top.ui_top!.Dian!.Text, (int)gd.Now_DianLiang, gd.Max_DianLiang);
        });
        Assert.Equal((24, $"{stored} / 24"), (max, text));
        await WaitForMirrorText(b.Page, text);
        await CloseAsync(b, "battle-power.png");
    }
}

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
    private static void StartLevel2WithPower(Engine e) => StartLevel2Built(e, NuclearPlant);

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

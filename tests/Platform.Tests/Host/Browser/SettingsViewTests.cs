/*
 * Drives the battle's settings window with a real pointer in the page, then checks the mirrored
 * text, the engine's state, or both. Each test starts its own level-2 world and goes through
 * OpenSettingsAsync, which returns once the window's text has reached the mirror. The engine runs
 * beside the test, so a change made by the pointer is first awaited, in the mirror or with
 * WaitFor, and single reads come after that.
 */
using Microsoft.Playwright;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Host;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Host.Browser;

/// <summary>The battle's settings window as the page draws and mirrors it.</summary>
[Collection("Engine")]
public sealed class SettingsViewTests
{
    /// <summary>Opens the view of a quiet level-2 battle and its settings window from the HUD button.</summary>
    private static async Task<(IPlaywright Playwright, IBrowser Browser, IPage Page)> OpenSettingsAsync(LiveWorld world)
    {
        var b = await ViewPageTests.OpenAsync(world, 1280, 720);
        var open = await ViewPageTests.DrawnCentre(b.Page, "shezhi", "button");
        await b.Page.Mouse.ClickAsync(open[0], open[1]);
        // The no-save label in the mirror is the sign that the window is open, so callers can look
        // up its widgets at once; they must come here before anything is saved.
        await ViewPageTests.WaitForMirrorText(b.Page, UI_shezhi.NoSave);
        return b;
    }

    [BrowserFact]
    public async Task The_settings_window_opens_from_its_HUD_button_and_its_switches_and_save_label_read_in_the_mirror()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, QuietBattle.Level(2));
        var b = await OpenSettingsAsync(world);
        var page = b.Page;
        // The starting value is read, not assumed, and both labels follow from it: if effects are
        // on, 开 is expected now and 关 after the click.
        var effects = await world.Read(e => GameData.gamedata!.IS_Texiao);
        await ViewPageTests.WaitForMirrorText(page, "特效：" + (effects ? "开" : "关"));
        await ViewPageTests.WaitForMirrorText(page, "声音：开");

        var flip = await ViewPageTests.DrawnCentre(page, "button_texiao", "button");
        await page.Mouse.ClickAsync(flip[0], flip[1]);
        await ViewPageTests.WaitForMirrorText(page, "特效：" + (effects ? "关" : "开"));
        Assert.Equal(!effects, await world.Read(e => GameData.gamedata!.IS_Texiao));

        var save = await ViewPageTests.DrawnCentre(page, "Baocun", "button");
        await page.Mouse.ClickAsync(save[0], save[1]);
        // The key has to be stored before Load runs in the next step, since the name it returns is
        // the text then expected in the mirror.
        Assert.True(await world.WaitFor(e => e.Services.Get<Platform.Storage.IKeyValueStore>().Has(GameData.SaveKey)), "no save written");
        await ViewPageTests.WaitForMirrorText(page, await world.Read(e => GameData.Load().name));
        Assert.True(await world.Read(e => UI_BIANSU.SU == 0f), "the battle did not stay paused");
        await ViewPageTests.CloseAsync(b, "view-settings.png");
    }

    [BrowserFact]
    public async Task A_drag_along_the_drawn_sensitivity_slider_sets_and_stores_the_sensitivity()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, QuietBattle.Level(2));
        var b = await OpenSettingsAsync(world);
        var page = b.Page;

        // From the middle of the track (0.1 + 0.5 × 1.9) past its right end (2).
        var at = await ViewPageTests.DrawnCentre(page, "mingan", "slider");
        await page.Mouse.MoveAsync(at[0], at[1]);
        await page.Mouse.DownAsync();
        // The press alone must already set the value: 1.05, give or take 0.02, which is about 1%
        // of the 1.9 range and allows for a pointer slightly off the exact middle.
        Assert.True(await world.WaitFor(_ => MathF.Abs(GameData.gamedata!.mingandu - 1.05f) < 0.02f), "the press did not take the value under it");
        await page.Mouse.MoveAsync(at[0] + 100, at[1], new MouseMoveOptions { Steps = 5 });
        await page.Mouse.MoveAsync(at[0] + 200, at[1], new MouseMoveOptions { Steps = 5 });
        await page.Mouse.UpAsync();
        // Exact equality works here because the pointer ends beyond the track, where the value
        // stops at its upper limit whatever the pixel.
        Assert.True(await world.WaitFor(_ => GameData.gamedata!.mingandu == 2f), "the drag did not reach the end");
        Assert.Equal(2f, await world.Read(e => e.Services.Get<Platform.Storage.IKeyValueStore>().GetFloat("YIDONG_MINGAN")));
        await ViewPageTests.CloseAsync(b, "view-settings-slider.png");
    }
}

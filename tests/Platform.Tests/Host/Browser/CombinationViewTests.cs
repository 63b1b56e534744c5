/*
 * Opens two combination screens of a quiet level 2 battle by clicking their HUD buttons in a
 * Chromium page. Each test starts its own world and page, reads the expected names from the
 * engine's objects, then waits for those texts in the page's mirror, so the expectations follow
 * the game's data. Real mouse moves, clicks and wheel turns drive the page, and engine state
 * confirms that a panel or popup is open.
 */
using Microsoft.Playwright;
using TaFang.Game.battlefield;
using TaFang.Host;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.Tests.Host.Browser;

/// <summary>The combination screens of a battle as the page draws them: the recipe book and the intro panel.</summary>
[Collection("Engine")]
public sealed class CombinationViewTests
{
    /// <summary>
    /// Answers at once for an exact text, without waiting, so an absence counts only after a wait
    /// has shown that the list is there.
    /// </summary>
    private static Task<bool> InMirror(IPage page, string text) =>
        page.EvaluateAsync<bool>("t => [...document.querySelectorAll('#mirror > p')].some(p => p.textContent === t)", text);

    [BrowserFact]
    public async Task The_recipe_book_opens_from_its_HUD_button_and_the_wheel_brings_its_last_row_into_the_mirror()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, QuietBattle.Level(2));
        var b = await ViewPageTests.OpenAsync(world, 1280, 720);
        var page = b.Page;

        var button = await ViewPageTests.DrawnCentre(page, "ZuhePf_ui", "button");
        await page.Mouse.ClickAsync(button[0], button[1]);
        await ViewPageTests.WaitForMirrorText(page, "适用4格(建筑)");
        var (first, last) = await world.Read(e =>
        {
            var book = e.ActiveScene.FindPath("HUD/zuhe_peifang")!.Get<zuhe_peifang>()!;
            return (book.zu_4[0].Get<ZUHE_ZHANSHI>()!.zuhe!.zuhe_name, book.zu_4[^1].Get<ZUHE_ZHANSHI>()!.zuhe!.zuhe_name);
        });
        // Waiting for the first row proves the list has reached the mirror; without it the next
        // check could pass on a book still empty.
        await ViewPageTests.WaitForMirrorText(page, first);
        Assert.False(await InMirror(page, last), "the last row shows before scrolling");

        // The pointer must rest over the list's view before the wheel turns.
        var view = await ViewPageTests.DrawnCentre(page, "shitu", "image");
        await page.Mouse.MoveAsync(view[0], view[1]);
        // Looks before each turn, so scrolling stops once the last row shows. The loop's result is
        // not asserted: the wait after it fails if the row never came.
        await LiveWorld.Until(async () =>
        {
            if (await InMirror(page, last)) return true;
            await page.Mouse.WheelAsync(0, 100);
            return false;
        }, pauseMs: 50);
        await ViewPageTests.WaitForMirrorText(page, last);
        Assert.False(await InMirror(page, first), "the first row still shows at the bottom of the list");
        Assert.True(await world.Read(e => e.ActiveScene.FindPath("HUD/zuhe_peifang")!.ActiveSelf), "the wheel closed the book");
        await ViewPageTests.CloseAsync(b, "view-recipe-book.png");
    }

    [BrowserFact]
    public async Task The_intro_panel_opens_from_its_HUD_button_its_rows_show_in_the_mirror_and_a_reward_icon_opens_the_popup()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, QuietBattle.Level(2));
        var b = await ViewPageTests.OpenAsync(world, 1280, 720);
        var page = b.Page;

        var button = await ViewPageTests.DrawnCentre(page, "zuhejieshao", "button");
        await page.Mouse.ClickAsync(button[0], button[1]);
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("HUD/UI_zuhejieshao") is { ActiveSelf: true }), "the panel did not open");
        var (name, count, skill) = await world.Read(e =>
        {
            var ui = e.ActiveScene.FindPath("HUD/UI_zuhejieshao")!.Get<UI_zuhejieshao>()!;
            var first = ui.list_jieshao[0].zuhe!;
            // The expected texts are built from the first row's data: with three entries in tj the
            // count reads "3组合".
            return (first.zuhe_name, first.tj!.Length + "组合", first.jl_1![0]!.now_JINENG.ToString());
        });
        await ViewPageTests.WaitForMirrorText(page, name);
        await ViewPageTests.WaitForMirrorText(page, count);

        // The mouse entering the first row's first reward icon, with no press, opens the popup with that skill's name.
        var icons = await page.EvaluateAsync<float[][]>("n => window.tafangView.drawnCentres(n).map(d => d.at)", "jineng_0");
        // The move is sent in four steps, so the page sees the pointer travel onto the icon rather
        // than a single jump.
        await page.Mouse.MoveAsync(icons[0][0], icons[0][1], new MouseMoveOptions { Steps = 4 });
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("HUD/UI_zuhejieshao/JnMsK_MAX") is { ActiveSelf: true }), "no popup");
        await ViewPageTests.WaitForMirrorText(page, skill);
        await ViewPageTests.CloseAsync(b, "view-combination-intro.png");
    }
}

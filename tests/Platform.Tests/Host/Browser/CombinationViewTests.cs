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
    private static void StartLevel2(Engine e)
    {
        if (!BattleLaunch.Start(e, 2, 0, 1f / 60f, out string error)) throw new InvalidOperationException(error);
        e.RunFrames(40, 1f / 60f);
        e.ActiveScene.FindPath("HUD/TISHIKUANG")?.SetActive(false);
    }

    private static Task<bool> InMirror(IPage page, string text) =>
        page.EvaluateAsync<bool>("t => [...document.querySelectorAll('#mirror > p')].some(p => p.textContent === t)", text);

    [BrowserFact]
    public async Task The_recipe_book_opens_from_its_HUD_button_and_the_wheel_brings_its_last_row_into_the_mirror()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, StartLevel2);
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
        await ViewPageTests.WaitForMirrorText(page, first);
        Assert.False(await InMirror(page, last), "the last row shows before scrolling");

        var view = await ViewPageTests.DrawnCentre(page, "shitu", "image");
        await page.Mouse.MoveAsync(view[0], view[1]);
        for (int i = 0; i < 60 && !await InMirror(page, last); i++)
        {
            await page.Mouse.WheelAsync(0, 100);
            await Task.Delay(50);
        }
        await ViewPageTests.WaitForMirrorText(page, last);
        Assert.False(await InMirror(page, first), "the first row still shows at the bottom of the list");
        Assert.True(await world.Read(e => e.ActiveScene.FindPath("HUD/zuhe_peifang")!.ActiveSelf), "the wheel closed the book");
        await ViewPageTests.CloseAsync(b, "view-recipe-book.png");
    }
}

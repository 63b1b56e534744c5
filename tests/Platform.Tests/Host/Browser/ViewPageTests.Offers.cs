/*
 * One test walks a live board battle from its opening offer through two HUD panels, clicking where
 * the page draws each button. Every click is followed by a wait on the engine's state, and mostly
 * by one on the page's mirrored text, because the page shows a change only after the engine has
 * made it. The order matters: the offer must be gone before the loot panel is opened, and that
 * panel closed before the bottle-cap one.
 */
using TaFang.Game.battlefield;
using TaFang.Game.playermaps;
using TaFang.Host;
using TaFang.Platform.Ui;

namespace TaFang.Platform.Tests.Host.Browser;

// The opening offer of a live board battle, taken by a click where the page draws a take button.
public sealed partial class ViewPageTests
{
    [BrowserFact]
    public async Task On_a_live_board_battle_the_opening_offer_shows_and_a_clicked_take_button_gives_its_formation()
    {
        await using var world = await StartBoardAtOffer();
        var b = await OpenAsync(world, 1280, 720);
        var page = b.Page;
        await WaitForMirrorText(page, "选择战利品");
        await WaitForMirrorText(page, "阵法");
        // Entries of other kinds can share the name, so only buttons are counted, and the click
        // waits until all three are drawn.
        await page.WaitForFunctionAsync("n => window.tafangView.drawnCentres(n).filter(d => d.kind === 'button').length === 3", "Get-Button");
        var buttons = await page.EvaluateAsync<Drawn[]>("n => window.tafangView.drawnCentres(n)", "Get-Button");
        // Sorting by x takes the leftmost button, so the choice does not depend on the order the
        // page lists them in.
        var take = buttons.Where(d => d.Kind == "button").OrderBy(d => d.At[0]).First().At;
        await Screenshot(page, "board-opening-offer.png");
        await page.Mouse.ClickAsync(take[0], take[1]);

        Assert.True(await world.WaitFor(e => DiyMap.diymap!.GetCtrl_ZhenFa.zhenfaku_Count == 1), "no formation taken");
        // Tags are stripped so that StartsWith sees the message's own first characters and not
        // markup.
        var feed = await world.Read(e => UI_Top.ui_top!.TSs.Select(TextWidget.StripTags).ToList());
        Assert.Contains(feed, l => l.StartsWith("获得阵法[", StringComparison.Ordinal));
        await page.WaitForFunctionAsync("() => [...document.querySelectorAll('#mirror > p')].some(p => p.textContent.startsWith('获得阵法['))");
        await Screenshot(page, "board-offer-taken.png");

        // The HUD's buttons open the loot panel, with its luck rows, and the bottle-cap panel.
        Assert.True(await world.WaitFor(e => !DiyMap.diymap!.GetUi_ZlpXz!.Owner.ActiveSelf), "the offer panel stayed");
        await ClickDrawn(page, "DaoJu_Button");
        Assert.True(await world.WaitFor(e => DiyMap.diymap!.GetUI_DaoJu!.Owner.ActiveSelf), "the loot panel did not open");
        await WaitForMirrorText(page, "---【战利品效果】---");
        await Screenshot(page, "board-loot-panel.png");
        await ClickDrawn(page, "guanbi");
        Assert.True(await world.WaitFor(e => !DiyMap.diymap!.GetUI_DaoJu!.Owner.ActiveSelf), "the loot panel did not close");
        await ClickDrawn(page, "PingGai_Button");
        Assert.True(await world.WaitFor(e => DiyMap.diymap!.GetUI_Pinggai!.Owner.ActiveSelf), "the bottle-cap panel did not open");
        await WaitForMirrorText(page, "瓶盖兑换");
        await CloseAsync(b, "board-bottle-caps.png");
    }

    // A click on the centre of the one shown button of that name.
    private static async Task ClickDrawn(Microsoft.Playwright.IPage page, string name)
    {
        // The wait ends with one or more buttons of the name drawn; Assert.Single then fails on
        // two, so an ambiguous name never leads to a click on an arbitrary one.
        await page.WaitForFunctionAsync("n => window.tafangView.drawnCentres(n).some(d => d.kind === 'button')", name);
        var drawn = await page.EvaluateAsync<Drawn[]>("n => window.tafangView.drawnCentres(n)", name);
        var at = Assert.Single(drawn, d => d.Kind == "button").At;
        await page.Mouse.ClickAsync(at[0], at[1]);
    }
}

/*
 * Takes a formation by clicking the page and follows it into the formation table.
 * StartBoardAtOffer returns once the offer is up, the engine then confirms that one formation is
 * held, and its name read there is what the mirror must show after the table opens.
 */
using TaFang.Game.playermaps;
using TaFang.Host;

namespace TaFang.Platform.Tests.Host.Browser;

// A formation taken from the opening offer of a live board battle, then seen in the formation table opened by its HUD button.
public sealed partial class ViewPageTests
{
    [BrowserFact]
    public async Task On_a_live_board_battle_a_formation_taken_from_the_opening_offer_shows_as_a_card_in_the_formation_table()
    {
        await using var world = await StartBoardAtOffer();
        var b = await OpenAsync(world, 1280, 720);
        var page = b.Page;
        // Waiting for exactly three buttons keeps a half-drawn offer from being read.
        await page.WaitForFunctionAsync("n => window.tafangView.drawnCentres(n).filter(d => d.kind === 'button').length === 3", "Get-Button");
        var buttons = await page.EvaluateAsync<Drawn[]>("n => window.tafangView.drawnCentres(n)", "Get-Button");
        // Sorting by the x of the centre takes the leftmost button, whatever order the page lists
        // them in.
        var take = buttons.Where(d => d.Kind == "button").OrderBy(d => d.At[0]).First().At;
        await page.Mouse.ClickAsync(take[0], take[1]);
        Assert.True(await world.WaitFor(e => DiyMap.diymap!.GetCtrl_ZhenFa.zhenfaku_Count == 1), "no formation taken");
        string name = await world.Read(_ => DiyMap.diymap!.GetCtrl_ZhenFa.ZhenFaKu[0].zf_name);

        var button = await DrawnCentre(page, "ZhenFaBiao_Button", "button");
        await page.Mouse.ClickAsync(button[0], button[1]);

        await WaitForMirrorText(page, "阵 法 表 (1)");
        await WaitForMirrorText(page, name);
        await WaitForMirrorText(page, "★ ☆ ☆");
        Assert.True(await world.Read(_ => DiyMap.diymap!.GetCtrl_UiZhenFaBiao!.ZfShows.Single().Owner.ActiveInHierarchy));
        await CloseAsync(b, "view-board-formation-table.png");
    }
}

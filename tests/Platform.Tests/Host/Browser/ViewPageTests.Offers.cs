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
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, e =>
        {
            if (!BattleLaunch.StartDiyMap(e, 1004, 1f / 60f, out string error)) throw new InvalidOperationException(error);
        });
        Assert.True(await world.WaitFor(e => DiyMap.diymap?.GetUi_ZlpXz?.Owner.ActiveSelf == true), "no opening offer");
        var b = await OpenAsync(world, 1280, 720);
        var page = b.Page;
        await WaitForMirrorText(page, "选择战利品");
        await WaitForMirrorText(page, "阵法");
        await page.WaitForFunctionAsync("n => window.tafangView.drawnCentres(n).filter(d => d.kind === 'button').length === 3", "Get-Button");
        var buttons = await page.EvaluateAsync<Drawn[]>("n => window.tafangView.drawnCentres(n)", "Get-Button");
        var take = buttons.Where(d => d.Kind == "button").OrderBy(d => d.At[0]).First().At;
        await Screenshot(page, "board-opening-offer.png");
        await page.Mouse.ClickAsync(take[0], take[1]);

        Assert.True(await world.WaitFor(e => DiyMap.diymap!.GetCtrl_ZhenFa.zhenfaku_Count == 1), "no formation taken");
        var feed = await world.Read(e => UI_Top.ui_top!.TSs.Select(TextWidget.StripTags).ToList());
        Assert.Contains(feed, l => l.StartsWith("获得阵法[", StringComparison.Ordinal));
        await page.WaitForFunctionAsync("() => [...document.querySelectorAll('#mirror > p')].some(p => p.textContent.startsWith('获得阵法['))");
        await CloseAsync(b, "board-offer-taken.png");
    }
}

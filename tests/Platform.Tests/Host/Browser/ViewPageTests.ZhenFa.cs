using TaFang.Game.playermaps;
using TaFang.Host;

namespace TaFang.Platform.Tests.Host.Browser;

// The formation table on a live board battle, opened by its HUD button where the page draws it.
public sealed partial class ViewPageTests
{
    [BrowserFact]
    public async Task On_a_live_board_battle_the_formation_table_opens_from_its_button_and_shows_the_owned_formations_card()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, e =>
        {
            if (!BattleLaunch.StartDiyMap(e, 1004, 1f / 60f, out string error)) throw new InvalidOperationException(error);
        });
        Assert.True(await world.WaitFor(e => DiyMap.diymap is { Built: true }), "the board was not built");
        // Taken as an offer's formation entry would be taken: it joins the owned list.
        string name = await world.Read(_ =>
        {
            var f = new ZhenFa(3);
            ((Ctrl_ZhenFa)DiyMap.diymap!.GetCtrl_ZhenFa).zhenfaku.Add(f);
            return f.zf_name;
        });
        var b = await OpenAsync(world, 1280, 720);
        var page = b.Page;

        var button = await DrawnCentre(page, "ZhenFaBiao_Button", "button");
        await page.Mouse.ClickAsync(button[0], button[1]);

        await WaitForMirrorText(page, "阵 法 表 (1)");
        await WaitForMirrorText(page, name);
        await WaitForMirrorText(page, "★ ☆ ☆");
        Assert.True(await world.Read(_ => DiyMap.diymap!.GetCtrl_UiZhenFaBiao!.ZfShows.Single().Owner.ActiveInHierarchy));
        await CloseAsync(b, "view-board-formation-table.png");
    }
}

/*
 * Plays through one tower's upgrade panel in a live level 2 battle. The tower is set up directly
 * on the engine, which hands back its collider's name and id; from there the test acts only by
 * mouse clicks at positions the page reports. Each click's effect is awaited on the engine with
 * WaitFor, and the resulting texts are looked for in the page's mirror.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Host;
using TaFang.Platform.Physics;

namespace TaFang.Platform.Tests.Host.Browser;

// The tower panel as the page draws and mirrors it.
public sealed partial class ViewPageTests
{
    [BrowserFact]
    public async Task A_tower_clicked_where_the_page_draws_it_opens_the_full_panel_and_its_attack_button_spends_a_point()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, StartLevel2);
        var b = await OpenAsync(world, 1280, 720);
        var page = b.Page;
        // A rifle on a one-slot base with two points to spend, 激励 researched, every window closed.
        var (name, id) = await world.Read(e =>
        {
            TD_static.static_GAMEDATASAVE.kejishu.Add(new keji { name = "激励", nowji = 3, maxji = 30 });
            var gd = GameData.gamedata!;
            gd.money += 10_000;
            var grid = Map_guanli.Get_Map_guanli!;
            // The focused cell is set before Map_button, and the base is then read back from that
            // same cell, so both must name [2, 12].
            grid.JiaoDian = grid.Map_chi[2, 12];
            grid.Map_button(2);
            var slot = ((JianZhu)grid.Map_chi[2, 12].jianzhu!).diji[0];
            gd.gamectrl!.UI_JIANZAO!.diji = slot.Owner;
            gd.gamectrl.UI_JIANZAO.jianzao(0);
            e.RunFrames(1, 1f / 60f);
            slot.tadata!.SJD_Now = 2;
            gd.ZhiHui_newAll();
            grid.JiaoDian = null;
            grid.UI!.Owner.SetActive(false);
            gd.gamectrl.Close_Allwin();
            e.ActiveScene.FindPath("HUD/TISHIKUANG")?.SetActive(false);
            // The tower answers taps with its own collider once it stands in the slot.
            var c = slot.tadata.Owner.GetInChildren<Collider>()!;
            return (c.Owner.Name, c.Id);
        });
        // The id singles out this collider among drawn items of the same name, and DrawnCentreOf
        // waits until the page has drawn it.
        var at = await DrawnCentreOf(page, name, id);
        await page.Mouse.ClickAsync(at[0], at[1]);
        Assert.True(await world.WaitFor(e => GameData.gamedata!.gamectrl!.UI_SHENGJI!.Owner.ActiveInHierarchy), "the tower panel did not open");

        // DrawnCentre reads the page once without waiting, and the page may trail the engine's
        // open panel, so the button has to be drawn before its centre is asked for.
        await page.WaitForFunctionAsync("n => window.tafangView.drawnCentres(n).some(d => d.kind === 'button')", "button_xinxi");
        var more = await DrawnCentre(page, "button_xinxi", "button");
        await page.Mouse.ClickAsync(more[0], more[1]);
        await WaitForMirrorText(page, "默认锁定");
        await WaitForMirrorText(page, "(2)");
        await WaitForMirrorText(page, "激励");
        await WaitForMirrorText(page, "0\n攻+");
        var attack = await world.Read(_ => GameData.gamedata!.gamectrl!.UI_SHENGJI!.Text_gongji!.PlainText);
        Assert.Contains(attack, await Mirror(page));

        var spend = await DrawnCentre(page, "button_j_gong", "button");
        await page.Mouse.ClickAsync(spend[0], spend[1]);
        // One click moves one point: SJD_Now goes from the 2 set above to 1 while ZUEIHOU_gongji
        // reaches 1, and the mirrored "(2)" becomes "(1)".
        Assert.True(await world.WaitFor(e => GameData.gamedata!.gamectrl!.UI_SHENGJI!.tadata is { SJD_Now: 1, ZUEIHOU_gongji: 1 }),
            "the click did not spend a point on attack");
        await WaitForMirrorText(page, "(1)");
        await CloseAsync(b, "view-tower-panel.png");
    }
}

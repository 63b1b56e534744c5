using Microsoft.Playwright;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Host;
using TaFang.Platform.Data;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.Tests.Host.Browser;

/// <summary>Panels opened in the page beside the spawn gate: on the five rows of map 1004 and on level 4 none of them,
/// nor their hints, stands on a spawn gate, sign or end tile.</summary>
[Collection("Engine")]
public sealed class PanelPlacementViewTests
{
    [BrowserFact]
    public async Task On_map_1004_the_build_and_tower_panels_and_their_hints_leave_the_route_in_view()
    {
        await using var world = await ViewPageTests.StartBoardAtOffer();
        // The offer put away and copper for a tower; the base nearest the spawn gate, at cell (3, 1).
        var (name, id) = await world.Read(_ =>
        {
            DiyMap_SjJl.Current!.Button_SuoHui();
            GameData.gamedata!.money += 10_000;
            var c = DiyMap.diymap!.DiyMap_Start[new Int2(3, 1)].ta_diji!.Owner.GetInChildren<Collider>()!;
            return (c.Owner.Name, c.Id);
        });
        var b = await ViewPageTests.OpenAsync(world, 1280, 720);
        var page = b.Page;
        var problems = new List<string>();

        var slot = await ViewPageTests.DrawnCentreOf(page, name, id);
        await page.Mouse.ClickAsync(slot[0], slot[1]);
        Assert.True(await world.WaitFor(_ => Ctrl().UI_JIANZAO!.Owner.ActiveInHierarchy), "the build panel did not open");
        await Read(world, page, "the build panel", problems, BoardRoute);

        var rifle = await ViewPageTests.DrawnCentre(page, "BUTTON_JIANZAO_0", "button");
        await page.Mouse.ClickAsync(rifle[0], rifle[1]);
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("HUD/zhuxi") is { ActiveSelf: true }), "the first press showed no hint");
        await Read(world, page, "the build panel's hint", problems, BoardRoute);
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Browsers.ResultsFolder(), "panels-board-1004-build.png") });

        // The second press builds; the tower panel opens on the new tower.
        await page.Mouse.ClickAsync(rifle[0], rifle[1]);
        Assert.True(await world.WaitFor(_ => Ctrl().UI_SHENGJI!.Owner.ActiveInHierarchy), "the tower panel did not open");
        await Read(world, page, "the tower panel", problems, BoardRoute);

        await page.WaitForFunctionAsync("n => window.tafangView.drawnCentres(n).some(d => d.kind === 'button')", "BUTTON_fencha_shengji_0");
        var branch = await ViewPageTests.DrawnCentre(page, "BUTTON_fencha_shengji_0", "button");
        // A first press on a branch only marks it; the pointer coming onto it shows its hint.
        await page.Mouse.ClickAsync(branch[0], branch[1]);
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("HUD/zhuxi") is { ActiveSelf: true }), "the branch showed no hint");
        await Read(world, page, "the tower panel's hint", problems, BoardRoute);

        await ViewPageTests.CloseAsync(b, "panels-board-1004.png");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [BrowserFact]
    public async Task On_level_4_the_edit_panel_opened_beside_the_spawn_gate_leaves_the_route_in_view()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, QuietBattle.Level(4));
        var (name, id) = await world.Read(_ =>
        {
            var c = Map_guanli.Get_Map_guanli!.Map_chi[3, 1].Owner.GetInChildren<Collider>()!;
            return (c.Owner.Name, c.Id);
        });
        var b = await ViewPageTests.OpenAsync(world, 1280, 720);
        var page = b.Page;
        var tile = await ViewPageTests.DrawnCentreOf(page, name, id);
        await page.Mouse.ClickAsync(tile[0], tile[1]);
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("HUD/UI_MapMod") is { ActiveSelf: true }), "the edit panel did not open");
        var problems = new List<string>();
        await Read(world, page, "the edit panel", problems, ScreenReading.LevelRouteTiles);
        await ViewPageTests.CloseAsync(b, "panels-level-4-edit.png");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static GameCtrl Ctrl() => GameData.gamedata!.gamectrl!;

    /// <summary>The board's spawn gates, signs and end tiles.</summary>
    private static List<(string Name, Rect Box)> BoardRoute(Engine e)
    {
        var d = DiyMap.diymap!;
        return ScreenReading.TileRects(d.chuguaikou.Concat(d.lubiao).Concat(d.zhongdian).Select(k => (k.ZuoBiao.x + "," + k.ZuoBiao.y, k.Owner.Position)), d.ZhuanKuai_size);
    }

    /// <summary>After the page has drawn the change, what stands on the route's marked tiles.</summary>
    private static async Task Read(LiveWorld world, IPage page, string what, List<string> problems, Func<Engine, List<(string Name, Rect Box)>> route)
    {
        await page.WaitForTimeoutAsync(200);
        problems.AddRange((await ScreenReading.RouteCovers(world, page, route)).Select(c => what + ": " + c));
    }
}

using Microsoft.Playwright;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Host;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Host.Browser;

/// <summary>A first battle played in the page as a new player would: the tips, a tapped sign, the alarm and zooming out.</summary>
[Collection("Engine")]
public sealed class BattleViewTests
{
    private static void StartLevel2(Engine e)
    {
        if (!BattleLaunch.Start(e, 2, 0, 1f / 60f, out string error)) throw new InvalidOperationException(error);
    }

    private static Task WaitForMirrorContaining(IPage page, string text) =>
        page.WaitForFunctionAsync("t => [...document.querySelectorAll('#mirror > p')].some(p => p.textContent.includes(t))", text);

    [BrowserFact]
    public async Task The_tips_close_a_tapped_sign_shows_its_texts_the_alarm_warns_and_zooming_out_hides_the_monsters()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, StartLevel2);
        var b = await ViewPageTests.OpenAsync(world, 1280, 720);
        var page = b.Page;

        // The level's own tips come up half a second in.
        string tips = await world.Read(e => GameData.gamedata!.JiQiao_BT);
        Assert.NotEmpty(tips);
        await ViewPageTests.WaitForMirrorText(page, tips);
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("HUD/TISHIKUANG")!.ActiveSelf));

        // The end-of-road sign, clicked where it is drawn, closes the tips and shows its own title and text instead.
        var (title, text) = await world.Read(e =>
        {
            var s = e.ActiveScene.FindAll<LuBiao>(true).Single(l => l.Owner.Name == "Npc_zhongdian");
            return (s.biaoti, s.neirong);
        });
        var end = await ViewPageTests.DrawnCentre(page, "Npc_zhongdian", "sphere");
        await page.Mouse.ClickAsync(end[0], end[1]);
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("HUD/TISHIKUANG/biaoti")!.Get<Platform.Ui.TextWidget>()!.PlainText == title),
            "the sign did not show its box");
        await ViewPageTests.WaitForMirrorText(page, title);
        await ViewPageTests.WaitForMirrorText(page, text);

        // A click on open ground closes the box.
        await page.Mouse.ClickAsync(200, 360);
        Assert.True(await world.WaitFor(e => !e.ActiveScene.FindPath("HUD/TISHIKUANG")!.ActiveSelf), "the box stayed");

        // A low limit: the first wave fills the field to 80 % and the alarm warns.
        await world.Read(e =>
        {
            GameData.gamedata!.gamevictory!.shibai = 10;
            UI_Top.ui_new_nowguai();
            return 0;
        });
        var start = await ViewPageTests.DrawnCentre(page, "tiqianchuguai", "button");
        await page.Mouse.ClickAsync(start[0], start[1]);
        Assert.True(await world.WaitFor(e => UI_Top.ui_top!.jingbaoqi!.ActiveSelf), "the alarm did not come on");
        await WaitForMirrorContaining(page, "警告：怪物数量到达警戒线");
        // The limit back up, so the next wave does not end the battle.
        await world.Read(e => GameData.gamedata!.gamevictory!.shibai = 1000);

        // Zooming out with the wheel over the map passes 300: the simplified view hides every monster's model.
        await page.Mouse.MoveAsync(640, 300);
        // Turn after turn until the camera is out: a busy engine takes several turns in one frame and clips them to one turn's moves.
        Assert.True(await LiveWorld.Until(async () =>
        {
            if (await world.Read(e => GameCtrl.IS_camera_y_180)) return true;
            await page.Mouse.WheelAsync(0, 100);
            return false;
        }, pauseMs: 60), "the wheel did not zoom out past 300");
        Assert.False(await world.Read(e => e.ActiveScene.FindPath("HUD/TISHIKUANG")!.ActiveSelf), "a wheel turn tapped the map");
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindAll<GuaiData>(false).All(g => !g.MX!.ActiveSelf)), "a monster still shows its model");
        Assert.True(await world.Read(e => e.ActiveScene.FindAll<GuaiData>(false).Count) > 0);
        await page.WaitForFunctionAsync("() => window.tafangView.drawnCentres('MX').length === 0");

        // Turning the wheel back zooms in again, below 300 and then below 200.
        Assert.True(await LiveWorld.Until(async () =>
        {
            if (!await world.Read(e => GameCtrl.IS_camera_y_150)) return true;
            await page.Mouse.WheelAsync(0, -100);
            return false;
        }, pauseMs: 60), "the wheel did not zoom back in");
        await ViewPageTests.CloseAsync(b, "view-battle-new-player.png");
    }
}

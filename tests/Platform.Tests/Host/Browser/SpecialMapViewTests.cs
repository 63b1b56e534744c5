/*
 * Gives the super shield known numbers in the engine, taps its sign where the page drew it, and
 * waits for the tips box and then for the title built from those numbers. The sign's collider
 * links the two sides: its name and id, read from the engine, pick out the matching drawn point in
 * the page.
 */
using TaFang.Game.battlefield;
using TaFang.Game.monsters;
using TaFang.Host;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Host.Browser;

/// <summary>Level 15 in the page: a tap on the super shield's sign shows its composed title.</summary>
[Collection("Engine")]
public sealed class SpecialMapViewTests
{
    [BrowserFact]
    public async Task A_tap_on_the_shield_sign_of_level_15_shows_its_blocks_and_reward_in_the_title()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, QuietBattle.Level(15));
        var b = await ViewPageTests.OpenAsync(world, 1280, 720);
        var page = b.Page;
        var (name, id, title) = await world.Read(e =>
        {
            // Set before the tap so that the expected title is known in advance: the sign's own
            // biaoti followed by ":160 $15".
            var shield = ((Tu15)GameChuguai.Current!.tu15!).fanghuzhao!;
            (shield.gedang_now, shield.poduen_jiangli) = (160, 15);
            var sign = e.ActiveScene.FindAll<LuBiao>(includeInactive: true).First(l => l.Owner.Tag == "LuBiao_T15" && l.LuBiao_zy == 3);
            var c = sign.Owner.GetInChildren<Collider>()!;
            return (c.Owner.Name, c.Id, sign.biaoti + ":160 $15");
        });
        // The name alone may match several drawn objects, so the wait is for this id; without it
        // the lookup below could run before the page has drawn the sign.
        await page.WaitForFunctionAsync("([n, id]) => window.tafangView.drawnCentres(n).some(d => d.id === id)", new object[] { name, id });
        var drawn = await page.EvaluateAsync<ViewPageTests.Drawn[]>("n => window.tafangView.drawnCentres(n)", name);
        var at = Assert.Single(drawn, d => d.Id == id).At;
        await page.Mouse.ClickAsync(at[0], at[1]);
        // QuietBattle closed this box at the start, so finding it active shows that the tap took
        // effect.
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("HUD/TISHIKUANG") is { ActiveSelf: true }), "the sign showed no box");
        await ViewPageTests.WaitForMirrorText(page, title);
        await ViewPageTests.CloseAsync(b, "view-level15-shield-sign.png");
    }
}

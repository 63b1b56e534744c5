/*
 * Runs the loot storage window from filter to take-out: a target is picked from the list, a name
 * typed, the filter confirmed, and the one match taken out. The profile is prepared on the engine
 * thread before the loop starts; after that, page clicks change the game, and each step waits for
 * the engine or mirror to show its effect before the next begins. Clicking and option reading come
 * from the class's shared helpers.
 */
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Game.playermaps;
using TaFang.Host;
using TaFang.Platform.Runtime;
using static TaFang.Platform.Tests.Host.Browser.ViewPageTests;

namespace TaFang.Platform.Tests.Host.Browser;

// The loot storage window driven in the page: the target filter chosen from its list, a name typed, the result and one item taken out.
public sealed partial class MenuPageTests
{
    /// <summary>
    /// LiveWorld calls this after scene 0 has booted and before the first frame. The profile is
    /// stored before the menu opens, so the menu starts with it; a throw here surfaces from
    /// StartAsync.
    /// </summary>
    private static void OpenMenuWithTakeOut(Engine e)
    {
        TD_static.gameid = StoreKeys.ProfileKey;
        IOHelper.SetData(StoreKeys.ProfileKey, new GAMEDATASAVE { kejishu = [new keji { name = Ui_ZlpKu.CapacityResearch, nowji = 1 }] });
        if (!BattleLaunch.OpenMenu(e, 1f / 60f, out string error)) throw new InvalidOperationException(error);
    }

    /// <summary>
    /// The unused engine parameter keeps calls inside Read or WaitFor, on the engine thread. It
    /// needs the menu to be open already, since it goes through the static GameStart.
    /// </summary>
    private static Ui_ZlpKu Storage(Engine _) => (Ui_ZlpKu)GameStart.gamestart!.ui_zlpku!;

    // The page draws a sliding window a little behind the game: wait until the widget stands still on the page.
    private static async Task AtRest(Microsoft.Playwright.IPage page, string name, string kind)
    {
        // With no earlier sample the first poll can't succeed. Centres of 600, 640 and 640 pass on
        // the third poll, 150 ms after the second; a poll that finds no such widget clears the
        // sample and starts the comparison over.
        float[]? last = null;
        bool still = await LiveWorld.Until(async () =>
        {
            var drawn = await page.EvaluateAsync<Drawn[]>("n => window.tafangView.drawnCentres(n)", name);
            var at = drawn.FirstOrDefault(d => d.Kind == kind)?.At;
            bool same = at != null && last != null && at.SequenceEqual(last);
            last = at;
            return same;
        }, pauseMs: 150);
        Assert.True(still, name + " did not come to rest on the page");
    }

    [BrowserFact]
    public async Task The_loot_storage_filters_by_a_listed_target_and_a_typed_name_and_takes_the_item_out()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, OpenMenuWithTakeOut, ["--menu"]);
        var b = await OpenAsync(world, Width, Height);
        var page = b.Page;
        await WaitForMirrorText(page, "[GAMEDATASAVE]");

        await Click(world, page, "DiymapZlp_Button", "button");
        await AtRest(page, "ShaiXuanButton", "button");
        // The unfiltered count is read from the engine rather than written in, so the totals below
        // follow the game's data.
        int all = await world.Read(e => Storage(e).Items().Count);
        await WaitForMirrorText(page, all + " / " + all + " ‖ 0 /  60 ");
        await Click(world, page, "ShaiXuanButton", "button");
        Assert.True(await world.WaitFor(e => Storage(e).ShaiXuanUiOpen), "the filter did not open");
        await Click(world, page, "ShaiXuan_Sy", "dropdown");
        var rows = await Options(page, "ShaiXuan_Sy");
        Assert.Equal(Ui_ZlpKu.TargetOptions.Select(t => t.Label), rows.Select(r => r.Text));
        // Rows were just shown to match TargetOptions in order, so row 8, the ninth, must give the
        // dropdown the value 8.
        await page.Mouse.ClickAsync(rows[8].At[0], rows[8].At[1]);
        Assert.True(await world.WaitFor(e => Storage(e).ShaiXuan_Sy.Value == 8 && !Storage(e).ShaiXuan_Sy.IsOpen));
        await Click(world, page, "ShaiXuan_name", "input");
        Assert.True(await world.WaitFor(e => Storage(e).ShaiXuan_name.IsFocused));
        // Focus in the game comes first, then the page's typing element; text inserted before that
        // element exists would have nowhere to go.
        await page.Locator("#typing").WaitForAsync();
        await page.Keyboard.InsertTextAsync("大师");
        // Confirming before the whole name has reached the engine could filter by an empty one.
        Assert.True(await world.WaitFor(e => Storage(e).ShaiXuan_name.Text == "大师"));
        await Click(world, page, "ShaiXuanOk", "button");
        await WaitForMirrorText(page, "筛查(1)");
        Assert.Equal(["枪械大师"], await world.Read(e => Storage(e).SxK.Select(z => z.name).ToList()));

        await Click(world, page, "Zlpxk-0", "button");
        await WaitForMirrorText(page, "独特 [枪]");
        await Click(world, page, "MskButton", "button");
        // One item has moved: with 50 in all, the line goes from 50 / 50 and 0 taken to 49 / 50
        // and 1 taken.
        await WaitForMirrorText(page, (all - 1) + " / " + all + " ‖ 1 /  60 ");
        Assert.Equal(["枪械大师"], await world.Read(_ => TD_static.static_GAMEDATASAVE.ZlpOuts.Select(o => o.name).ToList()));
        await CloseAsync(b, "menu-loot-storage.png");
    }
}

/*
 * Two browser tests run a live battle, rest the mouse on something drawn and check the caption the
 * page reports. Each reads an object's renderer id and name from the engine, has DrawnCentreOf
 * turn them into a page point, and passes that point to HoverCaption. Mismatches are gathered in a
 * list and asserted after CloseAsync, so one wrong caption does not stop the later checks. The
 * second test also presses C and compares the boxes of the captions then shown.
 */
using Microsoft.Playwright;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Host;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Host.Browser;

// The caption the resting pointer shows over the things of a battle.
public sealed partial class ViewPageTests
{
    /// <summary>
    /// Takes a point in page pixels, x then y. Three steps make the browser send intermediate moves
    /// that end on the point, instead of a single jump.
    /// </summary>
    private static async Task<string> HoverCaption(IPage page, float[] at)
    {
        await page.Mouse.MoveAsync(at[0], at[1], new MouseMoveOptions { Steps = 3 });
        return await page.EvaluateAsync<string>("() => window.tafangView.hoverCaption()");
    }

    [BrowserFact]
    public async Task On_level_4_the_resting_pointer_names_a_free_slot_and_a_built_rifle_not_the_tile_under_them()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, e =>
        {
            QuietBattle.Level(4)(e);
            // The first session's two bases in the first wall's holes and a rifle on the first.
            var grid = Map_guanli.Get_Map_guanli!;
            GameData.gamedata!.money += 10_000;
            // Each pair is a column in row 2 and the edit button pressed for it: button 2 at
            // column 7, button 3 at column 9. JiaoDian has to hold the tile before Map_button
            // runs, and is cleared before the next round.
            foreach (var (col, piece) in new[] { (7, 2), (9, 3) })
            {
                grid.JiaoDian = grid.Map_chi[2, col];
                grid.Map_button(piece);
                grid.JiaoDian = null;
            }
            var panel = GameData.gamedata.gamectrl!.UI_JIANZAO!;
            // The slot must be set before jianzao builds. Using column 7 leaves the first slot of
            // column 9 free for the other half of the test.
            panel.diji = grid.Map_chi[2, 7].jianzhu!.diji[0].Owner;
            panel.jianzao(0);
            e.RunFrames(2, 1f / 60f);
            GameData.gamedata.gamectrl.Close_Allwin();
            grid.WinOpenAndClose(false);
        });
        var (slot, slotName, tower, towerObject, name) = await world.Read(e =>
        {
            var grid = Map_guanli.Get_Map_guanli!;
            var free = grid.Map_chi[2, 9].jianzhu!.diji[0].Owner;
            // Single throws unless exactly one tower is active, so the rifle cannot be mistaken
            // for another. Its ta_name becomes the expected caption, which spares the test a fixed
            // text.
            var ta = e.ActiveScene.FindAll<TaData>().Single(t => t.Owner.ActiveInHierarchy);
            return (free.Get<SpriteRenderer>()!.Id, free.Name, ta.Owner.Get<MeshRenderer>()?.Id ?? -1, ta.Owner.Name, ta.ta_name);
        });
        var b = await OpenAsync(world, 1280, 720);
        var page = b.Page;
        var problems = new List<string>();
        string over = await HoverCaption(page, await DrawnCentreOf(page, slotName, slot));
        if (over != GameScenes.FreeSlot) problems.Add($"over a free slot the caption is \"{over}\"");
        over = await HoverCaption(page, await DrawnCentreOf(page, towerObject, tower));
        if (over != name) problems.Add($"over the rifle the caption is \"{over}\", not \"{name}\"");
        await CloseAsync(b, "view-level4-captions.png");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public sealed class KeyCaption
    {
        public string Text { get; set; } = "";

        /// <summary>
        /// Left, top, width and height, in the order Overlap reads them.
        /// </summary>
        public float[] Box { get; set; } = Array.Empty<float>();
    }

    [BrowserFact]
    public async Task On_level_2_the_pointer_names_a_vehicle_and_the_C_key_draws_no_caption_over_another()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, QuietBattle.Level(2));
        var (body, bodyName) = await world.Read(e =>
        {
            var car = e.ActiveScene.FindAll<YIdong_ta>().Single(y => y.Owner.GetAllInChildren<DIJI>().Count == 4);
            return (car.Owner.Get<SpriteRenderer>()!.Id, car.Owner.Name);
        });
        var b = await OpenAsync(world, 1280, 720);
        var page = b.Page;
        var problems = new List<string>();
        // Over the vehicle's body, at its middle between its four slots.
        var at = await DrawnCentreOf(page, bodyName, body);
        string over = await HoverCaption(page, at);
        if (over != GameScenes.Vehicle) problems.Add($"over the 4-slot vehicle the caption is \"{over}\"");

        await page.Keyboard.PressAsync("c");
        var shown = Array.Empty<KeyCaption>();
        await LiveWorld.Until(async () => (shown = await page.EvaluateAsync<KeyCaption[]>("() => window.tafangView.keyCaptions()")).Length > 0, pauseMs: 50);
        await Shot(page, "view-level2-captions-c.png");
        // Starting j at i + 1 compares each pair once and no caption with itself: three captions
        // give three comparisons.
        for (int i = 0; i < shown.Length; i++)
            for (int j = i + 1; j < shown.Length; j++)
                if (Overlap(shown[i].Box, shown[j].Box)) problems.Add($"the C key draws \"{shown[i].Text}\" over \"{shown[j].Text}\"");
        await CloseAsync(b, "view-level2-captions.png");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: with a = [0, 0, 10, 10]
    /// and b = [10, 0, 5, 10], 10 &lt; 10 fails; with b starting at 9 all four hold.
    /// </summary>
    private static bool Overlap(float[] a, float[] b) =>
        a[0] < b[0] + b[2] && b[0] < a[0] + a[2] && a[1] < b[1] + b[3] && b[1] < a[1] + a[3];

    private static Task Shot(IPage page, string file) =>
        page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(ScreenReading.Folder(), file) });
}

/*
 * Puts a monster on level 3's base in a live engine world, then checks in Chromium pages how the
 * lost health is drawn. MonsterInTheBase changes the game, pauses it and returns ids, names and
 * rectangles measured in that paused state, so the page checks compare with values that have
 * stopped moving. The test opens the same world at two window sizes and collects layout problems
 * in a list that it asserts empty at the end, so one run reports them for both sizes. A missing
 * monster, text or box fails at once instead.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Host;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.Tests.Host.Browser;

/// <summary>Level 3's base in the page: its bar's number drawn on the base after a monster got in, readable at both
/// window sizes, and a click on the base sign's drawn centre opening its box through the bar's layer.</summary>
[Collection("Engine")]
public sealed class BaseBarViewTests
{
    /// <summary>
    /// Tile and Bar hold left, top, width and height in canvas pixels; Health is the number as
    /// invariant text, ready to be matched with the page's mirror.
    /// </summary>
    private sealed record Base(long TextId, long SignId, string SignName, string Health, float[] Tile, float[] Bar);

    /// <summary>A rectangle of the game's screen (y up) in canvas pixels (y down), as the page's boxes are.</summary>
    private static float[] Canvas(Rect r) => [r.X, 1080 - r.Y - r.Height, r.Width, r.Height];

    /// <summary>
    /// An empty rectangle is never inside, and each edge may overshoot by half a pixel: a left edge
    /// at 99.6 passes for a box starting at 100, one at 99.4 does not.
    /// </summary>
    private static bool Inside(float[] r, float[] box) =>
        r[2] > 0 && r[3] > 0 && r[0] >= box[0] - 0.5f && r[1] >= box[1] - 0.5f && r[0] + r[2] <= box[0] + box[2] + 0.5f && r[1] + r[3] <= box[1] + box[3] + 0.5f;

    /// <summary>Starts the waves and sets the first monster on the base sign, then pauses once the base lost health.</summary>
    private static async Task<Base> MonsterInTheBase(LiveWorld world)
    {
        await world.Read(e => GameChuguai.Current!.game_start = true);
        Assert.True(await world.WaitFor(e => CHI.Get_CHI!.CHI_MapGuaidata.OfType<GuaiData>().Any(g => g.Owner.ActiveInHierarchy)), "no monster");
        int full = await world.Read(e =>
        {
            var jidi = Game_Keji.get_gamekeji_jidi[0];
            var g = CHI.Get_CHI!.CHI_MapGuaidata.OfType<GuaiData>().First(m => m.Owner.ActiveInHierarchy);
            // Only X and Z come from the base; the monster keeps its own height.
            g.Owner.Position = jidi.Owner.Position with { Y = g.Owner.Position.Y };
            return jidi.keji_now;
        });
        Assert.True(await world.WaitFor(e => Game_Keji.get_gamekeji_jidi[0].keji_now < full), "the monster did not reach the base");
        return await world.Read(e =>
        {
            // Paused in the same engine call that reads the health, so the number returned is the
            // one the pages go on showing.
            GameData.gamedata!.Game_stop = true;
            var jidi = Game_Keji.get_gamekeji_jidi[0];
            var bar = jidi.jidi_ui!;
            var cam = Camera.Main!;
            float h = Map_guanli.CellSize / 2;
            var at = jidi.Owner.Parent!.Position;
            // Two opposite corners of the cell, half a cell from its centre on the ground, are
            // projected; Min and Abs below make a rectangle whichever corner lands further left or
            // lower.
            Vector3 a = cam.WorldToScreen(at - new Vector3(h, 0, h)), c = cam.WorldToScreen(at + new Vector3(h, 0, h));
            var tile = new Rect(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Abs(c.X - a.X), MathF.Abs(c.Y - a.Y));
            var sign = jidi.Owner.Get<SpriteRenderer>()!;
            return new Base(bar.text!.Id, sign.Id, jidi.Owner.Name, Invariant.I(jidi.keji_now), Canvas(tile), Canvas(bar.img!.ScreenRect));
        });
    }

    [BrowserFact]
    public async Task After_a_monster_reaches_level_3s_base_its_health_is_drawn_on_the_base_and_the_sign_opens_its_box()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, QuietBattle.Level(3));
        var at = await MonsterInTheBase(world);
        var problems = new List<string>();
        foreach (var (width, height) in new[] { (1920, 1080), (1280, 720) })
        {
            var b = await ViewPageTests.OpenAsync(world, width, height);
            var page = b.Page;
            await ViewPageTests.WaitForMirrorText(page, at.Health);
            // The mirror holds the text as page elements, so the canvas box is waited for
            // separately, by the text's id.
            await page.WaitForFunctionAsync("id => { window.tafangView.pixelAtPage(0, 0); return window.tafangView.textBoxes().some(t => t.id === id); }", at.TextId);
            var drawn = Assert.Single(await page.EvaluateAsync<ViewPageTests.TextBox[]>("() => window.tafangView.textBoxes()"), t => t.Id == at.TextId);
            string where = $"at {width} x {height}: the base's number {string.Join(",", drawn.Box)}";
            if (!Inside(drawn.Box, [0, 0, 1920, 1080])) problems.Add(where + " leaves the screen");
            if (!Inside(drawn.Box, at.Bar)) problems.Add($"{where} leaves its bar {string.Join(",", at.Bar)}");
            if (!Inside(at.Bar, at.Tile)) problems.Add($"{where}: the bar {string.Join(",", at.Bar)} is not on the base {string.Join(",", at.Tile)}");
            // The letters' height on the window: the canvas is scaled to it.
            float scale = Math.Min(width / 1920f, height / 1080f);
            // At 1280 x 720 the scale is 2/3, so the number must be 18 canvas pixels tall to reach
            // 12 on the window.
            if (drawn.Box[3] * scale < 12) problems.Add($"{where} is {drawn.Box[3] * scale} px tall on the window");

            // Clicked only in the last round, since the box it opens belongs to the world that
            // both rounds share.
            if (width == 1280)
            {
                var signAt = Assert.Single(await page.EvaluateAsync<ViewPageTests.Drawn[]>("n => window.tafangView.drawnCentres(n)", at.SignName), d => d.Id == at.SignId).At;
                await page.Mouse.ClickAsync(signAt[0], signAt[1]);
                Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("HUD/TISHIKUANG") is { ActiveSelf: true } box
                    && box.Get<TISHIKUANG>()!.gamekeji == Game_Keji.get_gamekeji_jidi[0]), "a click on the base sign opened no box");
            }
            await ViewPageTests.CloseAsync(b, $"draw-level3-base-{width}.png");
        }
        Assert.Empty(problems);
    }
}

using System.Numerics;
using Microsoft.Playwright;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Host;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.Tests.Host.Browser;

// What the page draws of a live battle, read back from its canvas: bodies, tiles and the HUD's texts.
public sealed partial class ViewPageTests
{
    /// <summary>A drawn text's box on the canvas.</summary>
    public sealed class TextBox
    {
        public long Id { get; set; }

        public string Name { get; set; } = "";

        public float[] Box { get; set; } = Array.Empty<float>();
    }

    /// <summary>Screen points of level 2 at the start camera: row 2 columns 12 and 14, and the slots on them.</summary>
    private static readonly (Vector2 Tile1, Vector2 Tile2, Vector2 Slot1, Vector2 Slot2a, Vector2 Slot2b) Level2 =
        (new(1277, 223), new(1436, 223), new(1280, 220), new(1461, 220), new(1418, 220));

    private static void Click(Engine e, Vector2 at)
    {
        e.Input.FeedMouse(at);
        e.Input.FeedMouseButton(0, true);
        e.RunFrames(1, 1f / 60f);
        e.Input.FeedMouseButton(0, false);
        e.RunFrames(2, 1f / 60f);
    }

    private static void Press(Engine e, string path) =>
        Click(e, e.ActiveScene.FindPath("HUD/" + path)!.Get<Widget>()!.ScreenRect.Center);

    /// <summary>Level 2 on easy with the level-2 script's opening: two bases, two rifles and a short bow, the waves started.</summary>
    private static void StartLevel2Built(Engine e)
    {
        StartLevel2(e);
        e.RunFrames(40, 1f / 60f);
        // The tips box closes at a tap off the grid.
        Click(e, new(960, 1000));
        Click(e, Level2.Tile1);
        Press(e, "UI_MapMod/Button_1");
        // The first tap after a placement only lets go of the placed tile, as in the level-2 script.
        Click(e, Level2.Tile2);
        Click(e, Level2.Tile2);
        Press(e, "UI_MapMod/Button_2");
        foreach (var (slot, button) in new[] { (Level2.Slot1, "BUTTON_JIANZAO_0"), (Level2.Slot2a, "BUTTON_JIANZAO_0"), (Level2.Slot2b, "BUTTON_JIANZAO_6") })
        {
            Click(e, slot);
            Press(e, "UI_JIANZAO/" + button);
            Press(e, "UI_JIANZAO/" + button);
        }
        Click(e, new(960, 1000));
        Press(e, "tiqianchuguai");
    }

    private static async Task<int[]> PixelAt(IPage page, float[] at) => 
        // Single-precision numbers do not cross to the page as numbers; doubles do.
        await page.EvaluateAsync<int[]>("p => window.tafangView.pixelAtPage(p[0], p[1])", new double[] { at[0], at[1] });

    private static bool Near(int[] pixel, string hex, int tolerance = 40)
    {
        var c = Rgba.Parse(hex);
        int[] rgb = [(int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255)];
        return Enumerable.Range(0, 3).All(i => Math.Abs(pixel[i] - rgb[i]) <= tolerance);
    }

    private static async Task<float[]> DrawnById(IPage page, string name, long id)
    {
        var drawn = await page.EvaluateAsync<Drawn[]>("n => window.tafangView.drawnCentres(n)", name);
        return Assert.Single(drawn, d => d.Id == id).At;
    }

    private static async Task Screenshot(IPage page, string name) =>
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Browsers.ResultsFolder(), name) });

    /// <summary>Pairs of drawn texts whose boxes overlap, and texts that leave the screen.</summary>
    private static async Task<List<string>> TextClashes(IPage page) =>
        ScreenReading.Clashes(await page.EvaluateAsync<TextBox[]>("() => window.tafangView.textBoxes()"));

    [BrowserFact]
    public async Task A_live_battle_is_drawn_by_kind_and_its_HUD_texts_keep_apart_from_start_to_end_screen()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, StartLevel2Built);
        var b = await OpenAsync(world, 1920, 1080);
        var page = b.Page;
        await WaitForMirrorText(page, "简单");

        // Tiles: two road tiles look the same, a wall tile looks different.
        var tiles = await world.Read(e =>
        {
            var g = Map_guanli.Get_Map_guanli!;
            Map At(int r, int c) => g.Tile(new Int2(r, c))!;
            return new[] { At(1, 3), At(1, 5), At(2, 3) }.Select(m => (m.Owner.Name, m._meshRenderer!.Id, m.mod)).ToList();
        });
        Assert.Equal([MapMod.路面, MapMod.路面, MapMod.固定路障], tiles.Select(t => t.mod));
        var fills = new List<int[]>();
        foreach (var (name, id, _) in tiles) fills.Add(await PixelAt(page, await DrawnById(page, name, id)));
        Assert.Equal(fills[0], fills[1]);
        Assert.NotEqual(fills[0].Take(3), fills[2].Take(3));
        Assert.Empty(await TextClashes(page));
        await Screenshot(page, "battle-start.png");

        // A tile's name shows only while the pointer rests on it: a dark caption box just above the tile.
        var road = await DrawnById(page, tiles[0].Name, tiles[0].Id);
        float[] above = [road[0] - 20, road[1] - 40 - 18 - 12];
        Assert.False(Near(await PixelAt(page, above), "#0A0E12", 20), "a caption shows before the pointer rests");
        await page.Mouse.MoveAsync(road[0], road[1]);
        Assert.True(Near(await PixelAt(page, above), "#0A0E12", 20), "no caption while the pointer rests on the tile");
        await page.Mouse.MoveAsync(960, 1000);

        // Mid-wave: monsters walk and the towers' shots fly; each monster is drawn as a body at its projected point.
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindAll<Game.towers.ZIDAN>().Any(z => z.Owner.ActiveInHierarchy)),
            "no tower fired");
        var monsters = await world.Read(e => CHI.Get_CHI!.CHI_MapGuaidata.OfType<GuaiData>()
            .Where(g => g.Owner.ActiveInHierarchy && g.MX != null)
            .Select(g => (g.MX!.Name, Id: g.MX.Get<MeshRenderer>()!.Id, Model: g.MX.Get<MeshRenderer>()!.Material.Name))
            .ToList());
        Assert.NotEmpty(monsters);
        int bodies = 0;
        foreach (var (name, id, model) in monsters)
        {
            var entry = await page.EvaluateAsync<Dictionary<string, object>?>("n => window.tafangView.entry(n)", model);
            Assert.True(entry != null, $"{model} has no drawing");
            var drawn = await page.EvaluateAsync<Drawn[]>("n => window.tafangView.drawnCentres(n)", name);
            if (drawn.FirstOrDefault(d => d.Id == id) is not { } d) continue;
            if (Near(await PixelAt(page, d.At), entry["fill"].ToString()!)) bodies++;
        }
        Assert.True(bodies > 0, $"none of {monsters.Count} monsters is drawn as a body at its point");
        Assert.Empty(await TextClashes(page));
        await Screenshot(page, "battle-mid-wave.png");

        // The end screen.
        await world.Read(e =>
        {
            GameData.gamedata!.gamevictory!.game_cheng_bai();
            return 0;
        });
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("HUD/wanjieK") is { ActiveInHierarchy: true }), "no end screen");
        // Read the texts once the page draws the end screen, not after a guessed pause.
        await WaitForMirrorToShow(world, page, _ => GameData.gamedata!.gamevictory!.wanjieK_text_zhanji!.PlainText);
        Assert.Empty(await TextClashes(page));
        await CloseAsync(b, "battle-end.png");
    }
}

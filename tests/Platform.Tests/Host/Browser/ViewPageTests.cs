using System.Globalization;
using Microsoft.Playwright;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Host;
using TaFang.Host.View;
using TaFang.Platform.Data;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.Tests.Host.Browser;

/// <summary>The real page in the machine's Chromium against a live engine: what it draws, mirrors and sends back.</summary>
[Collection("Engine")]
public sealed partial class ViewPageTests
{
    /// <summary>One entry of the page's drawnCentres: the item, its kind and its centre in page pixels.</summary>
    public sealed class Drawn
    {
        public long Id { get; set; }

        public string Kind { get; set; } = "";

        public string Caption { get; set; } = "";

        public float[] At { get; set; } = Array.Empty<float>();
    }

    /// <summary>Map 1004's board in a live world, once it is built and its opening offer shows.</summary>
    internal static async Task<LiveWorld> StartBoardAtOffer()
    {
        var world = await LiveWorld.StartAsync(GameScenes.Register, e =>
        {
            if (!BattleLaunch.StartDiyMap(e, 1004, 1f / 60f, out string error)) throw new InvalidOperationException(error);
        });
        Assert.True(await world.WaitFor(_ => TaFang.Game.playermaps.DiyMap.diymap is { Built: true }), "the board was not built");
        Assert.True(await world.WaitFor(_ => TaFang.Game.playermaps.DiyMap.diymap!.GetUi_ZlpXz!.Owner.ActiveSelf), "no opening offer");
        return world;
    }

    internal static async Task<(IPlaywright Playwright, IBrowser Browser, IPage Page)> OpenAsync(LiveWorld world, int width, int height)
    {
        Assert.True(Browsers.Chromium != null, "no Chromium found: install the chromium package or set TAFANG_CHROMIUM");
        var playwright = await Playwright.CreateAsync();
        var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = Browsers.Chromium,
            Headless = true,
            Args = Browsers.LaunchArgs,
        });
        var page = await browser.NewPageAsync(new BrowserNewPageOptions { ViewportSize = new ViewportSize { Width = width, Height = height } });
        // Every wait on the page (a text, a drawn widget, an element) gets the tests' one generous ceiling.
        page.SetDefaultTimeout(LiveWorld.Ceiling * 1000);
        await page.GotoAsync(world.Server.PageAddress);
        await page.WaitForFunctionAsync("() => window.tafangView && window.tafangView.seq > 0");
        return (playwright, browser, page);
    }

    internal static async Task CloseAsync((IPlaywright Playwright, IBrowser Browser, IPage Page) b, string screenshot)
    {
        await b.Page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Browsers.ResultsFolder(), screenshot) });
        await b.Browser.CloseAsync();
        b.Playwright.Dispose();
    }

    private static Task<IReadOnlyList<string>> Mirror(IPage page) => page.Locator("#mirror > p").AllTextContentsAsync();

    private const string MirrorHas = "t => [...document.querySelectorAll('#mirror > p')].some(p => p.textContent === t)";

    internal static Task WaitForMirrorText(IPage page, string text) => page.WaitForFunctionAsync(MirrorHas, text);

    /// <summary>Waits until the page shows the text the engine holds now. A text the running battle changes
    /// (copper, interest) is read again each time, so a value the page never got to draw does not fail the wait.</summary>
    internal static async Task WaitForMirrorToShow(LiveWorld world, IPage page, Func<Engine, string> read, int seconds = LiveWorld.Ceiling)
    {
        string text = "";
        if (!await LiveWorld.Until(async () => await page.EvaluateAsync<bool>(MirrorHas, text = await world.Read(read)), seconds, 50))
            Assert.Fail($"the page never showed \"{text}\"");
    }

    internal static async Task<float[]> DrawnCentre(IPage page, string name, string kind)
    {
        var drawn = await page.EvaluateAsync<Drawn[]>("n => window.tafangView.drawnCentres(n)", name);
        return Assert.Single(drawn, d => d.Kind == kind).At;
    }

    internal static async Task<float[]> DrawnCentreOf(IPage page, string name, long id)
    {
        await page.WaitForFunctionAsync("([n, id]) => window.tafangView.drawnCentres(n).some(d => d.id === id)", new object[] { name, id });
        var drawn = await page.EvaluateAsync<Drawn[]>("n => window.tafangView.drawnCentres(n)", name);
        return Assert.Single(drawn, d => d.Id == id).At;
    }

    [BrowserFact]
    public async Task The_page_mirrors_the_texts_scene_0_shows()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register);
        var b = await OpenAsync(world, 1280, 720);
        List<string> shown = new(), mirrored = new();
        await LiveWorld.Until(async () =>
        {
            shown = await world.Read(e => e.Ui.LiveWidgets.OfType<TextWidget>()
                .Where(t => t.IsShown && t.ScreenRect.Width > 0 && t.PlainText.Length > 0).Select(t => t.PlainText).Order().ToList());
            mirrored = (await Mirror(b.Page)).Order().ToList();
            return shown.Count > 0 && shown.SequenceEqual(mirrored);
        }, pauseMs: 50);
        Assert.NotEmpty(shown);
        Assert.Equal(shown, mirrored);
        await CloseAsync(b, "view-scene-0.png");
    }

    [BrowserFact]
    public async Task Clicks_at_drawn_positions_press_the_button_and_hit_the_tile_under_them()
    {
        await using var world = await LiveWorld.StartAsync(ViewTestScene.Register);
        // A window smaller than the game's screen: the page scales, the game keeps its own coordinates.
        var b = await OpenAsync(world, 1280, 720);
        var page = b.Page;
        await WaitForMirrorText(page, $"{ViewTestScene.Title} 金");
        await WaitForMirrorText(page, "1x");

        var button = await DrawnCentre(page, "Speed", "button");
        await page.Mouse.ClickAsync(button[0], button[1]);
        Assert.True(await world.WaitFor(e => e.Clock.TimeScale == 2), "the speed button was not pressed");
        await WaitForMirrorText(page, "2x");

        foreach (var name in new[] { "Tile", "Grass0", "Grass-2" })
        {
            var at = await DrawnCentre(page, name, "box");
            await page.Mouse.ClickAsync(at[0], at[1]);
            Assert.True(await world.WaitFor(e => Probe(e).LastHit == name), $"the tap at {name} hit {await world.Read(e => Probe(e).LastHit)}");
        }
        Assert.Equal(3, await world.Read(e => Probe(e).Taps));
        await CloseAsync(b, "view-test-scene.png");
    }

    /// <summary>Level 2 on easy, started as the host's --level run starts it.</summary>
    private static void StartLevel2(Engine e)
    {
        if (!BattleLaunch.Start(e, 2, 0, 1f / 60f, out string error)) throw new InvalidOperationException(error);
    }

    /// <summary>The shown, non-empty texts by component id, as the page is meant to mirror them.</summary>
    private static Dictionary<string, string> ShownTexts(Engine e) =>
        e.Ui.LiveWidgets.OfType<TextWidget>()
            .Where(t => t.IsShown && t.ScreenRect.Width > 0 && t.PlainText.Length > 0)
            .ToDictionary(t => t.Id.ToString(CultureInfo.InvariantCulture), t => t.PlainText);

    private static async Task<Dictionary<string, string>> MirrorById(IPage page) =>
        (await page.EvaluateAsync<string[][]>("() => [...document.querySelectorAll('#mirror > p')].map(p => [p.dataset.id, p.textContent])"))
            .ToDictionary(p => p[0], p => p[1]);

    private static List<string> Listed(Dictionary<string, string> texts) =>
        texts.OrderBy(t => t.Key, StringComparer.Ordinal).Select(t => t.Key + " " + t.Value).ToList();

    [BrowserFact]
    public async Task On_a_live_battle_the_page_mirrors_the_HUD_and_its_clicks_change_the_speed_and_focus_the_tile()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, StartLevel2);
        var b = await OpenAsync(world, 1280, 720);
        var page = b.Page;
        Assert.Equal(2, await world.Read(e => e.ActiveSceneIndex));

        // Every shown text is mirrored under its widget's id, the top HUD's among them.
        Dictionary<string, string> shown = new(), mirrored = new();
        await LiveWorld.Until(async () =>
        {
            shown = await world.Read(ShownTexts);
            mirrored = await MirrorById(page);
            return shown.Count > 0 && Listed(shown).SequenceEqual(Listed(mirrored));
        }, pauseMs: 50);
        Assert.Equal(Listed(shown), Listed(mirrored));
        // In a window smaller than the game's screen the drawn texts keep apart too.
        Assert.Empty(await TextClashes(page));
        var hud = await world.Read(e =>
        {
            var top = UI_Top.ui_top!;
            return new[] { top.money, top.bo, top.nowguai, top.GuaiTiao_Bfb, top.dieguai, top.nandu, top.ta_renkou }
                .Select(t => (Id: t!.Id.ToString(CultureInfo.InvariantCulture), t.Owner.Name, t.PlainText))
                .ToList();
        });
        foreach (var (id, name, text) in hud)
        {
            Assert.True(mirrored.TryGetValue(id, out var m), $"{name} is not mirrored");
            Assert.Equal(text, m);
        }
        var copper = await world.Read(e => GameData.gamedata!.money);
        Assert.Equal(copper.ToString(CultureInfo.InvariantCulture), mirrored[hud[0].Id]);
        Assert.Equal("0波", mirrored[hud[1].Id]);
        Assert.Equal("简单", mirrored[hud[5].Id]);

        // The speed button, clicked where the page draws it, takes the battle from step 1 to step 2.
        Assert.Equal((1, 1f), await world.Read(e => (UI_BIANSU.ui_biansu!.BS, UI_BIANSU.SU)));
        var speed = await DrawnCentre(page, "biansu", "button");
        await page.Mouse.ClickAsync(speed[0], speed[1]);
        Assert.True(await world.WaitFor(e => UI_BIANSU.SU == 2f), $"the speed button was not pressed: SU {await world.Read(e => UI_BIANSU.SU)}");
        Assert.Equal(2, await world.Read(e => UI_BIANSU.ui_biansu!.BS));

        // A road tile, clicked where the page draws it, becomes the focus and opens the edit panel with its title.
        var cell = new Int2(2, 12);
        string tileName = await world.Read(e => Map_guanli.Get_Map_guanli!.Tile(cell)!.Owner.Name);
        Assert.Null(await world.Read(e => Map_guanli.Get_Map_guanli!.JiaoDian));
        // Its placeholder is named after its kind, not its object.
        Assert.Equal(MapMod.路面.ToString(), await world.Read(e => ViewDescriber.Caption(Map_guanli.Get_Map_guanli!.Tile(cell)!.Owner.Get<MeshRenderer>()!)));
        var tile = await DrawnCentre(page, tileName, "box");
        await page.Mouse.ClickAsync(tile[0], tile[1]);
        Assert.True(await world.WaitFor(e => Map_guanli.Get_Map_guanli!.JiaoDian?.zb_dipi == cell),
            $"the tap at {tileName} focused {await world.Read(e => Map_guanli.Get_Map_guanli!.JiaoDian?.Owner.Name)}");
        var (open, title, frame) = await world.Read(e =>
        {
            var g = Map_guanli.Get_Map_guanli!;
            return (g.UI!.Owner.ActiveInHierarchy, g.UI.Biaoti!.PlainText, g.JiaoDian!.Spr!.Owner.ActiveSelf);
        });
        Assert.True(open, "the edit panel did not open");
        Assert.True(frame, "the focused tile shows no frame");
        Assert.Equal(MapMod.路面.ToString(), title);
        await WaitForMirrorText(page, title);
        await WaitForMirrorText(page, Map.miaoshu(MapMod.路面));
        await CloseAsync(b, "view-battle-level-2.png");
    }

    /// <summary>One entry of the page's drawnIcons: the sprite name, its tint and a point on the icon's frame in page pixels.</summary>
    public sealed class DrawnIcon
    {
        public long Id { get; set; }

        public string Name { get; set; } = "";

        public string Colour { get; set; } = "";

        public float[] At { get; set; } = Array.Empty<float>();
    }

    [BrowserFact]
    public async Task The_build_panel_opened_from_a_drawn_slot_shows_its_skill_icon_in_the_rarity_colour()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, StartLevel2);
        var b = await OpenAsync(world, 1280, 720);
        var page = b.Page;
        // A one-slot base on a road tile, the spray family unlocked, every window closed.
        long slotId = await world.Read(e =>
        {
            TD_static.static_GAMEDATASAVE.kejishu.Add(new keji { name = "解锁喷射武器", nowji = 1 });
            var grid = Map_guanli.Get_Map_guanli!;
            grid.JiaoDian = grid.Map_chi[2, 12];
            grid.Map_button(2);
            grid.JiaoDian = null;
            grid.UI!.Owner.SetActive(false);
            GameData.gamedata!.gamectrl!.Close_Allwin();
            e.ActiveScene.FindPath("HUD/TISHIKUANG")?.SetActive(false);
            return ((JianZhu)grid.Map_chi[2, 12].jianzhu!).diji[0].Owner.Get<SphereCollider>()!.Id;
        });
        var slot = await DrawnCentreOf(page, "diji_0", slotId);
        await page.Mouse.ClickAsync(slot[0], slot[1]);
        Assert.True(await world.WaitFor(e => GameData.gamedata!.gamectrl!.UI_JIANZAO!.Owner.ActiveInHierarchy), "the build panel did not open");

        // The page draws the panel a delta after the engine opened it.
        await page.WaitForFunctionAsync("n => window.tafangView.drawnCentres(n).some(d => d.kind === 'button')", "BUTTON_JIANZAO_21");
        var button = await DrawnCentre(page, "BUTTON_JIANZAO_21", "button");
        await page.Mouse.ClickAsync(button[0], button[1]);
        await page.WaitForFunctionAsync("() => window.tafangView.drawnIcons().length > 0");
        var icon = Assert.Single(await page.EvaluateAsync<DrawnIcon[]>("() => window.tafangView.drawnIcons()"));
        Assert.True(icon.At.Length == 2 && icon.At.All(float.IsFinite), "icon drawn at " + string.Join(",", icon.At));
        // 小喷射 (102): icon 137, orange.
        Assert.Equal("tupian_137_大喷射", icon.Name);
        Assert.Equal("#FF6600FF", icon.Colour);
        var pixel = await page.EvaluateAsync<int[]>(
            @"({ x, y }) => {
                const c = document.getElementById('screen'), r = c.getBoundingClientRect();
                const px = Math.round((x - r.left) / r.width * c.width), py = Math.round((y - r.top) / r.height * c.height);
                return [...c.getContext('2d').getImageData(px, py, 1, 1).data];
            }", new { x = (double)icon.At[0], y = (double)icon.At[1] });
        Assert.Equal([255, 102, 0], pixel[..3]);
        await CloseAsync(b, "view-build-panel-icons.png");
    }

    [BrowserFact]
    public async Task On_a_live_board_battle_the_tiles_are_drawn_by_kind_and_a_clicked_cell_opens_the_build_menu()
    {
        await using var world = await StartBoardAtOffer();
        // The opening offer, put away: it covers the board.
        await world.Read(e =>
        {
            TaFang.Game.playermaps.DiyMap_SjJl.Current!.Button_SuoHui();
            return 0;
        });
        var b = await OpenAsync(world, 1280, 720);
        var page = b.Page;

        // Each tile's tap box is captioned by its kind's shown name: the road, the bank, the fire road and the end with its base.
        foreach (var (cell, kind) in new[] { ("1,2", "怪路"), ("2,2", "怪物银行"), ("6,1", "火路"), ("8,2", "基地") })
        {
            await page.WaitForFunctionAsync("n => window.tafangView.drawnCentres(n).some(d => d.kind === 'box')", cell);
            var drawn = await page.EvaluateAsync<Drawn[]>("n => window.tafangView.drawnCentres(n)", cell);
            Assert.Equal(kind, Assert.Single(drawn, d => d.Kind == "box").Caption);
        }

        // The fire road clicked where the page draws it: selected, and the build menu opens with its buttons.
        Assert.False(await world.Read(e => TaFang.Game.playermaps.DiyMap.diymap!.MenuOpen));
        var road = await DrawnCentre(page, "6,1", "box");
        await page.Mouse.ClickAsync(road[0], road[1]);
        Assert.True(await world.WaitFor(e => TaFang.Game.playermaps.DiyMap.diymap!.MenuOpen), "the build menu did not open");
        Assert.Equal(new Int2(6, 1), await world.Read(e => TaFang.Game.playermaps.DiyMap.diymap!.JD));
        await page.WaitForFunctionAsync("n => window.tafangView.drawnCentres(n).some(d => d.kind === 'button')", "UI_Ta");
        await WaitForMirrorText(page, "塔基");
        await CloseAsync(b, "view-board-build-menu.png");
    }

    private static TapProbe Probe(Engine e) => e.ActiveScene.FindPath("Probe")!.Get<TapProbe>()!;
}

using Microsoft.Playwright;
using TaFang.Host;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.Tests.Host.Browser;

/// <summary>The real page in the machine's Chromium against a live engine: what it draws, mirrors and sends back.</summary>
[Collection("Engine")]
public sealed class ViewPageTests
{
    /// <summary>One entry of the page's drawnCentres: the item, its kind and its centre in page pixels.</summary>
    public sealed class Drawn
    {
        public long Id { get; set; }

        public string Kind { get; set; } = "";

        public float[] At { get; set; } = Array.Empty<float>();
    }

    private static async Task<(IPlaywright Playwright, IBrowser Browser, IPage Page)> OpenAsync(LiveWorld world, int width, int height)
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
        await page.GotoAsync(world.Server.PageAddress);
        await page.WaitForFunctionAsync("() => window.tafangView && window.tafangView.seq > 0");
        return (playwright, browser, page);
    }

    private static async Task CloseAsync((IPlaywright Playwright, IBrowser Browser, IPage Page) b, string screenshot)
    {
        await b.Page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Browsers.ResultsFolder(), screenshot) });
        await b.Browser.CloseAsync();
        b.Playwright.Dispose();
    }

    private static Task<IReadOnlyList<string>> Mirror(IPage page) => page.Locator("#mirror > p").AllTextContentsAsync();

    private static Task WaitForMirrorText(IPage page, string text) =>
        page.WaitForFunctionAsync(
            "t => [...document.querySelectorAll('#mirror > p')].some(p => p.textContent === t)", text);

    private static async Task<float[]> DrawnCentre(IPage page, string name, string kind)
    {
        var drawn = await page.EvaluateAsync<Drawn[]>("n => window.tafangView.drawnCentres(n)", name);
        return Assert.Single(drawn, d => d.Kind == kind).At;
    }

    [BrowserFact]
    public async Task The_page_mirrors_the_texts_scene_0_shows()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register);
        var b = await OpenAsync(world, 1280, 720);
        List<string> shown = new(), mirrored = new();
        for (int i = 0; i < 100; i++)
        {
            shown = await world.Read(e => e.Ui.LiveWidgets.OfType<TextWidget>()
                .Where(t => t.IsShown && t.ScreenRect.Width > 0 && t.PlainText.Length > 0).Select(t => t.PlainText).Order().ToList());
            mirrored = (await Mirror(b.Page)).Order().ToList();
            if (shown.Count > 0 && shown.SequenceEqual(mirrored)) break;
            await Task.Delay(50);
        }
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

    private static TapProbe Probe(Engine e) => e.ActiveScene.FindPath("Probe")!.Get<TapProbe>()!;
}

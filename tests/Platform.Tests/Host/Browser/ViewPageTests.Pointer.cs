using Microsoft.Playwright;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Host;
using TaFang.Host.View;

namespace TaFang.Platform.Tests.Host.Browser;

// What the page's pointer sends: a tap on a walking monster's drawn body reaches it, hovers come only from a resting
// mouse and at most one a drawn frame; and a fresh page asks for nothing it is refused.
public sealed partial class ViewPageTests
{
    /// <summary>Counts what the page sends by kind, and the animation frames drawn, from before the page's own script runs.</summary>
    private const string CountSends = """
        window.sent = {};
        window.drawnFrames = 0;
        const send = WebSocket.prototype.send;
        WebSocket.prototype.send = function (data) {
          try { const t = JSON.parse(data).t; window.sent[t] = (window.sent[t] || 0) + 1; } catch (e) { }
          return send.call(this, data);
        };
        const tick = () => { window.drawnFrames++; requestAnimationFrame(tick); };
        requestAnimationFrame(tick);
        """;

    [BrowserFact]
    public async Task A_press_on_a_walking_monsters_drawn_body_off_its_collider_opens_its_enemy_panel()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, StartLevel2WithTower);
        var b = await OpenAsync(world, 1920, 1080);
        var page = b.Page;
        for (int tap = 0; tap < 3; tap++)
        {
            Assert.True(await world.WaitFor(e => CHI.Get_CHI!.CHI_MapGuaidata.OfType<GuaiData>().Any(g => g.Owner.ActiveInHierarchy)), "no monster");
            var (collider, body, from) = await world.Read(e =>
            {
                GameData.gamedata!.gamectrl!.Close_Allwin();
                var g = CHI.Get_CHI!.CHI_MapGuaidata.OfType<GuaiData>().First(m => m.Owner.ActiveInHierarchy);
                // It walks on and never dies of the tower's shots.
                g.Hp_max = g.Hp_now = 1_000_000_000;
                return (g.this_collider.Id, g.renderers[0].Id, g.Owner.Position);
            });
            // The panel of the tap before gone from the page, so nothing but the grid lies under the monster.
            await page.WaitForFunctionAsync("() => window.tafangView.drawnCentres('UI_Diren').length === 0");
            // Its body as the page drew it at that frame; the press lands three quarters of the way to the body's
            // side, where the body is drawn but the collider (less than half as wide) is not.
            await page.WaitForFunctionAsync("id => { window.tafangView.pixelAtPage(0, 0); return window.tafangView.drawnWorld().some(d => d.id === id); }", body);
            var box = await page.EvaluateAsync<float[]>("id => { window.tafangView.pixelAtPage(0, 0); return window.tafangView.drawnWorld().find(d => d.id === id).box; }", body);
            await page.Mouse.MoveAsync(box[0] + box[2] / 2 + 0.75f * box[2] / 2, box[1] + box[3] / 2);
            await page.Mouse.DownAsync();
            await page.WaitForTimeoutAsync(100);
            await page.Mouse.UpAsync();
            Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("HUD/UI_Diren") is { ActiveSelf: true }
                && e.Services.Get<IUiDiren>() is UI_Diren p && p.guaidata?.this_collider.Id == collider), $"tap {tap}: the enemy panel did not open for the tapped monster");
            // It was walking all the while.
            Assert.NotEqual(from, await world.Read(e => CHI.Get_CHI!.CHI_MapGuaidata.OfType<GuaiData>().First(m => m.this_collider.Id == collider).Owner.Position));
            if (tap == 0) await Shot(b.Page, "view-walking-monster-tapped.png");
        }
        await CloseAsync(b, "view-walking-monster-end.png");
    }

    [BrowserFact]
    public async Task A_touch_or_pen_move_sends_no_hover_and_a_resting_mouse_one_at_most_a_drawn_frame()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, QuietBattle.Level(2));
        Assert.True(Browsers.Chromium != null, "no Chromium found");
        using var playwright = await Playwright.CreateAsync();
        var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions { ExecutablePath = Browsers.Chromium, Headless = true, Args = Browsers.LaunchArgs });
        var page = await browser.NewPageAsync(new BrowserNewPageOptions { ViewportSize = new ViewportSize { Width = 1280, Height = 720 } });
        page.SetDefaultTimeout(LiveWorld.Ceiling * 1000);
        await page.AddInitScriptAsync(CountSends);
        await page.GotoAsync(world.Server.PageAddress);
        await page.WaitForFunctionAsync("() => window.tafangView && window.tafangView.seq > 0");

        // Fingers and pens over the grid, lifted and pressed, and a mouse dragged with a button held elsewhere.
        const string moves = """
            kinds => {
              const c = document.getElementById('screen'), r = c.getBoundingClientRect();
              let n = 0;
              for (const [type, buttons] of kinds)
                for (let i = 0; i < 40; i++)
                  c.dispatchEvent(new PointerEvent('pointermove', { pointerType: type, pointerId: 7, buttons, clientX: r.left + 300 + i * 5, clientY: r.top + 300, bubbles: true }));
              return new Promise(done => requestAnimationFrame(() => requestAnimationFrame(() => done(window.sent.hover || 0))));
            }
            """;
        Assert.Equal(0, await page.EvaluateAsync<int>(moves, new object[] { new object[] { "touch", 0 }, new object[] { "touch", 1 }, new object[] { "pen", 0 }, new object[] { "pen", 1 }, new object[] { "mouse", 2 } }));

        // A resting mouse moved 40 times at once: a hover a frame at most, and the last point among them.
        int before = await page.EvaluateAsync<int>("() => window.drawnFrames");
        int hovers = await page.EvaluateAsync<int>(moves, new object[] { new object[] { "mouse", 0 } });
        int frames = await page.EvaluateAsync<int>("() => window.drawnFrames") - before;
        Assert.InRange(hovers, 1, frames);
        Assert.InRange(hovers, 1, 39);
        await browser.CloseAsync();
    }

    [BrowserFact]
    public async Task A_new_page_gets_every_file_it_asks_for_its_icon_too_and_logs_no_error()
    {
        // The plain run, as a new player starts it: the login scene with the stand-in, its privacy page framed.
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, hostArgs: []);
        Assert.True(Browsers.Chromium != null, "no Chromium found");
        using var playwright = await Playwright.CreateAsync();
        var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions { ExecutablePath = Browsers.Chromium, Headless = true, Args = Browsers.LaunchArgs });
        var page = await browser.NewPageAsync();
        var errors = new List<string>();
        var answers = new List<(string Url, int Status)>();
        page.Console += (_, m) => { if (m.Type == "error") errors.Add(m.Text); };
        page.PageError += (_, m) => errors.Add(m);
        page.RequestFailed += (_, r) => errors.Add("failed " + r.Url);
        page.Response += (_, r) => { lock (answers) answers.Add((r.Url, r.Status)); };
        await page.GotoAsync(world.Server.PageAddress);
        await page.WaitForFunctionAsync("() => window.tafangView && window.tafangView.seq > 0");
        // The page names its icon, and the icon is one a browser can show.
        string icon = world.Server.PageAddress + PageFiles.IconName;
        Assert.Equal(icon, await page.EvaluateAsync<string>("() => document.querySelector('link[rel=icon]').href"));
        Assert.Equal(1, await page.EvaluateAsync<int>("u => new Promise(done => { const i = new Image(); i.onload = () => done(i.width); i.onerror = () => done(0); i.src = u; })", icon));
        lock (answers) Assert.All(answers.Where(a => a.Url == icon), a => Assert.Equal(200, a.Status));
        lock (answers) Assert.All(answers, a => Assert.InRange(a.Status, 100, 399));
        Assert.Empty(errors);
        await browser.CloseAsync();
    }
}

using System.Numerics;
using Microsoft.Playwright;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Host;
using TaFang.Host.View;
using TaFang.Platform.Input;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.Tests.Host.Browser;

// What the page's pointer sends: a press goes where the pointer is, so it opens what the engine's own tap ray and UI
// check open there; monsters are drawn no wider than the colliders a tap hits; hovers come only from a resting mouse
// and at most one a drawn frame; and a fresh page asks for nothing it is refused.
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

    /// <summary>Where a press lands in the table of points: each beside or on what the page draws over or under it.</summary>
    public enum TapPoint
    {
        /// <summary>8 px right of the HUD's 设置 button, on a monster's body drawn from inside the button.</summary>
        BesideSettings,

        /// <summary>On a tower's centre, under a monster's body drawn over it off the body's centre.</summary>
        OnTowerUnderMonster,

        /// <summary>On the field 8 px outside an open tower panel, on a monster's body drawn from inside the panel.</summary>
        BesideTowerPanel,

        /// <summary>On the projection of a monster's collider centre.</summary>
        OnCollider,
    }

    public static TheoryData<TapPoint> TapPoints() => new(Enum.GetValues<TapPoint>());

    [BrowserTheory]
    [MemberData(nameof(TapPoints))]
    public async Task A_press_and_release_on_the_page_open_what_the_same_press_fed_to_the_engine_opens(TapPoint point)
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, StartLevel2WithTower);
        var b = await OpenAsync(world, 1920, 1080);
        var page = b.Page;
        Assert.Equal(new[] { 0f, 0f, 1920f, 1080f }, await page.EvaluateAsync<float[]>(
            "() => { const r = document.getElementById('screen').getBoundingClientRect(); return [r.left, r.top, r.width, r.height]; }"));
        Assert.True(await world.WaitFor(e => LiveMonsters().Any()), "no monster");
        var (body, aim) = await world.Read(e =>
        {
            e.ActiveScene.Create("releases").Add<Releases>();
            var g = StageOne(e);
            // Four times its size, so a point can lie on its body well off its centre.
            g.Owner.LocalScale = new Vector3(4);
            return (g.renderers[0].Id, Aim(e, point));
        });
        // The monster first stands on the point, so the page's drawn half-width of its body is known; then it is moved
        // so the point lies on its body 0.6 of that half-width off the centre, towards what it is drawn over.
        var place = await world.Read(e => Reset(e, point, Ground(aim.Point)));
        float half = (await DrawnBodyAt(world, page, body)).Width / 2;
        place = await world.Read(e => Ground(aim.Point + aim.Towards * 0.6f * half));
        await world.Read(e => Reset(e, point, place));
        string byEngine = await PressInEngine(world, aim.Point);
        await world.Read(e => Reset(e, point, place));
        var drawn = await DrawnBodyAt(world, page, body);
        Assert.True(drawn.Holds(aim.Point), $"the point {aim.Point} is not on the monster's drawn body {drawn}");
        string byPage = await PressOnPage(world, page, aim.Point);
        Assert.Equal(byEngine, byPage);
        await CloseAsync(b, $"view-press-{point}.png");
    }

    [BrowserFact]
    public async Task Paused_every_drawn_monsters_body_is_centred_on_its_colliders_projection_and_no_wider_than_it()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, StartLevel2WithTower);
        var b = await OpenAsync(world, 1920, 1080);
        Assert.True(await world.WaitFor(e => LiveMonsters().Count() >= 3), "fewer than three monsters came");
        var monsters = await world.Read(e =>
        {
            UI_BIANSU.ui_biansu!.zanting();
            var all = LiveMonsters().ToList();
            // One scaled up and one down, as a wave's big and small monsters are.
            all[0].Owner.LocalScale = new Vector3(3);
            all[1].Owner.LocalScale = new Vector3(0.5f);
            return all.Select(g => (Body: g.renderers[0].Id, Collider: Projected((SphereCollider)g.this_collider))).ToList();
        });
        foreach (var (body, collider) in monsters)
        {
            var drawn = await DrawnBodyAt(world, b.Page, body);
            Assert.True(drawn.Width <= 2 * collider.Radius + 0.05f, $"a body is drawn {drawn.Width:0.00} wide over a collider {2 * collider.Radius:0.00} wide");
            Assert.True(Vector2.Distance(drawn.Centre, collider.Centre) <= 1, $"a body is drawn at {drawn.Centre}, its collider at {collider.Centre}");
        }
        await CloseAsync(b, "view-paused-bodies.png");
    }

    /// <summary>A monster's body box as the page drew it, in game pixels (origin at the lower left).</summary>
    private readonly record struct DrawnBody(Vector2 Centre, float Width, float Height)
    {
        public bool Holds(Vector2 p) => MathF.Abs(p.X - Centre.X) <= Width / 2 && MathF.Abs(p.Y - Centre.Y) <= Height / 2;
    }

    private static IEnumerable<GuaiData> LiveMonsters() => CHI.Get_CHI!.CHI_MapGuaidata.OfType<GuaiData>().Where(g => g.Owner.ActiveInHierarchy);

    /// <summary>A collider's centre on screen and its radius there, along the camera's right axis.</summary>
    private static (Vector2 Centre, float Radius) Projected(SphereCollider c)
    {
        var cam = Camera.Main!;
        var at = cam.WorldToScreen(c.WorldCenter);
        var side = cam.WorldToScreen(c.WorldCenter + Vector3.Transform(Vector3.UnitX, cam.Owner.Rotation) * c.WorldRadius);
        return (new(at.X, at.Y), Vector2.Distance(new(at.X, at.Y), new(side.X, side.Y)));
    }

    /// <summary>Waits until the page draws the body where the engine's camera shows its collider now, and reads its box.</summary>
    private static async Task<DrawnBody> DrawnBodyAt(LiveWorld world, IPage page, long body)
    {
        var centre = await world.Read(e => Projected((SphereCollider)LiveMonsters().First(g => g.renderers[0].Id == body).this_collider).Centre);
        float[] box = [];
        Assert.True(await LiveWorld.Until(async () =>
        {
            box = await page.EvaluateAsync<float[]?>(
                "id => { window.tafangView.pixelAtPage(0, 0); const d = window.tafangView.drawnWorld().find(d => d.id === id); return d ? d.box : null; }", body) ?? [];
            return box.Length == 4 && Vector2.Distance(new(box[0] + box[2] / 2, 1080 - (box[1] + box[3] / 2)), centre) <= 1;
        }), $"the page never drew the body at {centre}: {string.Join(", ", box)}");
        return new(new(box[0] + box[2] / 2, 1080 - (box[1] + box[3] / 2)), box[2], box[3]);
    }

    /// <summary>Pauses the battle and keeps one monster on the field: every other one is taken far off the view.</summary>
    private static GuaiData StageOne(Engine e)
    {
        UI_BIANSU.ui_biansu!.zanting();
        var all = LiveMonsters().ToList();
        foreach (var other in all.Skip(1)) other.Owner.Position = new Vector3(-10_000, 0, -10_000);
        return all[0];
    }

    /// <summary>The press point of a case in game pixels, and the way from it into what the monster is drawn over.</summary>
    private static (Vector2 Point, Vector2 Towards) Aim(Engine e, TapPoint point)
    {
        var ctrl = GameData.gamedata!.gamectrl!;
        switch (point)
        {
            case TapPoint.BesideSettings:
            {
                var r = e.ActiveScene.FindPath("HUD/shezhi")!.Get<Widget>()!.ScreenRect;
                return (new(r.X + r.Width + 8, r.Center.Y), new(-1, 0));
            }
            case TapPoint.OnTowerUnderMonster:
            {
                var at = Camera.Main!.WorldToScreen(Tower(e).Owner.Position);
                return (new(at.X, at.Y), new(1, 0));
            }
            case TapPoint.BesideTowerPanel:
            {
                ctrl.shengjikuang(Tower(e));
                var r = ctrl.UI_SHENGJI!.Owner.Get<Widget>()!.ScreenRect;
                ctrl.Close_Allwin();
                // The side of the panel that has the field beside it.
                foreach (var (p, way) in new (Vector2, Vector2)[]
                {
                    (new(r.X + r.Width + 8, r.Center.Y), new(-1, 0)), (new(r.X - 8, r.Center.Y), new(1, 0)),
                    (new(r.Center.X, r.Y - 8), new(0, 1)), (new(r.Center.X, r.Y + r.Height + 8), new(0, -1)),
                })
                    if (e.Ui.TopWidgetAt(p) == null && p.X > 0 && p.Y > 0 && p.X < 1920 && p.Y < 1080) return (p, way);
                throw new InvalidOperationException("no field beside the tower panel " + r);
            }
            default:
                return (new(960, 600), Vector2.Zero);
        }
    }

    private static TaData Tower(Engine e) => e.ActiveScene.FindAll<TaData>().First(t => t.Owner.ActiveInHierarchy);

    /// <summary>The ground point (at the monsters' height) the camera shows at a screen point.</summary>
    private static Vector3 Ground(Vector2 at)
    {
        var ray = Camera.Main!.ScreenPointToRay(at);
        float y = LiveMonsters().First().Owner.Position.Y;
        return ray.Origin + ray.Direction * ((y - ray.Origin.Y) / ray.Direction.Y);
    }

    /// <summary>Closes whatever a press opened, puts the monster back at the place and opens what the case presses beside.</summary>
    private static Vector3 Reset(Engine e, TapPoint point, Vector3 place)
    {
        var gd = GameData.gamedata!;
        gd.gamectrl!.Close_Allwin();
        gd.MapGuanli?.WinOpenAndClose(false);
        e.ActiveScene.FindPath("HUD/UI_shezhi")!.SetActive(false);
        e.ActiveScene.FindPath("HUD/TISHIKUANG")!.SetActive(false);
        UI_BIANSU.ui_biansu!.zanting();
        LiveMonsters().First().Owner.Position = place;
        if (point == TapPoint.BesideTowerPanel) gd.gamectrl.shengjikuang(Tower(e));
        return place;
    }

    /// <summary>What is open after a press: the settings window, the tower, build or enemy panel (with whom) and the message box.</summary>
    private static string Opened(Engine e)
    {
        var ctrl = GameData.gamedata!.gamectrl!;
        var open = new List<string>();
        if (e.ActiveScene.FindPath("HUD/UI_shezhi")!.ActiveSelf) open.Add("the settings window");
        if (ctrl.SHENGJI is { } s && s.Owner.ActiveInHierarchy) open.Add("the tower panel of " + s.tadata?.Id);
        if (ctrl.JIANZAO is { } j && j.Owner.ActiveInHierarchy) open.Add("the build panel");
        if (e.Services.Find<IUiDiren>() is UI_Diren d && d.Owner.ActiveInHierarchy) open.Add("the enemy panel of " + d.guaidata?.Id);
        if (e.ActiveScene.FindPath("HUD/TISHIKUANG")!.ActiveSelf) open.Add("the message box");
        return open.Count == 0 ? "nothing" : string.Join(", ", open);
    }

    /// <summary>A press and its release fed to the engine's input at a game point, as a finger: what it opens.</summary>
    private static async Task<string> PressInEngine(LiveWorld world, Vector2 at)
    {
        int before = await world.Read(e =>
        {
            e.Input.FeedTouch(77, at, TouchPhase.Began);
            e.Input.FeedTouch(77, at, TouchPhase.Ended);
            return Releases.Of(e).Count;
        });
        return await OpenedAfterRelease(world, before);
    }

    /// <summary>A mouse press and release on the page at a game point (the window is the game's size): what it opens.</summary>
    private static async Task<string> PressOnPage(LiveWorld world, IPage page, Vector2 at)
    {
        int before = await world.Read(e => Releases.Of(e).Count);
        await page.Mouse.MoveAsync(at.X, 1080 - at.Y);
        await page.Mouse.DownAsync();
        await page.Mouse.UpAsync();
        return await OpenedAfterRelease(world, before);
    }

    private static async Task<string> OpenedAfterRelease(LiveWorld world, int before)
    {
        Assert.True(await world.WaitFor(e => Releases.Of(e).Count > before), "the release never reached the engine");
        long frame = await world.Read(e => e.Clock.FrameCount);
        Assert.True(await world.WaitFor(e => e.Clock.FrameCount >= frame + 3));
        return await world.Read(Opened);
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

/// <summary>Counts the frames in which a finger or the mouse button was released: a press fed has then been taken.</summary>
internal sealed class Releases : Component
{
    public int Count;

    public static Releases Of(Engine e) => e.ActiveScene.FindPath("releases")!.Get<Releases>()!;

    protected internal override void OnFrame()
    {
        var input = Engine.Input;
        if (input.MouseUp(0) || input.Touches.Any(t => t.Phase == TouchPhase.Ended)) Count++;
    }
}

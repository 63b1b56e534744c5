using Microsoft.Playwright;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Host;
using TaFang.Platform.Runtime;
using static TaFang.Platform.Tests.Host.Browser.ViewPageTests;

namespace TaFang.Platform.Tests.Host.Browser;

/// <summary>The main menu in the machine's Chromium, as the host's --menu run serves it with the stand-in.</summary>
[Collection("Engine")]
public sealed partial class MenuPageTests
{
    private const int Width = 1280, Height = 720;

    // A profile with three stars on level 4's easy, so its normal difficulty is open; a stored daily gold of 60.
    private static void OpenMenu(Engine e)
    {
        TD_static.gameid = StoreKeys.ProfileKey;
        var record = GK.newgk(4);
        record.xx[0] = 3;
        IOHelper.SetData(StoreKeys.ProfileKey, new GAMEDATASAVE { gk = [record] });
        e.Services.Get<TaFang.Platform.Storage.IKeyValueStore>().SetInt("day_jin", 60);
        if (!BattleLaunch.OpenMenu(e, 1f / 60f, out string error)) throw new InvalidOperationException(error);
    }

    private static GuanKa Carousel(Engine e) => e.ActiveScene.FindAll<GuanKa>().Single();

    /// <summary>How near its place a slide counts as ended: under a pixel, where the slide snaps.</summary>
    private const float SlideTolerance = 1f;

    /// <summary>The menu window is shown and, by its own position, has ended its slide.</summary>
    internal static bool SlidIn(Engine e, string window) => e.ActiveScene.FindPath("Canvas/" + window) is { ActiveSelf: true } w
        && MathF.Abs(w.Get<TaFang.Platform.Ui.Widget>()!.AnchoredPosition.X) < SlideTolerance;

    private static GK_map Card(Engine e) => Carousel(e).gk_map[Carousel(e).nowmapid];

    [BrowserFact]
    public async Task The_menu_opens_its_windows_flips_cards_signs_in_takes_a_masked_title_shows_a_board_and_starts_a_level()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, OpenMenu, ["--menu"]);
        var b = await OpenAsync(world, Width, Height);
        var page = b.Page;
        await WaitForMirrorText(page, "[GAMEDATASAVE]");

        // Every window by its button, one at a time.
        string[] buttons = ["Up_Button", "xingkeji_Button", "zhanji_Button", "shouce_Button", "Diymap_Button", "DiymapZlp_Button",
            "shangdian_Button", "shezhi_Button", "guanyu_Button", "gonggao_Button", "Newgame_Button"];
        string[] windows = ["keji_windows", "xingkeji_windows", "zhanji_windows", "shouce_windows", "Diymap_windows", "DiymapZlp_windows",
            "Y_shangdian_windows", "shezhi_windows", "guanyu_windows", "gonggao_windows", "map_windows"];
        for (int i = 0; i < buttons.Length; i++)
        {
            await Click(world, page, buttons[i], "button");
            string w = windows[i];
            Assert.True(await world.WaitFor(e => SlidIn(e, w)), w + " did not slide in");
            Assert.Equal(1, await world.Read(e => e.ActiveScene.FindAll<TaFang.Platform.Ui.ImageWidget>().Count(x => x.Owner.Name.EndsWith("_windows", StringComparison.Ordinal))));
        }

        // Cards both ways: the next, then back past the first to the last.
        await Click(world, page, "you", "button");
        Assert.True(await world.WaitFor(e => Carousel(e).nowmapid == 1));
        await Click(world, page, "zuo", "button");
        Assert.True(await world.WaitFor(e => Carousel(e).nowmapid == 0));
        await Click(world, page, "zuo", "button");
        Assert.True(await world.WaitFor(e => Carousel(e).nowmapid == Carousel(e).gk.Count - 1));
        await Click(world, page, "you", "button");
        Assert.True(await world.WaitFor(e => Carousel(e).nowmapid == 0 && MathF.Abs(Carousel(e).lujing.AnchoredPosition.X) < SlideTolerance));

        // A difficulty by its button, then another through the dropdown's list.
        await Click(world, page, "pt", "button");
        Assert.True(await world.WaitFor(e => Card(e).nandu == 1));
        await Click(world, page, "Dropdown_nandu", "dropdown");
        var rows = await Options(page, "Dropdown_nandu");
        Assert.Equal(["简单", "普通", "困难"], rows.Select(r => r.Text));
        await page.Mouse.ClickAsync(rows[0].At[0], rows[0].At[1]);
        Assert.True(await world.WaitFor(e => Card(e).nandu == 0 && !Card(e).Dropdown_nandu.IsOpen));

        // The leaderboard of this card's board 1, empty on a fresh stand-in; a press beside it closes it.
        await Click(world, page, "pxb_1", "button");
        await WaitForMirrorText(page, "[1]新兵训练场(简单)");
        await WaitForMirrorText(page, "暂无记录");
        await page.Mouse.ClickAsync(Width - 4, Height / 2f);
        Assert.True(await world.WaitFor(e => !MenuBoard(e).ActiveSelf));

        // The daily sign-in once the server's time has come: the message box names the gold.
        Assert.True(await world.WaitFor(e => GameStart.gamestart!.youbian!.qiandao.ActiveSelf), "no sign-in button");
        await Click(world, page, "qiandao", "button");
        await WaitForMirrorText(page, "每日奖励");
        string reward = await world.Read(_ => GameStart.gamestart!.tishi.tishi_neirong.Text);
        Assert.StartsWith("获得金币+", reward, StringComparison.Ordinal);
        await WaitForMirrorText(page, reward);
        await page.Mouse.ClickAsync(4, 4);
        Assert.True(await world.WaitFor(e => !GameStart.gamestart!.tishi.Owner.ActiveSelf));

        // A title with a listed word, typed into the page, comes back masked.
        await Click(world, page, "luru_Button", "button");
        await Click(world, page, "name_text", "input");
        Assert.True(await world.WaitFor(_ => GameStart.gamestart!.luru_name!.Get<user_luru>()!.name_text.IsFocused));
        await page.Locator("#typing").WaitForAsync();
        await page.Keyboard.TypeAsync("我不");
        await page.Keyboard.InsertTextAsync("作弊");
        await WaitForMirrorText(page, "我不**");
        await page.Keyboard.PressAsync("Backspace");
        await WaitForMirrorText(page, "我不*");
        await Click(world, page, "queding", "button");
        await WaitForMirrorText(page, "录入成功");
        Assert.Equal("我不*", await world.Read(_ => TD_static.static_GAMEDATASAVE.user_name));
        await page.Mouse.ClickAsync(4, 4);
        // The open message box takes the next press for itself: the level's button is pressed once it has closed.
        Assert.True(await world.WaitFor(e => !GameStart.gamestart!.tishi.Owner.ActiveSelf), "the message box did not close");
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Browsers.ResultsFolder(), "menu-titled.png") });

        // The level starts behind its percent, which climbs to the battle's HUD.
        await Click(world, page, "start_game", "button");
        string first = await Percent(page, 0), later = await Percent(page, int.Parse(first.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(int.Parse(later.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture) > int.Parse(first.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(await world.WaitFor(e => e.ActiveSceneIndex == 4 && UI_Top.ui_top != null), "the battle did not open");
        await WaitForMirrorToShow(world, page, _ => UI_Top.ui_top!.money!.PlainText);
        await CloseAsync(b, "menu-to-battle.png");
    }

    [BrowserFact]
    public async Task A_player_made_map_picked_in_the_map_window_starts_its_board()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, OpenMenu, ["--menu"]);
        var b = await OpenAsync(world, Width, Height);
        var page = b.Page;
        await WaitForMirrorText(page, "[GAMEDATASAVE]");

        await Click(world, page, "Diymap_Button", "button");
        Assert.True(await world.WaitFor(e => SlidIn(e, "Diymap_windows")), "the map window did not slide in");
        // The maps are listed by id, so the short map 1004 is the fourth row; its figures and preview show when it is picked.
        await Click(world, page, "Ui_mapxz_3", "button");
        await WaitForMirrorText(page, "1004.试炼小径");
        await WaitForMirrorText(page, "10波");
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Browsers.ResultsFolder(), "menu-map-window.png") });

        await Click(world, page, "DiyMapStart_button", "button");
        Assert.True(await world.WaitFor(e => TaFang.Game.playermaps.DiyMap.diymap is { Built: true }), "the board did not open");
        Assert.Equal(1004, await world.Read(_ => TD_static.StartDiyMap!.id));
        // The board's end with its base is captioned by its kind's shown name.
        await page.WaitForFunctionAsync("n => window.tafangView.drawnCentres(n).some(d => d.kind === 'box')", "8,2");
        var drawn = await page.EvaluateAsync<Drawn[]>("n => window.tafangView.drawnCentres(n)", "8,2");
        Assert.Equal("基地", Assert.Single(drawn, d => d.Kind == "box").Caption);
        await CloseAsync(b, "menu-to-board.png");
    }

    /// <summary>The first loading percent the mirror shows above <paramref name="above"/>.</summary>
    private static async Task<string> Percent(IPage page, int above)
    {
        var handle = await page.WaitForFunctionAsync(
            "n => [...document.querySelectorAll('#mirror > p')].map(p => p.textContent).find(t => /^\\d+%$/.test(t) && parseInt(t) > n)", above);
        return await handle.JsonValueAsync<string>();
    }

    private static SceneObject MenuBoard(Engine e) => GameStart.gamestart!.pxb!.board;

    /// <summary>One row of an open option list as the page draws it.</summary>
    public sealed class Row
    {
        public string Text { get; set; } = "";

        public float[] At { get; set; } = [];
    }

    private static async Task<Row[]> Options(IPage page, string name)
    {
        Row[] rows = [];
        await LiveWorld.Until(async () => (rows = await page.EvaluateAsync<Row[]>("n => window.tafangView.drawnOptions(n)", name)).Length > 0, pauseMs: 50);
        return rows;
    }

    /// <summary>Clicks the one drawn widget of a name and kind once the page draws it where the game places it now.</summary>
    /// <remarks>On a loaded machine the page can still draw a window the game has already slid in at a place it passed
    /// (a snapshot behind): a click at that drawing lands beside the widget, on whatever the game has there.</remarks>
    internal static async Task Click(LiveWorld world, IPage page, string name, string kind)
    {
        var at = await DrawnWherePlaced(world, page, name, kind);
        await page.Mouse.ClickAsync(at[0], at[1]);
    }

    /// <summary>Clicks one widget among several of a name, by its component's number, once the page draws it where the game places it.</summary>
    internal static async Task ClickId(LiveWorld world, IPage page, string name, long id)
    {
        var at = await DrawnWherePlaced(world, page, name, d => d.Id == id);
        await page.Mouse.ClickAsync(at[0], at[1]);
    }

    /// <summary>Waits until the page draws the one shown widget of a name and kind where the game places it: its
    /// drawn centre in page pixels.</summary>
    internal static Task<float[]> DrawnWherePlaced(LiveWorld world, IPage page, string name, string kind) =>
        DrawnWherePlaced(world, page, name, d => d.Kind == kind && d.At[0] >= 0 && d.At[0] <= Width && d.At[1] >= 0 && d.At[1] <= Height);

    private static async Task<float[]> DrawnWherePlaced(LiveWorld world, IPage page, string name, Func<Drawn, bool> which)
    {
        float[]? at = null;
        string seen = "not drawn once";
        await LiveWorld.Until(async () =>
        {
            var drawn = (await page.EvaluateAsync<Drawn[]>("n => window.tafangView.drawnCentres(n)", name)).Where(which).ToList();
            if (drawn.Count != 1) return false;
            var placed = await world.Read(e => PlacedCentre(e, drawn[0].Id));
            seen = $"drawn at {drawn[0].At[0]:0.#}, {drawn[0].At[1]:0.#}, placed at {placed}";
            if (placed is { } p && MathF.Abs(p.X - drawn[0].At[0]) <= 1 && MathF.Abs(p.Y - drawn[0].At[1]) <= 1) at = drawn[0].At;
            return at != null;
        }, pauseMs: 50);
        Assert.True(at != null, $"{name} is not drawn where the game places it: {seen}");
        return at;
    }

    /// <summary>Where the page should draw a shown widget's centre, in page pixels: its rectangle within the scroll
    /// viewports above it, as the view clips it.</summary>
    private static System.Numerics.Vector2? PlacedCentre(Engine e, long id)
    {
        if (e.Ui.LiveWidgets.FirstOrDefault(w => w.Id == id) is not { IsShown: true } widget) return null;
        var r = widget.ScreenRect;
        for (var o = widget.Owner; o != null; o = o.Parent)
            foreach (var c in o.GetAll<TaFang.Platform.Ui.ScrollContent>())
                if (c.Enabled) r = r.Intersect(c.ViewportRect);
        var screen = e.Ui.ScreenSize;
        return new(r.Center.X / screen.X * Width, (screen.Y - r.Center.Y) / screen.Y * Height);
    }
}

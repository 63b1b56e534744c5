using System.Globalization;
using Microsoft.Playwright;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Host;
using TaFang.Platform.Device;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;
using static TaFang.Platform.Tests.Host.Browser.ViewPageTests;

namespace TaFang.Platform.Tests.Host.Browser;

/// <summary>The whole game in the machine's Chromium on the host's plain run: consent, login, the menu, a won battle, its claim, and spending it.</summary>
[Collection("Engine")]
public sealed class GameWalkTests
{
    private const int Width = 1280, Height = 720;

    private const string Title = "塔防新兵";

    [BrowserFact]
    public async Task A_new_player_consents_logs_in_wins_level_4_claims_it_and_spends_the_reward_on_the_menu_screens()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, hostArgs: []);
        string account = ((LocalLoginService)world.Services.Device.Login).AccountId;
        var b = await OpenAsync(world, Width, Height);
        var page = b.Page;
        var found = new ScreenReading.Findings();

        // Consent, the login by itself, the enter button.
        await WaitForMirrorText(page, "用户协议和隐私政策");
        await Shot(page, "walk-1-consent.png", found);
        await Click(world, page, "siyinbaohu", "toggle");
        // The notice board comes with the login: behind the consent window, below the title.
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("Canvas/gg/gonggao")?.ActiveSelf == true), "no notice board");
        await WaitForMirrorText(page, "... 进入游戏(" + account + ") ...");
        await Click(world, page, "guanbi", "button");
        await page.Locator("#webview").WaitForAsync(new LocatorWaitForOptions { State = WaitForSelectorState.Detached });
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("landing")!.Get<landing>()!.gamestart.Interactable));
        await Shot(page, "walk-2-login.png", found);
        await Click(world, page, "gamestart", "button");
        Assert.True(await world.WaitFor(e => e.ActiveSceneIndex == 1 && GameStart.gamestart != null), "the menu did not open");

        // The daily sign-in pays its gold.
        Assert.True(await world.WaitFor(_ => GameStart.gamestart!.youbian!.qiandao.ActiveSelf), "no sign-in button");
        await Click(world, page, "qiandao", "button");
        await WaitForMirrorText(page, "每日奖励");
        int signIn = await world.Read(_ => TD_static.static_GAMEDATASAVE.gamebi);
        Assert.True(signIn > 0, "the sign-in paid no gold");
        await Shot(page, "walk-3-menu.png", found);
        await page.Mouse.ClickAsync(4, 4);
        Assert.True(await world.WaitFor(_ => !GameStart.gamestart!.tishi.Owner.ActiveSelf));

        // The carousel opens on level 4 on easy, and its battle starts.
        await OpenWindow(world, page, "Newgame_Button", "map_windows");
        Assert.Equal(4, await world.Read(e => Carousel(e).gk[Carousel(e).nowmapid].map));
        await Shot(page, "walk-4-carousel.png", found);
        await Click(world, page, "start_game", "button");
        Assert.True(await world.WaitFor(e => e.ActiveSceneIndex == 4 && UI_Top.ui_top != null), "the battle did not open");

        // The scripted victory, each tap and press a click where the page draws it, on the battle's own clock.
        double start = await world.Read(e => e.Clock.UnscaledTime);
        foreach (var line in VictoryLines())
        {
            var (at, verb, args) = line;
            Assert.True(await world.WaitFor(e => e.Clock.UnscaledTime - start >= at), "the battle clock stopped");
            if (verb == "tap") await page.Mouse.ClickAsync(ToPage(args[0]), Height - ToPage(args[1]));
            else if (verb == "press") await Click(world, page, args[0][(args[0].LastIndexOf('/') + 1)..], "button");
            // Mid-wave with no panel open (the evolved rifle's panel closed at 41 s): what stays on screen all battle.
            if (at == 44)
            {
                Assert.False(await world.Read(e => GameData.gamedata!.gamectrl!.HoldsSelection), "a panel is open mid-wave");
                Assert.False(await world.Read(e => e.ActiveScene.FindPath("HUD/CLOSE_WIN")!.ActiveSelf), "the close button shows with nothing to close");
                await Shot(page, "walk-5-battle.png", found);
                await AssertRouteClear(world, page, found);
            }
            // The rifle's panel, opened for a tile in the lower half, stands in the upper half.
            if (at == 40.0)
            {
                Assert.True(await world.WaitFor(e => GameData.gamedata!.gamectrl!.SHENGJI != null), "the rifle's panel did not open");
                // Its lower edge above the rifle's row (y 220) and its middle in the upper half.
                var panel = await world.Read(e => e.ActiveScene.FindPath("HUD/UI_SHENGJI")!.Get<Widget>()!.ScreenRect);
                Assert.True(panel.Y > 300 && panel.Y + panel.Height / 2 > 540, $"the panel {panel} covers the rifle's half");
                Assert.True(await world.Read(e => e.ActiveScene.FindPath("HUD/CLOSE_WIN")!.ActiveSelf), "no close button with a panel open");
                await Shot(page, "walk-5-tower-panel.png", found);
            }
        }
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("HUD/wanjieK")?.ActiveSelf == true), "no end screen");
        await Shot(page, "walk-6-won.png", found);
        Assert.True(await world.Read(e => e.ActiveScene.FindPath("HUD/wanjieK/wanjieK_text_wancheng")?.ActiveInHierarchy == true),
            "the battle was not won: " + await world.Read(e => GameData.gamedata!.dieGuai + " kills"));
        await Click(world, page, "button_zhanli", "button");
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("HUD/jiesuanK")?.ActiveSelf == true), "no result panel");
        await WaitForMirrorText(page, "银币");
        await Shot(page, "walk-7-claim.png", found);
        await Click(world, page, "jiesuank_button_1", "button");
        Assert.True(await world.WaitFor(e => e.ActiveSceneIndex == 1 && GameStart.gamestart != null), "the claim did not go back to the menu");

        // Back in the menu: a title for the leaderboard, then the record is on the level's board.
        Assert.True(await world.WaitFor(_ => GameStart.gamestart!.luru_name!.ActiveSelf), "no title entry");
        // Typing reaches the game through the page's text box once the field has focus; a busy machine may drop the first try.
        bool typed = false;
        for (int i = 0; i < 3 && !typed; i++)
        {
            await Click(world, page, "name_text", "input");
            Assert.True(await world.WaitFor(_ => GameStart.gamestart!.luru_name!.Get<user_luru>()!.name_text.IsFocused));
            await page.Locator("#typing").WaitForAsync();
            await page.WaitForFunctionAsync("() => document.activeElement && document.activeElement.id === 'typing'");
            await page.Keyboard.TypeAsync(Title);
            typed = await world.WaitFor(_ => GameStart.gamestart!.luru_name!.Get<user_luru>()!.name_text.Text == Title, 20);
            if (!typed) await world.Read(_ => GameStart.gamestart!.luru_name!.Get<user_luru>()!.name_text.Text = "");
        }
        Assert.True(typed, "the title was not typed");
        await Click(world, page, "queding", "button");
        Assert.True(await world.WaitFor(_ => TD_static.static_GAMEDATASAVE.user_name == Title), "the title was not taken");
        await Shot(page, "walk-8-titled.png", found);
        // The title sends the battle's record, whose reply shows in the message box again: close the box only once it
        // has, or the reply reopens it over the menu and the box takes the next press (the map window's button) for itself.
        Assert.True(await world.WaitFor(_ => TD_static.pxb is not { IS_JILU: true }), "the record was not uploaded");
        await WaitForMirrorText(page, "排行榜上传成功");
        await page.Mouse.ClickAsync(4, 4);
        Assert.True(await world.WaitFor(_ => !GameStart.gamestart!.tishi.Owner.ActiveSelf), "the message box did not close");
        var (silver, stars) = await world.Read(_ => (TD_static.static_GAMEDATASAVE.keyanbi, GameStart.gamestart!.xing));
        Assert.Equal(3, stars);
        Assert.True(silver > 1100, $"silver {silver}");
        await WaitForMirrorText(page, silver.ToString(CultureInfo.InvariantCulture));
        await OpenWindow(world, page, "Newgame_Button", "map_windows");
        await Click(world, page, "pxb_1", "button");
        Assert.True(await world.WaitFor(_ => GameStart.gamestart!.pxb!.neirong.Text.Contains(Title, StringComparison.Ordinal)),
            "the record is not on the board");
        await WaitForMirrorText(page, await world.Read(_ => GameStart.gamestart!.pxb!.neirong.Text));
        await Shot(page, "walk-9-leaderboard.png", found);
        await page.Mouse.ClickAsync(Width - 4, Height / 2f);
        Assert.True(await world.WaitFor(_ => !GameStart.gamestart!.pxb!.board.ActiveSelf));

        // A research level, a star-tech node, a task's reward and the skill catalogue.
        await OpenWindow(world, page, "Up_Button", "keji_windows");
        await Click(world, page, "button_fl_1", "button");
        await ClickId(world, page, "UI_button", await world.Read(e => e.ActiveScene.FindAll<KeYan>(includeInactive: true).Single(r => r.keji.name == "枪-攻击增强").UI_button.Id));
        Assert.True(await world.WaitFor(_ => TD_static.Keji_1("枪-攻击增强") == 1), "the research level was not bought");
        await Shot(page, "walk-10-research.png", found);

        await OpenWindow(world, page, "xingkeji_Button", "xingkeji_windows");
        string node = await world.Read(_ => "xkj_" + GameStart.gamestart!.xkj!.XKJ.FindIndex(x => x.xkj_name == "初始奖励"));
        await Click(world, page, node, "button");
        await WaitForMirrorText(page, "点击升级");
        await Click(world, page, "anniu", "button");
        Assert.True(await world.WaitFor(_ => TD_static.static_GAMEDATASAVE.chaxun_xkj("初始奖励")), "the node was not bought");
        await WaitForMirrorText(page, "已升级");
        await Shot(page, "walk-11-star-tech.png", found);

        await OpenWindow(world, page, "zhanji_Button", "zhanji_windows");
        await ClickId(world, page, "zhanji_renwu_ui", await world.Read(_ => GameStart.gamestart!.zhanji!.zjrw_list[0].button.Id));
        await WaitForMirrorText(page, "获取奖励");
        await Click(world, page, "button_you", "button");
        Assert.True(await world.WaitFor(_ => TD_static.static_GAMEDATASAVE.zj_rw.Contains("首战告捷")), "the task was not claimed");
        await WaitForMirrorText(page, "已获取");
        await Shot(page, "walk-12-records.png", found);

        await OpenWindow(world, page, "shouce_Button", "shouce_windows");
        await ClickId(world, page, "dange_jineng", await world.Read(e => e.ActiveScene.FindAll<dangejineng>().First().Owner.Get<ButtonWidget>()!.Id));
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindAll<Start_jineng_zs>().Single().JN_name.Text.Length > 0), "no skill shown");
        string name = await world.Read(e => e.ActiveScene.FindAll<Start_jineng_zs>().Single().JN_name.Text);
        await WaitForMirrorText(page, name);
        Assert.Equal(1, await world.Read(e => e.ActiveSceneIndex));

        await Shot(page, "walk-13-skill-book.png", found);

        // The loot catalogue.
        await OpenWindow(world, page, "DiymapZlp_Button", "DiymapZlp_windows");
        await Shot(page, "walk-14-loot.png", found);

        // After all of the above, the settings window's picture quality list opens.
        await OpenWindow(world, page, "shezhi_Button", "shezhi_windows");
        await Click(world, page, "huazhi", "dropdown");
        // The title entry's text box, which stood over this place, must not take the click.
        Assert.True(await world.WaitFor(_ => GameStart.gamestart!.shezhi!.huazhi!.IsOpen), "the picture quality list did not open");
        await Shot(page, "walk-15-quality.png", found);
        await page.Mouse.ClickAsync(4, 4);
        Assert.True(await world.WaitFor(_ => !GameStart.gamestart!.shezhi!.huazhi!.IsOpen));

        var p = await world.Read(_ => TD_static.static_GAMEDATASAVE);
        Assert.Equal(silver - 100 - 1000 + 500, p.keyanbi);
        Assert.Equal(signIn, p.gamebi);
        await CloseAsync(b, "walk-16-end.png");
        Assert.True(found.Layout.Count == 0, string.Join("\n", found.Layout));
        // Names meant for code (template, type, object and sprite names) on any screen.
        Assert.True(found.CodeNames.Count == 0, string.Join("\n", found.CodeNames));
    }

    [BrowserFact]
    public async Task The_board_of_map_1004_reads_with_its_stocks_once_each_and_nothing_over_its_route()
    {
        await using var world = await StartBoardAtOffer();
        var b = await OpenAsync(world, Width, Height);
        var page = b.Page;
        var found = new ScreenReading.Findings();
        await Shot(page, "board-1-opening-offer.png", found);
        await world.Read(_ =>
        {
            Game.playermaps.DiyMap_SjJl.Current!.Button_SuoHui();
            return 0;
        });
        await WaitForMirrorText(page, "塔基");
        // The bottle caps are counted once in the stock panel and once on their button, not twice in the panel.
        var caps = await world.Read(_ => Game.playermaps.DiyMap.diymap!.Zhenfa_dian.ToString(CultureInfo.InvariantCulture));
        Assert.Null(await world.Read(e => e.ActiveScene.FindPath("HUD/DiyMap_KuCun/Ui_PingGaiShu")));
        Assert.Equal(caps, await world.Read(e => e.ActiveScene.FindPath("HUD/PingGai_Button/Ui_PingGaiShu")!.Get<TextWidget>()!.PlainText));
        await Shot(page, "board-2.png", found);
        found.Layout.AddRange(await ScreenReading.RouteCovers(world, page, _ =>
        {
            var d = Game.playermaps.DiyMap.diymap!;
            return ScreenReading.TileRects(d.chuguaikou.Concat(d.lubiao).Concat(d.zhongdian)
                .Select(k => (k.ZuoBiao.x + "," + k.ZuoBiao.y, k.Owner.Position)), d.ZhuanKuai_size);
        }));
        await CloseAsync(b, "board-3-end.png");
        Assert.True(found.Layout.Count == 0, string.Join("\n", found.Layout));
        // Names meant for code (tile kinds, sprite names) on the board.
        Assert.True(found.CodeNames.Count == 0, string.Join("\n", found.CodeNames));
    }

    private static float ToPage(string screen) => float.Parse(screen, CultureInfo.InvariantCulture) * Height / 1080f;

    /// <summary>The level-4 victory script of the end-to-end tests: time, verb and arguments of each line.</summary>
    private static IEnumerable<(double At, string Verb, string[] Args)> VictoryLines()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "TaFang.slnx"))) dir = dir.Parent!;
        foreach (var raw in File.ReadLines(Path.Combine(dir.FullName, "tests", "Game.Tests", "e2e", "fixtures", "level4_victory.txt")))
        {
            var parts = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || raw.StartsWith('#')) continue;
            yield return (double.Parse(parts[0], CultureInfo.InvariantCulture), parts[1], parts[2..]);
        }
    }

    private static GuanKa Carousel(Engine e) => e.ActiveScene.FindAll<GuanKa>().Single();

    /// <summary>Keeps the screen (in the first-session folder) and reads it.</summary>
    private static Task Shot(IPage page, string file, ScreenReading.Findings found) => ScreenReading.Read(page, file[..^4], found);

    /// <summary>No image or text that stays on screen through the battle stands on a spawn, sign or end tile.</summary>
    private static async Task AssertRouteClear(LiveWorld world, IPage page, ScreenReading.Findings found) =>
        found.Layout.AddRange(await ScreenReading.RouteCovers(world, page, ScreenReading.LevelRouteTiles));

    /// <summary>Opens a menu window by its button and waits until the window reports its slide ended.</summary>
    private static async Task OpenWindow(LiveWorld world, IPage page, string button, string window)
    {
        await Click(world, page, button, "button");
        Assert.True(await world.WaitFor(e => MenuPageTests.SlidIn(e, window)), window + " did not slide in: " + await world.Read(e =>
            e.ActiveScene.FindPath("Canvas/" + window) is { } w ? $"shown {w.ActiveSelf}, at {w.Get<Widget>()!.AnchoredPosition}" : "no window"));
    }

    private static Task Click(LiveWorld world, IPage page, string name, string kind) => MenuPageTests.Click(world, page, name, kind);

    /// <summary>Clicks the drawn centre of one widget among several of a name, by its component's number, once the page
    /// draws it where the game places it.</summary>
    private static Task ClickId(LiveWorld world, IPage page, string name, long id) => MenuPageTests.ClickId(world, page, name, id);
}

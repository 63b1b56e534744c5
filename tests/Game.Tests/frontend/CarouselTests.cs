/*
 * Drives the menu's level carousel in a LoginWorld and checks its cards, leaderboards, new game
 * and continue. Most tests put a profile, a save or a server fault in place through a prepare
 * callback, because the menu reads them as it starts; they then press widgets and compare the
 * cards with the static state in TD_static. Tests that query a leaderboard enter as Android with a
 * server and call Settle to let the reply in, while the others run offline on Desktop.
 */
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Game.playermaps;
using TaFang.Platform.Device;
using TaFang.Platform.Ui;
using TaFang.ServerStandIn;

namespace TaFang.Game.Tests.frontend;

/// <summary>The level carousel and its cards on the host's menu: cards, wrap-around, locks, difficulty unlocks, multi-monster mode, leaderboards and loading.</summary>
[Collection("Game")]
public sealed class CarouselTests
{
    private static Task<LoginWorld> Desktop(Action<LoginWorld>? prepare = null) => MenuWorld.Enter(PlatformKind.Desktop, "offline", prepare);

    /// <summary>A profile stored before the menu starts.</summary>
    private static Action<LoginWorld> Profile(Action<GAMEDATASAVE> fill) => w =>
    {
        // The id is set to the same key the profile is stored under, so the menu loads this
        // profile.
        TD_static.gameid = StoreKeys.ProfileKey;
        var p = new GAMEDATASAVE();
        fill(p);
        IOHelper.SetData(StoreKeys.ProfileKey, p);
    };

    /// <summary>
    /// Both arrays are indexed by difficulty (easy, normal, hard): xx holds the stars and bo the
    /// best wave. They replace those of a new record, so its other fields keep their defaults.
    /// </summary>
    private static GK Record(int map, int[] xx, int[] bo)
    {
        var g = GK.newgk(map);
        g.xx = [.. xx];
        g.max_bo = [.. bo];
        return g;
    }

    [Fact]
    public async Task A_card_per_battle_level_wrapping_both_ways_and_the_star_lock()
    {
        await using var w = await Desktop();
        var c = w.Carousel();

        // Order counts as well as content: card i must show level i of the carousel's list.
        Assert.Equal(c.gk.Select(g => g.map), c.gk_map.Select(m => m.gk.map));
        // The player-made maps' scene is in the static level list but gets no card.
        Assert.DoesNotContain(DiyMapSceneBuilder.Scene, c.gk_map.Select(m => m.gk.map));
        Assert.Contains(TD_static.static_gk!, g => g.map == DiyMapSceneBuilder.Scene);
        Assert.Equal("关卡：新兵训练场", c.gk_map[0].mapid.Text);

        // Dropdown(1) steps back, so from the first card it wraps to the last; Dropdown(0) steps
        // forward and wraps to 0 again.
        c.Dropdown(1);
        Assert.Equal(c.gk.Count - 1, c.nowmapid);
        // The last level needs stars a fresh profile lacks.
        Assert.False(c.start_game.Interactable);
        Assert.True(c.suo.ActiveSelf);
        Assert.Equal(c.gk[^1].Xing_suo.ToString(System.Globalization.CultureInfo.InvariantCulture), c.suo_text.Text);
        c.Dropdown(0);
        Assert.Equal(0, c.nowmapid);
        Assert.True(c.start_game.Interactable);
        Assert.False(c.suo.ActiveSelf);
        // Gives the strip time to finish sliding; at card 0 it must rest at offset 0.
        w.E.RunFrames(200, LoginWorld.Frame);
        Assert.Equal(0, c.lujing.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(2, 0, false, false)]
    [InlineData(3, 0, true, false)]
    [InlineData(3, 2, true, false)]
    [InlineData(3, 3, true, true)]
    public async Task Normal_needs_three_easy_stars_and_hard_three_normal_stars(int easy, int normal, bool ptOpen, bool knOpen)
    {
        // The first card is level 4, so a record for map 4 is the one it reads.
        await using var w = await Desktop(Profile(p => p.gk.Add(Record(4, [easy, normal, 0], [10, 10, 0]))));
        var card = w.Carousel().gk_map[0];

        Assert.Equal((ptOpen, knOpen), (card.pt.Interactable, card.kn.Interactable));
        Assert.Equal((ptOpen, knOpen), (card.Nds1.ActiveSelf, card.Nds2.ActiveSelf));
    }

    [Fact]
    public async Task A_locked_difficulty_chosen_in_the_dropdown_springs_back_and_an_open_one_is_taken()
    {
        await using var w = await Desktop(Profile(p => p.gk.Add(Record(4, [3, 1, 0], [12, 7, 0]))));
        var card = w.Carousel().gk_map[0];
        Assert.True(card.Dropdown_nandu.Interactable);

        // Hard needs three normal stars and the record has one, so both the choice and the
        // dropdown return to 0, and the best wave shown is still easy's 12.
        card.Dropdown_nandu.Value = 2;
        Assert.Equal((0, 0), (card.nandu, card.Dropdown_nandu.Value));
        Assert.Equal("历史最高（12）", card.max_bo.Text);

        // Normal is open through easy's three stars; the card now reads index 1 of the record,
        // wave 7 and one lit star.
        card.Dropdown_nandu.Value = 1;
        Assert.Equal(1, card.nandu);
        Assert.Equal("历史最高（7）", card.max_bo.Text);
        Assert.Equal([true, false, false], card.xing.Select(s => s.ActiveSelf));
        Assert.Equal("场上怪物超过(初始值80)", card.shibai.Text);
    }

    [Theory]
    [InlineData(665, false)]
    [InlineData(666, true)]
    public async Task The_fourth_star_shows_on_hard_past_wave_665(int hardWave, bool shown)
    {
        await using var w = await Desktop(Profile(p => p.gk.Add(Record(4, [3, 3, 3], [1, 1, hardWave]))));
        var card = w.Carousel().gk_map[0];

        // Switches the card to difficulty 2, so the wave compared is the third entry of bo: 665
        // leaves the star hidden and 666 shows it.
        card.kn.Press();

        Assert.Equal(2, card.nandu);
        Assert.Equal(shown, card.xing_4.ActiveSelf);
        Assert.Equal(new Platform.Rendering.Rgba(1, 0, 0, 1), card.kn.Colors.Normal);
    }

    [Fact]
    public async Task Multi_monster_mode_is_off_without_its_research_and_back_on_with_it_after_a_difficulty_choice()
    {
        // The statics are left switched on beforehand to show that entering the menu without the
        // research resets them. The block disposes this world before the second one starts, as
        // both use the same statics.
        await using (var w = await Desktop(_ => { TD_static.Static_duoguai = true; TD_static.static_duoguai_nd = 10; }))
        {
            var card = w.Carousel().gk_map[0];
            Assert.Equal((false, 0), (TD_static.Static_duoguai, TD_static.static_duoguai_nd));
            Assert.False(card.Dgobj.ActiveSelf);
        }

        // The level in use follows nowji, which is 3, and not maxji, which is 5.
        await using var r = await Desktop(Profile(p => p.kejishu.Add(new keji { name = "多怪模式", nowji = 3, maxji = 5 })));
        var c = r.Carousel().gk_map[0];
        Assert.Equal((true, 3), (TD_static.Static_duoguai, TD_static.static_duoguai_nd));
        c.dg.Press();
        Assert.Equal((false, 0, "-"), (TD_static.Static_duoguai, TD_static.static_duoguai_nd, c.dg_nd_text.Text));
        // Choosing a difficulty switches the mode back on at the researched level, although it was
        // just switched off.
        c.jd.Press();
        Assert.Equal((true, 3), (TD_static.Static_duoguai, TD_static.static_duoguai_nd));
        // From 3, the highest level researched, the next press wraps round to 1.
        c.dg_ND.Press();
        Assert.Equal((1, "1级"), (TD_static.static_duoguai_nd, c.dg_nd_text.Text));
    }

    [Theory]
    [InlineData(1, 0, "<size=18>[1]</size><color=#00FF00FF>新兵训练场(简单)</color>")]
    [InlineData(0, 0, "<size=18>[0]</size><color=#00FF00FF>新兵训练场(简单)</color>*")]
    [InlineData(1, 3, "<size=18>[1]</size><color=#00FF00FF>新兵训练场(简单)</color>多怪模式")]
    public async Task A_leaderboard_opens_with_its_title_and_shows_the_servers_page(int board, int multi, string title)
    {
        await using var w = await MenuWorld.Enter(PlatformKind.Android, prepare: x =>
        {
            // The row is stored only for the multi-monster case, under the same mode level and
            // board the card will ask for; the other cases find an empty board.
            if (multi > 0) x.Server!.Store.AddBoard(new BoardEntry("d", "u", "老玩家", 4, 0, 30, 99, multi, board, "null", 0));
        });
        if (multi > 0)
        {
            // The research is added after the menu has started, so KEJICHI is emptied and dg_jc
            // called below for the card to take it up.
            TD_static.static_GAMEDATASAVE.kejishu.Add(new keji { name = "多怪模式", nowji = multi, maxji = 5 });
            TD_static.KEJICHI.Clear();
        }
        var card = w.Carousel().gk_map[0];
        card.dg_jc();

        card.click_pxb(board);
        var panel = MenuWorld.Menu.pxb!;
        // Checked before Settle, while the query is still open: the title is already final, the
        // text is the reading notice and lj is showing.
        Assert.Equal((title, "正在读取...."), (panel.biaoti.Text, panel.neirong.Text));
        Assert.True(panel.lj!.ActiveSelf);
        w.Settle();

        Assert.Equal(title, panel.biaoti.Text);
        Assert.Equal(multi > 0 ? "1. 老玩家  第30波  杀怪99" : "暂无记录", panel.neirong.Text);
        Assert.False(panel.lj.ActiveSelf);
    }

    [Fact]
    public async Task Each_leaderboard_button_names_its_board_and_the_rows_hang_from_the_top_of_the_list()
    {
        await using var w = await MenuWorld.Enter(PlatformKind.Android);
        var card = w.Carousel().gk_map[0].Owner;
        string Caption(string name) => card.FindDescendant(name)!.FindPath("text")!.Get<Platform.Ui.TextWidget>()!.Text;
        Assert.Equal(("本版排行榜", "旧版排行榜"), (Caption("pxb_1"), Caption("pxb_0")));

        // The panel's middle is the screen's (960, 540); the list's top is 320 above it, under the title (870 to 930).
        var panel = MenuWorld.Menu.pxb!;
        panel.NEW_pxb("t", "1. 老玩家  第30波  杀怪99");
        var one = panel.neirong.ScreenRect;
        Assert.Equal(860, one.Y + one.Height, 2);
        Assert.Equal(32.8, one.Height, 2);
        // The rows are joined by a backslash and an n, two characters and not a line break.
        panel.NEW_pxb("t", string.Join("\\n", Enumerable.Range(1, 30).Select(i => i + ". 玩家")));
        // Thirty rows keep the same top at 860; the height of 700 puts the bottom edge at 160.
        var full = panel.neirong.ScreenRect;
        Assert.Equal(860, full.Y + full.Height, 2);
        Assert.Equal(700, full.Height, 2);
    }

    [Fact]
    public async Task A_failed_leaderboard_query_shows_the_connection_failure()
    {
        // The fault is set before the menu starts, so the board query is answered with status 500
        // and a body that is no board page.
        await using var w = await MenuWorld.Enter(PlatformKind.Android,
            prepare: x => x.Server!.Faults.Set(GK_map.BoardPath, new PathFault { Status = 500, Body = "oops" }));

        w.Carousel().gk_map[0].click_pxb(1);
        w.Settle();

        Assert.Equal("连接失败", MenuWorld.Menu.pxb!.neirong.Text);
    }

    [Fact]
    public async Task Starting_a_level_counts_the_percent_one_a_frame_to_100_then_the_battle_takes_over()
    {
        await using var w = await Desktop();
        var c = w.Carousel();
        // Hard is locked on a fresh profile, so its button is opened by hand before difficulty 2
        // is chosen.
        c.gk_map[0].kn.Interactable = true;
        c.gk_map[0].xz_nandu_button(2);
        // Read before the press: the new battle's number must be one above the count stored now.
        int serial = TD_static.static_GAMEDATASAVE.ZD_S + 1;

        c.start_game.Press();
        var load = MenuWorld.Dow.load!;
        Assert.Equal((false, 2, serial, false), (TD_static.IS_load, TD_static.nandu, TD_static.ZD_CS, TD_static.IS_StartDiyMap));
        Assert.True(MenuWorld.Dow.loading_wawa!.ActiveSelf);
        Assert.False(MenuWorld.Dow.Newgame_Button!.Interactable);
        var shown = new List<int>();
        // The cap of 300 frames ends the loop if the battle never opens.
        while (w.E.ActiveSceneIndex == 1 && shown.Count < 300)
        {
            w.E.RunFrames(1, LoginWorld.Frame);
            // The frame that changes the scene is not recorded, so the list ends at 99 and not at
            // 100.
            if (w.E.ActiveSceneIndex == 1) shown.Add(load.nowProcess);
        }

        // The frame that counts 100 releases the load, and the battle takes over at its end.
        Assert.Equal(4, w.E.ActiveSceneIndex);
        Assert.Equal(Enumerable.Range(1, 99), shown);
    }

    /// <summary>
    /// A zero zz2 gives the seeds 6 and 5, even where zz1 is 3; with 3 and 77 both are restored as
    /// saved.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 6, 5)]
    [InlineData(3, 0, 6, 5)]
    [InlineData(3, 77, 3, 77)]
    public async Task Continuing_restores_the_saves_seeds_and_loads_its_scene(int zz1, int zz2, int seed1, int seed2)
    {
        await using var w = await Desktop(x => IOHelper.SetData(StoreKeys.ProfileKey + StoreKeys.SaveKeySuffix,
            new SAVE { name = "2026/12/18 - 10:00:00", map = 2, zz1 = zz1, zz2 = zz2 }));
        Assert.True(MenuWorld.Dow.Load_Button!.Owner.ActiveSelf);
        Assert.Equal("2026/12/18 - 10:00:00", MenuWorld.Dow.Load_name!.Text);

        MenuWorld.Dow.Load_Button.Press();

        Assert.Equal((true, seed1, seed2, false), (TD_static.IS_load, TD_static.zz1, TD_static.zz2, TD_static.IS_StartDiyMap));
        // The load is already under way and aims at the scene the save names as its map, 2.
        Assert.Equal(2, MenuWorld.Dow.load!.async!.Index);
    }

    /// <summary>
    /// Scene 1 is the menu itself; 0 and 99 are no battle scenes either.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(99)]
    public async Task A_save_naming_no_battle_scene_offers_no_continue_and_loads_nothing(int map)
    {
        await using var w = await Desktop(x => IOHelper.SetData(StoreKeys.ProfileKey + StoreKeys.SaveKeySuffix, new SAVE { name = "x", map = map }));

        Assert.False(MenuWorld.Dow.Load_Button!.Owner.ActiveSelf);
        // Called directly because the button is hidden: load has to refuse such a save by itself,
        // leaving no load started and a line in the log.
        MenuWorld.Dow.load!.load();

        Assert.Null(MenuWorld.Dow.load.async);
        Assert.False(TD_static.IS_load);
        Assert.Contains(w.E.Log.Lines, l => l.Contains("which is no battle", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case pairs a save's JSON with the part of the log line that must give the reason: a
    /// wrong type, a player-made start without its map, such a start on scene 2, and a size beyond
    /// 256.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"x\",\"map\":2,\"money\":\"lots\"}", "is unreadable")]
    [InlineData("{\"name\":\"x\",\"map\":23,\"IS_DiyMpa_Start\":true}", "names no player-made map (DiyMpa_Start)")]
    [InlineData("{\"name\":\"x\",\"map\":2,\"IS_DiyMpa_Start\":true}", "(IS_DiyMpa_Start)")]
    [InlineData("{\"map\":23,\"IS_DiyMpa_Start\":true,\"DiyMpa_Start\":{\"id\":9,\"size\":{\"x\":46000,\"y\":46000}}}",
        "DiyMpa_Start.size.x: 46000 is outside 1..256")]
    public async Task A_save_the_restore_cannot_use_offers_no_continue_loads_nothing_and_stays_stored(string json, string why)
    {
        string key = StoreKeys.ProfileKey + StoreKeys.SaveKeySuffix, text = "";
        // Written as raw text because SetData could not produce these broken fields. It is
        // encrypted as a real save is, so the refusal comes from the content, and the text is kept
        // to compare at the end.
        await using var w = await Desktop(x => x.Store.SetString(key, text = GameSettings.Current.Cipher.Encrypt(json)));

        Assert.False(MenuWorld.Dow.Load_Button!.Owner.ActiveSelf);
        MenuWorld.Dow.load!.load();

        Assert.Null(MenuWorld.Dow.load.async);
        Assert.False(TD_static.IS_load);
        Assert.Contains(w.E.Log.Lines, l => l.StartsWith("continue: ", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
        // The refused save must be neither deleted nor rewritten.
        Assert.Equal(text, w.Store.GetString(key));
    }
}

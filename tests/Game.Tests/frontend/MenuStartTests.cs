/*
 * Checks scene 1 from its first start to its use: MenuWorld.Enter brings a world into the menu, as
 * a phone with a server by default, or as a desktop or offline when asked. Tests then press
 * buttons or call the menu's methods and read the store, captions, rendering, audio and the
 * service's reports. The profile exists twice, in TD_static.static_GAMEDATASAVE and in the store,
 * where IOHelper reads and writes it; a test that changes the first has to save before it can
 * expect the second to follow. The statics are shared with other tests, so the class is in the
 * "Game" collection.
 */
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Game.Tests.core;
using TaFang.Platform.Device;
using TaFang.Platform.Rendering;
using TaFang.Platform.Storage;
using TaFang.Platform.Ui;
using TaFang.ServerStandIn;

namespace TaFang.Game.Tests.frontend;

/// <summary>The menu's start-up as the host builds scene 1: first-run settings, profile, seeds, binding, role reports, refusals and the frame.</summary>
[Collection("Game")]
public sealed class MenuStartTests
{
    [Fact]
    public async Task A_first_phone_start_writes_the_defaults_binds_the_profile_reports_the_role_and_shows_the_notice()
    {
        await using var w = await MenuWorld.Enter();

        foreach (var k in GameStart.FirstRunKeys) Assert.Equal(1, w.Store.GetInt(k));
        // This setting has no default written: the missing key counts as off until the player
        // clicks it.
        Assert.False(w.Store.Has("IS_Jiadian"));
        // The stored choice and the engine's level are different scales: 2 gives level 0 here,
        // while the desktop start has 0 giving level 4 and the settings test 1 giving level 3.
        Assert.Equal((2, 0, 60), (w.Store.GetInt("HUAZHI"), w.E.Rendering.QualityLevel, w.E.Rendering.TargetFrameRate));
        // The two seeds vary from run to run, so only their ranges are checked; InRange includes
        // both ends.
        Assert.InRange(TD_static.zz1, 1, 20);
        Assert.InRange(TD_static.zz2, 1, 10000);
        // Bound by the stand-in's "OK": the stored profile carries the account now.
        Assert.Equal("acc-001", IOHelper.GetData<GAMEDATASAVE>("acc-001").user_id);
        Assert.NotNull(w.Server!.Store.BoundDevice("acc-001"));
        Assert.Equal("[acc-001]", w.TextAt("uid_text"));
        Assert.Equal("1.0.0.1", w.TextAt("banben_text"));
        // Only the first two reports are compared, since the entering report repeats on a timer
        // and more may have come in by now.
        Assert.Equal(["ReportGameEntered", "ReportRoleCreated"], w.Scripted.Calls.Where(c => c.StartsWith("Report", StringComparison.Ordinal)).Take(2));
        // Index 1 is the role report, as the line above has fixed the order: entering first, role
        // created second.
        var role = w.Scripted.Reports[1].Role;
        Assert.Equal(("acc-001", "0", "Velmora", "男", "无"), (role.RoleId, role.RoleLevel, role.ServerName, role.Gender, role.FriendList));
        Assert.Equal(1, w.Store.GetInt(StoreKeys.RoleCreatedKey));
        Assert.True(MenuWorld.Menu.gg!.board.ActiveSelf, "no record pending: the notice shows");

        // Every 5 s the entering report again.
        int reports = w.Scripted.Reports.Count;
        // 10.01 s holds exactly two 5 s intervals, with a hundredth to spare for the second, and
        // stays well short of a third.
        w.E.RunUntilTime(w.E.Clock.GameTime + 10.01, LoginWorld.Frame);
        Assert.Equal(reports + 2, w.Scripted.Reports.Count);
        Assert.Equal("GameEntered", w.Scripted.Reports[^1].Report);
    }

    [Fact]
    public async Task A_desktop_start_is_high_quality_binds_nothing_and_the_menu_cannot_upload()
    {
        await using var w = await MenuWorld.Enter(PlatformKind.Desktop);

        Assert.Equal((0, 4), (w.Store.GetInt("HUAZHI"), w.E.Rendering.QualityLevel));
        // Without an account the desktop profile lives under the fixed profile key, which the menu
        // shows in the place of an account id.
        Assert.Equal("[" + StoreKeys.ProfileKey + "]", w.TextAt("uid_text"));
        Assert.Null(w.Server!.Store.BoundDevice(StoreKeys.ProfileKey));
        // The refusal is written during the call itself, so no frame is run before reading the
        // text.
        MenuWorld.Menu.wangluo_save();
        Assert.Equal("..L.", w.TextAt("test_jiqima_text"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public async Task Without_an_account_id_the_menu_goes_back_to_the_login_and_stores_nothing(string? id)
    {
        // Starts on the login scene and loads the menu by hand, because this menu start must not
        // succeed. The id is set after the start and right before the load, so nothing in the
        // login scene can replace it.
        await using var w = await LoginWorld.Start(PlatformKind.Desktop, server: "offline");
        TD_static.gameid = id;
        w.E.LoadScene(MenuSceneBuilder.SceneIndex);
        // These frames cover the whole round trip: the menu scene starts, finds no id and sends
        // the player back to scene 0.
        w.E.RunFrames(3, LoginWorld.Frame);

        Assert.Equal(0, w.E.ActiveSceneIndex);
        Assert.False(w.Store.Has(""));
        Assert.Null(GameStart.gamestart);
    }

    [Fact]
    public async Task A_role_report_without_a_listener_is_skipped()
    {
        await using var w = await MenuWorld.Enter();
        int reports = w.Scripted.Reports.Count;
        // Disabling the listener in use leaves TD_static.Qui_sdk null, with no other listener
        // stepping in, so the timed report has nowhere to go.
        MenuWorld.Menu.eventh!.Enabled = false;
        Assert.Null(TD_static.Qui_sdk);

        // The same span brings two reports when a listener is there, so an unchanged count means
        // they were skipped and not that the wait was too short.
        w.E.RunUntilTime(w.E.Clock.GameTime + 10.01, LoginWorld.Frame);

        Assert.Equal(reports, w.Scripted.Reports.Count);
    }

    [Fact]
    public async Task A_failed_binding_shows_its_reason_and_leaves_the_profile_unbound()
    {
        // Set before the world starts, so the first binding request already meets the error. The
        // message must begin with "KOCZ_"; the rest is left open.
        await using var w = await MenuWorld.Enter(prepare: x => x.Server!.Faults.Set(landing.BindPath, new PathFault { Status = 500, Body = "down" }));

        Assert.StartsWith("KOCZ_", w.TextAt("test_jiqima_text"), StringComparison.Ordinal);
        Assert.True(string.IsNullOrEmpty(IOHelper.GetData<GAMEDATASAVE>("acc-001").user_id));
    }

    [Fact]
    public async Task A_profile_too_large_once_bound_says_so_at_each_menu_start_logs_it_once_and_stays_unbound()
    {
        // A profile whose encrypted text the account id pushes over a block, and a store that takes it only unbound.
        static string Text(GAMEDATASAVE p)
        {
            var e = core.CoreWorld.Make();
            IOHelper.SetData("x", p);
            return e.Store().GetString("x");
        }
        // Tries names of 0 to 15 letters and takes the first profile whose stored text gets longer
        // once the account id is added. The id goes on a copy, so the profile kept here stays
        // unbound, and First throws if no length fits.
        var unbound = Enumerable.Range(0, 16).Select(n => new GAMEDATASAVE { keyanbi = 200, user_name = new string('a', n) })
            .First(p => Text(new GAMEDATASAVE { keyanbi = 200, user_name = p.user_name, user_id = "acc-001" }).Length > Text(p).Length);
        string text = Text(unbound);
        await using var w = await MenuWorld.Enter(prepare: x =>
        {
            ((MemoryStore)x.Store).MaxValueBytes = text.Length;
            // The limit equals the length of this very text, so the unbound profile just fits and
            // the longer bound one is refused.
            x.Store.SetString("acc-001", text);
        });

        Assert.Equal("存档过大,无法绑定账号", w.TextAt("test_jiqima_text"));
        Assert.Equal(text, w.Store.GetString("acc-001"));
        // The id must not linger in memory after the refused write, or the profile in use would
        // claim a binding that the store does not have.
        Assert.True(string.IsNullOrEmpty(TD_static.static_GAMEDATASAVE.user_id));

        // Back to the login scene and in again: said again, not logged again.
        w.E.LoadScene(0);
        w.E.RunFrames(2, LoginWorld.Frame);
        // The button needs a finished preload, and the new login scene starts its own, so the
        // press waits for 0.9 once more.
        Assert.True(w.RunUntil(() => w.L.async is { Progress: >= 0.9f }), "preloaded again");
        w.L.gamestart.Press();
        Assert.True(w.RunUntil(() => w.E.ActiveSceneIndex == 1 && GameStart.gamestart != null), "the menu opened again");
        // The binding is tried again after the menu opens; the frames let the request go out and
        // Settle brings in its answer and the message.
        w.E.RunFrames(10, LoginWorld.Frame);
        w.Settle();

        Assert.Equal("存档过大,无法绑定账号", w.TextAt("test_jiqima_text"));
        // The log covers both menu starts, so exactly one line means the second start showed the
        // message without logging it.
        Assert.Single(w.E.Log.Lines, l => l.Contains("profile too large to bind", StringComparison.Ordinal));
        Assert.Equal(text, w.Store.GetString("acc-001"));
    }

    /// <summary>
    /// The rate belongs to the amount exchanged, not to the gold held: 100 pays 10 for each gold,
    /// 1000 pays 15 and 10000 pays 20, but 999 pays only 1. It therefore does not simply rise with
    /// the amount. In the last row 50 gold cannot cover 100, so nothing changes hands.
    /// </summary>
    [Theory]
    [InlineData(999, 999, 0, 999, "menu_gain")]
    [InlineData(1000, 1000, 0, 15000, "menu_gain")]
    [InlineData(5000, 100, 4900, 1000, "menu_gain")]
    [InlineData(10000, 10000, 0, 200000, "menu_gain")]
    [InlineData(50, 100, 50, 0, "menu_refuse")]
    public async Task The_exchange_pays_silver_by_the_amounts_rate_and_refuses_without_the_gold(int gold, int amount, int goldAfter, int silver, string sound)
    {
        await using var w = await MenuWorld.Enter(PlatformKind.Desktop, "offline");
        TD_static.static_GAMEDATASAVE.gamebi = gold;
        // The result is read from the store, so the starting gold has to be there too; after a
        // refusal the expected 50 is this saved value.
        TD_static.Save_GAMEDATASAVE();
        w.E.Audio.ClearPlayed();

        // The search includes inactive objects, so the shop is found even while its window is
        // closed.
        w.E.ActiveScene.FindAll<Shangdian>(includeInactive: true).Single().jin_yin(amount);

        var stored = IOHelper.GetData<GAMEDATASAVE>(StoreKeys.ProfileKey);
        // The silver paid is booked twice, in keyanbi and in zj_yinbi, and both start from 0 on
        // this new profile.
        Assert.Equal((goldAfter, silver, silver), (stored.gamebi, stored.keyanbi, stored.zj_yinbi));
        Assert.Equal([sound], w.SoundsPlayed());
    }

    /// <summary>
    /// A list of 49 has entries 0 to 48, so -1 and 49 both fall back to entry 48. A list of 10 ends
    /// at entry 9, so index 10 is already outside and, with no entry 48 either, entry 0 is shown.
    /// </summary>
    [Theory]
    [InlineData(49, -1, "zlp_48")]
    [InlineData(49, 10, "zlp_10")]
    [InlineData(49, 49, "zlp_48")]
    [InlineData(10, -1, "zlp_0")]
    [InlineData(10, 10, "zlp_0")]
    public void A_loot_icon_out_of_range_is_entry_48_when_there_is_one_else_entry_0(int icons, int index, string shown)
    {
        var list = new SpriteList(Enumerable.Range(0, icons).Select(i => new Sprite("zlp_" + i)));

        Assert.Equal(shown, SpriteFallback.At(list, index, 48)!.Name);
    }

    /// <summary>
    /// Frames are numbered from 1 to 7 and the level picks its own number: 4 gives frame 4, 0 is
    /// raised to 1 and 9 is lowered to 7.
    /// </summary>
    [Theory]
    [InlineData(0, "zlp_kk_1")]
    [InlineData(1, "zlp_kk_1")]
    [InlineData(4, "zlp_kk_4")]
    [InlineData(9, "zlp_kk_7")]
    public async Task The_loot_frame_of_a_level_is_clamped_to_the_seven_frames(int level, string frame)
    {
        await using var w = await MenuWorld.Enter(PlatformKind.Desktop, "offline");

        Assert.Equal(frame, MenuWorld.Menu.ZlpLeve_GetKK(level)!.Name);
        Assert.Equal(MenuSceneBuilder.LootIcons, MenuWorld.Menu.ZlpSprites.Count);
        Assert.Equal(MenuSceneBuilder.TowerClassIcons, TD_static._tatu.Count);
    }

    [Fact]
    public async Task Deleting_all_data_on_a_phone_drops_the_consent_and_starts_over_on_an_empty_profile()
    {
        await using var w = await MenuWorld.Enter();
        TD_static.static_GAMEDATASAVE.gamebi = 77;
        // Puts the 77 gold in the store; without this the 0 read after the deletion would prove
        // nothing.
        TD_static.Save_GAMEDATASAVE();

        // No frame runs before the checks, so the wipe, the settings key and the empty profile
        // must all be in place when the call returns.
        MenuWorld.Menu.Die_save();

        Assert.False(w.Store.Has(StoreKeys.ConsentKey));
        Assert.Equal(1, w.Store.GetInt("IS_NEWGAME_SHEZHI"));
        Assert.Equal(0, IOHelper.GetData<GAMEDATASAVE>("acc-001").gamebi);
        Assert.Equal(0, MenuWorld.Menu.xing);
    }

    [Fact]
    public async Task Settings_flip_their_keys_colour_their_captions_and_set_volume_and_quality()
    {
        await using var w = await MenuWorld.Enter(PlatformKind.Desktop, "offline");
        var s = MenuWorld.Menu.shezhi!;

        // Sound starts on, so the first click mutes it and greys the caption and the second
        // restores both. The jiadian setting below starts off, so there one click is enough to
        // store 1.
        s.click_yin();
        Assert.Equal((0, 0f), (w.Store.GetInt("IS_Shengyin"), w.E.Audio.MasterVolume));
        Assert.Equal(Rgba.Gray, s.yin_text!.Color);
        s.click_yin();
        Assert.Equal((1, 1f), (w.Store.GetInt("IS_Shengyin"), w.E.Audio.MasterVolume));
        s.click_jiadian();
        Assert.Equal(1, w.Store.GetInt("IS_Jiadian"));
        Assert.Equal(s.jiadian_color, s.jiadian_kuang!.Color);

        // Assigning the value runs the change handler, just as moving the widget would, and that
        // handler updates the key, the quality level, the caption and the log.
        s.huazhi!.Value = 1;
        Assert.Equal((1, 3, "1"), (w.Store.GetInt("HUAZHI"), w.E.Rendering.QualityLevel, s.huazhi_text!.Text));
        Assert.Contains("画质中", w.E.Log.Lines);
    }

    [Fact]
    public async Task A_window_slides_in_alone_and_a_started_load_locks_the_menu_buttons()
    {
        await using var w = await MenuWorld.Enter(PlatformKind.Desktop, "offline");
        var dow = MenuWorld.Dow;
        w.At<ButtonWidget>("guanyu_Button").Press();
        // The press only places the window at its start, 2000 to the right; the slide itself needs
        // frames.
        Assert.Equal(2000, dow.guanyu_windows!.AnchoredPosition.X);
        w.At<ButtonWidget>("shezhi_Button").Press();

        Assert.False(dow.guanyu_windows.Owner.ActiveSelf);
        Assert.Same(dow.shezhi_windows, dow.JD_windows);
        // 120 frames of 0.02 s make 2.4 s. The position must then be exactly 0, so the slide has
        // to end on its target and not merely come close.
        w.E.RunFrames(120, LoginWorld.Frame);
        Assert.Equal(0, dow.shezhi_windows!.AnchoredPosition.X);

        dow.button_Close();
        Assert.All(new[] { dow.Newgame_Button, dow.Up_Button, dow.zhanji_Button, dow.shouce_Button, dow.shezhi_Button, dow.guanyu_Button },
            b => Assert.False(b!.Interactable));
    }

    [Fact]
    public async Task Frames_longer_than_a_quarter_second_land_a_sliding_window_and_the_card_strip_on_their_place_and_never_past_it()
    {
        await using var w = await MenuWorld.Enter(PlatformKind.Desktop, "offline");
        var dow = MenuWorld.Dow;
        var c = w.Carousel();
        // Lets the card strip finish its opening movement first, so that the long frames below act
        // only on the two moves started here.
        w.E.RunFrames(120, LoginWorld.Frame);
        w.At<ButtonWidget>("shezhi_Button").Press();
        c.Dropdown(0);
        // 0.3 s at speed 8 is a factor of 2.4: unclamped, the window would go from 2000 to -2800, then 3920, further each frame.
        for (int i = 0; i < 4; i++)
        {
            // At speed 8 a frame over 0.125 s has a factor above 1 and would overshoot, and one
            // over 0.25 s has a factor above 2 and would swing wider each time. The first pass
            // checks that both parts land in one frame, the other three that they stay.
            w.E.Frame(0.3f);
            Assert.Equal(0, dow.shezhi_windows!.AnchoredPosition.X);
            Assert.Equal(-1920, c.lujing.AnchoredPosition.X);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_message_box_closes_on_a_press_beside_the_ui_with_the_click_sound(bool finger)
    {
        await using var w = await MenuWorld.Enter(PlatformKind.Desktop, "offline");
        GameStart.Message("提示", "x");
        // Drops the sounds played so far, so the list at the end holds only what the press caused.
        w.E.Audio.ClearPlayed();
        w.E.RunFrames(2, LoginWorld.Frame);
        Assert.Equal(("提示", "x"), w.Box());

        // Far from every widget: the lower middle of the left column.
        var beside = new System.Numerics.Vector2(40, 120);
        if (finger) w.E.Input.FeedTouch(1, beside, Platform.Input.TouchPhase.Began);
        else
        {
            w.E.Input.FeedMouse(beside);
            w.E.Input.FeedMouseButton(0, true);
        }
        // The press is held over two frames before the release, so down and up arrive as separate
        // events. A single "menu_click" is expected for the pair, and a closed box has both texts
        // empty.
        w.E.RunFrames(2, LoginWorld.Frame);
        if (finger) w.E.Input.FeedTouch(1, beside, Platform.Input.TouchPhase.Ended);
        else w.E.Input.FeedMouseButton(0, false);
        w.E.RunFrames(1, LoginWorld.Frame);

        Assert.Equal(("", ""), w.Box());
        Assert.Equal(["menu_click"], w.SoundsPlayed());
    }

    [Theory]
    [InlineData(23, true)]
    [InlineData(0, false)]
    public async Task The_about_text_names_the_contact_on_channel_23_only(int channel, bool named)
    {
        // The channel is a static, set in prepare so that it is in place before the scenes are
        // built.
        await using var w = await MenuWorld.Enter(PlatformKind.Desktop, "offline", _ => TD_static.channelType = channel);
        w.At<ButtonWidget>("guanyu_Button").Press();
        w.E.RunFrames(2, LoginWorld.Frame);

        Assert.Equal(named, w.TextAt("guanyu_windows/text").EndsWith("\n\n客服QQ: " + GameSettings.Current.kefu, StringComparison.Ordinal));
    }
}

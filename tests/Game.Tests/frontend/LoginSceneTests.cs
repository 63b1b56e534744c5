/*
 * Drives the login scene through LoginWorld: a test starts a world, flips the consent box, presses
 * a widget or calls a handler, runs frames, then reads widgets, the store, the service's call list
 * and TD_static. Scene time moves only when a test runs frames, so an assertion has to come after
 * the frames its effect needs: RunFrames gives a fixed number, while RunUntil and Settle also wait
 * for web replies. TD_static outlives a scene and a world, so login flags and the account id carry
 * over a scene load. Sharing the xUnit collection "Game" keeps these tests from running in
 * parallel with others that touch the same statics.
 */
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Game.Tests.core;
using TaFang.Platform.Device;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.frontend;

/// <summary>The login scene as the host builds it: consent, login display, entering, the listener in use and the notice board.</summary>
[Collection("Game")]
public sealed class LoginSceneTests
{
    [Fact]
    public async Task A_fresh_phone_asks_for_consent_then_logs_in_and_enters_the_menu_under_the_account_id()
    {
        await using var w = await LoginWorld.Start();
        w.E.RunFrames(2, LoginWorld.Frame);

        Assert.True(w.L.siyin_win.ActiveSelf);
        Assert.False(w.L.siyinbaohu.IsOn);
        Assert.Equal(landing.ConsentMissingText, w.Text("loading_text"));
        Assert.False(w.L.loadData!.Enabled);
        // Registering a listener is allowed before consent. An Initialise or LogIn in this list
        // would mean the service was started without it.
        Assert.All(w.Scripted.Calls, c => Assert.Equal("SetListener", c));

        w.ConsentAndLogIn();

        Assert.Equal(1, w.Store.GetInt(StoreKeys.ConsentKey));
        Assert.Equal("设备:" + w.Device.DeviceId, w.Text("SBM"));
        Assert.True(w.L.loadData.Enabled);
        // SetListener is filtered out because scene set-up causes it; what remains must match in
        // this exact order, with nothing extra in between.
        Assert.Equal(["Initialise", "LogIn", "CallFunction 105"], w.Scripted.Calls.Where(c => c != "SetListener"));
        Assert.Equal("acc-001", w.Text("denglu_button/text"));
        Assert.Equal("... 进入游戏(acc-001) ...", w.Text("gamestart/text"));
        Assert.True(w.Widget<ButtonWidget>("gamestart").Interactable);
        Assert.Equal("暂无存档", w.Text("save_time"));

        // ConsentAndLogIn has already waited for the preload to reach 0.9, so two frames after the
        // press are enough for scene 1 to become active.
        w.Widget<ButtonWidget>("gamestart").Press();
        w.E.RunFrames(2, LoginWorld.Frame);

        Assert.Equal(1, w.E.ActiveSceneIndex);
        Assert.Equal("acc-001", TD_static.gameid);
        Assert.Equal("acc-001", w.Store.GetString("shangci"));
    }

    /// <summary>
    /// The limit itself is still shown whole: 13 characters pass unchanged, while the 14 of
    /// "12345678901234" become the first 13 plus "...".
    /// </summary>
    [Theory]
    [InlineData("1234567890123", "1234567890123")]
    [InlineData("12345678901234", "1234567890123...")]
    public async Task The_login_text_cuts_an_account_id_past_13_characters(string id, string shown)
    {
        await using var w = await LoginWorld.Start(login: new ScriptedLoginService { LoginUserId = id });
        w.ConsentAndLogIn();

        Assert.Equal(shown, w.Text("denglu_button/text"));
    }

    [Fact]
    public async Task Stored_consent_ticks_the_box_hides_the_window_and_starts_the_service_once_on_each_start()
    {
        // The key is written in prepare, before scene 0 boots, so the scene meets it on its very
        // first start, as after an earlier session.
        await using var w = await LoginWorld.Start(prepare: x => x.Store.SetInt(StoreKeys.ConsentKey, 1));

        Assert.True(w.L.siyinbaohu.IsOn);
        Assert.False(w.L.siyin_win.ActiveSelf);
        Assert.Equal("", w.Text("loading_text"));
        Assert.True(w.RunUntil(() => TD_static.IS_denglu));

        // Back on the login scene from the menu: the login is kept and the service is not initialised again.
        w.E.LoadScene(0);
        w.E.RunFrames(2, LoginWorld.Frame);
        // The list spans both starts of the scene, so a count of 1 means the first start
        // initialised the service and the second did not. The login flag in TD_static survived the
        // scene load.
        Assert.Equal(1, w.Scripted.Calls.Count(c => c == "Initialise"));
        // w.L looks the component up in the active scene at each use, so this is the new scene's
        // landing and not the one checked before the load.
        Assert.True(w.L.loadData!.Enabled);
    }

    [Fact]
    public async Task Withdrawing_consent_deletes_the_key_disables_entering_and_starts_nothing()
    {
        await using var w = await LoginWorld.Start();
        w.ConsentAndLogIn();
        // Counts all calls, SetListener included, so an equal count later proves that the service
        // was not touched in any way.
        int calls = w.Scripted.Calls.Count;

        w.L.siyinbaohu.IsOn = false;
        w.E.RunFrames(1, LoginWorld.Frame);

        // Withdrawal removes the key instead of storing 0; Has would still be true for a stored 0.
        Assert.False(w.Store.Has(StoreKeys.ConsentKey));
        Assert.False(w.Widget<ButtonWidget>("gamestart").Interactable);
        // Called directly, since the button can no longer be pressed: the method has to check
        // consent itself and not rely on the disabled widget.
        w.L.Button_Init();
        Assert.Equal(calls, w.Scripted.Calls.Count);
        Assert.Equal(landing.ConsentMissingText, w.Text("loading_text"));
    }

    [Fact]
    public async Task A_withdrawal_the_store_refuses_puts_the_box_back_on_says_so_and_the_next_start_agrees()
    {
        // Created outside the first world so that its data outlives it. The block below disposes
        // that world before the second one starts on the same store.
        var store = new RefusingStore();
        await using (var w = await LoginWorld.Start(store: store))
        {
            w.ConsentAndLogIn();
            // Set only after the login, so the consent itself was stored normally. The predicate
            // picks out the consent key, which leaves writes to other keys working.
            store.Refuses = k => k == StoreKeys.ConsentKey;

            w.L.siyinbaohu.IsOn = false;
            w.E.RunFrames(2, LoginWorld.Frame);

            // The box's handlers ran again as it went back on; the line they would clear stays.
            Assert.True(w.L.siyinbaohu.IsOn);
            Assert.Equal(1, store.GetInt(StoreKeys.ConsentKey));
            Assert.Equal("撤回失败,请清理存储空间后重试", w.Text("loading_text"));
            Assert.False(w.L.siyinbaohu_sansuo.ActiveSelf);
            Assert.True(w.Widget<ButtonWidget>("gamestart").Interactable);
            Assert.True(w.E.Log.Contains("consent not withdrawn"));
        }

        // What the refused withdrawal showed is what a start on the kept key shows.
        await using var again = await LoginWorld.Start(store: store);
        Assert.True(again.L.siyinbaohu.IsOn);
        Assert.False(again.L.siyin_win.ActiveSelf);
        Assert.Equal("", again.Text("loading_text"));

        // With room again, the withdrawal goes through.
        store.Refuses = null;
        again.L.siyinbaohu.IsOn = false;
        again.E.RunFrames(1, LoginWorld.Frame);
        Assert.False(store.Has(StoreKeys.ConsentKey));
        Assert.Equal(landing.ConsentMissingText, again.Text("loading_text"));
    }

    [Fact]
    public async Task Offline_a_refused_withdrawal_stays_told_over_the_configuration_retries_until_one_goes_through()
    {
        var store = new RefusingStore();
        // The offline address is a closed port, so the configuration request keeps failing and
        // being sent again; each failure logs the line "错误", which the test counts as its clock.
        await using var w = await LoginWorld.Start(server: "offline", store: store);
        w.L.siyinbaohu.IsOn = true;
        store.Refuses = k => k == StoreKeys.ConsentKey;

        w.L.siyinbaohu.IsOn = false;
        // Baseline for the wait below: only failures logged after the refused withdrawal count, so
        // five later retries have had the chance to wipe the message.
        int errors = w.E.Log.Lines.Count(l => l == "错误");
        Assert.True(w.RunUntil(() => w.E.Log.Lines.Count(l => l == "错误") >= errors + 5));

        Assert.True(w.L.siyinbaohu.IsOn);
        Assert.Equal(landing.WithdrawRefusedText, w.Text("loading_text"));

        // With room again the withdrawal goes through, and the retries clear the line as before.
        store.Refuses = null;
        // Off deletes the key now that the store accepts it, and on gives consent again. The next
        // retries then run without a refusal to report, so an empty line shows that the message
        // was dropped.
        w.L.siyinbaohu.IsOn = false;
        w.L.siyinbaohu.IsOn = true;
        errors = w.E.Log.Lines.Count(l => l == "错误");
        Assert.True(w.RunUntil(() => w.E.Log.Lines.Count(l => l == "错误") >= errors + 2));
        Assert.Equal("", w.Text("loading_text"));
    }

    [Fact]
    public async Task A_silent_login_service_blocks_login_and_presses_send_one_request()
    {
        // With an answer that never comes the login stays pending: IS_denglu_ing remains true and
        // IS_denglu false, which is the state the presses below must not get past.
        var silent = new ScriptedLoginService { LoginAnswer = ScriptedAnswer.Never };
        await using var w = await LoginWorld.Start(login: silent);
        w.L.siyinbaohu.IsOn = true;
        w.E.RunFrames(30, LoginWorld.Frame);

        w.L.button_denglu();
        w.L.button_denglu();
        w.L.button_go_game();
        w.E.RunFrames(30, LoginWorld.Frame);

        // Checked after 60 frames, two login presses and one attempt to enter, so neither the
        // scene nor a press has sent a second request.
        Assert.Equal(1, silent.Calls.Count(c => c == "LogIn"));
        Assert.True(TD_static.IS_denglu_ing);
        Assert.False(TD_static.IS_denglu);
        Assert.Equal("未登陆", w.Text("denglu_button/text"));
        Assert.Equal(0, w.E.ActiveSceneIndex);
    }

    [Fact]
    public async Task A_desktop_keeps_the_scene_state_enters_with_the_literal_key_and_sends_no_account_request()
    {
        // With DesktopLoginService in place w.Scripted cannot be used here, as its cast would
        // throw; the test looks at the server's store and the statics instead.
        await using var w = await LoginWorld.Start(PlatformKind.Desktop, login: new DesktopLoginService());
        w.E.RunFrames(2, LoginWorld.Frame);
        Assert.False(w.L.siyinbaohu.IsOn);
        Assert.True(w.L.siyin_win.ActiveSelf);
        Assert.False(w.E.ActiveScene.FindPath("Canvas/denglu_button")!.ActiveSelf);

        w.L.siyinbaohu.IsOn = true;
        // The handlers are called directly because the login button is hidden on a desktop. Settle
        // then lets any request they sent be answered, so the empty server store below is not just
        // a matter of looking too early.
        w.L.button_denglu();
        w.L.button_huifu();
        w.L.button_jcdcl();
        w.Settle();
        Assert.True(w.RunUntil(() => w.L.async is { Progress: >= 0.9f }));
        w.E.RunFrames(20, LoginWorld.Frame);

        Assert.False(TD_static.IS_denglu);
        Assert.Equal("进入游戏", w.Text("gamestart/text"));
        Assert.Null(w.Server!.Store.Copy(""));
        Assert.Null(w.Server.Store.BoundDevice(""));
        w.Widget<ButtonWidget>("gamestart").Press();
        w.E.RunFrames(2, LoginWorld.Frame);
        Assert.Equal((1, "GAMEDATASAVE"), (w.E.ActiveSceneIndex, TD_static.gameid));
    }

    [Fact]
    public async Task Five_toggles_offline_keep_one_configuration_request_which_retries_at_most_once_a_frame()
    {
        await using var w = await LoginWorld.Start(server: "offline");
        // Start may leave other requests in flight, so the test compares with this number and not
        // with zero.
        int before = w.Web.InFlight;
        for (int i = 0; i < 5; i++)
        {
            w.L.siyinbaohu.IsOn = true;
            w.L.siyinbaohu.IsOn = false;
        }
        w.L.siyinbaohu.IsOn = true;
        // Six ticks and five unticks have happened with no frame in between, and they may add just
        // one request together.
        Assert.Equal(before + 1, w.Web.InFlight);

        int frames = 0, errors = 0;
        // RunUntil evaluates this condition once before each frame, so the difference between now
        // and errors is what a single frame logged.
        Assert.True(w.RunUntil(() =>
        {
            int now = w.E.Log.Lines.Count(l => l == "错误");
            Assert.True(now - errors <= 1, "two configuration attempts in one frame");
            errors = now;
            frames++;
            return errors >= 5;
        }));
        // With one failure a frame at most, five failures need five frames. The first evaluation
        // sees none and the sixth sees the fifth, so frames is at least 6.
        Assert.True(frames > 5);
    }

    [Fact]
    public async Task The_listener_in_use_gets_the_answers_and_one_disabled_in_use_steps_down()
    {
        await using var w = await LoginWorld.Start();
        var first = w.L.eventh;
        Assert.Same(first, TD_static.Qui_sdk);

        var other = new Platform.Runtime.SceneObject("menu_listener");
        w.E.ActiveScene.Add(other);
        // Adding the component to an object in the active scene makes it the listener at once,
        // without a frame, in TD_static and in the service alike.
        var second = other.Add<EventHandle>();
        second.moshi = 1;
        Assert.Same(second, TD_static.Qui_sdk);
        Assert.Same(second, w.Scripted.Listener);

        // Disabling the listener in use leaves none. The first one is still enabled but does not
        // take over again, and disabling it afterwards changes nothing.
        second.Enabled = false;
        Assert.Null(TD_static.Qui_sdk);
        Assert.Null(w.Scripted.Listener);
        first.Enabled = false;
        Assert.Null(w.Scripted.Listener);
    }

    [Fact]
    public async Task A_logout_in_another_scene_clears_the_account_and_reloads_the_login_scene_with_a_fresh_profile()
    {
        await using var w = await LoginWorld.Start();
        w.ConsentAndLogIn();
        w.Widget<ButtonWidget>("gamestart").Press();
        w.E.RunFrames(2, LoginWorld.Frame);
        // Marks the profile in memory only, without saving it; the 0 at the end shows that logout
        // replaced or reset this data.
        TD_static.static_GAMEDATASAVE.keyanbi = 77;
        var menu = new Platform.Runtime.SceneObject("listener");
        w.E.ActiveScene.Add(menu);
        var h = menu.Add<EventHandle>();
        h.moshi = 1;

        h.onLogout();
        w.E.RunFrames(3, LoginWorld.Frame);

        Assert.Equal(0, w.E.ActiveSceneIndex);
        Assert.False(TD_static.IS_denglu);
        Assert.Equal("", TD_static.gameid);
        Assert.Equal(0, TD_static.static_GAMEDATASAVE.keyanbi);
    }

    /// <summary>
    /// A missing title or a missing body is enough to hide the board. The body page depends on the
    /// platform: the desktop row drops gonggao_nr_PC.html, the phone row gonggao_nr.html.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, "", true)]
    [InlineData(PlatformKind.Desktop, "", true)]
    [InlineData(PlatformKind.Android, "gonggao_bt.html", false)]
    [InlineData(PlatformKind.Android, "gonggao_nr.html", false)]
    [InlineData(PlatformKind.Desktop, "gonggao_nr_PC.html", false)]
    public async Task The_notice_shows_only_when_both_pages_arrive(PlatformKind platform, string failing, bool shown)
    {
        await using var w = await LoginWorld.Start(platform, login: platform == PlatformKind.Desktop ? new DesktopLoginService() : null,
            prepare: x =>
            {
                if (failing.Length > 0) x.Server!.Faults.Set("/KHD/gg/1/qui/" + failing, new ServerStandIn.PathFault { Drop = true });
            });
        // Waiting for all replies matters most in the rows that expect no board, which would
        // otherwise pass before the pages had a chance to arrive.
        w.Settle();

        var board = w.E.ActiveScene.FindPath("Canvas/gg/gonggao")!;
        Assert.Equal(shown, board.ActiveSelf);
        if (shown)
        {
            Assert.Equal("欢迎来到塔防", w.Text("gg/gonggao/biaoti"));
            Assert.Contains("\n登录后", w.Text("gg/gonggao/neirong"), StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task A_press_on_the_board_keeps_it_and_a_press_beside_every_widget_closes_it()
    {
        await using var w = await LoginWorld.Start();
        // Without stored consent the consent window is open; it is hidden so that it cannot take
        // the presses meant for the board and the empty area.
        w.L.siyin_win.SetActive(false);
        w.Settle();
        var board = w.E.ActiveScene.FindPath("Canvas/gg/gonggao")!;
        Assert.True(board.ActiveSelf);

        Press(w, new(960, 700));
        Assert.True(board.ActiveSelf);
        Press(w, new(60, 500));
        Assert.False(board.ActiveSelf);
    }

    /// <summary>
    /// Feeds a full click at a screen point. The position goes in first so the press lands there,
    /// and frames run between down and up so the scene sees them as two separate events. The
    /// release has been handled when this returns.
    /// </summary>
    private static void Press(LoginWorld w, System.Numerics.Vector2 at)
    {
        w.E.Input.FeedMouse(at);
        w.E.Input.FeedMouseButton(0, true);
        w.E.RunFrames(2, LoginWorld.Frame);
        w.E.Input.FeedMouseButton(0, false);
        w.E.RunFrames(1, LoginWorld.Frame);
    }

    /// <summary>
    /// On Android the channel decides: without its own dialog the game's window opens and nothing
    /// ends, with one the service gets the end request and the window stays shut. On iOS the back
    /// key does neither.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, false, true, false)]
    [InlineData(PlatformKind.Android, true, false, true)]
    [InlineData(PlatformKind.iOS, false, false, false)]
    public async Task The_back_key_on_android_opens_the_channels_exit_dialog_or_the_games_own(
        PlatformKind platform, bool channelDialog, bool ownWindow, bool ended)
    {
        var service = new ScriptedLoginService { HasExitDialog = channelDialog };
        await using var w = await LoginWorld.Start(platform, login: service);

        w.E.Input.FeedBack();
        w.E.RunFrames(2, LoginWorld.Frame);

        Assert.Equal(ownWindow, w.L.exit_win.ActiveSelf);
        Assert.Equal(ended, service.EndRequested);
    }
}

using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Game.Tests.core;
using TaFang.Platform.Tests.Web;
using TaFang.Platform.Ui;
using TaFang.ServerStandIn;

namespace TaFang.Game.Tests.frontend;

/// <summary>Save time, restore, migration and upload of the login scene against the stand-in, its faults and a recording server.</summary>
[Collection("Game")]
public sealed class CloudSaveTests
{
    /// <summary>
    /// Serves both as the account that logs in and as the store key of its profile; the battle save
    /// and the set-aside profile use it with a suffix.
    /// </summary>
    private const string Uid = "acc-001";
    /// <summary>
    /// The save time, the restore and the upload all go through this path, so a fault set here
    /// before login also hits the save-time request made at login.
    /// </summary>
    private const string SavePath = "/KHD/gamesave.php";

    [Theory]
    [InlineData("no copy", "暂无网络存档!!")]
    [InlineData("another account's copy", "网络存档异常!!")]
    [InlineData("a text that is no profile", "网络存档异常!!")]
    [InlineData("status 500", "网络存档下载失败!!")]
    [InlineData("dropped connection", "网络存档下载失败!!")]
    [InlineData("reply slower than the timeout", "网络存档下载失败!!")]
    public async Task A_refused_or_failed_restore_shows_its_text_enables_entering_and_leaves_the_store_alone(string fault, string text)
    {
        await using var w = await LoginWorld.Start();
        w.ConsentAndLogIn();
        StoreLocal(w);
        var before = Keys(w);
        if (fault == "another account's copy") PutCopy(w, "someone-else", silver: 999);
        var f = fault switch
        {
            "a text that is no profile" => new PathFault { Body = "not a profile" },
            "status 500" => new PathFault { Status = 500, Body = "boom" },
            "dropped connection" => new PathFault { Drop = true },
            // Held well past the timeout: the client's clock, not the server's delay, ends it.
            "reply slower than the timeout" => new PathFault { Delay = TimeSpan.FromHours(1) },
            _ => null,
        };
        if (f != null) w.Server!.Faults.Set(SavePath, f);

        // The call clears is_www_save while the request is under way, and it turns true again on
        // success and on failure alike, which makes it the signal to wait for.
        w.L.button_huifu();
        Assert.False(w.L.is_www_save);
        Assert.Equal("正在加载网络存档...请稍等...", w.Text("loading_text"));
        // A null f compares as false here, so the clock moves only for the delayed reply. Without
        // the advance that request would neither be answered nor time out.
        if (f?.Delay > TimeSpan.Zero) w.Time.Advance(LoginWorld.RequestTimeout);
        Assert.True(w.RunUntil(() => w.L.is_www_save));

        Assert.Equal(text, w.Text("loading_text"));
        Assert.Equal(before, Keys(w));
        // The enter button is checked after one more frame, which gives the scene a chance to
        // refresh it once the restore has ended.
        w.E.RunFrames(1, LoginWorld.Frame);
        Assert.True(w.Widget<ButtonWidget>("gamestart").Interactable);
    }

    [Fact]
    public async Task A_copy_of_the_same_account_replaces_the_profile_and_deletes_the_battle_save()
    {
        await using var w = await LoginWorld.Start();
        StoreLocal(w);
        // The copy has to be on the server before the login, because the login reads the save time
        // and that decides whether the restore button can be pressed.
        string copy = PutCopy(w, Uid, silver: 321);
        w.ConsentAndLogIn();
        Assert.Equal("2026/12/01 - 08:09:10", w.Text("save_time"));
        Assert.True(w.L.huifu_save.Interactable);

        w.Widget<ButtonWidget>("huifu_save").Press();
        Assert.True(w.RunUntil(() => w.L.is_www_save));

        Assert.Equal("网络存档已覆盖!!", w.Text("loading_text"));
        Assert.Equal(copy, w.Store.GetString(Uid));
        Assert.False(w.Store.Has(Uid + "zhandou_save"));
        // The restore writes the store only: the profile in memory shows neither the 5 of the
        // local save nor the 321 of the copy.
        Assert.Equal(0, TD_static.static_GAMEDATASAVE.keyanbi);
    }

    /// <summary>
    /// The number counts writes from the start of the restore. If 6 writes were made before it, 1
    /// makes the 7th fail, so the old profile and its battle save stay; 2 makes the 8th fail, by
    /// which time the copy is in and the battle save gone. The second case therefore ends like an
    /// undisturbed restore, which shows that both changes happen in a single write.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public async Task A_restore_cut_off_at_any_write_leaves_either_the_old_profile_with_its_battle_save_or_the_copy_alone(int killedAt)
    {
        var store = new RefusingStore();
        await using var w = await LoginWorld.Start(store: store);
        string local = StoreLocal(w);
        string copy = PutCopy(w, Uid, silver: 321);
        w.ConsentAndLogIn();
        // The game killed at that write of the restore: it and every later one are never made.
        store.FailFrom = store.Writes + killedAt;

        w.L.button_huifu();
        Assert.True(w.RunUntil(() => w.L.is_www_save));

        // The one commit is the first write; nothing comes after it.
        Assert.Equal(killedAt == 1 ? (landing.RestoreRefusedText, local, true) : ("网络存档已覆盖!!", copy, false),
            (w.Text("loading_text"), store.Inner.GetString(Uid), store.Inner.Has(Uid + "zhandou_save")));
    }

    [Fact]
    public async Task A_restore_the_full_disk_refuses_says_so_changes_nothing_and_the_player_still_enters()
    {
        var store = new RefusingStore();
        await using var w = await LoginWorld.Start(store: store);
        StoreLocal(w);
        PutCopy(w, Uid, silver: 321);
        w.ConsentAndLogIn();
        var before = Keys(w);
        // Refusal starts only now, since the seeding and the login above need their writes to
        // land, and the snapshot must hold real values.
        store.Refuses = _ => true;

        w.Widget<ButtonWidget>("huifu_save").Press();
        Assert.True(w.RunUntil(() => w.L.is_www_save));

        Assert.Equal("恢复失败,请清理存储空间后重试", w.Text("loading_text"));
        Assert.Equal(before, Keys(w));
        w.E.RunFrames(1, LoginWorld.Frame);
        Assert.True(w.Widget<ButtonWidget>("gamestart").Interactable);
        Assert.True(w.Widget<ButtonWidget>("gamestart").Press());
        Assert.Equal(Uid, TD_static.gameid);
        Assert.True(w.L.async!.AllowActivation);
    }

    [Fact]
    public async Task With_every_write_refused_from_the_start_the_player_consents_logs_in_and_enters()
    {
        // Consent, the configuration and the last account are all refused; each only goes unstored.
        var store = new RefusingStore { Refuses = _ => true };
        await using var w = await LoginWorld.Start(store: store);

        w.ConsentAndLogIn();
        // The configuration arrives some frames after the login, so its refused write is awaited
        // by its log line before entering.
        Assert.True(w.RunUntil(() => w.E.Log.Contains("gamedata.xml: hp not stored")));
        w.E.RunFrames(1, LoginWorld.Frame);
        Assert.True(w.Widget<ButtonWidget>("gamestart").Press());

        Assert.Equal(Uid, TD_static.gameid);
        Assert.True(w.L.async!.AllowActivation);
        Assert.True(w.E.Log.Contains("consent not stored") && w.E.Log.Contains("last account not stored"));
    }

    [Fact]
    public async Task Offline_the_save_time_reads_a_network_error_and_entering_still_works()
    {
        await using var w = await LoginWorld.Start(server: "offline");
        w.ConsentAndLogIn();

        Assert.Equal("读取网络错误", w.Text("save_time"));
        Assert.False(w.L.huifu_save.Interactable);
        w.Widget<ButtonWidget>("gamestart").Press();
        // Pressing only allows the loaded scene to activate; the active index becomes 1 in the
        // frames that follow.
        w.E.RunFrames(2, LoginWorld.Frame);
        Assert.Equal((1, Uid), (w.E.ActiveSceneIndex, TD_static.gameid));
    }

    [Fact]
    public async Task Migration_keeps_the_accounts_own_profile_aside_binds_and_uploads_the_old_one()
    {
        await using var w = await LoginWorld.Start();
        w.ConsentAndLogIn();
        string account = StoreLocal(w);
        // The 100 tells this profile from the account's own, which holds 5, so the checks below
        // can see which one ended up under which key.
        string old = Stored(w, new GAMEDATASAVE { keyanbi = 100 });
        w.Store.SetString(StoreKeys.ProfileKey, old);
        // The button follows the store at the login display's next refresh.
        w.E.RunFrames(20, LoginWorld.Frame);

        Assert.True(w.Widget<ButtonWidget>("button_jcdcl").Press());

        Assert.Equal(account, w.Store.GetString(Uid + "_JIU"));
        Assert.Equal(old, w.Store.GetString("JIU_CUNDANG"));
        Assert.False(w.Store.Has(StoreKeys.ProfileKey));
        // Everything above is checked straight after the press, as the store is rearranged at
        // once; binding and upload need frames to get their replies.
        Assert.True(w.RunUntil(() => w.Text("loading_text") == "网络保存成功"));
        var moved = IOHelper.GetData<GAMEDATASAVE>(Uid);
        Assert.Equal((Uid, 100), (moved.user_id, moved.keyanbi));
        Assert.Equal(w.Device.DeviceId, w.Server!.Store.BoundDevice(Uid));
        Assert.Equal(w.Store.GetString(Uid), w.Server.Store.Copy(Uid)!.Save);
        w.E.RunFrames(20, LoginWorld.Frame);
        Assert.False(w.L.jcdcl_button.Interactable);
    }

    /// <summary>
    /// The move in the store comes before the binding request, so a 503 finds the old text already
    /// under the account's key. The account id is written into the profile only after a successful
    /// binding, and the upload follows that, hence the empty user_id and no copy on the server.
    /// </summary>
    [Fact]
    public async Task A_failed_binding_leaves_the_moved_profile_unbound_and_shows_the_error_in_place_of_a_reply()
    {
        await using var w = await LoginWorld.Start();
        w.ConsentAndLogIn();
        string old = Stored(w, new GAMEDATASAVE { keyanbi = 100 });
        w.Store.SetString(StoreKeys.ProfileKey, old);
        w.Server!.Faults.Set(landing.BindPath, new PathFault { Status = 503, Body = "busy" });

        w.L.button_jcdcl();
        Assert.True(w.RunUntil(() => w.Text("loading_text").StartsWith("请保持网络通畅环境！", StringComparison.Ordinal)));

        Assert.Contains("503", w.Text("loading_text"), StringComparison.Ordinal);
        Assert.Equal(old, w.Store.GetString(Uid));
        Assert.True(string.IsNullOrEmpty(IOHelper.GetData<GAMEDATASAVE>(Uid).user_id));
        Assert.Null(w.Server.Store.Copy(Uid));
    }

    [Theory]
    [InlineData("corrupt old profile")]
    [InlineData("no old profile")]
    [InlineData("logged out")]
    public async Task Migration_without_a_readable_old_profile_or_a_login_is_not_offered_and_does_nothing(string why)
    {
        await using var w = await LoginWorld.Start();
        if (why != "logged out") w.ConsentAndLogIn();
        if (why == "corrupt old profile") w.Store.SetString(StoreKeys.ProfileKey, "bm90IGEgcHJvZmlsZQ==");
        // A readable old profile is present here, so the missing login is the only thing that can
        // hold the migration back.
        if (why == "logged out") w.Store.SetString(StoreKeys.ProfileKey, Stored(w, new GAMEDATASAVE()));
        var before = Keys(w);
        w.E.RunFrames(20, LoginWorld.Frame);
        Assert.False(w.L.jcdcl_button.Interactable);

        // Calling the method directly goes round the disabled button and checks that the method
        // itself refuses too.
        w.L.button_jcdcl();
        w.Settle();

        Assert.Equal(before, Keys(w));
        Assert.Equal(why == "corrupt old profile", w.E.Log.Contains("old profile unreadable"));
    }

    /// <summary>
    /// Both cases pass a profile of another account. Logged out, the login message still wins, so
    /// the login is checked before the owner.
    /// </summary>
    [Theory]
    [InlineData(false, "ERROR.未登录.")]
    [InlineData(true, "ERROR.存档保存出现错误")]
    public async Task The_login_scene_upload_needs_a_login_and_a_profile_bound_to_the_account(bool loggedIn, string text)
    {
        await using var w = await LoginWorld.Start();
        if (loggedIn) w.ConsentAndLogIn();

        w.L.wangluo_save(new GAMEDATASAVE { user_id = "someone-else" });
        w.Settle();

        Assert.Equal(text, w.Text("loading_text"));
        Assert.Null(w.Server!.Store.Copy(Uid));
    }

    [Theory]
    [InlineData("drop", "网络保存失败")]
    [InlineData("status", "网络保存失败")]
    [InlineData("body", "e:disk full")]
    public async Task A_failed_upload_says_so_and_the_server_keeps_nothing(string fault, string text)
    {
        await using var w = await LoginWorld.Start();
        w.ConsentAndLogIn();
        StoreLocal(w);
        // Set after the login so that the fault meets the upload and not the save-time request. A
        // dropped connection and a bad status give the same text, while a 200 reply other than the
        // expected one is shown with "e:" before it.
        w.Server!.Faults.Set(SavePath, fault switch
        {
            "drop" => new PathFault { Drop = true },
            "status" => new PathFault { Status = 502 },
            _ => new PathFault { Body = "disk full" },
        });

        w.L.wangluo_save(IOHelper.GetData<GAMEDATASAVE>(Uid));
        Assert.Equal("正在网络保存...", w.Text("loading_text"));
        w.Settle();

        Assert.Equal(text, w.Text("loading_text"));
        Assert.Null(w.Server.Store.Copy(Uid));
    }

    [Theory]
    [InlineData(null, "网络保存成功")]
    [InlineData(4096L, "网络保存失败")]
    public async Task A_profile_over_4_MiB_uploads_and_a_field_over_the_servers_limit_is_a_failed_upload(long? limit, string text)
    {
        await using var w = await LoginWorld.Start(fieldLimit: limit);
        w.ConsentAndLogIn();
        // A long title makes the stored text larger than the 4 MiB a form field could once hold.
        w.Store.SetString(Uid, Stored(w, new GAMEDATASAVE { keyanbi = 5, user_id = Uid, user_name = new string('塔', 1_500_000) }));
        // The title alone has 1,500,000 characters, fewer than the 4,194,304 needed, so the size
        // depends on how a profile is encoded. This check fails if a changed encoding makes the
        // test pointless.
        Assert.True(w.Store.GetString(Uid).Length > 4 * 1024 * 1024);

        w.L.wangluo_save(IOHelper.GetData<GAMEDATASAVE>(Uid));
        // Waits for any text but the progress one, so a failed upload ends the wait as well; the
        // higher frame limit leaves room for the large body.
        Assert.True(w.RunUntil(() => w.Text("loading_text") != "正在网络保存...", maxFrames: 5000));

        Assert.Equal(text, w.Text("loading_text"));
        Assert.Equal(limit == null ? w.Store.GetString(Uid) : null, w.Server!.Store.Copy(Uid)?.Save);
    }

    [Fact]
    public async Task A_server_error_on_the_save_time_reads_as_a_network_error()
    {
        // The fault is set during the start because the save time is requested at login, before
        // the test could reach the server again.
        await using var w = await LoginWorld.Start(prepare: x => x.Server!.Faults.Set(SavePath, new PathFault { Status = 500 }));
        w.ConsentAndLogIn();

        Assert.Equal("读取网络错误", w.Text("save_time"));
        Assert.False(w.L.huifu_save.Interactable);
    }

    [Fact]
    public async Task Binding_and_upload_send_their_fields_in_order()
    {
        await using var recorder = await LoopbackServer.StartAsync();
        recorder.Answer("/KHD/onebiaojicz.php", 200, "OK");
        recorder.Answer(SavePath, 200, "save_ok");
        await using var w = await LoginWorld.Start(server: recorder.BaseAddress);
        w.ConsentAndLogIn();
        // Silver, gold and the two record counts go into the data field in a fixed order, and the
        // nowji values 3 and 4 add up to the 7 expected for keji.
        var old = new GAMEDATASAVE { gamebi = 7, keyanbi = 8, zj_jinbi = 9, zj_yinbi = 10 };
        old.kejishu.Add(new keji { name = "a", nowji = 3 });
        old.kejishu.Add(new keji { name = "b", nowji = 4 });
        w.Store.SetString(StoreKeys.ProfileKey, Stored(w, old));

        w.L.button_jcdcl();
        Assert.True(w.RunUntil(() => w.Text("loading_text") == "网络保存成功"));

        var posts = recorder.Requests.Where(r => r.Method == "POST").ToList();
        Assert.Equal([("uid", Uid), ("sbm", w.Device.DeviceId)], posts.Single(r => r.Path == "/KHD/onebiaojicz.php").Fields);
        // The save-time request posts to the same path, so the upload is picked by its lei value
        // of 3. Single also fails if the upload was sent twice.
        var upload = posts.Single(r => r.Path == SavePath && r.Fields.Contains(("lei", "3")));
        Assert.Equal([("uid", Uid), ("sbm", w.Device.DeviceId), ("save", w.Store.GetString(Uid)), ("keji", "7"), ("lei", "3"),
            ("data", "|金:7|银:8|战绩金:9|战绩银:10"), ("banben", "1")], upload.Fields);
    }

    private static string StoreLocal(LoginWorld w)
    {
        w.Store.SetString(Uid, Stored(w, new GAMEDATASAVE { keyanbi = 5, user_id = Uid }));
        w.Store.SetString(Uid + "zhandou_save", "battle");
        return w.Store.GetString(Uid);
    }

    /// <summary>
    /// The copy is filed under the logged-in account whoever the owner is; the owner stands only
    /// inside the profile text. That is how a test gets a copy the server hands out but the scene
    /// must reject.
    /// </summary>
    private static string PutCopy(LoginWorld w, string owner, int silver)
    {
        string text = Stored(w, new GAMEDATASAVE { keyanbi = silver, user_id = owner });
        w.Server!.Store.PutCopy(new CloudCopy(Uid, text, "dev", 0, "", 1, new DateTime(2026, 12, 1, 8, 9, 10)));
        return text;
    }

    /// <summary>
    /// Gets the exact text IOHelper would store by saving under a scratch key, reading it back and
    /// deleting the key. It needs a started world whose store accepts writes, so call it before
    /// arming a refusal or counting writes.
    /// </summary>
    private static string Stored(LoginWorld w, GAMEDATASAVE p)
    {
        IOHelper.SetData("stored-form", p);
        string text = w.Store.GetString("stored-form");
        w.Store.Delete("stored-form");
        return text;
    }

    /// <summary>
    /// A missing key reads as "-" and an empty one as nothing, so deleting a value and blanking it
    /// give different snapshots. Other keys, such as the configuration, are not compared.
    /// </summary>
    private static string Keys(LoginWorld w) => string.Join("|", new[] { Uid, Uid + "zhandou_save", Uid + "_JIU", StoreKeys.ProfileKey, "JIU_CUNDANG" }
        .Select(k => k + "=" + (w.Store.Has(k) ? w.Store.GetString(k) : "-")));
}

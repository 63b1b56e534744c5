using System.Net.Http;
using System.Text.Json;

namespace TaFang.ServerStandIn.Tests;

/// <summary>Each path's reply and what it stores; texts seeded once; the packaged downloads and nothing else of the folder.</summary>
public sealed class StandInServerTests : IAsyncLifetime
{
    /// <summary>
    /// One path serves three operations, chosen by the form field lei: 1 asks for the time of the
    /// stored copy, 2 for its text, 3 stores a copy. Another value gets "bad lei".
    /// </summary>
    private const string Save = "/KHD/gamesave.php";
    private const string Bind = "/KHD/onebiaojicz.php";
    /// <summary>
    /// Stays null until InitializeAsync has run, so neither a constructor nor a field initializer
    /// may use it.
    /// </summary>
    private StandInRig _rig = null!;

    public async Task InitializeAsync() => _rig = await StandInRig.StartAsync();

    public async Task DisposeAsync() => await _rig.DisposeAsync();

    [Fact]
    public async Task A_new_server_serves_its_seeded_configuration_notice_and_tips_and_keeps_edited_texts_on_restart()
    {
        var (status, config) = await _rig.Get("/KHD/gamedata.xml");
        Assert.Equal(200, status);
        // Ordinal matters: a culture-aware comparison ignores U+FEFF, so a reply without the byte
        // order mark could pass.
        Assert.StartsWith("\uFEFF<?xml version=\"1.0\" encoding=\"UTF-8\"?>", config, StringComparison.Ordinal);
        Assert.Contains("<hp>0</hp>", config, StringComparison.Ordinal);
        Assert.Contains("<jia>0</jia>", config, StringComparison.Ordinal);
        Assert.Equal((200, "欢迎来到塔防"), await _rig.Get("/KHD/gg/1/qui/gonggao_bt.html"));
        // The number in the path and the PC variant must not change the notice: both addresses
        // give one body.
        Assert.Equal((await _rig.Get("/KHD/gg/1/qui/gonggao_nr.html")).Body, (await _rig.Get("/KHD/gg/7/qui/gonggao_nr_PC.html")).Body);
        Assert.Equal(4, (await _rig.Get("/KHD/tishi/data.html")).Body.Split('|').Length);

        // Edits a seeded text behind the server's back, then restarts on the same data. Seeding
        // that ran again over existing rows would bring the first title back and fail the next
        // assertion.
        _rig.Server.Store.SetText("notice_title", "维护公告");
        await _rig.RestartAsync();

        Assert.Equal("维护公告", (await _rig.Get("/KHD/gg/1/qui/gonggao_bt.html")).Body);
        Assert.True(File.Exists(Path.Combine(_rig.DataDir, "server.db")));
    }

    [Fact]
    public async Task A_cloud_copy_is_stored_by_upload_then_answered_with_its_time_and_its_text_unchanged()
    {
        // An account without a copy gets status 200 and the four-letter text "null" for both
        // queries, not an empty body or a 404.
        Assert.Equal((200, "null"), await _rig.Post(Save, ("uid", "u1"), ("lei", "1")));
        Assert.Equal((200, "null"), await _rig.Post(Save, ("uid", "u1"), ("lei", "2")));

        // The save text holds '+', '/' and '=', which carry meaning in form encoding. A '+'
        // decoded once too often would come back as a space, and the unchanged-text check below
        // would catch it.
        var upload = await _rig.Post(Save, ("uid", "u1"), ("sbm", "dev"), ("save", "QUJD+/=="), ("keji", "12"), ("lei", "3"),
            ("data", "|金:5|银:6"), ("banben", "1"));

        Assert.Equal((200, "save_ok"), upload);
        Assert.Equal((200, "2026/12/18 - 12:30:05"), await _rig.Post(Save, ("uid", "u1"), ("lei", "1")));
        Assert.Equal((200, "QUJD+/=="), await _rig.Post(Save, ("uid", "u1"), ("lei", "2")));
        Assert.Equal((200, "null"), await _rig.Post(Save, ("uid", "u2"), ("lei", "2")));
        var copy = _rig.Server.Store.Copy("u1")!;
        Assert.Equal(("dev", 12, "|金:5|银:6", 1), (copy.Sbm, copy.Research, copy.Data, copy.Version));
    }

    /// <summary>
    /// Each row spoils one field and leaves the others valid, so the expected reply identifies the
    /// check that fired. An empty number counts as a bad number, not as zero.
    /// </summary>
    [Theory]
    [InlineData("", "x", "1", "1", "no uid")]
    [InlineData("u1", "", "1", "1", "no save")]
    [InlineData("u1", "x", "many", "1", "bad number")]
    [InlineData("u1", "x", "1", "", "bad number")]
    public async Task A_refused_upload_answers_an_error_text_and_stores_nothing(string uid, string save, string keji, string banben, string reply)
    {
        var answer = await _rig.Post(Save, ("uid", uid), ("sbm", "d"), ("save", save), ("keji", keji), ("lei", "3"), ("data", ""), ("banben", banben));

        // Refusals of this kind keep status 200; the client can tell them from success only by the
        // body.
        Assert.Equal((200, reply), answer);
        Assert.Null(_rig.Server.Store.Copy(uid));
        Assert.Equal("bad lei", (await _rig.Post(Save, ("uid", "u1"), ("lei", "4"))).Body);
    }

    [Fact]
    public async Task An_upload_field_as_large_as_the_games_largest_profile_is_stored_and_one_byte_more_is_refused_with_413()
    {
        // Base64 text as a profile is, a quarter of it characters the form encoding triples.
        string largest = string.Concat(Enumerable.Repeat("Ab+/", 4 * 1024 * 1024));
        // The pattern is 4 ASCII characters repeated 4 Mi times, so characters equal bytes: 16
        // MiB. Form encoding turns "Ab+/" into "Ab%2B%2F", 8 bytes, so the request body is about
        // 32 MiB. The field limit must therefore apply to the decoded value, and the body limit
        // must leave room for the encoded one.
        Assert.Equal(16 * 1024 * 1024, largest.Length);
        (string, string)[] Upload(string save) => [("uid", "big"), ("sbm", "d"), ("save", save), ("keji", "1"), ("lei", "3"), ("data", ""), ("banben", "1")];

        Assert.Equal((200, "save_ok"), await _rig.Post(Save, Upload(largest)));
        Assert.Equal(largest, _rig.Server.Store.Copy("big")!.Save);

        var (status, _) = await _rig.Post(Save, Upload(largest + "A"));
        Assert.Equal(413, status);
        // The refused upload must leave the earlier copy intact, neither replaced nor cut to fit.
        Assert.Equal(largest, _rig.Server.Store.Copy("big")!.Save);
    }

    /// <summary>Texts of 511 to 514 UTF-8 bytes with a U+0000 at the given index: near the start, and at the end, which
    /// lies past byte 512 in the longer two.</summary>
    public static TheoryData<int, int> NulTexts => new() { { 511, 1 }, { 511, 510 }, { 512, 1 }, { 512, 511 }, { 513, 1 }, { 513, 512 }, { 514, 1 }, { 514, 513 } };

    [Theory]
    [MemberData(nameof(NulTexts))]
    public async Task A_text_holding_a_nul_is_stored_whole_in_every_field_and_read_back_whole(int bytes, int nulAt)
    {
        // The NUL takes one place, so the total is exactly the requested bytes: 513 with index 512
        // gives 512 'a', the NUL and no 'b'.
        string text = new string('a', nulAt) + "\0" + new string('b', bytes - nulAt - 1);
        string query = Uri.EscapeDataString(text);

        Assert.Equal((200, "save_ok"), await _rig.Post(Save, ("uid", text), ("sbm", text), ("save", text), ("keji", "1"), ("lei", "3"),
            ("data", text), ("banben", "1")));
        // The same text is used as key and as value throughout, so a cut at the NUL would show up
        // in lookups as well as in what is read back.
        Assert.Equal((200, "OK"), await _rig.Post(Bind, ("uid", text), ("sbm", text)));
        Assert.Equal((200, "ok"), await _rig.Get($"/KHD/PHBSC.php?sbm={query}&uid={query}&mz={query}&map=2&nd=0&bo=1&sg=1&DG=0&BB=1&DiyMapName={query}&BossSh=0"));
        _rig.Server.Store.SetText(SeedTexts.NoticeTitle, text);

        Assert.Equal((200, text), await _rig.Post(Save, ("uid", text), ("lei", "2")));
        // The account up to its NUL is another one.
        Assert.Equal((200, "null"), await _rig.Post(Save, ("uid", text[..nulAt]), ("lei", "2")));
        var copy = _rig.Server.Store.Copy(text)!;
        Assert.Equal((text, text), (copy.Sbm, copy.Data));
        Assert.Equal(text, _rig.Server.Store.BoundDevice(text));
        Assert.Equal((200, $"1. {text}  第1波  杀怪1"), await _rig.Get("/KHD/PHB.php?map=2&nd=0&sbm=s&uid=u&BB=1"));
        var record = Assert.Single(_rig.Server.Store.Board(2, 0, 0, 1, 50));
        Assert.Equal((text, text, text), (record.Sbm, record.Uid, record.MapName));
        Assert.Equal((200, text), await _rig.Get("/KHD/gg/1/qui/gonggao_bt.html"));
    }

    /// <summary>
    /// Three ways to break multipart: a part that ends without the closing boundary, a body in
    /// which the declared boundary never occurs, and a header that declares none.
    /// </summary>
    [Theory]
    [InlineData("multipart/form-data; boundary=xyz", "--xyz\r\nContent-Disposition: form-data; name=\"uid\"\r\n\r\nbroken")]
    [InlineData("multipart/form-data; boundary=xyz", "no boundary anywhere")]
    [InlineData("multipart/form-data", "--\r\n")]
    public async Task A_malformed_form_body_is_answered_with_400_and_stores_nothing(string type, string body)
    {
        using var content = new StringContent(body);
        content.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse(type);

        var (status, _) = await _rig.Post(Save, content);

        Assert.Equal(400, status);
        Assert.Null(_rig.Server.Store.Copy("uid"));
        // A well-formed request afterwards shows that the failed parse did not take the server
        // down.
        Assert.Equal(200, (await _rig.Post(Save, ("uid", "a"), ("lei", "1"))).Status);
    }

    [Fact]
    public async Task Binding_records_the_device_of_the_account()
    {
        Assert.Equal((200, "OK"), await _rig.Post(Bind, ("uid", "u1"), ("sbm", "phone-1")));
        Assert.Equal((200, "no uid"), await _rig.Post(Bind, ("uid", ""), ("sbm", "phone-2")));

        Assert.Equal("phone-1", _rig.Server.Store.BoundDevice("u1"));
        Assert.Null(_rig.Server.Store.BoundDevice(""));
    }

    [Fact]
    public async Task Board_lists_one_level_difficulty_and_mode_best_first_with_titles_masked_and_versions_apart()
    {
        // Three rows share level 2, difficulty 0 and mode 0; 丁 differs in difficulty and 戊 in
        // mode. Their high wave counts, 99 and 80, would put them on top if either filter were
        // missing.
        await Upload("甲外挂", bo: 30, sg: 100, bb: 1);
        await Upload("乙", bo: 45, sg: 90, bb: 2);
        await Upload("丙", bo: 30, sg: 120, bb: 1);
        await Upload("丁", bo: 99, sg: 1, bb: 1, nd: 1);
        await Upload("戊", bo: 80, sg: 1, bb: 1, dg: 3);

        // Waves rank first, and kills break the tie at 30: 120 comes before 100. BB=0 mixes rows
        // uploaded with 1 and 2, while BB=1 below drops 乙 and numbers again from 1. Entries are
        // separated by a literal backslash and 'n', not a line break.
        Assert.Equal("1. 乙  第45波  杀怪90\\n2. 丙  第30波  杀怪120\\n3. 甲**  第30波  杀怪100", (await _rig.Get("/KHD/PHB.php?map=2&nd=0&sbm=s&uid=u&BB=0")).Body);
        Assert.Equal("1. 丙  第30波  杀怪120\\n2. 甲**  第30波  杀怪100", (await _rig.Get("/KHD/PHB.php?map=2&nd=0&sbm=s&uid=u&BB=1")).Body);
        Assert.Equal("1. 戊  第80波  杀怪1", (await _rig.Get("/KHD/PHB_DG.php?map=2&nd=0&sbm=s&uid=u&BB=0&DuoGuai=3")).Body);
        Assert.Equal("暂无记录", (await _rig.Get("/KHD/PHB.php?map=3&nd=0&sbm=s&uid=u&BB=0")).Body);
        Assert.Equal(400, (await _rig.Get("/KHD/PHB_DG.php?map=2&nd=0&BB=0&DuoGuai=0")).Status);
        Assert.Equal(400, (await _rig.Get("/KHD/PHBSC.php?sbm=s&uid=u&mz=x&map=2&nd=0&bo=many&sg=1&DG=0&BB=1&DiyMapName=null&BossSh=0")).Status);
        // 3 + 1 + 1 rows: the upload refused for its non-numeric wave count added none.
        Assert.Equal(5, _rig.Server.Store.Board(2, 0, 0, 0, 50).Count + _rig.Server.Store.Board(2, 1, 0, 0, 50).Count
            + _rig.Server.Store.Board(2, 0, 3, 0, 50).Count);
    }

    [Fact]
    public async Task A_title_with_query_characters_is_stored_whole()
    {
        // Works only because Upload escapes the title; sent raw, the '&' would end the parameter
        // and leave "a".
        await Upload("a&b=c", bo: 1, sg: 1, bb: 1);

        Assert.Equal("a&b=c", Assert.Single(_rig.Server.Store.Board(2, 0, 0, 1, 50)).Title);
    }

    [Theory]
    [InlineData("/KHD/Ta_Data_1.xml", 200)]
    [InlineData("/KHD/Zuhe_Data_1.xml", 200)]
    [InlineData("/KHD/DiyMap_JNzh.xml", 200)]
    [InlineData("/KHD/DiyMapData_2/Zlp/init/XgXs.txt", 200)]
    [InlineData("/KHD/Ta_Data_9.xml", 404)]
    [InlineData("/KHD/settings.json", 404)]
    [InlineData("/KHD/MG_ziku.txt", 404)]
    [InlineData("/KHD/levels/levels.json", 404)]
    [InlineData("/KHD/../settings.json", 404)]
    [InlineData("/settings.json", 404)]
    [InlineData("/KHD/gg/1/qui/other.html", 404)]
    public async Task Packaged_tables_are_served_as_they_stand_and_nothing_else_of_the_folder(string path, int status)
    {
        var (code, body) = await _rig.Get(path);

        Assert.Equal(status, code);
        if (status == 200)
        {
            // The nested request path maps to a shorter one on disk, content/init; the other
            // tables lie directly in content under their own names.
            string file = path.EndsWith("XgXs.txt", StringComparison.Ordinal) ? "init/XgXs.txt" : Path.GetFileName(path);
            Assert.Equal(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", file)), body);
        }
    }

    [Theory]
    [InlineData("/KHD/DiyMapData_2/Map/GetMaps.php", "mapdata", "Maps", "*.tdmap")]
    [InlineData("/KHD/DiyMapData_2/Zlp/GetZlps.php", "ZLPs", "ZLPs", "*.zlp")]
    public async Task The_map_and_loot_lists_hold_every_packaged_file(string path, string field, string folder, string pattern)
    {
        using var doc = JsonDocument.Parse((await _rig.Get(path)).Body);

        int files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", folder), pattern).Length;
        // Without this, a missing set of packaged files would let an empty list pass as 0 equals
        // 0.
        Assert.True(files > 0);
        Assert.Equal(files, doc.RootElement.GetProperty(field).GetArrayLength());
    }

    [Fact]
    public async Task Time_double_reward_and_privacy_pages()
    {
        Assert.Equal((200, "2026-12-18 12:30:05"), await _rig.Get("/KHD/time/nowtime.php"));
        Assert.Equal((200, "0"), await _rig.Get("/KHD/data/ShuangBei_time/ShuangBei.php"));
        var (status, page) = await _rig.Get(StandInServer.PrivacyPath);
        Assert.Equal(200, status);
        Assert.Contains("隐私政策", page, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Faults_drop_answer_or_delay_one_path_until_cleared()
    {
        var faults = _rig.Server.Faults;
        faults.Set(Save, new PathFault { Drop = true });
        // A dropped connection yields no status at all, so the client throws. The next request
        // shows that the fault is tied to its path.
        await Assert.ThrowsAsync<HttpRequestException>(() => _rig.Post(Save, ("uid", "u1"), ("lei", "1")));
        Assert.Equal((200, "OK"), await _rig.Post(Bind, ("uid", "u1"), ("sbm", "d")));

        faults.Set(Save, new PathFault { Status = 500, Body = "boom" });
        Assert.Equal((500, "boom"), await _rig.Post(Save, ("uid", "u1"), ("lei", "1")));

        // Setting a fault replaces the previous one for that path: the 500 is gone, and a body
        // without a status goes out with 200.
        faults.Set(Save, new PathFault { Body = "not a profile" });
        Assert.Equal((200, "not a profile"), await _rig.Post(Save, ("uid", "u1"), ("lei", "2")));

        // A delay alone leaves the normal reply in place; the test does not measure the wait.
        faults.Set(Bind, new PathFault { Delay = TimeSpan.FromMilliseconds(50) });
        Assert.Equal((200, "OK"), await _rig.Post(Bind, ("uid", "u2"), ("sbm", "d")));

        faults.ClearAll();
        Assert.Equal((200, "null"), await _rig.Post(Save, ("uid", "u1"), ("lei", "1")));
    }

    private async Task Upload(string title, int bo, int sg, int bb, int nd = 0, int dg = 0)
    {
        // The sender is the same for every row, so the board must keep several titles from one
        // uid. Asserting "ok" here makes a rejected upload fail at once instead of as a puzzling
        // gap in a listing.
        string q = $"sbm=s&uid=u&mz={Uri.EscapeDataString(title)}&map=2&nd={nd}&bo={bo}&sg={sg}&DG={dg}&BB={bb}&DiyMapName=null&BossSh=0";
        Assert.Equal((200, "ok"), await _rig.Get("/KHD/PHBSC.php?" + q));
    }
}

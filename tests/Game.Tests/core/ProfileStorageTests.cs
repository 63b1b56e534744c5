/*
 * Checks the way of a profile from memory into the key-value store and back, and what happens when
 * a step fails. IOHelper.SetData turns the record into JSON, encrypts it and stores it as base64
 * text, and GetData undoes this. TD_static saves and loads its static profile under the key in
 * gameid. CoreWorld.Make comes first in each test that stores a profile, since it sets up the
 * engine and the store that these static helpers use. The failure tests cover unreadable texts,
 * which are copied aside before being replaced, refused writes, and settings without a usable key.
 */
using System.Text.Json;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.core;

[Collection("Game")]
public sealed class ProfileStorageTests
{
    /// <summary>
    /// Builds a profile whose values differ from the defaults, since a lost field that held its
    /// default would go unnoticed. It includes Chinese text, negative numbers and a boss damage of
    /// 9,000,000,000, which does not fit in an int. Each call makes a new, equal profile, so a test
    /// can store one and compare with another.
    /// </summary>
    private static GAMEDATASAVE Filled()
    {
        var p = new GAMEDATASAVE
        {
            user_id = "u-1",
            user_name = "塔防者",
            guanggao_1 = 2,
            is_name = true,
            keyanbi = 1234,
            gamebi = 56,
            xingkeji_jd = 3,
            zj_dieguai = 9999,
            zj_yinbi = 77,
            sb = 1,
            lb_ssb = -2,
            jiqinglianjie = true,
            ZD_S = 41,
        };
        p.kejishu.Add(new keji { name = "幸运天资", ta_fl = Game.towers.TA_FL.电, nowji = 3, double_money = 1.25f, huobi = true, name_suo = "" });
        p.xingkeji_3.Add(new xkj_save("属性针对", 5));
        p.gk.Add(GK.newgk(7));
        p.gk[0].xx[1] = 2;
        p.gk[0].max_bo[2] = 666;
        p.DiyMapGk.Add(new DiyMap_GK(3, "山谷") { BossSh = 9_000_000_000L, JsBoss = 4, WcJs_Boss = true, GouMai = 2 });
        p.ZlpOuts.Add(new ZLP_OUT { id = 2, name = "蘑菇" });
        p.zj_rw.Add("任务一");
        p.qiandao.Add("2024-5-1 10:00:00");
        return p;
    }

    /// <summary>
    /// Looked up on use, after CoreWorld.Make, because GameSettings.Current finds the settings
    /// through the engine's asset folder.
    /// </summary>
    private static TextCipher Cipher => GameSettings.Current.Cipher;

    [Fact]
    public void A_stored_profile_reads_back_equal_in_every_serialised_field()
    {
        CoreWorld.Make();
        var p = Filled();
        IOHelper.SetData("P", p);
        var back = IOHelper.GetData<GAMEDATASAVE>("P");
        Assert.NotSame(p, back);
        // Comparing the JSON covers the nested lists too, but a member that is not serialised
        // would not be noticed here.
        Assert.Equal(RecordJson.Write(p), RecordJson.Write(back));
        Assert.Equal(9_000_000_000L, back.DiyMapGk[0].BossSh);
    }

    [Fact]
    public void yz_save_of_the_stored_text_equals_GetData_of_its_key()
    {
        // GetData takes a key and yz_save takes the stored text itself. Both must decode alike, so
        // that a text from elsewhere is read as the store would read it.
        var e = CoreWorld.Make();
        IOHelper.SetData("P", Filled());
        string stored = e.Store().GetString("P");
        Assert.Equal(RecordJson.Write(IOHelper.GetData<GAMEDATASAVE>("P")), RecordJson.Write(IOHelper.yz_save<GAMEDATASAVE>(stored)));
    }

    [Fact]
    public void The_stored_form_of_an_empty_profile_is_base64_of_whole_blocks_over_its_json()
    {
        var e = CoreWorld.Make();
        IOHelper.SetData("P", new GAMEDATASAVE());
        string stored = e.Store().GetString("P");
        byte[] raw = Convert.FromBase64String(stored);
        // The cipher works in blocks of 16 bytes, so a stored text whose decoded length is not a
        // multiple of 16 cannot be whole.
        Assert.True(raw.Length > 0 && raw.Length % 16 == 0);
        Assert.DoesNotContain('\n', stored);
        Assert.Equal(RecordJson.Write(new GAMEDATASAVE()), Cipher.Decrypt(stored));
    }

    [Fact]
    public void The_second_of_two_stores_under_one_key_is_the_one_left()
    {
        CoreWorld.Make();
        IOHelper.SetData("P", new GAMEDATASAVE { keyanbi = 1 });
        IOHelper.SetData("P", new GAMEDATASAVE { keyanbi = 2 });
        Assert.Equal(2, IOHelper.GetData<GAMEDATASAVE>("P").keyanbi);
    }

    [Fact]
    public void Reading_an_absent_key_raises_and_leaves_the_profile_in_memory()
    {
        CoreWorld.Make();
        TD_static.gameid = "nobody";
        var before = TD_static.static_GAMEDATASAVE;
        // The load must raise before it assigns the static profile. Otherwise a failed load would
        // put another profile in memory, and the next save would write that one.
        Assert.Throws<InvalidDataException>(TD_static.Load_GAMESAVEDATA);
        Assert.Same(before, TD_static.static_GAMEDATASAVE);
    }

    /// <summary>
    /// Each row fails at a different stage: base64 decoding, block length (20 bytes is one block
    /// and 4 bytes over), decryption, JSON parsing and JSON types. The texts of the last two rows
    /// are made inside the test, because they need the game's own cipher.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "not base64", "@@@ not base64 @@@" },
        { "not whole blocks", Convert.ToBase64String(new byte[20]) },
        { "wrong key", new TextCipher("00000000000000000000000000000000").Encrypt("{\"keyanbi_\":5}") },
        { "not json", "" },
        { "json of another shape", "" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_stored_text_is_kept_aside_before_a_write_replaces_it(string what, string text)
    {
        var e = CoreWorld.Make();
        // Both texts decrypt properly. The first is cut off and fails in the parser; the second is
        // valid JSON with a text where a number belongs.
        if (what == "not json") text = Cipher.Encrypt("{\"keyanbi_\":");
        if (what == "json of another shape") text = Cipher.Encrypt("{\"keyanbi_\":\"lots\"}");
        var store = e.Store();
        store.SetString("Pzhandou_save", text);
        Assert.Throws<InvalidDataException>(() => IOHelper.GetData<GAMEDATASAVE>("Pzhandou_save"));

        // The write itself looks at the text it is about to replace and first copies it under the
        // key numbered 1, so no separate call is needed to keep it.
        IOHelper.SetData("Pzhandou_save", new GAMEDATASAVE { keyanbi = 3 });

        Assert.Equal(text, store.GetString(IOHelper.UnreadableKey("Pzhandou_save", 1)));
        Assert.Equal(3, IOHelper.GetData<GAMEDATASAVE>("Pzhandou_save").keyanbi);
    }

    [Fact]
    public void Each_damaged_profile_keeps_its_own_copy_up_to_a_bound_and_the_oldest_goes_first()
    {
        var e = CoreWorld.Make();
        var store = e.Store();
        // Two more than the bound, so copies 1 and 2 must go and the kept numbers start at 3. With
        // a bound of 3, five copies would be made and 3, 4 and 5 would remain.
        int copies = IOHelper.MaxUnreadableCopies + 2;
        for (int i = 1; i <= copies; i++)
        {
            // Overwrites the good text of the previous round, so that each SetData meets a new
            // damaged text and has to copy it.
            store.SetString("P", "damaged " + i);
            IOHelper.SetData("P", new GAMEDATASAVE { keyanbi = i });
        }
        // A retry over the same damaged text (its first write refused after the copy) copies nothing more.
        store.SetString("P", "damaged " + copies);
        IOHelper.SetData("P", new GAMEDATASAVE());

        var kept = Enumerable.Range(1, copies).Where(n => store.Has(IOHelper.UnreadableKey("P", n))).ToList();
        Assert.Equal(Enumerable.Range(3, IOHelper.MaxUnreadableCopies), kept);
        Assert.All(kept, n => Assert.Equal("damaged " + n, store.GetString(IOHelper.UnreadableKey("P", n))));
        // Had the retry made a copy, it would have taken this next number and pushed out the
        // oldest one kept.
        Assert.False(store.Has(IOHelper.UnreadableKey("P", copies + 1)));
    }

    [Fact]
    public void A_text_damaged_after_it_was_loaded_is_still_kept_aside_by_the_next_write()
    {
        var e = CoreWorld.Make();
        var store = e.Store();
        IOHelper.SetData("P", new GAMEDATASAVE { keyanbi = 1 });
        // After this the text under the key has been read successfully once. The next write must
        // still check what is stored now and not rely on that earlier read.
        IOHelper.GetData<GAMEDATASAVE>("P");
        string good = store.GetString("P");
        // The replaced ending keeps the length and is still valid base64, so the damage only shows
        // after decoding.
        string damaged = good[..^8] + "AAAAAAA=";
        store.SetString("P", damaged);

        IOHelper.SetData("P", new GAMEDATASAVE { keyanbi = 2 });
        // The good text, stored again and saved over, needs no copy.
        store.SetString("P", good);
        IOHelper.SetData("P", new GAMEDATASAVE { keyanbi = 3 });

        Assert.Equal(damaged, store.GetString(IOHelper.UnreadableKey("P", 1)));
        Assert.False(store.Has(IOHelper.UnreadableKey("P", 2)));
    }

    [Fact]
    public void A_readable_stored_text_is_replaced_without_a_copy()
    {
        var e = CoreWorld.Make();
        IOHelper.SetData("P", new GAMEDATASAVE { keyanbi = 1 });
        // The text being replaced is readable, so no copy is made and ordinary saves do not use up
        // the limited number of copies.
        IOHelper.SetData("P", new GAMEDATASAVE { keyanbi = 2 });
        Assert.False(e.Store().Has(IOHelper.UnreadableKey("P", 1)));
    }

    [Fact]
    public void A_refused_write_raises_and_keeps_the_old_profile()
    {
        var store = new MemoryStore();
        CoreWorld.Make(store);
        TD_static.gameid = "P";
        TD_static.static_GAMEDATASAVE.keyanbi = 10;
        TD_static.Save_GAMEDATASAVE();
        // An encrypted profile is longer than 64 bytes, so the next write is refused. Loading
        // afterwards replaces the 20 in memory with the stored 10, which proves the refused write
        // left the old text whole.
        store.MaxValueBytes = 64;
        TD_static.static_GAMEDATASAVE.keyanbi = 20;
        Assert.Throws<StoreWriteException>(TD_static.Save_GAMEDATASAVE);
        TD_static.Load_GAMESAVEDATA();
        Assert.Equal(10, TD_static.static_GAMEDATASAVE.keyanbi);
    }

    [Fact]
    public void A_store_file_written_by_one_store_instance_is_read_by_a_fresh_one()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tafang-core-" + Path.GetRandomFileName());
        string file = Path.Combine(dir, "store.db");
        try
        {
            // The block disposes the writer before the reader opens the same file, so the profile
            // has to come from disk and not from the first instance.
            using (var writer = new SqliteStore(file))
            {
                CoreWorld.Make(writer);
                TD_static.gameid = "GAMEDATASAVE";
                TD_static.static_GAMEDATASAVE = Filled();
                TD_static.Save_GAMEDATASAVE();
            }
            string expected = RecordJson.Write(Filled());

            // Disposed when the try block ends, which is before the finally block deletes the
            // folder that holds the open file.
            using var reader = new SqliteStore(file);
            CoreWorld.Make(reader);
            TD_static.gameid = "GAMEDATASAVE";
            TD_static.Load_GAMESAVEDATA();
            Assert.Equal(expected, RecordJson.Write(TD_static.static_GAMEDATASAVE));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_packaged_settings_hold_a_usable_key_an_https_server_and_the_data_version()
    {
        string json = File.ReadAllText(Path.Combine(CoreWorld.ContentDir, GameSettings.FileName));
        using var doc = JsonDocument.Parse(json);
        // Thirty-two ASCII digits are exactly 32 bytes, the only key length the settings accept.
        Assert.Matches("^[0-9]{32}$", doc.RootElement.GetProperty("cipher_key").GetString());
        var settings = GameSettings.Load(new AssetFolder(CoreWorld.ContentDir));
        Assert.NotNull(settings.Cipher);
        Assert.StartsWith("https://", settings.server);
        Assert.Equal(1, settings.game_bb);
    }

    /// <summary>
    /// The key length is counted in UTF-8 bytes: 31 digits and an é are 32 characters but 33 bytes.
    /// A key that is absent counts as 0 bytes, a number or a text that is not JSON is not valid,
    /// and the null row writes no file.
    /// </summary>
    [Theory]
    [InlineData("{\"cipher_key\":\"1234567890123456789012345678901\"}", "31 bytes")]
    [InlineData("{\"cipher_key\":\"123456789012345678901234567890123\"}", "33 bytes")]
    [InlineData("{\"cipher_key\":\"1234567890123456789012345678901é\"}", "33 bytes")]
    [InlineData("{}", "0 bytes")]
    [InlineData("{\"cipher_key\":12}", "not valid")]
    [InlineData("cipher_key=1", "not valid")]
    [InlineData(null, "missing")]
    public void A_start_up_with_an_unusable_key_stops_with_a_clear_message_that_hides_the_key(string? file, string reason)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tafang-settings-" + Path.GetRandomFileName());
        Directory.CreateDirectory(dir);
        try
        {
            if (file is not null) File.WriteAllText(Path.Combine(dir, GameSettings.FileName), file);
            var e = CoreWorld.Make();
            // Points the engine at the temporary folder, so that GameSettings.Current reads the
            // file written above instead of the packaged settings.
            e.Services.Set(new AssetFolder(dir));
            var ex = Assert.Throws<InvalidDataException>(() => GameSettings.Current);
            Assert.Contains("settings.json", ex.Message);
            Assert.Contains(reason, ex.Message);
            // These digits begin each of the test keys of wrong length, so a message that quoted
            // the key would be caught.
            Assert.DoesNotContain("1234567890", ex.Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_null_map_record_in_the_stored_profile_is_dropped_so_stars_and_tier_loot_still_count()
    {
        var e = CoreWorld.Make();
        TD_static.gameid = "P";
        e.Store().SetString("P", GameSettings.Current.Cipher.Encrypt(Fixtures.Text("nulls/profile.json")));
        // The surviving record is for map 5, so this map must be loaded for its star to count and
        // for loot 71 to be found.
        TD_static.WWWDiyMaps.Add(new Game.playermaps.DiyMap_MapData { id = 5, Zlps_1 = [new Game.playermaps.Zlp { id = 71 }] });

        TD_static.Load_GAMESAVEDATA();

        Assert.Equal(5, Assert.Single(TD_static.static_GAMEDATASAVE.DiyMapGk).id);
        Assert.Equal(1, TD_static.static_GAMEDATASAVE.tj_xx());
        // Fills Js_Zlps from the finished maps. Like tj_xx it goes through the map records, which
        // is why the load has to drop the null one.
        TD_static.Get_JsZlps();
        Assert.Equal(new[] { 71 }, TD_static.Js_Zlps.Select(z => z.id));
    }
}

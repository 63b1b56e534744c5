/*
 * Follows a battle save from gathering through encryption and storage to its return in a fresh
 * world, and checks what happens when the stored text does not read. SavedAtWave20 supplies a
 * running battle with known numbers to the tests of gathering, storing and restoring. A continue
 * checks the record before the level loads, restores plain numbers with the scene, and brings back
 * towers and monsters after MainRestoreDelay. The two failure tests break the text before the
 * first step and between the first two.
 */
using System.Text.Json;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.core;

[Collection("Game")]
public sealed class BattleSaveTests
{
    private const int Gun = 0;

    // Level 4 at wave 20 with a tower and two monsters on the field, saved through the after-frame request.
    private static (HostBattle b, TaData ta) SavedAtWave20()
    {
        // The battle is handed to the caller still open, and the caller must dispose it.
        var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Gun);
        ta.exp = 5;
        ta.ZUEIHOU_gongji = 3;
        b.FirstMonster();
        Assert.True(b.RunUntil(() => b.Monsters().Count >= 2, 30), "no second monster");
        // The wave number is only written, not played up to, so the two monsters come from the
        // earlier wave.
        b.Spawner.now_bo = 20;
        b.Gd.money = 4321;
        b.Gd.dieGuai = 17;
        b.Gd.now_save = true;
        // The request is served after a frame, so the battle has to run on before StoredSave is
        // there.
        b.Run(0.3f);
        Assert.NotNull(b.StoredSave);
        return (b, ta);
    }

    [Fact]
    public void A_gathered_save_lists_its_keys_in_the_record_order_with_its_items()
    {
        var (b, _) = SavedAtWave20();
        using var _b = b;
        var json = IOHelper.SerializeObject(b.Gd.Save_Game());
        using var doc = JsonDocument.Parse(json);
        var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        var fields = typeof(SAVE).GetFields().Select(f => f.Name).ToList();
        // The fixed count makes a field added to or removed from SAVE fail here, even though both
        // lists below would change together.
        Assert.Equal(70, fields.Count);
        Assert.Equal(fields, keys);
        Assert.Equal(["name", "map", "zz1", "zz2", "zd_cs", "money"], keys.Take(6));
        Assert.Equal(["diymap_JdHP", "diymap_JdStart"], keys.TakeLast(2));
        var ta = doc.RootElement.GetProperty("ta")[0].EnumerateObject().Select(p => p.Name).ToList();
        Assert.Equal(["moxing", "suoding", "Ai_JiaDian", "positon_x"], ta.Take(4));
        Assert.Equal("diji_on", ta[^1]);
        Assert.True(doc.RootElement.GetProperty("guai").GetArrayLength() >= 2);
        // Map_chi is two-dimensional and Length counts all its cells: a 3 by 4 grid would need 12
        // saved entries.
        Assert.Equal(b.Grid.Map_chi.Length, doc.RootElement.GetProperty("Map_Chi").GetArrayLength());
    }

    [Fact]
    public void Saves_over_a_kept_save_on_the_file_store_store_the_cipher_of_their_json_and_recheck_a_changed_text()
    {
        var (b, _) = SavedAtWave20();
        using var _b = b;
        string dir = Directory.CreateTempSubdirectory("tafang-save").FullName;
        try
        {
            // The store is declared inside the try, so it is closed before the finally block
            // deletes its directory.
            using var store = new SqliteStore(SqliteStore.DefaultPath(dir));
            b.E.Services.Set<IKeyValueStore>(store);
            string key = GameData.SaveKey;
            // The first pass writes into an empty store and the next two write over a kept save.
            // The run in between lets the battle change, so the texts can differ.
            for (int i = 0; i < 3; i++)
            {
                var s = b.Gd.Save_Game();
                IOHelper.SetData(key, s);
                Assert.Equal(GameSettings.Current.Cipher.Encrypt(IOHelper.SerializeObject(s)), store.GetString(key));
                b.Run(0.5f);
            }
            // Ordinary overwriting must not set a readable save aside as unreadable.
            Assert.False(store.Has(IOHelper.UnreadableKey(key, 1)));

            // A text changed behind the save's back is read again, and kept aside as it no longer reads.
            store.SetString(key, "damaged");
            IOHelper.SetData(key, b.Gd.Save_Game());
            Assert.Equal("damaged", store.GetString(IOHelper.UnreadableKey(key, 1)));
            // Keeping the damaged text aside must not stop the new save from being written under
            // its own key.
            Assert.Equal(b.Gd.money, IOHelper.GetData<SAVE>(key).money);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_save_gathered_into_kept_records_reads_as_a_fresh_one_as_the_battle_grows_and_shrinks()
    {
        var (b, _) = SavedAtWave20();
        using var _b = b;
        // One pool serves every gather in this test, so leftovers from a larger save can reach a
        // smaller one.
        var pool = new SavePool();
        // Both gathers run with no frame between them, so they see the same battle; only the pool
        // can make them differ.
        void Same() => Assert.Equal(IOHelper.SerializeObject(b.Gd.Save_Game()), IOHelper.SerializeObject(b.Gd.Save_Game(pool)));

        Same();
        Assert.True(b.RunUntil(() => b.Monsters().Count >= 4, 60), "no fourth monster");
        Same();
        // Fewer monsters and a tower gone: the items left over from the last save must not show.
        var chi = CHI.Get_CHI!;
        // Leaves a single monster, so the pool holds more items than the next save needs.
        foreach (var g in b.Monsters().Skip(1)) chi.Remove_Guaidata(g);
        chi.CHI_Tadata.Clear();
        b.Gd.money = 7;
        Same();
        // Shows that the pooled record took the new value. The comma after 7 rules out a longer
        // number such as 70.
        Assert.Contains("\"money\":7,", IOHelper.SerializeObject(b.Gd.Save_Game(pool)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_battle_saved_at_wave_20_comes_back_in_a_fresh_world_paused_with_its_monsters_and_tower()
    {
        var (b, ta) = SavedAtWave20();
        string stored;
        int monsters;
        long hp;
        TA_save tower;
        using (b)
        {
            // Read while the first world is still open, since the expected values come from its
            // store.
            stored = b.StoredSave!;
            var saved = GameData.Load();
            monsters = saved.guai.Count;
            hp = saved.guai[0].Hp_now;
            Assert.Equal(20, saved.bo);
            tower = Assert.Single(saved.ta);
            Assert.Equal((ta.exp, ta.dengji, 3), (tower.exp, tower.dengji, tower.ZUEIHOU_gongji));
        }

        using var c = HostBattle.Continue(stored);
        Assert.Equal((4321L, 17), (c.Gd.money, c.Gd.dieGuai));
        Assert.Equal(20, c.Spawner.now_bo);
        Assert.Equal(4321, c.Gd.money);
        Assert.Equal(17, c.Gd.dieGuai);
        // The numbers are back as soon as the continue returns, but the monsters are not. Until
        // they are, the battle is stopped and the speed button locked, so play cannot resume half
        // restored.
        Assert.Empty(c.Monsters());
        Assert.True(c.Gd.Game_stop);
        var speed = UI_BIANSU.ui_biansu!;
        Assert.False(speed.Button!.Interactable);

        c.Run(GameData.MainRestoreDelay + 0.1f);
        Assert.Equal(monsters, c.Monsters().Count);
        Assert.Equal(hp, c.Monsters()[0].Hp_now);
        Assert.DoesNotContain(c.E.Log.Lines, l => l.Contains("battle save"));
        var back = Assert.Single(CHI.Get_CHI!.CHI_Tadata, t => t.diji != null);
        Assert.Equal((tower.dengji, tower.zong_dengji, 3, tower.maichu_money), (back.dengji, back.zong_dengji, back.ZUEIHOU_gongji, back.maichu_money));
        // Experience is only held to a lower bound, while the levels and sale price above must
        // match exactly.
        Assert.True(back.exp >= tower.exp);
        // Tower and base must point at each other; a link in one direction only would leave the
        // base looking empty.
        Assert.Same(back, back.diji!.Get<DIJI>()!.tadata);
        Assert.True(c.Gd.Game_stop);
        Assert.True(speed.Button.Interactable);
        // KEEP: the waves were started, so the restore's press of the next-wave button is their first press.
        Assert.True(c.Spawner.game_start);
    }

    /// <summary>
    /// Only a pair of zeros is replaced: 0 and 0 become 6 and 5, while 9 and 0 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 6, 5)]
    [InlineData(9, 0, 9, 0)]
    [InlineData(3, 77, 3, 77)]
    public void Seeds_come_back_as_saved_and_both_zero_as_6_and_5(int zz1, int zz2, int want1, int want2)
    {
        string stored;
        using (var b = HostBattle.Start(2))
        {
            var s = b.Gd.Save_Game();
            s.zz1 = zz1;
            s.zz2 = zz2;
            IOHelper.SetData(GameData.SaveKey, s);
            stored = b.StoredSave!;
        }
        using var c = HostBattle.Continue(stored);
        Assert.Equal((want1, want2), (TD_static.zz1, TD_static.zz2));
    }

    [Fact]
    public void A_corrupt_save_is_refused_before_its_scene_loads_naming_what_does_not_read_and_stays_stored()
    {
        // Its few menu fields read; the full record fails on a copper that is no number.
        string damaged = "";
        // The money text cannot become a number, though map and seeds are valid. The lambda keeps
        // the encrypted text so that it can be compared with the store afterwards.
        var e = Assert.Throws<InvalidOperationException>(() =>
            HostBattle.Continue(() => damaged = GameSettings.Current.Cipher.Encrypt("{\"map\":2,\"zz1\":1,\"zz2\":1,\"money\":\"lots\"}")));

        Assert.StartsWith("cannot continue: stored record 'GAMEDATASAVEzhandou_save' is unreadable", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(damaged, Engine.Current.Services.Get<IKeyValueStore>().GetString(GameData.SaveKey));
        // The save names map 2, so its scene must not have become the active one.
        Assert.NotEqual(2, Engine.Current.ActiveSceneIndex);
    }

    [Fact]
    public void A_restore_that_fails_once_its_scene_has_loaded_stops_the_continue_with_its_reason_and_keeps_the_save()
    {
        string stored, damaged = "";
        using (var b = HostBattle.Start(2))
        {
            IOHelper.SetData(GameData.SaveKey, b.Gd.Save_Game());
            stored = b.StoredSave!;
        }
        // The record checked at the door is lost on the way and the stored text damaged since: the scene reads it again.
        string WithLostRecord()
        {
            // The present hook is kept and called after the damage is done, so the real restore
            // runs into the missing record and the cut text. Dropping the last 8 characters turns
            // a text of 100 into its first 92.
            var restore = BattleSetUpLinks.RestoreSave;
            BattleSetUpLinks.RestoreSave = gd =>
            {
                GameData.PendingSave = null;
                Engine.Current.Services.Get<IKeyValueStore>().SetString(GameData.SaveKey, damaged = stored[..^8]);
                return restore(gd);
            };
            return stored;
        }

        // Passed as a method, so the hook is replaced when Continue asks for the text.
        var e = Assert.Throws<InvalidOperationException>(() => HostBattle.Continue(WithLostRecord));

        Assert.StartsWith("cannot continue: battle save unreadable (", e.Message, StringComparison.Ordinal);
        Assert.Equal(damaged, Engine.Current.Services.Get<IKeyValueStore>().GetString(GameData.SaveKey));
    }

    /// <summary>
    /// The early years check the padding: year 1 must read 0001/01/01 - 00:00:00.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 19, 8, 5, 9)]
    [InlineData(1, 1, 1, 0, 0, 0)]
    [InlineData(999, 10, 31, 23, 59, 59)]
    [InlineData(9999, 12, 31, 12, 30, 1)]
    public void The_save_stamp_reads_as_the_invariant_date_and_time_and_repeats_the_same_text(int y, int mo, int d, int h, int mi, int s)
    {
        var at = new DateTime(y, mo, d, h, mi, s, 999);
        string stamp = GameData.SaveStamp(at);
        Assert.Equal(at.ToString("yyyy/MM/dd - HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), stamp);
        // 999 ms less 998 leaves 1 ms in the same second, so the very same string object must come
        // back, not just an equal one.
        Assert.Same(stamp, GameData.SaveStamp(at.AddMilliseconds(-998)));
    }
}

/*
 * Covers battle saves that go wrong or come at an awkward moment: refused writes, repeated
 * requests, a battle ending during the save, a save pressed before the restore is done, and
 * records with bad entries. The write tests put a RefusingStore in the engine's services and then
 * look at the HUD feed, the log and the pause state. The record tests go through ContinueChanged,
 * which edits a gathered save before it is stored and continued. Restoring has two stages, so
 * these tests run past MainRestoreDelay before they look at monsters or towers.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.core;

[Collection("Game")]
public sealed class BattleSaveMendTests
{
    private const int Gun = 0;

    // A level-2 battle with a tower and a monster, its save changed by the caller, then continued in a fresh world.
    private static HostBattle ContinueChanged(Action<SAVE, HostBattle> change)
    {
        string stored;
        // The first battle is disposed before the second starts, so only the stored text carries
        // over. The stored text has to be read inside this block.
        using (var b = HostBattle.Start(2))
        {
            b.Build(2, 12, Gun);
            b.FirstMonster();
            var s = b.Gd.Save_Game();
            change(s, b);
            IOHelper.SetData(GameData.SaveKey, s);
            stored = b.StoredSave!;
        }
        var c = HostBattle.Continue(stored);
        c.Run(GameData.MainRestoreDelay + 0.1f);
        return c;
    }

    /// <summary>
    /// The two ways into a save: the button in the settings window, and the end of wave 10.
    /// </summary>
    public enum SaveTrigger { SaveButton, TenthWave }

    [Theory]
    [InlineData(SaveTrigger.SaveButton)]
    [InlineData(SaveTrigger.TenthWave)]
    public void A_refused_write_is_told_in_red_play_goes_on_at_its_step_and_the_next_save_still_writes(SaveTrigger trigger)
    {
        using var b = HostBattle.Start(2);
        var store = new RefusingStore { Refuses = k => k.EndsWith(StoreKeys.SaveKeySuffix, StringComparison.Ordinal) };
        b.E.Services.Set<IKeyValueStore>(store);
        void Save()
        {
            if (trigger == SaveTrigger.SaveButton) b.Press("UI_shezhi/Baocun");
            else
            {
                // The wave is set on each call, so the second save also starts from wave 10.
                b.Spawner.now_bo = 10;
                b.Spawner.Meibo_Wan();
            }
            b.Run(0.3f);
        }
        // The settings window pauses the battle; the wave's save comes while it runs.
        if (trigger == SaveTrigger.SaveButton) b.Press("shezhi");
        // Remembered because the two triggers differ here: the button case is already paused by
        // the window, the wave case is not. A failed save must return to whichever state it found.
        bool paused = b.Gd.Game_stop;
        var refused = HudTexts.FeedLine("保存失败,请清理存储空间", Rgba.Red);

        Save();
        Assert.Equal(1, store.Refused);
        Assert.False(store.Has(GameData.SaveKey));
        // The message must appear exactly once, and the success sign save_tishi must not play.
        Assert.Single(UI_Top.ui_top!.TSs, l => l == refused);
        Assert.False(b.Gd.save_tishi!.IsPlaying);
        Assert.True(b.E.Log.Contains("battle save not written"));
        Assert.False(b.Gd.IS_saveing);
        Assert.Equal(paused, b.Gd.Game_stop);
        Assert.True(UI_BIANSU.ui_biansu!.Button!.Interactable);

        // The same store now accepts writes. The second save can only get through if the failed
        // one cleared IS_saveing.
        store.Refuses = null;
        Save();
        Assert.True(store.Has(GameData.SaveKey));
        Assert.Single(UI_Top.ui_top.TSs, l => l == refused);
    }

    [Theory]
    [InlineData("io")]
    [InlineData("disposed")]
    public void A_save_failing_for_another_cause_than_the_disk_is_told_in_red_without_the_storage_advice(string cause)
    {
        using var b = HostBattle.Start(2);
        var store = new RefusingStore
        {
            Refuses = k => k.EndsWith(StoreKeys.SaveKeySuffix, StringComparison.Ordinal),
            Fault = k => cause == "io" ? new IOException("read-only file system") : new ObjectDisposedException("store"),
        };
        b.E.Services.Set<IKeyValueStore>(store);
        b.Press("shezhi");

        b.Press("UI_shezhi/Baocun");
        b.Run(0.3f);

        Assert.Equal(1, store.Refused);
        var fed = UI_Top.ui_top!.TSs.ToList();
        int started = fed.IndexOf(HudTexts.FeedLine("保存游戏", Rgba.Green));
        // IndexOf gives -1 when the start line is missing, which the lower bound catches. The
        // upper bound keeps started + 1 inside the list: with 3 lines, started may be 0 or 1.
        Assert.InRange(started, 0, fed.Count - 2);
        Assert.Equal(HudTexts.FeedLine("保存失败", Rgba.Red), fed[started + 1]);
        Assert.DoesNotContain(fed, l => l.Contains("清理存储空间", StringComparison.Ordinal));
        Assert.False(b.Gd.save_tishi!.IsPlaying);
        Assert.True(b.E.Log.Contains("battle save not written"));
        Assert.True(UI_BIANSU.ui_biansu!.Button!.Interactable);
    }

    [Fact]
    public void Two_quick_save_requests_write_once()
    {
        using var b = HostBattle.Start(2);
        int writes = 0;
        // The predicate counts and never refuses: ++writes is at least 1, so the comparison with 0
        // is false. The key test comes first, so other keys are not counted.
        var store = new RefusingStore(new MemoryStore()) { Refuses = k => k == GameData.SaveKey && ++writes < 0 };
        b.E.Services.Set<IKeyValueStore>(store);
        b.Gd.now_save = true;
        // The second request comes two frames after the first, while the first save may still be
        // under way, and must not lead to a second write.
        b.E.RunFrames(2, HostBattle.Frame);
        b.Gd.now_save = true;
        b.Run(0.3f);
        Assert.Equal(1, writes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_battle_that_ends_around_its_save_stays_stopped_behind_the_end_screen_and_the_save_is_written(bool endedDuringTheWrite)
    {
        using var b = HostBattle.Start(2);
        b.Build(2, 12, Gun);
        b.FirstMonster();
        var v = b.Gd.gamevictory!;
        var speed = UI_BIANSU.ui_biansu!;
        // The battle must be running here, or the stop checked at the end would prove nothing.
        Assert.False(b.Gd.Game_stop);
        if (!endedDuringTheWrite) v.game_cheng_bai();
        b.Gd.now_save = true;
        // One frame is enough to raise IS_saveing but not to finish the save, which leaves room to
        // end the battle in between.
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.True(b.Gd.IS_saveing);
        // The task boss dies while the bracket is open (the tenth wave's save, for instance).
        if (endedDuringTheWrite) v.game_cheng_bai();
        b.Run(0.3f);

        Assert.False(b.Gd.IS_saveing);
        Assert.NotNull(b.StoredSave);
        Assert.True(b.Gd.save_tishi!.IsPlaying);
        // Closing the save must not bring back the speed from before it: the battle stays stopped,
        // both speed values stay 0 and the speed button stays locked.
        Assert.Equal((true, 0, 0f, false), (b.Gd.Game_stop, speed.BS, UI_BIANSU.SU, speed.Button!.Interactable));
        // ToList takes the positions now. A lazy query would be read after the run and would
        // compare the monsters with themselves.
        var monsters = b.Monsters().Select(m => m.Owner.Position).ToList();
        (int Kills, int Wave) before = (b.Gd.dieGuai, b.Spawner.now_bo);
        b.Run(5f);
        Assert.Equal(monsters, b.Monsters().Select(m => m.Owner.Position));
        Assert.Equal(before, (b.Gd.dieGuai, b.Spawner.now_bo));
    }

    [Fact]
    public void A_save_pressed_before_a_continued_battle_is_restored_is_refused_and_the_battle_continues_again_whole()
    {
        string stored;
        int monsters;
        using (var b = HostBattle.Start(2))
        {
            b.Build(2, 12, Gun);
            b.FirstMonster();
            b.Gd.now_save = true;
            b.Run(0.3f);
            stored = b.StoredSave!;
            monsters = IOHelper.GetData<SAVE>(GameData.SaveKey).guai.Count;
        }
        // With no monsters saved, the later count checks would also pass on a save that had lost
        // them.
        Assert.InRange(monsters, 1, 100);

        using (var c = HostBattle.Continue(stored))
        {
            // 设置, then 保存游戏, at once: well within the half second before the towers and monsters are back.
            c.Press("shezhi");
            c.Press("UI_shezhi/Baocun");
            // Proves that both presses came before the restore. If they used up the delay, the
            // save would be an ordinary one.
            Assert.True(c.Gd.MainRestorePending);
            c.Run(GameData.MainRestoreDelay + 0.5f);
            Assert.False(c.Gd.MainRestorePending);
            Assert.True(c.E.Log.Contains("battle save refused"));
            // Taken after the refusal, so the last continue shows what the refused press left in
            // the store.
            stored = c.StoredSave!;

            // Once they are back, a save is written again, with them.
            var store = c.E.Services.Get<IKeyValueStore>();
            // With the old save deleted, the count below can only come from a new write.
            store.Delete(GameData.SaveKey);
            c.Press("UI_shezhi/Baocun");
            c.Run(0.3f);
            Assert.Equal(monsters, IOHelper.GetData<SAVE>(GameData.SaveKey).guai.Count);
        }

        using var again = HostBattle.Continue(stored);
        again.Run(GameData.MainRestoreDelay + 0.1f);
        Assert.Equal(monsters, again.Monsters().Count);
        // Entries without a base are left out of the count; one tower was built, so one must stand
        // again.
        Assert.Single(CHI.Get_CHI!.CHI_Tadata, t => t.diji != null);
    }

    [Fact]
    public void A_bad_monster_and_a_tower_without_its_vehicle_are_skipped_and_the_rest_restored()
    {
        int saved = 0;
        using var c = ContinueChanged((s, _) =>
        {
            saved = s.guai.Count;
            // Put first, so the good monsters come after the bad one and return only if the
            // restore goes on past it. Its index 0 is the number expected in the log.
            s.guai.Insert(0, new GUAI_save { moxing = 9999 });
            var t = s.ta[0];
            // Claims to stand on a vehicle, but -1 is no index into the saved vehicles.
            s.ta.Add(new TA_save { moxing = t.moxing, IS_YD = true, YD_on = -1 });
        });
        // saved was counted before the bad entry went in, so it is the number of good monsters.
        Assert.Equal(saved, c.Monsters().Count);
        Assert.Single(CHI.Get_CHI!.CHI_Tadata, t => t.diji != null);
        Assert.True(c.E.Log.Contains("monster 0 not restored"));
        Assert.True(UI_BIANSU.ui_biansu!.Button!.Interactable);
        Assert.True(c.Gd.Game_stop);
    }

    [Fact]
    public void A_restored_grid_keeps_its_saved_kinds_over_the_presets()
    {
        Int2 cell = default;
        using var c = ContinueChanged((s, b) =>
        {
            // Picks a preset cell whose kind is a base or an obstacle, so that turning it into
            // plain road in the save gives a visible difference from what the preset would put
            // there.
            var preset = b.Grid.yushe.First(p => p.mod is MapMod.塔基1 or MapMod.塔基2 or MapMod.塔基4 or MapMod.塔基6 or MapMod.塔基_非路障 or MapMod.路障 or MapMod.固定路障);
            cell = preset.zuobiao;
            s.Map_Chi.Single(m => m.x == cell.x && m.y == cell.y).mpamod = MapMod.路面;
        });
        Assert.Equal(MapMod.路面, c.Grid.Tile(cell)!.mod);
        // The preset's building must not appear either, or the road cell would be blocked.
        Assert.Null(c.Grid.Tile(cell)!.jianzhu);
        // The tower's own base was saved as a cell and comes back with it.
        Assert.Equal(MapMod.塔基1, c.Grid.Map_chi[2, 12].mod);
    }

    /// <summary>
    /// Cursor and table are judged apart. A cursor of -1 or 300 is dropped while its full table of
    /// 12s is kept; a table of only 12 entries is dropped while its cursor 5 is kept.
    /// </summary>
    [Theory]
    [InlineData(-1, 300)]
    [InlineData(300, 300)]
    [InlineData(5, 12)]
    public void A_reward_cursor_or_table_out_of_shape_keeps_the_values_drawn_at_wake(int cursor, int entries)
    {
        using var c = ContinueChanged((s, _) =>
        {
            s.jiangliliqu = cursor;
            s.jianglibiao = Enumerable.Repeat(12, entries).ToArray();
        });
        var g = c.Grid;
        Assert.InRange(g.jiangliliqu, 0, Map_guanli.RewardCount - 1);
        if (entries == Map_guanli.RewardCount) Assert.All(g.jianglibiao, v => Assert.Equal(12, v));
        else
        {
            Assert.Equal(5, g.jiangliliqu);
            // A single value other than 12 is enough to show that the short table was not taken
            // over.
            Assert.Contains(g.jianglibiao, v => v != 12);
        }
    }
}

/*
 * Saves a running board battle, disposes of it, and continues the stored text in a new battle to
 * check what survives. The static helpers read whichever board is current, so the first battle
 * ends before the second begins. After Continue a test must run past GameData.MainRestoreDelay,
 * since tiles, towers and monsters are checked once that restore has happened. The cases cover a
 * full round trip, the final-boss phase and saved tiles that must be skipped.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using static TaFang.Game.Tests.playermaps.LootEngineTests;
using K = TaFang.Game.playermaps.DiyMap_enum_ModDiKuai;

namespace TaFang.Game.Tests.playermaps;

/// <summary>A board battle on the packaged short map, saved and continued in a fresh world through the battle set-up.</summary>
[Collection("Game")]
public sealed class BoardSaveTests
{
    private const int TrialPath = 1004;

    /// <summary>
    /// Built is an empty cell that receives a player's base, MapsOwn already carries a base of the
    /// map, and Obstacle receives a player's obstacle. The first two differ in what a save may
    /// write back over them.
    /// </summary>
    private static readonly Int2 Built = new(1, 1), MapsOwn = new(3, 1), Obstacle = new(2, 3);

    /// <summary>
    /// Being a record, it compares by value, so one assertion covers money, loot and stocks
    /// together. Sums is text because a dictionary member would be compared by reference.
    /// </summary>
    private sealed record Run(long Money, string Sums, int GunBonus, int Owned, int TajiNow, int ZhangaiNow);

    /// <summary>
    /// The sums are sorted by key, so a restore that fills the dictionary in another order still
    /// compares equal. The gun's bonus is its attack minus gunBase, which must be read before loot
    /// is added.
    /// </summary>
    private static Run Snapshot(HostBattle b, TaData gun, int gunBase) =>
        new(b.Gd.money, string.Join(",", DiyMap_SjJl.Current!.QuanJu.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value)), gun.Jc_Gongji - gunBase, DiyMap_SjJl.Current.GetJLK.Count, b.Board.Taji_now, b.Board.zhangai_now);

    /// <summary>
    /// Reads the static board, so it needs a live battle and a tower already standing on the cell.
    /// </summary>
    private static TaData TowerOn(Int2 c) => DiyMap.diymap!.DiyMap_Start[c].ta_diji!.tadata!;

    [Fact]
    public void A_continued_board_battle_has_its_tiles_stocks_base_and_loot_back_with_no_stock_correction_and_nothing_paid_again()
    {
        string stored;
        Run before;
        int gunBase;
        System.Numerics.Vector3 turret;
        using (var b = HostBattle.StartDiyMap(TrialPath, seed: 3))
        {
            TD_static.XgGxs.Clear();
            var board = b.Board;
            board.click_zb(board.Zuobiao_Zh_Point(Built), false, true);
            board.button_jz(K.基_塔基);
            var gun = Tower(b, Built.x, Built.y, TA_FL.枪);
            Tower(b, MapsOwn.x, MapsOwn.y, TA_FL.弓);
            board.click_zb(board.Zuobiao_Zh_Point(Obstacle), false, true);
            board.button_jz(K.基_障碍_互);
            gunBase = gun.Jc_Gongji;
            turret = gun.paotai!.LocalScale;
            var sj = DiyMap_SjJl.Current!;
            // The four pieces cover a one-time payment, a payment per wave, a standing bonus and
            // an effect on hit. Restoring them by granting them anew would pay the 50 coins twice,
            // which the money comparison at the end would show.
            sj.GetZlp(Item(Fx(Jl_Xg.铜币, 0, Jl_JieDuan.一次性加成, 50)));
            sj.GetZlp(Item(Fx(Jl_Xg.铜币, 0, Jl_JieDuan.每1波, 100)));
            sj.GetZlp(Item(Fx(Jl_Xg.攻击, Jl_Taga.枪, Jl_JieDuan.全局, 5)));
            sj.GetZlp(Item(Fx(Jl_Xg.真实伤害, Jl_Taga.所有塔, Jl_JieDuan.击中, 50)));
            b.FirstMonster();
            b.Run(2f);
            // Called ahead of the snapshot, because the snapshot and the save taken 0.3 seconds
            // later must hold the same money and loot.
            UI_BIANSU.ui_biansu!.zanting();
            DiyMapGuaiJiDi.Instance!.JD_Hp = 61;
            before = Snapshot(b, gun, gunBase);
            Assert.Equal(5, before.GunBonus);
            // The flag only requests a save; the battle has to run on a little before StoredSave
            // can be read.
            b.Gd.now_save = true;
            b.Run(0.3f);
            stored = b.StoredSave!;
        }

        using var c = HostBattle.Continue(stored);
        // Waits for the board to be built first, then runs just past the restore delay; checking
        // sooner would see the map without the saved pieces.
        Assert.True(c.RunUntil(() => DiyMap.diymap is { Built: true }, 1f));
        c.Run(GameData.MainRestoreDelay + 0.1f);
        Assert.DoesNotContain(c.E.Log.Lines, l => l.Contains("battle save"));
        var tiles = c.Board.DiyMap_Start;
        Assert.Equal((K.基_建路, K.基_塔基), (tiles[Built].JiCeng, tiles[Built].BiaoCeng));
        Assert.Equal(K.基_障碍_互, tiles[Obstacle].now_ceng);
        // The map's own base stays the map's: no surface written over it, so it is no piece to demolish or give back.
        Assert.Equal((K.基_塔基, K.无), (tiles[MapsOwn].JiCeng, tiles[MapsOwn].BiaoCeng));
        Assert.Equal(61, DiyMapGuaiJiDi.Instance!.JD_Hp);
        var back = TowerOn(Built);
        Assert.Equal(TA_FL.枪, back.ta_fl);
        // A board tower's turret is drawn twice its size, as when it was built.
        Assert.Equal(turret, back.paotai!.LocalScale);
        Assert.Equal(TA_FL.弓, TowerOn(MapsOwn).ta_fl);
        // Equal records mean that the loot sums, the +5 gun bonus and both stock counters
        // returned, and that no coins were added on the way.
        Assert.Equal(before, Snapshot(c, back, gunBase));

    }

    [Fact]
    public void A_board_continued_in_its_final_boss_phase_keeps_the_wave_controls_locked_and_its_last_monster_starts_the_countdown()
    {
        string stored;
        using (var b = HostBattle.StartDiyMap(TrialPath))
        {
            var gun = Tower(b, MapsOwn.x, MapsOwn.y, TA_FL.枪);
            b.FirstMonster();
            // The short map's ten waves, the field kept under its limit by a kill every second, until the last has spawned.
            int frame = 0;
            // The condition also does work: on each 50th call it kills the first monster, if there
            // is one, and then reports whether the final-boss phase has begun.
            Assert.True(b.RunUntil(() =>
            {
                if (++frame % 50 == 0 && b.Monsters() is [var first, ..]) first.siwang(gun);
                return b.Spawner.IS_DiyMap_ZjBoss;
            }, 900), "the final-boss phase did not begin");
            // At least one monster has to be left in the save, or the continued battle could not
            // show that the last death starts the wait.
            Assert.NotEmpty(b.Monsters());
            UI_BIANSU.ui_biansu!.zanting();
            IOHelper.SetData(GameData.SaveKey, b.Gd.Save_Game());
            stored = b.StoredSave!;
        }

        using var c = HostBattle.Continue(stored);
        c.Run(GameData.MainRestoreDelay + 0.1f);
        var sp = c.Spawner;
        Assert.True(sp.IS_DiyMap_ZjBoss);
        // The wait must still be off here, so that its start can be credited to the kills below.
        Assert.False(sp.IS_DiyMap_WaitZjBoss);
        Assert.False(sp.button_nextbo!.the_button!.Owner.ActiveSelf);
        var killer = TowerOn(MapsOwn);
        var left = c.Monsters();
        Assert.NotEmpty(left);
        // Restored monsters carry the death action again: the last one off the field starts the final-boss wait.
        foreach (var g in left) g.siwang(killer);
        Assert.True(sp.IS_DiyMap_WaitZjBoss);
    }

    [Fact]
    public void A_saved_tile_of_a_kind_no_player_builds_or_off_the_board_is_skipped_and_logged_and_the_others_come_back()
    {
        string stored;
        using (var b = HostBattle.StartDiyMap(TrialPath))
        {
            var board = b.Board;
            board.click_zb(board.Zuobiao_Zh_Point(Built), false, true);
            board.button_jz(K.基_塔基);
            var s = b.Gd.Save_Game();
            // Both bad tiles go ahead of the valid one, so a restore that stopped at the first bad
            // entry would lose the player's base and fail. One is a spawn, which no player can
            // build, and the other lies at x = 40, outside the map.
            s.DiyMap_DiKuai.Insert(0, new DiyMap_Dikuai_save { ZuoBiao_x = 2, ZuoBiao_y = 2, DiKuai_lei = (int)K.出怪口 });
            s.DiyMap_DiKuai.Insert(1, new DiyMap_Dikuai_save { ZuoBiao_x = 40, ZuoBiao_y = 2, DiKuai_lei = (int)K.基_塔基 });
            IOHelper.SetData(GameData.SaveKey, s);
            stored = b.StoredSave!;
        }
        using var c = HostBattle.Continue(stored);
        c.Run(GameData.MainRestoreDelay + 0.1f);
        Assert.Equal(2, c.E.Log.Lines.Count(l => l.Contains("board tile")));
        var tiles = c.Board.DiyMap_Start;
        // The map's bank at (2, 2) must still be there, not overwritten by the saved spawn.
        Assert.Equal(K.怪物银行, tiles[new(2, 2)].now_ceng);
        Assert.False(tiles.ContainsKey(new(40, 2)));
        Assert.Equal(K.基_塔基, tiles[Built].now_ceng);
        Assert.True(UI_BIANSU.ui_biansu!.Button!.Interactable);
    }
}

/*
 * Plays formations through whole battles on a generated board: a formation is taken from the
 * opening offer or added by hand, towers are built to its pattern around an enhanced base, and the
 * formation button marks that base an eye and starts the match. Play does this for one seed,
 * saves, continues in a second battle, sells a tower and returns a trace by which two runs are
 * compared. The other tests look at the restore: two equal formations on two eyes, and records
 * that cannot be put back.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using static TaFang.Game.Tests.playermaps.BoardMaps;
using static TaFang.Game.Tests.playermaps.ZhenFaMatchTests;

namespace TaFang.Game.Tests.playermaps;

/// <summary>A formation in a seeded board battle: taken from the opening offer, towers of its classes built around an enhanced base marked an eye, upgraded, saved and continued, sold.</summary>
[Collection("Game")]
public sealed class ZhenFaBattleTests
{
    // Two blocks of tower bases with an enhanced base in the middle of each: (3, 3) and (9, 3).
    private static readonly string[] Rows =
    [
        "S===========E",
        ".TTTTT.TTTTT.",
        ".TTTTT.TTTTT.",
        ".TTQTT.TTQTT.",
        ".TTTTT.TTTTT.",
        ".TTTTT.TTTTT.",
    ];

    /// <summary>
    /// The y coordinate counts rows from the top, so these are the Q cells Rows[3][3] and
    /// Rows[3][9]. The bases around each reach two cells every way, which is the limit Fits tests.
    /// </summary>
    private static readonly Int2 EyeA = new(3, 3), EyeB = new(9, 3);

    // A pattern of more than the eye that fits a block, with classes the build list has.
    private static bool Fits(ZhenFa f) =>
        f.ZF_b.Count > 1 && f.ZF_b.All(p => Math.Abs(p.Key.x) <= 2 && Math.Abs(p.Key.y) <= 2 && p.Value != TA_FL.元素);

    /// <summary>
    /// Tries seeds from 0 upwards and returns the first whose formation fits. The loop has no upper
    /// bound and ends only when such a seed turns up.
    /// </summary>
    private static int FittingSeed()
    {
        for (int s = 0; ; s++)
            if (Fits(new ZhenFa(s))) return s;
    }

    /// <summary>
    /// Builds one tower per pattern cell, at the eye plus the cell's offset. A 全局 cell takes any
    /// class, so a 枪 tower is put there. The list keeps the pattern's order, which lets Play pair
    /// its last tower with the last key of ZF_b.
    /// </summary>
    private static List<TaData> BuildAround(HostBattle b, ZhenFa f, Int2 eye)
    {
        var list = new List<TaData>();
        foreach (var (off, cls) in f.ZF_b)
            list.Add(LootEngineTests.Tower(b, eye.x + off.x, eye.y + off.y, cls == TA_FL.全局 ? TA_FL.枪 : cls));
        return list;
    }

    /// <summary>
    /// The button acts on the cell held in JD, so the cell has to be set before the call.
    /// </summary>
    private static void Press(HostBattle b, Int2 cell)
    {
        b.Board.JD = cell;
        b.Board.Button_ZhenFa();
    }

    /// <summary>
    /// Pauses, raises the save flag and runs 0.3 seconds, so that the save has been written by the
    /// time StoredSave is read.
    /// </summary>
    private static string Save(HostBattle b)
    {
        UI_BIANSU.ui_biansu!.zanting();
        b.Gd.now_save = true;
        b.Run(0.3f);
        return b.StoredSave!;
    }

    /// <summary>
    /// Gives one string per pattern cell, in pattern order, with the skill ids of the tower there.
    /// Towers are read from the board and not from a kept list, so it still works after an upgrade
    /// or a restore has replaced them.
    /// </summary>
    private static List<string> Grants(HostBattle b, Int2 eye, ZhenFa f) =>
        [.. f.ZF_b.Keys.Select(o => string.Join(",", Tile(b, eye.x + o.x, eye.y + o.y).ta_diji!.tadata!.sueiji.Select(j => Invariant.I((int)j.get_jineng))))];

    private static List<string> Play(int seed)
    {
        var trace = new List<string>();
        string stored;
        int zs;
        using (var b = HostBattle.StartDiyMap(Map(30, Rows), seed))
        {
            b.Gd.money += 1_000_000;
            b.Gd.ta_renkou_max += 200;
            // The opening offer, with no formation owned yet, is five formations: one that fits a block is taken.
            var sj = DiyMap_SjJl.Current!;
            Assert.True(b.RunUntil(() => sj.ZlpDx.Count > 0, 2f), "no opening offer");
            int slot = sj.ZlpDx.FindIndex(e => e.zhenfa is { } o && Fits(o));
            Assert.True(slot >= 0, "the opening offer holds no formation that fits a block");
            sj.Button_GetXzJL(slot);
            var z = Ctrl(b);
            var f = Assert.Single(z.zhenfaku);
            zs = f.Sc_sjzz;
            var towers = BuildAround(b, f, EyeA);
            // Fitting towers alone start nothing: the base is not marked an eye until the button
            // is pressed.
            Assert.Null(Tile(b, EyeA.x, EyeA.y).now_zfpp);

            Press(b, EyeA);

            var m = Tile(b, EyeA.x, EyeA.y).now_zfpp;
            Assert.Same(f, m?.zhenfa);
            Assert.All(towers, t => Assert.Equal(f.Jn.Count, t.sueiji.Count));
            Assert.All(towers, t => Assert.Contains((int)Jl_Taga.阵法塔, t.Tage));
            trace.AddRange(Grants(b, EyeA, f));

            // An upgrade of the last tower re-grants the whole match.
            b.Ctrl.shengjikuang(towers[^1]);
            b.Press("UI_SHENGJI/BUTTON_fencha_shengji_0");
            b.Press("UI_SHENGJI/BUTTON_fencha_shengji_0");
            b.E.RunFrames(2, HostBattle.Frame);
            var last = f.ZF_b.Keys.Last();
            // The upgrade puts a new TaData on the tile, so the reference kept in towers is stale
            // and the tower is read again from its cell.
            var evolved = Tile(b, EyeA.x + last.x, EyeA.y + last.y).ta_diji!.tadata!;
            Assert.NotSame(towers[^1], evolved);
            Assert.Equal(f.Jn.Count, evolved.sueiji.Count);
            Assert.Same(m, Tile(b, EyeA.x + last.x, EyeA.y + last.y).now_zfpp);
            trace.AddRange(Grants(b, EyeA, f));
            stored = Save(b);
        }

        using var c = HostBattle.Continue(stored);
        Assert.True(c.RunUntil(() => DiyMap.diymap is { Built: true }, 1f));
        // Matches come back after the board itself is built; the extra 0.1 seconds carries the
        // battle past the restore delay before anything is checked.
        c.Run(GameData.MainRestoreDelay + 0.1f);
        Assert.DoesNotContain(c.E.Log.Lines, l => l.Contains("formation"));
        var zc = Ctrl(c);
        var back = Assert.Single(zc.zhenfaku);
        var eye = Tile(c, EyeA.x, EyeA.y);
        Assert.NotNull(eye.ZhenYan);
        Assert.Same(back, eye.now_zfpp?.zhenfa);
        // The trace holds the grants before the upgrade and then those after it, one entry per
        // cell. For a four-cell pattern that is eight entries, and the last four must equal what
        // the restored towers hold.
        Assert.Equal(trace[^back.ZF_b.Count..], Grants(c, EyeA, back));

        // Selling a tower of the match stops it and starts nothing.
        var first = back.ZF_b.Keys.Skip(1).First();
        var sold = Tile(c, EyeA.x + first.x, EyeA.y + first.y);
        c.Ctrl.shengjikuang(sold.ta_diji!.tadata!);
        c.HudPath("UI_SHENGJI/BUTTON_chushou").Get<BUTTON_chushou>()!.chushou_shijian();
        c.E.RunFrames(2, HostBattle.Frame);
        Assert.Null(eye.now_zfpp);
        Assert.Empty(zc.zhenfaku_sy);
        Assert.Equal("停用阵法[" + back.zf_name + "]", LastMessage());
        trace.Add(back.zf_name + " " + Invariant.I(back.Fen) + " " + Invariant.I(zs));
        return trace;
    }

    [Fact]
    public void A_match_started_on_an_eye_is_regranted_on_upgrade_comes_back_after_a_save_stops_on_a_sale_and_plays_alike_twice()
    {
        // Both runs use the same seed, so a difference in the formation taken, its skills or its
        // Fen makes the traces unequal.
        Assert.Equal(Play(5), Play(5));
    }

    [Fact]
    public void A_restore_with_two_formations_of_one_seed_puts_each_back_on_its_own_eye()
    {
        string stored;
        using (var b = HostBattle.StartDiyMap(Map(30, Rows)))
        {
            b.Gd.money += 1_000_000;
            b.Gd.ta_renkou_max += 200;
            int s = FittingSeed();
            // Equal seeds give both formations the same pattern, so towers laid out for f1 also
            // serve f2, and the seed alone cannot tell them apart on restore.
            var f1 = new ZhenFa(s);
            var f2 = new ZhenFa(s);
            var z = Ctrl(b);
            z.zhenfaku.AddRange([f1, f2]);
            BuildAround(b, f1, EyeA);
            BuildAround(b, f1, EyeB);
            Press(b, EyeA);
            Press(b, EyeB);
            // The second eye's first candidate is in use at the first eye: the player starts the other one.
            var b2 = Tile(b, EyeB.x, EyeB.y);
            Assert.Null(b2.now_zfpp);
            z.SY_ZhenFa(b2.zf_pp.Single(p => p.zhenfa == f2));
            Assert.Equal([f1, f2], z.zhenfaku_sy);
            stored = Save(b);
        }

        using var c = HostBattle.Continue(stored);
        c.Run(GameData.MainRestoreDelay + 0.1f);
        var zc = Ctrl(c);
        Assert.Equal(2, zc.zhenfaku.Count);
        // A lookup by seed that stopped at the first hit would give both eyes the same formation;
        // these checks demand a different one for each.
        Assert.Same(zc.zhenfaku[0], Tile(c, EyeA.x, EyeA.y).now_zfpp?.zhenfa);
        Assert.Same(zc.zhenfaku[1], Tile(c, EyeB.x, EyeB.y).now_zfpp?.zhenfa);
        Assert.Equal(zc.zhenfaku, zc.zhenfaku_sy);
    }

    [Fact]
    public void A_saved_match_on_a_cell_without_an_eye_or_of_an_unknown_seed_is_skipped_and_logged()
    {
        using var b = HostBattle.StartDiyMap(Map(30, Rows));
        var z = Ctrl(b);
        var restored = new HashSet<ZhenFa>();
        var noEye = new DiyMap_ZhenFaSy_save { Zx_Zuobiao_x = 1, Zx_Zuobiao_y = 1, ZF_zz = 1 };
        var noTile = new DiyMap_ZhenFaSy_save { Zx_Zuobiao_x = 0, Zx_Zuobiao_y = 0, ZF_zz = 1 };
        z.SetZhenYan(Tile(b, EyeA.x, EyeA.y));
        var noSeed = new DiyMap_ZhenFaSy_save { Zx_Zuobiao_x = EyeA.x, Zx_Zuobiao_y = EyeA.y, ZF_zz = 77 };
        // RestoreItem logs a failing record and lets the loop go on, hence three log lines: a base
        // that is no eye, the start cell, and a marked eye whose seed 77 belongs to no owned
        // formation.
        foreach (var r in new[] { noEye, noTile, noSeed })
            GameData.RestoreItem("formation in use", () => z.Load_ZhenFaSy(r, restored));
        Assert.Equal(3, b.E.Log.Lines.Count(l => l.Contains("formation in use")));
        Assert.Empty(z.zhenfaku_sy);
    }
}

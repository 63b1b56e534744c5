using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;

namespace TaFang.Game.playermaps;

/// <summary>A player-made-map run's share of the battle save: gathered from the board, its event engine and its base tile, and put back.</summary>
/// <remarks>
/// Each piece of a run has one section here, in the same order in all three entry points: its lines in
/// <see cref="Gather"/>, and in <see cref="Restore"/> (0.2 s into a continued battle: the board is built, monsters and
/// towers are not back yet) or in <see cref="AfterTowers"/> (0.5 s in, once the towers stand). Every restored piece is
/// its own item: one that fails is logged and skipped, and the others still come back.
/// </remarks>
public static class DiyMapSave
{
    /// <summary>Tile kinds the save keeps: what the player can build on a cell.</summary>
    public static bool Kept(DiyMap_enum_ModDiKuai k) =>
        k is DiyMap_enum_ModDiKuai.基_塔基 or DiyMap_enum_ModDiKuai.基_强化塔基1 or DiyMap_enum_ModDiKuai.基_障碍_互;

    /// <summary>Writes the run's board items into the save.</summary>
    public static void Gather(SAVE s, DiyMap board)
    {
        // Stocks, bottle caps, luck and the fourth offer slot.
        s.zhangai_max = board.zhangai_max;
        s.zhangai_now = board.zhangai_now;
        s.Taji_max = board.Taji_max;
        s.Taji_now = board.Taji_now;
        s.Zhenfa_dian = board.Zhenfa_dian;
        s.ZFqd = board.ZFqd;
        s.ZlpJy = board.ZlpJy;

        // Owned loot: whole records with their effects, in the order taken.
        // Pending offer seeds, oldest first.
        if (board.GetDiyMap_SjJl is { } sj)
        {
            s.zlps = new List<Zlp>(sj.GetJLK);
            s.WlJls = new List<int>(sj.DlqZlpszz);
        }

        // The monster base tile.
        if (DiyMapGuaiJiDi.Instance is { } jd && Component.Exists(jd))
        {
            s.diymap_JdHP = jd.JD_Hp;
            s.diymap_JdStart = jd.JD_Start;
        }

        // Tower bases, enhanced bases and obstacles, in the board's order, with their formation-eye flag.
        foreach (var tile in board.DiyMap_Start.Values)
        {
            if (tile == null || !Kept(tile.now_ceng)) continue;
            s.DiyMap_DiKuai.Add(new DiyMap_Dikuai_save
            {
                ZuoBiao_x = tile.ZuoBiao.x,
                ZuoBiao_y = tile.ZuoBiao.y,
                DiKuai_lei = (int)tile.now_ceng,
                ZhenYan = tile.ZhenYan != null,
            });
        }

        // Owned formations: seeds, stars and budget, in the controller's order.
        if (board.GetCtrl_ZhenFa is Ctrl_ZhenFa zf) s.DiyMap_ZhenFa = zf.Save_ZhenFa();

        // Formations in use: the eye cell and seed of each one whose match is found.
        if (board.GetCtrl_ZhenFa is Ctrl_ZhenFa used) s.DiyMap_ZhenfaSy = used.Save_ZhenFaSy();
    }

    /// <summary>The board restore: stocks, loot, tiles and base tile back on the built board.</summary>
    public static void Restore(SAVE s, DiyMap board)
    {
        GameData.RestoreItem("board stocks", () =>
        {
            board.zhangai_max = s.zhangai_max;
            board.zhangai_now = s.zhangai_now;
            board.Taji_max = s.Taji_max;
            board.Taji_now = s.Taji_now;
            board.Zhenfa_dian = s.Zhenfa_dian;
            board.ZFqd = s.ZFqd;
            board.ZlpJy = s.ZlpJy;
        });

        // Owned loot registered again and the sums recomputed; once-only effects do not pay again. The pending offer
        // seeds come back with it, waiting for the reward button.
        if (board.GetDiyMap_SjJl is { } sj)
            GameData.RestoreItem("owned loot", () => sj.Restore((s.zlps ?? new List<Zlp>()).Where(z => z != null), s.WlJls ?? new List<int>()));

        for (int i = 0; i < (s.DiyMap_DiKuai?.Count ?? 0); i++)
        {
            var t = s.DiyMap_DiKuai![i];
            GameData.RestoreItem("board tile " + Invariant.I(i), () => RestoreTile(board, t));
            if (t is { ZhenYan: true } && board.GetCtrl_ZhenFa is Ctrl_ZhenFa eyes)
                GameData.RestoreItem("array eye " + Invariant.I(i), () => eyes.Load_ZhenYan(t));
        }

        if (DiyMapGuaiJiDi.Instance is { } jd && Component.Exists(jd))
            GameData.RestoreItem("base tile", () => jd.Jd_load(s.diymap_JdHP));

        // Owned formations rebuilt from their seeds in saved order, with the battle seeds already back.
        if (board.GetCtrl_ZhenFa is Ctrl_ZhenFa zf)
            GameData.RestoreItem("owned formations", () => zf.Load_ZhenFa(s.DiyMap_ZhenFa));

        GameData.RestoreItem("board texts", board.UI_new);
    }

    /// <summary>The restore's last board step, after the towers: formations matched and put in use again.</summary>
    public static void AfterTowers(SAVE s, DiyMap board)
    {
        // Array eyes matched again, then each formation in use put back on its eye.
        GameData.RestoreItem("formation matches", board.GetCtrl_ZhenFa.All_ZhenYanPP);
        if (board.GetCtrl_ZhenFa is not Ctrl_ZhenFa zf) return;
        var restored = new HashSet<ZhenFa>();
        var used = s.DiyMap_ZhenfaSy ?? new List<DiyMap_ZhenFaSy_save>();
        for (int i = 0; i < used.Count; i++)
        {
            var r = used[i];
            if (r != null) GameData.RestoreItem("formation in use " + Invariant.I(i), () => zf.Load_ZhenFaSy(r, restored));
        }
    }

    // A saved kind on its cell, with no stock correction. A tile the map itself placed with that kind is already
    // there on the rebuilt board and stays the map's own: writing it as a built surface would make it demolishable
    // for a base that was never taken from the stock.
    private static void RestoreTile(DiyMap board, DiyMap_Dikuai_save t)
    {
        if (t == null) return;
        var kind = (DiyMap_enum_ModDiKuai)t.DiKuai_lei;
        var c = new Int2(t.ZuoBiao_x, t.ZuoBiao_y);
        if (!Kept(kind)) throw new InvalidDataException("tile kind " + Invariant.I(t.DiKuai_lei) + " at " + c + " is not built by the player");
        if (board.DiyMap_Start.TryGetValue(c, out var tile) && tile.BiaoCeng == DiyMap_enum_ModDiKuai.无 && tile.JiCeng == kind) return;
        if (!board.chaochu_DiyMap_size(c)) throw new InvalidDataException("cell " + c + " is off the board");
        board.Fk_sc_gh(c, kind, restoring: true);
    }
}

using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>The grid, stocks and kill-reward table put back from a battle save.</summary>
public sealed partial class Map_guanli
{
    /// <summary>The grid came from a battle save: its cells stand as saved and the presets are not applied again.</summary>
    public bool Restored { get; private set; }

    /// <summary>Takes the save's stocks, reward table and cell kinds; a reward table or cursor out of shape keeps the one drawn at wake.</summary>
    public void RestoreGrid(SAVE s)
    {
        Restored = true;
        Luzhang = s.Luzhang;
        Luzhang_now = s.Luzhang_now;
        Taji_1 = s.Taji_1;
        Taji_1_now = s.Taji_1_now;
        Taji_2 = s.Taji_2;
        Taji_2_now = s.Taji_2_now;
        Taji_4 = s.Taji_4;
        Taji_4_now = s.Taji_4_now;
        Taji_6 = s.Taji_6;
        Taji_6_now = s.Taji_6_now;
        if (s.jianglibiao is { Length: RewardCount } t) Array.Copy(t, jianglibiao, RewardCount);
        else Engine.Current.Log.Write("Map_guanli: saved reward table of " + Invariant.I(s.jianglibiao?.Length ?? 0) + " entries ignored");
        if (s.jiangliliqu is >= 0 and < RewardCount) jiangliliqu = s.jiangliliqu;
        else Engine.Current.Log.Write("Map_guanli: saved reward cursor " + Invariant.I(s.jiangliliqu) + " ignored");
        foreach (var c in s.Map_Chi ?? new List<Map_Chi_save>())
        {
            // A cell already of its saved kind is left alone, so nothing is placed or raised twice.
            if (c != null && Tile(new Int2(c.x, c.y)) is { } m && m.mod != c.mpamod) m.pipei_mod(c.mpamod);
        }
    }

    // On a restored grid the spawn, checkpoint and end lists follow the level's presets, other tiles after them in row order.
    private void OrderAsPresets()
    {
        int cols = Map_chi.GetLength(1);
        int Rank(Map m)
        {
            int k = Array.FindIndex(yushe, p => p != null && p.zuobiao.x == m.zb_dipi.x && p.zuobiao.y == m.zb_dipi.y && p.mod == m.mod);
            return k >= 0 ? k : yushe.Length + m.zb_dipi.x * cols + m.zb_dipi.y;
        }
        foreach (var list in new[] { chuguaikou, jianchadian, zhongdian })
        {
            var ordered = list.OrderBy(Rank).ToList();
            list.Clear();
            list.AddRange(ordered);
        }
    }
}

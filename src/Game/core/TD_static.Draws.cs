using System.Text;
using TaFang.Platform.Data;
using TaFang.Platform.Random;
using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

public static partial class TD_static
{
    // Row r is luck level r + 1 (level 10 shares row 8); column c is the chance of loot tier c + 1.
    private static readonly int[,] YsDzb_ =
    {
        { 100, 0, 0, 0, 0, 0, 0 },
        { 90, 10, 0, 0, 0, 0, 0 },
        { 80, 20, 0, 0, 0, 0, 0 },
        { 70, 25, 4, 1, 0, 0, 0 },
        { 60, 25, 10, 4, 1, 0, 0 },
        { 50, 25, 15, 5, 4, 1, 0 },
        { 40, 25, 20, 7, 4, 3, 1 },
        { 30, 20, 20, 12, 7, 8, 3 },
        { 15, 15, 15, 15, 15, 15, 10 },
    };

    private static readonly int[] LuckLevels =
    [
        1, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 3, 3, 3, 3, 3, 4, 4, 4, 4, 4, 5, 5,
        5, 5, 5, 6, 6, 6, 6, 6, 7, 7, 7, 7, 7, 8, 8, 8, 8, 8, 9, 9, 9, 9, 9,
    ];

    private static readonly string[] LuckWords =
    [
        "<color=black>逆势</color>",
        "<color=white>无奇</color>",
        "<color=cyan>微吉</color>",
        "<color=green>小吉</color>",
        "<color=Lime>吉</color>",
        "<color=yellow>大吉</color>",
        "<color=red>超大吉</color>",
        "<color=magenta>大吉大利</color>",
        "<color=magenta>福星高照</color>",
        "<color=magenta>福星高照+</color>",
    ];

    private static readonly string[] TierColours = ["white", "cyan", "green", "Lime", "yellow", "red", "magenta"];

    /// <summary>The 9 × 7 luck grid; read-only by convention.</summary>
    public static int[,] YsDzb => YsDzb_;

    /// <summary>One draw in [min, max) from the shared generator.</summary>
    public static int SuiJi(int min, int max) => Engine.Current.Random.Range(min, max);

    /// <summary>A percent roll: i ≤ 0 is false without a draw; otherwise a draw r in [0, 100) succeeds when r ≤ i.</summary>
    /// <remarks>So a chance of i succeeds i + 1 times in 100; both rule books state it that way.</remarks>
    public static bool Is_JiLv(int i)
    {
        if (i <= 0) return false;
        return Engine.Current.Random.Range(0, 100) <= i;
    }

    /// <summary>Reseeds the shared generator from the battle seeds, a counter and a tag, so the following draws repeat on reload.</summary>
    /// <remarks>The parts are joined without separators ("30"+"715" = "307"+"15"); changing that would change every seeded draw.</remarks>
    public static void Wsj_fuhe(int cs, string bs) =>
        Engine.Current.Random.Reseed(StableHash.Of(Invariant.I(zz3) + Invariant.I(cs) + bs));

    /// <summary>The luck value of a player-made-map battle: wave term, star tech, research and the board's bonus.</summary>
    public static int YunQi
    {
        get
        {
            int w = GameData.gamedata?.gamechuguai?.now_bo ?? 0;
            int v = w < 550 ? w / 50 : 10;
            if (static_GAMEDATASAVE.chaxun_xkj("先天运势")) v += 5;
            v += Keji("幸运天资");
            v += IPlayerMapServices.Current.ZFqd_Shuzhi;
            return v;
        }
    }

    /// <summary>Luck level 1..10 of a luck value.</summary>
    public static int LuckLevel(int v)
    {
        if (v < 0) return 1;
        if (v > 45) return 10;
        return LuckLevels[v];
    }

    /// <summary>The luck level 1..10 of the current <see cref="YunQi"/>.</summary>
    public static int Get_Yunqi_leve() => LuckLevel(YunQi);

    /// <summary>The coloured word of the current luck level.</summary>
    public static string Yunqi_xrc() => LuckWords[Get_Yunqi_leve() - 1];

    /// <summary>The luck tooltip: the current level's word, then the seven tier chances of grid row L − 1 on three lines.</summary>
    public static string YsDzbMs(int L) => LuckTooltip(Yunqi_xrc(), L);

    /// <summary>The one-line chances of the current level's row.</summary>
    public static string YsDzbMs_Sxb() => LuckLine(Get_Yunqi_leve());

    internal static string LuckTooltip(string word, int L)
    {
        int row = Math.Clamp(L - 1, 0, 8);
        var sb = new StringBuilder("运势:").Append(word).Append("\\n");
        for (int c = 0; c < 7; c++)
        {
            sb.Append("<color=").Append(TierColours[c]).Append(">[").Append(Invariant.I(YsDzb_[row, c])).Append("%]</color>");
            if (c == 2 || c == 5) sb.Append("\\n");
        }
        return sb.ToString();
    }

    internal static string LuckLine(int level)
    {
        int row = Math.Clamp(level - 1, 0, 8);
        var sb = new StringBuilder();
        for (int c = 0; c < 7; c++)
        {
            sb.Append("<color=").Append(TierColours[c]).Append('>').Append(Invariant.I(YsDzb_[row, c])).Append("%</color>");
            if (c < 6) sb.Append(' ');
        }
        return sb.ToString();
    }
}

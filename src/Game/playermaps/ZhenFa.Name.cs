using System.Text;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;

namespace TaFang.Game.playermaps;

public sealed partial class ZhenFa
{
    private static readonly string[] Words = ["庚阵", "己阵", "☆戊阵", "☆丁阵", "★丙阵", "★乙阵", "●甲等阵"];

    private static readonly Rgba[] GradeColours =
    [
        Rgba.White, Rgba.White, new(0, 1, 1), new(0, 0.5f, 0), Rgba.Green, Rgba.Yellow, Rgba.Red, new(1, 0, 1),
    ];

    /// <summary>The letter a class gives a name; 全局 and 元素 give none.</summary>
    public static string Letter(TA_FL c) => c switch
    {
        TA_FL.枪 => "枪",
        TA_FL.弓 => "箭",
        TA_FL.近战 => "战",
        TA_FL.炸弹 => "炸",
        TA_FL.喷射 => "喷",
        TA_FL.辅助 => "环",
        TA_FL.战术 => "术",
        TA_FL.能量 => "法",
        TA_FL.资源 => "资",
        TA_FL.电 => "雷",
        TA_FL.实习生 => "生",
        _ => "",
    };

    /// <summary>The name: letters of the first two cells, the dearest and the cheapest skill, and the word of the score.</summary>
    public string get_name()
    {
        var sb = new StringBuilder();
        int n = 0;
        foreach (var c in ZF_b.Values)
        {
            if (n++ == 2) break;
            sb.Append(Letter(c));
        }
        string high = "", low = "";
        int hi = int.MinValue, lo = int.MaxValue;
        foreach (var e in Jn)
        {
            // The first of equal highs and the last of equal lows.
            if (e.Fen > hi)
            {
                hi = e.Fen;
                high = e.name;
            }
            if (e.Fen <= lo)
            {
                lo = e.Fen;
                low = e.name;
            }
        }
        sb.Append(high);
        if (low != high) sb.Append(low);
        return sb.Append(Words[Math.Clamp((zhenfen - 10) / 4, 0, Words.Length - 1)]).ToString();
    }

    /// <summary>The grade 0..7 of the score; it picks the card frame.</summary>
    public int Fen_Dj() => Math.Clamp((zhenfen - 10) / 6, 0, 7);

    /// <summary>The grade's colour, which tints the name and the formation's messages.</summary>
    public Rgba Fen_ys() => GradeColours[Fen_Dj()];
}

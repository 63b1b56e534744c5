using System.Text;
using TaFang.Platform.Data;

namespace TaFang.Game.towers;

/// <summary>The breakdowns' own number form: at most two decimals.</summary>
internal static class BreakdownText
{
    public static StringBuilder AppendF2(this StringBuilder s, float v) => s.AppendF(MathF.Round(v, 2));
}

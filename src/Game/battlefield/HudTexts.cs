using System.Text;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;

namespace TaFang.Game.battlefield;

/// <summary>The HUD's texts and colours as pure functions of the figures they show.</summary>
internal static class HudTexts
{
    internal static readonly Rgba Cyan = new(0, 1, 1);
    internal static readonly Rgba Magenta = new(1, 0, 1);

    /// <summary>One feed line: the colour as six upper-case hex digits, alpha ignored.</summary>
    internal static string FeedLine(string str, Rgba co) => string.Concat(FeedOpen(co), str, FeedLines.Close);

    /// <summary>A feed line's opening colour tag, "&lt;color=#RRGGBB&gt;".</summary>
    internal static string FeedOpen(Rgba co) => FeedOpens[co];

    // A battle uses a handful of feed colours.
    private static readonly TextMemo<Rgba> FeedOpens = new(co => "<color=" + co.ToHexRgb() + ">");

    /// <summary>Base price of one unit slot, computed step by step in single precision as the game always has.</summary>
    /// <remarks>T 11 gives 233, not 234: 0.02f × 11 is a hair above 0.22.</remarks>
    internal static int UnitPrice(int researchLevel)
    {
        float a = -0.02f * researchLevel;
        a += 1f;
        a *= 300f;
        return (int)a;
    }

    /// <summary>Fill ratio of the monster bar; a limit of 0 or less (a fallen base) counts as full.</summary>
    internal static float MonsterRatio(int now, int limit) => limit <= 0 ? 1f : (float)now / limit;

    /// <summary>Colour band of the monster bar: 2 red (alarm on), 1 yellow (alarm unchanged), 0 green (alarm off).</summary>
    internal static int MonsterBand(float r) => r >= 0.8f ? 2 : r >= 0.5f ? 1 : 0;

    internal static string Percent(float r) => Invariant.Fixed(r * 100f, 0) + "%";

    /// <summary>Population "used / cap", yellow from half and red from 80 %; a cap of 0 gives infinity (red) or NaN (default).</summary>
    internal static string Population(int used, int cap)
    {
        float r = (float)used / cap;
        string open = r >= 0.8f ? "<color=red>" : r >= 0.5f ? "<color=yellow>" : "<color=#96FF97FF>";
        return open + Invariant.I(used) + " / " + Invariant.I(cap) + "</color>";
    }

    /// <summary>The difficulty word and its colour, or null for a value the HUD does not know.</summary>
    internal static (string Word, Rgba Colour)? Difficulty(int nandu) => nandu switch
    {
        2 => ("困难", Rgba.Red),
        1 => ("普通", Rgba.White),
        0 => ("简单", Rgba.Green),
        _ => null,
    };

    /// <summary>Interest text: "+r%" with one decimal while the rate is above 0.</summary>
    internal static string Interest(float rate) => rate > 0 ? "+" + Invariant.Fixed(rate * 100f, 1) + "%" : "";

    /// <summary>Power "now / max"; with backup power the sum shows in cyan.</summary>
    internal static string Power(float stored, float backup, float max) => AppendPower(new StringBuilder(), stored, backup, max).ToString();

    /// <inheritdoc cref="Power"/>
    internal static StringBuilder AppendPower(StringBuilder sb, float stored, float backup, float max) => backup > 0
        ? sb.Append("<color=cyan>").AppendI((long)(stored + backup)).Append("</color> / ").AppendI((long)max)
        : sb.AppendI((long)stored).Append(" / ").AppendI((long)max);

    internal static string Recharge(float perSecond) => AppendRecharge(new StringBuilder(), perSecond).ToString();

    internal static StringBuilder AppendRecharge(StringBuilder sb, float perSecond) => sb.Append('+').AppendFixed(perSecond, 1).Append("/S");

    /// <summary>Texts carry the two characters backslash and n where a line break shows.</summary>
    internal static string Breaks(string? s) => (s ?? "").Replace("\\n", "\n", StringComparison.Ordinal);
}

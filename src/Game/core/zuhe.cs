#pragma warning disable CS8981 // the table format names the record in lower case
using TaFang.Game.towers;

namespace TaFang.Game.core;

/// <summary>A combination recipe: the tower families one building needs and the five reward lines by tier.</summary>
public sealed class zuhe
{
    /// <summary>Display name, shown as floating text when the recipe matches.</summary>
    public string zuhe_name = "";

    /// <summary>Required families, one per slot; absent when the row has no "Tj".</summary>
    public TA_FL[]? tj;

    /// <summary>Reward lines; element k is the line's skill at tier k, null where the slot is empty.</summary>
    public skills.JiNeng?[]? jl_1;

    /// <inheritdoc cref="jl_1"/>
    public skills.JiNeng?[]? jl_2;

    /// <inheritdoc cref="jl_1"/>
    public skills.JiNeng?[]? jl_3;

    /// <inheritdoc cref="jl_1"/>
    public skills.JiNeng?[]? jl_4;

    /// <inheritdoc cref="jl_1"/>
    public skills.JiNeng?[]? jl_5;

    /// <summary>The levels a reward line's skills run through, from the numbers their names end in ("攻击光环4" to
    /// "攻击光环6" gives "4-6级"), so two lines of one skill read apart under their icons; empty when they end in none.</summary>
    public static string TierText(skills.JiNeng?[]? line)
    {
        int first = -1, last = -1;
        foreach (var jn in line ?? [])
        {
            if (jn == null) continue;
            string name = jn.now_JINENG.ToString();
            int digits = name.Length;
            while (digits > 0 && char.IsAsciiDigit(name[digits - 1])) digits--;
            if (digits == name.Length || !int.TryParse(name.AsSpan(digits), System.Globalization.NumberStyles.None,
                    System.Globalization.CultureInfo.InvariantCulture, out int n)) return "";
            if (first < 0) first = n;
            last = n;
        }
        if (first < 0) return "";
        string f = Platform.Data.Invariant.I(first);
        return first == last ? f + "级" : f + "-" + Platform.Data.Invariant.I(last) + "级";
    }
}

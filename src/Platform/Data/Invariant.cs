using System.Globalization;
using System.Text;

namespace TaFang.Platform.Data;

/// <summary>Numbers and dates to and from text in the invariant culture, in the forms the game shows and stores.</summary>
public static class Invariant
{
    private static readonly CultureInfo Culture = CultureInfo.InvariantCulture;

    private static readonly string[] DateForms =
    [
        "yyyy'-'M'-'d H':'m':'s",
        "yyyy'/'M'/'d H':'m':'s",
        "yyyy'/'MM'/'dd' - 'HH':'mm':'ss",
    ];

    /// <summary>General form, at most 7 significant digits: 3 × 0.1f × 100 → "30", 1e-5f → "1E-05".</summary>
    public static string F(float v) => NoNegativeZero(v.ToString("G7", Culture));

    /// <summary>General form, at most 15 significant digits: 0.4 × 3 → "1.2".</summary>
    public static string D(double v) => NoNegativeZero(v.ToString("G15", Culture));

    /// <summary>Fixed point with <paramref name="decimals"/> digits, as the custom forms "0", "0.0", "0.00" give them.</summary>
    /// <remarks>Custom forms round half away from zero after 15 significant digits (2.5 → "3", 1.005 → "1.01"), unlike "F".</remarks>
    public static string Fixed(double v, int decimals) => NoNegativeZero(v.ToString(FixedForm(decimals), Culture));

    /// <summary>Fixed point of a float, rounded from its 7 significant digits (0.35f with one decimal → "0.4").</summary>
    public static string Fixed(float v, int decimals) => NoNegativeZero(v.ToString(FixedForm(decimals), Culture));

    public static string I(long v) => v.ToString(Culture);

    /// <summary>Optional sign and surrounding blanks; no thousands separators.</summary>
    public static bool TryInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, Culture, out value);

    public static bool TryLong(string? text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, Culture, out value);

    /// <summary>Optional sign, surrounding blanks, "." and exponent; NaN, infinity and overflow fail.</summary>
    public static bool TryFloat(string? text, out float value)
    {
        if (float.TryParse(text, NumberStyles.Float, Culture, out value) && float.IsFinite(value)) return true;
        value = 0;
        return false;
    }

    /// <inheritdoc cref="TryFloat"/>
    public static bool TryDouble(string? text, out double value)
    {
        if (double.TryParse(text, NumberStyles.Float, Culture, out value) && double.IsFinite(value)) return true;
        value = 0;
        return false;
    }

    /// <summary>"yyyy/MM/dd - HH:mm:ss".</summary>
    public static string Date(DateTime v) => v.ToString(DateForms[2], Culture);

    /// <summary>Reads "yyyy-M-d H:m:s", "yyyy/M/d H:m:s" or the <see cref="Date"/> form; surrounding blanks allowed.</summary>
    public static bool TryDate(string? text, out DateTime value) =>
        DateTime.TryParseExact(text?.Trim(), DateForms, Culture, DateTimeStyles.None, out value);

    /// <summary>Appends what <see cref="I"/> gives, without making a string.</summary>
    public static StringBuilder AppendI(this StringBuilder sb, long v)
    {
        Span<char> buf = stackalloc char[24];
        v.TryFormat(buf, out int n, default, Culture);
        return sb.Append(buf[..n]);
    }

    /// <summary>Appends what <see cref="F"/> gives, without making a string.</summary>
    public static StringBuilder AppendF(this StringBuilder sb, float v)
    {
        Span<char> buf = stackalloc char[48];
        v.TryFormat(buf, out int n, "G7", Culture);
        return sb.Append(NoNegativeZero(buf[..n]));
    }

    /// <summary>Appends what <see cref="Fixed(double, int)"/> gives, without making a string.</summary>
    public static StringBuilder AppendFixed(this StringBuilder sb, double v, int decimals)
    {
        Span<char> buf = stackalloc char[352];
        return v.TryFormat(buf, out int n, FixedForm(decimals), Culture) ? sb.Append(NoNegativeZero(buf[..n])) : sb.Append(Fixed(v, decimals));
    }

    /// <summary>Appends what <see cref="Fixed(float, int)"/> gives, without making a string.</summary>
    public static StringBuilder AppendFixed(this StringBuilder sb, float v, int decimals)
    {
        Span<char> buf = stackalloc char[96];
        return v.TryFormat(buf, out int n, FixedForm(decimals), Culture) ? sb.Append(NoNegativeZero(buf[..n])) : sb.Append(Fixed(v, decimals));
    }

    private static readonly string[] FixedForms = MakeFixedForms();

    private static string[] MakeFixedForms()
    {
        var forms = new string[16];
        for (int d = 0; d < forms.Length; d++) forms[d] = d == 0 ? "0" : "0." + new string('0', d);
        return forms;
    }

    private static string FixedForm(int decimals)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(decimals);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(decimals, 15);
        return FixedForms[decimals];
    }

    // "-0" and "-0.00" read oddly on screen; a value that rounds to zero shows as zero.
    private static string NoNegativeZero(string s) => NoNegativeZero(s.AsSpan()).Length == s.Length ? s : s[1..];

    private static ReadOnlySpan<char> NoNegativeZero(ReadOnlySpan<char> s)
    {
        if (s.Length < 2 || s[0] != '-') return s;
        for (int i = 1; i < s.Length; i++)
            if (s[i] is not ('0' or '.')) return s;
        return s[1..];
    }
}

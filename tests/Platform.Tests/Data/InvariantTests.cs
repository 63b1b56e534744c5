/*
 * Pins down how numbers and dates are turned into text and read back independently of the culture.
 * The formatting tests compare the string form with the StringBuilder form, whose leading x shows
 * that text already in the builder is kept. The parsing tests check the returned flag together
 * with the value left behind, which is 0 for a refused number.
 */
using System.Text;
using TaFang.Platform.Data;

namespace TaFang.Platform.Tests.Data;

/// <summary>Invariant number and date text, whatever the current culture.</summary>
public sealed class InvariantTests
{
    /// <summary>
    /// Digits past the seventh are dropped, which hides the error in 3 * 0.1f * 100. Very large and
    /// very small values switch to an exponent, and negative zero loses its sign.
    /// </summary>
    public static TheoryData<float, string> Floats => new()
    {
        { 3 * 0.1f * 100, "30" },
        { 2.5f, "2.5" },
        { 1e-5f, "1E-05" },
        { 1f / 3, "0.3333333" },
        { 123456789f, "1.234568E+08" },
        { -0f, "0" },
        { -1.25f, "-1.25" },
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Float_text_has_at_most_seven_digits(float v, string text)
    {
        Assert.Equal(text, Invariant.F(v));
        Assert.Equal("x" + text, new StringBuilder("x").AppendF(v).ToString());
    }

    /// <summary>
    /// The sum 0.1 + 0.2 is stored as 0.30000000000000004; fifteen digits cut that tail off.
    /// </summary>
    [Theory]
    [InlineData(0.4 * 3, "1.2")]
    [InlineData(0.1 + 0.2, "0.3")]
    [InlineData(1.0 / 3, "0.333333333333333")]
    [InlineData(1e-7, "1E-07")]
    public void Double_text_has_at_most_fifteen_digits(double v, string text) => Assert.Equal(text, Invariant.D(v));

    /// <summary>
    /// Halves go away from zero on both sides, 2.5 to 3 and -2.5 to -3. The double for 1.005 lies
    /// slightly below it and still gives 1.01, so the decimal digits decide. A negative value that
    /// rounds to zero is written without its sign.
    /// </summary>
    [Theory]
    [InlineData(2.5, 0, "3")]
    [InlineData(0.25, 1, "0.3")]
    [InlineData(1.005, 2, "1.01")]
    [InlineData(0.35, 1, "0.4")]
    [InlineData(-2.5, 0, "-3")]
    [InlineData(-0.001, 2, "0.00")]
    [InlineData(1234567.891, 2, "1234567.89")]
    public void Fixed_forms_round_half_away_from_zero(double v, int decimals, string text)
    {
        Assert.Equal(text, Invariant.Fixed(v, decimals));
        Assert.Equal("x" + text, new StringBuilder("x").AppendFixed(v, decimals).ToString());
    }

    /// <summary>
    /// Widened to double, 0.35f is about 0.34999999 and would round to 0.3; rounding from the
    /// float's own short digits gives 0.4. The last row carries into a new digit.
    /// </summary>
    [Theory]
    [InlineData(0.35f, 1, "0.4")]
    [InlineData(2.675f, 2, "2.68")]
    [InlineData(99.95f, 1, "100.0")]
    public void Fixed_floats_round_from_their_own_digits(float v, int decimals, string text)
    {
        Assert.Equal(text, Invariant.Fixed(v, decimals));
        Assert.Equal("x" + text, new StringBuilder("x").AppendFixed(v, decimals).ToString());
    }

    [Fact]
    public void Integers_are_plain_decimal()
    {
        // The smallest long has no positive counterpart, so formatting that negates the value
        // first would overflow here.
        Assert.Equal("-9223372036854775808", Invariant.I(long.MinValue));
        Assert.Equal("x-9223372036854775808", new StringBuilder("x").AppendI(long.MinValue).ToString());
    }

    /// <summary>
    /// Outer spaces and a sign are accepted; group separators, a decimal point, empty text and null
    /// are not. 2147483648 is one above the largest int, so it fails as an int but passes as a
    /// long.
    /// </summary>
    [Theory]
    [InlineData(" -12 ", true, -12)]
    [InlineData("+7", true, 7)]
    [InlineData("1,000", false, 0)]
    [InlineData("1.0", false, 0)]
    [InlineData("2147483648", false, 0)]
    [InlineData("", false, 0)]
    [InlineData(null, false, 0)]
    public void Int_parsing(string? text, bool ok, int value)
    {
        Assert.Equal(ok, Invariant.TryInt(text, out int v));
        Assert.Equal(value, v);
        Assert.Equal(ok || text == "2147483648", Invariant.TryLong(text, out _));
    }

    /// <summary>
    /// 1e39 exceeds the float range of about 3.4e38 and is refused, yet it is finite as a double
    /// and TryDouble accepts it. NaN and Infinity are refused by both.
    /// </summary>
    [Theory]
    [InlineData(" -2.5 ", true, -2.5f)]
    [InlineData("+.5", true, 0.5f)]
    [InlineData("1e3", true, 1000f)]
    [InlineData("2,5", false, 0f)]
    [InlineData("NaN", false, 0f)]
    [InlineData("Infinity", false, 0f)]
    [InlineData("1e39", false, 0f)]
    [InlineData("abc", false, 0f)]
    public void Float_parsing_refuses_non_finite_values(string text, bool ok, float value)
    {
        Assert.Equal(ok, Invariant.TryFloat(text, out float f));
        Assert.Equal(value, f);
        Assert.Equal(ok || text == "1e39", Invariant.TryDouble(text, out _));
    }

    [Fact]
    public void Dates_in_and_out()
    {
        // Month, day and time parts have one digit each, so the expected text also proves the zero
        // padding.
        var when = new DateTime(2026, 3, 7, 9, 5, 4);
        Assert.Equal("2026/03/07 - 09:05:04", Invariant.Date(when));

        // Parts may come with or without padding, and the last form is what Date itself writes, so
        // its output can be read back.
        foreach (string text in new[] { "2026-3-7 9:5:4", "2026/3/7 9:5:4", "2026/03/07 09:05:04", "2026/03/07 - 09:05:04" })
        {
            Assert.True(Invariant.TryDate(text, out var read), text);
            Assert.Equal(when, read);
        }
        Assert.False(Invariant.TryDate("2026-13-1 0:0:0", out _));
        Assert.False(Invariant.TryDate("07.03.2026 09:05", out _));
        Assert.False(Invariant.TryDate(null, out _));
    }
}

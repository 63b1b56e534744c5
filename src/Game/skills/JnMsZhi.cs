using TaFang.Platform.Data;

namespace TaFang.Game.skills;

/// <summary>A value while a description is worked out: an integer, a real, a truth or a text.</summary>
/// <remarks>
/// Reals are kept as doubles but, unless the part is a double, every step is rounded to a float, so the
/// truncations come out as the game's float arithmetic gives them.
/// </remarks>
internal readonly record struct JnMsZhi(JnMsZhi.Lei Kind, long I = 0, double R = 0, bool B = false, string S = "")
{
    public enum Lei { Int, Real, Bool, Text }

    public static JnMsZhi Int(long i) => new(Lei.Int, I: i);

    public static JnMsZhi Real(double r) => new(Lei.Real, R: r);

    public static JnMsZhi Bool(bool b) => new(Lei.Bool, B: b);

    public static JnMsZhi Text(string s) => new(Lei.Text, S: s);

    public bool IsNumber => Kind is Lei.Int or Lei.Real;

    public double Number => Kind switch
    {
        Lei.Int => I,
        Lei.Real => R,
        Lei.Bool => B ? 1 : 0,
        _ => throw new InvalidOperationException($"'{S}' is not a number"),
    };

    /// <summary>Truncated toward zero, as a float-to-integer conversion.</summary>
    public long Whole => Kind == Lei.Int ? I : (long)Number;

    public bool Truth => Kind switch
    {
        Lei.Bool => B,
        Lei.Text => S.Length > 0,
        _ => Number != 0,
    };

    /// <summary>Integers plain, reals in the float's (or the double's) general form.</summary>
    public string Write(bool dbl) => Kind switch
    {
        Lei.Int => Invariant.I(I),
        Lei.Real => dbl ? Invariant.D(R) : Invariant.F((float)R),
        Lei.Bool => B ? "True" : "False",
        _ => S,
    };
}

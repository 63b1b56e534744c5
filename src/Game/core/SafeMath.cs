namespace TaFang.Game.core;

/// <summary>Integer arithmetic for combat numbers that may outgrow 64 bits in an intermediate product.</summary>
public static class SafeMath
{
    /// <summary>(a × b) / d with the product taken in 128 bits, truncated toward zero and clamped to the 64-bit range.</summary>
    /// <remarks>Every result whose product fits 64 bits equals the plain 64-bit expression.</remarks>
    public static long MulDiv(long a, long b, long d)
    {
        Int128 q = (Int128)a * b / d;
        if (q > long.MaxValue) return long.MaxValue;
        if (q < long.MinValue) return long.MinValue;
        return (long)q;
    }
}

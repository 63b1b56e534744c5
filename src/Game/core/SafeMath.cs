using System.Runtime.CompilerServices;

namespace TaFang.Game.core;

/// <summary>Integer arithmetic for combat numbers that may outgrow 64 bits in an intermediate product.</summary>
public static class SafeMath
{
    /// <summary>(a × b) / d with the product taken in 128 bits, truncated toward zero and clamped to the 64-bit range.</summary>
    /// <remarks>Every result whose product fits 64 bits equals the plain 64-bit expression.</remarks>
    public static long MulDiv(long a, long b, long d)
    {
        // PERF: a product that fits 64 bits is divided as it stands; a ready-to-run host cannot precompile a method
        // holding 128-bit numbers, so those stay in the rare path, compiled when first needed.
        long high = Math.BigMul(a, b, out long low);
        if (high != low >> 63 || (low == long.MinValue && d == -1)) return MulDivWide(a, b, d);
        return low / d;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long MulDivWide(long a, long b, long d)
    {
        Int128 q = (Int128)a * b / d;
        if (q > long.MaxValue) return long.MaxValue;
        if (q < long.MinValue) return long.MinValue;
        return (long)q;
    }
}

namespace TaFang.Platform.View;

/// <summary>The shortest text of a float that reads back as the same float, as the runtime writes it, for the plain
/// range a scene's coordinates mostly take; other numbers are left to the runtime.</summary>
/// <remarks>
/// PERF: the runtime's general routine costs several hundred instructions a number; a moving thing sends a few new
/// ones every step. Here, for a magnitude in [0.001, 1e6): for each count of decimals k (fewest first), the two
/// k-decimal numbers around the value are tested against the interval of reals that round to this float. In that
/// range every product and difference below is exact in double (a float's 24 bits times 10^k, k at most 11, stays
/// within 53 bits), and no test lands on the interval's edge (a midpoint between floats there has more than 9 digits),
/// so the first k with a number inside gives the shortest digits, and the nearer of two (the even one of two as near)
/// the runtime's.
/// </remarks>
internal static class FloatText
{
    private const int MinDecimals = -5, MaxDecimals = 11;

    private static readonly double[] Tens = [1, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11];

    /// <summary>Writes the text of <paramref name="v"/> in fixed notation; 0 when it is outside the range (nothing
    /// written). <paramref name="to"/> holds at least 16 bytes.</summary>
    public static int TryWrite(float v, Span<byte> to)
    {
        double a = Math.Abs((double)v);
        if (!(a >= 1e-3 && a < 1e6)) return 0;
        uint bits = BitConverter.SingleToUInt32Bits(v);
        int exponent = (int)((bits >> 23) & 0xFF) - 127;
        // Half the gap to the next float up, and down (half as wide below a power of two).
        double up = Math.ScaleB(1.0, exponent - 24), down = (bits & 0x7FFFFF) == 0 ? up * 0.5 : up;
        for (int k = MinDecimals; k <= MaxDecimals; k++)
        {
            // Candidates are whole numbers n of units of 10^-k; n's distance to the value, and the room on that
            // side, are taken in those units when k >= 0 (the value scaled, exactly) and as they are when k < 0
            // (n * 10^-k exactly; the division only picks where to look).
            double unit = k >= 0 ? Tens[k] : 1;
            double s = k >= 0 ? a * unit : a / Tens[-k];
            double first = Math.Floor(s) - (k < 0 ? 1 : 0), best = 0, bestDistance = double.MaxValue;
            for (double n = first; n <= first + (k < 0 ? 2 : 1); n++)
            {
                double distance = k >= 0 ? n - s : n * Tens[-k] - a;
                double room = (distance >= 0 ? up : down) * unit;
                // Of two as near, the even one (so the runtime rounds a value halfway between them).
                double off = Math.Abs(distance);
                if (off < room && (off < bestDistance || (off == bestDistance && n % 2 == 0)))
                {
                    best = n;
                    bestDistance = off;
                }
            }
            if (best > 0) return Fixed(v < 0, (long)best, k, to);
        }
        return 0;
    }

    /// <summary>Writes <paramref name="digits"/> times 10^-<paramref name="decimals"/> without an exponent.</summary>
    private static int Fixed(bool negative, long digits, int decimals, Span<byte> to)
    {
        while (digits % 10 == 0)
        {
            digits /= 10;
            decimals--;
        }
        Span<byte> d = stackalloc byte[20];
        int len = 0;
        for (long x = digits; x > 0; x /= 10) d[len++] = (byte)('0' + (int)(x % 10));
        int at = 0;
        if (negative) to[at++] = (byte)'-';
        if (decimals >= len)
        {
            // 0.00ddd
            to[at++] = (byte)'0';
            to[at++] = (byte)'.';
            for (int i = 0; i < decimals - len; i++) to[at++] = (byte)'0';
            for (int i = len - 1; i >= 0; i--) to[at++] = d[i];
            return at;
        }
        for (int i = len - 1; i >= 0; i--)
        {
            if (i == decimals - 1) to[at++] = (byte)'.';
            to[at++] = d[i];
        }
        for (int i = 0; i < -decimals; i++) to[at++] = (byte)'0';
        return at;
    }
}

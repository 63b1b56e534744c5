namespace TaFang.Platform.Random;

/// <summary>The shared seedable generator (xorshift128+ over a splitmix64 seed): same seed, same draws everywhere.</summary>
public sealed class SeededRandom
{
    private ulong _s0, _s1;

    public SeededRandom(int seed = 0) => Reseed(seed);

    /// <summary>Draws made since the last reseed; part of the battle hash.</summary>
    public long DrawCount { get; private set; }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        ulong x = unchecked((ulong)(uint)seed);
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        if (_s0 == 0 && _s1 == 0) _s1 = 1;
        DrawCount = 0;
    }

    private static ulong SplitMix(ref ulong x)
    {
        unchecked
        {
            x += 0x9E3779B97F4A7C15UL;
            ulong z = x;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }

    private ulong Next64()
    {
        unchecked
        {
            ulong s1 = _s0;
            ulong s0 = _s1;
            ulong result = s0 + s1;
            _s0 = s0;
            s1 ^= s1 << 23;
            _s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
            DrawCount++;
            return result;
        }
    }

    /// <summary>An integer in [min, max), unbiased; max ≤ min gives min and still advances once.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            Next64();
            return min;
        }
        ulong span = (ulong)((long)max - min);
        // Lemire's multiply-shift with rejection keeps the draw unbiased.
        ulong threshold = (0UL - span) % span;
        while (true)
        {
            ulong r = Next64();
            UInt128 m = (UInt128)r * span;
            if ((ulong)m >= threshold)
                return (int)((long)min + (long)(ulong)(m >> 64));
        }
    }

    /// <summary>A float in [min, max).</summary>
    public float Range(float min, float max)
    {
        if (max <= min)
        {
            Next64();
            return min;
        }
        float v = min + (float)(Value01() * (max - min));
        return v >= max ? min : v;
    }

    /// <summary>A double in [0, 1).</summary>
    public double Value01() => (Next64() >> 11) * (1.0 / (1UL << 53));
}

/*
 * Compares FloatText.TryWrite with the runtime's invariant text for the same float. Own turns a
 * count of 0 into null, meaning the value is left to the runtime, which is a failure for
 * magnitudes from 0.001 up to, but not including, 1,000,000. One test takes chosen values, the
 * other about two million generated ones.
 */
using System.Globalization;
using System.Text;
using TaFang.Platform.View;

namespace TaFang.Platform.Tests.View;

/// <summary>The view's own float text must be the runtime's, byte for byte, wherever it writes one.</summary>
public sealed class FloatTextTests
{
    private static string Runtime(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static string? Own(float v)
    {
        // A float needs at most nine significant digits, so the longest text in the range, "-0.00"
        // and nine digits, takes 14 bytes.
        Span<byte> to = stackalloc byte[16];
        int n = FloatText.TryWrite(v, to);
        return n == 0 ? null : Encoding.ASCII.GetString(to[..n]);
    }

    [Theory]
    [InlineData(0.001f)] [InlineData(0.0009999999f)] [InlineData(999999.94f)] [InlineData(1e6f)]
    [InlineData(0.1f)] [InlineData(0.2f)] [InlineData(0.3f)] [InlineData(1f / 3)] [InlineData(2f / 3)] [InlineData(1f)]
    [InlineData(-1f)] [InlineData(10f)] [InlineData(100000f)] [InlineData(123456.79f)] [InlineData(99999.99f)]
    [InlineData(9.999999f)] [InlineData(0.70710677f)] [InlineData(16777.217f)] [InlineData(8388.608f)]
    [InlineData(1.0000001f)] [InlineData(0.99999994f)] [InlineData(524288f)] [InlineData(524288.06f)] [InlineData(0.0078125f)]
    [InlineData(3.4028235e38f)] [InlineData(1e-7f)] [InlineData(0f)] [InlineData(float.Epsilon)]
    public void A_hard_value_reads_as_the_runtime_writes_it_or_is_left_to_the_runtime(float v)
    {
        string? own = Own(v);
        // Widening to double is exact, so the limits are sharp: 0.001f lies just above 1e-3 and
        // must be written, 0.0009999999f lies below and must give null.
        double a = Math.Abs((double)v);
        if (a >= 1e-3 && a < 1e6) Assert.Equal(Runtime(v), own);
        else Assert.Null(own);
    }

    [Fact]
    public void Every_float_around_each_power_of_two_and_ten_in_the_range_and_random_bits_match_the_runtime()
    {
        var values = new List<float>();
        for (int e = -10; e <= 20; e++)
        {
            // Adding d to the bits steps d floats away. The spacing of floats changes at each
            // power of two, so the neighbours on either side round differently.
            float p = MathF.ScaleB(1, e);
            for (int d = -300; d <= 300; d++) values.Add(BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(p) + d));
        }
        for (int e = -3; e <= 6; e++)
        {
            // The first and last powers are the ends of the range, so both sides of each limit are
            // tried.
            float t = MathF.Pow(10, e);
            for (int d = -300; d <= 300; d++) values.Add(BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(t) + d));
        }
        // A fixed seed: any bits, then magnitudes spread evenly over the range (most random bits fall outside it).
        var random = new System.Random(44);
        for (int i = 0; i < 400_000; i++) values.Add(BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31)));
        for (int i = 0; i < 1_600_000; i++)
            values.Add((float)(Math.Pow(10, -3 + 9 * random.NextDouble()) * (random.Next(2) == 0 ? 1 : -1)));
        int own = 0;
        foreach (float v in values)
        {
            string? text = Own(v);
            if (text == null)
            {
                double a = Math.Abs((double)v);
                Assert.False(a >= 1e-3 && a < 1e6, $"{v:R} left to the runtime");
                continue;
            }
            own++;
            if (text != Runtime(v)) Assert.Fail($"bits {BitConverter.SingleToUInt32Bits(v):X8}: {text} against {Runtime(v)}");
        }
        // Guards against a sample that falls mainly outside the range and so compares little.
        Assert.True(own > values.Count / 2);
    }
}

/*
 * Checks the sequence, the draw count and the ranges of the seeded generator. Fixed seeds make
 * each outcome repeatable, even that of the statistical test.
 */
using TaFang.Platform.Random;

namespace TaFang.Platform.Tests.Random;

/// <summary>The seeded generator repeats exactly; the first draws are pinned so a change of algorithm shows.</summary>
public sealed class SeededRandomTests
{
    // Computed with an independent script of xorshift128+ over splitmix64.
    [Fact]
    public void Seed_0_gives_the_pinned_first_draws_every_time()
    {
        for (int run = 0; run < 2; run++)
        {
            var r = new SeededRandom(0);
            // The draws happen while the assertion walks the sequence, so the count is read only
            // afterwards.
            Assert.Equal([31, 99, 36, 46, 81, 27, 21, 99], Enumerable.Range(0, 8).Select(_ => r.Range(0, 100)));
            Assert.Equal(8, r.DrawCount);
        }
        var d = new SeededRandom(0);
        // Times 100 and rounded down, these give 31, 99 and 36, the first integer draws above.
        Assert.Equal([0.3148388052621527, 0.9975341732225839, 0.362113023238824], new[] { d.Value01(), d.Value01(), d.Value01() });
    }

    [Theory]
    [InlineData(12345, -5, 5, new[] { -2, -1, 2, -3, 3, -2 })]
    [InlineData(-1, int.MinValue, int.MaxValue, new[] { 1423015590, -1528359919, 1681265808 })]
    public void Other_seeds_and_ranges_are_pinned_too(int seed, int min, int max, int[] draws)
    {
        var r = new SeededRandom(seed);
        Assert.Equal(draws, draws.Select(_ => r.Range(min, max)));
    }

    [Fact]
    public void Reseeding_starts_the_sequence_and_the_count_again()
    {
        var r = new SeededRandom(7);
        int first = r.Range(0, 1000);
        // A further draw moves the generator on, so a reseed that failed to rewind would show.
        r.Range(0, 1000);
        r.Reseed(7);
        Assert.Equal(0, r.DrawCount);
        Assert.Equal(first, r.Range(0, 1000));
        Assert.Equal(7, r.Seed);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    public void An_empty_range_returns_min_and_still_advances(int min, int max)
    {
        // An empty range must still use up a draw, or later results would shift with the
        // arguments.
        var r = new SeededRandom(0);
        Assert.Equal(min, r.Range(min, max));
        Assert.Equal(1, r.DrawCount);
        // The second draw of seed 0.
        Assert.Equal(99, r.Range(0, 100));

        var f = new SeededRandom(0);
        // The cast selects the float overload, which must follow the same rule.
        Assert.Equal(min, f.Range((float)min, max));
        Assert.Equal(1, f.DrawCount);
    }

    [Fact]
    public void Draws_stay_inside_their_ranges()
    {
        var r = new SeededRandom(99);
        for (int i = 0; i < 10000; i++)
        {
            int n = r.Range(-3, 4);
            Assert.InRange(n, -3, 3);
            // These bounds are neighbouring floats, so 1.5 is the only valid result and any
            // rounding up would return the excluded maximum.
            float f = r.Range(1.5f, 1.5000001f);
            Assert.True(f >= 1.5f && f < 1.5000001f, f.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
            double u = r.Value01();
            Assert.True(u is >= 0 and < 1);
        }
    }

    [Fact]
    public void Integer_draws_cover_the_range_evenly()
    {
        var r = new SeededRandom(3);
        var counts = new int[6];
        for (int i = 0; i < 60000; i++) counts[r.Range(0, 6)]++;
        // 10000 expected per face; 5 standard deviations is about 456.
        Assert.All(counts, c => Assert.InRange(c, 9500, 10500));
    }
}

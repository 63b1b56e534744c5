/*
 * Pins down how TD_static draws random numbers from the engine's seeded generator. Besides the
 * values, the tests watch DrawCount, because a draw added or skipped shifts the results that
 * follow it for the same seed. Wsj_fuhe reseeds that same generator from a hash of joined text,
 * which makes later draws independent of earlier ones.
 */
using TaFang.Game.core;
using TaFang.Platform.Random;

namespace TaFang.Game.Tests.core;

[Collection("Game")]
public sealed class DrawTests
{
    [Theory]
    [InlineData(1, 21)]
    [InlineData(1, 10001)]
    [InlineData(-5, 5)]
    [InlineData(0, 1)]
    public void SuiJi_stays_inside_min_inclusive_and_max_exclusive(int min, int max)
    {
        var e = CoreWorld.Make();
        // The fixed seed keeps the end checks repeatable. With 10000 possible values, 20000 random
        // draws would miss a given end about one time in seven.
        e.Random.Reseed(11);
        bool sawMin = false, sawTop = false;
        for (int i = 0; i < 20000; i++)
        {
            int v = TD_static.SuiJi(min, max);
            Assert.InRange(v, min, max - 1);
            sawMin |= v == min;
            sawTop |= v == max - 1;
        }
        Assert.True(sawMin && sawTop);
    }

    [Fact]
    public void SuiJi_with_an_empty_range_gives_min_and_still_draws()
    {
        var e = CoreWorld.Make();
        long before = e.Random.DrawCount;
        Assert.Equal(4, TD_static.SuiJi(4, 4));
        // The result is already certain, yet one draw is used up, so the sequence advances as it
        // does for a normal range.
        Assert.Equal(before + 1, e.Random.DrawCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void Is_JiLv_of_zero_or_less_is_false_and_draws_nothing(int p)
    {
        var e = CoreWorld.Make();
        long before = e.Random.DrawCount;
        // Zero is turned away before the draw. Under the at-most-p rule a draw of 0 would
        // otherwise let it succeed.
        Assert.False(TD_static.Is_JiLv(p));
        Assert.Equal(before, e.Random.DrawCount);
    }

    [Theory]
    [InlineData(45)]
    [InlineData(1)]
    [InlineData(98)]
    [InlineData(99)]
    [InlineData(100)]
    public void Is_JiLv_succeeds_when_the_draw_is_at_most_p_so_p_gives_p_plus_one_in_100(int p)
    {
        var e = CoreWorld.Make();
        e.Random.Reseed(5);
        // A second generator with the same seed runs in step with the engine's, so every single
        // outcome can be checked and not just the rate.
        var twin = new SeededRandom(5);
        int hits = 0;
        const int n = 20000;
        for (int i = 0; i < n; i++)
        {
            bool ok = TD_static.Is_JiLv(p);
            Assert.Equal(twin.Range(0, 100) <= p, ok);
            if (ok) hits++;
        }
        Assert.Equal(n, e.Random.DrawCount);
        // Draws run from 0 to 99, so p = 45 succeeds on 46 of them. 99 and 100 both always
        // succeed, hence the cap at 100.
        double expected = Math.Min(p + 1, 100) / 100.0;
        Assert.InRange(hits / (double)n, expected - 0.015, expected + 0.015);
    }

    [Fact]
    public void Wsj_fuhe_seeds_from_the_seed_sum_counter_and_tag_joined_without_separators()
    {
        var e = CoreWorld.Make();
        TD_static.zz1 = 7;
        TD_static.zz2 = 300;
        TD_static.Wsj_fuhe(15, "ZhenFa");
        // The two parts are added first, 7 + 300 = 307, and then 15 and the tag are appended as
        // text.
        Assert.Equal(StableHash.Of("30715ZhenFa"), e.Random.Seed);

        // The known collision of the joined text: 307 + "15" and 30 + "715" seed alike.
        TD_static.zz1 = 10;
        TD_static.zz2 = 20;
        TD_static.Wsj_fuhe(715, "ZhenFa");
        Assert.Equal(StableHash.Of("30715ZhenFa"), e.Random.Seed);

        TD_static.zz1 = 1;
        TD_static.zz2 = 1;
        TD_static.Wsj_fuhe(-4, "生成奖励");
        // A negative counter keeps its minus sign in the text: 1 + 1 = 2, followed by -4.
        Assert.Equal(StableHash.Of("2-4生成奖励"), e.Random.Seed);
    }

    [Fact]
    public void Wsj_fuhe_gives_the_same_draws_in_every_process()
    {
        CoreWorld.Make();
        TD_static.zz1 = 7;
        TD_static.zz2 = 300;
        TD_static.SuiJi(0, 10); // earlier draws do not matter after a reseed
        TD_static.Wsj_fuhe(15, "ZhenFa");
        int[] draws = Enumerable.Range(0, 6).Select(_ => TD_static.SuiJi(0, 1000)).ToArray();
        // Fixed here so a change of generator, hash or seed text shows up as a failure.
        Assert.Equal(Expected30715ZhenFa, draws);
    }

    private static readonly int[] Expected30715ZhenFa = [548, 753, 309, 983, 82, 109];
}

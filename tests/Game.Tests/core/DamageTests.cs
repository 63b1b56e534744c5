/*
 * Checks the integer damage arithmetic in TD_static and SafeMath. Js_sxb builds the element table
 * from the star tech in the profile; the elemental damage methods then multiply by a table entry
 * and divide by 10. Table prepares a world and that table, so tests of elemental damage call it
 * first, while the magic resistance and MulDiv tests need neither. Results truncate toward zero
 * and clamp to the range of a 64-bit integer instead of wrapping.
 */
using TaFang.Game.core;
using TaFang.Game.towers;

namespace TaFang.Game.Tests.core;

[Collection("Game")]
public sealed class DamageTests
{
    /// <summary>
    /// Order matters: the purchases must be in the profile before Js_sxb runs, because it reads
    /// them to build the table.
    /// </summary>
    private static void Table(params string[] bought)
    {
        var e = CoreWorld.Make();
        foreach (string b in bought) TD_static.static_GAMEDATASAVE.xingkeji.Add(new xkj_save(b, 1));
        e.ActiveScene.Create("Game").Add<GameData>();
        TD_static.Js_sxb();
    }

    /// <summary>
    /// A key is the armour's element times 10 plus the attack's element, and values are in tenths.
    /// Key 3 is 地 armour hit by 风, where 20 means double damage.
    /// </summary>
    private static string Row(params int[] keys) => string.Join(" ", keys.Select(k => TD_static.Dic_GTsxb[k]));

    /// <summary>
    /// 属性针对 moves weak entries from 4 to 3 and strong ones from 20 to 25. Each 属性强化 purchase adds 1
    /// to the strong entry of its own attacking element, so with both, 水 against 火 armour reaches
    /// 25 + 1 = 26.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "10 4 10 20", "20 10 4 10", "10 20 10 4", "4 10 20 10")]
    [InlineData(new[] { "属性针对" }, "10 3 10 25", "25 10 3 10", "10 25 10 3", "3 10 25 10")]
    [InlineData(new[] { "属性强化-风", "属性强化-地" }, "10 4 10 21", "21 10 4 10", "10 20 10 4", "4 10 20 10")]
    [InlineData(new[] { "属性针对", "属性强化-水", "属性强化-火" }, "10 3 10 25", "25 10 3 10", "10 26 10 3", "3 10 26 10")]
    public void The_element_table_holds_16_keys_strong_weak_and_neutral(string[] bought, string earth, string water, string fire, string wind)
    {
        Table(bought);
        Assert.Equal(new[] { 0, 1, 2, 3, 10, 11, 12, 13, 20, 21, 22, 23, 30, 31, 32, 33 }, TD_static.Dic_GTsxb.Keys.Order());
        Assert.Equal(earth, Row(0, 1, 2, 3));
        Assert.Equal(water, Row(10, 11, 12, 13));
        Assert.Equal(fire, Row(20, 21, 22, 23));
        Assert.Equal(wind, Row(30, 31, 32, 33));
    }

    [Fact]
    public void A_rebuild_replaces_the_previous_battle_table()
    {
        Table("属性针对");
        Table();
        Assert.Equal(16, TD_static.Dic_GTsxb.Count);
        // 20 rather than 25 shows that nothing of the first table's purchase is left.
        Assert.Equal(20, TD_static.Dic_GTsxb[3]);
    }

    /// <summary>
    /// 1000 × 150 / (150 + 150) = 500, and 1 × 150 / 300 truncates to 0. Resistance of zero or
    /// below leaves the damage unchanged rather than raising it. Negative damage keeps its sign:
    /// -1000 × 150 / 200 = -750.
    /// </summary>
    [Theory]
    [InlineData(150, 1000L, 500L)]
    [InlineData(150, 1L, 0L)]
    [InlineData(0, 777L, 777L)]
    [InlineData(-40, 777L, 777L)]
    [InlineData(50, -1000L, -750L)]
    [InlineData(int.MaxValue, 1000L, 0L)]
    [InlineData(0, long.MaxValue, long.MaxValue)]
    [InlineData(150, long.MaxValue, long.MaxValue / 2)]
    [InlineData(1, 7_000_000_000_000_000_000L, 6_953_642_384_105_960_264L)]
    public void Magic_resistance_reduces_by_150_over_resistance_plus_150_without_wrapping(int mr, long sh, long expected) =>
        Assert.Equal(expected, TD_static.hujia_jisuan_shanghai(mr, sh));

    /// <summary>
    /// Armour scales by 100 / (armour + 100), so 100 halves the damage, and negative armour changes
    /// nothing. For the weak case, 7 × 4 / 10 = 2.8 becomes 2. Doubling the extreme values clamps
    /// to the nearest 64-bit limit.
    /// </summary>
    [Theory]
    [InlineData(ShuXing.地, 0, ShuXing.地, 1000L, 1000L)]
    [InlineData(ShuXing.地, 100, ShuXing.地, 1000L, 500L)]
    [InlineData(ShuXing.地, -50, ShuXing.地, 1000L, 1000L)]
    [InlineData(ShuXing.地, 0, ShuXing.风, 999L, 1998L)]
    [InlineData(ShuXing.地, 0, ShuXing.水, 7L, 2L)]
    [InlineData(ShuXing.地, 1, ShuXing.风, 7L, 12L)] // 7 × 100 / 101 = 6, then × 20 / 10
    [InlineData(ShuXing.水, 0, ShuXing.地, long.MaxValue, long.MaxValue)]
    [InlineData(ShuXing.水, 0, ShuXing.地, -long.MaxValue, long.MinValue)]
    [InlineData(ShuXing.火, 0, ShuXing.火, 5_000_000_000_000_000_000L, 5_000_000_000_000_000_000L)]
    public void Armour_reduces_first_then_the_element_multiplies_both_truncating_and_clamped(ShuXing armourEl, int armour, ShuXing attack, long sh, long expected)
    {
        Table();
        Assert.Equal(expected, TD_static.hujia_jisuan_shanghai(armourEl, armour, attack, sh));
    }

    [Fact]
    public void Element_bonuses_of_star_tech_reach_the_damage()
    {
        Table("属性针对");
        // The weak entry is now 3, so 1000 × 3 / 10 = 300.
        Assert.Equal(300L, TD_static.zhenshi_shanghai(ShuXing.地, ShuXing.水, 1000L));
        Table("属性强化-风");
        // The strong entry is 21: 999 × 21 / 10 = 2097.9, truncated to 2097.
        Assert.Equal(2097L, TD_static.zhenshi_shanghai(ShuXing.地, ShuXing.风, 999L));
    }

    [Fact]
    public void Damage_from_maximum_hit_points_above_6e16_no_longer_wraps_negative()
    {
        Table();
        const long big = 100_000_000_000_000_000L; // 1e17: × 150 overflows 64 bits
        Assert.Equal(big, TD_static.hujia_jisuan_shanghai(0, big));
        Assert.Equal(2 * big, TD_static.zhenshi_shanghai(ShuXing.地, ShuXing.风, big));
        Assert.Equal(big / 2, TD_static.hujia_jisuan_shanghai(ShuXing.地, 100, ShuXing.地, big));
    }

    /// <summary>
    /// -28 / 10 gives -2, not -3, so rounding is toward zero. Negating long.MinValue gives one more
    /// than long.MaxValue and is clamped. Where the product alone would overflow but the quotient
    /// fits, as in long.MaxValue × 2 / 4, the result is exact.
    /// </summary>
    [Theory]
    [InlineData(7L, 4L, 10L, 2L)]
    [InlineData(-7L, 4L, 10L, -2L)]
    [InlineData(long.MaxValue, 150L, 150L, long.MaxValue)]
    [InlineData(long.MaxValue, 3L, 1L, long.MaxValue)]
    [InlineData(long.MinValue, 3L, 1L, long.MinValue)]
    [InlineData(long.MinValue, -1L, 1L, long.MaxValue)]
    [InlineData(123_456_789L, 987L, 13L, 123_456_789L * 987L / 13L)]
    [InlineData(long.MinValue, 1L, -1L, long.MaxValue)]
    [InlineData(long.MaxValue, 2L, 4L, long.MaxValue / 2)]
    [InlineData(long.MinValue, 2L, -4L, -(long.MinValue / 2))]
    [InlineData(-3_037_000_499L, 3_037_000_499L, 1L, -3_037_000_499L * 3_037_000_499L)]
    public void MulDiv_multiplies_in_128_bits_truncates_and_clamps(long a, long b, long d, long expected) =>
        Assert.Equal(expected, SafeMath.MulDiv(a, b, d));

    /// <summary>
    /// The rows fit 250 + 110 × level, for example 250 + 1100 = 1350 at level 10.
    /// </summary>
    [Theory]
    [InlineData(0, 250)]
    [InlineData(1, 360)]
    [InlineData(10, 1350)]
    public void Base_experience_of_a_level(int level, int exp) => Assert.Equal(exp, TD_static.jingyan(level));
}

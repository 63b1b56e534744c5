/*
 * Checks the arithmetic of a monster's damage in its two stages. A hit is first queued by SH_Q,
 * shoushang or zhenshi_shanghai into UpSh0, UpSh1 or UpSh2, and SH_H later takes the queues off
 * the hit points, called directly or by a physics step. Expected values are exact, so the order of
 * the integer divisions matters.
 */
using System.Numerics;
using TaFang.Game.monsters;
using TaFang.Game.skills;
using TaFang.Game.towers;

namespace TaFang.Game.Tests.monsters;

/// <summary>
/// Tests of one collection do not run in parallel with each other, which matters because some here
/// assign the static TaZhanChang.ZhongJi.
/// </summary>
[Collection("Game")]
public sealed class DamageIntakeTests
{
    private static readonly Vector3 Far = new(5000, 0, 5000);

    /// <summary>
    /// Row one: 1000 × 100 / 150 gives 666, doubled by the element to 1332; doubling before the cut
    /// would give 1333. Penetration 100 against armour 50 stops at zero armour, and negative armour
    /// adds nothing. An immunity of 6 leaves 400 of 1000, but raises the other kind to 1400. Kind 2
    /// ignores both defences; in the last row 999 × 0.4 is cut to 399.
    /// </summary>
    [Theory]
    // kind, tower element, armour element, amount, armour, magic resistance, penetration, 物免, 魔免 -> hit points lost
    [InlineData(0, ShuXing.风, ShuXing.地, 1000L, 50, 0, 0, 0, 0, 1332L)]
    [InlineData(0, ShuXing.风, ShuXing.地, 1000L, 50, 0, 100, 0, 0, 2000L)]
    [InlineData(0, ShuXing.地, ShuXing.地, 1000L, -30, 0, 0, 0, 0, 1000L)]
    [InlineData(0, ShuXing.地, ShuXing.地, 1000L, 100, 0, 50, 0, 0, 666L)]
    [InlineData(1, ShuXing.地, ShuXing.地, 1500L, 0, 150, 0, 0, 0, 750L)]
    [InlineData(1, ShuXing.地, ShuXing.地, 1500L, 0, -50, 0, 0, 0, 1500L)]
    [InlineData(1, ShuXing.风, ShuXing.地, 1500L, 0, 150, 0, 0, 0, 1500L)]
    [InlineData(0, ShuXing.地, ShuXing.地, 1000L, 0, 0, 0, 6, 0, 400L)]
    [InlineData(1, ShuXing.地, ShuXing.地, 1000L, 0, 0, 0, 6, 0, 1400L)]
    [InlineData(1, ShuXing.地, ShuXing.地, 1000L, 0, 0, 0, 0, 6, 400L)]
    [InlineData(0, ShuXing.地, ShuXing.地, 1000L, 0, 0, 0, 0, 6, 1400L)]
    [InlineData(2, ShuXing.水, ShuXing.火, 100L, 500, 500, 0, 0, 0, 200L)]
    [InlineData(2, ShuXing.火, ShuXing.水, 999L, 0, 0, 0, 0, 0, 399L)]
    public void Damage_is_queued_against_armour_and_elements_and_settled_against_resistance_and_immunities(
        int kind, ShuXing towerSx, ShuXing armourSx, long amount, int armour, int mr, int pen, int wumian, int momian, long lost)
    {
        using var w = new GuaiWorld();
        var ta = w.Tower(Far, towerSx, pen);
        var g = w.Guai(Vector3.Zero, sx: armourSx, jia: armour, mk: mr);
        g.wumian = wumian;
        g.momian = momian;
        long before = g.Hp_now;
        long exp = ta.JY_data;

        g.SH_Q(kind, amount, ta, towerSx);
        Assert.Equal(before, g.Hp_now);
        g.SH_H();

        Assert.Equal(lost, before - g.Hp_now);
        // The tower is credited with the raw amount, not the loss: 1000 in the first row, where
        // the monster loses 1332.
        Assert.Equal(amount, ta.JY_data - exp);
        // Queues must be empty after settling, or the next settlement would take the same damage
        // again.
        Assert.Equal((0L, 0L, 0L), (g.UpSh0, g.UpSh1, g.UpSh2));
    }

    [Fact]
    public void Queued_damage_settles_in_the_monsters_next_physics_step()
    {
        using var w = new GuaiWorld();
        var ta = w.Tower(Far);
        var g = w.Guai(Vector3.Zero);
        long before = g.Hp_now;
        g.shoushang(300, ta);
        g.shoushang(200, ta);
        Assert.Equal(500L, g.UpSh0);
        w.E.RunFrames(1, GuaiWorld.Step);
        Assert.Equal(before - 500, g.Hp_now);
        Assert.True(g.one_sh);
    }

    [Fact]
    public void Electromagnet_weak_point_and_one_demand_stack_amplify_the_total_by_their_sum()
    {
        using var w = new GuaiWorld();
        TaZhanChang.ZhongJi = _ => 3;
        var ta = w.Tower(Far);
        var g = w.Guai(Vector3.Zero);
        g.dianci_time = 5;
        g.zs_rd.Add(new JiNeng { jineng_float = [0.3f] });
        g.xuqiu = 2;
        long before = g.Hp_now;
        g.zhenshi_shanghai(1000, ta);
        g.SH_H();
        // The bonuses are 0.6 for the electromagnet, 0.3 for the weak point and 0.2 for the demand
        // stack: 1000 × 2.1 = 2100. Multiplied together they would give 2496.
        Assert.Equal(2100L, before - g.Hp_now);
        Assert.Equal(1, g.xuqiu);
    }

    [Fact]
    public void The_strongest_armour_cut_counts_and_cuts_never_add_up()
    {
        using var w = new GuaiWorld();
        var ta = w.Tower(Far);
        var g = w.Guai(Vector3.Zero, jia: 150);
        g.zs_hj.Add(new JiNeng { jineng_int = [30] });
        g.zs_hj.Add(new JiNeng { jineng_int = [50] });
        // 150 − 50 = 100; adding both cuts would leave 70. The queue then already holds 1000 × 100
        // / 200 = 500, since armour applies at intake.
        Assert.Equal(100, g.Hujia);
        g.shoushang(1000, ta);
        Assert.Equal(500L, g.UpSh0);
    }

    [Fact]
    public void Products_beyond_64_bits_are_held_at_the_maximum_instead_of_wrapping()
    {
        using var w = new GuaiWorld();
        var water = w.Tower(Far, ShuXing.水);
        // A guarded wave-1001 monster: the largest hit points and armour doubled (1001 / 500 = 2).
        var g = w.Guai(Vector3.Zero, hp: 99_999, sx: ShuXing.火, jia: 40, mk: 30, caidian: 1001);
        Assert.Equal(long.MaxValue, g.Hp_max);
        Assert.Equal((80, 60), (g.hujia_, g.mokang_));

        // S × 100 and the element's × 20 both pass 64 bits on the way.
        g.shoushang(long.MaxValue / 50, water);
        Assert.True(g.UpSh0 > 0);
        // 184 467 440 737 095 516 × 100 / (80 + 100) = 102 481 911 520 608 620, then water on fire × 20 / 10.
        Assert.Equal(204_963_823_041_217_240L, g.UpSh0);
        // Emptied so that the death below comes from the true damage alone.
        g.UpSh0 = 0;

        // 幸运一击 style true damage of a tenth of the maximum, doubled by the element, amplified by 2.1: held at the maximum.
        TaZhanChang.ZhongJi = _ => 3;
        g.dianci_time = 5;
        g.zs_rd.Add(new JiNeng { jineng_float = [0.5f] });
        // Divides before multiplying, because nine times the maximum would itself overflow.
        g.zhenshi_shanghai(g.Hp_max / 10 * 9, water);
        Assert.Equal(long.MaxValue, g.UpSh2);
        g.SH_H();
        Assert.True(g.die, "damage held at the maximum reaches the largest hit points");
    }

    [Fact]
    public void The_armour_guard_holds_its_product_at_the_32_bit_maximum()
    {
        using var w = new GuaiWorld();
        // Wave 5000 multiplies by 5000 / 500 = 10, which takes this armour past 32 bits while the
        // resistance still scales normally from 7 to 70.
        var g = w.Guai(Vector3.Zero, hp: 5, jia: int.MaxValue / 2, mk: 7, caidian: 5000);
        Assert.Equal(int.MaxValue, g.hujia_);
        Assert.Equal(70, g.mokang_);
    }
}

/*
 * Checks what a driving building's engine does at bank, boost and teleport signs, and when it
 * drives at all. Each test starts its own host battle on level 2, finds a vehicle by its slot
 * count and a sign by its tag, then either hands the sign straight to lubiao or lets frames run.
 * Calling lubiao directly skips the drive to the sign, so its effect can be read at once. The game
 * speed is static, so a test that changes it must put it back.
 */
using TaFang.Game.battlefield;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.battlefield;

/// <summary>Driving buildings on their authored level (2): parked without towers, bank payouts, boosts and teleports.</summary>
[Collection("Game")]
public sealed class VehicleTests
{
    /// <summary>
    /// Single throws unless exactly one vehicle has that many slots, so the count works as a key
    /// only while the level's vehicles differ in it, here 2 and 4.
    /// </summary>
    private static YIdong_ta Car(HostBattle b, int slots) => b.Gd.yidong_jianzhu.Single(j => j.diji.Length == slots).yinqin!;

    private static LuBiao SignOf(HostBattle b, string tag) => b.E.ActiveScene.FindAll<LuBiao>(includeInactive: true).First(s => s.Owner.Tag == tag);

    [Fact]
    public void The_level_lists_its_two_vehicles_in_file_order_each_driven_by_its_engine()
    {
        using var b = HostBattle.Start(2);
        Assert.Equal([2, 4], b.Gd.yidong_jianzhu.Select(j => j.diji.Length));
        Assert.All(b.Gd.yidong_jianzhu, j => Assert.Same(j, j.yinqin!.jianzhu));
    }

    [Theory]
    [InlineData(2, 30, 10, 130)]
    [InlineData(4, 30, 10, 70)]
    [InlineData(2, 150, 10, 410)]
    [InlineData(4, 150, 0, 100)]
    public void A_vehicle_passing_the_bank_collects_the_wave_capped_at_100_doubled_for_2_slots_and_raised_by_the_bank_level(int slots, int wave, int level, int copper)
    {
        using var b = HostBattle.Start(2);
        var car = Car(b, slots);
        var bank = SignOf(b, "LuBiao_YH");
        bank.gamekeji!.keji_now = level;
        b.Spawner.now_bo = wave;
        long money = b.Gd.money;
        int stat = b.Gd.tj_tongbi;
        car.lubiao(bank, bank.Owner.Tag);
        // The base is the wave capped at 100, doubled for 2 slots. At level 10 the expected
        // amounts fit twice the base plus 10: 30 gives 70, 60 gives 130 and 200 gives 410.
        Assert.Equal((money + copper, stat + copper), (b.Gd.money, b.Gd.tj_tongbi));
        Assert.Contains("路过银行+" + copper + "铜币", ((UI_Top)b.Gd.ui_top!).TiShiQi!.Text);
        Assert.Equal(bank.next_lubiao[0].Position, car.now_go);
    }

    [Theory]
    [InlineData(2f, 10f)]
    [InlineData(1f, 20f)]
    [InlineData(0f, 20f)]
    public void A_boost_lasts_twenty_seconds_over_the_game_speed_and_one_taken_at_speed_0_still_ends(float su, float lasts)
    {
        using var b = HostBattle.Start(2);
        var car = Car(b, 2);
        var boost = SignOf(b, "LuBiao_JIA");
        try
        {
            UI_BIANSU.SU = su;
            car.lubiao(boost, boost.Owner.Tag);
            float speed = su * car.max_speed;
            Assert.Equal(3 * speed, car.nav!.Speed, 3);
            // A boost taken at speed 0 starts at 3 · 0 = 0. The game then goes on at speed 1, and
            // the tripled speed must follow that new setting.
            UI_BIANSU.SU = su == 0 ? 1 : su;
            speed = UI_BIANSU.SU * car.max_speed;
            // The two runs look 0.6 seconds either side of the end: at speed 2 the boost still
            // holds at 9.4 seconds and is gone at 10.6.
            b.Run(lasts - 0.6f);
            Assert.Equal(3 * speed, car.nav.Speed, 3);
            b.Run(1.2f);
            Assert.Equal((speed, 0f, 0f), (car.nav.Speed, car.jiasu_time, car.jiasu_xishu));
        }
        finally
        {
            UI_BIANSU.SU = 1;
        }
    }

    [Fact]
    public void A_vehicle_without_towers_never_moves_and_one_with_a_tower_drives_once_the_waves_run()
    {
        using var b = HostBattle.Start(2);
        var car2 = Car(b, 2);
        var car4 = Car(b, 4);
        var at4 = car4.Owner.Position;
        b.Gd.money += 10_000;
        var panel = b.Ctrl.UI_JIANZAO!;
        panel.diji = car2.jianzhu!.diji[0].Owner;
        panel.jianzao(0);
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.True(car2.IS_TA);
        var at2 = car2.Owner.Position;
        // The tower alone must not start the vehicle, since no wave has been called yet.
        b.Run(3f);
        Assert.Equal(at2, car2.Owner.Position);
        b.Press("tiqianchuguai");
        b.Run(5f);
        Assert.NotEqual(at2, car2.Owner.Position);
        Assert.False(car4.IS_TA);
        Assert.Equal(at4, car4.Owner.Position);
        Assert.True(car2.jianzhu.diji[0].tadata!.yidong);
    }

    [Fact]
    public void A_teleport_without_next_signs_neither_moves_the_vehicle_nor_changes_its_destination()
    {
        using var b = HostBattle.Start(2);
        var car = Car(b, 2);
        var end = SignOf(b, "ChuanSongMen");
        var next = end.next_lubiao;
        end.next_lubiao = [];
        var (at, go) = (car.Owner.Position, car.now_go);
        car.lubiao(end, end.Owner.Tag);
        Assert.Equal((at, go), (car.Owner.Position, car.now_go));
        // With its signs back, the same call does move the vehicle, which shows that the empty
        // list was what held it.
        end.next_lubiao = next;
        car.lubiao(end, end.Owner.Tag);
        Assert.Contains(car.Owner.Position, next.Select(n => n.Position));
        Assert.Equal(go, car.now_go);
    }
}

/*
 * Pins how the battle's power supply adds up and fills. Capacity comes from the towers listed in
 * MAX_DIAN, generation from those in MAX_CDIAN, and a step timed by the chongdian_cd countdown
 * moves generated power into the main store or the backup. Most tests start a host battle and
 * build a tower through PowerTower, so that its passive skills are known. They then run frames, or
 * call chongdian_update, and compare the totals. A test that needs a step at once sets
 * chongdian_cd to 0 rather than waiting out the second.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;
using static TaFang.Game.Tests.towers.TowerProgress;

namespace TaFang.Game.Tests.core;

/// <summary>The power supply with battery, backup and generator towers built in the host's battle.</summary>
[Collection("Game")]
public sealed class PowerSupplyTests
{
    private const int Battery = 49, Plant = 50, Nuclear = 52;

    /// <summary>A built tower whose power skills are replaced by the given records.</summary>
    private static TaData PowerTower(HostBattle b, int col, params jineng[] skills)
    {
        // The tower's own passive skills are cleared before the given records are granted,
        // otherwise they would add to the sums each test expects.
        var ta = b.Build(2, col, Battery);
        ta.beidong.Clear();
        foreach (var s in skills) Grant(ta, s);
        return ta;
    }

    [Fact]
    public void Two_batteries_of_levels_1_and_4_give_40_with_one_list_entry()
    {
        // Level 1 holds 8 and level 4 holds 32, which gives 40. The second NEW() must rebuild that
        // sum from the records: adding to the old value would give 80, and listing the tower again
        // would count it twice.
        using var b = HostBattle.Start(2);
        var ta = PowerTower(b, 12, jineng.电池1, jineng.电池4);
        Assert.Equal(40, ta.dianchi_l);
        Assert.Equal([ta], b.Gd.MAX_DIAN);
        Assert.Equal(40, b.Gd.Max_DianLiang);
        ta.NEW();
        Assert.Equal((40, 1), (ta.dianchi_l, b.Gd.MAX_DIAN.Count));
    }

    [Fact]
    public void The_battery_node_adds_its_magnitude_to_each_record_and_the_generation_research_raises_the_charge()
    {
        // The star node lifts the battery record from 8 to 13 and the generation record from 0.5
        // to 0.8. The research value of 10 then multiplies generation by 1.3, and leaves capacity
        // alone.
        using var b = HostBattle.Start(2);
        Star(b, "强化技能[电池]", "强化技能[发电]");
        Research(b, "电-发电效率", 10);
        PowerTower(b, 12, jineng.电池1, jineng.发电1);
        Assert.Equal(13, b.Gd.Max_DianLiang);
        Assert.Equal(0.8f * 1.3f, b.Gd.Max_CDianLiang, 5);
    }

    [Fact]
    public void Without_a_generator_nothing_charges_and_no_backup_power_moves()
    {
        using var b = HostBattle.Start(2);
        PowerTower(b, 12, jineng.电池1, jineng.备用电池1);
        b.Gd.Beiyong_Now_DianLiang = 5;
        // The store has room for 8 and the backup holds 5, yet three seconds move nothing, because
        // a transfer needs generation to drive it.
        b.Run(3);
        Assert.Equal((0f, 5f), (b.Gd.Now_DianLiang, b.Gd.Beiyong_Now_DianLiang));
    }

    [Fact]
    public void A_generator_charges_once_a_second_of_game_time_up_to_the_capacity()
    {
        using var b = HostBattle.Start(2);
        PowerTower(b, 12, jineng.电池1, jineng.发电6);
        // The first frame already charges 3 and sets the countdown to 1, so a new battle does not
        // wait a second for its first step. Running 1.01 seconds more passes exactly one further
        // step, giving 6.
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.Equal((3f, 1f), (b.Gd.Now_DianLiang, b.Gd.chongdian_cd));
        b.Run(1.01f);
        Assert.Equal(6f, b.Gd.Now_DianLiang);
        // Generation 3, capacity 10, stored 9: the store ends at 10, not 12.
        b.Gd.MAX_DIAN[0].dianchi_l = 10;
        b.Gd.Now_DianLiang = 9;
        b.Gd.chongdian_cd = 0;
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.Equal((10f, 1f), (b.Gd.Now_DianLiang, b.Gd.chongdian_cd));
    }

    [Fact]
    public void Paused_the_countdown_stands_still_but_a_due_step_still_charges_once()
    {
        using var b = HostBattle.Start(2);
        PowerTower(b, 12, jineng.电池6, jineng.发电1);
        b.E.RunFrames(1, HostBattle.Frame);
        b.Gd.Game_stop = true;
        // Three paused seconds would allow three more steps, but both the 0.5 from the first frame
        // and the countdown of 1 stay put. Only setting the countdown to 0 by hand lets one step
        // through, 0.5 + 0.5 = 1.
        b.Run(3);
        Assert.Equal((0.5f, 1f), (b.Gd.Now_DianLiang, b.Gd.chongdian_cd));
        b.Gd.chongdian_cd = 0;
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.Equal(1f, b.Gd.Now_DianLiang);
        b.Gd.Game_stop = false;
    }

    [Fact]
    public void At_capacity_without_a_backup_nothing_changes_and_the_countdown_is_not_restarted()
    {
        using var b = HostBattle.Start(2);
        PowerTower(b, 12, jineng.电池1, jineng.发电1);
        b.Gd.Now_DianLiang = 8;
        b.Gd.chongdian_cd = 0;
        // The store is full at 8 and no backup can take the power, so the countdown runs on below
        // 0 instead of going back to 1.
        b.E.RunFrames(3, HostBattle.Frame);
        Assert.Equal(8f, b.Gd.Now_DianLiang);
        Assert.True(b.Gd.chongdian_cd < 0);
    }

    /// <summary>
    /// First row: 99.5 plus 0.1 is 99.6, whose whole part 99 leaves room for 1, so all of the 0.3
    /// moves and the store ends at 99.9. Second row: 99.7 also counts as 99, so 1 of the 5 moves,
    /// and the store ends at 100.7, above its capacity of 100.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 99.6f, 99.9f, 0f)]
    [InlineData(5f, 99.7f, 100.7f, 4f)]
    public void Backup_power_fills_the_room_counted_from_the_stores_whole_part(float backup, float charged, float stored, float left)
    {
        using var b = HostBattle.Start(2);
        // Two batteries of 48 and 4 more in the holder's cell: capacity 100; backup capacity 24.
        var ta = PowerTower(b, 12, jineng.电池6, jineng.电池6, jineng.备用电池3, jineng.发电1);
        ta.dianchi_l += 4;
        Assert.Equal(100, b.Gd.Max_DianLiang);
        // A generation of 0.1 or 0.2.
        ta.fadian_l = charged - 99.5f;
        b.Gd.Now_DianLiang = 99.5f;
        b.Gd.Beiyong_Now_DianLiang = backup;
        b.Gd.chongdian_cd = 0;
        // Called directly so that exactly one step runs, with no frame time involved.
        b.Gd.chongdian_update();
        Assert.Equal(stored, b.Gd.Now_DianLiang, 4);
        Assert.Equal(left, b.Gd.Beiyong_Now_DianLiang, 4);
    }

    [Fact]
    public void A_full_store_charges_the_backup_and_takes_no_transfer()
    {
        using var b = HostBattle.Start(2);
        PowerTower(b, 12, jineng.电池1, jineng.备用电池1, jineng.发电6);
        // With the store full at 8, the whole generation of 3 goes to the backup. Unlike the case
        // without a backup, the step counts as done and the countdown restarts at 1.
        b.Gd.Now_DianLiang = 8;
        b.Gd.chongdian_cd = 0;
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.Equal((8f, 3f, 1f), (b.Gd.Now_DianLiang, b.Gd.Beiyong_Now_DianLiang, b.Gd.chongdian_cd));
    }

    [Fact]
    public void A_sold_battery_still_listed_adds_nothing_and_a_sold_tower_leaves_the_lists()
    {
        using var b = HostBattle.Start(2);
        var a = PowerTower(b, 12, jineng.电池1);
        var c = PowerTower(b, 14, jineng.电池2, jineng.发电1);
        Assert.Equal(24, b.Gd.Max_DianLiang);
        a.Owner.Destroy();
        // Adding the destroyed tower by hand leaves a stale entry in the list. The capacity must
        // pass over it and count only the other tower's 16 of the former 24.
        b.Gd.MAX_DIAN.Add(a);
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.Equal(16, b.Gd.Max_DianLiang);
        c.Owner.Destroy();
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.DoesNotContain(c, b.Gd.MAX_DIAN);
        Assert.Empty(b.Gd.MAX_CDIAN);
        Assert.Equal(0, b.Gd.Max_DianLiang);
    }

    [Fact]
    public void The_hud_shows_the_charge_of_a_battery_tower_built_with_its_generator()
    {
        using var b = HostBattle.Start(2);
        Assert.Same(b.Gd, b.E.Services.Find<IHudPower>());
        var top = UI_Top.ui_top!;
        var widget = top.G_Dian!;
        Assert.False(widget.ActiveSelf);
        // Built without PowerTower so that the tower keeps its own skills. The widget is hidden
        // before this, and 1.1 seconds leave time for a charge step.
        b.Build(2, 12, Nuclear);
        b.Run(1.1f);
        Assert.True(widget.ActiveSelf);
        Assert.Equal(HudTexts.Power(b.Gd.Now_DianLiang, b.Gd.Beiyong_Now_DianLiang, b.Gd.Max_DianLiang), top.Dian!.Text);
        Assert.StartsWith("+", top.ChongDian!.Text);
        Assert.True(b.Gd.Now_DianLiang > 0);
    }
}

/*
 * Checks how a tower's field skill gets its value and how that value reaches monsters. The first
 * two tests read the value from the tower's slot holder after registration and need no monster.
 * The other two take a pair of radar towers, let a little over a second of battle pass, move the
 * first monster into reach and read the cuts it then carries. Research and star nodes must be in
 * place before the tower is built, because the field keeps the value it registered with.
 */
using TaFang.Game.skills;
using TaFang.Game.towers;
using static TaFang.Game.Tests.towers.TowerProgress;

namespace TaFang.Game.Tests.skills;

/// <summary>Enemy fields of tactics towers: their values, and how the radar hands them to the monsters in range.</summary>
[Collection("Game")]
public sealed class FieldTests
{
    private const int Scout = 32, Radiation = 36;

    public static TheoryData<jineng, string[], string[], float> Values => new()
    {
        { jineng.弱点1, [], [], 0.05f },
        { jineng.兴奋1, ["兴奋强化:5"], [], 0.25f },
        { jineng.虚弱6, ["全能战术强化:2"], ["强化技能[虚弱]", "强化技能[所有战术光环]"], 0.42f + 0.01f + 0.06f },
        { jineng.腐蚀领域1, [], ["强化技能[所有战术光环]"], 20 },
        { jineng.辐射区域2, ["全能战术强化:3", "辐射强化:1"], ["强化技能[辐射区域]"], 34 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_field_takes_its_level_value_raised_by_research_and_star_tech(jineng field, string[] research, string[] nodes, float value)
    {
        using var b = HostBattle.Start(2);
        foreach (var r in research)
        {
            var p = r.Split(':');
            Research(b, p[0], int.Parse(p[1]));
        }
        Star(b, nodes);
        var ta = Only(b.Build(2, 12, Scout), field);
        var c = JnCaoBiao.CaoOf((int)field)!.Value;
        // The last arm reads ZS_MK for whatever slot is left over, so a new row whose skill sits
        // outside these five slots would be checked against the wrong holder.
        var holder = c switch
        {
            JnCao.ZS_RD => ta.ZS_RD, JnCao.ZS_XR => ta.ZS_XR, JnCao.ZS_XF => ta.ZS_XF, JnCao.ZS_HJ => ta.ZS_HJ, _ => ta.ZS_MK,
        };
        var stored = holder!.jineng_float is { } f ? f[0] : holder.jineng_int![0];
        Assert.Equal(value, stored, 5);
    }

    [Fact]
    public void A_field_keeps_the_value_it_took_its_slot_with_through_later_passes()
    {
        using var b = HostBattle.Start(2);
        var ta = Only(b.Build(2, 12, Scout), jineng.弱点2);
        // The hand-written 0.7 marks the holder: had the second pass taken the level value again,
        // the mark would be gone.
        ta.ZS_RD!.jineng_float![0] = 0.7f;
        ta.NEW();
        Assert.Equal(0.7f, ta.ZS_RD.jineng_float[0]);
    }

    [Fact]
    public void Armour_cuts_of_30_and_50_give_50_and_the_field_leaves_a_monster_whose_tower_is_sold_or_that_walks_away()
    {
        using var b = HostBattle.Start(2);
        var towers = Ring(b, 2, 13, Radiation, Radiation);
        Only(towers[0], jineng.腐蚀领域3);
        Only(towers[1], jineng.腐蚀领域5, jineng.辐射区域2);
        // The radars take their size at the next one-second tick.
        b.Run(1.05f);
        var g = b.FirstMonster();
        g.Owner.Position = towers[0].Owner.Parent!.Position;
        b.E.RunFrames(2, HostBattle.Frame);
        // The larger armour cut acts instead of the sum, which would be 80. The 20 comes from
        // 辐射区域2 on the second tower, so selling that tower leaves 30 and 0.
        Assert.Equal((50, 20), (g.hj, g.mk));
        Assert.Equal(g.hujia_ - 50, g.Hujia);
        Assert.Equal(g.mokang_ - 20, g.mokang);

        AuraTests.Sell(b, towers[1]);
        Assert.Equal((30, 0), (g.hj, g.mk));

        g.Owner.Position = towers[0].Owner.Position + new System.Numerics.Vector3(0, 0, 400);
        b.E.RunFrames(2, HostBattle.Frame);
        Assert.Equal(0, g.hj);
        Assert.Empty(g.zs_hj);
    }

    [Fact]
    public void Weak_point_slow_and_speed_up_fields_use_the_largest_of_each_kind()
    {
        using var b = HostBattle.Start(2);
        var towers = Ring(b, 2, 13, Scout, Scout);
        Only(towers[0], jineng.弱点1, jineng.虚弱1, jineng.兴奋1);
        Only(towers[1], jineng.弱点3, jineng.虚弱2);
        // The radars take their size at the next one-second tick.
        b.Run(1.05f);
        var g = b.FirstMonster();
        g.Owner.Position = towers[0].Owner.Parent!.Position;
        b.E.RunFrames(2, HostBattle.Frame);
        // 弱点3 outdoes 弱点1 and 虚弱2 outdoes 虚弱1, while 兴奋1 has no rival and gives its plain 0.2.
        Assert.Equal((0.15f, 0.14f, 0.2f), (g.rd, g.xr, g.xf));
    }
}

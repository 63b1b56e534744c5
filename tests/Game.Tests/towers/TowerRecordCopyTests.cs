using TaFang.Game.towers;

namespace TaFang.Game.Tests.towers;

/// <summary>Towers made from one template in a built battle own their skill records, slots and per-tower collections.</summary>
[Collection("Game")]
public sealed class TowerRecordCopyTests
{
    // Template 2, the machine gun, carries 强化攻速1, 连射1 and 强化弹仓1 from the tower table.
    private const int MachineGun = 2;

    [Fact]
    public void Two_towers_of_one_template_share_no_record_and_leave_the_template_alone()
    {
        using var b = HostBattle.Start(2);
        var first = b.Build(2, 12, MachineGun);
        var second = b.Build(2, 14, MachineGun);
        var template = b.Gd.Ta_moban(MachineGun)!;

        Assert.Equal(3, first.beidong.Count);
        foreach (var r in first.beidong)
        {
            Assert.Same(first, r.tadata);
            Assert.DoesNotContain(r, second.beidong);
            Assert.DoesNotContain(r, template.beidong);
        }
        Assert.All(second.beidong, r => Assert.Same(second, r.tadata));
        Assert.NotSame(first.lianshe, second.lianshe);

        Assert.All(first.sueiji, r => Assert.DoesNotContain(r, second.sueiji));
        int combined = second.sueiji.Count;
        int secondChance = second.texiao_lianshe;

        first.texiao_lianshe = 40;
        first.beidong[0].jineng_bool = true;
        first.xkj_GH_gongji["aura"] = 5;
        first.Upgrade_weapons.Add(99);
        first.sueiji.Add(new Game.skills.JiNeng());

        Assert.Equal(25, secondChance);
        Assert.Equal(secondChance, second.texiao_lianshe);
        Assert.False(second.beidong[0].jineng_bool);
        Assert.Empty(second.xkj_GH_gongji);
        Assert.DoesNotContain(99, second.Upgrade_weapons);
        Assert.Equal(combined, second.sueiji.Count);
        // The template's records stay unregistered, without owner or parameters.
        Assert.All(template.beidong, r => Assert.True(r.tadata == null && r.jineng_int == null && !r.jineng_bool));
        Assert.Empty(template.xkj_GH_gongji);
        Assert.DoesNotContain(99, template.Upgrade_weapons);
        Assert.Null(template.lianshe);
    }
}

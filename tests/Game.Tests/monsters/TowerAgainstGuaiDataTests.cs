using System.Numerics;
using TaFang.Game.monsters;
using TaFang.Game.towers;

namespace TaFang.Game.Tests.monsters;

/// <summary>The towers' fire loop run against the real monster in place of the towers' test monster.</summary>
[Collection("Game")]
public sealed class TowerAgainstGuaiDataTests
{
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    public void A_tower_shoots_a_monster_through_its_armour_until_it_dies_and_is_credited_with_the_kill(float frame)
    {
        var w = new GuaiWorld();
        var ta = w.Tower(Vector3.Zero, ShuXing.地, gongji: 20, fanwei: 60);
        // Armour 100 halves each 20-point hit: 10 per bullet, so the fourth bullet kills 35 hit points.
        var g = w.Guai(new Vector3(0, 3, 15), hp: 35, jia: 100, money: 6);
        long hpSeen = g.Hp_now;
        for (int i = 0; i < (int)(20f / frame) && !g.die; i++)
        {
            w.E.RunFrames(1, frame);
            if (!g.die) hpSeen = g.Hp_now;
        }
        Assert.True(g.die, $"hp {g.Hp_now} rounds {ta.DANCANG} radar {ta.leida!.leida.Count} exp {ta.exp} scale {ta.leida.Owner.LocalScale}");
        Assert.Equal(5L, hpSeen);
        Assert.Equal(1, ta.Shadi);
        Assert.Equal(6, w.Gd.money);
        Assert.DoesNotContain(g.this_collider, ta.leida!.leida);
    }
}

using System.Numerics;
using TaFang.Game.monsters;
using TaFang.Game.skills;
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
        using var w = new GuaiWorld();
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

    // Element pairs by the table with no star tech: wind beats earth, earth water, water fire, fire wind (×2); the
    // reverse pairs are weak (×0.4); the rest even. Armour 100 halves a physical hit before the element applies.
    [Theory]
    [InlineData(ShuXing.地, ShuXing.地, 0, 100L)]
    [InlineData(ShuXing.水, ShuXing.地, 0, 40L)]
    [InlineData(ShuXing.火, ShuXing.地, 0, 100L)]
    [InlineData(ShuXing.风, ShuXing.地, 0, 200L)]
    [InlineData(ShuXing.地, ShuXing.水, 0, 200L)]
    [InlineData(ShuXing.水, ShuXing.水, 0, 100L)]
    [InlineData(ShuXing.火, ShuXing.水, 0, 40L)]
    [InlineData(ShuXing.风, ShuXing.水, 0, 100L)]
    [InlineData(ShuXing.地, ShuXing.火, 0, 100L)]
    [InlineData(ShuXing.水, ShuXing.火, 0, 200L)]
    [InlineData(ShuXing.火, ShuXing.火, 0, 100L)]
    [InlineData(ShuXing.风, ShuXing.火, 0, 40L)]
    [InlineData(ShuXing.地, ShuXing.风, 0, 40L)]
    [InlineData(ShuXing.水, ShuXing.风, 0, 100L)]
    [InlineData(ShuXing.火, ShuXing.风, 0, 200L)]
    [InlineData(ShuXing.风, ShuXing.风, 0, 100L)]
    [InlineData(ShuXing.地, ShuXing.地, 100, 50L)]
    [InlineData(ShuXing.水, ShuXing.地, 100, 20L)]
    [InlineData(ShuXing.火, ShuXing.地, 100, 50L)]
    [InlineData(ShuXing.风, ShuXing.地, 100, 100L)]
    [InlineData(ShuXing.地, ShuXing.水, 100, 100L)]
    [InlineData(ShuXing.水, ShuXing.水, 100, 50L)]
    [InlineData(ShuXing.火, ShuXing.水, 100, 20L)]
    [InlineData(ShuXing.风, ShuXing.水, 100, 50L)]
    [InlineData(ShuXing.地, ShuXing.火, 100, 50L)]
    [InlineData(ShuXing.水, ShuXing.火, 100, 100L)]
    [InlineData(ShuXing.火, ShuXing.火, 100, 50L)]
    [InlineData(ShuXing.风, ShuXing.火, 100, 20L)]
    [InlineData(ShuXing.地, ShuXing.风, 100, 20L)]
    [InlineData(ShuXing.水, ShuXing.风, 100, 50L)]
    [InlineData(ShuXing.火, ShuXing.风, 100, 100L)]
    [InlineData(ShuXing.风, ShuXing.风, 100, 50L)]
    public void A_shot_settles_through_the_monsters_armour_and_the_element_pair(ShuXing tower, ShuXing monster, int jia, long loss)
    {
        using var w = new GuaiWorld();
        var ta = w.Tower(Vector3.Zero, tower, gongji: 100, fanwei: 60);
        var g = w.Guai(new Vector3(0, 3, 15), hp: 10_000, sx: monster, jia: jia);
        Assert.True(RunUntilHit(w, g, 5f), "no hit");
        Assert.Equal(loss, g.Hp_max - g.Hp_now);
        Assert.Equal(100L, ta.exp - 1);
    }

    // Attack 100, crit damage 150, wisdom 200 on an earth monster with armour 100 and no magic resistance: physical
    // effects are halved; the wind element's magic hit (0.5 × wisdom) ignores armour and, in wind on earth, doubles.
    [Theory]
    [InlineData(zidan_xiaoguo.普攻, 50L, false)]
    [InlineData(zidan_xiaoguo.暴击, 75L, false)]
    [InlineData(zidan_xiaoguo.穿透, 50L, true)]
    [InlineData(zidan_xiaoguo.暴击穿透, 75L, true)]
    [InlineData(zidan_xiaoguo.风元素, 200L, false)]
    [InlineData(zidan_xiaoguo.冲击波, 150L, true)]
    public void A_hit_effect_takes_its_damage_off_the_real_monster_by_its_kind(zidan_xiaoguo x, long loss, bool fliesOn)
    {
        using var w = new GuaiWorld();
        var ta = w.Tower(new Vector3(0, 0, -200), ShuXing.地, gongji: 100);
        ta.JICHU_jineng = 200;
        ta.SetJcdate();
        ta.JIACHENG_B_shang = 50;
        ta.z_data();
        Hold(ta, JnCao.fengyuansu, jineng.风元素1).jineng_float![0] = 0.5f;
        Hold(ta, JnCao.Cjb, jineng.冲击波).jineng_int![0] = 3;
        var g = w.Guai(Vector3.Zero, hp: 10_000, jia: 100);
        w.E.RunFrames(1, GuaiWorld.Step);
        var z = TaZhanChang.Instantiate_ZIDAN(0, null, GuaiWorld.Ground + new Vector3(0, 5, -2), Quaternion.Identity);
        z.zd(g, ta, x);

        TaZhanChang.JINENG!.xiaoguo(x, ta, g, z);
        w.E.RunFrames(1, GuaiWorld.Step);

        Assert.Equal(loss, g.Hp_max - g.Hp_now);
        Assert.Equal(fliesOn, z.Owner.ActiveSelf);
    }

    [Fact]
    public void A_blast_kills_the_weak_monsters_around_its_target_and_credits_each_kill()
    {
        using var w = new GuaiWorld();
        var ta = w.Tower(new Vector3(0, 0, -200), ShuXing.地, gongji: 100);
        var target = w.Guai(Vector3.Zero, hp: 10_000);
        var weak = new[] { w.Guai(new Vector3(3, 0, 0), hp: 60, money: 2), w.Guai(new Vector3(-3, 0, 0), hp: 60, money: 2) };
        w.E.RunFrames(1, GuaiWorld.Step);
        var z = TaZhanChang.Instantiate_ZIDAN(0, null, GuaiWorld.Ground + new Vector3(0, 5, -2), Quaternion.Identity);
        z.zd(target, ta, zidan_xiaoguo.爆炸);

        TaZhanChang.JINENG!.xiaoguo(zidan_xiaoguo.爆炸, ta, target, z);
        w.E.RunFrames(2, GuaiWorld.Step);

        Assert.All(weak, g => Assert.True(g.die));
        Assert.Equal(100L, target.Hp_max - target.Hp_now);
        Assert.Equal((2, 4L), (ta.Shadi, w.Gd.money));
    }

    private static JiNeng Hold(TaData ta, JnCao slot, jineng id)
    {
        var r = new JiNeng();
        r.set_jineng(id, ta);
        ta.QuCao(slot, r);
        return r;
    }

    private static bool RunUntilHit(GuaiWorld w, GuaiData g, float seconds)
    {
        for (int i = 0; i < (int)(seconds / GuaiWorld.Step); i++)
        {
            w.E.RunFrames(1, GuaiWorld.Step);
            if (g.Hp_now < g.Hp_max) return true;
        }
        return false;
    }
}

/*
 * Drives the battle's attack dispatcher, mostly by calling xiaoguo with one effect and checking
 * the damage, the monster's state and what becomes of the bullet. Rig sets up a tower with round
 * totals and a target with optional neighbours, and Bullet takes a bullet and aims it with zd. The
 * effect is then applied directly, without waiting for a flight. TestGuai records its hits and
 * counts on-hit calls in JizhongCalls. Effects that rest on a skill need its record put in place
 * with QuCao and its factor set on the tower. The last test covers sheji, which launches the
 * bullets.
 */
using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;

namespace TaFang.Game.Tests.towers;

[Collection("Game")]
public sealed class GONGJITests
{
    // A = 100, C = 150 (crit damage +50), W = 200.
    private static (BattleTaWorld W, TaData Ta, TestGuai G) Rig(int neighbours = 0)
    {
        var w = new BattleTaWorld();
        // At 200 units the tower is far beyond its range of 40, so its own shots cannot add hits
        // to those under test.
        var ta = w.Tower(0, new Vector3(0, 0, -200), gongji: 100);
        ta.JICHU_jineng = 200;
        // Base values are written before SetJcdate takes them over, and the crit bonus before
        // z_data forms the totals.
        ta.SetJcdate();
        ta.JIACHENG_B_shang = 50;
        ta.z_data();
        var g = w.Guai(new Vector3(0, 0, 0));
        for (var i = 0; i < neighbours; i++) w.Guai(new Vector3(3 + i, 0, 0), "N" + i);
        // A frame passes so that the new monsters are in place before an area effect searches for
        // them.
        w.E.RunFrames(1, TaWorld.Step);
        return (w, ta, g);
    }

    /// <summary>
    /// The starting point has no bearing on the damage, since the tests call xiaoguo themselves and
    /// do not let the bullet travel.
    /// </summary>
    private static ZIDAN Bullet(BattleTaWorld w, TaData ta, TestGuai g, zidan_xiaoguo x)
    {
        var z = TaZhanChang.Instantiate_ZIDAN(0, w.Gongji.zidan[0], BattleTaWorld.At(new Vector3(0, 5, -2)), Quaternion.Identity);
        z.zd(g, ta, x);
        return z;
    }

    /// <summary>
    /// The second value is the kind of hit, 1 for the elements and 0 for the rest. The crit shock
    /// wave combines both factors: 100 × 150% × 3 = 450. Piercing shots and shock waves stay active
    /// after the hit, while the others go back.
    /// </summary>
    [Theory]
    [InlineData(zidan_xiaoguo.普攻, 0, 100L, false)]
    [InlineData(zidan_xiaoguo.暴击, 0, 150L, false)]
    [InlineData(zidan_xiaoguo.穿透, 0, 100L, true)]
    [InlineData(zidan_xiaoguo.暴击穿透, 0, 150L, true)]
    [InlineData(zidan_xiaoguo.击退, 0, 100L, false)]
    [InlineData(zidan_xiaoguo.风元素, 1, 100L, false)]   // 0.5 × W
    [InlineData(zidan_xiaoguo.水元素, 1, 60L, false)]    // 0.3 × W
    [InlineData(zidan_xiaoguo.冲击波, 0, 300L, true)]    // A × 3 shots
    [InlineData(zidan_xiaoguo.冲击波暴击, 0, 450L, true)]
    public void A_single_target_effect_deals_its_damage_and_returns_or_flies_on(zidan_xiaoguo x, int kind, long amount, bool fliesOn)
    {
        var (w, ta, g) = Rig();
        using var world = w.B;
        var yuansu = new JiNeng();
        // The wind, water and shock wave records are set for every row, so one set-up serves all
        // effects: 0.5 × 200 = 100, 0.3 × 200 = 60 and 3 × 100 = 300.
        yuansu.set_jineng(jineng.风元素1, ta);
        ta.QuCao(JnCao.fengyuansu, yuansu);
        ta.fengyuansu_xs = 0.5f;
        var water = new JiNeng();
        water.set_jineng(jineng.水元素1, ta);
        ta.QuCao(JnCao.shueiyuansu, water);
        ta.shueiyuansu_xs = 0.3f;
        var cjb = new JiNeng();
        cjb.set_jineng(jineng.冲击波, ta);
        ta.QuCao(JnCao.Cjb, cjb);
        ta.Cjb_bs = 3;
        var z = Bullet(w, ta, g, x);
        w.Gongji.xiaoguo(x, ta, g, z);
        Assert.Equal([(kind, amount)], g.Hits.Select(h => (h.Kind, h.Amount)));
        Assert.Equal(!fliesOn, z.Owner.ActiveSelf == false);
        // The on-hit ability runs once per effect, whether or not the bullet flies on.
        Assert.Equal(1, g.JizhongCalls);
    }

    [Fact]
    public void Frost_of_water_slows_and_shrinks_the_monster()
    {
        var (w, ta, g) = Rig();
        using var world = w.B;
        // Starting from a scale of one makes the shrink readable directly: one frost hit leaves
        // 0.99.
        g.Owner.LocalScale = Vector3.One;
        w.Gongji.xiaoguo(zidan_xiaoguo.水元素, ta, g, Bullet(w, ta, g, zidan_xiaoguo.水元素));
        Assert.Equal(0.5f, g.Bing.bing_sh);
        Assert.Equal(5f, g.Bing.bing_time);
        Assert.Equal(0.99f, g.Owner.LocalScale.X, 5);
    }

    [Fact]
    public void Wound_stacks_raise_element_damage()
    {
        var (w, ta, g) = Rig();
        using var world = w.B;
        var r = new JiNeng();
        r.set_jineng(jineng.风元素1, ta);
        ta.QuCao(JnCao.fengyuansu, r);
        ta.fengyuansu_xs = 0.5f;
        // 50 wound points add 50% to element damage, so 0.5 × 200 = 100 becomes 150.
        g.Shang = 50;
        w.Gongji.xiaoguo(zidan_xiaoguo.风元素, ta, g, Bullet(w, ta, g, zidan_xiaoguo.风元素));
        Assert.Equal((1L, 150L, (ShuXing?)ShuXing.风), (g.Hits[0].Kind, g.Hits[0].Amount, g.Hits[0].E));
    }

    [Fact]
    public void A_shock_wave_forms_its_damage_in_64_bits()
    {
        var (w, ta, g) = Rig();
        using var world = w.B;
        // 10,000,000 × 300 is 3,000,000,000, above the int limit of 2,147,483,647. A product
        // formed in int would wrap to a negative number before it reached the hit.
        ta.JICHU_gongJi = 10_000_000;
        ta.SetJcdate();
        ta.z_data();
        var cjb = new JiNeng();
        cjb.set_jineng(jineng.冲击波, ta);
        ta.QuCao(JnCao.Cjb, cjb);
        ta.Cjb_bs = 300;
        w.Gongji.xiaoguo(zidan_xiaoguo.冲击波, ta, g, Bullet(w, ta, g, zidan_xiaoguo.冲击波));
        Assert.Equal(3_000_000_000L, g.Total);
    }

    [Theory]
    [InlineData(0, 100L)]  // lone monster: half twice
    [InlineData(2, 50L)]
    public void A_splash_hits_the_group_once_and_the_target_twice(int neighbours, long each)
    {
        var (w, ta, g) = Rig(neighbours);
        using var world = w.B;
        // A splash carries half of the 100. The target takes it once as the one hit and once as
        // part of the group, which makes 100, and a neighbour takes 50.
        w.Gongji.xiaoguo(zidan_xiaoguo.溅射, ta, g, Bullet(w, ta, g, zidan_xiaoguo.溅射));
        Assert.Equal(100L, g.Total);
        foreach (var n in w.Scene.FindAll<TestGuai>(false).Where(m => m != g)) Assert.Equal(each, n.Total);
    }

    [Fact]
    public void A_spray_hits_every_monster_within_its_radius_widened_by_star_tech()
    {
        var (w, ta, g) = Rig();
        using var world = w.B;
        // At 12.5 this monster is outside the plain radius but inside the one widened by 3, so the
        // same spot serves both sprays.
        var near = w.Guai(new Vector3(12.5f, 0, 0), "near");
        w.E.RunFrames(1, TaWorld.Step);
        w.Gongji.xiaoguo(zidan_xiaoguo.大喷射, ta, g, Bullet(w, ta, g, zidan_xiaoguo.大喷射));
        Assert.Empty(near.Hits);
        // The spray node bought on the profile's page; a fresh star-tech cache sees it (+3).
        TD_static.static_GAMEDATASAVE.xingkeji.Add(new xkj_save("强化技能[喷射]", 1));
        w.Gd.game_xkj = new Game_xkj();
        w.Gongji.xiaoguo(zidan_xiaoguo.大喷射, ta, g, Bullet(w, ta, g, zidan_xiaoguo.大喷射));
        Assert.Equal(100L, near.Total);
        // The target was inside both times and took 100 from each spray.
        Assert.Equal(200L, g.Total);
    }

    [Theory]
    [InlineData(zidan_xiaoguo.爆炸, 100L)]
    [InlineData(zidan_xiaoguo.暴击爆炸, 150L)]
    [InlineData(zidan_xiaoguo.燃烧瓶, 100L)]
    [InlineData(zidan_xiaoguo.冷冻瓶, 100L)]
    [InlineData(zidan_xiaoguo.溅射暴击, 150L)]
    public void A_blast_hits_every_live_monster_around_the_target(zidan_xiaoguo x, long each)
    {
        var (w, ta, g) = Rig(2);
        using var world = w.B;
        var dead = w.Guai(new Vector3(-2, 0, 0), "dead");
        // In the 溅射暴击 row this monster stays alive and must take the damage as well. In the other
        // rows it is dead and must be passed over.
        dead.Dead = x != zidan_xiaoguo.溅射暴击;
        w.E.RunFrames(1, TaWorld.Step);
        var z = Bullet(w, ta, g, x);
        w.Gongji.xiaoguo(x, ta, g, z);
        // A crit splash deals its full 150 to target and neighbours alike, unlike the plain splash
        // with its two halves.
        foreach (var m in w.Scene.FindAll<TestGuai>(false).Where(m => !m.Dead)) Assert.Equal(each, m.Total);
        if (dead.Dead) Assert.Empty(dead.Hits);
        Assert.False(z.Owner.ActiveSelf);
        // Going inactive is not enough: the bullet must also be back in the pool, ready to be
        // taken again.
        Assert.Equal(1, w.Chi.IdleBullets(0));
    }

    [Fact]
    public void A_fire_element_bullet_deals_nothing_but_the_on_hit_ability_runs()
    {
        var (w, ta, g) = Rig();
        using var world = w.B;
        var z = Bullet(w, ta, g, zidan_xiaoguo.火元素);
        w.Gongji.xiaoguo(zidan_xiaoguo.火元素, ta, g, z);
        Assert.Empty(g.Hits);
        // The hit still counts as one for on-hit skills, although it deals no damage of its own.
        Assert.Equal(1, g.JizhongCalls);
        Assert.False(z.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(zidan_xiaoguo.普攻, true)]
    [InlineData(zidan_xiaoguo.大地之石, true)]
    [InlineData(zidan_xiaoguo.燃烧瓶, false)]
    [InlineData(zidan_xiaoguo.冷冻瓶, false)]
    [InlineData(zidan_xiaoguo.溅射, false)]
    [InlineData(zidan_xiaoguo.溅射暴击, false)]
    public void Dodge_two_dodges_most_effects_but_never_bottles_or_splashes(zidan_xiaoguo x, bool dodges)
    {
        var (w, ta, g) = Rig();
        using var world = w.B;
        g.Ability = 22;
        var dodged = 0;
        for (var i = 0; i < 200; i++)
        {
            var z = Bullet(w, ta, g, x);
            var before = g.JizhongCalls;
            w.Gongji.xiaoguo(x, ta, g, z);
            // A dodged shot is known by the missing on-hit call, and its bullet must be marked as
            // stopped.
            if (g.JizhongCalls == before) { dodged++; Assert.True(z.stop); }
            z.shan();
        }
        // Dodging is a matter of chance, so a span is checked: 160 to 195 of 200 shots, or 80% to
        // 97.5%. The exempt effects must reach the monster every time.
        if (dodges) Assert.InRange(dodged, 160, 195);
        else Assert.Equal(0, dodged);
    }

    [Theory]
    [InlineData(0, 3, 1)]  // no bounces allowed: back at the first hit
    [InlineData(3, 0, 1)]  // fewer than two monsters within 50
    [InlineData(3, 3, 4)]  // three bounces, back at the fourth hit
    public void A_bounce_bullet_turns_to_another_monster_while_bounces_remain(int tanshe, int neighbours, int hitsToReturn)
    {
        var (w, ta, g) = Rig(neighbours);
        using var world = w.B;
        ta.texiao_tanshe = tanshe;
        var z = Bullet(w, ta, g, zidan_xiaoguo.弹跳攻击);
        var hits = 0;
        IGuai target = g;
        // The limit of 10 keeps the loop from running on if a bullet failed to come back. After a
        // bounce the next target is read from the bullet, as xiaoguo has turned it to another
        // monster.
        while (z.Owner.ActiveSelf && hits < 10)
        {
            w.Gongji.xiaoguo(zidan_xiaoguo.弹跳攻击, ta, target, z);
            hits++;
            if (z.Owner.ActiveSelf) target = z.guaidata!;
        }
        Assert.Equal(hitsToReturn, hits);
    }

    [Fact]
    public void Sheji_launches_at_the_target_and_at_further_radar_entries()
    {
        using var w = new BattleTaWorld();
        var ta = w.Tower(0, Vector3.Zero, fanwei: 100);
        var ms = Enumerable.Range(0, 3).Select(i => w.Guai(new Vector3(i * 3, 0, 20), "G" + i)).ToArray();
        w.E.RunFrames(1, TaWorld.Step);
        Assert.Equal(3, ta.leida!.leida.Count);
        var before = w.Scene.FindAll<ZIDAN>(false).Count;
        // Five shots are asked for but the radar lists three monsters, so three bullets leave: one
        // at the given target and one at each other entry.
        w.Gongji.sheji(5, zidan_leixing.枪子弹, zidan_xiaoguo.普攻, ta, ms[0]);
        Assert.Equal(3, w.Scene.FindAll<ZIDAN>(false).Count - before);
        var sq = new JiNeng();
        sq.set_jineng(jineng.双枪, ta);
        ta.QuCao(JnCao.shuangqiang, sq);
        ta.paokou_2 = ta.paokou;
        // With 双枪 in place one shot sends out two bullets, which brings the count from 3 to 5. The
        // second muzzle is set to the first one's here, since the test needs it to exist but not
        // to stand elsewhere.
        w.Gongji.sheji(1, zidan_leixing.枪子弹, zidan_xiaoguo.普攻, ta, ms[0]);
        Assert.Equal(5, w.Scene.FindAll<ZIDAN>(false).Count - before);
    }
}

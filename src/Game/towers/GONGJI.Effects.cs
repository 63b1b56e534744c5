/*
 * Decides what a bullet does when it reaches a monster. The dispatch picks one handler by effect;
 * the handler deals damage through shoushang or SH, in most cases runs the tower's on-hit chain
 * through jiance_jineng, and then either hands the bullet to shan() or sets stop so that it flies
 * on. Unless the hit was dodged, guai_jizhong then lets the monster's own ability act on the
 * tower. Area handlers borrow a collider list from GuaiQu and must give it back once the loop has
 * finished.
 */
using System.Numerics;
using TaFang.Platform.Physics;

namespace TaFang.Game.towers;

// The hit dispatch and the twenty hit effects.
public sealed partial class GONGJI
{
    /// <summary>The hit dispatch: dodge test, the effect's handler, then the monster's on-hit ability.</summary>
    public void xiaoguo(zidan_xiaoguo xg, TaData ta, IGuai g, ZIDAN z)
    {
        // Bottles and splashes skip the dodge test, so they land on dodging monsters too.
        if (xg is not (zidan_xiaoguo.燃烧瓶 or zidan_xiaoguo.冷冻瓶 or zidan_xiaoguo.溅射 or zidan_xiaoguo.溅射暴击))
        {
            var ab = g.guai_jineng_id;
            // && binds before ||, so ability 21 dodges 45 % of hits and ability 22 dodges 90 %. A
            // dodge returns before both the handler and guai_jizhong, leaving the bullet in
            // flight.
            if (ab == 21 && TaZhanChang.Is_JiLv(45) || ab == 22 && TaZhanChang.Is_JiLv(90))
            {
                z.stop = true;
                return;
            }
        }
        var xkj = TaZhanChang.Xkj;
        switch (xg)
        {
            case zidan_xiaoguo.普攻: xiaoguo_0(ta, g, z); break;
            case zidan_xiaoguo.暴击: xiaoguo_1(ta, g, z); break;
            case zidan_xiaoguo.穿透: xiaoguo_2(ta, g, z); break;
            case zidan_xiaoguo.暴击穿透: xiaoguo_3(ta, g, z); break;
            case zidan_xiaoguo.弹跳攻击: xiaoguo_4(ta, g, z); break;
            case zidan_xiaoguo.击退: xiaoguo_5(ta, g, z); break;
            case zidan_xiaoguo.爆炸: xiaoguo_6(ta, g, z); break;
            case zidan_xiaoguo.暴击爆炸: xiaoguo_7(ta, g, z); break;
            case zidan_xiaoguo.燃烧瓶: xiaoguo_8(ta, g, z); break;
            case zidan_xiaoguo.冷冻瓶: xiaoguo_9(ta, g, z); break;
            case zidan_xiaoguo.溅射: xiaoguo_10(ta, g, z); break;
            // The purchase adds penshe_x to the base radius: 10 for the large spray, 5 for the
            // small one.
            case zidan_xiaoguo.大喷射: xiaoguo_11(ta, g, z, 10 + (xkj.penshe ? xkj.penshe_x : 0)); break;
            case zidan_xiaoguo.溅射暴击: xiaoguo_10_b(ta, g, z); break;
            case zidan_xiaoguo.小喷射: xiaoguo_11(ta, g, z, 5 + (xkj.penshe ? xkj.penshe_x : 0)); break;
            case zidan_xiaoguo.大地之石: xiaoguo_12(ta, g, z); break;
            case zidan_xiaoguo.风元素: xiaoguo_13(ta, g, z); break;
            case zidan_xiaoguo.水元素: xiaoguo_14(ta, g, z); break;
            case zidan_xiaoguo.火元素: z.shan(); break;
            case zidan_xiaoguo.冲击波: xiaoguo_16(ta, g, z); break;
            case zidan_xiaoguo.冲击波暴击: xiaoguo_17(ta, g, z); break;
        }
        // Runs after the handler, so the monster may have died and the bullet may already have
        // gone through shan().
        guai_jizhong(ta, g, z);
    }

    /// <summary>Crit damage C × A / 100, formed in 64 bits.</summary>
    private static long BaoJi(TaData ta) => (long)ta.zong_baoji_sh * ta.zong_Gongji / 100;

    public void xiaoguo_0(TaData ta, IGuai g, ZIDAN z)
    {
        g.shoushang(ta.zong_Gongji, ta);
        jiance_jineng(ta, g, z);
        z.shan();
    }

    public void xiaoguo_1(TaData ta, IGuai g, ZIDAN z)
    {
        // With crit damage 150 and attack 200 the hit is 150 × 200 / 100 = 300; a remainder is
        // dropped.
        g.shoushang(BaoJi(ta), ta);
        jiance_jineng(ta, g, z);
        z.shan();
    }

    public void xiaoguo_2(TaData ta, IGuai g, ZIDAN z)
    {
        g.shoushang(ta.zong_Gongji, ta);
        jiance_jineng(ta, g, z);
        FlyOn(g, z);
    }

    public void xiaoguo_3(TaData ta, IGuai g, ZIDAN z)
    {
        g.shoushang(BaoJi(ta), ta);
        jiance_jineng(ta, g, z);
        FlyOn(g, z);
    }

    // A piercing bullet drops to the monster's height and flies on straight.
    private static void FlyOn(IGuai g, ZIDAN z)
    {
        var p = z.Owner.Position;
        // Only the height comes from the monster; X and Z stay, so the path seen from above does
        // not shift.
        z.Owner.Position = new Vector3(p.X, g.Owner.Position.Y, p.Z);
        z.stop = true;
    }

    /// <summary>Bounce: hits, then turns to a random other monster within 50 while bounces remain.</summary>
    public void xiaoguo_4(TaData ta, IGuai g, ZIDAN z)
    {
        g.shoushang(ta.zong_Gongji, ta);
        jiance_jineng(ta, g, z);
        var n = ta.texiao_tanshe;
        // Candidates are gathered on the first hit only and copied into the bullet's own list,
        // because the rented one goes back at once. Later bounces draw from that same list.
        if (z.gongjicishu == 0)
        {
            var found = GuaiQu.Rent(z.Owner.Position, 50);
            z.coll.Clear();
            z.coll.AddRange(found);
            GuaiQu.Return(found);
        }
        // Fewer than two colliders leaves nobody else to bounce to. With n = 2 the bullet hits at
        // counts 0 and 1, bounces each time, and ends on its third hit.
        if (z.coll.Count < 2 || z.gongjicishu >= n)
        {
            z.shan();
            return;
        }
        Collider pick = z.coll[0];
        // The first two draws are kept only if the collider still exists, is active and is not the
        // monster just hit. The third is kept unchecked, which bounds the search but can pick the
        // same monster again.
        for (var draw = 0; draw < 3; draw++)
        {
            pick = z.coll[TaZhanChang.SuiJi(0, z.coll.Count)];
            if (draw == 2) break;
            if (Platform.Runtime.Component.Exists(pick) && pick.Owner != g.Owner && pick.Owner.ActiveInHierarchy) break;
        }
        z.guaidata = GuaiZhao.Of(pick);
        z.look_guai();
        z.gongjicishu++;
    }

    /// <summary>Knock-back: an explosion force on the monster's body, then a normal hit.</summary>
    public void xiaoguo_5(TaData ta, IGuai g, ZIDAN z)
    {
        // A monster without a Body is not pushed but still takes the hit.
        g.Owner.Get<Body>()?.AddExplosionForce(1000, z.Owner.Position, 500, 300);
        g.shoushang(ta.zong_Gongji, ta);
        jiance_jineng(ta, g, z);
        z.shan();
    }

    public void xiaoguo_6(TaData ta, IGuai g, ZIDAN z)
    {
        Blast(ta, g, z);
        z.shan();
    }

    /// <summary>
    /// Leaves the bullet alone; callers call shan() themselves, which lets Bottle add its own step
    /// first.
    /// </summary>
    private void Blast(TaData ta, IGuai g, ZIDAN z)
    {
        var xkj = TaZhanChang.Xkj;
        var r = 15 + (xkj.baozha ? xkj.baozha_x : 0);
        // Position and rotation are read before any damage, so the visual plays where the monster
        // stood when hit.
        var centre = g.Owner.Position;
        var rot = g.Owner.Rotation;
        var found = GuaiQu.Rent(centre, r);
        foreach (var c in found)
        {
            var m = GuaiZhao.Of(c);
            if (m == null) continue;
            if (!m.die && Platform.Runtime.Component.Exists(ta)) m.shoushang(ta.zong_Gongji, ta);
            jiance_jineng(ta, m, z);
        }
        GuaiQu.Return(found);
        // Towers firing bottles get no blast visual here.
        if (ta.xiaoguo_no is not (zidan_xiaoguo.燃烧瓶 or zidan_xiaoguo.冷冻瓶) && !TaZhanChang.fps_bool && TaZhanChang.IS_Texiao)
            TaZhanChang.Texiao(4, centre, rot);
    }

    public void xiaoguo_7(TaData ta, IGuai g, ZIDAN z) => CritBlast(ta, g, z, 100);

    /// <summary>The stone blast: half crit damage.</summary>
    public void xiaoguo_7_sui(TaData ta, IGuai g, ZIDAN z) => CritBlast(ta, g, z, 200);

    /// <summary>
    /// The divisor sets the crit share: with crit damage 150 and attack 200, 100 gives 300 and 200
    /// gives 150.
    /// </summary>
    private void CritBlast(TaData ta, IGuai g, ZIDAN z, int divisor)
    {
        var r = TaZhanChang.Xkj.baozha ? 20 : 15;
        var centre = g.Owner.Position;
        var rot = g.Owner.Rotation;
        var found = GuaiQu.Rent(centre, r);
        foreach (var c in found)
        {
            var m = GuaiZhao.Of(c);
            if (m == null) continue;
            if (!m.die) m.shoushang((long)ta.zong_baoji_sh * ta.zong_Gongji / divisor, ta);
            jiance_jineng(ta, m, z);
        }
        GuaiQu.Return(found);
        if (!TaZhanChang.fps_bool && TaZhanChang.IS_Texiao) TaZhanChang.Texiao(5, centre, rot);
        z.shan();
    }

    public void xiaoguo_8(TaData ta, IGuai g, ZIDAN z) => Bottle(ta, g, z, 6);

    public void xiaoguo_9(TaData ta, IGuai g, ZIDAN z) => Bottle(ta, g, z, 7);

    private void Bottle(TaData ta, IGuai g, ZIDAN z, int entry)
    {
        Blast(ta, g, z);
        TaZhanChang.JiNengQu(entry, g.Owner.Position, g.Owner.Rotation, ta);
        z.shan();
    }

    /// <summary>Splash: half attack to every monster within 10, and once more to the hit one.</summary>
    public void xiaoguo_10(TaData ta, IGuai g, ZIDAN z)
    {
        // The cast truncates, so attack 101 gives 50. The hit monster, when the query finds it
        // too, takes 50 twice.
        var half = (int)(ta.zong_Gongji * 0.5f);
        var found = GuaiQu.Rent(g.Owner.Position, 10);
        foreach (var c in found) GuaiZhao.Of(c)?.shoushang(half, ta);
        GuaiQu.Return(found);
        g.shoushang(half, ta);
        jiance_jineng(ta, g, z);
        z.shan();
    }

    /// <summary>Spray: attack to every monster within the radius, each running the on-hit chain.</summary>
    public void xiaoguo_11(TaData ta, IGuai g, ZIDAN z, int jianshefanwei)
    {
        var found = GuaiQu.Rent(g.Owner.Position, jianshefanwei);
        foreach (var c in found)
        {
            var m = GuaiZhao.Of(c);
            if (m == null) continue;
            m.shoushang(ta.zong_Gongji, ta);
            jiance_jineng(ta, m, z);
        }
        GuaiQu.Return(found);
        z.shan();
    }

    /// <summary>Crit splash: crit damage to every monster within 10; no on-hit chain.</summary>
    public void xiaoguo_10_b(TaData ta, IGuai g, ZIDAN z)
    {
        // Worked out once before the loop, so all monsters hit take the same amount.
        var d = BaoJi(ta);
        var found = GuaiQu.Rent(g.Owner.Position, 10);
        foreach (var c in found)
        {
            var m = GuaiZhao.Of(c);
            if (m == null) continue;
            m.shoushang(d, ta);
            if (TaZhanChang.IS_Texiao) TaZhanChang.Texiao(8, m.Owner.Position, m.Owner.Rotation);
        }
        GuaiQu.Return(found);
        z.shan();
    }

    /// <summary>Earth stone: a 5 % blast and a 65 % single hit, crit or not by one roll; else flies on.</summary>
    public void xiaoguo_12(TaData ta, IGuai g, ZIDAN z)
    {
        // One crit roll serves both tests below. Those are independent, so a single hit can both
        // blast and strike, or do neither.
        var bao = TaZhanChang.Is_JiLv(ta.zong_baoji_lv);
        if (TaZhanChang.Is_JiLv(5))
        {
            if (bao) xiaoguo_7_sui(ta, g, z);
            else xiaoguo_6(ta, g, z);
        }
        if (TaZhanChang.Is_JiLv(65))
        {
            if (bao) xiaoguo_1(ta, g, z);
            else xiaoguo_0(ta, g, z);
        }
        z.stop = true;
    }

    public void xiaoguo_13(TaData ta, IGuai g, ZIDAN z)
    {
        g.SH(1, YuanSu(ta.fengyuansu_xs, ta, g), ta, ShuXing.风);
        z.shan();
    }

    public void xiaoguo_14(TaData ta, IGuai g, ZIDAN z)
    {
        var b = g.Bing;
        // Frost is only ever raised: a running 0.7 slow with 2 seconds left keeps 0.7 and goes up
        // to 5 seconds.
        if (b.bing_sh < 0.5f) b.bing_sh = 0.5f;
        if (b.bing_time < 5f) b.bing_time = 5f;
        g.LIJI_jiansu();
        g.yanse();
        var s = g.Owner.LocalScale;
        // Each hit shrinks the monster by 0.01 on all axes until its X scale is down to about 0.5.
        if (s.X > 0.5f) g.Owner.LocalScale = s - new Vector3(0.01f);
        g.SH(1, YuanSu(ta.shueiyuansu_xs, ta, g), ta, ShuXing.水);
        z.shan();
    }

    // Element damage: coefficient × wisdom, raised by the monster's wound stacks.
    private static long YuanSu(float xs, TaData ta, IGuai g)
    {
        // Truncates at both steps: coefficient 1.5 and wisdom 101 give 151, and 20 wound stacks
        // raise that to 181.
        var d = (long)(xs * (float)ta.zong_jineng);
        if (g.Shang_buff > 0) d = (long)((g.Shang_buff * 0.01f + 1f) * (float)d);
        return d;
    }

    /// <summary>Only returns the bullet; the dispatch does not use it.</summary>
    public void xiaoguo_15(TaData ta, IGuai g, ZIDAN z) => z.shan();

    public void xiaoguo_16(TaData ta, IGuai g, ZIDAN z)
    {
        // The shock wave skips the tower's on-hit chain, though the dispatch still runs
        // guai_jizhong.
        g.shoushang((long)ta.zong_Gongji * ta.Cjb_bs, ta);
        FlyOn(g, z);
    }

    public void xiaoguo_17(TaData ta, IGuai g, ZIDAN z)
    {
        // Dividing last keeps precision: 150 × 201 × 3 / 100 is 904, while dividing before the
        // multiplier would give 903.
        g.shoushang((long)ta.zong_baoji_sh * ta.zong_Gongji * ta.Cjb_bs / 100, ta);
        FlyOn(g, z);
    }
}

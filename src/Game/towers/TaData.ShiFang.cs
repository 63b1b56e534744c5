/*
 * Runs a tower's self-timed skills, called once per step with the tower. A handler first takes Bu
 * off its timer and returns; once the timer has run out it looks for a target or receiver,
 * restarts the timer and acts. Some restart only when a target is there and so try again each
 * step, while deliveries restart regardless. The two power strikes also draw on the battlefield's
 * shared power, so one tower's cast can leave too little for another, and both finish through
 * DianJi_FuJia, which on-hit electric damage uses too.
 */
using TaFang.Platform.Runtime;
using F = TaFang.Game.towers.TaGouZi.Fang;

namespace TaFang.Game.towers;

// The passive handlers that cast on their own timers: deliveries, the code field, demand, the soul-buff timer and
// the two power strikes. A timer counts down while it is not below 0; below it the handler casts or waits.
public sealed partial class TaData
{
    private const int CodeEffect = 64, DemandEffect = 63, CureEffect = 57, ThunderEffect = 56;
    private const int TaMask = 1 << TaMoBan.TaLayer;
    private const float CureReach = 10f;

    // PERF: reused by every delivery; handlers never nest.
    private static readonly List<TaData> Receivers = new();

    internal static void ZhuCe_FangJn(Action<TaData>?[] t)
    {
        t[(int)F.元素] = Fj_yuansu;
        t[(int)F.火元素] = Fj_huoyuansu;
        t[(int)F.水元素] = Fj_shueiyuansu;
        t[(int)F.风元素] = Fj_fengyuansu;
        t[(int)F.快件] = Fj_kuaijian;
        t[(int)F.弹药投递] = Fj_danyaotoufang;
        t[(int)F.C语言] = Fj_Cyuyan;
        t[(int)F.需求] = Fj_xuqiu;
        t[(int)F.灵魂收割] = Fj_linhun;
        t[(int)F.电疗] = Fj_dianliao;
        t[(int)F.遭雷劈] = Fj_zaoleipi;
    }

    private static void Fj_kuaijian(TaData t)
    {
        // The test comes before the subtraction, so the timer ends below 0 and the cast falls on
        // the following call.
        if (t.kuaijian_time_now >= 0) { t.kuaijian_time_now -= Bu; return; }
        // Restarted before the search, so a delivery that finds no receiver still waits the full
        // time.
        t.kuaijian_time_now = t.kuaijian_time;
        t.TouDi(YJ_ZIDAN.YJzidan.快递, false);
    }

    private static void Fj_danyaotoufang(TaData t)
    {
        if (t.danyaotoufang_time_now >= 0) { t.danyaotoufang_time_now -= Bu; return; }
        t.danyaotoufang_time_now = t.danyaotoufang_time;
        t.TouDi(YJ_ZIDAN.YJzidan.弹药投递, true);
    }

    /// <summary>Sends a projectile to a random receiving tower within half the range, a second one from a vehicle.</summary>
    private void TouDi(YJ_ZIDAN.YJzidan kind, bool ammo)
    {
        var near = GuaiQu.Rent(Owner.Position, zong_fanwei / 2, TaMask, Owner.Tag);
        foreach (var c in near)
        {
            // The list test gives a tower found more than once a single entry, and so an equal
            // chance in the draw.
            if (c.Owner.Get<TaData>() is not { } r || r == this || !r.kuaidi || !Exists(r) || Receivers.Contains(r)) continue;
            // Spinning and shock-wave towers take at most ten deliveries per magazine.
            if (ammo && (r.zhuanquan != null || r.Cjb != null) && r.Dyts_cs > 9) continue;
            Receivers.Add(r);
        }
        GuaiQu.Return(near);
        // Each receiver is removed once served, so a vehicle's two deliveries go to different
        // towers, and with one receiver only one is sent.
        for (var n = yidong ? 2 : 1; n > 0 && Receivers.Count > 0; n--)
        {
            var i = TaZhanChang.SuiJi(0, Receivers.Count);
            YJ_ZIDAN.Instantiate_YJzidan((int)kind, TaZhanChang.YJzidan((int)kind), Owner.Position, this, Receivers[i]);
            paita_donghua?.Play("开枪");
            Receivers.RemoveAt(i);
        }
        // The list is shared by all towers, so anything left in it would be served by the next one
        // to deliver.
        Receivers.Clear();
    }

    private static void Fj_Cyuyan(TaData t)
    {
        if (t.Cyuyan_time_now >= 0) { t.Cyuyan_time_now -= Bu; return; }
        // With no target the timer stays below 0, so the search repeats each step and the cast
        // comes as soon as one appears.
        if (t.leida?.Mubiao_Suoding() is not { } target) return;
        t.Cyuyan_time_now = t.Cyuyan_time;
        TaZhanChang.QuAt(CodeEffect, target.Owner.Position, target.Owner.Rotation, t);
        t.paita_donghua?.Play("换弹");
        t.cd2(1);
    }

    private static void Fj_xuqiu(TaData t)
    {
        if (t.xuqiu_time_now >= 0) { t.xuqiu_time_now -= Bu; return; }
        if (t.leida is not { leida.Count: > 0 } radar) return;
        t.xuqiu_time_now = t.xuqiu_time;
        TaZhanChang.Texiao(DemandEffect, t.Owner.Position, t.Owner.Rotation);
        t.paita_donghua?.Play("换弹");
        t.cd2(1);
        // In 64 bits: a high wisdom times the coefficient would wrap in 32.
        var d = (long)t.xuqiu_sh * t.zong_jineng;
        foreach (var c in radar.leida)
        {
            if (GuaiZhao.Of(c) is not { } g) continue;
            g.mofashanghai(d, t);
            // Added after the damage call and never reset here, so repeated casts pile it up.
            if (g is IGuaiJn z) z.xuqiu += t.xuqiu_buff;
        }
    }

    private static void Fj_linhun(TaData t)
    {
        if (t.linhun_BUFF_time >= 0) t.linhun_BUFF_time -= Bu;
        else if (t.linghun_buff is { } b && SceneObject.Exists(b)) b.SetActive(false);
    }

    private static void Fj_dianliao(TaData t)
    {
        if (t.dianliao_S_n >= 0) { t.dianliao_S_n -= Bu; return; }
        if (t.leida is not { leida.Count: > 0 } radar) return;
        var now = TaZhanChang.Now_DianLiang;
        // The cost is a share of the current power: 50 × 0.2 = 10. Below 3 nothing is cast or
        // spent.
        var a = (int)(now * t.dianliao_DL);
        if (a < 3 || now < a) return;
        var xkj = TaZhanChang.Xkj;
        var k = xkj.dian_jineng ? 4 * (1 + xkj.dian_jineng_x) : 4f;
        // Cost raises damage: with k 4, wisdom 100, attack 50 and a cost of 10 it is 450 × 30 / 10
        // = 1350. Multiplying before dividing keeps the tenths.
        var d = (long)(k * t.zong_jineng + t.zong_Gongji) * (2 * a + 10) / 10;
        // Power and timer are committed before the chosen target is checked, so a target that has
        // gone still costs both.
        TaZhanChang.Now_DianLiang = now - a;
        t.dianliao_S_n = t.dianliao_S;
        var entry = radar.leida[TaZhanChang.SuiJi(0, radar.leida.Count)];
        if (!Exists(entry)) return;
        TaZhanChang.Texiao(CureEffect, entry.Owner.Position, entry.Owner.Rotation);
        var list = GuaiQu.Rent(entry.Owner.Position, CureReach);
        try
        {
            foreach (var c in list)
            {
                if (!c.Owner.ActiveInHierarchy || GuaiZhao.Of(c) is not { } g) continue;
                // The two values trade places on the monster and stay so: 80 and 20 become 20 and
                // 80, and a second cast turns them back.
                if (g is IGuaiJn z) (z.hujia_, z.mokang_) = (z.mokang_, z.hujia_);
                g.mofashanghai(d, t);
                t.DianJi_FuJia(g, a, true);
            }
        }
        finally
        {
            GuaiQu.Return(list);
        }
    }

    private static void Fj_zaoleipi(TaData t)
    {
        if (t.zaoleipi_S_n > 0) { t.zaoleipi_S_n -= Bu; return; }
        var now = TaZhanChang.Now_DianLiang;
        if (t.leida is not { leida.Count: > 0 } radar || now <= 0) return;
        // Here the cost is a share of the maximum, not of what is left: 0.1 of 200 is 20, and with
        // 15 in store the handler waits without spending.
        var c = (int)(t.zaoleipi_DL * TaZhanChang.Max_DianLiang);
        if (now < c) return;
        var xkj = TaZhanChang.Xkj;
        var k = xkj.dian_jineng ? 3.5f * (1 + xkj.dian_jineng_x) : 3.5f;
        TaZhanChang.Now_DianLiang = now - c;
        t.zaoleipi_S_n = t.zaoleipi_S;
        // The price is already paid, so finding no monster here loses the cast.
        if (GuaiZhao.Of(radar.HP_zueiduo()) is not { } g) return;
        TaZhanChang.Texiao(ThunderEffect, g.Owner.Position, g.Owner.Rotation);
        (g as IGuaiJn)?.ShuxingGengHuan(ShuXing.火);
        // With k 3.5, attack and wisdom 100 each and a cost of 20 the damage is 700 × 21 = 14700.
        // The + 1 keeps a cost of 0 from giving no damage.
        g.mofashanghai((long)(k * t.zong_Gongji + k * t.zong_jineng) * (c + 1), t);
        t.DianJi_FuJia(g, c, true);
    }

    /// <summary>The electric extras on a struck monster: 触电 on frozen ones, 电磁's slow when asked, 电磁体's stacks.</summary>
    internal void DianJi_FuJia(IGuai g, int a, bool dianci)
    {
        var z = g as IGuaiJn;
        // Stands before the null test because it needs only the basic monster; the effects below
        // need IGuaiJn.
        if (chudian != null && (g.Bing.bing_time > 0 || z is { dongjie: > 0 })) g.mofashanghai(chudian_sh, this);
        if (z == null) return;
        if (dianci && this.dianci != null)
        {
            // Assigned, not added, so a new strike restarts the slow: a ZhongJi result of 3 gives
            // 13.
            z.dianci_time = TaZhanChang.ZhongJi(TA_FL.电) + 10;
            g.LIJI_jiansu();
        }
        if (dianciti == null) return;
        z.dianciti_buff += a;
        // The product is cut before it is multiplied by a: 0.5 × 201 gives 100, and a = 5 adds
        // 500. Damage from several towers adds up, but the source becomes the last one.
        z.dianchiti_SH += a * (long)(dianciti_x * (zong_Gongji + zong_jineng));
        z.dianciti = this;
    }
}

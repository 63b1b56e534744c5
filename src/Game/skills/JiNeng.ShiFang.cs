using TaFang.Game.towers;

namespace TaFang.Game.skills;

// Release skills: intervals, power shares and coefficients of the timed casts that the passive chain runs. The
// timer cells are the chain's; a record taking its slot starts them at 0, so a new skill casts at once.
public sealed partial class JiNeng
{
    internal static void ZhuCe_ShiFang(Action<JiNeng, TaData>?[] t)
    {
        t[276] = (r, _) => r.yuansu();
        Each(t, [184, 185, 186], [2f, 2.5f, 3f], (r, v) => r.jineng_huoyuansu(v));
        Each(t, [187, 188, 189], [1f, 1.1f, 1.2f], (r, v) => r.jineng_shueiyuansu(v));
        Each(t, [190, 191, 192], [1f, 1.1f, 1.2f], (r, v) => r.jineng_fengyuansu(v));
        for (var i = 0; i < 3; i++)
        {
            var (time, xs) = (30 - 2 * i, 0.1f * (i + 1));
            t[271 + i] = (r, _) => r.kuaijian(time, xs);
            var (T, n) = (15 - i, i + 1);
            t[268 + i] = (r, _) => r.danyaotoufang(T, n);
        }
        (int Time, int Fw, float Sh, float Jk)[] c = [(15, 10, 0.8f, 0.05f), (14, 15, 1f, 0.1f), (13, 20, 1.2f, 0.15f)];
        for (var i = 0; i < 3; i++)
        {
            var v = c[i];
            t[265 + i] = (r, _) => r.Cyuyan(v.Time, v.Fw, v.Sh, v.Jk);
            var (sh, buff, time) = (4 + i, 10 + 5 * i, 60 - 5 * i);
            t[262 + i] = (r, _) => r.xuqiu(sh, buff, time);
        }
        (int S, float DL)[] dl = [(8, 0.1f), (7, 0.15f), (6, 0.2f)];
        (int S, float DL)[] zlp = [(10, 0.1f), (8, 0.12f), (6, 0.15f)];
        for (var i = 0; i < 3; i++)
        {
            var (a, b) = (dl[i], zlp[i]);
            t[209 + i] = (r, _) => r.jineng_dianliao(a.S, a.DL);
            t[212 + i] = (r, _) => r.jineng_zaoleipi(b.S, b.DL);
        }
    }

    /// <summary>The intern family's interval factor: 2 % shorter per special research level (plus 1).</summary>
    private static float ShiXi => 1f - 0.02f * TaZhanChang.teshu(TA_FL.实习生);

    /// <summary>元素: the element slot; taking it switches the tower to random targets once.</summary>
    public void yuansu() => tadata!.QuCao(JnCao.yuansu, this);

    /// <summary>火元素: meteor coefficient.</summary>
    public void jineng_huoyuansu(float sh)
    {
        tadata!.QuCao(JnCao.huoyuansu, this);
        tadata.huoyuansu_xs = sh;
    }

    /// <summary>水元素: water coefficient.</summary>
    public void jineng_shueiyuansu(float xs)
    {
        tadata!.QuCao(JnCao.shueiyuansu, this);
        tadata.shueiyuansu_xs = xs;
    }

    /// <summary>风元素: wind coefficient.</summary>
    public void jineng_fengyuansu(float xs)
    {
        tadata!.QuCao(JnCao.fengyuansu, this);
        tadata.fengyuansu_xs = xs;
    }

    /// <summary>快件: parcel interval and bonus factor.</summary>
    public void kuaijian(int time, float xs)
    {
        var ta = tadata!;
        ta.QuCao(JnCao.kuaijian, this);
        ta.kuaijian_xs = xs + Xing(TaZhanChang.Xkj.qh_kuaijian, TaZhanChang.Xkj.qh_kuaijian_x);
        ta.kuaijian_time = (int)(time * ShiXi);
    }

    /// <summary>弹药投递: ammunition interval and rounds per delivery.</summary>
    public void danyaotoufang(int T, int xs)
    {
        var ta = tadata!;
        ta.QuCao(JnCao.danyaotoufang, this);
        ta.danyaotoufang_time = (int)(T * ShiXi) - Xing(TaZhanChang.Xkj.qh_danyaotoudi, TaZhanChang.Xkj.qh_danyaotoudi_x);
        ta.danyaotoufang_xs = xs;
    }

    /// <summary>C语言: interval, radius, wisdom coefficient (halved on a vehicle) and armour-cut factor.</summary>
    public void Cyuyan(int time, int fw, float sh, float jk)
    {
        var ta = tadata!;
        ta.QuCao(JnCao.Cyuyan, this);
        ta.Cyuyan_time = (int)(time * ShiXi);
        ta.Cyuyan_fw = fw;
        ta.Cyuyan_sh = ta.chuchai ? sh * 0.5f : sh;
        ta.Cyuyan_jk = jk + Xing(TaZhanChang.Xkj.qh_Cyuyan, TaZhanChang.Xkj.qh_Cyuyan_x);
    }

    /// <summary>需求: wisdom coefficient (halved on a vehicle), stacks per cast and interval.</summary>
    public void xuqiu(int sh, int buff, int time)
    {
        var ta = tadata!;
        ta.QuCao(JnCao.xuqiu, this);
        ta.xuqiu_sh = (ta.chuchai ? sh / 2 : sh) + Xing(TaZhanChang.Xkj.qh_xuqiu, TaZhanChang.Xkj.qh_xuqiu_x);
        ta.xuqiu_buff = buff;
        ta.xuqiu_time = (int)(time * ShiXi);
    }

    /// <summary>电疗: interval and power share; the first record holds the slot.</summary>
    public void jineng_dianliao(int S, float DL)
    {
        if (tadata!.QuCao(JnCao.dianliao, this) == JnQuCao.Other) return;
        var (s, dl) = DianShi(S, DL);
        tadata.dianliao_DL = dl;
        tadata.dianliao_S = s;
    }

    /// <summary>遭雷劈: interval and power share; the first record holds the slot.</summary>
    public void jineng_zaoleipi(int S, float DL)
    {
        if (tadata!.QuCao(JnCao.zaoleipi, this) == JnQuCao.Other) return;
        var (s, dl) = DianShi(S, DL);
        tadata.zaoleipi_DL = dl;
        tadata.zaoleipi_S = s;
    }

    // The cooling node shortens the interval; the overload research raises the share by a point per level.
    private static (int S, float DL) DianShi(int S, float DL)
    {
        var x = TaZhanChang.Xkj;
        if (x.dian_lengque) S = (int)(x.dian_lengque_x * S);
        return (S, TaZhanChang.Keji("电-超负荷") * 0.01f + DL);
    }
}

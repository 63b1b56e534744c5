using TaFang.Game.towers;
using XG = TaFang.Game.towers.zidan_xiaoguo;

namespace TaFang.Game.skills;

// Bullet-effect and shot-hook skills: the hit effects of the tower's shots, and the cells that the pre-shot and
// after-shot chains read. The last bullet-effect record of the pass decides the hit effects.
public sealed partial class JiNeng
{
    internal static void ZhuCe_ZiDan(Action<JiNeng, TaData>?[] t)
    {
        t[23] = (r, _) => r.jineng_xiaoguo_23();
        t[24] = (r, _) => r.jineng_xiaoguo_24();
        t[25] = (r, _) => r.jineng_xiaoguo_25();
        t[26] = (r, _) => r.jineng_xiaoguo_26();
        t[51] = (r, _) => r.jineng_xiaoguo_51();
        t[53] = (r, _) => r.jineng_xiaoguo_53();
        t[102] = (r, _) => r.jineng_xiaoguo_53_0();
        IntEach(t, [113, 114, 115], [5, 8, 10], (r, v) => r.jineng_xiaoguo_tanshe(v));
        IntEach(t, [125, 126, 127, 229], [2, 4, 6, 1], (r, v) => r.jineng_xiaoguo_sueishi(v));
        t[281] = (r, _) => r.jineng_xiaoguo_24_1();
        t[277] = (r, _) => r.shuangqiang();

        IntEach(t, [45, 46, 47], [80, 90, 100], (r, v) =>
            r.jineng_xiaoguo_zhuanquan(v + Xing(TaZhanChang.Xkj.zhuanquan, TaZhanChang.Xkj.zhuanquan_x_S)));
        (int L, float Fw, int Gd, float Xs)[] ljf = [(10, 5, 100, 1f), (15, 10, 150, 1.1f), (20, 15, 300, 1.5f)];
        for (var i = 0; i < ljf.Length; i++)
        {
            var v = ljf[i];
            t[103 + i] = (r, _) => r.jineng_xiaoguo_longjuanfeng(v.L, v.Fw, v.Gd, v.Xs);
        }
        IntEach(t, [110, 111, 112], [10, 15, 25], (r, v) => r.jineng_xiaoguo_ranshao(v));
        for (var i = 0; i < 3; i++)
        {
            var (c, n) = (10 + 5 * i, 5 + 5 * i);
            t[116 + i] = (r, _) => r.jineng_xiaoguo_hailiang(c, n);
        }
        IntEach(t, [128, 129, 130], [3, 6, 9], (r, v) =>
            r.jineng_xiaoguo_fennu(v + Xing(TaZhanChang.Xkj.dadifennu, TaZhanChang.Xkj.dadifennu_x)));
        float[] xianji = [0.7f, 0.9f, 1.1f];
        for (var i = 0; i < 3; i++)
        {
            var (l, xs) = (10 + 5 * i, xianji[i]);
            t[172 + i] = (r, _) => r.jineng_huoyanxianji(l, xs + Xing(TaZhanChang.Xkj.xianji, TaZhanChang.Xkj.xianji_x));
        }
        for (var i = 0; i < 3; i++)
        {
            var (xs, cf, fw) = (1.5f + i, 8 - i, 20 + 10 * i);
            t[181 + i] = (r, _) => r.tuyuansu(xs, 1, cf, fw);
        }
        t[199] = (r, _) => r.jineng_gongxifacai();
        t[254] = (r, _) => r.jisuzhadan(50);
        t[285] = (r, _) => r.Cjb();
        t[286] = (r, _) => r.Rsyd(10);
        IntEach(t, [106, 107, 108], [25, 40, 55], (r, v) => r.jineng_xiaoguo_lianshe(v));
        IntEach(t, [248, 249, 250], [20, 30, 40], (r, v) => r.zhuangtian(v));
        IntEach(t, [230, 231, 232], [10, 20, 30], (r, v) => r.dongneng(v));
    }

    private static void IntEach(Action<JiNeng, TaData>?[] t, int[] ids, int[] values, Action<JiNeng, int> apply)
    {
        for (var i = 0; i < ids.Length; i++)
        {
            var v = values[i];
            t[ids[i]] = (r, _) => apply(r, v);
        }
    }

    private void Xiaoguo(XG normal, XG crit)
    {
        tadata!.xiaoguo_no = normal;
        tadata.B_xiaoguo_no = crit;
    }

    /// <summary>射击穿透_特殊: piercing shots.</summary>
    public void jineng_xiaoguo_23() => Xiaoguo(XG.穿透, XG.暴击穿透);

    /// <summary>爆炸_特殊: exploding shots.</summary>
    public void jineng_xiaoguo_24() => Xiaoguo(XG.爆炸, XG.暴击爆炸);

    /// <summary>燃烧瓶: fire bottles.</summary>
    public void jineng_xiaoguo_25() => Xiaoguo(XG.燃烧瓶, XG.燃烧瓶);

    /// <summary>冷冻瓶: frost bottles.</summary>
    public void jineng_xiaoguo_26() => Xiaoguo(XG.冷冻瓶, XG.冷冻瓶);

    /// <summary>溅射: splash.</summary>
    public void jineng_xiaoguo_51() => Xiaoguo(XG.溅射, XG.溅射暴击);

    /// <summary>大喷射: wide spray.</summary>
    public void jineng_xiaoguo_53() => Xiaoguo(XG.大喷射, XG.大喷射);

    /// <summary>小喷射: narrow spray.</summary>
    public void jineng_xiaoguo_53_0() => Xiaoguo(XG.小喷射, XG.小喷射);

    /// <summary>Bouncing shots; the bounces of several records add up.</summary>
    public void jineng_xiaoguo_tanshe(int xishu)
    {
        Xiaoguo(XG.弹跳攻击, XG.弹跳攻击);
        tadata!.texiao_tanshe += xishu;
    }

    /// <summary>碎石齐射: earth stones at more targets.</summary>
    public void jineng_xiaoguo_sueishi(int xishu)
    {
        Xiaoguo(XG.大地之石, XG.大地之石);
        tadata!.JIACHENG_GongJiMuBiaoShu += xishu;
    }

    /// <summary>爆炸_特效: the blast marker slot.</summary>
    public void jineng_xiaoguo_24_1() => tadata!.QuCao(JnCao.baozha_texiao, this);

    /// <summary>双枪: the second-muzzle marker slot.</summary>
    public void shuangqiang() => tadata!.QuCao(JnCao.shuangqiang, this);

    /// <summary>转圈: the spin's damage coefficient in percent.</summary>
    public void jineng_xiaoguo_zhuanquan(int xishu)
    {
        tadata!.QuCao(JnCao.zhuanquan, this);
        tadata.zhuanquan_xs = xishu;
    }

    /// <summary>龙卷风: summed chance, largest size, flat damage and coefficient, in the tower's holder.</summary>
    public void jineng_xiaoguo_longjuanfeng(int jilv, float fanwei, int gd_sh, float xishu_sh)
    {
        var h = tadata!.texiao_longjuanfeng ??= new longjuanfeng();
        h.jilv += jilv;
        h.fanwei = MathF.Max(h.fanwei, fanwei);
        h.gd_sh = Math.Max(h.gd_sh, gd_sh);
        h.xishu_sh = MathF.Max(h.xishu_sh, xishu_sh);
    }

    /// <summary>燃烧: chance of a fire-bottle shot.</summary>
    public void jineng_xiaoguo_ranshao(int xishu)
    {
        tadata!.QuCao(JnCao.ranshao, this);
        tadata.texiao_ranshao = Math.Max(tadata.texiao_ranshao, xishu);
    }

    /// <summary>海量: chance and targets of a volley that refills the magazine.</summary>
    public void jineng_xiaoguo_hailiang(int chufa, int shuliang)
    {
        tadata!.QuCao(JnCao.hailiang, this);
        tadata.texiao_hailiang_chufa = Math.Max(tadata.texiao_hailiang_chufa, chufa);
        tadata.texiao_hailiang_shuliang = Math.Max(tadata.texiao_hailiang_shuliang, shuliang);
    }

    /// <summary>大地愤怒: chance of striking every monster in range.</summary>
    public void jineng_xiaoguo_fennu(int xishu)
    {
        tadata!.QuCao(JnCao.fennu, this);
        tadata.texiao_fennu = xishu;
    }

    /// <summary>火焰献祭: chance and wisdom coefficient of the sacrifice.</summary>
    public void jineng_huoyanxianji(int L, float xs)
    {
        tadata!.QuCao(JnCao.huoyanxianji, this);
        tadata.texiao_xianji_L = L;
        tadata.texiao_xianji_xs = xs;
    }

    /// <summary>土元素: coefficient, stun, shots per meteor and radius; the shot counter is the hook's.</summary>
    public void tuyuansu(float xs, int time, int cf, int fw)
    {
        tadata!.QuCao(JnCao.tuyuansu, this);
        tadata.tuyuansu_xs = xs;
        tadata.tuyuansu_yun = time;
        tadata.tuyuansu_cf = cf;
        tadata.tuyuansu_fw = fw;
    }

    /// <summary>恭喜发财: its chance is the resource family's final-skill research.</summary>
    public void jineng_gongxifacai()
    {
        tadata!.QuCao(JnCao.gxfc, this);
        tadata.gxfc_L = TaZhanChang.ZhongJi(TA_FL.资源);
    }

    /// <summary>集束炸弹: chance of a cluster shot.</summary>
    public void jisuzhadan(int L)
    {
        tadata!.QuCao(JnCao.jisuzhadan, this);
        tadata.jisuzhadan_L = L;
    }

    /// <summary>冲击波: takes the slot; its cell is the hook's.</summary>
    public void Cjb() => tadata!.QuCao(JnCao.Cjb, this);

    /// <summary>热身运动: attack-speed percent per counted shot.</summary>
    public void Rsyd(int jc)
    {
        tadata!.QuCao(JnCao.Rsyd, this);
        tadata.Rsyd!.jineng_int![0] = jc;
    }

    /// <summary>连射: chance of a quick free follow-up.</summary>
    public void jineng_xiaoguo_lianshe(int xishu)
    {
        xishu += Xing(TaZhanChang.Xkj.qh_lianshe1, TaZhanChang.Xkj.qh_lianshe1_x);
        tadata!.QuCao(JnCao.lianshe, this);
        tadata.texiao_lianshe = Math.Max(tadata.texiao_lianshe, xishu);
    }

    /// <summary>装填: chance of a round given back.</summary>
    public void zhuangtian(int xishu)
    {
        tadata!.QuCao(JnCao.zhuangtian, this);
        tadata.zhuangtian_L = xishu + Xing(TaZhanChang.Xkj.qh_zhuangtian1, TaZhanChang.Xkj.qh_zhuangtian1_x);
    }

    /// <summary>动能: chance of a unit of power per shot.</summary>
    public void dongneng(int JL)
    {
        tadata!.QuCao(JnCao.dongneng, this);
        tadata.dongneng_JL = JL;
    }
}

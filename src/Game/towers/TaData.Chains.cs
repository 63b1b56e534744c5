/*
 * Turns a tower's filled skill slots and bought star nodes into ordered handler lists, so that
 * firing walks a list instead of testing each slot. Each Init method tests its conditions once and
 * takes the matching handlers from the TaGouZi tables; a condition that changes later counts only
 * after the next Init. OnFixedStep runs the reload and passive chains, and kaihuo runs the
 * pre-shot and after-shot chains around a shot. OnDestroyed sets the lists to null, which the run
 * methods accept as nothing to do.
 */
using Q = TaFang.Game.towers.TaGouZi.Qian;
using H = TaFang.Game.towers.TaGouZi.Hou;
using F = TaFang.Game.towers.TaGouZi.Fang;
using Z = TaFang.Game.towers.TaGouZi.Zhong;

namespace TaFang.Game.towers;

// The five hook chains, rebuilt from the slots by NEW. The fire loop and the dispatcher only run them.
public sealed partial class TaData
{
    /// <summary>
    /// Stage numbers that DjStage, QcStage and JzStage pass to Zx_JieDuan from the reload, pre-shot
    /// and on-hit chains.
    /// </summary>
    private const int StageHuanDan = 4, StageGongJi = 5, StageJiZhong = 6;

    /// <summary>Reload chain.</summary>
    public List<Action<TaData>>? DanJia = new();
    /// <summary>Pre-shot chain; its result is its last handler's.</summary>
    public List<Func<TaData, bool>>? Sjcf_wt = new();
    public int Sjcf_wt_int;
    /// <summary>Set by the pre-shot handler that replaced this shot.</summary>
    public bool chufa_qc;
    /// <summary>After-shot chain.</summary>
    public List<Action<TaData>>? Sjcf_wt1 = new();
    /// <summary>
    /// Handlers counted by Init_Houchu, HcReset included. The reset alone gives 1 and kaihuo runs
    /// the chain from 2 up, so one filled slot such as lianshe is enough.
    /// </summary>
    public int Sjcf_wt1_int;
    /// <summary>Set by the after-shot handler that gave a shot back.</summary>
    public bool chufa_hc;
    /// <summary>Passive chain, run every physics step; null when empty.</summary>
    public List<Action<TaData>>? FangJn;
    /// <summary>On-hit chain; null when empty.</summary>
    public List<Action<TaData, IGuai>>? JiZhongTX;

    private static void Add<T>(List<T> chain, bool when, T? handler) where T : class
    {
        // A null table entry is left out here, so the run loops can call each entry without a
        // check.
        if (when && handler != null) chain.Add(handler);
    }

    public void Init_Qianchu()
    {
        // A new list, not a cleared one: a run in progress holds the old list in a local and
        // finishes on it.
        var c = Sjcf_wt = new List<Func<TaData, bool>>();
        var h = TaGouZi.QianChu;
        // Must come first, or a replacement flagged on the last shot would still be set when
        // QcStage reads the flag.
        c.Add(QcReset);
        if (TaZhanChang.SjJl != null) c.Add(QcStage);
        Add(c, Rsyd != null, h[(int)Q.热身运动]);
        Add(c, zhuanquan != null, h[(int)Q.转圈]);
        Add(c, Cjb != null, h[(int)Q.冲击波]);
        Add(c, texiao_longjuanfeng != null, h[(int)Q.龙卷风]);
        Add(c, ranshao != null, h[(int)Q.燃烧]);
        Add(c, hailiang != null, h[(int)Q.海量]);
        Add(c, fennu != null, h[(int)Q.大地愤怒]);
        Add(c, huoyanxianji != null, h[(int)Q.火焰献祭]);
        Add(c, gxfc != null, h[(int)Q.恭喜发财]);
        Add(c, jisuzhadan != null, h[(int)Q.集束炸弹]);
        Add(c, tuyuansu != null, h[(int)Q.土元素]);
        Sjcf_wt_int = c.Count;
    }

    public void Init_Houchu()
    {
        var c = Sjcf_wt1 = new List<Action<TaData>>();
        var h = TaGouZi.HouChu;
        c.Add(HcReset);
        Add(c, lianshe != null, h[(int)H.连射]);
        Add(c, zhuangtian != null, h[(int)H.装填]);
        Add(c, dongneng != null, h[(int)H.动能]);
        Sjcf_wt1_int = c.Count;
    }

    public void Init_FangJiNeng()
    {
        var c = new List<Action<TaData>>();
        var h = TaGouZi.FangJn;
        Add(c, yuansu != null, h[(int)F.元素]);
        Add(c, huoyuansu != null, h[(int)F.火元素]);
        Add(c, shueiyuansu != null, h[(int)F.水元素]);
        Add(c, fengyuansu != null, h[(int)F.风元素]);
        Add(c, kuaijian != null, h[(int)F.快件]);
        Add(c, danyaotoufang != null, h[(int)F.弹药投递]);
        Add(c, Cyuyan != null, h[(int)F.C语言]);
        Add(c, xuqiu != null, h[(int)F.需求]);
        Add(c, linhun != null, h[(int)F.灵魂收割]);
        Add(c, dianliao != null, h[(int)F.电疗]);
        Add(c, zaoleipi != null, h[(int)F.遭雷劈]);
        // This chain has no fixed handler, so it can be empty; the null and the count of 0 are set
        // together, and OnFixedStep skips the chain by the count.
        FangJn = c.Count > 0 ? c : null;
        FangJn_int = c.Count;
    }

    public void Init_JiZhongTX()
    {
        var c = new List<Action<TaData, IGuai>>();
        var h = TaGouZi.JiZhong;
        var xkj = TaZhanChang.Xkj;
        if (TaZhanChang.SjJl != null) c.Add(JzStage);
        Add(c, ta_fl == TA_FL.枪, h[(int)Z.枪火花]);
        Add(c, Texiao_duenji > 0, h[(int)Z.眩晕]);
        Add(c, xkj.xj_youta && xiaoguo_no == zidan_xiaoguo.燃烧瓶, h[(int)Z.上油]);
        // Depends on the star node and not on a slot: with it bought, towers of all families get
        // this handler, except spray towers of branch 3.
        Add(c, xkj.xj_youta && !(ta_fl == TA_FL.喷射 && fenzhi == 3), h[(int)Z.用油]);
        Add(c, baozha_texiao != null, h[(int)Z.爆炸_特效]);
        Add(c, tongji != null, h[(int)Z.达姆]);
        Add(c, TeXiao_Du != null, h[(int)Z.硫酸]);
        Add(c, TeXiao_Bing != null, h[(int)Z.寒冰攻击]);
        Add(c, huo != null, h[(int)Z.火攻]);
        Add(c, guafeng != null, h[(int)Z.刮风]);
        Add(c, sougua != null, h[(int)Z.缴获]);
        Add(c, dadi != null, h[(int)Z.大地]);
        Add(c, sueijia != null, h[(int)Z.击碎]);
        Add(c, zhisi != null, h[(int)Z.奇袭]);
        Add(c, shangkou != null, h[(int)Z.伤口]);
        // Needs a filled slot and also the qiankun flag off; with the flag on, the slot adds
        // nothing here.
        Add(c, texiao_huihuo != null && !xkj.qiankun, h[(int)Z.乾坤]);
        Add(c, dongjie != null, h[(int)Z.冻结]);
        Add(c, silie != null, h[(int)Z.撕裂]);
        Add(c, yetifushi != null, h[(int)Z.液体腐蚀]);
        Add(c, dianji != null, h[(int)Z.电击]);
        Add(c, xingbiao != null, h[(int)Z.星标]);
        Add(c, zhansha != null, h[(int)Z.斩击]);
        Add(c, xingyun != null, h[(int)Z.幸运一击]);
        Add(c, you != null, h[(int)Z.油]);
        Add(c, shangban != null, h[(int)Z.上班]);
        Add(c, yuansu != null, h[(int)Z.元素标记]);
        Add(c, DianRan != null, h[(int)Z.点燃]);
        JiZhongTX = c.Count > 0 ? c : null;
    }

    public void Init_Danjia()
    {
        var c = DanJia = new List<Action<TaData>>();
        // The refill goes first because it zeroes GongJiCs, from which DjMuzzles then works out
        // the scale: 1 + 0.01 × 0 = 1, so the muzzles return to normal size.
        c.Add(DjRefill);
        if (paita_donghua != null) c.Add(DjAnimate);
        // The cooldown started by the refill keeps kaihuo from being called, so its own
        // penshe_stop cannot end the looping sound during a reload.
        if (ta_fl == TA_FL.喷射 && fenzhi != 3) c.Add(DjSprayStop);
        if (Rsyd != null) c.Add(DjMuzzles);
        if (TaZhanChang.SjJl != null) c.Add(DjStage);
    }

    // ---- always-present handlers ----

    private static bool QcReset(TaData t)
    {
        t.chufa_qc = false;
        return false;
    }

    private static bool QcStage(TaData t)
    {
        // The stage call reports through chufa_qc, not through a result, so the flag is read after
        // it.
        TaZhanChang.SjJl?.Zx_JieDuan(StageGongJi, t, null);
        return t.chufa_qc;
    }

    private static void HcReset(TaData t) => t.chufa_hc = false;

    private static void JzStage(TaData t, IGuai g) => TaZhanChang.SjJl?.Zx_JieDuan(StageJiZhong, t, g);

    private static void DjRefill(TaData t)
    {
        t.DANCANG = t.zong_dancangmax;
        t.Dyts_cs = 0;
        t.GongJiCs = 0;
        // The magazine is already full while this wait runs; the cooldown alone holds fire. A
        // reload speed of 0.5 gives 1 / 0.5 = 2 seconds.
        t.cd2(1f / t.zong_huandansudu);
    }

    private static void DjAnimate(TaData t) => t.paita_donghua?.Play("换弹");

    private static void DjSprayStop(TaData t) => t.penshe_stop();

    private static void DjMuzzles(TaData t) => t.Rsyd_Bd();

    private static void DjStage(TaData t) => TaZhanChang.SjJl?.Zx_JieDuan(StageHuanDan, t, null);

    // ---- running ----

    /// <summary>Runs the pre-shot chain; true when a skill replaced the shot.</summary>
    internal bool RunQianchu()
    {
        var c = Sjcf_wt;
        if (c == null) return false;
        var r = false;
        // PERF: index loop over a list the handlers never change.
        for (var i = 0; i < c.Count; i++) r = c[i](this);
        // Later handlers still run after one returns true, and each result overwrites the one
        // before: false, true, false ends as false and the normal shot is fired too. A handler
        // that can stand last must therefore pass on an earlier replacement, as QcStage does by
        // returning chufa_qc.
        return r;
    }

    internal void Run(List<Action<TaData>>? c)
    {
        if (c == null) return;
        for (var i = 0; i < c.Count; i++) c[i](this);
    }

    /// <summary>Runs the on-hit chain on a monster.</summary>
    internal void RunJiZhong(IGuai g)
    {
        var c = JiZhongTX;
        if (c == null) return;
        // The monster is not checked between handlers, so each must cope with what the earlier
        // ones did to it.
        for (var i = 0; i < c.Count; i++) c[i](this, g);
    }
}

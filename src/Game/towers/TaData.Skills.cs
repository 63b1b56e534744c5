using TaFang.Game.skills;

namespace TaFang.Game.towers;

/// <summary>Outcome of a record asking for its family slot.</summary>
public enum JnQuCao
{
    /// <summary>The record took the slot now, with fresh zeroed arrays.</summary>
    Taken,
    /// <summary>The record already held the slot and keeps its arrays.</summary>
    Holds,
    /// <summary>Another record holds the slot (first-holder families add into the holder's cells).</summary>
    Other,
}

// The registration pass and the slot upkeep.
public sealed partial class TaData
{
    /// <summary>Takes or keeps a family slot for a record by the slot's rule, with the side effects of taking.</summary>
    public JnQuCao QuCao(JnCao c, JiNeng r)
    {
        var i = (int)c;
        var held = cao[i];
        switch (JnCaoBiao.GuiZe[i])
        {
            case JnCaoGuiZe.AlwaysTake:
                cao[i] = r;
                return held == r ? JnQuCao.Holds : JnQuCao.Taken;
            case JnCaoGuiZe.FirstHolder:
                if (held == r) return JnQuCao.Holds;
                if (held != null) return JnQuCao.Other;
                break;
            default:
                if (held == r) return JnQuCao.Holds;
                break;
        }
        var (ni, nf) = JnCaoBiao.ChiCun[i];
        r.jineng_int = ni > 0 ? new int[ni] : null;
        r.jineng_float = nf > 0 ? new float[nf] : null;
        cao[i] = r;
        OnTaken(c, held, r);
        return JnQuCao.Taken;
    }

    private void OnTaken(JnCao c, JiNeng? previous, JiNeng r)
    {
        switch (c)
        {
            case JnCao.yuansu: suoding = 3; break;
            case JnCao.jiaxin: wushihuduen = true; break;
            case JnCao.dianchi: AddOnce(TaZhanChang.MAX_DIAN); break;
            case JnCao.beiyong_dianchi: AddOnce(TaZhanChang.BeiYong_Max_Dian); break;
            case JnCao.fadian: AddOnce(TaZhanChang.MAX_CDIAN); break;
            case JnCao.xstc: AddOnce(TaZhanChang.xstc); break;
            case JnCao.dyck: AddOnce(TaZhanChang.dyck); break;
            case JnCao.cyjx: AddOnce(TaZhanChang.cyjx); break;
            case JnCao.texiao_tuhao:
                // A newer record taking over replaces the old one in the quick-cast list.
                if (previous != null) TaZhanChang.hao_kjj.Remove(previous);
                if (!TaZhanChang.hao_kjj.Contains(r)) TaZhanChang.hao_kjj.Add(r);
                TaZhanChang.hao_kuaijie_();
                break;
        }
    }

    private void AddOnce(List<TaData> list)
    {
        if (!list.Contains(this)) list.Add(this);
    }

    /// <summary>Empties every slot whose identifier no listed record carries, undoing its battle-wide entries: a tower that
    /// no longer holds a final skill stops counting towards that skill's bonus.</summary>
    public void Clear_jn()
    {
        Span<bool> listed = stackalloc bool[290];
        foreach (var r in beidong) Mark(listed, r);
        foreach (var r in sueiji) Mark(listed, r);
        for (var i = 0; i < cao.Length; i++)
        {
            var held = cao[i];
            if (held == null) continue;
            var id = (int)held.now_JINENG;
            if (id >= 0 && id < 290 && listed[id]) continue;
            cao[i] = null;
            OnEmptied((JnCao)i, held);
        }
    }

    private static void Mark(Span<bool> listed, JiNeng? r)
    {
        if (r == null) return;
        var id = (int)r.now_JINENG;
        if (id >= 0 && id < 290) listed[id] = true;
    }

    private void OnEmptied(JnCao c, JiNeng held)
    {
        switch (c)
        {
            case JnCao.dianchi: TaZhanChang.MAX_DIAN.Remove(this); break;
            case JnCao.beiyong_dianchi: TaZhanChang.BeiYong_Max_Dian.Remove(this); break;
            case JnCao.fadian: TaZhanChang.MAX_CDIAN.Remove(this); break;
            case JnCao.xstc: TaZhanChang.xstc.Remove(this); break;
            case JnCao.dyck: TaZhanChang.dyck.Remove(this); break;
            case JnCao.cyjx: TaZhanChang.cyjx.Remove(this); break;
            case JnCao.texiao_tuhao:
                TaZhanChang.hao_kjj.Remove(held);
                TaZhanChang.hao_kuaijie_();
                break;
        }
    }

    /// <summary>Full re-initialisation of the skill state and the five hook chains.</summary>
    public void NEW()
    {
        if (ta_fl != TA_FL.辅助 && ta_fl != TA_FL.元素) leida?.Chu();
        Clear_jn();
        JIACHENG_gongji = 0;
        JIACHENG_sudu = 0;
        JIACHENG_fanwei = 0;
        JIACHENG_jineng = 0;
        JIACHENG_GongJiMuBiaoShu = 0;
        JIACHENG_DNACANG_MAX = 0;
        JIACHENG_DNACANG_HUANDAN_sudu = 0;
        jingyan_jiacheng = 0;
        JIACHENG_MAXDENGJI = 0;
        JIACHENG_Po_jia = 0;
        JIACHENG_B_shang = 0;
        JIACHENG_B_lv = 0;
        Texiao_duenji = 0;
        texiao_tanshe = 0;
        ZeroAccumulated();
        xiaoguo_no = zidan_xiaoguo.普攻;
        B_xiaoguo_no = zidan_xiaoguo.暴击;
        foreach (var r in sueiji) r.xiaoguo(this, JN_SY.更换技能启动);
        foreach (var r in beidong) r.xiaoguo(this, JN_SY.更换技能启动);
        if (TaZhanChang.SjJl is { } sj) Tage = sj.Tage(this);
        Init_Qianchu();
        Init_Houchu();
        Init_FangJiNeng();
        Init_JiZhongTX();
        Init_Danjia();
    }

    // The cells that registration accumulates or compares against start every pass from zero.
    private void ZeroAccumulated()
    {
        DianRan_Jm = 0; DianRan_Shxs = 0;
        dongneng_JL = 0;
        Texiao_huo = 0; Texiao_huo_gd = 0;
        texiao_sougua = 0; texiao_sougua_xs = 0;
        texiao_lianshe = 0;
        texiao_ranshao = 0;
        texiao_hailiang_chufa = 0; texiao_hailiang_shuliang = 0;
        texiao_guafeng_chufalv = 0; texiao_guafeng_xishu = 0;
        texiao_fennu = 0;
        texiao_poduen = 0;
        texiao_she = 0;
        texiao_zhisi_L = 0; texiao_zhisi_S = 0;
        texiao_shang_L = 0; texiao_shang_BUFF = 0; texiao_shang_G = 0; texiao_shang_Z = 0;
        texiao_xianji_L = 0; texiao_xianji_xs = 0;
        texiao_dongjie_xs = 0;
        texiao_silie_xs = 0;
        texiao_dadi = 0;
        texiao_sueijia_jl = 0; texiao_sueijia_xishu = 0;
        fadian_l = 0;
        dianchi_l = 0;
        beiyong_dianchi_l = 0;
        if (TeXiao_Du != null) { TeXiao_Du.du_sh = 0; TeXiao_Du.du_time = 0; }
        if (TeXiao_Bing != null) { TeXiao_Bing.bing_sh = 0; TeXiao_Bing.bing_time = 0; TeXiao_Bing.sh_xishu = 0; }
        texiao_longjuanfeng?.qk();
    }

    /// <summary>The per-second pass of the skills: only the friendly auras act.</summary>
    public void GuangHuan()
    {
        foreach (var r in sueiji) r.xiaoguo(this, JN_SY.定时启动);
        foreach (var r in beidong) r.xiaoguo(this, JN_SY.定时启动);
    }

    /// <summary>The tower's per-second skill step from the battle tick.</summary>
    public void JnJSq()
    {
        if (TaZhanChang.Game_stop()) return;
        GuangHuan();
        Ai_JD();
    }

    /// <summary>Per-second upkeep: clears the stat caches, settles received auras on every second call and counts the timed bonuses down.</summary>
    public void Thread_JISHI()
    {
        z_data();
        var su = TaZhanChang.SU();
        if (GH_YC) GH_JieSuan(su);
        GH_YC = !GH_YC;
        if (tuhao_jc_time > 0) tuhao_jc_time -= su;
        else { tuhao_jc_xs = 0; tuhao_jc_time = 0; }
        if (texiao_tuhao != null) texiao_tuhao_nowcd = texiao_tuhao_nowcd > 0 ? texiao_tuhao_nowcd - su : 0;
        if (Tkuaijian_nowtime > 0) Tkuaijian_nowtime -= su;
        else Tkuaijian_JC = 0;
    }
}

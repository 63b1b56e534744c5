using TaFang.Game.towers;

namespace TaFang.Game.skills;

// Kill skills and the final-skill markers: what grows with kills lives in the tower's slot cells, the markers switch
// the tower's rules and battle-wide lists on.
public sealed partial class JiNeng
{
    internal static void ZhuCe_JiSha(Action<JiNeng, TaData>?[] t)
    {
        float[] laobing = [0.3f, 0.6f, 1f];
        int[] jingxian = [10, 8, 6];
        for (var i = 0; i < 3; i++)
        {
            var lb = laobing[i];
            var jx = jingxian[i];
            t[149 + i] = (r, _) => r.jineng_xiaoguo_she(lb + (TaZhanChang.Xkj.laobing ? TaZhanChang.Xkj.laobing_x : 0f));
            t[221 + i] = (r, _) => r.jineng_jingxian(jx - (TaZhanChang.Xkj.jingxian ? TaZhanChang.Xkj.jingxian_x : 0));
        }
        t[252] = (r, _) => r.shouji(100);
        t[255] = (r, _) => r.linhun(10, 20);
        t[274] = (r, _) => r.shengzhi();
        t[275] = (r, _) => r.jiaxin();
        t[193] = (r, _) => r.jineng_xunsutianchong();
        t[194] = (r, _) => r.jineng_huoliquankai();
        t[195] = (r, _) => r.jineng_beishueiyizhan();
        t[197] = (r, _) => r.jineng_danyaocangku();
        t[198] = (r, _) => r.jineng_chaoyuejixian();
    }

    /// <summary>老兵: attack per monster killed in the battle.</summary>
    public void jineng_xiaoguo_she(float xishu)
    {
        var ta = tadata!;
        ta.QuCao(JnCao.she, this);
        ta.texiao_she = xishu;
    }

    /// <summary>首级: attack per boss the tower killed.</summary>
    public void shouji(int xishu)
    {
        var ta = tadata!;
        ta.QuCao(JnCao.shouji, this);
        ta.shouji_xishu = xishu;
    }

    /// <summary>灵魂收割: souls needed and buff seconds; the souls gathered and the buff time left stay across passes.</summary>
    public void linhun(int SD, int time)
    {
        var ta = tadata!;
        ta.QuCao(JnCao.linhun, this);
        ta.linhun_SD = SD;
        ta.linhun_TIME = time;
    }

    /// <summary>警衔: kills per attribute point; the holder's threshold counts.</summary>
    public void jineng_jingxian(int SD)
    {
        if (tadata!.QuCao(JnCao.jingxian, this) != JnQuCao.Other) jineng_int![0] = SD;
    }

    /// <summary>升职: promotion milestones by kill score.</summary>
    public void shengzhi() => tadata!.QuCao(JnCao.shengzhi, this);

    /// <summary>加薪: wisdom by kill score; bullets ignore shields from taking on.</summary>
    public void jiaxin() => tadata!.QuCao(JnCao.jiaxin, this);

    /// <summary>迅速填充: the tower joins the battle's fast-reload list.</summary>
    public void jineng_xunsutianchong() => tadata!.QuCao(JnCao.xstc, this);

    /// <summary>火力全开: crit damage by kill score.</summary>
    public void jineng_huoliquankai() => tadata!.QuCao(JnCao.hlqk, this);

    /// <summary>背水一战: attack by monsters on the field.</summary>
    public void jineng_beishueiyizhan() => tadata!.QuCao(JnCao.bsyz, this);

    /// <summary>弹药仓库: the tower joins the battle's magazine list.</summary>
    public void jineng_danyaocangku() => tadata!.QuCao(JnCao.dyck, this);

    /// <summary>超越极限: the tower joins the battle's level-cap list.</summary>
    public void jineng_chaoyuejixian() => tadata!.QuCao(JnCao.cyjx, this);
}

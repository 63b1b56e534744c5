using System.Text;
using TaFang.Platform.Data;

namespace TaFang.Game.towers;

// The stat breakdowns of the upgrade panel: each total, then its base, percent, flat and multiplier layers.
// Speeds without a fixed form are written with at most two decimals, buff percentages as whole numbers.
public sealed partial class TaData
{
    private const string Rule = " - - - - - - - - -\n";

    /// <summary>Attack total and its layers.</summary>
    public string zong_Gongji_ms()
    {
        var s = new StringBuilder();
        s.Append("攻击力 ").Append(I(zong_Gongji)).Append('\n').Append(Rule);
        s.Append("基础 |基").Append(I(jichu_gongji2_ + x_gj));
        if (JIACHENG_gongji > 0) s.Append(" |强").Append(I(JIACHENG_gongji));
        if (L("攻击") is var lg and not 0) s.Append(" |战利").Append(I(lg));
        s.Append("\n<color=Lime>加成* |属性点").Append(I(ZUEIHOU_gongji)).Append('%').Append("</color>");
        s.Append("\n<color=yellow>固定+");
        if (Guanghuan_gongji > 0) s.Append(" |光环").Append(I(Guanghuan_gongji));
        if (she != null) s.Append(" |老兵").Append(I((int)(texiao_she * TaZhanChang.dieGuai)));
        if (bsyz != null) s.Append(" |背水").Append(I(bsyz_sh));
        if (shouji != null) s.Append(" |首级").Append(I(shaboss * shouji_xishu));
        s.Append("</color>\n<color=red>额外*");
        if (texiao_huihuo_IS) s.Append(" |挥+").Append(I((int)(texiao_huihuo_xs * 100))).Append('%');
        if (tuhao_jc_time > 0) s.Append(" |豪+").Append(I((int)(tuhao_jc_xs * 100))).Append('%');
        if (Tkuaijian_nowtime > 0) s.Append(" |快递+").Append(I((int)(Tkuaijian_JC * 100))).Append('%');
        if (guwu != null) s.Append(" |鼓舞+").Append(I((int)(guwu.jiacheng * 100))).Append('%');
        return s.Append("</color>").ToString();
    }

    /// <summary>Attack-speed total and its layers.</summary>
    public string zong_sudu_ms()
    {
        var s = new StringBuilder();
        s.Append("攻击速度").Append(Invariant.Fixed(zong_sudu, 2)).Append('\n').Append(Rule);
        s.Append("基础 |基").Append(F2(jichu_sudu2_ + x_gs));
        if (JIACHENG_sudu > 0) s.Append(" |强").Append(F2(JIACHENG_sudu));
        if (L("攻速") is var ls and not 0) s.Append(" |战利").Append(Invariant.Fixed(ls * 0.01f, 2));
        s.Append("\n<color=Lime>加成* |属性点").Append(I(ZUEIHOU_sudu)).Append('%');
        if (Rsyd != null) s.Append(" |热身").Append(I(Rsyd_Gsjc));
        s.Append("</color>\n<color=yellow>固定+");
        if (Guanghuan_sudu > 0) s.Append(" |光环").Append(F2(Guanghuan_sudu));
        if (linhun != null && linhun_BUFF_time > 0) s.Append(" |灵魂收割").Append('1');
        s.Append("</color>\n<color=red>额外*");
        if (jili != null) s.Append(" |激励").Append(Invariant.Fixed(jili.jiacheng * 100 - 100, 0)).Append('%');
        return s.Append("</color>").ToString();
    }

    /// <summary>Range total and its layers.</summary>
    public string zong_fanwei_ms()
    {
        var s = new StringBuilder();
        s.Append("攻击范围 ").Append(I(zong_fanwei)).Append('\n').Append(Rule);
        s.Append("基础+ |基").Append(I(jichu_fanwei2_ + x_fw));
        if (JIACHENG_fanwei > 0) s.Append(" |强 ").Append(I(JIACHENG_fanwei));
        if (L("范围") is var lf and not 0) s.Append(" |战利").Append(I(lf));
        s.Append("\n<color=Lime>加成* |属性点 ").Append(I(ZUEIHOU_fanwei)).Append('%').Append("</color>");
        s.Append("\n<color=yellow>固定+");
        if (Guanghuan_fanwei > 0) s.Append(" |光环 ").Append(I(Guanghuan_fanwei));
        s.Append("</color>\n<color=red>额外* ");
        if (fanwei != null) s.Append(" |主").Append(Invariant.Fixed(fanwei.jiacheng * 100 - 100, 0)).Append('%');
        return s.Append("</color>").ToString();
    }

    /// <summary>Wisdom total and its layers.</summary>
    public string zong_jineng_ms()
    {
        var s = new StringBuilder();
        s.Append("智慧 ").Append(I(zong_jineng)).Append('\n').Append(Rule);
        s.Append("基础+ |基").Append(I(jichu_jineng2_ + x_zh));
        if (JIACHENG_jineng > 0) s.Append(" |强").Append(I(JIACHENG_jineng));
        if (L("智慧") is var lz and not 0) s.Append(" |战利").Append(I(lz));
        if (linhun != null) s.Append(" |灵魂收割").Append(I(ZhengChu(Shadi, linhun_SD)));
        s.Append("\n<color=Lime>加成* |属性点").Append(I(ZUEIHOU_jineng)).Append('%').Append("</color>");
        s.Append("\n<color=yellow>固定+");
        if (Guanghuan_jineng > 0) s.Append(" |光环").Append(I(Guanghuan_jineng));
        if (jiaxin != null) s.Append(" |加薪").Append(I(Shadi));
        s.Append("</color>\n<color=red>额外*");
        if (tuhao_jc_time > 0) s.Append(" |土豪").Append(Invariant.Fixed(tuhao_jc_xs * 100, 0)).Append('%');
        if (Tkuaijian_nowtime > 0) s.Append(" |快件").Append(Invariant.Fixed(Tkuaijian_JC * 100, 0)).Append('%');
        if (tounao != null) s.Append(" |主").Append(Invariant.Fixed(tounao.jiacheng * 100, 0)).Append('%');
        return s.Append("</color>").ToString();
    }

    private static string I(long v) => Invariant.I(v);

    private static string F2(float v) => Invariant.F(MathF.Round(v, 2));
}

/*
 * Builds the rich-text breakdowns of a tower's attack, attack speed, range and wisdom. Each stat
 * has a method that appends to a given builder and a short form that wraps it with a new one. The
 * text reads the stored totals and layer fields and changes none of them, so a layer added to the
 * calculation of a total has to be added here as well or the panel will not show it. Layers
 * without effect are mostly left out, while the headings and colour tags are written regardless,
 * which keeps the tags paired.
 */
using System.Text;
using TaFang.Platform.Data;

namespace TaFang.Game.towers;

// The stat breakdowns of the upgrade panel: each total, then its base, percent, flat and multiplier layers.
// Speeds without a fixed form are written with at most two decimals, buff percentages as whole numbers.
public sealed partial class TaData
{
    private const string Rule = " - - - - - - - - -\n";

    /// <summary>Attack total and its layers.</summary>
    public string zong_Gongji_ms() => zong_Gongji_ms(new StringBuilder()).ToString();

    /// <summary>Appends the same breakdown to a reused builder.</summary>
    public StringBuilder zong_Gongji_ms(StringBuilder s)
    {
        // The builder is not cleared here, so a caller that reuses one must empty it first or the
        // new text follows the old. The total is printed as stored, not added up from the layers.
        s.Append("攻击力 ").AppendI(zong_Gongji).Append('\n').Append(Rule);
        s.Append("基础 |基").AppendI(jichu_gongji2_ + x_gj);
        if (JIACHENG_gongji > 0) s.Append(" |强").AppendI(JIACHENG_gongji);
        // The pattern looks the loot value up once, names it and tests it. Unlike the > 0 tests
        // around it, it also lets a negative value show.
        if (L("攻击") is var lg and not 0) s.Append(" |战利").AppendI(lg);
        s.Append("\n<color=Lime>加成* |属性点").AppendI(ZUEIHOU_gongji).Append('%').Append("</color>");
        s.Append("\n<color=yellow>固定+");
        if (Guanghuan_gongji > 0) s.Append(" |光环").AppendI(Guanghuan_gongji);
        // The product is truncated: 0.5 × 7 shows 3. This label and the next two depend on the
        // tower having the skill, so they can show a 0.
        if (she != null) s.Append(" |老兵").AppendI((int)(texiao_she * TaZhanChang.dieGuai));
        if (bsyz != null) s.Append(" |背水").AppendI(bsyz_sh);
        if (shouji != null) s.Append(" |首级").AppendI(shaboss * shouji_xishu);
        s.Append("</color>\n<color=red>额外*");
        // The bonus is stored as a fraction and cut, not rounded: 0.255 shows 25%.
        if (texiao_huihuo_IS) s.Append(" |挥+").AppendI((int)(texiao_huihuo_xs * 100)).Append('%');
        // Timed bonuses show only while their timer is above 0, so the text has to be built again
        // when one runs out.
        if (tuhao_jc_time > 0) s.Append(" |豪+").AppendI((int)(tuhao_jc_xs * 100)).Append('%');
        if (Tkuaijian_nowtime > 0) s.Append(" |快递+").AppendI((int)(Tkuaijian_JC * 100)).Append('%');
        if (guwu != null) s.Append(" |鼓舞+").AppendI((int)(guwu.jiacheng * 100)).Append('%');
        return s.Append("</color>");
    }

    /// <summary>Attack-speed total and its layers.</summary>
    public string zong_sudu_ms() => zong_sudu_ms(new StringBuilder()).ToString();

    /// <summary>Appends the same breakdown to a reused builder.</summary>
    public StringBuilder zong_sudu_ms(StringBuilder s)
    {
        s.Append("攻击速度").AppendFixed(zong_sudu, 2).Append('\n').Append(Rule);
        s.Append("基础 |基").AppendF2(jichu_sudu2_ + x_gs);
        if (JIACHENG_sudu > 0) s.Append(" |强").AppendF2(JIACHENG_sudu);
        // Loot speed is held in hundredths: 15 is written as 0.15.
        if (L("攻速") is var ls and not 0) s.Append(" |战利").AppendFixed(ls * 0.01f, 2);
        s.Append("\n<color=Lime>加成* |属性点").AppendI(ZUEIHOU_sudu).Append('%');
        if (Rsyd != null) s.Append(" |热身").AppendI(Rsyd_Gsjc);
        s.Append("</color>\n<color=yellow>固定+");
        if (Guanghuan_sudu > 0) s.Append(" |光环").AppendF2(Guanghuan_sudu);
        // The amount is a fixed 1 and shows only while the buff timer runs; owning the skill is
        // not enough.
        if (linhun != null && linhun_BUFF_time > 0) s.Append(" |灵魂收割").Append('1');
        s.Append("</color>\n<color=red>额外*");
        // Here jiacheng is a full multiplier, so 1 is taken off for display: 1.2 shows 20%. For
        // guwu in the attack text it is the bonus alone.
        if (jili != null) s.Append(" |激励").AppendFixed(jili.jiacheng * 100 - 100, 0).Append('%');
        return s.Append("</color>");
    }

    /// <summary>Range total and its layers.</summary>
    public string zong_fanwei_ms() => zong_fanwei_ms(new StringBuilder()).ToString();

    /// <summary>Appends the same breakdown to a reused builder.</summary>
    public StringBuilder zong_fanwei_ms(StringBuilder s)
    {
        s.Append("攻击范围 ").AppendI(zong_fanwei).Append('\n').Append(Rule);
        // The base joins the stored base and x_fw in one figure; the other stats do the same with
        // their own x_ field.
        s.Append("基础+ |基").AppendI(jichu_fanwei2_ + x_fw);
        if (JIACHENG_fanwei > 0) s.Append(" |强 ").AppendI(JIACHENG_fanwei);
        if (L("范围") is var lf and not 0) s.Append(" |战利").AppendI(lf);
        s.Append("\n<color=Lime>加成* |属性点 ").AppendI(ZUEIHOU_fanwei).Append('%').Append("</color>");
        s.Append("\n<color=yellow>固定+");
        if (Guanghuan_fanwei > 0) s.Append(" |光环 ").AppendI(Guanghuan_fanwei);
        s.Append("</color>\n<color=red>额外* ");
        // A multiplier again, as with jili: 1.5 shows 50%.
        if (fanwei != null) s.Append(" |主").AppendFixed(fanwei.jiacheng * 100 - 100, 0).Append('%');
        return s.Append("</color>");
    }

    /// <summary>Wisdom total and its layers.</summary>
    public string zong_jineng_ms() => zong_jineng_ms(new StringBuilder()).ToString();

    /// <summary>Appends the same breakdown to a reused builder.</summary>
    public StringBuilder zong_jineng_ms(StringBuilder s)
    {
        s.Append("智慧 ").AppendI(zong_jineng).Append('\n').Append(Rule);
        s.Append("基础+ |基").AppendI(jichu_jineng2_ + x_zh);
        if (JIACHENG_jineng > 0) s.Append(" |强").AppendI(JIACHENG_jineng);
        if (L("智慧") is var lz and not 0) s.Append(" |战利").AppendI(lz);
        // Belongs to the base layer, so it stands before the percent line, and it shows even when
        // the result is 0.
        if (linhun != null) s.Append(" |灵魂收割").AppendI(ZhengChu(Shadi, linhun_SD));
        s.Append("\n<color=Lime>加成* |属性点").AppendI(ZUEIHOU_jineng).Append('%').Append("</color>");
        s.Append("\n<color=yellow>固定+");
        if (Guanghuan_jineng > 0) s.Append(" |光环").AppendI(Guanghuan_jineng);
        // Uses the same Shadi count as 灵魂收割 above, but undivided and in the flat layer: 40 shows
        // as 40.
        if (jiaxin != null) s.Append(" |加薪").AppendI(Shadi);
        s.Append("</color>\n<color=red>额外*");
        // The two timed bonuses are the same fields that the attack text shows, so one buff
        // appears in both breakdowns.
        if (tuhao_jc_time > 0) s.Append(" |土豪").AppendFixed(tuhao_jc_xs * 100, 0).Append('%');
        if (Tkuaijian_nowtime > 0) s.Append(" |快件").AppendFixed(Tkuaijian_JC * 100, 0).Append('%');
        // This jiacheng is the bonus alone, so nothing is subtracted: 0.2 shows 20%, unlike the
        // range multiplier.
        if (tounao != null) s.Append(" |主").AppendFixed(tounao.jiacheng * 100, 0).Append('%');
        return s.Append("</color>");
    }

}

/*
 * Builds a tower's combat totals in two stages. The Jc_ properties add base, flat, skill and loot
 * layers, and most zong_ properties then apply percentages, auras and temporary bonuses, clamp the
 * result and store it in a cache field. A cached value above 0 is returned as it is, so 0 means
 * not yet computed. Code that changes an input has to call z_data, or wait for Thread_JISHI to do
 * so, before the new total is seen.
 */
namespace TaFang.Game.towers;

// Stat totals: computed on demand from the layers and cached until the per-second upkeep clears them.
// The arithmetic is float32 with truncation, in the order the rules give, so totals repeat bit for bit.
public sealed partial class TaData
{
    /// <summary>Player-map loot bonus for a stat word; 0 outside such battles.</summary>
    private int L(string stat) => TaZhanChang.SjJl?.Cx_Sjjl(this, stat) ?? 0;

    public int Jc_Gongji => jichu_gongji2_ + x_gj_ + JIACHENG_gongji + L("攻击");

    /// <summary>
    /// Loot speed comes in hundredths: 15 adds 0.15.
    /// </summary>
    public float Jc_sudu => jichu_sudu2_ + x_gs_ + JIACHENG_sudu + L("攻速") * 0.01f;

    public int Jc_fanwei => jichu_fanwei2_ + x_fw_ + JIACHENG_fanwei + L("范围");

    public int Jc_jineng
    {
        get
        {
            var v = jichu_jineng2_ + x_zh_ + JIACHENG_jineng + L("智慧");
            // Added before zong_jineng applies its percentage, so this bonus is scaled too.
            if (linhun != null) v += ZhengChu(Shadi, linhun_SD);
            return v;
        }
    }

    public int zong_Gongji
    {
        get
        {
            if (z_GJ > 0) return z_GJ;
            // With 50 percent and a layer sum of 201 this gives 301.5, cut to 301. The flat
            // bonuses that follow are not scaled by this percentage.
            var v = (int)((float)(ZUEIHOU_gongji + 100) * 0.01f * (float)Jc_Gongji);
            if (Guanghuan_gongji > 0) v += Guanghuan_gongji;
            if (she != null) v += (int)(texiao_she * TaZhanChang.dieGuai);
            if (bsyz != null) v += bsyz_sh;
            if (shouji != null) v += shouji_gongji;
            // Bonuses are summed, not compounded: 0.5 and 0.2 give 1.7. The later test against 1
            // means a sum of 1 or less leaves the value alone.
            var m = 1f;
            if (texiao_huihuo is { now_JINENG: >= skills.jineng.乾坤1 and <= skills.jineng.乾坤3, jineng_bool: true })
                m = 1f + texiao_huihuo_xs;
            if (tuhao_jc_time > 0) m += tuhao_jc_xs;
            if (Tkuaijian_nowtime > 0) m += Tkuaijian_JC;
            if (guwu != null) m += guwu.jiacheng;
            if (m > 1f) v = (int)(m * (float)v);
            // The floor of 1 also keeps the result cacheable, since 0 would read as not computed.
            if (v <= 0) v = 1;
            z_GJ = v;
            return v;
        }
    }

    public int zong_jineng
    {
        get
        {
            if (z_ZH > 0) return z_ZH;
            var v = (int)((float)(ZUEIHOU_jineng + 100) * 0.01f * (float)Jc_jineng);
            if (Guanghuan_jineng > 0) v += Guanghuan_jineng;
            if (jiaxin != null) v += Shadi;
            var m = tounao != null ? 1f + tounao.jiacheng : 1f;
            if (tuhao_jc_time > 0) m += tuhao_jc_xs;
            if (Tkuaijian_nowtime > 0) m += Tkuaijian_JC;
            if (m > 1f) v = (int)(m * (float)v);
            if (v <= 0) v = 1;
            z_ZH = v;
            return v;
        }
    }

    public float zong_sudu
    {
        get
        {
            if (z_GS > 0) return z_GS;
            var v = Jc_sudu * ((float)(ZUEIHOU_sudu + Rsyd_Gsjc + 100) * 0.01f);
            if (Guanghuan_sudu > 0) v += Guanghuan_sudu;
            if (linhun != null && linhun_BUFF_time > 0) v += 1f;
            // Multiplies after the aura and the flat 1 are added, so it scales those as well; the
            // clamp comes last.
            if (jili != null) v *= jili.jiacheng;
            if (v > 20f) v = 20f;
            else if (v < 0.01f || float.IsNaN(v)) v = 0.01f;
            z_GS = v;
            return v;
        }
    }

    public int zong_fanwei
    {
        get
        {
            if (z_FW > 0) return z_FW;
            var v = (int)((float)(ZUEIHOU_fanwei + 100) * 0.01f * (float)Jc_fanwei);
            if (Guanghuan_fanwei > 0) v += Guanghuan_fanwei;
            if (fanwei != null) v = (int)(fanwei.jiacheng * (float)v);
            if (v <= 0) v = 1;
            z_FW = v;
            return v;
        }
    }

    public float zong_huandansudu
    {
        get
        {
            if (Z_Cn > 0) return Z_Cn;
            var a = 0f;
            // Shares are taken from the base speed alone. With base 2, xstc_jc 0.1 and loot 50 the
            // extra is 0.2 + 1 = 1.2.
            if (TaZhanChang.xstc.Count > 0) a = TaZhanChang.xstc_jc * DNACANG_HUANDAN_sudu;
            var cn = L("充能");
            if (cn != 0) a += DNACANG_HUANDAN_sudu * cn * 0.01f;
            var v = x_hd_ + (a + (DNACANG_HUANDAN_sudu + Guanghuan_chongneng + JIACHENG_DNACANG_HUANDAN_sudu));
            if (v < 0.01f || float.IsNaN(v)) v = 0.01f;
            Z_Cn = v;
            return v;
        }
    }

    public int zong_dancangmax
    {
        get
        {
            if (Z_Dc > 0) return Z_Dc;
            var a = 0;
            // Guarantees at least one extra round: 0.1 of 5 truncates to 0 and is raised to 1.
            if (TaZhanChang.dyck.Count > 0) a = Math.Max((int)(TaZhanChang.dyck_jc * (float)DNACANG_MAX), 1);
            a += L("弹夹");
            a += DNACANG_MAX + JIACHENG_DNACANG_MAX + x_dc_;
            a = Math.Max(a, 1);
            Z_Dc = a;
            return a;
        }
    }

    public int zong_maxdengji
    {
        get
        {
            if (z_DJ > 0) return z_DJ;
            var v = 0;
            if (TaZhanChang.cyjx.Count > 0) v = Math.Max((int)TaZhanChang.cyjx_jc, 1);
            // Every tower starts from 10 levels, before the family, skill and loot additions.
            v += TaZhanChang.ta_maxdengji(ta_fl) + JIACHENG_MAXDENGJI + 10;
            v += L("等级上限");
            // No lower bound: a cap at or below 0 is never cached and is recomputed on each read.
            z_DJ = v;
            return v;
        }
    }

    public int zong_baoji_lv => JIACHENG_B_lv + L("暴击率");

    public int zong_baoji_sh
    {
        get
        {
            if (Z_bs > 0) return Z_bs;
            // Percent of normal damage, so 100 means no critical bonus.
            Z_bs = 100 + JIACHENG_B_shang + hlqk_bs;
            return Z_bs;
        }
    }

    /// <summary>
    /// The 1 is the tower's ordinary target, to which skills add.
    /// </summary>
    public int zong_gongjimubiaoshu => JIACHENG_GongJiMuBiaoShu + 1;

    /// <summary>Armour penetration percent; every value of 100 or more counts as 100.</summary>
    public int zong_pojia => JIACHENG_Po_jia >= 100 ? 100 : JIACHENG_Po_jia;

    /// <summary>Clears the nine caches and flags the radar for resizing.</summary>
    public void z_data()
    {
        // Zero makes the next read recompute, so calling this repeatedly costs only recalculation.
        z_DJ = 0;
        z_JY = 0;
        z_GJ = 0;
        z_GS = 0;
        z_FW = 0;
        z_ZH = 0;
        Z_bs = 0;
        Z_Dc = 0;
        Z_Cn = 0;
        leida?.Chu();
    }

    /// <summary>Copies the base values into the working base.</summary>
    public void SetJcdate()
    {
        // Leaves the caches alone, so totals already computed keep the old base until z_data runs.
        jichu_gongji2_ = JICHU_gongJi;
        jichu_sudu2_ = JICHU_sudu;
        jichu_fanwei2_ = JICHU_fanwei;
        jichu_jineng2_ = JICHU_jineng;
    }

    /// <summary>Integer division where a zero divisor yields 0, as skill parameters may be 0.</summary>
    internal static int ZhengChu(int a, int b) => b == 0 ? 0 : a / b;
}

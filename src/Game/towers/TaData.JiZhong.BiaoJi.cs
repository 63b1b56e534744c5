/*
 * Turns a hit into lasting state on the monster, or into a strike, a kill or a gain for the tower.
 * Each handler takes the hitting tower and the struck monster, and those that need the fuller
 * monster state first test for IGuaiJn and do nothing on other monsters. Marks and stacks are kept
 * on the monster, so several towers add to the same counters, and a field naming a source tower
 * holds the latest one to write it.
 */
using System.Numerics;
using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

// The on-hit handlers that leave marks, stacks and timed statuses on the monster, strike on counts, or kill at once.
public sealed partial class TaData
{
    private const int JzFreeze = 45, JzExecute = 86, JzLucky = 60, JzElementMark = 47;

    private static void Jz_dongjie(TaData t, IGuai g)
    {
        // The counter lives on the monster: every tenth freezing hit by any tower strikes.
        if (g is not IGuaiJn m || !m.dongjie_) return;
        var s = (long)(t.texiao_dongjie_xs * t.zong_jineng);
        g.zhenshi_shanghai(s, t);
        // Wounds add a second, magic strike beside the true damage: s = 200 with 30 stacks gives
        // 200 × 30 / 100 = 60.
        if (m.Shang_buff > 0) g.mofashanghai(SafeMath.MulDiv(s, m.Shang_buff, 100), t);
        m.xuanyun_time = 1;
        if (JzTexiao) TaZhanChang.Texiao(JzFreeze, g.Owner.Position, g.Owner.Rotation);
    }

    private static void Jz_silie(TaData t, IGuai g)
    {
        var s = (long)(t.texiao_silie_xs * t.zong_jineng);
        g.zhenshi_shanghai(s, t);
        if (g.Shang_buff > 0) g.mofashanghai(SafeMath.MulDiv(s, g.Shang_buff, 100), t);
    }

    private static void Jz_yetifushi(TaData t, IGuai g)
    {
        if (g is not IGuaiJn m) return;
        // Both values are assigned, not added, so a further hit restarts the time and the last
        // tower's strength replaces the earlier one.
        m.fushi_time = t.yetifushi_T;
        m.fushi_x = t.yetifushi_X;
    }

    private static void Jz_dianji(TaData t, IGuai g)
    {
        var xkj = TaZhanChang.Xkj;
        var k = xkj.dian_jineng ? 4 * (1 + xkj.dian_jineng_x) : 4f;
        var d = (long)(k * t.zong_Gongji) + t.zong_jineng;
        // The power level scales the blow: level 5 gives (2 × 5 + 10) / 10 = 2 times d, level 0
        // leaves d as it is.
        g.mofashanghai(SafeMath.MulDiv(d, 2L * t.dianji_DL + 10, 10), t);
        // 触电 and 电磁体 at half the power level; 电磁 does not act on hits.
        t.DianJi_FuJia(g, t.dianji_DL / 2, false);
    }

    private static void Jz_xingbiao(TaData t, IGuai g)
    {
        if (t.ta_fl != TA_FL.弓 || g is not IGuaiJn m) return;
        // Branch 2 builds marks and branch 1 spends them. A hit that finds 10 marks adds none but
        // trades five for one xingyin, leaving 5.
        if (t.fenzhi == 2)
        {
            if (m.xingbiao > 9)
            {
                m.xingbiao -= 5;
                m.xingyin += 1;
            }
            else m.xingbiao += 1;
        }
        else if (t.fenzhi == 1 && m.xingbiao > 0 && t.DANCANG != 0)
        {
            t.cd2_time = 0.1f;
            m.xingbiao -= 1;
            // The mark is already spent and the short cooldown set; only the returned round
            // depends on xingyin.
            if (m.xingyin <= 0) return;
            m.xingyin -= 1;
            t.DANCANG = Math.Min(t.DANCANG + 1, t.zong_dancangmax);
        }
    }

    private static void Jz_zhansha(TaData t, IGuai g)
    {
        // With zhansha_xishu 0.05 the monster dies at 10% health or less. The cast avoids integer
        // division, and the zero test matters because 0 / 0 is NaN, which fails the comparison and
        // would let the kill through.
        if (g is not IGuaiJn m || g.Hp_max == 0 || (float)g.Hp_now / g.Hp_max > 2 * t.zhansha_xishu) return;
        if (JzTexiao && m.taga is { } at && TaZhanChang.TexiaoAt(JzExecute, at.Position, at.Rotation) is { } fx)
        {
            var s = g.Owner.LocalScale;
            fx.LocalScale = s.X < 1 ? Vector3.One : s;
        }
        m.siwang(t);
    }

    private static void Jz_xingyun(TaData t, IGuai g)
    {
        if (g is not IGuaiJn m || m.xingyun || !TaZhanChang.Is_JiLv(t.xingyun_L)) return;
        // Scales with the monster's full health, not the tower's attack: 0.1 of 5000 is 500. The
        // flag set below limits it to once per monster.
        g.zhenshi_shanghai((long)(t.xingyun_X * g.Hp_max), t);
        m.xingyun = true;
        if (JzTexiao) TaZhanChang.Texiao(JzLucky, t.Owner.Position, t.Owner.Rotation);
    }

    private static void Jz_shangban(TaData t, IGuai g)
    {
        if (g is not IGuaiJn m) return;
        if (m.shangban_buff < 10)
        {
            m.shangban_tadata = t;
            m.shangban_buff += 1;
            // The sum is made in 64 bits and clamped before the cast, so stacking saturates at the
            // int limits instead of wrapping.
            m.shangban_sh = (int)Math.Clamp(m.shangban_sh + (long)(t.shangban_sh * t.zong_jineng), int.MinValue, int.MaxValue);
            if (t.shengzhi_4) m.shangban_zhenshi = true;
        }
        else
        {
            // Ten stacks: the tower's own skill timers run a second ahead.
            if (t.xuqiu != null) t.xuqiu_time_now -= 1;
            if (t.Cyuyan != null) t.Cyuyan_time_now -= 1;
            if (t.kuaijian != null) t.kuaijian_time_now -= 1;
            if (t.danyaotoufang != null) t.danyaotoufang_time_now -= 1;
            if (t.shengzhi_3) g.mofashanghai(m.shangban_sh, t);
        }
        // Taking the larger value means a weaker tower cannot lower what a stronger one has set.
        // The product is truncated: 0.25 × 50 gives 12.
        m.shangban_j = Math.Max(m.shangban_j, (int)(t.shangban_kang * m.hujia_));
        m.shangban_k = Math.Max(m.shangban_k, (int)(t.shangban_kang * m.mokang_));
    }

    private static void Jz_yuansu(TaData t, IGuai g)
    {
        if (g.yuansu || g is not IGuaiJn m) return;
        TaZhanChang.TexiaoAt(JzElementMark, g.Owner.Position, g.Owner.Rotation)?.Get<texiao>()?.NEW(g.Owner);
        m.YuanSuBiaoJi();
        foreach (var e in TaZhanChang.yuansu_tadata)
            if (e.leida is { } r && r.yuansu_cz_juli(g))
            {
                // The link is kept on both sides, the radar listing the monster and the monster
                // its radars, so code that drops one side must drop the other.
                r.yuansu_leida.Add(g);
                if (g is monsters.GuaiData d) d.Radars.Add(r);
            }
    }
}

/*
 * Holds the handlers that run before a tower fires and may replace the normal shot with a skill.
 * Each is called in turn with the tower and returns chufa_qc, which tells the caller whether the
 * shot has been taken. Handlers test their own conditions first and call JieGuan last, because
 * that call claims the shot: a missed roll therefore leaves it open for the next handler. Two do
 * work without claiming: the warm-up handler, and the earth one while it is still counting. The
 * flag is not cleared here, so it has to be reset before each new shot.
 */
using System.Numerics;
using TaFang.Game.core;
using Q = TaFang.Game.towers.TaGouZi.Qian;

namespace TaFang.Game.towers;

// The pre-shot handlers. Each returns the shared flag; one that takes over the shot does so only while the flag is
// clear, sets it and fires on its own, so the earliest in the chain wins.
public sealed partial class TaData
{
    private const int SpinEffect = 11, TornadoEffect = 22, FuryEffect = 24, SacrificeEffect = 44, FortuneEffect = 48,
        EarthEffect = 67;

    internal static void ZhuCe_QianChu(Func<TaData, bool>?[] t)
    {
        t[(int)Q.热身运动] = Qc_Rsyd;
        t[(int)Q.转圈] = Qc_zhuanquan;
        t[(int)Q.冲击波] = Qc_Cjb;
        t[(int)Q.龙卷风] = Qc_longjuanfeng;
        t[(int)Q.燃烧] = Qc_ranshao;
        t[(int)Q.海量] = Qc_hailiang;
        t[(int)Q.大地愤怒] = Qc_fennu;
        t[(int)Q.火焰献祭] = Qc_huoyanxianji;
        t[(int)Q.恭喜发财] = Qc_gxfc;
        t[(int)Q.集束炸弹] = Qc_jisuzhadan;
        t[(int)Q.土元素] = Qc_tuyuansu;
    }

    /// <summary>The monster of the shot's target, or null when it has gone.</summary>
    private IGuai? MuBiao => GuaiZhao.Of(now_mubiao);

    /// <summary>Takes the shot over when no handler has yet and the target still stands.</summary>
    private bool JieGuan(out IGuai g)
    {
        // The ! only quiets the compiler: g may be null here, and callers may use it only when the
        // method returns true.
        g = MuBiao!;
        if (chufa_qc || g == null) return false;
        chufa_qc = true;
        return true;
    }

    private static bool Qc_Rsyd(TaData t)
    {
        t.Rsyd_Bd();
        // From 100 attacks on, each shot counts as one more attack and costs one more round. The
        // shot itself is not claimed, so later handlers can still take it.
        if (t.GongJiCs >= 100)
        {
            t.GongJiCs += 1;
            t.DANCANG -= 1;
        }
        return t.chufa_qc;
    }

    private static bool Qc_zhuanquan(TaData t)
    {
        if (!t.zhuanquan_IS || !t.JieGuan(out _)) return t.chufa_qc;
        t.paita_donghua?.Play("技能1");
        var bs = t.zhuanquan_bs;
        // In 64 bits: high attack times the count would wrap to negative damage in 32.
        long d;
        int c;
        // At most 100 turns are played, and the surplus moves into the damage per turn. With
        // attack 200, zhuanquan_xs 50 and 250 turns, each of the 100 turns deals 200 × 250 × 50 /
        // 10000 = 250, the same 25000 in all as 250 turns of 100.
        if (bs <= 100)
        {
            d = (long)t.zong_Gongji * t.zhuanquan_xs / 100;
            c = bs;
        }
        else
        {
            d = (long)t.zong_Gongji * bs * t.zhuanquan_xs / 10000;
            c = 100;
        }
        t.zhuanquan_Dcsh = (int)Math.Clamp(d, int.MinValue, int.MaxValue);
        var xkj = TaZhanChang.Xkj;
        // The cooldown grows with the turns played: 20 turns give 0.5 × 20 = 10, and with
        // zhuanquan_x_pl 0.2 they give 0.4 × 20 = 8.
        t.cd2((xkj.zhuanquan ? 0.5f - 0.5f * xkj.zhuanquan_x_pl : 0.5f) * c);
        var at = t.paotai ?? t.Owner;
        if (TaZhanChang.QuAt(SpinEffect, at.Position, at.Rotation, t) is { } a)
        {
            a.ZqNew(t, c);
            a.Owner.SetParent(t.Owner, keepWorldPlacement: true);
        }
        return true;
    }

    private static bool Qc_Cjb(TaData t)
    {
        if (!t.Cjb_Is || !t.JieGuan(out var g)) return t.chufa_qc;
        // A chance below 1 fails without drawing a number; otherwise a roll equal to the chance
        // still counts as a critical.
        var bao = !(t.zong_baoji_lv < 1 || TaZhanChang.SuiJi(0, 100) > t.zong_baoji_lv);
        TaZhanChang.JINENG?.sheji(t.JIACHENG_GongJiMuBiaoShu + 1, bao ? zidan_leixing.冲击波暴击 : zidan_leixing.冲击波,
            bao ? zidan_xiaoguo.冲击波暴击 : zidan_xiaoguo.冲击波, t, g);
        GameSource.playsource(25, 0.5f, 0.5f);
        return true;
    }

    private static bool Qc_longjuanfeng(TaData t)
    {
        // Read without a null test, so this handler may be registered to run only on towers that
        // have the tornado skill.
        var h = t.texiao_longjuanfeng!;
        if (t.chufa_qc || !TaZhanChang.Is_JiLv(h.jilv) || !t.JieGuan(out var g)) return t.chufa_qc;
        t.shengyin?.Stop();
        if (TaZhanChang.QuAt(TornadoEffect, g.Owner.Position, g.Owner.Rotation, t) is { } a)
        {
            // Only the exact ranges 5, 10 and 15 have sizes, half the range and the range; another
            // value gives 0 and 0, so a new range needs its own case.
            var (x, y) = h.fanwei switch
            {
                5f => (2.5f, 5f),
                10f => (5f, 10f),
                15f => (7.5f, 15f),
                _ => (0f, 0f),
            };
            a.Owner.Get<texiao_daxiao>()?.tx_new(x, y);
        }
        GameSource.playsource(15, 0.5f, 3.5f);
        return true;
    }

    private static bool Qc_ranshao(TaData t)
    {
        // The flag is tested before the roll so that no number is drawn once the shot is taken;
        // JieGuan then tests it again.
        if (t.chufa_qc || !TaZhanChang.Is_JiLv(t.texiao_ranshao) || !t.JieGuan(out var g)) return t.chufa_qc;
        TaZhanChang.JINENG?.sheji(t.JIACHENG_GongJiMuBiaoShu + 1, t.zidan_no, zidan_xiaoguo.燃烧瓶, t, g);
        return true;
    }

    private static bool Qc_hailiang(TaData t)
    {
        if (t.chufa_qc || !TaZhanChang.Is_JiLv(t.texiao_hailiang_chufa) || !t.JieGuan(out var g)) return t.chufa_qc;
        TaZhanChang.JINENG?.sheji(t.texiao_hailiang_shuliang, t.zidan_no, t.xiaoguo_no, t, g);
        // The volley ends with a full magazine, whatever was left before.
        t.DANCANG = t.zong_dancangmax;
        return true;
    }

    private static bool Qc_fennu(TaData t)
    {
        if (t.chufa_qc || !TaZhanChang.Is_JiLv(t.texiao_fennu) || !t.JieGuan(out _)) return t.chufa_qc;
        var radar = t.leida?.leida;
        // The count is read again at each step, so the index stays in range if a skill call
        // shortens the list.
        if (radar != null)
            for (var i = 0; i < radar.Count; i++)
            {
                if (GuaiZhao.Of(radar[i]) is not { } m) continue;
                TaZhanChang.JINENG?.jiance_jineng(t, m, null);
                if (m is IGuaiJn z) z.xuanyun_time = 1;
                m.yanse();
            }
        var at = t.paotai ?? t.Owner;
        TaZhanChang.Texiao(FuryEffect, at.Position + new Vector3(0, 5, 0), at.Rotation);
        return true;
    }

    private static bool Qc_huoyanxianji(TaData t)
    {
        if (t.chufa_qc || !TaZhanChang.Is_JiLv(t.texiao_xianji_L) || !t.JieGuan(out var g)) return t.chufa_qc;
        TaZhanChang.QuAt(SacrificeEffect, g.Owner.Position, g.Owner.Rotation, t)?.Owner.Get<texiao>()?.NEW(g.Owner);
        return true;
    }

    private static bool Qc_gxfc(TaData t)
    {
        var copper = TaZhanChang.money;
        // Copper must be above 1000, so 1000 does not qualify. The amount is read once and is not
        // spent.
        if (t.chufa_qc || copper <= 1000 || !TaZhanChang.Is_JiLv(t.gxfc_L) || !t.JieGuan(out var g)) return t.chufa_qc;
        // The magazine factor is truncated before it multiplies: 10 rounds give 1 + 1.5 = 2.5, cut
        // to 2, and with 2000 copper the damage is 2 × 600 = 1200.
        g.zhenshi_shanghai((long)(1 + 0.15f * t.DANCANG) * (copper * 3 / 10), t);
        if (g is IGuaiJn z) z.money += 2;
        if (!TaZhanChang.fps_bool) TaZhanChang.TexiaoAt(FortuneEffect, g.Owner.Position, g.Owner.Rotation)?.Get<texiao>()?.NEW(g.Owner);
        return true;
    }

    private static bool Qc_jisuzhadan(TaData t)
    {
        if (t.chufa_qc || !TaZhanChang.Is_JiLv(t.jisuzhadan_L) || !t.JieGuan(out var g)) return t.chufa_qc;
        // Ten rounds give an upper bound of 8 for the draw. Two rounds give 1.6, cut to 1, and a
        // bound below 2 skips the draw and fires one.
        var b = (int)(t.DANCANG * 0.8f);
        var n = b >= 2 ? TaZhanChang.SuiJi(1, b) : 1;
        TaZhanChang.JINENG?.sheji_kouzidan(n, t.zidan_no, t.xiaoguo_no, t, g);
        return true;
    }

    private static bool Qc_tuyuansu(TaData t)
    {
        // With tuyuansu_cf 5, five shots raise the counter from 0 to 5 and the sixth casts. If
        // another handler has the shot or the target is gone, the counter keeps rising and the
        // cast waits for the next chance.
        if (!t.chufa_qc && t.tuyuansu_nowcf >= t.tuyuansu_cf && t.JieGuan(out var g))
        {
            TaZhanChang.YunShiAt(EarthEffect, g.Owner.Position, t, yunshi.YunShi.地元素);
            t.tuyuansu_nowcf = 0;
        }
        else t.tuyuansu_nowcf += 1;
        return t.chufa_qc;
    }
}

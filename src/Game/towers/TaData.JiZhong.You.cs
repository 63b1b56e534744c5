using TaFang.Game.skills;
using TaFang.Platform.Rendering;

namespace TaFang.Game.towers;

// The on-hit handlers that touch copper or oil: oiling, the oil use by the hitting tower's element, looting and
// the 乾坤 coin cost.
public sealed partial class TaData
{
    private const int JzFloatText = 21, JzCoinSound = 2;
    private static readonly Rgba JzLootGreen = new(0.5f, 1f, 0.5f, 1f);

    private static void Jz_you(TaData t, IGuai g)
    {
        if (g is not IGuaiJn m) return;
        m.you_tadata = t;
        m.you += 1;
        g.yanse();
    }

    private static void Jz_yongyou(TaData t, IGuai g)
    {
        if (g is not IGuaiJn m || m.you <= 0 || m.you_tadata is not { } oiler || !Exists(oiler)) return;
        switch (t.shuxing)
        {
            case ShuXing.地:
                var free = TaZhanChang.ta_renkou_xianzhi;
                if (m.you < 3 || free <= 0) return;
                m.you -= 3;
                var L = TaZhanChang.guai_shu_chuguai;
                int f = L == 10 ? 1 : L < 6 ? 3 : 2;
                // In 64 bits: free units × factor × a high wisdom wraps in 32.
                g.SH(0, (long)free * f * oiler.zong_jineng, oiler, ShuXing.地);
                break;
            case ShuXing.水:
                if (m.you < 2 || !(t.renkou * 0.5f * t.maichu_money > t.maichu_money_you)) return;
                m.you -= 2;
                if (TaZhanChang.SuiJi(0, 3) != 0 && (t.renkou * 0.5f + 0.5f) * t.maichu_money > t.maichu_money_you)
                    t.maichu_money_you += 1;
                break;
            case ShuXing.火:
                // Ignites without spending: the burn itself uses the oil up.
                if (m.you < 2) return;
                m.you_huo_dianran = true;
                g.yanse();
                break;
            case ShuXing.风:
                if (m.you < 4 || m.zhiliaojianban > 89) return;
                m.you -= 4;
                m.zhiliaojianban += 1;
                break;
        }
    }

    private static void Jz_sougua(TaData t, IGuai g)
    {
        if (g is not IGuaiJn m || m.money <= 0 || !TaZhanChang.Is_JiLv(t.texiao_sougua)) return;
        TaZhanChang.ShengYin(JzCoinSound, 1f, 1f);
        var xs = t.texiao_sougua_xs;
        var gain = (int)(xs * m.money);
        if (xs > 1 && TaZhanChang.Xkj.huoqu && t.sougua_money != 0) g.mofashanghai(t.sougua_money / 2, t);
        if (!TaZhanChang.fps_bool)
            TaZhanChang.TexiaoAt(JzFloatText, t.Owner.Position, t.Owner.Rotation)?.Get<battlefield.up_3dtext>()
                ?.NEW("+" + Platform.Data.Invariant.I(gain), JzLootGreen);
        TaZhanChang.money += gain;
        t.sougua_money += gain;
        m.money = 0;
        TaZhanChang.ui_new();
    }

    private static void Jz_qiankun(TaData t, IGuai g)
    {
        if (t.texiao_huihuo is not { jineng_bool: true } r) return;
        var tb = t.texiao_huihuo_tb;
        // Paid only when affordable; a short purse, or one the payment leaves at the cost or below, switches it off.
        if (TaZhanChang.Money_Kou(tb) && TaZhanChang.money > tb) return;
        r.jineng_bool = false;
        r.xiaoguo(t, JN_SY.更换技能启动);
    }
}

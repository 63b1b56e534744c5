/*
 * Fills a table, indexed by hook number, with three handlers for the moment after a shot. The two
 * that give back a round test and set chufa_hc, which nothing here clears, so it has to be reset
 * between shots by the caller's side. The third ignores that flag and adds power to the
 * battlefield, main store before reserve.
 */
using System.Numerics;
using H = TaFang.Game.towers.TaGouZi.Hou;

namespace TaFang.Game.towers;

// The after-shot handlers: 连射 and 装填 share the flag, so at most one gives a round back per shot.
public sealed partial class TaData
{
    private const int KineticEffect = 58;
    private static readonly Quaternion KineticTilt = Quaternion.CreateFromYawPitchRoll(0, 65 * MathF.PI / 180, 0);

    internal static void ZhuCe_HouChu(Action<TaData>?[] t)
    {
        t[(int)H.连射] = Hc_lianshe;
        t[(int)H.装填] = Hc_zhuangtian;
        t[(int)H.动能] = Hc_dongneng;
    }

    /// <summary>
    /// The cap keeps a returned round from overfilling the magazine: 30 of 30 stays 30.
    /// </summary>
    private void HuanDan1() => DANCANG = Math.Min(DANCANG + 1, zong_dancangmax);

    private static void Hc_lianshe(TaData t)
    {
        if (t.chufa_hc || !TaZhanChang.Is_JiLv(t.texiao_lianshe)) return;
        t.chufa_hc = true;
        // Four times the tower's rate: at zong_sudu 2 the argument is 1 / 8 = 0.125.
        t.cd2(1f / (t.zong_sudu * 4));
        t.HuanDan1();
    }

    private static void Hc_zhuangtian(TaData t)
    {
        if (t.chufa_hc || !TaZhanChang.Is_JiLv(t.zhuangtian_L)) return;
        t.HuanDan1();
        t.chufa_hc = true;
    }

    private static void Hc_dongneng(TaData t)
    {
        if (!TaZhanChang.Is_JiLv(t.dongneng_JL) || TaZhanChang.MAX_DIAN.Count == 0) return;
        int max = TaZhanChang.Max_DianLiang, backupMax = TaZhanChang.BeiYong_Max_DianLiang;
        // The step is cut at the cap: 99.5 of 100 becomes 100, and the other half does not spill
        // into the reserve.
        if (TaZhanChang.Now_DianLiang < max) TaZhanChang.Now_DianLiang = MathF.Min(TaZhanChang.Now_DianLiang + 1, max);
        else if (backupMax > 0 && TaZhanChang.Beiyong_Now_DianLiang < backupMax)
            TaZhanChang.Beiyong_Now_DianLiang = MathF.Min(TaZhanChang.Beiyong_Now_DianLiang + 1, backupMax);
        TaZhanChang.ui_dianliang();
        if (TaZhanChang.IS_Texiao) TaZhanChang.Texiao(KineticEffect, t.Owner.Position, KineticTilt);
    }
}

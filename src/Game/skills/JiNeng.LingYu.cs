using TaFang.Game.towers;

namespace TaFang.Game.skills;

// Enemy fields (78-95, 233-244): the record takes its slot with a value fixed at that moment; the tower's radar
// hands the record to the monsters in range.
public sealed partial class JiNeng
{
    private static readonly float[] RuoDianLv = [0.05f, 0.1f, 0.15f, 0.2f, 0.25f, 0.3f];
    private static readonly float[] XuRuoLv = [0.07f, 0.14f, 0.21f, 0.28f, 0.35f, 0.42f];
    private static readonly float[] XingFenLv = [0.2f, 0.4f, 0.6f, 0.8f, 1f, 1.2f];
    private static readonly int[] FuShiLv = [10, 20, 30, 40, 50, 60];

    internal static void ZhuCe_LingYu(Action<JiNeng, TaData>?[] t)
    {
        for (var i = 0; i < 6; i++)
        {
            var k = i;
            t[78 + k] = (r, _) => r.jineng_xiaoguo_ruodian(RuoDianLv[k]);
            t[84 + k] = (r, _) => r.jineng_xiaoguo_xuruo(XuRuoLv[k]);
            t[90 + k] = (r, _) => r.jineng_xiaoguo_xingfen(XingFenLv[k]);
            t[233 + k] = (r, _) => r.jineng_xiaoguo_jianfang(FuShiLv[k]);
            t[239 + k] = (r, _) => r.jineng_xiaoguo_jianmo(FuShiLv[k]);
        }
    }

    /// <summary>弱点: extra share of damage taken.</summary>
    public void jineng_xiaoguo_ruodian(float xishu)
    {
        var x = TaZhanChang.Xkj;
        LingYuF(JnCao.ZS_RD, xishu + ZhanShu("弱点强化") * 0.005f + Star(x.zs_ruodian, x.zs_ruodian_x));
    }

    /// <summary>虚弱: slow.</summary>
    public void jineng_xiaoguo_xuruo(float xishu)
    {
        var x = TaZhanChang.Xkj;
        LingYuF(JnCao.ZS_XR, xishu + ZhanShu("虚弱强化") * 0.005f + Star(x.zs_xuruo, x.zs_xuruo_x));
    }

    /// <summary>兴奋: speed-up.</summary>
    public void jineng_xiaoguo_xingfen(float xishu)
    {
        var x = TaZhanChang.Xkj;
        LingYuF(JnCao.ZS_XF, xishu + ZhanShu("兴奋强化") * 0.01f + Star(x.zs_xingfen, x.zs_xingfen_x));
    }

    /// <summary>腐蚀领域: armour removed.</summary>
    public void jineng_xiaoguo_jianfang(int xishu)
    {
        var x = TaZhanChang.Xkj;
        LingYuI(JnCao.ZS_HJ, xishu + ZhanShu("腐蚀强化") + (int)Star(x.zs_fushi, x.zs_fushi_x));
    }

    /// <summary>辐射区域: magic resistance removed.</summary>
    public void jineng_xiaoguo_jianmo(int xishu)
    {
        var x = TaZhanChang.Xkj;
        LingYuI(JnCao.ZS_MK, xishu + ZhanShu("辐射强化") + (int)Star(x.zs_fushe, x.zs_fushe_x));
    }

    // The family's own research level plus the shared tactics research.
    private static int ZhanShu(string keji) => TaZhanChang.Keji(keji) + TaZhanChang.Keji("全能战术强化");

    // The family's magnitude when its node is bought, and once more with the all-fields node.
    private static float Star(bool node, float x) => (node ? x : 0f) + (TaZhanChang.Xkj.zs_suoyou ? x : 0f);

    private void LingYuF(JnCao c, float v)
    {
        if (tadata!.QuCao(c, this) == JnQuCao.Taken) jineng_float![0] = v;
    }

    private void LingYuI(JnCao c, int v)
    {
        if (tadata!.QuCao(c, this) == JnQuCao.Taken) jineng_int![0] = v;
    }
}

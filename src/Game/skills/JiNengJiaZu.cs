using TaFang.Game.towers;

namespace TaFang.Game.skills;

/// <summary>
/// The family handlers of the registration pass, by identifier. A family without a handler only takes its
/// slot by the slot contract; each family file registers its identifiers here.
/// </summary>
public static class JiNengJiaZu
{
    /// <summary>Mode-0 handler of each identifier, or null.</summary>
    public static readonly Action<JiNeng, TaData>?[] ZhuCe = new Action<JiNeng, TaData>?[290];

    /// <summary>Mode-1 handler of the friendly auras (54-77, 140-145).</summary>
    public static Action<JiNeng, TaData>? GuangHuan = JiNeng.GuangHuan;

    static JiNengJiaZu()
    {
        // One line per family file.
        JiNeng.ZhuCe_LingYu(ZhuCe);
        JiNeng.ZhuCe_ZhuDong(ZhuCe);
        JiNeng.ZhuCe_DianLi(ZhuCe);
        JiNeng.ZhuCe_JiSha(ZhuCe);
        JiNeng.ZhuCe_JingJi(ZhuCe);
        JiNeng.ZhuCe_ShuXing(ZhuCe);
        JiNeng.ZhuCe_ZiDan(ZhuCe);
        JiNeng.ZhuCe_ShiFang(ZhuCe);
        JiNeng.ZhuCe_JiZhong(ZhuCe);
    }

    /// <summary>The aura identifiers, which act only in the per-second pass.</summary>
    public static bool IsGuangHuan(int id) => id is >= 54 and <= 77 or >= 140 and <= 145;
}

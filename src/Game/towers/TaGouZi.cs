namespace TaFang.Game.towers;

/// <summary>
/// The skill handlers that join a tower's hook chains, by chain row. A row without a handler is left out of
/// its chain even when the tower holds the slot; the skill handlers register here.
/// </summary>
public static class TaGouZi
{
    static TaGouZi()
    {
        // One line per handler file.
        TaData.ZhuCe_QianChu(QianChu);
        TaData.ZhuCe_HouChu(HouChu);
        TaData.ZhuCe_FangJn(FangJn);
        TaData.ZhuCe_JiZhong(JiZhong);
    }

    /// <summary>Pre-shot rows after the reset and the stage hook, in chain order.</summary>
    public enum Qian { 热身运动, 转圈, 冲击波, 龙卷风, 燃烧, 海量, 大地愤怒, 火焰献祭, 恭喜发财, 集束炸弹, 土元素 }

    /// <summary>After-shot rows after the reset, in chain order.</summary>
    public enum Hou { 连射, 装填, 动能 }

    /// <summary>Passive rows, in chain order.</summary>
    public enum Fang { 元素, 火元素, 水元素, 风元素, 快件, 弹药投递, C语言, 需求, 灵魂收割, 电疗, 遭雷劈 }

    /// <summary>On-hit rows after the stage hook, in chain order.</summary>
    public enum Zhong
    {
        枪火花, 眩晕, 上油, 用油, 爆炸_特效, 达姆, 硫酸, 寒冰攻击, 火攻, 刮风, 缴获, 大地, 击碎, 奇袭, 伤口, 乾坤,
        冻结, 撕裂, 液体腐蚀, 电击, 星标, 斩击, 幸运一击, 油, 上班, 元素标记, 点燃,
    }

    /// <summary>Pre-shot handlers: each returns the shared flag <c>chufa_qc</c>.</summary>
    public static readonly Func<TaData, bool>?[] QianChu = new Func<TaData, bool>?[11];
    public static readonly Action<TaData>?[] HouChu = new Action<TaData>?[3];
    public static readonly Action<TaData>?[] FangJn = new Action<TaData>?[11];
    public static readonly Action<TaData, IGuai>?[] JiZhong = new Action<TaData, IGuai>?[27];
}

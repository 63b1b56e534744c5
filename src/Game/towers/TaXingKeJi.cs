using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>
/// The star-tech flags and magnitudes that the fire loop, the chains and the dispatcher read, from the battle's
/// star-tech cache; without a battle no node is bought (magnitudes are only read with their node).
/// </summary>
public sealed class TaXingKeJi
{
    private static Game_xkj? X => GameData.gamedata is { } g && Component.Exists(g) ? g.game_xkj : null;

    /// <summary>双枪狂徒: branch-3 gun towers fire.</summary>
    public bool xj_shuangqiang => X?.xj_shuangqiang ?? false;
    /// <summary>油塔: branch-3 spray towers fire; the oil hooks join the on-hit chain.</summary>
    public bool xj_youta => X?.xj_youta ?? false;
    /// <summary>Spray radius bonus.</summary>
    public bool penshe => X?.penshe ?? false;
    public int penshe_x => X?.penshe_x ?? 0;
    /// <summary>Blast radius bonus.</summary>
    public bool baozha => X?.baozha ?? false;
    public int baozha_x => X?.baozha_x ?? 0;
    /// <summary>乾坤 without coin cost.</summary>
    public bool qiankun => X?.qiankun ?? false;
}

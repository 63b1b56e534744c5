using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>
/// The star-tech flags and magnitudes that the fire loop, the chains and the dispatcher read: the battle's
/// star-tech cache when a battle state object exists, else the values set here.
/// </summary>
public sealed class TaXingKeJi
{
    private bool _xj_shuangqiang, _xj_youta, _penshe, _baozha, _qiankun;
    private int _penshe_x = 3, _baozha_x = 5;

    private static Game_xkj? X => GameData.gamedata is { } g && Component.Exists(g) ? g.game_xkj : null;

    /// <summary>双枪狂徒: branch-3 gun towers fire.</summary>
    public bool xj_shuangqiang { get => X?.xj_shuangqiang ?? _xj_shuangqiang; set => _xj_shuangqiang = value; }
    /// <summary>油塔: branch-3 spray towers fire; the oil hooks join the on-hit chain.</summary>
    public bool xj_youta { get => X?.xj_youta ?? _xj_youta; set => _xj_youta = value; }
    /// <summary>Spray radius bonus.</summary>
    public bool penshe { get => X?.penshe ?? _penshe; set => _penshe = value; }
    public int penshe_x { get => X?.penshe_x ?? _penshe_x; set => _penshe_x = value; }
    /// <summary>Blast radius bonus.</summary>
    public bool baozha { get => X?.baozha ?? _baozha; set => _baozha = value; }
    public int baozha_x { get => X?.baozha_x ?? _baozha_x; set => _baozha_x = value; }
    /// <summary>乾坤 without coin cost.</summary>
    public bool qiankun { get => X?.qiankun ?? _qiankun; set => _qiankun = value; }
}

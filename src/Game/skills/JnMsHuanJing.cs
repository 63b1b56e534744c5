using TaFang.Game.core;
using TaFang.Game.towers;

namespace TaFang.Game.skills;

/// <summary>What a description's formulas read: the level, the parts worked out so far, the tower (if any) and the battle.</summary>
internal sealed class JnMsHuanJing
{
    public required int L;

    public required GameData gd;

    public required Game_xkj xkj;

    public TaData? ta;

    /// <summary>The part's own start per level, read as v.</summary>
    public JnMsZhi v;

    /// <summary>Work the current part in double precision.</summary>
    public bool dbl;

    public readonly Dictionary<string, JnMsZhi> shu = new(StringComparer.Ordinal);
}

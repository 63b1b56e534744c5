using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>A road sign as far as the grid and the level are concerned: its kind is its object's tag, its next signs and tap texts are here.</summary>
/// <remarks>Stands in for the monsters' road sign until that sign carries the route itself.</remarks>
public sealed class LuBiaoLink : Component, ILuBiao
{
    public SceneObject[] next_lubiao { get; set; } = [];

    /// <summary>Title and text of the sign's tap message box.</summary>
    public string biaoti = "", neirong = "";

    /// <summary>The in-battle tech the sign reads (bank level, base health), or none.</summary>
    public Game_Keji? gamekeji;

    /// <summary>Shop kind on the shop map.</summary>
    public int LuBiao_zy;
}

using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>A road sign as the grid links it and a tap reads it: next signs, tap texts, shop kind and tech.</summary>
public interface ILuBiao
{
    /// <summary>The following signs' objects; one is taken at random by the walker.</summary>
    SceneObject[] next_lubiao { get; set; }

    /// <summary>Title and text of the sign's tap message box.</summary>
    string biaoti { get; set; }

    string neirong { get; set; }

    /// <summary>Shop kind 1..4 on the shop map; 0 elsewhere.</summary>
    int LuBiao_zy { get; set; }

    /// <summary>The sign's in-battle tech (bank level or base health), or none.</summary>
    Game_Keji? gamekeji { get; set; }
}

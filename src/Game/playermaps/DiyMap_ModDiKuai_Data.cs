using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.playermaps;

/// <summary>One row of the board's tile-kind table: walkable, buildable, demolishable, look and model of a kind.</summary>
public sealed class DiyMap_ModDiKuai_Data
{
    /// <summary>The kind this row describes.</summary>
    public DiyMap_enum_ModDiKuai name;

    /// <summary>The kind's name as the player reads it on the board (the view's caption); the member name stays the rules' text.</summary>
    public string mingcheng = "";

    /// <summary>Layer number of the kind (not read by the rules).</summary>
    public int Ceng;

    /// <summary>Monsters walk over it; false makes the tile a navigation obstacle and a blocked cell of the route check.</summary>
    public bool is_zou;

    /// <summary>The player may build on it.</summary>
    public bool is_jian;

    /// <summary>The player may demolish it.</summary>
    public bool is_chai;

    /// <summary>Tint of the tile's sprite.</summary>
    public Rgba ys = Rgba.White;

    /// <summary>Index of the tile's sprite in the battle's sprite list; -1 for none.</summary>
    public int Tu = -1;

    /// <summary>Model placed on the tile, or none.</summary>
    public Template? Gobj;
}

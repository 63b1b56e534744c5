using TaFang.Platform.Data;

namespace TaFang.Game.playermaps;

/// <summary>One placed tile of a map definition: its kind and its cell.</summary>
public sealed class DiyMap_Awake
{
    /// <summary>Tile kind placed on the cell.</summary>
    public DiyMap_enum_ModDiKuai Ceng;

    /// <summary>The cell: column x, row y.</summary>
    public Int2 ZuoBiao;
}

namespace TaFang.Game.battlefield;

/// <summary>What a tile kind means: blocking, editable, road, its look and the object it receives.</summary>
public static class MapModBiao
{
    /// <summary>Number of tile kinds (values 0..22).</summary>
    public const int Count = 23;

    /// <summary>Look kept: the tile keeps the mesh or material it had.</summary>
    public const int Kept = -1;

    /// <summary>What a kind places on its tile.</summary>
    public enum Wu
    {
        /// <summary>Nothing is placed or removed.</summary>
        None,
        /// <summary>A building of <see cref="Row.Arg"/> slots.</summary>
        Building,
        /// <summary>Marker or special object <c>Npc</c>[<see cref="Row.Arg"/>].</summary>
        Marker,
        /// <summary>The standing building is removed (road kinds).</summary>
        RemoveBuilding,
    }

    /// <summary>One row of the kind table.</summary>
    public readonly record struct Row(bool Blocks, bool Editable, bool Road, int Mesh, int Material, Wu Object, int Arg, int Height);

    private static readonly Row[] Rows =
    [
        new(true, true, false, 2, 2, Wu.Building, 1, 1),          // 塔基1
        new(true, false, false, 3, 3, Wu.None, 0, 0),             // 边缘
        new(true, false, false, 5, 5, Wu.None, 0, 0),             // 固定路障
        new(true, true, false, 4, 4, Wu.None, 0, 0),              // 路障
        new(false, true, true, 0, 0, Wu.RemoveBuilding, 0, 0),    // 路面
        new(false, false, false, Kept, Kept, Wu.None, 0, 0),      // 路面_不可操作
        new(false, false, false, 2, 2, Wu.Marker, 0, 0),          // 出怪点
        new(false, false, false, 5, Kept, Wu.Marker, 2, 0),       // 检查点
        new(false, true, false, Kept, Kept, Wu.None, 0, 0),       // 塔基_非路障
        new(false, false, false, 2, 2, Wu.Marker, 1, 0),          // 终点_传送
        new(true, true, false, 2, 2, Wu.Building, 2, 1),          // 塔基2
        new(true, true, false, 2, 2, Wu.Building, 4, 1),          // 塔基4
        new(true, true, false, 2, 2, Wu.Building, 6, 1),          // 塔基6
        new(false, false, false, 2, 2, Wu.Marker, 2, 2),          // 银行: the checkpoint's template, raised
        new(true, false, false, 7, 7, Wu.None, 0, 0),             // 固定路障_火
        new(true, false, false, 9, 9, Wu.None, 0, 0),             // 固定路障_水
        new(false, true, true, 6, 6, Wu.RemoveBuilding, 0, 0),    // 路面_火
        new(false, true, true, 8, 8, Wu.RemoveBuilding, 0, 0),    // 路面_水
        new(false, false, false, 2, 2, Wu.Marker, 3, 2),          // 基地
        new(true, false, false, Kept, Kept, Wu.Marker, 4, 2),     // 战术减速
        new(true, false, false, Kept, Kept, Wu.Marker, 5, 2),     // 辅助攻击
        new(true, false, false, Kept, Kept, Wu.Marker, 6, 1),     // 塔基4_野生
        new(true, false, false, Kept, Kept, Wu.Marker, 7, 2),     // 辅助范围
    ];

    /// <summary>The table row of a kind; unknown values read as an inert, non-blocking, non-editable kind.</summary>
    public static Row Of(MapMod m) => IsKnown(m) ? Rows[(int)m] : new(false, false, false, Kept, Kept, Wu.None, 0, 0);

    public static bool IsKnown(MapMod m) => (int)m >= 0 && (int)m < Count;

    public static bool Blocks(MapMod m) => Of(m).Blocks;

    public static bool Editable(MapMod m) => Of(m).Editable;

    public static bool Road(MapMod m) => Of(m).Road;
}

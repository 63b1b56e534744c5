namespace TaFang.Game.core;

/// <summary>One saved player-built board tile: cell, kind (1001, 1002, 1021) and whether it is a formation eye.</summary>
public sealed class DiyMap_Dikuai_save
{
    public int ZuoBiao_x, ZuoBiao_y;
    public int DiKuai_lei;
    public bool ZhenYan;
}

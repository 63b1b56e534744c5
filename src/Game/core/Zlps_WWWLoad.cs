namespace TaFang.Game.core;

/// <summary>The menu's second loot download: several loot lists that together form the catalogue.</summary>
public sealed class Zlps_WWWLoad
{
    public List<ListZhanLiPin> LZLPs = new();
}

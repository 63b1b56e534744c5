namespace TaFang.Game.battlefield;

/// <summary>What each battle tile kind is called for the player, for hover captions; the member names stay the edit
/// panel's title.</summary>
public static class MapModNames
{
    // Indexed by the kind's value; the member names carry a code-like underscore a player should not read.
    private static readonly string[] Shown =
    [
        "塔基", "边缘", "固定路障", "路障", "路面", "路面(不可建造)", "出怪点", "检查点", "塔基", "终点",
        "塔基", "塔基", "塔基", "银行", "火焰路障", "水路障", "火路", "水路", "基地", "战术减速",
        "辅助攻击", "野生塔基", "辅助范围",
    ];

    /// <summary>The kind's shown name; a value outside the table falls back to the member name.</summary>
    public static string Of(MapMod mod) => (uint)mod < (uint)Shown.Length ? Shown[(int)mod] : mod.ToString();
}

namespace TaFang.Game.playermaps;

/// <summary>One match of a formation around an array eye: the formation, the eye tile, and the tiles under its pattern in pattern order.</summary>
public sealed class ZhenFa_Pp
{
    public ZhenFa zhenfa = null!;

    /// <summary>The eye tile the match is centred on.</summary>
    public DiyMap_DiKuai Zx = null!;

    /// <summary>The tiles under the pattern, in pattern order; the first is the eye tile.</summary>
    public List<DiyMap_DiKuai> tapf = new();
}

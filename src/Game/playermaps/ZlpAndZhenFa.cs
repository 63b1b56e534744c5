namespace TaFang.Game.playermaps;

/// <summary>One entry of a loot offer: a loot item or a formation, exactly one of them set.</summary>
public sealed class ZlpAndZhenFa
{
    public Zlp? zlp;

    public ZhenFa? zhenfa;
}

using TaFang.Game.playermaps;

namespace TaFang.Game.core;

/// <summary>A list of loot items: the server's catalogue, its cached copy, and each ".zlp" file of the "Save" folder.</summary>
public sealed class ListZhanLiPin
{
    public List<Zlp> ZLPs = new();
}

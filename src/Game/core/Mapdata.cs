using TaFang.Game.playermaps;

namespace TaFang.Game.core;

/// <summary>The server's list of player-made maps.</summary>
public sealed class Mapdata
{
    public List<DiyMap_MapData> mapdata = new();
}

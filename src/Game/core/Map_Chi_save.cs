using TaFang.Game.battlefield;

namespace TaFang.Game.core;

/// <summary>One saved grid cell: its two indices and tile kind.</summary>
public sealed class Map_Chi_save
{
    public int x;
    public int y;
    public MapMod mpamod;
}

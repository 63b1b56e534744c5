using TaFang.Platform.Data;

namespace TaFang.Game.battlefield;

/// <summary>A preset tile of a level: the cell (x = row, y = column) and the kind it takes at battle start.</summary>
public sealed class Map_yushe
{
    public Int2 zuobiao;
    public MapMod mod;

    public Map_yushe() { }

    public Map_yushe(int row, int column, MapMod mod)
    {
        zuobiao = new Int2(row, column);
        this.mod = mod;
    }
}

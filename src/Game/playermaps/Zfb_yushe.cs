using TaFang.Platform.Data;

namespace TaFang.Game.playermaps;

/// <summary>One formation shape preset: the cell offsets around the array eye, in the order they are filled.</summary>
public sealed class Zfb_yushe
{
    public List<Int2> zfb_ys = new();
}

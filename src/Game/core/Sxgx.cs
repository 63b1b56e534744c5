using TaFang.Game.playermaps;

namespace TaFang.Game.core;

/// <summary>One effect coefficient: an effect kind and its multiplier.</summary>
public sealed class Sxgx
{
    /// <summary>Effect kind.</summary>
    public Jl_Xg xg;

    /// <summary>Multiplier.</summary>
    public int v;
}

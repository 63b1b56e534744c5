namespace TaFang.Game.skills;

/// <summary>One star-tech addition of a description part: the kind, the node whose purchase decides it, and its magnitude.</summary>
/// <remarks>
/// Kinds: "add" (+ magnitude), "sub" (− magnitude), "pct" (+ trunc(magnitude × 100)), "wide" (+ trunc(magnitude × 101)),
/// "scale" (trunc(magnitude × number)), "scale1" (trunc((magnitude + 1) × number)), "alt" (the listed second value or
/// text) and "star" (a star and no change).
/// </remarks>
public sealed class JnMsJia
{
    public string k = "";

    /// <summary>The star-tech node whose flag decides the addition.</summary>
    public string n = "";

    /// <summary>The magnitude read, when it is not the node's own (node + "_x").</summary>
    public string? m;

    /// <summary>Second values per level for "alt" (a single one stands for every level).</summary>
    public double[]? v;

    /// <summary>Second words per level for "alt".</summary>
    public string[]? t;

    /// <summary>Changes the number without a star of its own (another addition of the same purchase carries it).</summary>
    public bool ns;
}

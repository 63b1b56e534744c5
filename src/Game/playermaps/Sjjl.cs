using TaFang.Game.towers;

namespace TaFang.Game.playermaps;

/// <summary>One effect record of a loot item: kind, target, stage, coefficient and amounts.</summary>
public sealed partial class Sjjl
{
    /// <summary>Effect kind.</summary>
    public Jl_Xg Xg;

    /// <summary>Target library or global entry.</summary>
    public Jl_Taga Taga;

    /// <summary>Stage at which it runs.</summary>
    public Jl_JieDuan Jieduan;

    /// <summary>What the base value is multiplied by.</summary>
    public Jl_XsGx XsGx;

    /// <summary>Base value; may be negative.</summary>
    public int XsGx_int;

    /// <summary>Chance in percent for the chance-gated kinds; 0 or less never.</summary>
    public int XsGx_int_JL;

    /// <summary>A copy of the record without its live library.</summary>
    public Sjjl Copy()
    {
        var c = (Sjjl)MemberwiseClone();
        c.TaGx = null;
        return c;
    }

    /// <summary>The live tower library whose size multiplies the value; run-time only, never in a file.</summary>
    [NonSerialized]
    public List<TaData>? TaGx;
}

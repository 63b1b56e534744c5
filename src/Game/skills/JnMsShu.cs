namespace TaFang.Game.skills;

/// <summary>One number or word of a description template: its start per level, its star-tech additions, and its live form on a tower.</summary>
public sealed class JnMsShu
{
    public string name = "";

    /// <summary>"int" (32-bit), "long", "float", "double" or "text": how the part is computed and written.</summary>
    public string type = "int";

    /// <summary>Numbers per level; a single one stands for every level.</summary>
    public double[]? v;

    /// <summary>Words per level; a single one stands for every level.</summary>
    public string[]? t;

    /// <summary>A formula for the start (research, battle counters); it reads the level's <see cref="v"/> as v.</summary>
    public string? f;

    /// <summary>Star-tech additions, applied in this order.</summary>
    public List<JnMsJia> jia = new();

    /// <summary>Formula that replaces the part when the record has a tower; it reads the part so far by its own name.</summary>
    public string? live;

    /// <summary>Text shown in place of the part when the record has no tower.</summary>
    public string? none;
}

using TaFang.Game.skills;
using TaFang.Game.towers;

namespace TaFang.Game.core;

/// <summary>One row of the tower table: base values and passive skills for the tower template at <see cref="Ta_id"/>.</summary>
public sealed class TaXML
{
    /// <summary>Index of the tower template in the battle's template list.</summary>
    public int Ta_id;

    public string? Ta_name;

    /// <summary>Description text.</summary>
    public string? Ta_jieshao;

    /// <summary>Element 0..3.</summary>
    public ShuXing Ta_shuxing;

    /// <summary>Base attack.</summary>
    public int Ta_Gj;

    /// <summary>Base attack speed, shots per second.</summary>
    public float Ta_Gs;

    /// <summary>Base range.</summary>
    public int Ta_Fw;

    /// <summary>Base wisdom, the skill power.</summary>
    public int Ta_Zh;

    /// <summary>Magazine size.</summary>
    public int Ta_Zd;

    /// <summary>Reload speed, reloads per second.</summary>
    public float Ta_Hd;

    /// <summary>Experience factor.</summary>
    public float Ta_Jy;

    /// <summary>Population cost.</summary>
    public int Ta_Rk;

    /// <summary>Build price.</summary>
    public int Ta_Money;

    /// <summary>Passive skills, replacing the template's list when applied.</summary>
    public List<jineng> Ta_Jn = new();
}

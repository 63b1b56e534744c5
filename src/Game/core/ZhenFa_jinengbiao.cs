using TaFang.Game.skills;
using TaFang.Game.towers;

namespace TaFang.Game.core;

/// <summary>One entry of the formation-skill table: a skill formations can grant, its cost and limits.</summary>
public sealed class ZhenFa_jinengbiao
{
    public string name = "";

    /// <summary>Cost in formation points.</summary>
    public int Fen;

    /// <summary>Unique: at most once per formation.</summary>
    public bool Wy;

    /// <summary>Skill identifiers for formation levels 1, 2 and 3.</summary>
    public List<jineng> zu = new();

    /// <summary>Tower families that cannot receive the skill.</summary>
    public List<TA_FL> not_ta = new();

    /// <summary>The identifier for formation level <paramref name="c"/> (1..3); short lists repeat their last id.</summary>
    public jineng get_jn(int c)
    {
        if (c == 3 && zu.Count > 2) return zu[2];
        if (c is 2 or 3 && zu.Count > 1) return zu[1];
        return zu[0];
    }
}

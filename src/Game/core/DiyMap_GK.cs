namespace TaFang.Game.core;

/// <summary>The profile's progress record of one player-made map, keyed by map id.</summary>
public partial class DiyMap_GK
{
    public int id;

    public string name = "";

    /// <summary>Best damage to the final bosses, in thousands.</summary>
    public long BossSh;

    /// <summary>Most final bosses killed.</summary>
    public int JsBoss;

    /// <summary>All four final bosses killed.</summary>
    public bool WcJs_Boss;

    /// <summary>Reward tiers unlocked, 0..3.</summary>
    public int GouMai;

    public DiyMap_GK()
    {
    }

    public DiyMap_GK(int id, string name)
    {
        this.id = id;
        this.name = name;
    }
}

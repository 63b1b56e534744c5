namespace TaFang.Game.core;

/// <summary>The pending leaderboard record left by a battle's reward claim for the menu to upload.</summary>
public partial class PXB
{
    public int map;
    public int nandu;

    /// <summary>Waves reached.</summary>
    public int bo;

    /// <summary>Monsters killed.</summary>
    public int shaguai;

    /// <summary>Still to be uploaded.</summary>
    public bool IS_JILU;

    /// <summary>Multi-monster level.</summary>
    public int Dg_Nd;

    public string DiyMapName = "";

    /// <summary>Damage to the final bosses, in thousands.</summary>
    public long BossSh;

    public PXB()
    {
    }

    public PXB(int map, int nandu, int bo, int shaguai, int Dg_Nd, string DiyMapName, long BossSh)
    {
        this.map = map;
        this.nandu = nandu;
        this.bo = bo;
        this.shaguai = shaguai;
        this.Dg_Nd = Dg_Nd;
        this.DiyMapName = DiyMapName;
        this.BossSh = BossSh;
        IS_JILU = true;
    }
}

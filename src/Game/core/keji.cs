using TaFang.Game.towers;

namespace TaFang.Game.core;

/// <summary>A research record: the catalogue definition and, in the profile, the level bought.</summary>
public partial class keji
{
    /// <summary>Display name; the lookup key.</summary>
    public string name = "";

    /// <summary>Tower-family tab.</summary>
    public TA_FL ta_fl;

    /// <summary>Description.</summary>
    public string miaoshu = "";

    /// <summary>Highest level.</summary>
    public int maxji;

    /// <summary>Current level.</summary>
    public int nowji;

    /// <summary>Price of the first level.</summary>
    public int newmoney;

    /// <summary>Price growth factor.</summary>
    public float double_money;

    /// <summary>True when paid in silver, false in gold.</summary>
    public bool huobi;

    /// <summary>Needs its family unlocked.</summary>
    public bool IS_suo;

    /// <summary>Prerequisite research, "" for none.</summary>
    public string name_suo = "";
}

namespace TaFang.Game.core;

/// <summary>A loot item taken out of the offer pool, matched by id and name together.</summary>
public partial class ZLP_OUT
{
    public string name = "";

    public int id;
}

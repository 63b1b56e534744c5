namespace TaFang.Game.battlefield;

/// <summary>The kill-reward table drawn when the battle wakes.</summary>
public sealed partial class Map_guanli
{
    /// <summary>Entries of the kill-reward table.</summary>
    public const int RewardCount = 300;

    /// <summary>Reward values 0..12, taken in turn by boss-kill rewards.</summary>
    public int[] jianglibiao = new int[RewardCount];

    /// <summary>Index of the next value to take.</summary>
    public int jiangliliqu;

    /// <summary>Fills the table: each entry in index order a shared-generator draw in 0..12.</summary>
    public void SC_Tajijiangli()
    {
        for (int i = 0; i < RewardCount; i++) jianglibiao[i] = core.TD_static.SuiJi(0, 13);
    }
}

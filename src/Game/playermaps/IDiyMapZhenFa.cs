namespace TaFang.Game.playermaps;

/// <summary>What the board tells the formation controller when towers on its tiles are built, sold or evolved.</summary>
public interface IDiyMapZhenFa
{
    /// <summary>A controller that does nothing, in use until formations exist.</summary>
    static readonly IDiyMapZhenFa None = new Nothing();

    void ZhenFaPP_ZaoTa(DiyMap_DiKuai tile);

    void ZhenFaPP_Cai(DiyMap_DiKuai tile);

    void ZhenFaPP_ShengJi(DiyMap_DiKuai tile);

    /// <summary>Formations of an array-eye tile with a tower (the menu's formation button).</summary>
    void Button_UiZhen(DiyMap_DiKuai tile);

    /// <summary>Formations the player owns in this run, in the order taken.</summary>
    List<ZhenFa> ZhenFaKu { get; }

    /// <summary>How many formations the player owns (they seed loot draws).</summary>
    int zhenfaku_Count => ZhenFaKu.Count;

    /// <summary>Rebuilds the candidate matches of every array eye (after a formation is taken, and in a restore).</summary>
    void All_ZhenYanPP()
    {
    }

    /// <summary>Closes the formation settings panel, when the board has one.</summary>
    void Close_UiZhenFa()
    {
    }

    /// <summary>True while the formation settings panel is shown.</summary>
    bool UiZhenFaShown => false;

    private sealed class Nothing : IDiyMapZhenFa
    {
        // A fresh list each read: without a controller nothing is owned and nothing taken is kept.
        public List<ZhenFa> ZhenFaKu => new();

        public void ZhenFaPP_ZaoTa(DiyMap_DiKuai tile) { }

        public void ZhenFaPP_Cai(DiyMap_DiKuai tile) { }

        public void ZhenFaPP_ShengJi(DiyMap_DiKuai tile) { }

        public void Button_UiZhen(DiyMap_DiKuai tile) { }
    }
}

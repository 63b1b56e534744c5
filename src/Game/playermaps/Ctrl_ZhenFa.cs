using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.playermaps;

/// <summary>The formation controller of a player-made-map battle: the formations the player owns in this run.</summary>
/// <remarks>Reached as <see cref="DiyMap.GetCtrl_ZhenFa"/>. Array eyes and matching are not built yet: the board's tower events do nothing here.</remarks>
public sealed partial class Ctrl_ZhenFa : Component, IDiyMapZhenFa
{
    /// <summary>Owned formations in the order taken (after a restore, the saved order).</summary>
    public List<ZhenFa> zhenfaku = new();

    /// <summary>Reads and replaces the owned formations.</summary>
    public List<ZhenFa> ZhenFaKu
    {
        get => zhenfaku;
        set => zhenfaku = value ?? new();
    }

    /// <summary>The owned formations as a battle save keeps them, in order.</summary>
    public List<DiyMap_ZhenFa_save> Save_ZhenFa() => zhenfaku.Select(z => z.ToSave()).ToList();

    /// <summary>Rebuilds the owned formations of a save in saved order; missing records are skipped.</summary>
    /// <remarks>Needs the battle seeds and the scene's skill pools in place, as at the time of taking.</remarks>
    public void Load_ZhenFa(IEnumerable<DiyMap_ZhenFa_save?>? saved)
    {
        zhenfaku.Clear();
        if (saved == null) return;
        foreach (var s in saved)
            if (s != null) zhenfaku.Add(ZhenFa.FromSave(s));
    }

    public void ZhenFaPP_ZaoTa(DiyMap_DiKuai tile)
    {
    }

    public void ZhenFaPP_Cai(DiyMap_DiKuai tile)
    {
    }

    public void ZhenFaPP_ShengJi(DiyMap_DiKuai tile)
    {
    }

    public void Button_UiZhen(DiyMap_DiKuai tile)
    {
    }
}

using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>A tower slot: tapped to build; its object is active exactly while no tower stands in it.</summary>
public sealed class DIJI : Component
{
    /// <summary>The building that owns the slot; none for a slot of a player-map tile.</summary>
    public JianZhu? jianzhu;

    /// <summary>The board tile that owns the slot on a player-made map; none on a level.</summary>
    public playermaps.DiyMap_DiKuai? DiyDiKuai;

    /// <summary>The tower standing in the slot, none while the slot is free.</summary>
    public TaData? tadata;
}

using TaFang.Game.playermaps;

namespace TaFang.Game.frontend;

/// <summary>The fields of the stored battle save that the menu's continue button reads: its time label, scene, seeds and player-made map.</summary>
/// <remarks>
/// Read from the same stored text as the full battle save, whose other fields are skipped. Until the battle save
/// is written by the battles themselves, nothing stores one, so the continue button stays hidden.
/// </remarks>
public sealed class ContinueSave
{
    /// <summary>The save's time label, shown on the continue button.</summary>
    public string? name;

    /// <summary>Scene index of the saved battle.</summary>
    public int map;

    /// <summary>The battle's seed parts; both 0 in a save made before seeds were kept.</summary>
    public int zz1, zz2;

    /// <summary>The saved battle runs on a player-made map, and which.</summary>
    public bool IS_DiyMpa_Start;
    public DiyMap_MapData? DiyMpa_Start;
}

using TaFang.Platform.Data;

namespace TaFang.Game.playermaps;

/// <summary>One player-made map definition, read from JSON and saved whole with a battle.</summary>
public sealed class DiyMap_MapData
{
    public string name = "";

    /// <summary>Map identity; profile progress records find their map by it.</summary>
    public int id;

    /// <summary>Board size: x columns, y rows.</summary>
    public Int2 size;

    /// <summary>Difficulty factor of the run's waves.</summary>
    public float nandu;

    /// <summary>Waves to hold before the final-boss phase.</summary>
    public int max_bo;

    /// <summary>The placed tiles, in build order.</summary>
    public List<DiyMap_Awake> awake = new();

    /// <summary>Loot unlocked by reward tiers 1, 2 and 3.</summary>
    public List<Zlp> Zlps_1 = new();

    /// <inheritdoc cref="Zlps_1"/>
    public List<Zlp> Zlps_2 = new();

    /// <inheritdoc cref="Zlps_1"/>
    public List<Zlp> Zlps_3 = new();
}

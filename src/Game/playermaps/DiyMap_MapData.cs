using TaFang.Platform.Data;

namespace TaFang.Game.playermaps;

/// <summary>One player-made map definition, read from JSON and saved whole with a battle.</summary>
public sealed class DiyMap_MapData
{
    public string name = "";

    /// <summary>Map identity; profile progress records find their map by it.</summary>
    public int id;

    /// <summary>Board size: x columns, y rows, each from <see cref="MinSide"/> to <see cref="MaxSide"/>.</summary>
    public Int2 size;

    /// <summary>Fewest cells on a side of a board.</summary>
    public const int MinSide = 1;

    /// <summary>Most cells on a side of a board: far wider than any board a person builds (the packaged ones are at most
    /// 16 by 12), while 256 by 256 cells keep the board's walkable grid and path search within about 3 MB.</summary>
    public const int MaxSide = 256;

    /// <summary>What is wrong with a board size, naming the field; null when both sides are in range.</summary>
    public static string? SizeProblem(Int2 size)
    {
        if (size.x is < MinSide or > MaxSide) return $"size.x: {Invariant.I(size.x)} is outside {MinSide}..{MaxSide}";
        if (size.y is < MinSide or > MaxSide) return $"size.y: {Invariant.I(size.y)} is outside {MinSide}..{MaxSide}";
        return null;
    }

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

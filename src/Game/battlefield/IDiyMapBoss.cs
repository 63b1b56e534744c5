namespace TaFang.Game.battlefield;

/// <summary>What the end screen reads of a player-made map's final-boss phase; the spawner puts it into the world's services.</summary>
public interface IDiyMapBoss
{
    /// <summary>Damage dealt to the final bosses, in thousands.</summary>
    long DiyMap_ZjBoss_ShTj();

    /// <summary>Final bosses killed, 0..4.</summary>
    int ZjBoss_JiSha { get; }
}

namespace TaFang.Game.core;

/// <summary>What the battle set-up writes on the wave spawner: the difficulty and its factor.</summary>
public interface IWaveDifficulty
{
    /// <summary>Difficulty 0 easy, 1 normal, 2 hard.</summary>
    int nandu { get; set; }

    /// <summary>The level's difficulty factor for that difficulty.</summary>
    float nandu_xishu { get; set; }
}

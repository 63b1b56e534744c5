namespace TaFang.Game.core;

/// <summary>What core rules read of the battle's wave spawner, found on the battle state object's scene object.</summary>
public interface IWaveSpawner
{
    /// <summary>The current wave number.</summary>
    int now_bo { get; }
}

using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

/// <summary>A pooled monster as the pool and the battle state object see it.</summary>
public interface IChiGuai
{
    SceneObject Owner { get; }

    /// <summary>Model number: its template's index and its key in the pool.</summary>
    int moxing { get; }

    /// <summary>Re-takes its path from the spawn gate.</summary>
    void fh();
}

using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

/// <summary>A pooled death-coin popup.</summary>
public interface IGuaiDie
{
    SceneObject Owner { get; }

    /// <summary>Shows the copper and returns itself to the pool a second later.</summary>
    void NEW(int money);
}

using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

/// <summary>What the battle state object calls on the top HUD.</summary>
public interface ITopHud
{
    /// <summary>Redraws the copper text.</summary>
    void ui_new_money();

    /// <summary>The combination-recipe panel, hidden on player-made maps; null when the HUD has none.</summary>
    SceneObject? ZuhePf_ui { get; }
}

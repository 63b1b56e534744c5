using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>Shows its target (the HUD's close-all button) only while the tap controller holds something the button
/// closes: a selection marker, the tower, build or enemy panel, or the board's formation panel.</summary>
public sealed class ShownWhileSelected : Component
{
    public SceneObject? target;

    protected override void OnFrame()
    {
        if (target == null) return;
        bool open = GameData.gamedata?.gamectrl is { } c && c.HoldsSelection;
        if (target.ActiveSelf != open) target.SetActive(open);
    }
}

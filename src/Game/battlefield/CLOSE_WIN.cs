/*
 * Forwards a HUD button press to the battle controller's Close_Allwin.
 */
using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>The HUD's close-all button.</summary>
public sealed class CLOSE_WIN : Component
{
    /// <summary>
    /// Does nothing without battle state or a controller beside it.
    /// </summary>
    public void colse_windows() => GameData.gamedata?.Owner.Get<GameCtrl>()?.Close_Allwin();
}

using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>The HUD's close-all button.</summary>
public sealed class CLOSE_WIN : Component
{
    public void colse_windows()
    {
        GameData.gamedata?.Owner.Get<GameCtrl>()?.Close_Allwin();
        // A player-made map's cell menu is a selection too, which this button shows for.
        if (playermaps.DiyMap.diymap is { } board && Exists(board)) board.CloseMenu();
    }
}

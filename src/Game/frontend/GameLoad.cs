using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Platform.Runtime;

namespace TaFang.Game.frontend;

/// <summary>The menu's scene loader; for now only the start of a player-made map.</summary>
public sealed class GameLoad : Component
{
    /// <summary>Starts a player-made map: the multi-monster level 10 with the option off, hard, a new battle serial, scene 23.</summary>
    public void DiyMap_New_Game(DiyMap_MapData m)
    {
        TD_static.static_duoguai_nd = 10;
        TD_static.Static_duoguai = false;
        TD_static.IS_load = false;
        TD_static.nandu = 2;
        TD_static.ZD_CS = TD_static.static_GAMEDATASAVE.ZD_S + 1;
        TD_static.IS_StartDiyMap = true;
        TD_static.StartDiyMap = m;
        Engine.LoadScene(DiyMapSceneBuilder.Scene);
    }
}

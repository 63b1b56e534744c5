using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

/// <summary>The in-battle switches for health bars and effects; they change the battle's flags, not the stored settings.</summary>
public sealed class Button_guan_texiao : Component
{
    /// <summary>1 toggles the health bars and re-evaluates every monster's bar at once; 2 toggles the effects; anything else does nothing.</summary>
    public void guan_texiao(int i)
    {
        if (GameData.gamedata is not { } g) return;
        switch (i)
        {
            case 1:
                g.IS_Xuetiao = !g.IS_Xuetiao;
                if (CHI.Get_CHI is not { } chi) return;
                foreach (var m in chi.CHI_MapGuaidata)
                    if (m is IGuaiXueTiao bar) bar.invoke_xt();
                break;
            case 2:
                g.IS_Texiao = !g.IS_Texiao;
                break;
        }
    }
}

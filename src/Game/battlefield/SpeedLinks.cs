using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>What a new game speed re-applies: monster speeds, monster paths, then tower shot sounds.</summary>
internal static class SpeedLinks
{
    internal static void Reapply()
    {
        var chi = CHI.Get_CHI;
        if (chi != null)
            foreach (var g in chi.CHI_MapGuaidata.ToArray())
                if (g is IGuaiSpeed s && SceneObject.Exists(g.Owner)) s.LIJI_jiansu();
        GameData.gamedata?.guaimove();
        if (chi != null)
            foreach (var t in chi.CHI_Tadata.ToArray())
                if (Component.Exists(t)) t.ShengYin_tz();
    }
}

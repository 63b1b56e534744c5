using System.Buffers;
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
            EachAsItWas(chi.CHI_MapGuaidata, static g =>
            {
                if (g is IGuaiSpeed s && SceneObject.Exists(g.Owner)) s.LIJI_jiansu();
            });
        GameData.gamedata?.guaimove();
        if (chi != null)
            EachAsItWas(chi.CHI_Tadata, static t =>
            {
                if (Component.Exists(t)) t.ShengYin_tz();
            });
    }

    // The calls may change the list, so it is walked as it was, from a pooled copy.
    private static void EachAsItWas<T>(List<T> list, Action<T> call)
    {
        int n = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(n);
        list.CopyTo(copy);
        try
        {
            for (int i = 0; i < n; i++) call(copy[i]);
        }
        finally
        {
            ArrayPool<T>.Shared.Return(copy, clearArray: true);
        }
    }
}

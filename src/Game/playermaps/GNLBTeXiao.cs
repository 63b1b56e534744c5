using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.playermaps;

/// <summary>The visual of a functional tile acting on a monster: an effect of the battle's table following the monster.</summary>
internal static class GNLBTeXiao
{
    /// <summary>Shows effect n at the monster, sized like it (at least 0.5 wide), following <paramref name="follow"/>; none at a low frame rate.</summary>
    public static void Show(int n, GuaiData g, SceneObject? follow)
    {
        if (TaZhanChang.fps_bool || GameData.gamedata is not { } gd || CHI.Get_CHI == null || n < 0 || n >= gd.Texiao_on.Length) return;
        var o = gd.chu_GameObject(gd.Texiao_on[n], g.Owner.Position, Quaternion.Identity);
        var s = g.Owner.LocalScale;
        o.LocalScale = s.X < 0.5f ? new Vector3(0.5f, 0.5f, 0.5f) : s;
        o.Get<texiao>()?.NEW(follow);
    }
}

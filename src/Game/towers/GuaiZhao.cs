using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>Maps a monster collider to its monster.</summary>
public static class GuaiZhao
{
    /// <summary>The monster on the collider's object, or null when there is none or it is gone.</summary>
    public static IGuai? Of(Collider? c)
    {
        if (!Component.Exists(c)) return null;
        return c!.Owner.Get<IGuai>();
    }

    /// <summary>True while the monster's component and object exist.</summary>
    public static bool Exists(IGuai? g) => g is Component c && Component.Exists(c);
}

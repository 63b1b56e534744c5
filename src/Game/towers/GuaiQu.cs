using System.Numerics;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>Area queries on the monster layer (and on the tower layer for auras), with reusable result lists.</summary>
internal static class GuaiQu
{
    /// <summary>Layer mask of monsters (layer 9).</summary>
    public const int Mask = 1 << LeiDa.GuaiLayer;

    // PERF: one list per nesting depth; an on-hit handler may query again inside a blast.
    private static readonly List<List<Collider>> Free = new();

    /// <summary>Monster colliders within the radius, in collider creation order; hand the list back with <see cref="Return"/>.</summary>
    public static List<Collider> Rent(Vector3 centre, float radius) => Rent(centre, radius, Mask, null);

    /// <summary>Colliders of a layer mask (and tag, when given) within the radius, in collider creation order.</summary>
    public static List<Collider> Rent(Vector3 centre, float radius, int mask, string? tag)
    {
        List<Collider> list;
        if (Free.Count > 0)
        {
            list = Free[^1];
            Free.RemoveAt(Free.Count - 1);
        }
        else list = new List<Collider>(32);
        Engine.Current.Physics.OverlapSphere(centre, radius, mask, list, tag);
        return list;
    }

    public static void Return(List<Collider> list)
    {
        list.Clear();
        Free.Add(list);
    }
}

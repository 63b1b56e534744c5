using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>Maps a monster collider to its monster.</summary>
public static class GuaiZhao
{
    static GuaiZhao() => Engine.RegisterReset(Found.Clear);

    // The monster last found on each collider's object. PERF: contacts, shots and area searches ask this for the same
    // pooled monsters again and again, and a search of the object's components by interface costs far more than a
    // look-up. A found monster stays the object's first while it exists: components are only ever added after it and
    // never come back once destroyed, so an entry holds until its monster is destroyed, and then the search runs again.
    private static readonly Dictionary<Collider, IGuai> Found = new(ReferenceEqualityComparer.Instance);

    // Entries of destroyed monsters are never asked for again; the table is emptied at this size so they cannot pile up.
    private const int MostFound = 4096;

    /// <summary>The monster on the collider's object, or null when there is none or it is gone.</summary>
    public static IGuai? Of(Collider? c)
    {
        if (!Component.Exists(c)) return null;
        if (Found.TryGetValue(c!, out var g) && Component.Exists((Component)g)) return g;
        return Search(c!);
    }

    private static IGuai? Search(Collider c)
    {
        var g = c.Owner.Get<IGuai>();
        if (g is not Component) return g;
        if (Found.Count >= MostFound) Found.Clear();
        Found[c] = g;
        return g;
    }

    /// <summary>True while the monster's component and object exist.</summary>
    public static bool Exists(IGuai? g) => g is Component c && Component.Exists(c);
}

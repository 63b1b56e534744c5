using System.Runtime.CompilerServices;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>Maps a monster collider to its monster.</summary>
public static class GuaiZhao
{
    static GuaiZhao() => Engine.RegisterReset(Forget);

    // The monster last found on each collider's object, in a table of open slots by the collider's identity. PERF:
    // contacts, shots and area searches ask this for the same pooled monsters again and again, and a search of the
    // object's components by interface costs several times a look in this table. A found monster stays the object's
    // first while it exists: components are only ever added after it and never come back once destroyed, so a slot
    // holds until its monster is destroyed, and then the search runs again. Which slot a collider takes decides
    // nothing but the time of the look.
    private const int Room = 4096;
    private static readonly Collider?[] Keys = new Collider?[Room];
    private static readonly IGuai?[] Found = new IGuai?[Room];
    private static int _used;

    /// <summary>The monster on the collider's object, or null when there is none or it is gone.</summary>
    public static IGuai? Of(Collider? c)
    {
        if (!Component.Exists(c)) return null;
        for (int i = RuntimeHelpers.GetHashCode(c) & (Room - 1); ; i = (i + 1) & (Room - 1))
        {
            var k = Keys[i];
            if (ReferenceEquals(k, c))
                return Found[i] is Component g && Component.Exists(g) ? (IGuai)g : (Found[i] = c!.Owner.Get<IGuai>());
            if (k is null) return Keep(c!, i);
        }
    }

    // A collider seen for the first time takes the free slot its look ended at; colliders of destroyed objects are
    // never asked for again, so the table is emptied when half full rather than let them pile up.
    private static IGuai? Keep(Collider c, int slot)
    {
        var g = c.Owner.Get<IGuai>();
        if (_used >= Room / 2)
        {
            Forget();
            slot = RuntimeHelpers.GetHashCode(c) & (Room - 1);
        }
        Keys[slot] = c;
        Found[slot] = g;
        _used++;
        return g;
    }

    private static void Forget()
    {
        Array.Clear(Keys);
        Array.Clear(Found);
        _used = 0;
    }

    /// <summary>True while the monster's component and object exist.</summary>
    public static bool Exists(IGuai? g) => g is Component c && Component.Exists(c);
}

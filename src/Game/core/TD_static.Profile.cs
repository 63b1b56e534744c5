using TaFang.Game.playermaps;

namespace TaFang.Game.core;

public static partial class TD_static
{
    /// <summary>Replaces the profile in memory by the one stored under <see cref="gameid"/>; on failure the old one stays.</summary>
    public static void Load_GAMESAVEDATA()
    {
        var profile = IOHelper.GetData<GAMEDATASAVE>(gameid!);
        // A null map record (a damaged or hand-edited copy) would break every later map lookup.
        profile.DiyMapGk = NullFree.Drop(profile.DiyMapGk);
        static_GAMEDATASAVE = profile;
    }

    /// <summary>Stores the profile in memory under <see cref="gameid"/>.</summary>
    public static void Save_GAMEDATASAVE() => IOHelper.SetData(gameid!, static_GAMEDATASAVE);

    /// <summary>Stores the profile in memory under <see cref="gameid"/> with the batch's other changes, in one commit.</summary>
    public static void Save_GAMEDATASAVE(Platform.Storage.StoreBatch with) => IOHelper.SetData(gameid!, static_GAMEDATASAVE, with);

    /// <summary>True when the loot item is taken out (matched by id and name).</summary>
    public static bool IsZlpOut(Zlp z) => IsOut(z.id, z.name);

    /// <summary>Takes the item out and stores the profile; an item already out is not added twice.</summary>
    public static void AddZlpOut(Zlp z)
    {
        AddOut(z);
        Save_GAMEDATASAVE();
    }

    /// <summary>Takes out the items not yet out, in order, while fewer than <paramref name="Sx"/> are out; one store at the end.</summary>
    public static void AddZlpOut(List<Zlp> zs, int Sx)
    {
        var outs = static_GAMEDATASAVE.ZlpOuts;
        foreach (var z in zs)
        {
            if (outs.Count >= Sx) break;
            if (!IsOut(z.id, z.name)) AddOut(z);
        }
        Save_GAMEDATASAVE();
    }

    /// <summary>Puts the item back and stores the profile (also when it was not out).</summary>
    /// <remarks>Removes every matching entry, so a profile that took an item out twice gets it back with one put-back.</remarks>
    public static void RemoveZlpOut(Zlp z)
    {
        RemoveOut(z);
        Save_GAMEDATASAVE();
    }

    /// <summary>Puts each item back; one store at the end.</summary>
    public static void RemoveZlpOut(List<Zlp> zs)
    {
        foreach (var z in zs) RemoveOut(z);
        Save_GAMEDATASAVE();
    }

    /// <summary>Puts every item back and stores the profile.</summary>
    public static void ClearZlpOut()
    {
        static_GAMEDATASAVE.ZlpOuts.Clear();
        Save_GAMEDATASAVE();
    }

    private static bool IsOut(int id, string name) =>
        static_GAMEDATASAVE.ZlpOuts.Exists(o => o is not null && o.id == id && o.name == name);

    private static void AddOut(Zlp z)
    {
        if (IsOut(z.id, z.name)) return;
        static_GAMEDATASAVE.ZlpOuts.Add(new ZLP_OUT { id = z.id, name = z.name });
    }

    private static void RemoveOut(Zlp z) =>
        static_GAMEDATASAVE.ZlpOuts.RemoveAll(o => o is not null && o.id == z.id && o.name == z.name);
}

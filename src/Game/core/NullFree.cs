using TaFang.Game.playermaps;

namespace TaFang.Game.core;

/// <summary>Drops the null entries of lists read from downloads and storage: one would break every later lookup in them.</summary>
public static class NullFree
{
    /// <summary>The list without its null entries, changed in place; an absent list reads as an empty one.</summary>
    public static List<T> Drop<T>(List<T>? list) where T : class
    {
        if (list == null) return new List<T>();
        list.RemoveAll(x => x is null);
        return list;
    }

    /// <summary>A read map record with null entries dropped from its reward-tier loot lists; none for a null record.</summary>
    public static DiyMap_MapData? Map(DiyMap_MapData? m)
    {
        if (m == null) return null;
        m.Zlps_1 = Drop(m.Zlps_1);
        m.Zlps_2 = Drop(m.Zlps_2);
        m.Zlps_3 = Drop(m.Zlps_3);
        return m;
    }

    /// <summary>The read maps without null records, each cleaned as <see cref="Map"/> does.</summary>
    public static List<DiyMap_MapData> Maps(List<DiyMap_MapData>? maps)
    {
        var list = Drop(maps);
        foreach (var m in list) Map(m);
        return list;
    }
}

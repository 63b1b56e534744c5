using System.Runtime.InteropServices;

namespace TaFang.Game.towers;

/// <summary>List searches by reference for the radar and pool lists, which hold engine objects that never define equality.</summary>
/// <remarks>PERF: the default comparer calls the virtual equality on every entry; these compare the references only,
/// which is the same answer for such objects.</remarks>
internal static class SameRef
{
    /// <summary>The index of the first entry that is the item, or -1.</summary>
    public static int IndexOf<T>(List<T> list, T item) where T : class
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i], item)) return i;
        return -1;
    }

    public static bool Contains<T>(List<T> list, T item) where T : class => IndexOf(list, item) >= 0;

    /// <summary>Removes the first entry that is the item; false when there is none.</summary>
    public static bool Remove<T>(List<T> list, T item) where T : class
    {
        int i = IndexOf(list, item);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }
}

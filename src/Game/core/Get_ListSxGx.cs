using TaFang.Game.playermaps;

namespace TaFang.Game.core;

/// <summary>Fills the effect multipliers from the coefficient table in use, for the battle engine, the storage screen and the menu.</summary>
public static class Get_ListSxGx
{
    /// <summary>Empties <see cref="TD_static.XgGxs"/> and enters every entry in file order; a kind listed twice keeps its last entry.</summary>
    public static void Fill()
    {
        TD_static.XgGxs ??= new();
        TD_static.XgGxs.Clear();
        if (TD_static.GetSxGx() is not { } t) return;
        foreach (var e in t.sxs)
            if (e != null) TD_static.XgGxs[e.xg] = e.v;
    }
}

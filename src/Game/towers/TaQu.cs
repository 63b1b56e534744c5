using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>The towers around a tower: every collider tagged "Ta" on the tower layer within half its range, itself included.</summary>
public static class TaQu
{
    private const int Mask = 1 << TaMoBan.TaLayer;

    /// <summary>Calls the action for each tower within half the source's range, in collider creation order.</summary>
    /// <remarks>PERF: the state goes in by value so a static action allocates nothing per call.</remarks>
    public static void ZhouWei<T>(TaData source, in T state, Action<TaData, T> each)
    {
        var list = GuaiQu.Rent(source.Owner.Position, source.zong_fanwei / 2, Mask, "Ta");
        try
        {
            foreach (var c in list)
                if (c.Owner.Get<TaData>() is { } t && Component.Exists(t)) each(t, state);
        }
        finally
        {
            GuaiQu.Return(list);
        }
    }
}

using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>The radars that may list one monster: every radar that put it on one of its lists and has not surely taken
/// it off again since, each once.</summary>
/// <remarks>PERF: a monster leaving the field visits these instead of searching every tower's lists; a radar that
/// took it off another way (out of range when a shot looked) stays here until then, which costs only a search that
/// finds nothing. A copied monster takes a copy, radars the original's list may hold included, at the same cost.</remarks>
[Serializable]
public sealed class ListingRadars
{
    static ListingRadars() => Engine.RegisterReset(() => _next = 0);

    // Numbers for the radars' bits, never given twice in one engine's life.
    private static int _next;

    /// <summary>A new radar's number.</summary>
    internal static int NextNumber() => _next++;

    private ulong[] _bits = [];
    private readonly List<LeiDa> _radars = new();

    /// <summary>The radars, in an order that decides nothing.</summary>
    internal List<LeiDa> Radars => _radars;

    /// <summary>Notes a radar that put the monster on a list; false for a radar already noted, which is not noted again.</summary>
    internal bool Add(LeiDa r)
    {
        int n = r.Number, w = n >> 6;
        if (w >= _bits.Length) Array.Resize(ref _bits, Math.Max(w + 1, _bits.Length * 2));
        ulong bit = 1UL << (n & 63);
        if ((_bits[w] & bit) != 0) return false;
        _bits[w] |= bit;
        _radars.Add(r);
        return true;
    }

    /// <summary>Forgets a radar that lists the monster no more.</summary>
    internal void Remove(LeiDa r)
    {
        int n = r.Number, w = n >> 6;
        ulong bit = 1UL << (n & 63);
        if (w >= _bits.Length || (_bits[w] & bit) == 0) return;
        _bits[w] &= ~bit;
        // The order of the radars decides nothing, so the last takes the place of the one forgotten.
        int i = SameRef.IndexOf(_radars, r);
        _radars[i] = _radars[^1];
        _radars.RemoveAt(_radars.Count - 1);
    }

    /// <summary>Forgets every radar.</summary>
    internal void Clear()
    {
        foreach (var r in _radars) _bits[r.Number >> 6] &= ~(1UL << (r.Number & 63));
        _radars.Clear();
    }
}

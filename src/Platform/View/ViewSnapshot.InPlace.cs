using System.Runtime.InteropServices;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.View;

public sealed partial class ViewSnapshot
{
    // PERF: snapshots are used in turns (a page's acknowledged one, then the next), so the one filled now mostly holds
    // the items of the one before its previous. When its previous was captured after it and moved no item, this one
    // is brought up to its previous by the items that capture filled, and then filled over itself: a run taken over at
    // the place it had is not copied at all. While so, the lists at and after _count are the previous snapshot's.
    private int _count;
    private bool _inPlace;
    // This capture put some item at another place than it had in the previous snapshot (or added or dropped one).
    private bool _shifted;
    // After the capture: every item is where it was in the previous snapshot, and the items filled again are listed.
    private bool _samePlaces;
    private readonly List<int> _filled = new();

    /// <summary>Brings the lists from this snapshot's items to <paramref name="previous"/>'s, which was captured after
    /// it; false when that capture moved items (the lists then start afresh).</summary>
    private bool CatchUp(ViewSnapshot previous)
    {
        if (!previous._samePlaces || previous._items.Count != _items.Count || previous.WidgetStart != WidgetStart) return false;
        var items = CollectionsMarshal.AsSpan(_items);
        var seen = CollectionsMarshal.AsSpan(_seen);
        var sources = CollectionsMarshal.AsSpan(_sources);
        var theirItems = CollectionsMarshal.AsSpan(previous._items);
        var theirSeen = CollectionsMarshal.AsSpan(previous._seen);
        var theirSources = CollectionsMarshal.AsSpan(previous._sources);
        foreach (int i in previous._filled)
        {
            items[i] = theirItems[i];
            seen[i] = theirSeen[i];
            sources[i] = theirSources[i];
        }
        return true;
    }

    /// <summary>The slot of the next item, made when the lists are that short; it counts once filled.</summary>
    private ref ViewItem Slot()
    {
        Reserve(_count + 1);
        return ref CollectionsMarshal.AsSpan(_items)[_count];
    }

    private void Reserve(int count)
    {
        if (_items.Count >= count) return;
        CollectionsMarshal.SetCount(_items, count);
        CollectionsMarshal.SetCount(_seen, count);
        CollectionsMarshal.SetCount(_sources, count);
    }

    /// <summary>A slot filled for nothing gets back what the previous snapshot has there.</summary>
    private void Unfill(int index)
    {
        if (_inPlace && index < _previous!._items.Count) _items[index] = _previous._items[index];
    }

    /// <summary>Counts the item just filled in its slot and keeps beside it what it was filled from and where its
    /// component finds it next time.</summary>
    private void Note(Component c, Seen seen, int index, int was)
    {
        _count = index + 1;
        _seen[index] = seen;
        _sources[index] = c;
        c.ViewIndex = index;
        if (was != index) _shifted = true;
    }

    /// <summary>Takes the previous snapshot's item <paramref name="was"/> as it stands.</summary>
    private void Put(in ViewItem old, Seen seen, Component c, int was)
    {
        int n = _count++;
        c.ViewIndex = n;
        if (_inPlace && was == n) return;
        Reserve(n + 1);
        _items[n] = old;
        _seen[n] = seen;
        _sources[n] = c;
        if (was != n) _shifted = true;
    }

    /// <summary>Takes over the previous snapshot's items from <paramref name="from"/> as they were, matched; returns where
    /// they start here.</summary>
    private int TakeOver(ViewSnapshot previous, int from, int count)
    {
        int n = _count;
        _count += count;
        _matched.AsSpan(from, count).Fill(true);
        _matchedCount += count;
        if (_inPlace && from == n) return n;
        Reserve(n + count);
        CollectionsMarshal.AsSpan(previous._items).Slice(from, count).CopyTo(CollectionsMarshal.AsSpan(_items)[n..]);
        CollectionsMarshal.AsSpan(previous._seen).Slice(from, count).CopyTo(CollectionsMarshal.AsSpan(_seen)[n..]);
        CollectionsMarshal.AsSpan(previous._sources).Slice(from, count).CopyTo(CollectionsMarshal.AsSpan(_sources)[n..]);
        if (from != n) _shifted = true;
        return n;
    }

    /// <summary>Cuts the lists to what this capture counted and notes whether every item kept its place.</summary>
    private void End()
    {
        if (_items.Count > _count)
        {
            CollectionsMarshal.SetCount(_items, _count);
            CollectionsMarshal.SetCount(_seen, _count);
            CollectionsMarshal.SetCount(_sources, _count);
        }
        _samePlaces = _previous != null && !_shifted && _count == _previous._items.Count && WidgetStart == _previous.WidgetStart;
        _inPlace = false;
    }
}

using System.Runtime.InteropServices;

namespace TaFang.Platform.Runtime;

/// <summary>The components of one callback phase in creation order, each beside its slot in the engine's run flags.</summary>
/// <remarks>PERF: a pass reads the flags, one small dense array, and visits only the components that run, instead of
/// reading a flag inside every component, a cache miss on each idle one (pooled effects and bullets).</remarks>
internal sealed class CallbackList
{
    private readonly List<Component> _items = new();
    private readonly List<int> _slots = new();

    public int Count => _items.Count;

    public Component this[int i] => _items[i];

    /// <summary>The components and their slots; a callback adding components lands past the pass's count, and
    /// growing copies the entries below it, so the spans a pass took at its start hold what the lists hold.</summary>
    public Span<Component> Items => CollectionsMarshal.AsSpan(_items);

    public Span<int> Slots => CollectionsMarshal.AsSpan(_slots);

    public void Add(Component c)
    {
        _items.Add(c);
        _slots.Add(c.RunSlot);
    }

    /// <summary>Drops the destroyed components, keeping the order of the rest; their slots go back to the engine.</summary>
    public void RemoveDestroyed(Engine engine)
    {
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var c = _items[i];
            if (c.IsDestroyed)
            {
                engine.FreeRunSlot(c);
                continue;
            }
            _items[kept] = c;
            _slots[kept] = _slots[i];
            kept++;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _slots.RemoveRange(kept, _slots.Count - kept);
    }
}

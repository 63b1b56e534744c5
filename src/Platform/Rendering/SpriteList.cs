namespace TaFang.Platform.Rendering;

/// <summary>An ordered list of sprites that scene content hands out by index or by name.</summary>
public sealed class SpriteList
{
    private readonly List<Sprite> _items = new();

    public SpriteList() { }

    public SpriteList(IEnumerable<Sprite> sprites) => _items.AddRange(sprites);

    /// <summary>Makes a list of sprites from their names.</summary>
    public static SpriteList Named(params string[] names) => new(names.Select(n => new Sprite(n)));

    public int Count => _items.Count;

    public IReadOnlyList<Sprite> Items => _items;

    public void Add(Sprite sprite) => _items.Add(sprite ?? throw new ArgumentNullException(nameof(sprite)));

    /// <summary>The sprite at the index; raises when out of range, as a wrong index in content is a fault.</summary>
    public Sprite this[int index] => _items[index];

    /// <summary>The sprite at the index, or null when out of range.</summary>
    public Sprite? At(int index) => index >= 0 && index < _items.Count ? _items[index] : null;

    /// <summary>The first sprite with the exact name, or null.</summary>
    public Sprite? Find(string name)
    {
        foreach (var s in _items)
            if (s.Name == name) return s;
        return null;
    }

    public int IndexOf(string name) => _items.FindIndex(s => s.Name == name);
}

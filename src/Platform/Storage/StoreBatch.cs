namespace TaFang.Platform.Storage;

/// <summary>Changes gathered to go into a store in one commit (<see cref="IKeyValueStore.Commit"/>): all of them, in
/// the order given, or none.</summary>
public sealed class StoreBatch
{
    private readonly List<StoreChange> _changes = new();

    /// <summary>The changes in the order they were added.</summary>
    public IReadOnlyList<StoreChange> Changes => _changes;

    public StoreBatch SetInt(string key, int v) => Add(key, StoreKind.Int, v, null);

    public StoreBatch SetFloat(string key, float v) => Add(key, StoreKind.Float, BitConverter.SingleToInt32Bits(v), null);

    public StoreBatch SetString(string key, string v)
    {
        ArgumentNullException.ThrowIfNull(v);
        return Add(key, StoreKind.String, 0, v);
    }

    public StoreBatch Delete(string key) => Add(key, null, 0, null);

    /// <summary>Raises <see cref="ArgumentException"/> when two changes name one key; every store's commit calls it
    /// before it changes anything.</summary>
    /// <remarks>With two changes to a key the outcome hangs on their order: a caller that sets a key and deletes
    /// another that turns out to be the same name loses the value it meant to keep.</remarks>
    public void CheckEachKeyOnce()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in _changes)
            if (!seen.Add(c.Key)) throw new ArgumentException($"a store batch names the key '{c.Key}' twice");
    }

    private StoreBatch Add(string key, StoreKind? kind, int bits, string? text)
    {
        StoreRules.CheckKey(key);
        _changes.Add(new StoreChange(key, kind, bits, text));
        return this;
    }
}

/// <summary>One change of a <see cref="StoreBatch"/>: a value to store under the key, or the key's deletion.</summary>
public readonly struct StoreChange
{
    internal StoreChange(string key, StoreKind? kind, int bits, string? text) => (Key, Kind, Bits, Text) = (key, kind, bits, text);

    public string Key { get; }

    /// <summary>True when the change deletes the key.</summary>
    public bool IsDelete => Kind == null;

    /// <summary>The string stored, or null for a number or a deletion.</summary>
    public string? Text { get; }

    internal StoreKind? Kind { get; }

    /// <summary>An int value, or a float's bits.</summary>
    internal int Bits { get; }
}

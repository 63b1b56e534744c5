namespace TaFang.Platform.Storage;

/// <summary>An in-memory key-value store for tests, with the same rules as the SQLite file store.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, (StoreKind Kind, int Bits, string? Text)> _values = new(StringComparer.Ordinal);

    /// <summary>Largest string value in UTF-8 bytes; a larger one is refused.</summary>
    public long MaxValueBytes { get; set; } = StoreRules.DefaultMaxValueBytes;

    public bool Has(string key)
    {
        StoreRules.CheckKey(key);
        return _values.ContainsKey(key);
    }

    public int GetInt(string key, int fallback = 0)
    {
        StoreRules.CheckKey(key);
        return _values.TryGetValue(key, out var v) && v.Kind == StoreKind.Int ? v.Bits : fallback;
    }

    public float GetFloat(string key, float fallback = 0)
    {
        StoreRules.CheckKey(key);
        return _values.TryGetValue(key, out var v) && v.Kind == StoreKind.Float ? BitConverter.Int32BitsToSingle(v.Bits) : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        StoreRules.CheckKey(key);
        return _values.TryGetValue(key, out var v) && v.Kind == StoreKind.String ? v.Text! : fallback;
    }

    public void SetInt(string key, int v)
    {
        StoreRules.CheckKey(key);
        _values[key] = (StoreKind.Int, v, null);
    }

    public void SetFloat(string key, float v)
    {
        StoreRules.CheckKey(key);
        _values[key] = (StoreKind.Float, BitConverter.SingleToInt32Bits(v), null);
    }

    public void SetString(string key, string v)
    {
        StoreRules.CheckString(key, v, MaxValueBytes);
        _values[key] = (StoreKind.String, 0, v);
    }

    public void Delete(string key)
    {
        StoreRules.CheckKey(key);
        _values.Remove(key);
    }

    public void Commit(StoreBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        batch.CheckEachKeyOnce();
        // Every change is checked before the first is applied, so a refused one leaves the store as it was.
        foreach (var c in batch.Changes)
            if (c.Text != null) StoreRules.CheckString(c.Key, c.Text, MaxValueBytes);
        foreach (var c in batch.Changes)
        {
            if (c.IsDelete) _values.Remove(c.Key);
            else _values[c.Key] = (c.Kind!.Value, c.Bits, c.Text);
        }
    }

    public void DeleteAll() => _values.Clear();

    public void Save() { }
}

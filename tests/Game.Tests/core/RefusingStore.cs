using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.core;

/// <summary>An in-memory store that refuses every write to the keys <see cref="Refuses"/> picks, as a full disk would.</summary>
internal sealed class RefusingStore(MemoryStore inner) : IKeyValueStore
{
    public RefusingStore() : this(new MemoryStore()) { }

    public MemoryStore Inner { get; } = inner;

    /// <summary>Which keys a write (set or delete) is refused for; null refuses none.</summary>
    public Func<string, bool>? Refuses { get; set; }

    /// <summary>Writes refused so far.</summary>
    public int Refused { get; private set; }

    public bool Has(string key) => Inner.Has(key);

    public int GetInt(string key, int fallback = 0) => Inner.GetInt(key, fallback);

    public float GetFloat(string key, float fallback = 0) => Inner.GetFloat(key, fallback);

    public string GetString(string key, string fallback = "") => Inner.GetString(key, fallback);

    public void SetInt(string key, int v) => Write(key, () => Inner.SetInt(key, v));

    public void SetFloat(string key, float v) => Write(key, () => Inner.SetFloat(key, v));

    public void SetString(string key, string v) => Write(key, () => Inner.SetString(key, v));

    public void Delete(string key) => Write(key, () => Inner.Delete(key));

    public void DeleteAll() => Write("", Inner.DeleteAll);

    public void Save() { }

    private void Write(string key, Action write)
    {
        if (Refuses?.Invoke(key) == true)
        {
            Refused++;
            throw new StoreWriteException($"store write failed: database or disk is full ({key})");
        }
        write();
    }
}

using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.core;

/// <summary>An in-memory store that refuses every write to the keys <see cref="Refuses"/> picks, as a full disk would, or,
/// from <see cref="FailFrom"/> on, every write, as a process killed before that commit would make none.</summary>
internal sealed class RefusingStore(MemoryStore inner) : IKeyValueStore
{
    public RefusingStore() : this(new MemoryStore()) { }

    public MemoryStore Inner { get; } = inner;

    /// <summary>Which keys a write (set or delete) is refused for; null refuses none.</summary>
    public Func<string, bool>? Refuses { get; set; }

    /// <summary>What a refused write raises; null raises the store's own refusal, as a full disk does.</summary>
    public Func<string, Exception>? Fault { get; set; }

    /// <summary>Writes refused so far.</summary>
    public int Refused { get; private set; }

    /// <summary>The number of the first write refused (1 for the first), every later one refused too; null refuses none.</summary>
    /// <remarks>A batch is one write: it is one commit.</remarks>
    public int? FailFrom { get; set; }

    /// <summary>Writes tried so far, refused ones included.</summary>
    public int Writes { get; private set; }

    /// <summary>Every key a write was tried on (a batch's each), refused ones included.</summary>
    public HashSet<string> Keys { get; } = new(StringComparer.Ordinal);

    public bool Has(string key) => Inner.Has(key);

    public int GetInt(string key, int fallback = 0) => Inner.GetInt(key, fallback);

    public float GetFloat(string key, float fallback = 0) => Inner.GetFloat(key, fallback);

    public string GetString(string key, string fallback = "") => Inner.GetString(key, fallback);

    public void SetInt(string key, int v) => Write(key, () => Inner.SetInt(key, v));

    public void SetFloat(string key, float v) => Write(key, () => Inner.SetFloat(key, v));

    public void SetString(string key, string v) => Write(key, () => Inner.SetString(key, v));

    public void Delete(string key) => Write(key, () => Inner.Delete(key));

    public void DeleteAll() => Write("", Inner.DeleteAll);

    public void Commit(StoreBatch batch)
    {
        batch.CheckEachKeyOnce();
        Keys.UnionWith(batch.Changes.Select(c => c.Key));
        string? refused = batch.Changes.Select(c => c.Key).FirstOrDefault(k => Refuses?.Invoke(k) == true);
        Write(refused ?? "", () => Inner.Commit(batch), refused != null);
    }

    public void Save() { }

    private void Write(string key, Action write)
    {
        Keys.Add(key);
        Write(key, write, Refuses?.Invoke(key) == true);
    }

    private void Write(string key, Action write, bool refuse)
    {
        Writes++;
        if (refuse || Writes >= FailFrom)
        {
            Refused++;
            if (Fault != null) throw Fault(key);
            throw new StoreWriteException($"store write failed: database or disk is full ({key})");
        }
        write();
    }
}

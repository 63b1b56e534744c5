using System.Text;

namespace TaFang.Platform.Storage;

/// <summary>Typed values (int, float, string) by key; a read of an absent key or another type gives the fallback.</summary>
public interface IKeyValueStore
{
    /// <summary>True when the key holds a value of any type.</summary>
    bool Has(string key);

    int GetInt(string key, int fallback = 0);

    float GetFloat(string key, float fallback = 0);

    string GetString(string key, string fallback = "");

    /// <summary>Stores the value, committed before returning; a failed write raises <see cref="StoreWriteException"/>.</summary>
    void SetInt(string key, int v);

    /// <inheritdoc cref="SetInt"/>
    void SetFloat(string key, float v);

    /// <inheritdoc cref="SetInt"/>
    void SetString(string key, string v);

    /// <summary>Stores a string value given as its UTF-8 bytes: the same as <see cref="SetString(string, string)"/> with that text.</summary>
    /// <remarks>Stores that can take the bytes as they are write without making the text first.</remarks>
    void SetString(string key, ReadOnlySpan<byte> utf8) => SetString(key, Encoding.UTF8.GetString(utf8));

    /// <summary>True when <see cref="GetString"/> would give exactly the text of these UTF-8 bytes (an absent key reads as "").</summary>
    bool StringEquals(string key, ReadOnlySpan<byte> utf8) => utf8.SequenceEqual(Encoding.UTF8.GetBytes(GetString(key)));

    void Delete(string key);

    /// <summary>Applies every change of the batch in one commit, in order: all of them, or, when the write fails (a
    /// <see cref="StoreWriteException"/>, or the process ending before the commit), none. A batch that names a key twice
    /// raises <see cref="ArgumentException"/> and changes nothing.</summary>
    void Commit(StoreBatch batch);

    void DeleteAll();

    /// <summary>Flush; every write is already committed, so this does nothing more.</summary>
    void Save();
}

using System.Text;

namespace TaFang.Platform.Storage;

/// <summary>The type tag stored with each value, so a read of another type gives the fallback.</summary>
internal enum StoreKind
{
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>Checks shared by both stores.</summary>
internal static class StoreRules
{
    public const long DefaultMaxValueBytes = 16L * 1024 * 1024;

    public static void CheckKey(string key) => ArgumentNullException.ThrowIfNull(key);

    public static void CheckString(string key, string value, long maxBytes)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        // Cheap bound first: UTF-8 takes at most 3 bytes per UTF-16 unit.
        if ((long)value.Length * 3 <= maxBytes) return;
        long bytes = Encoding.UTF8.GetByteCount(value);
        if (bytes > maxBytes)
            throw StoreWriteException.TooLarge(bytes, maxBytes);
    }
}

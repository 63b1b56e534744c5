using System.Buffers;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using TaFang.Platform.Data;
using TaFang.Platform.Storage;

namespace TaFang.Game.core;

/// <summary>Keeps a record as one encrypted text in the key-value store: JSON, then AES-256-ECB-PKCS7, then Base64.</summary>
/// <remarks>
/// Failures are raised to the caller, never swallowed. A read that fails raises <see cref="InvalidDataException"/>;
/// a refused write raises <see cref="StoreWriteException"/> and leaves the old value in place.
/// </remarks>
public static class IOHelper
{
    /// <summary>Most unreadable copies kept per key; a newer one drops the oldest.</summary>
    public const int MaxUnreadableCopies = 5;

    /// <summary>Stores the record under the key, replacing any earlier value.</summary>
    /// <remarks>
    /// A stored text that no longer decrypts and parses as this record's type is copied aside first (see
    /// <see cref="StoreKeys.UnreadableSuffix"/>), so a fresh record written over a damaged one does not destroy what might still
    /// be recovered from it.
    /// </remarks>
    public static void SetData(string fileName, object pObject) => SetData(fileName, pObject, null);

    /// <summary>Stores the record under the key together with the batch's other changes, in one commit: all of them or none.</summary>
    /// <remarks>The copy of an unreadable old text (see <see cref="SetData(string, object)"/>) is kept before the commit.</remarks>
    public static void SetData(string fileName, object pObject, StoreBatch? with)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(pObject);
        var cipher = GameSettings.Current.Cipher;
        Type type = pObject.GetType();
        // Taken out while in use: a write on another thread, or inside this one, makes its own.
        var b = Interlocked.Exchange(ref _buffers, null) ?? new WriteBuffers();
        try
        {
            b.Json.ResetWrittenCount();
            RecordJson.Write(type, pObject, b.Json);
            MemoryMarshal.TryGetArray(b.Json.WrittenMemory, out ArraySegment<byte> json);
            int length = cipher.Encrypt(json, ref b.Text);
            var store = TD_static.Store;
            // A text known to read back (stored or loaded last) is not decoded again; only another one is checked.
            if (!store.StringEquals(fileName, ReadOnlySpan<byte>.Empty) && !b.WroteLast(store, fileName, type, cipher))
            {
                string old = store.GetString(fileName);
                if (old.Length > 0 && !Readable(cipher, old, type)) KeepUnreadable(store, fileName, old);
            }
            if (with == null) store.SetString(fileName, b.Text.AsSpan(0, length));
            else store.Commit(with.SetString(fileName, Encoding.UTF8.GetString(b.Text, 0, length)));
            b.Stored(fileName, type, cipher, length);
        }
        finally
        {
            _buffers = b;
        }
    }

    private static WriteBuffers? _buffers;

    /// <summary>The JSON and stored-text buffers of <see cref="SetData"/>, kept so a repeated save allocates nothing, and the
    /// last text under each key known to read back: the one stored last, or one just loaded.</summary>
    private sealed class WriteBuffers
    {
        public readonly ArrayBufferWriter<byte> Json = new(1 << 12);
        public byte[] Text = [];
        private readonly Dictionary<string, Written> _last = new(StringComparer.Ordinal);

        private sealed class Written
        {
            public byte[] Bytes = [];
            public int Length;
            public Type? Type;
            public TextCipher? Cipher;
        }

        public bool WroteLast(IKeyValueStore store, string key, Type type, TextCipher cipher) =>
            _last.TryGetValue(key, out var w) && w.Type == type && ReferenceEquals(w.Cipher, cipher) && store.StringEquals(key, w.Bytes.AsSpan(0, w.Length));

        /// <summary>The text just stored becomes the key's last one; that key's old buffer takes the next text.</summary>
        public void Stored(string key, Type type, TextCipher cipher, int length)
        {
            if (!_last.TryGetValue(key, out var w)) _last.Add(key, w = new Written());
            (w.Bytes, Text) = (Text, w.Bytes);
            w.Length = length;
            w.Type = type;
            w.Cipher = cipher;
        }

        /// <summary>A text just loaded under the key becomes its last known one.</summary>
        public void Loaded(string key, Type type, TextCipher cipher, string text)
        {
            if (!_last.TryGetValue(key, out var w)) _last.Add(key, w = new Written());
            int length = Encoding.UTF8.GetByteCount(text);
            if (w.Bytes.Length < length) w.Bytes = new byte[length];
            w.Length = Encoding.UTF8.GetBytes(text, w.Bytes);
            w.Type = type;
            w.Cipher = cipher;
        }
    }

    /// <summary>Key of the n-th unreadable copy kept for a key.</summary>
    public static string UnreadableKey(string fileName, int n) => fileName + StoreKeys.UnreadableSuffix + "_" + Invariant.I(n);

    private static void KeepUnreadable(IKeyValueStore store, string fileName, string text)
    {
        string counter = fileName + StoreKeys.UnreadableSuffix + "_n";
        int last = store.GetInt(counter);
        // A write refused after its copy was made leaves that copy as the newest: a retry does not copy it again.
        if (last > 0 && store.GetString(UnreadableKey(fileName, last)) == text) return;
        int n = last + 1;
        store.SetString(UnreadableKey(fileName, n), text);
        store.SetInt(counter, n);
        if (n > MaxUnreadableCopies) store.Delete(UnreadableKey(fileName, n - MaxUnreadableCopies));
    }

    /// <summary>Reads the record stored under the key; an absent key raises like a damaged text, so callers test the key first.</summary>
    public static T GetData<T>(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var store = TD_static.Store;
        if (!store.Has(fileName))
            throw new InvalidDataException($"no stored record under '{fileName}'");
        string text = store.GetString(fileName);
        var record = Decode<T>(text, $"stored record '{fileName}'");
        var b = Interlocked.Exchange(ref _buffers, null) ?? new WriteBuffers();
        try
        {
            b.Loaded(fileName, typeof(T), GameSettings.Current.Cipher, text);
        }
        finally
        {
            _buffers = b;
        }
        return record;
    }

    /// <summary>Reads a record from a stored-form text given directly (a cloud save, for instance).</summary>
    public static T yz_save<T>(string fileName) => Decode<T>(fileName ?? throw new ArgumentNullException(nameof(fileName)), "saved text");

    /// <summary>Base64 of AES-ECB-PKCS7 over the UTF-8 text, under a 32-byte key.</summary>
    public static string RijndaelEncrypt(string pString, string pKey) => new TextCipher(pKey).Encrypt(pString);

    /// <summary>The reverse of <see cref="RijndaelEncrypt"/>; bad Base64, length or padding raise.</summary>
    public static string RijndaelDecrypt(string pString, string pKey) => new TextCipher(pKey).Decrypt(pString);

    /// <summary>The record's JSON: public and save-marked fields by name, in declaration order.</summary>
    public static string SerializeObject(object pObject) => RecordJson.Write(pObject.GetType(), pObject);

    private static T Decode<T>(string text, string what)
    {
        var cipher = GameSettings.Current.Cipher;
        try
        {
            return RecordJson.Read<T>(cipher.Decrypt(text));
        }
        catch (Exception e) when (e is FormatException or CryptographicException or JsonFormatException)
        {
            // ECB carries no check of its own: a text is good exactly when it decrypts and parses.
            throw new InvalidDataException($"{what} is unreadable: {e.Message}", e);
        }
    }

    private static bool Readable(TextCipher cipher, string text, Type type)
    {
        try
        {
            RecordJson.Read(type, cipher.Decrypt(text));
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or JsonFormatException)
        {
            return false;
        }
    }
}

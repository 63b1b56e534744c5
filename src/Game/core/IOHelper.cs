using System.Security.Cryptography;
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
    /// <summary>Suffix of the key that keeps the last stored text that could not be read, before a write replaced it.</summary>
    public const string UnreadableSuffix = "_unreadable";

    /// <summary>Stores the record under the key, replacing any earlier value.</summary>
    /// <remarks>
    /// A stored text that no longer decrypts and parses as this record's type is copied to key + "_unreadable" first,
    /// so a fresh record written over a damaged one does not destroy what might still be recovered from it.
    /// </remarks>
    public static void SetData(string fileName, object pObject)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(pObject);
        var cipher = GameSettings.Current.Cipher;
        string stored = cipher.Encrypt(SerializeObject(pObject));
        var store = TD_static.Store;
        string old = store.GetString(fileName);
        if (old.Length > 0 && !Readable(cipher, old, pObject.GetType()))
            store.SetString(fileName + UnreadableSuffix, old);
        store.SetString(fileName, stored);
    }

    /// <summary>Reads the record stored under the key; an absent key raises like a damaged text, so callers test the key first.</summary>
    public static T GetData<T>(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var store = TD_static.Store;
        if (!store.Has(fileName))
            throw new InvalidDataException($"no stored record under '{fileName}'");
        return Decode<T>(store.GetString(fileName), $"stored record '{fileName}'");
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

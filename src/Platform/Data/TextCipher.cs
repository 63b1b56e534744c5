using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace TaFang.Platform.Data;

/// <summary>The text codec: UTF-8 → AES-256-ECB with PKCS7 → Base64, and back.</summary>
/// <remarks>ECB is what the game's server speaks; it hides nothing from an attacker who sees many texts.</remarks>
public sealed class TextCipher
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly byte[] _key;
    private readonly object _gate = new();
    private readonly byte[] _lastBlock = new byte[16];
    private ICryptoTransform? _ecb;

    /// <summary>The key must be 32 bytes of UTF-8; anything else raises <see cref="ArgumentException"/> without echoing it.</summary>
    public TextCipher(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        byte[] bytes;
        try
        {
            bytes = Utf8.GetBytes(key);
        }
        catch (EncoderFallbackException)
        {
            // The encoder's own message would quote part of the key.
            throw new ArgumentException("the text codec key is not valid Unicode text", nameof(key));
        }
        if (bytes.Length != 32)
            throw new ArgumentException($"the text codec key must be 32 bytes of UTF-8, but it is {bytes.Length} bytes", nameof(key));
        _key = bytes;
    }

    public string Encrypt(string plain)
    {
        ArgumentNullException.ThrowIfNull(plain);
        using var aes = Aes.Create();
        aes.Key = _key;
        return Convert.ToBase64String(aes.EncryptEcb(Utf8.GetBytes(plain), PaddingMode.PKCS7));
    }

    /// <summary>
    /// The same text as <see cref="Encrypt(string)"/>, from UTF-8 bytes into <paramref name="output"/> as Base64 bytes
    /// (grown when too short); returns their count. Once the output is large enough nothing is allocated.
    /// </summary>
    public int Encrypt(ArraySegment<byte> plainUtf8, ref byte[] output)
    {
        int full = plainUtf8.Count & ~15, tail = plainUtf8.Count - full;
        int cipherLength = full + 16;
        int textLength = Base64.GetMaxEncodedToUtf8Length(cipherLength);
        if (output.Length < textLength) output = new byte[Math.Max(textLength, output.Length * 2)];
        lock (_gate)
        {
            // ECB keeps no state between blocks, so one kept transform serves every text; the padding is made here.
            _ecb ??= NoPaddingEcb();
            if (full > 0) _ecb.TransformBlock(plainUtf8.Array!, plainUtf8.Offset, full, output, 0);
            // PKCS7: the tail filled up with the count of bytes added, a whole block of 16 when there is no tail.
            plainUtf8.AsSpan(full).CopyTo(_lastBlock);
            _lastBlock.AsSpan(tail).Fill((byte)(16 - tail));
            _ecb.TransformBlock(_lastBlock, 0, 16, output, full);
        }
        Base64.EncodeToUtf8InPlace(output, cipherLength, out int written);
        return written;
    }

    private ICryptoTransform NoPaddingEcb()
    {
        using var aes = Aes.Create();
        aes.Key = _key;
        aes.Mode = CipherMode.ECB;
        aes.Padding = PaddingMode.None;
        return aes.CreateEncryptor();
    }

    /// <summary>Bad Base64 raises <see cref="FormatException"/>; a bad length, padding or text raises <see cref="CryptographicException"/>.</summary>
    public string Decrypt(string base64)
    {
        ArgumentNullException.ThrowIfNull(base64);
        byte[] cipher = Convert.FromBase64String(base64);
        if (cipher.Length == 0 || cipher.Length % 16 != 0)
            throw new CryptographicException($"cipher text of {cipher.Length} bytes is not a whole number of blocks");
        using var aes = Aes.Create();
        aes.Key = _key;
        byte[] plain = aes.DecryptEcb(cipher, PaddingMode.PKCS7);
        try
        {
            return Utf8.GetString(plain);
        }
        catch (DecoderFallbackException e)
        {
            throw new CryptographicException("decrypted bytes are not UTF-8 text", e);
        }
    }
}

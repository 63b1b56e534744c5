/*
 * Checks TextCipher against fixed known answers, then checks its two Encrypt forms against each
 * other and its failures by exception type. The string overload is the reference; EncryptBytes
 * drives the overload that takes a byte segment and a ref output buffer, and the results must
 * match. Decrypt raises FormatException for bad Base64 and a CryptographicException for bad length
 * or padding, while a bad key already fails in the constructor.
 */
using System.Security.Cryptography;
using TaFang.Platform.Data;

namespace TaFang.Platform.Tests.Data;

/// <summary>The AES-256-ECB / PKCS7 / Base64 text codec against answers computed with openssl.</summary>
public sealed class TextCipherTests
{
    // A test key, not the game's.
    private const string Key = "0123456789abcdef0123456789ABCDEF";
    private readonly TextCipher _cipher = new(Key);

    // printf '%s' "$plain" | openssl enc -aes-256-ecb -K 3031...4546 -base64 -A
    [Theory]
    [InlineData("塔防 TaFang 2026", "7IHAVlDuZD/Ksw8Vd+6S6jZyrgU56GfAcSYSiIIh8cY=")]
    [InlineData("exactly16bytes!!", "r9D0RCMOiRnmV7Z6ektmOO0iVM7puzbhkSGk65Wq0ms=")]
    [InlineData("", "7SJUzum7NuGRIaTrlarSaw==")]
    public void Matches_the_known_answers_both_ways(string plain, string base64)
    {
        // ECB takes no IV, so equal text and key give equal output and fixed answers can be
        // compared. PKCS7 always adds padding: the 16-byte text fills one block and gains a
        // second, 32 bytes or 44 Base64 characters.
        Assert.Equal(base64, _cipher.Encrypt(plain));
        Assert.Equal(base64, EncryptBytes(plain));
        Assert.Equal(plain, _cipher.Decrypt(base64));
    }

    // The byte form pads the last block itself: every tail length from none to a block less one.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(4095)]
    [InlineData(4096)]
    public void The_byte_form_gives_the_text_form_for_every_tail_length(int length)
    {
        // Plain letters take one byte each in UTF-8, so `length` is also the byte count.
        string plain = string.Concat(Enumerable.Range(0, length).Select(i => (char)('a' + i % 26)));
        // Three bytes are too few for even the shortest result, 24 characters for empty text, so
        // Encrypt has to swap in a larger array through the ref.
        byte[] output = new byte[3];
        Assert.Equal(_cipher.Encrypt(plain), EncryptBytes(plain));
        Assert.Equal(_cipher.Encrypt(plain), EncryptBytes(plain, output));
    }

    private string EncryptBytes(string plain, byte[]? output = null)
    {
        // An offset into a larger array, as a kept buffer hands it over.
        byte[] padded = [0xEE, .. System.Text.Encoding.UTF8.GetBytes(plain), 0xEE];
        output ??= [];
        // The 0xEE bytes on both sides would change the result if the segment's offset or count
        // were ignored. `n` is the length of the result, so only that much of the buffer is read.
        int n = _cipher.Encrypt(new ArraySegment<byte>(padded, 1, padded.Length - 2), ref output);
        return System.Text.Encoding.ASCII.GetString(output, 0, n);
    }

    [Fact]
    public void Long_texts_come_back_without_line_breaks()
    {
        // The text is 4,600 bytes in UTF-8, long enough for an encoder that wraps its lines to
        // show it.
        string plain = string.Concat(Enumerable.Repeat("存档数据 save data ", 200));
        string sealedText = _cipher.Encrypt(plain);
        Assert.DoesNotContain('\n', sealedText);
        Assert.Equal(plain, _cipher.Decrypt(sealedText));
    }

    /// <summary>
    /// The second text is the known answer for empty text with one padding sign missing.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("7SJUzum7NuGRIaTrlarSaw=")]
    public void Bad_base64_raises(string text) => Assert.Throws<FormatException>(() => _cipher.Decrypt(text));

    /// <summary>
    /// These are valid Base64 or empty, so they fail later, in the cipher. "AAAA" decodes to 3
    /// bytes, not a whole block. The last is the first block of a known answer: it decrypts to text
    /// ending in '0', byte value 48, which cannot be a padding length.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("AAAA")]
    [InlineData("7IHAVlDuZD/Ksw8Vd+6S6g==")]
    public void Bad_length_or_padding_raises(string text) =>
        Assert.ThrowsAny<CryptographicException>(() => _cipher.Decrypt(text));

    [Fact]
    public void A_wrong_key_never_returns_text()
    {
        // Differs from the test key in its last character only.
        var other = new TextCipher("0123456789abcdef0123456789ABCDEX");
        string sealedText = _cipher.Encrypt("塔防 TaFang 2026");
        Assert.ThrowsAny<CryptographicException>(() => other.Decrypt(sealedText));
    }

    /// <summary>
    /// The size is counted in UTF-8 bytes, not characters: 31 letters and 塔 are 32 characters but
    /// 34 bytes. The lone surrogate has no UTF-8 form at all.
    /// </summary>
    [Theory]
    [InlineData("short-key")]
    [InlineData("0123456789abcdef0123456789ABCDE塔")]
    [InlineData("0123456789abcdef0123456789ABCDEF!")]
    [InlineData("0123456789abcdef0123456789ABCDE\uD800")]
    public void A_key_of_the_wrong_size_fails_without_showing_it(string key)
    {
        var e = Assert.Throws<ArgumentException>(() => new TextCipher(key));
        // The lone surrogate may get a message of its own; the replacement lets one assertion
        // accept both wordings.
        Assert.Contains("32 bytes", e.Message.Replace("not valid Unicode text", "32 bytes", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.DoesNotContain(key[..5], e.Message, StringComparison.Ordinal);
    }
}

using System.Buffers;
using System.Text;

namespace TaFang.ServerStandIn;

/// <summary>Decoded bytes of a name or a value up to a limit in the UTF-8 they are kept as, kept in pooled chunks: a
/// large field makes no large buffer, and no copies while it grows; only its text is one piece.</summary>
internal sealed class FieldBuffer(long limit)
{
    private const int Chunk = 16 * 1024;

    private readonly List<byte[]> _chunks = new();
    private readonly Decoder _utf8 = Encoding.UTF8.GetDecoder();

    /// <summary>Decoded bytes.</summary>
    public long Length { get; private set; }

    /// <summary>Bytes of the text as kept, so far: a sequence cut by the end so far is counted once it ends.</summary>
    public long Kept { get; private set; }

    // Characters of the text so far, counted as it is decoded: a sequence cut by a chunk's end is decoded as a whole.
    private long _chars;

    // True while no sequence waits in the decoder: the bytes so far end in ASCII, or there are none.
    private bool _whole = true;

    /// <summary>Most bytes it keeps.</summary>
    public long Limit { get; set; } = limit;

    /// <summary>False, and nothing taken, when the bytes would pass the limit as kept; <see cref="Kept"/> then counts them.</summary>
    public bool TryAppend(ReadOnlySpan<byte> bytes)
    {
        Kept += KeptBytes(bytes, flush: false);
        if (Kept > Limit) return false;
        while (bytes.Length > 0)
        {
            int at = (int)(Length % Chunk);
            if (at == 0 && Length / Chunk == _chunks.Count) _chunks.Add(ArrayPool<byte>.Shared.Rent(Chunk));
            int n = Math.Min(Chunk - at, bytes.Length);
            bytes[..n].CopyTo(_chunks[(int)(Length / Chunk)].AsSpan(at));
            bytes = bytes[n..];
            Length += n;
        }
        return true;
    }

    /// <summary>The bytes the end adds to <see cref="Kept"/>: a replacement character for a sequence cut by it.</summary>
    public long End()
    {
        long kept = KeptBytes([], flush: true);
        Kept += kept;
        return kept;
    }

    // The UTF-8 bytes the text these decode to takes, each byte that is no UTF-8 a replacement character, as the text is
    // made; a sequence the bytes end in the middle of waits in the decoder.
    private long KeptBytes(ReadOnlySpan<byte> bytes, bool flush)
    {
        // ASCII, as the upload's profile text is, is kept as it is.
        if (_whole && Ascii.IsValid(bytes))
        {
            _chars += bytes.Length;
            return bytes.Length;
        }
        _whole = flush || (bytes.Length > 0 && bytes[^1] < 0x80);
        Span<char> chars = stackalloc char[1024];
        long kept = 0;
        do
        {
            _utf8.Convert(bytes, chars, flush, out int used, out int n, out _);
            foreach (char c in chars[..n]) kept += c < 0x80 ? 1 : c < 0x800 || char.IsSurrogate(c) ? 2 : 3;
            _chars += n;
            bytes = bytes[used..];
        }
        while (!bytes.IsEmpty);
        return kept;
    }

    /// <summary>True when it holds this ASCII name, in any case.</summary>
    public bool Is(string name) => Length == name.Length && Ascii.EqualsIgnoreCase(Piece(0), name);

    /// <summary>The text, once it has ended.</summary>
    public string Text()
    {
        var utf8 = Encoding.UTF8.GetDecoder();
        return string.Create((int)_chars, this, (text, b) =>
        {
            for (int i = 0, at = 0; i < b.Pieces; i++) at += utf8.GetChars(b.Piece(i), text[at..], flush: i == b.Pieces - 1);
        });
    }

    /// <summary>Empties it, its chunks back to the pool.</summary>
    public void Release()
    {
        foreach (var c in _chunks) ArrayPool<byte>.Shared.Return(c);
        _chunks.Clear();
        _utf8.Reset();
        _whole = true;
        Length = Kept = _chars = 0;
    }

    private int Pieces => (int)((Length + Chunk - 1) / Chunk);

    private ReadOnlySpan<byte> Piece(int i) => _chunks[i].AsSpan(0, (int)Math.Min(Chunk, Length - (long)i * Chunk));
}

using System.Buffers;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.Primitives;
using Microsoft.Net.Http.Headers;

namespace TaFang.ServerStandIn;

/// <summary>A POST form read as it arrives, its limits checked while reading: the one large field a path takes up to the
/// largest the server takes, every other field and the form beside it within a little room, a few dozen fields at most.</summary>
/// <remarks>
/// A form that breaks a limit is refused the moment it does, without reading on, so a request never holds more than its
/// limits whatever the client sends or announces. Only decoded bytes are kept; the wire's encoding is never buffered.
/// </remarks>
internal sealed class StreamedForm
{
    /// <summary>Most fields one form may carry; the game's largest has seven.</summary>
    public const int MaxFields = 64;

    private const int ChunkBytes = 64 * 1024;

    private static readonly SearchValues<byte> Special = SearchValues.Create("&=+%"u8);

    private readonly Dictionary<string, StringValues> _fields = new(StringComparer.OrdinalIgnoreCase);
    private readonly Buffer _key, _value;
    private readonly string? _large;
    private readonly long _maxLarge, _maxForm;

    // A piece of the body decoded; an escape cut by the piece's end may add its two bytes to the next.
    private readonly byte[] _scratch = new byte[ChunkBytes + 2];
    private long _taken;
    private bool _inValue;
    private int _escape = -1; // -1 none, 0 after '%', 1 after '%' and one hex digit
    private byte _hexByte;

    private StreamedForm(string? large, long maxLarge, long room)
    {
        _large = large;
        _maxLarge = maxLarge;
        _maxForm = (large == null ? 0 : maxLarge) + room;
        _key = new Buffer(room);
        _value = new Buffer(room);
    }

    /// <summary>A form that broke a limit (413).</summary>
    private sealed class TooLargeException(string message) : Exception(message);

    /// <summary>Reads the request's form, url-encoded or multipart; none, with the status and why, when it breaks a limit
    /// (413) or is no well-formed form (400).</summary>
    /// <param name="large">The one field of the path that may be large (none: every field is small).</param>
    /// <param name="maxLarge">Most bytes of that field.</param>
    /// <param name="room">Most bytes of every other field, and of all of them with their names and separators.</param>
    public static async Task<(Dictionary<string, StringValues>? Form, int Status, string Why)> ReadAsync(HttpRequest request,
        string? large, long maxLarge, long room, CancellationToken cancel)
    {
        var form = new StreamedForm(large, maxLarge, room);
        try
        {
            var type = MediaTypeHeaderValue.Parse(request.ContentType);
            if (type.MediaType.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase))
                await form.ReadMultipartAsync(request.Body, HeaderUtilities.RemoveQuotes(type.Boundary).Value, cancel).ConfigureAwait(false);
            else await form.ReadUrlEncodedAsync(request.Body, cancel).ConfigureAwait(false);
            return (form._fields, 200, "");
        }
        catch (TooLargeException e)
        {
            return (null, 413, e.Message);
        }
        catch (BadHttpRequestException e)
        {
            // The body is over the server's limit (413), or cut short.
            return (null, e.StatusCode, "bad form");
        }
        catch (Exception e) when (e is InvalidDataException or IOException or FormatException)
        {
            return (null, 400, "malformed form");
        }
        finally
        {
            form._key.Release();
            form._value.Release();
        }
    }

    private async Task ReadUrlEncodedAsync(Stream body, CancellationToken cancel)
    {
        byte[] chunk = ArrayPool<byte>.Shared.Rent(ChunkBytes);
        try
        {
            int n;
            while ((n = await body.ReadAsync(chunk.AsMemory(0, ChunkBytes), cancel).ConfigureAwait(false)) > 0) Take(chunk.AsSpan(0, n));
            EndEscape();
            EndPair();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    // Decodes one piece of the body into the scratch buffer, handing it on at each '=' and '&' and at the piece's end;
    // runs of plain bytes are copied whole.
    private void Take(ReadOnlySpan<byte> s)
    {
        Span<byte> decoded = _scratch;
        int k = 0;
        for (int i = 0; i < s.Length; i++)
        {
            byte b = s[i];
            if (_escape >= 0)
            {
                int digit = HexDigit(b);
                if (digit >= 0 && _escape == 0)
                {
                    _hexByte = b;
                    _escape = 1;
                    continue;
                }
                if (digit >= 0)
                {
                    decoded[k++] = (byte)(HexDigit(_hexByte) << 4 | digit);
                    _escape = -1;
                    continue;
                }
                // No escape after all: the '%' and its digit stay as written, and this byte is read as any other.
                decoded[k++] = (byte)'%';
                if (_escape == 1) decoded[k++] = _hexByte;
                _escape = -1;
            }
            switch (b)
            {
                case (byte)'&':
                    Hand(decoded, ref k);
                    EndPair();
                    break;
                    case (byte)'=' when !_inValue:
                    Hand(decoded, ref k);
                    Count(1);
                    StartValue();
                    break;
                case (byte)'+':
                    decoded[k++] = (byte)' ';
                    break;
                case (byte)'%':
                    _escape = 0;
                    break;
                default:
                    int run = b == (byte)'=' ? 1 : s[i..].IndexOfAny(Special) is var n and >= 0 ? n : s.Length - i;
                    s.Slice(i, run).CopyTo(decoded[k..]);
                    k += run;
                    i += run - 1;
                    break;
            }
        }
        Hand(decoded, ref k);
    }

    private void Hand(Span<byte> decoded, ref int k)
    {
        Append(decoded[..k]);
        k = 0;
    }

    private void EndEscape()
    {
        if (_escape < 0) return;
        Append(_escape == 0 ? "%"u8 : [(byte)'%', _hexByte]);
        _escape = -1;
    }

    private static int HexDigit(byte b) => b switch
    {
        >= (byte)'0' and <= (byte)'9' => b - '0',
        >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => b - 'A' + 10,
        _ => -1,
    };

    private void Append(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty) return;
        Count(bytes.Length);
        if (!(_inValue ? _value : _key).TryAppend(bytes))
            throw new TooLargeException(_inValue ? "field too large: " + _key.Text() : "field name too large");
    }

    // Separators count too, so a form of empty pairs is bounded like any other.
    private void Count(int bytes)
    {
        _taken += bytes;
        if (_taken > _maxForm) throw new TooLargeException("form too large");
    }

    // The value's limit is known once its name is: only the path's large field may take more than the room.
    private void StartValue()
    {
        _inValue = true;
        _value.Limit = _large != null && _key.Length == Encoding.UTF8.GetByteCount(_large)
            && string.Equals(_key.Text(), _large, StringComparison.OrdinalIgnoreCase) ? _maxLarge : _key.Limit;
    }

    private void EndPair()
    {
        Count(1);
        if (_key.Length > 0 || _value.Length > 0) Add(_key.Take(), _value.Take());
        _inValue = false;
    }

    private void Add(string name, string value)
    {
        if (_fields.Count >= MaxFields && !_fields.ContainsKey(name)) throw new TooLargeException("too many fields");
        _fields[name] = StringValues.Concat(_fields.TryGetValue(name, out var had) ? had : StringValues.Empty, value);
    }

    private async Task ReadMultipartAsync(Stream body, string? boundary, CancellationToken cancel)
    {
        if (string.IsNullOrEmpty(boundary)) throw new InvalidDataException("no multipart boundary");
        var reader = new MultipartReader(boundary, body);
        byte[] chunk = ArrayPool<byte>.Shared.Rent(ChunkBytes);
        try
        {
            while (await reader.ReadNextSectionAsync(cancel).ConfigureAwait(false) is { } section)
            {
                if (!ContentDispositionHeaderValue.TryParse(section.ContentDisposition, out var disposition)
                    || !disposition.DispositionType.Equals("form-data", StringComparison.OrdinalIgnoreCase))
                    throw new InvalidDataException("a section that is no form field");
                Count(1);
                // A file's bytes are read and counted, but no path takes a file: only fields are kept.
                bool file = disposition.IsFileDisposition();
                string name = HeaderUtilities.RemoveQuotes(disposition.Name).Value ?? "";
                Append(Encoding.UTF8.GetBytes(name));
                StartValue();
                int n;
                while ((n = await section.Body.ReadAsync(chunk.AsMemory(0, ChunkBytes), cancel).ConfigureAwait(false)) > 0)
                {
                    if (file) Count(n);
                    else Append(chunk.AsSpan(0, n));
                }
                if (file)
                {
                    _key.Take();
                    _inValue = false;
                }
                else EndPair();
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    /// <summary>Decoded bytes of a name or a value up to a limit, kept in pooled chunks: a large field makes no large
    /// buffer, and no copies while it grows; only its text is one piece.</summary>
    private sealed class Buffer(long limit)
    {
        private const int Chunk = 16 * 1024;

        private readonly List<byte[]> _chunks = new();

        public long Length { get; private set; }

        /// <summary>Most bytes it takes.</summary>
        public long Limit { get; set; } = limit;

        public bool TryAppend(ReadOnlySpan<byte> bytes)
        {
            if (Length + bytes.Length > Limit) return false;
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

        public string Text()
        {
            var utf8 = Encoding.UTF8.GetDecoder();
            int chars = 0;
            for (int i = 0; i < Pieces; i++) chars += utf8.GetCharCount(Piece(i), flush: i == Pieces - 1);
            utf8.Reset();
            return string.Create(chars, this, (text, b) =>
            {
                for (int i = 0, at = 0; i < b.Pieces; i++) at += utf8.GetChars(b.Piece(i), text[at..], flush: i == b.Pieces - 1);
            });
        }

        /// <summary>The text, and the chunks back to the pool.</summary>
        public string Take()
        {
            string text = Text();
            Release();
            return text;
        }

        public void Release()
        {
            foreach (var c in _chunks) ArrayPool<byte>.Shared.Return(c);
            _chunks.Clear();
            Length = 0;
        }

        private int Pieces => (int)((Length + Chunk - 1) / Chunk);

        private ReadOnlySpan<byte> Piece(int i) => _chunks[i].AsSpan(0, (int)Math.Min(Chunk, Length - (long)i * Chunk));
    }
}

using System.Buffers;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;

namespace TaFang.ServerStandIn;

/// <summary>A POST form read as it arrives, its limits checked while reading: the one large field a path takes up to the
/// largest the server takes, every other field and the form beside it within a little room, a few dozen fields at most,
/// each field the path reads once, and all of it at its pace.</summary>
/// <remarks>
/// A form that breaks a limit is refused the moment it does: the refusal is the reply, and what the client still sends is
/// left to the server, which drains it for a few seconds and then resets the connection. So a request never holds more
/// than its limits whatever the client sends or announces. Only decoded bytes are kept; the wire's encoding is never
/// buffered. Limits count the UTF-8 bytes that are kept, so bytes that are no UTF-8 count as the replacement characters
/// they become, as they are decoded. Only the fields the path reads are kept.
/// </remarks>
internal sealed class StreamedForm
{
    /// <summary>Most fields one form may carry, a repeated name counted at each repeat; the game's largest has seven.</summary>
    public const int MaxFields = 64;

    /// <summary>Longest multipart boundary: the most the format allows.</summary>
    public const int MaxBoundary = 70;

    private const int ChunkBytes = 64 * 1024;

    private static readonly SearchValues<byte> Special = SearchValues.Create("&=+%"u8);

    private readonly Dictionary<string, string> _fields = new(StringComparer.OrdinalIgnoreCase);
    private readonly string[] _reads;
    private readonly FieldBuffer _key, _value;
    private readonly string? _large;
    private readonly long _maxLarge, _room;

    // A piece of the body decoded; an escape cut by the piece's end may add its two bytes to the next.
    private readonly byte[] _scratch = new byte[ChunkBytes + 2];
    private long _rest; // bytes of the form but the large field's value
    private int _fieldCount;
    private bool _inValue, _inLarge;
    private string? _name; // the field of the pair being read, when the path reads it
    private int _escape = -1; // -1 none, 0 after '%', 1 after '%' and one hex digit
    private byte _hexByte;

    private StreamedForm(string[] reads, string? large, long maxLarge, long room)
    {
        _reads = reads;
        _large = large;
        _maxLarge = maxLarge;
        _room = room;
        _key = new FieldBuffer(room);
        _value = new FieldBuffer(room);
    }

    /// <summary>A form that broke a limit (413).</summary>
    private sealed class TooLargeException(string message) : Exception(message);

    /// <summary>The longest body a form may take encoded: URL-encoding takes up to three bytes for each byte kept, a
    /// field's or the room's, and any longer body breaks a limit before its end.</summary>
    public static long MostEncoded(long maxLarge, long room) => 3 * (maxLarge + room);

    /// <summary>Reads the request's form, url-encoded or multipart; none, with the status and why, when it breaks a limit
    /// (413), is no well-formed form (400) or comes too slowly (408).</summary>
    /// <param name="reads">The fields the path reads, each of which may come once; only these are kept.</param>
    /// <param name="large">The one of them that may be large (none: every field is small).</param>
    /// <param name="maxLarge">Most bytes of that field.</param>
    /// <param name="room">Most bytes of every other field, and of all of them with their names and separators.</param>
    /// <param name="pace">How fast the form must arrive, from now.</param>
    /// <param name="due">The moment the whole form must have arrived by (none: long.MaxValue).</param>
    public static async Task<(Dictionary<string, string>? Form, int Status, string Why)> ReadAsync(HttpRequest request,
        string[] reads, string? large, long maxLarge, long room, FormPace pace, long due, CancellationToken cancel)
    {
        var form = new StreamedForm(reads, large, maxLarge, room);
        using var body = new PacedBody(request.Body, pace, due, cancel);
        try
        {
            var type = MediaTypeHeaderValue.Parse(request.ContentType);
            if (type.MediaType.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase))
                await form.ReadMultipartAsync(body, HeaderUtilities.RemoveQuotes(type.Boundary).Value, body.Token).ConfigureAwait(false);
            else await form.ReadUrlEncodedAsync(body, body.Token).ConfigureAwait(false);
            return (form._fields, 200, "");
        }
        catch (TooLargeException e)
        {
            return (null, 413, e.Message);
        }
        catch (OperationCanceledException) when (body.Expired is { } why)
        {
            return (null, 408, why);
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
        var buffer = _inValue ? _value : _key;
        long kept = buffer.Kept;
        bool fits = buffer.TryAppend(bytes);
        Count(buffer.Kept - kept);
        if (!fits) throw new TooLargeException(_inValue ? "field too large: " + _key.Text() : "field name too large");
    }

    // Every byte but the large field's value counts against the room, separators too, so a form of empty pairs is
    // bounded like any other.
    private void Count(long bytes)
    {
        if (_inLarge) return;
        _rest += bytes;
        if (_rest > _room) throw new TooLargeException("form too large");
    }

    private void CountField()
    {
        if (++_fieldCount > MaxFields) throw new TooLargeException("too many fields");
    }

    // The value's limit is known once its name is: only the path's large field may take more than the room.
    private void StartValue()
    {
        End(_key, large: false);
        _inValue = true;
        _name = Named();
        _inLarge = _name != null && _name == _large;
        _value.Limit = _inLarge ? _maxLarge : _room;
    }

    // The field the name read so far is, when the path reads it. It may come once: a repeat would be joined to the first,
    // or one would be dropped, and the large one would make two over its limit.
    private string? Named()
    {
        foreach (string name in _reads)
        {
            if (!_key.Is(name)) continue;
            if (_fields.ContainsKey(name)) throw new TooLargeException("field repeated: " + name);
            return name;
        }
        return null;
    }

    private void EndPair(bool counted = false)
    {
        bool large = _inLarge;
        _inLarge = false;
        Count(1);
        if (_key.Length > 0 || _value.Length > 0)
        {
            if (!counted) CountField();
            if (!_inValue)
            {
                End(_key, large: false);
                _name = Named();
            }
            End(_value, large);
            if (_name != null) _fields.Add(_name, _value.Text());
        }
        _key.Release();
        _value.Release();
        _inValue = false;
        _name = null;
    }

    // A name or value ends: a byte sequence it ends in the middle of is kept as one more replacement character.
    private void End(FieldBuffer buffer, bool large)
    {
        long kept = buffer.End();
        if (!large) Count(kept);
        else if (buffer.Kept > _maxLarge) throw new TooLargeException("field too large: " + _large);
    }

    private async Task ReadMultipartAsync(Stream body, string? boundary, CancellationToken cancel)
    {
        if (string.IsNullOrEmpty(boundary)) throw new InvalidDataException("no multipart boundary");
        if (boundary.Length > MaxBoundary) throw new InvalidDataException("multipart boundary too long");
        var reader = new MultipartReader(boundary, body);
        byte[] chunk = ArrayPool<byte>.Shared.Rent(ChunkBytes);
        try
        {
            while (await reader.ReadNextSectionAsync(cancel).ConfigureAwait(false) is { } section)
            {
                if (!ContentDispositionHeaderValue.TryParse(section.ContentDisposition, out var disposition)
                    || !disposition.DispositionType.Equals("form-data", StringComparison.OrdinalIgnoreCase))
                    throw new InvalidDataException("a section that is no form field");
                // Every section is a field, a file or an empty one too.
                CountField();
                Count(1);
                // A file's bytes are read and counted, but no path takes a file: only fields are kept.
                bool file = disposition.IsFileDisposition();
                byte[] name = Encoding.UTF8.GetBytes(HeaderUtilities.RemoveQuotes(disposition.Name).Value ?? "");
                if (file) Count(name.Length);
                else
                {
                    Append(name);
                    StartValue();
                }
                int n;
                while ((n = await section.Body.ReadAsync(chunk.AsMemory(0, ChunkBytes), cancel).ConfigureAwait(false)) > 0)
                {
                    if (file) Count(n);
                    else Append(chunk.AsSpan(0, n));
                }
                if (!file) EndPair(counted: true);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }
}

using System.Buffers;
using System.Collections.Concurrent;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TaFang.Platform.Data;

/// <summary>JSON of plain records: public and [SaveField] fields by exact name in declaration order, no whitespace.</summary>
/// <remarks>
/// Reading starts from a freshly constructed record, sets the fields present and ignores unknown keys.
/// Any value that does not fit its field fails the whole read with <see cref="JsonFormatException"/>.
/// Non-finite floats, which JSON numbers cannot hold, are written as the strings "NaN", "Infinity", "-Infinity".
/// </remarks>
public static class RecordJson
{
    internal const int MaxDepth = 256;

    private static readonly ConcurrentDictionary<Type, JsonCodec> Codecs = new();

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // Keeps Chinese text readable in save files; the output never goes into HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        MaxDepth = MaxDepth,
    };

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = MaxDepth,
    };

    public static string Write<T>(T record) => Write(record?.GetType() ?? typeof(T), record);

    /// <summary>Writes <paramref name="record"/> as a value of type <paramref name="t"/>.</summary>
    public static string Write(Type t, object? record)
    {
        var buffer = _text ?? new ArrayBufferWriter<byte>(256);
        // A write that fails part way through leaves nothing behind for the next one.
        _text = null;
        buffer.ResetWrittenCount();
        Write(t, record, buffer);
        string json = Encoding.UTF8.GetString(buffer.WrittenSpan);
        _text = buffer;
        return json;
    }

    /// <summary>Appends the UTF-8 JSON of <paramref name="record"/>, a value of type <paramref name="t"/>, to <paramref name="output"/>.</summary>
    /// <remarks>The writer is kept per thread and reused, so a record written again allocates nothing here.</remarks>
    public static void Write(Type t, object? record, IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(t);
        ArgumentNullException.ThrowIfNull(output);
        JsonCodec codec = CodecFor(t);
        var writer = _writer;
        _writer = null;
        if (writer == null) writer = new Utf8JsonWriter(output, WriterOptions);
        else writer.Reset(output);
        codec.Write(writer, record);
        writer.Flush();
        _writer = writer;
    }

    // Per thread, and taken out while in use, so a write inside a write would make its own.
    [ThreadStatic] private static Utf8JsonWriter? _writer;
    [ThreadStatic] private static ArrayBufferWriter<byte>? _text;

    public static T Read<T>(string json) => (T)Read(typeof(T), json);

    /// <summary>Reads a value of type <paramref name="t"/>; malformed text or a misfit value raises <see cref="JsonFormatException"/>.</summary>
    public static object Read(Type t, string json)
    {
        ArgumentNullException.ThrowIfNull(t);
        ArgumentNullException.ThrowIfNull(json);
        JsonCodec codec = CodecFor(t);
        // Packaged files are read keeping their byte-order mark.
        if (json.Length > 0 && json[0] == '\uFEFF') json = json[1..];
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), ReaderOptions);
        try
        {
            if (!reader.Read()) throw new JsonFormatException("empty JSON text");
            if (reader.TokenType == JsonTokenType.Null)
                throw new JsonFormatException($"expected a {t.Name}, found null");
            object? value = codec.Read(ref reader, "$");
            if (reader.Read()) throw new JsonFormatException("text after the JSON value");
            return value ?? throw new JsonFormatException($"expected a {t.Name}, found nothing");
        }
        catch (JsonException e)
        {
            throw new JsonFormatException($"malformed JSON: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            throw new JsonFormatException($"malformed JSON: {e.Message}", e);
        }
    }

    /// <summary>A deep copy: write, then read.</summary>
    public static T Copy<T>(T record) => record is null ? record : (T)Read(record.GetType(), Write(record.GetType(), record));

    internal static JsonCodec CodecFor(Type t) => Codecs.GetOrAdd(t, JsonCodec.Create);

    /// <summary>Done when the typed writer of record type <paramref name="t"/> is in use.</summary>
    internal static Task WriterCompiled(Type t) => ((RecordCodec)CodecFor(t)).Compiled;
}

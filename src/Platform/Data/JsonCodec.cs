/*
 * Picks, from the shape of a type, the codec that writes and reads its values as JSON. Create
 * tries special cases before general ones and ends with the record codec, so an unsupported type
 * throws there, before any value is handled. Next and Misfit serve reading: one steps the caller's
 * reader, the other builds the error for a token that does not fit.
 */
using System.Numerics;
using System.Text.Json;

namespace TaFang.Platform.Data;

/// <summary>Writes and reads one type of value for <see cref="RecordJson"/>; made once per type and cached.</summary>
internal abstract class JsonCodec
{
    /// <summary>Writes the value at the writer's position.</summary>
    public abstract void Write(Utf8JsonWriter writer, object? value);

    /// <summary>Reads the value whose first token the reader is on; <paramref name="path"/> names it in errors.</summary>
    public abstract object? Read(ref Utf8JsonReader reader, string path);

    public static JsonCodec Create(Type t)
    {
        // Comes first so that an asset type that is an interface or abstract is not refused by the
        // last test.
        if (typeof(IAssetRef).IsAssignableFrom(t)) return new AssetRefCodec();
        if (Nullable.GetUnderlyingType(t) is { } inner) return new NullableCodec(inner);
        if (t.IsEnum) return new EnumCodec(t);
        if (t == typeof(string)) return new StringCodec();
        if (t == typeof(bool)) return new BoolCodec();
        if (t == typeof(float)) return new FloatCodec();
        if (t == typeof(double)) return new DoubleCodec();
        if (IntegerCodec.Handles(t)) return new IntegerCodec(t);
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion))
            return new VectorCodec(t);
        if (t.IsArray)
        {
            // int[,] has rank 2 and is refused; int[][] has rank 1 with int[] as its element.
            if (t.GetArrayRank() != 1) throw Unsupported(t);
            return new ListCodec(t, t.GetElementType()!);
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return new ListCodec(t, t.GetGenericArguments()[0]);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var args = t.GetGenericArguments();
            // Keys become JSON property names, which are strings.
            if (args[0] != typeof(string)) throw Unsupported(t);
            return new DictionaryCodec(t, args[1]);
        }
        // Must stay below the cases above: string and List<> also live in System namespaces and
        // would be refused here, as HashSet<int> is.
        if (t == typeof(object) || t.IsInterface || t.IsAbstract || t.IsPointer || t.IsByRef
            || typeof(Delegate).IsAssignableFrom(t) || t.IsGenericTypeDefinition
            || (t.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false))
            throw Unsupported(t);
        return new RecordCodec(t);
    }

    internal static NotSupportedException Unsupported(Type t) =>
        new($"record JSON cannot hold values of type {t.FullName}");

    /// <summary>
    /// Only builds the exception; the caller throws it.
    /// </summary>
    internal static JsonFormatException Misfit(string path, string expected, ref Utf8JsonReader reader) =>
        new($"{path}: expected {expected}, found {Describe(ref reader)}");

    /// <summary>
    /// ValueSpan holds the raw bytes, so escapes in a string show undecoded.
    /// </summary>
    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number or JsonTokenType.String => $"{reader.TokenType} {Clip(System.Text.Encoding.UTF8.GetString(reader.ValueSpan))}",
        _ => reader.TokenType.ToString(),
    };

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";

    /// <summary>Moves to the next token; the text is complete, so running out means it was cut short.</summary>
    internal static void Next(ref Utf8JsonReader reader)
    {
        // Malformed text makes Read itself throw a JsonException, which passes through unchanged.
        if (!reader.Read()) throw new JsonFormatException("JSON text ends too early");
    }
}

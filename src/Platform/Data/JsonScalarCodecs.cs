/*
 * Reads and writes the single values inside records: text, booleans, numbers, enums, vectors,
 * asset references and nullables. Read expects the reader on the value's first token and leaves it
 * on the last; a token of the wrong kind or range raises the Misfit error with the path to the
 * value. Codecs build on one another: EnumCodec goes through IntegerCodec, VectorCodec through
 * FloatCodec, and NullableCodec through whichever codec its inner type has. The static write
 * methods take typed values, so they can be called without boxing.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace TaFang.Platform.Data;

/// <summary>Text; null writes as "" and reads back as "".</summary>
internal sealed class StringCodec : JsonCodec
{
    public override void Write(Utf8JsonWriter writer, object? value) => WriteText(writer, (string?)value);

    public static void WriteText(Utf8JsonWriter writer, string? value) => writer.WriteStringValue(value ?? "");

    /// <summary>
    /// Numbers and booleans are refused rather than turned into text.
    /// </summary>
    public override object? Read(ref Utf8JsonReader reader, string path) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Null => "",
        _ => throw Misfit(path, "a string", ref reader),
    };
}

/// <summary>true / false.</summary>
internal sealed class BoolCodec : JsonCodec
{
    public override void Write(Utf8JsonWriter writer, object? value) => writer.WriteBooleanValue((bool)value!);

    public override object? Read(ref Utf8JsonReader reader, string path) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw Misfit(path, "true or false", ref reader),
    };
}

/// <summary>Whole numbers of every integer width; a value out of the field's range fails.</summary>
internal sealed class IntegerCodec : JsonCodec
{
    private readonly TypeCode _code;

    public IntegerCodec(Type t) => _code = Type.GetTypeCode(t);

    /// <summary>
    /// Type.GetTypeCode reports an enum as its underlying type, so an enum over int would pass as
    /// Int32 without the IsEnum test. The or patterns form one test, so that exclusion covers them
    /// all.
    /// </summary>
    public static bool Handles(Type t) => !t.IsEnum && Type.GetTypeCode(t) is TypeCode.SByte or TypeCode.Byte or TypeCode.Int16
        or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64;

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        // ulong goes apart because Convert.ToInt64 throws above 9223372036854775807; the other
        // seven widths fit in a long.
        if (_code == TypeCode.UInt64) writer.WriteNumberValue((ulong)value!);
        else writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }

    public override object? Read(ref Utf8JsonReader reader, string path)
    {
        // Checked first because the TryGet methods throw on a token that is not a number.
        if (reader.TokenType != JsonTokenType.Number) throw Misfit(path, _code.ToString(), ref reader);
        // Each arm boxes the number in the field's own width, which List's untyped Add insists on.
        // A TryGet that fails gives null and then a misfit: 300 or 1.5 for a Byte, or -1 for a
        // UInt32.
        object? v = _code switch
        {
            TypeCode.SByte => reader.TryGetSByte(out var a) ? a : null,
            TypeCode.Byte => reader.TryGetByte(out var b) ? b : null,
            TypeCode.Int16 => reader.TryGetInt16(out var c) ? c : null,
            TypeCode.UInt16 => reader.TryGetUInt16(out var d) ? d : null,
            TypeCode.Int32 => reader.TryGetInt32(out var e) ? e : null,
            TypeCode.UInt32 => reader.TryGetUInt32(out var f) ? f : null,
            TypeCode.Int64 => reader.TryGetInt64(out var g) ? g : null,
            _ => reader.TryGetUInt64(out var h) ? h : null,
        };
        return v ?? throw Misfit(path, _code.ToString(), ref reader);
    }
}

/// <summary>An enum as its underlying integer.</summary>
internal sealed class EnumCodec : JsonCodec
{
    private readonly Type _type;
    private readonly IntegerCodec _underlying;

    public EnumCodec(Type t)
    {
        _type = t;
        _underlying = new IntegerCodec(Enum.GetUnderlyingType(t));
    }

    public override void Write(Utf8JsonWriter writer, object? value) =>
        _underlying.Write(writer, Convert.ChangeType(value, Enum.GetUnderlyingType(_type), CultureInfo.InvariantCulture));

    /// <summary>
    /// The underlying range is enforced but not membership: in a byte enum 300 fails, while 200
    /// loads even if no member has that value.
    /// </summary>
    public override object? Read(ref Utf8JsonReader reader, string path) => Enum.ToObject(_type, _underlying.Read(ref reader, path)!);
}

/// <summary>Single-precision numbers in shortest round-trip form, read back bit for bit.</summary>
internal sealed class FloatCodec : JsonCodec
{
    public override void Write(Utf8JsonWriter writer, object? value) => WriteSingle(writer, (float)value!);

    public static void WriteSingle(Utf8JsonWriter writer, float f)
    {
        // NaN is tested before the sign: NaN > 0 is false, so it would otherwise come out as
        // -Infinity. WriteNumberValue itself throws on non-finite values.
        if (float.IsFinite(f)) writer.WriteNumberValue(f);
        else writer.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    public override object? Read(ref Utf8JsonReader reader, string path) => ReadSingle(ref reader, path);

    public static float ReadSingle(ref Utf8JsonReader reader, string path)
    {
        // TryGetSingle can succeed with infinity for a number too large, such as 1e39, so IsFinite
        // is checked as well; infinity is accepted only as a string below.
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        if (reader.TokenType == JsonTokenType.String)
        {
            // The match is exact, case included; other strings, even "1.5", are a misfit.
            if (reader.ValueTextEquals("NaN")) return float.NaN;
            if (reader.ValueTextEquals("Infinity")) return float.PositiveInfinity;
            if (reader.ValueTextEquals("-Infinity")) return float.NegativeInfinity;
        }
        throw Misfit(path, "a float", ref reader);
    }
}

/// <summary>Double-precision numbers in shortest round-trip form, read back bit for bit.</summary>
internal sealed class DoubleCodec : JsonCodec
{
    public override void Write(Utf8JsonWriter writer, object? value) => WriteDouble(writer, (double)value!);

    public static void WriteDouble(Utf8JsonWriter writer, double d)
    {
        if (double.IsFinite(d)) writer.WriteNumberValue(d);
        else writer.WriteStringValue(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
    }

    public override object? Read(ref Utf8JsonReader reader, string path)
    {
        // A number beyond the double range, such as 1e400, is refused; 1e39, too large for
        // FloatCodec, fits here.
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out double d) && double.IsFinite(d)) return d;
        if (reader.TokenType == JsonTokenType.String)
        {
            if (reader.ValueTextEquals("NaN")) return double.NaN;
            if (reader.ValueTextEquals("Infinity")) return double.PositiveInfinity;
            if (reader.ValueTextEquals("-Infinity")) return double.NegativeInfinity;
        }
        throw Misfit(path, "a double", ref reader);
    }
}

/// <summary>Float vectors and quaternions as objects with fields x, y (, z (, w)).</summary>
internal sealed class VectorCodec : JsonCodec
{
    /// <summary>
    /// A name's position here is its component's slot in both Components and Read, so the order
    /// must match the spans and constructors below.
    /// </summary>
    private static readonly string[] Names = ["x", "y", "z", "w"];
    private readonly Type _type;
    private readonly int _size;

    public VectorCodec(Type t)
    {
        _type = t;
        // 4 stands for both Vector4 and Quaternion, which is why Read tests _type at the end.
        _size = t == typeof(Vector2) ? 2 : t == typeof(Vector3) ? 3 : 4;
    }

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case Vector2 v2: Write(writer, v2); break;
            case Vector3 v3: Write(writer, v3); break;
            case Vector4 v4: Write(writer, v4); break;
            case Quaternion q: Write(writer, q); break;
        }
    }

    public static void Write(Utf8JsonWriter writer, Vector2 v) => Components(writer, [v.X, v.Y]);

    public static void Write(Utf8JsonWriter writer, Vector3 v) => Components(writer, [v.X, v.Y, v.Z]);

    public static void Write(Utf8JsonWriter writer, Vector4 v) => Components(writer, [v.X, v.Y, v.Z, v.W]);

    public static void Write(Utf8JsonWriter writer, Quaternion q) => Components(writer, [q.X, q.Y, q.Z, q.W]);

    private static void Components(Utf8JsonWriter writer, ReadOnlySpan<float> c)
    {
        writer.WriteStartObject();
        for (int i = 0; i < c.Length; i++)
        {
            writer.WritePropertyName(Names[i]);
            FloatCodec.WriteSingle(writer, c[i]);
        }
        writer.WriteEndObject();
    }

    public override object? Read(ref Utf8JsonReader reader, string path)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw Misfit(path, "an object", ref reader);
        // Four slots whatever the type; the name search stops at _size, so a Vector2 fills only 0
        // and 1.
        Span<float> c = stackalloc float[4];
        while (true)
        {
            Next(ref reader);
            if (reader.TokenType == JsonTokenType.EndObject) break;
            int index = -1;
            // Compared before Next, while the reader is still on the name. For y the index is 1; z
            // in a Vector2 stays at -1 and its value is skipped.
            for (int i = 0; i < _size; i++)
                if (reader.ValueTextEquals(Names[i])) index = i;
            Next(ref reader);
            if (index < 0) reader.Skip();
            else c[index] = FloatCodec.ReadSingle(ref reader, path + "." + Names[index]);
        }
        if (_type == typeof(Vector2)) return new Vector2(c[0], c[1]);
        if (_type == typeof(Vector3)) return new Vector3(c[0], c[1], c[2]);
        if (_type == typeof(Vector4)) return new Vector4(c[0], c[1], c[2], c[3]);
        return new Quaternion(c[0], c[1], c[2], c[3]);
    }
}

/// <summary>An asset reference: written as {}, read back as none whatever the text holds.</summary>
internal sealed class AssetRefCodec : JsonCodec
{
    public override void Write(Utf8JsonWriter writer, object? value)
    {
        writer.WriteStartObject();
        writer.WriteEndObject();
    }

    public override object? Read(ref Utf8JsonReader reader, string path)
    {
        // Moves to the end of an object or array and stays put on a scalar, so the caller finds
        // the reader on the value's last token.
        reader.Skip();
        return null;
    }
}

/// <summary>A nullable value: null or the inner value.</summary>
internal sealed class NullableCodec(Type inner) : JsonCodec
{
    private JsonCodec Inner => RecordJson.CodecFor(inner);

    /// <summary>
    /// Boxing a nullable gives either null or the boxed inner value, so the inner codec gets the
    /// plain type it expects.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, object? value)
    {
        if (value is null) writer.WriteNullValue();
        else Inner.Write(writer, value);
    }

    /// <summary>
    /// Null is handled before the inner codec, since IntegerCodec and BoolCodec, for example,
    /// refuse it.
    /// </summary>
    public override object? Read(ref Utf8JsonReader reader, string path) =>
        reader.TokenType == JsonTokenType.Null ? null : Inner.Read(ref reader, path);
}

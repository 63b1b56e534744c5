using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace TaFang.Platform.Data;

/// <summary>Compiled writers that put record fields and list elements out by their own type, without boxing them.</summary>
/// <remarks>
/// A save is written many times a battle: reading every field through reflection boxed each number and each list
/// enumerator. The text is the same as the codecs' own <see cref="JsonCodec.Write"/>; types without a typed form here
/// (nested records, dictionaries, nullables) go through their codec.
/// </remarks>
internal static class TypedWriters
{
    private static readonly ConcurrentDictionary<Type, Delegate> Elements = new();

    /// <summary>An <c>Action&lt;Utf8JsonWriter, T&gt;</c> for values of type <paramref name="t"/>, made once per type.</summary>
    public static Delegate For(Type t) => Elements.GetOrAdd(t, static t =>
    {
        var w = Expression.Parameter(typeof(Utf8JsonWriter), "w");
        var v = Expression.Parameter(t, "v");
        return Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(Utf8JsonWriter), t), Value(t, w, v), w, v).Compile();
    });

    /// <summary>Writes the record's saved fields as one object: the body of <see cref="RecordCodec"/>'s write.</summary>
    public static Action<Utf8JsonWriter, object> Record(Type t, IEnumerable<FieldInfo> fields)
    {
        var w = Expression.Parameter(typeof(Utf8JsonWriter), "w");
        var o = Expression.Parameter(typeof(object), "o");
        var record = Expression.Variable(t, "r");
        var body = new List<Expression>
        {
            Expression.Assign(record, t.IsValueType ? Expression.Unbox(o, t) : Expression.Convert(o, t)),
            Expression.Call(w, nameof(Utf8JsonWriter.WriteStartObject), Type.EmptyTypes),
        };
        foreach (FieldInfo f in fields)
        {
            body.Add(Expression.Call(w, typeof(Utf8JsonWriter).GetMethod(nameof(Utf8JsonWriter.WritePropertyName), [typeof(string)])!,
                Expression.Constant(f.Name)));
            body.Add(Value(f.FieldType, w, Expression.Field(record, f)));
        }
        body.Add(Expression.Call(w, nameof(Utf8JsonWriter.WriteEndObject), Type.EmptyTypes));
        return Expression.Lambda<Action<Utf8JsonWriter, object>>(Expression.Block([record], body), w, o).Compile();
    }

    private static Expression Value(Type t, ParameterExpression w, Expression v)
    {
        if (typeof(IAssetRef).IsAssignableFrom(t) || Nullable.GetUnderlyingType(t) != null) return ThroughCodec(t, w, v);
        if (t.IsEnum)
        {
            Type u = Enum.GetUnderlyingType(t);
            return Value(u, w, Expression.Convert(v, u));
        }
        if (t == typeof(string)) return Static(typeof(StringCodec), nameof(StringCodec.WriteText), w, v);
        if (t == typeof(bool)) return Expression.Call(w, nameof(Utf8JsonWriter.WriteBooleanValue), Type.EmptyTypes, v);
        if (t == typeof(float)) return Static(typeof(FloatCodec), nameof(FloatCodec.WriteSingle), w, v);
        if (t == typeof(double)) return Static(typeof(DoubleCodec), nameof(DoubleCodec.WriteDouble), w, v);
        if (t == typeof(ulong)) return Expression.Call(w, typeof(Utf8JsonWriter).GetMethod(nameof(Utf8JsonWriter.WriteNumberValue), [typeof(ulong)])!, v);
        if (IntegerCodec.Handles(t))
            return Expression.Call(w, typeof(Utf8JsonWriter).GetMethod(nameof(Utf8JsonWriter.WriteNumberValue), [typeof(long)])!,
                Expression.Convert(v, typeof(long)));
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion))
            return Static(typeof(VectorCodec), nameof(VectorCodec.Write), w, v);
        Type? element = t.IsArray && t.GetArrayRank() == 1 ? t.GetElementType()
            : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;
        if (element != null)
        {
            // Element types the codecs refuse fail here as they would there.
            RecordJson.CodecFor(element);
            string name = t.IsArray ? nameof(WriteArray) : nameof(WriteList);
            return Expression.Call(typeof(TypedWriters).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element),
                w, v, Expression.Constant(For(element)));
        }
        return ThroughCodec(t, w, v);
    }

    private static Expression ThroughCodec(Type t, ParameterExpression w, Expression v) =>
        Expression.Call(Expression.Constant(RecordJson.CodecFor(t), typeof(JsonCodec)), nameof(JsonCodec.Write), Type.EmptyTypes,
            w, Expression.Convert(v, typeof(object)));

    private static MethodCallExpression Static(Type owner, string name, ParameterExpression w, Expression v) =>
        Expression.Call(owner.GetMethod(name, BindingFlags.Public | BindingFlags.Static, [typeof(Utf8JsonWriter), v.Type])!, w, v);

    private static void WriteList<T>(Utf8JsonWriter w, List<T>? list, Action<Utf8JsonWriter, T> element)
    {
        w.WriteStartArray();
        if (list != null)
            foreach (T item in list) element(w, item);
        w.WriteEndArray();
    }

    private static void WriteArray<T>(Utf8JsonWriter w, T[]? array, Action<Utf8JsonWriter, T> element)
    {
        w.WriteStartArray();
        if (array != null)
            foreach (T item in array) element(w, item);
        w.WriteEndArray();
    }
}

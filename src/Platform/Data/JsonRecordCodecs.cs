/*
 * Turns lists, arrays, text-keyed dictionaries and plain records into JSON and back, finding the
 * codec of each nested value through RecordJson.CodecFor. A Read starts with the reader on the
 * value's first token and returns with it on the last, so containers can pass one reader down and
 * carry on from there. A RecordCodec builds its Plan, the saved fields and their codecs, on first
 * use and keeps it; writing goes through the plan's writer, while reading sets fields by
 * reflection.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace TaFang.Platform.Data;

/// <summary>Lists and one-dimensional arrays as JSON arrays; null writes as [] and reads back empty.</summary>
internal sealed class ListCodec(Type listType, Type elementType) : JsonCodec
{
    private JsonCodec Element => RecordJson.CodecFor(elementType);

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        writer.WriteStartArray();
        if (value is IList list)
        {
            JsonCodec element = Element;
            foreach (object? item in list) element.Write(writer, item);
        }
        writer.WriteEndArray();
    }

    public override object? Read(ref Utf8JsonReader reader, string path)
    {
        // Items gather in a List because the length is unknown until EndArray; an array field gets
        // a copy of exact length at the end.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            JsonCodec element = Element;
            while (true)
            {
                Next(ref reader);
                if (reader.TokenType == JsonTokenType.EndArray) break;
                // list.Count before the add is the index of the item being read, so a misfit in
                // the third item reports path[2].
                list.Add(element.Read(ref reader, $"{path}[{list.Count}]"));
            }
        }
        else if (reader.TokenType != JsonTokenType.Null)
        {
            throw Misfit(path, "an array", ref reader);
        }
        if (!listType.IsArray) return list;
        var array = Array.CreateInstance(elementType, list.Count);
        list.CopyTo(array, 0);
        return array;
    }
}

/// <summary>A dictionary keyed by text as a JSON object; null writes as {} and reads back empty.</summary>
internal sealed class DictionaryCodec(Type dictionaryType, Type valueType) : JsonCodec
{
    private JsonCodec Value => RecordJson.CodecFor(valueType);

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        writer.WriteStartObject();
        if (value is IDictionary map)
        {
            JsonCodec codec = Value;
            // Enumerating through IDictionary yields DictionaryEntry; the generic interface would
            // yield KeyValuePair and this cast would fail.
            foreach (DictionaryEntry entry in map)
            {
                writer.WritePropertyName((string)entry.Key);
                codec.Write(writer, entry.Value);
            }
        }
        writer.WriteEndObject();
    }

    public override object? Read(ref Utf8JsonReader reader, string path)
    {
        var map = (IDictionary)Activator.CreateInstance(dictionaryType)!;
        if (reader.TokenType == JsonTokenType.Null) return map;
        if (reader.TokenType != JsonTokenType.StartObject) throw Misfit(path, "an object", ref reader);
        JsonCodec codec = Value;
        while (true)
        {
            Next(ref reader);
            if (reader.TokenType == JsonTokenType.EndObject) return map;
            string key = reader.GetString()!;
            Next(ref reader);
            // The indexer lets a repeated key overwrite the earlier value, where Add would throw.
            map[key] = codec.Read(ref reader, $"{path}.{key}");
        }
    }
}

/// <summary>A plain record (class or struct) as an object of its saved fields, base class fields first.</summary>
internal sealed class RecordCodec : JsonCodec
{
    private readonly Type _type;
    private readonly Lazy<Plan> _plan;

    public RecordCodec(Type t)
    {
        _type = t;
        // Lazy because Plan asks for the codec of each field: a record holding its own type would
        // otherwise ask for this codec before the cache holds it, and recurse without end. An
        // exception from building the plan is kept and thrown again on later use.
        _plan = new Lazy<Plan>(() => new Plan(t), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        _plan.Value.Write(writer, value);
    }

    /// <summary>Done when this record's typed writer is in use.</summary>
    public Task Compiled => _plan.Value.Compiled;

    public override object? Read(ref Utf8JsonReader reader, string path)
    {
        // Null for a struct falls through to the misfit below, since a value type has no null to
        // return.
        if (reader.TokenType == JsonTokenType.Null && !_type.IsValueType) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw Misfit(path, $"a {_type.Name} object", ref reader);
        Plan plan = _plan.Value;
        // Held as object so that a struct stays in one box, which SetValue changes in place.
        // Fields missing from the text keep what Create gave them.
        object record = plan.Create();
        while (true)
        {
            Next(ref reader);
            if (reader.TokenType == JsonTokenType.EndObject) return record;
            string name = reader.GetString()!;
            Next(ref reader);
            // A repeated name sets its field again; an unknown one skips its whole value, nested
            // content included.
            if (plan.ByName.TryGetValue(name, out var field))
                field.Info.SetValue(record, field.Codec.Read(ref reader, $"{path}.{name}"));
            else
                reader.Skip();
        }
    }

    private sealed record SavedField(FieldInfo Info, JsonCodec Codec);

    /// <summary>The saved fields of one record type, resolved once.</summary>
    private sealed class Plan
    {
        private readonly Type _type;
        private readonly ConstructorInfo? _constructor;

        public Plan(Type t)
        {
            _type = t;
            var chain = new List<Type>();
            // Walks up to the base, then reverses: for C derived from B derived from A, the chain
            // C, B, A becomes A, B, C. The walk is needed because GetFields on a derived type
            // leaves out private base fields.
            for (Type? c = t; c is not null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType) chain.Add(c);
            chain.Reverse();
            foreach (Type c in chain)
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                // Metadata order is declaration order; GetFields alone does not promise it.
                foreach (FieldInfo f in c.GetFields(flags).OrderBy(f => f.MetadataToken))
                {
                    bool saved = f.IsPublic || f.IsDefined(typeof(SaveFieldAttribute), false);
                    if (!saved || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                    // Compiler-generated fields, such as an auto-property's backing field, count
                    // only when SaveField is put on them.
                    if (f.IsDefined(typeof(CompilerGeneratedAttribute), false) && !f.IsDefined(typeof(SaveFieldAttribute), false)) continue;
                    JsonCodec codec;
                    try
                    {
                        codec = RecordJson.CodecFor(f.FieldType);
                    }
                    catch (NotSupportedException e)
                    {
                        // The message gains the record and field names; t is the record being
                        // planned, even where a base class declares f.
                        throw new NotSupportedException($"{t.Name}.{f.Name}: {e.Message}", e);
                    }
                    Fields.Add(new SavedField(f, codec));
                    // Base fields come first, so of two fields with one name the lookup keeps the
                    // more derived.
                    ByName[f.Name] = Fields[^1];
                }
            }
            // Private constructors count too. A missing one is tolerated here and reported by
            // Create, so such a type can still be written.
            _constructor = t.IsValueType ? null : t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // Made at the first write: records only ever read (content tables) compile nothing.
            _write = new Lazy<CompiledInBackground<Action<Utf8JsonWriter, object>>>(
                () => new(() => TypedWriters.Record(t, Fields.Select(f => f.Info)), WriteByCodecs),
                LazyThreadSafetyMode.ExecutionAndPublication);
        }

        private readonly Lazy<CompiledInBackground<Action<Utf8JsonWriter, object>>> _write;

        /// <summary>Writes the record as an object of its saved fields, each by its own type.</summary>
        public void Write(Utf8JsonWriter writer, object record) => _write.Value.Value(writer, record);

        /// <summary>Done when the typed writer is in use.</summary>
        public Task Compiled => _write.Value.Ready;

        /// <summary>The same text through each field's codec, boxing the values, while the typed writer is compiled.</summary>
        private void WriteByCodecs(Utf8JsonWriter writer, object record)
        {
            // Must give the same text as TypedWriters.Record for the same Fields, since which of
            // the two runs depends on when compilation ends; a change of format belongs in both.
            writer.WriteStartObject();
            foreach (var field in Fields)
            {
                writer.WritePropertyName(field.Info.Name);
                field.Codec.Write(writer, field.Info.GetValue(record));
            }
            writer.WriteEndObject();
        }

        public List<SavedField> Fields { get; } = new();

        /// <summary>
        /// Ordinal, so names match by exact case: hp does not find HP.
        /// </summary>
        public Dictionary<string, SavedField> ByName { get; } = new(StringComparer.Ordinal);

        public object Create()
        {
            if (_type.IsValueType) return Activator.CreateInstance(_type)!;
            if (_constructor is null) throw new NotSupportedException($"record {_type.Name} needs a parameterless constructor to be read");
            return _constructor.Invoke(null);
        }
    }
}

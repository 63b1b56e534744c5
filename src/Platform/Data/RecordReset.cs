using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace TaFang.Platform.Data;

/// <summary>Puts a record back to the values a freshly constructed one holds, keeping its lists and arrays for reuse.</summary>
/// <remarks>
/// For records gathered again and again (the battle save) into the same instances. Every instance field, base class
/// first, takes the fresh record's value; a list is emptied and given the fresh list's items, an array of the fresh
/// one's length takes its items, so neither is shared with the fresh record nor made again.
/// </remarks>
public static class RecordReset
{
    private static readonly ConcurrentDictionary<Type, (object Fresh, object Reset)> Resets = new();

    /// <summary>Resets <paramref name="record"/> in place; the type needs a parameterless constructor.</summary>
    public static void Reset<T>(T record) where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.GetType() != typeof(T)) throw new ArgumentException($"a {record.GetType().Name} is not reset as a {typeof(T).Name}", nameof(record));
        var (fresh, reset) = Entry<T>();
        reset.Value(fresh, record);
    }

    /// <summary>Done when <typeparamref name="T"/>'s compiled reset is in use.</summary>
    internal static Task Compiled<T>() where T : class, new() => Entry<T>().Reset.Ready;

    private static (T Fresh, CompiledInBackground<Action<T, T>> Reset) Entry<T>() where T : class, new()
    {
        var (fresh, reset) = Resets.GetOrAdd(typeof(T), static _ => (new T(), new CompiledInBackground<Action<T, T>>(Make<T>, ByFields<T>())));
        return ((T)fresh, (CompiledInBackground<Action<T, T>>)reset);
    }

    /// <summary>Every instance field, base class first, in declaration order, with the helper that refills it if it is a list or an array.</summary>
    private static IEnumerable<(FieldInfo Field, MethodInfo? Refill)> Fields(Type type)
    {
        for (Type? c = type; c != null && c != typeof(object); c = c.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (FieldInfo f in c.GetFields(flags).OrderBy(f => f.MetadataToken))
            {
                Type t = f.FieldType;
                MethodInfo? refill = t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? Method(nameof(Refill), t.GetGenericArguments()[0])
                    : t.IsArray && t.GetArrayRank() == 1 ? Method(nameof(Recopy), t.GetElementType()!)
                    : null;
                yield return (f, refill);
            }
        }
    }

    private static Action<T, T> Make<T>()
    {
        var from = Expression.Parameter(typeof(T), "from");
        var to = Expression.Parameter(typeof(T), "to");
        var body = new List<Expression> { Expression.Empty() };
        foreach (var (f, refill) in Fields(typeof(T)))
        {
            Expression field = Expression.Field(to, f), freshValue = Expression.Field(from, f);
            if (refill != null && f.IsInitOnly)
                body.Add(Expression.Call(refill, field, freshValue));
            else if (refill != null)
                body.Add(Expression.Assign(field, Expression.Call(refill, field, freshValue)));
            else if (!f.IsInitOnly)
                body.Add(Expression.Assign(field, freshValue));
        }
        return Expression.Lambda<Action<T, T>>(Expression.Block(body), from, to).Compile();
    }

    /// <summary>The same reset through reflection, boxing the values, while <see cref="Make{T}"/>'s is compiled.</summary>
    private static Action<T, T> ByFields<T>()
    {
        // PERF: a plain loop over a list of records, not LINQ over tuples, whose generic code a fresh process would compile first.
        var steps = new List<ResetStep>();
        foreach (var (f, refill) in Fields(typeof(T)))
            if (refill != null || !f.IsInitOnly) steps.Add(new ResetStep(f, refill is null ? null : Boxed(refill)));
        return (from, to) =>
        {
            foreach (var step in steps)
            {
                FieldInfo f = step.Field;
                object? value = step.Refill is { } refill ? refill(f.GetValue(to), f.GetValue(from)) : f.GetValue(from);
                if (!f.IsInitOnly) f.SetValue(to, value);
            }
        };
    }

    private static Func<object?, object?, object?> Boxed(MethodInfo refill) =>
        typeof(RecordReset).GetMethod(refill.Name == nameof(Refill) ? nameof(RefillBoxed) : nameof(RecopyBoxed), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(refill.GetGenericArguments()).CreateDelegate<Func<object?, object?, object?>>();

    private static MethodInfo Method(string name, Type element) =>
        typeof(RecordReset).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element);

    private static object? RefillBoxed<E>(object? kept, object? fresh) => Refill((List<E>?)kept, (List<E>?)fresh);

    private static object? RecopyBoxed<E>(object? kept, object? fresh) => Recopy((E[]?)kept, (E[]?)fresh);

    private static List<E>? Refill<E>(List<E>? kept, List<E>? fresh)
    {
        if (fresh == null) return null;
        if (kept == null || ReferenceEquals(kept, fresh)) return new List<E>(fresh);
        kept.Clear();
        kept.AddRange(fresh);
        return kept;
    }

    private static E[]? Recopy<E>(E[]? kept, E[]? fresh)
    {
        if (fresh == null) return null;
        if (fresh.Length == 0) return fresh;
        if (kept == null || ReferenceEquals(kept, fresh) || kept.Length != fresh.Length) return (E[])fresh.Clone();
        Array.Copy(fresh, kept, fresh.Length);
        return kept;
    }
}

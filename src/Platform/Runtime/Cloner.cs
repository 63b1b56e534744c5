/*
 * Duplicates a scene object with its components and descendants in two passes that share one map
 * from each original to its copy. CopyTree first builds the new objects and shallow component
 * copies, whose fields still hold the original's references. FixFields then walks those fields by
 * reflection, and CopyValue swaps in mapped copies or duplicates nested data. References to
 * objects outside the tree are not in the map, so they keep pointing where they did.
 */
using System.Collections;
using System.Reflection;

namespace TaFang.Platform.Runtime;

/// <summary>Copies an object tree: plain records and lists are fresh, references into the tree point to the copies.</summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    internal static SceneObject Copy(SceneObject original)
    {
        original.Check();
        // Keyed by reference, so two distinct records that compare equal still get a copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(original, map);
        // Second pass: fix fields now that every object and component has its copy.
        foreach (var pair in map.ToArray())
            if (pair.Value is Component c) FixFields(c, map);
        return root;
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map)
    {
        var o = new SceneObject(src.Name)
        {
            Tag = src.Tag,
            Layer = src.Layer,
            LocalPosition = src.LocalPosition,
            LocalRotation = src.LocalRotation,
            LocalScale = src.LocalScale,
        };
        if (!src.ActiveSelf) o.SetActive(false);
        map[src] = o;
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var copy = c.ShallowCopy();
            copy.OwnerObject = null;
            // The shallow copy carries the original's lifecycle flags; left set, Started would
            // make the start pass skip the copy.
            copy.Woken = copy.Started = copy.LiveNotified = copy.Runs = copy.PendingStart = copy.IsDestroyed = copy.DestroyRequested = false;
            // Drops the shared reference only; the original keeps its routines, handlers and
            // pending calls.
            copy.ForgetExtras();
            map[c] = copy;
            o.Add(copy);
        }
        foreach (var child in src.ChildList)
        {
            var cc = CopyTree(child, map);
            cc.SetParent(o, false);
        }
        return o;
    }

    private static FieldInfo[] Fields(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // Private base fields are listed only by their declaring type, hence the walk; it
            // stops below Component, whose own fields CopyTree handles.
            for (var x = t; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
                list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            f = list.ToArray();
            FieldCache[t] = f;
            return f;
        }
    }

    private static void FixFields(object target, Dictionary<object, object> map)
    {
        foreach (var f in Fields(target.GetType()))
        {
            // The shallow copy already holds these values.
            if (f.IsInitOnly && f.FieldType.IsValueType) continue;
            var v = f.GetValue(target);
            var nv = CopyValue(v, map, 0);
            if (!ReferenceEquals(v, nv)) f.SetValue(target, nv);
        }
        (target as Component)?.AfterCopy();
    }

    /// <summary>
    /// Depth counts nested arrays and lists: a field's list is 0, its items 1, and from 17 on
    /// values stay shared. Each serializable object restarts at 0. Structs, dictionaries and
    /// unmarked classes are returned as they are.
    /// </summary>
    private static object? CopyValue(object? v, Dictionary<object, object> map, int depth)
    {
        if (v == null || depth > 16) return v;
        if (map.TryGetValue(v, out var mapped)) return mapped;
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum || v is string || v is Delegate || v is SceneObject || v is Component) return v;
        if (v is Array arr)
        {
            var copy = (Array)arr.Clone();
            for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(copy.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var item in (IList)v) list.Add(CopyValue(item, map, depth + 1));
            return list;
        }
        if (t.IsClass && t.IsDefined(typeof(SerializableAttribute), false))
        {
            var copy = RuntimeHelpersCopy(v);
            // Recorded before its fields are visited, so a cycle back to this object finds the
            // copy and ends.
            map[v] = copy;
            FixFields(copy, map);
            return copy;
        }
        return v;
    }

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object RuntimeHelpersCopy(object v) => MemberwiseCloneMethod.Invoke(v, null)!;
}

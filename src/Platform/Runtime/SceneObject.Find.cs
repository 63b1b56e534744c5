namespace TaFang.Platform.Runtime;

public sealed partial class SceneObject
{
    /// <summary>A direct child by exact name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        Check();
        foreach (var c in ChildList)
            if (c._name == name) return c;
        return null;
    }

    /// <summary>A descendant by exact name, depth first, inactive ones included.</summary>
    public SceneObject? FindDescendant(string name)
    {
        Check();
        foreach (var c in ChildList)
        {
            if (c._name == name) return c;
            var d = c.FindDescendant(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>A descendant by a slash-separated path of child names ("Panel/Button").</summary>
    public SceneObject? FindPath(string path)
    {
        SceneObject? cur = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            cur = cur.FindChild(part);
            if (cur == null) return null;
        }
        return cur;
    }

    /// <summary>All descendants whose name contains the text, in hierarchy order, inactive included.</summary>
    public List<SceneObject> FindAllContaining(string text)
    {
        var result = new List<SceneObject>();
        Walk(this, o =>
        {
            if (!ReferenceEquals(o, this) && o._name.Contains(text, StringComparison.Ordinal)) result.Add(o);
        });
        return result;
    }

    /// <summary>This object and every descendant, parent before children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in ChildList.ToArray())
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    internal static void Walk(SceneObject o, Action<SceneObject> visit)
    {
        visit(o);
        for (int i = 0; i < o.ChildList.Count; i++) Walk(o.ChildList[i], visit);
    }

    /// <summary>Adds a component of the given type; on an active object it wakes and enables at once.</summary>
    public T Add<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a ready-made component instance.</summary>
    public T Add<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        Check();
        if (c.OwnerObject != null) throw new InvalidOperationException("component already belongs to an object");
        c.OwnerObject = this;
        c.Id = Lifecycle.NextId();
        ComponentList.Add(c);
        ViewRoles = 0;
        Lifecycle.ComponentAdded(this, c);
    }

    /// <summary>The first component of a type or interface on this object, or null.</summary>
    public T? Get<T>() where T : class
    {
        Check();
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component != null;
    }

    /// <summary>All components of a type or interface on this object.</summary>
    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component on this object or a descendant, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        Check();
        if (!includeInactive && !ActiveInTree && Attached) return null;
        var own = Get<T>();
        if (own != null) return own;
        foreach (var child in ChildList)
        {
            if (!includeInactive && !child._activeSelf) continue;
            var f = child.GetInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>All components on this object and its descendants, in hierarchy order.</summary>
    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    private static void Collect<T>(SceneObject o, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !o._activeSelf) return;
        foreach (var c in o.ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in o.ChildList) Collect(child, list, includeInactive);
    }

    /// <summary>The first component on this object or an ancestor.</summary>
    public T? GetInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var f = o.Get<T>();
            if (f != null) return f;
        }
        return null;
    }
}

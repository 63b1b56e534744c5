namespace TaFang.Platform.Runtime;

/// <summary>The active scene: its index and root objects in build order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();
    internal bool Building;

    internal Scene(Engine engine, int index)
    {
        Engine = engine;
        Physics = engine.Physics;
        Index = index;
    }

    public Engine Engine { get; }

    /// <summary>The engine's physics world. PERF: objects tell it of every move, so it is one read away.</summary>
    internal readonly Physics.PhysicsWorld Physics;

    public int Index { get; }

    public IReadOnlyList<SceneObject> Roots => RootList;

    /// <summary>Takes an object out of the roots, keeping the others' order.</summary>
    /// <remarks>PERF: an object made as a root and put under a parent at once (an effect being set up) is near the
    /// end, so the search runs from there; an object is a root at most once, so it is the one a search from the
    /// front would find.</remarks>
    internal void RemoveRoot(SceneObject o)
    {
        int i = RootList.LastIndexOf(o);
        if (i >= 0) RootList.RemoveAt(i);
    }

    /// <summary>Places a loose object tree into the scene as a root; active parts wake and enable.</summary>
    public SceneObject Add(SceneObject root)
    {
        root.Check();
        if (root.Attached) throw new InvalidOperationException("object is already in a scene");
        if (root.ParentUnchecked != null) throw new InvalidOperationException("only a root can be added");
        RootList.Add(root);
        Lifecycle.Attach(root, this);
        return root;
    }

    /// <summary>Makes a new empty object as a root of this scene (or under a parent).</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.SetParent(parent, false);
        else Add(o);
        return o;
    }

    /// <summary>An active object of the scene by exact name, depth first over the roots.</summary>
    public SceneObject? FindActive(string name)
    {
        foreach (var r in RootList)
        {
            var f = FindActiveIn(r, name);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject? FindActiveIn(SceneObject o, string name)
    {
        if (!o.ActiveInTree) return null;
        if (o.Name == name) return o;
        foreach (var c in o.ChildList)
        {
            var f = FindActiveIn(c, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>A root or descendant by slash path from the scene root ("Canvas/Top/Money").</summary>
    public SceneObject? FindPath(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var r in RootList)
            if (r.Name == parts[0])
            {
                var f = parts.Length == 1 ? r : r.FindPath(parts[1]);
                if (f != null) return f;
            }
        return null;
    }

    /// <summary>Every object of the scene with a component of the type, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in RootList) list.AddRange(r.GetAllInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Every object in the scene, parent before children.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var r in RootList.ToArray())
            foreach (var o in r.SelfAndDescendants())
                yield return o;
    }
}

/// <summary>An asynchronous scene load: progress to 0.9, held there until activation is allowed.</summary>
public sealed class SceneLoad : IAwaited
{
    internal int FramesDone;
    internal bool Sync;

    internal SceneLoad(int index, bool allow)
    {
        Index = index;
        AllowActivation = allow;
    }

    public int Index { get; }

    public float Progress { get; internal set; }

    public bool AllowActivation { get; set; }

    public bool IsDone { get; internal set; }

    public bool IsFinished => IsDone;
}

/// <summary>A named builder of an object tree that instances are made from.</summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a loose tree; the engine names it after the template and places it.</summary>
    internal SceneObject Build() => build();
}

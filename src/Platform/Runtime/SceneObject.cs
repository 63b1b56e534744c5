using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace TaFang.Platform.Runtime;

/// <summary>An object of the scene tree: name, tag, layer, activity, placement, children and components.</summary>
public sealed partial class SceneObject
{
    private string _name;
    private string _tag = "";
    private int _layer;
    private bool _activeSelf = true;
    internal bool ActiveInTree;
    internal bool Attached;
    internal bool DestroyRequested;
    internal bool IsDestroyed;
    internal Scene? Scene;
    private SceneObject? _parent;
    internal readonly List<SceneObject> ChildList = new();
    internal readonly List<Component> ComponentList = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>Live colliders on this object and its descendants.</summary>
    internal int CollidersBelow;

    /// <summary>Live widgets on this object and its descendants: a placement or order change here moves the layout.</summary>
    internal int WidgetsBelow;

    /// <summary>The physics slot heading the chain of live colliders on this object itself; -1 with none. PERF: a
    /// chain through the physics world's slots, so taking part allocates nothing.</summary>
    internal int FirstColliderSlot = -1;

    /// <summary>The view's roles of the components on this object, put together; 0 until worked out again after a
    /// component came or went.</summary>
    internal byte ViewRoles;

    /// <summary>Bumped whenever the world placement may have changed: the object's own or an ancestor's placement
    /// or parent. A view that saw the same number sees the same world position, rotation and scale. It reaches every
    /// object whose placement was read since the last bump (a move stops only at objects read since theirs).</summary>
    internal int WorldVersion;

    /// <summary>Bumped whenever code sets the placement, so agents know they were moved.</summary>
    internal long PlacementVersion;

    /// <summary>Navigation agents of this object in a world; an object only one of them moves may be moved by it
    /// without a second look.</summary>
    internal int AgentCount;

    /// <summary>The one agent in a world moving this object, while there is exactly one; told of every placement
    /// or parent written by code.</summary>
    internal Navigation.NavAgent? Walker;

    public SceneObject(string name = "Object") => _name = name;

    public SceneObject(string name, SceneObject? parent) : this(name)
    {
        if (parent != null) SetParent(parent, false);
    }

    /// <summary>True while the reference names an object that has not been destroyed.</summary>
    public static bool Exists(SceneObject? o) => o is not null && !o.IsDestroyed;

    public string Name
    {
        get => _name;
        set { Check(); _name = value ?? ""; MarkView(); }
    }

    public string Tag
    {
        get { Check(); return _tag; }
        set { Check(); _tag = value ?? ""; }
    }

    public int Layer
    {
        get { Check(); return _layer; }
        set
        {
            Check();
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
            if (_layer == value) return;
            _layer = value;
            if (CollidersBelow > 0) Scene?.Engine.Physics.LayerChanged(this);
        }
    }

    public bool ActiveSelf { get { Check(); return _activeSelf; } }

    /// <summary>Active itself and every ancestor, and part of a scene.</summary>
    public bool ActiveInHierarchy => ActiveInTree && !IsDestroyed;

    public SceneObject? Parent { get { Check(); return _parent; } }

    public IReadOnlyList<SceneObject> Children { get { Check(); return ChildList; } }

    public int ChildCount => ChildList.Count;

    public SceneObject GetChild(int index) { Check(); return ChildList[index]; }

    /// <summary>Makes room for this many children, so objects put under it later in play (effects stuck to a walker)
    /// find their place without the list growing.</summary>
    public void MakeRoomForChildren(int count)
    {
        Check();
        ChildList.EnsureCapacity(count);
    }

    public IReadOnlyList<Component> Components { get { Check(); return ComponentList; } }

    /// <summary>Position among its siblings (draw order for widgets).</summary>
    public int SiblingIndex
    {
        get
        {
            Check();
            var list = _parent?.ChildList ?? Scene?.RootList;
            return list?.IndexOf(this) ?? 0;
        }
        set
        {
            Check();
            var list = _parent?.ChildList ?? Scene?.RootList;
            if (list == null) return;
            if (_parent != null) RemoveChild(list, this);
            else list.Remove(this);
            _childHint = Math.Clamp(value, 0, list.Count);
            list.Insert(_childHint, this);
            Relayout();
            MarkView();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    // PERF: where the object went into its parent's list of children; siblings before it that leave move it only
    // towards the front, so its removal searches back from here.
    private int _childHint;

    /// <summary>Takes an object out of its parent's list of children, where it stands once.</summary>
    /// <remarks>PERF: a crowded parent (the battle's container, its walkers first) mostly loses what stands far down
    /// its list (a pooled effect stuck onto a walker), which a search from the front would pass all of.</remarks>
    internal static void RemoveChild(List<SceneObject> children, SceneObject o)
    {
        for (int i = Math.Min(o._childHint, children.Count - 1); i >= 0; i--)
            if (ReferenceEquals(children[i], o))
            {
                children.RemoveAt(i);
                return;
            }
        // Moved towards the end by a sibling put before it.
        children.Remove(o);
    }

    internal Engine? Engine => Scene?.Engine;

    // PERF: every placement read and write checks first; the throw lives in a helper so the check itself is inlined.
    internal void Check()
    {
        if (IsDestroyed) Destroyed(_name);
    }

    [DoesNotReturn]
    private static void Destroyed(string name) => throw new ObjectDestroyedException(name);

    /// <summary>Sets the object's own active flag; wakes, enables or disables its subtree at once.</summary>
    public void SetActive(bool active)
    {
        Check();
        if (_activeSelf == active) return;
        _activeSelf = active;
        bool now = ComputeActiveInTree();
        // Marked before and after: the live widgets below are counted only while active.
        MarkView();
        if (now != ActiveInTree) Lifecycle.ChangeActivity(this, now);
        MarkView();
    }

    internal bool ComputeActiveInTree() =>
        Attached && _activeSelf && (_parent == null || _parent.ActiveInTree);

    /// <summary>Re-parents the object; a null parent makes it a root of its scene.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        Check();
        parent?.Check();
        if (ReferenceEquals(parent, _parent)) return;
        for (var p = parent; p != null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("an object cannot be its own ancestor");

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (keepWorldPlacement)
        {
            wp = Position;
            wr = Rotation;
            ws = LossyScale;
        }

        if (Attached && parent != null && !parent.Attached)
            throw new InvalidOperationException("cannot move a scene object under an object that is not in a scene");

        // The old ancestors lose this subtree's items, the new ones gain them.
        MarkView();
        if (_parent != null) RemoveChild(_parent.ChildList, this);
        else Scene?.RemoveRoot(this);

        // The live colliders and widgets below move with the object to the new ancestors.
        for (var p = _parent; p != null && CollidersBelow > 0; p = p._parent) p.CollidersBelow -= CollidersBelow;
        for (var p = _parent; p != null && WidgetsBelow > 0; p = p._parent) p.WidgetsBelow -= WidgetsBelow;
        _parent = parent;
        Disturb();
        for (var p = _parent; p != null && CollidersBelow > 0; p = p._parent) p.CollidersBelow += CollidersBelow;
        for (var p = _parent; p != null && WidgetsBelow > 0; p = p._parent) p.WidgetsBelow += WidgetsBelow;
        if (parent != null)
        {
            _childHint = parent.ChildList.Count;
            parent.ChildList.Add(this);
        }
        Moved();

        if (keepWorldPlacement)
        {
            Position = wp;
            Rotation = wr;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            Unsettle(AllStale);
        }

        if (parent == null)
        {
            if (Attached) Scene!.RootList.Add(this);
        }
        else if (parent.Attached && !Attached)
        {
            Lifecycle.Attach(this, parent.Scene!);
            return;
        }

        bool now = ComputeActiveInTree();
        if (now != ActiveInTree) Lifecycle.ChangeActivity(this, now);
        MarkView();
        MarkViewAbove();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Requests destruction of the object and its subtree at the end of the frame.</summary>
    public void Destroy() => Lifecycle.RequestDestroy(this);

    public override string ToString() => _name;
}

/// <summary>Raised when a destroyed object or component is used.</summary>
public sealed class ObjectDestroyedException(string name)
    : InvalidOperationException($"'{name}' has been destroyed and can no longer be used");

public sealed partial class SceneObject
{
    internal SceneObject? ParentUnchecked => _parent;

    internal Quaternion LocalRotationUnchecked => _localRotation;

    internal Vector3 LocalPositionUnchecked => _localPosition;

    internal Vector3 LocalScaleUnchecked => _localScale;
}

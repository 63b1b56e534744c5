/*
 * Drives components from waking to destruction through flags kept on objects and components,
 * calling user callbacks as the flags change. Activation goes through ChangeActivity, which wakes
 * an object's components and then has RefreshLive report enabling and queue the first start.
 * Destruction has two steps: RequestDestroy marks and queues, and DestroyNow later disables,
 * finishes and unlinks. Queues, delayed calls and routines belong to Engine.Current, so a world
 * must exist first. Flags are mostly set before the callback they guard, so a callback that
 * re-enters this code sees the new state.
 */
using System.Reflection;

namespace TaFang.Platform.Runtime;

/// <summary>Wake, enable, disable and destruction rules shared by objects and components.</summary>
internal static class Lifecycle
{
    /// <summary>
    /// Shared by all worlds and guarded by its own lock; a type's overrides cannot change, so
    /// entries stay valid.
    /// </summary>
    private static readonly Dictionary<Type, CallbackMask> MaskCache = new();

    internal static long NextId() => ++Engine.Current.IdCounter;

    internal static CallbackMask MaskOf(Type t)
    {
        lock (MaskCache)
        {
            if (MaskCache.TryGetValue(t, out var m)) return m;
            m = CallbackMask.None;
            if (Overrides(t, nameof(Component.OnFixedStep))) m |= CallbackMask.Fixed;
            if (Overrides(t, nameof(Component.OnFrame))) m |= CallbackMask.Frame;
            if (Overrides(t, nameof(Component.OnAfterFrame))) m |= CallbackMask.After;
            // Either contact callback is enough: a type overriding just OnContactEnd still gets
            // the Contact bit.
            if (Overrides(t, nameof(Component.OnContactBegin)) || Overrides(t, nameof(Component.OnContactEnd)))
                m |= CallbackMask.Contact;
            MaskCache[t] = m;
            return m;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        // Reflection yields the most derived version, so a declaring type of Component means that
        // nothing below it overrides the callback.
        var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return mi != null && mi.DeclaringType != typeof(Component);
    }

    internal static void ComponentAdded(SceneObject o, Component c)
    {
        // Set before the early return, because Register reads the mask when a later activation
        // wakes the component.
        c.Mask = MaskOf(c.GetType());
        o.MarkView();
        if (!o.Attached || o.Scene!.Building || !o.ActiveInTree) return;
        Wake(c);
        RefreshLive(c);
        o.MarkView();
    }

    private static void Wake(Component c)
    {
        if (c.Woken) return;
        // Set before the callback, so activity changes made inside OnWake cannot wake or register
        // the component twice.
        c.Woken = true;
        Engine.Current.Register(c);
        Engine.Current.Invoke(c, static x => x.OnWake(), nameof(Component.OnWake));
    }

    /// <summary>Calls enable or disable when the component's live state changed.</summary>
    internal static void RefreshLive(Component c)
    {
        if (!c.Woken) return;
        bool live = c.IsLive;
        // LiveNotified holds the last reported state, so repeated refreshes without a change call
        // nothing.
        if (live == c.LiveNotified) return;
        c.LiveNotified = live;
        c.Runs = live && c.Started;
        var e = Engine.Current;
        if (live)
        {
            // A component enabled, disabled and enabled again while its start is pending gets two
            // OnEnabled calls but one queue entry.
            if (!c.Started && !c.PendingStart)
            {
                c.PendingStart = true;
                e.PendingStarts.Add(c);
            }
            e.Invoke(c, static x => x.OnEnabled(), nameof(Component.OnEnabled));
        }
        else
        {
            e.Invoke(c, static x => x.OnDisabled(), nameof(Component.OnDisabled));
        }
    }

    /// <summary>Makes a loose tree part of a scene and activates what is active.</summary>
    internal static void Attach(SceneObject root, Scene scene)
    {
        // The whole tree is marked before any callback runs, so OnWake in a parent already finds
        // its children attached.
        MarkAttached(root, scene);
        if (scene.Building) return;
        if (root.ComputeActiveInTree()) ChangeActivity(root, true);
        root.MarkViewAttached();
    }

    // The walks below visit parent before children, as SceneObject.Walk does, without a closure per call.
    private static void MarkAttached(SceneObject o, Scene scene)
    {
        o.Attached = true;
        o.Scene = scene;
        for (int i = 0; i < o.ChildList.Count; i++) MarkAttached(o.ChildList[i], scene);
    }

    private static void MarkDestroyRequested(SceneObject o, Engine e)
    {
        o.DestroyRequested = true;
        foreach (var c in o.ComponentList) e.Calls.CancelAll(c);
        for (int i = 0; i < o.ChildList.Count; i++) MarkDestroyRequested(o.ChildList[i], e);
    }

    private static void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        for (int i = 0; i < o.ChildList.Count; i++) MarkDestroyed(o.ChildList[i]);
    }

    private static void DisableTree(SceneObject o)
    {
        // Cleared directly, since ChangeActivity would return early for an object whose own state
        // still computes as active.
        o.ActiveInTree = false;
        foreach (var comp in o.ComponentList) RefreshLive(comp);
        for (int i = 0; i < o.ChildList.Count; i++) DisableTree(o.ChildList[i]);
    }

    private static void FinishTree(SceneObject o, Engine e)
    {
        foreach (var comp in o.ComponentList) FinishComponent(e, comp);
        o.IsDestroyed = true;
        for (int i = 0; i < o.ChildList.Count; i++) FinishTree(o.ChildList[i], e);
    }

    /// <summary>Walks the subtree, parent before children, switching activity in the hierarchy.</summary>
    internal static void ChangeActivity(SceneObject o, bool active)
    {
        bool now = o.ComputeActiveInTree();
        // A request that the hierarchy does not bear out is dropped, such as activating a child
        // under an inactive parent.
        if (now != active) return;
        if (o.ActiveInTree != now)
        {
            o.ActiveInTree = now;
            var comps = o.ComponentList;
            if (now)
            {
                // All components wake before any is enabled, so OnEnabled can rely on its
                // siblings. Indexing tolerates components added by callbacks; these wake in
                // ComponentAdded, and Wake then skips them.
                for (int i = 0; i < comps.Count; i++) if (!comps[i].IsDestroyed) Wake(comps[i]);
                for (int i = 0; i < comps.Count; i++) if (!comps[i].IsDestroyed) RefreshLive(comps[i]);
            }
            else
            {
                for (int i = 0; i < comps.Count; i++)
                {
                    var c = comps[i];
                    if (c.IsDestroyed) continue;
                    RefreshLive(c);
                    // Deactivating the object stops routines; disabling a component alone goes
                    // through RefreshLive and leaves them running.
                    if (c.Routines is { Count: > 0 }) Engine.Current.Routines.StopAll(c);
                }
            }
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var ch = children[i];
            if (ch.ComputeActiveInTree() != ch.ActiveInTree) ChangeActivity(ch, active);
        }
    }

    /// <summary>Activates a whole freshly built scene, roots in build order.</summary>
    internal static void ActivateBuilt(Scene scene)
    {
        // Iterates a copy because wake callbacks may add or remove roots.
        foreach (var root in scene.RootList.ToArray())
            if (root.ComputeActiveInTree() && !root.ActiveInTree) ChangeActivity(root, true);
    }

    internal static void RequestDestroy(SceneObject o)
    {
        if (o.IsDestroyed || o.DestroyRequested) return;
        var e = Engine.Current;
        o.MarkView();
        // Marks the subtree too, so a later request for a child is ignored: it goes with this
        // root.
        MarkDestroyRequested(o, e);
        if (!o.Attached)
        {
            // Never placed in a scene: nothing was woken, so it simply goes.
            MarkDestroyed(o);
            return;
        }
        e.DestroyQueue.Add(o);
    }

    internal static void RequestDestroy(Component c)
    {
        if (c.IsDestroyed || c.DestroyRequested) return;
        c.DestroyRequested = true;
        var e = Engine.Current;
        e.Calls.CancelAll(c);
        e.DestroyQueue.Add(c);
    }

    internal static void DestroyNow(object item)
    {
        var e = Engine.Current;
        if (item is Component c)
        {
            // A component and its object can both be queued; whichever comes second finds the work
            // done.
            if (c.IsDestroyed) return;
            c.OwnerObject?.MarkView();
            FinishComponent(e, c);
            if (c.OwnerObject is { } owner)
            {
                owner.ComponentList.Remove(c);
                owner.ViewRoles = 0;
            }
            return;
        }
        var o = (SceneObject)item;
        if (o.IsDestroyed) return;
        o.MarkView();
        // Disable the subtree first, then destroy it.
        DisableTree(o);
        FinishTree(o, e);
        // Unlinked last, so the disable and destroy callbacks still find the tree in its place.
        var parent = o.ParentUnchecked;
        if (parent != null) SceneObject.RemoveChild(parent.ChildList, o);
        else o.Scene?.RemoveRoot(o);
    }

    private static void FinishComponent(Engine e, Component c)
    {
        if (c.IsDestroyed) return;
        // Reached with the flag set when a component is destroyed alone; after DisableTree has
        // reported the change, OnDisabled is not repeated.
        if (c.LiveNotified)
        {
            c.LiveNotified = false;
            c.Runs = false;
            e.Invoke(c, static x => x.OnDisabled(), nameof(Component.OnDisabled));
        }
        // Cancelled again, because calls may have been scheduled since the request, even by
        // OnDisabled just above.
        e.Calls.CancelAll(c);
        if (c.Routines is { Count: > 0 }) e.Routines.StopAll(c);
        if (c.Woken) e.Invoke(c, static x => x.OnDestroyed(), nameof(Component.OnDestroyed));
        c.IsDestroyed = true;
        e.Unregister(c);
    }
}

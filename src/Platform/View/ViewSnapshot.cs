using System.Numerics;
using System.Runtime.InteropServices;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.View;

/// <summary>What the engine would show at one frame: world items, then shown widgets in draw order, and the camera.</summary>
/// <remarks>
/// A snapshot is filled in place by <see cref="Capture"/> so a host can keep a few and reuse them frame after frame.
/// Its items are plain values, so they stay valid after the scene changes; beside them it keeps the components
/// they came from, for the next capture only.
/// Captured after another snapshot, it also knows what changed since that one (new or changed items with their
/// fields, and ids gone), so a delta against it walks only that; a caption is kept from there and chosen again only
/// when its item is new or its look (kind, name, text, value) changed, and at least every
/// <see cref="CaptionRefresh"/> captures.
/// </remarks>
public sealed partial class ViewSnapshot
{
    /// <summary>A kept caption is chosen again at least this often (in captures), for a game name that changes with
    /// nothing drawn.</summary>
    public const int CaptionRefresh = 32;

    // Roles of a component, kept on it once worked out.
    private const byte NoRole = 1, WorldRole = 2, WidgetRole = 4, ScrollRole = 8, OverlayRole = 16, RendererRole = 32,
        DrawnWidgetRole = 64;

    private static long _lastStamp;

    private readonly List<ViewItem> _items = new();
    // What each item was filled from, beside it (see Kept).
    private readonly List<Seen> _seen = new();
    // The component each item was filled from, for the next capture (which looks again only at those it must).
    private readonly List<Component> _sources = new();
    // PERF: built only when asked, mostly never: a capture finds its predecessor's items by walking them in step.
    private readonly Dictionary<long, int> _index = new();
    private bool _indexed;
    // PERF: reused between captures; widgets (with the clip above them) are sorted by overlay order, then filled
    // as they join the item list.
    private readonly List<(int Overlay, int Seq, Widget Source, Rect? Clip)> _widgets = new();
    private static readonly Comparison<(int Overlay, int Seq, Widget Source, Rect? Clip)> ByDrawOrder =
        static (a, b) => a.Overlay != b.Overlay ? a.Overlay.CompareTo(b.Overlay) : a.Seq.CompareTo(b.Seq);

    // This capture's identity, the one it was captured after (0 for none) and how many captures led to it.
    private long _stamp, _previousStamp, _generation;
    // The engine's layout version at the capture: while it stands, widgets keep their rectangles.
    private long _layoutVersion;
    // Material edits counted at the capture: while they stand, meshes taken over keep their materials' look.
    private int _materialEdits;
    private readonly List<(int Index, ViewField Mask)> _changes = new();
    private readonly List<long> _gone = new();

    // Only during a capture.
    private Func<Component, string?>? _caption;
    private ViewSnapshot? _previous;
    private int _cursor, _matchedCount;
    // The previous snapshot is the engine's last capture; widgets are looked for in the tree (not taken as they were).
    private bool _previousIsLast, _collectWidgets;
    private bool[] _matched = [];

    /// <summary>The engine frame the snapshot was taken after.</summary>
    public long Frame { get; private set; }

    /// <summary>The screen size widgets are laid out in (game pixels).</summary>
    public Vector2 Screen { get; private set; }

    /// <summary>The main camera, or null when there is none.</summary>
    public ViewCamera? Camera { get; private set; }

    /// <summary>World items in hierarchy order, then widgets back to front.</summary>
    public IReadOnlyList<ViewItem> Items => _items;

    /// <summary>The index in <see cref="Items"/> of the first widget.</summary>
    public int WidgetStart { get; private set; }

    public bool TryGet(long id, out ViewItem item)
    {
        int i = IndexOf(id);
        item = i >= 0 ? _items[i] : default;
        return i >= 0;
    }

    /// <summary>True when this snapshot was captured after <paramref name="baseline"/> as it now stands.</summary>
    internal bool IsCapturedAfter(ViewSnapshot baseline) => _previousStamp != 0 && baseline._stamp == _previousStamp;

    /// <summary>Items new or changed since the snapshot this one was captured after, by index, with their changed fields.</summary>
    internal List<(int Index, ViewField Mask)> Changes => _changes;

    /// <summary>Ids of that snapshot's items that are not in this one.</summary>
    internal List<long> Gone => _gone;

    /// <summary>Fills the snapshot from the engine's active scene.</summary>
    /// <param name="engine">The world to read; only read, never changed.</param>
    /// <param name="caption">Names a component's placeholder for the front end; null or empty for none.</param>
    /// <param name="previous">The snapshot taken before this one, whose captions are kept and against which the
    /// changes are found; null to start afresh.</param>
    /// <remarks>PERF: captured after the engine's last capture, only what the engine marked as changed since is
    /// walked (see <see cref="CaptureChanged"/>); otherwise the whole scene is.</remarks>
    public void Capture(Engine engine, Func<Component, string?>? caption = null, ViewSnapshot? previous = null)
    {
        if (ReferenceEquals(previous, this)) previous = null;
        // Read before this snapshot's stamp moves on: was the previous one captured after this one as it stands?
        bool followsThis = previous != null && _stamp != 0 && previous._previousStamp == _stamp;
        var marks = engine.ViewMarks;
        var scene = engine.ActiveScene;
        _caption = caption;
        _previous = previous;
        _previousStamp = previous?._stamp ?? 0;
        _previousIsLast = previous != null && marks.LastCapture == previous._stamp;
        // Counts on through captures that were not sent (this snapshot refilled against the same previous one).
        _generation = Math.Max(previous?._generation ?? 0, _generation) + 1;
        _stamp = Interlocked.Increment(ref _lastStamp);
        Frame = engine.Clock.FrameCount;
        _layoutVersion = engine.Ui.LayoutVersion;
        _materialEdits = Volatile.Read(ref Material.Edits);
        Screen = engine.Ui.ScreenSize;
        var cam = Rendering.Camera.Main;
        Camera = cam == null
            ? null
            : new ViewCamera(cam.Owner.Position, cam.Owner.Rotation, cam.FieldOfView, cam.ScreenWidth, cam.ScreenHeight);

        bool changedOnly = previous != null && marks.CountFrom(previous._stamp, scene);
        Begin(followsThis && CatchUp(previous!));
        if (!changedOnly || !CaptureChanged(scene, marks.WidgetsTouched))
        {
            if (changedOnly) Begin(false);
            CaptureAll(scene);
        }
        End();

        int before = previous?._items.Count ?? 0;
        if (previous != null && _matchedCount < before)
        {
            var was = CollectionsMarshal.AsSpan(previous._items);
            for (int j = 0; j < before; j++)
                if (!_matched[j]) _gone.Add(was[j].Id);
        }
        _caption = null;
        _previous = null;
        marks.Captured(_stamp, scene);
    }

    /// <summary>Starts the lists afresh, or (<paramref name="inPlace"/>) over what they hold, which is the previous
    /// snapshot's items.</summary>
    private void Begin(bool inPlace)
    {
        if (!inPlace)
        {
            _items.Clear();
            _seen.Clear();
            _sources.Clear();
        }
        _inPlace = inPlace;
        _count = 0;
        _shifted = false;
        _filled.Clear();
        _indexed = false;
        _widgets.Clear();
        _changes.Clear();
        _gone.Clear();
        _cursor = 0;
        _matchedCount = 0;
        int before = _previous?._items.Count ?? 0;
        if (_matched.Length < before) _matched = new bool[Math.Max(before, _matched.Length * 2)];
        Array.Clear(_matched, 0, before);
    }

    private void CaptureAll(Scene scene)
    {
        _collectWidgets = true;
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], 0, null, 0);
        AppendWidgets();
    }

    private void AppendWidgets()
    {
        WidgetStart = _count;
        if (!InDrawOrder()) _widgets.Sort(ByDrawOrder);
        _cursor = _previous?.WidgetStart ?? 0;
        foreach (var w in _widgets) Append(w.Source, w.Clip);
        _widgets.Clear();
    }

    // PERF: overlays mostly come in their order in the hierarchy, so the widgets are already in draw order.
    private bool InDrawOrder()
    {
        var w = CollectionsMarshal.AsSpan(_widgets);
        for (int i = 1; i < w.Length; i++)
            if (w[i].Overlay < w[i - 1].Overlay) return false;
        return true;
    }

    private int IndexOf(long id)
    {
        if (!_indexed)
        {
            _index.Clear();
            var items = CollectionsMarshal.AsSpan(_items);
            for (int i = 0; i < items.Length; i++) _index[items[i].Id] = i;
            _indexed = true;
        }
        return _index.TryGetValue(id, out int at) ? at : -1;
    }

    private static byte RoleOf(Component c)
    {
        byte role = c.ViewRole;
        if (role != 0) return role;
        role = c switch
        {
            ScrollContent => ScrollRole | WidgetRole,
            TextWidget or ImageWidget or ButtonWidget or ToggleWidget or SliderWidget or DropdownWidget or InputFieldWidget
                => WidgetRole | DrawnWidgetRole,
            // Plain rectangles only lay out their children.
            Widget => WidgetRole,
            Overlay => OverlayRole,
            Renderer => WorldRole | RendererRole,
            Animator or AnimationPlayer or Collider => WorldRole,
            _ => NoRole,
        };
        c.ViewRole = role;
        return role;
    }

    // A widget inside scroll content is clipped to the viewports above it; one wholly outside is left out. Each
    // object notes where its items begin (from its parent's) and how many it and its descendants have.
    private void Walk(SceneObject o, int overlay, Rect? clip, int parentStart)
    {
        if (!o.ActiveInTree || o.IsDestroyed) return;
        int start = _count;
        int roles = Enter(o, ref overlay, ref clip);
        if ((roles & (WorldRole | WidgetRole)) != 0) Describe(o, o.ComponentList, overlay, clip);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i], overlay, clip, start);
        o.ViewStart = start - parentStart;
        o.ViewCount = _count - start;
    }

    /// <summary>The object's roles, with the overlay and clip its widgets and those below take.</summary>
    private static int Enter(SceneObject o, ref int overlay, ref Rect? clip)
    {
        var comps = o.ComponentList;
        int roles = o.ViewRoles;
        if (roles == 0)
        {
            roles = NoRole;
            for (int i = 0; i < comps.Count; i++) roles |= RoleOf(comps[i]);
            o.ViewRoles = (byte)roles;
        }
        if ((roles & (ScrollRole | OverlayRole)) != 0)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is ScrollContent sc && sc.EnabledFlag && !sc.IsDestroyed)
                    clip = clip is { } outer ? outer.Intersect(sc.ViewportRect) : sc.ViewportRect;
            // The overlay is read first: a widget on the overlay's own object already draws at its order.
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Overlay ov && ov.EnabledFlag) overlay = ov.Order;
        }
        return roles;
    }

    private void Describe(SceneObject o, List<Component> comps, int overlay, Rect? clip)
    {
        bool world = false;
        Vector3 position = default, scale = default;
        Quaternion rotation = default;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            int role = c.ViewRole;
            if ((role & (WorldRole | WidgetRole)) == 0 || !c.EnabledFlag || c.IsDestroyed) continue;
            if ((role & WidgetRole) != 0)
            {
                if ((role & DrawnWidgetRole) != 0 && _collectWidgets) _widgets.Add((overlay, _widgets.Count, (Widget)c, clip));
                continue;
            }
            if ((role & RendererRole) != 0 && !((Renderer)c).Shown) continue;
            int was = Match(c);
            if (was >= 0 && Kept(c, o, was)) continue;
            if (!world)
            {
                world = true;
                position = o.Position;
                rotation = o.Rotation;
                scale = o.LossyScale;
            }
            int n = _count;
            ref var item = ref Slot();
            if (Fill(ref item, c, position, rotation, scale))
            {
                Finish(c, ref item, n, was);
                Note(c, Seen.Of(c, o), n, was);
            }
            else Unfill(n);
        }
    }

    private void Append(Widget w, Rect? clip)
    {
        int was = Match(w);
        bool placed = w.IsWorldPlaced;
        if (was >= 0 && Kept(w, clip, placed, was)) return;
        int n = _count;
        ref var item = ref Slot();
        if (Fill(ref item, w, clip))
        {
            Finish(w, ref item, n, was);
            Note(w, Seen.OfWidget(placed), n, was);
            return;
        }
        Unfill(n);
        // Clipped away now: the item it had is gone.
        if (was >= 0)
        {
            _shifted = true;
            _matched[was] = false;
            _matchedCount--;
        }
    }

    /// <summary>Gives an item filled in place its caption and notes the fields that changed since the previous snapshot.</summary>
    private void Finish(Component source, ref ViewItem item, int index, int was)
    {
        _filled.Add(index);
        if (was < 0)
        {
            item.Caption = Caption(source);
            if (source is LineRenderer fresh) item.Points = fresh.Points.ToArray();
            _changes.Add((index, ViewField.All));
            return;
        }
        ref readonly var old = ref CollectionsMarshal.AsSpan(_previous!._items)[was];
        bool lookChanged = old.Kind != item.Kind || old.Name != item.Name || old.Text != item.Text || old.Value != item.Value;
        item.Caption = lookChanged || (item.Id + _generation) % CaptionRefresh == 0 ? Caption(source) : old.Caption;
        if (source is LineRenderer line)
        {
            // PERF: a line whose points stayed keeps the previous copy of them.
            var live = CollectionsMarshal.AsSpan(line.Points);
            item.Points = old.Points is { } kept && live.SequenceEqual(kept) ? kept : live.ToArray();
        }
        var mask = ViewItem.Changes(old, item);
        if (mask != ViewField.None) _changes.Add((index, mask));
    }

    private string Caption(Component c) => _caption?.Invoke(c) ?? "";

    /// <summary>The previous snapshot's index of a component's item, -1 for a new one.</summary>
    /// <remarks>PERF: each component knows its item's index in the engine's last capture (an index whose item has
    /// another id is from an older one), so against that capture a component found elsewhere is new; against an
    /// older one, items mostly come in the same order.</remarks>
    private int Match(Component c)
    {
        var previous = _previous;
        if (previous == null) return -1;
        var items = CollectionsMarshal.AsSpan(previous._items);
        int j;
        if ((uint)c.ViewIndex < (uint)items.Length && items[c.ViewIndex].Id == c.Id) j = c.ViewIndex;
        else if (_previousIsLast) return -1;
        else j = _cursor < items.Length && items[_cursor].Id == c.Id ? _cursor : previous.IndexOf(c.Id);
        if (j < 0) return -1;
        _matched[j] = true;
        _matchedCount++;
        _cursor = j + 1;
        return j;
    }

    /// <summary>Sets every field to what an item of the kind starts with.</summary>
    private static void Start(ref ViewItem it, Component c, ViewKind kind)
    {
        it.Id = c.Id;
        it.Kind = kind;
        it.Name = c.OwnerObject!.Name;
        it.Caption = "";
        it.Text = "";
        it.Position = default;
        it.Rotation = Quaternion.Identity;
        it.Scale = default;
        it.Rect = default;
        it.Clip = default;
        it.Color = default;
        it.Amount = 0;
        it.Value = 0;
        it.On = false;
        it.Interactable = false;
        it.Points = null;
        it.Options = null;
    }

    /// <summary>Fills a world item in place; false for a hidden renderer or a kind that is not drawn.</summary>
    private static bool Fill(ref ViewItem it, Component c, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        switch (c)
        {
            case Renderer r when !r.Shown:
                return false;
            case SpriteRenderer s:
                Start(ref it, c, ViewKind.Sprite);
                (it.Text, it.Color, it.On) = (s.Sprite?.Name ?? "", s.Color, s.FlipY);
                break;
            case MeshRenderer m:
                Start(ref it, c, ViewKind.Mesh);
                var slots = m.MaterialSlots;
                var mat = slots.Count > 0 ? slots[0] : null;
                (it.Text, it.Color, it.Value) = (mat?.Name ?? "", mat?.Color ?? Rgba.White, m.MeshIndex);
                break;
            case TextLabel l:
                Start(ref it, c, ViewKind.Label);
                (it.Text, it.Color) = (l.Text, l.Color);
                break;
            case LineRenderer line:
                Start(ref it, c, ViewKind.Line);
                it.Color = line.Color;
                break;
            case ParticleMarker p:
                Start(ref it, c, ViewKind.Particles);
                (it.Color, it.On, it.Value) = (p.StartColor, p.IsPlaying, p.PlayCount);
                break;
            case Animator a:
                Start(ref it, c, ViewKind.Animator);
                (it.Text, it.Amount) = (a.CurrentState, a.Speed);
                break;
            case AnimationPlayer a:
                Start(ref it, c, ViewKind.Animation);
                (it.Text, it.On) = (a.CurrentClip, a.IsPlaying);
                break;
            case BoxCollider b:
                Start(ref it, c, ViewKind.Box);
                (it.Position, it.Rotation, it.Scale, it.On) = (c.OwnerObject!.PointToWorld(b.Center), rotation, b.WorldSize, b.IsTrigger);
                return true;
            case SphereCollider s:
                Start(ref it, c, ViewKind.Sphere);
                float d = s.WorldRadius * 2f;
                (it.Position, it.Rotation, it.Scale, it.On) = (s.WorldCenter, rotation, new Vector3(d, d, d), s.IsTrigger);
                return true;
            default:
                return false;
        }
        (it.Position, it.Rotation, it.Scale) = (position, rotation, scale);
        return true;
    }

    /// <summary>Fills a widget item in place; false for one clipped away, a plain rectangle or scroll content.</summary>
    private static bool Fill(ref ViewItem it, Widget w, Rect? clip)
    {
        var rect = w.ScreenRect;
        if (clip is { } c && !c.Overlaps(rect)) return false;
        switch (w)
        {
            case TextWidget t:
                Start(ref it, w, ViewKind.Text);
                (it.Text, it.Color, it.Value) = (t.Text, t.Color, t.FontSize);
                break;
            case ImageWidget i:
                Start(ref it, w, ViewKind.Image);
                (it.Text, it.Color, it.Amount) = (i.Sprite?.Name ?? "", i.Color, i.FillAmount);
                break;
            case ButtonWidget b:
                Start(ref it, w, ViewKind.Button);
                (it.Color, it.Interactable) = (b.Colors.Normal, b.Interactable);
                break;
            case ToggleWidget t:
                Start(ref it, w, ViewKind.Toggle);
                (it.Color, it.On, it.Interactable) = (t.Colors.Normal, t.IsOn, t.Interactable);
                break;
            case SliderWidget s:
                Start(ref it, w, ViewKind.Slider);
                (it.Amount, it.Interactable) = (s.Normalized, s.Interactable);
                break;
            case DropdownWidget d:
                Start(ref it, w, ViewKind.Dropdown);
                (it.Text, it.Value, it.Interactable, it.On) = (d.SelectedText, d.Value, d.Interactable, d.IsOpen);
                it.Options = d.IsOpen ? [.. d.Options] : null;
                break;
            case InputFieldWidget f:
                Start(ref it, w, ViewKind.InputField);
                (it.Text, it.Interactable, it.On) = (f.Text, f.Interactable, f.IsFocused);
                break;
            default:
                // Plain rectangles and scroll content only lay out their children.
                return false;
        }
        (it.Rect, it.Clip) = (rect, clip ?? Rect.Empty);
        return true;
    }
}

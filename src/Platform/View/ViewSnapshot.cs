using System.Numerics;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.View;

/// <summary>What the engine would show at one frame: world items, then shown widgets in draw order, and the camera.</summary>
/// <remarks>
/// A snapshot is filled in place by <see cref="Capture"/> so a host can keep a few and reuse them frame after frame.
/// It holds plain values only, never references to live objects, so it stays valid after the scene changes.
/// </remarks>
public sealed class ViewSnapshot
{
    private readonly List<ViewItem> _items = new();
    private readonly Dictionary<long, int> _index = new();
    // PERF: reused between captures; widgets are sorted by overlay order before they join the item list.
    private readonly List<(int Overlay, int Seq, ViewItem Item)> _widgets = new();
    private static readonly Comparison<(int Overlay, int Seq, ViewItem Item)> ByDrawOrder =
        static (a, b) => a.Overlay != b.Overlay ? a.Overlay.CompareTo(b.Overlay) : a.Seq.CompareTo(b.Seq);

    private Func<Component, string?>? _caption;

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
        if (_index.TryGetValue(id, out int i))
        {
            item = _items[i];
            return true;
        }
        item = default;
        return false;
    }

    /// <summary>Fills the snapshot from the engine's active scene.</summary>
    /// <param name="engine">The world to read; only read, never changed.</param>
    /// <param name="caption">Names a component's placeholder for the front end; null or empty for none.</param>
    public void Capture(Engine engine, Func<Component, string?>? caption = null)
    {
        _items.Clear();
        _index.Clear();
        _widgets.Clear();
        _caption = caption;
        Frame = engine.Clock.FrameCount;
        Screen = engine.Ui.ScreenSize;
        var cam = Rendering.Camera.Main;
        Camera = cam == null
            ? null
            : new ViewCamera(cam.Owner.Position, cam.Owner.Rotation, cam.FieldOfView, cam.ScreenWidth, cam.ScreenHeight);
        var roots = engine.ActiveScene.RootList;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], 0, null);
        WidgetStart = _items.Count;
        _widgets.Sort(ByDrawOrder);
        foreach (var w in _widgets) Append(w.Item);
        _widgets.Clear();
        _caption = null;
    }

    // A widget inside scroll content is clipped to the viewports above it; one wholly outside is left out.
    private void Walk(SceneObject o, int overlay, Rect? clip)
    {
        if (!o.ActiveInTree || o.IsDestroyed) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ScrollContent sc && sc.EnabledFlag && !sc.IsDestroyed)
                clip = clip is { } outer ? outer.Intersect(sc.ViewportRect) : sc.ViewportRect;
        // The overlay is read first: a widget on the overlay's own object already draws at its order.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Overlay ov && ov.EnabledFlag) overlay = ov.Order;
        bool world = false;
        Vector3 position = default, scale = default;
        Quaternion rotation = default;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.EnabledFlag || c.IsDestroyed) continue;
            if (c is Widget w)
            {
                if (Describe(w, clip) is { } item) _widgets.Add((overlay, _widgets.Count, item));
                continue;
            }
            if (c is not (Renderer or Animator or AnimationPlayer or Collider)) continue;
            if (!world)
            {
                world = true;
                position = o.Position;
                rotation = o.Rotation;
                scale = o.LossyScale;
            }
            if (Describe(c, position, rotation, scale) is { } placed) Append(placed);
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i], overlay, clip);
    }

    private void Append(ViewItem item)
    {
        _index[item.Id] = _items.Count;
        _items.Add(item);
    }

    private ViewItem Base(Component c, ViewKind kind) => new()
    {
        Id = c.Id,
        Kind = kind,
        Name = c.OwnerObject!.Name,
        Caption = _caption?.Invoke(c) ?? "",
        Text = "",
        Rotation = Quaternion.Identity,
    };

    private ViewItem? Describe(Component c, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        ViewItem item;
        switch (c)
        {
            case Renderer r when !r.Shown:
                return null;
            case SpriteRenderer s:
                item = Base(c, ViewKind.Sprite) with { Text = s.Sprite?.Name ?? "", Color = s.Color, On = s.FlipY };
                break;
            case MeshRenderer m:
                var mat = m.Materials.Count > 0 ? m.Materials[0] : null;
                item = Base(c, ViewKind.Mesh) with { Text = mat?.Name ?? "", Color = mat?.Color ?? Rgba.White, Value = m.MeshIndex };
                break;
            case TextLabel l:
                item = Base(c, ViewKind.Label) with { Text = l.Text, Color = l.Color };
                break;
            case LineRenderer line:
                item = Base(c, ViewKind.Line) with { Color = line.Color, Points = line.Points.ToArray() };
                break;
            case ParticleMarker p:
                item = Base(c, ViewKind.Particles) with { Color = p.StartColor, On = p.IsPlaying, Value = p.PlayCount };
                break;
            case Animator a:
                item = Base(c, ViewKind.Animator) with { Text = a.CurrentState, Amount = a.Speed };
                break;
            case AnimationPlayer a:
                item = Base(c, ViewKind.Animation) with { Text = a.CurrentClip, On = a.IsPlaying };
                break;
            case BoxCollider b:
                return Base(c, ViewKind.Box) with
                {
                    Position = c.OwnerObject!.PointToWorld(b.Center), Rotation = rotation, Scale = b.WorldSize, On = b.IsTrigger,
                };
            case SphereCollider s:
                float d = s.WorldRadius * 2f;
                return Base(c, ViewKind.Sphere) with
                {
                    Position = s.WorldCenter, Rotation = rotation, Scale = new Vector3(d, d, d), On = s.IsTrigger,
                };
            default:
                return null;
        }
        return item with { Position = position, Rotation = rotation, Scale = scale };
    }

    private ViewItem? Describe(Widget w, Rect? clip)
    {
        var rect = w.ScreenRect;
        if (clip is { } c && !c.Overlaps(rect)) return null;
        ViewItem item = w switch
        {
            TextWidget t => Base(w, ViewKind.Text) with { Text = t.Text, Color = t.Color, Value = t.FontSize },
            ImageWidget i => Base(w, ViewKind.Image) with { Text = i.Sprite?.Name ?? "", Color = i.Color, Amount = i.FillAmount },
            ButtonWidget b => Base(w, ViewKind.Button) with { Color = b.Colors.Normal, Interactable = b.Interactable },
            ToggleWidget t => Base(w, ViewKind.Toggle) with { Color = t.Colors.Normal, On = t.IsOn, Interactable = t.Interactable },
            SliderWidget s => Base(w, ViewKind.Slider) with { Amount = s.Normalized, Interactable = s.Interactable },
            DropdownWidget d => Base(w, ViewKind.Dropdown) with
            {
                Text = d.SelectedText, Value = d.Value, Interactable = d.Interactable, On = d.IsOpen, Options = d.IsOpen ? [.. d.Options] : null,
            },
            InputFieldWidget f => Base(w, ViewKind.InputField) with { Text = f.Text, Interactable = f.Interactable, On = f.IsFocused },
            // Plain rectangles and scroll content only lay out their children.
            _ => default,
        };
        if (item.Name == null) return null;
        return item with { Rect = rect, Clip = clip ?? Rect.Empty };
    }
}

using System.Numerics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Ui;

/// <summary>A rectangle on screen: anchor point in the parent's rectangle, pivot, anchored position and size.</summary>
/// <remarks>
/// The object's own position is the pivot point in screen pixels (y up), so moving the object moves the widget and
/// its children. The anchored position is that point measured from the anchor point in the parent widget's
/// rectangle (the screen for a widget with no widget above it). Resizing a parent keeps its children where they
/// are. All widgets on one object share the first one's rectangle. Subclasses overriding OnEnabled or
/// OnDisabled must call the base method, which keeps the widget known to hit tests.
/// </remarks>
public class Widget : Component
{
    private Vector2 _anchor = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _size = new(100, 100);
    private bool _worldPlaced;
    private bool? _raycastTarget;

    /// <summary>The widget holding this object's rectangle (the first widget on the object).</summary>
    private Widget Box => OwnerObject?.Get<Widget>() ?? this;

    /// <summary>Anchor point in the parent's rectangle, 0..1 on each axis ((0,0) lower left).</summary>
    public Vector2 Anchor
    {
        get => Box._anchor;
        set
        {
            var b = Box;
            var ap = b.AnchoredPosition;
            b._anchor = value;
            b.AnchoredPosition = ap;
            Relayout();
        }
    }

    /// <summary>The point of this rectangle that sits at the anchored position, 0..1 on each axis.</summary>
    public Vector2 Pivot
    {
        get => Box._pivot;
        set
        {
            Box._pivot = value;
            Relayout();
        }
    }

    /// <summary>Size in pixels (before the object's scale).</summary>
    public Vector2 Size
    {
        get => Box._size;
        set
        {
            Box._size = new Vector2(Math.Max(0, value.X), Math.Max(0, value.Y));
            Relayout();
        }
    }

    /// <summary>The pivot point relative to the anchor point in the parent's rectangle.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var b = Box;
            var p = b.Owner.Position;
            return b.IsWorldPlaced ? Flat(b.Owner.LocalPosition) : Flat(p) - b.AnchorPoint();
        }
        set
        {
            var b = Box;
            var o = b.Owner;
            if (b.IsWorldPlaced) o.LocalPosition = new Vector3(value, o.LocalPosition.Z);
            else o.Position = new Vector3(b.AnchorPoint() + value, o.Position.Z);
        }
    }

    /// <summary>Hit-tested at its world position's projection through the main camera.</summary>
    public bool WorldPlaced
    {
        get => Box._worldPlaced;
        set
        {
            Box._worldPlaced = value;
            Relayout();
        }
    }

    /// <summary>World-placed itself, through a widget above it, or through a world-placed overlay.</summary>
    public bool IsWorldPlaced
    {
        get
        {
            for (var o = Box.OwnerObject; o != null; o = o.ParentUnchecked)
            {
                if (o.Get<Widget>() is { _worldPlaced: true }) return true;
                if (o.Get<Overlay>() is { } ov) return ov.WorldPlaced;
            }
            return false;
        }
    }

    /// <summary>Whether the pointer can hit this widget; on by default for images and controls.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget ?? HitTestableByDefault;
        set
        {
            _raycastTarget = value;
            Relayout();
        }
    }

    protected virtual bool HitTestableByDefault => false;

    /// <summary>The rectangle on screen, pixels with origin at the lower left.</summary>
    public Rect ScreenRect => PlacedRect(out _);

    /// <summary>The rectangle on screen, and whether it is placed in the world (a hit test keeps no such rectangle).</summary>
    internal Rect PlacedRect(out bool worldPlaced)
    {
        var b = Box;
        var o = b.Owner;
        var scale = Flat(o.LossyScale);
        var size = new Vector2(b._size.X * Math.Abs(scale.X), b._size.Y * Math.Abs(scale.Y));
        Vector2 pivotPoint;
        worldPlaced = b.IsWorldPlaced;
        if (worldPlaced)
        {
            var cam = Camera.Main;
            if (cam == null) return Rect.Empty;
            var s = cam.WorldToScreen(o.Position);
            if (s.Z < 0) return Rect.Empty;
            pivotPoint = Flat(s);
        }
        else pivotPoint = Flat(o.Position);
        var min = pivotPoint - b._pivot * size;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Live and on a live object: shown on screen.</summary>
    public bool IsShown => Exists(this) && IsLive;

    /// <summary>The parent's rectangle: the nearest widget above, else the screen.</summary>
    public Rect ParentRect()
    {
        for (var o = Box.Owner.ParentUnchecked; o != null; o = o.ParentUnchecked)
        {
            if (o.Get<Widget>() is { } w) return w.ScreenRect;
            if (o.Get<Overlay>() != null) break;
        }
        var screen = Engine.Ui.ScreenSize;
        return new Rect(0, 0, screen.X, screen.Y);
    }

    private Vector2 AnchorPoint()
    {
        var r = ParentRect();
        return r.Min + _anchor * r.Size;
    }

    /// <summary>Places the widget by anchor and pivot in one call.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        Size = size;
        Pivot = pivot;
        Box._anchor = anchor;
        AnchoredPosition = anchoredPosition;
        Relayout();
    }

    // A change a hit test reads: the layout version moves on.
    private protected void Relayout() => OwnerObject?.Engine?.Ui.LayoutChanged();

    protected internal override void OnEnabled() => Engine.Ui.Add(this);

    protected internal override void OnDisabled() => Engine.Ui.Remove(this);

    /// <summary>Calls each listener, logging (not spreading) a failure so the others still hear.</summary>
    /// <remarks>The listeners are walked and called without a list of them or a closure being made.</remarks>
    protected void Raise<T>(Action<T>? listeners, T value, string name)
    {
        foreach (var d in Delegate.EnumerateInvocationList(listeners))
            Engine.Invoke((d, value), static s => s.d(s.value), this, name);
    }

    protected void Raise(Action? listeners, string name)
    {
        foreach (var d in Delegate.EnumerateInvocationList(listeners))
            Engine.Invoke(d, static a => a(), this, name);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}

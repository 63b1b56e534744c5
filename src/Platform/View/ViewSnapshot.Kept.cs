using System.Numerics;
using System.Runtime.InteropServices;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.View;

public sealed partial class ViewSnapshot
{
    /// <summary>What an item was filled from beyond its own fields: a world item's object's world version and a
    /// shape's local centre and size (radius in x), which the item holds only in world terms; whether a widget is
    /// placed in the world.</summary>
    private readonly record struct Seen(int WorldVersion, Vector3 Center, Vector3 Size, bool WorldPlaced = false)
    {
        public static Seen Of(Component c, SceneObject o) => c switch
        {
            BoxCollider b => new Seen(o.WorldVersion, b.Center, b.Size),
            SphereCollider s => new Seen(o.WorldVersion, s.Center, new Vector3(s.Radius, 0, 0)),
            _ => new Seen(o.WorldVersion, default, default),
        };

        public static Seen OfWidget(bool worldPlaced) => new(0, default, default, worldPlaced);
    }

    /// <summary>True when the item's caption is chosen again in this capture.</summary>
    private bool Due(long id) => (id + _generation) % CaptionRefresh == 0;

    /// <summary>Takes the previous snapshot's item <paramref name="was"/> as it stands when nothing it was filled
    /// from changed: the object did not move (its world version), its name, the component's drawn fields and, for a
    /// shape, its local centre and size are the same, and its caption is not due again. False leaves it to be filled.</summary>
    /// <remarks>PERF: most of a battle stands still between two looks; such an item costs a few loads and a copy,
    /// not a fill and a comparison of every field. Lines and widgets (laid out on screen) are always filled.</remarks>
    private bool Kept(Component c, SceneObject o, int was)
    {
        var previous = _previous!;
        ref readonly var old = ref CollectionsMarshal.AsSpan(previous._items)[was];
        var seen = previous._seen[was];
        if (Due(old.Id) || !Same(c, o, old, seen)) return false;
        Put(old, seen, c, was);
        return true;
    }

    /// <summary>True when a world item filled from the component now would be <paramref name="old"/>.</summary>
    private static bool Same(Component c, SceneObject o, in ViewItem old, in Seen seen)
    {
        if (seen.WorldVersion != o.WorldVersion || !string.Equals(old.Name, o.Name, StringComparison.Ordinal)) return false;
        return c switch
        {
            SpriteRenderer s => old.Kind == ViewKind.Sprite && old.Text == (s.Sprite?.Name ?? "") && old.Color == s.Color && old.On == s.FlipY,
            MeshRenderer m => old.Kind == ViewKind.Mesh && old.Value == m.MeshIndex && SameMaterial(old, m),
            TextLabel l => old.Kind == ViewKind.Label && old.Text == l.Text && old.Color == l.Color,
            ParticleMarker p => old.Kind == ViewKind.Particles && old.Color == p.StartColor && old.On == p.IsPlaying && old.Value == p.PlayCount,
            Animator a => old.Kind == ViewKind.Animator && old.Text == a.CurrentState && old.Amount.Equals(a.Speed),
            AnimationPlayer a => old.Kind == ViewKind.Animation && old.Text == a.CurrentClip && old.On == a.IsPlaying,
            BoxCollider b => old.Kind == ViewKind.Box && old.On == b.IsTrigger && seen.Center == b.Center && seen.Size == b.Size,
            SphereCollider s => old.Kind == ViewKind.Sphere && old.On == s.IsTrigger && seen.Center == s.Center && seen.Size.X.Equals(s.Radius),
            _ => false,
        };
    }

    /// <summary>The same for a widget: the layout version stands (so its rectangle does), it is not placed in the
    /// world (where it follows the camera), and its clip, name and drawn fields are the same. Dropdowns are always
    /// filled.</summary>
    private bool Kept(Widget w, Rect? clip, bool worldPlaced, int was)
    {
        var previous = _previous!;
        if (previous._layoutVersion != _layoutVersion || worldPlaced) return false;
        ref readonly var old = ref CollectionsMarshal.AsSpan(previous._items)[was];
        if (Due(old.Id) || old.Clip != (clip ?? Rect.Empty) || !Same(w, old)) return false;
        Put(old, previous._seen[was], w, was);
        return true;
    }

    private static bool Same(Widget w, in ViewItem old)
    {
        if (!string.Equals(old.Name, w.OwnerObject!.Name, StringComparison.Ordinal)) return false;
        return w switch
        {
            TextWidget t => old.Kind == ViewKind.Text && old.Text == t.Text && old.Color == t.Color && old.Value == t.FontSize,
            ImageWidget i => old.Kind == ViewKind.Image && old.Text == (i.Sprite?.Name ?? "") && old.Color == i.Color && old.Amount.Equals(i.FillAmount),
            ButtonWidget b => old.Kind == ViewKind.Button && old.Color == b.Colors.Normal && old.Interactable == b.Interactable,
            ToggleWidget t => old.Kind == ViewKind.Toggle && old.Color == t.Colors.Normal && old.On == t.IsOn && old.Interactable == t.Interactable,
            SliderWidget s => old.Kind == ViewKind.Slider && old.Amount.Equals(s.Normalized) && old.Interactable == s.Interactable,
            InputFieldWidget f => old.Kind == ViewKind.InputField && old.Text == f.Text && old.Interactable == f.Interactable && old.On == f.IsFocused,
            _ => false,
        };
    }

    private static bool SameMaterial(in ViewItem old, MeshRenderer m)
    {
        var slots = m.MaterialSlots;
        var mat = slots.Count > 0 ? slots[0] : null;
        return old.Text == (mat?.Name ?? "") && old.Color == (mat?.Color ?? Rgba.White);
    }
}

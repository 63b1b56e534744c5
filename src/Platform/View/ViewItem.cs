using System.Numerics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Ui;

namespace TaFang.Platform.View;

/// <summary>One drawn thing in a snapshot: a renderer, shape, animation state or widget, keyed by its component.</summary>
/// <remarks>
/// The meaning of the shared fields follows the kind: <see cref="Text"/> is the sprite name of a sprite or image,
/// the markup of a text, the state of an animator or the clip of an animation; <see cref="Amount"/> is an image's fill
/// or a slider's position 0..1; <see cref="Value"/> a text's font size, a dropdown's choice or a mesh index;
/// <see cref="On"/> a toggle's state, whether a dropdown's list is open or an input field is focused, a sprite's flip or whether particles or an animation play. World items carry
/// their object's world placement (<see cref="Scale"/> is a shape's world size); widgets carry their screen rectangle.
/// PERF: the snapshot fills its items in place, so their fields are set only inside the engine.
/// </remarks>
public record struct ViewItem
{
    /// <summary>The component's creation number, stable for its life.</summary>
    public long Id { get; internal set; }

    public ViewKind Kind { get; internal set; }

    /// <summary>The object's name.</summary>
    public string Name { get; internal set; }

    /// <summary>A name for the front end's placeholder, from the host's describer; empty when it gives none.</summary>
    public string Caption { get; internal set; }

    public Vector3 Position { get; internal set; }

    public Quaternion Rotation { get; internal set; }

    public Vector3 Scale { get; internal set; }

    /// <summary>A widget's rectangle on screen, pixels with the origin at the lower left.</summary>
    public Rect Rect { get; internal set; }

    /// <summary>The viewport a widget inside scroll content is clipped to; empty when nothing clips it.</summary>
    public Rect Clip { get; internal set; }

    public Rgba Color { get; internal set; }

    public string Text { get; internal set; }

    public float Amount { get; internal set; }

    public int Value { get; internal set; }

    public bool On { get; internal set; }

    public bool Interactable { get; internal set; }

    /// <summary>A line's world points; null for every other kind.</summary>
    public Vector3[]? Points { get; internal set; }

    /// <summary>An open dropdown's option texts, drawn as rows below it; null otherwise.</summary>
    public string[]? Options { get; internal set; }

    /// <summary>The fields that differ between two states of one item of the same kind.</summary>
    internal static ViewField Diff(in ViewItem a, in ViewItem b)
    {
        var m = ViewField.None;
        if (!string.Equals(a.Name, b.Name, StringComparison.Ordinal)) m |= ViewField.Name;
        if (!string.Equals(a.Caption, b.Caption, StringComparison.Ordinal)) m |= ViewField.Caption;
        if (a.Position != b.Position) m |= ViewField.Position;
        if (a.Rotation != b.Rotation) m |= ViewField.Rotation;
        if (a.Scale != b.Scale) m |= ViewField.Scale;
        if (a.Rect != b.Rect) m |= ViewField.Rect;
        if (a.Clip != b.Clip) m |= ViewField.Clip;
        if (a.Color != b.Color) m |= ViewField.Color;
        if (!string.Equals(a.Text, b.Text, StringComparison.Ordinal)) m |= ViewField.Text;
        if (!a.Amount.Equals(b.Amount)) m |= ViewField.Amount;
        if (a.Value != b.Value) m |= ViewField.Value;
        if (a.On != b.On) m |= ViewField.On;
        if (a.Interactable != b.Interactable) m |= ViewField.Interactable;
        if (!SameItems(a.Points, b.Points)) m |= ViewField.Points;
        if (!SameItems(a.Options, b.Options)) m |= ViewField.Options;
        return m;
    }

    /// <summary>All fields for a new item or one whose kind changed, else the ones that differ.</summary>
    internal static ViewField Changes(in ViewItem was, in ViewItem now) => was.Kind != now.Kind ? ViewField.All : Diff(was, now);

    internal static bool SameItems<T>(T[]? a, T[]? b) where T : IEquatable<T> =>
        ReferenceEquals(a, b) || (a != null && b != null && a.AsSpan().SequenceEqual(b));
}

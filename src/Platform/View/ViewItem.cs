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
/// </remarks>
public readonly record struct ViewItem
{
    /// <summary>The component's creation number, stable for its life.</summary>
    public long Id { get; init; }

    public ViewKind Kind { get; init; }

    /// <summary>The object's name.</summary>
    public string Name { get; init; }

    /// <summary>A name for the front end's placeholder, from the host's describer; empty when it gives none.</summary>
    public string Caption { get; init; }

    public Vector3 Position { get; init; }

    public Quaternion Rotation { get; init; }

    public Vector3 Scale { get; init; }

    /// <summary>A widget's rectangle on screen, pixels with the origin at the lower left.</summary>
    public Rect Rect { get; init; }

    /// <summary>The viewport a widget inside scroll content is clipped to; empty when nothing clips it.</summary>
    public Rect Clip { get; init; }

    public Rgba Color { get; init; }

    public string Text { get; init; }

    public float Amount { get; init; }

    public int Value { get; init; }

    public bool On { get; init; }

    public bool Interactable { get; init; }

    /// <summary>A line's world points; null for every other kind.</summary>
    public Vector3[]? Points { get; init; }

    /// <summary>An open dropdown's option texts, drawn as rows below it; null otherwise.</summary>
    public string[]? Options { get; init; }
}

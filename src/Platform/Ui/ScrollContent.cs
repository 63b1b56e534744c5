using System.Numerics;

namespace TaFang.Platform.Ui;

/// <summary>The content rectangle of a scroll view: code sets its size to fit the rows; the wheel and drags move it.</summary>
/// <remarks>
/// The viewport is the nearest widget above the content (the screen when there is none): it clips the content and
/// its children, for drawing and for hit tests. Scrolling moves the content only along an axis on which it is larger
/// than the viewport, and keeps it covering the viewport there. Code may still place the content anywhere.
/// </remarks>
public sealed class ScrollContent : Widget
{
    /// <summary>Pixels the content moves per wheel notch.</summary>
    public const float PixelsPerNotch = 100f;

    /// <summary>The rectangle that clips the content: its parent widget's.</summary>
    public Rect ViewportRect => ParentRect();

    /// <summary>Moves the content by a screen delta, clamped to its bounds; returns the delta actually applied.</summary>
    public Vector2 ScrollBy(Vector2 delta)
    {
        if (IsWorldPlaced || !float.IsFinite(delta.X) || !float.IsFinite(delta.Y)) return Vector2.Zero;
        var view = ViewportRect;
        var content = ScreenRect;
        var moved = new Vector2(Axis(content.X, content.Width, view.X, view.Width, delta.X),
            Axis(content.Y, content.Height, view.Y, view.Height, delta.Y));
        if (moved != Vector2.Zero) Owner.Position += new Vector3(moved, 0);
        return moved;
    }

    /// <summary>A wheel turn over the viewport: a turn away from the player (positive) shows earlier rows.</summary>
    public Vector2 Wheel(float notches) => ScrollBy(new Vector2(0, -notches * PixelsPerNotch));

    // The content's low edge stays within [view end - size, view start] when it is the larger one.
    private static float Axis(float at, float size, float viewAt, float viewSize, float delta)
    {
        if (size <= viewSize || delta == 0) return 0;
        float to = Math.Clamp(at + delta, viewAt + viewSize - size, viewAt);
        return to - at;
    }
}

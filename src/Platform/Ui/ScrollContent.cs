using System.Numerics;

namespace TaFang.Platform.Ui;

/// <summary>The content rectangle of a scroll view: code sets its size to fit the rows, and its scroll offset.</summary>
public sealed class ScrollContent : Widget
{
    /// <summary>How far the content is scrolled, in pixels.</summary>
    public Vector2 Offset { get; set; }
}

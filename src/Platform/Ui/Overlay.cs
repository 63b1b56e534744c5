using TaFang.Platform.Runtime;

namespace TaFang.Platform.Ui;

/// <summary>The root of a widget tree; its rectangle is the whole screen.</summary>
/// <remarks>Overlays with a higher order draw (and hit-test) in front; equal orders follow the hierarchy.</remarks>
public sealed class Overlay : Component
{
    public int Order { get; set; }

    /// <summary>Every widget below is placed in the world and hit-tested at its projection.</summary>
    public bool WorldPlaced { get; set; }
}

using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Ui;

/// <summary>An outline drawn around the text or image on the same object.</summary>
public sealed class Outline : Component
{
    public Rgba Color { get; set; } = Rgba.Black;
}

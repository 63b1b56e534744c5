namespace TaFang.Platform.Rendering;

/// <summary>A flat picture in the world: sprite, tint colour and vertical flip.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    public bool FlipY { get; set; }
}

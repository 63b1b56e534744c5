namespace TaFang.Platform.Rendering;

/// <summary>A flat picture in the world: sprite, tint colour and vertical flip.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? _sprite;
    private Rgba _color = Rgba.White;
    private bool _flipY;

    public Sprite? Sprite
    {
        get => _sprite;
        set { _sprite = value; MarkView(); }
    }

    public Rgba Color
    {
        get => _color;
        set { _color = value; MarkView(); }
    }

    public bool FlipY
    {
        get => _flipY;
        set { _flipY = value; MarkView(); }
    }
}

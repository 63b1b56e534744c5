using TaFang.Platform.Rendering;

namespace TaFang.Platform.Ui;

/// <summary>A picture on screen: sprite, colour and fill amount (bars, cooldown dials); hit-testable by default.</summary>
public sealed class ImageWidget : Widget
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>How much of the picture shows, clamped to 0..1; NaN counts as 0.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    protected override bool HitTestableByDefault => true;
}

using TaFang.Platform.Rendering;

namespace TaFang.Platform.Ui;

/// <summary>The tints a control shows: normal, highlighted, pressed and disabled.</summary>
[Serializable]
public sealed class ColorSet
{
    public Rgba Normal { get; set; } = Rgba.White;

    public Rgba Highlighted { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Rgba Pressed { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Rgba Disabled { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
}

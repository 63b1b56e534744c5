using System.Numerics;

namespace TaFang.Platform.Rendering;

/// <summary>One material slot of a mesh renderer: colour and main texture tiling.</summary>
[Serializable]
public sealed class Material
{
    public Material() { }

    public Material(string name, Rgba color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; } = "";

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Main texture tiling (repeats along x and y).</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    public override string ToString() => $"{Name} {Color}";
}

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

    private string _name = "";
    private Rgba _color = Rgba.White;

    /// <summary>Counts edits of any material's name or colour, which a view draws: a material may be shared and
    /// knows no renderer, so a view looks at every mesh again after one.</summary>
    internal static int Edits;

    public string Name
    {
        get => _name;
        set { _name = value; Interlocked.Increment(ref Edits); }
    }

    public Rgba Color
    {
        get => _color;
        set { _color = value; Interlocked.Increment(ref Edits); }
    }

    /// <summary>Main texture tiling (repeats along x and y).</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    public override string ToString() => $"{Name} {Color}";
}

using System.Numerics;

namespace TaFang.Platform.Rendering;

/// <summary>A line through world points, with a colour.</summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> Points { get; private set; } = new();

    public Rgba Color { get; set; } = Rgba.White;

    public void SetPoints(IEnumerable<Vector3> points)
    {
        Points.Clear();
        Points.AddRange(points);
    }
}

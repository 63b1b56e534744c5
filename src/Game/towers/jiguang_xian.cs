using System.Numerics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>A laser line: turns to its end point and stretches its first point out to it along its own forward axis.</summary>
/// <remarks>Whatever creates a laser line gives it its end point <see cref="tage"/>; without one the line stays as it is.</remarks>
public sealed class jiguang_xian : Component
{
    public LineRenderer? line;

    /// <summary>The object the line points at.</summary>
    public SceneObject? tage;

    protected override void OnWake() => line ??= Owner.Get<LineRenderer>();

    protected override void OnFrame()
    {
        if (tage == null || !SceneObject.Exists(tage)) return;
        Owner.LookAt(tage);
        if (line == null) return;
        var p = new Vector3(0, 0, Vector3.Distance(Owner.Position, tage.Position));
        if (line.Points.Count == 0) line.Points.Add(p);
        else line.Points[0] = p;
    }
}

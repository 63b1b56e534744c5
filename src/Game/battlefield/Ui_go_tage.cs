using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>A UI element that flies to a target in x and y and removes itself on arrival.</summary>
public sealed class Ui_go_tage : Component
{
    public SceneObject? tage;

    /// <summary>Units per second.</summary>
    public float speed = 500f;

    /// <summary>Arrival distance.</summary>
    public int juli = 4;

    public bool yx;

    public void gotu_tage(SceneObject t)
    {
        tage = t;
        yx = true;
    }

    protected override void OnFrame()
    {
        if (!yx || tage == null || !SceneObject.Exists(tage)) return;
        var p = new Vector2(Owner.Position.X, Owner.Position.Y);
        var to = new Vector2(tage.Position.X, tage.Position.Y);
        if (Vector2.Distance(p, to) > juli)
        {
            var step = Vector2.Normalize(to - p) * speed * Engine.Clock.FrameTime;
            if (step.Length() > Vector2.Distance(p, to)) step = to - p;
            p += step;
            Owner.Position = new Vector3(p.X, p.Y, 0);
            return;
        }
        yx = false;
        Owner.Destroy();
    }
}

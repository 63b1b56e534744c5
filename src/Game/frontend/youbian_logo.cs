using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.frontend;

/// <summary>The side panel's pulsing logo: its scale swings between 1 − dx and 1 + dx.</summary>
public sealed class youbian_logo : Component
{
    public float dx = 0.05f;

    /// <summary>Scale change per second, per axis.</summary>
    public Vector3 sudu = new(0.1f, 0.1f, 0.1f);

    /// <summary>True while growing.</summary>
    public bool IS_zy = true;

    protected override void OnFrame()
    {
        float x = Owner.LocalScale.X;
        if (x > 1 + dx) IS_zy = false;
        else if (x < 1 - dx) IS_zy = true;
        var step = sudu * Engine.Clock.FrameTime;
        Owner.LocalScale += IS_zy ? step : -step;
    }
}

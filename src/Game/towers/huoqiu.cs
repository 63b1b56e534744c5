using System.Numerics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>A flickering fireball look: every fifth frame the sprite flips and swells, then flips back.</summary>
public sealed class huoqiu : Component
{
    private static readonly Vector3 Swollen = new(1.2f);

    public SpriteRenderer? spr;

    protected override void OnWake() => spr ??= Owner.Get<SpriteRenderer>();

    protected override void OnFrame()
    {
        if (spr == null || Engine.Clock.FrameCount % 5 != 0) return;
        if (spr.FlipY)
        {
            spr.FlipY = false;
            Owner.LocalScale = Vector3.One;
        }
        else
        {
            spr.FlipY = true;
            Owner.LocalScale = Swollen;
        }
    }
}

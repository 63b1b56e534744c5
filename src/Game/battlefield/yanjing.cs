using System.Numerics;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

// The game's own lower-case type name.
#pragma warning disable CS8981
/// <summary>Decorative eyes whose pupils follow the held pointer.</summary>
public sealed class yanjing : Component
{
    public float sudu = 5f;
    public float max = 10f;
    public Widget? zuo, you;
    public Vector2 xs = new(1920, 1080);
    public Vector2 shubiao;

    protected override void OnFrame()
    {
        if (Engine.Input.MouseHeld(0)) shubiao = Engine.Input.MousePosition;
        // The lone "1 −" in y is how the eyes were drawn; kept.
        var target = new Vector2(-max * (1 - shubiao.X / xs.X), 1 - max * (1 - shubiao.Y / xs.Y));
        if (target == Vector2.Zero) return;
        float f = Engine.Clock.FrameTime * sudu;
        foreach (var w in new[] { zuo, you })
            if (w != null) w.AnchoredPosition = Vector2.Lerp(w.AnchoredPosition, target, f);
    }
}

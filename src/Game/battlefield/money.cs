using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

// The game's own lower-case type name.
#pragma warning disable CS8981
/// <summary>A spinning coin: turns about its own z axis.</summary>
public sealed class money : Component
{
    public int up_speed = 1;

    protected override void OnFrame() => Level_max.Spin(Owner, Owner.Forward, Engine.Clock.FrameTime * up_speed * 150f);
}

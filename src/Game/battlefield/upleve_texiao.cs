using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

// The game's own lower-case type name.
#pragma warning disable CS8981
/// <summary>A rising level-up text: faces the battle camera when shown and moves up its own axis.</summary>
public sealed class upleve_texiao : Component
{
    public SceneObject? text3d;
    public float speed = 2f;

    protected override void OnEnabled()
    {
        if (text3d == null || GameData.gamedata?.camera_1 is not { } cam) return;
        text3d.Rotation = cam.Owner.Rotation;
        text3d.Position = Owner.Position;
    }

    protected override void OnFrame()
    {
        if (text3d != null && SceneObject.Exists(text3d)) text3d.Position += text3d.Up * Engine.Clock.FrameTime * speed;
    }
}

using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>Keeps a label facing the battle camera.</summary>
public sealed class Look_camera : Component
{
    protected override void OnFrame()
    {
        if (GameData.gamedata?.camera_1 is { } cam && Exists(cam)) Owner.LookAt(cam.Owner);
    }
}

using TaFang.Platform.Device;
using TaFang.Platform.Runtime;

namespace TaFang.Game.frontend;

/// <summary>Hides its own object (a phone-only widget) unless the game runs on Android or iOS.</summary>
public sealed class PcDuan : Component
{
    protected override void OnStart()
    {
        if (!Engine.Services.Get<DeviceServices>().IsPhone) Owner.SetActive(false);
    }
}

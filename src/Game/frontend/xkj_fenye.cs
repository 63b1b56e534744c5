using TaFang.Platform.Runtime;

namespace TaFang.Game.frontend;

/// <summary>The star-tech page-tab bar: each time it shows, it shows the tabs the research allows.</summary>
public sealed class xkj_fenye : Component
{
    public xingkeji screen = null!;

    protected override void OnEnabled() => screen.keji_fenye();
}

using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

/// <summary>The monster-count alarm on the HUD's alarm object: acts each time the object is switched on.</summary>
public sealed class baojingqi : Component
{
    protected override void OnEnabled()
    {
        if (GuaiLinks.Gd is { IS_Jingbao: true })
        {
            if (BUTTON_nextbo.static_zidong is { } z) z.IsOn = false;
            GuaiLinks.Message("警告：怪物数量到达警戒线！关闭自动出怪！", Rgba.Red);
        }
        else GuaiLinks.Message("警告：怪物数量到达警戒线！", Rgba.Red);
        GuaiLinks.Sound(8, 1f, 1f);
        BUTTON_nextbo.TintToggle();
    }
}

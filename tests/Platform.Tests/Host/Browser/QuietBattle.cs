using TaFang.Host;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Host.Browser;

/// <summary>A level started on easy as the --level run starts it, 40 frames in, with its tips box closed.</summary>
internal static class QuietBattle
{
    public static Action<Engine> Level(int level) => e =>
    {
        if (!BattleLaunch.Start(e, level, 0, 1f / 60f, out string error)) throw new InvalidOperationException(error);
        e.RunFrames(40, 1f / 60f);
        e.ActiveScene.FindPath("HUD/TISHIKUANG")?.SetActive(false);
    };
}

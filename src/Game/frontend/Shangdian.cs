using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.frontend;

/// <summary>The silver shop's gold-to-silver exchange: more silver per gold for the larger amounts.</summary>
public sealed class Shangdian : Component
{
    /// <summary>Silver per gold: 10 for 100, 15 for 1000, 20 for 10000, 1 for any other amount.</summary>
    public static int Rate(int amount) => amount switch { 100 => 10, 1000 => 15, 10000 => 20, _ => 1 };

    /// <summary>Exchanges that much gold when the profile has it; refuses with the refusal sound otherwise.</summary>
    public void jin_yin(int amount)
    {
        ProfileReload.Reload("shop");
        var p = TD_static.static_GAMEDATASAVE;
        if (p.gamebi < amount)
        {
            GameStart.Sound(2);
            return;
        }
        int silver = amount * Rate(amount);
        p.gamebi -= amount;
        p.keyanbi += silver;
        p.zj_yinbi += silver;
        GameStart.Sound(3);
        TD_static.Save_GAMEDATASAVE();
    }
}

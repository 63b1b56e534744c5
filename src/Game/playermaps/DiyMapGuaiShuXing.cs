using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.playermaps;

/// <summary>Element tile: gives every monster that crosses it the tile's armour element.</summary>
public sealed class DiyMapGuaiShuXing : Component, interface_GNLB
{
    /// <summary>The element the tile gives.</summary>
    public ShuXing sx;

    public Animator? Anim;

    public void On_GNLB(GuaiData guai)
    {
        guai.ShuxingGengHuan(sx);
        GNLBTeXiao.Show(91, guai, guai.taga);
    }
}

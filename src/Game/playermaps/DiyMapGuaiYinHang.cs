using TaFang.Game.monsters;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.playermaps;

/// <summary>Monster bank: every crossing adds one copper to what the monster pays on its death.</summary>
public sealed class DiyMapGuaiYinHang : Component, interface_GNLB
{
    public Animator? Anim;

    public void On_GNLB(GuaiData guai)
    {
        Anim?.Play("Guai");
        guai.money += 1;
        GNLBTeXiao.Show(82, guai, guai.Owner);
    }
}

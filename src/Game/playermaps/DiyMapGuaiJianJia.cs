using TaFang.Game.monsters;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.playermaps;

/// <summary>Armour trap: every crossing takes one point of base armour (read effective, written base).</summary>
public sealed class DiyMapGuaiJianJia : Component, interface_GNLB
{
    public Animator? Anim;

    public void On_GNLB(GuaiData guai)
    {
        Anim?.Play("Guai");
        guai.Hujia -= 1;
        GNLBTeXiao.Show(80, guai, guai.taga);
    }
}

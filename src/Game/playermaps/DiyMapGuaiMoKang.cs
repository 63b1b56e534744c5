using TaFang.Game.monsters;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.playermaps;

/// <summary>Magic-resist trap: every crossing takes one point of base magic resistance (read effective, written base).</summary>
public sealed class DiyMapGuaiMoKang : Component, interface_GNLB
{
    public Animator? Anim;

    public void On_GNLB(GuaiData guai)
    {
        Anim?.Play("Guai");
        guai.mokang -= 1;
        GNLBTeXiao.Show(81, guai, guai.taga);
    }
}

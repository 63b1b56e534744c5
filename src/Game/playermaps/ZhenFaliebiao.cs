using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

/// <summary>One candidate row of the formation settings panel: name, three star marks and the in-use mark.</summary>
public sealed class ZhenFaliebiao : Component
{
    /// <summary>Colour of a star not yet reached.</summary>
    public static readonly Rgba BTM = new(0.2f, 0.2f, 0.2f, 1);

    public ZhenFa_Pp Zfpp = null!;
    public TextWidget ZFname = null!;
    public ImageWidget[] Stars = [];
    public SceneObject ZF_Sy = null!;
    public Ui_Zhenfapz panel = null!;

    public void ShowData(ZhenFa_Pp m, bool inUse)
    {
        Zfpp = m;
        ZFname.Text = m.zhenfa.zf_name;
        ZFname.Color = m.zhenfa.Fen_ys();
        for (int i = 0; i < Stars.Length; i++) Stars[i].Color = i <= m.zhenfa.Dengji ? Rgba.White : BTM;
        ZF_Sy.SetActive(inUse);
    }

    /// <summary>Shows this row's match in the panel.</summary>
    public void Button_JD()
    {
        panel.Jd = Zfpp;
        panel.ShuaXin_ZfData();
    }
}

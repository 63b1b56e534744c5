using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>One node button of the star-tech tree, bound to its catalogue entry by index: picture, star cost, outline and connector lines.</summary>
public sealed class xkj_kjui : Component
{
    /// <summary>The catalogue index this button shows.</summary>
    public int xkj_no;

    public xkj Xkj = null!;
    public xingkeji screen = null!;
    public ButtonWidget button = null!;
    public ImageWidget outline = null!, logo = null!;
    public TextWidget xing = null!;

    /// <summary>The lines to the node's prerequisites.</summary>
    public List<ImageWidget> xian = new();

    protected override void OnStart()
    {
        if (xkj_no < 0 || xkj_no >= screen.XKJ.Count) return;
        Xkj = screen.XKJ[xkj_no];
        new_xkj();
        screen.xkj_ui.Add(this);
    }

    /// <summary>Fills the button: picture and cost; the outline yellow when focused, else green when bought on the current page, grey when not.</summary>
    public void new_xkj()
    {
        if (Xkj is null) return;
        bool bought = TD_static.static_GAMEDATASAVE.chaxun_xkj(Xkj.xkj_name);
        logo.Sprite = Xkj.xkj_img;
        xing.Text = Invariant.I(Xkj.xkj_feiyong);
        outline.Color = ReferenceEquals(screen.jiaodian, this) ? Rgba.Yellow : bought ? Rgba.Green : Rgba.Gray;
        foreach (var x in xian) x.Color = bought ? Rgba.Yellow : Rgba.Gray;
    }

    /// <summary>Focuses this node.</summary>
    public void xkjbutton()
    {
        screen.jiaodian = this;
        screen.xxc();
        GameStart.Sound(5);
    }
}

using TaFang.Game.core;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>One cell of the task grid: icon, colour, and the claimable, locked and claimed marks.</summary>
public sealed class zhanjirenwu : Component
{
    public ZhanJi_renwu zjrw = null!;
    public ZhanJi zj = null!;
    public ImageWidget tu_img = null!, yanse_img = null!;
    public ButtonWidget button = null!;

    /// <summary>The task's name over the icon, where the icon has no art; none leaves the cell as it is.</summary>
    public TextWidget? mingzi;
    public SceneObject biaoji = null!, biaoji_1 = null!, biaoji_x = null!;

    public ZhanJi_renwu get_zjrw => zjrw;

    /// <summary>Binds the cell to its task and fills it.</summary>
    public void new_zjrw(ZhanJi_renwu t, ZhanJi window)
    {
        zjrw = t;
        zj = window;
        new_zjrw();
    }

    /// <summary>Fills the cell: the claimed mark once claimed, else the claimable mark when met; locked while the task before is unclaimed.</summary>
    public void new_zjrw()
    {
        tu_img.Sprite = zjrw.tu;
        if (mingzi != null) mingzi.Text = zjrw.name;
        yanse_img.Color = zjrw.yanse;
        bool claimed = ZhanJi.pdwc(zjrw.name);
        biaoji_x.SetActive(claimed);
        biaoji.SetActive(!claimed && pdtj());
        bool open = zjrw.suo_name.Length == 0 || ZhanJi.pdwc(zjrw.suo_name);
        button.Interactable = open;
        biaoji_1.SetActive(!open);
        tu_img.Owner.SetActive(open);
    }

    /// <summary>Not yet claimed and its statistic at the target; the task before does not enter this test.</summary>
    public bool pdtj() => !ZhanJi.pdwc(zjrw.name) && ZhanJi.Tongji(zjrw.leixing) >= zjrw.renwushu;

    /// <summary>Selects the cell and shows its details.</summary>
    public void click() => zj.Xuanze(this);
}

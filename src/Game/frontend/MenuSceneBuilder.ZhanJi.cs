/*
 * Builds the records window and the template for its task cells. Records puts the ZhanJi
 * controller on the canvas, hands it the window, the task catalogue and the widgets, and registers
 * it on gs; RecordCell makes one cell whose press goes to its own zhanjirenwu. The window must
 * already be stored on dow when Records runs.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

public static partial class MenuSceneBuilder
{
    // The records window: eight statistics lines on top, the task grid below and the selected task's details on the right.
    private static void Records(SceneObject canvas, GameStart gs, StartUi_Dow dow)
    {
        var win = dow.zhanji_windows!.Owner;
        var z = new SceneObject("ZhanJi", canvas).Add<ZhanJi>();
        gs.zhanji = z;
        z.zhanji_windows = win;
        z.zj_rw = ZhanJiMuLu.Packaged(out string error);
        // A catalogue error is only logged; building goes on with whatever Packaged returned.
        if (error.Length > 0) Engine.Current.Log.Write(error);
        // Four texts to a row: k = 5 gives column 1, row 1, so (-160, 270). The assignments below
        // index up to 7, so Labels needs at least eight entries, in that order.
        var lines = Enumerable.Range(0, ZhanJi.Labels.Length)
            .Select(k => PanelWidgets.Text(win, "text_" + k, new(-480 + 320 * (k % 4), 320 - 50 * (k / 4)), new(300, 44))).ToArray();
        (z.text_dieguai, z.text_tongbi, z.text_yinbi, z.text_jinbi) = (lines[0], lines[1], lines[2], lines[3]);
        (z.text_boss, z.text_xx, z.text_shengji, z.text_renwu) = (lines[4], lines[5], lines[6], lines[7]);

        z.lujing = ScrollList(win, "zjrw_kuang", "lujing", new(-150, -130), new(980, 560), TopLeft);
        z.zhanji_renwu_ui = new Template("zhanji_renwu_ui", RecordCell);

        z.text_you_name = PanelWidgets.Text(win, "text_you_name", new(500, 160), new(260, 50));
        z.text_you_name.FontSize = 30;
        z.text_you_neirong = PanelWidgets.Text(win, "text_you_neirong", new(500, 40), new(260, 160));
        z.img_you_money = PanelWidgets.Image(win, "img_you_money", Centre, new(440, -90), new(50, 50));
        z.img_you_money.Sprite = z.yinbi;
        z.img_you_money_label = CurrencyLabel.Beside(z.img_you_money, new(455, -90));
        z.text_you_money = PanelWidgets.Text(win, "text_you_money", new(540, -90), new(140, 50));
        z.button_you = PanelWidgets.Button(win, "button_you", new(500, -190), new(240, 64), "", z.click_huoqujl);
        // Starts disabled and without a caption, as no task is selected yet.
        z.button_you.Interactable = false;
        dow.zhanji_Button!.Clicked += z.click_openwindows;
    }

    // One task cell: the colour square with its button, the icon, and the claimable, locked and claimed marks.
    private static SceneObject RecordCell()
    {
        var o = new SceneObject("zhanji_renwu_ui");
        var c = o.Add<zhanjirenwu>();
        c.yanse_img = o.Add<ImageWidget>();
        // Anchored top left to match the edge given to the scroll list, so cell positions count
        // from the content's corner.
        c.yanse_img.Place(TopLeft, Centre, Vector2.Zero, new(100, 100));
        c.button = o.Add<ButtonWidget>();
        c.button.Clicked += c.click;
        c.tu_img = PanelWidgets.Image(o, "tu_img", Centre, Vector2.Zero, new(76, 76));
        // The icon lies over the cell's button, so it must let presses through.
        c.tu_img.RaycastTarget = false;
        // In place of icon art the game does not have: the task's name on the icon, hidden with it while locked.
        c.mingzi = PanelWidgets.Text(c.tu_img.Owner, "mingzi", Vector2.Zero, new(96, 30));
        c.mingzi.FontSize = 18;
        c.biaoji = PanelWidgets.Panel(o, "biaoji", Centre, new(38, 38), new(24, 24));
        c.biaoji.Get<ImageWidget>()!.Color = Rgba.Red;
        c.biaoji_1 = PanelWidgets.Panel(o, "biaoji_1", Centre, Vector2.Zero, new(100, 100));
        c.biaoji_1.Get<ImageWidget>()!.Color = new Rgba(0.2f, 0.2f, 0.2f, 0.85f);
        PanelWidgets.Text(c.biaoji_1, "text", Vector2.Zero, new(100, 40), "锁");
        c.biaoji_x = PanelWidgets.Panel(o, "biaoji_x", Centre, new(0, -34), new(100, 30));
        PanelWidgets.Text(c.biaoji_x, "text", Vector2.Zero, new(100, 30), "已领取");
        // The marks lie over the button too, and biaoji_1 covers the whole 100 by 100 cell; if
        // they took pointer input, presses there would not reach the button.
        foreach (var mark in new[] { c.biaoji, c.biaoji_1, c.biaoji_x }) mark.Get<ImageWidget>()!.RaycastTarget = false;
        return o;
    }
}

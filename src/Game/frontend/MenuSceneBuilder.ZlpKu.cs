/*
 * Fills the loot storage window and hands its controls to the Ui_ZlpKu component added to that
 * window. LootStorage creates the component first, since the buttons bind straight to its methods,
 * then builds the count line, grid, detail box and filter row around it. LootFilter stores its
 * controls on the same component. LootCell is the recipe for one grid cell, passed on as a
 * template. The window must already be set on the StartUi_Dow passed in.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.playermaps;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

public static partial class MenuSceneBuilder
{
    /// <summary>Cells per row of the loot storage grid.</summary>
    public const int LootCellsPerRow = 5;

    // The loot storage screen in its window: the count line and the filter row on top, the grid on the left, the detail box on the right.
    private static void LootStorage(GameStart gs, StartUi_Dow dow)
    {
        var win = dow.DiymapZlp_windows!.Owner;
        var k = win.Add<Ui_ZlpKu>();
        gs.ui_zlpku = k;
        k.MeiHangX = LootCellsPerRow;
        k.ZlpShu_text = PanelWidgets.Text(win, "ZlpShu_text", new(-440, 330), new(380, 50));

        k.zlpDk = ScrollList(win, "zlpView", "zlpDk", new(-230, -60), new(800, 700), TopLeft);
        // The method itself is passed, not a finished cell. At 150 wide, a row of five takes 750
        // of the list's 800.
        k.Zlpxk = new Template("Zlpxk", LootCell);

        k.ShaiXuanButton = PanelWidgets.Button(win, "ShaiXuanButton", new(-130, 330), new(120, 50), "筛选", k.Button_ShaiXuan);
        // The player sits on the window, not on the filter panel, so it stays active while the
        // panel is switched off.
        k.ShaiXuan_Dh = win.Add<AnimationPlayer>().AddClip("筛选UI_Open", 1f).AddClip("筛选UI_Close", 1f);
        LootFilter(win, k);

        k.Msk = PanelWidgets.Image(win, "Msk", Centre, new(410, 0), new(420, 560));
        var box = k.Msk.Owner;
        k.Mskicon_image = PanelWidgets.Image(box, "Mskicon_image", Centre, new(0, 190), new(120, 120));
        k.MskName_text = PanelWidgets.Text(box, "MskName_text", new(0, 100), new(400, 44));
        k.MskName_text.FontSize = 30;
        k.MskTaga_text = PanelWidgets.Text(box, "MskTaga_text", new(0, 56), new(400, 36));
        k.MskMs_text = PanelWidgets.Text(box, "MskMs_text", new(0, -80), new(400, 220));
        k.MskMs_text.FontSize = 20;
        k.MskButton = PanelWidgets.Button(box, "MskButton", new(0, -230), new(160, 56), "出库", k.button_ChuRuKu);
        // The caption is the button's child named "text"; renaming that child would make this
        // lookup throw.
        k.MskButton_text = k.MskButton.Owner.FindPath("text")!.Get<TextWidget>()!;
        k.MskButton.Owner.SetActive(false);
        k.AllOut_button = PanelWidgets.Button(win, "AllOut_button", new(410, -360), new(220, 56), "全部入库", k.button_ClearZlpOut);
    }

    // The filter row, hidden until the filter button opens it; the long target list drops from near the top of the screen.
    private static void LootFilter(SceneObject win, Ui_ZlpKu k)
    {
        var panel = new SceneObject("ShaiXuan", win).Add<Widget>();
        panel.Place(Centre, Centre, new(280, 330), new(700, 50));
        k.ShaiXuan_panel = panel.Owner;
        k.ShaiXuan_panel.SetActive(false);
        var p = panel.Owner;
        // The image is the background, and the control joins it on the same object. Offsets count
        // from the panel's middle, so the 700-wide row runs from -350 to 350: this box covers -345
        // to -235 and the last button 240 to 340. Widening one means moving its neighbours.
        k.ShaiXuan_Dj = PanelWidgets.Image(p, "ShaiXuan_Dj", Centre, new(-290, 0), new(110, 44)).Owner.Add<DropdownWidget>();
        k.ShaiXuan_Sy = PanelWidgets.Image(p, "ShaiXuan_Sy", Centre, new(-170, 0), new(120, 28)).Owner.Add<DropdownWidget>();
        k.ShaiXuan_name = PanelWidgets.Image(p, "ShaiXuan_name", Centre, new(-35, 0), new(130, 44)).Owner.Add<InputFieldWidget>();
        k.ShaiXuanOk = PanelWidgets.Button(p, "ShaiXuanOk", new(80, 0), new(80, 44), "筛查", k.Button_Chaxun);
        k.ShaiXuanOk_text = k.ShaiXuanOk.Owner.FindPath("text")!.Get<TextWidget>()!;
        k.ShaiXuanAdd = PanelWidgets.Button(p, "ShaiXuanAdd", new(180, 0), new(100, 44), "结果入库", k.Button_AllAdd);
        k.ShaiXuanOut = PanelWidgets.Button(p, "ShaiXuanOut", new(290, 0), new(100, 44), "结果出库", k.Button_AllOut);
    }

    // One grid cell: the rarity frame, the icon on it, and the dark cover of a taken-out item.
    private static SceneObject LootCell()
    {
        var o = new SceneObject("Zlpxk");
        var cell = o.Add<ZlpKu_Xk>();
        cell.K1 = o.Add<ImageWidget>();
        // The position marks the cell's middle, measured from the list's top left corner.
        cell.K1.Place(TopLeft, Centre, Vector2.Zero, new(150, 150));
        o.Add<ButtonWidget>().Clicked += cell.button;
        cell.K2 = PanelWidgets.Image(o, "K2", Centre, Vector2.Zero, new(110, 110));
        // Icon and cover ignore the pointer, so a press reaches the button on the cell itself,
        // even for a taken-out item.
        cell.K2.RaycastTarget = false;
        cell.Zz = PanelWidgets.Image(o, "Zz", Centre, Vector2.Zero, new(150, 150));
        cell.Zz.Color = new Rgba(0, 0, 0, 0.6f);
        cell.Zz.RaycastTarget = false;
        PanelWidgets.Text(cell.Zz.Owner, "text", Vector2.Zero, new(150, 40), "已出库");
        cell.Zz.Owner.SetActive(false);
        return o;
    }
}

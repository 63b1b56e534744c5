/*
 * Assembles the formation windows entirely in code, with fixed positions and sizes. Build is the
 * only public method: it makes each window once, then leaves the references on the controller and
 * the board, which reach the windows through them. Parts that repeat (list rows, cells, chips,
 * cards) are not made there but handed over as templates, each wrapping a factory that returns one
 * finished object. Button presses go to methods of the component on the same panel, row or card,
 * so that component is added before its buttons.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

/// <summary>Builds the board's formation windows: the settings panel the menu's 阵法 opens, the table its HUD button opens, and the skill tooltip.</summary>
/// <remarks>The table's developer buttons are left out of the player's scene.</remarks>
public static class ZhenFaPanelBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f), TopLeft = new(0, 1), TopCentre = new(0.5f, 1);

    /// <summary>Loot rarity frames, which the formation cards share by grade.</summary>
    public const int Frames = 7;

    /// <summary>
    /// Windows go under hud; world only receives the parent of the settings panel's board markers.
    /// </summary>
    public static void Build(SceneObject hud, SceneObject world, DiyMap board, Ctrl_ZhenFa ctrl)
    {
        ctrl.ZhenYanMoBan = new Template("ZhenYan", () =>
        {
            var o = new SceneObject("ZhenYan");
            o.Add<SpriteRenderer>().Sprite = new Sprite("阵眼旗");
            return o;
        });
        // Controller and board get the same panel instance, so state changed through one is seen
        // by the other.
        var pz = Settings(hud, world, ctrl);
        ctrl.Ui_ZhenFaShezhi = pz;
        board.ui_zhenfapz = pz;
        board.GetCtrl_UiZhenFaBiao = Table(hud, board);
        Tooltip(hud, board);
    }

    private static Ui_Zhenfapz Settings(SceneObject hud, SceneObject world, Ctrl_ZhenFa ctrl)
    {
        var panel = PanelWidgets.Panel(hud, "Ui_Zhenfapz", Centre, new(540, 120), new(720, 640));
        var p = panel.Add<Ui_Zhenfapz>();
        p.Ctrl = ctrl;
        p.zf_name = PanelWidgets.Text(panel, "zf_name", new(0, 280), new(640, 50));
        p.zf_name.FontSize = 30;
        var view = PanelWidgets.Image(panel, "ZhenFaB", Centre, new(-200, 90), new(280, 300));
        // The row container hangs from the top centre of the list's image, so the list begins at
        // the upper edge whatever the image's height.
        var rows = new SceneObject("ZhenFaB_LuJing", view.Owner).Add<ScrollContent>();
        rows.Place(TopCentre, TopCentre, Vector2.Zero, new(280, 20));
        p.ZhenFaB_LuJing = rows;
        p.ZhenFaLB = new Template("ZhenFaLB", Row);
        p.zsk = Holder(panel, "zsk", new(160, 110));
        p.xk = new Template("xk", () => Cell(40));
        p.Jnk_LJ = Holder(panel, "Jnk_LJ", new(-150, -130));
        p.Jn = new Template("Jn", () => Cell(44));
        p.ghts = new Template("ghts", () =>
        {
            var o = new SceneObject("ghts");
            o.Add<ParticleMarker>();
            return o;
        });
        // Parented to the world instead of the panel, so the markers placed under it belong to the
        // board scene and not to the window.
        p.ghts_transform = new SceneObject("ZhenFaTishi", world);
        p.Button_sy = PanelWidgets.Button(panel, "Button_sy", new(-255, -270), new(150, 56), "使用阵法", p.Button_Sy_C);
        p.ButtonText_Sy = Caption(p.Button_sy);
        p.Button_ZhenYan = PanelWidgets.Button(panel, "Button_ZhenYan", new(-90, -270), new(150, 56), "设为阵眼", p.Button_ZhenYan_C);
        p.ButtonText_ZhenYan = Caption(p.Button_ZhenYan);
        // Star upgrade and reforge occupy the same spot at (90, -270), so showing one requires
        // hiding the other. The prices in the captions are literal text, not read from the rule
        // that charges them.
        p.Button_sjxx = PanelWidgets.Button(panel, "Button_sjxx", new(90, -270), new(170, 56), "升星(3瓶盖)", p.Button_Shengji_C);
        p.Button_ChongZhu = PanelWidgets.Button(panel, "Button_ChongZhu", new(90, -270), new(170, 56), "重铸(10000)", p.Button_ChongZhu_C);
        PanelWidgets.Button(panel, "guanbi", new(265, -270), new(130, 56), "关闭", p.Hide);
        return p;
    }

    // One candidate row: the name with three star marks and the in-use mark; a press shows its match.
    private static SceneObject Row()
    {
        var o = new SceneObject("ZhenFaLB");
        o.Add<ImageWidget>().Place(TopCentre, TopCentre, Vector2.Zero, new(270, 40));
        var r = o.Add<ZhenFaliebiao>();
        // The handler is bound to this row's own component, so each row made from the template
        // answers for itself.
        o.Add<ButtonWidget>().Clicked += r.Button_JD;
        r.ZFname = PanelWidgets.Text(o, "ZFname", new(-40, 0), new(170, 36));
        r.ZFname.FontSize = 20;
        // Marks sit at x = 60, 80 and 100; being 16 wide, they leave gaps of 4.
        r.Stars = [.. Enumerable.Range(0, 3).Select(i => PanelWidgets.Image(o, "Star_" + i, Centre, new(60 + 20 * i, 0), new(16, 16)))];
        // A star that caught the pointer would keep the press from the row's button beneath it.
        foreach (var s in r.Stars) s.RaycastTarget = false;
        r.ZF_Sy = PanelWidgets.Text(o, "ZF_Sy", new(122, 0), new(24, 36), "用").Owner;
        // A new row starts unmarked; the object is kept instead of its text because the mark is
        // switched on and off whole.
        r.ZF_Sy.SetActive(false);
        return o;
    }

    /// <summary>
    /// A square image shared by several templates. The object is named xk whichever template asks
    /// for it, so a caller needing another name sets it afterwards, as Chip does.
    /// </summary>
    private static SceneObject Cell(float size)
    {
        var o = new SceneObject("xk");
        o.Add<ImageWidget>().Place(Centre, Centre, Vector2.Zero, new(size, size));
        return o;
    }

    /// <summary>
    /// A parent of zero size: any anchor a child uses falls on the same point, so child positions
    /// are plain offsets from pos.
    /// </summary>
    private static SceneObject Holder(SceneObject parent, string name, Vector2 pos)
    {
        var w = new SceneObject(name, parent).Add<Widget>();
        w.Place(Centre, Centre, pos, Vector2.Zero);
        return w.Owner;
    }

    /// <summary>
    /// Relies on the button helper creating a child named "text" with a text widget; without it
    /// this throws while the panel is being built.
    /// </summary>
    private static TextWidget Caption(ButtonWidget b) => b.Owner.FindPath("text")!.Get<TextWidget>()!;

    private static Ui_ZhenFaBiao Table(SceneObject hud, DiyMap board)
    {
        var panel = PanelWidgets.Panel(hud, "Ui_ZhenFaBiao", Centre, new(0, 60), new(1700, 660));
        var t = panel.Add<Ui_ZhenFaBiao>();
        t.Board = board;
        // List index 0 holds zlp_kk_1 and index 6 holds zlp_kk_7, so a lookup is one below the
        // sprite's number.
        t.Frames = new SpriteList(Enumerable.Range(1, Frames).Select(i => new Sprite("zlp_kk_" + i)));
        t.BiaoTi = PanelWidgets.Text(panel, "BiaoTi", new(0, 290), new(600, 50));
        t.BiaoTi.FontSize = 30;
        PanelWidgets.Button(panel, "guanbi", new(780, 290), new(120, 50), "关闭", () => panel.SetActive(false));
        var view = PanelWidgets.Image(panel, "ZhenFaUi", Centre, new(0, -30), new(1660, 560));
        var cards = new SceneObject("ZhenFaUi_Cf", view.Owner).Add<ScrollContent>();
        cards.Place(TopLeft, TopLeft, Vector2.Zero, new(10, 560));
        t.ZhenFaUi_Cf = cards;
        t.Zf_Show = new Template("Zf_Show", Card);

        // The toggle sits on the HUD, not inside the panel, so it can still be pressed when the
        // panel is switched off.
        var button = PanelWidgets.Button(hud, "ZhenFaBiao_Button", Vector2.Zero, new(140, 50), "阵法表", () => panel.SetActive(!panel.ActiveSelf));
        // Replaces the placement given at creation: measured from the top edge, the button stays
        // 70 below it at any screen height.
        button.Place(TopCentre, Centre, new(400, -70), new(140, 50));
        return t;
    }

    // One card: frame, name, stars, pattern, skill chips and its three buttons.
    private static SceneObject Card()
    {
        var o = new SceneObject("Zf_Show");
        var c = o.Add<Ui_ZhenFaZs2>();
        c.MaxK = o.Add<ImageWidget>();
        c.MaxK.Place(TopLeft, TopLeft, Vector2.Zero, new(400, 550));
        c.NameText = PanelWidgets.Text(o, "NameText", new(0, 235), new(380, 44));
        c.NameText.FontSize = 26;
        c.XXText = PanelWidgets.Text(o, "XXText", new(0, 195), new(200, 36));
        c.Zfkk = Holder(o, "Zfkk", new(0, 60));
        c.ZFXK = new Template("ZFXK", () => Cell(35));
        // At x = -200 the holder lies on the left edge of the 400-wide card, so chip offsets count
        // from that edge.
        c.Jnkk = Holder(o, "Jnkk", new(-200, -90));
        c.JNXK = new Template("JNXK", Chip);
        // Shares its place with the reforge button below, so only one of the two should be visible
        // on a card.
        c.ShengJi = PanelWidgets.Button(o, "ShengJi", new(-95, -235), new(170, 50), "升星(3瓶盖)", c.Button_Shengji);
        c.ChongZhu = PanelWidgets.Button(o, "ChongZhu", new(-95, -235), new(170, 50), "重铸(10000)", c.Button_Chongzhu);
        c.DingWei = PanelWidgets.Button(o, "DingWei", new(105, -235), new(150, 50), "定位", c.Button_DingWei);
        return o;
    }

    private static SceneObject Chip()
    {
        var o = Cell(44);
        o.Name = "JNXK";
        var chip = o.Add<Ui_ZhenFaZs2_JNXkkMs>();
        // Uses the image Cell already added, so the chip draws on the widget that has the 44 size.
        chip.Image = o.Get<ImageWidget>()!;
        return o;
    }

    private static void Tooltip(SceneObject hud, DiyMap board)
    {
        var k = PanelWidgets.Image(hud, "JnMsK_MAX", Centre, Vector2.Zero, new(520, 330));
        // The box may open under the pointer; if it took raycasts, the hovered chip could lose the
        // pointer and the box would flicker.
        k.RaycastTarget = false;
        board.JnMsK_MAX = k;
        // Rows are 110 apart, filling the 330 height: icons at y = 110, 0 and -110. The spread
        // runs the Select at once, so all row widgets exist before the loop below.
        board.JnMsks = [.. Enumerable.Range(0, 3).Select(i =>
        {
            var row = new DiyMap.JnMsRow
            {
                JnT = PanelWidgets.Image(k.Owner, "JnT_" + i, Centre, new(-210, 110 - 110 * i), new(60, 60)),
                Name = PanelWidgets.Text(k.Owner, "Name_" + i, new(40, 135 - 110 * i), new(420, 32)),
                Ms = PanelWidgets.Text(k.Owner, "Ms_" + i, new(40, 95 - 110 * i), new(420, 48)),
            };
            row.Ms.FontSize = 18;
            return row;
        })];
        // Must follow the creation of the rows, since it covers just the direct children present
        // at that moment.
        foreach (var w in k.Owner.Children) if (w.Get<Widget>() is { } x) x.RaycastTarget = false;
        k.Owner.SetActive(false);
    }
}

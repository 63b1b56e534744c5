/*
 * Builds the window for player-made maps in code and hands its widgets to one DiyMapStart_UI
 * component, which the click handlers call back into. DiyMapWindow adds that component first,
 * since the later steps fill its fields, and calls RewardBox last. MapRow is given to a Template
 * as the builder of a list row. The code here only lays out and wires: map data, prices and reward
 * contents are not set.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

public static partial class MenuSceneBuilder
{
    /// <summary>Reward slots of the map window: more than any packaged map has loot across its three tiers.</summary>
    public const int RewardSlots = 12;

    /// <summary>
    /// Twelve slots in six columns make two rows. A third row would be centred at y 10 and run into
    /// the detail panel, whose top edge is at y 0, so raising RewardSlots needs a new layout too.
    /// </summary>
    private const int SlotColumns = 6;

    /// <summary>Names of the preview sprites: spawn, road sign, end, ground, obstacle, monster road.</summary>
    public static readonly string[] PreviewSprites =
        ["diy_yulan_chuguai", "diy_yulan_lubiao", "diy_yulan_zhongdian", "diy_yulan_di", "diy_yulan_zhangai", "diy_yulan_guailu"];

    // The player-made map window: list on the left, figures and record in the middle, the board preview on the right,
    // the reward button under the record and the reward box over the preview.
    private static void DiyMapWindow(SceneObject win)
    {
        var ui = win.Add<DiyMapStart_UI>();
        // Sprites are matched by position, so the order of PreviewSprites must follow the
        // assignment below: the fifth name goes to spS and the sixth to spE.
        var s = PreviewSprites.Select(n => new Sprite(n)).ToArray();
        (ui.spA, ui.spB, ui.spC, ui.spD, ui.spS, ui.spE) = (s[0], s[1], s[2], s[3], s[4], s[5]);

        var list = new SceneObject("MapXzb", win).Add<ImageWidget>();
        // The pivot is the top edge, so a change of height extends the list downward and leaves
        // its top at y 340.
        list.Place(Centre, new Vector2(0.5f, 1f), new Vector2(-450, 340), new Vector2(360, 20));
        list.Color = new Rgba(0, 0, 0, 0.2f);
        ui.MapXzb = list;
        ui.Ui_mapxzk = new Template("Ui_mapxzk", MapRow);

        ui.Name = PanelWidgets.Text(win, "Name", new(-100, 300), new(300, 50));
        ui.Name.FontSize = 30;
        ui.Nd = PanelWidgets.Text(win, "Nd", new(-100, 245), new(300, 44));
        ui.Dx = PanelWidgets.Text(win, "Dx", new(-100, 195), new(300, 44));
        ui.Bo = PanelWidgets.Text(win, "Bo", new(-100, 145), new(300, 44));
        ui.LsSh = PanelWidgets.Text(win, "LsSh", new(-100, 60), new(300, 80));
        ui.LsJs = PanelWidgets.Text(win, "LsJs", new(-100, -40), new(300, 80));

        ui.ZlpJl = PanelWidgets.Image(win, "ZlpJl", Centre, new(-100, -170), new(140, 140));
        ui.ZlpJl_Button = ui.ZlpJl.Owner.Add<ButtonWidget>();
        // The button shares the picture's object, so the whole picture is the click area.
        ui.ZlpJl_Button.Clicked += () =>
        {
            ui.Button_ZlpMs_show();
            GameStart.Sound(1);
        };
        PanelWidgets.Text(ui.ZlpJl.Owner, "text", new(0, -50), new(140, 36), "通关奖励");
        ui.ZlpJl_Suo = PanelWidgets.Panel(ui.ZlpJl.Owner, "ZlpJl_Suo", Centre, new(0, 10), new(80, 80));
        PanelWidgets.Text(ui.ZlpJl_Suo, "text", Vector2.Zero, new(80, 80), "锁");
        ui.ZlpJl_Anim = ui.ZlpJl.Owner.Add<AnimationPlayer>().AddClip("ZlpJl_Anim", 1f, loop: true);

        var show = PanelWidgets.Image(win, "MapShow", Centre, new(330, 60), new(DiyMapStart_UI.PreviewCells * DiyMapStart_UI.PreviewCell,
            DiyMapStart_UI.PreviewCells * DiyMapStart_UI.PreviewCell));
        show.Color = new Rgba(0, 0, 0, 0.35f);
        show.RaycastTarget = false;
        ui.MapShow = show;

        ui.DiyMapStart_button = PanelWidgets.Button(win, "DiyMapStart_button", new(330, -330), new(280, 70), "开始挑战", () => { });
        // Called last because later children are drawn over earlier ones. The box spans y -270 to
        // 350, which leaves the start button (top edge at -295) uncovered.
        RewardBox(win, ui);
    }

    // One map row: background and button on the row, then the star mark and the three texts, in the order the row binds them.
    private static SceneObject MapRow()
    {
        var o = new SceneObject("Ui_mapxzk");
        // Anchored to the list's top edge but pivoted at its own middle: an 80-high row needs y
        // -40 to sit flush with the top.
        o.Add<ImageWidget>().Place(new Vector2(0.5f, 1f), Centre, Vector2.Zero, new Vector2(340, 80));
        o.Add<ButtonWidget>();
        PanelWidgets.Image(o, "xing", Centre, new(145, 20), new(30, 30)).Sprite = new Sprite("diy_xing");
        PanelWidgets.Text(o, "Name", new(-30, 18), new(260, 36));
        PanelWidgets.Text(o, "Nd", new(-80, -20), new(160, 32));
        PanelWidgets.Text(o, "Dx", new(80, -20), new(160, 32));
        // Added once the button and the four children it binds are in place.
        o.Add<Ui_DiyMapXZ>();
        return o;
    }

    private static void RewardBox(SceneObject win, DiyMapStart_UI ui)
    {
        var box = PanelWidgets.Panel(win, "ZlpMsK", Centre, new(330, 40), new(620, 620));
        ui.ZlpMsK = box;
        PanelWidgets.Button(box, "guanbi", new(250, 280), new(100, 44), "关闭", () =>
        {
            box.SetActive(false);
            GameStart.Sound(1);
        });
        // These five arrays run in parallel: one index means the same slot in each.
        ui.ZlpShow_1 = new ImageWidget[RewardSlots];
        ui.ZlpShow_2 = new ImageWidget[RewardSlots];
        ui.ZlpShow_Zz = new SceneObject[RewardSlots];
        ui.ZlpDw = new SceneObject[RewardSlots];
        ui.ZlpShow_button = new ButtonWidget[RewardSlots];
        for (int i = 0; i < RewardSlots; i++)
        {
            // A copy per pass, because the click handler would otherwise capture the shared loop
            // variable and report 12 for every slot.
            int slot = i;
            // Slot 7 is column 1, row 1, so it lands at (-150, 110).
            var frame = PanelWidgets.Image(box, "ZlpShow_" + i, Centre, new(-250 + 100 * (i % SlotColumns), 210 - 100 * (i / SlotColumns)), new(90, 90));
            ui.ZlpShow_1[i] = frame;
            ui.ZlpShow_2[i] = PanelWidgets.Image(frame.Owner, "ZlpShow_2", Centre, Vector2.Zero, new(70, 70));
            // The icon and the shade lie over the frame, so both ignore the pointer and let clicks
            // reach the frame's button.
            ui.ZlpShow_2[i].RaycastTarget = false;
            ui.ZlpShow_Zz[i] = PanelWidgets.Panel(frame.Owner, "ZlpShow_Zz", Centre, Vector2.Zero, new(90, 90));
            ui.ZlpShow_Zz[i].Get<ImageWidget>()!.Color = new Rgba(0, 0, 0, 0.6f);
            ui.ZlpShow_Zz[i].Get<ImageWidget>()!.RaycastTarget = false;
            // The bar fits the 10-unit gap between rows: under the first row it covers y 156 to
            // 164, between frame edges at 165 and 155.
            ui.ZlpDw[i] = PanelWidgets.Panel(frame.Owner, "ZlpDw", Centre, new(0, -50), new(60, 8));
            ui.ZlpShow_button[i] = frame.Owner.Add<ButtonWidget>();
            ui.ZlpShow_button[i].Clicked += () =>
            {
                ui.Button_ZlpMs(slot);
                GameStart.Sound(5);
            };
            // Slots start hidden, so one that gets no reward shows no empty frame.
            frame.Owner.SetActive(false);
        }

        var detail = PanelWidgets.Panel(box, "ZlpMsXk", Centre, new(0, -150), new(580, 300));
        ui.ZlpMsXk = detail;
        ui.ZlpIcon = PanelWidgets.Image(detail, "ZlpIcon", Centre, new(-220, 90), new(90, 90));
        ui.ZlpName_Text = PanelWidgets.Text(detail, "ZlpName_Text", new(50, 110), new(420, 40));
        ui.ZlpTaga_Text = PanelWidgets.Text(detail, "ZlpTaga_Text", new(50, 65), new(420, 36));
        ui.ZlpMs_Text = PanelWidgets.Text(detail, "ZlpMs_Text", new(0, -30), new(540, 140));
        ui.ZlpMs_Text.FontSize = 20;
        // Price and buy button are children of this panel, so hiding it removes both together.
        var money = PanelWidgets.Panel(detail, "ZlpMs_Money", Centre, new(0, -120), new(560, 56));
        ui.ZlpMs_Money = money;
        ui.ZlpMs_MoneySpr = PanelWidgets.Image(money, "ZlpMs_MoneySpr", Centre, new(-240, 0), new(44, 44));
        ui.ZlpMs_MoneyText = PanelWidgets.Text(money, "ZlpMs_MoneyText", new(-110, 0), new(200, 50));
        var buy = PanelWidgets.Button(money, "Button_ZlpJs", new(150, 0), new(200, 50), "解锁", ui.Button_ZlpJs);
        ui.Zlpms_button_anim = buy.Owner.Add<AnimationPlayer>().AddClip("Zlpms_button_anim", 0.4f);
        ui.JIn_sprite = new Sprite("jinbi");
        ui.Yin_sprite = new Sprite("yinbi");
    }
}

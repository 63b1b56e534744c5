/*
 * Builds the menu's windows and wires their controls to the controllers behind them. Windows is
 * the entry point: it makes each window hidden, stores it in its field on dow, then calls the
 * builder that fills it. That order matters, because builders such as Research and Records read
 * their window back from dow. Carousel hands Card to a template as the maker of level cards, and
 * Card uses Star for the won stars. Handlers are bound to the controller instances created here,
 * so pressing a control runs code on those objects.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

public static partial class MenuSceneBuilder
{
    /// <summary>Board numbers of a card's leaderboard buttons: this data version's board, and 0, the board before versions.</summary>
    public static readonly int[] BoardNumbers = [1, 0];

    /// <summary>A leaderboard button's caption: the board of this data version's records, or the records from before
    /// versions.</summary>
    public static string BoardCaption(int board) => board == 0 ? "旧版排行榜" : "本版排行榜";

    /// <summary>
    /// Card places its children from the centre, which leaves them 620 to either side and 350 up
    /// and down; the lowest row, the board buttons, reaches down to -328.
    /// </summary>
    private static readonly Vector2 CardSize = new(1240, 700);

    private static void Windows(SceneObject canvas, GameStart gs, StartUi_Dow dow)
    {
        // Makes the frame the windows share and returns it still hidden. The caller stores it on
        // dow and adds the content through its Owner.
        Widget Window(string name, string title)
        {
            var w = PanelWidgets.Image(canvas, name, Centre, WindowPos, WindowSize);
            w.Owner.SetActive(false);
            PanelWidgets.Text(w.Owner, "biaoti", new(0, 390), new(800, 60), title).FontSize = 36;
            // The handler asks dow to close instead of hiding w itself, so closing stays with the
            // object that holds the window fields.
            PanelWidgets.Button(w.Owner, "guanbi", new(560, 390), new(140, 56), "关闭", () =>
            {
                dow.windows_Close();
                GameStart.Sound(1);
            });
            return w;
        }
        dow.map_windows = Window("map_windows", "选择关卡");
        Carousel(canvas, dow.map_windows.Owner, dow);
        // Screens that other parts of the game fill in; until then their windows only open and close.
        dow.Diymap_windows = Window("Diymap_windows", "自制地图");
        DiyMapWindow(dow.Diymap_windows.Owner);
        dow.DiymapZlp_windows = Window("DiymapZlp_windows", "战利品");
        LootStorage(gs, dow);
        // Research takes its window from dow.keji_windows without a null check, so this assignment
        // has to come before the call.
        dow.keji_windows = Window("keji_windows", "研究");
        Research(canvas, dow);
        dow.xingkeji_windows = Window("xingkeji_windows", "星科技");
        StarTech(dow.xingkeji_windows.Owner, gs);
        dow.zhanji_windows = Window("zhanji_windows", "战绩");
        Records(canvas, gs, dow);
        dow.shouce_windows = Window("shouce_windows", "技能手册");
        // The skill catalogue and the combination intro share this one battle state, so it is made
        // before both.
        var state = BattleState(canvas);
        SkillBook(dow.shouce_windows.Owner, state);
        CombinationIntro(canvas, dow.shouce_windows.Owner, state);
        dow.Y_shangdian_windows = Window("Y_shangdian_windows", "银币商店");
        Shop(dow.Y_shangdian_windows.Owner);
        dow.shezhi_windows = Window("shezhi_windows", "设置");
        gs.shezhi = Settings(dow.shezhi_windows.Owner, gs);
        dow.guanyu_windows = Window("guanyu_windows", "关于");
        About(dow.guanyu_windows.Owner);
        dow.gonggao_windows = Window("gonggao_windows", "公告");
        // The notice controller sits on the window's parent, so it does not share the window's
        // inactive state; it reaches the window through board.
        var gg = dow.gonggao_windows.Owner.Parent!.Add<Gonggaoban>();
        gg.board = dow.gonggao_windows.Owner;
        gg.biaoti = PanelWidgets.Text(gg.board, "gg_biaoti", new(0, 300), new(1100, 60));
        gg.neirong = PanelWidgets.Text(gg.board, "neirong", new(0, -40), new(1100, 600));
        gs.gg = gg;
    }

    private static Widget Hook(Widget window)
    {
        PanelWidgets.Text(window.Owner, "kong", Vector2.Zero, new(800, 60), "敬请期待");
        return window;
    }

    // The carousel's controller stays active so the level list is shared before the window first opens; its widgets sit in the window.
    private static void Carousel(SceneObject canvas, SceneObject win, StartUi_Dow dow)
    {
        var carousel = new SceneObject("GuanKa", canvas).Add<GuanKa>();
        // This second object of the same name holds the widgets inside the window, so they show
        // and hide with it while the controller on the canvas does not.
        var holder = new SceneObject("GuanKa", win);
        carousel.dow = dow;
        // gk, filtered from this list below, keeps its order but lacks the player-made map scene,
        // so an index into one list need not fit the other.
        carousel.all = Levels();
        // The player-made map scene has its own start screen, not a card.
        carousel.gk = carousel.all.Where(g => g.map != DiyMapSceneBuilder.Scene).ToList();
        carousel.lujing = PanelWidgets.Image(holder, "lujing", Centre, Vector2.Zero, new(10, 10));
        // Lets pointer input through, so this small square does not block what lies at the
        // window's centre.
        carousel.lujing.RaycastTarget = false;
        carousel.xuanze_map = new Template("xuanze_map", Card);
        // Both arrows call the same method and differ only in the argument: 1 for the left one, 0
        // for the right one.
        carousel.zuo = PanelWidgets.Button(holder, "zuo", new(-600, 0), new(80, 160), "<", () => carousel.Dropdown(1));
        carousel.you = PanelWidgets.Button(holder, "you", new(600, 0), new(80, 160), ">", () => carousel.Dropdown(0));
        carousel.start_game = PanelWidgets.Button(holder, "start_game", new(0, -390), new(260, 64), "开始战斗", carousel.button_Start);
        // Stands clear of the start button, which ends at x 130 while this panel begins at 180.
        // The caption is fixed and the number has its own text, so only suo_text needs changing
        // per level.
        carousel.suo = PanelWidgets.Panel(holder, "suo", Centre, new(300, -390), new(240, 64));
        PanelWidgets.Text(carousel.suo, "caption", new(-40, 0), new(150, 64), "需要星星");
        carousel.suo_text = PanelWidgets.Text(carousel.suo, "suo_text", new(80, 0), new(70, 64));
    }

    // One level card; the carousel fills it with its level when it is made.
    private static SceneObject Card()
    {
        // Each call makes a new card, and the handlers below capture its own m, so a press acts on
        // that card alone.
        var card = new SceneObject("xuanze_map");
        card.Add<ImageWidget>().Place(Centre, Centre, Vector2.Zero, CardSize);
        var m = card.Add<GK_map>();
        m.mapid = PanelWidgets.Text(card, "mapid", new(0, 300), new(900, 60));
        m.mapid.FontSize = 36;
        m.maptu = PanelWidgets.Image(card, "maptu", Centre, new(-330, 90), new(460, 300));
        m.maptu.Owner.Add<LevelPreview>().picture = m.maptu;
        // The three task lines stand at y 200, 140 and 80; the two texts after them carry on the
        // same step of 60 at 20 and -40.
        m.renwu = [.. Enumerable.Range(0, 3).Select(i => PanelWidgets.Text(card, "renwu_" + i, new(260, 200 - 60 * i), new(560, 50)))];
        m.shibai = PanelWidgets.Text(card, "shibai", new(260, 20), new(560, 50));
        m.max_bo = PanelWidgets.Text(card, "max_bo", new(260, -40), new(560, 50));
        // Each star place shows its outline; the won star is drawn filled over it.
        for (int i = 0; i < 3; i++)
            PanelWidgets.Image(card, "xing_kong_" + i, Centre, new(-450 + 80 * i, -110), new(64, 64)).Sprite = new Sprite("xing_kong");
        // Uses the same positions as the outlines, x -450, -370 and -290, and comes after them so
        // that it covers them. The fourth star continues the step of 80 at -210 but has no outline
        // beneath it.
        m.xing = [.. Enumerable.Range(0, 3).Select(i => Star(card, "xing_" + i, new(-450 + 80 * i, -110)))];
        m.xing_4 = Star(card, "xing_4", new(-210, -110));
        // The buttons pass 0, 1 and 2, the same order as the options of the dropdown below; keep
        // the two in step.
        m.jd = PanelWidgets.Button(card, "jd", new(-480, -210), new(150, 60), "简单", () => m.xz_nandu_button(0));
        m.pt = PanelWidgets.Button(card, "pt", new(-320, -210), new(150, 60), "普通", () => m.xz_nandu_button(1));
        m.kn = PanelWidgets.Button(card, "kn", new(-160, -210), new(150, 60), "困难", () => m.xz_nandu_button(2));
        // Normal and hard open by stars, so they start locked until the card finds the player's record.
        m.pt.Interactable = false;
        m.kn.Interactable = false;
        // The marks are children of their buttons and move with them. A button's top right corner
        // is at (75, 30) from its centre, and the mark spans 48 to 72 across and 14 to 38 up, so
        // it overlaps the top edge.
        m.Nds1 = PanelWidgets.Panel(m.pt.Owner, "Nds1", Centre, new(60, 26), new(24, 24));
        m.Nds2 = PanelWidgets.Panel(m.kn.Owner, "Nds2", Centre, new(60, 26), new(24, 24));
        m.Nds1.Get<ImageWidget>()!.Sprite = m.Nds2.Get<ImageWidget>()!.Sprite = new Sprite("nandu_jiesuo");
        m.Dropdown_nandu = PanelWidgets.Image(card, "Dropdown_nandu", Centre, new(40, -210), new(180, 60)).Owner.Add<DropdownWidget>();
        m.Dropdown_nandu.SetOptions(["简单", "普通", "困难"]);
        m.Dropdown_nandu.Changed += m.xz_nandu;
        m.Dgobj = PanelWidgets.Panel(card, "Dgobj", Centre, new(360, -210), new(400, 70));
        m.dg = PanelWidgets.Button(m.Dgobj, "dg", new(-90, 0), new(200, 60), "多怪模式", m.duoguai_C);
        // A button's caption is its child named "text"; the lookup relies on that name, and a
        // missing child would throw here.
        m.dg_text = m.dg.Owner.FindPath("text")!.Get<TextWidget>()!;
        m.dg_ND = PanelWidgets.Button(m.Dgobj, "dg_ND", new(110, 0), new(160, 60), "-", m.duoguai_NDC);
        m.dg_nd_text = m.dg_ND.Owner.FindPath("text")!.Get<TextWidget>()!;
        for (int i = 0; i < BoardNumbers.Length; i++)
        {
            // The handler captures this copy, since i is shared by the whole loop and would have
            // its final value by the time of a press. Position follows i and meaning follows b:
            // board 1 stands at x -160, board 0 at 160.
            int b = BoardNumbers[i];
            PanelWidgets.Button(card, "pxb_" + b, new(-160 + 320 * i, -300), new(280, 56), BoardCaption(b), () => m.click_pxb(b));
        }
        return card;
    }

    private static SceneObject Star(SceneObject card, string name, Vector2 at)
    {
        // Panel returns the object and not its widget, so the image is fetched from it to set the
        // picture.
        var star = PanelWidgets.Panel(card, name, Centre, at, new(64, 64));
        star.Get<ImageWidget>()!.Sprite = new Sprite("xing_huang");
        return star;
    }

    private static void Shop(SceneObject win)
    {
        // One shop component serves all the exchange buttons; each handler passes it its own
        // amount.
        var shop = win.Add<Shangdian>();
        int[] amounts = [100, 1000, 10000];
        for (int i = 0; i < amounts.Length; i++)
        {
            // Copied per pass so that each button trades its own amount. The buttons stand at y
            // 160, 20 and -120.
            int a = amounts[i];
            // The silver shown is the amount times the rate for that amount, worked out once while
            // the window is built; the press passes only the gold amount.
            string caption = a + "金币 → " + a * Shangdian.Rate(a) + "银币";
            PanelWidgets.Button(win, "jin_yin_" + a, new(0, 160 - 140 * i), new(560, 90), caption, () => shop.jin_yin(a));
        }
    }

    private static Start_shezhi Settings(SceneObject win, GameStart gs)
    {
        // The component is made first because the buttons bind to its methods; it then receives
        // their caption texts, and the caller keeps it in gs.shezhi.
        var s = win.Add<Start_shezhi>();
        s.yin_text = PanelWidgets.Button(win, "click_yin", new(-300, 220), new(260, 70), "声音", s.click_yin).Owner.FindPath("text")!.Get<TextWidget>();
        s.xue_text = PanelWidgets.Button(win, "click_xue", new(0, 220), new(260, 70), "血条", s.click_xue).Owner.FindPath("text")!.Get<TextWidget>();
        var jiadian = PanelWidgets.Button(win, "click_jiadian", new(300, 220), new(260, 70), "自动加点", s.click_jiadian);
        s.jiadian_text = jiadian.Owner.FindPath("text")!.Get<TextWidget>();
        // A thin bar under the button: the button ends 35 below its centre and the bar spans 40 to
        // 48, leaving a gap of 5.
        s.jiadian_kuang = PanelWidgets.Image(jiadian.Owner, "jiadian_kuang", Centre, new(0, -44), new(260, 8));
        PanelWidgets.Text(win, "huazhi_label", new(-200, 80), new(200, 60), "画质");
        s.huazhi = PanelWidgets.Image(win, "huazhi", Centre, new(40, 80), new(240, 60)).Owner.Add<DropdownWidget>();
        s.huazhi.SetOptions(["高", "中", "低"]);
        s.huazhi.Changed += s.click_huazhi;
        s.huazhi_text = PanelWidgets.Text(win, "huazhi_text", new(240, 80), new(80, 60));
        PanelWidgets.Button(win, "new_game_windows_open", new(-300, -120), new(260, 70), "返回登录", s.new_game_windows_open);
        PanelWidgets.Button(win, "click_tuei", new(0, -120), new(260, 70), "退出游戏", s.click_tuei);
        // Unlike the other buttons here, this one calls gs and not the settings component; red
        // sets it apart.
        PanelWidgets.Button(win, "Die_save", new(300, -120), new(260, 70), "删除存档", gs.Die_save).Colors.Normal = Rgba.Red;
        return s;
    }

    private static void About(SceneObject win)
    {
        // The component gets the kefu value from the current settings once, at build time.
        var about = win.Add<Guanyu>();
        about.kefu = GameSettings.Current.kefu;
        about.text = PanelWidgets.Text(win, "text", new(0, 0), new(1100, 500),
            "塔防：在格子地图上放置塔基与路障，建造十三个系列的塔，抵御一波又一波的怪物。");
    }
}

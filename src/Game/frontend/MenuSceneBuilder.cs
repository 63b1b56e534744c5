/*
 * Registers the menu scene and builds its whole object tree in code. Build creates the GameStart
 * controller and the window manager first, then passes them to one helper per area, which creates
 * the widgets and stores them in those components' fields. Click handlers read such fields only
 * when pressed, so a button may be built before the window it opens. Children added later to the
 * canvas lie in front of earlier ones, so the order of the helper calls is also the stacking
 * order.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Audio;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>Builds scene 1, the main menu: controller, window manager and loader, the menu buttons and windows, the level carousel, the side panel, title entry, leaderboard, notice board, tips and the message box.</summary>
/// <remarks>
/// Every widget's object is named after its field, so scripts and tests reach it by path ("Canvas/Newgame_Button").
/// Split by topic: this file the frame and the shared widgets, <c>MenuSceneBuilder.Windows.cs</c> the windows and the level cards.
/// </remarks>
public static partial class MenuSceneBuilder
{
    public const int SceneIndex = 1;

    /// <summary>Loot icons, loot rarity frames and tower-class icons of the menu.</summary>
    public const int LootIcons = 49, LootFrames = 7, TowerClassIcons = 13;

    /// <summary>
    /// Used as anchor it measures offsets from the parent's middle, with y growing upwards; used as
    /// pivot it makes the position the widget's own middle.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Where the windows sit: between the menu buttons and the side panel.</summary>
    private static readonly Vector2 WindowPos = new(0, -10), WindowSize = new(1300, 860);

    /// <summary>
    /// Only hands Build over; the scene's objects are created when the engine calls it.
    /// </summary>
    public static void Register(Engine engine) => engine.RegisterScene(SceneIndex, Build);

    public static void Build(Scene scene)
    {
        // The controller comes first: it wakes first, and without an account it switches off the rest before they wake.
        var root = scene.Create("GameStart");
        var gs = root.Add<GameStart>();
        gs.eventh = root.Add<EventHandle>();
        gs.eventh.moshi = 1;
        var icons = root.Add<Static_dataload>();
        // Must be set before the component wakes: its OnWake copies this list into the
        // process-wide one, and an empty list would clear icons already there.
        icons.Tatu = Static_dataload.TowerClassIcons();
        // Loot sprites count from 0 (zlp_0 to zlp_48).
        gs.ZlpSprites = new SpriteList(Enumerable.Range(0, LootIcons).Select(i => new Sprite("zlp_" + i)));
        // Frame names count from 1 but list entries from 0, so entry 0 is zlp_kk_1 and entry 6 is
        // zlp_kk_7.
        gs.KKSprites = new SpriteList(Enumerable.Range(1, LootFrames).Select(i => new Sprite("zlp_kk_" + i)));
        Sounds(root, gs);

        var canvas = scene.Create("Canvas");
        canvas.Add<Overlay>();
        var dowObject = new SceneObject("Dow", canvas);
        var dow = dowObject.Add<StartUi_Dow>();
        // Must share the object with StartUi_Dow, whose OnWake looks the loader up on its own
        // object. Elsewhere dow.load would stay null and the continue button would do nothing.
        dowObject.Add<GameLoad>();

        TopBar(canvas, gs);
        MenuButtons(canvas, dow);
        Windows(canvas, gs, dow);
        SidePanel(canvas, gs);
        TitleEntry(canvas, gs);
        Leaderboard(canvas, gs);
        gs.jiqima_text = PanelWidgets.Text(canvas, "test_jiqima_text", new(-620, -500), new(560, 40));
        var tips = new SceneObject("XiaoTiShi", canvas);
        var tip = tips.Add<XiaoTiShi>();
        tip.tishi_text = PanelWidgets.Text(tips, "tishi_text", new(0, -500), new(1200, 40));
        // The combination intro opens over the skill book and its popup reaches down to the tip line: it goes in front.
        canvas.FindPath("UI_zuhejieshao")?.SetAsLastSibling();

        var wawa = PanelWidgets.Panel(canvas, "loading_wawa", Centre, Vector2.Zero, new(360, 360));
        dow.loading_wawa = wawa;
        PanelWidgets.Text(wawa, "caption", new(0, 60), new(320, 60), "加载中");
        dow.loading_text = PanelWidgets.Text(wawa, "loading_text", new(0, -40), new(320, 80), "0%");
        dow.loading_text.FontSize = 56;
        // The message box and the exit question come last so that they lie over the windows and
        // the loading figure.
        MessageBox(canvas, gs);
        ExitWindow(canvas, gs);
    }

    /// <summary>
    /// The numbers matter to callers, who ask for a sound by number: Shangdian plays 2 when it
    /// refuses an exchange and 3 when one succeeds. Reordering the clips would change what they
    /// play.
    /// </summary>
    private static void Sounds(SceneObject root, GameStart gs)
    {
        var holder = new SceneObject("shengyin", root);
        SoundSource Sound(int n, string clip, float length)
        {
            var s = new SceneObject("shengyin_" + n, holder).Add<SoundSource>();
            s.Clip = new AudioClip(clip, length);
            return s;
        }
        gs.shengyin_1 = Sound(1, "menu_click", 0.2f);
        gs.shengyin_2 = Sound(2, "menu_refuse", 0.4f);
        gs.shengyin_3 = Sound(3, "menu_gain", 0.8f);
        gs.shengyin_4 = Sound(4, "menu_buy", 0.6f);
        gs.shengyin_5 = Sound(5, "menu_pick", 0.3f);
    }

    /// <summary>
    /// Go by the captions, not the field names: huobi_text stands beside the gold caption and
    /// jinbi_text beside the silver one. Only the value texts are kept in fields; the captions do
    /// not change.
    /// </summary>
    private static void TopBar(SceneObject canvas, GameStart gs)
    {
        PanelWidgets.Text(canvas, "huobi_label", new(-760, 500), new(120, 50), "金币");
        gs.huobi_text = PanelWidgets.Text(canvas, "huobi_text", new(-620, 500), new(180, 50));
        PanelWidgets.Text(canvas, "jinbi_label", new(-460, 500), new(120, 50), "银币");
        gs.jinbi_text = PanelWidgets.Text(canvas, "jinbi_text", new(-320, 500), new(180, 50));
        PanelWidgets.Text(canvas, "xing_label", new(-160, 500), new(120, 50), "星星");
        gs.xing_text = PanelWidgets.Text(canvas, "xing_text", new(-40, 500), new(120, 50));
        // Wide enough for a bracketed 32-character account id on one line.
        gs.uid_text = PanelWidgets.Text(canvas, "uid_text", new(240, 500), new(480, 50));
        var name = new SceneObject("user_name", canvas);
        name.Add<user_name_text>().t = PanelWidgets.Text(name, "t", new(560, 500), new(220, 50));
        gs.banben_text = PanelWidgets.Text(canvas, "banben_text", new(820, -500), new(240, 40));
    }

    private static void MenuButtons(SceneObject canvas, StartUi_Dow dow)
    {
        // Shared by the calls to Menu below, so their order is the order on screen. Buttons are 56
        // high and 66 apart: the first is at y 380, the second at 314 and the twelfth at -346.
        // Inserting one moves all those after it down.
        int row = 0;
        ButtonWidget Menu(string name, string caption, Action click)
        {
            var b = PanelWidgets.Button(canvas, name, new(-820, 380 - 66 * row++), new(230, 56), caption, click);
            return b;
        }
        // Takes a function instead of the window because Build runs MenuButtons before Windows:
        // the fields are still null here and are read at the click. If a window is still missing
        // then, nothing opens but the click sound plays.
        Action Open(Func<Widget?> window) => () =>
        {
            if (window() is { } w) dow.click_windows_open(w);
            GameStart.Sound(1);
        };
        dow.Newgame_Button = Menu("Newgame_Button", "开始游戏", Open(() => dow.map_windows));
        // The button's own caption is empty because two texts share its face, the title above and
        // the save's name below. StartUi_Dow.OnStart fills in the name, or disables and hides the
        // button when there is no save.
        dow.Load_Button = Menu("Load_Button", "", () => dow.load?.load());
        dow.Load_Text = PanelWidgets.Text(dow.Load_Button.Owner, "Load_Text", new(0, 10), new(230, 30), "继续游戏");
        dow.Load_name = PanelWidgets.Text(dow.Load_Button.Owner, "Load_name", new(0, -16), new(230, 24));
        dow.Load_name.FontSize = 16;
        dow.Up_Button = Menu("Up_Button", "研究", Open(() => dow.keji_windows));
        Menu("xingkeji_Button", "星科技", Open(() => dow.xingkeji_windows));
        dow.zhanji_Button = Menu("zhanji_Button", "战绩", Open(() => dow.zhanji_windows));
        dow.shouce_Button = Menu("shouce_Button", "技能手册", Open(() => dow.shouce_windows));
        Menu("Diymap_Button", "自制地图", Open(() => dow.Diymap_windows));
        Menu("DiymapZlp_Button", "战利品", Open(() => dow.DiymapZlp_windows));
        Menu("shangdian_Button", "商店", Open(() => dow.Y_shangdian_windows));
        dow.shezhi_Button = Menu("shezhi_Button", "设置", Open(() => dow.shezhi_windows));
        dow.guanyu_Button = Menu("guanyu_Button", "关于", Open(() => dow.guanyu_windows));
        Menu("gonggao_Button", "公告", Open(() => dow.gonggao_windows));
    }

    private static void SidePanel(SceneObject canvas, GameStart gs)
    {
        var holder = new SceneObject("youbian", canvas);
        var yb = holder.Add<youbian>();
        gs.youbian = yb;
        var logo = PanelWidgets.Image(holder, "youbian_logo", Centre, new(820, 380), new(160, 90));
        logo.Sprite = new Sprite("youbian_logo");
        logo.Owner.Add<youbian_logo>();
        yb.qiandao = PanelWidgets.Button(holder, "qiandao", new(820, 260), new(200, 70), "每日签到", yb.click_qiandao).Owner;
        // Hidden at first because the date is not known yet; Nowtime passes it to the panel once
        // the server answers.
        yb.qiandao.SetActive(false);
        yb.sb_k = PanelWidgets.Panel(holder, "sb_k", Centre, new(820, 160), new(200, 56));
        PanelWidgets.Text(yb.sb_k, "caption", new(-30, 0), new(140, 56), "双倍卡");
        yb.sb_text = PanelWidgets.Text(yb.sb_k, "sb_text", new(70, 0), new(60, 56));
        yb.sb_k2 = PanelWidgets.Panel(holder, "sb_k2", Centre, new(820, 90), new(200, 56));
        PanelWidgets.Text(yb.sb_k2, "caption", new(-30, 0), new(140, 56), "三倍卡");
        yb.sb2_text = PanelWidgets.Text(yb.sb_k2, "sb2_text", new(70, 0), new(60, 56));
        var time = new SceneObject("Nowtime", holder);
        // Without this link Nowtime would still ask the server, but its answers would never reach
        // the sign-in panel.
        time.Add<Nowtime>().youbian = yb;

        var machine = PanelWidgets.Panel(holder, "YouXiJi", Centre, new(820, -240), new(200, 200));
        PanelWidgets.Text(machine, "caption", Vector2.Zero, new(200, 60), "幸运机");
        gs.YouXiJi = machine;
        // The clip's player sits on the machine's own object, and the controller gets both, the
        // object and the player.
        gs.YouXiJi_jingtou = machine.Add<AnimationPlayer>().AddClip("YouXiJi_jingtou", 1.5f);
    }

    private static void TitleEntry(SceneObject canvas, GameStart gs)
    {
        // The window is created after this button, so the handler looks it up through gs when
        // pressed.
        PanelWidgets.Button(canvas, "luru_Button", new(760, 500), new(140, 50), "称号", () => gs.luru_name?.SetActive(true));
        var win = PanelWidgets.Panel(canvas, "luru_name", Centre, new(0, 60), new(760, 360));
        gs.luru_name = win;
        var luru = win.Add<user_luru>();
        PanelWidgets.Text(win, "biaoti", new(0, 130), new(700, 60), "请输入称号（最多7个字）");
        var input = PanelWidgets.Image(win, "name_text", Centre, new(0, 30), new(560, 70)).Owner.Add<InputFieldWidget>();
        luru.name_text = input;
        PanelWidgets.Button(win, "queding", new(-130, -110), new(220, 70), "确定", luru.click_luru_user);
        // Closing only hides the window, so the button above can show the same object again.
        PanelWidgets.Button(win, "guanbi", new(130, -110), new(220, 70), "关闭", () => win.SetActive(false));
    }

    private static void Leaderboard(SceneObject canvas, GameStart gs)
    {
        var holder = new SceneObject("pxb", canvas);
        var p = holder.Add<map_paixingbang>();
        gs.pxb = p;
        // The board is a child of the object that carries the component, so hiding the board
        // leaves the component active.
        p.board = PanelWidgets.Panel(holder, "paixingbang", Centre, new(0, 0), new(1000, 820));
        p.biaoti = PanelWidgets.Text(p.board, "biaoti", new(0, 360), new(940, 60));
        // Placed by its middle at first. With height H its top edge lies at -30 + H / 2, the point
        // the text is then hung from, so the rectangle stays the same.
        p.neirong = PanelWidgets.Text(p.board, "neirong", new(0, -30), new(940, map_paixingbang.ListHeight));
        // Hung from the list's top, so the rows start under the title however few there are.
        p.neirong.Place(Centre, new(0.5f, 1), new(0, -30 + map_paixingbang.ListHeight / 2), new(940, map_paixingbang.ListHeight));
        var lj = PanelWidgets.Image(p.board, "lj", Centre, new(420, 360), new(60, 60));
        lj.Owner.Add<lianjie_ing_logo>();
        lj.Owner.SetActive(false);
        p.lj = lj.Owner;
    }

    private static void MessageBox(SceneObject canvas, GameStart gs)
    {
        var box = PanelWidgets.Panel(canvas, "tishi", Centre, new(0, 40), new(720, 360));
        var t = box.Add<tishi_win>();
        t.tishi_name = PanelWidgets.Text(box, "tishi_name", new(0, 120), new(660, 60));
        t.tishi_neirong = PanelWidgets.Text(box, "tishi_neirong", new(0, -30), new(660, 200));
        // The controller holds this one box, so its two texts are replaced for each message
        // instead of a new box being built.
        gs.tishi = t;
    }

    private static void ExitWindow(SceneObject canvas, GameStart gs)
    {
        var win = PanelWidgets.Panel(canvas, "exit_win", Centre, Vector2.Zero, new(600, 300));
        gs.exit_win = win;
        PanelWidgets.Text(win, "text", new(0, 60), new(560, 60), "确定退出游戏吗？");
        // Quitting goes through the settings panel's click_tuei, which shows the login's exit
        // dialog if it has one and otherwise asks device and engine to quit. With no settings
        // panel set, the press does nothing.
        PanelWidgets.Button(win, "tui", new(-130, -80), new(200, 70), "退出", () => gs.shezhi?.click_tuei());
        PanelWidgets.Button(win, "quxiao", new(130, -80), new(200, 70), "取消", () => win.SetActive(false));
    }

    /// <summary>The level list's definitions, none when it does not read (logged).</summary>
    private static List<GK> Levels()
    {
        // Error and list are handled separately: an error text is logged whether or not a list
        // came back, and a null list becomes an empty one, so callers can loop over the result
        // unchecked.
        var list = LevelList.Load(out string error, Engine.Current.Services.Find<AssetFolder>());
        if (error.Length > 0) Engine.Current.Log.Write(error);
        return list ?? new List<GK>();
    }
}

using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;
using TaFang.Platform.Web;

namespace TaFang.Game.frontend;

/// <summary>Builds scene 0, the login scene: the login screen, its listener, the table loader (off), the consent window and the notice board.</summary>
/// <remarks>Every widget's object is named after its field, so scripts and tests reach it by path ("Canvas/gamestart").</remarks>
public static class LoginSceneBuilder
{
    public const int SceneIndex = 0;

    /// <summary>The privacy page under the server's base address.</summary>
    public const string PrivacyPath = "/KHD/siyin/index.html";

    /// <summary>Where the privacy page shows inside the consent window.</summary>
    public static readonly Vector2 PageSize = new(1160, 560);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register(Engine engine) => engine.RegisterScene(SceneIndex, Build);

    public static void Build(Scene scene)
    {
        var settings = GameSettings.Current;
        var canvas = scene.Create("Canvas");
        canvas.Add<Overlay>();
        var root = scene.Create("landing");
        var l = root.Add<landing>();
        l.loadData = root.Add<LoadData>();
        l.loadData.Enabled = false;
        l.eventh = root.Add<EventHandle>();
        l.eventh.land = l;
        l.banben = settings.game_banben;
        l.banben_shu = settings.game_bb;

        // Above the consent window's top edge, so the window never hides it.
        PanelWidgets.Text(canvas, "title", new(0, 480), new(900, 100), "塔防").FontSize = 72;
        l.banben_text = Corner(canvas, "banben_text", new(1, 0), new(-220, 40));
        l.SBM = Corner(canvas, "SBM", new(0, 0), new(380, 40));
        // "设备:" and a 32-character device id on one line.
        l.SBM.Size = new(540, 40);

        l.gamestart = PanelWidgets.Button(canvas, "gamestart", new(0, -240), new(760, 96), "", l.button_go_game);
        l.start_game_text = l.gamestart.Owner.FindPath("text")!.Get<TextWidget>()!;
        // The bar fills in colour over an outlined track, so a full bar reads as full and an empty one as empty.
        PanelWidgets.Image(canvas, "load_track", Centre, new(0, -320), new(800, 18)).RaycastTarget = false;
        l.load_image = PanelWidgets.Image(canvas, "load_image", Centre, new(0, -320), new(800, 18));
        l.load_image.Color = new Rgba(0.3f, 0.8f, 0.4f, 1);
        l.load_image.FillAmount = 0;
        l.loading_text = PanelWidgets.Text(canvas, "loading_text", new(0, -390), new(1600, 60));
        PanelWidgets.Button(canvas, "www_siyin", new(0, -460), new(520, 56), "《用户协议》和《隐私政策》", l.www_siyin);
        PanelWidgets.Button(canvas, "SDKSTART_BUTTON", new(880, 480), new(120, 60), "退出", l.SDKSTART_BUTTON);

        // The account and cloud-save controls exist only where there is an account.
        l.denglu_button = PhoneButton(canvas, "denglu_button", new(-560, 180), "", l.button_denglu);
        l.denglu_text = l.denglu_button.Owner.FindPath("text")!.Get<TextWidget>()!;
        PhoneButton(canvas, "button_out_denglu", new(-560, 90), "注销", l.button_out_denglu);
        PhoneButton(canvas, "button_test", new(-560, 0), "实名认证", l.button_test);
        l.huifu_save = PhoneButton(canvas, "huifu_save", new(560, 180), "恢复云存档", l.button_huifu);
        l.huifu_save.Interactable = false;
        l.save_time = PanelWidgets.Text(canvas, "save_time", new(560, 110), new(420, 50));
        l.save_time.Owner.Add<PcDuan>();
        l.jcdcl_button = PhoneButton(canvas, "button_jcdcl", new(560, 0), "旧存档升级", l.button_jcdcl);
        l.jcdcl_button.Interactable = false;

        // The notice board first, so the consent window and the exit question, which wait for an answer, are drawn over it.
        BuildNoticeBoard(canvas, l);
        BuildConsentWindow(canvas, l, settings);
        BuildExitWindow(canvas, l);
    }

    private static void BuildConsentWindow(SceneObject canvas, landing l, GameSettings settings)
    {
        var win = PanelWidgets.Panel(canvas, "siyin_win", Centre, Vector2.Zero, new(1240, 860), shown: true);
        l.siyin_win = win;
        PanelWidgets.Text(win, "biaoti", new(0, 380), new(1000, 60), "用户协议和隐私政策").FontSize = 40;
        var page = new SceneObject("siyin_page", win);
        var ctrl = page.Add<siyin_WebCtrl>();
        ctrl.template = new Template("WebView", () =>
        {
            var frame = new SceneObject("WebView");
            frame.Add<ImageWidget>().Place(Centre, Centre, Vector2.Zero, PageSize);
            return frame;
        });
        string server = Engine.Current.Services.Find<WebSettings>()?.BaseAddress ?? settings.server;
        ctrl.ulr = server.TrimEnd('/') + PrivacyPath;

        var box = new SceneObject("siyinbaohu", win).Add<ToggleWidget>();
        box.Place(Centre, Centre, new(-480, -320), new(56, 56));
        PanelWidgets.Text(win, "siyinbaohu_text", new(-60, -320), new(760, 56), "我已阅读并同意《用户协议》和《隐私政策》");
        l.siyinbaohu = box;
        l.siyinbaohu_sansuo = PanelWidgets.Text(win, "siyinbaohu_sansuo", new(-565, -320), new(100, 40), "请勾选").Owner;
        box.Changed += l.siyin_changed;
        PanelWidgets.Button(win, "guanbi", new(480, -320), new(160, 60), "关闭", () => win.SetActive(false));
    }

    private static void BuildExitWindow(SceneObject canvas, landing l)
    {
        var win = PanelWidgets.Panel(canvas, "exit_win", Centre, Vector2.Zero, new(600, 300));
        l.exit_win = win;
        PanelWidgets.Text(win, "text", new(0, 60), new(560, 60), "确定退出游戏吗？");
        PanelWidgets.Button(win, "tui", new(-130, -80), new(200, 70), "退出", l.tui);
        PanelWidgets.Button(win, "quxiao", new(130, -80), new(200, 70), "取消", () => win.SetActive(false));
    }

    private static void BuildNoticeBoard(SceneObject canvas, landing l)
    {
        var holder = new SceneObject("gg", canvas);
        var gg = holder.Add<Gonggaoban>();
        // Between the title and the enter button, clear of both and of the account buttons at the sides.
        gg.board = PanelWidgets.Panel(holder, "gonggao", Centre, new(0, 60), new(800, 460));
        gg.biaoti = PanelWidgets.Text(gg.board, "biaoti", new(0, 185), new(740, 60));
        gg.neirong = PanelWidgets.Text(gg.board, "neirong", new(0, -30), new(740, 340));
        l.gg = gg;
    }

    private static ButtonWidget PhoneButton(SceneObject canvas, string name, Vector2 pos, string caption, Action click)
    {
        var b = PanelWidgets.Button(canvas, name, pos, new(300, 70), caption, click);
        b.Owner.Add<PcDuan>();
        return b;
    }

    private static TextWidget Corner(SceneObject canvas, string name, Vector2 anchor, Vector2 pos)
    {
        var w = new SceneObject(name, canvas).Add<TextWidget>();
        w.Place(anchor, Centre, pos, new(420, 40));
        return w;
    }
}

using System.Collections;
using TaFang.Game.core;
using TaFang.Platform.Device;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>The login screen: preloads the menu, asks for consent, logs in, offers the cloud save and lets the player enter.</summary>
/// <remarks>Split by topic: this file the screen itself, <c>landing.Cloud.cs</c> the server configuration and cloud save.</remarks>
public sealed partial class landing : Component
{
    public const string ConsentMissingText = "请阅读《用户协议》和《隐私政策》,同意《用户协议》和《隐私政策》并打√后,进入游戏.";

    /// <summary>Shown when the store refused to delete the consent: the box is back on, as the next start would read it.</summary>
    public const string WithdrawRefusedText = "撤回失败,请清理存储空间后重试";

    private static readonly Rgba LoggedInColour = new(0, 0.72f, 0.9f, 1);
    private static readonly Rgba Red = new(1, 0, 0, 1);

    public EventHandle eventh = null!;

    /// <summary>Version text and version number (settings).</summary>
    public string banben = "";
    public int banben_shu;

    public TextWidget banben_text = null!;
    public TextWidget denglu_text = null!;
    public ButtonWidget denglu_button = null!;
    public TextWidget start_game_text = null!;
    public ButtonWidget gamestart = null!;
    public ImageWidget load_image = null!;

    /// <summary>Status line shared by consent, cloud-save and binding messages.</summary>
    public TextWidget loading_text = null!;

    /// <summary>Shows the device id once consent is given.</summary>
    public TextWidget SBM = null!;

    public TextWidget save_time = null!;
    public ButtonWidget huifu_save = null!;

    /// <summary>旧存档升级: enabled only while there is an old profile to move.</summary>
    public ButtonWidget jcdcl_button = null!;

    /// <summary>The consent check box.</summary>
    public ToggleWidget siyinbaohu = null!;
    public SceneObject siyin_win = null!;

    /// <summary>The reminder beside the check box while consent is missing.</summary>
    public SceneObject siyinbaohu_sansuo = null!;
    public SceneObject exit_win = null!;
    public Gonggaoban gg = null!;

    /// <summary>The table loader on this object; off until consent.</summary>
    public LoadData? loadData;

    /// <summary>The background load of scene 1.</summary>
    public SceneLoad? async;

    /// <summary>False only while a cloud restore is running; entering waits for it.</summary>
    public bool is_www_save = true;

    private DeviceServices Device => Engine.Services.Get<DeviceServices>();

    private IKeyValueStore Store => Engine.Services.Get<IKeyValueStore>();

    // A refused store write is logged, and shown when there is a text for it; the scene goes on without it,
    // so entering the game never waits on a write the disk refused.
    private bool TryStore(Action write, string what, string? shown = null)
    {
        try
        {
            write();
            return true;
        }
        catch (StoreWriteException e)
        {
            Device.Log.Write(what + ": " + e.Message);
            if (shown != null) loading_text.Text = shown;
            return false;
        }
    }

    protected override void OnStart()
    {
        StartRoutine(Preload(), "preload");
        TD_static.static_GAMEDATASAVE = new GAMEDATASAVE();
        TD_static.gameid = "";
        get_save_time();
        TD_static.game_banben = banben;
        TD_static.game_bb = banben_shu;
        banben_text.Text = "游戏版本:" + banben + "." + Platform.Data.Invariant.I(banben_shu);
        gg.gg();
        TD_static.Static_duoguai = false;
        if (TD_static.KEJICHI.Count > 0) TD_static.KEJICHI.Clear();
        siyin_text();
        if (Store.Has(StoreKeys.ConsentKey))
        {
            siyinbaohu.IsOn = true;
            siyin_win.SetActive(false);
        }
        else if (Device.Platform == PlatformKind.Android)
        {
            siyinbaohu.IsOn = false;
            siyin_win.SetActive(true);
        }
    }

    private IEnumerator Preload()
    {
        yield return Wait.Seconds(0.1f);
        async = Engine.LoadSceneAsync(1, allowActivation: false);
        yield return async;
    }

    protected override void OnFrame()
    {
        if (Engine.Clock.FrameCount % 20 == 0) RefreshLogin();
        if (async != null && async.Progress < 0.9f)
        {
            load_image.FillAmount = async.Progress;
            gamestart.Interactable = false;
        }
        else if (async != null)
        {
            load_image.FillAmount = 1;
            gamestart.Interactable = is_www_save && siyinbaohu.IsOn;
        }
        if (Device.Platform == PlatformKind.Android && Engine.Input.BackDown)
        {
            var service = Device.Login;
            if (service.HasExitDialog) service.ShowExitDialog();
            else exit_win.SetActive(true);
        }
    }

    private void RefreshLogin()
    {
        if (!Device.IsPhone)
        {
            start_game_text.Text = "进入游戏";
            return;
        }
        if (TD_static.IS_denglu)
        {
            string id = eventh.get_uid();
            denglu_text.Text = id.Length > 13 ? id[..13] + "..." : id;
            denglu_button.Colors.Normal = LoggedInColour;
            start_game_text.Text = "... 进入游戏(" + id + ") ...";
            jcdcl_button.Interactable = MigrationOffered(id);
        }
        else
        {
            denglu_text.Text = "未登陆";
            denglu_button.Colors.Normal = Red;
            start_game_text.Text = "请登陆账号新建存档后，进入游戏";
            jcdcl_button.Interactable = false;
        }
    }

    /// <summary>Shows the consent reminder while the check box is off.</summary>
    public void siyin_text()
    {
        // A refused withdrawal keeps its line over the box's own handlers, which run again when the box goes back on.
        loading_text.Text = !siyinbaohu.IsOn ? ConsentMissingText : _withdrawRefused ? WithdrawRefusedText : "";
        siyinbaohu_sansuo.SetActive(!siyinbaohu.IsOn);
    }

    private bool _withdrawRefused;

    /// <summary>Stores or withdraws consent as the check box says.</summary>
    public void setsiyin()
    {
        // A refused grant holds for this run; the next start asks again.
        if (siyinbaohu.IsOn)
        {
            TryStore(() => Store.SetInt(StoreKeys.ConsentKey, 1), "consent not stored");
            return;
        }
        if (TryStore(() => Store.Delete(StoreKeys.ConsentKey), "consent not withdrawn") || !Store.Has(StoreKeys.ConsentKey))
        {
            _withdrawRefused = false;
            return;
        }
        // The key stays, so the next start would tick the box and hide the window: show that now, and say why.
        _withdrawRefused = true;
        siyinbaohu.IsOn = true;
        loading_text.Text = WithdrawRefusedText;
    }

    public void www_siyin() => siyin_win.SetActive(true);

    /// <summary>Consent given: initialise the login service once, start the table loads, ask for the configuration, show the device.</summary>
    public void Button_Init()
    {
        if (!siyinbaohu.IsOn) return;
        if (!TD_static.IS_ini)
        {
            Device.Login.Initialise();
            eventh.ini();
        }
        if (loadData != null) loadData.Enabled = true;
        wwwxml();
        SBM.Text = "设备:" + Device.DeviceId;
    }

    /// <summary>The check box's change event: store, refresh the text, then start what consent starts.</summary>
    public void siyin_changed(bool _)
    {
        setsiyin();
        siyin_text();
        Button_Init();
    }

    public void button_denglu()
    {
        if (!TD_static.IS_denglu) eventh.Login();
    }

    public void button_out_denglu() => eventh.onLogout();

    public void button_test() => eventh.onSmrz();

    /// <summary>Enters the game under the account id (phones) or the literal key, releasing the preloaded menu.</summary>
    public void button_go_game()
    {
        string id;
        if (!Device.IsPhone) id = StoreKeys.ProfileKey;
        else if (!TD_static.IS_denglu)
        {
            button_denglu();
            return;
        }
        else
        {
            id = eventh.get_uid();
            TryStore(() => Store.SetString(StoreKeys.shangci, id), "last account not stored");
        }
        TD_static.gameid = id;
        if (async != null) async.AllowActivation = true;
    }

    public void tui() => Quit();

    public void SDKSTART_BUTTON() => Quit();

    private void Quit()
    {
        Device.RequestQuit();
        Engine.RequestQuit();
    }
}

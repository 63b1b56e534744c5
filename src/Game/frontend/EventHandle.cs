using TaFang.Game.core;
using TaFang.Platform.Device;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>The game's listener for the phone channel's login service: turns its answers into the login flags of <see cref="TD_static"/>.</summary>
/// <remarks>
/// The listener in use is the one that woke or was initialised last; it registers itself with the service then,
/// and a listener that is disabled while in use steps down, so answers never reach a destroyed one.
/// </remarks>
public sealed class EventHandle : Component, ILoginListener
{
    /// <summary>The login screen; empty outside the login scene.</summary>
    public landing? land;

    /// <summary>0 in the login scene; any other value sends the player back to scene 0 on login, switch and logout.</summary>
    public int moshi;

    /// <summary>Optional debug text that markers are appended to.</summary>
    public TextWidget? text_test;

    private ILoginService Service => Engine.Services.Get<DeviceServices>().Login;

    private DebugLog DebugLog => Engine.Services.Get<DeviceServices>().Log;

    protected override void OnWake() => ini();

    protected override void OnStart() => Mark("/Start/");

    protected override void OnDisabled()
    {
        if (!ReferenceEquals(TD_static.Qui_sdk, this)) return;
        TD_static.Qui_sdk = null;
        Service.SetListener(null);
    }

    /// <summary>Becomes the listener in use and registers with the service.</summary>
    public void ini()
    {
        TD_static.Qui_sdk = this;
        Service.SetListener(this);
    }

    /// <summary>Starts a login: initialises first when needed (the login then follows the initialisation answer), one request at a time.</summary>
    public void Login()
    {
        if (!TD_static.IS_ini)
        {
            Service.Initialise();
            return;
        }
        if (TD_static.IS_denglu_ing) return;
        TD_static.IS_denglu_ing = true;
        Mark("/login/");
        Service.LogIn();
    }

    /// <summary>The same as <see cref="Login"/>.</summary>
    public void onLogin() => Login();

    public void onLogout()
    {
        Mark("/logout/");
        Service.LogOut();
    }

    /// <summary>Asks the channel for its real-name verification; the answer changes nothing.</summary>
    public void onSmrz() => Service.CallFunction(105);

    public void onCreatRole(RoleRecord role) => Service.ReportRoleCreated(role);

    public void onEnterGame(RoleRecord role) => Service.ReportGameEntered(role);

    /// <summary>The logged-in account id ("" when none).</summary>
    public string get_uid()
    {
        string id = Service.UserId;
        DebugLog.Write("userId: " + id);
        return id;
    }

    public void OnInitSucceeded()
    {
        Trace("onInitSuccess", "");
        TD_static.IS_ini = true;
        Mark("/初始化成功的回调/");
        Login();
    }

    public void OnInitFailed(string message)
    {
        Trace("onInitFailed", message);
        TD_static.IS_ini = false;
        Mark("/初始化失败的回调/");
    }

    public void OnLoginSucceeded(LoginUser user)
    {
        Trace("onLoginSuccess", Details(user));
        if (Refused(user))
        {
            OnLoginFailed("account id " + user.UserId + " is a key the game stores other data under");
            return;
        }
        TD_static.IS_denglu = true;
        TD_static.IS_denglu_ing = false;
        TD_static.gameid = user.UserId;
        TD_static.channelType = Service.ChannelNumber;
        Mark("/登录成功的回调/");
        if (moshi != 0) Engine.LoadScene(0);
        else land?.get_save_time();
        onSmrz();
    }

    public void OnAccountSwitched(LoginUser user)
    {
        Trace("onSwitchAccountSuccess", Details(user));
        // Switched to an id the profile cannot be stored under: logged out, as after a failed login.
        TD_static.IS_denglu = !Refused(user);
        Mark("/切换账号成功的回调/");
        if (moshi != 0) Engine.LoadScene(0);
    }

    public void OnLoginFailed(string message)
    {
        Trace("onLoginFailed", message);
        TD_static.IS_denglu = false;
        TD_static.IS_denglu_ing = false;
        Mark("/登录失败的回调/");
    }

    public void OnLogoutSucceeded()
    {
        Trace("onLogoutSuccess", "");
        Mark("/注调1/");
        TD_static.IS_denglu = false;
        Mark("/注调2/");
        TD_static.gameid = "";
        Mark("/注调3/");
        if (land != null && Exists(land))
        {
            Mark("/注调4/");
            land.save_time.Text = "";
            land.huifu_save.Interactable = false;
            Mark("/注调5/");
        }
        Mark("/注调6/");
        if (moshi != 0) Engine.LoadScene(0);
        Mark("/注调7/");
    }

    public void OnFunctionSucceeded(int function, string text) => Trace("onSucceed", text);

    public void OnFunctionFailed(int function, string text) => Trace("onFailed", text);

    public void OnExitSucceeded() => Service.EndProcess();

    // An account whose id is another key the game writes would have its profile overwritten there, and overwrite it.
    private bool Refused(LoginUser user)
    {
        if (ReservedKeys.Clash(user.UserId) is not { } what) return false;
        DebugLog.Write("account id " + user.UserId + " is " + what + "; not logged in");
        return true;
    }

    private static string Details(LoginUser u) => u.UserId + ", " + u.UserName + ", " + u.Message;

    private void Trace(string callback, string details) => DebugLog.Write("title: " + callback + ", message: " + details);

    private void Mark(string marker)
    {
        if (text_test != null && Exists(text_test)) text_test.Text += marker;
    }
}

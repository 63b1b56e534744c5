namespace TaFang.Platform.Device;

/// <summary>A login service for tests: answers as scripted, records every call, and lets the test switch or drop the account.</summary>
public sealed class ScriptedLoginService : ILoginService
{
    private readonly LoginCallbackQueue _callbacks = new();
    private readonly List<string> _calls = new();
    private readonly List<(string Report, RoleRecord Role)> _reports = new();

    public ScriptedAnswer InitAnswer { get; set; } = ScriptedAnswer.Succeed;

    public ScriptedAnswer LoginAnswer { get; set; } = ScriptedAnswer.Succeed;

    /// <summary>Logout has no failure callback, so <see cref="ScriptedAnswer.Fail"/> acts like Never.</summary>
    public ScriptedAnswer LogoutAnswer { get; set; } = ScriptedAnswer.Succeed;

    public ScriptedAnswer FunctionAnswer { get; set; } = ScriptedAnswer.Succeed;

    /// <summary>The account a successful login reports.</summary>
    public string LoginUserId { get; set; } = "scripted-user";

    public string LoginUserName { get; set; } = "scripted-name";

    /// <summary>The message of every scripted failure.</summary>
    public string FailMessage { get; set; } = "scripted failure";

    /// <summary>Whether the exit dialog, once shown, is confirmed (exit callback) or dismissed (nothing).</summary>
    public bool ExitConfirms { get; set; } = true;

    public string UserId { get; private set; } = "";

    public int ChannelNumber { get; set; }

    public bool HasExitDialog { get; set; }

    /// <summary>True once <see cref="EndProcess"/> was called.</summary>
    public bool EndRequested { get; private set; }

    /// <summary>Every call made by the game, in order ("Initialise", "LogIn", "CallFunction 105", ...).</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>Role reports in order: "RoleCreated" or "GameEntered" with the record given.</summary>
    public IReadOnlyList<(string Report, RoleRecord Role)> Reports => _reports;

    /// <summary>Answers queued and not yet delivered.</summary>
    public int QueuedCallbacks => _callbacks.Count;

    public ILoginListener? Listener => _callbacks.Listener;

    public void Initialise()
    {
        _calls.Add("Initialise");
        Answer(InitAnswer, l => l.OnInitSucceeded(), l => l.OnInitFailed(FailMessage));
    }

    public void SetListener(ILoginListener? listener)
    {
        _calls.Add("SetListener");
        _callbacks.Listener = listener;
    }

    public void LogIn()
    {
        _calls.Add("LogIn");
        if (LoginAnswer == ScriptedAnswer.Succeed) UserId = LoginUserId;
        var user = new LoginUser(LoginUserId, LoginUserName, "login succeeded");
        Answer(LoginAnswer, l => l.OnLoginSucceeded(user), l => l.OnLoginFailed(FailMessage));
    }

    public void LogOut()
    {
        _calls.Add("LogOut");
        if (LogoutAnswer != ScriptedAnswer.Succeed) return;
        UserId = "";
        _callbacks.Add(l => l.OnLogoutSucceeded());
    }

    public void CallFunction(int function)
    {
        _calls.Add("CallFunction " + function.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Answer(FunctionAnswer, l => l.OnFunctionSucceeded(function, "ok"), l => l.OnFunctionFailed(function, FailMessage));
    }

    public void ShowExitDialog()
    {
        _calls.Add("ShowExitDialog");
        if (HasExitDialog && ExitConfirms) _callbacks.Add(l => l.OnExitSucceeded());
    }

    public void EndProcess()
    {
        _calls.Add("EndProcess");
        EndRequested = true;
    }

    public void ReportRoleCreated(RoleRecord role)
    {
        _calls.Add("ReportRoleCreated");
        _reports.Add(("RoleCreated", role));
    }

    public void ReportGameEntered(RoleRecord role)
    {
        _calls.Add("ReportGameEntered");
        _reports.Add(("GameEntered", role));
    }

    public void DeliverCallbacks() => _callbacks.Deliver();

    /// <summary>The channel switches to another account on its own (the player did it in the channel's screen).</summary>
    public void SwitchAccount(string userId, string userName = "")
    {
        UserId = userId;
        var user = new LoginUser(userId, userName, "account switched");
        _callbacks.Add(l => l.OnAccountSwitched(user));
    }

    /// <summary>The channel logs the player out on its own.</summary>
    public void ChannelLogsOut()
    {
        UserId = "";
        _callbacks.Add(l => l.OnLogoutSucceeded());
    }

    private void Answer(ScriptedAnswer answer, Action<ILoginListener> success, Action<ILoginListener> failure)
    {
        if (answer == ScriptedAnswer.Succeed) _callbacks.Add(success);
        else if (answer == ScriptedAnswer.Fail) _callbacks.Add(failure);
    }
}

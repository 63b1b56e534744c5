namespace TaFang.Platform.Device;

/// <summary>A login service for a phone build without a channel: one local account whose id is kept in the data folder.</summary>
/// <remarks>
/// Initialisation and login always succeed; the account id is the one given, else one made once and kept in the
/// file "account-id". Real-name verification (function 105) answers success; role reports go to the debug log.
/// </remarks>
public sealed class LocalLoginService : ILoginService
{
    /// <summary>File of the local account id in the data folder.</summary>
    public const string AccountFile = "account-id";

    private readonly LoginCallbackQueue _callbacks = new();
    private readonly DebugLog _log;
    private readonly string _accountId;
    private readonly Action? _endProcess;

    /// <param name="dataDir">Where the account id is kept; null keeps a fresh one in memory.</param>
    /// <param name="accountId">Log in as this account instead of the kept one.</param>
    /// <param name="log">Receives the role reports.</param>
    /// <param name="endProcess">Run by <see cref="EndProcess"/>.</param>
    public LocalLoginService(string? dataDir, string? accountId, DebugLog log, Action? endProcess = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (accountId is not null && !IsUsableId(accountId))
            throw new ArgumentException("an account id is 1 to 128 characters without blanks or control characters", nameof(accountId));
        _log = log;
        _endProcess = endProcess;
        _accountId = accountId ?? IdFile.LoadOrMake(dataDir, AccountFile, log);
    }

    /// <summary>True for an id the service accepts: 1 to 128 characters, no blanks or control characters.</summary>
    public static bool IsUsableId(string id) => IdFile.IsUsable(id);

    /// <summary>The account this service logs in as.</summary>
    public string AccountId => _accountId;

    public string UserId { get; private set; } = "";

    public int ChannelNumber => 1;

    public bool HasExitDialog => false;

    public void Initialise() => _callbacks.Add(l => l.OnInitSucceeded());

    public void SetListener(ILoginListener? listener) => _callbacks.Listener = listener;

    public void LogIn()
    {
        UserId = _accountId;
        var user = new LoginUser(_accountId, "本机账号", "local login");
        _callbacks.Add(l => l.OnLoginSucceeded(user));
    }

    public void LogOut()
    {
        UserId = "";
        _callbacks.Add(l => l.OnLogoutSucceeded());
    }

    public void CallFunction(int function) => _callbacks.Add(l => l.OnFunctionSucceeded(function, "ok"));

    public void ShowExitDialog() { }

    public void EndProcess() => _endProcess?.Invoke();

    public void ReportRoleCreated(RoleRecord role) => Report("role created", role);

    public void ReportGameEntered(RoleRecord role) => Report("game entered", role);

    public void DeliverCallbacks() => _callbacks.Deliver();

    private void Report(string what, RoleRecord role) =>
        _log.Write($"login service: {what}: role {role.RoleId} '{role.RoleName}' level {role.RoleLevel}");
}

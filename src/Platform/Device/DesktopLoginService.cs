namespace TaFang.Platform.Device;

/// <summary>The login service on a desktop: initialisation succeeds, login reports "not available", no account, no exit dialog.</summary>
public sealed class DesktopLoginService : ILoginService
{
    private const string NotAvailable = "not available";
    private readonly LoginCallbackQueue _callbacks = new();
    private readonly Action? _endProcess;

    /// <param name="endProcess">Run by <see cref="EndProcess"/>; the device services pass their quit request.</param>
    public DesktopLoginService(Action? endProcess = null) => _endProcess = endProcess;

    public string UserId => "";

    public int ChannelNumber => 0;

    public bool HasExitDialog => false;

    public void Initialise() => _callbacks.Add(l => l.OnInitSucceeded());

    public void SetListener(ILoginListener? listener) => _callbacks.Listener = listener;

    public void LogIn() => _callbacks.Add(l => l.OnLoginFailed(NotAvailable));

    // Nobody is ever logged in here, so there is nothing to log out of and nothing to answer.
    public void LogOut() { }

    public void CallFunction(int function) => _callbacks.Add(l => l.OnFunctionFailed(function, NotAvailable));

    public void ShowExitDialog() { }

    public void EndProcess() => _endProcess?.Invoke();

    public void ReportRoleCreated(RoleRecord role) { }

    public void ReportGameEntered(RoleRecord role) { }

    public void DeliverCallbacks() => _callbacks.Deliver();
}

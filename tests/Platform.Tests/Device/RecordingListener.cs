/*
 * Turns each login callback into a short line of text, so that tests can compare a whole sequence
 * of events, order included, with one list of strings. The callbacks all go through Add, and their
 * exact wording is part of the expected values in the login tests.
 */
using TaFang.Platform.Device;

namespace TaFang.Platform.Tests.Device;

/// <summary>A login listener that writes each callback as one line; an optional hook runs inside each callback.</summary>
public sealed class RecordingListener : ILoginListener
{
    public List<string> Events { get; } = new();

    public Action<string>? OnEvent { get; set; }

    private void Add(string e)
    {
        // Recorded before the hook runs, so an event still counts when the hook throws or calls
        // back into the service.
        Events.Add(e);
        OnEvent?.Invoke(e);
    }

    public void OnInitSucceeded() => Add("init ok");

    public void OnInitFailed(string message) => Add("init failed: " + message);

    public void OnLoginSucceeded(LoginUser user) => Add($"login ok: {user.UserId}/{user.UserName}");

    public void OnAccountSwitched(LoginUser user) => Add("switched: " + user.UserId);

    public void OnLoginFailed(string message) => Add("login failed: " + message);

    public void OnLogoutSucceeded() => Add("logged out");

    public void OnFunctionSucceeded(int function, string text) => Add($"function {function} ok: {text}");

    public void OnFunctionFailed(int function, string text) => Add($"function {function} failed: {text}");

    public void OnExitSucceeded() => Add("exit");
}

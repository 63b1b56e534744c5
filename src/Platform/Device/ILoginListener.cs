namespace TaFang.Platform.Device;

/// <summary>Receives the login service's answers, always on the main thread at the start of a frame.</summary>
public interface ILoginListener
{
    void OnInitSucceeded();

    void OnInitFailed(string message);

    void OnLoginSucceeded(LoginUser user);

    void OnAccountSwitched(LoginUser user);

    void OnLoginFailed(string message);

    void OnLogoutSucceeded();

    /// <summary>A numbered function call succeeded, with the channel's text.</summary>
    void OnFunctionSucceeded(int function, string text);

    /// <summary>A numbered function call failed, with the channel's text.</summary>
    void OnFunctionFailed(int function, string text);

    /// <summary>The player confirmed the channel's exit dialog.</summary>
    void OnExitSucceeded();
}

namespace TaFang.Platform.Device;

/// <summary>The phone channel's account login service; answers are queued and reach the listener in <see cref="DeliverCallbacks"/>.</summary>
public interface ILoginService
{
    void Initialise();

    /// <summary>Registers the one listener; a later call replaces it, null removes it.</summary>
    void SetListener(ILoginListener? listener);

    void LogIn();

    void LogOut();

    /// <summary>The logged-in account id; "" when none.</summary>
    string UserId { get; }

    /// <summary>The channel number reported after login.</summary>
    int ChannelNumber { get; }

    /// <summary>A numbered channel function (105 starts real-name verification); answers with success or failure.</summary>
    void CallFunction(int function);

    bool HasExitDialog { get; }

    /// <summary>Shows the channel's exit dialog; a confirmation arrives as the exit callback.</summary>
    void ShowExitDialog();

    /// <summary>Ends the game process through the channel.</summary>
    void EndProcess();

    void ReportRoleCreated(RoleRecord role);

    void ReportGameEntered(RoleRecord role);

    /// <summary>Hands the answers queued before this call to the listener; the engine calls it at the start of each frame.</summary>
    void DeliverCallbacks();
}

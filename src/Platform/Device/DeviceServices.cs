namespace TaFang.Platform.Device;

/// <summary>What the game asks of the device: platform kind, device id, screen sleep, quit, debug log, login and web view.</summary>
public sealed class DeviceServices
{
    private const string DeviceIdFile = "device-id";
    private readonly string? _dataDir;
    private string? _deviceId;

    /// <param name="dataDir">The user's data folder, where the device id is kept; null keeps it in memory only.</param>
    /// <param name="log">The debug log; a new one when not given.</param>
    public DeviceServices(string? dataDir = null, DebugLog? log = null)
    {
        _dataDir = dataDir;
        Log = log ?? new DebugLog();
        Login = new DesktopLoginService(RequestQuit);
    }

    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;

    /// <summary>True on Android and iOS.</summary>
    public bool IsPhone => Platform is PlatformKind.Android or PlatformKind.iOS;

    /// <summary>This device's id: made once at random and kept in its own file in the data folder.</summary>
    public string DeviceId => _deviceId ??= LoadOrMakeDeviceId();

    /// <summary>Whether the screen may go dark while the game runs (recorded only).</summary>
    public bool ScreenSleep { get; set; } = true;

    /// <summary>Set by <see cref="RequestQuit"/>; the host ends the loop when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    public DebugLog Log { get; }

    public ILoginService Login { get; set; }

    public IWebView WebView { get; set; } = new RecordingWebView();

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Delivers the login service's queued answers; the engine calls it at the start of each frame.</summary>
    public void DeliverCallbacks() => Login.DeliverCallbacks();

    private string LoadOrMakeDeviceId() => IdFile.LoadOrMake(_dataDir, DeviceIdFile, Log);
}

using System.Security.Cryptography;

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

    private string LoadOrMakeDeviceId()
    {
        if (_dataDir is null) return MakeId();
        string path = Path.Combine(_dataDir, DeviceIdFile);
        try
        {
            if (File.Exists(path))
            {
                string kept = File.ReadAllText(path).Trim();
                if (IsUsable(kept)) return kept;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An id file that cannot be read is left alone; this run uses a fresh id.
            Log.Write("device id file cannot be read: " + e.Message);
            return MakeId();
        }

        string id = MakeId();
        try
        {
            Directory.CreateDirectory(_dataDir);
            // Written beside and moved in, so a crash never leaves half an id.
            string temp = path + ".tmp";
            File.WriteAllText(temp, id);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("device id file cannot be written: " + e.Message);
        }
        return id;
    }

    private static string MakeId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private static bool IsUsable(string id)
    {
        if (id.Length is 0 or > 128) return false;
        foreach (char c in id)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        return true;
    }
}

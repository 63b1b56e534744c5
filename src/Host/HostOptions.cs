using System.Globalization;
using TaFang.Game.core;
using TaFang.Platform.Device;
using TaFang.Platform.Web;

namespace TaFang.Host;

/// <summary>The host's command line: frame count, fast time, seed, data folder, input script, end dump and the view.</summary>
public sealed class HostOptions
{
    public const string Usage =
        "usage: TaFang.Host [--frames N] [--fast] [--frame-time S] [--seed N] [--data DIR] [--script FILE] [--dump]"
        + " [--port N] [--open] [--headless] [--level N --difficulty D] [--diymap ID] [--continue] [--menu] [--platform android|ios|desktop] [--account ID]"
        + " [--server URL | --offline]";

    /// <summary>Stop after this many frames; null runs until quit (or until the script ends).</summary>
    public int? Frames { get; private set; }

    /// <summary>Fixed frame time and no waiting between frames.</summary>
    public bool Fast { get; private set; }

    /// <summary>The fixed frame time in fast mode.</summary>
    public float FrameTime { get; private set; } = 1f / 60f;

    public int? Seed { get; private set; }

    public string? DataDir { get; private set; }

    public string? ScriptFile { get; private set; }

    public bool Dump { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Start this level's battle as the menu would; null boots the login scene only.</summary>
    public int? Level { get; private set; }

    /// <summary>Start the player-made map of this id as its start screen would; null plays no such map.</summary>
    public int? DiyMap { get; private set; }

    /// <summary>Continue the stored battle save as the menu's continue button would.</summary>
    public bool Continue { get; private set; }

    /// <summary>Open the menu after the battle runs' start-up, for tests and scripts.</summary>
    public bool Menu { get; private set; }

    /// <summary>The battle's difficulty: 0 easy, 1 normal, 2 hard.</summary>
    public int Difficulty { get; private set; }

    /// <summary>The view's loopback port; null picks a free one.</summary>
    public int? Port { get; private set; }

    /// <summary>Open the view in a browser when one is found.</summary>
    public bool Open { get; private set; }

    /// <summary>Run without the view even in real time.</summary>
    public bool Headless { get; private set; }

    /// <summary>The platform given with --platform; null takes the run's default (see <see cref="PlatformOf"/>).</summary>
    public PlatformKind? Platform { get; private set; }

    /// <summary>Log in as this local account instead of the one kept in the data folder.</summary>
    public string? Account { get; private set; }

    /// <summary>The game server's address given with --server; null starts the stand-in (plain run) or keeps the packaged one.</summary>
    public string? Server { get; private set; }

    /// <summary>No server at all: the packaged address stays, and it never resolves.</summary>
    public bool Offline { get; private set; }

    /// <summary>A run that starts a battle at once instead of the login scene.</summary>
    public bool StartsBattle => Level != null || DiyMap != null || Continue;

    /// <summary>A run that skips the login scene: a battle run or the menu run.</summary>
    public bool SkipsLogin => StartsBattle || Menu;

    /// <summary>The platform of this run: the one given, else desktop for a battle or menu run and an Android phone otherwise.</summary>
    public PlatformKind PlatformOf => Platform ?? (SkipsLogin ? PlatformKind.Desktop : PlatformKind.Android);

    /// <summary>The plain run and the menu run start the loopback stand-in of the server unless told otherwise.</summary>
    public bool StartsStandIn => !StartsBattle && !Offline && Server == null;

    /// <summary>A real-time run that is not bounded or scripted serves the view; every other run opens no port.</summary>
    public bool ServesView => !Headless && !Fast && Frames == null && ScriptFile == null && !Dump;

    /// <summary>Reads the arguments; on a bad one returns null and a one-line reason.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new HostOptions();
        bool frameTimeGiven = false, difficultyGiven = false;
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--frames":
                    if (Value() is not { } f || !int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return Fail(out error, "--frames needs a whole number of at least 1");
                    o.Frames = n;
                    break;
                case "--fast":
                    o.Fast = true;
                    break;
                case "--frame-time":
                    if (Value() is not { } t || !float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float s)
                        || !float.IsFinite(s) || s <= 0 || s > 1)
                        return Fail(out error, "--frame-time needs seconds above 0 and at most 1");
                    o.FrameTime = s;
                    frameTimeGiven = true;
                    break;
                case "--seed":
                    if (Value() is not { } sd || !long.TryParse(sd, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long seed)
                        || seed < int.MinValue || seed > uint.MaxValue)
                        return Fail(out error, "--seed needs a 32-bit whole number");
                    o.Seed = unchecked((int)seed);
                    break;
                case "--data":
                    if (Value() is not { Length: > 0 } d) return Fail(out error, "--data needs a folder");
                    if (File.Exists(d)) return Fail(out error, $"--data needs a folder, but '{d}' is a file");
                    o.DataDir = d;
                    break;
                case "--script":
                    if (Value() is not { Length: > 0 } sc) return Fail(out error, "--script needs a file");
                    o.ScriptFile = sc;
                    break;
                case "--dump":
                    o.Dump = true;
                    break;
                case "--port":
                    if (Value() is not { } pt || !int.TryParse(pt, NumberStyles.None, CultureInfo.InvariantCulture, out int port)
                        || port is < 1 or > 65535)
                        return Fail(out error, "--port needs a port number from 1 to 65535");
                    o.Port = port;
                    break;
                case "--open":
                    o.Open = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--level":
                    if (Value() is not { } lv || !int.TryParse(lv, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 2)
                        return Fail(out error, "--level needs a level's scene number (2 or more)");
                    o.Level = level;
                    break;
                case "--diymap":
                    if (Value() is not { } dm || !int.TryParse(dm, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
                        return Fail(out error, "--diymap needs a map id (a whole number)");
                    o.DiyMap = id;
                    break;
                case "--continue":
                    o.Continue = true;
                    break;
                case "--menu":
                    o.Menu = true;
                    break;
                case "--difficulty":
                    if (Value() is not { } df || !int.TryParse(df, NumberStyles.None, CultureInfo.InvariantCulture, out int dif) || dif > 2)
                        return Fail(out error, "--difficulty needs 0, 1 or 2");
                    o.Difficulty = dif;
                    difficultyGiven = true;
                    break;
                case "--platform":
                    switch (Value())
                    {
                        case "android": o.Platform = PlatformKind.Android; break;
                        case "ios": o.Platform = PlatformKind.iOS; break;
                        case "desktop": o.Platform = PlatformKind.Desktop; break;
                        default: return Fail(out error, "--platform needs android, ios or desktop");
                    }
                    break;
                case "--account":
                    if (Value() is not { } acc || !LocalLoginService.IsUsableId(acc))
                        return Fail(out error, "--account needs an id of 1 to 128 characters without blanks");
                    if (ReservedKeys.Clash(acc) is { } what)
                        return Fail(out error, $"--account {acc} is {what}; give another id");
                    o.Account = acc;
                    break;
                case "--server":
                    string? url = Value(), why = "no address";
                    if (url is null || !WebClient.IsAllowed(url, out why))
                        return Fail(out error, "--server needs an https address, or http on this machine only: " + why);
                    o.Server = ServerBase(url);
                    break;
                case "--offline":
                    o.Offline = true;
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    break;
                default:
                    return Fail(out error, $"unknown option '{a}'");
            }
        }
        if (difficultyGiven && o.Level == null) return Fail(out error, "--difficulty needs --level");
        if (o.Offline && o.Server != null) return Fail(out error, "--offline and --server exclude each other");
        if (o.Level != null && o.DiyMap != null) return Fail(out error, "--level and --diymap start different battles; give one");
        if (o.Continue && (o.Level != null || o.DiyMap != null)) return Fail(out error, "--continue plays the stored battle; leave out --level and --diymap");
        if (o.Menu && o.StartsBattle) return Fail(out error, "--menu opens the menu instead of a battle; leave out --level, --diymap and --continue");
        if (frameTimeGiven && !o.Fast) return Fail(out error, "--frame-time only applies with --fast");
        if ((o.Port != null || o.Open) && !o.ServesView)
            return Fail(out error, "--port and --open need a real-time run without --headless, --fast, --frames, --script or --dump");
        return o;
    }

    /// <summary>The base address the game's "/KHD/..." paths are appended to: the stand-in prints its address with the
    /// trailing "KHD/" folder, so that folder is taken off too rather than requested twice.</summary>
    private static string ServerBase(string url)
    {
        string trimmed = url.TrimEnd('/');
        const string folder = "/KHD";
        int scheme = trimmed.IndexOf("://", StringComparison.Ordinal);
        bool hasPath = scheme >= 0 && trimmed.IndexOf('/', scheme + 3) >= 0;
        return hasPath && trimmed.EndsWith(folder, StringComparison.OrdinalIgnoreCase)
            ? trimmed[..^folder.Length].TrimEnd('/')
            : trimmed;
    }

    private static HostOptions? Fail(out string error, string why)
    {
        error = why;
        return null;
    }
}

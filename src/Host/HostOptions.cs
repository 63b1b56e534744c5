using System.Globalization;

namespace TaFang.Host;

/// <summary>The host's command line: frame count, fast time, seed, data folder, input script and end dump.</summary>
public sealed class HostOptions
{
    public const string Usage =
        "usage: TaFang.Host [--frames N] [--fast] [--frame-time S] [--seed N] [--data DIR] [--script FILE] [--dump]";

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

    /// <summary>Reads the arguments; on a bad one returns null and a one-line reason.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new HostOptions();
        bool frameTimeGiven = false;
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
                    o.DataDir = d;
                    break;
                case "--script":
                    if (Value() is not { Length: > 0 } sc) return Fail(out error, "--script needs a file");
                    o.ScriptFile = sc;
                    break;
                case "--dump":
                    o.Dump = true;
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    break;
                default:
                    return Fail(out error, $"unknown option '{a}'");
            }
        }
        if (frameTimeGiven && !o.Fast) return Fail(out error, "--frame-time only applies with --fast");
        return o;
    }

    private static HostOptions? Fail(out string error, string why)
    {
        error = why;
        return null;
    }
}

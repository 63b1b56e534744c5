using System.Globalization;
using System.Numerics;
using TaFang.Platform.Input;

namespace TaFang.Host;

/// <summary>What one script line does.</summary>
public enum ScriptAction
{
    Tap,
    Touch,
    Drag,
    Press,
    TryPress,
    Key,
    Wait,
}

/// <summary>One script line: when (game seconds), what, where, for how long, and its line number for errors.</summary>
public sealed record ScriptStep(int Line, double Time, ScriptAction Action, Vector2 From, Vector2 To, float Seconds, string Text);

/// <summary>
/// A host input script: one input a line, each at a game time.
/// <code>
/// [time] tap X Y                   mouse click at a screen point (pixels, origin lower left)
/// [time] touch X Y                 finger tap at a screen point
/// [time] drag X1 Y1 X2 Y2 [S]      mouse drag over S seconds (default 0.3)
/// [time] press PATH                tap the one shown widget at the object path from the scene root
/// [time] try PATH                  the same when the page shows that widget; nothing when it shows none
/// [time] key NAME                  key press and release ("back" is the phone's back key)
/// [time] wait [S]                  nothing; the script lasts until time + S
/// </code>
/// Time is absolute game seconds ("2.5") or relative to the previous line ("+0.5"); left out it is "+0". A wait
/// moves the next line's base to its end. Blank lines and lines starting with # are skipped.
/// </summary>
public sealed class InputScript
{
    public const float DefaultDragSeconds = 0.3f;

    /// <summary>Latest time a line may start or, for a wait or a drag, end at: a day, far beyond any scripted run.</summary>
    public const double MaxSeconds = 86_400;

    private InputScript(List<ScriptStep> steps) => Steps = steps;

    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>Game time by which every line has been done (waits included).</summary>
    public double EndTime => Steps.Count == 0 ? 0 : Steps.Max(s => s.Time + s.Seconds);

    /// <summary>Parses a script; on a bad line returns null and "line N: reason".</summary>
    public static InputScript? Parse(string text, out string error)
    {
        error = "";
        var steps = new List<ScriptStep>();
        double next = 0; // where "+0" lands: the previous line's time, or the end of a wait
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int n = 1; n <= lines.Length; n++)
        {
            string line = lines[n - 1].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            int w = 0;
            double time = next;
            if (IsTime(words[0]))
            {
                if (!TryTime(words[0], next, out time)) return Fail(out error, n, $"bad time '{words[0]}'");
                w = 1;
            }
            if (time < next - 1e-9) return Fail(out error, n, "goes back in time");
            if (time > MaxSeconds) return Fail(out error, n, $"time {time.ToString(CultureInfo.InvariantCulture)} is past the limit of {MaxSeconds} s");
            if (w >= words.Length) return Fail(out error, n, "missing action");
            var step = ParseAction(n, time, words, w, line, out string why);
            if (step == null) return Fail(out error, n, why);
            // A wait or a drag may start in time and still end past the limit.
            if (time + step.Seconds > MaxSeconds)
                return Fail(out error, n, $"{(step.Action == ScriptAction.Wait ? "wait" : "drag")} ends at {(time + step.Seconds).ToString(CultureInfo.InvariantCulture)} s, past the limit of {MaxSeconds} s");
            steps.Add(step);
            next = step.Action == ScriptAction.Wait ? time + step.Seconds : time;
        }
        return new InputScript(steps);
    }

    private static ScriptStep? ParseAction(int n, double time, string[] words, int w, string line, out string why)
    {
        why = "";
        string verb = words[w].ToLowerInvariant();
        var rest = words.Skip(w + 1).ToArray();
        switch (verb)
        {
            case "tap" or "touch":
                if (!Numbers(rest, 2, 2, out var p)) return Bad(out why, $"{verb} needs X Y");
                return new ScriptStep(n, time, verb == "tap" ? ScriptAction.Tap : ScriptAction.Touch,
                    new Vector2(p[0], p[1]), new Vector2(p[0], p[1]), 0, "");
            case "drag":
                if (!Numbers(rest, 4, 5, out var d)) return Bad(out why, "drag needs X1 Y1 X2 Y2 [seconds]");
                float secs = d.Length == 5 ? d[4] : DefaultDragSeconds;
                if (secs < 0 || secs > MaxSeconds) return Bad(out why, $"drag seconds must be from 0 to {MaxSeconds}");
                return new ScriptStep(n, time, ScriptAction.Drag, new Vector2(d[0], d[1]), new Vector2(d[2], d[3]), secs, "");
            case "press" or "try":
            {
                // The path is the rest of the line, so object names may hold spaces.
                int at = line.IndexOf(words[w], StringComparison.Ordinal) + words[w].Length;
                string path = line[at..].Trim().Trim('/');
                if (path.Length == 0) return Bad(out why, $"{verb} needs an object path");
                return new ScriptStep(n, time, verb == "press" ? ScriptAction.Press : ScriptAction.TryPress, default, default, 0, path);
            }
            case "key":
                if (rest.Length != 1) return Bad(out why, "key needs one key name");
                string? key = string.Equals(rest[0], "back", StringComparison.OrdinalIgnoreCase) ? "back" : KeyNames.Known(rest[0]);
                if (key == null) return Bad(out why, $"unknown key '{rest[0]}'");
                return new ScriptStep(n, time, ScriptAction.Key, default, default, 0, key);
            case "wait":
                if (!Numbers(rest, 0, 1, out var s) || (s.Length == 1 && (s[0] < 0 || s[0] > MaxSeconds)))
                    return Bad(out why, $"wait takes seconds from 0 to {MaxSeconds}");
                return new ScriptStep(n, time, ScriptAction.Wait, default, default, s.Length == 1 ? s[0] : 0, "");
            default:
                return Bad(out why, $"unknown action '{words[w]}'");
        }
    }

    private static bool IsTime(string word) => word.Length > 0 && (word[0] == '+' || word[0] == '.' || char.IsAsciiDigit(word[0]));

    private static bool TryTime(string word, double baseTime, out double time)
    {
        bool relative = word[0] == '+';
        bool ok = double.TryParse(relative ? word[1..] : word, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double v);
        time = relative ? baseTime + v : v;
        return ok && double.IsFinite(v);
    }

    private static bool Numbers(string[] words, int min, int max, out float[] values)
    {
        values = new float[words.Length];
        if (words.Length < min || words.Length > max) return false;
        for (int i = 0; i < words.Length; i++)
            if (!float.TryParse(words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
                return false;
        return true;
    }

    private static ScriptStep? Bad(out string why, string reason)
    {
        why = reason;
        return null;
    }

    private static InputScript? Fail(out string error, int line, string why)
    {
        error = $"line {line}: {why}";
        return null;
    }
}

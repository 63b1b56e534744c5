using System.Diagnostics;

namespace TaFang.Host.View;

/// <summary>Finds a browser on this machine and opens an address in it.</summary>
public static class BrowserOpener
{
    /// <summary>Programs tried in order on Linux; the first one on the PATH opens the address.</summary>
    private static readonly string[] Candidates = { "xdg-open", "chromium", "chromium-browser", "google-chrome", "firefox" };

    /// <summary>The environment variable naming the Chromium file the browser tests and the page bench drive.</summary>
    public const string ChromiumVariable = "TAFANG_CHROMIUM";

    /// <summary>Chromium's program names, tried in order on the PATH.</summary>
    private static readonly string[] ChromiumNames = { "chromium", "chromium-browser", "google-chrome", "google-chrome-stable" };

    /// <summary>The machine's Chromium: the file <see cref="ChromiumVariable"/> names, else the first Chromium on the PATH; null without one.</summary>
    public static string? FindChromium() => FindChromium(Environment.GetEnvironmentVariable(ChromiumVariable));

    // A named file that is missing gives none rather than another browser, so a run never drives one it was not asked to.
    internal static string? FindChromium(string? named)
    {
        if (named is { Length: > 0 }) return File.Exists(named) ? named : null;
        return ChromiumNames.Select(FindOnPath).FirstOrDefault(p => p != null);
    }

    /// <summary>An executable of the name in a PATH folder, or null.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
            if (OperatingSystem.IsWindows() && File.Exists(path + ".exe")) return path + ".exe";
        }
        return null;
    }

    /// <summary>Opens the address; false (with nothing started) when no browser is found or it fails to start.</summary>
    public static bool TryOpen(string address, out string why)
    {
        why = "";
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(address) { UseShellExecute = true };
            else if (OperatingSystem.IsMacOS()) start = new ProcessStartInfo("open") { ArgumentList = { address } };
            else
            {
                string? program = Candidates.Select(FindOnPath).FirstOrDefault(p => p != null);
                if (program == null)
                {
                    why = "no browser found on the PATH";
                    return false;
                }
                start = new ProcessStartInfo(program) { ArgumentList = { address } };
            }
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            why = ex.Message;
            return false;
        }
    }
}

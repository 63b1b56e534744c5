using TaFang.Host.View;

namespace TaFang.Platform.Tests.Host.Browser;

/// <summary>The machine's Chromium: from TAFANG_CHROMIUM, else the first Chromium on the PATH.</summary>
internal static class Browsers
{
    public static readonly string[] LaunchArgs =
    {
        "--disable-gpu", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync",
    };

    /// <summary>CI runs with CI=true; there a missing browser fails the test instead of skipping it.</summary>
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? Chromium { get; } = BrowserOpener.FindChromium();

    /// <summary>Where screenshots go: the test project's TestResults folder, as the CI run collects it.</summary>
    public static string ResultsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Platform.Tests.csproj")))
                return Directory.CreateDirectory(Path.Combine(dir.FullName, "TestResults")).FullName;
        return Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "TestResults")).FullName;
    }
}

/// <summary>A test that needs Chromium: skipped without one on a developer's machine, failed without one in CI.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (Browsers.Chromium == null && !Browsers.InCi)
            Skip = "no Chromium on this machine (install the chromium package, or set TAFANG_CHROMIUM)";
    }
}

/// <summary>A table of cases that needs Chromium, skipped and failed as <see cref="BrowserFactAttribute"/> is.</summary>
public sealed class BrowserTheoryAttribute : TheoryAttribute
{
    public BrowserTheoryAttribute()
    {
        if (Browsers.Chromium == null && !Browsers.InCi)
            Skip = "no Chromium on this machine (install the chromium package, or set TAFANG_CHROMIUM)";
    }
}

using TaFang.Host.View;
using TaFang.Platform.Tests.Storage;

namespace TaFang.Platform.Tests.Host.View;

/// <summary>The Chromium lookup the browser tests and the page bench share.</summary>
public sealed class BrowserOpenerTests
{
    [Fact]
    public void A_named_chromium_is_used_when_it_exists_and_none_is_found_when_it_is_missing()
    {
        using var dir = new TempDir();
        string named = dir.File("chrome");
        File.WriteAllText(named, "");
        Assert.Equal(named, BrowserOpener.FindChromium(named));
        // Not the PATH's browser in its place: a run must not drive one it was not asked to.
        Assert.Null(BrowserOpener.FindChromium(dir.File("missing")));
        Assert.Equal(BrowserOpener.FindChromium(null), BrowserOpener.FindChromium(""));
    }
}

/*
 * Checks through HostOptions.Parse which command lines make the host serve the view, and which
 * view options it refuses.
 */
using TaFang.Host;

namespace TaFang.Platform.Tests.Host.View;

public sealed class ViewOptionsTests
{
    [Theory]
    [InlineData(true, 8080, "--port", "8080", "--open")]
    [InlineData(true, null)]
    [InlineData(false, null, "--headless")]
    [InlineData(false, null, "--fast")]
    [InlineData(false, null, "--frames", "10")]
    [InlineData(false, null, "--script", "x.txt")]
    [InlineData(false, null, "--dump")]
    public void Only_an_unbounded_real_time_run_serves_the_view(bool serves, int? port, params string[] args)
    {
        var o = HostOptions.Parse(args, out string why);
        // Passing the parser's own reason as the message lets a refused line explain itself.
        Assert.True(o != null, why);
        Assert.Equal((serves, port), (o.ServesView, o.Port));
    }

    /// <summary>
    /// Ports outside 1 to 65535, a port without its value, and view options on runs that serve no
    /// view.
    /// </summary>
    [Theory]
    [InlineData("--port", "0")]
    [InlineData("--port", "70000")]
    [InlineData("--port")]
    [InlineData("--fast", "--port", "8080")]
    [InlineData("--headless", "--open")]
    public void A_view_option_that_cannot_apply_is_refused(params string[] args) =>
        Assert.Null(HostOptions.Parse(args, out _));
}

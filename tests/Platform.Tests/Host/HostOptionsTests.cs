using TaFang.Host;
using TaFang.Platform.Device;

namespace TaFang.Platform.Tests.Host;

/// <summary>Which platform and which server a host run gets from its options.</summary>
public sealed class HostOptionsTests
{
    [Theory]
    [InlineData("", PlatformKind.Android, true, null)]
    [InlineData("--level 2", PlatformKind.Desktop, false, null)]
    [InlineData("--level 2 --platform android", PlatformKind.Android, false, null)]
    [InlineData("--diymap 5", PlatformKind.Desktop, false, null)]
    [InlineData("--platform ios", PlatformKind.iOS, true, null)]
    [InlineData("--platform desktop", PlatformKind.Desktop, true, null)]
    [InlineData("--offline", PlatformKind.Android, false, null)]
    [InlineData("--server https://tafang.example/", PlatformKind.Android, false, "https://tafang.example")]
    [InlineData("--level 3 --server http://127.0.0.1:8080", PlatformKind.Desktop, false, "http://127.0.0.1:8080")]
    [InlineData("--server http://[::1]:9/", PlatformKind.Android, false, "http://[::1]:9")]
    [InlineData("--server http://127.0.0.1:18503/KHD/", PlatformKind.Android, false, "http://127.0.0.1:18503")]
    [InlineData("--server http://127.0.0.1:18503/KHD", PlatformKind.Android, false, "http://127.0.0.1:18503")]
    [InlineData("--server https://tafang.example/game/KHD/", PlatformKind.Android, false, "https://tafang.example/game")]
    [InlineData("--server https://khd/", PlatformKind.Android, false, "https://khd")]
    [InlineData("--menu", PlatformKind.Desktop, true, null)]
    [InlineData("--menu --platform android", PlatformKind.Android, true, null)]
    [InlineData("--menu --offline", PlatformKind.Desktop, false, null)]
    public void The_plain_run_is_a_phone_with_the_stand_in_and_a_battle_run_a_desktop_with_the_packaged_server(
        string args, PlatformKind platform, bool standIn, string? server)
    {
        // Dropping empty entries turns the empty row into no arguments at all, instead of one
        // empty argument.
        var o = HostOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), out string error);

        // Passing the parser's error as the message shows the reason when a row is refused
        // unexpectedly.
        Assert.True(o != null, error);
        Assert.Equal((platform, standIn, server), (o.PlatformOf, o.StartsStandIn, o.Server));
    }

    /// <summary>
    /// --menu excludes both ways of naming a battle, and the error has to name --menu.
    /// </summary>
    [Theory]
    [InlineData("--menu --level 2")]
    [InlineData("--menu --diymap 1004")]
    public void The_menu_run_starts_no_battle(string args)
    {
        Assert.Null(HostOptions.Parse(args.Split(' '), out string error));
        Assert.Contains("--menu", error, StringComparison.Ordinal);
    }
}

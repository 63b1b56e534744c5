/*
 * Plays a real run for 300 frames per argument set, then reads the web service's own counters
 * instead of watching the network. The services are plugged into the engine before the scenes are
 * registered and booted, and the launch follows. Every case writes to its own temporary directory.
 */
using TaFang.Host;
using TaFang.Platform.Runtime;
using TaFang.Platform.Web;

namespace TaFang.Game.Tests.host;

/// <summary>Runs on the packaged address (which is under .invalid) and --offline runs send nothing off the machine:
/// every request fails in process, no connection is opened and no name is looked up.</summary>
[Collection("Game")]
public sealed class NoNetworkRunTests
{
    [Theory]
    [InlineData("--level", "4", "--difficulty", "0")]
    [InlineData("--level", "4", "--difficulty", "0", "--offline")]
    [InlineData("--diymap", "1001", "--offline")]
    [InlineData("--menu", "--offline")]
    [InlineData("--menu", "--platform", "android", "--offline")]
    public void Such_a_run_opens_no_connection_and_leaves_no_request_waiting(params string[] args)
    {
        string dir = Directory.CreateTempSubdirectory("tafang-offline").FullName;
        try
        {
            var options = HostOptions.Parse([.. args, "--fast", "--data", dir], out string why) ?? throw new InvalidOperationException(why);
            var engine = new Engine();
            engine.Random.Reseed(7);
            using var services = HostServices.Plug(engine, dir, options);
            GameScenes.Register(engine);
            engine.BootScene(options.SkipsLogin ? GameScenes.BareScene : 0);
            string cannot = "";
            // A level takes precedence over a board, and the menu is the fallback when neither was
            // given. Whichever launcher runs fills the reason that the assertion prints.
            bool started = options.Level is { } level ? BattleLaunch.Start(engine, level, 0, options.FrameTime, out cannot)
                : options.DiyMap is { } id ? BattleLaunch.StartDiyMap(engine, id, options.FrameTime, out cannot)
                : BattleLaunch.OpenMenu(engine, options.FrameTime, out cannot);
            Assert.True(started, cannot);

            engine.RunFrames(300, options.FrameTime);

            Assert.Equal(0, services.Web.ConnectionsOpened);
            Assert.Equal(0, services.Web.InFlight);
            // Shows that the parsed switch reached the engine's settings; the first argument set
            // runs without it.
            Assert.Equal(options.Offline, engine.Services.Get<WebSettings>().Offline);
        }
        finally
        {
            // The services declared inside the try block are disposed before this runs, so they
            // are closed before their directory goes.
            Directory.Delete(dir, recursive: true);
        }
    }
}

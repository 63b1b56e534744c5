using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Runtime;

[Collection("Engine")]
public sealed class SceneTests
{
    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var e = World.Make(s => s.Create("menu").Add(new Probe { Label = "menu" }));
        e.RegisterScene(1, s => s.Create("battle").Add(new Probe { Label = "battle" }));
        var load = e.LoadSceneAsync(1, allowActivation: false);
        e.Frame(0.01f);
        Assert.Equal(0.45f, load.Progress, 3);
        e.RunFrames(5, 0.01f);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal(0, e.ActiveSceneIndex);

        Probe.Journal.Clear();
        load.AllowActivation = true;
        e.Frame(0.01f);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, e.ActiveSceneIndex);
        Assert.Equal(new[] { "menu.frame", "menu.after", "menu.disable", "menu.destroy", "battle.wake", "battle.enable" },
            Probe.Journal.Where(j => !j.EndsWith("fixed")));
    }

    [Fact]
    public void A_switch_keeps_game_time_and_drops_the_old_scenes_calls()
    {
        Probe p = null!;
        var e = World.Make(s => p = s.Create("a").Add(new Probe()));
        e.RegisterScene(2, _ => { });
        e.RunFrames(10, 0.01f);
        p.Schedule("Ping", 0.5f);
        double before = e.Clock.GameTime;
        e.LoadScene(2);
        e.Frame(0.01f);
        Assert.Equal(2, e.ActiveSceneIndex);
        Assert.True(e.Clock.GameTime > before);
        e.RunFrames(100, 0.01f);
        Assert.DoesNotContain(Probe.Journal, j => j.Contains("ping"));
        Assert.Throws<ArgumentException>(() => e.LoadScene(99));
    }

    [Fact]
    public void Statics_registered_for_reset_are_reset_by_a_new_world()
    {
        Counter.Value = 5;
        Engine.RegisterReset(Counter.Reset);
        _ = new Engine();
        Assert.Equal(0, Counter.Value);
    }

    private static class Counter
    {
        public static int Value;
        public static void Reset() => Value = 0;
    }
}

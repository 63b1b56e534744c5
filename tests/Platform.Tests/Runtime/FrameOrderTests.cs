/*
 * Checks the order of callbacks within a frame and the clock that drives them. Probes write
 * labelled entries to a static journal or count their fixed steps, and small private components
 * read the clock, throw, or change the scene in the middle of a pass. A fixed step is 0.02 s: a
 * frame adds its scaled, clamped time to an accumulator and runs as many steps as fit, so the
 * frame lengths here are chosen for the step count they give.
 */
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Runtime;

[Collection("Engine")]
public sealed class FrameOrderTests
{
    [Fact]
    public void A_frame_runs_wake_enable_start_fixed_frame_after_in_creation_order()
    {
        var e = World.Make(s =>
        {
            s.Create("a").Add(new Probe { Label = "a" });
            s.Create("b").Add(new Probe { Label = "b" });
        });
        Assert.Equal(new[] { "a.wake", "a.enable", "b.wake", "b.enable" }, Probe.Journal);
        Probe.Journal.Clear();

        e.Frame(0.045f); // two fixed steps
        // Each fixed step goes over both components before the next step begins, and both starts
        // come before the first step.
        Assert.Equal(new[]
        {
            "a.start", "b.start",
            "a.fixed", "b.fixed", "a.fixed", "b.fixed",
            "a.frame", "b.frame",
            "a.after", "b.after",
        }, Probe.Journal);
    }

    /// <summary>
    /// What a frame leaves over carries on: 0.03 s runs one step and keeps 0.01, so the next 0.03
    /// makes 0.04 and runs two. Frames of 0.01 s reach a step only on the second.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.1f }, new[] { 5 })]
    [InlineData(new[] { 0.03f, 0.03f }, new[] { 1, 2 })]
    [InlineData(new[] { 0.01f, 0.01f, 0.01f }, new[] { 0, 1, 0 })]
    public void Fixed_steps_follow_the_accumulator(float[] frames, int[] steps)
    {
        Probe p = null!;
        var e = World.Make(s => p = s.Create("a").Add(new Probe()));
        for (int i = 0; i < frames.Length; i++)
        {
            int before = p.Fixed;
            e.Frame(frames[i]);
            Assert.Equal(steps[i], p.Fixed - before);
        }
    }

    [Fact]
    public void Time_scale_scales_frame_time_fixed_steps_and_game_time()
    {
        Probe p = null!;
        var e = World.Make(s => p = s.Create("a").Add(new Probe()));
        e.Clock.TimeScale = 2f;
        // 0.05 s at scale 2 is 0.1 s of game time, hence five steps. At scale 0 the next frame
        // adds neither steps nor time.
        e.Frame(0.05f);
        Assert.Equal(0.1f, e.Clock.FrameTime, 5);
        Assert.Equal(5, p.Fixed);
        Assert.Equal(0.1, e.Clock.GameTime, 5);

        e.Clock.TimeScale = 0f;
        e.Frame(0.05f);
        Assert.Equal(5, p.Fixed);
        Assert.Equal(0.1, e.Clock.GameTime, 5);
    }

    [Fact]
    public void Inside_a_fixed_step_the_clock_reads_the_step_and_the_fixed_clock()
    {
        var seen = new List<(float dt, double t)>();
        var e = World.Make(s => s.Create("a").Add(new FixedClockReader(seen)));
        e.Frame(0.05f);
        Assert.Equal(2, seen.Count);
        Assert.All(seen, x => Assert.Equal(0.02f, x.dt));
        Assert.Equal(0.02, seen[0].t, 6);
        Assert.Equal(0.04, seen[1].t, 6);
        // The step values hold only inside the steps: once the frame is over, FrameTime reads the
        // whole 0.05 s again, though 0.01 s of it was not stepped.
        Assert.Equal(0.05f, e.Clock.FrameTime, 5);
    }

    private sealed class FixedClockReader(List<(float, double)> seen) : Component
    {
        protected internal override void OnFixedStep() => seen.Add((Engine.Clock.FrameTime, Engine.Clock.GameTime));
    }

    [Fact]
    public void Frame_time_is_clamped_to_the_maximum()
    {
        var e = World.Make();
        // Five seconds are cut to a third of a second, so a long stall cannot bring on hundreds of
        // fixed steps.
        e.Frame(5f);
        Assert.Equal(1f / 3f, e.Clock.FrameTime, 5);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_phase_goes_on()
    {
        var e = World.Make(s =>
        {
            s.Create("bad").Add(new Thrower());
            s.Create("good").Add(new Probe { Label = "g" });
        }, new EngineSettings());
        e.Frame(0.02f);
        // "bad" was created first, so its throw comes before "good" in the pass, and this entry
        // shows that the pass went on.
        Assert.Contains("g.frame", Probe.Journal);
        Assert.True(e.Log.Contains("Thrower.OnFrame: InvalidOperationException: boom"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_pass_goes_on_in_order_while_its_callbacks_grow_the_list_switch_components_and_fail()
    {
        Probe off = null!;
        var e = World.Make(s =>
        {
            s.Create("grow").Add(new Grower());
            s.Create("bad").Add(new StepThrower());
            off = s.Create("off").Add(new Probe { Label = "off" });
            s.Create("late").Add(new Probe { Label = "late" });
        }, new EngineSettings());
        // Grower reads this in its first fixed step, so it has to be set before the first frame
        // runs.
        Grower.Off = off;
        List<string> Steps() => Probe.Journal.Where(x => x.EndsWith(".fixed", StringComparison.Ordinal)).ToList();

        // The first step makes forty components, more than the list has room for, and disables one ahead of it: the
        // rest of the pass still calls the ones it began with after the failure, and the new ones wait for their start.
        Probe.Journal.Clear();
        // One step, in creation order: grow changes the list, bad throws, off is already disabled
        // and skipped, late is called.
        e.Frame(0.02f);
        Assert.Equal(new[] { "late.fixed" }, Steps());

        // The second enables the started one again ahead of it, which is called in the same pass, and the new ones
        // follow in creation order.
        Probe.Journal.Clear();
        e.Frame(0.02f);
        Assert.Equal(new[] { "off.fixed", "late.fixed" }.Concat(Enumerable.Range(0, 40).Select(k => $"n{k}.fixed")), Steps());
        // One line per pass: the throw in the first step does not keep the component from being
        // called in the second.
        Assert.Equal(2, e.Log.Lines.Count(l => l.Contains("StepThrower.OnFixedStep: InvalidOperationException: step")));
    }

    private sealed class Grower : Component
    {
        public static Probe Off = null!;
        private int _steps;

        /// <summary>
        /// Acts only in its first two steps. It was created before the others, so what it switches
        /// lies ahead in the same pass, and the probes it creates join the list being walked.
        /// </summary>
        protected internal override void OnFixedStep()
        {
            if (++_steps == 1)
            {
                for (int k = 0; k < 40; k++) Engine.ActiveScene.Create("n" + k).Add(new Probe { Label = "n" + k });
                Off.Enabled = false;
            }
            else if (_steps == 2) Off.Enabled = true;
        }
    }

    private sealed class StepThrower : Component
    {
        protected internal override void OnFixedStep() => throw new InvalidOperationException("step");
    }
}

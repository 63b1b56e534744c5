/*
 * Checks calls scheduled by name and coroutine-style routines, both driven by game time through
 * hand-stepped frames. WithProbe gives a started probe and an empty journal; the call tests then
 * count "ping" entries in that static journal, while the routine tests collect marks in a local
 * list whose order shows when each body ran. Frame counts are chosen to land just before and just
 * after a due time, so changing a delay means working out the counts again.
 */
using System.Collections;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Runtime;

/// <summary>
/// The journal is static, so these classes share a collection, which xUnit runs one test at a time.
/// </summary>
[Collection("Engine")]
public sealed class CallsAndRoutinesTests
{
    /// <summary>
    /// The frame gets wake, enable and start over with, and the journal is cleared after it, so a
    /// test sees only what it causes. The clock already stands at 0.01 s.
    /// </summary>
    private static (Engine e, Probe p) WithProbe()
    {
        Probe p = null!;
        var e = World.Make(s => p = s.Create("a").Add(new Probe()));
        e.Frame(0.01f);
        Probe.Journal.Clear();
        return (e, p);
    }

    private static List<string> Pings() => Probe.Journal.Where(j => j.Contains("ping")).ToList();

    [Fact]
    public void A_delayed_call_fires_once_on_game_time_and_follows_the_time_scale()
    {
        var (e, p) = WithProbe();
        e.Clock.TimeScale = 1.2f;
        p.Schedule("Ping", 5f);
        Assert.True(p.IsScheduled("Ping"));
        // 5 s of game time at scale 1.2 is 5 / 1.2 s of host time.
        e.RunUntilTime(4.9, 0.01f);
        Assert.Empty(Pings());
        // Twenty frames add 20 * 0.01 * 1.2 = 0.24 s of game time, which takes the clock from
        // about 4.9 past the due time of about 5.01.
        e.RunFrames(20, 0.01f);
        Assert.Single(Pings());
        Assert.False(p.IsScheduled("Ping"));
        // About 4.9 / 1.2 + 0.2 = 4.28 s of host time; a call that ignored the scale would not
        // have fired before 5 s.
        Assert.InRange(e.Clock.UnscaledTime, 4.1, 4.6);
    }

    [Fact]
    public void A_repeating_call_catches_up_once_per_elapsed_period()
    {
        var (e, p) = WithProbe();
        p.Repeat("Ping", 0.1f, 0.1f);
        e.Frame(0.3f); // three periods elapsed in one frame
        Assert.Equal(3, Pings().Count);
        Assert.True(p.IsScheduled("Ping"));
        p.Cancel("Ping");
        // Ten frames of a whole period each would add ten more pings if the cancel had left
        // anything.
        e.RunFrames(10, 0.1f);
        Assert.Equal(3, Pings().Count);
    }

    [Fact]
    public void Calls_are_dropped_when_their_object_is_destroyed_and_fire_while_disabled()
    {
        var (e, p) = WithProbe();
        p.Enabled = false;
        p.Schedule("Ping", 0.05f);
        e.RunFrames(10, 0.01f);
        Assert.Single(Pings());

        p.Schedule("Ping", 0.05f);
        p.Owner.Destroy();
        // The calls go at once on Destroy, before the frame at whose end the object itself is
        // gone.
        Assert.False(p.IsScheduled("Ping"));
        e.RunFrames(10, 0.01f);
        Assert.Single(Pings());
    }

    [Fact]
    public void Each_owner_keeps_its_own_pending_calls_through_copies_cancels_and_a_scene_switch()
    {
        var (e, p) = WithProbe();
        p.Label = "original";
        p.Schedule("Ping", 0.05f);
        p.Repeat("Ping", 0.5f, 0.5f);
        var copy = e.Clone(p.Owner, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).Get<Probe>()!;
        copy.Label = "copy";
        Assert.False(copy.IsScheduled("Ping"));
        copy.Schedule("Ping", 0.05f);
        // The copy's own call goes, and the original's two must stay.
        copy.CancelAll();
        Assert.True(p.IsScheduled("Ping"));
        // One cancel by name takes both of the original's calls.
        p.Cancel("Ping");
        Assert.False(p.IsScheduled("Ping"));
        copy.Schedule("Ping", 0.02f);
        e.RunFrames(100, 0.01f);
        // The second that just ran covers the original's 0.05 s delay and 0.5 s period, so a call
        // left on it would show up here.
        Assert.Equal(["copy"], Pings().Select(j => j.Split('.')[0]));
        Assert.False(copy.IsScheduled("Ping"));

        // A loose object outlives a switch, its calls do not; it schedules again afresh.
        var loose = new SceneObject("loose").Add(new Probe { Label = "loose" });
        loose.Repeat("Ping", 0.5f, 0.5f);
        e.RegisterScene(2, _ => { });
        e.LoadScene(2);
        e.Frame(0.01f);
        Assert.False(loose.IsScheduled("Ping"));
        Probe.Journal.Clear();
        loose.Schedule("Ping", 0.02f);
        Assert.True(loose.IsScheduled("Ping"));
        e.RunFrames(100, 0.01f);
        // One second of frames would also bring out the old 0.5 s repeat, had it survived the
        // switch.
        Assert.Single(Pings(), j => j.StartsWith("loose.", StringComparison.Ordinal));
        Assert.False(loose.IsScheduled("Ping"));
    }

    [Fact]
    public void Unknown_names_and_bad_periods_raise()
    {
        var (_, p) = WithProbe();
        // The name is checked when the call is scheduled, not when it falls due.
        Assert.Throws<ArgumentException>(() => p.Schedule("Nope", 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => p.Repeat("Ping", 0f, 0f));
    }

    [Fact]
    public void Routine_waits_run_on_scaled_time_and_end_when_the_owner_goes_inactive()
    {
        var (e, p) = WithProbe();
        var marks = new List<string>();
        IEnumerator Body()
        {
            marks.Add("begin");
            yield return null;
            marks.Add("frame");
            yield return Wait.Seconds(1f);
            marks.Add("second");
            yield return Wait.Seconds(10f);
            marks.Add("never");
        }
        e.Clock.TimeScale = 2f;
        var r = p.StartRoutine(Body());
        // The body runs up to its first yield inside StartRoutine, before a frame has passed.
        Assert.Equal(new[] { "begin" }, marks);
        e.Frame(0.01f);
        Assert.Equal(new[] { "begin", "frame" }, marks);
        e.RunFrames(49, 0.01f); // 0.98 s of game time
        Assert.Equal(2, marks.Count);
        // The wait began in the frame that marked "frame"; 49 frames at scale 2 give 0.98 s of it,
        // and two more make 1.02 s.
        e.RunFrames(2, 0.01f);
        Assert.Equal("second", marks[^1]);
        // Going inactive ends the routine for good: activating the owner again does not resume it,
        // though the 20 s run below is twice its last wait.
        p.Owner.SetActive(false);
        Assert.True(r.IsFinished);
        p.Owner.SetActive(true);
        e.RunFrames(1000, 0.01f);
        Assert.DoesNotContain("never", marks);
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine()
    {
        var (e, p) = WithProbe();
        var marks = new List<string>();
        IEnumerator Inner()
        {
            yield return Wait.Seconds(0.5f);
            marks.Add("inner");
        }
        IEnumerator Outer()
        {
            var inner = p.StartRoutine(Inner());
            // Yielding the handle holds Outer until Inner has finished, so "inner" is marked
            // first.
            yield return inner;
            marks.Add("outer");
        }
        p.StartRoutine(Outer());
        e.RunFrames(60, 0.01f);
        Assert.Equal(new[] { "inner", "outer" }, marks);
    }

    [Fact]
    public void Unheld_routines_resume_in_start_order_beside_held_ones_also_on_reused_records()
    {
        var (e, p) = WithProbe();
        var marks = new List<string>();
        IEnumerator Body(string name, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                marks.Add(name + i);
                yield return null;
            }
        }
        e.Routines.StartUnheld(p, Body("u", 2));
        p.StartRoutine(Body("h", 3));
        e.Routines.StartUnheld(p, Body("v", 2));
        e.RunFrames(4, 0.01f);
        // The first three marks come from the starts themselves. Frame one resumes all three in
        // start order; in frame two u and v run out and only h has a step left.
        Assert.Equal(new[] { "u0", "h0", "v0", "u1", "h1", "v1", "h2" }, marks);

        // The ended records serve these; each runs from its own start, in the order started.
        marks.Clear();
        e.Routines.StartUnheld(p, Body("a", 2));
        p.StartRoutine(Body("b", 2));
        e.Routines.StartUnheld(p, Body("c", 2));
        e.Routines.StartUnheld(p, Body("d", 1));
        e.RunFrames(3, 0.01f);
        // "d" has a single step, so it marks at its start and ends in the first frame without
        // another mark.
        Assert.Equal(new[] { "a0", "b0", "c0", "d0", "a1", "b1", "c1" }, marks);
    }

    [Fact]
    public void An_unheld_routine_stopped_with_its_component_leaves_nothing_to_the_one_that_takes_its_record()
    {
        var (e, p) = WithProbe();
        var marks = new List<string>();
        IEnumerator Nested()
        {
            yield return Wait.Seconds(0.5f);
            marks.Add("nested late");
        }
        IEnumerator Stopped()
        {
            // Yielding a bare enumerator runs it as a nested step, so stopping this routine has to
            // drop the nested wait as well.
            yield return Nested();
            marks.Add("stopped late");
        }
        IEnumerator Fresh()
        {
            marks.Add("fresh 0");
            yield return Wait.Seconds(0.05f);
            marks.Add("fresh 1");
        }
        e.Routines.StartUnheld(p, Stopped());
        e.Frame(0.01f);
        p.Owner.SetActive(false);
        e.Frame(0.01f);
        p.Owner.SetActive(true);
        e.Routines.StartUnheld(p, Fresh());
        // Its wait counts from its own start, not from the stopped one's.
        e.RunFrames(4, 0.01f);
        Assert.Equal(new[] { "fresh 0" }, marks);
        e.RunFrames(2, 0.01f);
        Assert.Equal(new[] { "fresh 0", "fresh 1" }, marks);
        // One second is twice the nested 0.5 s wait, so a leftover of the stopped routine would
        // have added its late marks by now.
        e.RunFrames(100, 0.01f);
        Assert.Equal(new[] { "fresh 0", "fresh 1" }, marks);
        p.Owner.Destroy();
        // Destruction lands at the end of a frame, so one has to run before a start on the probe
        // is refused.
        e.Frame(0.01f);
        Assert.Throws<ObjectDestroyedException>(() => e.Routines.StartUnheld(p, Fresh()));
    }
}

/*
 * Checks how clip playback and animator state time advance when an engine is stepped by hand with
 * frames of a fixed length. World.Make builds the scene, its setup callback hands the component
 * out to the test, and RunFrames then alternates with assertions. An expected time is the frame
 * count times the frame length times the time scale or speed in force. Later checks build on time
 * gathered by earlier ones, so steps cannot be moved or resized alone.
 */
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Tests.Runtime;

namespace TaFang.Platform.Tests.Rendering;

[Collection("Engine")]
public sealed class AnimationTests
{
    [Fact]
    public void A_clip_runs_on_scaled_time_and_stops_at_its_end_while_a_looping_one_goes_on()
    {
        AnimationPlayer player = null!;
        var e = World.Make(s => player = s.Create("Door").Add<AnimationPlayer>()
            .AddClip("open", 1f).AddClip("idle", 0.4f, loop: true));
        e.Clock.TimeScale = 0.5f;
        Assert.True(player.Play("open"));
        Assert.False(player.Play("missing"));
        Assert.Equal("open", player.CurrentClip);

        e.RunFrames(150, 0.01f); // 0.75 s of game time
        Assert.True(player.IsPlaying);
        // 150 frames at half scale left the 1 s clip at 0.75 s; these 60 add 0.3 s and carry it
        // past its end. CurrentClip still names it afterwards.
        e.RunFrames(60, 0.01f);
        Assert.False(player.IsPlaying);
        Assert.Equal("open", player.CurrentClip);

        player.Play("idle");
        // 2.5 s of game time is over six lengths of the 0.4 s clip, so only looping can keep it
        // playing.
        e.RunFrames(500, 0.01f);
        Assert.True(player.IsPlayingClip("idle"));
        player.Stop();
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void An_animator_keeps_the_state_played_and_counts_time_in_it_at_its_speed()
    {
        Animator anim = null!;
        var e = World.Make(s => anim = s.Create("Monster").Add<Animator>());
        Assert.Equal("", anim.CurrentState);
        anim.Play("walk");
        anim.Speed = 2f;
        e.RunFrames(50, 0.01f);
        Assert.Equal("walk", anim.CurrentState);
        // 50 frames of 0.01 s at speed 2 make 1 s; the range absorbs float rounding.
        Assert.InRange(anim.StateTime, 0.99f, 1.01f);
        anim.Play("die");
        Assert.True(anim.IsIn("die"));
        Assert.Equal(0f, anim.StateTime);
    }

    [Fact]
    public void An_animator_holds_its_time_while_not_live_and_goes_on_from_there_and_a_copy_waits_for_its_own_play()
    {
        Animator anim = null!;
        var e = World.Make(s => anim = s.Create("Monster").Add<Animator>());
        anim.Play("walk");
        e.RunFrames(25, 0.01f);
        float walked = anim.StateTime;
        anim.Owner.SetActive(false);
        e.RunFrames(30, 0.01f);
        Assert.Equal(walked, anim.StateTime);
        anim.Owner.SetActive(true);
        anim.Enabled = false;
        e.RunFrames(30, 0.01f);
        Assert.Equal(walked, anim.StateTime);
        anim.Enabled = true;
        // 25 frames before the pauses and 25 after make 0.5 s; the 60 in between, inactive and
        // then disabled, add nothing.
        e.RunFrames(25, 0.01f);
        Assert.InRange(anim.StateTime, 0.49f, 0.51f);
        // Played while put away, it starts counting once live.
        anim.Owner.SetActive(false);
        anim.Play("run");
        e.RunFrames(10, 0.01f);
        Assert.Equal(0f, anim.StateTime);
        anim.Owner.SetActive(true);
        e.RunFrames(10, 0.01f);
        Assert.InRange(anim.StateTime, 0.09f, 0.11f);

        // The source is in "run" with 0.1 s on it, yet the copy stays at zero until its own Play.
        var copy = e.Clone(anim.Owner, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).Get<Animator>()!;
        e.RunFrames(10, 0.01f);
        Assert.Equal(0f, copy.StateTime);
        copy.Play("walk");
        // Switching off and on with no frame between must not lose the state just played.
        copy.Owner.SetActive(false);
        copy.Owner.SetActive(true);
        e.RunFrames(10, 0.01f);
        Assert.InRange(copy.StateTime, 0.09f, 0.11f);
        Assert.InRange(anim.StateTime, 0.29f, 0.31f);
    }
}

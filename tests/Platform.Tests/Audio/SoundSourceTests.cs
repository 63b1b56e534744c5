/*
 * Checks when sound sources stop playing and what the audio log records, on an engine advanced
 * frame by frame. Make supplies an engine with one source; a test sets the clip, plays it, runs
 * frames and reads IsPlaying or e.Audio. The last test measures each clip alone first and uses
 * those frame counts as the expected result for several sources playing together.
 */
using TaFang.Platform.Audio;
using TaFang.Platform.Runtime;
using TaFang.Platform.Tests.Runtime;

namespace TaFang.Platform.Tests.Audio;

[Collection("Engine")]
public sealed class SoundSourceTests
{
    /// <summary>
    /// The source is created inside the callback of World.Make, which fills the variable before the
    /// pair is returned.
    /// </summary>
    private static (Engine e, SoundSource src) Make()
    {
        SoundSource src = null!;
        var e = World.Make(s => src = s.Create("Speaker").Add<SoundSource>());
        return (e, src);
    }

    /// <summary>
    /// A clip of 1 s lasts 1 s at pitch 1 and 0.5 s at pitch 2. The time scale of 0.5 would double
    /// both if scaled time were used.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(2f, 0.5)]
    public void A_clip_stops_after_length_over_pitch_of_unscaled_time_whatever_the_time_scale(float pitch, double seconds)
    {
        var (e, src) = Make();
        e.Clock.TimeScale = 0.5f;
        src.Clip = new AudioClip("hit", 1f);
        src.Pitch = pitch;
        src.Play();
        double started = e.Clock.UnscaledTime;
        e.RunUntil(() => !src.IsPlaying, 1000, 0.01f);
        // The end is noticed only on a frame boundary, so the tolerance is one step of 0.01 s plus
        // a little for rounding.
        Assert.InRange(e.Clock.UnscaledTime - started, seconds - 0.011, seconds + 0.011);
    }

    [Fact]
    public void A_looping_clip_plays_on_until_stopped_or_its_object_is_deactivated()
    {
        var (e, src) = Make();
        src.Clip = new AudioClip("wind", 0.5f);
        src.Loop = true;
        src.Play();
        e.RunFrames(120);
        Assert.True(src.IsPlaying);
        src.Owner.SetActive(false);
        Assert.False(src.IsPlaying);

        src.Owner.SetActive(true);
        src.Play();
        src.Stop();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Every_play_is_recorded_in_order_with_its_clip_volume_and_pitch()
    {
        var (e, src) = Make();
        var coin = new AudioClip("coin", 0.2f);
        var boom = new AudioClip("boom", 1f);
        src.Clip = boom;
        src.Volume = 0.8f;
        src.Play();
        src.Pitch = 1.5f;
        src.PlayOnce(coin, 0.5f);
        // The one-shot volume is multiplied by the source's own, 0.8 × 0.5 = 0.4, and it takes the
        // pitch set just before. The first entry keeps pitch 1, as it was recorded at its play.
        Assert.Equal(
            new[] { new SoundPlay(boom, 0.8f, 1f), new SoundPlay(coin, 0.4f, 1.5f) },
            e.Audio.Played);
        Assert.Equal(1f, e.Audio.MasterVolume);
        // A master volume above 1 is cut to 1.
        e.Audio.MasterVolume = 3f;
        Assert.Equal(1f, e.Audio.MasterVolume);
    }

    [Fact]
    public void The_play_record_keeps_the_newest_plays_within_its_limit_and_counts_them_all()
    {
        var (e, src) = Make();
        e.Audio.PlayedLimit = 4;
        var clips = Enumerable.Range(0, 7).Select(i => new AudioClip("c" + i, 0.1f)).ToArray();
        foreach (var c in clips) src.PlayOnce(c, 1f);
        Assert.Equal(7, e.Audio.TotalPlays);
        // Only the upper bound is fixed, so the log may drop several old entries at once. Whatever
        // remains must be the newest plays in their order.
        Assert.InRange(e.Audio.Played.Count, 1, 4);
        Assert.Equal("c6", e.Audio.Played[^1].Clip.Name);
        Assert.Equal(clips.TakeLast(e.Audio.Played.Count).Select(c => c.Name), e.Audio.Played.Select(p => p.Clip.Name));
    }

    [Fact]
    public void Replays_a_copy_and_a_replay_after_the_end_each_count_down_once_per_frame()
    {
        var (e, src) = Make();
        src.Clip = new AudioClip("shot", 0.5f);
        // Played again while playing: listed once, so it still lasts its full length from the last play.
        src.Play();
        e.RunFrames(10, 0.01f);
        src.Play();
        var copy = e.Clone(src.Owner, default, System.Numerics.Quaternion.Identity).Get<SoundSource>()!;
        copy.Play();
        // At 0.45 s after the second play both must still sound. Counting from the first play
        // would have ended the source at 0.5 s of its 0.55 s, and counting twice per frame would
        // have ended it after about 0.25 s. Ten more frames pass the full length.
        e.RunFrames(45, 0.01f);
        Assert.True(src.IsPlaying);
        Assert.True(copy.IsPlaying);
        e.RunFrames(10, 0.01f);
        Assert.False(src.IsPlaying);
        Assert.False(copy.IsPlaying);
        // Ended and dropped from the playing sources, a new play lists it again.
        src.Play();
        e.RunFrames(60, 0.01f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Sources_ending_stopped_disabled_and_destroyed_among_others_leave_the_rest_to_end_as_each_would_alone()
    {
        float[] lengths = [0.105f, 0.215f, 0.33f, 0.41f, 0.5f, 0.62f];
        // The expected lengths are measured in frames, not calculated, so rounding at a frame
        // boundary affects both sides alike.
        int FramesAlone(float length)
        {
            var (e, src) = Make();
            src.Clip = new AudioClip("alone", length);
            src.Play();
            int n = 0;
            while (src.IsPlaying) { e.Frame(0.01f); n++; }
            return n;
        }
        var alone = lengths.Select(FramesAlone).ToArray();

        SoundSource[] srcs = null!;
        var world = World.Make(s => srcs = lengths.Select((l, i) =>
        {
            var src = s.Create("Speaker" + i).Add<SoundSource>();
            src.Clip = new AudioClip("c" + i, l);
            return src;
        }).ToArray());
        foreach (var src in srcs) src.Play();
        var ended = new int?[srcs.Length];
        for (int frame = 1; frame <= 80; frame++)
        {
            // The frame runs before the action, so a stop in step 3 is seen in step 3, while a
            // replay in step 6 starts counting with the frame after it.
            world.Frame(0.01f);
            switch (frame)
            {
                case 3: srcs[1].Stop(); break;                 // the last one takes its slot
                case 4: srcs[2].Owner.SetActive(false); break; // disabled
                case 5: world.Destroy(srcs[3].Owner); break;   // destroyed in the next frame, disabled first
                case 6: srcs[4].Play(); break;                 // played again from the start
            }
            for (int i = 0; i < srcs.Length; i++)
                if (ended[i] == null && !srcs[i].IsPlaying) ended[i] = frame;
        }
        // Source 3 ends at 6 although it is destroyed in step 5, because the destruction takes
        // effect in the following frame. Source 4 starts over in step 6 and then needs its full
        // count again.
        Assert.Equal(new int?[] { alone[0], 3, 4, 6, 6 + alone[4], alone[5] }, ended);
    }
}

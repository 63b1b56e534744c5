/*
 * Checks how the frame-rate meter turns a rate into two static flags and what the battle hides or
 * shows when they change. One test writes the rate by hand and re-evaluates the flags; the others
 * run frames of a fixed length and let the meter measure. The rate and flags are static, so they
 * outlive a single battle.
 */
using TaFang.Game.battlefield;
using TaFang.Game.monsters;
using TaFang.Game.towers;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The frame-rate meter of the host-built battle: its two modes, and what a change re-evaluates.</summary>
[Collection("Game")]
public sealed class FrameRateDetailTests
{
    private const int Rifle = 0;

    private static FPS Meter(HostBattle b) => b.Gd.Owner.Get<FPS>()!;

    /// <summary>
    /// Both limits are inclusive: 15.0 is already low and 30.0 already reduced, while 15.5 is
    /// reduced only.
    /// </summary>
    [Theory]
    [InlineData(30.0f, false, true)]
    [InlineData(30.1f, false, false)]
    [InlineData(15.0f, true, true)]
    [InlineData(15.5f, false, true)]
    public void The_measured_rate_sets_the_low_and_reduced_modes(float rate, bool low, bool reduced)
    {
        using var b = HostBattle.Start(2);
        FPS.fps = rate;
        Meter(b).up_fpsbool();
        Assert.Equal((low, reduced), (FPS.fps_bool, FPS.fps_bool30));
        Assert.Equal(low, TaZhanChang.fps_bool);
        Assert.Equal(low, FPS.fps_open());
    }

    /// <summary>Runs frames of a given length for a span of game time.</summary>
    private static void RunAt(HostBattle b, float frame, float seconds) => b.E.RunUntilTime(b.E.Clock.GameTime + seconds, frame);

    /// <summary>
    /// Frame length sets the rate: 0.025 s gives 40 and 0.1 s gives 10.
    /// </summary>
    [Fact]
    public void A_fall_from_40_to_10_frames_hides_bars_models_and_turrets_in_one_update_even_paused_and_a_rise_restores_them()
    {
        using var b = HostBattle.Start(2, settings: new Dictionary<string, int> { ["IS_Xuetiao"] = 1 });
        var ta = b.Build(2, 12, Rifle);
        var g = b.FirstMonster();
        g.Hp_now = g.Hp_max / 2;
        g.invoke_xt();
        RunAt(b, 0.025f, 2.5f);
        Assert.Equal(40f, FPS.fps, 1);
        Assert.True(g.xuetiao!.Owner.ActiveSelf);
        Assert.True(g.MX!.ActiveSelf);
        Assert.True(ta.paotai!.ActiveSelf);

        // The pause stays on to the end, so both the fall and the rise must take effect while the
        // game is stopped.
        b.Gd.Game_stop = true;
        RunAt(b, 0.1f, 4.1f);
        Assert.Equal(10f, FPS.fps, 1);
        Assert.True(FPS.fps_bool);
        Assert.False(g.xuetiao.Owner.ActiveSelf);
        Assert.False(g.MX.ActiveSelf);
        Assert.False(ta.paotai.ActiveSelf);
        // The turret and this simplified sign swap: one shows while the other is hidden.
        Assert.True(ta.cdtiao!.jianlueta!.Owner.ActiveSelf);

        RunAt(b, 0.025f, 4.1f);
        Assert.False(FPS.fps_bool30);
        Assert.True(g.xuetiao.Owner.ActiveSelf);
        Assert.True(g.MX.ActiveSelf);
        Assert.True(ta.paotai.ActiveSelf);
        Assert.False(ta.cdtiao.jianlueta.Owner.ActiveSelf);
    }

    [Fact]
    public void The_rate_text_shows_the_measured_rate_without_decimals()
    {
        using var b = HostBattle.Start(2);
        RunAt(b, 1f / 24f, 1.2f);
        Assert.Equal("24", Meter(b).text!.Text);
    }
}

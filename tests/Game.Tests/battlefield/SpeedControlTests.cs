/*
 * Drives the speed button and its pause through a HudWorld set up with a speed research level and
 * a starting step. Each test compares the step BS, the static UI_BIANSU.SU, the engine's time
 * scale and Game_stop, which must change together. Step 0 is the pause, and steps 1 to 4 run at 1,
 * 2, 2.5 and 3. Because SU is static, every test builds a fresh world, and the shared "Game"
 * collection keeps these tests from running in parallel with others in it.
 */
using TaFang.Game.battlefield;

namespace TaFang.Game.Tests.battlefield;

/// <summary>
/// The time scale depends on how a step was reached, not on the step alone: step 4 has 1.1 after a
/// press but 1.2 after Save_End.
/// </summary>
[Collection("Game")]
public sealed class SpeedControlTests
{
    private const string Paused = "<color=#FF0000>游戏暂停</color>\n";

    [Fact]
    public void Presses_cycle_every_step_then_the_pause_then_step_one()
    {
        // From starting step 0 the first press lands on step 1, although SU is already 1 before
        // it.
        var w = new HudWorld(speedResearch: 2, startStep: 0);
        var s = w.Hud.Speed;
        Assert.Equal(1f, UI_BIANSU.SU);

        // step reached, SU, engine time scale, paused
        (int Bs, float Su, float Scale, bool Stop)[] expected =
        [
            (1, 1f, 1f, false),
            (2, 2f, 1f, false),
            (3, 2.5f, 1f, false),
            (4, 3f, 1.1f, false),
            (0, 0f, 1.2f, true),
            (1, 1f, 1f, false),
        ];
        // The feed keeps its line after the first pause, so the expected text changes once and
        // then stays, also for the step after it.
        bool pausedOnce = false;
        foreach (var e in expected)
        {
            Assert.True(s.Button!.Press());
            Assert.Equal(e.Bs, s.BS);
            Assert.Equal(e.Su, UI_BIANSU.SU);
            Assert.Equal(e.Scale, w.Engine.Clock.TimeScale);
            Assert.Equal(e.Stop, w.Data.Game_stop);
            pausedOnce |= e.Bs == 0;
            Assert.Equal(pausedOnce ? Paused : "", w.Feed);
            Assert.Equal(s.Sprites[e.Bs], s.image!.Sprite);
            // TextColor has no entry for the pause, so step n uses index n - 1 and the pause is
            // plain white.
            Assert.Equal(e.Bs == 0 ? TaFang.Platform.Rendering.Rgba.White : s.TextColor[e.Bs - 1], s.image.Color);
            Assert.Equal(e.Bs == 0, s.Nanimation!.IsPlaying);
        }
    }

    [Fact]
    public void Without_speed_research_the_press_past_step_two_ends_in_the_pause_posted_once()
    {
        var w = new HudWorld(speedResearch: 0, startStep: 1);
        var s = w.Hud.Speed;
        s.Button!.Press();
        Assert.Equal((2, 2f), (s.BS, UI_BIANSU.SU));
        // Without research step 2 is the last, so this press goes to the pause instead of step 3.
        s.Button.Press();
        Assert.Equal((0, 0f, 1.2f, true), (s.BS, UI_BIANSU.SU, w.Engine.Clock.TimeScale, w.Data.Game_stop));
        Assert.Equal(Paused, w.Feed);
        Assert.Equal(s.Sprites[0], s.image!.Sprite);
        s.Button.Press();
        Assert.Equal((1, 1f, false), (s.BS, UI_BIANSU.SU, w.Data.Game_stop));
    }

    [Theory]
    [InlineData(1, 1f, 1f)]
    [InlineData(2, 2f, 1f)]
    [InlineData(3, 2.5f, 1.1f)]
    [InlineData(4, 3f, 1.2f)]
    public void A_save_bracket_puts_the_running_step_back_with_the_restore_time_scale(int step, float su, float scale)
    {
        var w = new HudWorld(speedResearch: 2, startStep: 0);
        var s = w.Hud.Speed;
        for (int i = 0; i < step; i++) s.Button!.Press();

        // Saving pauses the battle and locks the button, so a press in between is refused and
        // cannot change the step to be restored.
        s.Save_Start();
        Assert.Equal((0, 0f, true, false), (s.BS, UI_BIANSU.SU, w.Data.Game_stop, s.Button!.Interactable));
        Assert.False(s.Button.Press());
        Assert.Contains("<color=#00FF00>保存游戏</color>\n", w.Feed);

        s.Save_End();
        Assert.Equal((step, su, scale, false, true), (s.BS, UI_BIANSU.SU, w.Engine.Clock.TimeScale, w.Data.Game_stop, s.Button.Interactable));
    }

    [Fact]
    public void A_save_made_while_paused_leaves_the_battle_paused_and_blinking()
    {
        var w = new HudWorld(speedResearch: 2, startStep: 1);
        var s = w.Hud.Speed;
        // The step to restore is already 0, so Save_End must not start the battle. The blinking
        // comes from the save, as zanting alone does not blink.
        s.zanting();
        s.Save_Start();
        s.Save_End();
        Assert.Equal((0, 0f, true, true), (s.BS, UI_BIANSU.SU, w.Data.Game_stop, s.Nanimation!.IsPlaying));
        Assert.True(s.Button!.Interactable);
    }

    [Fact]
    public void Restoring_a_step_above_the_research_cap_ends_in_the_pause()
    {
        var w = new HudWorld(speedResearch: 0, startStep: 1);
        var s = w.Hud.Speed;
        // The cap is step 2 here; a higher step is not lowered to it but becomes the pause.
        s.biansu(4);
        Assert.Equal((0, 0f, true), (s.BS, UI_BIANSU.SU, w.Data.Game_stop));
    }

    [Fact]
    public void Zanting_at_step_four_pauses_without_touching_the_time_scale_or_blinking()
    {
        // One press from step 3 reaches step 4 and its 1.1 scale, a value that would show if
        // zanting changed it.
        var w = new HudWorld(speedResearch: 2, startStep: 3);
        var s = w.Hud.Speed;
        s.Button!.Press();
        Assert.Equal(1.1f, w.Engine.Clock.TimeScale);

        s.zanting();
        Assert.Equal((0, 0f, 1.1f, true), (s.BS, UI_BIANSU.SU, w.Engine.Clock.TimeScale, w.Data.Game_stop));
        Assert.False(s.Nanimation!.IsPlaying);
        Assert.Equal(Paused, w.Feed);
    }

    [Fact]
    public void The_battle_begins_at_speed_one_and_leaving_it_resets_the_time_scale()
    {
        var w = new HudWorld(speedResearch: 2, startStep: 1);
        Assert.Equal((1, 1f, false), (w.Hud.Speed.BS, UI_BIANSU.SU, w.Data.Game_stop));
        // Three presses from step 1 reach step 4, so the scale differs from 1 and the reset can be
        // seen.
        for (int i = 0; i < 3; i++) w.Hud.Speed.Button!.Press();
        Assert.Equal(1.1f, w.Engine.Clock.TimeScale);
        w.Engine.Destroy(w.Hud.Root);
        // The frame lets the teardown finish before the clock and the static reference are read.
        w.Engine.Frame(HudWorld.Dt);
        Assert.Equal(1f, w.Engine.Clock.TimeScale);
        Assert.Null(UI_BIANSU.ui_biansu);
    }
}

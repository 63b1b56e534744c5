/*
 * Checks the input scripts in two stages. InputScript.Parse turns text into timed steps or an
 * error, and ScriptPlayer carries the steps out against a small world built in each test. The
 * player's BeforeFrame must be called before each engine frame, so that its input is seen by that
 * frame; it returns false once the script has failed, with the reason in Error.
 */
using System.Numerics;
using TaFang.Host;
using TaFang.Platform.Runtime;
using TaFang.Platform.Tests.Runtime;
using TaFang.Platform.Tests.Ui;
using TaFang.Platform.Ui;

namespace TaFang.Platform.Tests.Host;

[Collection("Engine")]
public sealed class InputScriptTests
{
    [Fact]
    public void Times_are_absolute_or_relative_and_a_wait_moves_the_base()
    {
        // The tap is at 1 and the key at 1 + 0.5 = 1.5. The wait starts there and moves the base
        // to 3.5, so the drag falls at 4.5. The comment line adds no step, and the end time
        // includes the drag's default length.
        var script = InputScript.Parse("1 tap 10 20\n+0.5 key A\nwait 2\n+1 drag 0 0 100 0\n# done\n", out string error);
        Assert.Equal("", error);
        Assert.Equal(new[] { 1.0, 1.5, 1.5, 4.5 }, script!.Steps.Select(s => s.Time));
        Assert.Equal(new Vector2(100, 0), script.Steps[3].To);
        Assert.Equal(InputScript.DefaultDragSeconds, script.Steps[3].Seconds);
        Assert.Equal(4.5 + InputScript.DefaultDragSeconds, script.EndTime, 5);
    }

    /// <summary>
    /// Case is ignored for named keys, but the result has one fixed spelling: f12 becomes F12 and
    /// BACK becomes back.
    /// </summary>
    [Theory]
    [InlineData("escape", "Escape")]
    [InlineData("ArrowLeft", "ArrowLeft")]
    [InlineData("f12", "F12")]
    [InlineData("a", "a")]
    [InlineData("7", "7")]
    [InlineData("BACK", "back")]
    public void Known_key_names_are_read_in_the_engine_spelling(string written, string fed)
    {
        var script = InputScript.Parse("key " + written, out string error);
        Assert.Equal("", error);
        Assert.Equal(fed, script!.Steps[0].Text);
    }

    [Fact]
    public void A_press_path_that_names_two_shown_widgets_stops_the_script()
    {
        var e = World.Make(s =>
        {
            var root = UiFixture.Overlay(s, "Menu");
            UiFixture.Box<ButtonWidget>(s, root, "Start", 0, 0, 10, 10);
            UiFixture.Box<ButtonWidget>(s, root, "Start", 20, 0, 10, 10);
        });
        var player = new ScriptPlayer(InputScript.Parse("\n0 press Menu/Start", out _)!);
        Assert.False(player.BeforeFrame(e));
        Assert.Equal("script line 2: 'Menu/Start' names 2 shown widgets", player.Error);
    }

    [Fact]
    public void A_press_taps_the_widget_centre_and_a_drag_moves_the_mouse_across_frames()
    {
        ButtonWidget play = null!;
        var e = World.Make(s =>
        {
            var root = UiFixture.Overlay(s, "Menu");
            play = UiFixture.Box<ButtonWidget>(s, root, "Play", 100, 100, 200, 50);
        });
        int clicks = 0;
        play.Clicked += () => clicks++;
        var player = new ScriptPlayer(InputScript.Parse("0 press Menu/Play\n0.1 drag 0 0 100 0 0.1", out _)!);
        var xs = new List<float>();
        // The bound of 30 frames, 0.6 s, keeps a player that never finishes from hanging the test.
        for (int i = 0; i < 30 && !player.Finished(e); i++)
        {
            Assert.True(player.BeforeFrame(e));
            e.Frame(0.02f);
            // Samples only after 0.1 s with the button held, which leaves out the earlier press on
            // Play. The 0.1 s drag spans about five frames of 0.02 s.
            if (e.Clock.UnscaledTime > 0.1 && e.Input.MouseHeld(0)) xs.Add(e.Input.MousePosition.X);
        }
        Assert.Equal(1, clicks);
        Assert.Equal(0f, xs[0]);
        // Equal to its own sorted copy means that the mouse never moved backwards.
        Assert.Equal(xs.OrderBy(x => x), xs);
        Assert.Equal(100f, e.Input.MousePosition.X);
        Assert.False(e.Input.MouseHeld(0));
    }

    [Fact]
    public void Two_clicks_due_in_one_frame_both_land_one_after_the_other()
    {
        ButtonWidget a = null!, b = null!;
        var e = World.Make(s =>
        {
            var root = UiFixture.Overlay(s, "Menu");
            a = UiFixture.Box<ButtonWidget>(s, root, "A", 100, 100, 200, 50);
            b = UiFixture.Box<ButtonWidget>(s, root, "B", 400, 100, 200, 50);
        });
        var order = new List<string>();
        a.Clicked += () => order.Add("A");
        b.Clicked += () => order.Add("B");
        // All three steps are due at time 0, and 200 125 is the centre of A: 100 + 200/2 and 100 +
        // 50/2. Merged or dropped clicks would shorten the recorded order.
        var player = new ScriptPlayer(InputScript.Parse("0 tap 200 125\n0 press Menu/B\n0 press Menu/A", out _)!);
        for (int i = 0; i < 20; i++)
        {
            Assert.True(player.BeforeFrame(e));
            e.Frame(0.02f);
        }
        Assert.Equal(new[] { "A", "B", "A" }, order);
    }

    [Fact]
    public void A_try_taps_a_shown_widget_passes_over_a_hidden_one_and_still_stops_on_two()
    {
        ButtonWidget shown = null!, hidden = null!;
        var e = World.Make(s =>
        {
            var root = UiFixture.Overlay(s, "Menu");
            shown = UiFixture.Box<ButtonWidget>(s, root, "Shown", 100, 100, 200, 50);
            hidden = UiFixture.Box<ButtonWidget>(s, root, "Hidden", 400, 100, 200, 50);
            hidden.Owner.SetActive(false);
            UiFixture.Box<ButtonWidget>(s, root, "Twice", 0, 0, 10, 10);
            UiFixture.Box<ButtonWidget>(s, root, "Twice", 20, 0, 10, 10);
        });
        int clicks = 0;
        shown.Clicked += () => clicks++;
        var player = new ScriptPlayer(InputScript.Parse("0 try Menu/Hidden\n0.1 try Menu/Shown\n0.2 try Menu/Twice", out _)!);
        // Eight frames of 0.02 s reach 0.16 s: past the tries on Hidden and Shown, but short of
        // the one on Twice at 0.2 s.
        for (int i = 0; i < 8; i++)
        {
            Assert.True(player.BeforeFrame(e));
            e.Frame(0.02f);
        }
        Assert.Equal(1, clicks);
        // Goes on past 0.2 s until BeforeFrame reports the failure; the bound ends the loop if it
        // never does.
        for (int i = 0; i < 10 && player.BeforeFrame(e); i++) e.Frame(0.02f);
        Assert.Equal("script line 3: 'Menu/Twice' names 2 shown widgets", player.Error);
    }
}

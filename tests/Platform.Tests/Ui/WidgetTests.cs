/*
 * Checks widget state set by code, without pointer input: clamped values, change events, text
 * building and screen rectangles. Most tests take a single widget from Make, set properties and
 * compare the results; those about events first subscribe a list or counter, so a missing event
 * and a repeated one both fail. Tests that need the engine's log or a parent with children call
 * World.Make themselves. The shared collection keeps these tests from running in parallel with
 * others in it, which matters because one of them reaches its engine through the static
 * Engine.Current.
 */
using System.Numerics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Tests.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.Tests.Ui;

[Collection("Engine")]
public sealed class WidgetTests
{
    /// <summary>
    /// The scene callback hands the widget out through a captured local, so it must have run by the
    /// time World.Make returns. The object is created without a parent or an overlay.
    /// </summary>
    private static T Make<T>() where T : Widget, new()
    {
        T w = null!;
        World.Make(s => w = s.Create("w").Add<T>());
        return w;
    }

    [Fact]
    public void A_button_press_by_code_raises_click_unless_not_interactable()
    {
        var b = Make<ButtonWidget>();
        int clicks = 0;
        b.Clicked += () => clicks++;
        Assert.True(b.Press());
        Assert.Equal(1, clicks);

        b.Interactable = false;
        Assert.False(b.Press());
        Assert.Equal(1, clicks);

        // The last two hex digits are alpha: 80 is 128, so the expected alpha is 128 / 255, about
        // 0.502.
        b.Colors.Normal = Rgba.Parse("#FF000080");
        Assert.Equal(new Rgba(1, 0, 0, 128 / 255f), b.Colors.Normal);
    }

    [Fact]
    public void A_failing_click_listener_is_logged_and_the_others_still_hear()
    {
        ButtonWidget b = null!;
        var e = World.Make(s => b = s.Create("Buy").Add<ButtonWidget>(), new EngineSettings { Strict = false });
        int heard = 0;
        // The throwing listener subscribes first, so the count of 1 proves that the raise goes on
        // past it; a plain multicast delegate call would stop at the throw.
        b.Clicked += () => throw new InvalidOperationException("boom");
        b.Clicked += () => heard++;
        b.Press();
        Assert.Equal(1, heard);
        Assert.True(e.Log.Contains("ButtonWidget.Clicked: InvalidOperationException: boom"));
    }

    [Fact]
    public void A_toggle_raises_change_only_when_its_value_changes_also_by_code()
    {
        var t = Make<ToggleWidget>();
        var seen = new List<bool>();
        t.Changed += seen.Add;
        t.IsOn = true;
        t.IsOn = true;
        // Interactable does not hold back changes made by code: the next assignment still lands
        // and is reported.
        t.Interactable = false;
        t.IsOn = false;
        Assert.Equal(new[] { true, false }, seen);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 2)]
    [InlineData(-4, 0)]
    public void A_dropdown_value_stays_within_its_options_and_reports_changes(int set, int expected)
    {
        var d = Make<DropdownWidget>();
        d.SetOptions(new[] { "low", "mid", "high" });
        var seen = new List<int>();
        d.Changed += seen.Add;
        d.Value = set;
        Assert.Equal(expected, d.Value);
        // The value starts at 0, so -4, held at 0, is no change and reports nothing. 9 becomes 2,
        // the last index of three options, and is reported as 2.
        Assert.Equal(expected == 0 ? Array.Empty<int>() : new[] { expected }, seen);
        Assert.Equal(new[] { "low", "mid", "high" }[expected], d.SelectedText);
    }

    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(50f, 10f)]
    [InlineData(-1f, 2f)]
    [InlineData(float.NaN, 2f)]
    public void A_slider_clamps_its_value_into_range(float set, float expected)
    {
        var sl = Make<SliderWidget>();
        sl.Max = 10;
        sl.Min = 2;
        // NaN fails every comparison, yet it must end at the minimum, 2, just as -1 does.
        sl.Value = set;
        Assert.Equal(expected, sl.Value);
    }

    [Fact]
    public void A_slider_reports_each_change_including_a_clamp_from_a_new_range()
    {
        var sl = Make<SliderWidget>();
        sl.Max = 10;
        var seen = new List<float>();
        sl.Changed += seen.Add;
        sl.Value = 8;
        sl.Value = 8;
        // The value 8 no longer fits, so lowering Max pulls it to 4 and reports that as a change.
        sl.Max = 4;
        Assert.Equal(new[] { 8f, 4f }, seen);
    }

    [Fact]
    public void An_input_field_reports_every_text_change_but_not_the_same_text()
    {
        var f = Make<InputFieldWidget>();
        var seen = new List<string>();
        f.Changed += seen.Add;
        f.Text = "abc";
        f.Text = "abc";
        // Null is stored as the empty string, which differs from "abc" and is therefore reported.
        f.Text = null!;
        Assert.Equal(new[] { "abc", "" }, seen);
    }

    [Fact]
    public void A_text_built_again_the_same_keeps_the_shown_string()
    {
        var t = Make<TextWidget>();
        var sb = new System.Text.StringBuilder("12");
        t.SetText(sb);
        var shown = t.Text;
        t.SetText(sb.Clear().Append("12"));
        // Same compares references, so a new string with equal characters would fail here.
        Assert.Same(shown, t.Text);
        t.SetText(sb.Append('3'));
        Assert.Equal("123", t.Text);
    }

    [Fact]
    public void A_text_shows_what_was_set_last_whether_a_string_a_builder_or_characters()
    {
        var t = Make<TextWidget>();
        var sb = new System.Text.StringBuilder("<color=red>long line</color>");
        t.SetText(sb);
        // A short text follows a longer one with markup, so leftovers of the old characters would
        // show in one of the three values.
        t.SetText("ab".AsSpan());
        Assert.Equal(("ab", "ab", "Text \"ab\""), (t.Text, t.PlainText, t.ToString()));
        var shown = t.Text;
        t.SetText("ab".AsSpan());
        Assert.Same(shown, t.Text);
        t.Text = "x";
        t.SetText(sb.Clear().Append("yz"));
        Assert.Equal("yz", t.Text);
        // "x" was also the string assigned before the builder's text. The setter has to notice
        // that the shown text is now "yz" and not skip the assignment as a repeat.
        t.Text = "x";
        Assert.Equal("x", t.Text);

        // A copy keeps its own characters when the original is built again.
        t.SetText("<b>77</b>".AsSpan());
        var copy = Engine.Current.Clone(t.Owner, default, System.Numerics.Quaternion.Identity).Get<TextWidget>()!;
        t.SetText("88".AsSpan());
        Assert.Equal(("<b>77</b>", "77", "88"), (copy.Text, copy.PlainText, t.Text));
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void An_image_fill_amount_is_clamped_and_NaN_is_empty(float set, float expected)
    {
        var img = Make<ImageWidget>();
        img.FillAmount = set;
        Assert.Equal(expected, img.FillAmount);
    }

    [Fact]
    public void A_text_keeps_its_markup_and_gives_the_plain_text()
    {
        var t = Make<TextWidget>();
        t.Text = "<color=#FF0000>金币</color> <size=30><b>+5</b></size> a<b";
        Assert.StartsWith("<color=#FF0000>", t.Text);
        // The "<" in "a<b" opens no tag, so it stays in the plain text.
        Assert.Equal("金币 +5 a<b", t.PlainText);
    }

    [Fact]
    public void Images_and_controls_are_hit_testable_by_default_texts_and_panels_are_not()
    {
        Assert.True(Make<ImageWidget>().RaycastTarget);
        Assert.True(Make<ButtonWidget>().RaycastTarget);
        Assert.False(Make<TextWidget>().RaycastTarget);
        Assert.False(Make<Widget>().RaycastTarget);
    }

    [Fact]
    public void A_rectangle_follows_anchor_pivot_and_parent_and_is_shared_by_the_widgets_of_one_object()
    {
        ImageWidget panel = null!, icon = null!;
        ButtonWidget button = null!;
        World.Make(s =>
        {
            var root = UiFixture.Overlay(s);
            panel = UiFixture.Box<ImageWidget>(s, root, "Panel", 100, 100, 400, 200);
            var o = s.Create("Icon", panel.Owner);
            icon = o.Add<ImageWidget>();
            button = o.Add<ButtonWidget>();
            // Top-right corner of the panel, pivot at the icon's centre, 10 px left of the corner.
            icon.Place(new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-10, 0), new Vector2(40, 20));
        });
        Assert.Equal(new Rect(100, 100, 400, 200), panel.ScreenRect);
        // The panel's top-right corner is (500, 300), so the pivot lies at (490, 300). Half of 40
        // by 20 back from there gives the lower-left corner (470, 290).
        Assert.Equal(new Rect(470, 290, 40, 20), icon.ScreenRect);
        Assert.Equal(icon.ScreenRect, button.ScreenRect);
        Assert.Equal(new Vector2(-10, 0), button.AnchoredPosition);

        // Moving the parent carries the child.
        panel.AnchoredPosition = new Vector2(0, 0);
        // The corner is now (400, 200) and the pivot (390, 200), which gives (370, 190).
        Assert.Equal(new Rect(370, 190, 40, 20), icon.ScreenRect);
    }
}

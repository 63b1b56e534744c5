/*
 * Drives a dropdown, an input field and a button through the engine's input feeds and checks what
 * they report. Build makes the scene and connects the widgets' events to the lists and counter in
 * Form. A test then feeds mouse, text or key input, runs frames so that the engine handles it, and
 * compares the widget state and the recorded events. Screen y grows upwards, so the dropdown's
 * list opens towards smaller y.
 */
using System.Numerics;
using TaFang.Platform.Runtime;
using TaFang.Platform.Tests.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.Tests.Ui;

/// <summary>The dropdown's option list and typing into input fields, through pointer and keyboard feeds.</summary>
[Collection("Engine")]
public sealed class ChoiceAndTypingTests
{
    private sealed class Form
    {
        public Engine E = null!;
        public DropdownWidget Choice = null!;
        public InputFieldWidget Name = null!;
        public ButtonWidget Below = null!;
        public readonly List<int> Chosen = new();
        public readonly List<string> Typed = new();
        public int Presses;
    }

    // A dropdown of three options 60 px high at (100, 500); a button right under it, where its list opens; a field at (600, 500).
    private static Form Build()
    {
        var f = new Form();
        f.E = World.Make(s =>
        {
            var o = UiFixture.Overlay(s);
            f.Below = UiFixture.Box<ButtonWidget>(s, o, "Below", 100, 380, 200, 120);
            f.Choice = UiFixture.Box<DropdownWidget>(s, o, "Choice", 100, 500, 200, 60);
            f.Choice.SetOptions(["简单", "普通", "困难"]);
            f.Name = UiFixture.Box<InputFieldWidget>(s, o, "Name", 600, 500, 300, 60);
        });
        // Connected after the scene is built, so events raised while the options are set would not
        // be recorded.
        f.Choice.Changed += f.Chosen.Add;
        f.Name.Changed += f.Typed.Add;
        f.Below.Clicked += () => f.Presses++;
        return f;
    }

    /// <summary>
    /// Rows are as high as the dropdown and hang from its lower edge at y = 500: row 0 spans 440 to
    /// 500 with its middle at 470, row 1 spans 380 to 440 with its middle at 410. Both lie over the
    /// button.
    /// </summary>
    private static readonly Vector2 OnChoice = new(150, 530), Row0 = new(150, 470), Row1 = new(150, 410), Away = new(1500, 900);

    [Fact]
    public void A_click_opens_the_list_in_front_a_row_chooses_and_closes_it_and_a_click_elsewhere_only_closes()
    {
        var f = Build();
        UiFixture.Click(f.E, OnChoice);
        Assert.True(f.Choice.IsOpen);
        // The open list belongs to the dropdown in hit tests, so the dropdown is found here
        // although the point is outside its own box.
        Assert.Same(f.Choice, f.E.Ui.TopWidgetAt(Row1));

        UiFixture.Click(f.E, Row1);
        Assert.False(f.Choice.IsOpen);
        Assert.Equal([1], f.Chosen);
        Assert.Equal(0, f.Presses);

        UiFixture.Click(f.E, OnChoice);
        UiFixture.Click(f.E, Away);
        Assert.False(f.Choice.IsOpen);
        // Closing without a choice raises no Changed event, so the record still holds only the
        // earlier choice.
        Assert.Equal([1], f.Chosen);
        // Closed, the button under the list takes clicks again.
        UiFixture.Click(f.E, Row0);
        Assert.Equal(1, f.Presses);
    }

    [Fact]
    public void A_press_on_one_row_and_release_on_another_chooses_nothing_and_a_locked_dropdown_does_not_open()
    {
        var f = Build();
        UiFixture.Click(f.E, OnChoice);
        // Press and release are fed by hand, a frame apart, because they must land on different
        // rows.
        f.E.Input.FeedMouse(Row0);
        f.E.Input.FeedMouseButton(0, true);
        f.E.RunFrames(1);
        f.E.Input.FeedMouse(Row1);
        f.E.Input.FeedMouseButton(0, false);
        f.E.RunFrames(1);
        Assert.Empty(f.Chosen);
        Assert.False(f.Choice.IsOpen);

        f.Choice.Interactable = false;
        UiFixture.Click(f.E, OnChoice);
        Assert.False(f.Choice.IsOpen);
    }

    [Fact]
    public void A_focused_field_takes_typed_and_composed_text_and_backspace_with_one_change_event_a_frame()
    {
        var f = Build();
        // Text fed while nothing has focus is dropped, not kept: it does not turn up once the
        // field is focused below.
        f.E.Input.FeedText("ab");
        f.E.RunFrames(1);
        Assert.Equal("", f.Name.Text);

        UiFixture.Click(f.E, new Vector2(700, 530));
        Assert.True(f.Name.IsFocused);
        f.E.Input.FeedText("守");
        // Two feeds before one frame are joined and raise a single Changed event.
        f.E.Input.FeedText("城");
        f.E.RunFrames(1);
        Assert.Equal(["守城"], f.Typed);
        // The first character takes two UTF-16 units, and one Backspace must remove both. Text and
        // key are fed together but applied in separate frames, so the record shows "守城𠀀x" and then
        // "守城𠀀"; the second Backspace leaves "守城".
        f.E.Input.FeedText("𠀀x");
        f.E.Input.FeedKey("Backspace", true);
        f.E.Input.FeedKey("Backspace", false);
        f.E.RunFrames(3);
        f.E.Input.FeedKey("Backspace", true);
        f.E.Input.FeedKey("Backspace", false);
        f.E.RunFrames(2);
        Assert.Equal(["守城", "守城𠀀x", "守城𠀀", "守城"], f.Typed);

        f.E.Input.FeedKey("Enter", true);
        f.E.RunFrames(1);
        Assert.False(f.Name.IsFocused);
        f.E.Input.FeedText("z");
        f.E.RunFrames(1);
        Assert.Equal("守城", f.Name.Text);
    }

    [Fact]
    public void A_click_elsewhere_ends_the_edit_and_opening_a_list_does_too()
    {
        var f = Build();
        UiFixture.Click(f.E, new Vector2(700, 530));
        UiFixture.Click(f.E, Away);
        Assert.False(f.Name.IsFocused);

        UiFixture.Click(f.E, new Vector2(700, 530));
        // A single click does both jobs: it takes the focus from the field and opens the list.
        UiFixture.Click(f.E, OnChoice);
        Assert.False(f.Name.IsFocused);
        Assert.True(f.Choice.IsOpen);
    }
}

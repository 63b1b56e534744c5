using System.Numerics;
using TaFang.Platform.Input;
using TaFang.Platform.Runtime;
using TaFang.Platform.Tests.Runtime;
using TaFang.Platform.Ui;
using TaFang.Platform.View;

namespace TaFang.Platform.Tests.Ui;

/// <summary>Scroll views: the wheel and drags move the content within its bounds, and the viewport clips hits and drawing.</summary>
[Collection("Engine")]
public sealed class ScrollTests
{
    /// <summary>
    /// A 400 x 300 viewport at (100, 100) holding content 1000 high, its top at the viewport's top, with ten rows of
    /// 100 (buttons); a button behind the viewport's lower neighbour (100, 0, 400 x 100); a popup in front over the
    /// viewport's right part.
    /// </summary>
    private sealed class List
    {
        public Engine E = null!;
        public ScrollContent Content = null!;
        public readonly List<int> Clicked = new();
        public int Behind;

        /// <summary>How far the content has moved up from its top position.</summary>
        public float Scrolled => Content.ScreenRect.Max.Y - 400f;
    }

    private static List Build(float contentHeight = 1000)
    {
        var l = new List();
        l.E = World.Make(s =>
        {
            var o = UiFixture.Overlay(s);
            var behind = UiFixture.Box<ButtonWidget>(s, o, "Behind", 100, 0, 400, 100);
            behind.Clicked += () => l.Behind++;
            var view = UiFixture.Box<ImageWidget>(s, o, "View", 100, 100, 400, 300);
            l.Content = s.Create("Content", view.Owner).Add<ScrollContent>();
            l.Content.Place(new(0.5f, 1), new(0.5f, 1), Vector2.Zero, new(400, contentHeight));
            for (int i = 0; i < 10; i++)
            {
                int n = i;
                var row = s.Create("Row" + i, l.Content.Owner).Add<ButtonWidget>();
                row.Place(new(0.5f, 1), new(0.5f, 1), new(0, -100 * i), new(400, 100));
                row.Clicked += () => l.Clicked.Add(n);
            }
            var front = UiFixture.Overlay(s, "Front", order: 1);
            UiFixture.Box<ImageWidget>(s, front, "Popup", 450, 100, 200, 300);
        });
        return l;
    }

    private static readonly Vector2 InView = new(200, 250), UnderView = new(200, 50), OnPopup = new(480, 250);

    [Theory]
    [InlineData(-1f, 100f)]
    [InlineData(-3.5f, 350f)]
    [InlineData(-20f, 700f)] // the last row's bottom meets the viewport's bottom
    [InlineData(2f, 0f)] // already at the top
    public void A_wheel_turn_over_the_viewport_moves_the_content_100_per_notch_within_its_bounds(float notches, float scrolled)
    {
        var l = Build();
        l.E.Input.FeedMouse(InView);
        l.E.Input.FeedWheel(notches);
        l.E.RunFrames(1);
        Assert.Equal(scrolled, l.Scrolled, 3);
    }

    [Fact]
    public void The_wheel_outside_the_viewport_over_a_popup_in_front_or_on_content_no_taller_than_it_moves_nothing()
    {
        var l = Build();
        Assert.False(l.E.Ui.ScrollAt(OnPopup, -1));
        Assert.False(l.E.Ui.ScrollAt(new Vector2(1500, 900), -1));
        Assert.Equal(0f, l.Scrolled, 3);

        var shorter = Build(contentHeight: 250);
        Assert.True(shorter.E.Ui.ScrollAt(InView, -1));
        Assert.Equal(new Rect(100, 150, 400, 250), shorter.Content.ScreenRect);
    }

    [Fact]
    public void Rows_outside_the_viewport_take_no_clicks_until_they_are_scrolled_in()
    {
        var l = Build();
        // Row 3 lies under the viewport: the click goes to the button behind it.
        UiFixture.Click(l.E, UnderView);
        Assert.Equal(1, l.Behind);
        Assert.Empty(l.Clicked);

        Assert.True(l.E.Ui.ScrollAt(InView, -2.5f));
        UiFixture.Click(l.E, new Vector2(200, 380));
        UiFixture.Click(l.E, new Vector2(200, 120));
        Assert.Equal([2, 5], l.Clicked);
    }

    private static void Drag(Engine e, Vector2 from, params Vector2[] through)
    {
        e.Input.FeedTouch(7, from, TouchPhase.Began);
        e.RunFrames(1);
        foreach (var p in through)
        {
            e.Input.FeedTouch(7, p, TouchPhase.Moved);
            e.RunFrames(1);
        }
        e.Input.FeedTouch(7, through.Length > 0 ? through[^1] : from, TouchPhase.Ended);
        e.RunFrames(1);
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_finger_clamped_and_clicks_nothing_while_a_small_wobble_still_clicks()
    {
        var l = Build();
        Drag(l.E, new(200, 150), new(200, 155), new(200, 250), new(205, 400));
        // All 250 of the way up, the first few pixels included; the content is no wider, so it keeps its x.
        Assert.Equal(250f, l.Scrolled, 3);
        Assert.Equal(100f, l.Content.ScreenRect.X, 3);
        Assert.Empty(l.Clicked);

        Drag(l.E, new(200, 390), new(200, 110), new(200, -400), new(200, 1000));
        Assert.Equal(700f, l.Scrolled, 3);

        Drag(l.E, new Vector2(200, 250), new Vector2(204, 256));
        Assert.Equal([8], l.Clicked);
    }

    [Fact]
    public void A_drag_that_begins_outside_every_viewport_scrolls_nothing()
    {
        var l = Build();
        Drag(l.E, UnderView, new Vector2(200, 300));
        Drag(l.E, OnPopup, new Vector2(480, 390));
        Assert.Equal(0f, l.Scrolled, 3);
    }

    [Fact]
    public void The_view_leaves_out_rows_wholly_outside_the_viewport_and_clips_the_rest_to_it()
    {
        var l = Build();
        l.E.Ui.ScrollAt(InView, -0.5f);
        var shot = new ViewSnapshot();
        shot.Capture(l.E);
        var rows = shot.Items.Where(i => i.Name.StartsWith("Row", StringComparison.Ordinal)).ToList();
        // Rows 0 … 3 show (row 0 and row 3 only in part); the others are not drawn.
        Assert.Equal(["Row0", "Row1", "Row2", "Row3"], rows.Select(r => r.Name));
        Assert.All(rows, r => Assert.Equal(new Rect(100, 100, 400, 300), r.Clip));
        var view = shot.Items.Single(i => i.Name == "View");
        Assert.Equal(Rect.Empty, view.Clip);
    }
}

/*
 * Opens the recipe book from the HUD and checks its content and its scrolling. One test compares
 * the rows of a tab with the battle's own recipe lists, held by gamezuhe; the others feed mouse,
 * wheel and touch input frame by frame and ask the UI which widget lies on top at a point. Screen
 * Y grows upwards, so a row under the fold has a smaller Y than the viewport.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Platform.Input;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The battle's recipe book, opened from its HUD button on a battle the scene builder makes.</summary>
[Collection("Game")]
public sealed class RecipeBookTests
{
    // The book's table heights, the least each tab's content has; a tab whose rows reach further holds its last row
    // (100 high, centred on -65 - 110 x i) in full.
    private static float Height(float least, int rows) => Math.Max(least, 65 + 110 * (rows - 1) + 50);

    /// <summary>
    /// The last value is the least content height of the tab. For the 1-slot tab, 1000 is enough
    /// for nine rows, which end at 65 + 880 + 50 = 995, while a tenth would raise the height to
    /// 1105.
    /// </summary>
    [Theory]
    [InlineData(0, 4, "适用4格(建筑)", 4100f)]
    [InlineData(1, 1, "适用1格(车)", 1000f)]
    [InlineData(2, 2, "适用2格(车)", 3200f)]
    [InlineData(4, 6, "适用6格(建筑)", 1850f)]
    public void The_book_opens_on_the_4_slot_tab_and_each_tab_lists_the_battles_recipes_of_its_slot_count(int tab, int slots, string label, float least)
    {
        using var b = HostBattle.Start(2);
        b.Press("ZuhePf_ui");
        b.E.RunFrames(2, HostBattle.Frame);
        var book = b.HudPath("zuhe_peifang").Get<zuhe_peifang>()!;
        Assert.True(book.Owner.ActiveSelf);
        // Tab 0 is left unpressed, so its row proves that the book opens on the 4-slot tab by
        // itself.
        if (tab > 0) b.Press("zuhe_peifang/button_" + slots);
        var gz = b.Gd.gamezuhe!;
        var recipes = slots switch { 1 => gz.zuhe_1, 2 => gz.zuhe_2, 4 => gz.zuhe_4, _ => gz.zuhe_6 };
        Assert.NotEmpty(recipes);
        Assert.Equal((label, Height(least, recipes.Count)), (book.shiyong!.Text, book.lujing!.Size.Y));
        // Inactive children are left out, so rows that exist but are hidden do not count as
        // listed; the comparison below also fixes the order.
        var shown = book.lujing.Owner.Children.Where(o => o.ActiveSelf).Select(o => o.Get<ZUHE_ZHANSHI>()!).ToList();
        Assert.Equal(recipes, shown.Select(r => r.zuhe));
        for (int i = 0; i < shown.Count; i++)
        {
            Assert.Equal(-65 - 110 * i, shown[i].Owner.Get<Widget>()!.AnchoredPosition.Y);
            // Condition icons beyond the recipe's own count must be inactive, and the active ones
            // carry the condition's name as sprite name, in the same order as tj.
            Assert.Equal(recipes[i].tj!.Length, shown[i].tiaojian.Count(t => t.Owner.ActiveSelf));
            Assert.Equal(recipes[i].tj!.Select(f => f.ToString()), shown[i].tiaojian.Where(t => t.Owner.ActiveSelf).Select(t => t.Sprite!.Name));
            // A reward line is its icon alone, with no words under it.
            Assert.All(shown[i].jineng, j => Assert.Empty(j.Owner.GetAllInChildren<TextWidget>(includeInactive: true)));
        }
        var tabs = new[] { book.button_1, book.button_2, book.button_4, book.button_6 };
        // The array 1, 2, 4, 6 turns the slot count into a tab position, so 4 slots gives index 2
        // and button_4 is the one expected in yellow.
        Assert.Equal(tabs.Select(t => t == tabs[Array.IndexOf(new[] { 1, 2, 4, 6 }, slots)] ? Rgba.Yellow : Rgba.White), tabs.Select(t => t!.Color));
        b.Press("zuhe_peifang/guanbi");
        Assert.False(book.Owner.ActiveSelf);
    }

    /// <summary>
    /// The widget on top at a point may be an icon or text inside the row, so the search climbs the
    /// parents until it meets the row or runs out.
    /// </summary>
    private static bool In(SceneObject? o, SceneObject row)
    {
        for (; o != null; o = o.Parent)
            if (ReferenceEquals(o, row)) return true;
        return false;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    public void The_last_row_of_every_tab_scrolls_into_reach_and_shows_whole_in_the_viewport(int slots)
    {
        using var b = HostBattle.Start(2);
        b.Press("ZuhePf_ui");
        var book = b.HudPath("zuhe_peifang").Get<zuhe_peifang>()!;
        b.Press("zuhe_peifang/button_" + slots);
        var rows = slots switch { 1 => book.zu_1, 2 => book.zu_2, 4 => book.zu_4, _ => book.zu_6 };
        Assert.NotEmpty(rows);
        var view = book.lujing!.ViewportRect;
        var last = rows[^1].Get<Widget>()!;
        // Turns the wheel one notch per frame until the row's lower edge is inside the viewport.
        // The limit of 80 makes a list that cannot scroll far enough fail the assertion below
        // instead of looping forever.
        for (int i = 0; i < 80 && last.ScreenRect.Y < view.Y; i++)
        {
            b.E.Input.FeedMouse(view.Center);
            b.E.Input.FeedWheel(-1);
            b.E.RunFrames(1, HostBattle.Frame);
        }
        // Half a pixel of slack allows for rounding in the scroll position.
        Assert.True(last.ScreenRect.Y >= view.Y - 0.5f, $"the last of {rows.Count} rows stays below the viewport");
        Assert.True(b.E.Ui.TopWidgetAt(last.ScreenRect.Center) is { } w && In(w.Owner, last.Owner), "the last row cannot be reached");
    }

    [Fact]
    public void The_rows_below_the_fold_come_into_reach_by_the_wheel_and_by_a_drag()
    {
        using var b = HostBattle.Start(2);
        b.Press("ZuhePf_ui");
        var book = b.HudPath("zuhe_peifang").Get<zuhe_peifang>()!;
        var view = book.lujing!.ViewportRect;
        var last = book.zu_4[^1].Get<Widget>()!;
        bool Reachable() => b.E.Ui.TopWidgetAt(last.ScreenRect.Center) is { } w && In(w.Owner, last.Owner);
        // Precondition: if the last row were in view from the start, the scrolling below would
        // prove nothing.
        Assert.True(last.ScreenRect.Max.Y < view.Y, "the last 4-slot row is already in view");
        Assert.False(Reachable());

        // The wheel turned towards the player over the book.
        for (int i = 0; i < 40 && !Reachable(); i++)
        {
            b.E.Input.FeedMouse(view.Center);
            b.E.Input.FeedWheel(-1);
            b.E.RunFrames(1, HostBattle.Frame);
        }
        Assert.True(Reachable(), "the wheel did not bring the last row into reach");
        // A tap on the row just brought into view must not close the book.
        b.Tap(last.ScreenRect.Center);
        Assert.True(book.Owner.ActiveSelf);

        // Back to the top by a drag downwards, which taps no row and leaves the book open.
        var top = book.lujing.ScreenRect.Max.Y;
        // One pass is a whole drag of 600 pixels downwards, with a frame after each touch phase so
        // that press, move and release are seen separately. It repeats until the content's top
        // edge is back at the viewport's.
        for (int i = 0; i < 40 && book.lujing.ScreenRect.Max.Y > view.Max.Y + 0.5f; i++)
        {
            b.E.Input.FeedTouch(3, view.Center + new Vector2(0, 300), TouchPhase.Began);
            b.E.RunFrames(1, HostBattle.Frame);
            b.E.Input.FeedTouch(3, view.Center - new Vector2(0, 300), TouchPhase.Moved);
            b.E.RunFrames(1, HostBattle.Frame);
            b.E.Input.FeedTouch(3, view.Center - new Vector2(0, 300), TouchPhase.Ended);
            b.E.RunFrames(1, HostBattle.Frame);
        }
        // Shows that the content really had been scrolled up before the drags; the next line then
        // demands that it stops flush with the top instead of overshooting.
        Assert.True(top > view.Max.Y);
        Assert.Equal(view.Max.Y, book.lujing.ScreenRect.Max.Y, 2);
        Assert.True(book.Owner.ActiveSelf);
    }
}

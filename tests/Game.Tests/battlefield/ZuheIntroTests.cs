/*
 * Drives the combination intro panel through its real HUD button, jump buttons and pointer input.
 * Open starts a battle on level 2, swaps the static combination tables for known recipes and only
 * then opens the panel, because the rows are built from those tables. The tests read the rows,
 * scroll offsets and popup from the panel after frames have run. The last test empties the tables
 * to check the rows that come from the battle's own lists.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The combination intro panel in a built battle: rows, jumps, and the reward-skill popup opened by the pointer.</summary>
[Collection("Game")]
public sealed class ZuheIntroTests
{
    /// <summary>
    /// Each array in lines is one reward line of skill numbers. A line left out at the end becomes
    /// null, while an empty array becomes a line with no skills, so [7], [], [8, 9] gives a gap in
    /// the second line and null for the fourth and fifth.
    /// </summary>
    private static zuhe Recipe(string name, TA_FL[] families, params int[][] lines)
    {
        JiNeng?[]? Line(int k) => k < lines.Length ? lines[k].Select(id => (JiNeng?)new JiNeng { now_JINENG = (jineng)id }).ToArray() : null;
        return new zuhe { zuhe_name = name, tj = families, jl_1 = Line(0), jl_2 = Line(1), jl_3 = Line(2), jl_4 = Line(3), jl_5 = Line(4) };
    }

    /// <summary>Level 2 whose combination table is 3 one-slot and 2 two-slot recipes, with the intro panel opened from its HUD button.</summary>
    private static (HostBattle B, UI_zuhejieshao Ui) Open(List<zuhe>? table = null)
    {
        var b = HostBattle.Start(2);
        // An empty table has to clear the other two sources as well, or the panel could take its
        // recipes from them.
        if (table is { Count: 0 }) TD_static.BDZuhexml = TD_static.BFZuhexml = new();
        TD_static.WWWZuhexml = table ?? new()
        {
            Recipe("甲", [TA_FL.枪], [3]),
            Recipe("乙", [TA_FL.弓], [3, 4, 5, 6]),
            Recipe("丙", [TA_FL.电], [7], [], [8, 9]),
            Recipe("丁", [TA_FL.枪, TA_FL.弓], [10, 11]),
            Recipe("戊", [TA_FL.炸弹, TA_FL.近战], [12]),
        };
        // The tables must be in place before this press, and the two frames let the panel open and
        // lay out its rows before they are read.
        b.Press("zuhejieshao");
        b.E.RunFrames(2, HostBattle.Frame);
        var ui = b.HudPath("UI_zuhejieshao").Get<UI_zuhejieshao>()!;
        Assert.True(ui.Owner.ActiveSelf);
        return (b, ui);
    }

    [Fact]
    public void Five_recipes_make_rows_105_apart_alternating_grey_and_white_in_a_content_of_595_and_the_jumps_land_on_each_slot_count()
    {
        var (b, ui) = Open();
        using var _ = b;
        var rows = ui.list_jieshao;
        Assert.Equal(["甲", "乙", "丙", "丁", "戊"], rows.Select(r => r.name_text!.Text));
        Assert.Equal([0f, 105f, 210f, 315f, 420f], rows.Select(r => ui.RowStart.Y - r.rect!.AnchoredPosition.Y));
        // Five rows of 105 make 525, and the content is 70 taller than that.
        Assert.Equal(595f, ui.uitudi!.Size.Y);
        Assert.Equal((3, 2, 0, 0), (ui.zh1, ui.zh2, ui.zh4, ui.zh6));
        Assert.Equal(new Platform.Rendering.Rgba(0.9f, 0.9f, 0.9f, 1f), rows[0].ys!.Color);
        Assert.Equal(Platform.Rendering.Rgba.White, rows[1].ys!.Color);
        Assert.Equal(("1组合", "zuhe_kuang_1", "2组合", "zuhe_kuang_2"),
            (rows[0].zuhe_text!.Text, rows[0].this_image!.Sprite!.Name, rows[3].zuhe_text!.Text, rows[3].this_image!.Sprite!.Name));
        Assert.Equal(["炸弹", "近战"], rows[4].ta.Where(t => t.Owner.ActiveSelf).Select(t => t.Sprite!.Name));
        // 丙's empty second line leaves its icon hidden.
        Assert.Equal([true, false, true, false, false], rows[2].jineng.Select(j => j.Owner.ActiveSelf));
        // A reward line is its icon alone, with no words under it.
        Assert.All(rows.SelectMany(r => r.jineng), j => Assert.Empty(j.Owner.GetAllInChildren<TextWidget>(includeInactive: true)));

        // A jump scrolls past the rows with fewer slots: 3 · 105 = 315 reaches the two-slot rows
        // and 5 · 105 = 525 lies behind them. Jump 3 lands on 525 too, as there are no four-slot
        // rows to skip, and jump 0 returns to the top.
        foreach (var (jump, y) in new[] { (1, 315f), (2, 525f), (3, 525f), (0, 0f) })
        {
            b.Press("UI_zuhejieshao/button_xuanze_" + jump);
            Assert.Equal(new Vector2(0, y), ui.uitudi.AnchoredPosition);
        }
        b.Press("UI_zuhejieshao/guanbi");
        Assert.False(ui.Owner.ActiveSelf);
    }

    /// <summary>
    /// The popup has three rows whatever the line holds: row i shows skill i, or the last one when
    /// the line is shorter. Skills 10 and 11 therefore give 10, 11, 11, and of 3, 4, 5, 6 the
    /// fourth is dropped.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 3, 3, 3 })] // one skill shows three times
    [InlineData(1, new[] { 3, 4, 5 })] // four skills show the first three
    [InlineData(3, new[] { 10, 11, 11 })] // two skills: the third row repeats the second
    public void The_pointer_on_a_reward_icon_opens_the_popup_beside_it_with_three_skill_rows(int row, int[] shown)
    {
        var (b, ui) = Open();
        using var _ = b;
        var icon = ui.list_jieshao[row].jineng[0];
        b.E.Input.FeedMouse(icon.ScreenRect.Center);
        b.E.RunFrames(1, HostBattle.Frame);
        var popup = ui.JnMsK_MAX!;
        Assert.True(popup.Owner.ActiveSelf);
        // The popup takes the icon's own position, and its pivot alone decides on which side it
        // stands. A pivot x of 1.1 lies a tenth of the popup's width beyond its right edge, which
        // leaves a gap before the icon.
        Assert.Equal(icon.Owner.Position, popup.Owner.Position);
        // The icon stands right of x 600, so the popup opens to its left.
        Assert.Equal(new Vector2(1.1f, 0.5f), popup.Pivot);
        Assert.Equal(3, ui.JnMsks.Count);
        Assert.All(ui.JnMsks, m => Assert.True(popup.ScreenRect.Contains(m.JnT!.ScreenRect.Center), "a row stands outside the popup"));
        Assert.True(popup.ScreenRect.Max.X < icon.ScreenRect.Min.X);
        Assert.Equal(shown.Select(id => ((jineng)id).ToString()), ui.JnMsks.Select(m => m.Name!.Text));
        foreach (var (m, id) in ui.JnMsks.Zip(shown))
        {
            // The expected colour, icon and words come from the skill itself, so this checks that
            // the row shows them, not what they are.
            var jn = new JiNeng { now_JINENG = (jineng)id };
            Assert.Equal((jn.get_jineng_color(), jn.get_jineng_color(), jn.get_jineng_tubiao()?.Name), (m.JnT!.Color, m.Name!.Color, m.JnT.Sprite?.Name));
            Assert.Equal(jn.get_jineng_miaoshu(), m.Ms!.Text);
        }
        // The popup never takes the pointer from the rows under it.
        Assert.DoesNotContain(b.E.Ui.WidgetsUnder(popup.ScreenRect.Center), h => Within(h.Object, popup.Owner));
    }

    /// <summary>Scrolled through a list of twenty rows, every reward icon the pointer reaches at its edge nearest the
    /// viewport's top or bottom opens the popup beside it, at the icon's own height and whole on the screen.</summary>
    [Fact]
    public void Wherever_the_list_is_scrolled_the_popup_of_a_reward_icon_the_pointer_reaches_stays_on_the_screen()
    {
        // Twenty rows of five one-skill lines give 100 icons, so the list is far taller than the
        // viewport and has to scroll.
        var table = Enumerable.Range(0, 20).Select(i => Recipe("组" + i, [TA_FL.枪], [3], [4], [5], [6], [7])).ToList();
        var (b, ui) = Open(table);
        using var _ = b;
        var popup = ui.JnMsK_MAX!;
        var view = ui.uitudi!.ViewportRect;
        var screen = new Rect(0, 0, b.E.Ui.ScreenSize.X, b.E.Ui.ScreenSize.Y);
        var away = b.HudPath("UI_zuhejieshao/biaoti").Get<Widget>()!.ScreenRect.Center;
        var problems = new List<string>();
        int reached = 0;
        // A step of 35 is a third of the row height, so a row meets the viewport's edges at three
        // different offsets.
        for (float y = 0; y <= ui.uitudi.Size.Y - view.Height; y += 35)
        {
            ui.uitudi.AnchoredPosition = new Vector2(0, y);
            foreach (var icon in ui.list_jieshao.SelectMany(r => r.jineng))
            {
                var r = icon.ScreenRect;
                // The icon is clipped to the viewport and probed half a unit inside the top and
                // bottom of what remains. If less than one unit is left, low exceeds high and the
                // icon is skipped as out of reach.
                float low = MathF.Max(r.Y, view.Y) + 0.5f, high = MathF.Min(r.Y + r.Height, view.Y + view.Height) - 0.5f;
                if (low > high) continue;
                foreach (float at in new[] { low, high })
                {
                    // The pointer rests on the title first, so that each probe enters its icon
                    // anew and a popup left from the last one is not taken for its result.
                    b.E.Input.FeedMouse(away);
                    b.E.RunFrames(1, HostBattle.Frame);
                    b.E.Input.FeedMouse(new Vector2(r.Center.X, at));
                    b.E.RunFrames(1, HostBattle.Frame);
                    if (!popup.Owner.ActiveSelf || popup.Owner.Position != icon.Owner.Position)
                    {
                        problems.Add($"no popup for the icon at {r} under the pointer at {at}");
                        continue;
                    }
                    reached++;
                    var box = popup.ScreenRect;
                    if (box.Y < screen.Y || box.Y + box.Height > screen.Y + screen.Height)
                        problems.Add($"the popup {box} of the icon at {r} leaves the screen");
                }
            }
        }
        Assert.Empty(problems);
        // Without this floor the test would also pass if no icon were ever probed.
        Assert.True(reached > 100, $"only {reached} icons reached");
    }

    /// <summary>
    /// Climbs the parents from o, counting o itself as inside; a null object is inside nothing.
    /// </summary>
    private static bool Within(Platform.Runtime.SceneObject? o, Platform.Runtime.SceneObject root)
    {
        for (; o != null; o = o.Parent)
            if (ReferenceEquals(o, root)) return true;
        return false;
    }

    [Fact]
    public void Without_a_combination_table_the_rows_come_from_the_battles_lists_and_every_jump_stays_at_the_top()
    {
        var (b, ui) = Open(new List<zuhe>());
        using var _ = b;
        var gz = b.Gd.gamezuhe!;
        Assert.NotEmpty(ui.list_jieshao);
        // The rows must be the battle's own recipe objects, in the order of one, two, four and six
        // slots.
        Assert.Equal(gz.zuhe_1.Concat(gz.zuhe_2).Concat(gz.zuhe_4).Concat(gz.zuhe_6), ui.list_jieshao.Select(r => r.zuhe));
        // Rows are present, yet this jump must not scroll, unlike with a table, where it skips the
        // one-slot and two-slot rows.
        ui.button_xuanze(3);
        Assert.Equal(Vector2.Zero, ui.uitudi!.AnchoredPosition);
    }
}

/*
 * Drives the loot storage window inside a hosted menu. Each test calls Open, which changes the
 * profile and the static catalogue before it presses the menu button, so the window is built from
 * the test's own data. The tests then set the filter widgets, select cells and call the window's
 * button methods, and read back cells, texts and the stored profile. A filter run fills the grid
 * over several frames, so most tests call RunFill before they look at it. The profile and
 * catalogue are static, and the shared collection keeps these tests from running beside others
 * that use them.
 */
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Game.playermaps;
using TaFang.Game.Tests.frontend;
using TaFang.Platform.Device;
using TaFang.Platform.Rendering;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.playermaps;

/// <summary>The loot storage window of the menu, opened by its menu button: counts, details, taking out and putting back, and the filter.</summary>
[Collection("Game")]
public sealed class LootStorageTests
{
    /// <summary>
    /// Builds a catalogue item with a single copper effect aimed at the target. A null target
    /// leaves the effect list empty, which the filter and detail tests use as the item without
    /// effects.
    /// </summary>
    private static Zlp Z(int id, string name, int level = 1, Jl_Taga? target = Jl_Taga.全局)
    {
        var z = new Zlp { id = id, name = name, level = level, description = "$Aidescription" };
        if (target is { } t) z.Xiaoguo.Add(new Sjjl { Xg = Jl_Xg.铜币, Taga = t, XsGx_int = 5 });
        return z;
    }

    /// <summary>
    /// Ids count up from first and names from 0, so Many(3) gives ids 1000 to 1002 named 物0 to 物2.
    /// Give a second batch its own first id, or its items share ids with the first.
    /// </summary>
    private static List<Zlp> Many(int n, string prefix = "物", int first = 1000) => [.. Enumerable.Range(0, n).Select(i => Z(first + i, prefix + i))];

    /// <summary>The menu with the capacity research at a level, the catalogue in use replaced, the profile changed, and the window opened.</summary>
    private static async Task<(LoginWorld W, Ui_ZlpKu K)> Open(int research, List<Zlp> catalogue, Action<GAMEDATASAVE>? profile = null)
    {
        var w = await MenuWorld.Enter(PlatformKind.Desktop, "offline");
        var p = TD_static.static_GAMEDATASAVE;
        // Level 0 adds no research entry, which leaves the capacity at 0. The count lines below
        // show 60 for level 1 and 120 for level 2.
        if (research > 0) p.kejishu.Add(new keji { name = Ui_ZlpKu.CapacityResearch, nowji = research });
        profile?.Invoke(p);
        // Written to the store as well as changed in memory, so that Stored starts from the same
        // take-outs the window sees.
        TD_static.Save_GAMEDATASAVE();
        TD_static.WWW_Zlps.Clear();
        TD_static.WWW_Zlps.AddRange(catalogue);
        // Pressed after the profile and catalogue are set: the window must find them when it
        // opens.
        w.At<ButtonWidget>("DiymapZlp_Button").Press();
        w.E.RunFrames(2, LoginWorld.Frame);
        return (w, (Ui_ZlpKu)MenuWorld.Menu.ui_zlpku!);
    }

    /// <summary>
    /// Records id and name, the pair that identifies a taken-out item. It changes the list in
    /// memory, so call it from Open's profile callback, ahead of the save.
    /// </summary>
    private static void TakeOut(GAMEDATASAVE p, IEnumerable<Zlp> items) =>
        p.ZlpOuts.AddRange(items.Select(z => new ZLP_OUT { id = z.id, name = z.name }));

    /// <summary>
    /// Leaves out inactive cells, so an index here is a position on screen. The list is a snapshot:
    /// call it again after anything redraws the grid.
    /// </summary>
    private static List<ZlpKu_Xk> Shown(Ui_ZlpKu k) => [.. k.ZlpKuXks_JS.Where(c => c.Owner.ActiveSelf)];

    /// <summary>
    /// The overlay on a cell is active while its item is taken out.
    /// </summary>
    private static bool Covered(ZlpKu_Xk c) => c.Zz.Owner.ActiveSelf;

    /// <summary>
    /// Reads the profile back from the store instead of the static one, so a count here also proves
    /// that the change was saved.
    /// </summary>
    private static List<ZLP_OUT> Stored() => IOHelper.GetData<GAMEDATASAVE>(StoreKeys.ProfileKey).ZlpOuts;

    private static void RunFill(LoginWorld w, Ui_ZlpKu k)
    {
        Assert.True(w.E.RunUntil(() => !k.Filling, 200, LoginWorld.Frame), "the filtered grid filled");
    }

    // At capacity 0 nothing can go out and the group buttons are hidden; at 120 of 120 only the taken-out items keep their button.
    [Theory]
    [InlineData(0, 5, 2, "3 / <color=cyan>5</color>")]
    [InlineData(2, 130, 120, "10 / <color=cyan>130</color> ‖ 120 / <color=cyan> 120 </color>")]
    public async Task At_capacity_items_in_storage_cannot_go_out_but_taken_out_items_come_back(int research, int items, int outs, string line)
    {
        var all = Many(items);
        // The first outs items start taken out, so the first cell is out and the last is in
        // storage. With 130 items and 120 out, the line reads 10 left.
        var (w, k) = await Open(research, all, p => TakeOut(p, all.Take(outs)));
        await using var _ = w;

        Assert.Equal(line, k.ZlpShu_text.Text);
        Assert.Equal(items, Shown(k).Count);
        Assert.Equal(outs, Shown(k).Count(Covered));
        Assert.Equal(research > 0, k.AllOut_button.Owner.ActiveSelf);
        Assert.Equal(research > 0, k.ShaiXuanOut.Owner.ActiveSelf && k.ShaiXuanAdd.Owner.ActiveSelf);

        // The last item is in storage and there is no room, so its button hides. The method is
        // then called directly to show that it refuses by itself, not just through the hidden
        // button.
        Shown(k)[^1].button();
        Assert.False(k.MskButton.Owner.ActiveSelf);
        k.button_ChuRuKu();
        Assert.Equal(outs, Stored().Count);

        // Putting back needs no room, so the first item keeps its button at capacity 0 and at 120
        // of 120 alike.
        Shown(k)[0].button();
        Assert.Equal(("入库", true), (k.MskButton_text.Text, k.MskButton.Owner.ActiveSelf));
        k.button_ChuRuKu();
        Assert.Equal(outs - 1, Stored().Count);
        Assert.False(Covered(Shown(k)[0]));
        Assert.Equal("出库", k.MskButton_text.Text);
        // One below capacity, the same item may go out again.
        Assert.Equal(research > 0, k.MskButton.Owner.ActiveSelf);
    }

    [Fact]
    public async Task The_group_take_out_stops_at_the_capacity_and_skips_items_already_out()
    {
        var done = Many(100, "甲");
        var group = Many(50, "乙", 2000);
        // 100 items of 甲 and one of 乙 are out, 101 of 120, which leaves room for 19.
        var (w, k) = await Open(2, [.. done, .. group], p => TakeOut(p, [.. done, group[3]]));
        await using var _ = w;
        // The group buttons act on the filtered items, so the name filter keeps the 甲 items out of
        // both group moves.
        k.ShaiXuan_name.Text = "乙";
        k.Button_Chaxun();
        RunFill(w, k);

        k.Button_AllOut();
        RunFill(w, k);

        // One of the group was out already: 19 more of the first 20 reach 120.
        var outs = Stored();
        Assert.Equal(120, outs.Count);
        Assert.Equal(group.Take(20).Select(z => z.id).Order(), outs.Where(o => o.id >= 2000).Select(o => o.id).Order());
        Assert.Equal(50, Shown(k).Count);
        Assert.Equal(20, Shown(k).Count(Covered));
        // The line counts the whole catalogue, not the filtered 50: 150 items less 120 out leaves
        // 30.
        Assert.Equal("30 / <color=cyan>150</color> ‖ 120 / <color=cyan> 120 </color>", k.ZlpShu_text.Text);

        // Puts back the 20 items of 乙 that are out; the 100 of 甲 lie outside the filter and stay
        // out.
        k.Button_AllAdd();
        RunFill(w, k);
        Assert.Equal(100, Stored().Count);
        Assert.Equal(0, Shown(k).Count(Covered));
    }

    [Fact]
    public async Task An_item_in_a_bought_tier_and_the_catalogue_shows_twice_and_one_take_out_marks_both()
    {
        var map = TD_static.DiyMaps.First(m => m.Zlps_1.Count > 0);
        var tier = map.Zlps_1[0];
        // The same id and name as the tier's item, so one take-out record matches both cells.
        var copy = Z(tier.id, tier.name);
        // A stale entry (an item no longer offered) and a doubled one must not skew the counts.
        var (w, k) = await Open(1, [Z(1, "甲"), copy], p =>
        {
            p.DiyMapGk.Add(new DiyMap_GK { id = map.id, name = map.name, GouMai = 1 });
            p.ZlpOuts.Add(new ZLP_OUT { id = 77, name = "旧物" });
            p.ZlpOuts.Add(new ZLP_OUT { id = 1, name = "甲" });
            p.ZlpOuts.Add(new ZLP_OUT { id = 1, name = "甲" });
        });
        await using var _ = w;
        var cells = Shown(k);
        Assert.Equal([tier.name, "甲", tier.name], cells.Select(c => c.zlp.name));
        // The bought tier's item comes before the catalogue. 甲 has two records and the stale item
        // one, yet the line says 1 out: it counts cells whose item is out, not records.
        Assert.Equal("2 / <color=cyan>3</color> ‖ 1 / <color=cyan> 60 </color>", k.ZlpShu_text.Text);

        // Takes out the catalogue copy. Its twin from the tier is covered too, so with 甲 three
        // cells are out and none is left.
        cells[2].button();
        k.button_ChuRuKu();

        Assert.True(Covered(cells[0]) && Covered(cells[2]));
        Assert.Equal("0 / <color=cyan>3</color> ‖ 3 / <color=cyan> 60 </color>", k.ZlpShu_text.Text);
    }

    // Level, target and name filters; an item without effects never passes a target filter; a name matches anywhere in it.
    [Theory]
    [InlineData(0, 6, "", "强火,弱火")]
    [InlineData(2, 6, "", "强火")]
    [InlineData(0, 8, "", "强枪")]
    [InlineData(0, 1, "", "")]
    [InlineData(0, 0, "火", "强火,弱火")]
    [InlineData(0, 6, "火", "强火,弱火")]
    [InlineData(0, 0, "枪", "强枪")]
    [InlineData(0, 0, "", "无果,强火,弱火,强枪")]
    public async Task The_filter_keeps_what_passes_all_three_tests(int level, int target, string name, string kept)
    {
        // Levels and targets overlap on purpose: 强火 and 弱火 share a target but not a level, and 无果
        // has no effect at all. Level 0, target 0 and an empty name each switch their own test
        // off.
        List<Zlp> items = [Z(1, "无果", 2, null), Z(2, "强火", 2, Jl_Taga.火塔), Z(3, "弱火", 1, Jl_Taga.火塔), Z(4, "强枪", 2, Jl_Taga.枪)];
        var (w, k) = await Open(1, items);
        await using var _ = w;
        k.ShaiXuan_Dj.Value = level;
        k.ShaiXuan_Sy.Value = target;
        k.ShaiXuan_name.Text = name;

        k.Button_Chaxun();
        RunFill(w, k);

        // Splitting an empty string gives one empty entry, not none, so the case that keeps
        // nothing needs its own empty array.
        string[] expected = kept.Length == 0 ? [] : kept.Split(',');
        Assert.Equal(expected, Shown(k).Select(c => c.zlp.name));
        // SxK is the filter's result and the cells are its display; both must hold the same items
        // in the same order.
        Assert.Equal(expected, k.SxK.Select(z => z.name));
    }

    [Fact]
    public async Task The_filter_button_opens_and_closes_the_panel_and_rests_a_second_between()
    {
        var (w, k) = await Open(0, [Z(1, "甲")]);
        await using var _ = w;
        w.At<ButtonWidget>("DiymapZlp_windows/ShaiXuanButton").Press();
        Assert.Equal((true, true, "筛选UI_Open"), (k.ShaiXuanUiOpen, k.ShaiXuan_panel.ActiveSelf, k.ShaiXuan_Dh.CurrentClip));
        // A press during the rest returns false and does not toggle the panel. The 51 frames below
        // carry the button past its second.
        Assert.False(k.ShaiXuanButton.Press());
        w.E.RunFrames(51, LoginWorld.Frame);
        Assert.True(k.ShaiXuanButton.Press());
        Assert.Equal((false, false, "筛选UI_Close"), (k.ShaiXuanUiOpen, k.ShaiXuan_panel.ActiveSelf, k.ShaiXuan_Dh.CurrentClip));
    }

    [Fact]
    public async Task The_target_list_maps_each_class_and_its_reinforced_base()
    {
        var (w, k) = await Open(0, [Z(1, "甲")]);
        await using var _ = w;
        Assert.Equal(30, k.ShaiXuan_Sy.Options.Count);
        Assert.Equal(8, k.ShaiXuan_Dj.Options.Count);
        // After entry 0 the list runs in pairs, a class at an even index and its reinforced base
        // at the next: 8 is 枪 and 9 its base, up to 28 and 29.
        Assert.Equal((Jl_Taga?)Jl_Taga.实习生, Ui_ZlpKu.TargetOf(28));
        Assert.Equal((Jl_Taga?)Jl_Taga.强化塔基_实习生, Ui_ZlpKu.TargetOf(29));
        Assert.Equal((Jl_Taga?)Jl_Taga.强化塔基_枪, Ui_ZlpKu.TargetOf(9));
        // One past the last option gives the cast value 999 and not null, because null, as index 0
        // gives, means no target test.
        Assert.Equal((Jl_Taga?)(Jl_Taga)999, Ui_ZlpKu.TargetOf(30));
        Assert.Null(Ui_ZlpKu.TargetOf(0));
    }

    [Fact]
    public async Task The_filtered_grid_fills_two_cells_a_frame_and_a_take_out_meanwhile_redraws_the_full_grid()
    {
        var items = Many(30);
        var (w, k) = await Open(1, items);
        await using var _ = w;
        k.ShaiXuan_name.Text = "物1";
        k.Button_Chaxun();
        // Items 1 and 10 to 19: the run button counts and rests until the fill is done.
        Assert.Empty(Shown(k));
        Assert.False(k.ShaiXuanOk.Interactable);
        w.E.RunFrames(1, LoginWorld.Frame);
        Assert.Equal(["物1", "物10"], Shown(k).Select(c => c.zlp.name));
        Assert.Equal("筛查(2)", k.ShaiXuanOk_text.Text);

        // The second filtered cell is 物10, which stands at index 10 of the full grid; the overlay
        // is looked for there below.
        Shown(k)[1].button();
        k.button_ChuRuKu();
        // Nine matches were still to come, five frames at two a frame. Ten frames give a fill that
        // had not been stopped time to add cells to the redrawn grid.
        w.E.RunFrames(10, LoginWorld.Frame);

        Assert.False(k.Filling);
        Assert.Equal(items.Select(z => z.name), Shown(k).Select(c => c.zlp.name));
        Assert.Equal([10], Shown(k).Select((c, i) => (c, i)).Where(x => Covered(x.c)).Select(x => x.i));
        Assert.True(k.ShaiXuanOk.Interactable && k.ShaiXuanOut.Interactable && k.ShaiXuanAdd.Interactable);
    }

    [Fact]
    public async Task The_detail_box_shows_the_kind_the_first_target_and_the_description_without_value_markers()
    {
        // The description holds a backslash and an n as two characters, which the box turns into a
        // line break. The value markers go together with their brackets. XianZhi 1 makes the kind
        // read 独特.
        var z = new Zlp { id = 5, name = "双刃", level = 9, XianZhi = 1, Spr = 400, description = "攻击($GetXs_0)\\n速度($GetXs_1)" };
        z.Xiaoguo.Add(new Sjjl { Xg = Jl_Xg.铜币, Taga = Jl_Taga.弓 });
        z.Xiaoguo.Add(new Sjjl { Xg = Jl_Xg.铜币, Taga = Jl_Taga.枪 });
        var (w, k) = await Open(1, [z, Z(6, "空", 1, null)]);
        await using var _ = w;
        // Drops the sounds of opening the window, so the list below holds the click on the cell
        // alone.
        w.E.Audio.ClearPlayed();

        Shown(k)[0].button();

        Assert.Equal(["menu_click"], w.SoundsPlayed());
        Assert.Equal(("双刃", "独特 [弓]", "攻击\n速度"), (k.MskName_text.Text, k.MskTaga_text.Text, k.MskMs_text.Text));
        // Level 9 takes the last frame; an icon past the list takes icon 48, with the item's words on it.
        Assert.Equal(("zlp_kk_7", "zlp_48_双刃"), (k.Msk.Sprite?.Name, k.Mskicon_image.Sprite?.Name));
        Assert.Equal(Rgba.Red, k.MskButton_text.Color);
        // With no effect and no limit there is neither a target nor 独特 to show, so the plain kind
        // stands alone.
        Shown(k)[1].button();
        Assert.Equal("战利品", k.MskTaga_text.Text);
    }
}

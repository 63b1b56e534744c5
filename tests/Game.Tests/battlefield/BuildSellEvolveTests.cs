/*
 * Drives building, selling and evolving of a tower through the real panels of a level-2 battle,
 * with taps, button presses and pointer moves. Each test sets copper and units right at a limit,
 * acts on the one slot of the preset base, then compares the balance, the unit count, the slot and
 * the message feed with values noted before the action. Build is the shared first step: selling
 * and evolving both start from the tower it leaves, whose panel is then open. The last two tests
 * check what appears when the pointer rests on a button.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.battlefield;

/// <summary>Building, selling and evolving through the panels of the host-built battle: prices, refusals, the slot marker and the hints.</summary>
[Collection("Game")]
public sealed class BuildSellEvolveTests
{
    // Level 2's preset 1-slot base.
    private static readonly Int2 Base = new(4, 5);

    /// <summary>
    /// Reads the slot through the grid on each call, and throws if the level has no building on
    /// that tile.
    /// </summary>
    private static DIJI Slot(HostBattle b) => b.Grid.Tile(Base)!.jianzhu!.diji[0];

    /// <summary>
    /// The feed is searched for the whole formatted line, so the right words in the wrong colour do
    /// not count.
    /// </summary>
    private static bool Fed(string text, Rgba c) => UI_Top.ui_top!.TSs.Contains(HudTexts.FeedLine(text, c));

    private static TaData Template(HostBattle b, int k) => b.Gd.Ta_moban(k)!;

    /// <summary>Opens the slot's build panel and presses the first rifle's button twice.</summary>
    private static void Build(HostBattle b)
    {
        // Nothing is asserted about the outcome here, because the refusal cases use this helper
        // too and expect no tower.
        b.TapWorld(Slot(b).Owner.Position);
        b.Press("UI_JIANZAO/BUTTON_JIANZAO_0");
        b.Press("UI_JIANZAO/BUTTON_JIANZAO_0");
    }

    /// <summary>
    /// The marker is recognised by the name of its effect template among the slot's children; a
    /// child that is switched off does not count.
    /// </summary>
    private static bool HasMarker(DIJI slot, int effect) =>
        slot.Owner.Children.Any(c => c.ActiveSelf && c.Name == GameData.gamedata!.Texiao_on[effect]!.Name);

    /// <summary>
    /// The first number is 1 for exactly the price and 0 for one copper less; the second is how
    /// many units are missing. In the row (0, 1) both fall short and the units message is expected,
    /// so the unit check must win over the copper check.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "copper")]
    [InlineData(1, 1, "units")]
    [InlineData(0, 1, "units")]
    [InlineData(1, 0, "built")]
    public void A_build_needs_copper_and_units_and_a_refusal_changes_nothing(int copperEnough, int unitsShort, string expect)
    {
        using var b = HostBattle.Start(2);
        var t = Template(b, 0);
        b.Gd.money = copperEnough == 1 ? t.mairu_money : t.mairu_money - 1;
        // Exactly enough units is enough.
        b.Gd.ta_renkou_now = b.Gd.ta_renkou_max - t.renkou + unitsShort;
        // Both are noted after the set-up, so a refusal has to leave precisely these values.
        long copper = b.Gd.money;
        int units = b.Gd.ta_renkou_now;
        Assert.True(HasMarker(Slot(b), DIJI.MarkerEffect), "a free slot shows its marker");

        Build(b);
        if (expect == "built")
        {
            var ta = Slot(b).tadata!;
            Assert.Equal(copper - t.mairu_money, b.Gd.money);
            Assert.Equal(units + t.renkou, b.Gd.ta_renkou_now);
            Assert.False(Slot(b).Owner.ActiveSelf);
            // The template record carries its tower's name, so the message names the rifle as the player knows it.
            Assert.True(Fed("召唤 步枪", Rgba.Green));
            Assert.Same(ta, b.Ctrl.UI_SHENGJI!.tadata);
            Assert.True(b.Ctrl.UI_SHENGJI.Owner.ActiveSelf, "the tower panel opens on the new tower");
            return;
        }
        Assert.Equal(copper, b.Gd.money);
        Assert.Equal(units, b.Gd.ta_renkou_now);
        Assert.Null(Slot(b).tadata);
        Assert.True(Slot(b).Owner.ActiveSelf);
        // The copper refusal ends with the price and the unit refusal with a bare space; Fed
        // compares whole lines, so that space has to stay.
        Assert.True(expect == "copper"
            ? Fed("喂！你铜币不够！ " + Invariant.I(t.mairu_money), Rgba.Red)
            : Fed("喂！单位不够了！ ", Rgba.Red));
    }

    [Fact]
    public void A_sale_pays_half_the_spend_frees_the_units_and_gives_the_slot_back_with_its_marker()
    {
        using var b = HostBattle.Start(2);
        b.Gd.money = 1000;
        Build(b);
        var ta = Slot(b).tadata!;
        b.Run(0.5f);
        long copper = b.Gd.money;
        int units = b.Gd.ta_renkou_now;
        // The value is taken while the tower still stands, since the sale removes it.
        int value = UI_SHENGJI.SellValue(ta);
        Assert.Equal(ta.mairu_money / 2, value);
        b.Press("UI_SHENGJI/BUTTON_chushou");
        Assert.True(Component.Exists(ta), "the first press only selects");
        b.Press("UI_SHENGJI/BUTTON_chushou");
        b.E.RunFrames(2, HostBattle.Frame);
        Assert.False(Component.Exists(ta));
        Assert.Equal(copper + value, b.Gd.money);
        // The held reference still gives the sold tower's fields; it is Component.Exists that
        // tells it has left the scene.
        Assert.Equal(units - ta.renkou, b.Gd.ta_renkou_now);
        Assert.Null(Slot(b).tadata);
        Assert.True(Slot(b).Owner.ActiveSelf);
        Assert.True(HasMarker(Slot(b), DIJI.MarkerEffect), "the freed slot shows its marker again");
        Assert.Null(b.Ctrl.SHENGJI);
    }

    [Theory]
    [InlineData("built")]
    [InlineData("copper")]
    [InlineData("units")]
    public void An_evolution_charges_the_branch_price_and_the_unit_difference_or_is_refused(string expect)
    {
        using var b = HostBattle.Start(2);
        // Pays for the first tower with plenty to spare; the tight limits are set only once it
        // stands.
        b.Gd.money = 1000;
        Build(b);
        var old = Slot(b).tadata!;
        var branch = b.HudPath("UI_SHENGJI/BUTTON_fencha_shengji_0").Get<BUTTON_fencha_shengji>()!;
        var n = branch.new_tadata!;
        int price = branch.ta_money;
        if (expect == "copper") b.Gd.money = price - 1;
        // Leaves room for one unit less than the swap needs. With 10 units in use, an old tower of
        // 2 and a new one of 5, the limit becomes 12 while the evolution would reach 13.
        if (expect == "units") b.Gd.ta_renkou_max = b.Gd.ta_renkou_now + n.renkou - old.renkou - 1;
        long copper = b.Gd.money;
        int units = b.Gd.ta_renkou_now;

        b.Press("UI_SHENGJI/BUTTON_fencha_shengji_0");
        b.Press("UI_SHENGJI/BUTTON_fencha_shengji_0");
        b.E.RunFrames(2, HostBattle.Frame);
        if (expect == "built")
        {
            var nt = Slot(b).tadata!;
            Assert.NotSame(old, nt);
            Assert.False(Component.Exists(old));
            Assert.Equal(n.ta_name, nt.ta_name);
            Assert.Equal(copper - price, b.Gd.money);
            Assert.Equal(units + n.renkou - old.renkou, b.Gd.ta_renkou_now);
            // The new tower takes over the old one's maichu_money and adds its own price, so
            // evolving does not lose the earlier spend.
            Assert.Equal(old.maichu_money + nt.mairu_money, nt.maichu_money);
            Assert.True(Fed("升级成功，进化" + nt.ta_name, Rgba.Green));
            return;
        }
        // A refused evolution must leave the very same tower object in the slot, not a rebuilt
        // equal one.
        Assert.Same(old, Slot(b).tadata);
        Assert.Equal(copper, b.Gd.money);
        Assert.Equal(units, b.Gd.ta_renkou_now);
        Assert.True(expect == "copper" ? Fed("喂！你铜币不够 " + Invariant.I(price), Rgba.Red) : Fed("单位不够", Rgba.Red));
    }

    [Fact]
    public void Pointing_at_a_branch_shows_its_hint_and_at_an_edit_button_its_piece_name()
    {
        using var b = HostBattle.Start(2);
        b.Gd.money = 1000;
        Build(b);
        var branch = b.HudPath("UI_SHENGJI/BUTTON_fencha_shengji_0");
        var hint = b.Ctrl.UI_SHENGJI!.zhuxi!;
        // Hidden by hand first, so that only the hover can account for the hint being visible
        // afterwards.
        hint.Owner.SetActive(false);
        Hover(b, branch);
        Assert.True(hint.Owner.ActiveSelf);
        Assert.Equal(branch.Get<BUTTON_fencha_shengji>()!.new_tadata!.Ta_jieshao, hint.text!.Text);

        b.Tap(HostBattle.OffGrid);
        b.TapWorld(Map_guanli.CellPosition(4, 8));
        var edit = b.HudPath("UI_MapMod/Button_1");
        var label = edit.FindPath("text")!;
        Assert.False(label.ActiveSelf);
        Hover(b, edit);
        Assert.True(label.ActiveSelf);
        Assert.Equal(MapMod.塔基1.ToString(), label.Get<TextWidget>()!.Text);
        // Moves the pointer off the button to a screen corner; the label has to go with it.
        b.E.Input.FeedMouse(new(5, 5));
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.False(label.ActiveSelf);
    }

    [Fact]
    public void The_difficulty_hover_shows_its_text_in_the_description_box_and_nothing_when_it_has_none()
    {
        using var b = HostBattle.Start(2);
        var box = UI_Top.ui_top!.miaoshu!.Owner;
        var nandu = b.HudPath("nanduMs");
        // The difficulty widget has no text yet, so this hover must leave the box closed. The
        // pointer then moves away before the text is set, which makes the second hover a fresh
        // entry.
        Hover(b, nandu);
        Assert.False(box.ActiveSelf);
        b.E.Input.FeedMouse(new(5, 5));
        b.E.RunFrames(1, HostBattle.Frame);
        UI_Top.ui_top.nanduMs!.SetMs = "强度150%";
        Hover(b, nandu);
        Assert.True(box.ActiveSelf);
        Assert.Equal("强度150%", UI_Top.ui_top.MiaoShu_text!.Text);
    }

    /// <summary>
    /// Puts the pointer on the centre of the widget's current screen rectangle and runs one frame,
    /// in which the UI takes notice of it. The object itself must carry a Widget.
    /// </summary>
    private static void Hover(HostBattle b, SceneObject widget)
    {
        b.E.Input.FeedMouse(widget.Get<Widget>()!.ScreenRect.Center);
        b.E.RunFrames(1, HostBattle.Frame);
    }
}

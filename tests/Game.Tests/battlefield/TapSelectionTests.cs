/*
 * Taps objects at their world position, or raw screen points, and reads what the selection did:
 * b.Ctrl holds the open panel (JIANZAO or SHENGJI), the marker xuanding and the range marker
 * fanwei, while Box finds the message box in the HUD. What opens depends on the layer and tag of
 * the object hit. Some tests use the level's own signs, slots and monsters; others place an object
 * with Target and run a frame before tapping it. A tap on HostBattle.OffGrid clears the selection,
 * which separates one step from the next.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.battlefield;

/// <summary>Taps on the host-built battle: each layer and tag of the selection table, the markers and what closes them.</summary>
[Collection("Game")]
public sealed class TapSelectionTests
{
    private static TISHIKUANG Box(HostBattle b) => b.Hud.FindPath("TISHIKUANG")!.Get<TISHIKUANG>()!;

    /// <summary>
    /// The tile must exist and carry a building with a slot k; otherwise the lookup throws and the
    /// test stops here.
    /// </summary>
    private static SceneObject Slot(HostBattle b, int row, int col, int k = 0) => b.Grid.Tile(new Int2(row, col))!.jianzhu!.diji[k].Owner;

    /// <summary>A tap target on a layer with a tag, standing over an inner tile, in the frame's physics.</summary>
    private static SceneObject Target(HostBattle b, string name, int layer, string tag)
    {
        var o = b.E.ActiveScene.Create(name);
        o.Layer = layer;
        o.Tag = tag;
        // Raised 2 above the cell with a sphere of radius 3, so the target reaches up to 5 over
        // the tile and is what the tap finds.
        o.Position = Map_guanli.CellPosition(3, 3) + new Vector3(0, 2, 0);
        o.Add<SphereCollider>().Radius = 3;
        return o;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(15)]
    public void Every_sign_of_a_level_is_in_the_pool_list_and_a_tap_shows_the_box_its_tag_asks_for(int level)
    {
        using var b = HostBattle.Start(level);
        var signs = b.E.ActiveScene.FindAll<LuBiao>(includeInactive: true).ToList();
        Assert.NotEmpty(signs);
        // Equal counts together with every sign being contained mean that each is listed exactly
        // once and nothing else is.
        Assert.Equal(signs.Count, CHI.Get_CHI!.CHI_LuBiao.Count);
        Assert.All(signs, s => Assert.Contains(s, CHI.Get_CHI.CHI_LuBiao));
        var box = Box(b);
        foreach (var s in signs)
        {
            Assert.Same(s, CHI.GetChi_LuBiao(s.Owner));
            b.TapWorld(s.Owner.Position);
            string what = $"{s.Owner.Name} ({s.Owner.Tag})";
            if (s.Owner.Tag == "LuBiao")
            {
                // A waypoint under a shop's or the end's sign leaves the tap to that sign.
                bool under = signs.Any(o => o != s && o.Owner.Tag != "LuBiao" && System.Numerics.Vector3.Distance(o.Owner.Position, s.Owner.Position) < 1);
                if (!under) Assert.False(box.Owner.ActiveSelf, what + " is a plain waypoint and opens nothing");
                // Clears whatever the tap selected, so the next sign starts with the box closed.
                b.Tap(HostBattle.OffGrid);
                continue;
            }
            Assert.True(box.Owner.ActiveSelf, what + " opened no box");
            Assert.NotEmpty(s.biaoti);
            Assert.NotEmpty(s.neirong);
            // The shield's sign on the shop map shows the shield's blocks and break reward in its title.
            string title = s.Owner.Tag == "LuBiao_T15" && s.LuBiao_zy == 3 && b.Spawner.tu15?.fanghuzhao is { } f
                ? s.biaoti + ":" + f.gedang_now + " $" + f.poduen_jiangli
                : s.biaoti;
            // PlainText leaves out colour tags, so the expected title carries none around the
            // blocks.
            Assert.Equal(title, box.biaoti!.PlainText);
            Assert.Equal(s.neirong, box.neirong!.PlainText);
            Assert.Equal(Platform.Rendering.Rgba.Yellow, box.biaoti.Color);
            // Only these two tags hand their research to the box; for all others its gamekeji must
            // be null, also after a sign that had one.
            bool tech = s.Owner.Tag is "LuBiao_YH" or "LuBiao_JD";
            Assert.Equal(tech ? s.gamekeji : null, box.gamekeji);
            // The bank can be upgraded from its box; the base shows its level only.
            Assert.Equal(s.Owner.Tag == "LuBiao_YH", box.button_keji!.Owner.ActiveSelf);
            b.Tap(HostBattle.OffGrid);
            Assert.False(box.Owner.ActiveSelf);
        }
    }

    [Fact]
    public void A_free_slot_opens_the_build_panel_with_a_marker_and_an_empty_tap_closes_both()
    {
        using var b = HostBattle.Start(2);
        var slot = Slot(b, 4, 5);
        b.TapWorld(slot.Position);
        var ctrl = b.Ctrl;
        Assert.NotNull(ctrl.JIANZAO);
        Assert.Same(slot, ctrl.UI_JIANZAO!.diji);
        Assert.True(ctrl.UI_JIANZAO.Owner.ActiveSelf);
        // Kept in a local, because ctrl.xuanding is null after the closing tap and the marker
        // itself still has to be checked.
        var marker = ctrl.xuanding!;
        Assert.Equal(ctrl.Kuang_Xuanding!.Name, marker.Name);
        // The marker keeps what it stands on in guai, even when that is a slot and no monster.
        Assert.Same(slot, marker.Get<IKuang>()!.guai);

        b.Tap(HostBattle.OffGrid);
        Assert.Null(ctrl.JIANZAO);
        Assert.Null(ctrl.xuanding);
        Assert.False(ctrl.UI_JIANZAO.Owner.ActiveSelf);
        Assert.False(marker.ActiveSelf, "the marker went back to the pool");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_and_release_sent_within_one_frame_on_a_road_tile_beside_the_open_build_panel_opens_that_tiles_panel(bool finger)
    {
        using var b = HostBattle.Start(2);
        b.TapWorld(Slot(b, 4, 5).Position);
        var build = b.Ctrl.UI_JIANZAO!;
        Assert.True(build.Owner.ActiveSelf);
        // A road tile the build panel (and every other widget) leaves bare.
        var road = b.Grid.Map_chi[3, 14];
        var at = b.ScreenOf(road.Owner.Position);
        Assert.Null(b.E.Ui.TopWidgetAt(at));

        // Both halves of the click arrive before the next frame, as a quick click from the page does.
        if (finger)
        {
            b.E.Input.FeedTouch(7, at, Platform.Input.TouchPhase.Began);
            // Both touches carry the same finger id, which makes them one tap.
            b.E.Input.FeedTouch(7, at, Platform.Input.TouchPhase.Ended);
        }
        else
        {
            b.E.Input.FeedMouse(at);
            b.E.Input.FeedMouseButton(0, true);
            b.E.Input.FeedMouseButton(0, false);
        }
        // Both halves are handled within these frames, and the tile's panel has time to open.
        b.E.RunFrames(3, HostBattle.Frame);

        // The release closed the build panel, and neither it nor anything it hid took the tap from the tile.
        Assert.Null(b.Ctrl.JIANZAO);
        Assert.False(build.Owner.ActiveSelf);
        Assert.Same(road, b.Grid.JiaoDian);
        Assert.True(b.HudPath("UI_MapMod").ActiveInHierarchy, "the road tile's edit panel did not open");
    }

    [Fact]
    public void A_tap_released_over_the_hud_changes_nothing_not_even_the_open_panel()
    {
        using var b = HostBattle.Start(2);
        b.TapWorld(Slot(b, 4, 5).Position);
        var marker = b.Ctrl.xuanding;
        // GuaiTiao is a HUD element, so this press must not count as a tap on empty ground, which
        // would close the panel and return the marker.
        b.Press("GuaiTiao");
        Assert.NotNull(b.Ctrl.JIANZAO);
        Assert.Same(marker, b.Ctrl.xuanding);
        Assert.True(marker!.ActiveSelf);
    }

    [Fact]
    public void A_tapped_monster_gets_a_ring_at_height_1_sized_to_it_which_follows_and_returns_when_the_monster_dies()
    {
        using var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        // Gives the monster time to walk before it is tapped.
        b.Run(1f);
        b.TapWorld(g.Owner.Position);
        var ring = b.Ctrl.xuanding!;
        Assert.Equal(b.Ctrl.Kuang_Diren!.Name, ring.Name);
        Assert.Equal(1f, ring.Position.Y, 3);
        // The ring takes its size from the monster, five times its scale, so larger monsters get
        // larger rings.
        Assert.Equal(g.Owner.LocalScale * 5, ring.LocalScale);
        b.Run(0.5f);
        // Moved in each physics step; the monster's agent walks a little after it in the frame.
        Assert.True(Vector3.Distance(g.Owner.Position, ring.Position) < 0.5f, $"ring at {ring.Position}, monster at {g.Owner.Position}");

        // Dead monsters go back to the pool inactive: the ring returns itself.
        g.Owner.SetActive(false);
        b.E.RunFrames(2, HostBattle.Frame);
        Assert.False(ring.ActiveSelf);
        Assert.Null(ring.Get<IKuang>()!.guai);
        // The ring has already gone back by itself, and closing the selection afterwards must
        // still work and clear the reference.
        b.Tap(HostBattle.OffGrid);
        Assert.Null(b.Ctrl.xuanding);
    }

    [Fact]
    public void A_ring_whose_object_was_destroyed_stays_until_the_selection_closes_it()
    {
        using var b = HostBattle.Start(2);
        var slot = Slot(b, 4, 5);
        b.TapWorld(slot.Position);
        var marker = b.Ctrl.xuanding!;
        var at = marker.Position;
        // Unlike a monster that turns inactive, a destroyed target does not send the marker back:
        // it stays where it was until a tap closes the selection.
        slot.Destroy();
        b.E.RunFrames(3, HostBattle.Frame);
        Assert.True(marker.ActiveSelf);
        Assert.Equal(at, marker.Position);
        b.Tap(HostBattle.OffGrid);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void A_support_tower_uses_the_support_marker_whose_size_follows_its_range_only_when_tapped()
    {
        using var b = HostBattle.Start(2);
        // Enough copper and room under the tower cap, so the build below is not refused for
        // either.
        b.Gd.money = 100_000;
        b.Gd.ta_renkou_max = 100;
        // Takes the first template of the support class instead of a fixed number; with none among
        // the first hundred, First throws.
        int support = Enumerable.Range(0, 100).First(k => b.Gd.Ta_moban(k)?.ta_fl == TA_FL.辅助);
        var slot = Slot(b, 4, 5);
        b.TapWorld(slot.Position);
        b.Ctrl.UI_JIANZAO!.jianzao(support);
        var ta = slot.Get<DIJI>()!.tadata!;
        // Right after building, the code selection shows a marker that keeps its first size.
        var built = b.Ctrl.fanwei!;
        Assert.Equal(b.Ctrl.Kuang_Fanwei_fuzhu!.Name, built.Name);
        Assert.Null(built.Get<IKuang>()!.tadata);
        // The marker is scaled to half the tower's total range.
        float first = 0.5f * ta.zong_fanwei;
        Assert.Equal(first, built.LocalScale.X);
        // Widens the aura for a while, and z_data brings it into the tower's total range. The
        // marker shown by the build has no tadata, so it must not follow.
        ta.Guanghuan_fanwei = 40;
        ta.Guanghuan_fanwei_time = 100;
        ta.z_data();
        b.Run(1f);
        Assert.Equal(first, built.LocalScale.X);

        b.TapWorld(ta.Owner.Position);
        Assert.Same(ta, b.Ctrl.UI_SHENGJI!.tadata);
        var tapped = b.Ctrl.fanwei!;
        Assert.Equal(b.Ctrl.Kuang_Fanwei_fuzhu.Name, tapped.Name);
        // This link to the tower is what the marker shown by the build lacked, and it lets the
        // size follow the range.
        Assert.Same(ta, tapped.Get<IKuang>()!.tadata);
        ta.Guanghuan_fanwei = 80;
        ta.Guanghuan_fanwei_time = 100;
        ta.z_data();
        b.Run(1f);
        Assert.Equal(0.5f * ta.zong_fanwei, tapped.LocalScale.X);
        // Proves that the range really changed; without it a marker of fixed size could pass the
        // check above.
        Assert.NotEqual(first, tapped.LocalScale.X);
    }

    /// <summary>
    /// Both tags on layer 8 get the selection marker, but only the car's tag opens the message box,
    /// and neither opens the build or upgrade panel.
    /// </summary>
    [Theory]
    [InlineData("YiDongJianZhu", true)]
    [InlineData("Jianzhu", false)]
    public void A_building_of_another_tag_gets_the_marker_and_the_car_its_own_box(string tag, bool box)
    {
        using var b = HostBattle.Start(2);
        var o = Target(b, "thing", 8, tag);
        // The new collider needs a frame in the scene before a tap can hit it.
        b.E.RunFrames(1, HostBattle.Frame);
        b.TapWorld(o.Position);
        Assert.Same(o, b.Ctrl.xuanding!.Get<IKuang>()!.guai);
        Assert.Equal(box, Box(b).Owner.ActiveSelf);
        if (box) Assert.Equal("插着钥匙的汽车", Box(b).biaoti!.PlainText);
        Assert.Null(b.Ctrl.JIANZAO);
        Assert.Null(b.Ctrl.SHENGJI);
    }

    /// <summary>
    /// Stands in for the board service and writes down what the selection passes on, so routing can
    /// be checked without building a board.
    /// </summary>
    private sealed class Board : IPlayerMapServices
    {
        public readonly List<(string Name, bool? Open)> Taps = new();

        /// <summary>
        /// Tells the selection that there is a board to send taps to.
        /// </summary>
        public bool HasBoard => true;

        public int ZFqd_Shuzhi => 0;

        /// <summary>
        /// Keeps the open argument as received, so the test can show that a tap leaves it null and
        /// does not force the panel open or shut.
        /// </summary>
        public void click_zb(RayHit hit, bool? open = null) => Taps.Add((hit.Collider.Owner.Name, open));
    }

    [Theory]
    [InlineData(20, "")]
    [InlineData(21, "")]
    [InlineData(16, "DiyMap_LuBiao")]
    public void Board_cells_and_board_signs_go_to_the_board_without_a_box(int layer, string tag)
    {
        using var b = HostBattle.Start(2);
        var board = new Board();
        b.E.Services.Set<IPlayerMapServices>(board);
        var o = Target(b, "cell", layer, tag);
        // Layer 16 is the layer of signs, so that target also gets the component a sign carries;
        // the cells need none.
        if (layer == 16) o.Add<LuBiao>();
        b.E.RunFrames(1, HostBattle.Frame);
        b.TapWorld(o.Position);
        // Exactly one call is expected: a second entry would mean that the tap was passed on
        // twice.
        Assert.Equal([("cell", (bool?)null)], board.Taps);
        Assert.False(Box(b).Owner.ActiveSelf);
    }

    /// <summary>
    /// One class serves as the rule of either map, since the test needs nothing from it but the
    /// shield; the remaining members do nothing or return a fixed value.
    /// </summary>
    private sealed class ShopRule(Fangyuzhao shield) : ITu15, ITU_16
    {
        public ShuXing sx => ShuXing.火;

        public Fangyuzhao? fanghuzhao => shield;

        public void meibo()
        {
        }

        public void Remove_guai(GuaiData guai)
        {
        }
    }

    /// <summary>
    /// The title takes the blocks and the reward only for kind 3 with a shield present. Without
    /// either, the map 15 sign falls back to its plain title, and the map 16 sign opens no box,
    /// which the null title stands for.
    /// </summary>
    [Theory]
    [InlineData("LuBiao_T15", 3, true, "商店:<color=red>40</color> $25")]
    [InlineData("LuBiao_T15", 1, true, "商店")]
    [InlineData("LuBiao_T15", 3, false, "商店")]
    [InlineData("LuBiao_T16", 3, true, "商店:<color=red>40</color> $25")]
    [InlineData("LuBiao_T16", 1, true, null)]
    [InlineData("LuBiao_T16", 3, false, null)]
    public void A_shield_sign_of_kind_3_shows_the_super_shield_and_map_16_opens_no_other_box(string tag, int kind, bool rule, string? title)
    {
        using var b = HostBattle.Start(2);
        if (rule)
        {
            var shield = b.E.ActiveScene.Create("shield").Add<Fangyuzhao>();
            shield.gedang_now = 40;
            shield.poduen_jiangli = 25;
            var r = new ShopRule(shield);
            // The tag decides which of the spawner's two rules is filled, so the sign must look at
            // the one for its own map.
            if (tag == "LuBiao_T15") b.Spawner.tu15 = r;
            else b.Spawner.tu16 = r;
        }
        var o = Target(b, "shop", 16, tag);
        var sign = o.Add<LuBiao>();
        (sign.biaoti, sign.neirong, sign.LuBiao_zy) = ("商店", "收取过路费.", kind);
        b.E.RunFrames(1, HostBattle.Frame);
        b.TapWorld(o.Position);
        Assert.Equal(title != null, Box(b).Owner.ActiveSelf);
        if (title == null) return;
        // Text is compared with its markup here, because the red around the 40 is part of what is
        // expected.
        Assert.Equal(title, Box(b).biaoti!.Text);
        Assert.Equal("收取过路费.", Box(b).neirong!.PlainText);
    }
}

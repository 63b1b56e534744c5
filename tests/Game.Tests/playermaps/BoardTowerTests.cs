/*
 * Builds towers on board tiles and checks what the tile passes on to them: the slot, the element
 * of the road below, the height and the enhanced mark. Build is the shared way in; it adds a base
 * where the cell has no slot and then uses the battle's build panel. Further tests sell, upgrade
 * and evolve such towers to see that tag lists and granted skills stay correct.
 */
using TaFang.Game.battlefield;
using TaFang.Game.playermaps;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using static TaFang.Game.Tests.playermaps.BoardMaps;
using K = TaFang.Game.playermaps.DiyMap_enum_ModDiKuai;

namespace TaFang.Game.Tests.playermaps;

/// <summary>Towers on board tiles: element roads, enhanced bases, and no building combinations on the board.</summary>
[Collection("Game")]
public sealed class BoardTowerTests
{
    /// <summary>
    /// The lower row gives one cell to each element road, x = 1 to 4 as earth, fire, water and
    /// wind, and the map's own base at x = 5. The test cases rely on this order.
    /// </summary>
    private static readonly string[] Rows = ["S=====E", ".efwaT."];

    /// <summary>
    /// Makes a slot first if the cell has none, which uses up one base from the stock. Money is
    /// added before the purchase, one frame is run after it, and the type check fails the test if
    /// no tower stands in the slot.
    /// </summary>
    internal static TaData Build(HostBattle b, int x, int y, int template = 0)
    {
        var board = b.Board;
        if (board.DiyMap_Start[C(x, y)].ta_diji == null)
        {
            board.click_zb(board.Zuobiao_Zh_Point(C(x, y)), false, true);
            board.button_jz(K.基_塔基);
        }
        var slot = board.DiyMap_Start[C(x, y)].ta_diji!;
        b.Gd.money += 10_000;
        var panel = b.Ctrl.UI_JIANZAO!;
        panel.diji = slot.Owner;
        panel.jianzao(template);
        b.E.RunFrames(1, HostBattle.Frame);
        return Assert.IsType<TaData>(slot.tadata, exactMatch: false);
    }

    [Fact]
    public void A_tower_on_a_board_slot_knows_its_slot_and_one_on_a_level_base_has_none()
    {
        using (var b = HostBattle.StartDiyMap(Map(3, Rows)))
        {
            var t = Build(b, 5, 1);
            Assert.Same(b.Board.DiyMap_Start[C(5, 1)].ta_diji, t.Diy_diji);
        }
        using var level = HostBattle.Start(2);
        Assert.Null(level.Build(2, 12, 0).Diy_diji);
    }

    [Theory]
    [InlineData(1, ShuXing.地)]
    [InlineData(2, ShuXing.火)]
    [InlineData(3, ShuXing.水)]
    [InlineData(4, ShuXing.风)]
    public void A_tower_on_a_base_built_on_an_element_road_takes_the_roads_element_and_its_grass_the_roads_colour(int x, ShuXing sx)
    {
        using var b = HostBattle.StartDiyMap(Map(3, Rows));
        var t = Build(b, x, 1);

        Assert.Equal(sx, t.shuxing);
        Assert.True(t.DiyMap_ShuXingDIJI);
        var tile = b.Board.DiyMap_Start[C(x, 1)];
        var grass = tile.moxing!.FindDescendant("草地")!.Get<MeshRenderer>()!;
        // JiCeng still names the road although a base now covers it, so the expected colour is
        // looked up from the road.
        Assert.Equal(b.Board.diymap_data!.Get_color(tile.JiCeng), grass.Materials[1].Color);

        // The event engine lists it under the road's element only, and a sold tower under none.
        var libraries = DiyMap_SjJl.Current!.Ku_Tafl;
        Jl_Taga[] elements = [Jl_Taga.地塔, Jl_Taga.水塔, Jl_Taga.火塔, Jl_Taga.风塔];
        // A tag without a list counts as not listed, so no entry needs to exist for the other
        // elements.
        bool Listed(Jl_Taga tag) => libraries.TryGetValue(tag, out var l) && l.Contains(t);
        // The expected tag is 地塔 plus the element's number, so both enums must keep their elements
        // in the same order. For 火 the four answers are false, false, true, false.
        Assert.Equal(elements.Select(e => e == Jl_Taga.地塔 + (int)sx), elements.Select(Listed));
        var panel = b.Ctrl.UI_SHENGJI!;
        panel.tadata = t;
        panel.button_chushou!.chushou_shijian();
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.DoesNotContain(elements, Listed);
    }

    [Fact]
    public void Upgrading_a_base_under_a_tower_raises_the_slot_from_8_to_17_and_marks_the_tower_enhanced()
    {
        using var b = HostBattle.StartDiyMap(Map(3, Rows));
        var t = Build(b, 5, 1);
        Assert.Equal(8f, t.Owner.Position.Y, 3);
        Assert.False(t.DiyMap_IsQhtj);

        var board = b.Board;
        // Selects the cell as a tap on its tower would, without writing the cell.
        board.click_zb(board.Zuobiao_Zh_Point(C(5, 1)), true, false);
        board.button_jz(K.基_强化塔基1);

        Assert.Equal(K.基_强化塔基1, board.DiyMap_Start[C(5, 1)].now_ceng);
        // The upgrade lifts slot and tower together by 9 units. The tower is the same object as
        // before, so it keeps its state instead of being rebuilt.
        Assert.Equal(17f, t.Owner.Position.Y, 3);
        Assert.Equal(17f, board.DiyMap_Start[C(5, 1)].ta_diji!.Owner.Position.Y, 3);
        Assert.True(t.DiyMap_IsQhtj);
        Assert.Same(t, board.DiyMap_Start[C(5, 1)].ta_diji!.tadata);
    }

    [Fact]
    public void Building_selling_and_evolving_on_the_board_never_recompute_combinations()
    {
        using var b = HostBattle.StartDiyMap(Map(3, Rows));
        var kept = Build(b, 5, 1);
        // A skill added by hand serves as a probe: if building, evolving or selling the other
        // tower rebuilt this list, the final comparison would show it.
        var grant = new JiNeng();
        grant.set_jineng(jineng.强化攻击1, kept);
        kept.sueiji.Add(grant);
        Assert.Null(b.Board.DiyMap_Start[C(5, 1)].ta_diji!.jianzhu);

        var other = Build(b, 1, 1);
        var panel = b.Ctrl.UI_SHENGJI!;
        panel.tadata = other;
        panel.button_fencha_shengji[0].ta_shengji();
        b.E.RunFrames(1, HostBattle.Frame);
        // Taken from the slot again, so that the sale below acts on the tower standing there after
        // the upgrade and not on an outdated reference.
        var evolved = Assert.IsType<TaData>(b.Board.DiyMap_Start[C(1, 1)].ta_diji!.tadata, exactMatch: false);
        panel.tadata = evolved;
        panel.button_chushou!.chushou_shijian();
        b.E.RunFrames(1, HostBattle.Frame);

        Assert.Null(b.Board.DiyMap_Start[C(1, 1)].ta_diji!.tadata);
        Assert.Equal([grant], kept.sueiji);
    }
}

/*
 * Builds small maps from drawn rows and checks the grid that results: tile positions and kinds,
 * blocking, markers, the route, tower bases and the reward table. Each test gets a fresh engine
 * from the rig, which wakes and starts the map manager before returning it, so presets and links
 * are already in place. Several tests then call pipei_mod on a tile to change its kind and compare
 * the tile with the navigation grid and the manager's lists, which must change together.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Platform.Runtime;
using static TaFang.Game.Tests.battlefield.GridRig;

namespace TaFang.Game.Tests.battlefield;

[Collection("Game")]
public sealed class GridTests
{
    /// <summary>
    /// Each string is a row and each character a column, so T(2, 3) is the middle tile, with open
    /// ground on every side.
    /// </summary>
    private static readonly string[] Open5x7 =
    [
        "#######",
        "#.....#",
        "#.....#",
        "#.....#",
        "#######",
    ];

    [Fact]
    public void Cells_sit_30_apart_from_the_corner_and_carry_their_cell_in_the_name()
    {
        // Columns run along X and rows along Z: T(4, 6) stands at X = -240 + 180 = -60 and Z =
        // -240 + 120 = -120.
        var m = Build(Open5x7);
        Assert.Equal(new Vector3(-240, 0, -240), m.T(0, 0).Owner.Position);
        Assert.Equal(new Vector3(-240 + 30 * 6, 0, -240 + 30 * 4), m.T(4, 6).Owner.Position);
        Assert.Equal(new Vector3(-240 + 30 * 2, 0, -240 + 30 * 1), m.T(1, 2).Owner.Position);
        Assert.Equal("map_diji-1,2", m.T(1, 2).Owner.Name);
        Assert.Equal(new TaFang.Platform.Data.Int2(1, 2), m.T(1, 2).zb_dipi);
    }

    [Fact]
    public void The_outer_ring_is_border_and_the_inside_takes_the_preset_ground()
    {
        // The preset differs from the rig's default ground, so the inner tiles match only if the
        // level's own preset is applied.
        var m = Build(MapMod.路面_水, Open5x7);
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 7; j++)
            {
                bool ring = i == 0 || j == 0 || i == 4 || j == 6;
                Assert.Equal(ring ? MapMod.边缘 : MapMod.路面_水, m.T(i, j).mod);
                Assert.Equal(ring ? 3 : 0, m.T(i, j).dipi);
            }
        // The border frame is raised; the inner frame is not.
        Assert.Equal(10f, m.T(0, 3).Spr!.Owner.LocalPosition.Y);
        Assert.Equal(0f, m.T(2, 3).Spr!.Owner.LocalPosition.Y);
    }

    [Fact]
    public void A_preset_on_the_border_replaces_the_border_kind()
    {
        // S and E sit in columns 0 and 4, both on the outer ring, where a plain cell would become
        // border.
        var m = Build("#####", "S...E", "#####");
        Assert.Equal(MapMod.出怪点, m.T(1, 0).mod);
        Assert.Equal(MapMod.终点_传送, m.T(1, 4).mod);
        Assert.False(m.T(1, 0).Is_zaw);
    }

    /// <summary>
    /// These tables hold kind numbers, and a kind missing from a table is expected to have that
    /// flag off. Kind 0 blocks and is editable, kind 8 is only editable, and kind 4 is editable
    /// road that does not block.
    /// </summary>
    private static readonly int[] Blocking = [0, 1, 2, 3, 10, 11, 12, 14, 15, 19, 20, 21, 22];
    private static readonly int[] Editable = [0, 3, 4, 8, 10, 11, 12, 16, 17];
    private static readonly int[] Road = [4, 16, 17];

    public static TheoryData<int> AllKinds => new(Enumerable.Range(0, 23));

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Each_kind_sets_blocking_editable_road_and_the_obstacle(int kind)
    {
        var m = Build(Open5x7);
        var t = m.T(2, 3);
        t.pipei_mod((MapMod)kind);
        bool blocks = Blocking.Contains(kind);
        Assert.Equal(blocks, t.Is_zaw);
        Assert.Equal(Editable.Contains(kind), t.Is_Ctrl);
        Assert.Equal(Road.Contains(kind), t.IS_lumian);
        Assert.Equal(blocks, t.Obstacle!.Enabled);
        var nav = Engine.Current.Navigation;
        // Navigation cells come column first, so tile T(2, 3) is cell (3, 2), while zhangai keeps
        // row first.
        var (c, r) = nav.CellOf(t.Owner.Position);
        Assert.Equal((3, 2), (c, r));
        Assert.Equal(blocks, nav.IsBlocked(c, r));
        Assert.Equal(blocks, m.zhangai.Contains(C(2, 3)));
        Assert.Equal(Editable.Contains(kind) ? TaFang.Platform.Rendering.Rgba.Yellow : TaFang.Platform.Rendering.Rgba.Gray, t.Spr!.Color);
    }

    [Fact]
    public void Blocking_cells_are_listed_in_row_then_column_order()
    {
        var m = Build("#####", "#.x.#", "#x..#", "#####");
        // Here x is the row and y the column. The filter drops the ring, leaving rows 1 to 2 and
        // columns 1 to 3; sorting by column first would put (2, 1) ahead of (1, 2).
        var inner = m.zhangai.Where(c => c.x is > 0 and < 3 && c.y is > 0 and < 4).ToList();
        Assert.Equal([C(1, 2), C(2, 1)], inner);
        Assert.Equal(C(0, 0), m.zhangai[0]);
    }

    [Fact]
    public void Kinding_a_spawn_again_adds_no_second_entry_or_marker()
    {
        var m = Build("#####", "S...E", "#####");
        var spawn = m.T(1, 0);
        // Held before the second call, so the identity check below shows that the marker was kept
        // and not rebuilt.
        var marker = spawn.dishang;
        spawn.pipei_mod(MapMod.出怪点);
        Assert.Single(m.chuguaikou);
        Assert.Same(marker, spawn.dishang);
        Assert.Single(spawn.Owner.Children, c => c.Name.StartsWith("Npc_", StringComparison.Ordinal));
    }

    [Fact]
    public void Markers_stand_on_their_tiles_at_their_heights_with_their_sign_tags()
    {
        // By column: spawn 0, checkpoints 1 and 2, bank 3, base 4, open road 5, end 6.
        var m = Build("#######", "S12$B.E", "#######");
        Assert.Equal("LuBiao", m.T(1, 0).dishang!.Tag);
        Assert.Equal("LuBiao_YH", m.T(1, 1).dishang!.Tag);
        Assert.Equal(0f, m.T(1, 1).dishang!.Position.Y);
        // The bank borrows the checkpoint's template, 2 units up, and stays out of the route lists.
        Assert.Equal("LuBiao_YH", m.T(1, 3).dishang!.Tag);
        Assert.Equal(2f, m.T(1, 3).dishang!.Position.Y);
        Assert.Equal("LuBiao_JD", m.T(1, 4).dishang!.Tag);
        Assert.Equal("基地", m.T(1, 4).dishang!.Get<TaFang.Game.core.Game_Keji>()!.keji_name);
        Assert.NotNull(m.T(1, 4).dishang!.Get<JiDi_ui>());
        Assert.Equal("ChuanSongMen", m.T(1, 6).dishang!.Tag);
        // Only the two digits count as checkpoints, although the bank carries the same tag; the
        // base and the teleport end both count as ends.
        Assert.Equal(2, m.jianchadian.Count);
        Assert.Equal([m.T(1, 4), m.T(1, 6)], m.zhongdian);
    }

    [Fact]
    public void The_route_runs_spawns_then_checkpoints_in_order_then_the_first_end_then_back_to_every_spawn()
    {
        // Digit 2 stands left of digit 1, so a list in grid order would start with the wrong
        // checkpoint. The expected route is (1, 6), then (1, 2), then the end at (2, 8), which
        // links back to both spawns.
        var m = Build(
            "#########",
            "S.2...1.#",
            "#.......E",
            "S.......#",
            "#########");
        Assert.Equal([m.T(1, 6), m.T(1, 2)], m.jianchadian);
        var s1 = m.T(1, 0).dishang!;
        var s2 = m.T(3, 0).dishang!;
        var cp1 = m.T(1, 6).dishang!;
        var cp2 = m.T(1, 2).dishang!;
        var end = m.T(2, 8).dishang!;
        Assert.Equal([cp1], m.T(1, 0).lubiao!.next_lubiao);
        Assert.Equal([cp1], m.T(3, 0).lubiao!.next_lubiao);
        Assert.Equal([cp2], m.T(1, 6).lubiao!.next_lubiao);
        Assert.Equal([end], m.T(1, 2).lubiao!.next_lubiao);
        Assert.Equal([s1, s2], m.T(2, 8).lubiao!.next_lubiao);
        Assert.Equal([s1, s2], m.chuguaidian);
    }

    [Fact]
    public void Without_checkpoints_spawns_lead_straight_to_the_first_end()
    {
        var m = Build("#######", "S...E.E", "#######");
        Assert.Equal([m.T(1, 4).dishang!], m.T(1, 0).lubiao!.next_lubiao);
        // Later ends keep what their template carries.
        Assert.Empty(m.T(1, 6).lubiao!.next_lubiao);
    }

    /// <summary>
    /// The bar separates rows. The first drawing has an end but no spawn, the second a spawn but no
    /// end.
    /// </summary>
    [Theory]
    [InlineData("#####|#...#|#...E|#####")]
    [InlineData("#####|S...#|#...#|#####")]
    public void A_level_without_a_spawn_or_an_end_links_and_marks_nothing(string drawing)
    {
        var m = Build(drawing.Split('|'));
        Assert.Empty(m.fengdian);
        Assert.All(m.chuguaikou, s => Assert.Empty(s.lubiao!.next_lubiao));
    }

    [Theory]
    [InlineData(MapMod.塔基1, 1)]
    [InlineData(MapMod.塔基2, 2)]
    [InlineData(MapMod.塔基4, 4)]
    [InlineData(MapMod.塔基6, 6)]
    public void A_base_of_each_size_carries_its_building_and_slots(MapMod kind, int slots)
    {
        var m = Build(Open5x7);
        var t = m.T(2, 3);
        t.pipei_mod(kind);
        var jz = t.jianzhu!;
        // The building is a child of its tile, and each slot points back to the building.
        Assert.Same(t.Owner, jz.Owner.Parent);
        Assert.Equal(1f, jz.Owner.Position.Y);
        Assert.Equal(slots, jz.diji.Length);
        Assert.All(jz.diji, d =>
        {
            Assert.Same(jz, d.jianzhu);
            Assert.Equal("DIJI", d.Owner.Tag);
            Assert.Equal(8, d.Owner.Layer);
            Assert.True(d.Owner.ActiveInHierarchy);
        });
    }

    [Fact]
    public void A_new_base_kind_replaces_the_building_a_road_removes_it_a_roadblock_keeps_it()
    {
        var m = Build(Open5x7);
        var t = m.T(2, 3);
        t.pipei_mod(MapMod.塔基2);
        var first = t.jianzhu!;
        t.pipei_mod(MapMod.塔基6);
        // A replaced building is checked only after one frame has run, because removal is not
        // expected to be complete at the moment of the call.
        Engine.Current.RunFrames(1, 0.02f);
        Assert.False(SceneObject.Exists(first.Owner));
        Assert.Equal(6, t.jianzhu!.diji.Length);
        var six = t.jianzhu;
        // The roadblock must leave the same six-slot building in place, so the road kind that
        // follows is what removes it.
        t.pipei_mod(MapMod.路障);
        Assert.Same(six, t.jianzhu);
        t.pipei_mod(MapMod.路面_火);
        Engine.Current.RunFrames(1, 0.02f);
        Assert.Null(t.jianzhu);
        Assert.False(SceneObject.Exists(six!.Owner));
    }

    [Fact]
    public void The_reward_table_is_300_draws_of_0_to_12_from_the_shared_generator()
    {
        // The rig reseeds the engine's generator with 7 before the scene boots. A second generator
        // with the same seed must then match draw for draw, so any extra draw taken before the
        // table is filled shifts the values and fails the test.
        var m = Build(new LevelFile { tu = [.. Open5x7] }, seed: 7);
        var expected = new TaFang.Platform.Random.SeededRandom(7);
        Assert.Equal(300, m.jianglibiao.Length);
        // The upper bound is exclusive, so Range(0, 13) yields 0 to 12.
        for (int i = 0; i < 300; i++) Assert.Equal(expected.Range(0, 13), m.jianglibiao[i]);
        Assert.All(m.jianglibiao, v => Assert.InRange(v, 0, 12));
        Assert.True(m.jianglibiao.Distinct().Count() > 6);
        Assert.Equal(0, m.jiangliliqu);
    }
}

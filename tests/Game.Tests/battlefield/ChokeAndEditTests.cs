using TaFang.Game.battlefield;
using TaFang.Platform.Runtime;
using static TaFang.Game.Tests.battlefield.GridRig;

namespace TaFang.Game.Tests.battlefield;

[Collection("Game")]
public sealed class ChokeAndEditTests
{
    private static LevelFile Level(int roadblocks, int taji1, params string[] tu) =>
        new() { tu = tu.ToList(), Luzhang = roadblocks, Taji_1 = taji1 };

    [Fact]
    public void On_a_one_wide_road_every_cell_after_the_spawn_is_a_choke_point_and_cannot_be_selected()
    {
        var m = Build("#######", "S.....E", "#######");
        Assert.Equal(Enumerable.Range(1, 6).Select(j => C(1, j)).OrderBy(c => c.y), m.fengdian.OrderBy(c => c.y));
        Assert.True(m.T(1, 6).Spr!.Owner.ActiveSelf);
        Assert.Equal(Map.ChokeColour, m.T(1, 3).Spr!.Color);
        m.T(1, 3).MouseUp();
        Assert.Null(m.JiaoDian);
    }

    [Fact]
    public void Where_the_road_is_two_wide_no_cell_of_the_double_stretch_is_a_choke_point()
    {
        var m = Build("#########", "S.......#", "#.......E", "#########");
        for (int j = 2; j <= 6; j++)
        {
            Assert.DoesNotContain(C(1, j), m.fengdian);
            Assert.DoesNotContain(C(2, j), m.fengdian);
        }
        Assert.Contains(C(2, 8), m.fengdian);
        Assert.Contains(C(1, 1), m.fengdian);
    }

    [Fact]
    public void A_cell_that_walls_off_a_checkpoint_is_a_choke_point_though_spawn_and_end_stay_joined()
    {
        var m = Build(
            "#######",
            "S.....#",
            "#.....E",
            "#XX.XX#",
            "#XX1XX#",
            "#######");
        // The pocket's mouth (3, 3) is off every spawn-to-end road, yet blocking it walls off the checkpoint.
        Assert.NotNull(m.huoqu_lujing(C(1, 0), C(2, 6)));
        Assert.NotNull(m.Zaw1_huoqu_lujing(C(3, 3), C(1, 0), C(2, 6)));
        Assert.Contains(C(3, 3), m.fengdian);
        m.T(3, 3).MouseUp();
        Assert.Null(m.JiaoDian);
        // A cell of the double stretch leaves a way on every leg and can be chosen.
        Assert.DoesNotContain(C(2, 2), m.fengdian);
        m.T(2, 2).MouseUp();
        Assert.Same(m.T(2, 2), m.JiaoDian);
    }

    [Fact]
    public void The_base_and_a_later_checkpoint_count_as_legs_of_the_route()
    {
        var m = Build(
            "#########",
            "S.......#",
            "#.......#",
            "#..1..#2#",
            "#######.#",
            "#######B#",
            "#########");
        // The corridor down to the base is on the last leg only.
        Assert.Contains(C(4, 7), m.fengdian);
        Assert.Contains(C(5, 7), m.fengdian);
        Assert.DoesNotContain(C(2, 2), m.fengdian);
    }

    [Theory]
    [InlineData(1u)]
    [InlineData(2u)]
    [InlineData(3u)]
    [InlineData(4u)]
    [InlineData(5u)]
    public void The_choke_points_are_the_route_cells_that_the_route_search_cannot_pass_once_blocked(uint seed)
    {
        // A 7 x 9 field: a border ring with the spawn on its left and the end on its right, and a third of the inner
        // cells fixed roadblocks at random, but for the top inner row and the right inner column, so a route always exists.
        var rows = new List<string> { "#########" };
        uint x = seed * 2654435761u;
        for (int r = 1; r <= 5; r++)
        {
            var row = new char[9];
            for (int c = 1; c <= 7; c++)
            {
                x = x * 1664525u + 1013904223u;
                row[c] = r > 1 && c < 7 && (x >> 24) % 3 == 0 ? 'X' : '.';
            }
            (row[0], row[8]) = (r == 1 ? 'S' : '#', r == 5 ? 'E' : '#');
            rows.Add(new string(row));
        }
        rows.Add("#########");
        var m = Build(rows.ToArray());

        var expected = new List<TaFang.Platform.Data.Int2>();
        foreach (var (from, to) in m.RouteLegs().Distinct())
            foreach (var c in Map_guanli.lujing(m.huoqu_lujing(from, to), from, to))
                if (m.Zaw1_huoqu_lujing(c, from, to) == null) expected.Add(c);
        Assert.NotEmpty(expected);
        Assert.Equal(expected, m.fengdian);
    }

    [Fact]
    public void Placing_a_piece_changes_the_choke_points_so_the_next_cut_cannot_be_chosen()
    {
        var m = Build(Level(3, 0, "#######", "S.....#", "#.....E", "#######"));
        m.T(1, 3).MouseUp();
        Assert.Same(m.T(1, 3), m.JiaoDian);
        m.Map_button(1);
        Assert.Equal(MapMod.路障, m.T(1, 3).mod);
        Assert.Contains(C(2, 3), m.fengdian);
        m.T(1, 4).MouseUp();
        Assert.Null(m.JiaoDian);
        m.T(2, 3).MouseUp();
        Assert.Null(m.JiaoDian);
    }

    [Fact]
    public void The_first_piece_is_free_each_next_costs_one_more_unit_and_demolishing_lowers_it_again()
    {
        var m = Build(Level(3, 2, "#########", "S.......#", "#.......E", "#########"));
        BattleLinks.Money = 100;
        Assert.Equal("3", m.StockText(0));
        Assert.Equal([0, 0, 0, 0, 0], Enumerable.Range(0, 5).Select(m.Price));
        m.Edit(1, 2, 1);
        Assert.Equal((100L, 50, "2"), (BattleLinks.Money, m.Price(0), m.StockText(0)));
        m.Edit(1, 5, 1);
        Assert.Equal((50L, 100), (BattleLinks.Money, m.Price(0)));
        m.Edit(1, 2, 0);
        Assert.Equal(MapMod.路面, m.T(1, 2).mod);
        Assert.Equal((50L, 50, "2"), (BattleLinks.Money, m.Price(0), m.StockText(0)));
        m.Edit(2, 3, 2);
        Assert.Equal((MapMod.塔基1, 200), (m.T(2, 3).mod, m.Price(1)));
        Assert.NotNull(m.T(2, 3).jianzhu);
    }

    [Theory]
    [InlineData(0, 100, "(路障)存量不够.")]
    [InlineData(3, 0, "铜币不够.")]
    public void A_refused_placement_changes_nothing_and_says_why(int stock, long money, string message)
    {
        var m = Build(Level(stock, 0, "#########", "S.......#", "#.......E", "#########"), hud: true);
        m.Luzhang_now = stock == 0 ? 0 : 1;
        BattleLinks.Money = money;
        m.Edit(1, 3, 1);
        Assert.Equal(MapMod.路面, m.T(1, 3).mod);
        Assert.Equal(money, BattleLinks.Money);
        Engine.Current.RunFrames(1, 0.02f);
        Assert.Contains(message, Feed());
    }

    [Fact]
    public void A_building_with_a_tower_cannot_be_demolished_until_the_tower_is_gone()
    {
        var m = Build(Level(0, 1, "#########", "S.......#", "#.......E", "#########"), hud: true);
        m.Edit(1, 3, 2);
        var slot = m.T(1, 3).jianzhu!.diji[0];
        slot.tadata = new SceneObject("ta").Add<TaFang.Game.towers.TaData>();
        m.Edit(1, 3, 0);
        Engine.Current.RunFrames(1, 0.02f);
        Assert.Equal(MapMod.塔基1, m.T(1, 3).mod);
        Assert.Contains("建筑上有防御塔,不能拆除.", Feed());
        slot.tadata = null;
        m.Edit(1, 3, 0);
        Assert.Equal(MapMod.路面, m.T(1, 3).mod);
        Assert.Equal(0, m.Taji_1_now);
    }

    [Fact]
    public void A_tap_while_a_tile_is_focused_only_clears_the_focus()
    {
        var m = Build("#########", "S.......#", "#.......E", "#########");
        m.T(1, 3).MouseUp();
        Assert.True(m.UI!.Owner.ActiveSelf);
        Assert.Equal("路面", m.UI.Biaoti!.Text);
        Assert.Equal("怪物可以通行,也可以在路面上建造建筑或路障.", m.UI.Miaoshu!.Text);
        Assert.All(m.UI.Button.Take(5), b => Assert.True(b.Owner.ActiveSelf));
        Assert.False(m.UI.Button[5].Owner.ActiveSelf);
        m.T(1, 5).MouseUp();
        Assert.Null(m.JiaoDian);
        Assert.False(m.UI.Owner.ActiveSelf);
        m.T(1, 5).MouseUp();
        Assert.Same(m.T(1, 5), m.JiaoDian);
    }
}

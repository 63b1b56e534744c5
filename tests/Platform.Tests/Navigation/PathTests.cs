/*
 * Exercises grid path search and cell blocking through the engine's navigation world. Each test
 * builds its own NavigationFixture from text rows, so no grid or obstacle carries over between
 * tests. Cells are (column, row) pairs, while the maps are indexed row first. No test runs a
 * frame: obstacles must open and close cells as soon as they are added, enabled or disabled.
 */
using TaFang.Platform.Navigation;
using static TaFang.Platform.Tests.Navigation.NavigationFixture;

namespace TaFang.Platform.Tests.Navigation;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection("Engine")]
public sealed class PathTests
{
    /// <summary>
    /// Each entry is map, start, goal and expected cost, where a straight step costs 1, a diagonal
    /// one √2, and a negative cost means no path. In the third map the wall forces two steps down,
    /// two across and two up, so 6; cutting diagonally under it would need the closed cell (1,1).
    /// </summary>
    public static TheoryData<string[], (int, int), (int, int), float> Cases => new()
    {
        { [".....", ".....", "....."], (0, 0), (4, 2), 2 + 2 * MathF.Sqrt(2) },
        // A diagonal step needs both side cells, so the corner is walked round.
        { ["..", "#."], (0, 0), (1, 1), 2f },
        { [".#.", ".#.", "..."], (0, 0), (2, 0), 6f },
        { [".#", "#."], (0, 0), (1, 1), -1f },
        { ["...", "###", "..."], (0, 0), (2, 2), -1f },
        { ["#..", "...", "..."], (0, 0), (2, 2), -1f },
        { ["...", "...", "..#"], (0, 0), (2, 2), -1f },
        { ["..."], (1, 0), (1, 0), 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Paths_are_shortest_over_eight_neighbours_without_cutting_corners(string[] map, (int, int) from, (int, int) to, float cost)
    {
        var f = new NavigationFixture(map);
        // The stale entry proves that a failed search empties the caller's list and a successful
        // one replaces its contents.
        var path = new List<(int c, int r)> { (9, 9) };
        bool found = f.Nav.FindPath(from.Item1, from.Item2, to.Item1, to.Item2, path);
        Assert.Equal(cost >= 0, found);
        if (!found)
        {
            Assert.Empty(path);
            return;
        }
        Assert.Equal(from, path[0]);
        Assert.Equal(to, path[^1]);
        float sum = 0;
        // When start equals goal the path is that single cell, so this loop is skipped and the sum
        // stays 0.
        for (int i = 1; i < path.Count; i++)
        {
            var (a, b) = (path[i - 1], path[i]);
            int dc = b.c - a.c, dr = b.r - a.r;
            Assert.True(Math.Abs(dc) <= 1 && Math.Abs(dr) <= 1 && f.Nav.IsWalkable(b.c, b.r));
            // For a step from (0,0) to (1,1) the side cells are (1,0) and (0,1).
            if (dc != 0 && dr != 0)
                Assert.True(f.Nav.IsWalkable(a.c + dc, a.r) && f.Nav.IsWalkable(a.c, a.r + dr));
            sum += dc != 0 && dr != 0 ? MathF.Sqrt(2) : 1f;
        }
        Assert.Equal(cost, sum, 4);
    }

    [Fact]
    public void Kept_paths_are_the_ones_a_fresh_search_finds_also_after_cells_open_and_close()
    {
        var f = new NavigationFixture(
            "....................",
            "..####..........#...",
            ".....#....###...#...",
            ".....#......#...#...",
            "............#.......",
            "..#######...#####...",
            "....................",
            "...#....#....#....#.");
        // A fixed seed repeats the same ends and obstacles on each run, so a failure can be
        // reproduced.
        var random = new System.Random(3);
        var ends = new List<(int, int, int, int)>();
        // Ends are not filtered, so some may lie in closed cells; both searches must then agree on
        // failure too.
        for (int i = 0; i < 40; i++) ends.Add((random.Next(20), random.Next(8), random.Next(20), random.Next(8)));
        var kept = new List<(int c, int r)>();
        var plain = new List<(int c, int r)>();
        var blocks = new List<NavObstacle>();
        for (int round = 0; round < 8; round++)
        {
            // Each pair twice: found, then reused.
            foreach (var (c0, r0, c1, r1) in ends.Concat(ends))
            {
                f.Nav.KeepPaths = true;
                bool foundKept = f.Nav.FindPath(c0, r0, c1, r1, kept);
                f.Nav.KeepPaths = false;
                bool foundPlain = f.Nav.FindPath(c0, r0, c1, r1, plain);
                Assert.Equal(foundPlain, foundKept);
                Assert.Equal(plain, kept);
            }
            // Close a cell, and every other round open one again.
            blocks.Add(f.Obstacle(Centre(random.Next(20), random.Next(8))));
            // The pick may be a block already disabled or one on a wall, so a round need not open
            // anything.
            if (round % 2 == 1) blocks[random.Next(blocks.Count)].Enabled = false;
        }
    }

    [Fact]
    public void Equal_paths_are_broken_the_same_way_every_time()
    {
        var path = new List<(int c, int r)>();
        Assert.True(new NavigationFixture("...", "...", "...").Nav.FindPath(0, 0, 2, 1, path));
        // Going (0,0), (1,0), (2,1) also costs 1 + √2, so the exact list pins the tie-break: here
        // the diagonal comes first.
        Assert.Equal([(0, 0), (1, 1), (2, 1)], path);
    }

    /// <summary>
    /// Footprint edges snap to whole cells: size 1 at 2.7 spans 2.2 to 3.2 and closes only column
    /// 2. Size 3 at 0.2 spans -1.3 to 1.7, and the part left of the grid is dropped, leaving 0 and
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 2, "1,2")]
    [InlineData(2.5f, 3, "1,2,3")]
    [InlineData(2.7f, 1, "2")]
    [InlineData(0.2f, 3, "0,1")]
    public void An_obstacle_covers_the_cells_of_a_footprint_centred_on_it(float x, int sizeX, string columns)
    {
        var f = new NavigationFixture("......", "......");
        f.Obstacle(new(x, 0, 0.5f), sizeX);
        var blocked = Enumerable.Range(0, 6).Where(c => !f.Nav.IsWalkable(c, 0)).ToArray();
        Assert.Equal(columns, string.Join(",", blocked));
        Assert.All(Enumerable.Range(0, 6), c => Assert.True(f.Nav.IsWalkable(c, 1)));
    }

    [Fact]
    public void Overlapping_obstacles_keep_a_cell_closed_until_the_last_one_goes()
    {
        var f = new NavigationFixture("...");
        var a = f.Obstacle(NavigationFixture.Centre(1, 0));
        // Three cells centred on column 1 cover columns 0 to 2, overlapping the first obstacle in
        // the middle.
        var b = f.Obstacle(NavigationFixture.Centre(1, 0), sizeX: 3);
        a.Enabled = false;
        Assert.False(f.Nav.IsWalkable(1, 0));
        Assert.True(f.Nav.IsBlocked(0, 0));
        // Deactivating the owning object must release the cells just as disabling the component
        // does.
        b.Owner.SetActive(false);
        Assert.True(f.Nav.IsWalkable(1, 0) && f.Nav.IsWalkable(0, 0));
        a.Enabled = true;
        Assert.False(f.Nav.IsWalkable(1, 0));
        Assert.True(f.Nav.IsWalkable(0, 0));
    }

    [Fact]
    public void A_grid_that_does_not_fit_its_flags_is_refused()
    {
        var f = new NavigationFixture("..");
        // Three columns by two rows need six flags, but five are given.
        Assert.Throws<ArgumentException>(() => f.Nav.SetGrid(default, 1f, 3, 2, new bool[5]));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Nav.SetGrid(default, 0f, 1, 1, new bool[1]));
        // Column 1 exists only in the first grid, so this shows the refused calls left it in
        // place.
        Assert.True(f.Nav.IsWalkable(1, 0));
    }
}

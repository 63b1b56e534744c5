/*
 * Checks how the player's luck value is added up, turned into a level and shown as text. Battle
 * builds a scene with a chosen wave number, and tests add star tech, research or a fake board to
 * raise the value. TD_static.YunQi sums these parts, LuckLevel maps the sum to 1..10, and the
 * word, tooltip and line texts follow from the level and the percentage grid YsDzb.
 */
using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.core;

/// <summary>
/// The luck sum reads static save data, so these tests share the "Game" collection and do not run
/// in parallel with its other classes.
/// </summary>
[Collection("Game")]
public sealed class LuckTests
{
    private sealed class FakeSpawner : Component, IWaveSpawner
    {
        public int Wave;

        public int now_bo => Wave;
    }

    /// <summary>
    /// Setting the board bonus is the easiest way to reach a chosen luck value: with wave 0 and no
    /// tech, the bonus is the whole sum.
    /// </summary>
    private sealed class FakeBoard(int bonus) : IPlayerMapServices
    {
        public bool HasBoard => true;

        public int ZFqd_Shuzhi => bonus;
    }

    private static Engine Battle(int wave)
    {
        var e = CoreWorld.Make();
        var o = e.ActiveScene.Create("Game");
        o.Add<FakeSpawner>().Wave = wave;
        o.Add<GameData>();
        return e;
    }

    /// <summary>
    /// A level spans five points, rounded up: 11 / 5 gives 3, and 45 gives 9 while 46 gives 10.
    /// Zero and negative values stay at level 1, and large ones stop at 10.
    /// </summary>
    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(10, 2)]
    [InlineData(11, 3)]
    [InlineData(40, 8)]
    [InlineData(41, 9)]
    [InlineData(45, 9)]
    [InlineData(46, 10)]
    [InlineData(1000, 10)]
    public void Luck_level_from_a_luck_value(int value, int level) => Assert.Equal(level, TD_static.LuckLevel(value));

    /// <summary>
    /// The wave cases fit one point per full 50 waves with a ceiling of 10: 549 gives 10, and 550
    /// is held at 10. In the last row wave 120 gives 2, star tech adds 5, research its level 3 and
    /// the board 4, together 14.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 0, 0)]
    [InlineData(100, false, 0, 0, 2)]
    [InlineData(549, false, 0, 0, 10)]
    [InlineData(550, false, 0, 0, 10)]
    [InlineData(5000, false, 0, 0, 10)]
    [InlineData(120, true, 3, 4, 2 + 5 + 3 + 4)]
    public void Luck_value_adds_the_wave_term_star_tech_research_and_board_bonus(int wave, bool star, int research, int board, int expected)
    {
        var e = Battle(wave);
        if (star) TD_static.static_GAMEDATASAVE.xingkeji.Add(new xkj_save("先天运势", 1));
        if (research > 0) TD_static.static_GAMEDATASAVE.kejishu.Add(new keji { name = "幸运天资", nowji = research });
        if (board > 0) e.Services.Set<IPlayerMapServices>(new FakeBoard(board));
        Assert.Equal(expected, TD_static.YunQi);
    }

    [Fact]
    public void Luck_words_follow_the_level()
    {
        var e = Battle(0);
        Assert.Equal("<color=black>逆势</color>", TD_static.Yunqi_xrc());
        e.Services.Set<IPlayerMapServices>(new FakeBoard(46));
        Assert.Equal("<color=magenta>福星高照+</color>", TD_static.Yunqi_xrc());
    }

    /// <summary>
    /// Ten levels share nine rows, so level L uses row L - 1, held within 0..8. Level 0 falls on
    /// the first row like level 1, and level 10 on the last.
    /// </summary>
    [Theory]
    [InlineData(0, "[100%]", "[0%]", "[0%]", "[0%]", "[0%]", "[0%]", "[0%]")]
    [InlineData(1, "[100%]", "[0%]", "[0%]", "[0%]", "[0%]", "[0%]", "[0%]")]
    [InlineData(8, "[30%]", "[20%]", "[20%]", "[12%]", "[7%]", "[8%]", "[3%]")]
    [InlineData(10, "[15%]", "[15%]", "[15%]", "[15%]", "[15%]", "[15%]", "[10%]")]
    public void Luck_tooltip_shows_the_current_word_and_the_clamped_grid_row(int L, string t1, string t2, string t3, string t4, string t5, string t6, string t7)
    {
        Battle(0);
        // The word at the top comes from the current luck, here level 1, and not from the L passed
        // in. The line breaks are a backslash followed by the letter n, two characters, unlike a
        // real newline.
        string expected = "运势:<color=black>逆势</color>\\n"
            + $"<color=white>{t1}</color><color=cyan>{t2}</color><color=green>{t3}</color>\\n"
            + $"<color=Lime>{t4}</color><color=yellow>{t5}</color><color=red>{t6}</color>\\n"
            + $"<color=magenta>{t7}</color>";
        Assert.Equal(expected, TD_static.YsDzbMs(L));
    }

    [Fact]
    public void Luck_line_shows_the_current_row_with_single_blanks()
    {
        var e = Battle(0);
        e.Services.Set<IPlayerMapServices>(new FakeBoard(36)); // level 8
        Assert.Equal(
            "<color=white>30%</color> <color=cyan>20%</color> <color=green>20%</color> <color=Lime>12%</color> "
            + "<color=yellow>7%</color> <color=red>8%</color> <color=magenta>3%</color>",
            TD_static.YsDzbMs_Sxb());
    }

    /// <summary>
    /// A row holds the percentages of the seven luck words, so a change to one cell has to be
    /// balanced within the same row.
    /// </summary>
    [Fact]
    public void Every_row_of_the_luck_grid_sums_to_100()
    {
        var g = TD_static.YsDzb;
        Assert.Equal(9, g.GetLength(0));
        Assert.Equal(7, g.GetLength(1));
        for (int r = 0; r < 9; r++)
            Assert.Equal(100, Enumerable.Range(0, 7).Sum(c => g[r, c]));
    }
}

/*
 * Taps, builds and demolishes on small text-drawn boards in a live battle, then checks the
 * selected cell, the menu, its marker, the tiles and the stock counters. A test calls Start once,
 * picks a cell with Select, and then calls button_jz or button_cai, which act on the cell held in
 * board.JD. Both clear that selection, so a test selects the cell again before its next action.
 * The route tests ask the board directly whether a cell may be blocked. The battle lives in a
 * field so that Dispose ends it even when an assertion fails.
 */
using TaFang.Game.battlefield;
using TaFang.Game.playermaps;
using TaFang.Platform.Ui;
using static TaFang.Game.Tests.playermaps.BoardMaps;
using K = TaFang.Game.playermaps.DiyMap_enum_ModDiKuai;

namespace TaFang.Game.Tests.playermaps;

/// <summary>Selecting cells under the route check and building or demolishing from the run's stocks.</summary>
[Collection("Game")]
public sealed class BoardMenuTests : IDisposable
{
    /// <summary>
    /// Set by Start and null until then. It holds one battle, so a second Start in the same test
    /// would leave the first undisposed.
    /// </summary>
    private HostBattle? _battle;

    public void Dispose() => _battle?.Dispose();

    // A loop road around an obstacle block, so most road cells can be blocked; tower bases and roads of each kind beside it.
    private static readonly string[] Loop =
    [
        "S====.",
        "=##T=e",
        "=#Q#=.",
        "=====E",
    ];

    /// <summary>
    /// Without rows the battle runs on Loop; with rows they replace it whole. The map is given
    /// three waves.
    /// </summary>
    private (HostBattle B, DiyMap Board) Start(params string[] rows)
    {
        var b = _battle = HostBattle.StartDiyMap(Map(3, rows.Length > 0 ? rows : Loop));
        return (b, b.Board);
    }

    /// <summary>
    /// Converts the cell to a world point and taps there. The default call writes the cell; open:
    /// true passes writeCell: false, the form used for a tap on a tower, which does not toggle an
    /// already selected cell off.
    /// </summary>
    private static void Select(DiyMap board, int x, int y, bool open = false) =>
        board.click_zb(board.Zuobiao_Zh_Point(C(x, y)), open, writeCell: !open);

    /// <summary>
    /// Draws the menu as five signs in the order tower base, enhanced base, obstacle, demolish,
    /// formation. A sign is '+' when the button exists, is interactable and its object is active,
    /// so a missing, greyed or hidden button reads '-'. "-+++-" thus offers all but a plain base
    /// and a formation.
    /// </summary>
    private static string Buttons(DiyMap b)
    {
        static char On(ButtonWidget? w) => w is { Interactable: true } && w.Owner.ActiveSelf ? '+' : '-';
        return new string([On(b.UI_Ta), On(b.UI_Ta1), On(b.UI_ZAW), On(b.UI_Cai), On(b.UI_Zhen)]);
    }

    /// <summary>
    /// Joins the message lines and strips their markup, so a search for plain text is not broken by
    /// colour tags inside a message.
    /// </summary>
    private static string Feed() => TextWidget.StripTags(string.Join("|", UI_Top.ui_top!.TSs));

    /// <summary>
    /// Builds through the battle's build panel, which needs its diji set before jianzao. The cell
    /// must already have a tower slot. Money is set high first so that the price cannot stop the
    /// build.
    /// </summary>
    private static void BuildTower(HostBattle b, int x, int y)
    {
        var slot = b.Board.DiyMap_Start[C(x, y)].ta_diji!;
        b.Gd.money = 10_000;
        var panel = b.Ctrl.UI_JIANZAO!;
        panel.diji = slot.Owner;
        panel.jianzao(0);
    }

    /// <summary>
    /// Coordinates refer to Loop, x before y: (3, 1) is the 'T' in "=##T=e" and (5, 0) the '.'
    /// ending the first row. Changing Loop means checking these cells again.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "+-+--")] // empty cell
    [InlineData(1, 0, "+--+-")] // monster road
    [InlineData(5, 1, "+-+--")] // element road
    [InlineData(3, 1, "-+++-")] // tower base
    [InlineData(2, 2, "---+-")] // enhanced base
    public void The_menu_buttons_follow_the_kind_of_the_tapped_cell(int x, int y, string buttons)
    {
        var (_, board) = Start();
        Select(board, x, y);

        Assert.Equal(buttons, Buttons(board));
        Assert.Equal(C(x, y), board.JD);
        Assert.True(board.MenuOpen);
    }

    [Fact]
    public void The_back_key_closes_the_cell_menu_and_its_marker_and_the_same_cell_opens_again_at_the_next_tap()
    {
        var (b, board) = Start();
        Select(board, 5, 1);
        b.E.RunFrames(2, HostBattle.Frame);
        var menu = b.HudPath("DiyMap_UiJz");
        Assert.True(menu.ActiveSelf);

        // The key press is fed first and frames are run after it, so that the game can handle it
        // before the menu is checked.
        b.E.Input.FeedBack();
        b.E.RunFrames(2, HostBattle.Frame);
        Assert.False(board.MenuOpen);
        Assert.False(menu.ActiveSelf, "the cell menu stays on screen");
        // The selection has to be cleared along with the menu. If JD still held (5, 1), the next
        // tap there would count as a tap on the selected cell and close the menu instead of
        // opening it.
        Assert.Equal(DiyMap.NoCell, board.JD);
        Assert.False(board.Jd_tu!.Owner.ActiveSelf, "the cell's marker stays");
        Select(board, 5, 1);
        Assert.True(board.MenuOpen);
    }

    /// <summary>关闭 closes the battle's panels and markers, not the board's cell menu: alone the menu does not show it,
    /// and with a tower's panel open beside the menu it closes the panel only. The end screen leaves the menu too.</summary>
    [Fact]
    public void The_close_button_and_the_end_screen_leave_the_cell_menu_and_its_selected_cell()
    {
        var (b, board) = Start();
        BuildTower(b, 3, 1);
        // Closes whatever panels the build left open, so that the check on CLOSE_WIN below depends
        // on the cell menu alone.
        b.Ctrl.Close_Allwin();
        Select(board, 5, 1);
        b.E.RunFrames(2, HostBattle.Frame);
        var close = b.HudPath("CLOSE_WIN");
        var menu = b.HudPath("DiyMap_UiJz");
        Assert.True(menu.ActiveSelf);
        Assert.False(close.ActiveSelf, "关闭 shows for the cell menu alone");

        // A real tap on the tower opens its upgrade panel and also moves the board's selection
        // from (5, 1) to (3, 1), which is why JD is compared with (3, 1) further down.
        b.TapWorld(board.DiyMap_Start[C(3, 1)].ta_diji!.tadata!.Owner.Position);
        b.E.RunFrames(2, HostBattle.Frame);
        Assert.True(b.HudPath("UI_SHENGJI").ActiveSelf);
        Assert.True(close.ActiveSelf);
        b.Press("CLOSE_WIN");
        Assert.False(b.HudPath("UI_SHENGJI").ActiveSelf);
        Assert.True(board.MenuOpen, "关闭 closed the cell menu");
        Assert.Equal(C(3, 1), board.JD);

        b.Gd.gamevictory!.game_cheng_bai();
        b.E.RunFrames(2, HostBattle.Frame);
        Assert.True(board.MenuOpen, "the end screen closed the cell menu");
        Assert.True(menu.ActiveSelf);
        Assert.True(board.Jd_tu!.Owner.ActiveSelf, "the end screen took the cell's marker");
    }

    [Fact]
    public void A_tower_on_a_base_turns_off_demolish_and_obstacle_and_an_enhanced_base_with_a_tower_offers_formations()
    {
        var (b, board) = Start();
        BuildTower(b, 3, 1);
        BuildTower(b, 2, 2);

        Select(board, 3, 1);
        // The enhanced base stays on offer under a standing tower because the base can be upgraded
        // without removing the tower.
        Assert.Equal("-+---", Buttons(board));
        Select(board, 2, 2);
        Assert.Equal("----+", Buttons(board));
    }

    /// <summary>
    /// (1, 1) is a map obstacle. Tapping it neither selects it nor drops the earlier selection, so
    /// JD stays at (1, 0) with the menu open.
    /// </summary>
    [Fact]
    public void A_cell_that_is_neither_buildable_nor_demolishable_changes_nothing()
    {
        var (_, board) = Start();
        Select(board, 1, 0);
        Select(board, 1, 1);

        Assert.Equal(C(1, 0), board.JD);
        Assert.True(board.MenuOpen);
    }

    [Fact]
    public void Tapping_the_selected_cell_closes_the_menu_but_a_tap_on_its_tower_keeps_it()
    {
        var (_, board) = Start();
        Select(board, 5, 0);
        // With open: true the repeated tap leaves the selection alone; the same tap without it,
        // below, clears the cell, the menu and the marker.
        Select(board, 5, 0, open: true);
        Assert.Equal(C(5, 0), board.JD);

        Select(board, 5, 0);
        Assert.Equal(DiyMap.NoCell, board.JD);
        Assert.False(board.MenuOpen);
        Assert.False(board.Jd_tu!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_cell_that_would_cut_the_route_is_refused_with_the_red_marker_and_no_message()
    {
        // Obstacles on both sides make (1, 1) the sole link between the spawn's row and the end's
        // row, so blocking it would leave no route.
        var (b, board) = Start("S=.", "#=#", "#=E");
        Select(board, 1, 1);

        Assert.Equal(DiyMap.NoCell, board.JD);
        Assert.False(board.MenuOpen);
        Assert.Equal(new Platform.Rendering.Rgba(1, 0, 0), board.Jd_tu!.Color);
        Assert.Same(b.Gd.tupian[DiyMap.RefusedSprite], board.Jd_tu.Sprite);
        // The marker is shown although JD is NoCell: a refusal is signalled by its colour and
        // sprite, not by a selection.
        Assert.True(board.Jd_tu.Owner.ActiveSelf);
        Assert.DoesNotContain("条件不足", Feed());
    }

    [Fact]
    public void The_cell_between_signs_2_and_3_is_refused_although_the_spawn_still_reaches_the_end()
    {
        // Sign 3 lies in a pocket behind (4, 1); the spawn reaches the end along the top row without it.
        var (_, board) = Start(
            "S=1=2=E",
            "####.#.",
            "####3##");

        // is_dulu tells whether a cell may be blocked, judging each leg between neighbouring route
        // tiles: S to 1, 1 to 2, 2 to 3, 3 to E. Blocking (4, 1) cuts the leg from 2 to 3. The
        // next line shows that a search from spawn to end alone would still succeed, and (6, 1) is
        // a dead end that no leg needs.
        Assert.False(board.is_dulu(C(4, 1)));
        Assert.True(board.Zaw1_huoqu_lujing(C(4, 1), C(0, 0), C(6, 0)));
        Assert.True(board.is_dulu(C(6, 1)));
    }

    /// <summary>
    /// These rows hold one route tile and none, so there is no pair to test. The check then
    /// refuses, rather than treating an empty list of legs as passable.
    /// </summary>
    [Theory]
    [InlineData("S....")]
    [InlineData(".....")]
    public void A_board_with_fewer_than_two_route_tiles_refuses_every_cell(string row)
    {
        var (_, board) = Start(row);
        Select(board, 2, 0);

        Assert.Equal(DiyMap.NoCell, board.JD);
    }

    /// <summary>
    /// Legs run between whatever route tiles exist. In "S=1=2." cell 1 carries S to 1 and cell 3
    /// carries 1 to 2, while cell 5 lies past the last sign and may be blocked. "1=2=E." works the
    /// same way with the end as its last tile.
    /// </summary>
    [Theory]
    [InlineData("S=1=2.")]
    [InlineData("1=2=E.")]
    public void Without_a_spawn_or_without_an_end_the_check_is_still_pairwise_reachability(string row)
    {
        var (_, board) = Start(row);

        Assert.False(board.is_dulu(C(1, 0)));
        Assert.False(board.is_dulu(C(3, 0)));
        Assert.True(board.is_dulu(C(5, 0)));
    }

    [Fact]
    public void Without_a_free_tower_base_the_build_says_conditions_are_not_met()
    {
        var (_, board) = Start();
        // Taji_now counts the bases in use, so setting it to Taji_max leaves none free. The
        // refused build still closes the menu and creates no tile.
        board.Taji_now = board.Taji_max;
        Select(board, 5, 0);
        board.button_jz(K.基_塔基);

        Assert.Contains("条件不足", Feed());
        Assert.False(board.DiyMap_Start.ContainsKey(C(5, 0)));
        Assert.False(board.MenuOpen);
    }

    /// <summary>
    /// With 3 caps the build goes through and leaves 3 - 3 = 0; with 2 it is refused and both
    /// remain. Taji_now must not move in either case, as this base is paid for in caps and not from
    /// the tower-base stock.
    /// </summary>
    [Theory]
    [InlineData(2, false, 2)]
    [InlineData(3, true, 0)]
    public void The_enhanced_base_costs_three_bottle_caps(int caps, bool built, int left)
    {
        var (_, board) = Start();
        board.Zhenfa_dian = caps;
        int taji = board.Taji_now;
        Select(board, 3, 1);
        board.button_jz(K.基_强化塔基1);

        Assert.Equal(built ? K.基_强化塔基1 : K.基_塔基, board.DiyMap_Start[C(3, 1)].now_ceng);
        Assert.Equal((left, taji), (board.Zhenfa_dian, board.Taji_now));
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), board.UI_Zhen_text!.Text);
    }

    [Fact]
    public void Tower_bases_and_obstacles_the_player_built_swap_through_their_stocks_and_return_when_demolished()
    {
        var (_, board) = Start();
        Select(board, 5, 0);
        board.button_jz(K.基_塔基);
        // The pair counts pieces in use: tower bases, then obstacles. Replacing one with the other
        // takes a new piece and returns the old one, so it goes (1, 0), (0, 1), (1, 0), and back
        // to (0, 0) after the demolish.
        Assert.Equal((1, 0), (board.Taji_now, board.zhangai_now));

        Select(board, 5, 0);
        board.button_jz(K.基_障碍_互);
        Assert.Equal((0, 1), (board.Taji_now, board.zhangai_now));

        Select(board, 5, 0);
        board.button_jz(K.基_塔基);
        Assert.Equal((1, 0), (board.Taji_now, board.zhangai_now));

        Select(board, 5, 0);
        board.button_cai();
        Assert.Equal((0, 0), (board.Taji_now, board.zhangai_now));
        // A tile the player made on an empty cell stays, as free ground.
        Assert.Equal((K.基_建路, K.无), (board.DiyMap_Start[C(5, 0)].JiCeng, board.DiyMap_Start[C(5, 0)].BiaoCeng));
        Assert.Contains("拆除建筑", Feed());
        // With no base in use the label shows the full starting stock of six.
        Assert.Equal("6", board.UI_Ta_text!.Text);
    }

    [Fact]
    public void The_maps_own_bases_give_nothing_back_and_a_demolish_of_nothing_shows_nothing()
    {
        var (_, board) = Start();
        // The map's tower base: demolishing it removes nothing the player built.
        Select(board, 3, 1);
        // Even a demolish that removes nothing clears the selection; otherwise the next Select on
        // (3, 1) would close the menu and the obstacle could not be built.
        board.button_cai();
        Assert.Equal(0, board.Taji_now);
        Assert.DoesNotContain("拆除建筑", Feed());

        // An obstacle on the map's base takes an obstacle and returns no base; demolishing it shows the base again.
        Select(board, 3, 1);
        board.button_jz(K.基_障碍_互);
        // Covering the map's own base must not return a piece: Taji_now stays at 0 instead of
        // falling to -1, which would hand the player an extra base.
        Assert.Equal((0, 1), (board.Taji_now, board.zhangai_now));
        Select(board, 3, 1);
        board.button_cai();
        Assert.Equal((0, 0), (board.Taji_now, board.zhangai_now));
        Assert.Equal(K.基_塔基, board.DiyMap_Start[C(3, 1)].now_ceng);

        // An enhanced base on the map's base took caps, not a base, so it returns none.
        Select(board, 3, 1);
        board.button_jz(K.基_强化塔基1);
        Select(board, 3, 1);
        board.button_cai();
        Assert.Equal(0, board.Taji_now);

        // With nothing selected the demolish shows neither effect nor message.
        int shown = UI_Top.ui_top!.TSs.Count;
        // The demolish above already cleared the selection, so this call finds no cell to work on.
        board.button_cai();
        Assert.Equal(shown, UI_Top.ui_top.TSs.Count);
    }

    [Fact]
    public void Demolishing_a_base_built_on_an_element_road_leaves_the_road()
    {
        var (_, board) = Start();
        Select(board, 5, 1);
        board.button_jz(K.基_塔基);
        Assert.Equal(K.基_塔基, board.DiyMap_Start[C(5, 1)].now_ceng);

        Select(board, 5, 1);
        board.button_cai();
        // The road lies in JiCeng and the built base was a surface over it, so removing the
        // surface makes the road the current kind again.
        Assert.Equal((K.基_地路, K.基_地路), (board.DiyMap_Start[C(5, 1)].now_ceng, board.DiyMap_Start[C(5, 1)].JiCeng));
    }

    [Fact]
    public void A_restore_places_the_saved_kinds_without_touching_the_stocks()
    {
        var (_, board) = Start();
        Select(board, 5, 0);
        board.button_jz(K.基_障碍_互);

        board.Fk_sc_gh(C(5, 0), K.基_塔基, restoring: true);
        board.Fk_sc_gh(C(3, 1), K.基_障碍_互, restoring: true);
        // The single obstacle in use comes from the ordinary build above. Ordinary builds in place
        // of the two restoring calls would have ended at (1, 1): the base swapped in at (5, 0),
        // then an obstacle taken for (3, 1).
        Assert.Equal((0, 1), (board.Taji_now, board.zhangai_now));
        Assert.Equal(K.基_塔基, board.DiyMap_Start[C(5, 0)].now_ceng);
    }
}

/*
 * Checks the formation controller on a small board with hand-made patterns. The usual path is to
 * mark an eye with SetZhenYan, collect the formations that fit there into its zf_pp with
 * ZhenXin_ZhenFaPP, ask IS_ZhenFaSY whether one may be used, and start it with SY_ZhenFa, which
 * grants skills and tags to its towers until Clear_ZhenFaPP takes them back. Some tests make these
 * calls one by one, others let the build, upgrade and sell hooks or the formation button do so. F,
 * Ctrl, Tile, Tower and LastMessage also serve the panel tests.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Ui;
using static TaFang.Game.Tests.playermaps.BoardMaps;
using K = TaFang.Game.playermaps.DiyMap_enum_ModDiKuai;

namespace TaFang.Game.Tests.playermaps;

/// <summary>Formations on the board: eyes, candidates, usability, grants, the build, upgrade and sell hooks, and the formation button.</summary>
[Collection("Game")]
public sealed class ZhenFaMatchTests
{
    // An enhanced base at (2, 1) with bases around it; (6, 1) is far away.
    internal static readonly string[] Rows = ["S========E", ".TQTT.T...", ".TT......."];

    /// <summary>
    /// The index is the grant level: a match at level 1 gives its towers Ids[1], that is
    /// (jineng)11.
    /// </summary>
    internal static readonly jineng[] Ids = [(jineng)10, (jineng)11, (jineng)12];

    /// <summary>A formation of the given pattern (eye first) and one skill of three levels.</summary>
    internal static ZhenFa F(int seed, params (int X, int Y, TA_FL Cls)[] cells)
    {
        // The constructor fills in a pattern and skills from the seed; both are cleared and
        // replaced so that a test knows them exactly. The name is left as generated, which is why
        // expected messages are put together from zf_name.
        var f = new ZhenFa(seed);
        f.ZF_b.Clear();
        foreach (var (x, y, c) in cells) f.ZF_b[new Int2(x, y)] = c;
        f.Jn.Clear();
        f.Jn.Add(new ZhenFa_jinengbiao { name = "测试", zu = [.. Ids] });
        return f;
    }

    internal static Ctrl_ZhenFa Ctrl(HostBattle b) => (Ctrl_ZhenFa)b.Board.GetCtrl_ZhenFa;

    internal static DiyMap_DiKuai Tile(HostBattle b, int x, int y) => b.Board.DiyMap_Start[C(x, y)];

    /// <summary>A tower of the first template at a cell, at a tier set by hand.</summary>
    internal static TaData Tower(HostBattle b, int x, int y, int tier = 1)
    {
        // The tier is set after the build, so anything that runs during the build sees the
        // template's own tier. Tests that depend on the tier start their match after this call.
        var t = BoardTowerTests.Build(b, x, y);
        t.ta_lv = tier;
        return t;
    }

    /// <summary>
    /// Takes the newest entry of the message list, without its markup and closing line break, so it
    /// has to be read before another message is posted.
    /// </summary>
    internal static string LastMessage() => TextWidget.StripTags(UI_Top.ui_top!.TSs[^1]).TrimEnd('\n');

    /// <summary>
    /// The formations go straight into the owned list, with no offer and no matching run. The
    /// caller owns the returned battle and disposes of it, hence the using line in each test.
    /// </summary>
    private static (HostBattle B, Ctrl_ZhenFa Z) Board(params ZhenFa[] owned)
    {
        var b = HostBattle.StartDiyMap(Map(3, Rows));
        var z = Ctrl(b);
        z.zhenfaku.AddRange(owned);
        return (b, z);
    }

    [Theory]
    [InlineData(2, 2, 3, true)]
    [InlineData(3, 2, 4, false)]
    [InlineData(3, 0, 3, true)]
    [InlineData(0, 0, 0, true)]
    public void Distance_rounds_the_length_and_an_eye_reaches_three(int dx, int dy, int d, bool near)
    {
        // The offset (2, 2) has length 2.83 and rounds to 3, within reach; (3, 2) has 3.61 and
        // rounds to 4, out of reach.
        Assert.Equal(d, Ctrl_ZhenFa.v2_JL(C(4, 4), C(4 + dx, 4 - dy)));
        Assert.Equal(near, d <= Ctrl_ZhenFa.Reach);
    }

    // Pattern: the eye (class 0) and the cell to its right; which tower stands there decides.
    [Theory]
    [InlineData("any class on a class-0 cell", TA_FL.全局, true, true)]
    [InlineData("the class the cell asks", TA_FL.枪, true, true)]
    [InlineData("another class", TA_FL.弓, true, false)]
    [InlineData("a base without a tower", TA_FL.全局, false, false)]
    public void A_candidate_needs_a_fitting_tower_on_every_cell(string why, TA_FL cls, bool tower, bool found)
    {
        // Tower builds a 枪, so the cell to the right accepts it when it asks for 全局 or 枪 and
        // refuses it when it asks for 弓. Without a tower even a 全局 cell fails.
        var (b, z) = Board(F(1, (0, 0, TA_FL.全局), (1, 0, cls)));
        using var _ = b;
        var eye = Tile(b, 2, 1);
        Tower(b, 2, 1);
        if (tower) Assert.Equal(TA_FL.枪, Tower(b, 3, 1).ta_fl);
        z.SetZhenYan(eye);

        z.ZhenXin_ZhenFaPP(eye);

        Assert.True(found == (eye.zf_pp.Count == 1), why);
        // The candidate lists its tiles in pattern order, the eye first.
        if (found) Assert.Equal([eye, Tile(b, 3, 1)], eye.zf_pp[0].tapf);
    }

    [Fact]
    public void A_pattern_cell_off_the_tower_bases_fails_the_formation_there()
    {
        // The offset (0, -1) from the eye at (2, 1) lands on the path cell (2, 0). The eye's own
        // cell fits, yet one bad cell is enough to drop the formation.
        var (b, z) = Board(F(1, (0, 0, TA_FL.全局), (0, -1, TA_FL.全局)));
        using var _ = b;
        var eye = Tile(b, 2, 1);
        Tower(b, 2, 1);
        z.SetZhenYan(eye);
        z.ZhenXin_ZhenFaPP(eye);
        Assert.Empty(eye.zf_pp);
    }

    [Theory]
    [InlineData("none", Ctrl_ZhenFa.NoMatch)]
    [InlineData("in use", Ctrl_ZhenFa.InUse)]
    [InlineData("tile taken", Ctrl_ZhenFa.TileTaken)]
    [InlineData("tier 0", Ctrl_ZhenFa.TierTooLow)]
    [InlineData("usable", Ctrl_ZhenFa.Usable)]
    public void The_usability_code_is_the_first_that_applies(string state, int code)
    {
        // From the middle base f reaches right and g reaches left, so the two candidates share
        // only the eye's tile and can be blocked separately.
        var f = F(1, (0, 0, TA_FL.全局), (1, 0, TA_FL.全局));
        var g = F(2, (0, 0, TA_FL.全局), (-1, 0, TA_FL.全局));
        var (b, z) = Board(f, g);
        using var _ = b;
        Tower(b, 1, 1);
        Tower(b, 2, 1, tier: state == "tier 0" ? 0 : 1);
        Tower(b, 3, 1);
        var eye = Tile(b, 2, 1);
        z.SetZhenYan(eye);
        z.ZhenXin_ZhenFaPP(eye);
        var other = Tile(b, 3, 1);
        if (state == "tile taken")
        {
            // The left cell already serves another eye's match.
            z.SetZhenYan(Tile(b, 1, 1));
            // At (1, 1) only f fits, since g would need (0, 1), which is no base. Starting f takes
            // (1, 1) and (2, 1), so g is blocked by its tiles while g itself is still unused.
            z.ZhenXin_ZhenFaPP(Tile(b, 1, 1));
            z.SY_ZhenFa(Tile(b, 1, 1).zf_pp[0]);
        }
        // With f running, the tile (3, 1) that the checked candidate needs is taken as well. The
        // expected code is InUse, which shows that this test comes before the one for taken tiles.
        if (state == "in use")
        {
            z.SetZhenYan(other);
            Tower(b, 4, 1);
            z.ZhenXin_ZhenFaPP(other);
            z.SY_ZhenFa(other.zf_pp[0]);
        }
        var m = state == "none" ? null : eye.zf_pp.First(c => ReferenceEquals(c.zhenfa, state == "tile taken" ? g : f));

        Assert.Equal(code, z.IS_ZhenFaSY(m));
    }

    [Theory]
    [InlineData(2, 3, 1, 0)]
    [InlineData(2, 2, 2, 1)]
    [InlineData(2, 3, 4, 2)]
    [InlineData(0, 5, 5, 0)]
    [InlineData(1, 1, 3, 0)]
    [InlineData(2, 0, 3, -1)]
    public void The_grant_level_is_the_stars_capped_by_the_lowest_tier(int stars, int tierA, int tierB, int level)
    {
        // The level is the smaller of the stars and the lowest tier less one. Two stars with tiers
        // 2 and 2 give level 1; tiers 3 and 1 give level 0; a tier of 0 gives -1, which stands for
        // no grant.
        Assert.Equal(level, Ctrl_ZhenFa.GrantLevel(stars, Math.Min(tierA, tierB)));
        var f = F(1, (0, 0, TA_FL.全局), (1, 0, TA_FL.全局));
        f.Dengji = stars;
        var (b, z) = Board(f);
        using var _ = b;
        var a = Tower(b, 2, 1, tierA);
        var c = Tower(b, 3, 1, tierB);
        z.SetZhenYan(Tile(b, 2, 1));
        z.ZhenXin_ZhenFaPP(Tile(b, 2, 1));

        z.SY_ZhenFa(Tile(b, 2, 1).zf_pp[0]);

        // A negative level must leave both towers without skills and the formation out of the list
        // in use, so the request to start has no effect.
        jineng[] expected = level < 0 ? [] : [Ids[level]];
        Assert.Equal(expected, a.sueiji.Select(j => j.get_jineng));
        Assert.Equal(expected, c.sueiji.Select(j => j.get_jineng));
        Assert.Equal(level >= 0, z.zhenfaku_sy.Contains(f));
    }

    [Fact]
    public void Activation_grants_and_tags_every_tower_and_stopping_takes_it_all_back()
    {
        var f = F(1, (0, 0, TA_FL.全局), (1, 0, TA_FL.全局));
        var (b, z) = Board(f);
        using var _ = b;
        var towers = new[] { Tower(b, 2, 1), Tower(b, 3, 1) };
        var eye = Tile(b, 2, 1);
        z.SetZhenYan(eye);
        Assert.Equal("(2, 1)设为阵眼", LastMessage());
        Assert.NotNull(eye.ZhenYan);
        z.ZhenXin_ZhenFaPP(eye);
        var m = eye.zf_pp[0];
        var sj = b.Board.GetDiyMap_SjJl!;

        z.SY_ZhenFa(m);

        Assert.Equal("使用阵法[" + f.zf_name + "]", LastMessage());
        Assert.Same(m, z.Get_ZfSy(f));
        Assert.All(m.tapf, t => Assert.Same(m, t.now_zfpp));
        Assert.All(towers, t => Assert.Equal([Ids[0]], t.sueiji.Select(j => j.get_jineng)));
        Assert.All(towers, t => Assert.Contains((int)Jl_Taga.阵法塔, t.Tage));
        // Besides the common formation tag, a tower gets a tag that depends on its class.
        Assert.All(towers, t => Assert.Contains((int)DiyMap_SjJl.Get_JlTaga(t.ta_fl, 2), t.Tage));
        Assert.All(towers, t => Assert.Contains(t, sj.TaKu(Jl_Taga.阵法塔)));
        // The bonus is stored under the tag's name, not on the towers. They read 7 only while they
        // carry the tag, so after the stop they read 0 although the stored bonus was not reset.
        sj.Set_QuanJu(Jl_Taga.阵法塔 + "攻击", 7);
        Assert.All(towers, t => Assert.Equal(7, sj.Cx_Sjjl(t, "攻击")));

        z.Clear_ZhenFaPP(m);

        Assert.Equal("停用阵法[" + f.zf_name + "]", LastMessage());
        Assert.Null(z.Get_ZfSy(f));
        Assert.Empty(z.zhenfaku_sy);
        Assert.All(m.tapf, t => Assert.Null(t.now_zfpp));
        Assert.All(towers, t => Assert.Empty(t.sueiji));
        Assert.All(towers, t => Assert.DoesNotContain((int)Jl_Taga.阵法塔, t.Tage));
        Assert.Empty(sj.TaKu(Jl_Taga.阵法塔));
        Assert.All(towers, t => Assert.Equal(0, sj.Cx_Sjjl(t, "攻击")));
    }

    [Fact]
    public void A_grant_identifier_outside_the_skill_table_grants_nothing()
    {
        // The second skill entry holds one id outside the skill table. It must be passed over
        // without costing the tower the grant of the first entry.
        var f = F(1, (0, 0, TA_FL.全局));
        f.Jn.Add(new ZhenFa_jinengbiao { zu = [(jineng)5000] });
        var (b, z) = Board(f);
        using var _ = b;
        var t = Tower(b, 2, 1);
        // On an enhanced base this one call marks the eye, matches and starts.
        z.Button_UiZhen(Tile(b, 2, 1));
        Assert.Equal([Ids[0]], t.sueiji.Select(j => j.get_jineng));
    }

    [Fact]
    public void Building_next_to_an_eye_starts_the_match_upgrading_regrants_at_the_new_cap_and_selling_stops_it()
    {
        var f = F(1, (0, 0, TA_FL.全局), (1, 0, TA_FL.全局));
        f.Dengji = 2;
        var (b, z) = Board(f);
        using var _ = b;
        var first = BoardTowerTests.Build(b, 2, 1);
        var eye = Tile(b, 2, 1);
        z.SetZhenYan(eye);
        z.ZhenXin_ZhenFaPP(eye);
        // The cell to the right is still empty, so there is no candidate yet. The match that
        // follows can only come from the build hook, as the test makes no further matching call.
        Assert.Empty(eye.zf_pp);

        // The board's own hooks run as a player builds, evolves and sells.
        var second = BoardTowerTests.Build(b, 3, 1);
        Assert.True(second.ta_lv > 0);
        Assert.Same(f, eye.now_zfpp?.zhenfa);
        // Here the tiers are those the builds gave, so the expected level is worked out from them
        // and not written as a number.
        Assert.Equal([Ids[Ctrl_ZhenFa.GrantLevel(2, Math.Min(first.ta_lv, second.ta_lv))]], second.sueiji.Select(j => j.get_jineng));

        b.Ctrl.shengjikuang(second);
        b.Gd.money += 100_000;
        b.Gd.ta_renkou_max += 50;
        b.Press("UI_SHENGJI/BUTTON_fencha_shengji_0");
        b.Press("UI_SHENGJI/BUTTON_fencha_shengji_0");
        b.E.RunFrames(2, HostBattle.Frame);
        var evolved = Assert.IsType<TaData>(Tile(b, 3, 1).ta_diji!.tadata, exactMatch: false);
        Assert.NotSame(second, evolved);
        // The match object outlives the upgrade: the new tower's tile still points to the one the
        // eye holds.
        Assert.Same(eye.now_zfpp, Tile(b, 3, 1).now_zfpp);
        var grant = Ids[Ctrl_ZhenFa.GrantLevel(2, Math.Min(first.ta_lv, evolved.ta_lv))];
        Assert.Equal([grant], evolved.sueiji.Select(j => j.get_jineng));
        // Each tower holds exactly one skill, so the earlier grant was taken off before the new
        // one was given and they do not pile up. The untouched tower is granted again too, because
        // the lowest tier may have changed.
        Assert.Equal([grant], first.sueiji.Select(j => j.get_jineng));

        b.Ctrl.shengjikuang(evolved);
        b.HudPath("UI_SHENGJI/BUTTON_chushou").Get<BUTTON_chushou>()!.chushou_shijian();
        b.E.RunFrames(2, HostBattle.Frame);

        Assert.Equal("停用阵法[" + f.zf_name + "]", LastMessage());
        Assert.Null(eye.now_zfpp);
        // The sale also matches the eye again, and with (3, 1) empty the formation is no longer a
        // candidate.
        Assert.Empty(eye.zf_pp);
        Assert.Empty(first.sueiji);
    }

    [Fact]
    public void Two_eyes_sharing_a_tile_the_first_activated_match_wins()
    {
        // f at (1, 1) and g at (3, 1) both need the tower at (2, 1). Neither fits at the other's
        // eye, as the outer cell it would need has no tower.
        var f = F(1, (0, 0, TA_FL.全局), (1, 0, TA_FL.全局));
        var g = F(2, (0, 0, TA_FL.全局), (-1, 0, TA_FL.全局));
        var (b, z) = Board(f, g);
        using var _ = b;
        Tower(b, 1, 1);
        Tower(b, 2, 1);
        Tower(b, 3, 1);
        z.SetZhenYan(Tile(b, 1, 1));
        z.SetZhenYan(Tile(b, 3, 1));
        z.All_ZhenYanPP();

        // The order of these calls decides the winner: the first takes the shared tile, and the
        // second finds it taken and starts nothing.
        z.TryFirst(Tile(b, 1, 1));
        z.TryFirst(Tile(b, 3, 1));

        Assert.Same(f, Tile(b, 2, 1).now_zfpp!.zhenfa);
        Assert.Equal(Ctrl_ZhenFa.TileTaken, z.IS_ZhenFaSY(Tile(b, 3, 1).zf_pp.Single(c => c.zhenfa == g)));
        Assert.Null(Tile(b, 3, 1).now_zfpp);
    }

    [Fact]
    public void The_formation_button_on_an_enhanced_base_marks_it_an_eye_and_starts_its_match_elsewhere_it_opens_the_panel()
    {
        var f = F(1, (0, 0, TA_FL.全局), (1, 0, TA_FL.全局));
        var (b, z) = Board(f);
        using var _ = b;
        Tower(b, 2, 1);
        Tower(b, 3, 1);
        var eye = Tile(b, 2, 1);
        Assert.Equal(K.基_强化塔基1, eye.now_ceng);
        b.Board.JD = eye.ZuoBiao;

        b.Board.Button_ZhenFa();

        Assert.NotNull(eye.ZhenYan);
        Assert.Same(f, eye.now_zfpp?.zhenfa);
        // The first press only marks and starts; the panel opens on a press when the base is
        // already an eye.
        Assert.False(z.Ui_ZhenFaShezhi!.Owner.ActiveSelf);

        b.Board.JD = eye.ZuoBiao;
        b.Board.Button_ZhenFa();
        Assert.True(z.Ui_ZhenFaShezhi.Owner.ActiveSelf);
        Assert.Same(eye, z.Ui_ZhenFaShezhi.DiKuai);
        b.Ctrl.Close_Allwin();
        Assert.False(z.Ui_ZhenFaShezhi.Owner.ActiveSelf);

        // A plain base with a tower opens the panel at once.
        var plain = Tile(b, 3, 1);
        z.Button_UiZhen(plain);
        Assert.Null(plain.ZhenYan);
        Assert.Same(plain, z.Ui_ZhenFaShezhi.DiKuai);
        // The plain base is the second tile of the running match, so the panel shows that match
        // and offers to stop it although the base is no eye.
        Assert.Same(eye.now_zfpp, z.Ui_ZhenFaShezhi.Jd);
        Assert.Equal("取消使用", z.Ui_ZhenFaShezhi.ButtonText_Sy.Text);
    }

    [Fact]
    public void A_match_whose_tile_lost_its_tower_is_not_used()
    {
        // The far cell is beyond the reach of a sale's re-match, so the candidate stays.
        var f = F(1, (0, 0, TA_FL.全局), (4, 0, TA_FL.全局));
        var (b, z) = Board(f);
        using var _ = b;
        Tower(b, 2, 1);
        // The tower stands four cells from the eye, one more than the reach of 3.
        var far = Tower(b, 6, 1);
        var eye = Tile(b, 2, 1);
        z.SetZhenYan(eye);
        z.ZhenXin_ZhenFaPP(eye);
        var m = Assert.Single(eye.zf_pp);
        b.Ctrl.shengjikuang(far);
        b.HudPath("UI_SHENGJI/BUTTON_chushou").Get<BUTTON_chushou>()!.chushou_shijian();
        b.E.RunFrames(2, HostBattle.Frame);
        Assert.Single(eye.zf_pp);

        // The kept candidate now has a tile without a tower, which is reported like a tier of 0.
        // The check therefore has to look at the tiles as they are now, not as they were when the
        // candidate was found.
        Assert.Equal(Ctrl_ZhenFa.TierTooLow, z.IS_ZhenFaSY(m));
        z.SY_ZhenFa(m);
        Assert.Null(eye.now_zfpp);
        z.Ui_ZhenFaShezhi!.OpenShezhi(eye);
        Assert.False(z.Ui_ZhenFaShezhi.Button_sy.Owner.ActiveSelf);
    }
}

/*
 * Drives the formation settings panel and the formation table by calling their button handlers,
 * and checks widgets, messages and the state of the board. Most tests begin with InUse, which
 * gives a running two-tower match, and then open the panel on its eye, since the handlers work on
 * the tile and match the panel shows. What a button does is followed through to the towers'
 * skills, the money or the caps. The table tests cover its cards, the jump from a card to its eye,
 * and removal.
 */
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Game.towers;
using static TaFang.Game.Tests.playermaps.ZhenFaMatchTests;

namespace TaFang.Game.Tests.playermaps;

/// <summary>The formation settings panel and the formation table on a board: buttons by state, stars, reforges, the eye button and the cards.</summary>
[Collection("Game")]
public sealed class ZhenFaPanelTests
{
    /// <summary>
    /// Both towers have tier 3, so the tier cap allows level 2 and the grant level equals the
    /// stars. The base is enhanced, so the single button call marks it an eye and starts the match.
    /// The caller disposes of the battle.
    /// </summary>
    private static (HostBattle B, Ctrl_ZhenFa Z, ZhenFa F, DiyMap_DiKuai Eye) InUse(int stars = 0)
    {
        var b = HostBattle.StartDiyMap(BoardMaps.Map(3, Rows));
        var z = Ctrl(b);
        var f = F(1, (0, 0, TA_FL.全局), (1, 0, TA_FL.全局));
        f.Dengji = stars;
        z.zhenfaku.Add(f);
        Tower(b, 2, 1, 3);
        Tower(b, 3, 1, 3);
        var eye = Tile(b, 2, 1);
        z.Button_UiZhen(eye);
        Assert.Same(f, eye.now_zfpp?.zhenfa);
        return (b, z, f, eye);
    }

    /// <summary>
    /// Gathers the five button states into one tuple, so that a failed comparison shows the whole
    /// state at once.
    /// </summary>
    private static (bool Use, string UseText, string EyeText, bool Star, bool Reforge) Buttons(Ui_Zhenfapz p) =>
        (p.Button_sy.Owner.ActiveSelf, p.ButtonText_Sy.Text, p.ButtonText_ZhenYan.Text, p.Button_sjxx.Owner.ActiveSelf, p.Button_ChongZhu.Owner.ActiveSelf);

    [Fact]
    public void The_panel_buttons_follow_the_tile_and_the_shown_match()
    {
        var (b, z, f, eye) = InUse();
        using var _ = b;
        var p = z.Ui_ZhenFaShezhi!;
        p.OpenShezhi(eye);
        // A formation below two stars shows the star button and hides the reforge button; at two
        // stars they change places.
        Assert.Equal((true, "取消使用", "取消阵眼", true, false), Buttons(p));
        Assert.Equal(f.zf_name, p.zf_name.Text);
        Assert.Equal(2, p.ZhenFaTishi_Huo.Count);
        Assert.True(p.ZFLBs[0].ZF_Sy.ActiveSelf);

        p.Button_Sy_C();
        Assert.Null(eye.now_zfpp);
        // Stopping the match leaves it a candidate of the eye, so the panel goes on showing it and
        // the same button can start it again.
        Assert.Equal((true, "使用阵法", "取消阵眼", true, false), Buttons(p));
        p.Button_Sy_C();
        Assert.Same(f, eye.now_zfpp?.zhenfa);

        // A plain base outside any match, with no candidate: nothing to use or star.
        p.OpenShezhi(Tile(b, 1, 2));
        Assert.Equal((false, "使用阵法", "设为阵眼", false, false), Buttons(p));
        Assert.Equal("-", p.zf_name.Text);
    }

    [Theory]
    [InlineData(0, 2, false, 2, "升级阵法失败")]
    [InlineData(0, 3, true, 0, "升级阵法")]
    [InlineData(2, 3, false, 3, "阵法等级已满")]
    public void A_star_costs_three_caps_regrants_the_match_and_stops_at_two(int stars, int caps, bool bought, int capsAfter, string message)
    {
        var (b, z, f, eye) = InUse(stars);
        using var _ = b;
        // Caps are set after the match has started, so the amount left shows the cost of the star
        // alone.
        b.Board.Zhenfa_dian = caps;
        var p = z.Ui_ZhenFaShezhi!;
        p.OpenShezhi(eye);

        p.Button_Shengji_C();

        Assert.Equal(bought ? stars + 1 : stars, f.Dengji);
        Assert.Equal(capsAfter, b.Board.Zhenfa_dian);
        // The test data holds a short key for the message, because the full text contains the
        // generated name. Stars count from 0, so one bought star, Dengji 1, is shown as ★★.
        string expected = message switch
        {
            "升级阵法" => "升级阵法 - " + f.zf_name + " ★★",
            "升级阵法失败" => "升级失败,瓶盖不够",
            _ => message,
        };
        Assert.Equal(expected, LastMessage());
        var tower = eye.ta_diji!.tadata!;
        // Reading the skill from the tower shows that the running match was granted again: with
        // one star bought it holds Ids[1] in place of Ids[0].
        Assert.Equal([Ids[f.Dengji]], tower.sueiji.Select(j => j.get_jineng));
    }

    [Theory]
    [InlineData(9999, false)]
    [InlineData(10000, true)]
    public void A_reforge_costs_10000_copper_and_keeps_the_match_in_use(int copper, bool done)
    {
        var (b, z, f, eye) = InUse(2);
        using var _ = b;
        // The two cases lie on either side of the price: 9999 is refused and stays whole, 10000 is
        // accepted and leaves 0.
        b.Gd.money = copper;
        int reforges = f.Zzjn_jszz.Count;
        var p = z.Ui_ZhenFaShezhi!;
        p.OpenShezhi(eye);
        Assert.Equal((false, true), (p.Button_sjxx.Owner.ActiveSelf, p.Button_ChongZhu.Owner.ActiveSelf));

        p.Button_ChongZhu_C();

        Assert.Equal(done ? 0 : copper, b.Gd.money);
        // A reforge adds one entry to Zzjn_jszz, so the count tells whether it took place.
        Assert.Equal(reforges + (done ? 1 : 0), f.Zzjn_jszz.Count);
        Assert.Equal(done ? "重铸阵法 - " + f.zf_name : "重铸失败,铜币不够", LastMessage());
        Assert.Same(f, eye.now_zfpp?.zhenfa);
    }

    [Fact]
    public void Unmarking_an_eye_in_use_stops_its_match_and_closes_the_panel()
    {
        var (b, z, f, eye) = InUse();
        using var _ = b;
        var p = z.Ui_ZhenFaShezhi!;
        p.OpenShezhi(eye);

        // One press has to undo the whole chain: the match stops, its skills leave the towers, the
        // eye is removed, and the panel closes and lets go of its tile and highlights.
        p.Button_ZhenYan_C();

        Assert.Null(eye.ZhenYan);
        Assert.Null(eye.now_zfpp);
        Assert.Empty(z.zhenfaku_sy);
        Assert.False(p.Owner.ActiveSelf);
        Assert.Null(p.DiKuai);
        Assert.Empty(p.ZhenFaTishi_Huo);
        Assert.Empty(eye.ta_diji!.tadata!.sueiji);
    }

    [Fact]
    public void The_table_shows_a_card_per_formation_and_its_title_counts_them()
    {
        using var b = HostBattle.StartDiyMap(BoardMaps.Map(3, Rows));
        var z = Ctrl(b);
        var t = b.Board.GetCtrl_UiZhenFaBiao!;
        b.Press("ZhenFaBiao_Button");
        Assert.True(t.Owner.ActiveSelf);
        Assert.Equal("阵 法 表 (0)", t.BiaoTi.Text);
        // The player's scene shows no developer button.
        Assert.Null(t.Owner.FindDescendant("Button_Test"));
        Assert.Null(t.Owner.FindDescendant("Button_Test2"));

        var f = F(1, (0, 0, TA_FL.全局), (1, 0, TA_FL.枪));
        z.zhenfaku.Add(f);
        // The formation was added straight to the list while the table was open, so the cards are
        // rebuilt by hand.
        t.Show_Zfk();

        Assert.Equal("阵 法 表 (1)", t.BiaoTi.Text);
        var card = t.ZfShows.Single();
        Assert.Equal((f.zf_name, "★ ☆ ☆"), (card.NameText.Text, card.XXText.Text));
        // Only active cells count: the card has more cells than this pattern uses, and the lit
        // ones are named by their offset from the eye.
        Assert.Equal(["(0, 0)", "(1, 0)"], card.Zf_xk.Values.Where(c => c.Owner.ActiveSelf).Select(c => c.Owner.Name));
        Assert.False(card.DingWei.Owner.ActiveSelf);
        Assert.Equal(Ids[0], card.jnt[0].jns[0]);
    }

    [Fact]
    public void The_card_locates_the_eye_of_its_match_and_the_developer_removal_stops_the_match_first()
    {
        var (b, z, f, eye) = InUse();
        using var _ = b;
        var t = b.Board.GetCtrl_UiZhenFaBiao!;
        // Activating the table is enough to fill its cards; no call to Show_Zfk is needed here.
        t.Owner.SetActive(true);
        var card = t.ZfShows.Single();
        Assert.True(card.DingWei.Owner.ActiveSelf);

        card.Button_DingWei();
        // The jump is complete only after a short run: the table has closed and the panel is open
        // on the eye.
        b.Run(0.2f);
        Assert.Same(eye, z.Ui_ZhenFaShezhi!.DiKuai);
        Assert.False(t.Owner.ActiveSelf);

        // The handler is called directly because the scene has no button for it. Dropping the
        // formation from the list alone would leave its skills on the towers, so the match has to
        // be stopped as well.
        t.Button_Test2();
        Assert.Empty(z.zhenfaku);
        Assert.Null(eye.now_zfpp);
        Assert.Empty(eye.ta_diji!.tadata!.sueiji);
    }

    [Fact]
    public void A_card_chip_opens_the_three_level_tooltip()
    {
        var (b, z, f, eye) = InUse();
        using var _ = b;
        var t = b.Board.GetCtrl_UiZhenFaBiao!;
        t.Owner.SetActive(true);
        var chip = t.ZfShows.Single().jnt[0];

        b.Board.Show_JnMsKMAX(chip);

        Assert.True(b.Board.JnMsK_MAX!.Owner.ActiveSelf);
        // The tooltip has one row per level, in level order, and shows the identifier's own text
        // as the name.
        Assert.Equal(Ids.Select(i => i.ToString()), b.Board.JnMsks.Select(r => r.Name.Text));
    }
}

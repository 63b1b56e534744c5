/*
 * Tests the reward panels by handing them made-up loot and formations and reading the widgets they
 * fill. The choice panel is filled through SetData, SetZLP and SetZF, the loot panel is reopened
 * to rebuild its grid and rows from the current holdings, and the exchange is worked through its
 * button methods. The last test counts the deaths of a tenth wave up to the offer it queues. Each
 * battle sets the static DiyMap_SjJl.Current that the panels read, so a test starts its battle
 * before it touches any of them.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Game.skills;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;
using static TaFang.Game.Tests.playermaps.LootEngineTests;
using static TaFang.Game.Tests.playermaps.OfferTests;

namespace TaFang.Game.Tests.playermaps;

/// <summary>The reward panels of a board battle: the choice panel's slots, chips and hover box, the loot panel's rows, grid
/// and tooltip, the bottle-cap exchange, and the boss-wave offer.</summary>
[Collection("Game")]
public sealed class RewardPanelTests
{
    private static DiyMap_SjJl Sj => DiyMap_SjJl.Current!;

    /// <summary>
    /// Makes a formation whose own skills are replaced by this many, named 技0 onwards. Each id
    /// array belongs to the skill at its position, an empty one gives a skill without identifiers,
    /// and skills past the arrays get 强化暴击1.
    /// </summary>
    private static ZhenFa Formation(int skills, params jineng[][] ids)
    {
        var zf = new ZhenFa(11);
        zf.Jn.Clear();
        for (int d = 0; d < skills; d++) zf.Jn.Add(new ZhenFa_jinengbiao { name = "技" + d, Fen = 2, zu = d < ids.Length ? ids[d].ToList() : [jineng.强化暴击1] });
        return zf;
    }

    [Theory]
    [InlineData(false, false, false, "11100")]
    [InlineData(false, true, false, "11100")]
    [InlineData(true, true, false, "11110")]
    [InlineData(false, false, true, "11101")]
    [InlineData(true, true, true, "11111")]
    public void Slots_3_and_4_follow_the_run_flag_and_the_star_tech(bool jy, bool jiyu, bool jihui, string shown)
    {
        // Slot 3 needs both the run flag and 选择机遇, as the second row shows with the star alone.
        // Slot 4 needs just 选择机会.
        using var b = Start(p =>
        {
            if (jiyu) Stars(p, "选择机遇");
            if (jihui) Stars(p, "选择机会");
        });
        b.Board.ZlpJy = jy;
        var panel = b.Board.GetUi_ZlpXz!;
        // Five entries for five slots, so a hidden slot is hidden by its condition and not for
        // lack of an entry.
        var offer = Enumerable.Range(0, 5).Select(i => new ZlpAndZhenFa { zlp = Loot(10 + i, "物" + i, 2) }).ToList();
        panel.SetData(offer);
        Assert.Equal(shown, string.Concat(panel.Zlpks.Select(s => s.Father.Owner.ActiveSelf ? '1' : '0')));
    }

    /// <summary>
    /// The rows stand at the edges: 52 is already the top grade and 51 still 6, while 16 is the
    /// first score above grade 0. Higher scores stay at 7 and negative ones at 0.
    /// </summary>
    [Theory]
    [InlineData(58, 7)]
    [InlineData(52, 7)]
    [InlineData(51, 6)]
    [InlineData(16, 1)]
    [InlineData(15, 0)]
    [InlineData(-3, 0)]
    public void Formation_frames_follow_the_score(int score, int grade) => Assert.Equal(grade, Ui_ZlpXz.Grade(score));

    [Fact]
    public void A_loot_slot_shows_colours_kind_line_and_description_without_value_tokens()
    {
        using var b = Start();
        var panel = b.Board.GetUi_ZlpXz!;
        var z = Loot(40, "火焰\\n之心", 4, limit: 1);
        z.Spr = 999;
        // The slot has no room for values and drops the marker with its brackets; the tooltip
        // below replaces just the marker, so the brackets stay around the 3. The slot also turns
        // the written backslash and n into a line break, which TooltipDescription leaves alone.
        z.description = "攻击 +($GetXs_0)\\n更多";
        z.Xiaoguo.Add(Fx(Jl_Xg.攻击, Jl_Taga.火塔, Jl_JieDuan.全局, 3));
        panel.SetZLP(0, z, true);
        var s = panel.Zlpks[0];
        Assert.Equal(("火焰\n之心", "独特 适用[火塔]", "攻击 +\n更多"), (s.Name!.Text, s.Taga!.Text, s.Ms!.Text));
        Assert.Equal(TD_static.Get_LevelColor(4), s.Name.Color);
        // An icon past the list shows entry 48, with the item's words on it.
        Assert.Equal("zlp_48_火焰之心", s.Tbk_Icon!.Sprite!.Name);
        Assert.Equal(("zlp_kk_4", new Vector2(200, 200)), (s.Tbk!.Sprite!.Name, s.Tbk.Size));
        // The loot panel's tooltip puts the value in its place.
        Assert.Equal("攻击 +(3)\\n更多", UI_DaoJu.TooltipDescription(z));
    }

    [Fact]
    public void Seven_skills_make_chips_five_to_a_row_and_the_hover_box_fills_three_rows()
    {
        using var b = Start();
        var panel = b.Board.GetUi_ZlpXz!;
        // The first skill has two identifiers, the second none, and the other five the default
        // one.
        var zf = Formation(7, [jineng.强化暴击1, jineng.强化暴击2], []);
        panel.SetZF(2, zf, true);
        var chips = panel.Zlpks[2].ZF_Jns;
        Assert.Equal(7, chips.Count);
        // Chips stand 55 apart, starting at (20, -20). The sixth starts the second row: x returns
        // to 20 and y drops to -75.
        Assert.Equal(
            [new(20, -20), new(75, -20), new(130, -20), new(185, -20), new(240, -20), new(20, -75), new(75, -75)],
            chips.Select(c => c.rect!.AnchoredPosition).ToArray());
        Assert.Equal("阵法", panel.Zlpks[2].Taga!.Text);
        // The frame sprites start at 1, so a formation of grade 0 takes frame 1.
        Assert.Equal("zlp_kk_" + (Ui_ZlpXz.Grade(zf.zhenfen) switch { <= 1 => 1, >= 7 => 7, var g => g }), panel.Zlpks[2].Tbk!.Sprite!.Name);

        // Two identifiers: levels 1 and 2, the third row repeating the second.
        panel.Show_JnMsKMAX(chips[0]);
        var rows = panel.JnMsks;
        Assert.True(panel.JnMsK_MAX!.Owner.ActiveSelf);
        Assert.Equal(["强化暴击1", "强化暴击2", "强化暴击2"], rows.Select(r => r.Name!.Text));
        Assert.Equal(rows[1].Ms!.Text, rows[2].Ms!.Text);
        float x = chips[0].Owner.Position.X;
        // A chip right of 600 opens the box to its left and any other to its right, with the pivot
        // a tenth of the width outside the box so that the two do not touch.
        Assert.Equal(x > 600 ? new Vector2(1.1f, 0.5f) : new Vector2(-0.1f, 0.5f), panel.JnMsK_MAX.Pivot);
        // An entry without identifiers shows an empty first row, and the rows after it repeat that.
        panel.Show_JnMsKMAX(chips[1]);
        Assert.Equal(["", "", ""], rows.Select(r => r.Name!.Text));
        Assert.Null(rows[0].JnT!.Sprite);
        // Leaving a chip hides the box; a slot drawn as loot afterwards hides the chips and cells.
        ((IPointerHandler)chips[0]).OnPointerExit(default!);
        Assert.False(panel.JnMsK_MAX.Owner.ActiveSelf);
        // Slots are reused between offers, so drawing loot must hide what a formation left in the
        // same slot.
        panel.SetZLP(2, Loot(3, "物", 1), true);
        Assert.All(chips, c => Assert.False(c.Owner.ActiveSelf));
        Assert.All(panel.Zlpks[2].ZF_icons.Values, c => Assert.False(c.Owner.ActiveSelf));
    }

    /// <summary>
    /// Switches the panel off and on so that it rebuilds even if it was open. It fills over several
    /// frames, so the wait grows by one frame for each global bonus; call it again after changing
    /// the holdings.
    /// </summary>
    private static void OpenDaoJu(HostBattle b)
    {
        var d = b.Board.GetUI_DaoJu!;
        d.Owner.SetActive(false);
        d.Owner.SetActive(true);
        b.E.RunFrames(5 + Sj.QuanJu.Count, HostBattle.Frame);
    }

    [Fact]
    public void The_loot_grid_counts_copies_by_id_and_places_six_groups_five_to_a_row()
    {
        using var b = Start();
        var first = Loot(20, "甲", 3);
        first.Spr = 5;
        // Three items share id 20 under different names: they make one cell, named after the
        // first, with a count of 3.
        Sj.GetJLK.AddRange([first, Loot(20, "甲二", 3), Loot(20, "甲三", 3), Loot(21, "乙", 1)]);
        OpenDaoJu(b);
        var d = b.Board.GetUI_DaoJu!;
        var shown = d.UI_DjZs.Where(c => c.Owner.ActiveSelf).ToList();
        // Each cell shows its item's icon, named after the item.
        Assert.Equal([("甲", "3", "zlp_5_甲"), ("乙", "1", "zlp_0_乙")],
            shown.Select(c => (c.Dj_Name, c.Zlpshu_text!.Text, c.image_1!.Sprite!.Name)));

        // Four more ids bring the groups to six, one more than a row holds, so the last cell wraps
        // to the start of the second row.
        for (int id = 22; id < 26; id++) Sj.GetJLK.Add(Loot(id, "丙" + id, 2));
        OpenDaoJu(b);
        Assert.Equal(6, d.UI_DjZs.Count(c => c.Owner.ActiveSelf));
        Assert.Equal(new Vector2(110, -320), d.UI_DjZs[5].Owner.Get<Widget>()!.AnchoredPosition);
        Assert.Equal(630, d.DJK_Content!.Size.Y);

        // Hovering a cell highlights it and opens the tooltip; leaving closes it.
        var cell = (IPointerHandler)d.UI_DjZs[0];
        cell.OnPointerEnter(default!);
        Assert.True(d.Msk_K!.Owner.ActiveSelf);
        Assert.Equal(("甲", "战利品 "), (d.Msk_name!.Text, d.Msk_taga!.Text));
        cell.OnPointerExit(default!);
        Assert.False(d.Msk_K.Owner.ActiveSelf);
        Assert.False(d.UI_DjZs[0].image_2!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_effect_list_shows_luck_then_each_global_bonus_coloured_by_sign()
    {
        using var b = Start();
        // Removes any bonus the battle began with, so the rows after the heading are exactly the
        // three set here.
        Sj.QuanJu.Clear();
        Sj.Set_QuanJu("全局攻击", -5);
        Sj.Set_QuanJu("所有塔铜币", 0);
        Sj.Set_QuanJu("枪范围", 4);
        OpenDaoJu(b);
        // Two rows for luck and one heading come first, so the bonuses start at row 3.
        var rows = b.Board.GetUI_DaoJu!.UI_Sxk_kk.Where(r => r.tran.Owner.ActiveSelf).ToList();
        Assert.StartsWith("【运势: ", rows[0].name!.Text);
        Assert.Equal("概率", rows[1].data!.Text);
        Assert.Equal("---【战利品效果】---", rows[2].name!.Text);
        // The sign of the value picks the colour: red below zero, white at zero, green above.
        Assert.Equal([("全局攻击", "-5", Rgba.Red, "zlp_7"), ("所有塔铜币", "0", Rgba.White, "zlp_15"), ("枪范围", "4", Rgba.Green, "zlp_22")],
            rows.Skip(3).Select(r => (r.name!.Text, r.data!.Text, r.data.Color, r.image!.Sprite!.Name)));
        // Six rows of 45 and one more row's height as a margin, 315 in all.
        Assert.Equal(45 * 6 + 45, b.Board.GetUI_DaoJu.SXK_Content!.Size.Y);
    }

    /// <summary>
    /// A key may hold several effect words: 全局攻速铜币 has both 攻速 and 铜币, and gets icon 6 instead of
    /// the 15 that 所有塔铜币 shows.
    /// </summary>
    [Theory]
    [InlineData("全局攻速铜币", 6)]
    [InlineData("所有塔攻击", 7)]
    [InlineData("枪暴击率", 22)]
    [InlineData("全局人口", 2)]
    [InlineData("全局等级上限", 0)]
    [InlineData("全局幸运", 27)]
    public void Effect_row_icons_follow_the_first_effect_word_in_order(string key, int icon) => Assert.Equal(icon, UI_DaoJu.KeyIcon(key));

    [Theory]
    [InlineData(50, 60, "zlp_48")]
    [InlineData(50, -1, "zlp_48")]
    [InlineData(50, 7, "zlp_7")]
    [InlineData(10, 60, "zlp_0")]
    public void Loot_icons_out_of_range_fall_back_to_48_else_to_the_first(int icons, int spr, string name)
    {
        using var b = Start();
        var d = b.Board.GetUI_DaoJu!;
        // A list of chosen length takes the scene's place. With 10 icons there is no entry 48 to
        // fall back on, so the first icon is used.
        d.Dj_Tps = new SpriteList(Enumerable.Range(0, icons).Select(i => new Sprite("zlp_" + i)));
        Assert.Equal(name, d.GetZlpSprite(spr)!.Name);
    }

    [Fact]
    public void A_tooltip_of_eleven_effects_fills_every_value_token_with_its_own_effect()
    {
        using var b = Start();
        // Eleven effects are needed because $GetXs_1 is also the beginning of $GetXs_10. Replacing
        // the shorter marker first would turn the second value into 1010 instead of 110.
        var z = Loot(30, "十一", 5);
        for (int i = 0; i < 11; i++) z.Xiaoguo.Add(Fx(Jl_Xg.攻击, Jl_Taga.全局, Jl_JieDuan.全局, 100 + i));
        z.description = "$GetXs_1|$GetXs_10";
        Assert.Equal("101|110", UI_DaoJu.TooltipDescription(z));
    }

    [Fact]
    public void Bottle_caps_buy_bases_units_copper_offers_and_luck_and_too_few_are_refused()
    {
        using var b = Start();
        var p = b.Board.GetUI_Pinggai!;
        // The five purchases cost 1, 1, 2, 10 and 5 caps, 19 together, which leaves one.
        b.Board.Zhenfa_dian = 20;
        // The copper given for caps is read at wave 20, where it is 1250.
        b.Spawner.now_bo = 20;
        Assert.Equal(1250, p.Htb);
        int feed = UI_Top.ui_top!.TSs.Count;
        long copper = b.Gd.money;
        int taji = b.Board.Taji_max, units = b.Gd.ta_renkou_max, bought = b.Gd.ta_renkou_goumai, pending = Sj.DlqZlpszz.Count;
        p.Button_DuiHuan_TaJi();
        // Raises the unit limit and the number of units bought together, so both are compared
        // below.
        p.Button_DuiHuan_RenKou();
        p.Button_DuiHuan_TongBi();
        p.Button_DuiHuan_ZLP();
        p.Button_DuiHuan_XingYun();
        Assert.Equal((1, taji + 1, units + 1, bought + 1, copper + 1250, 1), (b.Board.Zhenfa_dian, b.Board.Taji_max, b.Gd.ta_renkou_max,
            b.Gd.ta_renkou_goumai, b.Gd.money, b.Board.ZFqd));
        Assert.Equal(pending + 1, Sj.DlqZlpszz.Count);
        Assert.InRange(Sj.DlqZlpszz[^1], 2_000_000, 2_999_999);
        // Kept to lines that open with a bracket, so other messages in the feed do not disturb the
        // comparison.
        Assert.Equal(["[瓶盖]-1 兑换 [塔基]+1", "[瓶盖]-1 兑换 [单位]+1", "[瓶盖]-2 兑换 [铜币]+1250", "[瓶盖]-10 兑换 [战利品]+1",
            "[瓶盖]-5 兑换 [幸运+]", "[幸运]奇怪的感觉,好舒服."], Feed(feed).Where(l => l.StartsWith('[')));
        Assert.True(UI_Top.ui_top.anim_Nd_Xy!.IsPlaying);
        Assert.Equal("1", p.PingGai!.Text);

        feed = UI_Top.ui_top.TSs.Count;
        copper = b.Gd.money;
        // One cap is left, short of the 2 for copper and the 5 for luck. Each refusal adds a line
        // and changes nothing else.
        p.Button_DuiHuan_TongBi();
        p.Button_DuiHuan_XingYun();
        Assert.Equal((1, copper, 1), (b.Board.Zhenfa_dian, b.Gd.money, b.Board.ZFqd));
        Assert.Equal(["瓶盖不足", "瓶盖不足"], Feed(feed));
    }

    [Fact]
    public void The_loot_exchange_seed_repeats_for_the_same_wave_and_holdings()
    {
        // Each call plays its own battle with the same caps and wave and an emptied queue, so
        // equal seeds show that the seed comes from the battle's state and not from chance.
        int Seed()
        {
            using var b = Start();
            b.Board.Zhenfa_dian = 10;
            b.Spawner.now_bo = 7;
            Sj.DlqZlpszz.Clear();
            b.Board.GetUI_Pinggai!.Button_DuiHuan_ZLP();
            return Sj.DlqZlpszz[^1];
        }
        Assert.Equal(Seed(), Seed());
    }

    [Fact]
    public void A_tenth_wave_of_twelve_queues_its_offer_once_at_the_twelfth_death()
    {
        using var b = Start();
        var sp = b.Spawner;
        Action<TaFang.Game.monsters.GuaiData>? death = null;
        // Each call counts one more monster of wave 10 and returns the action for its death.
        // Keeping the last one is enough, as it can be run for all twelve.
        for (int i = 0; i < 12; i++) death = sp.SiWangAction(10);
        // Wave 9 gets no count, so its deaths can queue no offer.
        sp.SiWangAction(9);
        Assert.False(sp.BOSSs.ContainsKey(9));
        Assert.Equal(12, sp.BOSSs[10]);
        var g = b.FirstMonster();
        // The death action goes by the wave number on the monster, so this one stands in for a
        // monster of wave 10.
        g.caidian = 10;
        Sj.DlqZlpszz.Clear();
        for (int i = 0; i < 11; i++) death!(g);
        Assert.Empty(Sj.DlqZlpszz);
        death!(g);
        Assert.Equal([10_000], Sj.DlqZlpszz);
        // 999 marks the wave as settled, and the extra death that follows adds no second offer.
        Assert.Equal(999, sp.BOSSs[10]);
        death(g);
        Assert.Equal([10_000], Sj.DlqZlpszz);
    }
}

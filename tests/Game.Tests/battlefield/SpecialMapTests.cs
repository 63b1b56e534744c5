/*
 * Calls the two maps' rules directly: meibo on the level's Tu15 or TU_16 after b.Spawner.now_bo is
 * set to the wanted wave, and ifshuxing on the fusion base Tu16_shouji for each arriving monster.
 * Shop and Fusion fetch the rule object from the spawner, and Guai makes monsters with known
 * figures so that sums can be checked. The base keeps waiting monsters in lists by element and
 * star, such as RH_Huo_0 for fire at star 0, and the third match in a list sets off the fusion.
 * Other tests let the battle run or tap a sign, to show that the rules are reached from normal
 * play.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The shop map's and the fusion map's own rules on the battles the scene builder makes from levels 15 and 16.</summary>
[Collection("Game")]
public sealed class SpecialMapTests
{
    /// <summary>
    /// The type check doubles as the cast: a level built without this rule fails here rather than
    /// later in the test.
    /// </summary>
    private static Tu15 Shop(HostBattle b) => Assert.IsType<Tu15>(b.Spawner.tu15);

    private static TU_16 Fusion(HostBattle b) => Assert.IsType<TU_16>(b.Spawner.tu16);

    /// <summary>
    /// In a redraw meibo makes one of three shops the exit's next waypoint and sends every walker
    /// to it. Wave 3 is neither 1 nor even, so the waypoint and all headings must stay as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_shop_exit_is_redrawn_on_wave_1_and_even_waves_and_every_monster_and_vehicle_turns_to_the_new_shop(int wave, bool redraw)
    {
        using var b = HostBattle.Start(15);
        var t = Shop(b);
        // Monsters and the car must be in the battle before meibo is called, or there would be
        // nothing to turn.
        b.FirstMonster();
        b.Run(1f);
        var monsters = b.Monsters();
        Assert.NotEmpty(monsters);
        var car = Assert.Single(b.Gd.yidong_jianzhu).yinqin!;
        var before = monsters.Select(g => g.now_go).ToList();
        var carBefore = car.now_go;
        var exit = t.Guaiwu_shangdian_4!;
        var sentinel = new SceneObject("sentinel");
        exit.next_lubiao[0] = sentinel;
        b.Spawner.now_bo = wave;
        t.meibo();
        if (!redraw)
        {
            Assert.Same(sentinel, exit.next_lubiao[0]);
            Assert.Equal(before, monsters.Select(g => g.now_go).ToList());
            Assert.Equal(carBefore, car.now_go);
            return;
        }
        // The draw may give any of the three, so the remaining checks follow whichever shop came
        // out.
        var shop = exit.next_lubiao[0];
        Assert.Contains(shop, new[] { t.Guaiwu_shangdian_1!.Owner, t.Guaiwu_shangdian_2!.Owner, t.Guaiwu_shangdian_3!.Owner });
        Assert.All(monsters, g => Assert.Equal(shop.Position, g.now_go));
        Assert.Equal(shop.Position, car.now_go);
        Assert.True(t.jiantou!.ActiveSelf);
        // Height is left out: the arrow only has to stand over the shop in X and Z.
        Assert.Equal((shop.Position.X, shop.Position.Z), (t.jiantou.Position.X, t.jiantou.Position.Z));
    }

    [Theory]
    [InlineData(0, ShuXing.火, true)]
    [InlineData(5, ShuXing.水, false)]
    [InlineData(10, ShuXing.地, true)]
    public void The_element_shop_is_earth_at_wave_0_drawn_every_tenth_wave_and_shown_on_its_sign(int wave, ShuXing start, bool changes)
    {
        using var b = HostBattle.Start(15);
        var t = Shop(b);
        var draws = new HashSet<ShuXing>();
        // Ten seeds' draws at a tenth wave reach more than one element; wave 0 is always earth.
        for (int k = 0; k < 10; k++)
        {
            // Starting again from the same element keeps one draw from leaking into the next, so
            // an unchanged wave leaves a set holding just the start.
            t.sx = start;
            b.Spawner.now_bo = wave;
            t.meibo();
            draws.Add(t.sx);
            // The sign must agree after every call, also at wave 5, where the element was set by
            // hand and nothing is drawn.
            Assert.Equal(Looks[t.sx], (t.sx_text!.Text, t.sx_text.Color));
        }
        if (!changes) Assert.Equal([start], draws);
        else if (wave == 0) Assert.Equal([ShuXing.地], draws);
        else Assert.True(draws.Count > 1, "the tenth wave never drew another element");
    }

    /// <summary>
    /// The glyph and colour expected on the sign; an element without an entry here would make the
    /// lookup throw.
    /// </summary>
    private static readonly Dictionary<ShuXing, (string, Rgba)> Looks = new()
    {
        [ShuXing.地] = ("地", Rgba.Green), [ShuXing.水] = ("水", new Rgba(0, 0.5f, 1, 1)),
        [ShuXing.火] = ("火", Rgba.Red), [ShuXing.风] = ("风", Rgba.Yellow),
    };

    /// <summary>
    /// The shield grows only while boshu is below the wave number. Wave 5 with boshu 4 adds 5 * 10
    /// + 10 = 60 blocks and 5 copper, giving 67 and 8, and leaves boshu at 5. With boshu at 5 for
    /// wave 5, or at 7 for wave 3, nothing changes.
    /// </summary>
    [Theory]
    [InlineData(15, 5, 4, 60, 5)]
    [InlineData(16, 5, 4, 60, 5)]
    [InlineData(16, 1, 0, 20, 1)]
    [InlineData(15, 5, 5, 0, 0)]
    [InlineData(16, 3, 7, 0, 0)]
    public void The_super_shield_grows_once_per_wave_number_by_ten_blocks_a_wave_plus_ten_and_the_wave_in_copper(int level, int wave, int boshu, int blocks, int copper)
    {
        using var b = HostBattle.Start(level);
        var f = (level == 15 ? Shop(b).fanghuzhao : Fusion(b).fanghuzhao)!;
        Assert.True(f.is_tu15_teshu);
        (f.gedang_now, f.poduen_jiangli, f.boshu) = (7, 3, boshu);
        // Switched off first, so that finding it active afterwards means this call grew the
        // shield.
        f.texiao!.SetActive(false);
        b.Spawner.now_bo = wave;
        if (level == 15) Shop(b).meibo();
        else Fusion(b).meibo();
        Assert.Equal((7 + blocks, 3 + copper, blocks > 0 ? boshu + 1 : boshu, blocks > 0), (f.gedang_now, f.poduen_jiangli, f.boshu, f.texiao.ActiveSelf));
    }

    /// <summary>A monster of model 0 standing off the road with these figures.</summary>
    private static GuaiData Guai(HostBattle b, long hp, int jia, int mk, int renkou, int money, ShuXing sx = ShuXing.火,
        Guai_JiNeng_enum jn = Guai_JiNeng_enum.无, string ch = "小兵", int star = 0)
    {
        var g = GameChuguai.Take(0, b.Gd.Guai[0], Map_guanli.CellPosition(9, 2), Quaternion.Identity)!;
        g.new_guai_shezhi(hp, sx, jia, mk, 6f, renkou, money, ch, Vector3.One, 1, jn, null);
        g.moxing = 0;
        g.Guai_Xing = star;
        // Half health tells two results apart: the three current values add up to 300, but the
        // fused monster must stand at its full 600.
        g.Hp_now = hp / 2;
        // The field count is raised by hand, so a later check can tell whether a fusion took
        // anything off it.
        b.Gd.nowGuai += renkou;
        return g;
    }

    /// <summary>
    /// The value is the index of the monster given an ability, and -1 gives none. The keeper is
    /// then index 0, otherwise the monster with the ability, even when it arrived last.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(2)]
    public void Three_waiting_monsters_of_one_element_and_star_fuse_into_the_first_with_an_ability_else_the_first(int withAbility)
    {
        using var b = HostBattle.Start(16);
        var base16 = Fusion(b).Tu16_shouji!;
        var three = new List<GuaiData>();
        // The figures rise with k, so a missing or doubled monster shows in the sums: health 100 +
        // 200 + 300 = 600, renkou 1 + 2 + 3 = 6, money 10 + 20 + 30 = 60.
        for (int k = 0; k < 3; k++)
            three.Add(Guai(b, 100 * (k + 1), k + 1, k + 4, k + 1, 10 * (k + 1), jn: k == withAbility ? Guai_JiNeng_enum.战甲 : Guai_JiNeng_enum.无));
        var keeper = three[Math.Max(0, withAbility)];
        // An ability may change the figures at set-up; the fusion sums what the three carry.
        int jia = three.Sum(g => g.hujia_), mk = three.Sum(g => g.mokang_);
        var scale = keeper.Owner.LocalScale;
        long money = b.Gd.money;
        int onField = b.Gd.nowGuai;
        base16.ifshuxing(three[0]);
        base16.ifshuxing(three[1]);
        // Two are not enough: they wait in the list for fire at star 0 until the third arrives.
        Assert.Equal(2, base16.RH_Huo_0.Count);
        base16.ifshuxing(three[2]);

        Assert.Equal((1, 600L, 600L, jia, mk, 6, 60), (keeper.Guai_Xing, keeper.Hp_max, keeper.Hp_now, keeper.hujia_, keeper.mokang_, keeper.Renkou, keeper.money));
        Assert.Equal(scale * 1.5f, keeper.Owner.LocalScale);
        // Index 1 is the second spawn point, where the fused monster starts its walk again.
        var p2 = b.Spawner.chuguaikou!.chuguaidian[1].Position;
        Assert.Equal((p2.X, p2.Z), (keeper.Owner.Position.X, keeper.Owner.Position.Z));
        Assert.True(keeper.Owner.ActiveInHierarchy);
        // The absorbed two leave the field through the pool: inactive and off the map list, but
        // with die unset, as they were not killed.
        foreach (var g in three.Where(g => g != keeper))
        {
            Assert.False(g.Owner.ActiveInHierarchy);
            Assert.DoesNotContain(g, CHI.Get_CHI!.CHI_MapGuaidata);
            Assert.False(g.die);
        }
        Assert.Empty(base16.RH_Huo_0);
        // The new star 1 monster is not put straight into the star 1 list by the fusion that made
        // it.
        Assert.Empty(base16.RH_Huo_1);
        // Absorbed monsters are not killed: no copper and the field count stays.
        Assert.Equal((money, onField), (b.Gd.money, b.Gd.nowGuai));
        Assert.Contains("融合基地：三只怪物融合成一只<color=red>★</color>怪物。", ((UI_Top)b.Gd.ui_top!).TiShiQi!.Text);
        Assert.True(base16.ronghe_donghua!.ActiveSelf);
        b.Run(0.6f);
        Assert.False(base16.ronghe_donghua.ActiveSelf);
    }

    [Fact]
    public void A_focused_monster_absorbed_into_a_fusion_clears_the_focus_and_its_marker_as_a_death_does()
    {
        using var b = HostBattle.Start(16);
        var base16 = Fusion(b).Tu16_shouji!;
        // None has an ability, so the first is kept and the second, which gets the focus below, is
        // absorbed.
        var three = Enumerable.Range(1, 3).Select(k => Guai(b, 100, 1, 1, 1, 10)).ToList();
        var panel = b.HudPath("UI_Diren").Get<UI_Diren>()!;
        ((IUiDiren)panel).Open(three[1].Owner);
        panel.button_jihuo();
        Assert.Same(three[1], TaZhanChang.jihuo());
        // Remembering the length limits the later search to lines posted during the fusion.
        int feed = UI_Top.ui_top!.TSs.Count;
        foreach (var g in three) base16.ifshuxing(g);

        Assert.False(three[1].Owner.ActiveInHierarchy);
        Assert.Null(TaZhanChang.jihuo());
        Assert.False(panel.jihuo_tub!.ActiveSelf);
        // A marker still parented to the absorbed monster would go to the pool with it.
        Assert.NotSame(three[1].Owner, panel.jihuo_tub.Parent);
        Assert.Contains(UI_Top.ui_top.TSs.Skip(feed), l => Platform.Ui.TextWidget.StripTags(l).Trim() == "集火目标已清除！");
    }

    [Fact]
    public void Waiting_monsters_that_died_or_left_the_field_are_dropped_before_the_count()
    {
        using var b = HostBattle.Start(16);
        var base16 = Fusion(b).Tu16_shouji!;
        var dead = Guai(b, 100, 0, 0, 1, 1);
        var gone = Guai(b, 100, 0, 0, 1, 1);
        var third = Guai(b, 100, 0, 0, 1, 1);
        base16.ifshuxing(dead);
        base16.ifshuxing(gone);
        // Only the flag is set, so the dead monster stays in the waiting list until the next
        // count.
        dead.die = true;
        // Going back to the pool takes it out of its list at once; a stale entry would be dropped at the count as well.
        CHI.Get_CHI!.Destroy_GuaiData(gone);
        Assert.DoesNotContain(gone, base16.RH_Huo_0);
        base16.RH_Huo_0.Add(gone);
        base16.ifshuxing(third);
        // Had the two stale entries counted, this would have been the third monster and a fusion;
        // instead it waits alone at star 0.
        Assert.Equal([third], base16.RH_Huo_0);
        Assert.Equal(0, third.Guai_Xing);
    }

    [Fact]
    public void A_waiting_monster_that_comes_round_again_is_not_counted_twice()
    {
        using var b = HostBattle.Start(16);
        var base16 = Fusion(b).Tu16_shouji!;
        var g = Guai(b, 100, 0, 0, 1, 1);
        var h = Guai(b, 100, 0, 0, 1, 1);
        base16.ifshuxing(g);
        base16.ifshuxing(h);
        // The list already holds two, so counting g again would make three and fuse it with
        // itself.
        base16.ifshuxing(g);
        Assert.Equal([g, h], base16.RH_Huo_0);
        Assert.True(g.Owner.ActiveInHierarchy && h.Owner.ActiveInHierarchy);
        Assert.Equal((0, 0), (g.Guai_Xing, h.Guai_Xing));
    }

    /// <summary>
    /// Star 3 and the title 首领 each rule out fusion on their own: the monster is moved, but keeps
    /// its star and health and joins no waiting list.
    /// </summary>
    [Theory]
    [InlineData(3, "小兵")]
    [InlineData(0, "首领")]
    public void A_star_3_monster_or_a_boss_is_only_sent_back_to_the_second_spawn_point(int star, string title)
    {
        using var b = HostBattle.Start(16);
        var base16 = Fusion(b).Tu16_shouji!;
        var g = Guai(b, 100, 0, 0, 1, 1, ch: title, star: star);
        base16.ifshuxing(g);
        var p2 = b.Spawner.chuguaikou!.chuguaidian[1].Position;
        Assert.Equal((p2.X, p2.Z, star, 100L), (g.Owner.Position.X, g.Owner.Position.Z, g.Guai_Xing, g.Hp_max));
        Assert.All(new[] { base16.RH_Huo_0, base16.RH_Huo_1, base16.RH_Huo_2 }, Assert.Empty);
    }

    [Fact]
    public void A_monster_walking_the_first_spawn_points_road_enters_the_fusion_base()
    {
        using var b = HostBattle.Start(16);
        var base16 = Fusion(b).Tu16_shouji!;
        b.FirstMonster();
        // The walker's element is not fixed here, so the star 0 lists of all four elements are
        // added up; the walk may take up to 60 seconds.
        Assert.True(b.RunUntil(() => base16.RH_DI_0.Count + base16.RH_SHUI_0.Count + base16.RH_Huo_0.Count + base16.RH_FENG_0.Count > 0, 60f),
            "no monster reached the fusion base");
    }

    [Theory]
    [InlineData(15, 3, true)]
    [InlineData(15, 1, false)]
    [InlineData(16, 3, true)]
    [InlineData(16, 1, false)]
    public void A_tap_on_a_shield_sign_of_kind_3_shows_the_blocks_and_reward_other_kinds_the_plain_box_on_15_and_none_on_16(int level, int kind, bool composed)
    {
        using var b = HostBattle.Start(level);
        string tag = level == 15 ? "LuBiao_T15" : "LuBiao_T16";
        var f = (level == 15 ? Shop(b).fanghuzhao : Fusion(b).fanghuzhao)!;
        (f.gedang_now, f.poduen_jiangli) = (160, 15);
        // The level's own kind 3 sign is found first and its kind overwritten after, so both kinds
        // are tapped at the same spot with the same tag.
        var s = b.E.ActiveScene.FindAll<LuBiao>(includeInactive: true).First(l => l.Owner.Tag == tag && l.LuBiao_zy == 3);
        s.LuBiao_zy = kind;
        b.TapWorld(s.Owner.Position);
        var box = b.Hud.FindPath("TISHIKUANG")!.Get<TISHIKUANG>()!;
        if (composed) Assert.Equal(s.biaoti + ":<color=red>160</color> $15", box.biaoti!.Text);
        else if (level == 15) Assert.Equal(s.biaoti, box.biaoti!.Text);
        else Assert.False(box.Owner.ActiveSelf);
        // On level 16 a sign of another kind opens no box, so the body text is compared only when
        // one is showing.
        if (box.Owner.ActiveSelf) Assert.Equal(s.neirong, box.neirong!.Text);
    }
}

/*
 * Pins down how a formation follows from its integer seed: the cell pattern, the budget and skill
 * draw, the name and grade, and the replay done when a save is loaded. Tests of generated
 * formations first build a ZhenFaWorld through With or Packaged, which sets up the pools, battle
 * seeds and luck that the draws depend on. They then create formations and compare them as text
 * through Shape and All. YunQi is the luck in force for whatever is drawn next, so its place
 * before new ZhenFa, CZ_JN or FromSave matters. The last test takes formations through a stored
 * and continued host battle.
 */
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using static TaFang.Game.Tests.playermaps.ZhenFaWorld;

namespace TaFang.Game.Tests.playermaps;

/// <summary>Formations: their seeded pattern, budget, skill draw, name and grade, reforge, reshape and rebuild.</summary>
[Collection("Game")]
public sealed class ZhenFaTests
{
    /// <summary>
    /// Lists the cells in the dictionary's enumeration order without sorting, so two formations
    /// with equal cells placed in a different order count as different shapes. GuDingTa is added
    /// because it is -1 when no single class is fixed for the whole pattern.
    /// </summary>
    private static string Shape(ZhenFa z) =>
        string.Join(" ", z.ZF_b.Select(kv => $"{kv.Key.x},{kv.Key.y}:{(int)kv.Value}")) + $" fixed {z.GuDingTa}";

    // Everything a formation shows; skills by reference, since they are shared with the pools.
    private static string All(ZhenFa z, DiyMap_Data d) =>
        Shape(z) + $" preset {d.zfb_ys.IndexOf(z.YuShe!)} budget {z.Fen} score {z.zhenfen} stars {z.Dengji} {z.zf_name} | " +
        string.Join(",", z.Jn.Select(e => d.JN_Ku[e.Fen].IndexOf(e) + "@" + e.Fen));

    /// <summary>
    /// The seeds include zero, a large value and a negative one. The rebuild through ToSave and
    /// FromSave has to reach the same text as plain construction, which means that repeating the
    /// draws must restore the pattern, preset, budget, score, name and skills.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(100)]
    [InlineData(2345678)]
    [InlineData(-17)]
    public void One_seed_gives_the_same_formation_at_creation_and_when_rebuilt_from_its_save(int seed)
    {
        var w = Packaged();
        w.YunQi = 6;
        var a = new ZhenFa(seed);
        TD_static.SuiJi(0, 100); // earlier draws do not matter
        Assert.Equal(All(a, w.Data), All(new ZhenFa(seed), w.Data));
        Assert.Equal(All(a, w.Data), All(ZhenFa.FromSave(a.ToSave()), w.Data));
        // Without this check, two formations with no skills at all would also compare equal.
        Assert.NotEmpty(a.Jn);
    }

    [Fact]
    public void Creation_and_reforge_tags_draw_unrelated_sequences_from_one_seed_value()
    {
        Packaged();
        int same = 0;
        for (int s = 0; s < 50; s++)
        {
            // Wsj_fuhe restarts the shared random sequence from a seed and a tag, so the six draws
            // after it belong to that pair. The second call does the same with the other tag
            // before the comparison draws.
            TD_static.Wsj_fuhe(s, ZhenFa.Tag);
            int[] a = Enumerable.Range(0, 6).Select(_ => TD_static.SuiJi(0, 1000)).ToArray();
            TD_static.Wsj_fuhe(s, ZhenFa.TagJn);
            if (a.SequenceEqual(Enumerable.Range(0, 6).Select(_ => TD_static.SuiJi(0, 1000)))) same++;
        }
        Assert.Equal(0, same);
    }

    [Fact]
    public void Classes_辅助_战术_and_元素_never_occur_and_电_only_on_an_electric_eye()
    {
        var w = Packaged();
        for (int s = 0; s < 400; s++)
        {
            var z = new ZhenFa(s);
            // The eye must be the first key, because other tests here take Values by position and
            // count the eye as cell 0.
            Assert.Equal(ZhenFa.Eye, z.ZF_b.Keys.First());
            Assert.DoesNotContain(z.ZF_b.Values, c => c is TA_FL.辅助 or TA_FL.战术 or TA_FL.元素);
            if (z.ZF_b[ZhenFa.Eye] != TA_FL.电) Assert.DoesNotContain(TA_FL.电, z.ZF_b.Values);
            // With a fixed class the whole pattern, eye included, carries that one class. Its
            // number is GuDingTa cast to TA_FL.
            if (z.GuDingTa != -1) Assert.All(z.ZF_b.Values, c => Assert.Equal((TA_FL)z.GuDingTa, c));
        }
    }

    [Theory]
    [InlineData(1, "11 11")]
    [InlineData(3, "11 11 11 any")]
    public void An_electric_eye_makes_itself_and_the_next_two_cells_电_then_draws_freely(int offsets, string expected)
    {
        var w = With([J("一", 1, [1])], Enumerable.Range(1, offsets).Select(i => (i, 0)).ToArray());
        // Formations with a fixed class are filtered out, because a pattern fixed to 电 would pass
        // without exercising the electric-eye rule.
        var z = First(z => z.GuDingTa == -1 && z.ZF_b[ZhenFa.Eye] == TA_FL.电);
        // The first three cells are written as class numbers and a fourth as "any". One offset
        // gives two cells, hence "11 11"; three offsets give four cells, hence "11 11 11 any".
        string got = string.Join(" ", z.ZF_b.Values.Select((c, i) => i < 3 ? ((int)c).ToString() : "any"));
        Assert.Equal(expected, got);
        if (offsets == 3) Assert.DoesNotContain(z.ZF_b.Values.Last(), new[] { TA_FL.辅助, TA_FL.战术, TA_FL.元素 });
        Assert.Equal(offsets + 1, z.ZF_b.Count);
        Assert.Same(w.Data.zfb_ys[0], z.YuShe);
    }

    [Fact]
    public void An_electric_eye_gets_the_battery_or_the_generator_free_and_only_with_at_most_nine_skills()
    {
        // The two free entries cost more than any budget here, so only the electric-eye step can bring them.
        var w = With([J("便宜", 1, [1]), J("电池", 99, [200, 201, 202], true), J("发电", 99, [203, 204, 205], true)], [(1, 0)]);
        var got = new HashSet<string>();
        for (int s = 0; s < 300; s++)
        {
            var z = new ZhenFa(s);
            // A cost of 99 occurs in just the two special entries, so it identifies the free skill
            // among those drawn.
            var free = z.Jn.Where(e => e.Fen == 99).ToList();
            bool electric = z.ZF_b[ZhenFa.Eye] == TA_FL.电;
            Assert.Equal(electric ? 1 : 0, free.Count);
            // The free skill is appended after the paid draw, so it is the last in the list.
            if (electric) Assert.Same(z.Jn[^1], free[0]);
            got.UnionWith(free.Select(e => e.name));
            // The score does count the free skill's 99 although the budget did not pay for it.
            // With an electric eye, zhenfen can therefore be far above Fen.
            Assert.Equal(z.Jn.Sum(e => e.Fen), z.zhenfen);
        }
        Assert.True(got.SetEquals(["电池", "发电"]), string.Join(",", got));

        // With ten skills drawn the free one is not added.
        w.YunQi = 12;
        // Ten paid skills of cost 1 need a budget of at least 10. The constant 3 and the two cells
        // give 5, so the luck part has to supply the rest, which is why the luck was raised first.
        var full = First(z => z.ZF_b[ZhenFa.Eye] == TA_FL.电 && z.Jn.Count(e => e.Fen == 1) >= 10);
        Assert.DoesNotContain(full.Jn, e => e.Fen == 99);
    }

    [Theory]
    [InlineData(new[] { 0, 0, 1, 0 }, "0,0 1,0")]
    [InlineData(new[] { 1, 0, 1, 0, 0, 1 }, "0,0 1,0 0,1")]
    public void A_preset_offset_of_the_eye_or_a_repeated_offset_redraws_that_cell_in_place(int[] flat, string keys)
    {
        // The offsets arrive as a flat array because attribute arguments cannot hold tuples. {0,
        // 0, 1, 0} becomes (0,0), (1,0), whose first offset coincides with the eye.
        var preset = Enumerable.Range(0, flat.Length / 2).Select(i => (flat[2 * i], flat[2 * i + 1])).ToArray();
        With([J("一", 1, [1])], preset);
        // The colliding offset adds no cell and does not disturb the key order: the eye stays
        // first and the remaining offsets follow as first seen.
        for (int s = 0; s < 30; s++)
            Assert.Equal(keys, string.Join(" ", new ZhenFa(s).ZF_b.Keys.Select(k => $"{k.x},{k.y}")));
    }

    [Fact]
    public void Past_twenty_skills_the_draw_spends_the_cost_but_keeps_nothing_more()
    {
        var w = With([J("一", 1, [1])], [(1, 0)]);
        w.YunQi = 40;
        var z = new ZhenFa(3);
        // The budget must exceed 40 at cost 1 per skill, so the cap of 20 is what ends the
        // collecting, not a lack of budget. The score then stays at the 20 skills held.
        Assert.True(z.Fen > 40, z.Fen.ToString());
        Assert.Equal(ZhenFa.MaxJn, z.Jn.Count);
        Assert.Equal(20, z.zhenfen);
    }

    // The shown budget stops at 0: a budget of 6 − 7 shows 0.
    [Theory]
    [InlineData(0, 0, 6)]
    [InlineData(-4, -2, 4)]
    [InlineData(-5, -3, 3)]
    [InlineData(-10, -7, 0)]
    public void Budget_is_three_plus_the_cells_plus_the_luck_part_and_an_empty_luck_range_gives_its_lower_end(int luck, int part, int shown)
    {
        // Two offsets plus the eye make three cells, so the budget is 3 + 3 + part. For a luck of
        // -4 that is 6 - 2 = 4. Entries of cost 1 let the draw use up any positive budget, which
        // makes the score equal to it.
        var w = With([J("一", 1, [1])], [(1, 0), (0, 1)]);
        w.YunQi = luck;
        for (int s = 0; s < 10; s++)
        {
            var z = new ZhenFa(s);
            Assert.Equal(3 + 3 + part, z.Fen);
            Assert.Equal(shown, z.zhenfen);
            // The empty range still takes its one draw, so the rebuild follows the same sequence.
            Assert.Equal(All(z, w.Data), All(ZhenFa.FromSave(z.ToSave()), w.Data));
        }
    }

    [Fact]
    public void Reforged_then_saved_after_the_luck_changed_it_rebuilds_with_the_skills_it_held()
    {
        var w = Packaged();
        w.YunQi = 2;
        var z = new ZhenFa(42);
        z.Dengji = 2;
        // The luck is changed between creation and reforge, so the skills now held come from a
        // budget that the creation luck of 2 would not explain.
        w.YunQi = 25;
        z.CZ_JN();
        z.CZ_JN();
        // The recorded reforge seeds count up from the creation seed: 42 + 1, then 42 + 2.
        Assert.Equal([43, 44], z.Zzjn_jszz);
        string held = All(z, w.Data);
        var save = z.ToSave();

        // A third luck value is in force during the rebuild. If FromSave drew its budget from the
        // current luck, the held skills and Fen would come out differently.
        w.YunQi = -6;
        var back = ZhenFa.FromSave(save);
        Assert.Equal(held, All(back, w.Data));
        Assert.Equal([43, 44], back.Zzjn_jszz);
        // A reforge keeps the pattern and the seed.
        Assert.Equal(Shape(new ZhenFa(42)), Shape(back));
    }

    [Fact]
    public void A_reshape_keeps_the_skills_budget_and_score_and_a_rebuild_replays_the_last_reshape_seed()
    {
        var w = Packaged();
        w.YunQi = 8;
        var z = new ZhenFa(5);
        string skills = string.Join(",", z.Jn.Select(e => e.name)) + $" {z.Fen} {z.zhenfen}";
        var shapes = new HashSet<string> { Shape(z) };
        for (int zz = 1; zz <= 6; zz++)
        {
            z.CZ_ZX(zz);
            shapes.Add(Shape(z));
            Assert.Equal(skills, string.Join(",", z.Jn.Select(e => e.name)) + $" {z.Fen} {z.zhenfen}");
        }
        // A single reshape may happen to give the shape already there, so the test asks for some
        // change over six seeds instead of one after each call.
        Assert.True(shapes.Count > 1);
        Assert.Empty(z.Zzzx_jszz); // nothing in play appends a reshape seed

        var saved = z.ToSave();
        // The list is written by hand to give the rebuild something to replay. The last seed, 6,
        // is also the last one passed to CZ_ZX above, so the shapes agree only if the final entry
        // decides the result.
        saved.Zzzx_jszz = [3, 6];
        var back = ZhenFa.FromSave(saved);
        Assert.Equal(Shape(z), Shape(back));
        Assert.Equal(skills, string.Join(",", back.Jn.Select(e => e.name)) + $" {back.Fen} {back.zhenfen}");
    }

    /// <summary>
    /// Name word and grade have separate thresholds: 15 and 16 share 己阵 but differ in grade, while
    /// 13 and 14 differ in word but share grade 0. The grades shown fit one step per 6 points from
    /// 16 on: 16, 22, 28 and 34 give 1 to 4, and 52 gives 7.
    /// </summary>
    [Theory]
    [InlineData(13, "庚阵", 0, "white")]
    [InlineData(14, "己阵", 0, "white")]
    [InlineData(34, "●甲等阵", 4, "green")]
    [InlineData(15, "己阵", 0, "white")]
    [InlineData(16, "己阵", 1, "white")]
    [InlineData(22, "☆丁阵", 2, "cyan")]
    [InlineData(52, "●甲等阵", 7, "magenta")]
    [InlineData(0, "庚阵", 0, "white")]
    [InlineData(28, "★丙阵", 3, "dark green")]
    public void Score_picks_the_name_word_the_grade_and_its_colour(int score, string word, int grade, string colour)
    {
        With([]);
        var z = new ZhenFa(1);
        z.ZF_b.Clear();
        // An eye of class 全局 contributes no letter and there are no skills, so get_name returns
        // the score word alone.
        z.ZF_b[ZhenFa.Eye] = TA_FL.全局;
        z.zhenfen = score;
        Assert.Equal(word, z.get_name());
        Assert.Equal(grade, z.Fen_Dj());
        var colours = new Dictionary<string, Rgba>
        {
            ["white"] = Rgba.White, ["cyan"] = new(0, 1, 1), ["dark green"] = new(0, 0.5f, 0), ["green"] = Rgba.Green, ["magenta"] = new(1, 0, 1),
        };
        Assert.Equal(colours[colour], z.Fen_ys());
    }

    [Fact]
    public void Name_takes_letters_of_the_first_two_cells_then_the_first_dearest_and_the_last_cheapest_skill()
    {
        var t = Table(J("甲", 2, [1]), J("乙", 2, [1]), J("丙", 2, [1]), J("丁", 5, [1]), J("戊", 5, [1]));
        With([]);
        var z = new ZhenFa(1);
        z.ZF_b.Clear();
        z.ZF_b[ZhenFa.Eye] = TA_FL.电;
        z.ZF_b[new Int2(1, 0)] = TA_FL.全局;
        z.ZF_b[new Int2(0, 1)] = TA_FL.枪;

        void Check(string expected, params int[] picks)
        {
            z.Jn.Clear();
            z.Jn.AddRange(picks.Select(i => t[i]));
            z.zhenfen = z.Jn.Sum(e => e.Fen);
            Assert.Equal(expected, z.get_name());
        }
        // The three skills cost 2 apiece, so the tie rules decide: the first, 甲, as dearest and
        // the last, 丙, as cheapest. The 全局 cell adds no letter, nor does the third cell, 枪. The
        // score of 6 gives 庚阵.
        Check("雷甲丙庚阵", 0, 1, 2);
        // Costs 2, 5, 2, 5 sum to 14, hence 己阵. 丁 is the first of the two at 5 and 丙 the last of
        // the two at 2.
        Check("雷丁丙己阵", 0, 3, 2, 4);
        // One skill is both dearest and cheapest, and its letter appears once.
        Check("雷乙庚阵", 1);
        Check("雷庚阵");
        z.ZF_b[ZhenFa.Eye] = TA_FL.弓;
        z.ZF_b[new Int2(1, 0)] = TA_FL.实习生;
        Check("箭生戊甲☆丁阵", 4, 0, 1, 2, 0, 3, 4, 0);
    }

    [Fact]
    public void Free_costly_or_skill_less_table_entries_are_dropped_on_reading_so_the_draw_ends_on_the_rest()
    {
        var w = With([J("免费", 0, [1]), J("倒贴", -3, [1]), "<JNzh><name>空</name><Fen>1</Fen></JNzh>", J("好", 2, [9, 10])], [(1, 0)]);
        // Just the cost of the last entry survives. An entry of zero or negative cost would not
        // reduce the budget, so a draw could go on picking it without coming closer to its end.
        Assert.Equal([2], w.Data.JN_Ku.Keys);
        w.YunQi = 10;
        var z = new ZhenFa(8);
        Assert.NotEmpty(z.Jn);
        Assert.All(z.Jn, e => Assert.Equal("好", e.name));
    }

    [Theory]
    [InlineData("unique")]
    [InlineData("forbidden")]
    [InlineData("empty")]
    public void A_table_whose_affordable_entries_are_all_excluded_or_empty_ends_the_draw(string table)
    {
        // In "unique" the two affordable entries can be taken once each, for 1 + 2 = 3. In
        // "forbidden" the affordable entry excludes the classes 0 to 12. The entry of cost 60
        // keeps the pools non-empty without being within reach.
        string[] entries = table switch
        {
            "unique" => [J("独一", 1, [1], true), J("独二", 2, [2], true), J("太贵", 60, [3])],
            "forbidden" => [J("禁", 1, [1], false, Enumerable.Range(0, 13).ToArray()), J("太贵", 60, [3])],
            _ => [],
        };
        var w = With(entries, [(1, 0)]);
        w.YunQi = 30;
        var z = new ZhenFa(4);
        // A large budget is left over in these cases, so the draw has to stop for lack of
        // candidates and not because the budget ran out.
        Assert.True(z.Fen >= 20, z.Fen.ToString());
        Assert.Equal(table == "unique" ? ["独一", "独二"] : [], z.Jn.Select(e => e.name).Order());
        Assert.Equal(table == "unique" ? 3 : 0, z.zhenfen);
        if (table == "empty")
        {
            Assert.Equal(int.MaxValue, w.Data.JNKu_mix);
            // The first two classes placed, an 能量 eye and a 资源 at (1, 0), give 法 and 资; an empty draw gives 庚.
            Assert.Equal("法资庚阵", z.zf_name);
        }
        Assert.Equal(All(z, w.Data), All(new ZhenFa(4), w.Data));
    }

    [Fact]
    public void Pools_group_by_cost_in_first_seen_order_and_weight_cheap_costs()
    {
        var w = With([J("a", 2, [1]), J("b", 3, [1]), J("c", 2, [1]), J("d", 5, [1])]);
        Assert.Equal([2, 3, 5], w.Data.JN_Ku.Keys);
        Assert.Equal(["a", "c"], w.Data.JN_Ku[2].Select(e => e.name));
        // For each new cost the list of costs known so far is appended again: 2, then 2 3, then 2
        // 3 5. The cheapest cost thus holds three of the six places and the dearest one.
        Assert.Equal([2, 2, 3, 2, 3, 5], w.Data.Jn_Glt);
        Assert.Equal(2, w.Data.JNKu_mix);
    }

    [Theory]
    [InlineData(new[] { 7 }, 7, 7, 7)]
    [InlineData(new[] { 7, 8 }, 7, 8, 8)]
    [InlineData(new[] { 7, 8, 9 }, 7, 8, 9)]
    public void get_jn_picks_the_id_of_the_level_and_short_lists_fall_back(int[] ids, int l1, int l2, int l3)
    {
        var e = new ZhenFa_jinengbiao();
        e.zu.AddRange(ids.Select(i => (jineng)i));
        // The levels are asked in the order 1, 2, 3, 0, 4. Those outside 1 to 3 give the first id,
        // and level 3 of a two-id list gives the second.
        Assert.Equal(new[] { l1, l2, l3, l1, l1 }, new[] { 1, 2, 3, 0, 4 }.Select(c => (int)e.get_jn(c)));
    }

    [Fact]
    public void A_continued_board_battle_rebuilds_its_owned_formations_in_saved_order_with_their_stars_and_reforges()
    {
        string stored;
        List<string> before;
        using (var b = HostBattle.StartDiyMap(1004, seed: 21))
        {
            var ctrl = Assert.IsType<Ctrl_ZhenFa>(b.Board.GetCtrl_ZhenFa);
            Assert.NotEmpty(DiyMap_Data.diymap_data!.JN_Ku);
            // Seed 900 appears twice so that equal formations must both survive the save, and the
            // seeds are unsorted so that a changed order would show.
            foreach (int s in new[] { 900, 12, 900, 3 }) ctrl.zhenfaku.Add(new ZhenFa(s));
            b.Board.ZFqd = 9; // the reforge draws its budget at a luck the rebuild does not need
            ctrl.zhenfaku[1].CZ_JN();
            b.Board.ZFqd = 0;
            ctrl.zhenfaku[3].Dengji = 2;
            before = ctrl.zhenfaku.Select(z => All(z, DiyMap_Data.diymap_data)).ToList();
            b.Gd.now_save = true;
            b.Run(0.3f);
            stored = b.StoredSave!;
        }

        using var c = HostBattle.Continue(stored);
        // The restore takes place after a delay in the continued battle, so reading zhenfaku
        // before MainRestoreDelay has passed would be too early.
        c.Run(GameData.MainRestoreDelay + 0.2f);
        Assert.DoesNotContain(c.E.Log.Lines, l => l.Contains("battle save"));
        var back = ((Ctrl_ZhenFa)c.Board.GetCtrl_ZhenFa).zhenfaku;
        Assert.Equal(before, back.Select(z => All(z, DiyMap_Data.diymap_data!)));
        Assert.Equal([13], back[1].Zzjn_jszz);
    }
}

/*
 * Checks how loot effects (Sjjl), grouped in items (Zlp), are registered, set off by stages and
 * applied to towers, monsters and the run. Tests call Start, build towers with Tower and make
 * effects with Fx and Item, then enter the engine at one of three depths. Zx on an effect runs it
 * directly, Init registers an item's effects for a later Zx_JieDuan, and GetZlp takes an item as
 * play does, paying its once stages and filling the sums in QuanJu. The current engine and the
 * coefficient table are static, so Start has to come before any use of Sj, and changed statics are
 * restored.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Game.towers;
using TaFang.Platform.Ui;
using static TaFang.Game.Tests.playermaps.BoardMaps;

namespace TaFang.Game.Tests.playermaps;

/// <summary>The loot event engine on a board battle: tags, libraries, stage runs, the timer, recomputation and values.</summary>
[Collection("Game")]
public sealed class LootEngineTests
{
    // Two rows of plain bases under a short road; (x, 1) for x in 0..5 and (x, 2) likewise.
    private static readonly string[] Rows = ["S=====E", "TTTTTT.", "Q......"];

    /// <summary>
    /// By default the value is fixed and the chance is 100, so the effect runs on any draw. A
    /// literal 0 passed as the target is 全局.
    /// </summary>
    internal static Sjjl Fx(Jl_Xg xg, Jl_Taga taga, Jl_JieDuan jd, int v, Jl_XsGx gx = Jl_XsGx.固定, int chance = 100) =>
        new() { Xg = xg, Taga = taga, Jieduan = jd, XsGx = gx, XsGx_int = v, XsGx_int_JL = chance };

    /// <summary>
    /// Items share the id 500, so the engine's count by id adds up over several of them.
    /// </summary>
    internal static Zlp Item(params Sjjl[] fx)
    {
        var z = new Zlp { id = 500, name = "测试战利品" };
        z.Xiaoguo.AddRange(fx);
        return z;
    }

    /// <summary>
    /// Returns the first of the indices 0 to 63 whose template has the family, skipping empty
    /// places; it throws when none has, so that a test does not go on with a wrong tower.
    /// </summary>
    internal static int Template(HostBattle b, TA_FL family)
    {
        for (int i = 0; i < 64; i++)
            if (b.Gd.Ta_moban(i) is { } t && t.ta_fl == family) return i;
        throw new InvalidOperationException("no template of family " + family);
    }

    /// <summary>
    /// The build helper adds 10,000 money and then pays the price, so a test about copper must read
    /// its starting balance after its towers stand.
    /// </summary>
    internal static TaData Tower(HostBattle b, int x, int y, TA_FL family) => BoardTowerTests.Build(b, x, y, Template(b, family));

    // The packaged coefficient table doubles some kinds; the rows here count with factor 1 unless they set one.
    internal static HostBattle Start()
    {
        var b = HostBattle.StartDiyMap(Map(3, Rows));
        // Cleared after the battle has started, so that a table filled during the start does not
        // carry over into the test.
        TD_static.XgGxs.Clear();
        return b;
    }

    /// <summary>
    /// Looked up at each use, because a test that starts a second battle must get that battle's
    /// engine; it is null-forgiving and relies on a started battle.
    /// </summary>
    private static DiyMap_SjJl Sj => DiyMap_SjJl.Current!;

    /// <summary>
    /// Skips the first from lines and strips the markup from the rest. It goes by position, so it
    /// holds just for lines read right after the effect, before old ones expire and shift the list.
    /// </summary>
    private static List<string> FeedSince(int from) =>
        UI_Top.ui_top!.TSs.Skip(from).Select(l => TextWidget.StripTags(l).Trim()).ToList();

    /// <summary>
    /// The families 13 and -1 lie outside the tables and must give 0 instead of an index error.
    /// </summary>
    [Theory]
    [InlineData(TA_FL.全局, 1, 100, 200, 0)]
    [InlineData(TA_FL.枪, 2, 101, 201, 2)]
    [InlineData(TA_FL.资源, 10, 109, 209, 10)]
    [InlineData(TA_FL.元素, 0, 0, 0, 0)]
    [InlineData(TA_FL.电, 11, 110, 210, 11)]
    [InlineData(TA_FL.实习生, 12, 111, 211, 12)]
    [InlineData((TA_FL)13, 0, 0, 0, 0)]
    [InlineData((TA_FL)(-1), 0, 0, 0, 0)]
    public void Tag_tables_place_each_family_and_give_全局_for_元素_and_unknown_families(TA_FL f, int cls, int qh, int zf, int own)
    {
        // The three tables run in parallel: apart from rows giving 0, the second tag is 99 above
        // the first and the third 199 above it, as 枪 shows with 2, 101 and 201.
        Assert.Equal((cls, qh, zf), ((int)DiyMap_SjJl.Get_JlTaga(f, 0), (int)DiyMap_SjJl.Get_JlTaga(f, 1), (int)DiyMap_SjJl.Get_JlTaga(f, 2)));
        Assert.Equal(own, (int)DiyMap_SjJl.GetTAGA(f, 0));
        // A table number past the last one also falls back to 全局.
        Assert.Equal(Jl_Taga.全局, DiyMap_SjJl.Get_JlTaga(f, 3));
    }

    /// <summary>
    /// The rows take the ends of three runs of tags, where a wrong offset would show: the tower
    /// tags are not continuous but jump from the teens to 100 and on to 200.
    /// </summary>
    [Theory]
    [InlineData(Jl_XsGx.条件_所有塔, Jl_Taga.所有塔)]
    [InlineData(Jl_XsGx.条件_风塔, Jl_Taga.风塔)]
    [InlineData(Jl_XsGx.条件_强塔, Jl_Taga.强化塔基)]
    [InlineData(Jl_XsGx.条件_强塔实习生, Jl_Taga.强化塔基_实习生)]
    [InlineData(Jl_XsGx.条件_阵塔, Jl_Taga.阵法塔)]
    [InlineData(Jl_XsGx.条件_阵塔实习生, Jl_Taga.阵法_实习生)]
    public void Library_coefficient_kinds_follow_the_tower_tags_in_order(Jl_XsGx gx, Jl_Taga taga) =>
        Assert.Equal(taga, Fx(Jl_Xg.铜币, 0, 0, 1, gx).Get_XsGx_Jl_Taga());

    [Fact]
    public void Towers_enter_their_libraries_and_leave_them_when_destroyed_and_元素_towers_list_under_全局()
    {
        using var b = Start();
        var gun = Tower(b, 0, 1, TA_FL.枪);
        // Cell (0, 2) is the Q of the board, a strengthened base, so this bow enters the 强化塔基
        // libraries as well as the ordinary ones.
        var onQ = Tower(b, 0, 2, TA_FL.弓);
        var el = Tower(b, 1, 1, TA_FL.元素);

        Assert.Equal([gun, onQ, el], Sj.Ku_Tafl[Jl_Taga.所有塔]);
        Assert.Equal([gun], Sj.Ku_Tafl[Jl_Taga.枪]);
        Assert.Equal([onQ], Sj.Ku_Tafl[Jl_Taga.强化塔基]);
        Assert.Equal([onQ], Sj.Ku_Tafl[Jl_Taga.强化塔基_弓]);
        Assert.Equal([el], Sj.Ku_Tafl[Jl_Taga.全局]);
        // Element libraries start at tag 13. Another tower may share the element, so the list is
        // filtered to the gun, which must be in it exactly once.
        Assert.Equal([gun], Sj.Ku_Tafl[(Jl_Taga)(13 + (int)gun.shuxing)].Where(t => t == gun));

        var old = gun.shuxing;
        // Steps to the next element and wraps round, 3 to 0, so the new one differs from the old
        // whatever the tower began with.
        var now = (ShuXing)(((int)old + 1) % 4);
        gun.ShuXing_ZhuanHuan(now);
        Assert.DoesNotContain(gun, Sj.Ku_Tafl[(Jl_Taga)(13 + (int)old)]);
        Assert.Contains(gun, Sj.Ku_Tafl[(Jl_Taga)(13 + (int)now)]);

        onQ.Owner.Destroy();
        // The frame lets the destruction go through; the libraries are read after it.
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.DoesNotContain(onQ, Sj.Ku_Tafl[Jl_Taga.所有塔]);
        Assert.Empty(Sj.Ku_Tafl[Jl_Taga.强化塔基]);
        Assert.Empty(Sj.Ku_Tafl[Jl_Taga.弓]);
    }

    [Fact]
    public void Monsters_enter_怪物_and_their_element_library_and_leave_at_a_kill_by_a_tower_before_the_death_actions_run()
    {
        using var b = Start();
        var t = Tower(b, 0, 1, TA_FL.枪);
        var g = b.FirstMonster();
        Assert.Contains(g, Sj.Ku_Guai[Jl_Taga.怪物]);
        // Monster element libraries start at tag 213, apart from the towers' at 13.
        Assert.Contains(g, Sj.Ku_Guai[(Jl_Taga)(213 + (int)g.hujia_leixing)]);
        // A boss: its death actions and the kill stages after them must not find it among the living.
        g.chenghao = "首领";
        // Starts as null so that a death action that did not run fails the check below, just as a
        // wrong answer would.
        bool? listed = null;
        g.OnSiWang_Action += m => listed = Sj.Ku_Guai[Jl_Taga.怪物].Contains(m);

        g.siwang(t);

        Assert.False(listed);

        Assert.DoesNotContain(g, Sj.Ku_Guai[Jl_Taga.怪物]);
        Assert.DoesNotContain(g, Sj.Ku_Guai[(Jl_Taga)(213 + (int)g.hujia_leixing)]);
    }

    // A stage-攻击 copper probe aimed at a target pays 1 when the stage run lets it through for the tower.
    [Theory]
    [InlineData(Jl_Taga.枪, true, false, false)]
    [InlineData(Jl_Taga.全局, true, true, true)]
    [InlineData(Jl_Taga.所有塔, true, true, true)]
    [InlineData(Jl_Taga.强化塔基, false, false, true)]
    [InlineData(Jl_Taga.强化塔基_弓, false, false, true)]
    [InlineData(Jl_Taga.怪物, false, false, false)]
    [InlineData(Jl_Taga.火塔, false, false, false)]
    public void A_tower_stage_runs_an_effect_aimed_at_全局_or_at_one_of_the_towers_event_tags(Jl_Taga target, bool gun, bool bow, bool bowOnQ)
    {
        using var b = Start();
        var g = Tower(b, 0, 1, TA_FL.枪);
        var w = Tower(b, 1, 1, TA_FL.弓);
        var q = Tower(b, 0, 2, TA_FL.弓);
        Item(Fx(Jl_Xg.铜币, target, Jl_JieDuan.攻击, 1)).Init();

        // No frame runs between the two readings of the money, so a difference of 1 can come from
        // the probe alone.
        bool Pays(TaData t)
        {
            long m = b.Gd.money;
            Sj.Zx_JieDuan(Jl_JieDuan.攻击, t, null);
            return b.Gd.money == m + 1;
        }

        // 火塔 expects no payment from any of the three, whatever their elements: element tags are
        // not among the tags a tower brings to a stage.
        Assert.Equal((gun, bow, bowOnQ), (Pays(g), Pays(w), Pays(q)));
    }

    [Fact]
    public void Stages_run_in_registration_order_and_with_no_loot_nothing_runs()
    {
        using var b = Start();
        long m0 = b.Gd.money;
        foreach (Jl_JieDuan s in Enum.GetValues<Jl_JieDuan>()) Sj.Zx_JieDuan(s);
        // Thirty seconds of frames, long enough for the timed stages to come due with nothing
        // registered.
        for (int i = 0; i < 20; i++) Sj.Tick(1.5f);
        Sj.Zx_QuanJu();
        Assert.Equal(m0, b.Gd.money);
        Assert.Empty(Sj.QuanJu);

        Item(Fx(Jl_Xg.攻击, Jl_Taga.枪, Jl_JieDuan.每1波, 2), Fx(Jl_Xg.攻击, Jl_Taga.枪, Jl_JieDuan.每1波, 3)).Init();
        // The list keeps the order within the item; effects run in this order, so sorting or
        // inserting at the front would change results.
        Assert.Equal([2, 3], Sj.JD_JLK[Jl_JieDuan.每1波].Select(e => e.XsGx_int));
    }

    [Theory]
    [InlineData(7, 1)]
    [InlineData(5, 11)]
    [InlineData(10, 111)]
    public void A_wave_start_runs_每1波_and_on_fifth_and_tenth_waves_每5波_and_每10波(int wave, int bases)
    {
        using var b = Start();
        // The values 1, 10 and 100 make the sum show which stages ran: wave 7 gives 1, wave 5
        // gives 11 and wave 10 gives 111.
        Item(Fx(Jl_Xg.塔基, 0, Jl_JieDuan.每1波, 1), Fx(Jl_Xg.塔基, 0, Jl_JieDuan.每5波, 10), Fx(Jl_Xg.塔基, 0, Jl_JieDuan.每10波, 100)).Init();
        int before = b.Board.Taji_max;
        // MeiBo decides by now_bo, so the wave must be set before the call.
        b.Spawner.now_bo = wave;
        b.Spawner.MeiBo();
        Assert.Equal(before + bases, b.Board.Taji_max);
    }

    [Fact]
    public void The_timer_counts_at_most_one_second_per_frame_and_a_failing_每5秒_effect_does_not_stop_每10秒()
    {
        using var b = Start();
        Sj.TimeCount = 0;
        // A kind-23 effect whose monster library holds a destroyed monster throws inside the stage run.
        Item(Fx(Jl_Xg.铜币, 0, Jl_JieDuan.每5秒, 1), Fx(Jl_Xg.铜币, 0, Jl_JieDuan.每10秒, 10)).Init();
        var boom = new Sjjl { Xg = Jl_Xg.持续减甲, Taga = Jl_Taga.怪物, Jieduan = Jl_JieDuan.每5秒, XsGx_int = 1, XsGx_int_JL = 100 };
        // Put in front of the copper effect so that its exception cuts that one off; behind it,
        // the 1 copper would be paid and the final sum would be 11.
        Sj.JD_JLK[Jl_JieDuan.每5秒].Insert(0, boom);
        Sj.Ku_Guai.Clear();
        Sj.Ku_Guai[Jl_Taga.怪物] = [null!];
        long m0 = b.Gd.money;

        // Stop the routine's own counting so only these frames count.
        var acc = typeof(DiyMap_SjJl).GetField("_acc", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        acc.SetValue(Sj, 0f);
        Sj.TimeCount = 0;
        Sj.Tick(2.5f);
        // A frame of 2.5 seconds counts one second and keeps 1.5 for later frames.
        Assert.Equal((1, 1.5f), (Sj.TimeCount, (float)acc.GetValue(Sj)!));
        // The first empty frame uses another second of the 1.5; the 0.5 left is too little for the
        // other eight, so the count stops at 2.
        for (int i = 0; i < 9; i++) Sj.Tick(0f);
        Assert.Equal(2, Sj.TimeCount);

        // Set just below 10, a multiple of both 5 and 10, so that the next counted second sets off
        // both stages.
        Sj.TimeCount = 9;
        acc.SetValue(Sj, 0f);
        Sj.Tick(1.01f);
        Assert.Equal(10, Sj.TimeCount);
        // The failure ends the 每5秒 run before its copper effect; the 每10秒 run still pays.
        Assert.Equal(m0 + 10, b.Gd.money);
    }

    [Fact]
    public void Recomputing_wipes_every_sum_and_pays_a_全局_copper_effect_again_at_each_tower_built_or_destroyed()
    {
        using var b = Start();
        var gun = Tower(b, 0, 1, TA_FL.枪);
        Sj.GetZlp(Item(Fx(Jl_Xg.铜币, 0, Jl_JieDuan.全局, 7), Fx(Jl_Xg.攻击, Jl_Taga.枪, Jl_JieDuan.全局, 5)));
        Sj.GetZlp(Item(Fx(Jl_Xg.攻击, Jl_Taga.所有塔, Jl_JieDuan.每1波, 4)));
        // Running the stage adds its 4 to the sums directly; it is not a 全局 effect, which matters
        // when the sums are rebuilt below.
        Sj.Zx_JieDuan(Jl_JieDuan.每1波);
        Assert.Equal((5, 4), (Sj.QuanJu["枪攻击"], Sj.QuanJu["所有塔攻击"]));
        // A tower's total adds the sums of the tags it carries: 5 for 枪 and 4 for 所有塔.
        Assert.Equal(9, Sj.Cx_Sjjl(gun, "攻击"));

        // A round balance makes the arithmetic below exact whatever was spent so far.
        b.Gd.money = 1000;
        int bowTemplate = Template(b, TA_FL.弓);
        var bow = BoardTowerTests.Build(b, 1, 1, bowTemplate);
        long afterBuild = b.Gd.money;
        // The build helper adds 10,000 before the price is paid; the slot's base costs no copper.
        Assert.Equal(1000 + 10_000 - b.Gd.Ta_moban(bowTemplate)!.mairu_money + 7, afterBuild);
        // Building a tower rebuilds the sums from the 全局 effects alone: the 5 comes back, while
        // the 4 from the wave stage is lost until that stage runs again.
        Assert.Equal((5, 0), (Sj.QuanJu["枪攻击"], Sj.QuanJu["所有塔攻击"]));
        Assert.Equal((5, 0), (Sj.Cx_Sjjl(gun, "攻击"), Sj.Cx_Sjjl(bow, "攻击")));

        bow.Owner.Destroy();
        b.E.RunFrames(1, HostBattle.Frame);
        // Destroying the tower rebuilds the sums too, so the 7 copper is paid once more.
        Assert.Equal(afterBuild + 7, b.Gd.money);
    }

    [Fact]
    public void Taking_loot_pays_its_once_stages_and_a_restored_run_registers_it_again_with_the_same_sums_and_nothing_paid()
    {
        var owned = new[]
        {
            Item(Fx(Jl_Xg.铜币, 0, Jl_JieDuan.一次性加成, 50)),
            Item(Fx(Jl_Xg.攻击, Jl_Taga.枪, Jl_JieDuan.全局, 5), Fx(Jl_Xg.范围, Jl_Taga.所有塔, Jl_JieDuan.全局, 2)),
        };
        Dictionary<string, int> sums;
        // The first battle is disposed before the second starts, because the two share the static
        // engine reference.
        using (var b = Start())
        {
            long m = b.Gd.money;
            foreach (var z in owned) Sj.GetZlp(z);
            Assert.Equal(m + 50, b.Gd.money);
            // Both items carry the id 500, hence a count of 2.
            Assert.Equal(2, Sj.ZlpXzk[500]);
            // Copied, so that the comparison does not rest on the first battle's own dictionary.
            sums = new(Sj.QuanJu);
        }
        // The same effect objects go into the second battle, so what the first one left in TaGx is
        // cleared, and Restore has to set them up by itself.
        foreach (var z in owned)
            foreach (var e in z.Xiaoguo) e.TaGx = null;
        using (var b = Start())
        {
            long m = b.Gd.money;
            Sj.Restore(owned);
            // The 50 copper of the once stage was paid when the item was first taken; restoring
            // must not pay it again.
            Assert.Equal(m, b.Gd.money);
            Assert.Equal(sums, Sj.QuanJu);
            Assert.Equal(owned, Sj.GetJLK);
        }
    }

    [Fact]
    public void GetXs_multiplies_the_library_size_by_the_kinds_coefficient_and_the_last_coefficient_entry_wins()
    {
        using var b = Start();
        for (int x = 0; x < 5; x++) Tower(b, x, 1, TA_FL.枪);
        var e = Fx(Jl_Xg.铜币, 0, Jl_JieDuan.每1波, 2, Jl_XsGx.条件_所有塔);
        var fixedOne = Fx(Jl_Xg.铜币, 0, Jl_JieDuan.每1波, 2, Jl_XsGx.条件_怪物);
        Item(e, fixedOne).Init();
        // Five towers times the value 2 gives 10; the other effect counts once and stays at 2.
        Assert.Equal((10, 2), (e.GetXs, fixedOne.GetXs));

        TD_static.WWW_SxGx = new ListSxGx { sxs = [new Sxgx { xg = Jl_Xg.铜币, v = 9 }, new Sxgx { xg = Jl_Xg.铜币, v = 3 }] };
        try
        {
            Get_ListSxGx.Fill();
            // The later entry, 3, replaces the 9 and is not added to it: 5 x 2 x 3 = 30 and 2 x 3
            // = 6.
            Assert.Equal((30, 6), (e.GetXs, fixedOne.GetXs));
        }
        finally
        {
            // Both steps are needed: Fill carries the change in WWW_SxGx over to the table that
            // values are read from.
            TD_static.WWW_SxGx = null;
            Get_ListSxGx.Fill();
        }
    }

    [Theory]
    [InlineData(0, 7)]
    [InlineData(50, 11)]
    [InlineData(50, 12)]
    [InlineData(50, 13)]
    [InlineData(50, 14)]
    [InlineData(100, 7)]
    public void The_chance_gate_passes_on_draws_up_to_the_chance_and_never_at_0(int chance, int seed)
    {
        using var b = Start();
        var e = Fx(Jl_Xg.铜币, 0, Jl_JieDuan.每1波, 1, chance: chance);
        // The draw is read ahead and the seed set again, so Zx meets the same number first. Any
        // random draw added before the chance gate would break this forecast.
        b.E.Random.Reseed(seed);
        int r = b.E.Random.Range(0, 100);
        b.E.Random.Reseed(seed);
        long m = b.Gd.money;
        e.Zx(null, null);
        // A draw equal to the chance still passes, so the test is r <= chance; chance 0 needs its
        // own refusal, as a draw of 0 would otherwise get through.
        Assert.Equal(chance >= 1 && r <= chance, b.Gd.money == m + 1);
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void Copper_pays_its_value_and_says_so_from_100(int v, bool message)
    {
        using var b = Start();
        long m = b.Gd.money;
        int from = UI_Top.ui_top!.TSs.Count;
        Fx(Jl_Xg.铜币, 0, Jl_JieDuan.每1波, v).Zx(null, null);
        Assert.Equal(m + v, b.Gd.money);
        // 99 is paid without a word, and 100 is the first value that is announced.
        Assert.Equal(message, FeedSince(from).Contains("铜币+" + v));
    }

    [Fact]
    public void Loot_with_value_2_queues_two_seeds_from_their_own_reseeding_and_one_message()
    {
        using var b = Start();
        int from = UI_Top.ui_top!.TSs.Count;
        Fx(Jl_Xg.战利品, 0, Jl_JieDuan.一次性加成, 2).Zx(null, null);
        Assert.Equal(2, Sj.DlqZlpszz.Count);
        // What is queued are seeds for later loot, kept between 2,000,000 and 2,999,999.
        Assert.All(Sj.DlqZlpszz, s => Assert.InRange(s, 2_000_000, 2_999_999));
        Assert.NotEqual(Sj.DlqZlpszz[0], Sj.DlqZlpszz[1]);
        // One line names the total of 2; there is not a line for each seed.
        Assert.Equal(1, FeedSince(from).Count(l => l == "获得[战利品]2"));
    }

    [Theory]
    [InlineData(Jl_JieDuan.换弹, 3, true)]
    [InlineData(Jl_JieDuan.攻击, 3, false)]
    public void Refilling_rounds_adds_the_base_magazine_on_a_reload_stage_and_the_value_elsewhere(Jl_JieDuan stage, int v, bool magazine)
    {
        using var b = Start();
        var t = Tower(b, 0, 1, TA_FL.枪);
        // A magazine of 7 differs from the value 3, so the result tells which of the two was used.
        t.DNACANG_MAX = 7;
        t.DANCANG = 0;
        Fx(Jl_Xg.恢复子弹, 0, stage, v).Zx(t, null);
        Assert.Equal(magazine ? 7 : v, t.DANCANG);
        // Without a tower the effect does nothing: the rounds stay as they were, and a second 3 is
        // not added.
        Fx(Jl_Xg.恢复子弹, 0, stage, v).Zx(null, null);
        Assert.Equal(magazine ? 7 : v, t.DANCANG);
    }

    /// <summary>
    /// A rate of 0.5 means 1 / 0.5 = 2 seconds, and a quarter of that is 0.5 per step. Step 3 waits
    /// 1.5, or 0.75 at double speed; a speed of 0 counts as 1, which avoids a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0f)]
    [InlineData(1, 1f, 0.5f)]
    [InlineData(2, 1f, 1f)]
    [InlineData(3, 1f, 1.5f)]
    [InlineData(3, 2f, 0.75f)]
    [InlineData(3, 0f, 1.5f)]
    public void Extra_shots_spread_a_2_second_reload_over_4_steps_divided_by_game_speed(int i, float su, float delay) =>
        Assert.Equal(delay, Sjjl.ShotDelay(0.5f, 4, i, su), 4);

    [Fact]
    public void Points_aimed_at_全局_go_to_元素_towers_and_kill_stages_run_for_the_killer()
    {
        using var b = Start();
        var el = Tower(b, 0, 1, TA_FL.元素);
        var gun = Tower(b, 1, 1, TA_FL.枪);
        int before = el.ZUEIHOU_gongji;
        // For points, 全局 does not mean every tower: it picks the library of that tag, where 元素
        // towers are listed.
        Fx(Jl_Xg.攻点, Jl_Taga.全局, Jl_JieDuan.一次性加成, 3).Zx(null, null);
        Assert.Equal(before + 3, el.ZUEIHOU_gongji);

        Item(Fx(Jl_Xg.铜币, Jl_Taga.枪, Jl_JieDuan.击杀, 50)).Init();
        var g = b.FirstMonster();
        // The monster's own copper is set to 0, so the 50 below comes from the kill stage alone.
        g.money = 0;
        long m = b.Gd.money;
        g.siwang(gun);
        Assert.Equal(m + 50, b.Gd.money);
    }

    [Theory]
    [InlineData(Jl_Xg.属性点)]
    [InlineData(Jl_Xg.攻点)]
    [InlineData(Jl_Xg.速点)]
    [InlineData(Jl_Xg.范点)]
    [InlineData(Jl_Xg.智点)]
    [InlineData(Jl_Xg.随机属性点)]
    public void Every_point_kind_plays_the_status_bars_points_animation_of_the_tower_it_gives_to(Jl_Xg kind)
    {
        using var b = Start();
        var gun = Tower(b, 0, 1, TA_FL.枪);
        var bar = Assert.IsType<Ta_CDtiao>(gun.cdtiao);
        // The animation must be off beforehand, or its being on later would prove nothing about
        // the effect.
        Assert.False(bar.Sxd_dh!.Owner.ActiveSelf);
        Fx(kind, Jl_Taga.枪, Jl_JieDuan.一次性加成, 1).Zx(null, null);
        Assert.True(bar.Sxd_dh.Owner.ActiveSelf);
    }

    [Fact]
    public void Luck_from_loot_grows_the_runs_bonus_and_plays_the_top_bars_luck_animation()
    {
        using var b = Start();
        var luck = UI_Top.ui_top!.anim_Nd_Xy!;
        Assert.False(luck.IsPlaying);
        int before = b.Board.ZFqd;
        Fx(Jl_Xg.幸运, Jl_Taga.全局, Jl_JieDuan.一次性加成, 2).Zx(null, null);
        Assert.Equal(before + 2, b.Board.ZFqd);
        Assert.True(luck.IsPlaying);
    }

    // A gun of 300 attack doubled by its points (600) and 200 wisdom: half of 600, half of 200, two and a half times 800.
    [Theory]
    [InlineData(Jl_Xg.物理伤害, 50, 300)]
    [InlineData(Jl_Xg.魔法伤害, 50, 100)]
    [InlineData(Jl_Xg.真实伤害, 250, 2000)]
    public void Single_target_damage_takes_its_share_of_the_towers_totals_and_needs_a_monster(Jl_Xg kind, int v, long dealt)
    {
        using var b = Start();
        var gun = Tower(b, 0, 1, TA_FL.枪);
        gun.ZUEIHOU_gongji = 100;
        // The difference in brackets is what comes on top of the stored part. Taking it off makes
        // the attack read exactly 300: with 20 on top, 280 is stored.
        gun.jichu_gongji2 = 300 - (gun.jichu_gongji2 - gun.jichu_gongji2_);
        gun.jichu_jineng2 = 200 - (gun.jichu_jineng2 - gun.jichu_jineng2_);
        // Recomputes the totals from the fields just set; without it the damage would be taken
        // from the old ones.
        gun.z_data();
        Assert.Equal((600, 200), (gun.zong_Gongji, gun.zong_jineng));
        var g = b.FirstMonster();
        // The raw amount of a damage entry is the tower's experience; it shows the amount dealt before armour.
        long jy = gun.JY_data;
        // Without a monster there is nothing to hit, so no experience is gained.
        Fx(kind, 0, Jl_JieDuan.击中, v).Zx(gun, null);
        Assert.Equal(jy, gun.JY_data);

        Fx(kind, 0, Jl_JieDuan.击中, v).Zx(gun, g);
        // The value is a percentage: 50 of 600 attack gives 300, 50 of 200 wisdom gives 100, and
        // 250 of their sum, 800, gives 2,000.
        Assert.Equal(jy + dealt, gun.JY_data);
    }

    // Effects of the battle's table shown now, by effect number.
    private static List<int> EffectsShown(HostBattle b) =>
        b.E.ActiveScene.FindAll<texiao>().Select(t => t.Owner.Name.Split('_')).Where(n => n is ["Texiao", _, ..])
            .Select(n => int.Parse(n[1], System.Globalization.CultureInfo.InvariantCulture)).Order().ToList();

    // Each effect kind's mark: on the monster for damage, armour, resistance and copper, at the tower for rounds; the
    // armour and copper steps play their clip once. Reduced detail shows and plays nothing.
    [Theory]
    [InlineData(Jl_Xg.物理伤害, 85, "")]
    [InlineData(Jl_Xg.魔法伤害, 87, "")]
    [InlineData(Jl_Xg.真实伤害, 88, "")]
    [InlineData(Jl_Xg.怪物携带铜币, 82, "")]
    [InlineData(Jl_Xg.持续减甲, 80, "减益")]
    [InlineData(Jl_Xg.持续减魔抗, 81, "减益")]
    [InlineData(Jl_Xg.持续加铜币, 90, "")]
    [InlineData(Jl_Xg.恢复子弹, 89, "")]
    [InlineData(Jl_Xg.周围物理伤害, 85, "")]
    [InlineData(Jl_Xg.周围减甲, 80, "减益")]
    [InlineData(Jl_Xg.周围加铜币, 82, "铜币增加")]
    public void Each_effect_kind_shows_its_effect_and_plays_its_clip_once(Jl_Xg kind, int effect, string clip)
    {
        using var b = Start();
        var gun = Tower(b, 0, 1, TA_FL.枪);
        var g = b.FirstMonster();
        // The game is stopped so that ordinary fighting does not add effects or sounds of its own.
        b.Gd.Game_stop = true;
        // The range kinds draw from the tower's radar list: the monster is put in range.
        gun.leida!.leida.Clear();
        gun.leida.leida.Add(g.this_collider!);
        // Relies on the order of the enum: the kinds from 持续减甲 to 持续加铜币 take their monsters from
        // the 怪物 library, so they need that target.
        bool library = kind is >= Jl_Xg.持续减甲 and <= Jl_Xg.持续加铜币;
        var e = Fx(kind, library ? Jl_Taga.怪物 : Jl_Taga.所有塔, Jl_JieDuan.击中, library ? 1 : 3);
        var before = EffectsShown(b);
        b.E.Audio.ClearPlayed();

        e.Zx(gun, g);

        var shown = EffectsShown(b);
        // Takes away one entry for each effect already shown, so repeats count: 85 before and 85,
        // 85 after leaves one new 85.
        foreach (int n in before) shown.Remove(n);
        Assert.Contains(effect, shown);
        Assert.All(shown, n => Assert.Equal(effect, n));
        Assert.Equal(clip.Length == 0 ? [] : [clip], b.E.Audio.Played.Select(p => p.Clip.Name).Where(n => n is "减益" or "铜币增加"));

        TaZhanChang.fps_bool = true;
        try
        {
            // Measured again, since the marks of the first run may still be on screen.
            before = EffectsShown(b);
            b.E.Audio.ClearPlayed();
            e.Zx(gun, g);
            Assert.Equal(before, EffectsShown(b));
            Assert.DoesNotContain(b.E.Audio.Played, p => p.Clip.Name is "减益" or "铜币增加");
        }
        finally
        {
            TaZhanChang.fps_bool = false;
        }
    }

    [Fact]
    public void A_loot_kind_target_or_stage_outside_its_values_does_nothing()
    {
        using var b = Start();
        var gun = Tower(b, 0, 1, TA_FL.枪);
        long m = b.Gd.money;
        // A cast gives the enum a number it has no member for; the effect must be passed over
        // without an exception.
        Fx((Jl_Xg)99, 0, Jl_JieDuan.每1波, 5).Zx(gun, null);
        Item(Fx(Jl_Xg.铜币, (Jl_Taga)999, Jl_JieDuan.攻击, 5), Fx(Jl_Xg.铜币, 0, (Jl_JieDuan)77, 5)).Init();
        Sj.Zx_JieDuan(Jl_JieDuan.攻击, gun, null);
        ((ITaSjJl)Sj).Zx_JieDuan(77, gun, null);
        // Stage 77 is asked for by number through both interfaces, so the effect made for that
        // very stage must still pay nothing.
        IPlayerMapServices.Current.Zx_JieDuan(77);
        Assert.Equal(m, b.Gd.money);
    }

    [Fact]
    public void The_generated_description_signs_each_value_and_reads_等级上限_without_基础()
    {
        var z = Item(Fx(Jl_Xg.攻击, 0, 0, 4), Fx(Jl_Xg.范围, 0, 0, -3), Fx(Jl_Xg.弹夹, 0, 0, 0), Fx(Jl_Xg.等级上限, 0, 0, 2));
        // The doubled backslash puts the two characters \ and n into the text, not a line break.
        // Zero gets neither colour, sign nor space.
        Assert.Equal(
            "<color=Lime>基础攻击 +4</color>\\n<color=Red>基础范围 -3</color>\\n基础弹夹0\\n<color=Lime>等级上限 +2</color>\\n",
            z.Aidescription);
        // An item without effects gives an empty string, not null.
        Assert.Equal("", Item().Aidescription);
    }
}

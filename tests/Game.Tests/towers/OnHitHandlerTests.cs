/*
 * Checks what one hit of a tower does to a monster, by skill. OnHitBattle supplies towers that
 * carry only the named skills, with attack 1000 and wisdom 500, and one monster without armour or
 * resistance. A test sets tower or monster fields, calls Hit for the whole on-hit chain or Row for
 * one handler, and reads the damage queued on the monster. Queued damage adds up until it settles,
 * so tests that read several hits or ticks call Clear between them. The fixed attack and wisdom
 * last only until the next per-second upkeep, so frames are run just where a sold or destroyed
 * tower has to disappear.
 */
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;
using Z = TaFang.Game.towers.TaGouZi.Zhong;
using static TaFang.Game.Tests.towers.OnHitBattle;

namespace TaFang.Game.Tests.towers;

/// <summary>What a tower's hit does to a monster of the level's waves through the tower's on-hit chain.</summary>
[Collection("Game")]
public sealed class OnHitHandlerTests
{
    // The on-hit identifiers: stuns, poison, frost, fire, wind, loot, earth, armour loss, shield breaking, surprise,
    // wounds, freezing, tearing, corrosion, electric hits and their extras, dum-dum, marks, executions, luck, oil,
    // overtime, blunt weapons and ignition.
    private static readonly int[] OnHitSkills =
    [
        48, 49, 50, 52, 15, 16, 17, 18, 19, 20, 30, 31, 32, 119, 120, 121, 99, 100, 101, 163, 164, 165, 122, 123, 124,
        131, 132, 133, 134, 135, 136, 146, 147, 148, 152, 153, 154, 156, 157, 158, 175, 176, 177, 178, 179, 180, 196,
        206, 207, 208, 227, 228, 257, 245, 246, 247, 251, 253, 256, 258, 259, 260, 261, 282, 283, 284, 287, 288, 289,
    ];

    /// <summary>
    /// The rows and the registered skills are looked up by number, so an unfilled entry would only
    /// show when some tower hits with it. The second half checks hooks that belong to a tower
    /// without any skill.
    /// </summary>
    [Fact]
    public void Every_on_hit_row_and_skill_is_filled_and_a_gun_tower_shows_its_spark_on_odd_rounds()
    {
        using var w = new OnHitBattle();
        Assert.All(TaGouZi.JiZhong, Assert.NotNull);
        Assert.All(OnHitSkills, id => Assert.NotNull(JiNengJiaZu.ZhuCe[id]));

        var ta = w.Tower(Rifle);
        var shown = new List<int>();
        var pool = TaZhanChang.Texiao;
        // The recorder passes each call on to the previous hook, so effects are still played while
        // their numbers are noted.
        TaZhanChang.Texiao = (n, p, r) =>
        {
            shown.Add(n);
            pool(n, p, r);
        };
        // Rounds 3 and 1 are odd and show effect 37, while round 2 shows nothing, hence two
        // entries.
        foreach (var rounds in new[] { 3, 2, 1 })
        {
            ta.DANCANG = rounds;
            w.Hit(ta);
        }
        Assert.Equal([37, 37], shown);

        // The oil hooks join every chain but the oil tower's own once the oil tower is unlocked.
        w.Buy("分支解锁-油塔");
        // The chain was put together when the tower was built, before the purchase. NEW builds it
        // again with the oil hooks.
        ta.NEW();
        Assert.Contains(TaGouZi.JiZhong[(int)Z.用油]!, ta.JiZhongTX!);
    }

    /// <summary>
    /// Damage adds up, 100 + 60 = 160, but the time is replaced: the second tower's 2.5 seconds win
    /// although the first gave 4. The source also becomes the second tower.
    /// </summary>
    [Fact]
    public void Two_poisoning_towers_add_their_damage_the_second_gives_time_and_source_and_the_ticks_run_it_down()
    {
        using var w = new OnHitBattle();
        var a = w.Tower(Rifle, jineng.硫酸1);
        var c = w.Tower(Rifle, jineng.硫酸1);
        (a.TeXiao_Du!.du_sh, a.TeXiao_Du.du_time) = (100, 4f);
        (c.TeXiao_Du!.du_sh, c.TeXiao_Du.du_time) = (60, 2.5f);

        w.Hit(a);
        w.Hit(c);
        Assert.Equal((160L, 2.5f), (w.G.Du.du_sh, w.G.Du.du_time));
        Assert.Same(c, w.G.Du.tadata);

        var ticks = new List<long>();
        // Each chixu call is one tick. The time runs 2.5, 1.5, 0.5, so the third tick deals half
        // of 160, and the fourth finds nothing and has cleared the source.
        for (var i = 0; i < 4; i++)
        {
            w.Clear();
            w.G.chixu();
            ticks.Add(w.Queued.Mofa);
        }
        // Whole seconds, then the half second left, then the poison is gone.
        Assert.Equal([160L, 160L, 80L, 0L], ticks);
        Assert.Null(w.G.Du.tadata);
    }

    [Fact]
    public void A_status_whose_source_tower_was_sold_counts_that_source_as_absent()
    {
        using var w = new OnHitBattle();
        var ta = w.Tower(Rifle, jineng.硫酸3, jineng.上班1, jineng.点燃1);
        // One hit sets three statuses, each of which keeps its own reference to the tower. The
        // asserts confirm these before the sale, so the later nulls mean something.
        w.Hit(ta);
        Assert.Same(ta, w.G.Du.tadata);
        Assert.Equal((1, ta), (w.G.shangban_buff, w.G.shangban_tadata));
        Assert.Same(ta, w.G.dianran_ta);

        // The panel is open on the tower just built: the first press selects, the second sells.
        w.B.Press("UI_SHENGJI/BUTTON_chushou");
        w.B.Press("UI_SHENGJI/BUTTON_chushou");
        // The frames let the sale finish, after which Component.Exists reports the tower as gone.
        w.B.E.RunFrames(2, HostBattle.Frame);
        Assert.False(Component.Exists(ta));

        w.Clear();
        // The tick must deal nothing and drop the references. The overtime stacks and their damage
        // are reset as well, not just the source.
        w.G.chixu();
        Assert.Equal((0L, 0L, 0L), w.Queued);
        Assert.Null(w.G.Du.tadata);
        Assert.Equal((0, 0, (TaData?)null), (w.G.shangban_buff, w.G.shangban_sh, w.G.shangban_tadata));
    }

    /// <summary>
    /// The two rows swap the order of the hits and expect the same result: slow 0.5 and time 6 are
    /// each the larger value, taken from different towers.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 6f, 0.5f, 4f)]
    [InlineData(0.5f, 4f, 0.3f, 6f)]
    public void Frost_keeps_the_larger_slow_and_the_longer_time_and_slows_at_once(float slow1, float time1, float slow2, float time2)
    {
        using var w = new OnHitBattle();
        var a = w.Tower(Rifle, jineng.寒冰攻击1);
        var c = w.Tower(Rifle, jineng.寒冰攻击1);
        (a.TeXiao_Bing!.bing_sh, a.TeXiao_Bing.bing_time) = (slow1, time1);
        (c.TeXiao_Bing!.bing_sh, c.TeXiao_Bing.bing_time) = (slow2, time2);
        w.Hit(a);
        w.Hit(c);
        Assert.Equal((0.5f, 6f), (w.G.Bing.bing_sh, w.G.Bing.bing_time));
        // No frame has run since the hits, so the hit itself must have updated the speed.
        Assert.Equal(0.5f, w.G.now_speed, 3);
    }

    // Attack 1000 and wisdom 500; the wound stacks raise the wisdom damage of frost, fire and earth, and add magic
    // damage to tearing, but not to the electric hit.
    [Theory]
    [InlineData(jineng.寒冰攻击1, 0, 0L, 150L, 0L)]
    [InlineData(jineng.寒冰攻击1, 50, 0L, 225L, 0L)]
    [InlineData(jineng.火攻1, 0, 0L, 500L, 0L)]
    [InlineData(jineng.火攻1, 50, 0L, 750L, 0L)]
    [InlineData(jineng.大地1, 50, 0L, 750L, 0L)]
    [InlineData(jineng.撕裂1, 0, 0L, 0L, 250L)]
    [InlineData(jineng.撕裂1, 50, 0L, 125L, 250L)]
    [InlineData(jineng.冻结1, 50, 0L, 0L, 0L)]
    [InlineData(jineng.电击1, 50, 0L, 6300L, 0L)]
    [InlineData(jineng.伤口1, 0, 252L, 0L, 0L)]
    public void Skill_damage_is_queued_by_kind_from_attack_and_wisdom(jineng skill, int stacks, long wuli, long mofa, long zhenshi)
    {
        // At wisdom 500, frost queues 150 and fire 500; 50 wound stacks multiply them by 1.5 to
        // 225 and 750. Tearing keeps its 250 true damage and gains half of that, 125, as magic. A
        // wound hit adds its own stack first: 250 × 101 / 100 is cut to 252. Freezing queues
        // nothing, as a single hit is not its tenth.
        using var w = new OnHitBattle();
        var ta = w.Tower(Rifle, skill);
        ta.JIACHENG_Po_jia = 100;
        w.G.Shang_buff = stacks;
        w.Hit(ta);
        Assert.Equal((wuli, mofa, zhenshi), w.Queued);
    }

    [Fact]
    public void Wind_strikes_a_second_time_by_its_repeat_chance()
    {
        using var w = new OnHitBattle();
        var ta = w.Tower(Rifle, jineng.刮风1);
        // A chance of 100 makes the repeat certain, so the test does not depend on random numbers.
        // One strike is 300, two are 600.
        ta.texiao_guafeng_chufalv = 100;
        w.Hit(ta);
        Assert.Equal(2 * 300L, w.Queued.Mofa);
    }

    /// <summary>
    /// The count is kept on the monster in dongjie, not on the towers. The hits alternate, so each
    /// tower makes only five of every ten, and a count per tower would not strike on the tenth.
    /// </summary>
    [Fact]
    public void Freezing_strikes_on_every_tenth_freezing_hit_of_the_monster_whichever_tower_hits()
    {
        using var w = new OnHitBattle();
        var a = w.Tower(Rifle, jineng.冻结1);
        var c = w.Tower(Rifle, jineng.冻结1);
        // The second tower gets twice the wisdom of the first, so the damage tells whose hit
        // struck: 800 for this one, where the first would give 400.
        OnHitBattle.Stats(c, 1000, 1000);
        var strikes = new List<long>();
        for (var i = 1; i <= 20; i++)
        {
            w.Clear();
            // Clears any stun left by an earlier strike, so every hit meets the monster in the
            // same state.
            w.G.xuanyun_time = 0;
            w.Hit(i % 2 == 1 ? a : c);
            // Packs the hit number and the damage into one value: a strike of 800 on hit 10 is
            // stored as 100,800.
            if (w.Queued.Zhenshi > 0) strikes.Add(i * 10_000L + w.Queued.Zhenshi);
        }
        // The tenth and twentieth hits are the second tower's: 0.8 × its wisdom 1000.
        Assert.Equal([10 * 10_000L + 800, 20 * 10_000L + 800], strikes);
        Assert.Equal(0, w.G.dongjie);
    }

    // Earth spends 3 oil for free units × 3 (no multi-monster level) × the oiler's wisdom, in 64 bits; water 2 (the
    // sell bonus may grow); fire ignites at 2 without spending; wind spends 4 for a healing cut of at most 90.
    [Theory]
    [InlineData(ShuXing.地, 3, 5, 500, 0, 0, false, 7500L)]
    [InlineData(ShuXing.地, 3, 100, 10_000_000, 0, 0, false, 3_000_000_000L)]
    [InlineData(ShuXing.地, 3, 0, 500, 0, 3, false, 0L)]
    [InlineData(ShuXing.地, 2, 5, 500, 0, 2, false, 0L)]
    [InlineData(ShuXing.水, 2, 5, 500, 0, 0, false, 0L)]
    [InlineData(ShuXing.火, 2, 5, 500, 0, 2, true, 0L)]
    [InlineData(ShuXing.火, 1, 5, 500, 0, 1, false, 0L)]
    [InlineData(ShuXing.风, 4, 5, 500, 89, 0, false, 0L)]
    [InlineData(ShuXing.风, 4, 5, 500, 90, 4, false, 0L)]
    public void Oil_is_used_by_the_hitting_towers_element(ShuXing e, int oil, int free, int wisdom, int cut, int oilAfter, bool burning, long wuli)
    {
        using var w = new OnHitBattle();
        var oiler = w.Tower(Rifle, jineng.油);
        OnHitBattle.Stats(oiler, 1000, wisdom);
        var hitter = w.Tower(Rifle);
        hitter.shuxing = e;
        hitter.JIACHENG_Po_jia = 100;
        // Set after both towers stand, so exactly the given number of units is free at the hit.
        // With 5 free, earth deals 5 × 3 × 500 = 7500. With 100 free and wisdom 10,000,000 it
        // deals 3,000,000,000, which does not fit in 32 bits.
        w.B.Gd.ta_renkou_max = w.B.Gd.ta_renkou_now + free;
        w.G.you_tadata = oiler;
        (w.G.you, w.G.zhiliaojianban) = (oil, cut);

        w.Row(Z.用油, hitter);
        Assert.Equal(oilAfter, w.G.you);
        // Wind starts from a cut of 89 or 90 and ends at 90 in both cases. At 90 there is nothing
        // to gain, so the 4 oil are kept.
        Assert.Equal(e == ShuXing.风 ? 90 : cut, w.G.zhiliaojianban);
        Assert.Equal(burning, w.G.you_huo_dianran);
        Assert.Equal(wuli, w.Queued.Wuli);
    }

    [Fact]
    public void An_oil_hit_adds_a_stack_from_its_tower_and_oil_from_a_sold_tower_is_not_used()
    {
        using var w = new OnHitBattle();
        var oiler = w.Tower(Rifle, jineng.油);
        w.Hit(oiler);
        w.Hit(oiler);
        Assert.Equal((2, oiler), (w.G.you, w.G.you_tadata));
        var hitter = w.Tower(Rifle);
        hitter.shuxing = ShuXing.火;
        // The monster still carries 2 oil, which would be enough for a fire tower to ignite it.
        // Only the missing source tower prevents that.
        oiler.Owner.Destroy();
        w.B.E.RunFrames(1, HostBattle.Frame);
        w.Row(Z.用油, hitter);
        Assert.False(w.G.you_huo_dianran);
    }

    /// <summary>
    /// Each point of armour below the threshold of 5 is worth 20 damage: armour 4 gives 20, and
    /// armour 5 gives none. Armour of -20,000 counts as -10,000, so the gap is 10,005.
    /// </summary>
    [Theory]
    [InlineData(4, 20L)]
    [InlineData(5, 0L)]
    [InlineData(-20_000, 20L * 10_005)]
    public void Dum_dum_hits_below_its_armour_threshold_counting_at_most_10000_below_zero(int armour, long wuli)
    {
        using var w = new OnHitBattle();
        var ta = w.Tower(Rifle, jineng.达姆1);
        ta.JIACHENG_Po_jia = 100;
        Assert.Equal(5, ta.tongji_hujia);
        w.G.hujia_ = armour;
        w.Hit(ta);
        Assert.Equal(wuli, w.Queued.Wuli);
    }

    [Fact]
    public void Shattering_takes_base_armour_below_zero_for_good()
    {
        using var w = new OnHitBattle();
        var ta = w.Tower(Rifle, jineng.击碎6);
        w.G.hujia_ = 1;
        w.Hit(ta);
        w.Hit(ta);
        // Each hit takes 3 from the base armour, 1 to -2 to -5, so the loss does not stop at zero.
        Assert.Equal(1 - 2 * 3, w.G.hujia_);
    }

    /// <summary>
    /// The stack is added before the damage is worked out. From 99,998 it becomes 99,999, and from
    /// there it stays, so both rows deal 250 × 100,099 / 100, cut to 250,247.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 252L)]
    [InlineData(99_998, 99_999, 250L * 100_099 / 100)]
    [InlineData(99_999, 99_999, 250L * 100_099 / 100)]
    public void Wounds_stop_growing_past_99998_but_still_deal_their_damage(int before, int after, long wuli)
    {
        using var w = new OnHitBattle();
        var ta = w.Tower(Rifle, jineng.伤口1);
        ta.JIACHENG_Po_jia = 100;
        w.G.Shang_buff = before;
        w.Hit(ta);
        Assert.Equal(after, w.G.Shang_buff);
        Assert.Equal(wuli, w.Queued.Wuli);
    }

    // Paid through the affordable spend only: a purse the payment leaves at the cost or below, or one too short to
    // pay, switches the skill off.
    [Theory]
    [InlineData(5L, 4L, true)]
    [InlineData(2L, 1L, false)]
    [InlineData(1L, 0L, false)]
    [InlineData(0L, 0L, false)]
    public void The_qiankun_coin_cost_pays_only_what_is_there_and_switches_off_when_short(long copper, long left, bool on)
    {
        using var w = new OnHitBattle();
        var ta = w.Tower(Rifle, jineng.乾坤1);
        ta.texiao_huihuo_tb = 1;
        ta.texiao_huihuo_IS = true;
        // The purse is filled after the tower is built, so building cannot change the amount. With
        // a cost of 1, a purse of 2 pays but keeps just 1, which is not above the cost, and the
        // skill goes off. An empty purse stays at 0.
        w.B.Gd.money = copper;
        w.Hit(ta);
        Assert.Equal((left, on), (w.B.Gd.money, ta.texiao_huihuo_IS));
    }

    /// <summary>
    /// With a maximum of 1000 the limit is 100 life and includes that value. The death shows
    /// directly after the hit, without a frame.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(101, false)]
    public void Execution_kills_at_exactly_twice_its_fraction_of_the_maximum(long hp, bool dies)
    {
        using var w = new OnHitBattle();
        var ta = w.Tower(Rifle, jineng.斩击);
        (w.G.Hp_max, w.G.Hp_now) = (1000, hp);
        w.Hit(ta);
        Assert.Equal(dies, w.G.die);
    }

    [Fact]
    public void A_lucky_strike_hits_each_monster_once_however_many_towers_hold_it()
    {
        using var w = new OnHitBattle();
        var a = w.Tower(Rifle, jineng.幸运一击);
        var c = w.Tower(Rifle, jineng.幸运一击);
        w.Hit(a);
        Assert.Equal(100_000_000L, w.Queued.Zhenshi);
        w.Clear();
        // The first hit set xingyun on the monster. That mark blocks the other tower as well as a
        // second strike by the first.
        w.Hit(c);
        w.Hit(a);
        Assert.Equal(0L, w.Queued.Zhenshi);
        Assert.True(w.G.xingyun);
    }

    [Fact]
    public void Overtime_stacks_to_ten_then_advances_the_towers_timers_and_still_raises_the_cuts()
    {
        using var w = new OnHitBattle();
        var ta = w.Tower(Intern, jineng.上班1, jineng.需求1);
        ta.shengzhi_4 = true;
        w.G.hujia_ = 200;
        w.G.mokang_ = 100;
        // Ten hits fill the stacks. The two cuts are 5% of the monster's values: 10 from armour
        // 200 and 5 from resistance 100.
        for (var i = 0; i < 10; i++) w.Hit(ta);
        Assert.Equal((10, 1000, ta), (w.G.shangban_buff, w.G.shangban_sh, w.G.shangban_tadata));
        Assert.True(w.G.shangban_zhenshi);
        Assert.Equal((10, 5), (w.G.shangban_j, w.G.shangban_k));

        ta.xuqiu_time_now = 5;
        ta.shengzhi_3 = true;
        w.G.hujia_ = 400;
        w.Clear();
        // The eleventh hit adds no stack but takes one second off xuqiu_time_now, 5 to 4. The cuts
        // are worked out anew, so doubled armour gives 20 while the unchanged resistance keeps 5.
        // With shengzhi_3 set, 1000 magic damage is queued too.
        w.Hit(ta);
        Assert.Equal((10, 1000), (w.G.shangban_buff, w.G.shangban_sh));
        Assert.Equal(4f, ta.xuqiu_time_now);
        Assert.Equal(1000L, w.Queued.Mofa);
        Assert.Equal((20, 5), (w.G.shangban_j, w.G.shangban_k));
    }

    [Theory]
    [InlineData(false, 0L)]
    [InlineData(true, 150L)]
    public void Looting_takes_all_of_the_monsters_copper_and_with_its_node_half_the_towers_collected_copper(bool node, long mofa)
    {
        using var w = new OnHitBattle();
        var ta = w.Tower(MineCart, jineng.获取1);
        if (node) w.Buy("技能强化[获取]");
        // A chance of 100 makes the looting certain.
        ta.texiao_sougua = 100;
        // 1.1 and a small wisdom term: 50 copper still loot 55.
        Assert.InRange(ta.texiao_sougua_xs, 1.1f, 1.119f);
        ta.sougua_money = 300;
        w.G.money = 50;
        long copper = w.B.Gd.money;

        w.Hit(ta);
        Assert.Equal(copper + 55, w.B.Gd.money);
        Assert.Equal((355L, 0), (ta.sougua_money, w.G.money));
        // Half of the 300 collected before this hit, not of the 355 after it, so the damage is
        // 150.
        Assert.Equal(mofa, w.Queued.Mofa);

        w.Clear();
        // The monster has no copper left. Nothing is looted, and even with the node no damage
        // follows.
        w.Hit(ta);
        Assert.Equal(copper + 55, w.B.Gd.money);
        Assert.Equal(0L, w.Queued.Mofa);
    }

    [Fact]
    public void Star_marks_grow_into_seals_and_a_seal_gives_back_one_round_up_to_the_magazine()
    {
        using var w = new OnHitBattle();
        var ta = w.Tower(Bow, jineng.星标);
        ta.fenzhi = 2;
        for (var i = 0; i < 11; i++) w.Hit(ta);
        Assert.Equal((5, 1), (w.G.xingbiao, w.G.xingyin));

        // With fenzhi 2 the hits built up marks and seals; with 1 a hit spends one of each. The
        // magazine is full here, so the returned round must not push it over its maximum.
        ta.fenzhi = 1;
        ta.DANCANG = ta.zong_dancangmax;
        w.Hit(ta);
        Assert.Equal((4, 0), (w.G.xingbiao, w.G.xingyin));
        Assert.Equal((ta.zong_dancangmax, 0.1f), (ta.DANCANG, ta.cd2_time));
        ta.DANCANG = 1;
        // The previous hit used up the seal, so one is put back to test the return with room in
        // the magazine.
        w.G.xingyin = 1;
        w.Hit(ta);
        Assert.Equal(2, ta.DANCANG);
    }

    [Fact]
    public void A_stun_of_a_hundred_stuns_every_hit_for_a_second()
    {
        using var w = new OnHitBattle();
        var ta = w.Tower(Grunt, jineng.单挑);
        Assert.Equal(100, ta.Texiao_duenji);
        // Starting from zero shows that the full second comes from this hit.
        w.G.xuanyun_time = 0;
        w.Hit(ta);
        Assert.Equal(1f, w.G.xuanyun_time);
    }

    [Fact]
    public void An_element_hit_marks_the_monster_once_and_lists_it_last()
    {
        using var w = new OnHitBattle();
        var ta = w.Tower(Rifle, jineng.元素);
        w.Hit(ta);
        w.Hit(ta);
        Assert.True(w.G.yuansu);
        // The list is static and may hold other monsters, so the check counts this monster alone:
        // two hits, one entry.
        Assert.Single(Game.monsters.GuaiData.yuansu_guai, w.G);
    }

    [Fact]
    public void Ignition_burns_from_its_tower_for_five_seconds_at_its_wisdom_share()
    {
        using var w = new OnHitBattle();
        var ta = w.Tower(Rifle, jineng.点燃1);
        w.Hit(ta);
        // The damage share is 0.8 of wisdom 500, which is 400. The time is read before any frame
        // can shorten it.
        Assert.Equal((ta, 5f, 400), (w.G.dianran_ta, w.G.dianran_time, ta.DianRan_Sh));
    }
}

/*
 * Each case starts level 2's battle, and most give a monster a fresh life through Life, which sets
 * the spawner's wave and then calls new_guai_shezhi. Spawn abilities and shields act inside that
 * call, so their cases assert straight after it. Abilities of later moments are driven by hand
 * (guai_jizhong, guai_jineng_die, GuaiJiNeng_MeiMiao, siwang) or by running frames until bullets
 * meet a shield. Expected numbers rest on Life's defaults, so changing a default shifts results in
 * many cases at once.
 */
using System.Numerics;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using E = TaFang.Game.monsters.Guai_JiNeng_enum;

namespace TaFang.Game.Tests.monsters;

/// <summary>Monster abilities and shields on monsters of the host-built battle, given their ability by the set-up call.</summary>
[Collection("Game")]
public sealed class MonsterAbilityTests
{
    private const int Rifle = 0;

    /// <summary>
    /// Restarts a monster that is already on the field: the set-up call refills its health and
    /// lists it again in the battle, so later counts of monsters need Distinct. Copper is fixed at
    /// 40, speed at 10 and weight at 1.
    /// </summary>
    private static void Life(HostBattle b, GuaiData g, E jn, int wave = 0, long hp = 10_000, int jia = 200, int mk = 100,
        string title = "", float scale = 1f)
    {
        // The wave goes to the spawner as well as into the set-up call, and first, because spawn
        // abilities act during that call and the spawner's number must already be in place.
        b.Spawner.now_bo = wave;
        g.new_guai_shezhi(hp, ShuXing.地, jia, mk, 10, 1, 40, title, new Vector3(scale), wave, jn, null);
    }

    /// <summary>
    /// From 200 armour at wave 100, 轻甲 adds 55 percent: 200 + 110 = 310. 韧性 multiplies hit points,
    /// armour and magic resistance by 1.2. In the overflow row the hit points are 2^62, and
    /// doubling them gives 2^63, one past what a long holds.
    /// </summary>
    [Theory]
    [InlineData(E.生命值2, 50, 10_000L, 21_000L, 200, 100, 40)]
    [InlineData(E.生命值1, 0, 10_000L, 15_000L, 200, 100, 40)]
    [InlineData(E.轻甲, 100, 10_000L, 10_000L, 310, 100, 40)]
    [InlineData(E.无双甲, 0, 10_000L, 10_000L, 400, 200, 40)]
    [InlineData(E.韧性, 0, 10_000L, 12_000L, 240, 120, 40)]
    [InlineData(E.有钱人2, 0, 10_000L, 10_000L, 200, 100, 80)]
    // Hit points beyond what the product can hold stay at the 64-bit maximum instead of wrapping negative.
    [InlineData(E.生命值2, 0, long.MaxValue / 2 + 1, long.MaxValue, 200, 100, 40)]
    public void Spawn_abilities_grow_hit_points_armour_and_copper_with_the_wave(E jn, int wave, long hp, long hpAfter, int jia, int mk, int money)
    {
        using var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        Life(b, g, jn, wave, hp);
        Assert.Equal((hpAfter, hpAfter, jia, mk, money), (g.Hp_max, g.Hp_now, g.hujia_, g.mokang_, g.money));
    }

    /// <summary>
    /// Speeds are measured against Life's base of 10: 冲锋 makes it four times as fast, 疾走2 three
    /// times, which is the 200 percent extra its text promises.
    /// </summary>
    [Theory]
    [InlineData(E.魔免, 6, 0, 10f)]
    [InlineData(E.物免, 0, 6, 10f)]
    [InlineData(E.冲锋, 0, 0, 40f)]
    [InlineData(E.疾走2, 0, 0, 30f)]
    public void Immunities_and_speed_abilities_act_at_spawn(E jn, int momian, int wumian, float speed)
    {
        using var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        Life(b, g, jn);
        Assert.Equal((momian, wumian, speed), (g.momian, g.wumian, g.max_speed));
    }

    /// <summary>
    /// The small shield has 10 blocks at wave 0 and 11 at wave 100; a title such as 老板 multiplies
    /// by ten, giving 100 and 110. The large one starts from 20, so 多强精英 gets 200.
    /// </summary>
    [Theory]
    [InlineData(E.小护罩, "老板", 0, 100)]
    [InlineData(E.小护罩, "老板", 100, 110)]
    [InlineData(E.小护罩, "", 100, 11)]
    [InlineData(E.大护罩, "多强精英", 0, 200)]
    public void A_shield_gets_its_blocks_from_the_wave_and_ten_times_as_many_for_the_toughest_titles(E jn, string title, int wave, int blocks)
    {
        using var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        Life(b, g, jn, wave, title: title);
        var f = Assert.IsType<Fangyuzhao>(g.fanghuzhao);
        Assert.True(g.IS_fanghuzhao);
        Assert.Equal((blocks, blocks), (f.gedang, f.gedang_now));
        // The shield hangs two levels below the monster, under an object of its own; the break
        // case uses the same two steps up to see that it has left.
        Assert.Same(g.Owner, f.Owner.Parent!.Parent);
        Assert.Equal(ZIDAN.ShieldLayer, f.Owner.Layer);

        // One shield per life.
        g.guai_jineng.huzhao_xiaoguo_2(g, 10);
        Assert.Same(f, g.fanghuzhao);
        // Inactive shields are searched too, so a second one that was made but left switched off
        // would also fail the case.
        Assert.Single(g.Owner.GetAllInChildren<Fangyuzhao>(includeInactive: true));
    }

    /// <summary>
    /// One hit costs the usual block plus the skill's extra 2, so a fresh large shield goes from 20
    /// to 17. The run stops at the first drop below 20, which is what makes the exact 17 a check on
    /// a single bullet.
    /// </summary>
    [Fact]
    public void A_bullet_of_a_tower_with_shield_breaking_takes_three_blocks_and_a_shield_with_two_left_breaks_back_to_the_pool()
    {
        using var b = HostBattle.Start(2);
        // The shield-breaking skill's slot, holding an extra 2.
        var ta = skills.SkillBattle.Ta(b, Rifle, Game.skills.jineng.破盾1);
        ta.texiao_poduen = 2;
        var g = b.FirstMonster();
        Life(b, g, E.大护罩);
        var f = g.fanghuzhao!;
        long hp = g.Hp_now;
        Assert.True(b.RunUntil(() => f.gedang_now < 20, 60), "no bullet met the shield");
        Assert.Equal(17, f.gedang_now);
        // The shield swallows the whole hit: the bullet costs blocks and no health.
        Assert.Equal(hp, g.Hp_now);

        // Two blocks against a hit worth three: the shield has to break when the hit takes more
        // than is left, not only when it lands on zero exactly.
        f.gedang_now = 2;
        Assert.True(b.RunUntil(() => !f.Owner.ActiveInHierarchy, 30), "the shield did not break");
        Assert.NotSame(g.Owner, f.Owner.Parent!.Parent);
        // The break also has to leave a visible effect, recognised by the start of its object's
        // name.
        Assert.Contains(b.E.ActiveScene.FindAll<TaFang.Game.core.texiao>(), t => t.Owner.Name.StartsWith("Texiao_32_") && t.Owner.ActiveInHierarchy);
        // Unshielded now, the bullets reach the monster.
        Assert.True(b.RunUntil(() => g.Hp_now < hp || g.die, 30), "bullets still swallowed after the break");
    }

    /// <summary>
    /// The shield is put together by hand with one block left, so the first hit breaks it and pays
    /// 35. The payout is zeroed as it is paid, which is why the second hit on the broken shield
    /// adds nothing.
    /// </summary>
    [Fact]
    public void The_super_shield_pays_its_stored_copper_once_and_hides()
    {
        using var b = HostBattle.Start(2);
        var look = new SceneObject("chaoda_huzhao");
        var f = new SceneObject(Guai_JiNeng.HuzhaoName, look).Add<Fangyuzhao>();
        f.texiao = look;
        f.is_tu15_teshu = true;
        f.poduen_jiangli = 35;
        f.gedang_now = 1;
        long money = b.Gd.money;

        f.jizhong(1);
        Assert.Equal(money + 35, b.Gd.money);
        Assert.False(look.ActiveSelf);
        Assert.Equal(0, f.poduen_jiangli);
        f.jizhong(1);
        Assert.Equal(money + 35, b.Gd.money);
    }

    /// <summary>
    /// 黑洞 takes 1 bullet, or 2 from a gun. The 闪避1 row shows that a gun loses nothing extra without
    /// a black hole. With 大黑洞 a magazine of 2 loses 4 and ends at -2, so the count is not held at
    /// zero here.
    /// </summary>
    [Theory]
    [InlineData(E.大黑洞, true, 4)]
    [InlineData(E.黑洞, true, 2)]
    [InlineData(E.黑洞, false, 1)]
    [InlineData(E.闪避1, true, 0)]
    public void A_black_hole_takes_extra_bullets_from_the_hitting_tower_one_more_from_a_gun(E jn, bool gun, int taken)
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Rifle);
        ta.ta_fl = gun ? TA_FL.枪 : TA_FL.弓;
        var g = b.FirstMonster();
        Life(b, g, jn);
        // No frame runs between filling the magazine and the hit, so the tower's own shooting
        // cannot change the count.
        ta.DANCANG = 2;
        g.guai_jizhong(ta);
        Assert.Equal(2 - taken, ta.DANCANG);
    }

    /// <summary>
    /// Of 10,000 hit points, 15 percent is 1,500 and 6 percent is 600, so 5,000 becomes 6,500 or
    /// 5,600. The boss stands between two ordinary monsters, so a share carried over from one
    /// monster to the next would show in the third.
    /// </summary>
    [Fact]
    public void The_heal_burst_heals_a_boss_six_percent_and_others_fifteen_whatever_the_order()
    {
        using var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        Assert.True(b.RunUntil(() => b.Monsters().Count >= 3, 30), "fewer than three monsters");
        // The array is taken before Life runs, since each Life call lists its monster again and
        // would disturb a later Take(3).
        var ms = b.Monsters().Take(3).ToArray();
        string[] titles = ["", "老板", ""];
        for (int i = 0; i < 3; i++)
        {
            Life(b, ms[i], i == 0 ? E.生命恢复 : E.无, title: titles[i]);
            ms[i].Owner.Position = g.Owner.Position + new Vector3(i * 3, 0, 0);
            // Health is lowered only after Life, which would otherwise fill it up again.
            ms[i].Hp_now = 5_000;
        }
        ms[0].guai_jineng_die();
        Assert.Equal(new long[] { 6_500, 5_600, 6_500 }, ms.Select(m => m.Hp_now));
    }

    /// <summary>
    /// One percent of 10,000 is 100. Index 11 is the twelfth tick and index 23 the twenty-fourth;
    /// index 22 shows that nothing is healed in between. The ticks are called directly, so no game
    /// time passes.
    /// </summary>
    [Fact]
    public void Self_heal_heals_one_percent_on_the_twelfth_tick_and_every_twelve_after()
    {
        using var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        Life(b, g, E.自愈);
        g.Hp_now = 5_000;
        var seen = new List<long>();
        for (int i = 0; i < 24; i++)
        {
            g.GuaiJiNeng_MeiMiao();
            seen.Add(g.Hp_now);
        }
        Assert.Equal(5_000, seen[10]);
        Assert.Equal((5_100L, 5_100L, 5_200L), (seen[11], seen[22], seen[23]));
    }

    [Fact]
    public void Random_drawing_split_does_nothing_at_spawn_and_the_monster_splits_at_death()
    {
        using var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        b.Spawner.now_bo = 40;
        // Looks for a seed whose first draw at wave 40 is 分裂; First throws if none of the 500
        // gives it.
        int seed = Enumerable.Range(0, 500).First(s =>
        {
            b.E.Random.Reseed(s);
            return b.Spawner.sueiji_guaijineng() == E.分裂;
        });
        // The search used up draws, so the seed is set again. The ability must be the first thing
        // the set-up call draws, or 随机 would turn into another one.
        b.E.Random.Reseed(seed);
        Life(b, g, E.随机, wave: 40);
        Assert.Equal(E.分裂, g.guai_jineng.guai_jineng);
        Assert.Equal((10_000L, 200, 100), (g.Hp_max, g.hujia_, g.mokang_));

        var ta = b.Build(2, 12, Rifle);
        int before = b.Monsters().Distinct().Count(), field = b.Gd.nowGuai;
        g.siwang(ta);
        var kids = b.Monsters().Where(m => m.chenghao == "分裂小怪").ToList();
        Assert.Equal(5, kids.Count);
        // The set-up call above listed the monster a second time.
        Assert.Equal(before - 1 + 5, b.Monsters().Distinct().Count());
        // The five children weigh nothing, so the field count falls by the parent's weight alone.
        Assert.Equal(field - g.Renkou, b.Gd.nowGuai);
    }

    /// <summary>
    /// The half is taken from the maximum, not from the 1 hit point left. Near 4.5 billion a float
    /// moves in steps of 512, so half of 9,000,000,000 comes out as 4,499,999,744.
    /// </summary>
    [Fact]
    public void A_split_child_gets_half_the_single_precision_hit_points_weighs_nothing_and_never_shows_a_bar()
    {
        using var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        Life(b, g, E.分裂, hp: 9_000_000_000);
        g.Hp_now = 1;
        g.siwang(b.Build(2, 12, Rifle));
        var kid = b.Monsters().First(m => m.chenghao == "分裂小怪");
        Assert.Equal((4_499_999_744L, 0, 1, E.无), (kid.Hp_max, kid.Renkou, kid.money, kid.guai_jineng.guai_jineng));
        Assert.Equal(g.moxing, kid.moxing);
        Assert.Equal(0.3f, kid.Owner.LocalScale.X, 5);

        // Bars are switched on and the child is hurt, so a hidden bar can only come from the rule
        // for split children.
        b.Gd.IS_Xuetiao = true;
        kid.Hp_now = 1;
        kid.invoke_xt();
        Assert.False(kid.xuetiao!.Owner.ActiveSelf);
    }

    /// <summary>
    /// The numbers in the texts follow the wave and agree with the spawn cases: 11 and 110 blocks,
    /// 55 percent armour.
    /// </summary>
    [Theory]
    [InlineData(E.小护罩, 100, "小护罩：可以格挡11次(Boss 110)攻击。让子弹无效化(弹道子弹)", 1)]
    [InlineData(E.轻甲, 100, "轻甲：护甲*55%。", 1)]
    [InlineData(E.疾走2, 0, "疾走1：额外获得移动速度200%", 2)]
    [InlineData(E.黑洞, 0, "黑洞:怪物被子弹击中,额外消耗1当前子弹.", 3)]
    [InlineData(E.随机, 0, "随机技能:一切皆有可能.", 0)]
    [InlineData(E.无, 0, "", 0)]
    public void An_ability_has_its_text_grade_icon_and_colour(E jn, int wave, string text, int grade)
    {
        using var b = HostBattle.Start(2);
        // The ability object below belongs to no monster, so its text can learn the wave only from
        // the spawner.
        b.Spawner.now_bo = wave;
        var j = new Guai_JiNeng { guai_jineng = jn };
        Assert.Equal(text, j.get_miaoshu());
        Assert.Equal(grade, j.dengji);
        // Grades 0 and 1 share white; the alpha of 0.7 is the same for every grade.
        var c = grade switch { 3 => Rgba.Red, 2 => Rgba.Yellow, _ => Rgba.White };
        Assert.Equal(c with { A = 0.7f }, j.JnColor);
        if (jn == E.无) Assert.Null(j.get_tubiao());
        else Assert.StartsWith("tupian_", j.get_tubiao()!.Name);
    }
}

/*
 * Checks how TD_static turns the profile's research records, pairs of name and nowji in kejishu,
 * into the values a battle uses. Profile rebuilds the world and fills the static profile; Battle
 * then adds a GameData, whose waking empties the cache of named lookups and brings per-family
 * arrays that start unset. Order matters: a record edited after a cached read stays unseen until
 * the next Battle or a new world. Floats are compared exactly, so an expected value has to come
 * out of the same single-precision arithmetic.
 */
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.core;

/// <summary>
/// TD_static and Engine.Current are process-wide, and xUnit does not run classes of one collection
/// in parallel, so these tests cannot overwrite the state of others in the collection.
/// </summary>
[Collection("Game")]
public sealed class ResearchTests
{
    /// <summary>
    /// Make resets the statics, so no cached answer or record survives from an earlier call. The
    /// returned object is the live static profile: editing it changes what the lookups read.
    /// Without arguments the research list gets no records.
    /// </summary>
    private static GAMEDATASAVE Profile(params (string name, int level)[] research)
    {
        CoreWorld.Make();
        var p = TD_static.static_GAMEDATASAVE;
        foreach (var (name, level) in research) p.kejishu.Add(new keji { name = name, nowji = level });
        return p;
    }

    /// <summary>
    /// Works on the scene of the current engine, so Profile must run first. No frame is run
    /// afterwards; adding the component is enough for its caches to be ready.
    /// </summary>
    private static GameData Battle()
    {
        var o = Engine.Current.ActiveScene.Create("Game");
        return o.Add<GameData>();
    }

    [Fact]
    public void Cached_lookups_keep_the_first_answer_until_a_battle_wakes_and_live_ones_see_changes_at_once()
    {
        var p = Profile(("多怪模式", 1));
        Assert.Equal(1, TD_static.guai_shu);
        Assert.Equal(0, TD_static.Keji("幸运天资")); // absent is cached as 0 too
        // Both edits reach the live profile, yet the cached reads below still answer 1 and 0. Only
        // Keji_1, which looks the record up again, sees the new 2.
        p.kejishu[0].nowji = 2;
        p.kejishu.Add(new keji { name = "幸运天资", nowji = 4 });
        Assert.Equal(1, TD_static.guai_shu);
        // GH_GJ is asked here for the first time and still says 1, so it answers from the entry
        // that guai_shu filled.
        Assert.Equal(1, TD_static.GH_GJ("多怪模式"));
        Assert.Equal(0, TD_static.Keji("幸运天资"));
        Assert.Equal(2, TD_static.Keji_1("多怪模式"));

        Battle(); // the battle state object empties the cache when it wakes
        Assert.Equal(2, TD_static.guai_shu);
        Assert.Equal(4, TD_static.Keji("幸运天资"));
    }

    [Fact]
    public void Every_lookup_takes_the_first_record_of_a_name()
    {
        var p = Profile(("游戏速度", 2), ("游戏速度", 9));
        Assert.Same(p.kejishu[0], TD_static.chaxun_static_keji("游戏速度"));
        Assert.Equal(4, TD_static.jiasu);
        Assert.Equal(2, TD_static.Keji("游戏速度"));
        Assert.Equal(2, TD_static.Keji_1("游戏速度"));
        // The name lacks its last character: a prefix is no match, and a miss gives null.
        Assert.Null(TD_static.chaxun_static_keji("游戏速"));
    }

    /// <summary>
    /// Rows hold record name, level, getter, then the values without and with the record. The
    /// getter is a delegate because it must run inside the test, after Profile has built the world.
    /// Expected values are boxed, so each is written in its getter's own type, such as 0f for
    /// zhanli. A missing record does not mean 0 everywhere: jiasu falls back to 2.
    /// </summary>
    public static TheoryData<string, int, Func<object>, object, object> Getters => new()
    {
        { "自动加点", 1, () => TD_static.Aijiadian, false, true },
        { "游戏速度", 2, () => TD_static.jiasu, 2, 4 },
        { "每波出怪间隔", 3, () => TD_static.chuguai_cd, 0, 3 },
        { "初始金额", 3, () => TD_static.chushijin, 0, 30 },
        { "战后奖励获取", 5, () => TD_static.zhanli, 0f, 5 * 0.01f }, // single precision, as the rule computes it
        { "怪物上限", 4, () => TD_static.guaimax, 0, 20 },
        { "开局单位上限", 2, () => TD_static.chushirenkou, 0, 2 },
        { "铜币兑换", 3, () => TD_static.yin_tong, 0, 3 },
        { "购买单位价格", 6, () => TD_static.danwei_jiage, 0, 6 },
        { "多怪模式", 7, () => TD_static.guai_shu, 0, 7 },
        { "激励", 1, () => TD_static.jili, 0, 1 },
        { "鼓舞", 2, () => TD_static.guwu, 0, 2 },
        { "成长", 3, () => TD_static.chengzhang, 0, 3 },
        { "头脑风暴", 4, () => TD_static.tounao, 0, 4 },
        { "范围探测", 5, () => TD_static.fanwei, 0, 5 },
    };

    [Theory]
    [MemberData(nameof(Getters))]
    public void Named_getters_with_and_without_their_record(string name, int level, Func<object> get, object without, object with)
    {
        Profile();
        Assert.Equal(without, get());
        // A second Profile is needed rather than just adding the record, since the read above may
        // have cached the answer for the missing one.
        Profile((name, level));
        Assert.Equal(with, get());
    }

    [Fact]
    public void A_research_record_at_level_0_does_not_switch_on_the_automatic_points()
    {
        Profile(("自动加点", 0));
        Assert.False(TD_static.Aijiadian);
        // UP_suo goes by the presence of the record, while Aijiadian also needs a level above 0;
        // the Getters row shows it true at level 1.
        Assert.True(TD_static.UP_suo("自动加点"));
    }

    /// <summary>
    /// This value comes from two statics and not from research: with the mode off, a chosen level
    /// of 6 still gives 0.
    /// </summary>
    [Theory]
    [InlineData(false, 6, 0)]
    [InlineData(true, 6, 6)]
    public void The_battle_multi_monster_level_follows_the_chosen_mode(bool on, int level, int expected)
    {
        CoreWorld.Make();
        TD_static.Static_duoguai = on;
        TD_static.static_duoguai_nd = level;
        Assert.Equal(expected, TD_static.guai_shu_chuguai);
    }

    /// <summary>
    /// Expected values grow linearly with the level n: cap 5n, attack and wisdom 1 + 0.02n,
    /// experience 1 + 0.5n, special 1 + n, price 1 - 0.01n, final n. For n = 3 that is 15, 1.06,
    /// 2.5, 4, 0.97 and 3. The aura is 0.03n in the 辅助 and 战术 rows and 0 in the others.
    /// </summary>
    [Theory]
    [InlineData(TA_FL.电, 0, 0, 1f, 1f, 1, 1f, 0f, 1f, 0)]
    [InlineData(TA_FL.电, 3, 15, 1.06f, 2.5f, 4, 0.97f, 0f, 1.06f, 3)]
    [InlineData(TA_FL.辅助, 2, 10, 1.04f, 2f, 3, 0.98f, 0.06f, 1.04f, 2)]
    [InlineData(TA_FL.战术, 1, 5, 1.02f, 1.5f, 2, 0.99f, 0.03f, 1.02f, 1)]
    [InlineData(TA_FL.枪, 4, 20, 1.08f, 3f, 5, 0.96f, 0f, 1.08f, 4)]
    public void Family_research_by_family_name_and_suffix(
        TA_FL fl, int n, int cap, float attack, float exp, int special, float price, float aura, float wisdom, int final)
    {
        Profile();
        // Joining the enum value to the suffix uses the member's name, giving records such as
        // "电-等级上限". Renaming a member would therefore break the match. Level 0 adds no record, so
        // that row checks the defaults.
        if (n > 0)
            foreach (var suffix in new[] { "-等级上限", "-攻击增强", "-经验获取", "-特殊强化", "-升级价格", "-光环覆盖范围", "-智慧增强", "-终极技能" })
                TD_static.static_GAMEDATASAVE.kejishu.Add(new keji { name = fl + suffix, nowji = n });
        Battle();
        Assert.Equal(cap, TD_static.ta_maxdengji(fl));
        Assert.Equal(attack, TD_static.ta_Gongji(fl));
        Assert.Equal(exp, TD_static.jingyanbeilv(fl));
        Assert.Equal(special, TD_static.teshu(fl));
        Assert.Equal(price, TD_static.jiage(fl));
        Assert.Equal(aura, TD_static.fuzhu_fanwei(fl));
        Assert.Equal(wisdom, TD_static.zhihui(fl));
        Assert.Equal(final, TD_static.ZhongJi(fl));
    }

    [Fact]
    public void Per_battle_family_caches_start_unset_fill_once_and_go_with_the_battle()
    {
        Profile(("弓-等级上限", 2), ("弓-经验获取", 1), ("弓-终极技能", 1));
        var gd = Battle();
        // The unset mark is -1 because 0 is a valid result, as 炸弹 shows below.
        Assert.All(gd.ta_maxdengji, v => Assert.Equal(-1, v));
        Assert.Equal(10, TD_static.ta_maxdengji(TA_FL.弓));
        Assert.Equal(0, TD_static.ta_maxdengji(TA_FL.炸弹));
        Assert.Equal(10, gd.ta_maxdengji[(int)TA_FL.弓]);
        Assert.Equal(0, gd.ta_maxdengji[(int)TA_FL.炸弹]); // a computed 0 is cached like any value
        Assert.Equal(1.5f, TD_static.jingyanbeilv(TA_FL.弓));
        Assert.Equal(1, TD_static.ZhongJi(TA_FL.弓));

        // Indexes follow the argument order of Profile: 0 is the level cap, 2 the final skill. The
        // old 10 and 1 hold until a new GameData brings unset arrays; then level 5 gives 25 and
        // level 3 gives 3.
        TD_static.static_GAMEDATASAVE.kejishu[0].nowji = 5;
        TD_static.static_GAMEDATASAVE.kejishu[2].nowji = 3;
        Assert.Equal(10, TD_static.ta_maxdengji(TA_FL.弓));
        Assert.Equal(1, TD_static.ZhongJi(TA_FL.弓));
        Battle();
        Assert.Equal(25, TD_static.ta_maxdengji(TA_FL.弓));
        Assert.Equal(3, TD_static.ZhongJi(TA_FL.弓));
    }

    /// <summary>
    /// A null record means empty research: 枪 and 弓 are open even then, 全局 and 元素 are not. The other
    /// families need their own record, so 实习生 stays shut with the one for 电.
    /// </summary>
    [Theory]
    [InlineData(TA_FL.枪, null, true)]
    [InlineData(TA_FL.弓, null, true)]
    [InlineData(TA_FL.全局, null, false)]
    [InlineData(TA_FL.元素, null, false)]
    [InlineData(TA_FL.近战, "解锁近战武器", true)]
    [InlineData(TA_FL.近战, null, false)]
    [InlineData(TA_FL.炸弹, "解锁炸弹武器", true)]
    [InlineData(TA_FL.喷射, "解锁喷射武器", true)]
    [InlineData(TA_FL.辅助, "解锁辅助类", true)]
    [InlineData(TA_FL.战术, "解锁战术指挥", true)]
    [InlineData(TA_FL.能量, "解锁能量武器", true)]
    [InlineData(TA_FL.资源, "解锁资源武器", true)]
    [InlineData(TA_FL.电, "解锁电武器", true)]
    [InlineData(TA_FL.实习生, "解锁实习生", true)]
    [InlineData(TA_FL.实习生, "解锁电武器", false)]
    [InlineData((TA_FL)13, "解锁电武器", false)]
    public void Family_unlocks_need_their_record_at_any_level(TA_FL fl, string? record, bool open)
    {
        if (record is null) Profile();
        else Profile((record, 0));
        Assert.Equal(open, TD_static.ta_suo(fl));
    }
}

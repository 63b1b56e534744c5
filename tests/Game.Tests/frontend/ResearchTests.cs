/*
 * Drives the research screen and its rules through a headless menu: price, purchase, locks, tab
 * counts, and the effect of a bought level in battle. The async tests enter the desktop menu, and
 * where they need a profile, Profile changes the one in TD_static and stores it. They then call
 * methods of a KeYan row or of the KEJISHU screen and compare the stored profile, the widgets or
 * the sounds played. Profile edits the object that entering the menu left in static state, so it
 * has to come after Desktop. The remaining tests query the price formula, the family lock and the
 * packaged catalogue without opening a scene.
 */
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Device;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.frontend;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because the profile
/// in TD_static is shared static state.
/// </summary>
[Collection("Game")]
public sealed class ResearchTests
{
    /// <summary>
    /// A test passes prepare when something must be in the store before the menu starts; the others
    /// change the profile afterwards.
    /// </summary>
    private static Task<LoginWorld> Desktop(Action<LoginWorld>? prepare = null) => MenuWorld.Enter(PlatformKind.Desktop, "offline", prepare);

    /// <summary>
    /// Inactive rows are searched too, because the rows of families whose tab is not open are
    /// switched off. Single also fails the test if a name is missing or has two rows.
    /// </summary>
    private static KeYan Row(LoginWorld w, string name) =>
        w.E.ActiveScene.FindAll<KeYan>(includeInactive: true).Single(r => r.keji.name == name);

    /// <summary>
    /// Replaces the whole list of owned research, so calling it without records leaves none, and
    /// saves at once so that memory and store agree.
    /// </summary>
    private static void Profile(int silver, int gold, params keji[] owned)
    {
        var p = TD_static.static_GAMEDATASAVE;
        p.keyanbi = silver;
        p.gamebi = gold;
        p.kejishu = owned.ToList();
        TD_static.Save_GAMEDATASAVE();
    }

    /// <summary>
    /// Growth is linear on the base price: 100 at 0.5 costs 150 with one level owned and 200 with
    /// two, where compounding would give 225. With no level owned the base price stands.
    /// </summary>
    [Theory]
    [InlineData(100, 0.29f, 5, 245)] // single precision; double would give 244
    [InlineData(100, 0.5f, 0, 100)]
    [InlineData(100, 0.5f, 1, 150)]
    [InlineData(100, 0.5f, 2, 200)]
    [InlineData(300, 0f, 7, 300)]
    public void The_price_grows_with_the_levels_owned_in_single_precision(int money, float growth, int owned, int price) =>
        Assert.Equal(price, KeYan.Jiage(new keji { newmoney = money, double_money = growth }, owned));

    // 枪-攻击增强: silver, base 100, growth 0.29, 10 levels. 增加星科技页: gold, base 50, growth 1, 4 levels.
    [Theory]
    [InlineData("枪-攻击增强", 100, 0, 0, true, 0, 0, 1, "menu_click")]
    [InlineData("枪-攻击增强", 99, 0, 0, false, 99, 0, 0, "menu_refuse")]
    [InlineData("枪-攻击增强", 1000, 0, 5, true, 755, 0, 6, "menu_click")]
    [InlineData("枪-攻击增强", 100000, 0, 10, false, 100000, 0, 10, "menu_refuse")]
    [InlineData("增加星科技页", 1000, 49, 0, false, 1000, 49, 0, "menu_refuse")]
    [InlineData("增加星科技页", 0, 100, 1, true, 0, 0, 2, "menu_click")]
    public async Task Buying_pays_the_currency_and_raises_the_stored_level_or_is_refused(string name, int silver, int gold, int level,
        bool bought, int silverAfter, int goldAfter, int levelAfter, string sound)
    {
        await using var w = await Desktop();
        // Level 0 is set up as no record at all, which is how research that was never bought looks
        // in a profile.
        Profile(silver, gold, level > 0 ? [new keji { name = name, nowji = level }] : []);
        // What is in memory is stale: the buy reads the stored profile first.
        TD_static.static_GAMEDATASAVE.keyanbi = 0;
        // Drops the sounds of entering the menu, so the list compared below holds just what the
        // purchase played.
        w.E.Audio.ClearPlayed();

        // With 5 levels the spear row costs 100 + 100 × 0.29 × 5 = 245, so 1000 silver leaves 755.
        // With 10 levels it is at its maximum and refuses even 100000. The gold row costs 50 + 50
        // × 1 × 1 = 100 for its second level.
        Row(w, name).button_shengji();

        var stored = IOHelper.GetData<GAMEDATASAVE>(StoreKeys.ProfileKey);
        // Collected as a list so that SingleOrDefault below fails if a purchase adds a second
        // record instead of raising the existing one.
        var rec = stored.kejishu.Where(k => k.name == name).ToList();
        Assert.Equal((silverAfter, goldAfter), (stored.keyanbi, stored.gamebi));
        Assert.Equal(levelAfter, rec.SingleOrDefault()?.nowji ?? 0);
        Assert.Equal([sound], w.SoundsPlayed());
        // A first level is a new record carrying the definition's family.
        if (bought && level == 0) Assert.Equal(name.StartsWith('枪') ? TA_FL.枪 : TA_FL.全局, rec.Single().ta_fl);
    }

    /// <summary>
    /// The profile holds no money in these cases, yet open rows stay enabled: caption and button
    /// follow the locks, and a lack of money is refused at the purchase.
    /// </summary>
    [Theory]
    [InlineData("枪-攻击增强", "", "升级", true)]
    [InlineData("弓-攻击增强", "", "升级", true)]
    [InlineData("近战-攻击增强", "", "未解锁", false)]
    [InlineData("近战-攻击增强", "解锁近战武器", "升级", true)]
    [InlineData("枪-终极技能", "", "未解锁", false)]
    [InlineData("枪-终极技能", "枪-等级上限", "升级", true)]
    public async Task A_row_opens_with_its_family_and_its_prerequisite(string name, string owned, string caption, bool enabled)
    {
        await using var w = await Desktop();
        Profile(0, 0, owned.Length > 0 ? [new keji { name = owned, nowji = 1 }] : []);

        var r = Row(w, name);
        // Filling must follow Profile, since the caption and the button depend on the records just
        // written.
        r.tianxie();

        Assert.Equal((caption, enabled), (r.UI_button_text.Text, r.UI_button.Interactable));
        // The missing prerequisite is named in the description for the single locked research, but
        // not for a row whose whole family is locked.
        Assert.Equal(name == "枪-终极技能" && owned.Length == 0, r.UI_miaoshu.Text.EndsWith(" (需先解锁：枪-等级上限)"));
    }

    [Fact]
    public void The_whole_global_and_element_families_never_open_while_spear_and_bow_always_do()
    {
        // An empty profile, so that no unlock record left by an earlier test can open a family.
        TD_static.static_GAMEDATASAVE = new GAMEDATASAVE();
        Assert.Equal([false, true, true, false, false], new[] { TA_FL.全局, TA_FL.枪, TA_FL.弓, TA_FL.元素, TA_FL.电 }.Select(TD_static.ta_suo));
    }

    /// <summary>
    /// A lucky level of -1 means that the profile has no such record. Otherwise the higher level
    /// wins and the two are not added: 3 and 1 give 3, 1 and 4 give 4.
    /// </summary>
    [Theory]
    [InlineData(3, -1, 3)]
    [InlineData(3, 1, 3)]
    [InlineData(1, 4, 4)]
    public async Task An_old_formation_record_becomes_one_lucky_record_at_the_higher_level(int old, int lucky, int level)
    {
        var recs = new List<keji> { new() { name = "阵法强度", nowji = old } };
        if (lucky >= 0) recs.Add(new keji { name = "幸运天资", nowji = lucky });
        // The old record has to be stored before the menu is entered, because the conversion
        // happens on the way in.
        await using var w = await Desktop(x =>
        {
            var p = new GAMEDATASAVE { kejishu = recs };
            IOHelper.SetData(StoreKeys.ProfileKey, p);
        });

        // Read from the store, so the converted list must have been written back and not just
        // changed in memory.
        var stored = IOHelper.GetData<GAMEDATASAVE>(StoreKeys.ProfileKey).kejishu;
        Assert.DoesNotContain(stored, k => k.name == "阵法强度");
        Assert.Equal(level, stored.Single(k => k.name == "幸运天资").nowji);
    }

    [Fact]
    public void Every_name_the_battle_reads_is_in_the_catalogue_and_every_family_is_a_tab()
    {
        // An empty error text means that the packaged catalogue was read; without this check a
        // failed read would show up as missing names.
        var cat = KejiMuLu.Packaged(out string error);
        Assert.Equal("", error);
        var names = cat.Select(k => k.name).ToHashSet();
        string[] global = ["自动加点", "游戏速度", "每波出怪间隔", "初始金额", "战后奖励获取", "怪物上限", "开局单位上限", "铜币兑换", "购买单位价格",
            "多怪模式", "激励", "鼓舞", "成长", "头脑风暴", "范围探测", "集火攻击", "幸运天资", "战利品出库", "增加星科技页", "攻击光环效率",
            "攻速光环效率", "范围光环效率", "智慧光环效率", "充能光环效率", "全能光环效率", "弱点强化", "虚弱强化", "兴奋强化", "腐蚀强化",
            "辐射强化", "全能战术强化", "电-超负荷", "电-发电效率", "解锁近战武器", "解锁炸弹武器", "解锁喷射武器", "解锁辅助类", "解锁战术指挥",
            "解锁能量武器", "解锁资源武器", "解锁电武器", "解锁实习生"];
        // Joins the family's enum name to each suffix, for example 枪 and 攻击增强 to "枪-攻击增强".
        // Renaming a member of TA_FL therefore changes the names looked up here.
        var perFamily = new[] { TA_FL.枪, TA_FL.弓, TA_FL.近战, TA_FL.炸弹, TA_FL.喷射, TA_FL.辅助, TA_FL.战术, TA_FL.能量, TA_FL.资源, TA_FL.电, TA_FL.实习生 }
            .SelectMany(f => new[] { "等级上限", "攻击增强", "经验获取", "特殊强化", "升级价格", "智慧增强", "终极技能" }.Select(s => f + "-" + s))
            .Concat(["辅助-光环覆盖范围", "战术-光环覆盖范围"]);
        // One direction only: the catalogue may hold more than these names, but none of them may
        // be missing from it.
        Assert.DoesNotContain(global.Concat(perFamily), n => !names.Contains(n));
        // The family number doubles as the index of its tab, as in hqbz_text[(int)TA_FL.枪], so a
        // number out of range would have no tab.
        Assert.All(cat, k => Assert.InRange((int)k.ta_fl, 0, 12));
        Assert.Equal(names.Count, cat.Count);
        // Raising a maximum level in the catalogue beyond this constant requires raising the
        // constant as well.
        Assert.True(cat.Max(k => k.maxji) <= MenuSceneBuilder.LevelMarks);
        // An empty name_suo means no prerequisite; any other value must name an entry that exists,
        // or the row could not be unlocked.
        Assert.All(cat.Where(k => k.name_suo.Length > 0), k => Assert.Contains(k.name_suo, names));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public async Task The_final_skill_row_shows_once_the_level_cap_reaches_five(int cap, bool shown)
    {
        await using var w = await Desktop();
        Profile(0, 0, new keji { name = "枪-等级上限", nowji = cap });
        var k = w.E.ActiveScene.FindAll<KEJISHU>().Single();

        k.button_KEJISHU_open((int)TA_FL.枪);

        // At cap level 4 the row is hidden although its prerequisite record exists: one level is
        // enough to unlock the row, five are needed to show it.
        Assert.Equal(shown, Row(w, "枪-终极技能").Owner.ActiveSelf);
        Assert.True(Row(w, "枪-攻击增强").Owner.ActiveSelf);
        Assert.False(Row(w, "弓-攻击增强").Owner.ActiveSelf);
    }

    [Fact]
    public async Task A_tab_whose_rows_are_all_at_maximum_reads_zero_and_locked_families_do_not_count()
    {
        await using var w = await Desktop();
        var cat = KejiMuLu.Packaged(out _);
        // Stores every spear research at its own maximum, which leaves nothing to buy in that tab.
        Profile(0, 0, [.. cat.Where(d => d.ta_fl == TA_FL.枪).Select(d => new keji { name = d.name, nowji = d.maxji })]);
        var k = w.E.ActiveScene.FindAll<KEJISHU>().Single();

        k.ALL_new();

        Assert.Equal("0", k.hqbz_text[(int)TA_FL.枪].Text);
        // Melee rows are all below their maximum, but the family has no unlock record, so they are
        // left out of the count.
        Assert.Equal("0", k.hqbz_text[(int)TA_FL.近战].Text);
        // The profile has no money, so the number counts rows that can still rise and not rows
        // that can be paid for.
        Assert.Equal(Invariant.I(cat.Count(d => d.ta_fl == TA_FL.弓)), k.hqbz_text[(int)TA_FL.弓].Text);
        Assert.True(k.hqbz_dow_obj.ActiveSelf);
    }

    [Fact]
    public async Task A_level_bought_in_the_menu_is_in_force_in_the_next_battle()
    {
        await using var w = await Desktop();
        Profile(1000, 0);
        // The level is 0 before the purchase, so the 1 read in the battle can come from nothing
        // but the purchase.
        Assert.Equal(0, TD_static.Keji("枪-特殊强化"));

        Row(w, "枪-特殊强化").button_shengji();
        var c = w.Carousel();
        c.start_game.Press();
        // Scene 1 is the menu; leaving that index is the sign that the battle scene has loaded.
        Assert.True(w.RunUntil(() => w.E.ActiveSceneIndex != 1), "the battle opened");
        w.E.RunFrames(5, LoginWorld.Frame);

        Assert.Equal(1, TD_static.Keji("枪-特殊强化"));
        // One level bought makes teshu return 2, so a battle rule that uses it does not get the
        // bare level.
        Assert.Equal(2, TD_static.teshu(TA_FL.枪));
    }
}

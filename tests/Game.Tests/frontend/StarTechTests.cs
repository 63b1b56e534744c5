/*
 * Checks the star-tech window: buying nodes, their prerequisites and conflicts, the separate
 * pages, the reset, and the effect in battle. Open stores a profile and presses the window's
 * button; a test then presses a node to select it and calls button_shengji, which takes no
 * argument and acts on the selected node. Results are read from the stored profile, the labels on
 * Screen and the sounds. While a GameData exists, its game_xkj holds the star tech that battle
 * rules read, and a purchase or a reset must replace that object.
 */
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Platform.Device;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.frontend;

[Collection("Game")]
public sealed class StarTechTests
{
    /// <summary>The menu with a stored profile of that many stars and that much silver, and the star-tech window opened by its button.</summary>
    private static async Task<LoginWorld> Open(int stars, int silver, Action<GAMEDATASAVE>? more = null)
    {
        var w = await MenuWorld.Enter(PlatformKind.Desktop, "offline", x =>
        {
            var p = new GAMEDATASAVE { keyanbi = silver };
            // The player's stars are counted from the level records, so one record with the wanted
            // number is enough to set the total.
            var g = GK.newgk(4);
            g.xx[0] = stars;
            p.gk.Add(g);
            // Runs after the basic values are set, so a test can add to the profile or override it
            // before it is stored.
            more?.Invoke(p);
            IOHelper.SetData(StoreKeys.ProfileKey, p);
        });
        w.At<ButtonWidget>("xingkeji_Button").Press();
        w.E.RunFrames(3, LoginWorld.Frame);
        w.E.Audio.ClearPlayed();
        return w;
    }

    private static xingkeji Screen => MenuWorld.Menu.xkj!;

    private static xkj_kjui Node(string name) => Screen.xkj_ui.Single(b => b.Xkj.xkj_name == name);

    private static GAMEDATASAVE Stored => IOHelper.GetData<GAMEDATASAVE>(StoreKeys.ProfileKey);

    /// <summary>
    /// Names the nodes of the page that xingkeji_jd selects, not those of all pages.
    /// </summary>
    private static List<string> Page(GAMEDATASAVE p) => p.get_xingkeji().Select(x => x.xkj_name).ToList();

    [Theory]
    // Stars are a budget per page: 12 spent on this page leave 18 of 30.
    [InlineData(30, 12, 20, 20000, false)]
    [InlineData(30, 0, 20, 20000, true)]
    [InlineData(30, 0, 20, 19999, false)]
    [InlineData(1, 0, 1, 1000, true)]
    public async Task A_node_takes_free_stars_of_the_page_and_a_thousand_silver_a_star(int stars, int spent, int cost, int silver, bool bought)
    {
        await using var w = await Open(stars, silver, p =>
        {
            // Page 1 has a list of its own, and xingkeji_jd makes it the current page, so the
            // stars spent here count against this page's budget.
            if (spent > 0) p.xingkeji_1.Add(new xkj_save("刷新", spent));
            p.xingkeji_jd = 1;
        });
        var n = Node("先天运势");
        // Sets the cost on the node's definition before the press, so that selection and purchase
        // both work with the case's number.
        n.Xkj.xkj_feiyong = cost;
        n.button.Press();
        // Selecting a node plays a sound of its own, which must not be mixed with that of the
        // purchase.
        w.E.Audio.ClearPlayed();

        Screen.button_shengji();

        var p = Stored;
        Assert.Equal(bought, Page(p).Contains("先天运势"));
        Assert.Equal(bought ? silver - 1000 * cost : silver, p.keyanbi);
        Assert.Equal([bought ? "menu_buy" : "menu_refuse"], w.SoundsPlayed());
        // A refusal plays all three animations together, whether it was the stars or the silver
        // that fell short.
        Assert.Equal(!bought, Screen.xing_dh.IsPlaying && Screen.xing_dh2.IsPlaying && Screen.yin_dh.IsPlaying);
        Assert.Equal(bought ? "已升级" : "点击升级", Screen.anniu_text.Text);
        // The label reads total / spent on this page: 30 / 20 after buying for 20, and still 30 /
        // 12 when the first case is refused.
        Assert.Equal(stars + " / " + (spent + (bought ? cost : 0)), Screen.xkj_xx.Text);
    }

    // 选择机会: needs 刷新, conflicts with 选择机遇. 属性针对: any one of the four element nodes.
    [Theory]
    [InlineData("选择机会", "", "未解锁", false)]
    [InlineData("选择机会", "刷新", "点击升级", true)]
    [InlineData("选择机会", "刷新,选择机遇", "已有冲突项", false)]
    [InlineData("选择机会", "刷新,选择机会", "已升级", false)]
    [InlineData("属性针对", "属性强化-水", "点击升级", true)]
    [InlineData("属性针对", "属性强化-风", "点击升级", true)]
    public async Task Prerequisites_open_a_node_by_any_one_and_a_conflict_or_purchase_refuses_it_silently(string name, string owned, string caption, bool open)
    {
        // Stars and silver are plentiful, so the rules alone decide. An empty text splits into no
        // records.
        await using var w = await Open(30, 100000, p =>
            p.xingkeji.AddRange(owned.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(o => new xkj_save(o, 1))));
        Node(name).button.Press();
        // Selecting works for a locked node as well; just the caption and the button tell the
        // states apart.
        Assert.Equal(["menu_pick"], w.SoundsPlayed());
        Assert.Equal((caption, open), (Screen.anniu_text.Text, Screen.anniu.Interactable));
        w.E.Audio.ClearPlayed();
        int before = Page(Stored).Count;

        // Called directly, past the disabled button, so the method itself must refuse. It does so
        // without a sound, unlike a lack of stars or silver, which plays menu_refuse.
        Screen.button_shengji();

        Assert.Equal(before + (open ? 1 : 0), Page(Stored).Count);
        Assert.Equal(open ? ["menu_buy"] : [], w.SoundsPlayed());
    }

    [Fact]
    public async Task The_details_list_prerequisites_and_conflicts_in_red_blocks_with_line_breaks()
    {
        // The details must be complete even without stars or silver.
        await using var w = await Open(0, 0);

        Node("选择机会").button.Press();

        Assert.Equal("选择机会", Screen.biaoti.Text);
        Assert.Equal("战利品候选多一个选项\n与【选择机遇】冲突\n" +
            "\n<color=red><size=28>条件(任一):\n刷新</size></color>" +
            "\n<color=red><size=28>冲突项:\n选择机遇</size></color>", Screen.neirong.Text);
        // The silver price follows from the stars: 2 × 1000 = 2000.
        Assert.Equal(("2", "2000"), (Screen.xing_text.Text, Screen.yin_text.Text));
        // Yellow marks the selected node; gray is the outline of one neither selected nor owned.
        Assert.Equal(Rgba(Platform.Rendering.Rgba.Yellow), Rgba(Node("选择机会").outline.Color));
        Assert.Equal(Rgba(Platform.Rendering.Rgba.Gray), Rgba(Node("刷新").outline.Color));
    }

    /// <summary>
    /// The method shares its name with the colour type, which is why the type is written with its
    /// namespace here.
    /// </summary>
    private static string Rgba(Platform.Rendering.Rgba c) => c.ToHex();

    [Fact]
    public async Task Reset_frees_the_page_stars_keeps_the_silver_and_renews_a_live_battle_cache_which_a_page_switch_keeps()
    {
        // The two nodes use 5 + 10 = 15 of the 20 stars, the figure expected before the reset.
        await using var w = await Open(20, 5000, p => p.xingkeji.AddRange([new xkj_save("刷新", 5), new xkj_save("先天运势", 10)]));
        // The skill catalogue installs the menu's battle state.
        w.At<ButtonWidget>("shouce_Button").Press();
        w.At<ButtonWidget>("xingkeji_Button").Press();
        w.E.RunFrames(2, LoginWorld.Frame);
        var gd = Assert.IsType<GameData>(GameData.gamedata);
        // Kept to compare object identity later: renewing means a new object, and the page switch
        // must leave this one in place.
        var cache = gd.game_xkj;

        // The number is stored as given, and the label shows it plus one, hence 8. The 15 spent
        // stars prove that the nodes come from page 0.
        Screen.button_qiehuan(7);
        // A page outside 1..4 reads page 0.
        Assert.Equal(("8", "20 / 15"), (Screen.xkj_xingye.Text, Screen.xkj_xx.Text));
        Assert.Same(cache, gd.game_xkj);

        Screen.button_czxkj();

        var p = Stored;
        // The reset empties the list of the page being read but gives no silver back and leaves
        // the stored page number at 7.
        Assert.Equal((7, 0, 5000), (p.xingkeji_jd, p.xingkeji.Count, p.keyanbi));
        Assert.Equal("20 / 0", Screen.xkj_xx.Text);
        Assert.True(Screen.cz_dh.IsPlaying);
        Assert.NotSame(cache, gd.game_xkj);
        cache = gd.game_xkj;

        // A purchase renews the cache as well, and the new object already has the bought node in
        // force.
        Node("属性强化-火").button.Press();
        Screen.button_shengji();
        Assert.NotSame(cache, gd.game_xkj);
        Assert.True(gd.game_xkj.shuxing_huo);
    }

    /// <summary>
    /// Each refused case misses one condition by the smallest step: 3000 silver, 8 stars, or 1 star
    /// spent.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 3001, true)]
    [InlineData(9, 0, 3000, false)]
    [InlineData(8, 0, 5000, false)]
    [InlineData(9, 1, 5000, false)]
    public async Task The_hint_shows_for_nine_stars_nothing_spent_and_more_than_3000_silver(int stars, int spent, int silver, bool shown)
    {
        await using var w = await Open(stars, silver, p => { if (spent > 0) p.xingkeji.Add(new xkj_save("刷新", spent)); });
        Assert.Equal(shown, Screen.shouzhi.ActiveSelf);
    }

    /// <summary>
    /// Each level of the research adds one tab to the first: level 2 shows tabs 0, 1 and 2. The
    /// case with level 4 also owns the melee unlock, so the same test covers the frames.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(2, "012")]
    [InlineData(4, "01234")]
    public async Task Page_tabs_follow_the_extra_page_research_and_frames_their_unlock(int level, string tabs)
    {
        await using var w = await Open(0, 0, p =>
        {
            if (level > 0) p.kejishu.Add(new keji { name = "增加星科技页", nowji = level });
            if (level > 2) p.kejishu.Add(new keji { name = "解锁近战武器", nowji = 1 });
        });

        // Joins the numbers of the visible tabs, so a gap or a wrong order would show in the text.
        Assert.Equal(tabs, string.Concat(Enumerable.Range(0, 5).Where(i => Screen.xkj_ye[i].Owner.ActiveSelf)));
        var frames = w.E.ActiveScene.FindAll<xkj_kuang>();
        // The object suo is the lock over a frame; it is hidden once the family's unlock record
        // exists. The 全局 frame needs no record, and 电 stays locked because no case owns its
        // unlock.
        Assert.Equal(level > 2, !frames.Single(f => f.biaoti == "近").suo.ActiveSelf);
        Assert.False(frames.Single(f => f.biaoti == "全局").suo.ActiveSelf);
        Assert.True(frames.Single(f => f.biaoti == "电").suo.ActiveSelf);
    }

    [Fact]
    public void The_catalogue_holds_every_node_the_battle_asks_for_and_nothing_else()
    {
        var cat = XkjMuLu.Packaged(out string error);
        Assert.Equal("", error);
        var names = cat.Select(x => x.xkj_name).ToList();
        // The fixed count guards the list below as well, so adding a node means changing the
        // catalogue, NodeNames and this number together.
        Assert.Equal(120, names.Distinct().Count());
        Assert.Equal(names.Count, names.Distinct().Count());
        // Both sides are sorted the same way, so the order in the catalogue does not matter but a
        // missing or extra name fails.
        Assert.Equal(NodeNames.Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
        // A prerequisite or conflict that names no existing node could not be met or found.
        Assert.All(cat.SelectMany(x => x.xkj_jiesuo.Concat(x.xkj_chongtu)), n => Assert.Contains(n, names));
        Assert.All(cat, x => Assert.InRange(x.xkj_feiyong, 1, 5));
        // A first won battle's stars buy something.
        Assert.Contains(cat, x => x.xkj_feiyong == 1 && x.xkj_jiesuo.Count == 0);
    }

    // The names the battle rules and the start rewards look up.
    private static readonly string[] NodeNames =
    [
        "1强化技能[碎甲]", "先天运势", "分支解锁-油塔", "初始奖励", "刷新", "喷-基础智慧", "喷-弹仓", "喷-换弹速度", "实习生-基础弹夹", "实习生-基础智慧",
        "属性强化-地", "属性强化-水", "属性强化-火", "属性强化-风", "属性针对", "幸运机遇", "开局奖励", "弓-快速填充", "弓-快速射击", "强化技能[伤口]",
        "强化技能[元素]1", "强化技能[元素]2", "强化技能[充能光环]", "强化技能[兴奋]", "强化技能[冻结]", "强化技能[刮风]1", "强化技能[刮风]2", "强化技能[发电]",
        "强化技能[喷射]", "强化技能[多重箭]", "强化技能[大地]", "强化技能[大地愤怒]", "强化技能[奇袭]", "强化技能[寒冰攻击]1", "强化技能[寒冰攻击]2",
        "强化技能[寒冰攻击]3", "强化技能[弱点]", "强化技能[战术光环]", "强化技能[所有战术光环]", "强化技能[所有辅助光环]", "强化技能[撕裂]", "强化技能[攻击光环]",
        "强化技能[攻速光环]", "强化技能[智慧光环]", "强化技能[暴击]暴击伤害1", "强化技能[暴击]暴击伤害2", "强化技能[暴击]暴击伤害3", "强化技能[暴击]暴击率1",
        "强化技能[暴击]暴击率2", "强化技能[火攻]1", "强化技能[火攻]2", "强化技能[火焰献祭]", "强化技能[爆炸]", "强化技能[电击、电疗、遭雷劈]", "强化技能[电池]",
        "强化技能[硫酸]", "强化技能[碎甲]", "强化技能[老兵]", "强化技能[腐蚀领域]", "强化技能[范围光环]", "强化技能[虚弱]", "强化技能[警衔]", "强化技能[转圈]",
        "强化技能[辐射区域]", "强化技能[达姆弹]", "战术-价格", "战术-基础范围", "技能强化[C语言]", "技能强化[乾坤]", "技能强化[充能强化]", "技能强化[充能强化]2",
        "技能强化[利息]", "技能强化[弹药投递]", "技能强化[强化弹仓]1", "技能强化[强化探测]", "技能强化[强化探测]2", "技能强化[强化攻击]1", "技能强化[强化攻击]2",
        "技能强化[强化攻击]3", "技能强化[强化攻速]", "技能强化[强化攻速]2", "技能强化[强化智慧]1", "技能强化[强化智慧]2", "技能强化[强化智慧]3", "技能强化[快件]",
        "技能强化[悟性]1", "技能强化[突破等级]1", "技能强化[获取]", "技能强化[装填]1", "技能强化[连射]1", "技能强化[需求]", "星技-加薪", "星技-幸运一击", "星技-斩击",
        "星技-星标", "星技-灵魂收割", "星技-热身运动", "星技-电磁体", "星技-集束炸弹", "星技-首级", "枪-基础攻击", "炸弹-基础攻击", "炸弹-基础智慧", "炸弹-弹仓",
        "电-基础攻击", "电-基础智慧", "电-降低冷却", "能量-基础智慧", "能量-快速充能", "解锁新段[双枪狂徒]", "资源-基础攻击", "资源-基础智慧", "辅助-基础范围",
        "辅助光环叠加", "近战-基础体力", "近战-基础攻击", "近战-基础攻速", "近战-基础范围", "选择机会", "选择机遇",
    ];

    [Fact]
    public async Task A_node_bought_in_the_menu_is_in_force_in_the_next_battle()
    {
        // At 1000 silver a star this pays for a single star, so the test relies on the node
        // costing no more than that.
        await using var w = await Open(3, 1000);
        Node("属性强化-火").button.Press();
        Screen.button_shengji();

        w.Carousel().start_game.Press();
        Assert.True(w.RunUntil(() => w.E.ActiveSceneIndex != 1), "the battle opened");
        w.E.RunFrames(5, LoginWorld.Frame);

        Assert.True(GameData.gamedata!.game_xkj.shuxing_huo);
        // Another element that was not bought stays off, so the flag above comes from the purchase
        // and not from a default.
        Assert.False(GameData.gamedata.game_xkj.shuxing_shui);
    }
}

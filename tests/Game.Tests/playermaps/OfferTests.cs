/*
 * Tests how a board battle queues, draws and settles its reward offers. Pending offers are seeds
 * in DlqZlpszz; GetZlpXz turns a seed into the entries of ZlpDx, a refresh adds one to the front
 * seed, and taking an entry removes it. Each test starts its own battle, which sets the static
 * DiyMap_SjJl.Current that everything here reads, and disposes of it at the end. Many tests put in
 * the Owned controller, because the draw gives nothing but formations until one is owned. Start,
 * Stars, Loot and Feed also serve the other reward tests.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Platform.Ui;
using static TaFang.Game.Tests.playermaps.BoardMaps;

namespace TaFang.Game.Tests.playermaps;

/// <summary>Offers on a board battle: the pool, the draw under luck, taking, closing, refreshing and their prices.</summary>
[Collection("Game")]
public sealed class OfferTests
{
    private static readonly string[] Rows = ["S=====E", "TTTTTT."];

    /// <summary>
    /// Looked up on each use, so it follows the battle started last. It is null until a board
    /// battle has begun.
    /// </summary>
    private static DiyMap_SjJl Sj => DiyMap_SjJl.Current!;

    /// <summary>A formation controller that only counts what it was given, with some formations owned already.</summary>
    internal sealed class Owned(int already) : IDiyMapZhenFa
    {
        /// <summary>
        /// Handed out as ZhenFaKu too, so a formation the engine adds there appears here.
        /// </summary>
        public readonly List<ZhenFa> Got = new();

        /// <summary>
        /// Counts the calls of All_ZhenYanPP, to show that taking a formation triggers one matching
        /// pass.
        /// </summary>
        public int Matched;

        public List<ZhenFa> ZhenFaKu => Got;

        /// <summary>
        /// The starting number plus what was added since. Owned(1) is enough to let loot into the
        /// draw without building a real formation.
        /// </summary>
        public int zhenfaku_Count => already + Got.Count;

        public void All_ZhenYanPP() => Matched++;

        /// <summary>
        /// The tile callbacks do nothing, so building, selling or upgrading a tower has no effect
        /// through this controller.
        /// </summary>
        public void ZhenFaPP_ZaoTa(DiyMap_DiKuai tile) { }

        public void ZhenFaPP_Cai(DiyMap_DiKuai tile) { }

        public void ZhenFaPP_ShengJi(DiyMap_DiKuai tile) { }

        public void Button_UiZhen(DiyMap_DiKuai tile) { }
    }

    internal static HostBattle Start(Action<GAMEDATASAVE>? profile = null) => HostBattle.StartDiyMap(Map(3, Rows), profile: profile);

    internal static void Stars(GAMEDATASAVE p, params string[] nodes) => p.xingkeji.AddRange(nodes.Select(n => new xkj_save { xkj_name = n }));

    /// <summary>
    /// A limit of 0 means any number may be owned; 1 makes the item unique. The effect list is left
    /// empty.
    /// </summary>
    internal static Zlp Loot(int id, string name, int level, int limit = 0) => new() { id = id, name = name, level = level, XianZhi = limit };

    // The pool replaced by these items, grouped by level as the engine groups it.
    private static void Pool(params Zlp[] items)
    {
        Sj.SjJlKu.Clear();
        Sj.SjJlKu.AddRange(items);
        // The level lists hold the same objects as the flat pool, so both are emptied and refilled
        // together; clearing just one would leave them out of step.
        Sj.ZlpLeves.Clear();
        foreach (var z in items)
        {
            if (!Sj.ZlpLeves.TryGetValue(z.level, out var l)) Sj.ZlpLeves[z.level] = l = new();
            l.Add(z);
        }
    }

    /// <summary>
    /// Gives the feed lines added since index from, without colour tags and outer spaces. Note
    /// TSs.Count before the action, then pass it here.
    /// </summary>
    internal static List<string> Feed(int from) => UI_Top.ui_top!.TSs.Skip(from).Select(l => TextWidget.StripTags(l).Trim()).ToList();

    /// <summary>
    /// Turns an offer into text so that two draws compare by content and not by object. Loot 5
    /// named 普通 becomes Z5普通, and a formation becomes F and its name.
    /// </summary>
    private static string Names(IEnumerable<ZlpAndZhenFa> offer) =>
        string.Join(",", offer.Select(e => e.zlp != null ? "Z" + e.zlp.id + e.zlp.name : "F" + e.zhenfa!.zf_name));

    [Fact]
    public void Without_a_formation_every_entry_is_a_formation_and_one_seed_gives_one_offer()
    {
        using var b = Start();
        Sj.GetZlpXz(4242);
        Assert.Equal(5, Sj.ZlpDx.Count);
        Assert.All(Sj.ZlpDx, e => Assert.True(e.zhenfa != null && e.zlp == null));

        // One owned formation opens the draw to loot, so the comparison below covers both kinds of
        // entry.
        b.Board.GetCtrl_ZhenFa = new Owned(1);
        Sj.GetZlpXz(4242);
        string first = Names(Sj.ZlpDx);
        // A draw with another seed in between shows that the result hangs on the seed and not on
        // what was drawn before.
        Sj.GetZlpXz(9999);
        Sj.GetZlpXz(4242);
        Assert.Equal(first, Names(Sj.ZlpDx));
        Assert.Contains(Sj.ZlpDx, e => e.zlp != null);
    }

    [Fact]
    public void The_opening_offer_comes_half_a_second_in_with_formations_and_free_refreshes()
    {
        using var b = Start();
        var panel = b.Board.GetUi_ZlpXz!;
        b.RunUntil(() => Sj.DlqZlpszz.Count > 0, 1f);
        // Half a second, with a margin on both sides for the length of a frame.
        Assert.InRange(b.SinceStart, 0.45, 0.56);
        Assert.Equal([0], Sj.DlqZlpszz);
        Assert.True(panel.Owner.ActiveSelf);
        Assert.True(b.Board.Ui_JLButton!.Owner.ActiveSelf);
        Assert.Equal("1", b.Board.Ui_JLShu!.Text);
        // Only slots 0 to 2 without star tech, each a formation.
        Assert.Equal([true, true, true, false, false], panel.Zlpks.Select(s => s.Father.Owner.ActiveSelf));
        Assert.Equal("阵法", panel.Zlpks[0].Taga!.Text);

        long copper = b.Gd.money;
        // No loot is owned, so each refresh costs 0 and still moves the seed: 0 becomes 3 and the
        // copper stays as it was.
        for (int i = 0; i < 3; i++) Sj.Button_ZlpUpdate();
        Assert.Equal(copper, b.Gd.money);
        Assert.Equal([3], Sj.DlqZlpszz);
        Assert.Equal("0", panel.ZlpUpdate_text!.Text);
    }

    /// <summary>
    /// The prices fit 50 for each owned item, raised by a fifth of that for each refresh. For 7
    /// items and 8 refreshes this is 350 × 2.6 = 910 on paper, and 909 once single precision falls
    /// short and the fraction is cut. The star takes a quarter off: 37.5 becomes 37. With nothing
    /// owned the price is 0 whatever the refreshes.
    /// </summary>
    [Theory]
    [InlineData(8, 7, false, 909)]
    [InlineData(0, 1, false, 50)]
    [InlineData(0, 1, true, 37)]
    [InlineData(3, 0, false, 0)]
    public void Refresh_prices_grow_with_refreshes_and_owned_loot_in_single_precision(int refreshes, int owned, bool star, int price)
    {
        using var b = Start(p =>
        {
            if (star) Stars(p, "刷新");
        });
        // Any seed already waiting is replaced by one known seed, and the refresh count is set
        // directly, so no real refresh is needed to reach a row.
        Sj.DlqZlpszz.Clear();
        Sj.DlqZlpszz.Add(1000);
        Sj.ZlpUp = refreshes;
        for (int i = 0; i < owned; i++) Sj.GetJLK.Add(Loot(900 + i, "x", 1));
        Assert.Equal(price, Sj.ZlpUpdateTb);
    }

    [Fact]
    public void A_paid_refresh_moves_the_seed_on_and_a_refused_one_changes_nothing()
    {
        using var b = Start();
        b.Board.GetCtrl_ZhenFa = new Owned(1);
        // Lets the opening seed arrive before the queue is cleared. Cleared any earlier, the queue
        // would get that seed later, beside the 5000.
        b.Run(0.6f);
        Sj.DlqZlpszz.Clear();
        Sj.GetJLK.Add(Loot(900, "x", 1));
        Sj.AddDlqZlpszz(5000);
        // Enough for the first refresh at 50 but not for the second at 60: 10 copper is left after
        // the first.
        b.Gd.money = 60;
        Sj.Button_ZlpUpdate();
        Assert.Equal((10L, 5001, 1), (b.Gd.money, Sj.DlqZlpszz[0], Sj.ZlpUp));
        string shown = Names(Sj.ZlpDx);
        // The button rests after a refresh and can be pressed again 0.82 seconds later, so the
        // refusal below comes from the price and not from the rest.
        Assert.False(b.Board.GetUi_ZlpXz!.ZlpUpdate_button!.Interactable);
        b.Run(0.82f);
        Assert.True(b.Board.GetUi_ZlpXz.ZlpUpdate_button.Interactable);

        int feed = UI_Top.ui_top!.TSs.Count;
        // Costs 60 with 10 in hand: copper, seed and refresh count all stay, and the feed says
        // why.
        Sj.Button_ZlpUpdate();
        Assert.Equal((10L, 5001, 1), (b.Gd.money, Sj.DlqZlpszz[0], Sj.ZlpUp));
        Assert.Contains("铜币不足", Feed(feed));
        Assert.Equal("60", b.Board.GetUi_ZlpXz.ZlpUpdate_text!.Text);

        // The refreshed offer is the plain offer of the seed moved on: a reload with that seed shows the same.
        Sj.GetZlpXz(5001);
        Assert.Equal(shown, Names(Sj.ZlpDx));
    }

    [Fact]
    public void Taking_an_entry_removes_its_seed_and_the_panel_hides_a_second_later()
    {
        using var b = Start();
        // Owns nothing, so each entry of the offer is a formation and the one read below cannot be
        // null.
        var ctrl = new Owned(0);
        b.Board.GetCtrl_ZhenFa = ctrl;
        b.RunUntil(() => Sj.DlqZlpszz.Count > 0, 1f);
        var panel = b.Board.GetUi_ZlpXz!;
        // Read before the press, because taking an entry empties ZlpDx.
        var taken = Sj.ZlpDx[1].zhenfa!;
        int feed = UI_Top.ui_top!.TSs.Count;
        b.Press("Ui_ZlpXz/Zlpxzs_1/Get-Button");

        Assert.Same(taken, Assert.Single(ctrl.Got));
        Assert.Equal(1, ctrl.Matched);
        Assert.Contains("获得阵法[" + taken.zf_name + "]", Feed(feed));
        Assert.Empty(Sj.DlqZlpszz);
        Assert.Empty(Sj.ZlpDx);
        Assert.False(b.Board.Ui_JLButton!.Owner.ActiveSelf);
        Assert.Equal("1", b.Board.UI_ZhenFaShu!.Text);
        // The seed and the entries are gone at once, but the panel stays up for its closing
        // second.
        Assert.True(panel.Owner.ActiveSelf);
        b.Run(1.02f);
        Assert.False(panel.Owner.ActiveSelf);
        // A slot past the offer does nothing.
        Sj.Button_GetXzJL(4);
        Assert.Single(ctrl.Got);
    }

    [Fact]
    public void A_choice_at_09_s_does_not_hide_the_offer_of_seed_100_shown_at_1_s()
    {
        // The star adds a second opening offer, seed 100, at one second. A choice made just before
        // starts a closing that would end at about 1.9 seconds, while the new offer is on show.
        using var b = Start(p => Stars(p, "初始奖励"));
        var panel = b.Board.GetUi_ZlpXz!;
        b.RunUntil(() => b.SinceStart >= 0.88, 1f);
        Assert.Equal([0], Sj.DlqZlpszz);
        Sj.Button_GetXzJL(0);
        b.RunUntil(() => Sj.DlqZlpszz.Count > 0, 0.2f);
        Assert.Equal([100], Sj.DlqZlpszz);
        // Runs past the moment the first closing would have hidden the panel. Showing the new
        // offer must have called that closing off.
        b.Run(1.2f);
        Assert.True(panel.Owner.ActiveSelf);
        Assert.False(panel.Closing);
        // Closing leaves the seed pending and hides the panel a second later.
        Sj.Button_SuoHui();
        b.Run(1.02f);
        Assert.False(panel.Owner.ActiveSelf);
        Assert.Equal([100], Sj.DlqZlpszz);
    }

    [Fact]
    public void The_pool_takes_the_catalogue_the_twelve_选择机遇_and_unlocked_loot_less_what_was_taken_out()
    {
        var unlocked = Loot(777, "解锁战利品", 2);
        using var b = Start(p => Stars(p, "选择机遇"));
        var catalogue = TD_static.GetZlp();
        TD_static.static_GAMEDATASAVE.ZlpOuts.Add(new ZLP_OUT { id = catalogue[0].id, name = catalogue[0].name });
        TD_static.Js_Zlps.Add(unlocked);
        // The pool is built again after the take-out and the unlock, since it does not follow
        // later changes of those lists.
        Sj.Get_Zlpks();
        // Taken-out loot is matched by id and name together, so each catalogue entry with that
        // pair drops out. The 12 copies and the one unlocked item are then added.
        Assert.Equal(catalogue.Count - catalogue.Count(z => z.id == catalogue[0].id && z.name == catalogue[0].name) + 12 + 1, Sj.SjJlKu.Count);
        Assert.Equal(12, Sj.SjJlKu.Count(z => z.name == "选择机遇"));
        Assert.DoesNotContain(Sj.SjJlKu, z => z.id == catalogue[0].id && z.name == catalogue[0].name);
        // Deep copies: the pool's items are not the catalogue's.
        Assert.NotSame(unlocked, Sj.SjJlKu[^1]);
        // Each pool item stands in exactly one level list, so the sizes add up to the pool's.
        Assert.Equal(Sj.SjJlKu.Count, Sj.ZlpLeves.Values.Sum(l => l.Count));
    }

    [Fact]
    public void A_unique_id_taken_once_is_never_accepted_again_and_the_选择机遇_copies_share_id_1()
    {
        using var b = Start();
        b.Board.GetCtrl_ZhenFa = new Owned(1);
        var shared = Loot(1, "目录独特", 1, limit: 1);
        var free = Loot(5, "普通", 1);
        Pool(TD_static.Zlp_XzJy(1), TD_static.Zlp_XzJy(1), shared, free);
        // Taking one 选择机遇 counts id 1 as owned. This blocks the second copy and also the catalogue
        // item with that id, which leaves 普通 as the one item the pool may still give.
        Sj.GetZlp(Sj.SjJlKu[0]);
        for (int z = 0; z < 40; z++)
        {
            // Names already in the offer are not drawn again, so the offer is emptied before each
            // draw; otherwise 普通 could be shut out for that reason.
            Sj.ZlpDx.Clear();
            var got = Sj.Get_Sjzlp(z);
            Assert.True(got == free || got.name == "幸运蘑菇", got.name);
        }
        // A restored run recounts every owned item, so the limit holds the same after a reload.
        Sj.InitZlpXzk();
        Assert.Equal(1, Sj.ZlpXzk[1]);
    }

    [Fact]
    public void An_offer_never_names_one_loot_twice_and_an_empty_pool_gives_幸运蘑菇()
    {
        using var b = Start();
        b.Board.GetCtrl_ZhenFa = new Owned(1);
        // Two ids with one name: the offer must tell loot apart by name here, not by id.
        Pool(Loot(5, "唯一的名字", 1), Loot(6, "唯一的名字", 1));
        for (int s = 0; s < 20; s++)
        {
            Sj.GetZlpXz(s);
            // The fallback item is no pool item and may come more than once.
            var loot = Sj.ZlpDx.Where(e => e.zlp != null && e.zlp.name != "幸运蘑菇").Select(e => e.zlp!.name).ToList();
            Assert.Equal(loot.Distinct().Count(), loot.Count);
        }
        Pool();
        Sj.GetZlpXz(1);
        // The fallback has id 0 and fills the loot entries when there is nothing to draw.
        Assert.All(Sj.ZlpDx.Where(e => e.zlp != null), e => Assert.Equal(("幸运蘑菇", 0), (e.zlp!.name, e.zlp.id)));
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(46, 10, 7)]
    public void Luck_picks_the_grid_row_and_level_10_uses_the_row_of_9(int bonus, int luck, int top)
    {
        using var b = Start();
        b.Board.ZFqd = bonus;
        Assert.Equal(luck, TD_static.Get_Yunqi_leve());
        // A fixed seed makes the 300 draws repeat, so the bounds below cannot fail by chance.
        b.E.Random.Reseed(3);
        var levels = Enumerable.Range(0, 300).Select(_ => DiyMap_SjJl.GetLeve_Sj()).ToList();
        // At luck 1 highest and lowest are both 1, so all 300 draws are level 1. At luck 10 they
        // reach 7.
        Assert.Equal(top, levels.Max());
        Assert.Equal(1, levels.Min());
        // Level 1 must stay a minority at luck 10 but not vanish, which ties the draw to the
        // intended row more closely than the highest level alone.
        if (luck == 10) Assert.InRange(levels.Count(l => l == 1), 20, 70);
    }

    [Fact]
    public void A_continued_board_battle_has_its_pending_seeds_back_and_queues_no_opening_offer()
    {
        string stored, offer;
        // The first battle is disposed of before the second starts, because both use the same
        // static state.
        using (var b = HostBattle.StartDiyMap(1004, seed: 3))
        {
            b.RunUntil(() => Sj.DlqZlpszz.Count > 0, 1f);
            // Both refreshes come before any loot is owned, so they cost nothing and take the
            // opening seed from 0 to 2.
            Sj.Button_ZlpUpdate();
            Sj.Button_ZlpUpdate();
            Sj.GetZlp(Loot(600, "无限", 1));
            Sj.GetZlp(Loot(601, "独特", 1, limit: 1));
            Sj.AddDlqZlpszz(10_000);
            Sj.Button_SuoHui();
            Assert.Equal([2, 10_000], Sj.DlqZlpszz);
            // Drawn after both loots are taken, so the recorded offer rests on the same holdings
            // that go into the save.
            Sj.GetZlpXz(2);
            offer = Names(Sj.ZlpDx);
            b.Run(1.1f);
            UI_BIANSU.ui_biansu!.zanting();
            // The flag asks for a save, which is made while the battle runs on; the stored text is
            // read after that.
            b.Gd.now_save = true;
            b.Run(0.3f);
            stored = b.StoredSave!;
        }

        using var c = HostBattle.Continue(stored, seed: 3);
        Assert.True(c.RunUntil(() => DiyMap.diymap is { Built: true }, 1f));
        c.Run(GameData.MainRestoreDelay + 0.1f);
        UI_BIANSU.ui_biansu!.zanting();
        // Longer than the half second after which a new battle queues its opening offer, so a
        // wrongly queued one would show in the list below.
        c.Run(2f);
        Assert.Equal([2, 10_000], Sj.DlqZlpszz);
        // One of each loot was owned; the counts are rebuilt for limited and unlimited items
        // alike.
        Assert.Equal((1, 1), (Sj.ZlpXzk[600], Sj.ZlpXzk[601]));
        // The offers wait for the reward button, which shows their count.
        Assert.False(c.Board.GetUi_ZlpXz!.Owner.ActiveSelf);
        Assert.Equal("2", c.Board.Ui_JLShu!.Text);
        c.Press("Ui_JLButton");
        Assert.True(c.Board.GetUi_ZlpXz.Owner.ActiveSelf);
        Assert.Equal(offer, Names(Sj.ZlpDx));
    }
}

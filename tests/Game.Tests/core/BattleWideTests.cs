/*
 * Plays the battle-wide features inside a battle built by HostBattle. The exchange tests follow
 * silver in two places, the profile in memory and the stored copy, and check that both move
 * together with the copper or not at all. The final-skill tests fill or inspect the lists xstc,
 * dyck and cyjx on GameData, from whose counts and the family level the bonuses are worked out.
 * TaZhanChang.ZhongJi supplies that level and is replaced after the battle starts, so the expected
 * bonuses do not depend on a profile.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Host;

namespace TaFang.Game.Tests.core;

/// <summary>The battle-wide pieces in the battle the host builds: the silver-to-copper exchange, the final-skill bonuses and their panel.</summary>
[Collection("Game")]
public sealed class BattleWideTests
{
    /// <summary>
    /// The silver and the exchange research go into the profile before the battle starts; the
    /// second argument is the research level.
    /// </summary>
    private static HostBattle Start(int silver, int exchanges = 2) => HostBattle.Start(2, profile: p =>
    {
        p.keyanbi = silver;
        p.kejishu.Add(new keji { name = "铜币兑换", nowji = exchanges, maxji = 5 });
    });

    /// <summary>
    /// Reads the store afresh on each call, so a test can tell the saved silver from the copy in
    /// memory.
    /// </summary>
    private static int StoredSilver() => IOHelper.GetData<GAMEDATASAVE>(StoreKeys.ProfileKey).keyanbi;

    /// <summary>
    /// Both rows fit 250 + 50 × wave: 250 at wave 0, and 250 + 600 = 850 at wave 12.
    /// </summary>
    [Theory]
    [InlineData(0, 250)]
    [InlineData(12, 850)]
    public void An_exchange_pays_1000_silver_for_copper_by_the_wave(int wave, int copper)
    {
        using var b = Start(1500);
        Assert.IsType<GameData>(b.E.Services.Find<IHudExchange>());
        b.Spawner.now_bo = wave;
        long before = b.Gd.money;
        int gained = b.Gd.tj_tongbi;
        b.Press("huantong");
        Assert.Equal(before + copper, b.Gd.money);
        Assert.Equal(gained + copper, b.Gd.tj_tongbi);
        Assert.Equal(1, b.Gd.huantong_cishu_now);
        // 1500 - 1000 leaves 500, and the stored and in-memory profiles must agree on it.
        Assert.Equal(500, StoredSilver());
        Assert.Equal(500, TD_static.static_GAMEDATASAVE.keyanbi);
        Assert.Contains(UI_Top.ui_top!.TSs, l => l.Contains("使用（1000）银币兑换（" + copper + "）铜币.", StringComparison.Ordinal));
    }

    public enum Refusal { TooLittleSilver, AllowanceUsed, StoredProfileSpent }

    [Theory]
    [InlineData(Refusal.TooLittleSilver)]
    [InlineData(Refusal.AllowanceUsed)]
    [InlineData(Refusal.StoredProfileSpent)]
    public void A_refused_exchange_changes_neither_copper_nor_silver(Refusal why)
    {
        // 999 is one short of the price. The other cases start with exactly 1000, enough to pay,
        // so the refusal can come just from the condition set up below.
        using var b = Start(why == Refusal.TooLittleSilver ? 999 : 1000);
        if (why == Refusal.AllowanceUsed) b.Gd.huantong_cishu_now = b.Gd.huantong_cishu_max;
        if (why == Refusal.StoredProfileSpent)
        {
            // Spent elsewhere since the battle read the profile: the stored copy holds less than the one in memory.
            var stored = IOHelper.GetData<GAMEDATASAVE>(StoreKeys.ProfileKey);
            stored.keyanbi = 400;
            IOHelper.SetData(StoreKeys.ProfileKey, stored);
        }
        // The snapshot is taken after the set-up, so in the spent-elsewhere case the baseline is
        // the stored 400 and the refusal must not overwrite it with the copy in memory.
        int silver = StoredSilver();
        long before = b.Gd.money;
        int used = b.Gd.huantong_cishu_now;
        b.Gd.Cick_huantong();
        Assert.Equal(before, b.Gd.money);
        Assert.Equal(used, b.Gd.huantong_cishu_now);
        Assert.Equal(silver, StoredSilver());
        Assert.True(TD_static.static_GAMEDATASAVE.keyanbi >= 0);
        Assert.DoesNotContain(UI_Top.ui_top!.TSs, l => l.Contains("银币兑换", StringComparison.Ordinal));
    }

    /// <summary>
    /// In row order: 2 × 3 / 100 = 0.06; 3 × 2 × 0.035 = 0.21; min(3 × 1 × 0.4, 1 × 3 + 20) = 1.2.
    /// With 100 towers the product is 40, so the cap of 23 applies.
    /// </summary>
    [Theory]
    [InlineData(TA_FL.弓, 2, 3, 0.06f)]
    [InlineData(TA_FL.炸弹, 2, 3, 0.21f)]
    [InlineData(TA_FL.能量, 1, 3, 1.2f)]
    [InlineData(TA_FL.能量, 1, 100, 23f)]
    public void The_final_skill_bonuses_follow_the_registered_towers_and_their_level(TA_FL family, int level, int towers, float expected)
    {
        using var b = HostBattle.Start(2);
        // Just the family under test has a level; the others read 0.
        TaZhanChang.ZhongJi = fl => fl == family ? level : 0;
        var ta = b.Build(2, 12, 0);
        var list = family switch { TA_FL.弓 => b.Gd.xstc, TA_FL.炸弹 => b.Gd.dyck, _ => b.Gd.cyjx };
        // One tower is added many times because the bonus depends on the number of entries, not on
        // which towers they are.
        for (int i = 0; i < towers; i++) list.Add(ta);
        float value = family switch { TA_FL.弓 => TaZhanChang.xstc_jc, TA_FL.炸弹 => TaZhanChang.dyck_jc, _ => TaZhanChang.cyjx_jc };
        Assert.Equal(expected, value, 4);
    }

    // Final-skill level 2 with one registered tower: 迅速填充 2 × 1 / 100, 弹药仓库 1 × 2 × 0.035, 超越极限 min(2 × 1 × 0.4, 2 × 3 + 20).
    [Theory]
    [InlineData(jineng.迅速填充, 0.02f)]
    [InlineData(jineng.弹药仓库, 0.07f)]
    [InlineData(jineng.超越极限, 0.8f)]
    public void A_tower_that_loses_a_final_skill_leaves_its_battle_list_and_its_bonus_drops(jineng id, float bonus)
    {
        using var b = HostBattle.Start(2);
        TaZhanChang.ZhongJi = _ => 2;
        var ta = b.Build(2, 12, 0);
        var list = id switch { jineng.迅速填充 => b.Gd.xstc, jineng.弹药仓库 => b.Gd.dyck, _ => b.Gd.cyjx };
        // A delegate rather than a value, because the bonus has to be read again after the tower
        // loses the skill.
        Func<float> jc = id switch { jineng.迅速填充 => () => b.Gd.xstc_jc, jineng.弹药仓库 => () => b.Gd.dyck_jc, _ => () => b.Gd.cyjx_jc };
        var grant = Grant(ta, id);
        // The second call shows that refreshing a tower that is already listed does not add it
        // twice; a duplicate entry would raise the bonus.
        ta.NEW();
        ta.NEW();
        Assert.Equal([ta], list);
        Assert.Equal(bonus, jc(), 4);

        // Taking the record away is not enough by itself; the next NEW compares the tower's skills
        // with the lists and drops its entry.
        ta.sueiji.Remove(grant);
        ta.NEW();
        Assert.Empty(list);
        Assert.Equal(0f, jc());

        // Gained back: listed once again.
        ta.sueiji.Add(grant);
        ta.NEW();
        Assert.Equal([ta], list);
    }

    [Fact]
    public void A_destroyed_tower_leaves_every_final_skill_list()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, 0);
        var other = b.Build(2, 13, 0);
        // Two towers hold all three skills, so the check after the sale can show that one tower's
        // entries go while the other's stay.
        foreach (var t in new[] { ta, other })
        {
            foreach (var id in new[] { jineng.迅速填充, jineng.弹药仓库, jineng.超越极限 }) Grant(t, id);
            t.NEW();
        }
        Assert.All(new[] { b.Gd.xstc, b.Gd.dyck, b.Gd.cyjx }, l => Assert.Equal([ta, other], l));
        var panel = b.Ctrl.UI_SHENGJI!;
        panel.tadata = ta;
        // The tower is removed through the panel's own button, which acts on panel.tadata, so that
        // must be set first. A frame then runs before the lists are checked.
        panel.button_chushou!.chushou_shijian();
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.All(new[] { b.Gd.xstc, b.Gd.dyck, b.Gd.cyjx }, l => Assert.Equal([other], l));
    }

    // A record granted the way combinations and formations grant theirs.
    private static JiNeng Grant(TaData ta, jineng id)
    {
        // The record lands in the tower's sueiji list but in no battle list yet; callers must run
        // NEW on the tower for it to be registered.
        var r = new JiNeng();
        r.set_jineng(id, ta);
        ta.sueiji.Add(r);
        return r;
    }

    [Fact]
    public void The_bonus_panel_shows_with_a_registered_tower_and_holding_it_lists_the_bonuses()
    {
        using var b = HostBattle.Start(2);
        TaZhanChang.ZhongJi = _ => 2;
        var panel = b.HudPath("UI_zhongji");
        // Stops one frame past a multiple of FamilyPanelFrames. From this fixed phase, each later
        // run of FamilyPanelFrames frames covers one whole refresh cycle of the panel.
        b.RunUntil(() => b.E.Clock.FrameCount % GameData.FamilyPanelFrames == 1, 2);
        Assert.False(panel.ActiveSelf);
        var ta = b.Build(2, 12, 0);
        // Three entries at level 2 give 2 × 3 / 100, the 6% in the text below. The single cyjx
        // entry gives min(0.8, 26) = 0.8.
        b.Gd.xstc.AddRange([ta, ta, ta]);
        b.Gd.cyjx.Add(ta);
        b.E.RunFrames(GameData.FamilyPanelFrames, HostBattle.Frame);
        Assert.True(panel.ActiveSelf);
        Assert.False(panel.FindChild("UI_zhongji_Jlp")!.ActiveSelf);

        var hold = panel.Get<Ui_ZhongJi>()!;
        // The pointer must be over the panel before the button goes down, and the input takes
        // effect in the frame run afterwards.
        b.E.Input.FeedMouse(panel.Get<Platform.Ui.Widget>()!.ScreenRect.Center);
        b.E.Input.FeedMouseButton(0, true);
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.True(hold.UI_obj!.ActiveSelf);
        Assert.Equal("全局加持\n迅速填充: 换弹速度+6%\n超越极限: 最大等级0.8 (最少+1)\n", hold.UI!.Text);
        b.E.Input.FeedMouseButton(0, false);
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.False(hold.UI_obj.ActiveSelf);

        // With no registered towers left in either list, the panel hides within the next cycle.
        b.Gd.xstc.Clear();
        b.Gd.cyjx.Clear();
        b.E.RunFrames(GameData.FamilyPanelFrames, HostBattle.Frame);
        Assert.False(panel.ActiveSelf);
    }
}

/*
 * Opens the menu's records window on a prepared profile and checks when a task becomes claimable,
 * what a claim pays, how one task locks another and how the cells are laid out. The profile is
 * stored before the game boots, since the window shows what was loaded then. Most tests bind their
 * own tasks to existing cells, so their numbers do not depend on the packaged list. A claim takes
 * two steps: pressing a cell selects its task, then click_huoqujl on the window collects the
 * reward.
 */
using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Platform.Device;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.frontend;

/// <summary>
/// The tests share static state such as the current menu and the loaded profile; one xunit
/// collection keeps them from running in parallel with each other.
/// </summary>
[Collection("Game")]
public sealed class RecordsTests
{
    private static async Task<LoginWorld> Open(Action<GAMEDATASAVE>? prepare = null)
    {
        // A desktop run has no account, so the profile is stored under the general profile key,
        // and Stored reads it back from there.
        var w = await MenuWorld.Enter(PlatformKind.Desktop, "offline", x =>
        {
            var p = new GAMEDATASAVE();
            prepare?.Invoke(p);
            IOHelper.SetData(StoreKeys.ProfileKey, p);
        });
        w.At<ButtonWidget>("zhanji_Button").Press();
        w.E.RunFrames(2, LoginWorld.Frame);
        // Sounds from entering the menu and opening the window are dropped, so a test sees just
        // those it causes.
        w.E.Audio.ClearPlayed();
        return w;
    }

    private static ZhanJi Window => MenuWorld.Menu.zhanji!;

    /// <summary>The first cell, bound to a task of the test's own.</summary>
    private static zhanjirenwu Cell(ZhanJi_renwu task)
    {
        // Binding replaces the cell's packaged task. A later new_zjrw() without arguments
        // refreshes the cell from the task bound here.
        var c = Window.zjrw_list[0];
        c.new_zjrw(task, Window);
        return c;
    }

    /// <summary>
    /// Reads the store rather than the profile in memory, so an assertion on it also proves that
    /// the claim was saved.
    /// </summary>
    private static GAMEDATASAVE Stored => IOHelper.GetData<GAMEDATASAVE>(StoreKeys.ProfileKey);

    /// <summary>
    /// Sets up the profile so that the statistic watched by a task kind equals value. Most kinds
    /// are plain counters, but 6 and 7 are taken from list entries: stars of a level and the level
    /// of a technology.
    /// </summary>
    private static void Stat(GAMEDATASAVE p, int kind, int value)
    {
        switch (kind)
        {
            case 1: p.zj_dieguai = value; break;
            case 2: p.zj_tongbi = value; break;
            case 3: p.zj_yinbi = value; break;
            case 4: p.zj_jinbi = value; break;
            case 5: p.zj_boss = value; break;
            case 6:
                var g = GK.newgk(4);
                g.xx[0] = value;
                p.gk.Add(g);
                break;
            case 7: p.kejishu.Add(new keji { name = "枪-攻击增强", nowji = value }); break;
            case 8: p.zj_renwu = value; break;
        }
    }

    [Theory]
    [InlineData(1, 1000, "击败怪物：")]
    [InlineData(2, 300, "获得铜币：")]
    [InlineData(3, 300, "获得银币：")]
    [InlineData(4, 300, "获得金币：")] // gold earned: sign-in and task rewards
    [InlineData(5, 2, "击败首领：")]
    [InlineData(6, 7, "获得星星：")]
    [InlineData(7, 4, "升级科技：")]
    [InlineData(8, 9, "累计获得星星：")]
    public async Task Each_kind_becomes_claimable_exactly_at_its_target_and_shows_on_its_line(int kind, int target, string label)
    {
        // Both sides of the boundary are tried, for example 999 and 1000 for kind 1. Each value
        // needs a newly opened menu because the profile is prepared before boot.
        foreach (int value in new[] { target - 1, target })
        {
            await using var w = await Open(p => Stat(p, kind, value));
            var c = Cell(new ZhanJi_renwu { name = "t", leixing = kind, renwushu = target, jiangli_leixing = 1, jiangli = 1 });

            Assert.Equal(value >= target, c.pdtj());
            Assert.Equal(value >= target, c.biaoji.ActiveSelf);
            Window.zhanji_shuju();
            // The array follows the kind numbers from 1 to 8, so kind - 1 picks the line; kind 6
            // gives index 5, text_xx.
            var line = new[] { Window.text_dieguai, Window.text_tongbi, Window.text_yinbi, Window.text_jinbi, Window.text_boss, Window.text_xx,
                Window.text_shengji, Window.text_renwu }[kind - 1];
            Assert.Equal(label + value, line.Text);
        }
    }

    [Theory]
    [InlineData(1, 500, 500, 0)]
    [InlineData(2, 40, 0, 40)]
    [InlineData(3, 500, 0, 0)] // not a reward kind: claimed, pays nothing
    public async Task A_claim_pays_once_into_the_currency_and_its_lifetime_statistic(int kind, int amount, int silver, int gold)
    {
        // One boss meets the target of 1 for a kind 5 task, so the cell can be claimed straight
        // away.
        await using var w = await Open(p => p.zj_boss = 1);
        var c = Cell(new ZhanJi_renwu { name = "首战", leixing = 5, renwushu = 1, jiangli_leixing = kind, jiangli = amount });
        c.button.Press();
        Assert.Equal(("获取奖励", true), (Window.button_you.Owner.FindPath("text")!.Get<TextWidget>()!.Text, Window.button_you.Interactable));
        Assert.Equal("+" + amount, Window.text_you_money.Text);
        Assert.True(Window.img_you_money_label!.Owner.ActiveSelf);

        Window.click_huoqujl();
        // The repeated claim must pay nothing: with 500 silver, a second payment would leave 1000
        // in the checks below.
        Window.click_huoqujl();

        var p = Stored;
        Assert.Equal((silver, gold, silver, gold), (p.keyanbi, p.gamebi, p.zj_yinbi, p.zj_jinbi));
        // Claimed tasks are remembered by name in the profile.
        Assert.Equal(["首战"], p.zj_rw);
        Assert.Equal(["menu_click", "menu_gain", "menu_click", "menu_click"], w.SoundsPlayed());
        Assert.Equal(("已获取", false), (Window.button_you.Owner.FindPath("text")!.Get<TextWidget>()!.Text, Window.button_you.Interactable));
        // A claimed task shows no reward: neither its icon nor the icon's currency word.
        Assert.False(Window.img_you_money.Owner.ActiveSelf);
        Assert.False(Window.img_you_money_label.Owner.ActiveSelf);
        // The claimed mark survives a fresh read of the profile.
        TD_static.Load_GAMESAVEDATA();
        c.new_zjrw();
        Assert.True(c.biaoji_x.ActiveSelf);
        Assert.False(c.biaoji.ActiveSelf);
    }

    [Fact]
    public async Task A_task_stays_locked_until_the_task_before_is_claimed()
    {
        // 2000 defeated monsters satisfy both targets, 50 and 1000, so the lock alone can hold the
        // second task back.
        await using var w = await Open(p => p.zj_dieguai = 2000);
        var cells = Window.zjrw_list;
        var first = cells[0];
        var second = cells[1];
        first.new_zjrw(new ZhanJi_renwu { name = "A", leixing = 1, renwushu = 50, jiangli_leixing = 1, jiangli = 10 }, Window);
        second.new_zjrw(new ZhanJi_renwu { name = "B", suo_name = "A", leixing = 1, renwushu = 1000, jiangli_leixing = 1, jiangli = 10 }, Window);

        Assert.Equal((false, true, false), (second.button.Interactable, second.biaoji_1.ActiveSelf, second.tu_img.Owner.ActiveSelf));
        // pdtj judges the target and ignores the lock; the disabled button is what stops the
        // claim.
        Assert.True(second.pdtj());
        Assert.False(second.button.Press());

        first.button.Press();
        Window.click_huoqujl();
        // The claim refreshes every cell from its own task.
        second.new_zjrw();

        Assert.Equal((true, false, true), (second.button.Interactable, second.biaoji_1.ActiveSelf, second.tu_img.Owner.ActiveSelf));
    }

    [Fact]
    public async Task The_grid_puts_eight_cells_a_row_and_the_packaged_tasks_watch_every_kind()
    {
        await using var w = await Open();
        var cells = Window.zjrw_list;
        Assert.Equal(Window.zj_rw.Count, cells.Count);
        // Cells are 120 apart both ways: index 7 sits at x = 60 + 7 * 120 = 900, and index 8
        // starts the next row at y = -70 - 120 = -190.
        Assert.Equal(new Vector2(60, -70), cells[0].Owner.Get<Widget>()!.AnchoredPosition);
        Assert.Equal(new Vector2(60, -190), cells[8].Owner.Get<Widget>()!.AnchoredPosition);
        Assert.Equal(new Vector2(900, -70), cells[7].Owner.Get<Widget>()!.AnchoredPosition);

        var tasks = ZhanJiMuLu.Packaged(out string error);
        Assert.Equal("", error);
        Assert.Equal(Enumerable.Range(1, 8), tasks.Select(t => t.leixing).Distinct().Order());
        Assert.Equal([1, 2], tasks.Select(t => t.jiangli_leixing).Distinct().Order());
        var names = tasks.Select(t => t.name).ToList();
        // Names must be unique because claims and prerequisites refer to a task by its name.
        Assert.Equal(names.Count, names.Distinct().Count());
        // A prerequisite is an earlier task, so every chain can be walked from the first cell on.
        Assert.All(tasks.Where(t => t.suo_name.Length > 0), t => Assert.InRange(names.IndexOf(t.suo_name), 0, names.IndexOf(t.name) - 1));
    }
}

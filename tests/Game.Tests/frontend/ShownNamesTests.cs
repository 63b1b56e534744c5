/*
 * Opens the menu's windows by their buttons and compares the texts, sizes and sprites shown with
 * the data behind them. Menu stores an empty profile before entering, and after a button press a
 * few frames run so that the window is filled before its widgets are read. The test of NodeName
 * needs no menu: it checks the line breaks and font size that MenuSceneBuilder picks for a
 * star-tech name.
 */
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Platform.Device;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.frontend;

/// <summary>The menu screens name what has no art: star-tech nodes and record cells by their names, amounts by their
/// currency, level cards by a preview of the level's grid.</summary>
[Collection("Game")]
public sealed class ShownNamesTests
{
    /// <summary>
    /// The game id and the profile must agree and be set before entry, so that the menu starts from
    /// this empty profile.
    /// </summary>
    private static Task<LoginWorld> Menu() => MenuWorld.Enter(PlatformKind.Desktop, "offline", _ =>
    {
        TD_static.gameid = StoreKeys.ProfileKey;
        IOHelper.SetData(StoreKeys.ProfileKey, new GAMEDATASAVE());
    });

    /// <summary>
    /// Takes out the line breaks put in to fit a name into its node, so the text can be compared
    /// with the name in the catalogue.
    /// </summary>
    private static string Plain(TextWidget t) => t.PlainText.Replace("\n", "", StringComparison.Ordinal);

    [Fact]
    public async Task Every_star_tech_node_shows_its_name_and_its_cost_in_stars()
    {
        await using var w = await Menu();
        w.At<ButtonWidget>("xingkeji_Button").Press();
        w.E.RunFrames(3, LoginWorld.Frame);
        var nodes = MenuWorld.Menu.xkj!.xkj_ui;
        // Equal counts make sure the loops below cover the whole catalogue and do not pass on a
        // partly built window.
        Assert.Equal(MenuWorld.Menu.xkj.XKJ.Count, nodes.Count);
        foreach (var n in nodes)
        {
            Assert.Equal(n.Xkj.xkj_name, Plain(n.logo.Owner.FindChild("mingzi")!.Get<TextWidget>()!));
            Assert.Equal("星星", n.outline.Owner.FindChild("xing_label")!.Get<TextWidget>()!.Text);
            // The name and the cost stand inside the node's frame line, 8 pixels in from its edge.
            var node = n.outline.ScreenRect;
            foreach (var part in new[] { n.logo.Owner.FindChild("mingzi")!, n.outline.Owner.FindChild("xing_label")!, n.outline.Owner.FindChild("xing")! })
            {
                var r = part.Get<Widget>()!.ScreenRect;
                // Touching the line is allowed: in a node from 0 to 100, a part may reach from 8
                // to 92.
                Assert.True(r.X >= node.X + 8 && r.X + r.Width <= node.X + node.Width - 8 && r.Y >= node.Y + 8 && r.Y + r.Height <= node.Y + node.Height - 8,
                    $"{n.Xkj.xkj_name}: {part.Name} {r} crosses the frame of its node {node}");
            }
        }
        // Readable sizes, and a bracketed part broken only after one of its enumeration commas.
        foreach (var n in nodes)
        {
            var t = n.logo.Owner.FindChild("mingzi")!.Get<TextWidget>()!;
            Assert.InRange(t.FontSize, 12, 16);
            // A line whose last '[' comes after its last ']' leaves a bracket open, which is
            // accepted only if the line ends in '、', as "[电击、电疗、" does. A line without brackets
            // gives -1 for both and passes.
            foreach (string line in t.PlainText.Split('\n'))
                Assert.True(line.LastIndexOf('[') <= line.LastIndexOf(']') || line.EndsWith('、'), $"\"{t.PlainText}\" breaks inside a bracket");
        }
    }

    /// <summary>
    /// The break comes before a bracket or after a hyphen, and the font then shrinks from 16 as far
    /// as needed, down to 12 in these cases. A bracket is split only at a '、', so "[所有辅助光环]" stays
    /// on one line and takes size 12 instead.
    /// </summary>
    [Theory]
    [InlineData("刷新", "刷新", 16)]
    [InlineData("技能强化[利息]", "技能强化\n[利息]", 16)]
    [InlineData("技能强化[强化探测]2", "技能强化\n[强化探测]2", 15)]
    [InlineData("近战-基础攻击", "近战-\n基础攻击", 16)]
    [InlineData("强化技能[暴击]暴击伤害1", "强化技能\n[暴击]\n暴击伤害1", 16)]
    [InlineData("强化技能[所有辅助光环]", "强化技能\n[所有辅助光环]", 12)]
    [InlineData("强化技能[电击、电疗、遭雷劈]", "强化技能\n[电击、电疗、\n遭雷劈]", 12)]
    // These two crossed the frame of a node at 16 pixels on one line of a box wider than the node.
    [InlineData("属性强化-地", "属性强化-地", 15)]
    [InlineData("技能强化[强化攻击]1", "技能强化\n[强化攻击]1", 15)]
    public void A_star_tech_name_keeps_its_brackets_whole_at_the_largest_size_its_box_holds(string name, string lines, int size) =>
        Assert.Equal((lines, size), MenuSceneBuilder.NodeName(name));

    [Fact]
    public async Task Record_cells_show_their_task_names_hidden_with_the_icon_while_locked_and_rewards_name_their_currency()
    {
        await using var w = await Menu();
        w.At<ButtonWidget>("zhanji_Button").Press();
        w.E.RunFrames(3, LoginWorld.Frame);
        var z = MenuWorld.Menu.zhanji!;
        foreach (var c in z.zjrw_list)
        {
            Assert.Equal(c.zjrw.name, c.mingzi!.Text);
            Assert.Equal(c.tu_img.Owner.ActiveSelf, c.mingzi.IsShown);
        }
        // Makes sure the empty profile leaves at least one cell locked; without one, the hidden
        // half of the comparison above would go untested.
        Assert.Contains(z.zjrw_list, c => !c.mingzi!.IsShown);
        var label = w.At<TextWidget>("zhanji_windows/img_you_money_label");
        // Reward kind 1 is paid in silver and kind 2 in gold.
        foreach (var (kind, word) in new[] { (1, "银币"), (2, "金币") })
        {
            // First throws if the task list has no reward of this kind, so both words are really
            // tested.
            z.Xuanze(z.zjrw_list.First(c => c.zjrw.jiangli_leixing == kind));
            w.E.RunFrames(1, LoginWorld.Frame);
            Assert.Equal(word, label.Text);
        }
    }

    [Fact]
    public async Task A_research_price_names_its_currency()
    {
        await using var w = await Menu();
        w.At<ButtonWidget>("Up_Button").Press();
        w.E.RunFrames(3, LoginWorld.Frame);
        // Only the rows of the open tab are visible, and these are the ones a player reads a price
        // on.
        var rows = w.E.ActiveScene.FindAll<KeYan>().Where(r => r.Owner.ActiveInHierarchy).ToList();
        // Without this, a window that shows no rows would pass the loop untested.
        Assert.NotEmpty(rows);
        foreach (var r in rows)
            Assert.Equal(r.keji.huobi ? "银币" : "金币", r.Owner.FindChild("UI_huobi_label")!.Get<TextWidget>()!.Text);
    }

    [Fact]
    public async Task The_level_4_card_previews_its_grid_with_the_spawn_and_end_marks()
    {
        await using var w = await Menu();
        var card = w.Carousel().gk_map.Single(m => m.gk.map == 4);
        var cells = card.maptu.Owner.Children.Select(o => o.Get<ImageWidget>()!).ToList();
        // 13 rows of 17 columns, row 0 at the bottom.
        Assert.Equal(13 * 17, cells.Count);
        // Each cell is an object named by its row and column, such as "11,16" for the last column
        // of the row below the top.
        string At(int r, int c) => card.maptu.Owner.FindChild(r + "," + c)!.Get<ImageWidget>()!.Sprite!.Name;
        Assert.Equal("Npc_chuguaidian", At(1, 0));
        Assert.Equal("Npc_zhongdian", At(11, 16));
        Assert.Equal("dipi_bianyuan", At(0, 5));
        // Screen Y grows upwards here, so row 0 having the smaller Y puts it below row 12.
        Assert.True(card.maptu.Owner.FindChild("0,0")!.Get<ImageWidget>()!.ScreenRect.Y < card.maptu.Owner.FindChild("12,0")!.Get<ImageWidget>()!.ScreenRect.Y);
    }
}

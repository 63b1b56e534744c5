/*
 * Checks the battle HUD's texts, bars and purchase button against fixed numbers. Pure text and
 * price helpers on HudTexts are called directly, while the other tests build a HudWorld, change
 * its battle data, then press a widget or call the static refresh and read the widgets back.
 * Building a HudWorld replaces static game state, so the class shares the "Game" collection, whose
 * tests do not run in parallel with one another.
 */
using TaFang.Game.battlefield;
using TaFang.Platform.Rendering;

namespace TaFang.Game.Tests.battlefield;

[Collection("Game")]
public sealed class HudRefreshTests
{
    private sealed class Tasks : IHudTasks
    {
        public int shibai { get; set; }
        public bool xunhuan_open { get; set; }
        public void tijiaorenwu(int type, int value) { }
    }

    /// <summary>
    /// The prices fall by 6 per research level from 300. Exact arithmetic gives 234 at level 11 and
    /// 198 at level 17, but the expected 233 and 197 show a product just under the whole number
    /// being cut down, so rounding or double precision would break these rows.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(10, 240)]
    [InlineData(11, 233)]
    [InlineData(17, 197)]
    public void Unit_price_truncates_in_single_precision(int research, int price) =>
        Assert.Equal(price, HudTexts.UnitPrice(research));

    /// <summary>
    /// Having exactly the price is enough, and 299 leaves cap and copper untouched. A purchase
    /// moves the cap from 5 to 6 and the next price from 300 to 600.
    /// </summary>
    [Theory]
    [InlineData(300, true, "600", 0)]
    [InlineData(299, false, "300", 299)]
    public void Buying_a_unit_slot(long copper, bool bought, string nextPrice, long copperAfter)
    {
        var w = new HudWorld();
        w.Data.money = copper;
        w.Data.ta_renkou_max = 5;
        w.Hud.Top.ta_renkou_goumai!.Press();
        Assert.Equal((bought ? 6 : 5, copperAfter, nextPrice), (w.Data.ta_renkou_max, w.Data.money, w.Hud.Top.ta_renkou_goumai_text!.Text));
        Assert.Equal(bought ? "<color=#00FF00>增加单位1！！</color>\n" : "<color=#FF0000>购买失败！！你铜币不足300</color>\n", w.Feed);
        Assert.Equal(bought ? "clip_2" : "clip_1", Assert.Single(w.Engine.Audio.Played).Clip.Name);
    }

    [Fact]
    public void The_monster_alarm_switches_on_at_80_percent_and_off_only_below_50()
    {
        var w = new HudWorld();
        var tasks = new Tasks { shibai = 100 };
        w.Engine.Services.Set<IHudTasks>(tasks);
        var top = w.Hud.Top;

        (int Now, bool Alarm, Rgba Bar, string Text)[] steps =
        [
            (85, true, Rgba.Red, "85 / 100"),
            (79, true, Rgba.Yellow, "79 / 100"),
            (49, false, Rgba.Green, "49 / 100"),
            (60, false, Rgba.Yellow, "60 / 100"),
        ];
        // Order matters because the alarm remembers its state: 79 keeps it on after 85, while 60
        // leaves it off after 49.
        foreach (var s in steps)
        {
            w.Data.nowGuai = s.Now;
            UI_Top.ui_new_nowguai();
            Assert.Equal((s.Alarm, s.Bar, s.Text), (top.jingbaoqi!.ActiveSelf, top.GuaiTiao!.Color, top.nowguai!.Text));
        }
        Assert.Equal("60%", top.GuaiTiao_Bfb!.Text);

        // A fallen base sets the limit to 0: counted as full rather than dividing by it.
        tasks.shibai = 0;
        UI_Top.ui_new_nowguai();
        Assert.Equal((true, 1f, "100%"), (top.jingbaoqi!.ActiveSelf, top.GuaiTiao!.FillAmount, top.GuaiTiao_Bfb.Text));
    }

    /// <summary>
    /// A zero cap must not be divided by: 1 / 0 counts as overfull and turns red, 0 / 0 as unused
    /// and stays green.
    /// </summary>
    [Theory]
    [InlineData(2, 10, "<color=#96FF97FF>2 / 10</color>")]
    [InlineData(5, 10, "<color=yellow>5 / 10</color>")]
    [InlineData(8, 10, "<color=red>8 / 10</color>")]
    [InlineData(1, 0, "<color=red>1 / 0</color>")]
    [InlineData(0, 0, "<color=#96FF97FF>0 / 0</color>")]
    public void Population_text_colours_by_share_used(int used, int cap, string text) =>
        Assert.Equal(text, HudTexts.Population(used, cap));
}

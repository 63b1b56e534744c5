using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.ServerStandIn;

namespace TaFang.Game.Tests.frontend;

/// <summary>Server time and the daily sign-in on the host's menu, with the stand-in's clock set.</summary>
[Collection("Game")]
public sealed class SignInTests
{
    // 2026-12-20 is a Sunday, 2026-12-16 a Wednesday.
    private static readonly DateTime Sunday = new(2026, 12, 20, 9, 30, 0), Wednesday = new(2026, 12, 16, 23, 59, 0);

    /// <summary>
    /// The clock is set before the caller's prepare runs, so a test can replace it with one of its
    /// own.
    /// </summary>
    private static async Task<LoginWorld> At(DateTime serverNow, Action<LoginWorld>? prepare = null)
    {
        var w = await MenuWorld.Enter(prepare: x =>
        {
            x.Server!.Clock = () => serverNow;
            prepare?.Invoke(x);
        });
        Assert.True(w.RunUntil(() => Nowtime.is_timeok), "a time answer");
        return w;
    }

    private static int StoredGold() => IOHelper.GetData<GAMEDATASAVE>("acc-001").gamebi;

    private static void SignIn(LoginWorld w)
    {
        MenuWorld.Menu.youbian!.qiandao.Get<Platform.Ui.ButtonWidget>()!.Press();
        w.E.RunFrames(3, LoginWorld.Frame);
    }

    /// <summary>
    /// A live amount above 0 is paid, doubled on Sunday: 50 gives 100. With 0 or less the stored
    /// copy counts: 300 is paid in full, 500 is cut to 30, and a missing copy pays 0. A stored
    /// value of 0 in a case stands for a missing key.
    /// </summary>
    [Theory]
    [InlineData("sunday", 50, 0, 100, "获得金币+100(周六日*2)")]
    [InlineData("wednesday", 50, 0, 50, "获得金币+50")]
    [InlineData("wednesday", 0, 500, 30, "获得金币+30")]
    [InlineData("wednesday", 0, 300, 300, "获得金币+300")]
    [InlineData("wednesday", 0, 0, 0, "获得金币+0")]
    [InlineData("wednesday", -40, 0, 0, "获得金币+0")]
    [InlineData("wednesday", -40, 70, 70, "获得金币+70")]
    public async Task A_sign_in_pays_the_daily_gold_doubled_at_weekends_from_the_server_or_the_stored_copy(
        string day, int live, int stored, int paid, string text)
    {
        await using var w = await At(day == "sunday" ? Sunday : Wednesday);
        // After the login scene read the stand-in's configuration, which stores its own daily gold.
        if (stored != 0) w.Store.SetInt("day_jin", stored);
        else w.Store.Delete("day_jin");
        TD_static.Day_J = live;
        // A value other than 0, so that the check below shows the sign-in resetting it.
        w.Store.SetInt("lianshua", 4);
        Assert.True(MenuWorld.Menu.youbian!.qiandao.ActiveSelf);

        SignIn(w);

        Assert.Equal(paid, StoredGold());
        Assert.Equal(("每日奖励", text), w.Box());
        Assert.False(MenuWorld.Menu.youbian.qiandao.ActiveSelf);
        Assert.Equal(0, w.Store.GetInt("lianshua"));
        Assert.Contains("签到统计", w.E.Log.Lines);
        var p = IOHelper.GetData<GAMEDATASAVE>("acc-001");
        // The same amount is added to zj_jinbi, and the server's date becomes the single sign-in
        // entry.
        Assert.Equal((paid, Nowtime.nowtime), (p.zj_jinbi, p.qiandao.Single()));
    }

    /// <summary>
    /// The limit differs by source: 300 as the live amount is refused, while 300 in the stored copy
    /// is paid.
    /// </summary>
    [Fact]
    public async Task A_live_daily_gold_of_300_is_refused_and_changes_nothing()
    {
        await using var w = await At(Wednesday);
        TD_static.Day_J = 300;

        SignIn(w);

        Assert.Equal(("连接失败", "请稍后在试！"), w.Box());
        Assert.Equal(0, StoredGold());
        // A refusal must not use up the day, so no date may be recorded.
        Assert.Empty(IOHelper.GetData<GAMEDATASAVE>("acc-001").qiandao);
        Assert.Contains("menu_refuse", w.SoundsPlayed());
    }

    [Fact]
    public async Task One_sign_in_a_server_day_and_the_button_is_back_on_the_next_day()
    {
        // The lambda captures this variable and not its value, so assigning it later moves the
        // server's clock. The clock that At sets by itself would stay at the time passed in.
        var now = Wednesday;
        await using var w = await At(now, x => x.Server!.Clock = () => now);
        TD_static.Day_J = 20;
        SignIn(w);
        // The second press on the same day must pay nothing: the gold stays at 20 and does not
        // become 40.
        SignIn(w);
        w.E.RunUntilTime(w.E.Clock.GameTime + 5.1, LoginWorld.Frame);
        w.Settle();
        Assert.Equal(20, StoredGold());
        Assert.False(MenuWorld.Menu.youbian!.qiandao.ActiveSelf);

        // A minute later it is Thursday on the server.
        now = Wednesday.AddMinutes(2);
        // Nothing is pressed or reopened here; a later time answer with the new date has to bring
        // the button back by itself.
        Assert.True(w.RunUntil(() => MenuWorld.Menu.youbian.qiandao.ActiveSelf, 600), "the button after midnight");
    }

    [Fact]
    public async Task A_time_reply_that_is_no_date_counts_as_no_reply_and_shows_no_button()
    {
        // The body is readable as a date by a person but is not in the form the client accepts, so
        // it must be treated like a missing answer.
        await using var w = await MenuWorld.Enter(prepare: x =>
            x.Server!.Faults.Set(Nowtime.TimePath, new PathFault { Body = "12/20/2026 9:30 AM" }));

        Assert.False(Nowtime.is_timeok);
        Assert.Equal("", Nowtime.nowtime);
        Assert.False(MenuWorld.Menu.youbian!.qiandao.ActiveSelf);
        // Calls the handler directly, since the button is hidden, to show that the handler itself
        // records nothing without a server date.
        MenuWorld.Menu.youbian.click_qiandao();
        w.E.RunFrames(3, LoginWorld.Frame);
        Assert.Empty(TD_static.static_GAMEDATASAVE.qiandao);
    }

    [Theory]
    [InlineData(0, 2, false, true)]
    [InlineData(3, 0, true, false)]
    public async Task The_card_badges_show_only_counts_above_0(int doubles, int triples, bool doubleShown, bool tripleShown)
    {
        await using var w = await At(Wednesday, x =>
        {
            // The game id and the key of the stored profile must match, and both must be in place
            // before the menu fills its badges.
            TD_static.gameid = "acc-001";
            IOHelper.SetData("acc-001", new GAMEDATASAVE { user_id = "acc-001", sb = doubles, lb_ssb = triples });
        });
        var yb = MenuWorld.Menu.youbian!;

        Assert.Equal((doubleShown, tripleShown), (yb.sb_k.ActiveSelf, yb.sb_k2.ActiveSelf));
        // Fixed texts are enough because each badge is shown in just one case, with 2 triples or 3
        // doubles.
        if (tripleShown) Assert.Equal("2", yb.sb2_text.Text);
        if (doubleShown) Assert.Equal("3", yb.sb_text.Text);
    }

    [Fact]
    public async Task The_tips_cycle_cyan_white_cyan_and_a_failed_download_hides_the_line()
    {
        await using (var w = await MenuWorld.Enter(prepare: x => x.Server!.Store.SetText("tips", "甲|乙|丙")))
        {
            var tip = w.E.ActiveScene.FindAll<XiaoTiShi>().Single();
            var seen = new List<(string, float)>();
            Assert.Equal(["甲", "乙", "丙"], tip.tishi);
            (tip.t, tip.jd) = (-1, 0);
            // Red plus green tells the colours apart: cyan gives 1 and white 2. The colour belongs
            // to a tip's place in the list, so with three tips the last and the first, both cyan,
            // follow each other.
            for (int i = 0; i < 4; i++)
            {
                w.E.RunFrames(1, LoginWorld.Frame);
                seen.Add((tip.tishi_text.Text, tip.tishi_text.Color.G + tip.tishi_text.Color.R));
                // A negative timer counts as run out, so the next frame moves on to the next tip
                // without waiting.
                tip.t = -1;
            }
            Assert.Equal([("甲", 1f), ("乙", 2f), ("丙", 1f), ("甲", 1f)], seen);
        }

        // The block above has already disposed the first world, so the second one starts with the
        // failing download alone.
        await using var f = await MenuWorld.Enter(prepare: x => x.Server!.Faults.Set(XiaoTiShi.TipsPath, new PathFault { Drop = true }));
        Assert.False(f.At<Platform.Ui.TextWidget>("XiaoTiShi/tishi_text").IsShown);
    }
}

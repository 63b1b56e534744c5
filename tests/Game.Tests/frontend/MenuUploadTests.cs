using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Host;
using TaFang.Platform.Device;
using TaFang.Platform.Ui;
using TaFang.ServerStandIn;

namespace TaFang.Game.Tests.frontend;

/// <summary>The menu's uploads after a claimed battle: the leaderboard record with the title, the cloud copy, failures and the title entry.</summary>
[Collection("Game")]
public sealed class MenuUploadTests
{
    /// <summary>
    /// The stored profile already has a title (is_name is true), so the menu uploads at once
    /// instead of opening the title entry. Its gamebi of 5 is what the cloud copy later reports as
    /// jin:5.
    /// </summary>
    private static Action<LoginWorld> Titled(string title, PXB record) => w =>
    {
        TD_static.pxb = record;
        TD_static.gameid = "acc-001";
        IOHelper.SetData("acc-001", new GAMEDATASAVE { user_id = "acc-001", user_name = title, is_name = true, gamebi = 5 });
    };

    /// <summary>
    /// The columns after the record repeat the values that select the board (map, nd, dg), then the
    /// name and boss damage. The bo and shaguai values are compared with the record itself.
    /// </summary>
    public static TheoryData<PXB, int, int, int, string, long> Records => new()
    {
        { new PXB(4, 1, 12, 80, 2, "null", 0), 4, 1, 2, "null", 0 },
        { new PXB(100, 1004, 3, 108, 0, "试炼小径", 123456), 100, 1004, 0, "试炼小径", 123456 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public async Task A_pending_record_uploads_with_the_title_and_the_profile_goes_to_the_cloud(PXB record, int map, int nd, int dg, string name, long boss)
    {
        // The title holds & and =, which would split it if it travelled unescaped in a form or
        // query string.
        await using var w = await MenuWorld.Enter(prepare: Titled("a&b=c", record));

        var entry = Assert.Single(w.Server!.Store.Board(map, nd, dg, 1, 50));
        Assert.Equal(("a&b=c", record.bo, record.shaguai, name, boss), (entry.Title, entry.Bo, entry.Kills, entry.MapName, entry.BossDamage));
        Assert.Equal(w.Device.DeviceId, entry.Sbm);
        Assert.Null(TD_static.pxb);
        Assert.Equal(("提示", "排行榜上传成功"), w.Box());
        Assert.Contains("menu_gain", w.SoundsPlayed());
        var copy = w.Server.Store.Copy("acc-001")!;
        Assert.Equal(w.Store.GetString("acc-001"), copy.Save);
        Assert.Equal("|jin:5|yin:0|zjjin:0|zjyin:0|xkj:0|zd:0", copy.Data);
        Assert.Equal("网络保存成功", w.TextAt("test_jiqima_text"));
        // With a record pending, no notice is downloaded in this visit.
        Assert.False(MenuWorld.Menu.gg!.board.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_failed_upload_keeps_the_record_and_sends_it_at_the_next_menu_start(bool dropped)
    {
        var fault = dropped ? new PathFault { Drop = true } : new PathFault { Status = 500, Body = "down" };
        var record = new PXB(2, 0, 9, 40, 0, "null", 0);
        await using var w = await MenuWorld.Enter(prepare: x =>
        {
            Titled("老兵", record)(x);
            x.Server!.Faults.Set(GameStart.UploadPath, fault);
            x.Server.Faults.Set(landing.SavePath, fault);
        });

        // The very same object must still be pending, since the next menu start sends it again.
        Assert.Same(record, TD_static.pxb);
        Assert.Equal(("提示", "上传失败"), w.Box());
        Assert.Contains("menu_refuse", w.SoundsPlayed());
        Assert.Equal("网络保存失败", w.TextAt("test_jiqima_text"));
        Assert.Empty(w.Server!.Store.Board(2, 0, 0, 1, 50));

        // The faults go before the scene reloads, because the reload itself triggers the retry;
        // the static record survives the scene change.
        w.Server.Faults.ClearAll();
        w.E.LoadScene(MenuSceneBuilder.SceneIndex);
        w.E.RunFrames(10, LoginWorld.Frame);
        w.Settle();

        Assert.Single(w.Server.Store.Board(2, 0, 0, 1, 50));
        Assert.Null(TD_static.pxb);
    }

    [Fact]
    public async Task Without_a_title_the_entry_opens_masks_listed_words_refuses_bad_lengths_then_uploads()
    {
        await using var w = await MenuWorld.Enter(prepare: x => TD_static.pxb = new PXB(3, 0, 5, 20, 0, "null", 0));
        var luru = MenuWorld.Menu.luru_name!;
        Assert.True(luru.ActiveSelf);
        var entry = luru.Get<user_luru>()!;
        // The record waits while the entry is open, so the board is still empty.
        Assert.Empty(w.Server!.Store.Board(3, 0, 0, 1, 50));

        // Assigning the text already runs the masking, one asterisk for each masked character: 作弊
        // becomes **.
        entry.name_text.Text = "我不作弊";
        Assert.Equal("我不**", entry.name_text.Text);
        Assert.Contains("包含敏感词汇:作弊,需要进行替换", w.Device.Log.Lines);
        Assert.Contains("我不**", w.Device.Log.Lines);

        // Eight characters are one too many; the seven below are accepted.
        entry.name_text.Text = "12345678";
        entry.click_luru_user();
        Assert.Equal(("提示", "称号长度(7)并不能为空！"), w.Box());
        Assert.False(TD_static.static_GAMEDATASAVE.is_name);

        entry.name_text.Text = "1234567";
        entry.click_luru_user();
        Assert.False(luru.ActiveSelf);
        Assert.Equal(("录入成功", "1234567"), w.Box());
        w.Settle();

        Assert.Equal("1234567", Assert.Single(w.Server.Store.Board(3, 0, 0, 1, 50)).Title);
        Assert.Equal(("1234567", true), (IOHelper.GetData<GAMEDATASAVE>("acc-001").user_name, IOHelper.GetData<GAMEDATASAVE>("acc-001").is_name));
        Assert.Equal("1234567", w.TextAt("user_name/t"));
    }
}

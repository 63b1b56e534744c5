/*
 * Plays level 4 from the menu's carousel through a scripted battle and its claim, then checks what
 * the profile, the server and the menu hold. Each test first brings a LoginWorld to the menu: with
 * a server, offline with a named profile stored beforehand, or offline through consent and login.
 * PlayLevel4 is the path they share, and it leaves the world back in the menu. The results are
 * then read from TD_static, MenuWorld.Menu and the stores.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Game.Tests.frontend;
using TaFang.Host;
using TaFang.Platform.Device;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.e2e;

/// <summary>A level started from the menu's carousel, won by the README's script, claimed, and back in the menu with its uploads.</summary>
[Collection("Game")]
public sealed class MenuClaimRunTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The added lines leave the end screen at 86 and press the claim at 87, in seconds counted
    /// from the battle's opening.
    /// </summary>
    private static readonly string Victory = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "e2e", "fixtures", "level4_victory.txt"))
        + "86 press HUD/wanjieK/button_zhanli\n87 press HUD/jiesuanK/jiesuank_button_1\n87 wait 4\n";

    // From the carousel's first card (level 4, easy) through the battle and its claim, back to the menu.
    private static void PlayLevel4(LoginWorld w)
    {
        w.Carousel().start_game.Press();
        Assert.True(w.RunUntil(() => w.E.ActiveSceneIndex == 4, 400), "the battle opened");
        var player = new ScriptPlayer(InputScript.Parse(Victory, out string bad) ?? throw new InvalidOperationException(bad));
        // The engine's clock has already run through the menu, so the script's times are counted
        // from here; otherwise its first lines would already be due.
        player.StartAt(w.E.Clock.UnscaledTime);
        // At most 7200 frames, which is 120 seconds at 1/60 a frame; the loop ends early once
        // scene 1 is active and its GameStart exists.
        for (int i = 0; i < 60 * 120 && !(w.E.ActiveSceneIndex == 1 && GameStart.gamestart != null); i++)
        {
            Assert.True(player.BeforeFrame(w.E), player.Error);
            w.E.Frame(Frame);
        }
        // Fails here when the loop ran out of frames before the menu came back.
        Assert.Equal(1, w.E.ActiveSceneIndex);
        w.E.RunFrames(10, LoginWorld.Frame);
        w.Settle();
    }

    [Fact]
    public async Task Level_4_won_from_the_carousel_and_claimed_returns_to_the_menu_which_uploads_the_record_once_titled()
    {
        await using var w = await MenuWorld.Enter();
        PlayLevel4(w);

        var record = TD_static.CX_gk(4)!;
        Assert.Equal(3, record.xx[0]);
        Assert.Equal(1, TD_static.static_GAMEDATASAVE.ZD_S);
        Assert.True(MenuWorld.Menu.luru_name!.ActiveSelf, "no title yet: the entry opens");
        Assert.Equal(3, MenuWorld.Menu.xing);
        // The save's copy reaches the server before a title is given; the leaderboard row is
        // checked only after the entry below.
        var copy = w.Server!.Store.Copy("acc-001");
        Assert.NotNull(copy);
        Assert.Equal(1, IOHelper.yz_save<GAMEDATASAVE>(copy.Save).ZD_S);

        var entry = MenuWorld.Menu.luru_name.Get<user_luru>()!;
        entry.name_text.Text = "守城人";
        entry.click_luru_user();
        w.Settle();

        var row = Assert.Single(w.Server.Store.Board(4, 0, 0, 1, 50));
        Assert.Equal(("守城人", record.max_bo[0]), (row.Title, row.Bo));
        Assert.True(row.Kills >= 50);
        // The pending record is cleared once uploaded; the offline test below shows it kept
        // instead.
        Assert.Null(TD_static.pxb);
    }

    [Fact]
    public async Task Offline_the_claimed_record_is_kept_and_the_failure_shown()
    {
        await using var w = await MenuWorld.Enter(PlatformKind.Android, "offline", x =>
        {
            TD_static.gameid = "acc-001";
            // With a name already stored, the upload is tried without the title entry, so its
            // failure is what the box shows.
            IOHelper.SetData("acc-001", new GAMEDATASAVE { user_name = "离线者", is_name = true });
        });
        PlayLevel4(w);

        Assert.Equal(3, TD_static.CX_gk(4)!.xx[0]);
        Assert.True(TD_static.pxb is { IS_JILU: true, map: 4 });
        Assert.Equal(("提示", "上传失败"), w.Box());
    }

    [Fact]
    public async Task Offline_a_new_player_consents_wins_level_4_claims_it_and_spends_the_reward_on_the_menu_screens()
    {
        await using var w = await LoginWorld.Start(PlatformKind.Android, "offline");
        w.ConsentAndLogIn();
        w.L.gamestart.Press();
        Assert.True(w.RunUntil(() => w.E.ActiveSceneIndex == 1 && GameStart.gamestart != null), "the menu opened");
        w.E.RunFrames(10, LoginWorld.Frame);
        w.Settle();

        PlayLevel4(w);
        var entry = MenuWorld.Menu.luru_name!.Get<user_luru>()!;
        entry.name_text.Text = "塔防新兵";
        entry.click_luru_user();
        w.Settle();
        // Taken after the claim and before any spending, as the base for the final sum.
        int silver = TD_static.static_GAMEDATASAVE.keyanbi;
        // The expected pay is worked out from the pending record's own kill count, so the check
        // does not hang on an exact number of kills.
        int paid = (int)Game_Victory.Reward(4, TD_static.pxb!.shaguai, 0, 3, 0f, 0);
        Assert.Equal(new GAMEDATASAVE().keyanbi + paid, silver);

        // The three frames after the press let the screen open before its widgets are looked up.
        void Open(string button)
        {
            w.At<ButtonWidget>(button).Press();
            w.E.RunFrames(3, LoginWorld.Frame);
        }
        Open("Up_Button");
        w.E.ActiveScene.FindAll<KEJISHU>().Single().button_KEJISHU_open((int)TA_FL.枪);
        w.E.ActiveScene.FindAll<KeYan>().Single(r => r.keji.name == "枪-攻击增强").UI_button.Press();
        Open("xingkeji_Button");
        MenuWorld.Menu.xkj!.xkj_ui.Single(b => b.Xkj.xkj_name == "初始奖励").button.Press();
        MenuWorld.Menu.xkj.anniu.Press();
        Open("zhanji_Button");
        var task = MenuWorld.Menu.zhanji!.zjrw_list[0];
        Assert.Equal("首战告捷", task.zjrw.name);
        task.button.Press();
        MenuWorld.Menu.zhanji.button_you.Press();
        Open("shouce_Button");
        w.E.ActiveScene.FindAll<dangejineng>().First().Owner.Get<ButtonWidget>()!.Press();

        // Read from the store and not from the static profile, so the purchases are shown to have
        // been saved.
        var p = IOHelper.GetData<GAMEDATASAVE>(TD_static.gameid!);
        // The net change over the screens is 600 less: 100 and 1000 go out and 500 comes in.
        Assert.Equal((silver - 100 - 1000 + 500, 0, 1), (p.keyanbi, p.gamebi, p.ZD_S));
        Assert.Equal(1, p.kejishu.Single(k => k.name == "枪-攻击增强").nowji);
        Assert.Equal(["初始奖励"], p.get_xingkeji().Select(x => x.xkj_name));
        Assert.Equal(["首战告捷"], p.zj_rw);
        Assert.Equal(("塔防新兵", 3), (p.user_name, p.gk.Single(g => g.map == 4).xx[0]));
        Assert.Equal(1, w.E.ActiveSceneIndex);
        Assert.NotEmpty(w.E.ActiveScene.FindAll<Start_jineng_zs>().Single().JN_name.Text);
    }
}

using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Platform.Rendering;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.monsters;

/// <summary>The next-wave button's start, lock, reward and automatic toggle, and the monster alarm, on the host-built battle.</summary>
[Collection("Game")]
public sealed class WaveButtonAndAlarmTests
{
    private static BUTTON_nextbo Button(HostBattle b) => b.HudPath("tiqianchuguai").Get<BUTTON_nextbo>()!;

    private static bool Fed(HostBattle b, string text, Rgba colour) => UI_Top.ui_top!.TSs.Contains(HudTexts.FeedLine(text, colour));

    [Fact]
    public void The_first_press_only_starts_the_battle_and_hides_the_start_prompt()
    {
        using var b = HostBattle.Start(4);
        var nb = Button(b);
        Assert.True(nb.button_start_top!.ActiveSelf);
        b.Run(3f);
        Assert.True(nb.the_button!.Interactable, "never locked before the start");
        long copper = b.Gd.money;
        b.Press("tiqianchuguai");
        Assert.True(b.Spawner.game_start);
        Assert.False(nb.button_start_top.ActiveSelf);
        Assert.True(Fed(b, "游戏开始", Rgba.Green));
        Assert.Equal(copper, b.Gd.money);
    }

    [Fact]
    public void The_button_is_locked_while_a_wave_spawns_and_early_in_a_rest_with_monsters_out_and_an_early_call_pays_the_reward()
    {
        using var b = HostBattle.Start(4);
        var nb = Button(b);
        b.Press("tiqianchuguai");
        Assert.True(b.RunUntil(() => b.Spawner.chuguai_ing, 60));
        b.E.RunFrames(2, HostBattle.Frame);
        Assert.False(nb.the_button!.Interactable);
        Assert.Equal("", nb.jiangli_text!.Text);

        Assert.True(b.RunUntil(() => !b.Spawner.chuguai_ing, 60));
        b.E.RunFrames(2, HostBattle.Frame);
        var s = b.Spawner;
        if (b.Gd.nowGuai > 0 && s.next_time_CHUGUAI >= s.bo_cd - 5) Assert.False(nb.the_button.Interactable, "locked early in the rest");
        Assert.True(b.RunUntil(() => nb.the_button.Interactable, 10));
        Assert.True(s.next_time_CHUGUAI < s.bo_cd - 5 || b.Gd.nowGuai == 0);
        Assert.Equal("+" + BUTTON_nextbo.YuLan(s.next_time_CHUGUAI, s.now_bo), nb.jiangli_text.Text);

        // A later rest, where the early call is worth copper (level 4 rests 10 s, so wave 1 pays 0).
        Assert.True(b.RunUntil(() => s.now_bo >= 3 && !s.chuguai_ing && nb.the_button.Interactable, 120));
        long copper = b.Gd.money;
        long r = BUTTON_nextbo.JiangLi(s.next_time_CHUGUAI, s.now_bo);
        Assert.True(r >= 1);
        nb.button_start();
        Assert.Equal(copper + r, b.Gd.money);
        Assert.Equal(0f, s.next_time_CHUGUAI);
        Assert.True(Fed(b, "提前出怪，奖励 + " + r, Rgba.Yellow));
    }

    [Theory]
    [InlineData(40f, 20, 10, 50, 80)]
    [InlineData(0.9f, 20, 0, 0, 1)]
    [InlineData(30f, 0, 0, 0, 0)]
    public void The_reward_is_capped_by_research_while_the_preview_is_not(float t, int wave, int research, long reward, long preview)
    {
        using var b = HostBattle.Start(4);
        TD_static.KEJICHI["每波出怪间隔"] = research;
        Assert.Equal(research, TD_static.chuguai_cd);
        Assert.Equal(reward, BUTTON_nextbo.JiangLi(t, wave));
        Assert.Equal(preview, BUTTON_nextbo.YuLan(t, wave));
    }

    [Fact]
    public void The_automatic_toggle_starts_the_battle_and_calls_each_wave_as_soon_as_the_lock_allows()
    {
        using var b = HostBattle.Start(4);
        var nb = Button(b);
        b.Press("zidong");
        Assert.True(nb.zidong!.IsOn);
        Assert.Equal(Rgba.Yellow, nb.zidong.Colors.Normal);
        Assert.Equal("自动提前出兵_open", nb.anim!.CurrentClip);
        b.E.RunFrames(2, HostBattle.Frame);
        Assert.True(b.Spawner.game_start, "the toggle makes the first press");
        Assert.True(b.RunUntil(() => b.Spawner.now_bo >= 3, 120));
        var s = b.Spawner;
        // A rest never runs far while the toggle is on: at most the 5 s lock with monsters out.
        Assert.True(b.RunUntil(() => s.now_bo >= 4, 15), "the next wave was not called early");

        b.Press("zidong");
        Assert.False(nb.zidong.IsOn);
        Assert.Equal(Rgba.White, nb.zidong.Colors.Normal);
        Assert.Equal("自动提前出兵_close", nb.anim.CurrentClip);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_alarm_warns_once_per_crossing_of_80_percent_after_the_field_was_below_half(int jingbao, bool switchesOff)
    {
        using var b = HostBattle.Start(4, settings: new Dictionary<string, int> { ["IS_Jingbao"] = jingbao });
        var nb = Button(b);
        nb.zidong!.IsOn = true;
        var alarm = UI_Top.ui_top!.jingbaoqi!;
        int limit = b.Gd.gamevictory!.shibai;
        string text = switchesOff ? "警告：怪物数量到达警戒线！关闭自动出怪！" : "警告：怪物数量到达警戒线！";

        int Warnings() => UI_Top.ui_top!.TSs.Count(l => l == HudTexts.FeedLine(text, Rgba.Red));
        void Field(int n)
        {
            b.Gd.nowGuai = n;
            UI_Top.ui_new_nowguai();
        }

        Field(limit * 8 / 10 - 1);
        Assert.False(alarm.ActiveSelf);
        Field(limit * 8 / 10);
        Assert.True(alarm.ActiveSelf);
        Assert.Equal(1, Warnings());
        Assert.Equal(!switchesOff, nb.zidong.IsOn);
        Assert.Equal(switchesOff ? Rgba.White : Rgba.Yellow, nb.zidong.Colors.Normal);

        Field(limit * 6 / 10);
        Field(limit * 8 / 10);
        Assert.Equal(1, Warnings());
        Field(limit * 4 / 10);
        Assert.False(alarm.ActiveSelf);
        // Past the limit, too, the alarm comes on again.
        Field(limit * 102 / 100);
        Assert.True(alarm.ActiveSelf);
        Assert.Equal(2, Warnings());
    }

    [Fact]
    public void A_wave_filling_the_field_to_80_percent_sounds_the_alarm_and_switches_the_automatic_toggle_off()
    {
        using var b = HostBattle.Start(4);
        var nb = Button(b);
        b.Gd.gamevictory!.shibai = 10;
        b.Press("zidong");
        Assert.True(b.RunUntil(() => b.Gd.nowGuai >= 8, 60), $"{b.Gd.nowGuai} on the field");
        Assert.True(UI_Top.ui_top!.jingbaoqi!.ActiveSelf);
        Assert.False(nb.zidong!.IsOn);
        Assert.Contains(HudTexts.FeedLine("警告：怪物数量到达警戒线！关闭自动出怪！", Rgba.Red), UI_Top.ui_top.TSs);
    }

    [Fact]
    public void The_hold_button_shows_only_with_bars_off_and_shows_hurt_monsters_bars_while_held()
    {
        using var b = HostBattle.Start(2, settings: new Dictionary<string, int> { ["IS_Xuetiao"] = 0 });
        var hold = UI_Top.ui_top!.xuetiao!;
        Assert.True(hold.ActiveSelf);
        var g = b.FirstMonster();
        g.Hp_now = g.Hp_max / 2;
        g.invoke_xt();
        Assert.False(g.xuetiao!.Owner.ActiveSelf);

        var at = hold.Get<Widget>()!.ScreenRect.Center;
        b.E.Input.FeedMouse(at);
        b.E.Input.FeedMouseButton(0, true);
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.True(g.xuetiao.Owner.ActiveSelf);
        b.E.Input.FeedMouseButton(0, false);
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.False(g.xuetiao.Owner.ActiveSelf);
        Assert.Equal(0, b.E.Services.Get<Platform.Storage.IKeyValueStore>().GetInt("IS_Xuetiao", -1));

        using var on = HostBattle.Start(2, settings: new Dictionary<string, int> { ["IS_Xuetiao"] = 1 });
        Assert.False(UI_Top.ui_top!.xuetiao!.ActiveSelf);
        Assert.True(on.Gd.IS_Xuetiao);
    }

    [Theory]
    // wave, copper held -> the wave bonus line (13 a wave, a quarter more up to wave 50), the interest line (5 %, at most 1000)
    [InlineData(3, 400L, "奖励+48", "利息+20")]
    [InlineData(60, 100_000L, "奖励+780", "利息+1000")]
    public void A_wave_start_posts_its_bonus_a_second_later_and_its_interest_two_seconds_later(int wave, long copper, string bonus, string interest)
    {
        using var b = HostBattle.Start(4);
        var s = b.Spawner;
        s.now_bo = wave;
        b.Gd.money = copper;
        s.bo_money_xs.Add(new TaFang.Game.skills.lixi { xs = 0.05f, IS_lixi = true });
        s.MeiBo();
        b.Run(0.9f);
        Assert.False(Fed(b, bonus, Rgba.Yellow));
        b.Run(0.2f);
        Assert.True(Fed(b, bonus, Rgba.Yellow));
        Assert.False(Fed(b, interest, Rgba.Yellow));
        b.Run(1f);
        Assert.True(Fed(b, interest, Rgba.Yellow));
    }
}

using TaFang.Game.battlefield;
using TaFang.Game.core;
using System.Collections;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.battlefield;

[Collection("Game")]
public sealed class FeedAndBoxTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.2f)]
    public void Feed_lines_expire_after_five_seconds_of_engine_time_also_while_paused(float scale)
    {
        var w = new HudWorld();
        w.Hud.Speed.zanting();
        w.Engine.Clock.TimeScale = scale;
        UI_Top.top_tishi("A", Rgba.Yellow);
        string pause = "<color=#FF0000>游戏暂停</color>\n", a = "<color=#FFEB04>A</color>\n";
        Assert.Equal(pause + a, w.Feed);

        w.Run(4.9f);
        Assert.Equal(pause + a, w.Feed);
        w.Run(0.2f);
        Assert.Equal("", w.Feed);
        Assert.Empty(w.Hud.Top.TSs);
    }

    [Fact]
    public void Equal_lines_posted_apart_leave_one_at_a_time_oldest_first()
    {
        var w = new HudWorld();
        string x = "<color=#00FFFF>换</color>\n", y = "<color=#FF00FF>Y</color>\n";
        UI_Top.top_tishi("换", HudTexts.Cyan);
        w.Run(2f);
        UI_Top.top_tishi("Y", HudTexts.Magenta);
        UI_Top.top_tishi("换", HudTexts.Cyan);
        Assert.Equal(x + y + x, w.Feed);
        w.Run(3.1f);
        Assert.Equal(y + x, w.Feed);
        w.Run(2f);
        Assert.Equal("", w.Feed);
    }

    // Posts a line on some fixed steps and some frames, each with a routine waiting the line's seconds beside it.
    private sealed class Poster : Component
    {
        public readonly Dictionary<string, long> WaitEnded = new();
        private int _steps, _frames;

        protected override void OnFixedStep()
        {
            if (++_steps % 3 == 1) Post("step " + _steps);
        }

        protected override void OnFrame()
        {
            if (++_frames % 4 == 2) Post("frame " + _frames);
        }

        private void Post(string text)
        {
            if (WaitEnded.Count >= 12) return;
            UI_Top.top_tishi(text, Rgba.Yellow);
            WaitEnded[HudTexts.FeedLine(text, Rgba.Yellow)] = -1;
            StartRoutine(Wait(HudTexts.FeedLine(text, Rgba.Yellow)));
        }

        private IEnumerator Wait(string line)
        {
            yield return TaFang.Platform.Runtime.Wait.Seconds(UI_Top.LineSeconds);
            WaitEnded[line] = Engine.Clock.FrameCount;
        }
    }

    [Theory]
    [InlineData(0.03f, 1f)]
    [InlineData(0.05f, 1.2f)]
    [InlineData(1f / 60, 1.7f)]
    public void A_line_leaves_the_feed_in_the_frame_a_routine_waiting_its_seconds_from_the_post_ends(float frame, float scale)
    {
        var w = new HudWorld();
        w.Engine.Clock.TimeScale = scale;
        var poster = w.Engine.ActiveScene.Create("poster").Add<Poster>();
        var left = new Dictionary<string, long>();
        for (int i = 0; i < 1200; i++)
        {
            w.Engine.Frame(frame);
            foreach (var line in poster.WaitEnded.Keys)
                if (!w.Hud.Top.TSs.Contains(line)) left.TryAdd(line, w.Engine.Clock.FrameCount);
        }
        Assert.Equal(12, poster.WaitEnded.Count);
        Assert.Equal(poster.WaitEnded.OrderBy(p => p.Key), left.OrderBy(p => p.Key));
    }

    [Theory]
    [InlineData(0.05f, 1f)]
    [InlineData(1f / 60, 1.7f)]
    public void A_delayed_wave_line_reaches_the_feed_with_a_plain_waiting_routine_started_beside_it(float frame, float scale)
    {
        var w = new HudWorld();
        w.Engine.Clock.TimeScale = scale;
        var s = w.Engine.ActiveScene.Create("spawner").Add<TaFang.Game.monsters.GameChuguai>();
        float[] delays = [1f, 2f, 2.5f, 1f, 5f, 2f];
        var due = new List<(string Pooled, string Plain)>();
        var seen = new HashSet<string>();
        for (int i = 0; i < 600; i++)
        {
            // Posts overlap, so bodies come back to the pool and are taken again at other delays.
            if (i % 25 == 3 && due.Count < 18)
            {
                int n = due.Count;
                float cd = delays[n % delays.Length];
                s.Later(cd, "p" + n, Rgba.Yellow);
                s.StartRoutine(s.tishi_yanchi(cd, "q" + n, Rgba.Yellow));
                due.Add((HudTexts.FeedLine("p" + n, Rgba.Yellow), HudTexts.FeedLine("q" + n, Rgba.Yellow)));
            }
            w.Engine.Frame(frame);
            var lines = w.Hud.Top.TSs.ToList();
            foreach (var (p, q) in due)
            {
                int at = lines.IndexOf(p);
                // Each pooled line shows exactly when its plain twin does, just before it.
                Assert.Equal(at < 0 ? -1 : at + 1, lines.IndexOf(q));
                if (at >= 0) seen.Add(p);
            }
        }
        Assert.All(due, d => Assert.Contains(d.Pooled, seen));
    }

    [Fact]
    public void The_hint_box_shows_its_text_and_a_later_press_closes_it()
    {
        var w = new HudWorld();
        var tip = w.Hud.Tooltip;
        tip.NEW("攻击\\n速度", Rgba.Green);
        tip.Owner.SetActive(true);
        Assert.Equal(("攻击\n速度", Rgba.Green), (tip.text!.Text, tip.text.Color));

        w.Engine.Input.FeedMouseButton(0, true);
        w.Engine.Frame(0.01f);
        Assert.True(tip.Owner.ActiveSelf);
        w.Engine.Input.FeedMouseButton(0, false);
        w.Run(0.1f);
        w.Engine.Input.FeedMouseButton(0, true);
        w.Engine.Frame(HudWorld.Dt);
        Assert.False(tip.Owner.ActiveSelf);
    }

    [Fact]
    public void The_message_box_shows_title_and_text_and_a_press_off_the_ui_closes_it()
    {
        var w = new HudWorld();
        var box = w.Hud.MessageBox;
        box.da_tishi("银行", "存钱\\n取钱", Rgba.Yellow, null);
        Assert.True(box.Owner.ActiveInHierarchy);
        Assert.Equal(("银行", Rgba.Yellow, "存钱\n取钱"), (box.biaoti!.Text, box.biaoti.Color, box.neirong!.Text));
        Assert.False(box.button_keji!.Owner.ActiveSelf);

        w.Engine.Input.FeedMouse(new System.Numerics.Vector2(5, 5));
        w.Engine.Input.FeedMouseButton(0, true);
        w.Engine.Frame(HudWorld.Dt);
        Assert.False(box.Owner.ActiveSelf);
        Assert.Null(box.gamekeji);
    }

    [Fact]
    public void The_message_box_upgrades_a_tech_and_never_offers_the_base()
    {
        var w = new HudWorld();
        var box = w.Hud.MessageBox;
        var tech = w.Data.Owner.Add<Game_Keji>();
        tech.keji_name = "银行";
        tech.keji_ms = "利息";
        tech.keji_max = 5;
        tech.keji_now = 2;
        tech.keji_money = 100;
        w.Data.money = 10_000;

        box.da_tishi("银行", "", Rgba.White, tech);
        Assert.Equal(("银行_3", tech.now_money.ToString(), "利息"), (box.text_keji_name!.Text, box.text_keji_dj!.Text, box.tishi));
        Assert.True(box.button_keji!.Owner.ActiveSelf);

        long before = w.Data.money;
        int price = tech.now_money;
        box.button_keji.Press();
        Assert.Equal((3, before - price), (tech.keji_now, w.Data.money));
        Assert.Equal("银行_4", box.text_keji_name.Text);
        Assert.Contains("<color=#FFEB04>升级-银行!</color>\n", w.Feed);

        tech.keji_now = 5;
        box.da_tishi("银行", "", Rgba.White, tech);
        Assert.Equal(("银行_满", "/"), (box.text_keji_name.Text, box.text_keji_dj.Text));

        tech.keji_name = "基地";
        box.da_tishi("基地", "", Rgba.White, tech);
        Assert.False(box.button_keji.Owner.ActiveSelf);

        w.Data.money = 0;
        box.on_button_keji();
        Assert.Contains("<color=#FF0000>不够铜币升级科技!</color>\n", w.Feed);
    }
}

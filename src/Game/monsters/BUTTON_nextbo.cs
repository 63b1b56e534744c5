using System.Text;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.monsters;

/// <summary>The next-wave button: its first press starts the battle, later presses call the next wave early for copper.</summary>
public sealed class BUTTON_nextbo : Component
{
    static BUTTON_nextbo() => Engine.RegisterReset(() => static_zidong = null);

    /// <summary>The automatic early-spawn toggle of the running battle.</summary>
    public static ToggleWidget? static_zidong;

    /// <summary>The start prompt, hidden by the first press.</summary>
    public SceneObject? button_start_top;

    public ButtonWidget? the_button;

    /// <summary>The reward preview.</summary>
    public TextWidget? jiangli_text;

    /// <summary>Automatic early spawn.</summary>
    public ToggleWidget? zidong;

    public AnimationPlayer? anim;

    /// <summary>The spawner it drives.</summary>
    public GameChuguai? gamechuguai;

    private GameChuguai? Spawner => gamechuguai != null && Exists(gamechuguai) ? gamechuguai : GameChuguai.Current;

    protected override void OnWake()
    {
        the_button ??= Owner.Get<ButtonWidget>();
        static_zidong = zidong;
    }

    // While the end screen is up the button stays as the end screen left it, so no hidden wave starts behind it.
    private static bool BattleEnded => GameData.gamedata is { } gd && Exists(gd) && gd.gamevictory is { Ended: true };

    protected override void OnFixedStep()
    {
        if (BattleEnded || Spawner is not { } s) return;
        float t = s.next_time_CHUGUAI;
        int nowGuai = GuaiLinks.Gd?.nowGuai ?? 0;
        bool locked = (t >= s.bo_cd - 5f || s.chuguai_ing) && s.game_start && (nowGuai > 0 || s.chuguai_ing);
        if (locked)
        {
            if (jiangli_text != null) jiangli_text.Text = "";
            if (the_button != null) the_button.Interactable = false;
            return;
        }
        if (zidong is { IsOn: true })
        {
            button_start();
            return;
        }
        if (the_button != null) the_button.Interactable = true;
        if (jiangli_text == null) return;
        // PERF: the preview is built in place; the widget copies it only when it differs from the text shown.
        jiangli_text.SetText(_preview.Clear().Append('+').AppendI(YuLan(t, s.now_bo)));
    }

    private readonly StringBuilder _preview = new(24);

    // PERF: made once per figure; the pay follows the wave and a capped countdown, so few figures recur.
    private static readonly TextMemo<long> EarlyText = new(r => "提前出怪，奖励 + " + Invariant.I(r));

    /// <summary>The preview: countdown × wave × 0.1, uncapped (the pay itself uses 0.125 and a cap).</summary>
    public static long YuLan(float t, int w) => (long)(t * (w * 0.1f));

    /// <summary>The early-spawn pay: the countdown capped at 15 + half the research level, × wave × 0.125.</summary>
    public static long JiangLi(float t, int w)
    {
        int n = Math.Min((int)t, (int)(0.5f * TD_static.chuguai_cd) + 15);
        return (long)((float)((long)w * n) * 0.125f);
    }

    /// <summary>The button: starts the battle, or calls the next wave early for a reward (nothing when the reward is 0).</summary>
    public void button_start()
    {
        if (BattleEnded || Spawner is not { } s) return;
        if (!s.game_start)
        {
            s.game_start = true;
            GuaiLinks.Message("游戏开始", Rgba.Green);
            button_start_top?.SetActive(false);
            GuaiLinks.Sound(6, 1f, 3f);
            return;
        }
        long r = JiangLi(s.next_time_CHUGUAI, s.now_bo);
        if (r < 1) return;
        GuaiLinks.Sound(2, 1f, 1f);
        GuaiLinks.Message(EarlyText[r], Rgba.Yellow);
        if (GuaiLinks.Gd is { } gd) gd.money = GuaiLinks.Add(gd.money, r);
        UI_Top.ui_new_money();
        s.next_time_CHUGUAI = 0;
    }

    /// <summary>The toggle's handler: colour and animation follow its state.</summary>
    public void Toggle_zidong()
    {
        GuaiLinks.Sound(8, 1f, 1f);
        TintToggle();
        anim?.Play(zidong is { IsOn: true } ? "自动提前出兵_open" : "自动提前出兵_close");
    }

    /// <summary>The toggle's normal colour: yellow while on, white while off.</summary>
    internal static void TintToggle()
    {
        if (static_zidong is not { } z) return;
        z.Colors.Normal = z.IsOn ? Rgba.Yellow : Rgba.White;
    }
}

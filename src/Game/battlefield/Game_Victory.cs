using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>The battle's tasks and monster limit, how the battle ends, the end screen, endless mode and the silver reward claim.</summary>
/// <remarks>One per battle scene, on the battle state object's scene object, reached as <c>GameData.gamevictory</c>.</remarks>
public sealed partial class Game_Victory : Component, IHudTasks, monsters.IGameVictory
{
    /// <summary>The battle's tasks; a level's scene carries three, filled by the battle set-up.</summary>
    public List<Victory> renwu = new();

    private int _shibai;

    /// <summary>Task panel open.</summary>
    public bool renwuK_open;

    /// <summary>Endless mode: task progress is ignored.</summary>
    public bool xunhuan_open { get; set; }

    /// <summary>The silver reward shown on the result panel.</summary>
    public float jiangli;

    /// <summary>The reward was paid on this screen.</summary>
    public bool IS_JIANGLI;

    /// <summary>Extra silver of a reward card used on this screen.</summary>
    public int hy_jl;

    /// <summary>Loading percentage shown on the way back to the menu.</summary>
    public int nowProcess;

    /// <summary>The menu scene being loaded, none before the return.</summary>
    public SceneLoad? async;

    // ---- task panel widgets ----
    public AnimationPlayer? renwuK;
    public TextWidget? renwu_text, renwu1, renwu2, renwu3, shibai_tiaojian;
    public SceneObject? renwu1_x, renwu2_x, renwu3_x;
    public AnimationPlayer? wancheng_text;

    /// <summary>The monster limit: the battle is lost when the monsters on the field reach it.</summary>
    public int shibai
    {
        get => _shibai;
        set => _shibai = value;
    }

    protected override void OnWake()
    {
        Engine.Services.Set<IHudTasks>(this);
        Engine.Services.Set<monsters.IGameVictory>(this);
        RegisterCall(nameof(button_renwuK), button_renwuK);
        RegisterCall(nameof(button_tgjq), button_tgjq);
    }

    protected override void OnStart()
    {
        Schedule(nameof(button_renwuK), 0.5f);
        Schedule(nameof(button_tgjq), 0.5f);
        UI_Top.ui_new_nowguai();
    }

    protected override void OnFrame() => LoadingStep();

    private static GameData? Gd => GameData.gamedata is { } g && Exists(g) ? g : null;

    /// <summary>Copies type, target and text of the level's first three tasks into the scene's three; done flags stay.</summary>
    public void CopyTasks(List<Victory> from)
    {
        while (renwu.Count < 3) renwu.Add(new Victory());
        for (int j = 0; j < 3 && j < from.Count; j++)
        {
            renwu[j].RenWu = from[j].RenWu;
            renwu[j].Bo = from[j].Bo;
            renwu[j].RenWu_miaoshu = from[j].RenWu_miaoshu;
        }
    }

    /// <summary>The single task of a player-made map: reach its last wave.</summary>
    public void SetDiyTask(int max_bo)
    {
        renwu.Clear();
        renwu.Add(new Victory { RenWu = 1, Bo = max_bo, RenWu_miaoshu = "坚持" + Invariant.I(max_bo) + "波" });
    }

    private static bool IsDiyMap => Gd?.isDiyMap ?? false;

    private static int Nandu => Gd?.Owner.Get<IWaveDifficulty>()?.nandu ?? TD_static.nandu;

    private static int NowBo => Gd?.gamechuguai?.now_bo ?? 0;

    /// <summary>Fills the task panel: difficulty label, the task lines and the rule text.</summary>
    public void renwuK_shezhi()
    {
        string label = Nandu switch { 0 => "(简单 *75%)", 1 => "(普通 *100%)", 2 => "(困难 *150%)", _ => "" };
        if (IsDiyMap && TD_static.StartDiyMap is { } dm)
            label = "<color=yellow>强度" + (dm.nandu * 100).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%</color>";
        if (renwu_text != null) renwu_text.Text = "任务：" + label;
        var lines = new[] { renwu1, renwu2, renwu3 };
        for (int i = 0; i < 3; i++)
        {
            if (lines[i] is not { } t) continue;
            bool shown = i < renwu.Count;
            t.Owner.SetActive(shown);
            if (shown) t.Text = renwu[i].RenWu_miaoshu;
        }
        if (IsDiyMap && renwu2 != null)
        {
            renwu2.Owner.SetActive(true);
            renwu2.Text = "痛击[终极首领] 1000秒";
        }
        if (shibai_tiaojian != null) shibai_tiaojian.Text = "控制场内怪物数量,不能超出怪物容纳上限.";
    }

    /// <summary>The task panel's toggle.</summary>
    public void button_renwuK()
    {
        renwuK?.Play(renwuK_open ? "close" : "open");
        renwuK_open = !renwuK_open;
        GameSource.playsource(8, 1f, 1f);
    }

    /// <summary>Task progress of type rw (1 wave, 2 boss of a wave, 3 kills) with value bo.</summary>
    public void tijiaorenwu(int rw, int bo)
    {
        if (xunhuan_open) return;
        for (int i = 0; i < renwu.Count; i++)
        {
            var t = renwu[i];
            if (t == null || t.RenWu != rw || t.IS_wancheng) continue;
            bool done = rw == 3 ? bo >= t.Bo : bo == t.Bo;
            if (done) renwuwancheng(i);
        }
        if (!IsDiyMap && renwu.Count >= 3 && renwu[0].IS_wancheng && renwu[1].IS_wancheng && renwu[2].IS_wancheng)
            game_cheng_bai();
    }

    /// <summary>Marks task i done, with its message, sound and check mark.</summary>
    public void renwuwancheng(int i)
    {
        if (i < 0 || i >= renwu.Count) return;
        renwu[i].IS_wancheng = true;
        UI_Top.top_tishi("完成任务" + Invariant.I(i + 1), Rgba.Green);
        if (!renwuK_open)
        {
            renwuK_open = true;
            renwuK?.Play("open");
        }
        GameSource.playsource(5, 1f, 3f);
        if (i > 2) return;
        var line = i switch { 0 => renwu1, 1 => renwu2, _ => renwu3 };
        if (line != null) line.Color = Rgba.Yellow;
        (i switch { 0 => renwu1_x, 1 => renwu2_x, _ => renwu3_x })?.SetActive(true);
        wancheng_text?.Play("任务1");
    }

    /// <summary>The loss check: the battle ends when the monsters on the field reach the limit.</summary>
    public void shibai_jiancha(int nowguai)
    {
        if (nowguai >= shibai) game_cheng_bai();
    }

    /// <summary>Shows the level's tips in the battle message box; a level without tips opens no box.</summary>
    public void button_tgjq()
    {
        // An empty box would only cover the map and swallow the taps under it.
        if (Gd is not { } g || (string.IsNullOrEmpty(g.JiQiao_BT) && string.IsNullOrEmpty(g.JiQiao_NR))) return;
        Engine.ActiveScene.FindAll<TISHIKUANG>(includeInactive: true).FirstOrDefault()?.da_tishi(g.JiQiao_BT, g.JiQiao_NR, Rgba.Yellow, null);
    }

    /// <summary>A public handler that does nothing.</summary>
    public void GG_BUTTON()
    {
    }

    private int DoneCount() => renwu.Count(t => t != null && t.IS_wancheng);
}

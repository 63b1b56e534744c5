using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Platform.Audio;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

/// <summary>The base tile at a board's end: from wave 100 on every intruder of weight above 0 costs it a hit point, and at none the run is lost.</summary>
public sealed class DiyMapGuaiJiDi : Component, interface_GNLB
{
    static DiyMapGuaiJiDi() => Engine.RegisterReset(() => Instance = null);

    /// <summary>The base tile of the running board, none without one.</summary>
    public static DiyMapGuaiJiDi? Instance;

    /// <summary>Wave from which the base takes damage.</summary>
    public const int StartWave = 100;

    /// <summary>The base is active (takes damage).</summary>
    public bool JD_Start;

    public int JD_Hp_max = 100;
    public int JD_Hp = 100;

    /// <summary>The hit-point bar, hidden until the base is active; its fill and its number.</summary>
    public SceneObject? Ui_JDHP;
    public ImageWidget? Hpui;
    public TextWidget? HpText;

    public Animator? Anim;
    public SoundSource? Audiosource;

    private GameChuguai? _spawner;

    protected override void OnWake()
    {
        Instance = this;
        _spawner = GameChuguai.Current;
        if (_spawner != null)
        {
            _spawner.Ac_MeiBo += JDStart;
            _spawner.Ac_MeiBo += MeiboHuiFuHp;
        }
        JD_Init();
    }

    protected override void OnDestroyed()
    {
        // Several ends may carry a base; only the one that is the instance clears it.
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (_spawner != null)
        {
            _spawner.Ac_MeiBo -= JDStart;
            _spawner.Ac_MeiBo -= MeiboHuiFuHp;
        }
    }

    public void JD_Init()
    {
        JD_Hp_max = 100;
        JD_Hp = 100;
        JD_Start = false;
        Ui_JDHP?.SetActive(false);
    }

    /// <summary>At a wave start from wave 100 on the base becomes active for the rest of the run.</summary>
    public void JDStart()
    {
        if (JD_Start || (_spawner?.now_bo ?? 0) < StartWave) return;
        JD_Start = true;
        if (_spawner != null) _spawner.Ac_MeiBo -= JDStart;
        Ui_JDHP?.SetActive(true);
        UiUp();
    }

    public void MeiboHuiFuHp() => HuiFuHp(1, "每波");

    /// <summary>Heals n hit points up to the maximum, with a message; nothing at full health.</summary>
    public void HuiFuHp(int n, string prefix)
    {
        if (JD_Hp >= 100) return;
        JD_Hp = Math.Min(JD_Hp + n, 100);
        UI_Top.top_tishi(prefix + "基地恢复" + Invariant.I(n) + "生命.(" + Invariant.I(JD_Hp) + ")", Rgba.Green);
        UiUp();
    }

    public void On_GNLB(GuaiData guai)
    {
        if (!JD_Start) return;
        Anim?.Play("Guai_基地_A");
        if (guai.Renkou > 0) ShangHp();
    }

    public void ShangHp()
    {
        Audiosource?.Play();
        JD_Hp -= 1;
        UI_Top.top_tishi("基地被入侵,基地血量还剩" + Invariant.I(JD_Hp), Rgba.Yellow);
        ShiBai();
        UiUp();
    }

    /// <summary>At no hit points the monster limit drops to 0 and the loss check ends the battle.</summary>
    public void ShiBai()
    {
        if (JD_Hp > 0) return;
        UI_Top.top_tishi("基地已经被怪物入侵....任务失败", Rgba.Red);
        if (GameData.gamedata?.gamevictory is { } v)
        {
            v.shibai = 0;
            v.shibai_jiancha(GameData.gamedata.nowGuai);
        }
        UI_Top.ui_new_nowguai();
    }

    public void UiUp()
    {
        if (HpText != null) HpText.Text = Invariant.I(JD_Hp);
        if (Hpui != null) Hpui.FillAmount = JD_Hp_max > 0 ? (float)JD_Hp / JD_Hp_max : 0;
    }

    /// <summary>Restores saved hit points, then activates the base again when the wave allows it.</summary>
    public void Jd_load(int hp)
    {
        JD_Hp = hp;
        JDStart();
    }
}

using TaFang.Game.core;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>The speed button: owns the game-speed factor SU, the engine time-scale steps, the pause and the save bracket.</summary>
public sealed class UI_BIANSU : Component
{
    // Press and restore set different engine time scales at the top steps; both columns are the game's own.
    private static readonly float[] StepSu = [0f, 1f, 2f, 2.5f, 3f];
    private static readonly float[] PressScale = [1.2f, 1f, 1f, 1f, 1.1f];
    private static readonly float[] RestoreScale = [float.NaN, 1f, 1f, 1.1f, 1.2f];

    /// <summary>Name of the pause blink clip on the button's animation.</summary>
    public const string BlinkClip = "blink";

    static UI_BIANSU() => Engine.RegisterReset(() =>
    {
        SU = 1f;
        ui_biansu = null;
    });

    /// <summary>The game-speed factor: 0 while paused, else 1, 2, 2.5 or 3 by step.</summary>
    public static float SU { get; set; } = 1f;

    /// <summary>The speed button of the running battle.</summary>
    public static UI_BIANSU? ui_biansu;

    public ButtonWidget? button;
    public AnimationPlayer? _animation;

    /// <summary>Current step 0..4; 0 is the pause. Its starting value comes with the scene.</summary>
    public int BS;

    /// <summary>Share of a tower's shot-sound volume taken away per unit of SU.</summary>
    public float taSyDx_X = 0.1f;

    /// <summary>Rise of a tower's shot-sound pitch per unit of SU.</summary>
    public float taSySd_y = 0.1f;

    public ImageWidget? image;

    /// <summary>Icon tint for steps 1..4 (element BS − 1).</summary>
    public Rgba[] TextColor = [Rgba.White, Rgba.White, Rgba.White, Rgba.White];

    /// <summary>Icon for steps 0..4 (element BS).</summary>
    public Sprite?[] Sprites = new Sprite?[5];

    /// <summary>The step remembered while a battle save is written.</summary>
    public int save_bs;

    public ButtonWidget? Button => button ??= Owner.Get<ButtonWidget>();

    public AnimationPlayer? Nanimation => _animation ??= Owner.Get<AnimationPlayer>();

    public float TaSyDx_X => taSyDx_X;

    public float TaSySd_y => taSySd_y;

    protected override void OnWake()
    {
        ui_biansu = this;
        SU = 1f;
    }

    protected override void OnDestroyed()
    {
        Engine.Clock.TimeScale = 1f;
        if (ReferenceEquals(ui_biansu, this)) ui_biansu = null;
    }

    /// <summary>The press: advances one step; the step after the highest allowed one is the pause.</summary>
    public void biansu()
    {
        StopBlink();
        switch (BS)
        {
            case 0:
                SetStep(1, PressScale[1]);
                Battle.Game_stop = false;
                break;
            case 1:
            case 2:
            case 3:
                SetStep(BS + 1, PressScale[BS + 1]);
                break;
            case 4:
                SetStep(0, PressScale[0]);
                EnterPause(blink: true);
                break;
        }
        AfterStep();
    }

    /// <summary>Puts a remembered step back, with the restore column of time scales.</summary>
    public void biansu(int bs)
    {
        StopBlink();
        if (bs == 0) PlayBlink();
        else if (bs is >= 1 and <= 4) SetStep(bs, RestoreScale[bs]);
        AfterStep();
    }

    /// <summary>Pause without a press: no blink, the engine time scale stays, nothing is re-applied.</summary>
    public void zanting()
    {
        SU = 0f;
        BS = 0;
        ShowIcon();
        Battle.Game_stop = true;
        UI_Top.top_tishi("游戏暂停", Rgba.Red);
    }

    /// <summary>Opens the bracket around a battle-save write: remembers the step and pauses.</summary>
    public void Save_Start()
    {
        save_bs = BS;
        SU = 0f;
        BS = 0;
        ShowIcon();
        Battle.Game_stop = true;
        UI_Top.top_tishi("保存游戏", Rgba.Green);
        if (Button is { } b) b.Interactable = false;
    }

    /// <summary>Closes the bracket: a save made while running resumes its step, one made while paused stays paused, and a
    /// battle that ended meanwhile stays as its end screen left it.</summary>
    public void Save_End()
    {
        // The end screen stopped the battle and took the button: putting the remembered step back would play on behind it.
        if (Battle.gamevictory is { Ended: true }) return;
        if (save_bs != 0) Battle.Game_stop = false;
        biansu(save_bs);
        if (Button is { } b) b.Interactable = true;
    }

    private static GameData Battle => GameData.gamedata!;

    private void SetStep(int bs, float timeScale)
    {
        SU = StepSu[bs];
        BS = bs;
        Engine.Clock.TimeScale = timeScale;
        ShowIcon();
    }

    private void EnterPause(bool blink)
    {
        Battle.Game_stop = true;
        UI_Top.top_tishi("游戏暂停", Rgba.Red);
        if (blink) PlayBlink();
        ShowIcon();
    }

    // Steps 4 to 6 of a press: the research cap, then re-applying the new speed while running.
    private void AfterStep()
    {
        if (TD_static.jiasu < BS)
        {
            BS = 4;
            biansu();
            return;
        }
        if (Battle.Game_stop) return;
        SpeedLinks.Reapply();
    }

    private void ShowIcon()
    {
        if (image == null) return;
        if (BS >= 0 && BS < Sprites.Length) image.Sprite = Sprites[BS];
        image.Color = BS == 0 ? Rgba.White : TextColor[BS - 1];
    }

    private void PlayBlink() => Nanimation?.Play(BlinkClip);

    private void StopBlink()
    {
        if (Nanimation is { } a && Component.Exists(a)) a.Stop();
    }
}

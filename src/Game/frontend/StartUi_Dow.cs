using System.Numerics;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>The menu's window manager: one window slides in at a time; holds the continue button, the loading figure and the scene loader.</summary>
public sealed class StartUi_Dow : Component
{
    static StartUi_Dow() => Engine.RegisterReset(() => StartUi_Dow_ = null);

    public static StartUi_Dow? StartUi_Dow_;

    /// <summary>The window manager of the menu in this scene.</summary>
    public static StartUi_Dow? dow_ui => StartUi_Dow_;

    public GameLoad? load;

    /// <summary>The continue button and its two captions.</summary>
    public ButtonWidget? Load_Button;
    public TextWidget? Load_Text, Load_name;

    public ButtonWidget? Newgame_Button, Up_Button, zhanji_Button, shouce_Button, shezhi_Button, guanyu_Button;

    /// <summary>The loading figure and its percent text.</summary>
    public SceneObject? loading_wawa;
    public TextWidget? loading_text;

    public Widget? map_windows, Diymap_windows, DiymapZlp_windows, keji_windows, xingkeji_windows, zhanji_windows,
        Y_shangdian_windows, shouce_windows, shezhi_windows, guanyu_windows, gonggao_windows;

    /// <summary>The window sliding in; none when none is.</summary>
    public Widget? JD_windows;

    /// <summary>Sliding speed.</summary>
    public float speed = 8f;

    /// <summary>The battle-records window.</summary>
    public Widget? zj_win => zhanji_windows;

    private IEnumerable<Widget> Windows => new[]
    {
        map_windows, Diymap_windows, DiymapZlp_windows, keji_windows, xingkeji_windows, zhanji_windows,
        Y_shangdian_windows, shouce_windows, shezhi_windows, guanyu_windows, gonggao_windows,
    }.Where(w => w != null)!;

    protected override void OnWake()
    {
        load = Owner.Get<GameLoad>();
        StartUi_Dow_ = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(StartUi_Dow_, this)) StartUi_Dow_ = null;
    }

    protected override void OnStart()
    {
        var save = GameLoad.ReadSave();
        if (save != null)
        {
            if (Load_name != null) Load_name.Text = save.name ?? "";
            if (Load_Button != null)
            {
                Load_Button.Interactable = true;
                Load_Button.Owner.SetActive(true);
            }
            return;
        }
        if (Load_name != null) Load_name.Text = "";
        if (Load_Text != null) Load_Text.Text = "";
        if (Load_Button != null)
        {
            Load_Button.Interactable = false;
            Load_Button.Owner.SetActive(false);
        }
    }

    /// <summary>Hides every window and slides the given one in from the right; the notice board, which does not slide, opens in place.</summary>
    public void click_windows_open(Widget window)
    {
        windows_Close();
        window.AnchoredPosition = ReferenceEquals(window, gonggao_windows) ? Vector2.Zero : new Vector2(2000, 0);
        window.Owner.SetActive(true);
        JD_windows = window;
    }

    protected override void OnFrame()
    {
        if (JD_windows is not { } w || ReferenceEquals(w, gonggao_windows) || !w.Owner.ActiveSelf) return;
        if (w.AnchoredPosition.X == 0) return;
        // At most the whole way: past a factor of 1 a long frame throws the window beyond its place, and past 2 each one throws it further.
        var next = Vector2.Lerp(w.AnchoredPosition, Vector2.Zero, MathF.Min(1f, Engine.Clock.FrameTime * speed));
        // Lerp alone only nears 0; the last pixel snaps so the window comes to rest.
        w.AnchoredPosition = MathF.Abs(next.X) < 0.5f ? Vector2.Zero : next;
    }

    public void windows_Close()
    {
        foreach (var w in Windows) w.Owner.SetActive(false);
        JD_windows = null;
    }

    /// <summary>Disables the menu buttons while a scene loads.</summary>
    public void button_Close()
    {
        foreach (var b in new[] { Load_Button, Newgame_Button, Up_Button, zhanji_Button, shouce_Button, shezhi_Button, guanyu_Button })
            if (b != null) b.Interactable = false;
    }
}

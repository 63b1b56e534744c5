using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>Measures the battle's frame rate and, every 2 s, lowers the detail on slow devices: no health bars at 30 or
/// below, and at 15 or below no monster and bullet models, towers as icons and few effects.</summary>
/// <remarks>The flags are process-wide; a change re-evaluates every live monster and tower at once.</remarks>
public sealed class FPS : Component
{
    static FPS() => Engine.RegisterReset(() => fps_bool = fps_bool30 = false);

    /// <summary>The last measured rate.</summary>
    public static float fps;

    /// <summary>Low mode: a rate of at most 15.</summary>
    public static bool fps_bool;

    /// <summary>Reduced mode: a rate of at most 30.</summary>
    public static bool fps_bool30;

    public TextWidget? text;

    // PERF: the rate text is rewritten twice a second; it gets a new string only when it reads otherwise.
    private readonly System.Text.StringBuilder _text = new();

    /// <summary>The measuring window in seconds.</summary>
    public float updateInterval = 0.5f;

    public float accum, frames, timeleft;

    /// <summary>Health bars and full models as last applied.</summary>
    public bool isxt = true, isslt = true;

    public static bool fps_open() => fps_bool;

    public static bool fps_open30 => fps_bool30;

    protected override void OnStart() => Repeat(nameof(up_fpsbool), 2f, 2f);

    protected override void OnFrame()
    {
        var c = Engine.Clock;
        timeleft -= c.FrameTime;
        // The rate in real time: the frame time is scaled by the engine's time scale.
        if (c.UnscaledFrameTime > 0) accum += 1f / c.UnscaledFrameTime;
        frames += 1;
        if (timeleft > 0) return;
        fps = frames > 0 ? accum / frames : fps;
        text?.SetText(_text.Clear().AppendFixed(fps, 0));
        accum = 0;
        frames = 0;
        timeleft = updateInterval;
    }

    /// <summary>Sets the two flags from the last rate and re-evaluates what a changed flag governs.</summary>
    public void up_fpsbool()
    {
        fps_bool = fps <= 15;
        fps_bool30 = fps <= 30;
        bool xt = !fps_bool30, slt = !fps_bool;
        if (CHI.Get_CHI is not { } chi) return;
        if (xt != isxt)
        {
            foreach (var g in chi.CHI_MapGuaidata)
                if (g is IGuaiView v && g.Owner.ActiveInHierarchy) v.invoke_xt();
            isxt = xt;
        }
        if (slt != isslt)
        {
            foreach (var g in chi.CHI_MapGuaidata)
                if (g is IGuaiView v && g.Owner.ActiveInHierarchy) v.invoke_Yc();
            foreach (var t in chi.CHI_Tadata)
                if (Exists(t)) t.jianluota();
            isslt = slt;
        }
    }
}

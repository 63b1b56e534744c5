using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

// The game's own lower-case type name.
#pragma warning disable CS8981
/// <summary>A delayed element blast on a pooled effect: waits its delay in scaled game time, then strikes once.</summary>
/// <remarks>The effect's own lifetime returns the object to the pool.</remarks>
public sealed class yunshi : Component
{
    /// <summary>Kind of a blast.</summary>
    public enum YunShi { 无 = 0, 地元素 = 1, 火元素 = 2 }

    /// <summary>The effect carrying the blast; its position is the centre.</summary>
    public texiao? tx;
    public YunShi lei;
    /// <summary>The owning tower.</summary>
    public TaData? tadata;
    /// <summary>Delay left in scaled seconds.</summary>
    public float go_time;
    /// <summary>Struck already.</summary>
    public bool chufa;

    protected override void OnWake() => tx ??= Owner.Get<texiao>();

    /// <summary>Arms the blast: owner, delay and kind.</summary>
    public void NEW(TaData ta, float time, YunShi ys)
    {
        tadata = ta;
        go_time = time;
        lei = ys;
    }

    protected override void OnFixedStep()
    {
        if (TaZhanChang.Game_stop()) return;
        if (go_time < 0 && !chufa)
        {
            chufa = true;
            if (!Exists(tadata)) return;
            var at = (tx != null ? tx.Owner : Owner).Position;
            if (lei == YunShi.火元素) JiNengQuTick.Fire(at, tadata!);
            else if (lei == YunShi.地元素) JiNengQuTick.Earth(at, tadata!);
        }
        else go_time -= TaZhanChang.SU() * Engine.Clock.FrameTime;
    }

    protected override void OnDisabled()
    {
        tadata = null;
        chufa = false;
        lei = YunShi.无;
    }
}

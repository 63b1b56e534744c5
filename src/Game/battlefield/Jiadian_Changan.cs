using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>A long press on an attribute button: held over a second it switches the tower to automatic assignment of that attribute.</summary>
public sealed class Jiadian_Changan : Component, IPointerHandler
{
    public ButtonWidget? button;

    /// <summary>1 attack, 2 speed, 3 range, 4 wisdom.</summary>
    public int JiaDian_Lei;

    public float Changan_time;
    public bool Down;

    public UI_SHENGJI? ui_sj => GameData.gamedata?.Owner.Get<GameCtrl>()?.UI_SHENGJI;

    protected override void OnWake()
    {
        button = Owner.Get<ButtonWidget>();
        if (!TD_static.Aijiadian) Enabled = false;
    }

    public void OnPointerDown(PointerInfo pointer) => Down = true;

    public void OnPointerUp(PointerInfo pointer)
    {
        Changan_time = 0;
        Down = false;
        if (Enabled && Owner.ActiveInHierarchy) Schedule(nameof(aisuo), 0.1f);
    }

    /// <summary>Lets the attribute button spend points again after a long press's release.</summary>
    public void aisuo()
    {
        if (ui_sj is { } p) p.Is_AIDj = false;
    }

    protected override void OnFrame()
    {
        if (button is not { Interactable: true } || !Down) return;
        Changan_time += Engine.Clock.FrameTime;
        if (Changan_time <= 1f || ui_sj is not { } p) return;
        if (p.tadata is { } t) t.ai_jiadian = JiaDian_Lei;
        Changan_time = 0;
        Down = false;
        p.Is_AIDj = true;
    }
}

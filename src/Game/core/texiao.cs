using System.Numerics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

// The game's own lower-case type name.
#pragma warning disable CS8981
/// <summary>A pooled visual effect: can follow a target, returns itself after its lifetime or when its target is put away.</summary>
/// <remarks>Lifetimes are delayed calls, so they follow the engine's time scale and run on while the battle is paused.</remarks>
public sealed class texiao : Component
{
    private static readonly Vector3 Above = new(0, 11, 0);

    static texiao() => Engine.RegisterReset(() => Cs_ing = () => null);

    /// <summary>The monster being teleported this moment; effects on it stay through its brief deactivation.</summary>
    /// <remarks>The monster walker fills this in; until then nothing is ever teleporting.</remarks>
    public static Func<SceneObject?> Cs_ing = () => null;

    public SceneObject? tran;
    public SceneObject? genmubiao;
    public SceneObject? genmubiao_tran;
    public Animator? donghua;

    /// <summary>Lifetime in seconds after each activation; 0 or less stays until returned.</summary>
    public float Destroy_time;

    /// <summary>The delayed element blast this effect carries, if any.</summary>
    public towers.yunshi? yunshi_;

    /// <summary>True while the effect is in the pool.</summary>
    public bool IsChi;

    protected override void OnWake() => tran = Owner;

    protected override void OnEnabled()
    {
        IsChi = false;
        if (Destroy_time > 0) Schedule(nameof(Del), Destroy_time);
        if (donghua != null && Exists(donghua)) donghua.Speed = battlefield.UI_BIANSU.SU;
    }

    protected override void OnDisabled()
    {
        if (IsChi) return;
        var moving = Cs_ing();
        if (moving != null && ReferenceEquals(moving, genmubiao)) return;
        // Put away with its target: return in the next delayed-call pass, not inside the deactivation.
        // When the effect itself is being destroyed the engine cancels this right after.
        Schedule(nameof(Del), 0f);
    }

    /// <summary>Sticks the effect 11 units above the target, keeping its own rotation (the flag changes nothing).</summary>
    public void NEW(SceneObject? genmubiao, bool bu_gz)
    {
        this.genmubiao = genmubiao;
        if (genmubiao == null || !SceneObject.Exists(genmubiao)) return;
        genmubiao_tran = genmubiao;
        Owner.Position = genmubiao.Position + Above;
        Owner.SetParent(genmubiao, keepWorldPlacement: true);
    }

    /// <summary>Sticks the effect onto the target with the target's position and rotation.</summary>
    public void NEW(SceneObject? genmubiao)
    {
        this.genmubiao = genmubiao;
        if (genmubiao == null || !SceneObject.Exists(genmubiao)) return;
        genmubiao_tran = genmubiao;
        Owner.Position = genmubiao.Position;
        Owner.Rotation = genmubiao.Rotation;
        Owner.SetParent(genmubiao, keepWorldPlacement: true);
    }

    /// <summary>Returns the effect to the pool.</summary>
    public void Del()
    {
        if (!Exists(this)) return;
        var g = GameData.gamedata;
        if (genmubiao != null && SceneObject.Exists(genmubiao))
        {
            if (g?.dxc_lujing is { } container && SceneObject.Exists(container)) Owner.SetParent(container, keepWorldPlacement: true);
            else Owner.SetParent(null, keepWorldPlacement: true);
            genmubiao = null;
        }
        CancelAll();
        IsChi = true;
        if (CHI.Get_CHI is { } chi) chi.shan_Obj(Owner);
        else Owner.SetActive(false);
    }
}

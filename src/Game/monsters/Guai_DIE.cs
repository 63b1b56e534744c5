using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

/// <summary>The floating coin number shown at a monster's death; back to the pool a second later.</summary>
public sealed class Guai_DIE : Component, IGuaiDie
{
    public TextLabel? text;

    protected override void OnWake()
    {
        text ??= Owner.Get<TextLabel>();
        RegisterCall(nameof(die), die);
    }

    /// <summary>Shows the amount and returns in 1 s (engine time).</summary>
    public void NEW(int money)
    {
        if (text != null) text.Text = Invariant.I(money);
        Schedule(nameof(die), 1f);
    }

    public void die() => CHI.Get_CHI?.Destroy_Guai_DIE(this);
}

using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

/// <summary>A pooled selection ring: follows its object, returns to the pool when that object goes inactive, and with a tower set keeps the tower's range as its size.</summary>
public sealed class UI_Kuang_Diren : Component, IKuang
{
    /// <summary>The object followed, or none.</summary>
    public SceneObject? guai { get; set; }

    /// <summary>The tower whose range the ring shows, or none.</summary>
    public TaData? tadata { get; set; }

    protected override void OnFixedStep()
    {
        // A followed object that no longer exists leaves the ring where it is until the selection closes it.
        if (guai == null || !SceneObject.Exists(guai)) return;
        if (!guai.ActiveInHierarchy)
        {
            guai = null;
            if (GuaiLinks.Gd is { } gd) gd.shan_GameObject(Owner);
            return;
        }
        Owner.Position = guai.Position;
        if (tadata != null && Exists(tadata) && Engine.Clock.FrameCount % 30 == 0)
            Owner.LocalScale = new Vector3(tadata.zong_fanwei * 0.5f);
    }

    /// <summary>Sizes the ring to 5 times the followed object's scale.</summary>
    public void NEW()
    {
        if (guai != null && SceneObject.Exists(guai)) Owner.LocalScale = guai.LocalScale * 5f;
    }

    protected override void OnDisabled()
    {
        guai = null;
        tadata = null;
    }
}

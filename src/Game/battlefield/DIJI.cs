using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>A tower slot: tapped to build; its object is active exactly while no tower stands in it.</summary>
public sealed class DIJI : Component
{
    /// <summary>The slot marker effects: plain slots and slots of a building with an engine.</summary>
    public const int MarkerEffect = 35, EngineMarkerEffect = 55;

    /// <summary>The building that owns the slot; none for a slot of a player-map tile.</summary>
    public JianZhu? jianzhu;

    /// <summary>The board tile that owns the slot on a player-made map; none on a level.</summary>
    public playermaps.DiyMap_DiKuai? DiyDiKuai;

    /// <summary>The tower standing in the slot, none while the slot is free.</summary>
    public TaData? tadata;

    /// <summary>The slot's marker effect, a child of the slot.</summary>
    public SceneObject? tx;

    protected override void OnStart() => diji_tx();

    // Hidden with its slot while a tower stands there, the marker goes back to the pool; a freed slot takes a new one.
    protected override void OnEnabled()
    {
        if (tx != null && (!SceneObject.Exists(tx) || tx.Parent != Owner || !tx.ActiveSelf)) diji_tx();
    }

    /// <summary>Puts the slot's marker effect on it, from the battle's pool.</summary>
    public void diji_tx()
    {
        if (GameData.gamedata is not { } gd || !Exists(gd) || CHI.Get_CHI == null) return;
        int k = jianzhu is { yinqin: not null } ? EngineMarkerEffect : MarkerEffect;
        if (k >= gd.Texiao_on.Length || gd.Texiao_on[k] is not { } t) return;
        tx = gd.chu_GameObject(t, Owner.Position, Owner.Rotation);
        tx.SetParent(Owner, keepWorldPlacement: true);
    }
}

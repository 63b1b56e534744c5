using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Physics;

namespace TaFang.Game.battlefield;

/// <summary>The pairs of layers a battle tests for triggers: only those some component of the battle reacts to.</summary>
/// <remarks>
/// Radars and bullets keep their objects' default layer. A new component that listens to contacts must be listed in
/// <see cref="Listeners"/> with the layer pairs it needs, or it would never hear of the pairs left out here.
/// </remarks>
public static class BattleContacts
{
    /// <summary>Layer of tower radars and of bullets.</summary>
    public const int RadarLayer = 0, BulletLayer = 0;

    /// <summary>The components that react to contacts; each needs the pairs below.</summary>
    public static readonly Type[] Listeners = [typeof(LeiDa), typeof(ZIDAN), typeof(Guai_GO), typeof(YIdong_ta), typeof(tu_16_shouji)];

    /// <summary>A radar or a bullet meeting a monster; a bullet meeting a sink or a shield; a monster meeting a road
    /// sign, the fusion base or a player-map functional tile; a vehicle meeting a road sign.</summary>
    public static readonly (int A, int B)[] Pairs =
    [
        (RadarLayer, LeiDa.GuaiLayer),
        (BulletLayer, LeiDa.GuaiLayer),
        (BulletLayer, ZIDAN.SinkLayer),
        (BulletLayer, ZIDAN.ShieldLayer),
        (LeiDa.GuaiLayer, Guai_GO.LuBiaoLayer),
        (LeiDa.GuaiLayer, Guai_GO.GongNengLayer),
        (YIdong_ta.Layer, Guai_GO.LuBiaoLayer),
    ];

    /// <summary>Sets the world's layer contacts to exactly these pairs.</summary>
    public static void Apply(PhysicsWorld physics)
    {
        physics.ClearLayerContacts();
        foreach (var (a, b) in Pairs) physics.SetLayersContact(a, b, true);
    }
}

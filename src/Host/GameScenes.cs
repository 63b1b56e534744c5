using TaFang.Game.battlefield;
using TaFang.Game.frontend;
using TaFang.Game.monsters;
using TaFang.Game.playermaps;
using TaFang.Game.towers;
using TaFang.Host.View;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Host;

/// <summary>The one place the host learns the game's scenes.</summary>
public static class GameScenes
{
    /// <summary>An empty scene that battle runs boot from: no preload, consent or login requests.</summary>
    public const int BareScene = -1;

    /// <summary>Registers every scene by index; scene 0, the login scene, boots first.</summary>
    public static void Register(Engine engine)
    {
        engine.RegisterScene(BareScene, _ => { });
        LoginSceneBuilder.Register(engine);
        MenuSceneBuilder.Register(engine);
        BattleSceneBuilder.RegisterLevels(engine, engine.Services.Find<AssetFolder>());
        DiyMapSceneBuilder.Register(engine, engine.Services.Find<AssetFolder>());
        ViewDescriber.Describe = Describe;
    }

    /// <summary>The view's placeholder names: a tile's kind (on a level's grid or a player-made board), a monster's name on its model, a tower's name on its model and its range.</summary>
    public static string? Describe(Component c) => c switch
    {
        MeshRenderer when c.Owner.Get<Map>() is { } tile => tile.mod.ToString(),
        BoxCollider when c.Owner.Get<DiyMap_DiKuai>() is { } kuai => kuai.now_ceng.ToString(),
        SpriteRenderer when c.Owner.Parent?.Get<DiyMap_DiKuai>() is { } kuai => kuai.now_ceng.ToString(),
        MeshRenderer when c.Owner.Parent?.Get<GuaiData>() is { } monster => monster.guai_name,
        MeshRenderer when c.Owner.Get<TaData>() is { } tower => tower.ta_name.Length > 0 ? tower.ta_name : tower.Owner.Name,
        SphereCollider when c.Owner.Get<LeiDa>() is { tadata: { } tower } => tower.ta_name.Length > 0 ? tower.ta_name : tower.Owner.Name,
        _ => null,
    };
}

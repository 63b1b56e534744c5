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

    /// <summary>The view's captions, what each thing is for the player: a tile's kind (a level grid kind's shown name, a board
    /// tile's shown name, also on the models standing on it), a sign's title (else the kind of the tile it stands on), a
    /// free slot, a building by its tile, a vehicle, a monster's and a tower's name. Anything else (ground, markers, bars) has none.</summary>
    public static string? Describe(Component c) => c switch
    {
        MeshRenderer when c.Owner.Get<Map>() is { } tile => MapModNames.Of(tile.mod),
        MeshRenderer when c.Owner.Parent?.Get<GuaiData>() is { } monster => monster.guai_name,
        MeshRenderer when c.Owner.Get<TaData>() is { } tower => tower.ta_name,
        SphereCollider when c.Owner.Get<LeiDa>() is { tadata: { } tower } => tower.ta_name,
        BoxCollider when c.Owner.Get<DiyMap_DiKuai>() is { } kuai => kuai.mingcheng,
        Renderer when c.Owner.Parent?.GetInParent<DiyMap_DiKuai>() is { } kuai => kuai.mingcheng,
        SpriteRenderer when c.Owner.Get<DIJI>() != null => FreeSlot,
        SpriteRenderer when c.Owner.Get<YIdong_ta>() != null => Vehicle,
        SpriteRenderer when c.Owner.Get<ILuBiao>() is { biaoti.Length: > 0 } sign => sign.biaoti,
        SpriteRenderer when c.Owner.Get<ILuBiao>() != null && c.Owner.Parent?.Get<Map>() == null => Sign,
        SpriteRenderer when c.Owner.Parent?.Get<Map>() is { } tile => MapModNames.Of(tile.mod),
        _ => null,
    };

    /// <summary>The caption of a free tower slot, of a road sign without a title and of level 2's vehicles (the box a tap
    /// opens calls them "插着钥匙的汽车").</summary>
    public const string FreeSlot = "塔位", Sign = "路标", Vehicle = "汽车";
}

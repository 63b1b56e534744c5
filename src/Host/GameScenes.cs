using TaFang.Game.battlefield;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Host;

/// <summary>The one place the host learns the game's scenes.</summary>
public static class GameScenes
{
    /// <summary>Registers every scene by index; scene 0 boots first.</summary>
    public static void Register(Engine engine)
    {
        // Login (0) and menu (1) stay placeholders until the front end brings its scenes.
        PlaceholderScenes.Register(engine);
        RegisterBattles(engine, engine.Services.Find<AssetFolder>());
    }

    /// <summary>Each level of the level list that has a level file gets its battle scene at its map number.</summary>
    public static void RegisterBattles(Engine engine, AssetFolder? assets)
    {
        assets ??= LevelFileReader.Assets();
        var list = LevelList.Load(out string error, assets);
        if (error.Length > 0) engine.Log.Write(error);
        if (list == null) return;
        foreach (var g in list)
        {
            int map = g.map;
            if (map < 2 || !assets.FileExists(LevelFileReader.FileName(map))) continue;
            engine.RegisterScene(map, s =>
            {
                if (BattleSceneBuilder.Build(s, map, assets) != null) BattlePanels.Build(s);
            });
        }
    }
}

using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.towers;

/// <summary>The least battle towers and monsters need: a "Game" object with the pool and the battle state.</summary>
internal static class TestBattle
{
    /// <summary>Adds the battle object to the scene, with an empty profile and a level record the set-up accepts.</summary>
    public static (CHI Chi, GameData Gd) Add(Scene scene)
    {
        TD_static.static_GAMEDATASAVE = new GAMEDATASAVE();
        TD_static.KEJICHI = new Dictionary<string, int>();
        BattleRecords.UseMinimalLevel();
        var game = scene.Create("Game");
        var chi = game.Add<CHI>();
        var gd = game.Add<GameData>();
        return (chi, gd);
    }
}

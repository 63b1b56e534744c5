using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.towers;

/// <summary>A battle scene with the pool and the battle state filled from the packaged effect, projectile and clip tables.</summary>
internal sealed class TableWorld
{
    public const float Step = 0.02f;
    public readonly Engine E = new(new EngineSettings { Strict = true });
    public GameData Gd = null!;
    public CHI Chi = null!;

    public TableWorld(Action<Scene>? more = null)
    {
        TD_static.static_GAMEDATASAVE = new GAMEDATASAVE();
        TD_static.KEJICHI = new Dictionary<string, int>();
        BattleRecords.UseMinimalLevel();
        E.RegisterScene(5, s =>
        {
            var game = s.Create("Game");
            Chi = game.Add<CHI>();
            Gd = game.Add<GameData>();
            TeXiaoBiao.Fill(Gd);
            more?.Invoke(s);
        });
        E.BootScene(5);
        E.Frame(Step);
    }
}

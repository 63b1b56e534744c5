using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.core;

/// <summary>A battle scene holding the battle state object and the pool, entered by a load after one frame.</summary>
internal sealed class PoolWorld
{
    public const float Dt = 0.1f;

    public readonly Engine E;
    public GameData Data = null!;
    public CHI Chi = null!;
    public SceneObject Container = null!;

    public PoolWorld(float dieGuaiTime = 20f)
    {
        E = CoreWorld.Make();
        BattleRecords.UseMinimalLevel();
        E.RegisterScene(0, _ => { });
        E.RegisterScene(3, s =>
        {
            var game = s.Create("Game");
            Container = s.Create("Pool");
            Data = game.Add<GameData>();
            Data.DieGuai_Time = dieGuaiTime;
            Data.dxc_lujing = Container;
            Chi = game.Add<CHI>();
        });
        E.BootScene(0);
        E.RunFrames(1, Dt);
        E.LoadScene(3);
        E.RunFrames(1, Dt);
    }

    public void RunUntil(double gameTime) => E.RunUntilTime(gameTime, Dt);
}

/// <summary>A poolable monster.</summary>
internal sealed class PoolGuai : Component, IChiGuai
{
    public int Model;
    public int Repaths;

    public int moxing => Model;

    public void fh() => Repaths++;
}

/// <summary>A poolable bullet.</summary>
internal sealed class PoolZidan : Component, IChiZidan
{
    public int zidan_leixing { get; set; } = -1;
}

/// <summary>A death-coin popup that records what it was shown.</summary>
internal sealed class PoolCoin : Component, IGuaiDie
{
    public readonly List<int> Shown = new();

    public void NEW(int money) => Shown.Add(money);
}

/// <summary>A one-shot sound object.</summary>
internal sealed class PoolSound : Component, IChiShengYin
{
}

internal static class Templates
{
    public static Template Of<T>(string name) where T : Component, new() => new(name, () =>
    {
        var o = new SceneObject();
        o.Add<T>();
        return o;
    });
}

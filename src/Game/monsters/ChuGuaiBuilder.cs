using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

/// <summary>Puts the wave spawner, its spawn gate and the monster templates on a level's battle state object.</summary>
public static class ChuGuaiBuilder
{
    /// <summary>The spawner with the level's ten wave templates, starting wave and rest, and the gate; missing templates stay empty.</summary>
    public static GameChuguai AddSpawner(SceneObject game, LevelFile level)
    {
        var gate = game.Add<CHUGUAIKOU>();
        var s = game.Add<GameChuguai>();
        s.chuguaikou = gate;
        s.now_bo = level.now_bo;
        s.bo_cd = level.bo_cd;
        for (int i = 0; i < s.xiaobo.Length; i++)
            s.xiaobo[i] = i < level.xiaobo.Count && level.xiaobo[i] != null ? xiaobo.From(level.xiaobo[i]) : new xiaobo();
        if (game.Get<GameData>() is { } gd && gd.Guai.Length == 0) gd.Guai = GuaiMoBan.All();
        return s;
    }

    /// <summary>Hands the route's spawn markers to the spawner's gate.</summary>
    public static void SetSpawnPoints(SceneObject[] points)
    {
        if (GameChuguai.Current?.chuguaikou is { } gate) gate.chuguaidian = points;
    }
}

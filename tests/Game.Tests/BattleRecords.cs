using TaFang.Game.core;

namespace TaFang.Game.Tests;

/// <summary>Level records for test battles: the least a battle set-up accepts.</summary>
internal static class BattleRecords
{
    /// <summary>A level list with one record for the map: one difficulty, limit 100, three wave tasks.</summary>
    public static void UseMinimalLevel(int map = 0, int difficulty = 0)
    {
        var gk = GK.newgk(map);
        gk.nandu.Add(1f);
        gk.shibai.Add(100);
        for (var i = 0; i < 3; i++) gk.renwu1.Add(new Victory { RenWu = 1, Bo = 10 });
        TD_static.static_gk = [gk];
        TD_static.nandu = difficulty;
    }
}

using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;

namespace TaFang.Game.Tests.towers;

/// <summary>Research and star tech bought on the profile during a battle, seen at once by fresh caches.</summary>
internal static class TowerProgress
{
    /// <summary>Sets a research level and drops every cached level.</summary>
    public static void Research(HostBattle b, string name, int level)
    {
        TD_static.static_GAMEDATASAVE.kejishu.Add(new keji { name = name, nowji = level });
        TD_static.KEJICHI_R();
        Array.Fill(b.Gd.ZongJi, -1);
        Array.Fill(b.Gd.ta_maxdengji, -1);
        Array.Fill(b.Gd.jingyanbeilv, -1);
    }

    /// <summary>Buys star-tech nodes on the current page and gives the battle a fresh star-tech cache.</summary>
    public static void Star(HostBattle b, params string[] nodes)
    {
        foreach (var n in nodes) TD_static.static_GAMEDATASAVE.xingkeji.Add(new xkj_save(n, 1));
        b.Gd.game_xkj = new Game_xkj();
    }

    /// <summary>Gives a built tower one more innate skill and runs its registration pass.</summary>
    public static JiNeng Grant(TaData ta, jineng jn)
    {
        var r = new JiNeng();
        r.set_jineng(jn, ta);
        ta.beidong.Add(r);
        ta.NEW();
        return r;
    }

    /// <summary>The identifiers of a tower's innate skills, in order.</summary>
    public static int[] Innate(TaData ta) => ta.beidong.Select(r => (int)r.now_JINENG).ToArray();
}

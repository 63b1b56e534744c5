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

    /// <summary>Places a six-slot base on a road tile and builds a template into each of its first slots, as the panels do.</summary>
    /// <remarks>The slots ring the base at 8 units, so every two of its towers stand at most 16 apart.</remarks>
    public static TaData[] Ring(HostBattle b, int row, int col, params int[] templates)
    {
        b.Gd.money += 100_000;
        b.Gd.ta_renkou_max += 100;
        b.Grid.Taji_6 += 1;
        var tile = b.Grid.Map_chi[row, col];
        b.Grid.JiaoDian = tile;
        b.Grid.Map_button(5);
        var building = tile.jianzhu ?? throw new InvalidOperationException("no six-slot base at " + row + "," + col);
        var towers = new TaData[templates.Length];
        for (var i = 0; i < templates.Length; i++)
        {
            var panel = b.Ctrl.UI_JIANZAO!;
            panel.diji = building.diji[i].Owner;
            panel.jianzao(templates[i]);
            b.E.RunFrames(1, HostBattle.Frame);
            towers[i] = building.diji[i].tadata ?? throw new InvalidOperationException("slot " + i + " stayed empty");
        }
        return towers;
    }

    /// <summary>Makes a tower's innate skills exactly the given ones.</summary>
    public static TaData Only(TaData ta, params jineng[] skills)
    {
        ta.beidong.Clear();
        ta.NEW();
        foreach (var s in skills) Grant(ta, s);
        return ta;
    }

    /// <summary>The identifiers of a tower's innate skills, in order.</summary>
    public static int[] Innate(TaData ta) => ta.beidong.Select(r => (int)r.now_JINENG).ToArray();
}

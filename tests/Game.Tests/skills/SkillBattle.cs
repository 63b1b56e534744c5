using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.skills;
using TaFang.Game.towers;

namespace TaFang.Game.Tests.skills;

/// <summary>Towers of a built level battle given exactly the skills a test names, through their records.</summary>
internal static class SkillBattle
{
    public const int Gun = 0, Melee = 11, Bomb = 16, Element = 42, Electric = 49, Intern = 54;

    public static JiNeng Jn(jineng id, TaData ta)
    {
        var r = new JiNeng();
        r.set_jineng(id, ta);
        return r;
    }

    /// <summary>Builds a tower on a road tile and replaces its skills by the given records.</summary>
    public static TaData Ta(HostBattle b, int template, params jineng[] skills) => Ta(b, template, 2, 12, skills);

    public static TaData Ta(HostBattle b, int template, int row, int col, params jineng[] skills)
    {
        var t = b.Build(row, col, template);
        // Short-range families get the rifle's range, so the level's road passes through every radar.
        if (t.jichu_fanwei2 < 60) t.jichu_fanwei2 = 60 - (t.jichu_fanwei2 - t.jichu_fanwei2_);
        Skills(t, skills);
        t.z_data();
        t.leida!.Chu();
        t.leida._Chu();
        return t;
    }

    /// <summary>Replaces the tower's records and runs the registration pass.</summary>
    public static void Skills(TaData t, params jineng[] skills)
    {
        t.beidong.Clear();
        t.sueiji.Clear();
        foreach (var s in skills) t.sueiji.Add(Jn(s, t));
        t.NEW();
    }

    /// <summary>Buys star-tech nodes on the current page and gives the battle a fresh cache that sees them.</summary>
    public static void Xkj(HostBattle b, params string[] nodes)
    {
        foreach (var n in nodes) TD_static.static_GAMEDATASAVE.xingkeji.Add(new xkj_save(n, 1));
        b.Gd.game_xkj = new Game_xkj();
    }

    /// <summary>Starts the waves and runs until a monster stands in the tower's radar; then pauses the battle.</summary>
    public static GuaiData InRadar(HostBattle b, TaData t, float maxSeconds = 240)
    {
        if (!b.Spawner.game_start) b.Press("tiqianchuguai");
        Assert.True(b.RunUntil(() => t.leida!.leida.Count > 0, maxSeconds), "no monster reached the tower");
        b.Gd.Game_stop = true;
        var g = Assert.IsType<GuaiData>(GuaiZhao.Of(t.leida!.leida[0]), exactMatch: false);
        t.now_mubiao = g.this_collider;
        return g;
    }

    /// <summary>Live bullets of the battle.</summary>
    public static List<ZIDAN> Bullets(HostBattle b) => b.E.ActiveScene.FindAll<ZIDAN>().Where(z => z.Owner.ActiveInHierarchy).ToList();

    /// <summary>Live timed areas of a kind.</summary>
    public static List<texiao_jineng> Areas(HostBattle b, texiao_jineng.jineng_texiao kind) =>
        b.E.ActiveScene.FindAll<texiao_jineng>().Where(a => a.jineng == kind && a.Owner.ActiveInHierarchy).ToList();
}

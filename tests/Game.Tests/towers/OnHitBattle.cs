using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.skills;
using TaFang.Game.towers;

namespace TaFang.Game.Tests.towers;

/// <summary>Towers given skills through their records and a monster of the level's waves, in the battle the host builds,
/// with the monster's queued damage read before it settles.</summary>
internal sealed class OnHitBattle : IDisposable
{
    public const int Rifle = 0, Bow = 6, Grunt = 11, MineCart = 44, Intern = 54;

    public HostBattle B { get; }

    public GuaiData G { get; }

    // Road cells of level 2 that leave the route open.
    private static readonly (int Row, int Col)[] Cells = [(2, 12), (2, 14), (3, 2), (3, 4), (3, 6), (3, 8)];
    private int _next;

    public OnHitBattle(Action<GAMEDATASAVE>? profile = null)
    {
        B = HostBattle.Start(2, profile: profile);
        B.Grid.Taji_1 = Cells.Length;
        B.Gd.ta_renkou_max = 100;
        G = B.FirstMonster();
        // Neutral ground: no armour, no resistance, plenty of life, and the element of the rifle, so the queues read plain.
        G.hujia_ = 0;
        G.mokang_ = 0;
        G.hujia_leixing = ShuXing.地;
        G.Hp_max = G.Hp_now = 1_000_000_000;
        G.money = 0;
        G.guai_jineng.guai_jineng = Guai_JiNeng_enum.无;
        TaZhanChang.IS_Texiao = true;
        Clear();
    }

    public void Dispose() => B.Dispose();

    /// <summary>A record of a skill owned by the tower.</summary>
    public static JiNeng Jn(jineng id, TaData ta)
    {
        var r = new JiNeng();
        r.set_jineng(id, ta);
        return r;
    }

    /// <summary>Builds a tower on the next road cell, with only the given skills, registered, at fixed attack and wisdom.</summary>
    public TaData Tower(int template, params jineng[] skills)
    {
        var (row, col) = Cells[_next++];
        var ta = B.Build(row, col, template);
        ta.beidong.Clear();
        ta.sueiji.Clear();
        foreach (var s in skills) ta.beidong.Add(Jn(s, ta));
        ta.NEW();
        Stats(ta, 1000, 500);
        return ta;
    }

    /// <summary>Fixes a tower's attack and wisdom totals until the next per-second upkeep.</summary>
    public static void Stats(TaData ta, int gongji, int jineng)
    {
        ta.z_GJ = gongji;
        ta.z_ZH = jineng;
    }

    /// <summary>One hit of the tower's bullet on the monster: the dispatcher runs the tower's on-hit chain.</summary>
    public void Hit(TaData ta, IGuai? g = null) => TaZhanChang.JINENG!.jiance_jineng(ta, g ?? G, null);

    /// <summary>Runs one on-hit row alone.</summary>
    public void Row(TaGouZi.Zhong row, TaData ta) => TaGouZi.JiZhong[(int)row]!(ta, G);

    /// <summary>Queued physical, magic and true damage.</summary>
    public (long Wuli, long Mofa, long Zhenshi) Queued => (G.UpSh0, G.UpSh1, G.UpSh2);

    public void Clear() => G.UpSh0 = G.UpSh1 = G.UpSh2 = 0;

    /// <summary>Buys star-tech nodes on the current page and gives the battle a fresh star-tech cache.</summary>
    public void Buy(params string[] nodes)
    {
        foreach (var n in nodes) TD_static.static_GAMEDATASAVE.get_xingkeji().Add(new xkj_save(n, 3));
        B.Gd.game_xkj = new Game_xkj();
    }
}

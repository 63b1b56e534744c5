using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.monsters;

/// <summary>Monsters and towers of level 2's battle as the host builds it, before any wave, standing clear of its grid: the
/// pool, the attack dispatcher, the element table, the tasks and the monster limit are the battle's own.</summary>
/// <remarks>Positions are counted from <see cref="Ground"/>, so a case's monsters meet neither the level's road signs nor its
/// tiles; the battle's copper starts at 0.</remarks>
internal sealed class GuaiWorld : IDisposable
{
    public const float Step = HostBattle.Frame;

    /// <summary>Where the cases' positions count from: north of the grid, off its navigation cells and road signs.</summary>
    public static readonly Vector3 Ground = new(0, 0, 2000);

    public readonly HostBattle B;

    public GuaiWorld()
    {
        B = HostBattle.Start(2);
        Gd.money = 0;
    }

    public Engine E => B.E;

    public GameData Gd => B.Gd;

    /// <summary>The battle's tasks and monster limit.</summary>
    public Game_Victory V => Gd.gamevictory!;

    public void Dispose() => B.Dispose();

    /// <summary>Gives the battle's task i a kind (1 wave, 2 boss of a wave, 3 kills) and a target, not yet done.</summary>
    public Victory Task(int i, int kind, int bo) => V.renwu[i] = new Victory { RenWu = kind, Bo = bo };

    /// <summary>True once the battle has ended and shows its end screen.</summary>
    public bool Ended => V.wanjieK is { ActiveSelf: true };

    /// <summary>A monster of model 0 given a life with these stats; it stands (no road sign gave it a waypoint).</summary>
    public GuaiData Guai(Vector3 at, long hp = 1_000_000_000_000, ShuXing sx = ShuXing.地, int jia = 0, int mk = 0,
        int renkou = 1, int money = 7, string ch = "小兵", int caidian = 1, Guai_JiNeng_enum jn = Guai_JiNeng_enum.无)
    {
        var g = GameChuguai.Take(0, Gd.Guai[0], Ground + at, Quaternion.Identity)!;
        g.new_guai_shezhi(hp, sx, jia, mk, 6f, renkou, money, ch, Vector3.One, caidian, jn, null);
        g.moxing = 0;
        Gd.nowGuai += renkou;
        return g;
    }

    /// <summary>A started tower of the battle's template number, with its element and armour penetration.</summary>
    public TaData Tower(Vector3 at, ShuXing sx = ShuXing.地, int pojia = 0, int id = 0, int gongji = 10, int fanwei = 40)
    {
        var ta = Gd.Ta_new(id, Ground + at, Quaternion.Identity, null)!;
        towers.TaWorld.Start(E, ta, gongji, sudu: 1f, fanwei, dancang: 3, huandan: 0.5f);
        ta.shuxing = sx;
        ta.JIACHENG_Po_jia = pojia;
        return ta;
    }

    public void Run(float seconds) => E.RunFrames((int)MathF.Round(seconds / Step), Step);
}

using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.towers;

/// <summary>Towers of the battle's templates and test monsters in level 2's battle as the host builds it, before any wave,
/// standing clear of its grid: the pool, the battle state and the attack dispatcher are the battle's own.</summary>
/// <remarks>Positions are counted from <see cref="Ground"/>, so a case meets neither the level's road signs nor its tiles.</remarks>
internal sealed class BattleTaWorld : IDisposable
{
    public const float Step = HostBattle.Frame;

    /// <summary>Where the cases' positions count from: north of the grid, off its navigation cells and road signs.</summary>
    public static readonly Vector3 Ground = monsters.GuaiWorld.Ground;

    public readonly HostBattle B;

    public BattleTaWorld() => B = HostBattle.Start(2);

    public void Dispose() => B.Dispose();

    public Engine E => B.E;

    public GameData Gd => B.Gd;

    public CHI Chi => CHI.Get_CHI!;

    public GONGJI Gongji => TaZhanChang.JINENG!;

    public Scene Scene => E.ActiveScene;

    /// <summary>A point counted from <see cref="Ground"/>.</summary>
    public static Vector3 At(Vector3 p) => Ground + p;

    /// <summary>A tower of a template number with its base stats, started and its radar sized.</summary>
    public TaData Tower(int id, Vector3 at, int gongji = 10, float sudu = 1f, int fanwei = 40, int dancang = 3, float huandan = 0.5f)
    {
        var ta = Gd.Ta_new(id, At(at), Quaternion.Identity, null)!;
        TaWorld.Start(E, ta, gongji, sudu, fanwei, dancang, huandan);
        return ta;
    }

    public TestGuai Guai(Vector3 at, string name = "Guai") => TestGuai.Make(Scene, At(at), name);

    public void Run(float seconds) => E.RunFrames((int)MathF.Round(seconds / Step), Step);
}

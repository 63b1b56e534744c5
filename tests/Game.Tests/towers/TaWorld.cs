using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.towers;

/// <summary>A fast-time battle scene with the pool, the battle state, the attack dispatcher, towers from the templates and test monsters.</summary>
internal sealed class TaWorld
{
    public const float Step = 0.02f;
    public readonly Engine E;
    public readonly GONGJI Gongji;
    public CHI Chi = null!;
    public GameData Gd = null!;

    public TaWorld()
    {
        E = new Engine(new EngineSettings { Strict = true });
        E.RegisterScene(5, s => (Chi, Gd) = TestBattle.Add(s));
        E.BootScene(5);
        var d = E.ActiveScene.Create("GONGJI");
        Gongji = d.Add<GONGJI>();
        Gongji.zidan = TaMoBan.ZiDan();
        // The battle state sets itself up on its first frame.
        E.Frame(Step);
    }

    public Scene Scene => E.ActiveScene;

    /// <summary>A tower of a template number with its base stats, started and its radar sized.</summary>
    public TaData Tower(int id, Vector3 at, int gongji = 10, float sudu = 1f, int fanwei = 40, int dancang = 3, float huandan = 0.5f)
    {
        var ta = E.Instantiate(TaMoBan.Tower(id), at, Quaternion.Identity).Get<TaData>()!;
        Start(E, ta, gongji, sudu, fanwei, dancang, huandan);
        return ta;
    }

    /// <summary>Gives a new tower its base stats, lets it start and sizes its radar.</summary>
    internal static void Start(Engine e, TaData ta, int gongji, float sudu, int fanwei, int dancang, float huandan)
    {
        ta.JICHU_gongJi = gongji;
        ta.JICHU_sudu = sudu;
        ta.JICHU_fanwei = fanwei;
        // As the tables set it: 250 experience for the first level.
        ta.jingyan_beishu = 1f;
        ta.DNACANG_MAX = dancang;
        ta.DNACANG_HUANDAN_sudu = huandan;
        e.RunFrames(1, Step);
        ta.leida?._Chu();
    }

    public TestGuai Guai(Vector3 at, string name = "Guai") => TestGuai.Make(Scene, at, name);

    public void Run(float seconds) => E.RunFrames((int)MathF.Round(seconds / Step), Step);
}

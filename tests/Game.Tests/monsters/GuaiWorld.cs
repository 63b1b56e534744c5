using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.monsters;

/// <summary>Records what the monsters and the spawner report to the battle's tasks and limit.</summary>
internal sealed class FakeVictory : IGameVictory
{
    public int shibai { get; set; } = 100;
    public readonly List<int> Checks = new();
    public readonly List<(int Type, int Value)> Tasks = new();
    public int Ends;

    public void shibai_jiancha(int nowGuai)
    {
        Checks.Add(nowGuai);
        if (nowGuai >= shibai) Ends++;
    }

    public void game_cheng_bai() => Ends++;
    public void tijiaorenwu(int type, int value) => Tasks.Add((type, value));
    public void renwuK_shezhi() { }
}

/// <summary>A fast-time battle with a battle state object, the pool, the attack dispatcher, monster templates and a task fake.</summary>
internal sealed class GuaiWorld
{
    public const float Step = 0.02f;
    public readonly Engine E;
    public readonly GameData Gd;
    public readonly FakeVictory V = new();

    public GuaiWorld()
    {
        E = core.CoreWorld.Make();
        TD_static.static_gk =
        [
            new GK
            {
                map = 0,
                nandu = [1f, 1f, 1f],
                shibai = [100, 100, 100],
                renwu1 = [new Victory(), new Victory(), new Victory()],
                renwu2 = [new Victory(), new Victory(), new Victory()],
                renwu3 = [new Victory(), new Victory(), new Victory()],
            },
        ];
        TD_static.nandu = 0;
        E.Services.Set<IGameVictory>(V);
        var game = E.ActiveScene.Create("Game");
        game.Add<CHI>();
        Gd = game.Add<GameData>();
        Gd.map = 0;
        Gd.Guai = GuaiMoBan.All();
        E.ActiveScene.Create("GONGJI").Add<GONGJI>().zidan = TaMoBan.ZiDan();
        E.RunFrames(1, Step);
        Gd.money = 0;
        Gd.IS_Texiao = true;
        TD_static.Js_sxb();
    }

    /// <summary>A monster of model 0 given a life with these stats; it stands (no road sign gave it a waypoint).</summary>
    public GuaiData Guai(Vector3 at, long hp = 1_000_000_000_000, ShuXing sx = ShuXing.地, int jia = 0, int mk = 0,
        int renkou = 1, int money = 7, string ch = "小兵", int caidian = 1, Guai_JiNeng_enum jn = Guai_JiNeng_enum.无)
    {
        var g = GameChuguai.Take(0, Gd.Guai[0], at, Quaternion.Identity)!;
        g.new_guai_shezhi(hp, sx, jia, mk, 6f, renkou, money, ch, Vector3.One, caidian, jn, null);
        g.moxing = 0;
        Gd.nowGuai += renkou;
        return g;
    }

    /// <summary>A started tower of a template number with its element and armour penetration.</summary>
    public TaData Tower(Vector3 at, ShuXing sx = ShuXing.地, int pojia = 0, int id = 0, int gongji = 10, int fanwei = 40)
    {
        var o = E.Instantiate(TaMoBan.Tower(id), at, Quaternion.Identity);
        var ta = o.Get<TaData>()!;
        ta.JICHU_gongJi = gongji;
        ta.JICHU_sudu = 1f;
        ta.JICHU_fanwei = fanwei;
        // As the tables set it: 250 experience for the first level.
        ta.jingyan_beishu = 1f;
        ta.DNACANG_MAX = 3;
        ta.DNACANG_HUANDAN_sudu = 0.5f;
        E.RunFrames(1, Step);
        ta.leida?._Chu();
        ta.shuxing = sx;
        ta.JIACHENG_Po_jia = pojia;
        return ta;
    }

    public void Run(float seconds) => E.RunFrames((int)MathF.Round(seconds / Step), Step);
}

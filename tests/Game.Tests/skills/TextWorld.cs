using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.skills;

/// <summary>Level 4 built by the battle scene builder, with star tech and research bought on demand and towers from its templates.</summary>
internal sealed class TextWorld
{
    public readonly Engine E;
    public readonly GameData Gd;

    public TextWorld()
    {
        E = core.CoreWorld.Make();
        var level = LevelFileReader.Load(4, out string error, E.Services.Get<AssetFolder>());
        Assert.True(level != null, error);
        BattleRecords.UseMinimalLevel(map: 4);
        E.RegisterScene(4, s => BattleSceneBuilder.Build(s, level!));
        E.BootScene(4);
        E.RunFrames(2, 0.02f);
        Gd = GameData.gamedata!;
    }

    /// <summary>Buys star-tech nodes on the current page (every node when none is named) and gives the battle a fresh cache.</summary>
    public TextWorld Buy(params string[] nodes)
    {
        var page = TD_static.static_GAMEDATASAVE.get_xingkeji();
        foreach (var n in nodes.Length == 0 ? Game_xkj.NodeNames : nodes) page.Add(new xkj_save(n, 1));
        Gd.game_xkj = new Game_xkj();
        return this;
    }

    /// <summary>Sets a research level and empties the battle's research caches.</summary>
    public TextWorld Research(string name, int level)
    {
        TD_static.static_GAMEDATASAVE.kejishu.Add(new keji { name = name, nowji = level });
        TD_static.KEJICHI_R();
        Array.Fill(Gd.ZongJi, -1);
        return this;
    }

    /// <summary>A started tower of template 0 holding the given records, registered.</summary>
    public TaData Tower(params jineng[] skills)
    {
        var ta = Gd.Ta_new(0, new Vector3(0, 0, 0), Quaternion.Identity, null)!;
        E.RunFrames(1, 0.02f);
        ta.beidong.Clear();
        foreach (var s in skills) ta.beidong.Add(Record(s, ta));
        ta.NEW();
        return ta;
    }

    public static JiNeng Record(jineng id, TaData? ta = null)
    {
        var r = new JiNeng();
        r.set_jineng(id, ta);
        return r;
    }

    public static string Text(int id, TaData? ta = null) => Record((jineng)id, ta).get_jineng_miaoshu();
}

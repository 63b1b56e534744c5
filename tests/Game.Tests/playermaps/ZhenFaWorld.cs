using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Game.Tests.core;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.playermaps;

/// <summary>A bare world with the formation pools of a given table and presets, fixed battle seeds and a settable luck.</summary>
internal sealed class ZhenFaWorld
{
    private sealed class Luck : IPlayerMapServices
    {
        public int Value;

        public bool HasBoard => true;

        public int ZFqd_Shuzhi => Value;
    }

    private readonly Luck _luck = new();

    public Engine E { get; }

    public DiyMap_Data Data { get; }

    /// <summary>The luck value formations read (the board's bonus; nothing else adds to it here).</summary>
    public int YunQi
    {
        get => _luck.Value;
        set => _luck.Value = value;
    }

    private ZhenFaWorld(IEnumerable<ZhenFa_jinengbiao> table, List<Zfb_yushe> presets)
    {
        E = CoreWorld.Make();
        E.RegisterScene(99, _ => { });
        E.BootScene(99);
        E.Services.Set<IPlayerMapServices>(_luck);
        TD_static.zz1 = 7;
        TD_static.zz2 = 300;
        Data = E.ActiveScene.Create("DiyMap").Add<DiyMap_Data>();
        Data.zfb_ys = presets;
        Data.Build_JnKu(table);
    }

    /// <summary>Pools from table entries (written as the table file's JNzh elements) and the given presets.</summary>
    public static ZhenFaWorld With(string[] entries, params (int X, int Y)[][] presets) =>
        new(Table(entries), presets.Select(p => new Zfb_yushe { zfb_ys = p.Select(c => new Int2(c.X, c.Y)).ToList() }).ToList());

    /// <summary>Pools from the packaged table and the scene's own presets.</summary>
    public static ZhenFaWorld Packaged()
    {
        var assets = new AssetFolder(CoreWorld.ContentDir);
        var scene = DiyMapContent.LoadScene(assets, out string error) ?? throw new InvalidOperationException(error);
        return new(LoadData.DiyMap_ZhJnXml_ReadXMLMono(assets.ReadText("DiyMap_JNzh.xml")), scene.zfb_ys);
    }

    /// <summary>The table as the reader yields it from these entries.</summary>
    public static List<ZhenFa_jinengbiao> Table(params string[] entries) =>
        LoadData.DiyMap_ZhJnXml_ReadXMLMono("<DiyMap_JNzh><DiyMap_JNzh_BB>1</DiyMap_JNzh_BB>" + string.Concat(entries) + "</DiyMap_JNzh>");

    /// <summary>One table entry.</summary>
    public static string J(string name, int fen, int[] ids, bool wy = false, params int[] notTa) =>
        "<JNzh><name>" + name + "</name><Fen>" + fen + "</Fen>" + string.Concat(ids.Select(i => "<JN>" + i + "</JN>")) +
        "<Wy>" + (wy ? 1 : 0) + "</Wy>" + string.Concat(notTa.Select(c => "<not_ta>" + c + "</not_ta>")) + "</JNzh>";

    /// <summary>The first seed from <paramref name="from"/> whose new formation satisfies the condition.</summary>
    public static ZhenFa First(Func<ZhenFa, bool> condition, int from = 0, int tries = 5000)
    {
        for (int s = from; s < from + tries; s++)
        {
            var z = new ZhenFa(s);
            if (condition(z)) return z;
        }
        throw new InvalidOperationException("no seed found");
    }
}

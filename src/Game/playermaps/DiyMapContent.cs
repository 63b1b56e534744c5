using TaFang.Game.battlefield;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Storage;

namespace TaFang.Game.playermaps;

/// <summary>The packaged content of scene 23: the tile-kind table and the scene's own layout and waves.</summary>
public static class DiyMapContent
{
    public const string TableFile = "playermaps/DiKuai.json", SceneFile = "playermaps/scene_23.json";

    /// <summary>One tile-kind row as stored: the colour as "#RRGGBB", the model by name, an element tile's element.</summary>
    public sealed class Row
    {
        public DiyMap_enum_ModDiKuai name;
        public string mingcheng = "";
        public int Ceng;
        public bool is_zou, is_jian, is_chai;
        public string ys = "#FFFFFF";
        public int Tu = -1;

        /// <summary>Name of the kind's model (see <see cref="DiyMapTemplates.Model"/>); empty for none.</summary>
        public string Gobj = "";

        /// <summary>The element an element tile's model gives.</summary>
        public ShuXing sx;
    }

    /// <summary>The stored tile-kind table.</summary>
    public sealed class Table
    {
        public List<Row> A_DiKuai = new();
    }

    /// <summary>The scene's own board (used when no map is chosen) and its spawner.</summary>
    public sealed class Scene
    {
        public Int2 size;
        public int ZhuanKuai_size = 15;
        public List<DiyMap_Awake> awake = new();
        public int now_bo;
        public float bo_cd;
        public List<xiaobo> xiaobo = new();

        /// <summary>The formation shape presets.</summary>
        public List<Zfb_yushe> zfb_ys = new();
    }

    /// <summary>Reads the table; on failure none and a message naming the file.</summary>
    public static Table? LoadTable(AssetFolder assets, out string error) => Read<Table>(assets, TableFile, out error);

    /// <summary>Reads the scene layout; on failure none and a message naming the file.</summary>
    public static Scene? LoadScene(AssetFolder assets, out string error) => Read<Scene>(assets, SceneFile, out error);

    /// <summary>The table's rows as the board uses them; a colour that does not parse names its row.</summary>
    public static List<DiyMap_ModDiKuai_Data> Rows(Table t, out string error)
    {
        error = "";
        var list = new List<DiyMap_ModDiKuai_Data>();
        foreach (var r in t.A_DiKuai)
        {
            if (!Rgba.TryParse(r.ys, out var ys) && error.Length == 0) error = $"{TableFile}: kind {(int)r.name} colour '{r.ys}' is not #RRGGBB";
            list.Add(new DiyMap_ModDiKuai_Data
            {
                name = r.name,
                mingcheng = r.mingcheng,
                Ceng = r.Ceng,
                is_zou = r.is_zou,
                is_jian = r.is_jian,
                is_chai = r.is_chai,
                ys = ys,
                Tu = r.Tu,
                Gobj = r.Gobj.Length > 0 ? DiyMapTemplates.Model(r.Gobj, r.sx) : null,
            });
        }
        return list;
    }

    /// <summary>The scene's spawner settings in the form the level spawner is built from.</summary>
    public static LevelFile Waves(Scene s) => new() { map = DiyMapSceneBuilder.Scene, now_bo = s.now_bo, bo_cd = s.bo_cd, xiaobo = s.xiaobo };

    private static T? Read<T>(AssetFolder assets, string file, out string error) where T : class, new()
    {
        error = "";
        if (!assets.FileExists(file))
        {
            error = $"{file}: missing";
            return null;
        }
        try
        {
            return RecordJson.Read<T>(assets.ReadText(file));
        }
        catch (JsonFormatException e)
        {
            error = $"{file}: {e.Message}";
            return null;
        }
    }
}

using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.battlefield;

/// <summary>Reads level files from content/levels and turns their drawn grid into presets.</summary>
/// <remarks>
/// Grid characters: '.' no preset; '#' border (no preset on the outer ring); 'X' fixed roadblock, 'x' roadblock,
/// '=' road, '_' road that cannot be edited, 'S' spawn, '1'..'9' checkpoints in that order, 'o' non-roadblock base,
/// 'E' end, 'a' 1-slot, 'b' 2-slot, 'd' 4-slot and 'f' 6-slot base, '$' bank, 'H' fire and 'W' water fixed roadblock,
/// 'h' fire and 'w' water road, 'B' base, 'j' tactical slow, 'g' attack aid, 'y' wild 4-slot base, 'r' range aid.
/// Drawn presets come in row order, then the checkpoints by number, then the file's explicit presets.
/// </remarks>
public static class LevelFileReader
{
    /// <summary>Folder of the level files inside the packaged content.</summary>
    public const string Folder = "levels";

    private static readonly Dictionary<char, MapMod> Legend = new()
    {
        ['#'] = MapMod.边缘, ['X'] = MapMod.固定路障, ['x'] = MapMod.路障, ['='] = MapMod.路面,
        ['_'] = MapMod.路面_不可操作, ['S'] = MapMod.出怪点, ['o'] = MapMod.塔基_非路障, ['E'] = MapMod.终点_传送,
        ['a'] = MapMod.塔基1, ['b'] = MapMod.塔基2, ['d'] = MapMod.塔基4, ['f'] = MapMod.塔基6,
        ['$'] = MapMod.银行, ['H'] = MapMod.固定路障_火, ['W'] = MapMod.固定路障_水, ['h'] = MapMod.路面_火,
        ['w'] = MapMod.路面_水, ['B'] = MapMod.基地, ['j'] = MapMod.战术减速, ['g'] = MapMod.辅助攻击,
        ['y'] = MapMod.塔基4_野生, ['r'] = MapMod.辅助范围,
    };

    /// <summary>File name of a level by its scene index.</summary>
    public static string FileName(int map) => $"{Folder}/level_{Invariant.I(map)}.json";

    /// <summary>The packaged content folder: the world's asset service, else the content copied beside the game.</summary>
    public static AssetFolder Assets() =>
        (Engine.HasCurrent ? Engine.Current.Services.Find<AssetFolder>() : null)
        ?? new AssetFolder(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>Reads and checks a level's text; on failure gives none and a message naming the file and the element.</summary>
    public static LevelFile? Parse(string json, string file, out string error)
    {
        error = "";
        LevelFile level;
        try
        {
            level = RecordJson.Read<LevelFile>(json);
        }
        catch (JsonFormatException e)
        {
            error = $"{file}: {e.Message}";
            return null;
        }
        var bad = Problems(level);
        if (bad.Count > 0)
        {
            error = $"{file}: {bad[0]}";
            return null;
        }
        return level;
    }

    /// <summary>Loads the level of a scene index from the packaged content; none with a message when missing or bad.</summary>
    public static LevelFile? Load(int map, out string error, AssetFolder? assets = null)
    {
        assets ??= Assets();
        string file = FileName(map);
        string text;
        try
        {
            if (!assets.FileExists(file))
            {
                error = $"{file}: no such level file";
                return null;
            }
            text = assets.ReadText(file);
        }
        catch (IOException e)
        {
            error = $"{file}: {e.Message}";
            return null;
        }
        return Parse(text, file, out error);
    }

    /// <summary>Grid size from the drawing: x = rows, y = columns.</summary>
    public static Int2 Size(LevelFile level) => new(level.tu.Count, level.tu.Count == 0 ? 0 : level.tu.Max(r => r.Length));

    /// <summary>The presets in the order the grid applies them.</summary>
    public static Map_yushe[] Presets(LevelFile level)
    {
        var size = Size(level);
        var list = new List<Map_yushe>();
        var checkpoints = new SortedDictionary<char, List<Map_yushe>>();
        for (int i = 0; i < level.tu.Count; i++)
        {
            string row = level.tu[i];
            for (int j = 0; j < row.Length; j++)
            {
                char ch = row[j];
                if (ch is >= '1' and <= '9')
                {
                    if (!checkpoints.TryGetValue(ch, out var l)) checkpoints[ch] = l = new();
                    l.Add(new Map_yushe(i, j, MapMod.检查点));
                    continue;
                }
                if (!Legend.TryGetValue(ch, out var m)) continue;
                bool ring = i == 0 || j == 0 || i == size.x - 1 || j == size.y - 1;
                if (m == MapMod.边缘 && ring) continue;
                list.Add(new Map_yushe(i, j, m));
            }
        }
        foreach (var l in checkpoints.Values) list.AddRange(l);
        list.AddRange(level.yushe.Where(p => p != null));
        return list.ToArray();
    }

    /// <summary>What is wrong with a level's data, each naming the element; empty when it is sound.</summary>
    public static List<string> Problems(LevelFile level)
    {
        var bad = new List<string>();
        var size = Size(level);
        if (size.x < 3 || size.y < 3) bad.Add("tu: the grid needs at least 3 rows and 3 columns");
        for (int i = 0; i < level.tu.Count; i++)
        {
            string row = level.tu[i] ?? "";
            if (row.Length != size.y) bad.Add($"tu[{i}]: row has {row.Length} cells, expected {size.y}");
            for (int j = 0; j < row.Length; j++)
                if (row[j] != '.' && row[j] is not (>= '1' and <= '9') && !Legend.ContainsKey(row[j]))
                    bad.Add($"tu[{i}][{j}]: unknown cell character '{row[j]}'");
        }
        if (!MapModBiao.Road(level.yushe_dipi)) bad.Add($"yushe_dipi: {level.yushe_dipi} is not a road kind");
        for (int k = 0; k < level.yushe.Count; k++)
        {
            var p = level.yushe[k];
            if (p == null) { bad.Add($"yushe[{k}]: empty preset"); continue; }
            if (!MapModBiao.IsKnown(p.mod)) bad.Add($"yushe[{k}]: unknown tile kind {(int)p.mod}");
            if (p.zuobiao.x < 0 || p.zuobiao.y < 0 || p.zuobiao.x >= size.x || p.zuobiao.y >= size.y)
                bad.Add($"yushe[{k}]: cell {p.zuobiao} lies outside the grid");
        }
        foreach (var s in level.lubiao)
        {
            if (s == null || string.IsNullOrEmpty(s.name)) { bad.Add("lubiao: a sign without a name"); continue; }
            if (s.zuobiao.x < 0 || s.zuobiao.y < 0 || s.zuobiao.x >= size.x || s.zuobiao.y >= size.y)
                bad.Add($"lubiao '{s.name}': cell {s.zuobiao} lies outside the grid");
        }
        return bad;
    }
}

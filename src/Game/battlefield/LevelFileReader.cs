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
        CheckNumbers(level, bad);
        return bad;
    }

    // Sane bounds of a level's numbers. The packaged levels stay far inside them (counts up to 14, hit points up to
    // 3,000, rests of 10 to 20 s, stocks up to 5); the room above is for edited levels, while a value past a bound
    // (a count of 2^31, say) would queue more monsters than memory holds or stall a battle for ever.
    private const int MaxStock = 1_000, MaxWave = 100_000, MaxCount = 10_000, MaxModel = 1_000, MaxArmour = 1_000_000, MaxTarget = 10_000_000;
    private const long MaxHp = 1_000_000_000_000;
    private const float MaxSeconds = 3_600f, MaxSpeed = 1_000f, MaxMoney = 1_000_000f, MaxScale = 100f;

    private static void CheckNumbers(LevelFile level, List<string> bad)
    {
        void In(string field, double v, double min, double max)
        {
            if (!double.IsFinite(v) || v < min || v > max)
                bad.Add($"{field}: {Invariant.D(v)} is outside {Invariant.D(min)}..{Invariant.D(max)}");
        }
        In("now_bo", level.now_bo, 0, MaxWave);
        In("bo_cd", level.bo_cd, 0, MaxSeconds);
        (string, int)[] stocks =
        [
            ("Luzhang", level.Luzhang), ("Luzhang_now", level.Luzhang_now), ("Taji_1", level.Taji_1), ("Taji_1_now", level.Taji_1_now),
            ("Taji_2", level.Taji_2), ("Taji_2_now", level.Taji_2_now), ("Taji_4", level.Taji_4), ("Taji_4_now", level.Taji_4_now),
            ("Taji_6", level.Taji_6), ("Taji_6_now", level.Taji_6_now),
        ];
        foreach (var (name, v) in stocks) In(name, v, 0, MaxStock);
        // A level without a base keeps 0. One that starts a base starts it within its base tech's levels, and those
        // within the cap a boss kill raises a base to: above it the bar overflows and the kill reward gives the base
        // nothing until it has fallen below the cap.
        if (level.game_keji_jidi != 0)
        {
            int max = level.jidi?.keji_max ?? 0;
            In("jidi.keji_max", max, 1, Map_guanli.JidiCap);
            In("game_keji_jidi", level.game_keji_jidi, 1, Math.Clamp(max, 1, Map_guanli.JidiCap));
        }
        In("jiangliliqu", level.jiangliliqu, 0, Map_guanli.RewardCount - 1);
        foreach (var (name, k) in new[] { ("yinhang", level.yinhang), ("jidi", level.jidi) })
        {
            if (k == null) continue;
            In(name + ".keji_max", k.keji_max, 0, MaxStock);
            In(name + ".keji_now", k.keji_now, 0, Math.Max(0, k.keji_max));
            In(name + ".keji_money", k.keji_money, 0, MaxMoney);
            In(name + ".keji_money_xishu", k.keji_money_xishu, 0, MaxScale);
        }
        for (int i = 0; i < level.xiaobo.Count; i++)
        {
            if (level.xiaobo[i] is not { } x) continue;
            string f = $"xiaobo[{i}].";
            In(f + "guai_obj_on", x.guai_obj_on, 0, MaxModel);
            In(f + "guai_shuliang", x.guai_shuliang, 0, MaxCount);
            In(f + "now_guai_shuliang", x.now_guai_shuliang, 0, MaxCount);
            In(f + "cd", x.cd, 0, MaxSeconds);
            In(f + "hp", x.hp, 0, MaxHp);
            In(f + "jia", x.jia, 0, MaxArmour);
            In(f + "mokang", x.mokang, 0, MaxArmour);
            In(f + "speed", x.speed, 0, MaxSpeed);
            In(f + "money", x.money, 0, MaxMoney);
            In(f + "renkou", x.renkou, 0, MaxCount);
            In(f + "daxiao", x.daxiao, 0, MaxScale);
        }
        foreach (var (name, tasks) in new[] { ("renwu1", level.renwu1), ("renwu2", level.renwu2), ("renwu3", level.renwu3) })
            for (int i = 0; i < tasks.Count; i++)
            {
                if (tasks[i] is not { } t) continue;
                In($"{name}[{i}].RenWu", t.RenWu, 1, 3);
                In($"{name}[{i}].Bo", t.Bo, 0, MaxTarget);
            }
    }
}

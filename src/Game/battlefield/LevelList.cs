using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Storage;

namespace TaFang.Game.battlefield;

/// <summary>The level list file: the level records in menu order; each battle level's tasks come from its level file.</summary>
public sealed class LevelList
{
    /// <summary>File of the level list inside the packaged content.</summary>
    public const string FileName = LevelFileReader.Folder + "/levels.json";

    public List<GK> gk = new();

    /// <summary>
    /// Reads the level list and fills each record's empty task lists from its level file. Gives none with a message
    /// when the list cannot be read; a level file that cannot be read leaves its record's tasks empty and is reported.
    /// </summary>
    public static List<GK>? Load(out string error, AssetFolder? assets = null)
    {
        assets ??= LevelFileReader.Assets();
        error = "";
        LevelList list;
        try
        {
            if (!assets.FileExists(FileName))
            {
                error = $"{FileName}: no level list";
                return null;
            }
            list = RecordJson.Read<LevelList>(assets.ReadText(FileName));
        }
        catch (Exception e) when (e is JsonFormatException or IOException)
        {
            error = $"{FileName}: {e.Message}";
            return null;
        }
        var problems = new List<string>();
        foreach (var g in list.gk)
        {
            if (g == null || !assets.FileExists(LevelFileReader.FileName(g.map))) continue;
            var level = LevelFileReader.Load(g.map, out string e, assets);
            if (level == null)
            {
                problems.Add(e);
                continue;
            }
            if (g.renwu1.Count == 0) g.renwu1 = level.renwu1;
            if (g.renwu2.Count == 0) g.renwu2 = level.renwu2;
            if (g.renwu3.Count == 0) g.renwu3 = level.renwu3;
        }
        list.gk.RemoveAll(g => g == null);
        error = string.Join("\n", problems);
        return list.gk;
    }
}

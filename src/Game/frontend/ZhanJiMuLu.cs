using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Storage;

namespace TaFang.Game.frontend;

/// <summary>The packaged achievement tasks of the battle-records window, in grid order.</summary>
public sealed class ZhanJiMuLu
{
    /// <summary>The task file inside the packaged content.</summary>
    public const string FileName = "zhanji_renwu.json";

    public List<ZhanJi_renwu> zj_rw = new();

    /// <summary>Reads the tasks; empty with a message when missing or bad, so the window opens with its statistics only.</summary>
    public static List<ZhanJi_renwu> Load(AssetFolder assets, out string error) =>
        (ContentJson.Load<ZhanJiMuLu>(assets, FileName, out error)?.zj_rw ?? new()).Where(t => t is not null).ToList();

    /// <summary>The packaged tasks.</summary>
    public static List<ZhanJi_renwu> Packaged(out string error) => Load(LevelFileReader.Assets(), out error);
}

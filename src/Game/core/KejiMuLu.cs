using TaFang.Game.battlefield;
using TaFang.Platform.Storage;

namespace TaFang.Game.core;

/// <summary>The packaged research catalogue: every research the menu sells, in tab order, with the names the battle looks up.</summary>
public sealed class KejiMuLu
{
    /// <summary>The catalogue's file inside the packaged content.</summary>
    public const string FileName = "kejishu.json";

    /// <summary>The definitions in the order the rows are built.</summary>
    public List<keji> kejishu = new();

    /// <summary>Reads the catalogue from a content folder; empty with a message when missing or bad, so the window opens without rows.</summary>
    public static List<keji> Load(AssetFolder assets, out string error)
    {
        var list = ContentJson.Load<KejiMuLu>(assets, FileName, out error)?.kejishu ?? new();
        // A family outside the thirteen tabs has no list to sit in.
        return list.Where(k => k is not null && (int)k.ta_fl is >= 0 and <= 12).ToList();
    }

    /// <summary>The packaged catalogue.</summary>
    public static List<keji> Packaged(out string error) => Load(LevelFileReader.Assets(), out error);
}

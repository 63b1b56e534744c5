using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Storage;

namespace TaFang.Game.frontend;

/// <summary>The packaged star-tech catalogue: every node of the tree in group order, under the names the battle asks for.</summary>
public sealed class XkjMuLu
{
    /// <summary>The catalogue's file inside the packaged content.</summary>
    public const string FileName = "xingkeji.json";

    public List<xkj> XKJ = new();

    /// <summary>Reads the catalogue; empty with a message when missing or bad, so the screen opens without nodes.</summary>
    public static List<xkj> Load(AssetFolder assets, out string error) =>
        (ContentJson.Load<XkjMuLu>(assets, FileName, out error)?.XKJ ?? new()).Where(x => x is not null).ToList();

    /// <summary>The packaged catalogue.</summary>
    public static List<xkj> Packaged(out string error) => Load(LevelFileReader.Assets(), out error);
}

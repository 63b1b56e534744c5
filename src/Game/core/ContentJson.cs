using TaFang.Platform.Data;
using TaFang.Platform.Storage;

namespace TaFang.Game.core;

/// <summary>Reads a packaged catalogue file of the menu's screens; a missing or bad file gives nothing and a message, never an exception.</summary>
public static class ContentJson
{
    public static T? Load<T>(AssetFolder assets, string fileName, out string error) where T : class
    {
        error = "";
        try
        {
            if (assets.FileExists(fileName)) return RecordJson.Read<T>(assets.ReadText(fileName));
            error = fileName + ": no such file";
        }
        catch (Exception e) when (e is IOException or JsonFormatException)
        {
            error = fileName + ": " + e.Message;
        }
        return null;
    }
}

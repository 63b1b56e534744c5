using System.Security.Cryptography;

namespace TaFang.Platform.Device;

/// <summary>A random id made once and kept in its own small file in the data folder (device id, local account id).</summary>
internal static class IdFile
{
    /// <summary>The id kept in the file, or a new one written there; null folder keeps it in memory only.</summary>
    public static string LoadOrMake(string? dataDir, string fileName, DebugLog log)
    {
        if (dataDir is null) return MakeId();
        string path = Path.Combine(dataDir, fileName);
        try
        {
            if (File.Exists(path))
            {
                string kept = File.ReadAllText(path).Trim();
                if (IsUsable(kept)) return kept;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be read is left alone; this run uses a fresh id.
            log.Write(fileName + " file cannot be read: " + e.Message);
            return MakeId();
        }

        string id = MakeId();
        try
        {
            Directory.CreateDirectory(dataDir);
            // Written beside and moved in, so a crash never leaves half an id.
            string temp = path + ".tmp";
            File.WriteAllText(temp, id);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(fileName + " file cannot be written: " + e.Message);
        }
        return id;
    }

    /// <summary>Non-empty, at most 128 characters, no blanks or control characters.</summary>
    public static bool IsUsable(string id)
    {
        if (id.Length is 0 or > 128) return false;
        foreach (char c in id)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        return true;
    }

    private static string MakeId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}

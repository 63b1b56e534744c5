using System.Text;

namespace TaFang.Platform.Storage;

/// <summary>The packaged, read-only asset folder; every path is relative to its root and may not leave it.</summary>
public sealed class AssetFolder
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public AssetFolder(string rootDir)
    {
        ArgumentException.ThrowIfNullOrEmpty(rootDir);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootDir));
    }

    /// <summary>Full path of the folder's root.</summary>
    public string Root { get; }

    /// <summary>Plain files directly in <paramref name="folder"/> whose names end with <paramref name="ending"/>, in ordinal order.</summary>
    public IReadOnlyList<string> List(string folder, string ending)
    {
        ArgumentNullException.ThrowIfNull(ending);
        string dir = Resolve(folder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        var names = new List<string>();
        foreach (string file in Directory.EnumerateFiles(dir))
        {
            string name = Path.GetFileName(file);
            if (name.EndsWith(ending, StringComparison.Ordinal)) names.Add(name);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>The file as UTF-8 text; a leading byte-order mark is kept as U+FEFF.</summary>
    public string ReadText(string path) => Utf8.GetString(ReadBytes(path));

    public byte[] ReadBytes(string path) => File.ReadAllBytes(Resolve(path));

    public bool FileExists(string path) => File.Exists(Resolve(path));

    public bool FolderExists(string folder) => Directory.Exists(Resolve(folder));

    /// <summary>Maps a path to a full one under the root, refusing drive-rooted paths and any ".." step.</summary>
    /// <remarks>A leading "/" names the asset root ("/init/x.txt" is "init/x.txt"), as the game's content names some files.</remarks>
    private string Resolve(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        string normal = relative.Replace('\\', '/').TrimStart('/');
        if (Path.IsPathRooted(normal) || normal.Contains(':', StringComparison.Ordinal))
            throw new ArgumentException($"asset path '{relative}' must be relative to the asset folder", nameof(relative));
        foreach (string part in normal.Split('/'))
        {
            if (part == "..")
                throw new ArgumentException($"asset path '{relative}' leaves the asset folder", nameof(relative));
        }
        string full = Path.GetFullPath(Path.Combine(Root, normal));
        if (full != Root && !full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"asset path '{relative}' leaves the asset folder", nameof(relative));
        return full;
    }
}

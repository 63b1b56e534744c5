namespace TaFang.Host.View;

/// <summary>The page's static files, a fixed list read once from the host's output folder, and its empty icon; no
/// other file is ever served.</summary>
internal sealed class PageFiles
{
    private static readonly (string Name, string ContentType)[] Known =
    {
        ("index.html", "text/html; charset=utf-8"),
        ("view.js", "text/javascript; charset=utf-8"),
        ("shapes.js", "text/javascript; charset=utf-8"),
        ("view.css", "text/css; charset=utf-8"),
        ("sprites.js", "text/javascript; charset=utf-8"),
    };

    /// <summary>The page's icon, one transparent pixel, so the browser's icon request is answered rather than failed.</summary>
    public const string IconName = "icon.png";

    private static readonly byte[] EmptyIcon =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0x00, 0x00, 0x0D, 0x49, 0x48, 0x44, 0x52, 0x00, 0x00, 0x00, 0x01,
        0x00, 0x00, 0x00, 0x01, 0x08, 0x06, 0x00, 0x00, 0x00, 0x1F, 0x15, 0xC4, 0x89, 0x00, 0x00, 0x00, 0x0B, 0x49, 0x44, 0x41,
        0x54, 0x78, 0x9C, 0x63, 0x60, 0x00, 0x02, 0x00, 0x00, 0x05, 0x00, 0x01, 0x7A, 0x5E, 0xAB, 0x3F, 0x00, 0x00, 0x00, 0x00,
        0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82,
    ];

    private readonly Dictionary<string, (byte[] Body, string ContentType)> _files = new(StringComparer.Ordinal)
    {
        [IconName] = (EmptyIcon, "image/png"),
    };

    private PageFiles() { }

    /// <summary>The page folder shipped next to the host.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "view");

    /// <summary>Reads the known files; raises with the missing file's name when the folder is incomplete.</summary>
    public static PageFiles Load(string folder)
    {
        var files = new PageFiles();
        foreach (var (name, type) in Known)
        {
            string path = Path.Combine(folder, name);
            if (!File.Exists(path)) throw new FileNotFoundException($"the page file '{name}' is missing from '{folder}'", path);
            files._files[name] = (File.ReadAllBytes(path), type);
        }
        return files;
    }

    /// <summary>A file by its name in the page's address ("" is the page itself).</summary>
    public bool TryGet(string name, out byte[] body, out string contentType)
    {
        if (_files.TryGetValue(name.Length == 0 ? "index.html" : name, out var f))
        {
            body = f.Body;
            contentType = f.ContentType;
            return true;
        }
        body = Array.Empty<byte>();
        contentType = "";
        return false;
    }
}

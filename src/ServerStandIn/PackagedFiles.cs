using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace TaFang.ServerStandIn;

/// <summary>The downloads of the game's table loader, answered from the packaged folder: tables, map list, loot list, coefficients.</summary>
internal sealed partial class PackagedFiles(string contentDir)
{
    /// <summary>The reply for a path under "/KHD/", or null when it names no packaged download.</summary>
    public string? Reply(string path) => path switch
    {
        "DiyMap_JNzh.xml" or "DiyMapData_2/Zlp/init/XgXs.txt" => Read(path == "DiyMap_JNzh.xml" ? path : "init/XgXs.txt"),
        "DiyMapData_2/Map/GetMaps.php" => List("mapdata", "Maps", "*.tdmap"),
        "DiyMapData_2/Zlp/GetZlps.php" => List("ZLPs", "ZLPs", "*.zlp"),
        // Only the two versioned table names are served: nothing else of the folder is reachable.
        _ when VersionedTable().IsMatch(path) => Read(path),
        _ => null,
    };

    public string WordList() => Read("MG_ziku.txt") ?? "";

    private string? Read(string relative)
    {
        string file = Path.Combine(contentDir, relative);
        return File.Exists(file) ? File.ReadAllText(file, Encoding.UTF8) : null;
    }

    // The list holds each packaged file as it stands; a file that is not JSON is left out rather than break the list.
    private string List(string field, string folder, string pattern)
    {
        var items = new List<string>();
        string dir = Path.Combine(contentDir, folder);
        if (Directory.Exists(dir))
        {
            foreach (string file in Directory.GetFiles(dir, pattern).Order(StringComparer.Ordinal))
            {
                string text = File.ReadAllText(file, Encoding.UTF8).TrimStart('\uFEFF');
                if (IsJsonObject(text)) items.Add(text.Trim());
            }
        }
        return "{\"" + field + "\":[" + string.Join(",", items) + "]}";
    }

    private static bool IsJsonObject(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^(Ta_Data|Zuhe_Data)_\d{1,6}\.xml$", RegexOptions.CultureInvariant)]
    private static partial Regex VersionedTable();
}

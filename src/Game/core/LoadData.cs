using System.Collections;
using System.Text.Json;
using TaFang.Game.playermaps;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Web;

namespace TaFang.Game.core;

/// <summary>Loads the six data tables from the server, the cache and the packaged folder into <see cref="TD_static"/>.</summary>
/// <remarks>
/// Every request starts at once; replies land on later frames in whatever order they come. A table already
/// filled is not asked for again in the process. Nothing here throws to the caller: a failed or unreadable
/// copy is logged and the accessors fall back to the next one.
/// </remarks>
public sealed partial class LoadData : Component
{
    /// <summary>Server path of the tables, relative to the web client's base address.</summary>
    public string Web;

    /// <summary>The packaged folder as the web client reads it: the asset scheme and a path under the asset root (no trailing slash).</summary>
    public string Bd;

    /// <summary>The web client's prefix for packaged files (its default setting).</summary>
    public const string AssetScheme = "asset:";

    private WebClient? _client;
    private AssetFolder? _assets;
    private IKeyValueStore? _store;

    public LoadData()
    {
        Web = "/KHD/";
        Bd = AssetScheme;
    }

    protected override void OnStart() => GetData();

    /// <summary>Starts every load that is still needed.</summary>
    public void GetData()
    {
        _client = Engine.Services.Find<WebClient>();
        _assets = Engine.Services.Find<AssetFolder>();
        _store = Engine.Services.Find<IKeyValueStore>();
        string bb = Invariant.I(TD_static.game_bb);

        XmlTable("Ta_Data_" + bb + ".xml", StoreKeys.TaXMLs, versioned: true, TaXml_ReadXMLMono,
            () => TD_static.WWWTaxml_data, () => TD_static.BDTaxml_data, () => TD_static.BFTaxml_data);
        XmlTable("Zuhe_Data_" + bb + ".xml", StoreKeys.Zuhe_Datas, versioned: true, ZuheXml_ReadXMLMono,
            () => TD_static.WWWZuhexml, () => TD_static.BDZuhexml, () => TD_static.BFZuhexml);
        XmlTable("DiyMap_JNzh.xml", StoreKeys.DiyMap_JNzhs, versioned: false, DiyMap_ZhJnXml_ReadXMLMono,
            () => TD_static.WWWDiyMapJn_Xml, () => TD_static.BDDiyMapJn_Xml, () => TD_static.BFDiyMapJn_Xml);
        Maps();
        Loot();
        Coefficients();
    }

    /// <summary>One GET; the callback gets the text only for a successful reply, and a failing callback is logged.</summary>
    public IEnumerator GetWwwData(string url, Action<string> callback)
    {
        if (_client is null) yield break;
        WebRequest request;
        try
        {
            request = _client.Get(url);
        }
        catch (Exception e) when (e is ObjectDisposedException or ArgumentException)
        {
            Log($"{url}: {e.Message}");
            yield break;
        }
        yield return request;
        if (request.Outcome != WebOutcome.Success) yield break;
        try
        {
            callback(request.Text);
        }
        catch (Exception e)
        {
            // A reply that does not read leaves that table and its cache as they were.
            Log($"{url}: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Packaged files directly in the folder whose names end with the extension, as request addresses.</summary>
    public List<string> GetWj(string folder, string extension)
    {
        var paths = new List<string>();
        if (_assets is null) return paths;
        try
        {
            string under = Bd.StartsWith(AssetScheme, StringComparison.Ordinal) ? Bd[AssetScheme.Length..].Trim('/') : Bd;
            string dir = under.Length == 0 ? folder : under + "/" + folder;
            foreach (string name in _assets.List(dir, extension)) paths.Add(Bd + "/" + folder + "/" + name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log($"{folder}: {e.Message}");
        }
        return paths;
    }

    private void XmlTable<T>(string file, string cacheKey, bool versioned, Func<string, List<T>> read,
        Func<List<T>> www, Func<List<T>> bd, Func<List<T>> bf)
    {
        if (www().Count == 0)
        {
            Request(Web + file, text =>
            {
                List<T> rows = read(text);
                Replace(www(), rows);
                StoreCache(cacheKey, text, versioned);
            });
        }
        if (bd().Count == 0) Request(Bd + "/" + file, text => Replace(bd(), read(text)));
        if (bf().Count == 0 && CachedText(cacheKey, versioned) is { } cached)
            ReadCached(cacheKey, () => Replace(bf(), read(cached)));
    }

    private void Maps()
    {
        if (TD_static.WWWDiyMaps.Count == 0)
            Request(Web + "DiyMapData_2/Map/GetMaps.php", text => TD_static.WWWDiyMaps.AddRange(Playable(NullFree.Maps(DownloadedMaps(text)))));
        if (TD_static.BDDiyMaps.Count == 0)
            foreach (string path in GetWj("Maps", ".tdmap"))
                Request(path, text =>
                {
                    if (NullFree.Map(RecordJson.Read<DiyMap_MapData>(text)) is { } m && Sized(m, "packaged")) TD_static.BDDiyMaps.Add(m);
                });
    }

    // The list itself is only walked, never built, so its depth costs no stack: a map nested past the record reader's
    // depth fails alone, in its own read, instead of failing the whole reply.
    private static readonly JsonReaderOptions ListOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = int.MaxValue,
    };

    /// <summary>The downloaded list read map by map, as the packaged maps are read file by file: a map that does not read
    /// is logged by its id (or its place in the list) and left out, and the others still arrive.</summary>
    /// <remarks>A reply that is no list of maps at all, or is no JSON, raises, and the whole reply is left out.</remarks>
    private List<DiyMap_MapData> DownloadedMaps(string text)
    {
        var maps = new List<DiyMap_MapData>();
        byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(text.StartsWith('\uFEFF') ? text[1..] : text);
        var reader = new Utf8JsonReader(utf8, ListOptions);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonFormatException("expected a Mapdata object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool isList = reader.ValueTextEquals(nameof(Mapdata.mapdata));
                reader.Read();
                if (!isList)
                {
                    reader.Skip();
                    continue;
                }
                // As a record read, the last of repeated names counts.
                maps.Clear();
                if (reader.TokenType == JsonTokenType.Null) continue;
                if (reader.TokenType != JsonTokenType.StartArray) throw new JsonFormatException("$.mapdata: expected a list of maps");
                int place = 0;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    place++;
                    if (reader.TokenType == JsonTokenType.Null) continue;
                    int from = (int)reader.TokenStartIndex;
                    int? id = SkipMap(ref reader);
                    string map = System.Text.Encoding.UTF8.GetString(utf8, from, (int)reader.BytesConsumed - from);
                    try
                    {
                        maps.Add(RecordJson.Read<DiyMap_MapData>(map));
                    }
                    catch (JsonFormatException x)
                    {
                        string which = id is { } n ? Invariant.I(n) : "at place " + Invariant.I(place);
                        Engine.Log.Write("LoadData: downloaded map " + which + " does not read (" + x.Message + "); skipped");
                    }
                }
            }
            // What follows the root object must be nothing but blanks.
            while (reader.Read()) { }
        }
        catch (JsonException e)
        {
            throw new JsonFormatException("the map list is no JSON: " + e.Message, e);
        }
        return maps;
    }

    /// <summary>Moves the reader past the value it is on; for an object, the whole number under its own "id", if any.</summary>
    private static int? SkipMap(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return null;
        }
        int? id = null;
        int depth = reader.CurrentDepth;
        while (reader.Read() && reader.CurrentDepth > depth)
        {
            if (reader.TokenType != JsonTokenType.PropertyName || reader.CurrentDepth != depth + 1) continue;
            if (!reader.ValueTextEquals("id"))
            {
                reader.Read();
                reader.Skip();
                continue;
            }
            reader.Read();
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int n)) id = n;
            else reader.Skip();
        }
        return id;
    }

    /// <summary>The downloaded maps a run can end on: one without a wave to hold would never bring a wave nor end.</summary>
    private List<DiyMap_MapData> Playable(List<DiyMap_MapData> maps)
    {
        foreach (var m in maps.Where(m => m.max_bo < 1))
            Engine.Log.Write("LoadData: downloaded map " + Invariant.I(m.id) + " has no wave to hold (max_bo " + Invariant.I(m.max_bo) + "); skipped");
        maps.RemoveAll(m => m.max_bo < 1 || !Sized(m, "downloaded"));
        return maps;
    }

    // A board outside the size range would be unusable or would not fit in memory: the map is left out, and noted.
    private bool Sized(DiyMap_MapData m, string from)
    {
        if (DiyMap_MapData.SizeProblem(m.size) is not { } why) return true;
        Engine.Log.Write("LoadData: " + from + " map " + Invariant.I(m.id) + ": " + why + "; skipped");
        TD_static.RefusedDiyMaps.Add((m.id, why));
        return false;
    }

    private void Loot()
    {
        if (TD_static.WWW_Zlps.Count == 0)
        {
            Request(Web + "DiyMapData_2/Zlp/GetZlps.php", text =>
            {
                List<Zlp> items = NullFree.Drop(RecordJson.Read<ListZhanLiPin>(text).ZLPs);
                TD_static.WWW_Zlps.AddRange(items);
                // An empty list must not replace a good cached catalogue.
                if (items.Count > 0) StoreCache(StoreKeys.ZlpDatas, text, versioned: false);
            });
        }
        if (TD_static.BD_Zlps.Count == 0)
            foreach (string path in GetWj("ZLPs", ".zlp"))
                Request(path, text =>
                {
                    if (RecordJson.Read<Zlp>(text) is { } z) TD_static.BD_Zlps.Add(z);
                });
        if (TD_static.BF_Zlps.Count == 0 && CachedText(StoreKeys.ZlpDatas, versioned: false) is { } cached)
            ReadCached(StoreKeys.ZlpDatas, () => TD_static.BF_Zlps.AddRange(NullFree.Drop(RecordJson.Read<ListZhanLiPin>(cached).ZLPs)));
    }

    private void Coefficients()
    {
        if (TD_static.WWW_SxGx is null)
        {
            Request(Web + "DiyMapData_2/Zlp/init/XgXs.txt", text =>
            {
                TD_static.WWW_SxGx = RecordJson.Read<ListSxGx>(text);
                StoreCache(StoreKeys.SxGxData, text, versioned: false);
            });
        }
        if (TD_static.BD_SxGx is null)
            Request(Bd + "/init/XgXs.txt", text => TD_static.BD_SxGx = RecordJson.Read<ListSxGx>(text));
        if (TD_static.BF_SxGx is null && CachedText(StoreKeys.SxGxData, versioned: false) is { } cached)
            ReadCached(StoreKeys.SxGxData, () => TD_static.BF_SxGx = RecordJson.Read<ListSxGx>(cached));
    }

    private void Request(string url, Action<string> onReply) => StartRoutine(GetWwwData(url, onReply));

    /// <summary>The cached text, or null when absent or cached for another data version.</summary>
    private string? CachedText(string key, bool versioned)
    {
        if (_store is null || !_store.Has(key)) return null;
        if (versioned && _store.GetInt(key + StoreKeys.VersionSuffix, int.MinValue) != TD_static.game_bb) return null;
        return _store.GetString(key);
    }

    /// <summary>Parses a cached copy; one that fails is skipped for this run and stays stored until a good download replaces it.</summary>
    private static void ReadCached(string key, Action parse)
    {
        try
        {
            parse();
        }
        catch (Exception e)
        {
            Log($"cache {key} unreadable, using the packaged copy: {e.GetType().Name}: {e.Message}");
        }
    }

    private void StoreCache(string key, string text, bool versioned)
    {
        if (_store is null) return;
        try
        {
            _store.SetString(key, text);
            if (versioned) _store.SetInt(key + StoreKeys.VersionSuffix, TD_static.game_bb);
        }
        catch (StoreWriteException e)
        {
            Log($"cache {key} not written: {e.Message}");
        }
    }

    private static void Replace<T>(List<T> target, List<T> rows)
    {
        target.Clear();
        target.AddRange(rows);
    }

    internal static void Log(string line)
    {
        if (Engine.HasCurrent) Engine.Current.Log.Write("LoadData: " + line);
    }
}

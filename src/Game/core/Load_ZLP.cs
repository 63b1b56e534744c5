using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.core;

/// <summary>Reads the packaged loot lists of the "Save" folder straight from the asset folder (the menu's second loot path).</summary>
public static class Load_ZLP
{
    static Load_ZLP() => Engine.RegisterReset(() => urlAz = "");

    /// <summary>Folder of the packaged loot lists, relative to the asset folder.</summary>
    public static string urlAz = "";

    /// <summary>Every item of the ".zlp" lists in the packaged "Save" folder.</summary>
    public static ListZhanLiPin Get_ListZhanLiPin() => GetFiles(urlAz.Length == 0 ? "Save" : urlAz + "/Save");

    /// <summary>The items of every ".zlp" list directly in the folder, in ordinal name order; a file that fails to read is logged and skipped.</summary>
    public static ListZhanLiPin GetFiles(string url)
    {
        var all = new ListZhanLiPin();
        AssetFolder? assets = Engine.HasCurrent ? Engine.Current.Services.Find<AssetFolder>() : null;
        if (assets is null) return all;
        IReadOnlyList<string> names;
        try
        {
            if (!assets.FolderExists(url)) return all;
            names = assets.List(url, ".zlp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            LoadData.Log($"{url}: {e.Message}");
            return all;
        }
        foreach (string name in names)
        {
            try
            {
                if (Load(assets, url + "/" + name) is { } list) all.ZLPs.AddRange(list.ZLPs);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or JsonFormatException)
            {
                // One bad file must not cost the folder's other loot.
                LoadData.Log($"{url}/{name} skipped: {e.Message}");
            }
        }
        return all;
    }

    /// <summary>The loot list in one file, or null for an empty file; unreadable or misfit text raises.</summary>
    public static ListZhanLiPin? Load(AssetFolder assets, string url)
    {
        string text = assets.ReadText(url);
        if (text.Length == 0 || text == "\uFEFF") return null;
        var list = RecordJson.Read<ListZhanLiPin>(text);
        if (list != null) list.ZLPs = NullFree.Drop(list.ZLPs);
        return list;
    }
}

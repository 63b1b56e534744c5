namespace TaFang.Game.core;

/// <summary>The store keys no account id may be: the game's own keys, and the keys it builds from an account id.</summary>
/// <remarks>
/// An account's profile is stored under its id, so an id equal to another key the game writes would share that key: the
/// next setting or cache write would overwrite the profile, or the profile the setting. The profile key
/// <see cref="StoreKeys.ProfileKey"/> is not one of them: an account of that id plays the profile stored there.
/// </remarks>
public static class ReservedKeys
{
    /// <summary>The keys the game writes by a fixed name.</summary>
    public static readonly IReadOnlySet<string> Fixed = new HashSet<string>(
    [
        StoreKeys.IS_NEWGAME_SHEZHI, StoreKeys.IS_Texiao, StoreKeys.IS_Jingbao, StoreKeys.IS_Xuetiao, StoreKeys.IS_Shengyin,
        StoreKeys.IS_Yinle, StoreKeys.IS_Jiadian, StoreKeys.HUAZHI, StoreKeys.YIDONG_MINGAN,
        StoreKeys.lianshua, StoreKeys.last_map,
        StoreKeys.WEB_HP, StoreKeys.WEB_JIA, StoreKeys.day_jin, StoreKeys.GG_Y, StoreKeys.GG_J, StoreKeys.FCM, StoreKeys.JQLJ,
        StoreKeys.JQLJ_url,
        StoreKeys.shangci, StoreKeys.ConsentKey, StoreKeys.RoleCreatedKey, StoreKeys.CopyKey,
        StoreKeys.TaXMLs, StoreKeys.TaXMLs + StoreKeys.VersionSuffix, StoreKeys.Zuhe_Datas, StoreKeys.Zuhe_Datas + StoreKeys.VersionSuffix,
        StoreKeys.DiyMap_JNzhs, StoreKeys.ZlpDatas, StoreKeys.SxGxData,
    ], StringComparer.Ordinal);

    /// <summary>What kind of key the id is, when the game writes another value under it; null for an id an account may have.</summary>
    public static string? Clash(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (Fixed.Contains(id)) return "a key of the game's own settings and caches";
        if (id.EndsWith(StoreKeys.SaveKeySuffix, StringComparison.Ordinal)) return "an account's battle save key";
        // A keep key and its further copies (key + "_2", "_3", ...).
        string uncounted = WithoutCount(id);
        if (uncounted.EndsWith(StoreKeys.KeptSuffix, StringComparison.Ordinal) || uncounted == StoreKeys.CopyKey)
            return "a key that keeps a replaced profile";
        // The copies of an unreadable text (key + "_unreadable_1", ...) and their counter (key + "_unreadable_n").
        if (id.EndsWith(StoreKeys.UnreadableSuffix + "_n", StringComparison.Ordinal)
            || uncounted != id && uncounted.EndsWith(StoreKeys.UnreadableSuffix, StringComparison.Ordinal))
            return "a key that keeps an unreadable text";
        return null;
    }

    // The key without a trailing "_" and whole number, as further and numbered copies add it.
    private static string WithoutCount(string key)
    {
        int i = key.Length;
        while (i > 0 && char.IsAsciiDigit(key[i - 1])) i--;
        return i < key.Length && i > 0 && key[i - 1] == '_' ? key[..(i - 1)] : key;
    }
}

namespace TaFang.Game.core;

/// <summary>Keys of the values the game stores by a fixed name, and the suffixes of the keys it builds from another key.</summary>
/// <remarks>Each is written through its constant here, so the keys no account id may take (<see cref="ReservedKeys"/>)
/// are these and no copy of them, all but <see cref="ProfileKey"/>: an account of that id plays the profile stored
/// there, so it stays out of <see cref="ReservedKeys.Fixed"/>. Stored files rely on every text: none may change.</remarks>
public static class StoreKeys
{
    // Settings, written by the menu's and the battle's settings windows.
    public const string IS_NEWGAME_SHEZHI = "IS_NEWGAME_SHEZHI", IS_Texiao = "IS_Texiao", IS_Jingbao = "IS_Jingbao",
        IS_Xuetiao = "IS_Xuetiao", IS_Shengyin = "IS_Shengyin", IS_Yinle = "IS_Yinle", IS_Jiadian = "IS_Jiadian",
        HUAZHI = "HUAZHI", YIDONG_MINGAN = "YIDONG_MINGAN";

    // The end screen's short-battle counters.
    public const string lianshua = "lianshua", last_map = "last_map";

    // Values of the server configuration.
    public const string WEB_HP = "WEB_HP", WEB_JIA = "WEB_JIA", day_jin = "day_jin", GG_Y = "GG_Y", GG_J = "GG_J",
        FCM = "FCM", JQLJ = "JQLJ", JQLJ_url = "JQLJ_url";

    /// <summary>The profile key on platforms without an account login, and where the version before accounts kept the
    /// profile on phones (moved under the account id by the migration).</summary>
    public const string ProfileKey = "GAMEDATASAVE";

    /// <summary>The last account that entered the game.</summary>
    public const string shangci = "shangci";

    /// <summary>Stored consent: 1 once given, deleted when withdrawn.</summary>
    public const string ConsentKey = "siyin_s_5";

    /// <summary>Stored once the role-creation report has been sent.</summary>
    public const string RoleCreatedKey = "CJJS_qui";

    /// <summary>The key that keeps a copy of every migrated old profile.</summary>
    public const string CopyKey = "JIU_CUNDANG";

    // The data tables' caches; the two versioned ones also keep their version under key + VersionSuffix.
    public const string TaXMLs = "TaXMLs", Zuhe_Datas = "Zuhe_Datas", DiyMap_JNzhs = "DiyMap_JNzhs", ZlpDatas = "ZlpDatas",
        SxGxData = "SxGxData";

    // The two caches whose file names carry the data version remember it under key + "_bb",
    // so an offline player never gets an older version's table ahead of the newer packaged one.
    public const string VersionSuffix = "_bb";

    /// <summary>Suffix of the battle save's key after the profile key.</summary>
    public const string SaveKeySuffix = "zhandou_save";

    /// <summary>Suffix of the key that keeps an account's profile a migration would have overwritten.</summary>
    public const string KeptSuffix = "_JIU";

    /// <summary>Suffix of the keys that keep stored texts that could not be read, before a write replaced them.</summary>
    /// <remarks>The copies are key + "_unreadable_1", "_2", ... in the order they were made; key + "_unreadable_n" holds the last number.</remarks>
    public const string UnreadableSuffix = "_unreadable";
}

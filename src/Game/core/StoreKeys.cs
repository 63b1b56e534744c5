namespace TaFang.Game.core;

/// <summary>Keys of the values the game stores by a fixed name: settings, end-screen counters, server values and table caches.</summary>
/// <remarks>Each is written through its constant here, so the keys no account id may take (<c>ReservedKeys</c>) are
/// these and no copy of them.</remarks>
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

    /// <summary>The last account that entered the game.</summary>
    public const string shangci = "shangci";

    // The data tables' caches; the two versioned ones also keep their version under key + "_bb".
    public const string TaXMLs = "TaXMLs", Zuhe_Datas = "Zuhe_Datas", DiyMap_JNzhs = "DiyMap_JNzhs", ZlpDatas = "ZlpDatas",
        SxGxData = "SxGxData";
}

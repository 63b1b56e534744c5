using TaFang.Game.core;
using TaFang.Platform.Data;

namespace TaFang.Game.battlefield;

/// <summary>One battle level as stored under content/levels: grid, presets, stocks, base tech, signs, waves and tasks.</summary>
/// <remarks>
/// The grid is drawn in <see cref="tu"/>, one text row per grid row and one character per cell (see
/// <see cref="LevelFileReader"/> for the characters); <see cref="yushe"/> adds presets after the drawn ones.
/// </remarks>
public sealed class LevelFile
{
    /// <summary>Build index of the level's battle scene; the key of its level record.</summary>
    public int map;

    /// <summary>Level name.</summary>
    public string ms = "";

    /// <summary>The grid drawing, top row first (row 0).</summary>
    public List<string> tu = new();

    /// <summary>The kind of every inner tile before presets; must be a road kind.</summary>
    public MapMod yushe_dipi = MapMod.路面;

    /// <summary>Presets applied after those drawn in <see cref="tu"/>.</summary>
    public List<Map_yushe> yushe = new();

    /// <summary>Starting stocks won and pieces placed.</summary>
    public int Luzhang, Luzhang_now, Taji_1, Taji_1_now, Taji_2, Taji_2_now, Taji_4, Taji_4_now, Taji_6, Taji_6_now;

    /// <summary>Starting level of the base tech on the base marker.</summary>
    public int game_keji_jidi;

    /// <summary>Starting cursor of the kill-reward table.</summary>
    public int jiangliliqu;

    /// <summary>In-battle techs of the marker signs: the bank (checkpoint marker) and the base.</summary>
    public LevelKeji yinhang = new(), jidi = new();

    /// <summary>Tap texts of the end-of-road marker; the bank and base markers show their tech's name and description.</summary>
    public LevelSignText zhongdian = new();

    /// <summary>Road signs of the level besides the grid's markers.</summary>
    public List<LevelLuBiao> lubiao = new();

    /// <summary>The map's own rules: 15 the shop map, 16 the fusion map, 0 none.</summary>
    public int guize;

    /// <summary>Cell of the fusion base on the fusion map.</summary>
    public Int2 ronghe;

    /// <summary>Driving buildings, in the order of the battle state's list and of the battle save.</summary>
    public List<LevelYidong> yidong = new();

    /// <summary>Wave spawner settings: starting wave number and base rest between waves.</summary>
    public int now_bo;
    public float bo_cd;

    /// <summary>The ten wave templates: 0..7 ordinary, 8 the extra kind after wave 100, 9 the boss.</summary>
    public List<monsters.xiaobo> xiaobo = new();

    /// <summary>Title and text of the level's tips, shown 0.5 s into the battle and from the end screen.</summary>
    public string JiQiao_BT = "", JiQiao_NR = "";

    /// <summary>The three tasks of each difficulty (easy, normal, hard).</summary>
    public List<Victory> renwu1 = new(), renwu2 = new(), renwu3 = new();
}

/// <summary>An in-battle tech carried by a marker sign (name, text, levels and price).</summary>
public sealed class LevelKeji
{
    public string keji_name = "";
    public string keji_ms = "";
    public int keji_max;
    public int keji_now;
    public int keji_money;
    public float keji_money_xishu;
}

/// <summary>Title and text of a sign's tap message box.</summary>
public sealed class LevelSignText
{
    public string biaoti = "";
    public string neirong = "";
}

/// <summary>A free-standing road sign of a level: its tag, place, next signs and tap texts.</summary>
public sealed class LevelLuBiao
{
    /// <summary>Object name; next signs refer to signs by this name.</summary>
    public string name = "";
    public string tag = "LuBiao";

    /// <summary>The sign stands on this grid cell (x = row, y = column).</summary>
    public Int2 zuobiao;

    /// <summary>Names of the following signs among the level's free-standing signs.</summary>
    public List<string> next = new();
    public string biaoti = "";
    public string neirong = "";

    /// <summary>Shop kind 1..4 of a shop-map sign ("LuBiao_T15"); 0 elsewhere.</summary>
    public int LuBiao_zy;

    /// <summary>Radius of the sign's trigger: a small one under a shop's sign, a wide one across a road several cells wide.</summary>
    public float banjing = 5;
}


/// <summary>A driving building of a level: its cell, slot count, base speed and optional first sign.</summary>
public sealed class LevelYidong
{
    /// <summary>The building stands on this grid cell (x = row, y = column).</summary>
    public Int2 zuobiao;

    /// <summary>Slot count: 1, 2, 4 or 6.</summary>
    public int ge = 2;

    public float max_speed = 5f;

    /// <summary>Name of a free-standing sign to head for first; empty for the first spawn point.</summary>
    public string shezhi_go = "";
}

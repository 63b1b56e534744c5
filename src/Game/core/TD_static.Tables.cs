using TaFang.Game.playermaps;

namespace TaFang.Game.core;

public static partial class TD_static
{
    /// <summary>All player-made maps, merged once; read through <see cref="DiyMaps"/>.</summary>
    public static List<DiyMap_MapData> _DiyMaps = null!;

    /// <summary>Player-made maps from the server.</summary>
    public static List<DiyMap_MapData> WWWDiyMaps = null!;

    /// <summary>Player-made maps packaged with the game.</summary>
    public static List<DiyMap_MapData> BDDiyMaps = null!;

    /// <summary>Player-made maps left out of the lists because a value is out of range, with the reason naming the field.</summary>
    public static List<(int Id, string Why)> RefusedDiyMaps = null!;

    /// <summary>Loot catalogue: downloaded, packaged, and parsed from the cached text.</summary>
    public static List<Zlp> WWW_Zlps = null!, BD_Zlps = null!, BF_Zlps = null!;

    /// <summary>Loot unlocked by bought reward tiers of player-made maps; rebuilt by <see cref="Get_JsZlps"/>.</summary>
    public static List<Zlp> Js_Zlps = null!;

    /// <summary>Effect coefficients by kind, filled from the coefficient table by the event engine and the loot screen.</summary>
    public static Dictionary<Jl_Xg, int> XgGxs = null!;

    /// <summary>Effect-coefficient table: downloaded, packaged, cached; null until one arrives.</summary>
    public static ListSxGx? WWW_SxGx, BD_SxGx, BF_SxGx;

    /// <summary>Formation-skill table: downloaded, packaged, cached.</summary>
    public static List<ZhenFa_jinengbiao> WWWDiyMapJn_Xml = null!, BDDiyMapJn_Xml = null!, BFDiyMapJn_Xml = null!;

    /// <summary>Tower table: downloaded, packaged, cached.</summary>
    public static List<TaXML> WWWTaxml_data = null!, BDTaxml_data = null!, BFTaxml_data = null!;

    /// <summary>Combination table: downloaded, packaged, cached.</summary>
    public static List<zuhe> WWWZuhexml = null!, BDZuhexml = null!, BFZuhexml = null!;

    static partial void ResetTables()
    {
        _DiyMaps = new();
        WWWDiyMaps = new();
        BDDiyMaps = new();
        RefusedDiyMaps = new();
        WWW_Zlps = new();
        BD_Zlps = new();
        BF_Zlps = new();
        Js_Zlps = new();
        XgGxs = new();
        WWW_SxGx = BD_SxGx = BF_SxGx = null;
        WWWDiyMapJn_Xml = new();
        BDDiyMapJn_Xml = new();
        BFDiyMapJn_Xml = new();
        WWWTaxml_data = new();
        BDTaxml_data = new();
        BFTaxml_data = new();
        WWWZuhexml = new();
        BDZuhexml = new();
        BFZuhexml = new();
    }

    /// <summary>The tower table in use: downloaded when it has rows, else cached when it has rows, else packaged.</summary>
    public static List<TaXML> Taxml_data() => FirstFilled(WWWTaxml_data, BFTaxml_data, BDTaxml_data);

    /// <summary>The combination table in use, by the same rule.</summary>
    public static List<zuhe> Zuhexml() => FirstFilled(WWWZuhexml, BFZuhexml, BDZuhexml);

    /// <summary>The formation-skill table in use, by the same rule.</summary>
    public static List<ZhenFa_jinengbiao> DiyMapJn_Xml() => FirstFilled(WWWDiyMapJn_Xml, BFDiyMapJn_Xml, BDDiyMapJn_Xml);

    /// <summary>The loot catalogue in use, by the same rule.</summary>
    public static List<Zlp> GetZlp() => FirstFilled(WWW_Zlps, BF_Zlps, BD_Zlps);

    /// <summary>The coefficient table in use: downloaded, else cached, when it holds entries; else packaged (possibly null).</summary>
    public static ListSxGx? GetSxGx()
    {
        if (WWW_SxGx is { sxs.Count: > 0 }) return WWW_SxGx;
        if (BF_SxGx is { sxs.Count: > 0 }) return BF_SxGx;
        return BD_SxGx;
    }

    /// <summary>All player-made maps: downloaded then packaged, merged on the first read that finds any and never rebuilt.</summary>
    /// <remarks>One id is one map: a downloaded map replaces a packaged one of the same id, and a later map of an id
    /// already listed is left out, so the map window lists it once and every lookup by id finds the same map.</remarks>
    public static List<DiyMap_MapData> DiyMaps
    {
        get
        {
            if (_DiyMaps.Count > 0) return _DiyMaps;
            var ids = new HashSet<int>();
            foreach (var m in WWWDiyMaps.Concat(BDDiyMaps))
                if (m != null && ids.Add(m.id)) _DiyMaps.Add(m);
            return _DiyMaps;
        }
    }

    /// <summary>The first map of <see cref="DiyMaps"/> with this id, or null; the name is not compared.</summary>
    public static DiyMap_MapData? GetDiyMap_IdName(int id, string? name) => DiyMaps.Find(m => m.id == id);

    /// <summary>Rebuilds <see cref="Js_Zlps"/> from the reward tiers the profile bought on each player-made map.</summary>
    public static void Get_JsZlps()
    {
        Js_Zlps.Clear();
        foreach (DiyMap_GK gk in static_GAMEDATASAVE.DiyMapGk)
        {
            DiyMap_MapData? map = GetDiyMap_IdName(gk.id, gk.name);
            if (map is null) continue;
            if (gk.GouMai >= 1 && map.Zlps_1 is not null) Js_Zlps.AddRange(map.Zlps_1);
            if (gk.GouMai >= 2 && map.Zlps_2 is not null) Js_Zlps.AddRange(map.Zlps_2);
            if (gk.GouMai >= 3 && map.Zlps_3 is not null) Js_Zlps.AddRange(map.Zlps_3);
        }
    }

    /// <summary>The built-in loot "选择机遇": one more loot choice and a little luck.</summary>
    public static Zlp Zlp_XzJy(int leve)
    {
        var z = new Zlp
        {
            name = "选择机遇",
            id = 1,
            XianZhi = 1,
            level = leve,
            Spr = 48,
            description = "选择战利品时\n增加一个选择机会\n<color=Lime>战利品[选择框] +1</color>\n<color=Lime>幸运+</color>",
        };
        z.Xiaoguo.Add(OnceGlobal(Jl_Xg.随机栏, 1, 0));
        z.Xiaoguo.Add(OnceGlobal(Jl_Xg.幸运, 1, 100));
        return z;
    }

    /// <summary>The fallback loot "幸运蘑菇", given when the draw finds nothing: luck and bottle caps.</summary>
    public static Zlp Zlp_Null(int leve)
    {
        var z = new Zlp
        {
            name = "幸运蘑菇",
            id = 0,
            XianZhi = 0,
            level = leve,
            Spr = 381,
            description = "<color=Lime>幸运+\n瓶盖 +" + Platform.Data.Invariant.I(leve) + "</color>",
        };
        z.Xiaoguo.Add(OnceGlobal(Jl_Xg.幸运, 1, 100));
        z.Xiaoguo.Add(OnceGlobal(Jl_Xg.阵法点, leve, 100));
        return z;
    }

    private static Sjjl OnceGlobal(Jl_Xg xg, int amount, int chance) => new()
    {
        Xg = xg,
        Taga = Jl_Taga.全局,
        Jieduan = Jl_JieDuan.一次性加成,
        XsGx = Jl_XsGx.固定,
        XsGx_int = amount,
        XsGx_int_JL = chance,
    };

    private static List<T> FirstFilled<T>(List<T> downloaded, List<T> cached, List<T> packaged) =>
        downloaded.Count > 0 ? downloaded : cached.Count > 0 ? cached : packaged;
}

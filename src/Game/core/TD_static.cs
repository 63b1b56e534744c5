using System.Numerics;
using TaFang.Game.playermaps;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.core;

/// <summary>Everything that outlives a scene: login state, profile and its key, battle choices, seeds, caches and the rule helpers.</summary>
/// <remarks>
/// Split by topic: draws and luck, research lookups, damage arithmetic, profile storage, data tables.
/// Each new engine world puts every static back to its start value, so tests and restarts begin clean.
/// </remarks>
public static partial class TD_static
{
    static TD_static()
    {
        Reset();
        Engine.RegisterReset(Reset);
    }

    /// <summary>Identity rotation, read through <see cref="New_Qe"/>.</summary>
    public static Quaternion New_Qe_;

    /// <summary>The login scene's account-service listener; it stores itself here when it wakes.</summary>
    public static frontend.EventHandle? Qui_sdk;

    /// <summary>Logged in to the phone channel's account service.</summary>
    public static bool IS_denglu;

    /// <summary>The account service is initialised.</summary>
    public static bool IS_ini;

    /// <summary>A login request is under way.</summary>
    public static bool IS_denglu_ing;

    /// <summary>The profile key: the account id on phones, "GAMEDATASAVE" elsewhere, "" while the login scene runs.</summary>
    public static string? gameid;

    /// <summary>Channel number reported after login.</summary>
    public static int channelType;

    /// <summary>Version text.</summary>
    public static string? game_banben;

    /// <summary>Data version number; part of the table file names.</summary>
    public static int game_bb;

    /// <summary>Battle seed part 1 (1..20).</summary>
    public static int zz1;

    /// <summary>Battle seed part 2 (1..10000).</summary>
    public static int zz2;

    /// <summary>Tower-family icons, one per family; the menu copies its configured list in.</summary>
    public static List<Sprite> _tatu = null!;

    public static float _WEB_HP;
    public static float _WEB_JIA;

    /// <summary>Gold and silver per watched advert, from the server configuration; no rule reads them.</summary>
    public static int GG_J, GG_Y;

    /// <summary>Gold of the daily sign-in; 0 until the server configuration arrives.</summary>
    public static int Day_J;

    /// <summary>The player-made map chosen for the next battle.</summary>
    public static DiyMap_MapData? StartDiyMap;

    /// <summary>The next (or current) battle runs on <see cref="StartDiyMap"/>.</summary>
    public static bool IS_StartDiyMap;

    /// <summary>The next battle continues the battle save.</summary>
    public static bool IS_load;

    /// <summary>Difficulty of the next battle: 0 easy, 1 normal, 2 hard.</summary>
    public static int nandu;

    /// <summary>Serial of the battle being played.</summary>
    public static int ZD_CS;

    /// <summary>The level definitions, shared with the stage-selection screen.</summary>
    public static List<GK>? static_gk;

    /// <summary>Multi-monster mode chosen for the next battle.</summary>
    public static bool Static_duoguai;

    /// <summary>Multi-monster level chosen.</summary>
    public static int static_duoguai_nd;

    /// <summary>Pending leaderboard record.</summary>
    public static PXB? pxb;

    /// <summary>Advert settings written by the menu; nothing else reads them.</summary>
    public static int GG_SHU, GG_BI;

    public static bool GG;

    /// <summary>Element table in tenths, keyed by attack element + 10 × armour element.</summary>
    public static Dictionary<int, int> Dic_GTsxb = null!;

    /// <summary>The profile in memory.</summary>
    public static GAMEDATASAVE static_GAMEDATASAVE = null!;

    /// <summary>Research-level cache by research name.</summary>
    public static Dictionary<string, int> KEJICHI = null!;

    private static void Reset()
    {
        New_Qe_ = Quaternion.Identity;
        Qui_sdk = null;
        IS_denglu = IS_ini = IS_denglu_ing = false;
        gameid = null;
        channelType = 0;
        game_banben = null;
        game_bb = 0;
        zz1 = zz2 = 0;
        _tatu = new List<Sprite>();
        _WEB_HP = _WEB_JIA = 0;
        GG_J = GG_Y = Day_J = 0;
        StartDiyMap = null;
        IS_StartDiyMap = false;
        IS_load = false;
        nandu = 0;
        ZD_CS = 0;
        static_gk = null;
        Static_duoguai = false;
        static_duoguai_nd = 0;
        pxb = null;
        GG_SHU = GG_BI = 0;
        GG = false;
        Dic_GTsxb = new Dictionary<int, int>();
        static_GAMEDATASAVE = new GAMEDATASAVE();
        KEJICHI = new Dictionary<string, int>(StringComparer.Ordinal);
        ResetTables();
    }

    /// <summary>Puts the data-table statics back to their start values; the table loader's part fills it in.</summary>
    static partial void ResetTables();

    /// <summary>The engine world's key-value store.</summary>
    internal static IKeyValueStore Store => Engine.Current.Services.Get<IKeyValueStore>();

    /// <summary>Always false; the login scene keys the profile by the account id on phones only while it is.</summary>
    public static bool qdh() => false;

    /// <summary>The identity rotation.</summary>
    public static Quaternion New_Qe => New_Qe_;

    /// <summary>Sum of the two battle seed parts.</summary>
    public static int zz3 => unchecked(zz1 + zz2);

    /// <summary>Server tuning of monster hit-point growth; a stored 0 is read again on every access.</summary>
    public static float WEB_HP
    {
        get
        {
            if (_WEB_HP == 0) _WEB_HP = Store.GetFloat(StoreKeys.WEB_HP);
            return _WEB_HP;
        }
    }

    /// <summary>Server tuning of monster armour growth; a stored 0 is read again on every access.</summary>
    public static float WEB_JIA
    {
        get
        {
            if (_WEB_JIA == 0) _WEB_JIA = Store.GetFloat(StoreKeys.WEB_JIA);
            return _WEB_JIA;
        }
    }

    /// <summary>The profile's first record of the level with this map number, or null.</summary>
    public static GK? CX_gk(int mapid) => static_GAMEDATASAVE.gk.Find(g => g is not null && g.map == mapid);

    /// <summary>The profile's first player-made-map record with this id, or null; the name is not compared.</summary>
    public static DiyMap_GK? GetDiyMap_GK(int id, string? name) => static_GAMEDATASAVE.DiyMapGk.Find(g => g is not null && g.id == id);

    /// <summary>The family's icon: its own entry for families 1..9, 11 and 12, entry 0 for 全局, 元素 and anything else; by name when the list lacks it.</summary>
    public static Sprite tatu(TA_FL fl)
    {
        int i = (int)fl;
        bool own = i is >= 1 and <= 9 or 11 or 12;
        int at = own ? i : 0;
        // Filled by the menu; a battle built without it (a test scene) names the icon itself.
        return at < _tatu.Count ? _tatu[at] : new Sprite(TatuName(at));
    }

    /// <summary>The family icon's name: its index and the family it stands for ("tatu_1_枪"), so a view without art can say it.</summary>
    public static string TatuName(int i) => "tatu_" + Platform.Data.Invariant.I(i) + "_" + (TA_FL)i;

    /// <summary>True when the pointer is over a widget whose front-most hit is on neither layer 13 nor the monster layer 9.</summary>
    public static bool IsUi()
    {
        var e = Engine.Current;
        // A click on a widget is the widget's, also when it closed the panel it stood on.
        if (e.Ui.ReleasedOn is { Layer: not (13 or 9) }) return true;
        if (!e.Input.HasPointer || e.Ui.TopWidgetAt(e.Input.PointerPosition) is not { } top) return false;
        int layer = top.Owner.Layer;
        return layer != 13 && layer != 9;
    }

    /// <summary>True while the primary pointer is held: mouse button 0, or a finger on the screen (a phone's touch counts as the mouse).</summary>
    public static bool PointerHeld()
    {
        var input = Engine.Current.Input;
        if (input.MouseHeld(0)) return true;
        foreach (var t in input.Touches)
            if (!t.IsOver) return true;
        return false;
    }

    /// <summary>True when the primary pointer is held beside every widget: the press that closes the menu's boxes and boards.</summary>
    public static bool PressBesideUi() => PointerHeld() && !IsUi();

    /// <summary>The colour of a loot quality level; magenta for any level outside 0..6.</summary>
    public static Rgba Get_LevelColor(int level) => level switch
    {
        0 => new Rgba(0.5f, 0.5f, 0.5f, 1),
        1 => new Rgba(1, 1, 1, 1),
        2 => new Rgba(0, 1, 1, 1),
        3 => new Rgba(0, 0.5f, 0, 1),
        4 => new Rgba(0, 1, 0, 1),
        5 => new Rgba(1, 0.92f, 0.016f, 1),
        6 => new Rgba(1, 0, 0, 1),
        _ => new Rgba(1, 0, 1, 1),
    };
}

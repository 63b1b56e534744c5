using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>
/// What the towers read and write of the rest of the battle, in one place: speed, pause, draws, copper,
/// research, star tech, the battle lists, the pool and the player-map stage hooks. Each member reads the battle
/// state object, the pool and the research helpers when they exist, and falls back to a plain battle of its own
/// otherwise (a scene with towers and monsters only, as tests build).
/// </summary>
public static class TaZhanChang
{
    static TaZhanChang()
    {
        Engine.RegisterReset(Reset);
        Reset();
    }

    // ---- speed, pause, draws ----

    /// <summary>Game-speed factor (0 while paused by the speed control).</summary>
    public static Func<float> SU = () => UI_BIANSU.SU;

    /// <summary>The battle's pause flag.</summary>
    public static Func<bool> Game_stop = () => GameData.gamedata?.Game_stop ?? false;

    /// <summary>An integer draw from [min, max) of the shared generator.</summary>
    public static int SuiJi(int min, int max) => TD_static.SuiJi(min, max);

    /// <summary>A chance of p percent: succeeds when p > 0 and p is at least a draw from 0..99.</summary>
    public static bool Is_JiLv(int p) => TD_static.Is_JiLv(p);

    // ---- research and star tech ----

    /// <summary>Final-skill research level of a family.</summary>
    public static Func<TA_FL, int> ZhongJi = TD_static.ZhongJi;

    /// <summary>Special research of a family plus 1.</summary>
    public static Func<TA_FL, int> teshu = TD_static.teshu;

    /// <summary>Level-cap bonus of a family's research.</summary>
    public static Func<TA_FL, int> ta_maxdengji = TD_static.ta_maxdengji;

    /// <summary>Research level by display name.</summary>
    public static Func<string, int> Keji = TD_static.Keji;

    /// <summary>The star-tech flags and magnitudes the towers read.</summary>
    public static TaXingKeJi Xkj = new();

    // ---- battle state ----

    private static GameData? Gd => GameData.gamedata is { } g && Component.Exists(g) ? g : null;

    private static long _money;
    private static int _nowGuai, _dieGuai;
    private static float _dianLiang;
    private static bool _isTexiao;
    private static readonly List<TaData> _xstc = new(), _dyck = new(), _cyjx = new();
    private static readonly List<TaData> _maxDian = new(), _beiYong = new(), _maxCDian = new();
    private static readonly List<JiNeng> _haoKjj = new();

    public static long money { get => Gd?.money ?? _money; set { if (Gd is { } g) g.money = value; else _money = value; } }
    public static int nowGuai { get => Gd?.nowGuai ?? _nowGuai; set { if (Gd is { } g) g.nowGuai = value; else _nowGuai = value; } }
    public static int dieGuai { get => Gd?.dieGuai ?? _dieGuai; set { if (Gd is { } g) g.dieGuai = value; else _dieGuai = value; } }
    public static float Now_DianLiang { get => Gd?.Now_DianLiang ?? _dianLiang; set { if (Gd is { } g) g.Now_DianLiang = value; else _dianLiang = value; } }
    public static bool IS_Texiao { get => Gd?.IS_Texiao ?? _isTexiao; set { if (Gd is { } g) g.IS_Texiao = value; else _isTexiao = value; } }
    /// <summary>Low-frame-rate detail reduction.</summary>
    public static bool fps_bool;
    public static List<TaData> xstc => Gd?.xstc ?? _xstc;
    public static List<TaData> dyck => Gd?.dyck ?? _dyck;
    public static List<TaData> cyjx => Gd?.cyjx ?? _cyjx;
    public static List<TaData> MAX_DIAN => Gd?.MAX_DIAN ?? _maxDian;
    public static List<TaData> BeiYong_Max_Dian => Gd?.BeiYong_Max_Dian ?? _beiYong;
    public static List<TaData> MAX_CDIAN => Gd?.MAX_CDIAN ?? _maxCDian;
    /// <summary>Battle-wide factors of the final skills 迅速填充, 弹药仓库 and 超越极限.</summary>
    public static float xstc_jc, dyck_jc, cyjx_jc;
    public static List<JiNeng> hao_kjj => Gd?.hao_kjj ?? _haoKjj;

    /// <summary>Refreshes the quick-cast button after the quick-cast list changed.</summary>
    public static Action hao_kuaijie_ = () => { };

    /// <summary>Redraws the power widget.</summary>
    public static Action ui_dianliang = UI_Top.ui_dianliang;

    /// <summary>The enemy panel's focus-fire monster.</summary>
    public static Func<IGuai?> jihuo = () => null;

    // ---- registries ----

    private static CHI? Chi => CHI.Get_CHI is { } c && Component.Exists(c) ? c : null;
    private static readonly List<TaData> _taList = new(), _yuansuList = new();
    private static readonly List<IGuai> _guaiList = new();
    private static int _taNumber;

    /// <summary>All towers of the battle, in registration order.</summary>
    public static List<TaData> CHI_Tadata => Chi?.CHI_Tadata ?? _taList;

    /// <summary>Towers holding the element slot.</summary>
    public static List<TaData> yuansu_tadata => Chi?.yuansu_tadata ?? _yuansuList;

    /// <summary>Live monsters of a battle without a pool.</summary>
    public static List<IGuai> CHI_MapGuaidata => _guaiList;

    /// <summary>Renames the tower "name|n" with n never reused in the battle and lists it.</summary>
    public static void CHI_Tadata_Add(TaData ta)
    {
        if (Chi is { } chi)
        {
            chi.CHI_Tadata_Add(ta);
            return;
        }
        _taNumber++;
        ta.Owner.Name = ta.Owner.Name + "|" + Platform.Data.Invariant.I(_taNumber);
        _taList.Add(ta);
    }

    /// <summary>Takes a monster out of the live list.</summary>
    public static void Remove_Guaidata(object g)
    {
        if (Chi is { } chi && g is IChiGuai cg) chi.Remove_Guaidata(cg);
        if (g is IGuai ig) _guaiList.Remove(ig);
    }

    /// <summary>Lets the pool destroy long-idle objects (thirty-second housekeeping).</summary>
    public static void CHI_Die() => Chi?.Die();

    /// <summary>Takes a bullet of a kind from the pool.</summary>
    public static ZIDAN Instantiate_ZIDAN(int kind, Template? template, Vector3 p, Quaternion r)
    {
        if (Chi is { } chi)
        {
            var z = chi.Instantiate_ZIDAN<ZIDAN>(kind, template ?? ZidanChi.DefaultTemplate, p, r);
            z.Idle = false;
            return z;
        }
        return ZidanChi.Take(kind, template, p, r, dxc_lujing);
    }

    /// <summary>Hands a bullet back to the pool.</summary>
    public static void Destroy_ZIDAN(ZIDAN z)
    {
        if (z.Idle) return;
        if (Chi is { } chi)
        {
            z.Idle = true;
            chi.Destroy_ZIDAN(z);
        }
        else ZidanChi.Return(z);
    }

    /// <summary>Takes a pooled effect of the battle's effect table at a position and rotation.</summary>
    public static Action<int, Vector3, Quaternion> Texiao = TexiaoDefault;

    private static void TexiaoDefault(int entry, Vector3 p, Quaternion r)
    {
        if (Gd is { } g && Chi != null && entry >= 0 && entry < g.Texiao_on.Length && g.Texiao_on[entry] is { } t)
            g.chu_GameObject(t, p, r);
    }

    /// <summary>The battle's attack dispatcher.</summary>
    public static GONGJI? JINENG;

    /// <summary>The container bullets and monsters are made under, so flight in local coordinates is shared.</summary>
    public static SceneObject? dxc_lujing
    {
        get => Gd?.dxc_lujing ?? _dxc;
        set => _dxc = value;
    }

    private static SceneObject? _dxc;

    /// <summary>Places a timed skill area of the effect table owned by a tower (fire and frost bottles).</summary>
    public static Action<int, Vector3, Quaternion, TaData> JiNengQu = (_, _, _, _) => { };

    /// <summary>Applies the family's star-tech bonuses to a starting tower.</summary>
    public static Action<TaData> xkeji_ta = _ => { };

    /// <summary>Makes a starting tower's status bar; none when the battle has no bars.</summary>
    public static Func<TaData, ITa_CDtiao?> NewCDtiao = _ => null;

    /// <summary>Takes a destroyed tower's interest entry out of the spawner's list.</summary>
    public static Action<lixi> Remove_lixi = _ => { };

    /// <summary>The bullet pool.</summary>
    public static readonly ZidanChi ZidanChi = new();

    // ---- player-made maps ----

    /// <summary>The player-map event engine's tower stages; null outside such battles.</summary>
    public static ITaSjJl? SjJl;

    private static void Reset()
    {
        SU = () => UI_BIANSU.SU;
        Game_stop = () => GameData.gamedata?.Game_stop ?? false;
        ZhongJi = TD_static.ZhongJi;
        teshu = TD_static.teshu;
        ta_maxdengji = TD_static.ta_maxdengji;
        Keji = TD_static.Keji;
        Xkj = new TaXingKeJi();
        _money = 0;
        _nowGuai = _dieGuai = 0;
        _dianLiang = 0;
        _isTexiao = true;
        fps_bool = false;
        _xstc.Clear(); _dyck.Clear(); _cyjx.Clear();
        _maxDian.Clear(); _beiYong.Clear(); _maxCDian.Clear();
        xstc_jc = dyck_jc = cyjx_jc = 0;
        _haoKjj.Clear();
        hao_kuaijie_ = () => { };
        ui_dianliang = UI_Top.ui_dianliang;
        jihuo = () => null;
        _taList.Clear();
        _yuansuList.Clear();
        _guaiList.Clear();
        _taNumber = 0;
        Texiao = TexiaoDefault;
        ZidanChi.Clear();
        JINENG = null;
        _dxc = null;
        JiNengQu = (_, _, _, _) => { };
        xkeji_ta = _ => { };
        NewCDtiao = _ => null;
        Remove_lixi = _ => { };
        SjJl = null;
    }
}

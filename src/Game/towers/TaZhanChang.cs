using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>
/// What the towers read and write of the rest of the battle, in one place: speed, pause, draws, copper,
/// research, star tech, the battle lists, the pool and the player-map stage hooks. The values live in the battle
/// state object and the pool only; without a battle the reads are empty and the writes go nowhere, and a bullet
/// cannot be made.
/// </summary>
public static partial class TaZhanChang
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

    /// <summary>Experience factor of a family's research.</summary>
    public static Func<TA_FL, float> jingyanbeilv = TD_static.jingyanbeilv;

    /// <summary>The star-tech flags and magnitudes the towers read.</summary>
    public static TaXingKeJi Xkj = new();

    // ---- battle state ----

    private static GameData? Gd => GameData.gamedata is { } g && Component.Exists(g) ? g : null;

    /// <summary>Game time at the start of the current one-second tick (the clock's time without a tick).</summary>
    public static float ThGameTime() => GameThread.Instance is { } t && Component.Exists(t) ? t.ThGameTime : Engine.Current.Clock.GameTimeF;

    /// <summary>The wave number; 0 before the first wave or without a spawner.</summary>
    public static int now_bo() => Gd?.gamechuguai?.now_bo ?? 0;

    public static long money { get => Gd?.money ?? 0; set { if (Gd is { } g) g.money = value; } }
    public static int nowGuai { get => Gd?.nowGuai ?? 0; set { if (Gd is { } g) g.nowGuai = value; } }
    public static int dieGuai { get => Gd?.dieGuai ?? 0; set { if (Gd is { } g) g.dieGuai = value; } }
    public static float Now_DianLiang { get => Gd?.Now_DianLiang ?? 0; set { if (Gd is { } g) g.Now_DianLiang = value; } }
    public static bool IS_Texiao { get => Gd?.IS_Texiao ?? true; set { if (Gd is { } g) g.IS_Texiao = value; } }

    /// <summary>Spends copper only when there is enough (and redraws its text); false and no change otherwise.</summary>
    public static bool Money_Kou(int m) => Gd?.Money_Kou(m) ?? false;

    /// <summary>Redraws the whole HUD.</summary>
    public static Action ui_new = UI_Top.ui_new;

    /// <summary>Plays a clip of the battle's clip table at a volume, the sound living for some seconds.</summary>
    public static void ShengYin(int clip, float volume, float life) => GameSource.playsource(clip, volume, life);
    /// <summary>The speed control's shot-sound tuning: pitch rise and volume drop per unit of speed.</summary>
    public static (float Rise, float Drop) ShotSoundTuning =>
        UI_BIANSU.ui_biansu is { } b && Component.Exists(b) ? (b.taSySd_y, b.taSyDx_X) : (0.1f, 0.1f);

    /// <summary>The frame-rate meter's low mode.</summary>
    public static bool fps_bool { get => FPS.fps_bool; set => FPS.fps_bool = value; }
    public static List<TaData> xstc => Gd?.xstc ?? [];
    public static List<TaData> dyck => Gd?.dyck ?? [];
    public static List<TaData> cyjx => Gd?.cyjx ?? [];
    public static List<TaData> MAX_DIAN => Gd?.MAX_DIAN ?? [];
    public static List<TaData> BeiYong_Max_Dian => Gd?.BeiYong_Max_Dian ?? [];
    public static List<TaData> MAX_CDIAN => Gd?.MAX_CDIAN ?? [];
    /// <summary>Battle-wide factors of the final skills 迅速填充, 弹药仓库 and 超越极限.</summary>
    public static float xstc_jc => Gd?.xstc_jc ?? 0f;
    public static float dyck_jc => Gd?.dyck_jc ?? 0f;
    public static float cyjx_jc => Gd?.cyjx_jc ?? 0f;
    public static List<JiNeng> hao_kjj => Gd?.hao_kjj ?? [];

    /// <summary>Refreshes the quick-cast button after the quick-cast list changed.</summary>
    public static Action hao_kuaijie_ = KuaiJie;

    private static void KuaiJie() => Gd?.hao_kuaijie_();

    /// <summary>Redraws the power widget.</summary>
    public static Action ui_dianliang = UI_Top.ui_dianliang;

    /// <summary>The enemy panel's focus-fire monster.</summary>
    public static Func<IGuai?> jihuo = () => null;

    // ---- registries ----

    private static CHI? Chi => CHI.Get_CHI is { } c && Component.Exists(c) ? c : null;

    /// <summary>All towers of the battle, in registration order.</summary>
    public static List<TaData> CHI_Tadata => Chi?.CHI_Tadata ?? [];

    /// <summary>Towers holding the element slot.</summary>
    public static List<TaData> yuansu_tadata => Chi?.yuansu_tadata ?? [];

    /// <summary>Renames the tower "name|n" with n never reused in the battle and lists it; nothing without a pool.</summary>
    public static void CHI_Tadata_Add(TaData ta) => Chi?.CHI_Tadata_Add(ta);

    /// <summary>Takes a monster out of the live list.</summary>
    public static void Remove_Guaidata(object g)
    {
        if (Chi is { } chi && g is IChiGuai cg) chi.Remove_Guaidata(cg);
    }

    /// <summary>Lets the pool destroy long-idle objects (thirty-second housekeeping).</summary>
    public static void CHI_Die() => Chi?.Die();

    /// <summary>Takes a bullet of a kind from the pool.</summary>
    public static ZIDAN Instantiate_ZIDAN(int kind, Template? template, Vector3 p, Quaternion r)
    {
        var chi = Chi ?? throw new InvalidOperationException("the battle has no object pool");
        var z = chi.Instantiate_ZIDAN<ZIDAN>(kind, template ?? ZIDAN.DefaultTemplate, p, r);
        z.Idle = false;
        return z;
    }

    /// <summary>Hands a bullet back to the pool; a bullet already idle is left alone.</summary>
    public static void Destroy_ZIDAN(ZIDAN z)
    {
        if (z.Idle || Chi is not { } chi) return;
        z.Idle = true;
        chi.Destroy_ZIDAN(z);
    }

    private static readonly Action<int, Vector3, Quaternion> DefaultTexiao = TexiaoDefault;

    /// <summary>Takes a pooled effect of the battle's effect table at a position and rotation.</summary>
    public static Action<int, Vector3, Quaternion> Texiao = DefaultTexiao;

    private static void TexiaoDefault(int entry, Vector3 p, Quaternion r) => TexiaoAt(entry, p, r);

    /// <summary>False when a <see cref="Texiao"/> call of the entry would do nothing: the battle's effect table lacks it
    /// (and the call is the table's own). PERF: a caller can then leave out working out the effect's placement.</summary>
    public static bool TexiaoYou(int entry) =>
        !ReferenceEquals(Texiao, DefaultTexiao)
        || Gd is { } g && Chi != null && entry >= 0 && entry < g.Texiao_on.Length && g.Texiao_on[entry] != null;

    /// <summary>Takes a pooled effect of the battle's effect table and returns it; none without the entry or a pool.</summary>
    public static SceneObject? TexiaoAt(int entry, Vector3 p, Quaternion r)
    {
        if (Gd is { } g && Chi != null && entry >= 0 && entry < g.Texiao_on.Length && g.Texiao_on[entry] is { } t)
            return g.chu_GameObject(t, p, r);
        return null;
    }

    /// <summary>The battle's attack dispatcher.</summary>
    public static GONGJI? JINENG;

    /// <summary>The container bullets and monsters are made under, so flight in local coordinates is shared.</summary>
    public static SceneObject? dxc_lujing => Gd?.dxc_lujing;

    /// <summary>Places a timed skill area of the effect table owned by a tower (fire and frost bottles).</summary>
    public static Action<int, Vector3, Quaternion, TaData> JiNengQu = JiNengQuDefault;

    /// <summary>Applies the family's star-tech bonuses to a starting tower; nothing without a battle.</summary>
    public static void xkeji_ta(TaData ta) => Gd?.xkeji_ta(ta);

    /// <summary>Makes a starting tower's status bar; none when the battle has no bars.</summary>
    public static Func<TaData, ITa_CDtiao?> NewCDtiao = NewCDtiaoDefault;

    /// <summary>How high a status bar floats above its tower's turret (on player-made maps), or above the turret's "Hat_jnt".</summary>
    public const float CDtiaoGao = 15f, CDtiaoGao_DiyMap = 30f, CDtiaoGao_Hat = 4.5f;

    /// <summary>The turret joint a model marks for its status bar.</summary>
    public const string CDtiaoHat = "Hat_jnt";

    // The pooled bar of the effect table, parented to the tower.
    private static ITa_CDtiao? NewCDtiaoDefault(TaData ta)
    {
        if (TexiaoAt(Ta_CDtiao.TexiaoNo, ta.Owner.Position, Quaternion.Identity) is not { } o || o.Get<Ta_CDtiao>() is not { } bar) return null;
        // Stuck on as a followed target, so a bar put away with its tower leaves it before going back to the pool.
        o.Get<core.texiao>()?.NEW(ta.Owner);
        o.Position = CDtiaoAt(ta);
        bar.NEW(ta);
        return bar;
    }

    /// <summary>Where a new status bar floats: above the turret's "Hat_jnt" when the model has one, else above the turret.</summary>
    public static Vector3 CDtiaoAt(TaData ta)
    {
        var turret = ta.paotai ?? ta.Owner;
        var hat = turret.Name == CDtiaoHat ? turret : turret.FindDescendant(CDtiaoHat);
        if (hat != null) return hat.Position + new Vector3(0, CDtiaoGao_Hat, 0);
        return turret.Position + new Vector3(0, Gd is { isDiyMap: true } ? CDtiaoGao_DiyMap : CDtiaoGao, 0);
    }

    /// <summary>Takes a destroyed tower's interest entry out of the spawner's list.</summary>
    public static Action<lixi> Remove_lixi = _ => { };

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
        jingyanbeilv = TD_static.jingyanbeilv;
        Xkj = new TaXingKeJi();
        hao_kuaijie_ = KuaiJie;
        ui_dianliang = UI_Top.ui_dianliang;
        ui_new = UI_Top.ui_new;
        jihuo = () => null;
        Texiao = DefaultTexiao;
        JINENG = null;
        JiNengQu = JiNengQuDefault;
        NewCDtiao = NewCDtiaoDefault;
        Remove_lixi = _ => { };
        SjJl = null;
    }
}

using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

/// <summary>The board of a player-made map: its tiles, route lists, signs, the run's stocks and the build menu.</summary>
/// <remarks>
/// One per scene 23, reached as <see cref="diymap"/>; its presence makes the battle a player-made-map run. The build
/// is in DiyMap.Build, the menu in DiyMap.Menu, the route check in DiyMap.Route and the world's services in DiyMap.Services.
/// Every counter and tile field a battle save needs is a plain field here or on the tiles.
/// </remarks>
public sealed partial class DiyMap : Component
{
    static DiyMap() => Engine.RegisterReset(() => diymap = null);

    /// <summary>The board of the running player-made-map battle; none elsewhere.</summary>
    public static DiyMap? diymap;

    /// <summary>The cell that means "nothing selected".</summary>
    public static readonly Int2 NoCell = new(-1, 0);

    /// <summary>Board size (x columns, y rows); the chosen map's size replaces the scene's.</summary>
    public Int2 DiyMap_size;

    /// <summary>Cell pitch in world units.</summary>
    public int ZhuanKuai_size = 15;

    /// <summary>The placements to build; the chosen map's replace the scene's.</summary>
    public List<DiyMap_Awake> DiyMap_awake = new();

    /// <summary>Every tile of the board by cell, and the tiles that carry a tower base.</summary>
    public Dictionary<Int2, DiyMap_DiKuai> DiyMap_Start = new(), DiyMap_Taji = new();

    /// <summary>Route tiles in the order they were added, and the spawn, end and road-sign tiles among them.</summary>
    public List<DiyMap_DiKuai> LB_All = new(), chuguaikou = new(), zhongdian = new(), lubiao = new();

    /// <summary>Blocked cells: the cells of tiles whose kind is not walkable.</summary>
    public HashSet<Int2> zhangai = new();

    /// <summary>The route check's distance cache.</summary>
    public Dictionary<Int2, xh> ZDxh = new();

    /// <summary>The selected cell; <see cref="NoCell"/> for none.</summary>
    public Int2 JD = NoCell;

    /// <summary>The selection marker, made on first use.</summary>
    public SpriteRenderer? Jd_tu;

    /// <summary>The tables object on the same scene object.</summary>
    public DiyMap_Data? diymap_data;

    /// <summary>The ground object, its renderer's first material tiled to the board.</summary>
    public SceneObject? Map_TuDi;

    /// <summary>The formation controller; the board scene puts its own in, a bare board has one that does nothing.</summary>
    public IDiyMapZhenFa GetCtrl_ZhenFa = IDiyMapZhenFa.None;

    // ---- build menu and stock texts ----
    public ButtonWidget? UI_Ta, UI_Ta1, UI_ZAW, UI_Cai, UI_Zhen;
    public AnimationPlayer? JzUi_dh;
    public TextWidget? UI_Zuobiao_text, UI_Ta_text, UI_ZAW_text, UI_Zhen_text, Ui_PingGaiShu;
    public AnimationPlayer? PingGaiSd_anim;

    /// <summary>The seven loot level frames.</summary>
    public SpriteList SprLeve = new();

    /// <summary>The reward button (shown while offers are pending) with its count, and the owned-formation count.</summary>
    public ButtonWidget? Ui_JLButton;
    public TextWidget? Ui_JLShu, UI_ZhenFaShu;

    /// <summary>The loot choice panel, the loot panel and the bottle-cap panel of this scene.</summary>
    public Ui_ZlpXz? GetUi_ZlpXz;
    public UI_DaoJu? GetUI_DaoJu;
    public UI_Pinggai? GetUI_Pinggai;

    private int _zhenfa_dian;

    /// <summary>Tower bases granted and placed in this run.</summary>
    public int Taji_max, Taji_now;

    /// <summary>Obstacles granted and placed in this run.</summary>
    public int zhangai_max, zhangai_now;

    /// <summary>The run's luck bonus.</summary>
    public int ZFqd;

    /// <summary>The fourth offer slot is unlocked in this run.</summary>
    public bool ZlpJy;

    /// <summary>The board has been built from its placements.</summary>
    public bool Built { get; private set; }

    /// <summary>Bottle caps; setting them plays the cap animation.</summary>
    public int Zhenfa_dian
    {
        get => _zhenfa_dian;
        set
        {
            _zhenfa_dian = value;
            PingGaiSd_anim?.Play("PingGai");
        }
    }

    /// <summary>Free tower bases.</summary>
    public int Taji => Taji_max - Taji_now;

    /// <summary>Free obstacles.</summary>
    public int zhangaiwu => zhangai_max - zhangai_now;

    /// <summary>The luck bonus as it enters the luck value: half again with the star-tech node "幸运机遇".</summary>
    public int ZFqd_Shuzhi => TD_static.static_GAMEDATASAVE.chaxun_xkj("幸运机遇") ? (int)(ZFqd * 1.5f) : ZFqd;

    /// <summary>A distance-cache entry of the route check.</summary>
    public sealed class xh
    {
        /// <summary>Manhattan distance of the cell to the end reference.</summary>
        public int zd;
    }

    protected override void OnWake()
    {
        diymap = this;
        diymap_data ??= Owner.Get<DiyMap_Data>();
        Engine.Services.Set<IPlayerMapServices>(this);
        StartRoutine(StartUp(), "StartUp");
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(diymap, this)) diymap = null;
        Engine.Services.Remove<IPlayerMapServices>(this);
    }

    /// <summary>World point → cell: the nearest cell centre (floor of x / pitch + 0.5), so points below the first centre land on their own cell.</summary>
    public Int2 Point_ZH_Zuobiao(Vector3 p) => Cell(p, ZhuanKuai_size);

    /// <summary>The cell of a world point on a board of the given pitch: the nearest cell centre, also below the first one.</summary>
    public static Int2 Cell(Vector3 p, float pitch) => new((int)MathF.Floor(p.X / pitch + 0.5f), (int)MathF.Floor(p.Z / pitch + 0.5f));

    /// <summary>Cell → world point on the ground.</summary>
    public Vector3 Zuobiao_Zh_Point(Int2 c) => new(c.x * ZhuanKuai_size, 0, c.y * ZhuanKuai_size);

    /// <summary>The cell lies on the board.</summary>
    public bool chaochu_DiyMap_size(Int2 c) => c.x >= 0 && c.x < DiyMap_size.x && c.y >= 0 && c.y < DiyMap_size.y;

    /// <summary>Spends k bottle caps; false and nothing changed when fewer are held.</summary>
    public bool ZhenFaDian_kou(int k)
    {
        if (Zhenfa_dian < k) return false;
        Zhenfa_dian -= k;
        return true;
    }

    /// <summary>Writes the free tower bases, free obstacles and bottle caps.</summary>
    public void UI_new()
    {
        Set(UI_Ta_text, Invariant.I(Taji));
        Set(UI_ZAW_text, Invariant.I(zhangaiwu));
        Set(UI_Zhen_text, Invariant.I(Zhenfa_dian));
        Set(Ui_PingGaiShu, Invariant.I(Zhenfa_dian));
    }

    /// <summary>The fixed reward of every tenth wave: one bottle cap.</summary>
    public void Mei10bo_Jl()
    {
        Zhenfa_dian += 1;
        UI_Top.top_tishi("固定奖励 [瓶盖]+1", Rgba.Green);
        UI_new();
    }

    /// <summary>The reward of a boss killed on the board: one more obstacle.</summary>
    public void JK_Jiangli_Sboss()
    {
        UI_Top.top_tishi("击杀BOSS [障碍]+1", Rgba.Green);
        zhangai_max += 1;
        UI_new();
    }

    /// <summary>Runs an action after t seconds of scaled time.</summary>
    public void YCzx(Action action, float t) => StartRoutine(Later(action, t));

    private static System.Collections.IEnumerator Later(Action action, float t)
    {
        yield return Wait.Seconds(t);
        action();
    }

    private static void Set(TextWidget? w, string s)
    {
        if (w != null) w.Text = s;
    }
}

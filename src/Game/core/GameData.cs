using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Device;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.core;

/// <summary>The battle state object: copper, weighted monster counters, population, power, pause and save flags, per-battle caches and the scene's references.</summary>
/// <remarks>
/// One per battle scene, on the spawner's scene object, reached as <see cref="gamedata"/>.
/// Wake order is creation order only: no other component may rely on this one having woken first.
/// Set-up, ticks, save and restore, power and panels live in their own parts of this class.
/// </remarks>
public sealed partial class GameData : Component
{
    static GameData()
    {
        Engine.RegisterReset(() =>
        {
            gamedata = null;
            PendingSave = null;
            LastRefusal = "";
            RestoreSkipped = null;
        });
    }

    /// <summary>The battle state object of the running (or last) battle.</summary>
    public static GameData? gamedata;

    /// <summary>Title and text of the battle tip shown from the end screen.</summary>
    public string JiQiao_BT = "", JiQiao_NR = "";

    /// <summary>The object's own scene object, taken on wake.</summary>
    public SceneObject? tran;

    private bool _isDiyMap;

    /// <summary>The wave spawner on the same scene object, bound on wake.</summary>
    private IWaveSpawner? _gamechuguai;

    /// <summary>The battle-map manager; battles without one have no grid, stocks or kill-reward table.</summary>
    public Map_guanli? MapGuanli;

    /// <summary>The map's driving buildings, in the order the battle save relies on.</summary>
    public JianZhu[] yidong_jianzhu = [];

    /// <summary>The map's in-battle base techs, in the order the battle save relies on.</summary>
    public Game_Keji[] game_keji = [];

    /// <summary>In-battle tech levels taken from a battle save.</summary>
    public List<int> game_keji_bf = new();

    /// <summary>Monster templates by model number.</summary>
    public Template[] Guai = [];

    /// <summary>Tower templates by template number.</summary>
    public Template[] Ta = [];

    /// <summary>The effect table: effect templates by effect number.</summary>
    public Template[] Texiao_on = [];

    /// <summary>Icons by icon number.</summary>
    public Sprite[] tupian = [];

    /// <summary>Tower-to-tower projectile templates.</summary>
    public Template[] YJzidan = [];

    /// <summary>Base idle time of pooled objects: a key's idle objects go once its latest take is more than three times this old.</summary>
    public float DieGuai_Time;

    /// <summary>Parent of the objects the pool makes; none puts them at the scene root.</summary>
    public SceneObject? dxc_lujing;

    /// <summary>Map number of this battle scene.</summary>
    public int map;

    private long _money;
    private int _nowGuai, _maxGuai, _dieGuai, _ta_renkou_max, _ta_renkou_now;

    /// <summary>Population units counted as bought.</summary>
    public int ta_renkou_goumai;

    /// <summary>The top HUD.</summary>
    public ITopHud? ui_top;

    /// <summary>Battle settings read from the key-value store at set-up.</summary>
    public bool IS_Xuetiao = true;
    public bool IS_Texiao = true;
    public bool IS_Jingbao = true;
    public bool IS_Jiadian;
    public bool IS_ShengYin;

    /// <summary>The reward was claimed; no battle save is written afterwards.</summary>
    public bool IS_not_SAVE;

    /// <summary>A battle-save request, consumed after the frame.</summary>
    public bool now_save;

    /// <summary>Gameplay paused: gameplay timers and the one-second tick skip while set.</summary>
    public bool Game_stop;

    /// <summary>Camera drag sensitivity.</summary>
    public float mingandu;

    private readonly float[] _jingyanbeilv = Unset(-1f);
    private readonly int[] _ta_maxdengji = Unset(-1);
    private readonly int[] _ZongJi = Unset(-1);

    /// <summary>Copper gained this battle.</summary>
    public int tj_tongbi;

    /// <summary>Bosses killed this battle.</summary>
    public int tj_boss;

    /// <summary>Silver-to-copper exchanges allowed and used this battle.</summary>
    public int huantong_cishu_max, huantong_cishu_now;

    /// <summary>The five commander buffs: level and cooldown each.</summary>
    public int jili, guwu, chengzhang, tounao, fanwei;
    public float jili_cd, guwu_cd, chengzhang_cd, tounao_cd, fanwei_cd;

    /// <summary>Towers counted for the bow, bomb and energy family bonuses.</summary>
    public List<TaData> xstc = new(), dyck = new(), cyjx = new();

    /// <summary>Battery, backup-battery and generator towers.</summary>
    public List<TaData> MAX_DIAN = new(), BeiYong_Max_Dian = new(), MAX_CDIAN = new();

    private float _Now_DianLiang, _Beiyong_Now_DianLiang;

    /// <summary>Seconds until the next charge step.</summary>
    public float chongdian_cd;

    /// <summary>The family-bonus panel and its loot counter.</summary>
    public SceneObject? UI_zhongji, UI_zhongji_Jlp;
    public TextWidget? UI_zhongji_Jlp_Text;

    /// <summary>A battle save is being written.</summary>
    public bool IS_saveing;

    /// <summary>The battle's star-tech cache; a fresh one makes every node be asked again.</summary>
    public Game_xkj game_xkj = new();

    /// <summary>Active skills on the quick-cast button.</summary>
    public List<JiNeng> hao_kjj = new();

    /// <summary>Game time before which <see cref="guaimove"/> does nothing.</summary>
    public float guaimove_time;

    /// <summary>True when the battle runs on a player-made-map board (set by <see cref="isdiymap"/>).</summary>
    public bool isDiyMap => _isDiyMap;

    /// <summary>The wave spawner on this object (looked up again while none was found, as it may be added after this one).</summary>
    public IWaveSpawner? gamechuguai => _gamechuguai ??= Exists(this) ? Owner.Get<IWaveSpawner>() : null;

    /// <summary>Per-battle caches by family (-1 = not computed), handed out as the arrays the research lookups fill.</summary>
    public float[] jingyanbeilv => _jingyanbeilv;
    public int[] ta_maxdengji => _ta_maxdengji;
    public int[] ZongJi => _ZongJi;

    /// <summary>The battle's copper.</summary>
    public long money { get => _money; set => _money = value; }

    /// <summary>Monsters on the field, weighted; a negative count reads (and is reset) as 0.</summary>
    public int nowGuai
    {
        get
        {
            if (_nowGuai < 0) _nowGuai = 0;
            return _nowGuai;
        }
        set => _nowGuai = value;
    }

    /// <summary>Monsters spawned so far, weighted.</summary>
    public int maxGuai { get => _maxGuai; set => _maxGuai = value; }

    /// <summary>Monsters killed, weighted.</summary>
    public int dieGuai { get => _dieGuai; set => _dieGuai = value; }

    /// <summary>Tower population cap and use.</summary>
    public int ta_renkou_max { get => _ta_renkou_max; set => _ta_renkou_max = value; }
    public int ta_renkou_now { get => _ta_renkou_now; set => _ta_renkou_now = value; }

    /// <summary>Stored power and backup power.</summary>
    public float Now_DianLiang { get => _Now_DianLiang; set => _Now_DianLiang = value; }
    public float Beiyong_Now_DianLiang { get => _Beiyong_Now_DianLiang; set => _Beiyong_Now_DianLiang = value; }

    /// <summary>The battle seed parts.</summary>
    public int zz1 { get => TD_static.zz1; set => TD_static.zz1 = value; }
    public int zz2 { get => TD_static.zz2; set => TD_static.zz2 = value; }

    /// <summary>Free population (may be negative).</summary>
    public int ta_renkou_xianzhi => _ta_renkou_max - _ta_renkou_now;

    /// <summary>Spends copper if there is enough and redraws the HUD copper; false (and no change) otherwise.</summary>
    public bool Money_Kou(int m)
    {
        if (_money < m) return false;
        _money -= m;
        ui_top?.ui_new_money();
        return true;
    }

    /// <summary>Notes whether the battle runs on a player-made-map board; such battles hide the recipe panel.</summary>
    public void isdiymap()
    {
        _isDiyMap = IPlayerMapServices.Current.HasBoard;
        if (_isDiyMap) ui_top?.ZuhePf_ui?.SetActive(false);
    }

    /// <summary>Re-paths every live monster, at most once per 5 s of game time and never on map 17.</summary>
    public void guaimove()
    {
        if (map == 17) return;
        float now = Engine.Clock.GameTimeF;
        if (!(now > guaimove_time)) return;
        var chi = CHI.Get_CHI;
        if (chi is not null)
        {
            foreach (var g in chi.CHI_MapGuaidata) g.fh();
        }
        guaimove_time = now + 5f;
    }

    /// <summary>Takes a pooled instance of a template from the battle's pool.</summary>
    public SceneObject chu_GameObject(Template chu, Vector3 p1, Quaternion r1) => Pool.chu_Obj(chu, p1, r1);

    /// <inheritdoc cref="chu_GameObject"/>
    public SceneObject chu(Template chu, Vector3 p1, Quaternion r1) => Pool.chu_Obj(chu, p1, r1);

    /// <summary>Hands a pooled instance back to its idle queue.</summary>
    public void shan_GameObject(SceneObject shan) => Pool.shan_Obj(shan);

    protected override void OnWake()
    {
        _gamechuguai = Owner.Get<IWaveSpawner>();
        tran = Owner;
        gamedata = this;
        var device = Engine.Services.Find<DeviceServices>();
        if (device is not null) device.ScreenSleep = false;
        TD_static.KEJICHI_R();
        Engine.Services.Set<IHudPower>(this);
        Engine.Services.Set<IHudExchange>(this);
        MapGuanli?.Awake_();
    }

    private static CHI Pool => CHI.Get_CHI ?? throw new InvalidOperationException("the battle has no object pool");

    private static T[] Unset<T>(T v)
    {
        var a = new T[13];
        Array.Fill(a, v);
        return a;
    }
}

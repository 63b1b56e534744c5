using System.Collections;
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

/// <summary>The wave spawner: countdown, wave start with its copper, composition from ten wave templates, spawning and rests.</summary>
/// <remarks>On the battle state object's scene object. Counted in fixed steps, scaled by the game speed, still while paused.</remarks>
public sealed partial class GameChuguai : Component, IWaveSpawner, IWaveDifficulty, IHudWaves
{
    static GameChuguai() => Engine.RegisterReset(() => Current = null);

    /// <summary>The spawner of the running battle, set when it wakes.</summary>
    public static GameChuguai? Current { get; private set; }

    /// <summary>Its rotation is given to every spawned monster.</summary>
    public SceneObject? tran;

    public BUTTON_nextbo? button_nextbo;

    public float nandu_xishu { get; set; } = 1f;

    /// <summary>Difficulty 0 easy, 1 normal, 2 hard.</summary>
    public int nandu { get; set; }

    public CHUGUAIKOU? chuguaikou;

    /// <summary>The player has started the battle.</summary>
    public bool game_start;

    /// <summary>The wave number; its starting value comes with the level.</summary>
    public int now_bo { get; set; }

    /// <summary>Template indices still to spawn in this wave, head first.</summary>
    public List<int> list_xb = new();

    /// <summary>A wave is being spawned.</summary>
    public bool chuguai_ing;

    /// <summary>Base rest between waves, in seconds.</summary>
    public float bo_cd;

    /// <summary>The countdown, in seconds; may go below zero.</summary>
    public float next_time_CHUGUAI;

    /// <summary>Interest entries of the towers with the interest skill.</summary>
    public List<lixi> bo_money_xs = new();

    /// <summary>The ten wave templates: 0..7 ordinary, 8 the extra kind after wave 100, 9 the boss.</summary>
    public xiaobo[] xiaobo = new xiaobo[10];

    /// <summary>Count factor: 1 + 0.1 × the stored multi-monster degree.</summary>
    public float GSxs = 1f;

    /// <summary>The current wave's ability.</summary>
    public Guai_JiNeng_enum gjn;

    /// <summary>Per-wave rule scripts of the special maps 15 and 16; none elsewhere.</summary>
    public ITu15? tu15;
    public ITU_16? tu16;

    /// <summary>Raised at every wave start.</summary>
    public event Action? Ac_MeiBo;

    /// <summary>Final-boss phase of a player-made map begun, and its countdown running.</summary>
    public bool IS_DiyMap_ZjBoss, IS_DiyMap_WaitZjBoss;

    public List<GuaiData> DiyMap_ZJBoss = new();

    /// <summary>The last stat computation.</summary>
    public GuaiGD GuaiHc = new(-1, int.MinValue, 0, 0, 0, 0);

    public long ZjBoss_Sh;
    public List<long> ZjBoss_JiSha = new();

    /// <summary>Tenth waves of a player-made map to their monsters still alive; 999 once rewarded.</summary>
    public Dictionary<int, int> BOSSs = new();

    /// <summary>The interest rate: the entries' sum, at most 0.05.</summary>
    public float money_xs
    {
        get
        {
            float s = 0;
            foreach (var l in bo_money_xs) s += l.xs;
            return MathF.Min(s, 0.05f);
        }
    }

    private bool DiyStarted => TD_static.IS_StartDiyMap && TD_static.StartDiyMap != null;

    protected override void OnWake()
    {
        Current = this;
        tran ??= Owner;
        Engine.Services.Set<IHudWaves>(this);
        Engine.Services.Set<IDiyMapBoss>(this);
        TaZhanChang.Remove_lixi = l => bo_money_xs.Remove(l);
        BattleSetUpLinks.ClearElementMarked = GuaiData.yuansu_guai.Clear;
        RegisterCall(nameof(yanchi_tu15), yanchi_tu15);
        RegisterCall(nameof(yanchi_tu16), yanchi_tu16);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    protected override void OnStart()
    {
        bo_cd += TD_static.chuguai_cd;
        GSxs = 1f + 0.1f * TD_static.static_duoguai_nd;
        UI_Top.uitext_bo(now_bo);
        if (tu15 != null) Schedule(nameof(yanchi_tu15), 0.5f);
        if (tu16 != null) Schedule(nameof(yanchi_tu16), 0.5f);
    }

    protected override void OnFixedStep()
    {
        if (Engine.Clock.FrameCount % 20 == 0) UI_Top.uitext_new_time(TimerText());
        if (!GuaiLinks.Game_stop) next_time_CHUGUAI -= GuaiLinks.SU * Engine.Clock.FrameTime;
        if (!game_start || next_time_CHUGUAI > 0) return;
        if (DiyStarted && now_bo > TD_static.StartDiyMap!.max_bo) return;
        if (chuguai_ing || list_xb.Count > 0) ChuGuai();
        else
        {
            MeiBo();
            XuanGuai();
            UI_Top.huantong_ui();
        }
    }

    /// <summary>The HUD's wave-timer text.</summary>
    private string TimerText()
    {
        if (DiyStarted && IS_DiyMap_ZjBoss)
        {
            if (IS_DiyMap_WaitZjBoss)
                return Invariant.Fixed(next_time_CHUGUAI, 0) + "/ 1000秒\n对[终极首领]\n共造成伤害(K)\n" + Invariant.I(DiyMap_ZjBoss_ShTj());
            return "击杀所有怪物\n[终极首领]\n即将出现";
        }
        if (!game_start) return "等待游戏\n开始";
        if (chuguai_ing) return ComingText[list_xb.Count];
        return NextWaveText[(int)next_time_CHUGUAI];
    }

    private static readonly TextMemo<int> ComingText = new(n => Invariant.I(n) + "只\n怪物来啦..");
    private static readonly TextMemo<int> NextWaveText = new(s => "下一波怪物\n" + Invariant.I(s) + "秒\n后出现");

    /// <summary>Damage dealt to the final bosses in thousands: lost hit points of the live ones plus the killed ones' maximum.</summary>
    public long DiyMap_ZjBoss_ShTj()
    {
        if (!IS_DiyMap_ZjBoss) return 0;
        long s = 0;
        foreach (var b in DiyMap_ZJBoss)
            if (Exists(b)) s = GuaiLinks.Add(s, b.Hp_max - b.Hp_now);
        foreach (long k in ZjBoss_JiSha) s = GuaiLinks.Add(s, k);
        ZjBoss_Sh = s / 1000;
        return ZjBoss_Sh;
    }

    /// <summary>Waits (engine time) and then posts a line to the message feed.</summary>
    public IEnumerator tishi_yanchi(float cd, string nr, Rgba ys)
    {
        yield return Wait.Seconds(cd);
        GuaiLinks.Message(nr, ys);
    }

    // The same routine as tishi_yanchi, with its body and wait taken from a pool and its record from the runner's
    // spares, so a delayed line brings nothing of its own; a body comes back once its line is posted (one stopped early
    // is left to the collector).
    internal void Later(float cd, string nr, Rgba ys)
    {
        var d = _laterPool.Count > 0 ? _laterPool.Pop() : new DelayedLine(_laterPool);
        d.Set(cd, nr, ys);
        Engine.Routines.StartUnheld(this, d);
    }

    private readonly Stack<DelayedLine> _laterPool = new();

    private sealed class DelayedLine(Stack<DelayedLine> pool) : IEnumerator
    {
        private WaitSeconds? _wait;
        private string _text = "";
        private Rgba _colour;
        private int _state;

        public object? Current { get; private set; }

        internal void Set(float cd, string text, Rgba colour)
        {
            // A wait only carries its seconds, so one of the same seconds serves again.
            if (_wait == null || _wait.Seconds != cd) _wait = Wait.Seconds(cd);
            _text = text;
            _colour = colour;
            _state = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            if (_state == 0)
            {
                _state = 1;
                Current = _wait;
                return true;
            }
            if (_state != 1) return false;
            _state = 2;
            Current = null;
            string text = _text;
            _text = "";
            GuaiLinks.Message(text, _colour);
            pool.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    public void yanchi_tu15() => tu15?.meibo();

    public void yanchi_tu16() => tu16?.meibo();

    /// <summary>Appends g to the list s times.</summary>
    public static void Tjgw(List<int> list, int s, int g)
    {
        for (int i = 0; i < s; i++) list.Add(g);
    }

    /// <summary>Takes a monster of a model from the pool (or makes one when the battle has no pool).</summary>
    internal static GuaiData? Take(int key, Template? template, Vector3 at, Quaternion rotation)
    {
        if (template == null) return null;
        if (CHI.Get_CHI is { } chi && Exists(chi)) return chi.Instantiate_GuaiData<GuaiData>(key, template, at, rotation);
        return Engine.Current.Instantiate(template, at, rotation).Get<GuaiData>();
    }
}

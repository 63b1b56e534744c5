using System.Numerics;
using System.Runtime.CompilerServices;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Navigation;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

/// <summary>The monster: hit points, armour, element, ability, copper, statuses and damage queues of one pooled life.</summary>
/// <remarks>
/// Every damage source goes through the queueing entries; the queues settle in the monster's own physics step.
/// Set-up, damage, death, speed and statuses live in their own parts of this class.
/// </remarks>
public sealed partial class GuaiData : Guai_GO, IGuai, IChiGuai, IGuaiXueTiao, battlefield.IGuaiSpeed, battlefield.IGuaiView, ITurnWatch
{
    static GuaiData() => Engine.RegisterReset(() => yuansu_guai.Clear());

    /// <summary>Every element-marked monster.</summary>
    public static readonly List<GuaiData> yuansu_guai = new();

    private Collider? _collider;

    /// <summary>The own collider (layer 9); tower radars hold it.</summary>
    public Collider this_collider => _collider ??= Owner.Get<Collider>()!;

    public SceneObject? tran;


    /// <summary>The visible model.</summary>
    public SceneObject? MX;

    /// <summary>Model number: template index and pool key.</summary>
    public int moxing { get; set; }

    /// <summary>Template of the floating coin number shown at death.</summary>
    public Template? guai_die;

    public string guai_name = "";

    /// <summary>Title: "首领" boss, "精英" elite, "老板", "多强精英", "终极", "分裂小怪" or a wave's own.</summary>
    public string chenghao = "";

    /// <summary>Stars (fusion base of map 16).</summary>
    public int Guai_Xing;

    public xuetiao? xuetiao;

    public long Hp_max { get; set; }
    public long Hp_now { get; set; }

    /// <summary>Damaged in this life.</summary>
    public bool one_sh;

    public ShuXing hujia_leixing;

    /// <summary>Base armour and magic resistance; the effective values are <see cref="Hujia"/> and <see cref="mokang"/>.</summary>
    public int hujia_, mokang_;

    /// <summary>Physical and magic immune shares in tenths.</summary>
    public int wumian, momian;

    public float max_speed;

    /// <summary>Speed-sign bonus, 0 to 3.</summary>
    public float JC_speed;

    /// <summary>Copper paid at death.</summary>
    public int money;

    /// <summary>The wave the monster belongs to.</summary>
    public int caidian;

    /// <summary>Population weight: counted on the field, in kills and in kill scores.</summary>
    public int Renkou;

    public Guai_JiNeng guai_jineng = new();

    public bool die { get; set; }

    public du Du { get; } = new();
    public bing Bing { get; } = new();

    /// <summary>Wound stacks.</summary>
    public int Shang_buff { get; set; }

    public int dongjie;
    public float dianci_time;
    public int xingbiao, xingyin;
    public int you;
    public bool you_huo_dianran;
    public int zhiliaojianban;
    public TaData? you_tadata;
    public bool xingyun;
    public int dianciti_buff;
    public long dianchiti_SH;
    public TaData? dianciti;
    public TaData? shangban_tadata;
    public int shangban_sh, shangban_buff, shangban_j, shangban_k;
    public bool shangban_zhenshi;
    public int xuqiu;

    /// <summary>Extra damage factor of one demand stack.</summary>
    public const float xuqiu_shjs = 0.2f;

    public float ziyu_time;
    public float Cyuyan_time;
    public int Cyuyan_j, Cyuyan_k;

    /// <summary>Element mark; marked monsters are listed in <see cref="yuansu_guai"/>.</summary>
    public bool yuansu { get; set; }

    public float fushi_time, fushi_x, fushi_jia;
    public float dianran_time;
    public TaData? dianran_ta;
    private int _dianran_mok;

    /// <summary>Magic resistance burnt away by ignite.</summary>
    public int dianran_mok { get => _dianran_mok; set => _dianran_mok = value; }

    public bool IS_fanghuzhao;
    public Fangyuzhao? fanghuzhao;

    /// <summary>Enemy auras of the radars the monster stands in: armour cut, magic-resistance cut, weak point, weakness, excitement.</summary>
    public List<JiNeng> zs_hj { get; } = new();
    public List<JiNeng> zs_mk { get; } = new();
    public List<JiNeng> zs_rd { get; } = new();
    public List<JiNeng> zs_xr { get; } = new();
    public List<JiNeng> zs_xf { get; } = new();

    /// <summary>Renderers tinted by the model colour.</summary>
    public Renderer[] renderers = [];

    /// <summary>Stun decay multiplier: 2 for 韧性, else 1.</summary>
    /// <remarks>Starts at 1: a monster restored from a save gets no reset, and a 0 would keep its stuns forever.</remarks>
    public int Renx = 1;

    /// <summary>Queued physical, magic and true damage.</summary>
    public long UpSh0
    {
        get => Step.Sh.Physical;
        set { Step.Sh.Physical = value; Step.Queued = Step.Sh.Any; }
    }

    public long UpSh1
    {
        get => Step.Sh.Magic;
        set { Step.Sh.Magic = value; Step.Queued = Step.Sh.Any; }
    }

    public long UpSh2
    {
        get => Step.Sh.True;
        set { Step.Sh.True = value; Step.Queued = Step.Sh.Any; }
    }

    /// <summary>The tower that queued damage last: the killer.</summary>
    public TaData? tadata_SH;

    public Rgba mx_color = Rgba.White;
    public bool Up_yanse { get => Step.UpYanse; set => Step.UpYanse = value; }
    public float now_speed;

    /// <summary>Death actions, replaced at every set-up.</summary>
    public event Action<GuaiData>? OnSiWang_Action;

    /// <summary>Always 1; nothing reads it.</summary>
    public int SX_zt => 1;

    int IGuai.guai_jineng_id => (int)guai_jineng.guai_jineng;

    protected override void OnWake()
    {
        base.OnWake();
        tran = Owner;
        guai_jineng.guaidata = this;
        xuetiao ??= Owner.GetInChildren<xuetiao>(includeInactive: true);
        var at = xuetiao?.Owner.Position ?? Owner.Position;
        taga = new SceneObject("taga");
        taga.SetParent(Owner, keepWorldPlacement: false);
        taga.Position = at;
    }

    protected override void OnFixedStep()
    {
        ref var s = ref Step;
        // The marker point keeps the world rotation whatever way the monster faces. PERF: while the monster's rotation
        // and the wanted rotation stay as the last write to this marker left them, there is nothing to write; nothing
        // but this step turns the marker, so the marker itself is not read to know that. While the agent's turn mark
        // stands where it stood at the last look (and a child's parent keeps its world rotation), the monster faces the
        // way it did then, so the object is not read either; the agent tells the monster when the mark moves, so
        // neither is the agent. The checks of every step sit here and the writes in their own methods, so a monster
        // with nothing to do costs one call and its own fields.
        if (taga is { } t)
        {
            // The field itself: its accessor is a call in this hot path.
            var want = TD_static.New_Qe_;
            if (!Rotations.SameBits(want, _wantSeen)) NewWant(want);
            if (!ReferenceEquals(t, s.TagaLeft) || s.WantMark != _wantMark || !s.TagaStill
                || !ReferenceEquals(nav, s.TagaNav) || FullMarkerChecks
                || (s.TagaParent is { } p && !Rotations.SameBits(p.Rotation, s.TagaParentUp)))
                LookTaga(t, want);
        }
        // The settlement and the tint are entered only with something queued or flagged; with nothing they change nothing.
        if (s.Queued) SH_H();
        // Stun and pause: an agent this step knows to be walking is neither read nor written, nor is the monster's
        // object visited for its activity.
        if (GuaiLinks.Game_stop || xuanyun_time > 0) XuanYunStand();
        else if (nav != null && !ReferenceEquals(nav, s.NavGo)) XuanYunWalk();
        if (s.UpYanse) Bs();
    }

    /// <summary>Every step reads the monster's rotation (the plain path the turn mark is checked against).</summary>
    internal static bool FullMarkerChecks;

    // The wanted rotation the monsters' steps last saw, and a mark that moves whenever a step sees another. PERF: a
    // look keeps the mark beside the rotation it wrote for, so every step compares one number of its own instead of
    // the whole rotation; the mark moving back to a rotation seen before merely costs a look that writes nothing.
    private static Quaternion _wantSeen;
    private static int _wantMark;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void NewWant(Quaternion want)
    {
        _wantSeen = want;
        _wantMark++;
    }

    // The monster's rotation read: the marker written when it or the wanted rotation changed, and the agent's turn
    // mark kept for this rotation when it can vouch for it (its one agent is told of every write to the object, its
    // rotation and parent included). PERF: a monster under a parent (the battle's container) faces the way it did
    // while the mark stands and the parent's world rotation keeps its bits, as the world rotation is worked out from
    // those two alone; the step compares the parent's rotation, which for a root is a load.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void LookTaga(SceneObject t, Quaternion want)
    {
        ref var s = ref Step;
        var up = Owner.Rotation;
        if (!ReferenceEquals(t, s.TagaLeft) || !Rotations.SameBits(up, s.TagaUp) || !Rotations.SameBits(want, s.TagaWant))
            LevelTaga(t, up, want);
        // The agent tells this monster of the mark's next change, so the step reads its own flag, not the agent.
        bool still = false;
        SceneObject? parent = null;
        if (nav is { } a && a.TurnMark >= 0)
        {
            if (!ReferenceEquals(a.TurnWatch, this)) a.TurnWatch = this;
            still = true;
            parent = Owner.Parent;
            if (parent != null) s.TagaParentUp = parent.Rotation;
        }
        s.TagaParent = parent;
        s.TagaNav = nav;
        s.TagaStill = still;
        s.WantMark = _wantMark;
    }

    void ITurnWatch.MarkMoved() => Step.TagaStill = false;

    private void LevelTaga(SceneObject t, Quaternion up, Quaternion want)
    {
        ref var s = ref Step;
        t.SetRotationIfChanged(want);
        s.TagaUp = up;
        s.TagaWant = want;
        s.TagaLeft = t;
    }

    // Paused or stunned: the agent stands; the stun runs down unless paused.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void XuanYunStand()
    {
        bool stop = GuaiLinks.Game_stop;
        if (nav != null)
        {
            if (Owner.ActiveInHierarchy && !nav.IsStopped) nav.IsStopped = true;
            Step.NavGo = null;
        }
        if (stop) return;
        xuanyun_time = xuanyun_time - GuaiLinks.SU * Engine.Clock.FrameTime * Renx;
    }

    // Neither paused nor stunned, with an agent not known to walk: an active monster's agent walks again.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void XuanYunWalk()
    {
        if (!Owner.ActiveInHierarchy) return;
        if (nav!.IsStopped)
        {
            nav.IsStopped = false;
            Up_yanse = true;
        }
        Step.NavGo = nav;
    }

    protected override void OnDisabled()
    {
        Leida_Remove();
        if (GameChuguai.Current?.tu16 is { } t16) t16.Remove_guai(this);
    }

    /// <summary>Takes the monster out of every tower radar and element list.</summary>
    public void Leida_Remove()
    {
        if (PlainRadarRemoval) LeiDa.Leida_Remove(this);
        else LeiDa.Leida_Remove(this, Radars);
    }

    /// <summary>Leaving the field searches every tower's lists (the plain form the noted radars are checked against).</summary>
    internal static bool PlainRadarRemoval;

    /// <summary>The radars that may list this monster.</summary>
    internal readonly ListingRadars Radars = new();

    /// <summary>Empties the five aura lists.</summary>
    public void zhanshu_Remove()
    {
        zs_hj.Clear();
        zs_mk.Clear();
        zs_rd.Clear();
        zs_xr.Clear();
        zs_xf.Clear();
    }

    /// <summary>Changes the armour element.</summary>
    public void ShuxingGengHuan(ShuXing sx)
    {
        // On a board the monster moves between the event engine's element libraries.
        var board = IPlayerMapServices.Current;
        board.Guai_RemoveKu(this);
        hujia_leixing = sx;
        board.Guai_AddKu(this);
    }

    /// <summary>Asks the health bar to redraw.</summary>
    internal void XueTiaoRedraw()
    {
        xuetiao?.newxuetiao();
    }

    /// <summary>Shows the health bar only when bars are on, the camera is low, the frame rate is fine, the monster is
    /// hurt and not tiny.</summary>
    public void invoke_xt()
    {
        if (xuetiao == null) return;
        bool show = (GuaiLinks.Gd?.IS_Xuetiao ?? false) && !battlefield.GameCtrl.IS_camera_y_150 && !battlefield.FPS.fps_bool30
            && Hp_now < Hp_max && Owner.LocalScale.X > 0.3f;
        if (xuetiao.Owner.ActiveSelf != show) xuetiao.Owner.SetActive(show);
    }

    /// <summary>Hides the model in the simplified view and in the low-frame-rate mode, shows it otherwise.</summary>
    public void invoke_Yc()
    {
        if (MX == null) return;
        bool show = !battlefield.GameCtrl.IS_camera_y_180 && !TaZhanChang.fps_bool;
        if (MX.ActiveSelf != show) MX.SetActive(show);
    }

    // A monster taken from the pool after the view changed reads the flags itself.
    protected override void OnEnabled() => invoke_Yc();

    /// <summary>The monster's on-hit ability, called after every bullet hit that was not dodged.</summary>
    public void guai_jizhong(TaData ta)
    {
        if (guai_jineng.leixing() == Guai_JiNeng_leixing.击中) guai_jineng.jizhong_xiaoguo(this, ta);
    }

    /// <summary>The per-second ability.</summary>
    public void GuaiJiNeng_MeiMiao()
    {
        if (guai_jineng.leixing() == Guai_JiNeng_leixing.每秒) guai_jineng.xiaoguo(this);
    }

    /// <summary>The death ability.</summary>
    public void guai_jineng_die()
    {
        if (guai_jineng.guai_jineng != Guai_JiNeng_enum.无 && guai_jineng.leixing() == Guai_JiNeng_leixing.死亡) guai_jineng.xiaoguo(this);
    }

    /// <summary>Pooled-object position helper for the death burst and popups.</summary>
    internal Vector3 Position => Owner.Position;
}

using System.Numerics;
using TaFang.Game.core;
using TaFang.Platform.Navigation;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

/// <summary>A monster's walker: its navigation agent, current waypoint, stun time, teleport, path refresh and road-sign reactions.</summary>
public partial class Guai_GO : Component
{
    /// <summary>Layer of road signs and of player-map functional tiles.</summary>
    public const int LuBiaoLayer = 16, GongNengLayer = 22;

    static Guai_GO() => Engine.RegisterReset(() => Cs_ing = null);

    /// <summary>The monster being teleported this moment; attached effects stay through its brief deactivation.</summary>
    public static SceneObject? Cs_ing;

    private static readonly Func<SceneObject?> CsIngRead = () => Cs_ing;

    /// <summary>The monster's navigation agent.</summary>
    public NavAgent? nav;

    private float _xuanyun_time;

    /// <summary>The monster's own data.</summary>
    public GuaiData? guaidata;

    /// <summary>Effect anchor at the health bar's height; its rotation is reset every physics step.</summary>
    /// <remarks>A field of its own, so that a copied monster's marker is the copy's.</remarks>
    public SceneObject? taga;

    // The monster's physics-step state in one value. PERF: declared here rather than with the rest of the monster's
    // data, so the runtime lays it out near the front of the object, beside the flags the callback loop reads.
    private protected GuaiStep Step = new();

    /// <summary>The current waypoint.</summary>
    /// <remarks>Declared after the step's state, so the runtime lays it out after it.</remarks>
    public Vector3 now_go;

    /// <summary>Stun seconds left. A 霸体 monster that is already stunned gets 0, so its stun lasts one physics step.</summary>
    public float xuanyun_time
    {
        get => _xuanyun_time;
        set
        {
            if (guaidata?.guai_jineng.guai_jineng == Guai_JiNeng_enum.霸体 && _xuanyun_time != 0) value = 0;
            _xuanyun_time = value;
        }
    }

    protected override void OnWake()
    {
        guaidata = this as GuaiData;
        nav = Owner.Get<NavAgent>();
        RegisterCall(nameof(Go_tu), Go_tu);
    }

    /// <summary>Stops the agent at once; the stun step starts it again once the monster is neither stunned nor paused.</summary>
    public void StopWalking()
    {
        if (nav == null) return;
        nav.IsStopped = true;
        Step.NavGo = null;
    }

    /// <summary>Walks to a waypoint: it becomes the current waypoint and the agent's destination.</summary>
    public void go_nextlubiao(Vector3 lubiao)
    {
        now_go = lubiao;
        nav?.SetDestination(lubiao);
    }

    /// <summary>Teleport: deactivated (its on-disable steps run), moved, activated again inside the target sign.</summary>
    public void GwCs(Vector3 p)
    {
        // Effects attached to the monster ask who is teleporting while it is briefly inactive.
        texiao.Cs_ing = CsIngRead;
        Cs_ing = Owner;
        Owner.SetActive(false);
        Owner.Position = p;
        Cs_ing = null;
        Owner.SetActive(true);
    }

    /// <summary>Path refresh: heads for the first spawn point, then 0.05 s later back for the current waypoint.</summary>
    public void fh()
    {
        if (GameChuguai.Current?.chuguaikou?.chuguaidian is not { Length: > 0 } points || points[0] is not { } p0) return;
        nav?.SetDestination(p0.Position);
        Schedule(nameof(Go_tu), 0.05f);
    }

    /// <summary>The delayed half of <see cref="fh"/>.</summary>
    public void Go_tu()
    {
        if (Owner.ActiveInHierarchy) nav?.SetDestination(now_go);
    }

    /// <summary>Toll on shop signs: a third of the copper carried (1 when 2 or less), never below 0.</summary>
    public void kouqian()
    {
        if (guaidata is not { } g || g.money <= 0) return;
        g.money -= g.money > 2 ? g.money / 3 : 1;
        if (g.money < 0) g.money = 0;
    }

    protected override void OnContactBegin(Collider other)
    {
        if (guaidata is not { } g) return;
        var o = other.Owner;
        if (o.Layer == LuBiaoLayer) LuBiao_chufa(g, o, o.Tag);
        if (o.Layer == GongNengLayer && o.Tag == "DiyMap_GNLB") o.Get<interface_GNLB>()?.On_GNLB(g);
    }
}

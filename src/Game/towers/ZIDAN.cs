using System.Numerics;
using TaFang.Game.core;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>A pooled bullet with its shooter, target and hit effect; flies straight or homing.</summary>
public sealed class ZIDAN : Component, IChiZidan
{
    /// <summary>Layers of the objects a bullet reacts to besides monsters: sinks swallow it, shields take its hit.</summary>
    public const int SinkLayer = 12, ShieldLayer = 11;

    /// <summary>Bullet kind; the pool key.</summary>
    public int zidan_leixing { get; set; }
    public SceneObject? tran;
    /// <summary>The visible model, a child.</summary>
    public SceneObject? zidan_mx;
    /// <summary>Bounce candidates gathered at the first bounce hit; emptied on disable.</summary>
    public readonly List<Collider> coll = new();
    /// <summary>The target; null once lost or released.</summary>
    public IGuai? guaidata
    {
        get => _guai;
        set
        {
            _guai = value;
            _guaiC = value as Component;
        }
    }

    // The target and its component. PERF: the flight reads the target through the component every frame, so the
    // cast from the interface is made once, when the target is set.
    private IGuai? _guai;
    private Component? _guaiC;
    public TaData? tadata;
    /// <summary>Base speed.</summary>
    public int seep;
    public float hmdd = 0.01f;
    public float hmdd_jsd = 1.005f;
    /// <summary>Lifetime in seconds.</summary>
    public float maxTime;
    /// <summary>Engine time at which the bullet expires.</summary>
    public float die_time;
    public zidan_xiaoguo xiaoguo;
    /// <summary>Bounces done.</summary>
    public int gongjicishu;
    /// <summary>Target lost or released: fly straight.</summary>
    public bool stop;
    private SphereCollider? _thiscoll;
    public float I_radius;

    /// <summary>Set while the bullet waits in the pool.</summary>
    internal bool Idle;

    /// <summary>A plain straight bullet, used when a kind has no template.</summary>
    public static readonly Template DefaultTemplate = new("ZIDAN", () =>
    {
        var o = new SceneObject("ZIDAN");
        var c = o.Add<SphereCollider>();
        c.Radius = 0.5f;
        c.IsTrigger = true;
        var z = o.Add<ZIDAN>();
        z.seep = 100;
        z.maxTime = 3;
        return o;
    });

    public SphereCollider? thiscoll => _thiscoll ??= Owner.Get<SphereCollider>();

    public float zidan_seep => TaZhanChang.SU() * seep * 1.2f;

    /// <summary>Homing speed; every read ramps once.</summary>
    public float zidan_seep_hmdd
    {
        get
        {
            if (hmdd < 1f) hmdd *= hmdd_jsd;
            return hmdd * seep * TaZhanChang.SU() * 1.2f;
        }
    }

    public bool Is_chuantou => xiaoguo is zidan_xiaoguo.穿透 or zidan_xiaoguo.暴击穿透 or zidan_xiaoguo.冲击波 or zidan_xiaoguo.冲击波暴击;

    private bool Homing => zidan_leixing is (int)towers.zidan_leixing.火箭弹 or (int)towers.zidan_leixing.火箭弹_暴击;

    protected override void OnWake() => tran = Owner;

    protected override void OnStart()
    {
        if (thiscoll != null) I_radius = thiscoll.Radius;
    }

    protected override void OnEnabled()
    {
        stop = false;
        Idle = false;
        die_time = maxTime + Engine.Clock.GameTimeF;
        // The model is detail only: hidden in the simplified view and the low-frame-rate mode; the bullet still flies and hits.
        zidan_mx?.SetActive(!(TaZhanChang.fps_bool || battlefield.GameCtrl.IS_camera_y_180));
    }

    protected override void OnDisabled()
    {
        coll.Clear();
        gongjicishu = 0;
    }

    /// <summary>Arms a bullet just taken from the pool.</summary>
    public void zd(IGuai g, TaData t, zidan_xiaoguo x)
    {
        guaidata = g;
        tadata = t;
        xiaoguo = x;
        hmdd = 0.01f;
        look_guai();
    }

    /// <summary>Turns the bullet to look at its target.</summary>
    public void look_guai()
    {
        if (Component.Exists(_guaiC)) Owner.LookAt(_guaiC!.Owner.Position);
    }

    /// <summary>Returns the bullet to the pool; a piercing bullet gets its first radius back.</summary>
    public void shan()
    {
        if (Idle) return;
        TaZhanChang.Destroy_ZIDAN(this);
        if (Is_chuantou && thiscoll != null) thiscoll.Radius = I_radius;
    }

    protected override void OnFrame()
    {
        if (Homing) zidan_go_hjd();
        else zidan_go();
    }

    private bool Expired() => die_time < Engine.Clock.GameTimeF || !Component.Exists(tadata);

    // The target's object while the target exists and is active, else null. PERF: read through the target's component
    // rather than the interface, once a frame.
    private SceneObject? ActiveTarget => Component.Exists(_guaiC) && _guaiC!.Owner is { ActiveInHierarchy: true } o ? o : null;

    /// <summary>Straight flight for one frame.</summary>
    public void zidan_go()
    {
        if (Expired())
        {
            shan();
            return;
        }
        var step = zidan_seep * Engine.Clock.FrameTime;
        if (stop || ActiveTarget is not { } target)
        {
            if (guaidata != null)
            {
                var e = Owner.LocalEulerAngles;
                Owner.LocalEulerAngles = new Vector3(0, e.Y, e.Z);
                if (Is_chuantou && thiscoll != null) thiscoll.Radius *= 2f;
            }
            guaidata = null;
            stop = true;
            Owner.LocalPosition += Vector3.Transform(Vector3.UnitZ, Owner.LocalRotation) * step;
            return;
        }
        Owner.LocalPosition = Rotations.MoveTowards(Owner.LocalPosition, target.LocalPosition, step);
    }

    /// <summary>Homing flight for one frame.</summary>
    public void zidan_go_hjd()
    {
        if (Expired())
        {
            shan();
            return;
        }
        if (ActiveTarget is { } target) RotateToLookAt(target, zidan_seep_hmdd * TaZhanChang.SU() * 10f);
        else
        {
            hmdd = 0.01f;
            guaidata = null;
            var c = tadata!.leida?.Mubiao_Suoding();
            if (c != null) guaidata = GuaiZhao.Of(c);
        }
        Owner.LocalPosition += Vector3.Transform(Vector3.UnitZ, Owner.LocalRotation) * (zidan_seep_hmdd * Engine.Clock.FrameTime);
    }

    /// <summary>Turns the local rotation towards looking at the target by frame time × speed.</summary>
    public void RotateToLookAt(SceneObject target, float rotateSpeed)
    {
        var d = target.LocalPosition - Owner.LocalPosition;
        if (d.LengthSquared() < 1e-12f) return;
        var want = Rotations.LookAlong(d);
        var t = Math.Clamp(Engine.Clock.FrameTime * rotateSpeed, 0f, 1f);
        Owner.LocalRotation = Rotations.Slerp(Owner.LocalRotation, want, t);
    }

    protected override void OnContactBegin(Collider other)
    {
        if (Idle || !IsLive) return;
        switch (other.Owner.Layer)
        {
            case SinkLayer:
                shan();
                break;
            case ShieldLayer:
                if (tadata == null || tadata.wushihuduen) return;
                other.Owner.Get<IFangyuzhao>()?.jizhong(tadata.texiao_poduen + 1);
                var p = Owner.LocalPosition;
                var r = Owner.LocalRotation;
                shan();
                TaZhanChang.Texiao(31, p, r);
                break;
            case LeiDa.GuaiLayer:
                if (!Component.Exists(tadata))
                {
                    shan();
                    return;
                }
                var g = GuaiZhao.Of(other);
                if (g != null) TaZhanChang.JINENG?.xiaoguo(xiaoguo, tadata!, g, this);
                break;
        }
    }
}

using System.Numerics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>A tower-to-tower projectile: flies from a sender to a receiver and refills its magazine or grants a timed attack bonus.</summary>
/// <remarks>
/// Pooled in per-kind idle queues that outlive a battle scene; an idle entry whose object went with its scene is
/// replaced at the next take. Flight speed and turn rate follow the speed factor, the lifetime the engine's clock.
/// </remarks>
public sealed class YJ_ZIDAN : Component
{
    /// <summary>The projectile kinds; the kind is also the idle-queue key and the template entry.</summary>
    public enum YJzidan
    {
        弹药投递 = 0,
        快递 = 1,
    }

    private const int ArriveEffect = 65;

    static YJ_ZIDAN() => Engine.RegisterReset(static_YJzidan.Clear);

    /// <summary>Idle projectiles per kind.</summary>
    public static readonly Dictionary<int, Queue<YJ_ZIDAN>> static_YJzidan = new();

    public YJzidan yjzidan;
    /// <summary>Sending tower.</summary>
    public TaData? tadata;
    /// <summary>Receiving tower.</summary>
    public TaData? tg_tadata;
    /// <summary>Turn rate.</summary>
    public float R_speed;
    /// <summary>Forward speed.</summary>
    public float G_speed;
    /// <summary>Arrival distance.</summary>
    public int juli;
    /// <summary>Lifetime in seconds.</summary>
    public int Die_time;
    /// <summary>Engine time of expiry.</summary>
    public float Die_time_;

    /// <summary>Set while the projectile waits in its queue, so a second return cannot hand it out twice.</summary>
    private bool _idle;

    /// <summary>A projectile of a kind from the sender's position towards the receiver, from the idle ones or made from the template.</summary>
    public static YJ_ZIDAN Instantiate_YJzidan(int lei, Template? template, Vector3 position, TaData tadata, TaData tg_tadata)
    {
        var rot = tadata.Owner.Rotation;
        YJ_ZIDAN z;
        if (static_YJzidan.TryGetValue(lei, out var queue) && queue.Count > 0)
        {
            var idle = queue.Dequeue();
            if (Exists(idle))
            {
                idle.Owner.Position = position;
                idle.Owner.Rotation = rot;
                idle._idle = false;
                idle.Owner.SetActive(true);
                z = idle;
            }
            // Left from an earlier battle scene: only this entry is replaced, the rest of the queue stays.
            else z = Make(lei, template, position, rot);
        }
        else
        {
            if (queue == null) static_YJzidan.Add(lei, new Queue<YJ_ZIDAN>());
            z = Make(lei, template, position, rot);
        }
        z.tadata = tadata;
        z.tg_tadata = tg_tadata;
        return z;
    }

    private static YJ_ZIDAN Make(int lei, Template? template, Vector3 position, Quaternion rot)
    {
        var parent = TaZhanChang.dxc_lujing is { } c && SceneObject.Exists(c) ? c : null;
        var o = Engine.Instantiate(template ?? MoBan(lei), position, rot, parent);
        var z = o.Get<YJ_ZIDAN>() ?? o.Add<YJ_ZIDAN>();
        // The kind is the queue key: a template of another kind must not move the projectile to another queue.
        z.yjzidan = (YJzidan)lei;
        return z;
    }

    /// <summary>Puts the projectile into the idle queue of its kind and deactivates it.</summary>
    public static void Destroy_ZIDAN(YJ_ZIDAN z)
    {
        if (z._idle || !Exists(z)) return;
        z._idle = true;
        var k = (int)z.yjzidan;
        if (!static_YJzidan.TryGetValue(k, out var queue)) static_YJzidan.Add(k, queue = new Queue<YJ_ZIDAN>());
        queue.Enqueue(z);
        z.Owner.SetActive(false);
    }

    protected override void OnEnabled()
    {
        _idle = false;
        Die_time_ = Engine.Clock.GameTimeF + Die_time;
    }

    protected override void OnFrame()
    {
        if (Die_time_ < Engine.Clock.GameTimeF || !Exists(tg_tadata))
        {
            DIE();
            return;
        }
        var target = tg_tadata!.Owner;
        if (Vector3.Distance(Owner.Position, target.Position) < juli)
        {
            xiaoguo();
            return;
        }
        float su = TaZhanChang.SU();
        RotateToLookAt(target, R_speed * su);
        Owner.Position += Owner.Forward * (G_speed * su * Engine.Clock.FrameTime);
    }

    /// <summary>Arrival: the parcel's attack bonus or the ammunition's rounds, from the sender's values.</summary>
    public void xiaoguo()
    {
        if (tadata is { } from && tg_tadata is { } to)
        {
            if (yjzidan == YJzidan.快递)
            {
                var x = MathF.Min(from.kuaijian_xs + from.zong_jineng / 30000f, 2f);
                if (x > to.Tkuaijian_JC) to.Tkuaijian_JC = x;
                to.Tkuaijian_nowtime = 30f;
            }
            else
            {
                var a = from.danyaotoufang_xs + from.zong_jineng / 300;
                to.DANCANG += Math.Max(a, 1);
                to.Dyts_cs += 1;
                var max = to.zong_dancangmax;
                if (to.DANCANG > max) to.DANCANG = max;
            }
            // The all-zero rotation value, as the arrival mark has always been placed.
            if (!TaZhanChang.fps_bool && TaZhanChang.IS_Texiao) TaZhanChang.Texiao(ArriveEffect, to.Owner.Position, default);
        }
        DIE();
    }

    /// <summary>Back to the idle queue of its kind.</summary>
    public void DIE() => Destroy_ZIDAN(this);

    /// <summary>Turns the world rotation towards looking at the target by frame time × speed.</summary>
    public void RotateToLookAt(SceneObject target, float rotateSpeed)
    {
        var d = target.Position - Owner.Position;
        if (d.LengthSquared() < 1e-12f) return;
        var want = Rotations.LookAlong(d);
        var t = Math.Clamp(Engine.Clock.FrameTime * rotateSpeed, 0f, 1f);
        Owner.Rotation = Rotations.Slerp(Owner.Rotation, want, t);
    }

    /// <summary>The projectile template of a kind: speeds, arrival distance and lifetime, with a flickering glow as its look.</summary>
    public static Template MoBan(int lei)
    {
        var name = "YJ_ZIDAN_" + Platform.Data.Invariant.I(lei);
        return new Template(name, () =>
        {
            var o = new SceneObject(name);
            var z = o.Add<YJ_ZIDAN>();
            z.yjzidan = (YJzidan)lei;
            z.R_speed = 6f;
            z.G_speed = 60f;
            z.juli = 3;
            z.Die_time = 5;
            var mx = new SceneObject("mx", o);
            mx.Add<SpriteRenderer>().Sprite = new Sprite(name);
            mx.Add<huoqiu>();
            return o;
        });
    }

    /// <summary>The projectile templates by kind, as the battle's projectile table holds them.</summary>
    public static Template[] MoBan() => [MoBan((int)YJzidan.弹药投递), MoBan((int)YJzidan.快递)];
}

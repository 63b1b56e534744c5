using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

// The game's own lower-case type name.
#pragma warning disable CS8981
/// <summary>A timed skill area on a pooled effect: ticks on scaled game time, acts on the monsters around it and
/// goes back to the pool once its lifetime is over and its ticks are done.</summary>
public sealed class texiao_jineng : Component
{
    /// <summary>Kinds of area.</summary>
    public enum jineng_texiao { 冰冻瓶 = 0, 燃烧瓶 = 1, 转圈技能 = 2, 龙卷风 = 3, 火焰献祭 = 4, C语言 = 5 }

    /// <summary>Fire and frost bottles now shown; made once per process, never emptied between battles.</summary>
    public static readonly List<SceneObject> Hyp, Ldh;

    static texiao_jineng()
    {
        Hyp = new List<SceneObject>();
        Ldh = new List<SceneObject>();
    }

    /// <summary>The visible model.</summary>
    public SceneObject? zidan_mx;
    public jineng_texiao jineng;
    /// <summary>The owning tower.</summary>
    public TaData? tadata;
    /// <summary>Lifetime in scaled seconds; 0 or less is none.</summary>
    public float die_time;
    /// <summary>Lifetime left.</summary>
    public float die;
    /// <summary>Scaled time to the next tick; kept over a return to the pool.</summary>
    public float chufa_time;
    /// <summary>Tick interval in scaled seconds.</summary>
    public float speed;
    /// <summary>Bottles nearer than this in x and y show once.</summary>
    public int BH_JL = 4;
    /// <summary>Ticks required before the area may leave.</summary>
    public int cf_cishu;
    /// <summary>Ticks since enable.</summary>
    public int cf;

    private bool Bottle => jineng is jineng_texiao.冰冻瓶 or jineng_texiao.燃烧瓶;

    /// <summary>Sets the owner.</summary>
    public void NEW(TaData t) => tadata = t;

    /// <summary>Sets the owner and the ticks the spin must make.</summary>
    public void ZqNew(TaData t, int cs)
    {
        tadata = t;
        cf_cishu = cs;
    }

    protected override void OnEnabled()
    {
        cf = 0;
        die = die_time;
        if (zidan_mx == null) return;
        if (GameCtrl.IS_camera_y_180 || TaZhanChang.fps_bool)
        {
            zidan_mx.SetActive(false);
            return;
        }
        var show = jineng switch
        {
            jineng_texiao.冰冻瓶 => IS_BH_cc(Ldh),
            jineng_texiao.燃烧瓶 => IS_BH_cc(Hyp),
            _ => true,
        };
        zidan_mx.SetActive(show);
    }

    protected override void OnDisabled()
    {
        if (jineng == jineng_texiao.转圈技能)
        {
            if (Exists(tadata) && tadata!.paita_donghua is { } a && Exists(a)) a.Play("换弹");
        }
        else if (Bottle)
        {
            Hyp.Remove(Owner);
            Ldh.Remove(Owner);
        }
    }

    /// <summary>Shows the bottle only when no listed bottle of its kind lies within reach in x and y; a gone entry
    /// met on the way is dropped and keeps this bottle hidden.</summary>
    public bool IS_BH_cc(List<SceneObject> list)
    {
        var p = Owner.Position;
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!SceneObject.Exists(e))
            {
                list.RemoveAt(i);
                return false;
            }
            if (JL_2d(e.Position, p) <= BH_JL) return false;
        }
        list.Add(Owner);
        return true;
    }

    /// <summary>Distance over x and y only.</summary>
    public static float JL_2d(System.Numerics.Vector3 p1, System.Numerics.Vector3 p2)
    {
        float dx = p1.X - p2.X, dy = p1.Y - p2.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    protected override void OnFixedStep()
    {
        if (TaZhanChang.Game_stop()) return;
        var step = TaZhanChang.SU() * Engine.Clock.FrameTime;
        if (die_time > 0 && die >= 0) die -= step;
        else if (cf >= cf_cishu) Owner.Get<texiao>()?.Del();
        if (chufa_time > 0)
        {
            chufa_time -= step;
            return;
        }
        cf++;
        chufa_time = chufa_time + speed - step;
        if (!Exists(tadata)) return;
        switch (jineng)
        {
            case jineng_texiao.冰冻瓶:
            case jineng_texiao.燃烧瓶:
                JiNengQuTick.Bottle(this, tadata!);
                break;
            case jineng_texiao.转圈技能: JiNengQuTick.Spin(this, tadata!); break;
            case jineng_texiao.龙卷风: JiNengQuTick.Tornado(this, tadata!); break;
            case jineng_texiao.火焰献祭: JiNengQuTick.Sacrifice(this, tadata!); break;
            case jineng_texiao.C语言: JiNengQuTick.Code(this, tadata!); break;
        }
    }
}

using System.Numerics;
using TaFang.Game.core;

namespace TaFang.Game.towers;

// What the skill handlers, the timed areas and the blasts read of the battle.
public static partial class TaZhanChang
{
    private static void JiNengQuDefault(int entry, Vector3 p, Quaternion r, TaData ta) => QuAt(entry, p, r, ta);

    /// <summary>Takes a timed skill area of the effect table and gives it its owner; none without the entry or a pool.</summary>
    public static texiao_jineng? QuAt(int entry, Vector3 p, Quaternion r, TaData ta)
    {
        if (TexiaoAt(entry, p, r)?.Get<texiao_jineng>() is not { } a) return null;
        a.NEW(ta);
        return a;
    }

    /// <summary>Takes a blast effect of the effect table and arms it; none without the entry or a pool.</summary>
    public static yunshi? YunShiAt(int entry, Vector3 p, TaData ta, yunshi.YunShi lei)
    {
        if (TexiaoAt(entry, p, Quaternion.Identity)?.Get<texiao>()?.yunshi_ is not { } y) return null;
        var su = SU();
        // One real second at any speed; at speed 0 one scaled second, so the blast still comes once play resumes.
        y.NEW(ta, su > 0 ? 1f / su : 1f, lei);
        return y;
    }

    /// <summary>The battle's tower-to-tower projectile template of a kind; none without a battle.</summary>
    public static Platform.Runtime.Template? YJzidan(int kind) =>
        Gd is { } g && kind >= 0 && kind < g.YJzidan.Length ? g.YJzidan[kind] : null;

    /// <summary>Monsters carrying the element mark on the field.</summary>
    public static int yuansu_guai_shu => monsters.GuaiData.yuansu_guai.Count;

    /// <summary>Free tower population.</summary>
    public static int ta_renkou_xianzhi => Gd?.ta_renkou_xianzhi ?? 0;

    /// <summary>The battle's multi-monster level (0 outside such battles).</summary>
    public static int guai_shu_chuguai => TD_static.guai_shu_chuguai;

    /// <summary>Backup power in store.</summary>
    public static float Beiyong_Now_DianLiang
    {
        get => Gd?.Beiyong_Now_DianLiang ?? 0;
        set { if (Gd is { } g) g.Beiyong_Now_DianLiang = value; }
    }

    /// <summary>Power capacity of the battle's batteries.</summary>
    public static int Max_DianLiang => Gd?.Max_DianLiang ?? 0;

    /// <summary>Backup capacity of the battle's backup batteries.</summary>
    public static int BeiYong_Max_DianLiang => Gd?.BeiYong_Max_DianLiang ?? 0;
}

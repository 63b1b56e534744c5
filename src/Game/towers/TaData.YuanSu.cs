/*
 * Gathers element power in a tower and spends it on random casts at the monsters its radar has
 * marked. Fj_yuansu adds the power and sizes the orb. The fire, water and wind handlers each wait
 * in YuanSuReady on a timer of their own but draw on the same yuansuli, so one cast can leave the
 * others waiting. A wave collects vanished monsters in the static Gone list, which DropGone must
 * empty before another wave runs.
 */
using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

// The element tower's passive handlers: power from marked monsters, and the fire, water and wind casts that spend it.
public sealed partial class TaData
{
    private const int FireMeteorEffect = 73, WindWaveEffect = 69, WaterHitEffect = 70, WaterWaveEffect = 71;
    private const int YuanSuNeed = 10, FireWaveMax = 15;

    // PERF: the wave's gone entries, shared by every tower since handlers never nest.
    private static readonly List<IGuai> Gone = new();

    private static float Bu => TaZhanChang.SU() * Engine.Clock.FrameTime;

    private static void Fj_yuansu(TaData t)
    {
        var xkj = TaZhanChang.Xkj;
        var cap = 100 + (xkj.qh_yuansu_1 ? xkj.qh_yuansu_1_x : 0);
        // The timer keeps growing while power is at the cap, so once it has passed 1 the first
        // step after a cast gains power at once.
        if (t.yuansu_now_time <= 1 || t.yuansuli >= cap)
        {
            t.yuansu_now_time += Bu;
            return;
        }
        t.yuansu_now_time = 0;
        var per = xkj.qh_yuansu_2 ? 1 + xkj.qh_yuansu_2_x : 1f;
        // The cast to int drops the fraction before the cap applies: a factor of 1.5 with a
        // yuansu_guai_shu of 3 gives 4.5, so 4 is added.
        t.yuansuli = Math.Min(t.yuansuli + (int)(per * TaZhanChang.yuansu_guai_shu), cap);
        if (t.ys is { } orb)
        {
            // Size 4 needs a cap above 120, since 100 is the limit without qh_yuansu_1. Only a
            // gain resizes the orb; spending does not.
            float s = t.yuansuli >= 121 ? 4 : t.yuansuli >= 90 ? 3 : t.yuansuli >= 60 ? 2 : 1;
            orb.LocalScale = new Vector3(s, s, s);
        }
    }

    private static void Fj_huoyuansu(TaData t)
    {
        var time = t.huoyuansu_time;
        if (!t.YuanSuReady(ref time)) { t.huoyuansu_time = time; return; }
        var list = t.leida!.yuansu_leida;
        if (TaZhanChang.SuiJi(0, 100) >= 4) { if (t.YuanSuDan() is { } g) t.FireMeteor(g); }
        else
        {
            var n = 0;
            foreach (var g in list)
            {
                if (!Live(g)) { Gone.Add(g); continue; }
                // Meteors stop after 15 live monsters, but the loop runs on so that later vanished
                // entries are still collected.
                if (n++ < FireWaveMax) t.FireMeteor(g);
            }
            DropGone(list);
        }
        // Paid even when YuanSuDan found its monster out of range. The cost is below YuanSuNeed,
        // so power cannot go negative here.
        t.yuansuli -= 9;
        t.huoyuansu_time = 1;
    }

    private static void Fj_shueiyuansu(TaData t)
    {
        var time = t.shueiyuansu_time;
        if (!t.YuanSuReady(ref time)) { t.shueiyuansu_time = time; return; }
        if (TaZhanChang.SuiJi(0, 100) >= 5) { if (t.YuanSuDan() is { } g) t.YuanSuZiDan(g, zidan_leixing.水球, zidan_xiaoguo.水元素); }
        else t.YuanSuWave(t.shueiyuansu_xs, ShuXing.水, true, WaterWaveEffect);
        t.yuansuli -= 6;
        t.shueiyuansu_time = 0.6f;
    }

    private static void Fj_fengyuansu(TaData t)
    {
        var time = t.fengyuansu_time;
        if (!t.YuanSuReady(ref time)) { t.fengyuansu_time = time; return; }
        if (TaZhanChang.SuiJi(0, 100) >= 6) { if (t.YuanSuDan() is { } g) t.YuanSuZiDan(g, zidan_leixing.风元素子弹, zidan_xiaoguo.风元素); }
        else t.YuanSuWave(t.fengyuansu_xs, ShuXing.风, false, WindWaveEffect);
        t.yuansuli -= 3;
        t.fengyuansu_time = 0.3f;
    }

    /// <summary>Counts the cast's timer down while it is not below 0; then true once there is power and a marked monster.</summary>
    private bool YuanSuReady(ref float time)
    {
        // The step that takes the timer below 0 still returns false, so a cast comes one step
        // later at the earliest; the timer then rests until a cast resets it.
        if (time >= 0)
        {
            time -= Bu;
            return false;
        }
        return yuansuli >= YuanSuNeed && leida is { yuansu_leida.Count: > 0 };
    }

    /// <summary>One uniformly drawn marked monster, struck only while it is still in range.</summary>
    private IGuai? YuanSuDan()
    {
        var list = leida!.yuansu_leida;
        var g = list[TaZhanChang.SuiJi(0, list.Count)];
        return leida.yuansu_guai_juli(g) ? g : null;
    }

    private void FireMeteor(IGuai g) =>
        TaZhanChang.YunShiAt(FireMeteorEffect, g.Owner.Position, this, yunshi.YunShi.火元素);

    private void YuanSuZiDan(IGuai g, zidan_leixing kind, zidan_xiaoguo xg)
    {
        var from = ys ?? Owner;
        var templates = TaZhanChang.JINENG?.zidan;
        var k = (int)kind;
        var z = TaZhanChang.Instantiate_ZIDAN(k, templates != null && k < templates.Length ? templates[k] : null, from.Position, from.Rotation);
        z.zd(g, this, xg);
    }

    // Magic damage of the element to every active marked monster in range; water also chills and shrinks them.
    private void YuanSuWave(float xs, ShuXing sx, bool water, int towerEffect)
    {
        var list = leida!.yuansu_leida;
        var d = (long)(xs * zong_jineng);
        var show = TaZhanChang.IS_Texiao && !TaZhanChang.fps_bool;
        foreach (var g in list)
        {
            if (!Live(g)) { Gone.Add(g); continue; }
            g.SH(1, g.Shang_buff > 0 ? (long)((1 + 0.01f * g.Shang_buff) * d) : d, this, sx);
            if (!water) continue;
            var b = g.Bing;
            // Taking the maximum keeps a stronger or longer chill already running.
            b.bing_sh = MathF.Max(b.bing_sh, 0.5f);
            b.bing_time = MathF.Max(b.bing_time, 5f);
            g.LIJI_jiansu();
            g.yanse();
            var s = g.Owner.LocalScale;
            // Each wave takes off 0.01, so a monster of scale 1 stops shrinking near 0.5, after
            // about 50 waves.
            if (s.X > 0.5f) g.Owner.LocalScale = s - new Vector3(0.01f);
            if (show) TaZhanChang.Texiao(WaterHitEffect, g.Owner.Position, g.Owner.Rotation);
        }
        DropGone(list);
        if (show) TaZhanChang.Texiao(towerEffect, Owner.Position, Owner.Rotation);
    }

    private static bool Live(IGuai g) => GuaiZhao.Exists(g) && g.Owner.ActiveInHierarchy;

    private static void DropGone(List<IGuai> list)
    {
        // Removal waits until here because changing the list inside a caller's foreach would make
        // its enumerator throw.
        foreach (var g in Gone) list.Remove(g);
        Gone.Clear();
    }
}

namespace TaFang.Game.towers;

// Settling the auras a tower receives, on every second call of its per-second upkeep.
public sealed partial class TaData
{
    /// <summary>Flips on every upkeep call; auras are settled on the calls where it is true, from the second one on.</summary>
    public bool GH_YC;

    // PERF: shared buffers; the settling runs on the main thread only and never nests.
    private static readonly List<string> GhKeys = new();
    private static readonly List<int> GhInts = new();
    private static readonly List<float> GhFloats = new();

    private void GH_JieSuan(float su)
    {
        if (TaZhanChang.Xkj.fuzhu_die)
        {
            xkj_GH_Uptime(xkj_GH_gongji_time, xkj_GH_gongji);
            Guanghuan_gongji = xkj_GH_zhi(xkj_GH_gongji);
            xkj_GH_Uptime(xkj_GH_sudu_time, xkj_GH_sudu);
            Guanghuan_sudu = xkj_GH_zhi(xkj_GH_sudu);
            xkj_GH_Uptime(xkj_GH_fanwei_time, xkj_GH_fanwei);
            Guanghuan_fanwei = xkj_GH_zhi(xkj_GH_fanwei);
            xkj_GH_Uptime(xkj_GH_jineng_time, xkj_GH_jineng);
            Guanghuan_jineng = xkj_GH_zhi(xkj_GH_jineng);
            xkj_GH_Uptime(xkj_GH_chongneng_time, xkj_GH_chongneng);
            Guanghuan_chongneng = xkj_GH_zhi(xkj_GH_chongneng);
            return;
        }
        // Strongest only: a value stays until its countdown runs out, then it and the countdown drop to 0.
        Lapse(ref Guanghuan_gongji, ref Guanghuan_gongji_time, su);
        Lapse(ref Guanghuan_sudu, ref Guanghuan_sudu_time, su);
        Lapse(ref Guanghuan_jineng, ref Guanghuan_jineng_time, su);
        Lapse(ref Guanghuan_fanwei, ref Guanghuan_fanwei_time, su);
        Lapse(ref Guanghuan_chongneng, ref Guanghuan_chongneng_time, su);
    }

    private static void Lapse<T>(ref T value, ref float time, float su) where T : struct
    {
        if (time > 0) time -= su;
        else
        {
            value = default;
            time = 0;
        }
    }

    /// <summary>Drops the sources whose expiry is earlier than the tick's game time, from both dictionaries.</summary>
    public static void xkj_GH_Uptime<T>(Dictionary<string, float> shi, Dictionary<string, T> zhi)
    {
        if (shi.Count == 0 || zhi.Count == 0) return;
        var now = TaZhanChang.ThGameTime();
        GhKeys.Clear();
        foreach (var k in shi.Keys) GhKeys.Add(k);
        foreach (var k in GhKeys)
        {
            if (!(shi[k] < now)) continue;
            shi.Remove(k);
            zhi.Remove(k);
        }
        GhKeys.Clear();
    }

    /// <summary>The weighted sum, largest first; each term truncated on its own.</summary>
    public static int xkj_GH_zhi(Dictionary<string, int> zhi)
    {
        if (zhi.Count == 0) return 0;
        GhInts.Clear();
        foreach (var v in zhi.Values) GhInts.Add(v);
        GhInts.Sort();
        var s = 0;
        // Sorted ascending, read from the end: largest first.
        for (var i = 0; i < GhInts.Count; i++) s += (int)(GhInts[GhInts.Count - 1 - i] * GH_SJ(i));
        GhInts.Clear();
        return s;
    }

    /// <summary>The weighted sum of a float kind, largest first.</summary>
    public static float xkj_GH_zhi(Dictionary<string, float> zhi)
    {
        if (zhi.Count == 0) return 0;
        GhFloats.Clear();
        foreach (var v in zhi.Values) GhFloats.Add(v);
        GhFloats.Sort();
        var s = 0f;
        for (var i = 0; i < GhFloats.Count; i++) s += GhFloats[GhFloats.Count - 1 - i] * GH_SJ(i);
        GhFloats.Clear();
        return s;
    }

    /// <summary>Stacking factor of the i-th strongest source: 1, 0.75, 0.5, then 0.25.</summary>
    public static float GH_SJ(int i) => i <= 2 ? GH_die[i] : 0.25f;
}

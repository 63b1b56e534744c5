using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Data;

namespace TaFang.Game.playermaps;

public sealed partial class ZhenFa
{
    /// <summary>Skills a formation keeps; later draws spend their cost but are dropped.</summary>
    public const int MaxJn = 20;

    /// <summary>The battery or generator skill joins an electric eye's list only up to this many skills.</summary>
    public const int MaxJnForBattery = 9;

    /// <summary>Generator draws one skill draw may make; bounds a table whose cheap entries all forbid the pattern.</summary>
    public const int MaxDraws = 1000;

    private static DiyMap_Data? Data => DiyMap_Data.diymap_data;

    private static int R(int min, int max) => TD_static.SuiJi(min, max);

    /// <summary>Fixed-class roll: one formation in five takes a single class on every cell.</summary>
    public void GDT() => GuDingTa = R(0, 5) == 1 ? gudingTa : -1;

    /// <summary>A fixed-class draw; every read draws anew. Never 辅助, 战术 or 元素; 全局 only on a losing coin.</summary>
    public int gudingTa
    {
        get
        {
            while (true)
            {
                int r = R(0, 13);
                if (r is 6 or 7 or 10) continue;
                if (r == 0 && R(0, 2) == 1) continue;
                return r;
            }
        }
    }

    /// <summary>Draws the pattern: the eye, then a preset's offsets in its order.</summary>
    public void new_zhenfa()
    {
        ZF_b.Clear();
        SJ_ta(Eye);
        var presets = Data?.zfb_ys;
        // Content guarantees a preset; without one the pattern is the eye alone.
        if (presets is not { Count: > 0 })
        {
            YuShe = null;
            return;
        }
        YuShe = presets[R(0, presets.Count)];
        foreach (var v in YuShe.zfb_ys) SJ_ta(v);
    }

    /// <summary>Sets the class of one cell; an offset already in the pattern keeps its place.</summary>
    public void SJ_ta(Int2 v) => ZF_b[v] = (TA_FL)SjInt();

    /// <summary>The class of the next cell: the fixed class, else a draw; an electric eye makes the first three cells 电.</summary>
    public int SjInt()
    {
        if (GuDingTa != -1) return GuDingTa;
        if (ZF_b.Count == 0) return Draw(allowDian: true);
        if (ZF_b.GetValueOrDefault(Eye, TA_FL.全局) == TA_FL.电)
            return ZF_b.Values.Count(c => c == TA_FL.电) < 3 ? (int)TA_FL.电 : Draw(allowDian: true);
        return Draw(allowDian: false);
    }

    private static int Draw(bool allowDian)
    {
        while (true)
        {
            int r = R(0, 13);
            if (r is 6 or 7 or 10 || (!allowDian && r == 11)) continue;
            return r;
        }
    }

    /// <summary>The skill budget: base + cells + a luck part from trunc(0.7 L) to trunc(1.3 L).</summary>
    /// <remarks>At luck −4 or less the range is empty; the generator then gives its lower end, still with one draw.</remarks>
    public int _Fen(int JC)
    {
        int L = TD_static.YunQi;
        return JC + ZF_b.Count + R((int)(0.7f * L), (int)(1.3f * L) + 1);
    }

    /// <summary>Draws the skills within the budget, then an electric eye's battery or generator; sets the score.</summary>
    /// <remarks>
    /// The draw ends when no affordable skill passes the unique and class tests, so a table of excluded entries cannot
    /// hold it, and after <see cref="MaxDraws"/> generator draws in any case; both keep it a function of the seed.
    /// </remarks>
    public void Sj_jn()
    {
        var data = Data;
        int remaining = Fen, draws = 0;
        if (data != null)
        {
            while (remaining >= data.JNKu_mix && draws < MaxDraws && AnyTakeable(data, remaining))
            {
                int cost;
                do
                {
                    cost = data.Jn_Glt[R(0, data.Jn_Glt.Count)];
                    draws++;
                }
                while (cost > remaining && draws < MaxDraws);
                if (cost > remaining) break;
                var list = data.JN_Ku[cost];
                var e = list[R(0, list.Count)];
                draws++;
                if (!Takeable(e)) continue;
                if (Jn.Count < MaxJn) Jn.Add(e);
                remaining -= cost;
            }
            if (ZF_b.GetValueOrDefault(Eye, TA_FL.全局) == TA_FL.电) Battery(data);
        }
        zhenfen = Jn.Sum(e => e.Fen);
    }

    /// <summary>An electric eye's free skill: the first battery or generator entry on a winning coin, else the next one.</summary>
    private void Battery(DiyMap_Data data)
    {
        ZhenFa_jinengbiao? first = null, next = null;
        foreach (var list in data.JN_Ku.Values)
        {
            foreach (var e in list)
            {
                if (e.zu.Count == 0 || e.zu[0] is not (jineng.电池1 or jineng.发电1)) continue;
                if (first == null) first = e;
                else
                {
                    next = e;
                    break;
                }
            }
            if (next != null) break;
        }
        if (first == null) return;
        var taken = R(0, 2) == 1 ? first : next;
        if (taken != null && Jn.Count <= MaxJnForBattery) Jn.Add(taken);
    }

    private bool Takeable(ZhenFa_jinengbiao e) => !(e.Wy && Jn.Contains(e)) && !Si_notta(e);

    private bool AnyTakeable(DiyMap_Data data, int remaining)
    {
        foreach (var (cost, list) in data.JN_Ku)
        {
            if (cost > remaining) continue;
            foreach (var e in list)
                if (Takeable(e)) return true;
        }
        return false;
    }

    /// <summary>The skill forbids a class the pattern holds.</summary>
    public bool Si_notta(ZhenFa_jinengbiao e)
    {
        foreach (var c in e.not_ta)
            if (ZF_b.Values.Contains(c)) return true;
        return false;
    }
}

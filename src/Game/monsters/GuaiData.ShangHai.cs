using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;

namespace TaFang.Game.monsters;

public sealed partial class GuaiData
{
    /// <summary>Largest armour cut among the armour-cut auras.</summary>
    public int hj => MaxInt(zs_hj);

    /// <summary>Largest magic-resistance cut among the magic-resistance-cut auras.</summary>
    public int mk => MaxInt(zs_mk);

    /// <summary>Largest extra damage taken among the weak-point auras.</summary>
    public float rd => MaxFloat(zs_rd);

    /// <summary>Largest slow among the weakness auras.</summary>
    public float xr => MaxFloat(zs_xr);

    /// <summary>Largest speed-up among the excitement auras.</summary>
    public float xf => MaxFloat(zs_xf);

    /// <summary>Effective armour: base armour less the strongest armour-cut aura, overtime and C language (no lower bound).</summary>
    public int Hujia
    {
        get => GuaiLinks.To32((long)hujia_ - hj - shangban_j - Cyuyan_j);
        set => hujia_ = value;
    }

    /// <summary>Effective magic resistance: base less aura, overtime, corrosion, C language and ignite cuts (no lower bound).</summary>
    public int mokang
    {
        get => GuaiLinks.To32((long)mokang_ - mk - shangban_k - (int)fushi_jia - Cyuyan_k - dianran_mok);
        set => mokang_ = value;
    }

    /// <summary>Physical damage from a tower, in the tower's element.</summary>
    public void shoushang(long shang, TaData tadata) => SH_Q(0, shang, tadata, tadata?.shuxing ?? ShuXing.地);

    /// <summary>Magic damage from a tower, in the tower's element.</summary>
    public void mofashanghai(long shang, TaData tadata) => SH_Q(1, shang, tadata, tadata?.shuxing ?? ShuXing.地);

    /// <summary>True damage from a tower, in the tower's element.</summary>
    public void zhenshi_shanghai(long shang, TaData tadata) => SH_Q(2, shang, tadata, tadata?.shuxing ?? ShuXing.地);

    /// <summary>Damage of an explicit kind (0 physical, 1 magic, 2 true) and element.</summary>
    public void SH(int S_LEI, long shang, TaData tadata, ShuXing tadata_shuxing) => SH_Q(S_LEI, shang, tadata, tadata_shuxing);

    /// <summary>Queues damage: the tower gets the raw amount as experience; armour penetration, armour and the element
    /// table apply now, magic resistance, immune shares and amplifiers at settlement.</summary>
    public void SH_Q(int S_LEI, long S, TaData tadata, ShuXing tadata_shuxing)
    {
        if (!Exists(tadata)) return;
        tadata.JY_data = GuaiLinks.Add(tadata.JY_data, S);
        tadata_SH = tadata;
        switch (S_LEI)
        {
            case 2:
                UpSh2 = GuaiLinks.Add(UpSh2, TD_static.zhenshi_shanghai(hujia_leixing, tadata_shuxing, S));
                break;
            case 1:
                UpSh1 = GuaiLinks.Add(UpSh1, TD_static.zhenshi_shanghai(hujia_leixing, tadata_shuxing, S));
                break;
            case 0:
                UpSh0 = GuaiLinks.Add(UpSh0, WuLi(S, tadata, tadata_shuxing));
                break;
        }
    }

    /// <summary>Physical damage after penetrated armour, the element table and the 钝器 factor.</summary>
    private long WuLi(long S, TaData t, ShuXing e)
    {
        // The penetrated armour is a 32-bit figure; its product is taken wide so a guarded armour cannot wrap it.
        long arm = (long)hujia_ - hj - shangban_j - Cyuyan_j;
        int A = GuaiLinks.To32((100L - t.zong_pojia) * arm / 100);
        long raw = A >= 0 ? SafeMath.MulDiv(S, 100, A + 100L) : S;
        long b = TD_static.zhenshi_shanghai(hujia_leixing, e, raw);
        if (t.dunqi != null)
        {
            float x = t.dunqi_x + 1f;
            if (x > 1f) b = SafeMath.MulDiv(b, (int)(x * 100f), 100);
        }
        return b;
    }

    /// <summary>Settles the queues once per physics step: immune shares, magic resistance, amplifiers, then hit points or death.</summary>
    public void SH_H()
    {
        if (UpSh0 > 0)
        {
            long p = UpSh0;
            if (wumian > 0) p = SafeMath.MulDiv(p, 10 - wumian, 10);
            if (momian > 0) p = SafeMath.MulDiv(p, 14, 10);
            UpSh2 = GuaiLinks.Add(UpSh2, p);
            UpSh0 = 0;
        }
        else if (UpSh0 < 0) UpSh0 = 0;

        if (UpSh1 > 0)
        {
            long m = UpSh1;
            int r = mokang;
            if (r >= 0) m = SafeMath.MulDiv(m, 150, r + 150L);
            if (momian > 0) m = SafeMath.MulDiv(m, 10 - momian, 10);
            if (wumian > 0) m = SafeMath.MulDiv(m, 14, 10);
            UpSh2 = GuaiLinks.Add(UpSh2, m);
            UpSh1 = 0;
        }
        else if (UpSh1 < 0) UpSh1 = 0;

        long d = UpSh2;
        if (d == 0) return;
        if (d < 0)
        {
            UpSh2 = 0;
            return;
        }
        float f = dianci_time > 0 ? 1f + 0.2f * TaZhanChang.ZhongJi(TA_FL.电) : 1f;
        float weak = rd;
        if (weak > 0) f += weak;
        if (xuqiu >= 1)
        {
            xuqiu -= 1;
            f += xuqiu_shjs;
        }
        if (f > 1f)
        {
            d = SafeMath.MulDiv(d, (int)(f * 100f), 100);
            UpSh2 = d;
        }
        if (d >= 0)
        {
            if (d < Hp_now)
            {
                Hp_now -= d;
                if (!one_sh)
                {
                    one_sh = true;
                    invoke_xt();
                }
                XueTiaoRedraw();
            }
            else
            {
                var killer = tadata_SH;
                siwang(killer);
                // A killer sold in between gets nothing: the death did not happen.
                if (Exists(killer) && Hp_max >= 15) killer!.JY_data = GuaiLinks.Add(killer.JY_data, Hp_max / 15);
            }
        }
        UpSh2 = 0;
    }

    // PERF: most monsters stand in no aura of a kind; an empty list is answered without an enumerator.
    private static int MaxInt(List<JiNeng> list)
    {
        int best = 0;
        if (list.Count == 0) return best;
        foreach (var j in list)
            if (j?.jineng_int is { Length: > 0 } a && a[0] > best) best = a[0];
        return best;
    }

    private static float MaxFloat(List<JiNeng> list)
    {
        float best = 0;
        if (list.Count == 0) return best;
        foreach (var j in list)
            if (j?.jineng_float is { Length: > 0 } a && a[0] > best) best = a[0];
        return best;
    }
}

/*
 * Runs the monster's timed statuses and its healing. chixu advances each status by the game speed;
 * damage goes through the queueing entries and waits for SH_H in a physics step. Most statuses end
 * in two stages: one tick exhausts the timer, and the next clears the leftover values and flags
 * the tint where it matters.
 */
using TaFang.Game.core;
using TaFang.Game.towers;

namespace TaFang.Game.monsters;

public sealed partial class GuaiData
{
    /// <summary>Read-and-advance freeze counter: every tenth read is true and starts it again.</summary>
    public bool dongjie_
    {
        get
        {
            // From 8 a read stores 9 and gives false; from 9 it resets to 0 and gives true. Even a
            // read made for inspection advances the count.
            int c = dongjie + 1;
            if (c > 9)
            {
                dongjie = 0;
                return true;
            }
            dongjie = c;
            return false;
        }
    }

    public int fushi_jia_ => (int)fushi_jia;

    /// <summary>The healing entry: the heal less the healing cut, never above the maximum.</summary>
    /// <remarks>Held at the 64-bit bounds: a guarded monster's maximum is the largest 64-bit value.</remarks>
    public void ziliao(long zhi)
    {
        // With a cut of 30, a heal of 200 restores 140.
        long heal = SafeMath.MulDiv(100 - zhiliaojianban, zhi, 100);
        Hp_now = Math.Min(Hp_max, GuaiLinks.Add(Hp_now, heal));
        XueTiaoRedraw();
    }

    /// <summary>The per-second status ticks: ice, poison, corrosion, electromagnet, burning oil, overtime, C language, ignite.</summary>
    /// <remarks>Their damage is queued, never settled here, so the tick never takes a monster out of the live list.</remarks>
    public void chixu()
    {
        float su = GuaiLinks.SU;
        hanbing(su);
        zhongdu(su);
        fushi(su);
        // The extra 0.01 stops a rounding remainder from buying another tick: 3 at speed 1 runs
        // 1.99, 0.98, -0.03.
        if (dianci_time > 0) dianci_time -= su + 0.01f;
        if (dianci_time < 0) dianci_time = 0;
        you_huo(su);
        shangban(su);
        Cyuyan(su);
        dianran(su);
    }

    private void hanbing(float su)
    {
        if (Bing.bing_time > 0) Bing.bing_time -= su + 0.01f;
        else if (Bing.bing_time < 0 || Bing.bing_sh != 0)
        {
            // A leftover slow also leads here, so the slow and the tint go together, and an
            // unfrozen monster does not flag its tint every tick.
            Bing.bing_time = 0;
            Bing.bing_sh = 0;
            yanse();
        }
    }

    private void zhongdu(float su)
    {
        if (Du.tadata == null) return;
        if (Du.du_time > 0 && Exists(Du.tadata))
        {
            if (su < Du.du_time)
            {
                Du.du_time -= su;
                mofashanghai((long)(su * Du.du_sh), Du.tadata);
            }
            else
            {
                // The last tick pays only for the time left: 0.5 at speed 2 with du_sh 100 deals
                // 50. The tower stays set so that the next tick reaches the clearing branch.
                mofashanghai((long)(Du.du_time * Du.du_sh), Du.tadata);
                Du.du_time = 0;
            }
        }
        else
        {
            Du.tadata = null;
            Du.du_time = 0;
            Du.du_sh = 0;
            yanse();
        }
    }

    private void fushi(float su)
    {
        if (fushi_time > 0)
        {
            // The loss builds up and outlasts the timer: fushi_x 1.5 at speed 2 adds 3. Expiry
            // stops the growth only; new_guai resets the total.
            fushi_jia += fushi_x * su;
            fushi_time -= su + 0.01f;
        }
        else if (fushi_time < 0 || fushi_x != 0)
        {
            fushi_time = 0;
            fushi_x = 0;
        }
    }

    private void you_huo(float su)
    {
        if (!you_huo_dianran || you_tadata == null) return;
        if (you >= 1 && Exists(you_tadata))
        {
            // At least one stack burns per tick, even at a speed below 1.
            int b = Math.Max((int)su, 1);
            // Damage follows the stacks before burning: 8 stacks with zong_jineng 100 give 50,
            // doubled when b is 2, and 6 stacks remain.
            long per = SafeMath.MulDiv(you, you_tadata.zong_jineng, 16);
            SH_Q(2, SafeMath.MulDiv(b, per, 1), you_tadata, ShuXing.火);
            you -= b;
        }
        else
        {
            you_huo_dianran = false;
            yanse();
        }
    }

    private void shangban(float su)
    {
        // No timer here: the effect lasts while its tower exists, and the armour and resistance
        // cuts are dropped after that.
        if (Exists(shangban_tadata))
        {
            long d = (long)(su * shangban_sh);
            if (shangban_zhenshi) zhenshi_shanghai(d, shangban_tadata!);
            else mofashanghai(d, shangban_tadata!);
        }
        else if (shangban_sh > 0)
        {
            shangban_tadata = null;
            shangban_sh = shangban_buff = shangban_j = shangban_k = 0;
            shangban_zhenshi = false;
        }
    }

    private void Cyuyan(float su)
    {
        if (Cyuyan_time > 0) Cyuyan_time -= su + 0.01f;
        else if (Cyuyan_time < 0 || Cyuyan_j != 0 || Cyuyan_k != 0)
        {
            Cyuyan_j = Cyuyan_k = 0;
            Cyuyan_time = 0;
        }
    }

    private void dianran(float su)
    {
        if (!Exists(dianran_ta)) return;
        if (dianran_time > 0)
        {
            // Whole points only, kept after the fire ends, until new_guai.
            dianran_mok = GuaiLinks.To32((long)dianran_mok + (int)su);
            long d = dianran_ta!.DianRan_Sh;
            // Each wound stack adds one percent: 20 stacks turn 100 into 120.
            if (Shang_buff >= 1) d += SafeMath.MulDiv(Shang_buff, d, 100);
            mofashanghai((long)(su * d), dianran_ta);
            dianran_time -= su;
        }
        else
        {
            dianran_time = 0;
            dianran_ta = null;
            yanse();
        }
    }
}

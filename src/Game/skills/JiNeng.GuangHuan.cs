/*
 * Spreads five kinds of bonus (attack, attack speed, range, wisdom, reload speed) from a tower to
 * its neighbours. GuangHuan turns the skill identifier into a base share, the method for that kind
 * raises it through Strength, and GuangHuanXie hands the result to TaQu.ZhouWei, which applies Xie
 * to the surrounding towers. Xie converts the share into an amount of the receiving tower's own
 * base stat. It then keeps a single strongest bonus per kind or, while fuzhu_die is on, one entry
 * per source tower, and stores a time beside it.
 */
using TaFang.Game.towers;

namespace TaFang.Game.skills;

// Friendly auras (54-77, 140-145): every second each record writes its bonus into the towers around its tower.
public sealed partial class JiNeng
{
    private static readonly float[] GuangHuanLv = [0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f];
    private static readonly float[] ChongNengLv = [0.05f, 0.1f, 0.15f, 0.2f, 0.25f, 0.3f];

    private enum GhZhong { GongJi, SuDu, FanWei, JiNeng, ChongNeng }

    /// <summary>
    /// Built once per pass, so the receiving towers get the same share, mode and clock reading;
    /// only their base stats make the amounts differ.
    /// </summary>
    private readonly record struct GhXie(GhZhong Zhong, float B, string Yuan, bool Die, float Su, float Now);

    /// <summary>The per-second handler of the aura identifiers, by level.</summary>
    internal static void GuangHuan(JiNeng r, TaData ta)
    {
        var id = (int)r.now_JINENG;
        switch (id)
        {
            // Each range subtracts its first identifier to index the table: 56 reads
            // GuangHuanLv[2], a share of 0.3. An identifier outside the five ranges does nothing.
            case >= 54 and <= 59: r.jineng_xiaoguo_54(GuangHuanLv[id - 54]); break;
            case >= 60 and <= 65: r.jineng_xiaoguo_55(GuangHuanLv[id - 60]); break;
            case >= 66 and <= 71: r.jineng_xiaoguo_56(GuangHuanLv[id - 66]); break;
            case >= 72 and <= 77: r.jineng_xiaoguo_57(GuangHuanLv[id - 72]); break;
            case >= 140 and <= 145: r.jineng_xiaoguo_chongneng(ChongNengLv[id - 140]); break;
        }
    }

    /// <summary>Attack aura.</summary>
    public void jineng_xiaoguo_54(float xishu)
    {
        var x = TaZhanChang.Xkj;
        GuangHuanXie(GhZhong.GongJi, Strength(xishu, "攻击光环效率", 0.01f, x.gh_gongji, x.gh_gongji_x));
    }

    /// <summary>Attack-speed aura.</summary>
    public void jineng_xiaoguo_55(float xishu)
    {
        var x = TaZhanChang.Xkj;
        GuangHuanXie(GhZhong.SuDu, Strength(xishu, "攻速光环效率", 0.01f, x.gh_gongsu, x.gh_gongsu_x));
    }

    /// <summary>Range aura.</summary>
    public void jineng_xiaoguo_56(float xishu)
    {
        var x = TaZhanChang.Xkj;
        GuangHuanXie(GhZhong.FanWei, Strength(xishu, "范围光环效率", 0.01f, x.gh_fanwei, x.gh_fanwei_x));
    }

    /// <summary>Wisdom aura.</summary>
    public void jineng_xiaoguo_57(float xishu)
    {
        var x = TaZhanChang.Xkj;
        GuangHuanXie(GhZhong.JiNeng, Strength(xishu, "智慧光环效率", 0.01f, x.gh_zhihui, x.gh_zhihui_x));
    }

    /// <summary>Charge (reload-speed) aura.</summary>
    public void jineng_xiaoguo_chongneng(float xishu)
    {
        var x = TaZhanChang.Xkj;
        // Research weighs half as much as for the other auras, matching the halved base table: a
        // research value of 10 adds 0.05 here, not 0.1.
        GuangHuanXie(GhZhong.ChongNeng, Strength(xishu, "充能光环效率", 0.005f, x.gh_chongneng, x.gh_chongneng_x));
    }

    /// <summary>
    /// Gives the share of the receiver's base stat. The kind's own research and the all-aura
    /// research are summed before scaling, so 0.3 with values 4 and 2 at 0.01 gives 0.36; node
    /// amounts are then added flat, not multiplied in.
    /// </summary>
    private static float Strength(float xishu, string keji, float per, bool node, float node_x)
    {
        var b = xishu + (TaZhanChang.Keji(keji) + TaZhanChang.Keji("全能光环效率")) * per;
        if (node) b += node_x;
        var x = TaZhanChang.Xkj;
        if (x.gh_suoyou) b += x.gh_suoyou_x;
        return b;
    }

    private void GuangHuanXie(GhZhong zhong, float b)
    {
        // A record that is not in a tower has no centre to spread from, so it writes nothing.
        if (tadata is not { } src) return;
        var su = TaZhanChang.SU();
        var xie = new GhXie(zhong, b, src.Owner.Name, TaZhanChang.Xkj.fuzhu_die, su, Now);
        TaQu.ZhouWei(src, xie, static (t, w) => Xie(t, w));
    }

    private static float Now => Platform.Runtime.Engine.Current.Clock.GameTimeF;

    private static void Xie(TaData t, GhXie w)
    {
        // This is a duration for the non-stacking fields, while Die stores a point on the game
        // clock; the two kinds of time must not be mixed.
        var shi = w.Su * 10f;
        switch (w.Zhong)
        {
            case GhZhong.GongJi:
            {
                // The int kinds truncate before they compare: a share below 1 writes nothing.
                var v = (int)(w.B * t.Jc_Gongji);
                // Without stacking, an equal amount also passes, so reapplying the same aura
                // restarts its time; a weaker one changes neither amount nor time.
                if (w.Die) Die(t.xkj_GH_gongji, t.xkj_GH_gongji_time, w, v, v != 0);
                else if (v != 0 && v >= t.Guanghuan_gongji) (t.Guanghuan_gongji, t.Guanghuan_gongji_time) = (v, shi);
                break;
            }
            case GhZhong.SuDu:
            {
                // Stays a float, so small shares count here: 0.1 of a base of 2 writes 0.2.
                var v = w.B * t.Jc_sudu;
                if (w.Die) Die(t.xkj_GH_sudu, t.xkj_GH_sudu_time, w, v, v != 0);
                else if (v != 0 && t.Guanghuan_sudu <= v) (t.Guanghuan_sudu, t.Guanghuan_sudu_time) = (v, shi);
                break;
            }
            case GhZhong.FanWei:
            {
                var v = (int)(w.B * t.Jc_fanwei);
                if (w.Die) Die(t.xkj_GH_fanwei, t.xkj_GH_fanwei_time, w, v, v != 0);
                else if (v != 0 && v >= t.Guanghuan_fanwei)
                {
                    (t.Guanghuan_fanwei, t.Guanghuan_fanwei_time) = (v, shi);
                    // Called after the range bonus is stored, also when an equal amount only
                    // renewed the time.
                    t.leida?.Chu();
                }
                break;
            }
            case GhZhong.JiNeng:
            {
                var v = (int)(w.B * t.Jc_jineng);
                if (w.Die) Die(t.xkj_GH_jineng, t.xkj_GH_jineng_time, w, v, v != 0);
                else if (v != 0 && v >= t.Guanghuan_jineng) (t.Guanghuan_jineng, t.Guanghuan_jineng_time) = (v, shi);
                break;
            }
            default:
            {
                // Only ChongNeng reaches default now; a kind added to GhZhong without its own case
                // would land here too.
                var v = w.B * t.DNACANG_HUANDAN_sudu;
                if (w.Die) Die(t.xkj_GH_chongneng, t.xkj_GH_chongneng_time, w, v, v != 0);
                // The charge aura also writes a 0 over a 0.
                else if (t.Guanghuan_chongneng <= v) (t.Guanghuan_chongneng, t.Guanghuan_chongneng_time) = (v, shi);
                break;
            }
        }
    }

    // Stacking: one entry per source tower, keyed by its unique object name, with its expiry in game time.
    private static void Die<T>(Dictionary<string, T> zhi, Dictionary<string, float> shi, GhXie w, T v, bool write)
    {
        // A zero amount leaves this source's earlier entry and its old expiry untouched.
        if (!write) return;
        // Assigning by key replaces the entry, so repeated passes renew it instead of growing it.
        zhi[w.Yuan] = v;
        shi[w.Yuan] = w.Now + w.Su * 10f;
    }
}

/*
 * Maps each on-hit hook to its handler and holds the handlers for direct damage, poison, cold,
 * burning, stun, armour loss and wounds. A handler works out its amount from the tower's attack
 * (zong_Gongji) or wisdom (zong_jineng), in several cases raises it through ShangKou for the
 * wounds on the monster, and passes it to one of the monster's damage entries. Chance-based
 * handlers roll through Is_JiLv and leave the monster untouched on a miss. The table also takes in
 * the handlers for marks, statuses, oil and copper, so a new hook has to be registered here to
 * run.
 */
using TaFang.Game.core;
using Z = TaFang.Game.towers.TaGouZi.Zhong;

namespace TaFang.Game.towers;

// The on-hit handlers that deal extra damage. Each runs on a monster a bullet, splash or area of this tower has just
// hit; every damage is queued through the monster's entries with the tower as source and settles in its next step.
public sealed partial class TaData
{
    private const int JzSpark = 37, JzBlast = 4, JzQiXi = 40, JzQiXiSound = 20;

    internal static void ZhuCe_JiZhong(Action<TaData, IGuai>?[] t)
    {
        // Slots are addressed by enum value, so the array must reach past the highest one. 上油 and
        // 油 share a handler, and a tower with both hooks would oil twice per hit if both are run.
        t[(int)Z.枪火花] = Jz_qianghuohua;
        t[(int)Z.眩晕] = Jz_xuanyun;
        t[(int)Z.上油] = Jz_you;
        t[(int)Z.用油] = Jz_yongyou;
        t[(int)Z.爆炸_特效] = Jz_baozha;
        t[(int)Z.达姆] = Jz_tongji;
        t[(int)Z.硫酸] = Jz_du;
        t[(int)Z.寒冰攻击] = Jz_bing;
        t[(int)Z.火攻] = Jz_huo;
        t[(int)Z.刮风] = Jz_guafeng;
        t[(int)Z.缴获] = Jz_sougua;
        t[(int)Z.大地] = Jz_dadi;
        t[(int)Z.击碎] = Jz_sueijia;
        t[(int)Z.奇袭] = Jz_zhisi;
        t[(int)Z.伤口] = Jz_shangkou;
        t[(int)Z.乾坤] = Jz_qiankun;
        t[(int)Z.冻结] = Jz_dongjie;
        t[(int)Z.撕裂] = Jz_silie;
        t[(int)Z.液体腐蚀] = Jz_yetifushi;
        t[(int)Z.电击] = Jz_dianji;
        t[(int)Z.星标] = Jz_xingbiao;
        t[(int)Z.斩击] = Jz_zhansha;
        t[(int)Z.幸运一击] = Jz_xingyun;
        t[(int)Z.油] = Jz_you;
        t[(int)Z.上班] = Jz_shangban;
        t[(int)Z.元素标记] = Jz_yuansu;
        t[(int)Z.点燃] = Jz_DianRan;
    }

    /// <summary>The wound factor: d × (stacks + 100) / 100 while the monster carries wounds.</summary>
    internal static long ShangKou(long d, IGuai g) => g.Shang_buff > 0 ? SafeMath.MulDiv(d, g.Shang_buff + 100L, 100) : d;

    /// <summary>With effects and unless the detail is reduced.</summary>
    private static bool JzTexiao => TaZhanChang.IS_Texiao && !TaZhanChang.fps_bool;

    private static void Jz_qianghuohua(TaData t, IGuai g)
    {
        // Only an odd round count sparks, so firing down a magazine flashes on every other shot: 7
        // does, 6 does not.
        if (!TaZhanChang.IS_Texiao || t.DANCANG % 2 != 1 || !TaZhanChang.TexiaoYou(JzSpark)) return;
        var m = t.paokou ?? t.Owner;
        TaZhanChang.Texiao(JzSpark, m.Position, m.Rotation);
    }

    private static void Jz_xuanyun(TaData t, IGuai g)
    {
        if (g is not IGuaiJn m || !TaZhanChang.Is_JiLv(t.Texiao_duenji)) return;
        m.xuanyun_time = 1;
        g.yanse();
    }

    private static void Jz_baozha(TaData t, IGuai g)
    {
        var xkj = TaZhanChang.Xkj;
        // Read before the damage loop, so the effect below appears where the blast was centred.
        var centre = g.Owner.Position;
        var rot = g.Owner.Rotation;
        var found = GuaiQu.Rent(centre, 15 + (xkj.baozha ? xkj.baozha_x : 0));
        try
        {
            // The struck monster is not left out, so it can take the blast on top of the hit. Each
            // living monster found takes the full attack, with no fall-off by distance.
            foreach (var c in found)
                if (GuaiZhao.Of(c) is { die: false } n) n.shoushang(t.zong_Gongji, t);
        }
        finally
        {
            // The rented list goes back even when a damage call throws.
            GuaiQu.Return(found);
        }
        if (JzTexiao) TaZhanChang.Texiao(JzBlast, centre, rot);
    }

    private static void Jz_tongji(TaData t, IGuai g)
    {
        if (g is not IGuaiJn m) return;
        var yuzhi = t.tongji_hujia;
        var jia = m.Hujia;
        if (jia >= yuzhi) return;
        // The gap is counted from at most 10000 below zero; the product is taken wide.
        long gap = (long)yuzhi - Math.Max(jia, -10000);
        // With tongji_xishu 2, attack 100, threshold 50 and armour -150 the gap is 200, so the
        // damage is 200 × 200 / 100 = 400. The early return above keeps the gap at 1 or more.
        g.shoushang(SafeMath.MulDiv((long)t.tongji_xishu * t.zong_Gongji, gap, 100), t);
    }

    private static void Jz_du(TaData t, IGuai g)
    {
        if (g is not IGuaiJn m || t.TeXiao_Du is not { } h) return;
        var d = m.Du;
        d.tadata = t;
        // Damage piles up with each hit while the time is only reset, and the whole pile is then
        // credited to the last tower.
        d.du_sh += h.du_sh;
        d.du_time = h.du_time;
        g.yanse();
    }

    private static void Jz_bing(TaData t, IGuai g)
    {
        if (t.TeXiao_Bing is not { } h) return;
        var b = g.Bing;
        // Strength and time are compared separately, so a monster can keep one tower's strength
        // with another's longer time. Nothing stacks.
        b.bing_sh = MathF.Max(b.bing_sh, h.bing_sh);
        b.bing_time = MathF.Max(b.bing_time, h.bing_time);
        g.LIJI_jiansu();
        g.yanse();
        g.mofashanghai(ShangKou((long)(h.sh_xishu * t.zong_jineng), g), t);
    }

    private static void Jz_huo(TaData t, IGuai g) =>
        g.mofashanghai(ShangKou((long)(t.Texiao_huo * t.zong_jineng + t.Texiao_huo_gd), g), t);

    private static void Jz_guafeng(TaData t, IGuai g)
    {
        var d = ShangKou((long)(t.texiao_guafeng_xishu * t.zong_jineng), g);
        g.mofashanghai(d, t);
        // A lucky roll repeats the same amount as a second hit.
        if (TaZhanChang.Is_JiLv(t.texiao_guafeng_chufalv)) g.mofashanghai(d, t);
    }

    private static void Jz_dadi(TaData t, IGuai g) => g.mofashanghai(ShangKou((long)(t.texiao_dadi * t.zong_jineng), g), t);

    private static void Jz_sueijia(TaData t, IGuai g)
    {
        if (g is not IGuaiJn m || !TaZhanChang.Is_JiLv(t.texiao_sueijia_jl)) return;
        // Lasting, and free to go below zero.
        m.hujia_ -= t.texiao_sueijia_xishu;
    }

    private static void Jz_zhisi(TaData t, IGuai g)
    {
        if (!TaZhanChang.Is_JiLv(t.texiao_zhisi_L)) return;
        g.zhenshi_shanghai((long)(t.texiao_zhisi_S * t.zong_Gongji), t);
        TaZhanChang.Texiao(JzQiXi, g.Owner.Position, g.Owner.Rotation);
        TaZhanChang.ShengYin(JzQiXiSound, 0.5f, 2f);
    }

    private static void Jz_shangkou(TaData t, IGuai g)
    {
        if (g is not IGuaiJn m) return;
        // The limit is tested before adding, so the last addition may pass it: 99998 plus 5 gives
        // 100003. The new stacks already count in the damage below; 10 on an unwounded monster
        // make it 110%.
        if (m.Shang_buff <= 99998) m.Shang_buff += t.texiao_shang_BUFF;
        g.shoushang(ShangKou((long)(t.texiao_shang_G * t.zong_Gongji + t.texiao_shang_Z * t.zong_jineng), g), t);
    }

    private static void Jz_DianRan(TaData t, IGuai g)
    {
        if (g is not IGuaiJn m) return;
        m.dianran_ta = t;
        m.dianran_time = 5;
        // Stored on the tower, not the monster, and worked out again from the current wisdom at
        // each igniting hit; the monster keeps only the tower and the time.
        t.DianRan_Sh = (int)(t.DianRan_Shxs * t.zong_jineng);
        g.yanse();
    }
}

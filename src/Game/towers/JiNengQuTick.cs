using System.Numerics;
using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>The ticks of the timed skill areas and the two element blasts: damage formed once per tick, then dealt
/// to each monster found.</summary>
internal static class JiNengQuTick
{
    private const float BottleReach = 10f, SacrificeReach = 10f, FireBlastReach = 15f;

    /// <summary>The bottles deal nothing of their own: the owner's on-hit skills act on every monster within reach.</summary>
    /// <remarks>PERF: an owner without on-hit skills would act on none of them, so it looks for none.</remarks>
    public static void Bottle(texiao_jineng a, TaData ta)
    {
        if (ta.JiZhongTX == null) return;
        var list = GuaiQu.Rent(a.Owner.Position, BottleReach);
        try
        {
            foreach (var c in list)
                if (GuaiZhao.Of(c) is { } g) ta.RunJiZhong(g);
        }
        finally
        {
            GuaiQu.Return(list);
        }
    }

    public static void Tornado(texiao_jineng a, TaData ta)
    {
        if (ta.texiao_longjuanfeng is not { } h) return;
        var d = (long)(a.speed * (h.xishu_sh * ta.zong_jineng)) + h.gd_sh;
        var list = GuaiQu.Rent(a.Owner.Position, h.fanwei);
        try
        {
            foreach (var c in list)
                if (GuaiZhao.Of(c) is { } g) g.mofashanghai(g.Shang_buff > 0 ? d + d * g.Shang_buff / 100 : d, ta);
        }
        finally
        {
            GuaiQu.Return(list);
        }
    }

    public static void Sacrifice(texiao_jineng a, TaData ta)
    {
        var d = (long)(ta.texiao_xianji_xs * ta.zong_jineng);
        var list = GuaiQu.Rent(a.Owner.Position, SacrificeReach);
        try
        {
            foreach (var c in list)
            {
                if (GuaiZhao.Of(c) is not { } g) continue;
                g.zhenshi_shanghai(d, ta);
                if (g.Shang_buff > 0) g.mofashanghai(d * g.Shang_buff / 100, ta);
            }
        }
        finally
        {
            GuaiQu.Return(list);
        }
    }

    public static void Code(texiao_jineng a, TaData ta)
    {
        var d = (long)(ta.Cyuyan_sh * ta.zong_jineng);
        var jk = ta.Cyuyan_jk;
        var list = GuaiQu.Rent(a.Owner.Position, ta.Cyuyan_fw);
        try
        {
            foreach (var c in list)
            {
                if (GuaiZhao.Of(c) is not { } g) continue;
                g.mofashanghai(d, ta);
                if (g is not IGuaiJn z) continue;
                z.Cyuyan_time = 5;
                z.Cyuyan_j = Math.Max(z.Cyuyan_j, (int)(jk * z.hujia_));
                z.Cyuyan_k = Math.Max(z.Cyuyan_k, (int)(jk * z.mokang_));
            }
        }
        finally
        {
            GuaiQu.Return(list);
        }
    }

    /// <summary>One spin: the owner's attack to every monster in its radar, the execute and the earth oil burst.</summary>
    public static void Spin(texiao_jineng a, TaData ta)
    {
        var xkj = TaZhanChang.Xkj;
        if (xkj.zhuanquan) a.chufa_time -= xkj.zhuanquan_x_pl * a.speed;
        var radar = ta.leida?.leida;
        if (radar == null) return;
        // The list may shrink while the hits land, so its size is read again each time.
        for (var i = 0; i < radar.Count; i++)
        {
            if (i == 0) ta.shengyin?.Play();
            if (GuaiZhao.Of(radar[i]) is not { } g) continue;
            g.shoushang(ta.zhuanquan_Dcsh, ta);
            var z = g as IGuaiJn;
            if (ta.zhansha != null && g.Hp_max != 0 && (float)g.Hp_now / g.Hp_max <= ta.zhansha_xishu) z?.siwang(ta);
            if (z != null) YouBao(g, z, ta);
        }
    }

    // Oil of a tower that still stands bursts under an earth spin, by the free population.
    private static void YouBao(IGuai g, IGuaiJn z, TaData ta)
    {
        var free = TaZhanChang.ta_renkou_xianzhi;
        if (z.you < 3 || !Component.Exists(z.you_tadata) || ta.shuxing != ShuXing.地 || free <= 0) return;
        z.you -= 3;
        var n = TaZhanChang.guai_shu_chuguai;
        var k = n == 10 ? 1 : n < 6 ? 3 : 2;
        g.SH(0, (long)free * k * z.you_tadata!.zong_jineng, z.you_tadata, ShuXing.地);
    }

    /// <summary>The earth meteor: true damage, a stun and wound-aware magic damage around the blast.</summary>
    public static void Earth(Vector3 at, TaData ta)
    {
        var d = (long)(ta.tuyuansu_xs * ta.zong_jineng);
        var list = GuaiQu.Rent(at, ta.tuyuansu_fw);
        try
        {
            foreach (var c in list)
            {
                if (GuaiZhao.Of(c) is not { die: false } g) continue;
                g.zhenshi_shanghai(d, ta);
                if (g is IGuaiJn z) z.xuanyun_time = ta.tuyuansu_yun;
                g.yanse();
                if (g.Shang_buff > 0) g.mofashanghai((long)(d * g.Shang_buff * 0.01), ta);
            }
        }
        finally
        {
            GuaiQu.Return(list);
        }
    }

    /// <summary>The fire meteor: fire-element magic damage, more with wounds.</summary>
    public static void Fire(Vector3 at, TaData ta)
    {
        var d = (long)(ta.huoyuansu_xs * ta.zong_jineng);
        var list = GuaiQu.Rent(at, FireBlastReach);
        try
        {
            foreach (var c in list)
            {
                if (GuaiZhao.Of(c) is not { die: false } g) continue;
                g.SH(1, g.Shang_buff > 0 ? (long)((g.Shang_buff * 0.01 + 1) * d) : d, ta, ShuXing.火);
            }
        }
        finally
        {
            GuaiQu.Return(list);
        }
    }
}

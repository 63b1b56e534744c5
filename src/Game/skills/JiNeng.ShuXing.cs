using TaFang.Game.towers;

namespace TaFang.Game.skills;

// Stat skills: each record adds a share of a base value into one of the tower's skill sums, which the pass zeroed
// first; only base values are read, so the order of the records changes nothing. 充能强化 assigns instead.
public sealed partial class JiNeng
{
    internal static void ZhuCe_ShuXing(Action<JiNeng, TaData>?[] t)
    {
        int[] bjl = [5, 10, 15, 25, 35];
        float[] bjsh = [0.5f, 1f, 1.5f, 2.5f, 4f];
        int[] bjId = [0, 1, 2, 21, 22];
        for (var i = 0; i < bjId.Length; i++)
        {
            var (l, s) = (bjl[i], bjsh[i]);
            t[bjId[i]] = (r, _) =>
            {
                var x = TaZhanChang.Xkj;
                r.jineng_xiaoguo_baoji(l + Xing(x.baojilv1, x.baojilv1_x) + Xing(x.baojilv2, x.baojilv2_x),
                    s + Xing(x.baojish1, x.baojish1_x) + Xing(x.baojish2, x.baojish2_x) + Xing(x.baojish3, x.baojish3_x));
            };
        }
        Each(t, [3, 4, 5, 155], [0.05f, 0.1f, 0.15f, 0.2f], (r, v) => r.jineng_xiaoguo_sudu(v));
        int[] dc = [1, 2, 5, 9];
        int[] dcId = [109, 6, 7, 8];
        for (var i = 0; i < dcId.Length; i++)
        {
            var v = dc[i];
            t[dcId[i]] = (_, ta) =>
                ta.JIACHENG_GongJiMuBiaoShu += v + Xing(TaZhanChang.Xkj.duochong, TaZhanChang.Xkj.duochong_x);
        }
        Each(t, [9, 10, 11, 42, 43, 44], [0.05f, 0.1f, 0.15f, 0.2f, 0.25f, 0.3f], (r, v) =>
        {
            var x = TaZhanChang.Xkj;
            r.jineng_xiaoguo_qianghuagongji(v + Xing(x.qh_gongji1, x.qh_gongji1_x) + Xing(x.qh_gongji2, x.qh_gongji2_x)
                                            + Xing(x.qh_gongji3, x.qh_gongji3_x));
        });
        Each(t, [12, 13, 14], [0.1f, 0.15f, 0.2f], (r, v) => r.jineng_xiaoguo_tance(v));
        Each(t, [27, 28, 29], [0.3f, 0.6f, 1f], (r, v) => r.jineng_xiaoguo_dancang(v));
        Each(t, [33, 34, 35], [0.05f, 0.15f, 0.25f], (r, v) =>
        {
            var x = TaZhanChang.Xkj;
            r.jineng_xiaoguo_jineng(v + Xing(x.qh_zhihui1, x.qh_zhihui1_x) + Xing(x.qh_zhihui2, x.qh_zhihui2_x)
                                    + Xing(x.qh_zhihui3, x.qh_zhihui3_x));
        });
        for (var i = 0; i < 6; i++)
        {
            var v = 10 * (i + 1);
            t[36 + i] = (_, ta) => ta.JIACHENG_Po_jia += v;
        }
        Each(t, [96, 97, 98], [0.5f, 1f, 1.5f], (r, v) => r.jineng_xiaoguo_wuxing(v));
        for (var i = 0; i < 3; i++)
        {
            var v = 2 * (i + 1);
            t[137 + i] = (r, _) => r.jineng_xiaoguo_tupo(v);
        }
        t[159] = (r, _) => r.jineng_xiaoguo_jiasubuchang();
        Each(t, [224, 225, 226], [0.05f, 0.1f, 0.15f], (r, v) => r.jineng_chongnengqianghua(v));
    }

    /// <summary>A star magnitude when its node is bought, else 0.</summary>
    internal static float Xing(bool bought, float x) => bought ? x : 0f;

    /// <inheritdoc cref="Xing(bool, float)"/>
    internal static int Xing(bool bought, int x) => bought ? x : 0;

    // One handler per identifier, each with its own level value.
    private static void Each(Action<JiNeng, TaData>?[] t, int[] ids, float[] values, Action<JiNeng, float> apply)
    {
        for (var i = 0; i < ids.Length; i++)
        {
            var v = values[i];
            t[ids[i]] = (r, _) => apply(r, v);
        }
    }

    /// <summary>强化暴击: crit chance in points and crit damage as a factor (×100 points).</summary>
    public void jineng_xiaoguo_baoji(int bjl, float bjsh)
    {
        tadata!.JIACHENG_B_lv += bjl;
        tadata.JIACHENG_B_shang += (int)(bjsh * 100);
    }

    /// <summary>强化攻速: a share of the base attack speed.</summary>
    public void jineng_xiaoguo_sudu(float xishu)
    {
        var x = TaZhanChang.Xkj;
        xishu += Xing(x.qh_gongsu1, x.qh_gongsu1_x) + Xing(x.qh_gongsu2, x.qh_gongsu2_x);
        tadata!.JIACHENG_sudu += xishu * tadata.jichu_sudui2;
    }

    /// <summary>强化攻击: a share of the base attack.</summary>
    public void jineng_xiaoguo_qianghuagongji(float xishu) => tadata!.JIACHENG_gongji += (int)(tadata.jichu_gongji2 * xishu);

    /// <summary>强化探测: a share of the base range.</summary>
    public void jineng_xiaoguo_tance(float xishu)
    {
        var x = TaZhanChang.Xkj;
        xishu += Xing(x.qh_fanwei1, x.qh_fanwei1_x) + Xing(x.qh_fanwei2, x.qh_fanwei2_x);
        tadata!.JIACHENG_fanwei += (int)(xishu * tadata.jichu_fanwei2);
    }

    /// <summary>强化弹仓: a share of the table magazine, at least one round.</summary>
    public void jineng_xiaoguo_dancang(float xishu)
    {
        xishu += Xing(TaZhanChang.Xkj.qh_dancang1, TaZhanChang.Xkj.qh_dancang1_x);
        var n = (int)(xishu * tadata!.DNACANG_MAX);
        tadata.JIACHENG_DNACANG_MAX += n >= 2 ? n : 1;
    }

    /// <summary>强化智慧: a share of the base wisdom.</summary>
    public void jineng_xiaoguo_jineng(float xishu) => tadata!.JIACHENG_jineng += (int)(tadata.jichu_jineng2 * xishu);

    /// <summary>悟性: experience factor.</summary>
    public void jineng_xiaoguo_wuxing(float xishu) =>
        tadata!.jingyan_jiacheng += xishu + Xing(TaZhanChang.Xkj.qh_wuxing1, TaZhanChang.Xkj.qh_wuxing1_x);

    /// <summary>突破等级: level-cap raise.</summary>
    public void jineng_xiaoguo_tupo(int xishu) =>
        tadata!.JIACHENG_MAXDENGJI += xishu + Xing(TaZhanChang.Xkj.qh_tupo1, TaZhanChang.Xkj.qh_tupo1_x);

    /// <summary>加速补偿: wisdom by the game speed of this pass (nothing at speed 1 or paused).</summary>
    public void jineng_xiaoguo_jiasubuchang()
    {
        var a = TaZhanChang.SU() switch
        {
            2f => 0.1f,
            2.5f => 0.2f,
            3f => 0.3f,
            _ => 0f,
        };
        if (a == 0f) return;
        tadata!.JIACHENG_jineng += (int)(tadata.jichu_jineng2 * a);
    }

    /// <summary>充能强化: the reload-speed bonus, assigned so the last record counts.</summary>
    public void jineng_chongnengqianghua(float jc)
    {
        var x = TaZhanChang.Xkj;
        jc += Xing(x.qh_chongneng1, x.qh_chongneng1_x) + Xing(x.qh_chongneng2, x.qh_chongneng2_x);
        tadata!.JIACHENG_DNACANG_HUANDAN_sudu = jc * tadata.DNACANG_HUANDAN_sudu;
    }
}

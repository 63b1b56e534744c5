using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;

namespace TaFang.Game.skills;

// The two active skills: 乾坤 switches a coin-fed attack mode, 土豪 buys a timed boost for the towers around.
public sealed partial class JiNeng
{
    /// <summary>Name of the tower whose 乾坤 starts switched on.</summary>
    public const string JianDie3 = "间谍-3";

    internal static void ZhuCe_ZhuDong(Action<JiNeng, TaData>?[] t)
    {
        t[166] = (r, _) => r.jineng_huihuo(1, 5f, 1);
        t[167] = (r, _) => r.jineng_huihuo(1, 6f, 2);
        t[168] = (r, _) => r.jineng_huihuo(1, 7f, 3);
        t[169] = (r, _) => r.jineng_tuhao(60, 180, 500, 0.3f);
        t[170] = (r, _) => r.jineng_tuhao(120, 240, 1000, 0.4f);
        t[171] = (r, _) => r.jineng_tuhao(180, 300, 1500, 0.5f);
    }

    /// <summary>乾坤: coin cost per hit, attack factor and extra targets, written while switched on.</summary>
    public void jineng_huihuo(int tb, float xs, int tg)
    {
        var ta = tadata!;
        // With the coin-free node the factor is one lower.
        if (TaZhanChang.Xkj.qiankun) xs -= 1f;
        if (ta.QuCao(JnCao.texiao_huihuo, this) == JnQuCao.Taken && (TaZhanChang.Xkj.qiankun || ta.ta_name == JianDie3))
            jineng_bool = true;
        if (ta.texiao_huihuo_IS)
        {
            ta.texiao_huihuo_tb = tb;
            ta.texiao_huihuo_xs = xs;
            ta.zidan_no = ta.B_zidan_no = zidan_leixing.钱;
            if (!ta.DiyMap_ShuXingDIJI) ta.ShuXing_ZhuanHuan(ShuXing.水);
            ta.JIACHENG_GongJiMuBiaoShu += tg;
        }
        else
        {
            ta.texiao_huihuo_tb = 0;
            ta.texiao_huihuo_xs = 0;
            ta.zidan_no = ta.B_zidan_no = zidan_leixing.石头;
            if (!ta.DiyMap_ShuXingDIJI) ta.ShuXing_ZhuanHuan(ShuXing.地);
        }
    }

    /// <summary>土豪: boost seconds, cooldown, coin cost and factor; taking the slot puts it on the quick-cast list.</summary>
    public void jineng_tuhao(int cx, int cd, int tb, float xs)
    {
        var ta = tadata!;
        ta.QuCao(JnCao.texiao_tuhao, this);
        ta.texiao_tuhao_cx = cx;
        ta.texiao_tuhao_cd = cd;
        ta.texiao_tuhao_tb = tb;
        ta.texiao_tuhao_xs = xs;
    }

    /// <summary>Uses an active skill of the tower (tower panel, quick-cast button), then re-applies its skills.</summary>
    public void zhudong()
    {
        if (tadata is not { } ta) return;
        switch (now_JINENG)
        {
            case >= jineng.乾坤1 and <= jineng.乾坤3:
                ta.texiao_huihuo_IS = !ta.texiao_huihuo_IS;
                xiaoguo(ta, JN_SY.更换技能启动);
                break;
            case >= jineng.土豪1 and <= jineng.土豪3:
                zd_tuhao();
                break;
        }
        ta.NEW();
    }

    /// <summary>The 土豪 use: pays, starts the cooldown and boosts attack and wisdom of the towers around.</summary>
    public void zd_tuhao()
    {
        if (tadata is not { } ta || jineng_int is not { Length: >= 3 } i || jineng_float is not { Length: >= 2 } f) return;
        if (f[1] > 0) return;
        if (TaZhanChang.money <= i[2])
        {
            UI_Top.top_tishi("铜币不足", Rgba.Red);
            GameSource.playsource(1, 0.4f, 0.5f);
            return;
        }
        TaZhanChang.money -= i[2];
        UI_Top.ui_new_money();
        GameSource.playsource(21, 0.5f, 2f);
        f[1] = i[1];
        var boost = (MathF.Min(f[0] + ta.zong_jineng / 4000f, 2f), (float)i[0]);
        TaQu.ZhouWei(ta, boost, static (t, b) =>
        {
            t.tuhao_jc_xs = b.Item1;
            t.tuhao_jc_time = b.Item2;
            TaZhanChang.Texiao(41, t.Owner.Position, t.Owner.Rotation);
            t.NEW();
        });
    }
}

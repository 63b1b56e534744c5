using TaFang.Game.towers;

namespace TaFang.Game.skills;

// The on-hit families' writes into their slots, holders and the tower sums.
public sealed partial class JiNeng
{
    private TaData JzTa => tadata!;

    /// <summary>硫酸: the tower's poison holder; damage summed over records, duration the last record's.</summary>
    public void jineng_xiaoguo_du(int sh_gd, float sh_xishu, float time)
    {
        var h = JzTa.TeXiao_Du ??= new du { tadata = JzTa };
        h.du_sh += (int)(JzTa.zong_jineng * sh_xishu + sh_gd);
        h.du_time = time;
    }

    /// <summary>寒冰攻击: the tower's frost holder keeps the largest slow with its duration; coefficients add.</summary>
    public void jineng_xiaoguo_bing(float time, float sh, float sh_xishu)
    {
        var h = JzTa.TeXiao_Bing ??= new bing();
        if (sh > h.bing_sh)
        {
            h.bing_sh = sh;
            h.bing_time = time;
        }
        h.sh_xishu += sh_xishu;
    }

    public void jineng_xiaoguo_huogong(int sh_gd, float sh_xishu)
    {
        JzTa.QuCao(JnCao.huo, this);
        JzTa.Texiao_huo += sh_xishu;
        JzTa.Texiao_huo_gd += sh_gd;
    }

    public void jineng_xiaoguo_guafeng(float xishu, int chufalv)
    {
        JzTa.QuCao(JnCao.guafeng, this);
        JzTa.texiao_guafeng_xishu += xishu;
        JzTa.texiao_guafeng_chufalv = Math.Max(JzTa.texiao_guafeng_chufalv, chufalv);
    }

    /// <summary>缴获 and 获取 share one slot; a share above 1 grows with wisdom, and a smaller share never replaces a larger.</summary>
    public void jineng_xiaoguo_sougua(int xishu, float sougua_xs)
    {
        JzTa.QuCao(JnCao.sougua, this);
        // Single-precision fractions, as 土豪's and 快件's wisdom terms: the rules name integer division where they mean it.
        if (sougua_xs > 1) sougua_xs += JzTa.zong_jineng / 4000f;
        var b = MathF.Min(sougua_xs, 5000);
        if (JzTa.texiao_sougua_xs >= b) return;
        JzTa.texiao_sougua = xishu;
        JzTa.texiao_sougua_xs = b;
    }

    /// <summary>大地: coefficients of every record add in the holder; its stun chance adds to the tower's.</summary>
    public void jineng_xiaoguo_dadi(int xuanyun, float xishu)
    {
        JzTa.QuCao(JnCao.dadi, this);
        JzTa.texiao_dadi += xishu;
        JzTa.Texiao_duenji += xuanyun;
    }

    /// <summary>击碎: chance and armour of every record add in the holder.</summary>
    public void jineng_xiaoguo_sueijia(int jl, int xishu)
    {
        JzTa.QuCao(JnCao.sueijia, this);
        JzTa.texiao_sueijia_jl += jl;
        JzTa.texiao_sueijia_xishu += xishu;
    }

    public void jineng_xiaoguo_poduen(int xishu)
    {
        JzTa.QuCao(JnCao.poduen, this);
        JzTa.texiao_poduen = xishu;
    }

    public void jineng_xiaoguo_si(int L, float S)
    {
        JzTa.QuCao(JnCao.zhisi, this);
        JzTa.texiao_zhisi_L = L;
        JzTa.texiao_zhisi_S = S;
    }

    public void jineng_xiaoguo_shang(int L, int BUFF, float G, float Z)
    {
        JzTa.QuCao(JnCao.shangkou, this);
        JzTa.texiao_shang_L = L;
        JzTa.texiao_shang_BUFF = BUFF;
        JzTa.texiao_shang_G = G;
        JzTa.texiao_shang_Z = Z;
    }

    public void jineng_dongjie(float xs)
    {
        JzTa.QuCao(JnCao.dongjie, this);
        JzTa.texiao_dongjie_xs = xs;
    }

    public void jineng_silie(float xs)
    {
        JzTa.QuCao(JnCao.silie, this);
        JzTa.texiao_silie_xs = xs;
    }

    /// <summary>液体腐蚀: strength and duration grow with the spray family's final-skill research.</summary>
    public void jineng_yetifushi()
    {
        JzTa.QuCao(JnCao.yetifushi, this);
        var z = TaZhanChang.ZhongJi(TA_FL.喷射);
        JzTa.yetifushi_X = z * 0.1f + 0.5f;
        JzTa.yetifushi_T = z * 0.5f + 2f;
    }

    /// <summary>电击: bouncing shots with more bounces; the first record's power level counts.</summary>
    public void jineng_dianji(int T, int DL)
    {
        var own = JzTa.QuCao(JnCao.dianji, this) != JnQuCao.Other;
        if (own) JzTa.dianji_DL = DL + TaZhanChang.Keji("电-超负荷") / 3;
        JzTa.xiaoguo_no = zidan_xiaoguo.弹跳攻击;
        JzTa.B_xiaoguo_no = zidan_xiaoguo.弹跳攻击;
        JzTa.texiao_tanshe += T;
    }

    public void chudian() => JzTa.QuCao(JnCao.chudian, this);

    public void dianci() => JzTa.QuCao(JnCao.dianci, this);

    public void dianciti(float x)
    {
        JzTa.QuCao(JnCao.dianciti, this);
        JzTa.dianciti_x = x;
    }

    public void tongji(int xishu, int hujia)
    {
        JzTa.QuCao(JnCao.tongji, this);
        JzTa.tongji_xishu = xishu;
        if (JzTa.tongji?.jineng_int is { Length: > 1 } a) a[1] = hujia;
    }

    public void xingbiao() => JzTa.QuCao(JnCao.xingbiao, this);

    public void you() => JzTa.QuCao(JnCao.you, this);

    /// <summary>斩击: the execution fraction, and 20 more armour penetration.</summary>
    public void zhansha(float xishu)
    {
        JzTa.QuCao(JnCao.zhansha, this);
        JzTa.zhansha_xishu = xishu;
        JzTa.JIACHENG_Po_jia += 20;
    }

    public void xingyun(int L, float x)
    {
        JzTa.QuCao(JnCao.xingyun, this);
        JzTa.xingyun_L = L;
        JzTa.xingyun_X = x;
    }

    /// <summary>上班: half the damage while the tower is out on duty.</summary>
    public void shangban(float sh, float kang)
    {
        JzTa.QuCao(JnCao.shangban, this);
        JzTa.shangban_sh = JzTa.chuchai ? sh * 0.5f : sh;
        JzTa.shangban_kang = kang;
    }

    public void dunqi(int x, int xs)
    {
        JzTa.QuCao(JnCao.dunqi, this);
        if (JzTa.dunqi?.jineng_int is { Length: > 1 } a) (a[0], a[1]) = (x, xs);
    }

    public void DianRan(int mk, float shxs)
    {
        JzTa.QuCao(JnCao.DianRan, this);
        JzTa.DianRan_Jm += mk;
        JzTa.DianRan_Shxs += shxs;
    }
}

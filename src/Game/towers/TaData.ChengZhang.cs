using TaFang.Game.monsters;
using TaFang.Game.skills;

namespace TaFang.Game.towers;

// Level, experience, attribute points, star and final skills, and the kill-driven counters.
public sealed partial class TaData : ITaJiSha
{
    /// <summary>Automatic point mode: 0 off, 1 attack, 2 attack speed, 3 range, 4 wisdom.</summary>
    public int Ai_JiaDian { get => ai_jiadian; set => ai_jiadian = value; }

    /// <summary>加薪 wisdom bonus: the kill score while the slot is held.</summary>
    public int jiaxin_g => jiaxin != null ? Shadi : 0;

    /// <summary>The experience actually gained from a raw amount, by the cached experience factor.</summary>
    public long zong_jingyan(long jingyan)
    {
        if (z_JY == 0)
            z_JY = (chengzhang?.jiacheng ?? 0f) + TaZhanChang.jingyanbeilv(ta_fl) + jingyan_jiacheng + TaZhanChang.now_bo() * 0.01f;
        var f = (int)(z_JY * 100f);
        return Math.Max(0, core.SafeMath.MulDiv(jingyan, f, 100));
    }

    /// <summary>Takes in experience and makes at most one level-up; at the cap nothing changes.</summary>
    public void JingYan(long jingyan)
    {
        if (dengji >= zong_maxdengji) return;
        var gain = zong_jingyan(jingyan);
        exp = exp > long.MaxValue - gain ? long.MaxValue : Math.Max(0, exp + gain);
        JY_data = 0;
        if (jingyan_beishu * (float)(dengji * 110 + 250) > (float)exp) return;
        dengji += 1;
        zong_dengji += 1;
        // Experience beyond the threshold is lost.
        exp = 0;
        Add_SJD_Now(SJD_MJ);
        if (dengji >= zong_maxdengji)
        {
            if (cdtiao != null)
            {
                cdtiao.Xing();
                if (Upgrade_weapons.Count == 0) cdtiao.Xing_2();
            }
            if (!IS_xingJi) Xing_JN();
        }
        if (zong_dengji >= 300 && TaZhanChang.ZhongJi(ta_fl) > 0 && !IS_zongJi)
        {
            ZJJN();
            NEW();
        }
    }

    /// <summary>Adds unspent attribute points and plays the bar's points animation.</summary>
    public void Add_SJD_Now(int z)
    {
        SJD_Now += z;
        cdtiao?.SxdDh_play();
    }

    /// <summary>Spends every unspent point on the stat of the automatic mode.</summary>
    public void Ai_JD()
    {
        if (ai_jiadian == 0 || SJD_Now <= 0) return;
        switch (ai_jiadian)
        {
            case 1: ZUEIHOU_gongji += SJD_Now; break;
            case 2: ZUEIHOU_sudu += SJD_Now; break;
            case 3: ZUEIHOU_fanwei += SJD_Now; break;
            case 4: ZUEIHOU_jineng += SJD_Now; break;
            default: return;
        }
        SJD_Now = 0;
    }

    /// <summary>Grants the family's star skill at the level cap when its node is bought; tried again until granted.</summary>
    public void Xing_JN()
    {
        if (dengji < zong_maxdengji || IS_xingJi) return;
        var x = TaZhanChang.Xkj;
        switch (ta_fl)
        {
            case TA_FL.枪: XingJi(x.xj_shouji, jineng.首级); break;
            case TA_FL.弓: XingJi(x.xj_xingbiao, jineng.星标); break;
            case TA_FL.近战:
                // Both nodes are looked at in the same grant, each on its own.
                XingJi(x.xj_zhansha, jineng.斩击);
                XingJi(x.xj_Rsyd, jineng.热身运动);
                break;
            case TA_FL.炸弹: XingJi(x.xj_jisuzhadan, jineng.集束炸弹); break;
            case TA_FL.能量: XingJi(x.xj_linghunshouge, jineng.灵魂收割); break;
            case TA_FL.资源: XingJi(x.xj_xingyun, jineng.幸运一击); break;
            case TA_FL.电: XingJi(x.xj_dianciti, jineng.电磁体); break;
            case TA_FL.实习生: XingJi(x.xj_jiaxin, jineng.加薪); break;
        }
    }

    private void XingJi(bool bought, jineng jn)
    {
        if (!bought) return;
        AddBeidong(jn);
        IS_xingJi = true;
        NEW();
    }

    /// <summary>The final skill of each family; none for 全局, 辅助, 战术 and 元素.</summary>
    private static jineng? ZhongJiJiNeng(TA_FL fl) => fl switch
    {
        TA_FL.枪 => jineng.火力全开,
        TA_FL.弓 => jineng.迅速填充,
        TA_FL.近战 => jineng.背水一战,
        TA_FL.炸弹 => jineng.弹药仓库,
        TA_FL.喷射 => jineng.液体腐蚀,
        TA_FL.能量 => jineng.超越极限,
        TA_FL.资源 => jineng.恭喜发财,
        TA_FL.电 => jineng.电磁,
        TA_FL.实习生 => jineng.升职,
        _ => null,
    };

    /// <summary>Grants the family's final skill at total level 300 with its research; the caller runs the pass.</summary>
    public void ZJJN()
    {
        if (zong_dengji < 300 || TaZhanChang.ZhongJi(ta_fl) <= 0) return;
        if (ZhongJiJiNeng(ta_fl) is not { } jn) return;
        AddBeidong(jn);
        IS_zongJi = true;
    }

    private void AddBeidong(jineng jn)
    {
        var r = new JiNeng();
        r.set_jineng(jn, this);
        beidong.Add(r);
    }

    /// <summary>警衔: the rank counter grows by the kill's weight; passing the threshold gives one point.</summary>
    public void jingxian_js(int jb)
    {
        jingxian_sy += jb;
        if (jingxian_sy <= jingxian_SD) return;
        // At most one point per kill: a large kill leaves the excess in the counter.
        jingxian_sy -= jingxian_SD;
        Add_SJD_Now(1);
    }

    /// <summary>灵魂收割: the first kill after the threshold starts the buff; kills during it are not counted.</summary>
    public void linhun_chufa(int guairenkou)
    {
        if (linhun_BUFF_time > 0) return;
        if (linhun_NOWSD >= linhun_SD)
        {
            linhun_BUFF_time = linhun_TIME;
            linhun_NOWSD = 0;
            z_GS = 0;
            if (linghun_buff != null && Platform.Runtime.SceneObject.Exists(linghun_buff)) linghun_buff.SetActive(true);
            else linghun_buff = TaZhanChang.TexiaoAt(61, Owner.Position, Owner.Rotation);
            return;
        }
        linhun_NOWSD += guairenkou;
    }

    /// <summary>升职: the promotion milestones by kill score, each once and in order.</summary>
    public void void_shengzhi()
    {
        if (shengzhi == null) return;
        if (!shengzhi_1 && Shadi >= 300)
        {
            shengzhi_1 = true;
            ZUEIHOU_jineng += TaZhanChang.ZhongJi(TA_FL.实习生) * 20;
            ShengZhiTeXiao();
        }
        if (!shengzhi_2 && Shadi >= 600)
        {
            shengzhi_2 = true;
            ZUEIHOU_jineng += TaZhanChang.ZhongJi(TA_FL.实习生) * 40;
            ShengZhiTeXiao();
        }
        if (!shengzhi_3 && Shadi >= 900)
        {
            shengzhi_3 = true;
            ShengZhiTeXiao();
        }
        if (!shengzhi_4 && Shadi >= 1200)
        {
            shengzhi_4 = true;
            ShengZhiTeXiao();
        }
    }

    private void ShengZhiTeXiao() => TaZhanChang.Texiao(66, Owner.Position, Owner.Rotation);
}

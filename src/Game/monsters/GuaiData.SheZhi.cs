using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.towers;

namespace TaFang.Game.monsters;

public sealed partial class GuaiData
{
    /// <summary>Gives a pooled monster a new life; the caller placed and activated it and sets <see cref="moxing"/> afterwards.</summary>
    /// <remarks>Neither counts the monster on the field (the spawner does) nor gives it a destination (a road sign does).</remarks>
    public void new_guai_shezhi(long maxhp, ShuXing hujia_lei, int hujia, int mokang, float max_yidong, int renkou, int _money,
        string ch, Vector3 daxiao, int caid, Guai_JiNeng_enum guaijineng, Action<GuaiData>? ac)
    {
        OnSiWang_Action = ac;
        caidian = caid;
        chenghao = ch ?? "";
        hujia_leixing = hujia_lei;
        hujia_ = hujia;
        Hp_max = maxhp;
        mokang_ = mokang;
        max_speed = max_yidong;
        Renkou = renkou;
        money = _money;
        Owner.LocalScale = daxiao;
        guai_jineng.guai_jineng = guaijineng;
        guai_jineng.guaidata = this;
        ListLive();
        new_guai();
        LIJI_jiansu_();
        xuetiao?.Owner.SetActive(false);
    }

    /// <summary>A monster back from a battle save, its saved values already written by the caller: listed and its ability
    /// linked as at set-up, but nothing is reset and no ability acts again except the shields, which are made anew.</summary>
    /// <remarks>A one-time ability's effect is in the saved values already; applying it again would compound at every continue.</remarks>
    public void huifu_shezhi(Guai_JiNeng_enum guaijineng, Action<GuaiData>? ac)
    {
        OnSiWang_Action = ac;
        guai_jineng.guai_jineng = guaijineng;
        guai_jineng.guaidata = this;
        die = false;
        Renx = guaijineng == Guai_JiNeng_enum.韧性 ? 2 : 1;
        ListLive();
        IS_fanghuzhao = false;
        fanghuzhao = null;
        if (guaijineng is Guai_JiNeng_enum.小护罩 or Guai_JiNeng_enum.大护罩) guai_jineng.xiaoguo(this);
        guai_jineng.texiao(this);
        // The agent takes the saved speed at once, as at set-up.
        speed_jisuan(1f);
        LIJI_jiansu_();
        xuetiao?.Owner.SetActive(false);
    }

    // The live-monster list and, on a player-made map, the event engine's monster libraries (by armour element).
    private void ListLive()
    {
        if (CHI.Get_CHI is { } chi && Exists(chi)) chi.ADD_Guaidata(this);
        IPlayerMapServices.Current.Guai_AddKu(this);
    }

    /// <summary>The reset for a new life.</summary>
    public void new_guai()
    {
        Guai_Xing = 0;
        FangHpYiChu();
        Hp_now = Hp_max;
        die = false;
        XueTiaoRedraw();
        wumian = 0;
        momian = 0;
        guai_jineng_shezhi_1();
        speed_jisuan(1f);
        JC_speed = 0;
        Du.du_time = 0;
        Du.du_sh = 0;
        Du.tadata = null;
        Bing.bing_time = 0;
        Bing.bing_sh = 0;
        dianran_mok = 0;
        dianran_ta = null;
        dianran_time = 0;
        fushi_jia = fushi_time = fushi_x = 0;
        zhanshu_Remove();
        Shang_buff = 0;
        xingyun = false;
        xingbiao = xingyin = 0;
        dianciti_buff = 0;
        dianchiti_SH = 0;
        dianciti = null;
        you = 0;
        you_tadata = null;
        you_huo_dianran = false;
        zhiliaojianban = 0;
        shangban_tadata = null;
        shangban_sh = shangban_buff = shangban_j = shangban_k = 0;
        shangban_zhenshi = false;
        Cyuyan_j = Cyuyan_k = 0;
        Cyuyan_time = 0;
        dongjie = 0;
        xuqiu = 0;
        ziyu_time = 0;
        UpSh0 = UpSh1 = UpSh2 = 0;
        if (yuansu) yuansu_guai.Remove(this);
        yuansu = false;
        xuanyun_time = 0;
        dianci_time = 0;
        tadata_SH = null;
        one_sh = false;
        Up_yanse = true;
        // On a board with spawn tiles the spawn's own sign counts at once: the monster stands on its first waypoint.
        if (IPlayerMapServices.Current.HasSpawnTiles) now_go = Owner.Position;
        Renx = guai_jineng.guai_jineng == Guai_JiNeng_enum.韧性 ? 2 : 1;
    }

    /// <summary>Hit-point overflow guard: a monster beyond wave 1000 with at most 99,999 hit points gets the largest
    /// 64-bit value and its armour and magic resistance times wave / 500.</summary>
    /// <remarks>The armour products are held at the 32-bit maximum rather than wrapping.</remarks>
    public void FangHpYiChu()
    {
        if (caidian <= 1000 || Hp_max > 99_999) return;
        Hp_max = long.MaxValue;
        int f = caidian / 500;
        hujia_ = GuaiLinks.To32((long)hujia_ * f);
        mokang_ = GuaiLinks.To32((long)mokang_ * f);
    }

    /// <summary>The spawn ability: the shield link cleared, a once-kind ability applied, its visual made.</summary>
    public void guai_jineng_shezhi_1()
    {
        IS_fanghuzhao = false;
        fanghuzhao = null;
        if (guai_jineng.guai_jineng != Guai_JiNeng_enum.无 && guai_jineng.leixing() == Guai_JiNeng_leixing.一次)
            guai_jineng.xiaoguo(this);
        guai_jineng.texiao(this);
    }
}

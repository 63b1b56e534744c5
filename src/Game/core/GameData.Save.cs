using System.Collections;
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.core;

// Writing the battle save: the paused write routine and the gathering of the record from the live battle.
public sealed partial class GameData
{
    /// <summary>Suffix of the battle save's key after the profile key.</summary>
    public const string SaveKeySuffix = "zhandou_save";

    /// <summary>The battle save's key in the key-value store.</summary>
    public static string SaveKey => (TD_static.gameid ?? "") + SaveKeySuffix;

    /// <summary>The save routine: one write at a time, paused around it; a failed gather or write is logged and play goes on at its step.</summary>
    public IEnumerator Save_IEnumerator()
    {
        if (IS_saveing)
        {
            yield return null;
            yield break;
        }
        IS_saveing = true;
        var speed = UI_BIANSU.ui_biansu;
        speed?.Save_Start();
        yield return Wait.Seconds(0.1f);
        bool stored = false;
        try
        {
            IOHelper.SetData(SaveKey, Save_Game());
            stored = true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Engine.Log.Write("GameData: battle save not written: " + e.Message);
        }
        finally
        {
            // Whatever happened, the speed control comes back and later saves are not dropped.
            if (stored) save_tishi?.Play("save_tishi");
            speed?.Save_End();
            IS_saveing = false;
        }
    }

    /// <summary>Writes the battle save at once and plays the save notice, without pausing.</summary>
    public void Save()
    {
        IOHelper.SetData(SaveKey, Save_Game());
        save_tishi?.Play("save_tishi");
    }

    /// <summary>Gathers the battle save from the live battle.</summary>
    public SAVE Save_Game()
    {
        var s = new SAVE
        {
            name = Engine.Clock.Now.ToString("yyyy/MM/dd - HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
            map = Engine.ActiveSceneIndex,
            zz1 = TD_static.zz1,
            zz2 = TD_static.zz2,
            zd_cs = TD_static.ZD_CS,
            money = money,
            huantong_cishu_now = huantong_cishu_now,
            tj_tongbi = tj_tongbi,
            tj_boss = tj_boss,
            now_guai = nowGuai,
            die_guai = dieGuai,
            ta_renkou_max = ta_renkou_max,
            ta_renkou_now = ta_renkou_now,
            ta_renkou_goumai = ta_renkou_goumai,
            Now_DianLiang = Now_DianLiang,
            Beiyong_Now_DianLiang = Beiyong_Now_DianLiang,
            duoguai = TD_static.Static_duoguai,
            duoguai_nd = TD_static.static_duoguai_nd,
        };
        if (GameChuguai.Current is { } sp && Exists(sp))
        {
            s.bo = sp.now_bo;
            s.nandu = sp.nandu;
            s.nandu_xishu = sp.nandu_xishu;
            s.gjn = sp.gjn;
            s.list_xb = new List<int>(sp.list_xb);
            s.chuguai_ing = sp.chuguai_ing;
            s.game_start = sp.game_start;
            s.next_time_CHUGUAI = sp.next_time_CHUGUAI;
        }
        if (gamevictory is { } v)
        {
            s.renwu = v.renwu.Where(r => r != null).Select(CopyTask).ToList();
            s.shibai = v.shibai;
        }
        if (isDiyMap)
        {
            if (TD_static.IS_StartDiyMap)
            {
                s.IS_DiyMpa_Start = true;
                s.DiyMpa_Start = TD_static.StartDiyMap;
                if (GameChuguai.Current is { } boss && Exists(boss))
                {
                    s.IS_DiyMap_WaitZjBoss = boss.IS_DiyMap_WaitZjBoss;
                    s.IS_DiyMap_ZjBoss = boss.IS_DiyMap_ZjBoss;
                }
            }
            IPlayerMapServices.Current.SaveRun(s);
        }
        foreach (var jz in yidong_jianzhu)
        {
            if (jz == null || !Exists(jz)) continue;
            var p = jz.Owner.Position;
            // A building without a drive keeps its place as its destination.
            var go = jz.yinqin is YIdong_ta car && Exists(car) ? car.now_go : p;
            s.jianzhu.Add(new JianZhu_save { positon_x = p.X, positon_y = p.Y, positon_z = p.Z, go_x = go.X, go_y = go.Y, go_z = go.Z });
        }
        if (CHI.Get_CHI is { } chi && Exists(chi))
        {
            foreach (var g in chi.CHI_MapGuaidata)
                if (g is GuaiData gu && Exists(gu)) s.guai.Add(SaveGuai(gu));
            foreach (var t in chi.CHI_Tadata)
                if (t != null && Exists(t) && t.diji is { } d && SceneObject.Exists(d)) s.ta.Add(SaveTa(t, d));
        }
        foreach (var k in game_keji) s.gamekeji.Add(k != null && Exists(k) ? k.keji_now : 0);
        SaveSpecialMaps(s);
        if (MapGuanli is { } mg && Exists(mg)) SaveGrid(s, mg);
        return s;
    }

    private static Victory CopyTask(Victory r) => new() { RenWu = r.RenWu, Bo = r.Bo, IS_wancheng = r.IS_wancheng, RenWu_miaoshu = r.RenWu_miaoshu };

    private static GUAI_save SaveGuai(GuaiData g)
    {
        var o = g.Owner;
        Vector3 p = o.Position, sc = o.LocalScale, go = g.now_go;
        Quaternion r = o.Rotation;
        return new GUAI_save
        {
            moxing = g.moxing,
            positon_x = p.X, positon_y = p.Y, positon_z = p.Z,
            rotation_x = r.X, rotation_y = r.Y, rotation_z = r.Z, rotation_w = r.W,
            scale_x = sc.X, scale_y = sc.Y, scale_z = sc.Z,
            now_go_x = go.X, now_go_y = go.Y, now_go_z = go.Z,
            chenghao = g.chenghao,
            Guai_Xing = g.Guai_Xing,
            Hp_max = g.Hp_max,
            Hp_now = g.Hp_now,
            hujia_leixing = g.hujia_leixing,
            Hujia = g.hujia_,
            Mokang = g.mokang_,
            max_speed = g.max_speed,
            jc_speed = g.JC_speed,
            money = g.money,
            caidian = g.caidian,
            Renkou = g.Renkou,
            shangkou = g.Shang_buff,
            yuansu = g.yuansu,
            you = g.you,
            du_sh = g.Du.du_sh,
            du_time = g.Du.du_time,
            xingyun = g.xingyun,
            guai_jineng = g.guai_jineng.guai_jineng,
        };
    }

    private TA_save SaveTa(TaData t, SceneObject d)
    {
        Vector3 p = d.Position;
        Quaternion r = t.Owner.Rotation;
        var s = new TA_save
        {
            moxing = t.moxing,
            suoding = t.suoding,
            Ai_JiaDian = t.ai_jiadian,
            positon_x = p.X, positon_y = p.Y, positon_z = p.Z,
            rotation_x = r.X, rotation_y = r.Y, rotation_z = r.Z, rotation_w = r.W,
            JICHU_gongJi = t.JICHU_gongJi,
            JICHU_sudu = t.JICHU_sudu,
            JICHU_fanwei = t.JICHU_fanwei,
            JICHU_jineng = t.JICHU_jineng,
            ZUEIHOU_gongji = t.ZUEIHOU_gongji_,
            ZUEIHOU_sudu = t.ZUEIHOU_sudu_,
            ZUEIHOU_fanwei = t.ZUEIHOU_fanwei_,
            ZUEIHOU_jineng = t.ZUEIHOU_jineng_,
            jingyan_beishu = t.jingyan_beishu,
            zong_dengji = t.zong_dengji,
            dengji = t.dengji_,
            exp = t.exp,
            SJD_Now = t.SJD_Now_,
            shengzhi_1 = t.shengzhi_1,
            shengzhi_2 = t.shengzhi_2,
            shengzhi_3 = t.shengzhi_3,
            DNACANG_MAX = t.DNACANG_MAX,
            DNACANG_HUANDAN_sudu = t.DNACANG_HUANDAN_sudu,
            Shadi = t.Shadi_,
            ShaBoss = t.shaboss_,
            mairu_money = t.mairu_money,
            maichu_money = t.maichu_money,
            maichu_money_you = t.maichu_money_you,
            sougua_money = t.sougua_money,
            sueiji = t.sueiji.Where(j => j != null).Select(j => j.get_jineng).ToList(),
        };
        if (d.Get<DIJI>()?.jianzhu is { } jz && Exists(jz) && jz.yinqin != null)
        {
            s.IS_YD = true;
            s.YD_on = Array.IndexOf(yidong_jianzhu, jz);
            s.diji_on = Array.FindIndex(jz.diji, x => x != null && ReferenceEquals(x.Owner, d));
        }
        return s;
    }

    // The shop map's element, shield and open shop; the fusion map's shield.
    private static void SaveSpecialMaps(SAVE s)
    {
        if (GameChuguai.Current is not { } sp || !Exists(sp)) return;
        Fangyuzhao? shield = null;
        if (sp.tu15 is Tu15 t15 && Exists(t15))
        {
            s.sx = t15.sx;
            s.zb_shangdian = t15.zb_shangdian;
            shield = t15.fanghuzhao;
        }
        else if (sp.tu16 is TU_16 t16 && Exists(t16)) shield = t16.fanghuzhao;
        if (shield == null || !Exists(shield)) return;
        s.fhz = shield.gedang_now;
        s.fhz_money = shield.poduen_jiangli;
        s.fhz_boshu = shield.boshu;
    }

    private static void SaveGrid(SAVE s, Map_guanli mg)
    {
        for (int i = 0; i < mg.Map_chi.GetLength(0); i++)
            for (int j = 0; j < mg.Map_chi.GetLength(1); j++)
                if (mg.Map_chi[i, j] is { } m) s.Map_Chi.Add(new Map_Chi_save { x = i, y = j, mpamod = m.mod });
        s.Luzhang = mg.Luzhang;
        s.Taji_1 = mg.Taji_1;
        s.Taji_2 = mg.Taji_2;
        s.Taji_4 = mg.Taji_4;
        s.Taji_6 = mg.Taji_6;
        s.Luzhang_now = mg.Luzhang_now;
        s.Taji_1_now = mg.Taji_1_now;
        s.Taji_2_now = mg.Taji_2_now;
        s.Taji_4_now = mg.Taji_4_now;
        s.Taji_6_now = mg.Taji_6_now;
        s.jianglibiao = (int[])mg.jianglibiao.Clone();
        s.jiangliliqu = mg.jiangliliqu;
    }
}

using System.Collections;
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.core;

// Writing the battle save: the paused write routine and the gathering of the record from the live battle.
public sealed partial class GameData
{
    /// <summary>The battle save's key in the key-value store.</summary>
    public static string SaveKey
    {
        get
        {
            // Made again only when the profile id changes, so a save makes no key text.
            string id = TD_static.gameid ?? "";
            var k = _saveKey;
            if (k == null || !ReferenceEquals(k.Value.Id, id)) _saveKey = k = (id, id + StoreKeys.SaveKeySuffix);
            return k.Value.Key;
        }
    }

    private static (string Id, string Key)? _saveKey;

    /// <summary>The feed line of a battle save the store refused.</summary>
    public const string SaveRefused = "保存失败,请清理存储空间";

    /// <summary>The feed line of a battle save that failed for another cause: clearing space would not help.</summary>
    public const string SaveFailed = "保存失败";

    /// <summary>The save routine: one write at a time, paused around it; a failed gather or write is logged and told in the
    /// feed, and play goes on at its step.</summary>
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
            var pool = Interlocked.Exchange(ref _savePool, null) ?? new SavePool();
            try
            {
                IOHelper.SetData(SaveKey, Save_Game(pool));
            }
            finally
            {
                _savePool = pool;
            }
            stored = true;
        }
        catch (StoreWriteException e)
        {
            // The store refused it (a full disk): the player must not take the save notice for a kept save.
            Engine.Log.Write("GameData: battle save not written: " + e.Message);
            UI_Top.top_tishi(SaveRefused, Rgba.Red);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Not the disk: the storage advice would mislead, but the player must still not count on the save.
            Engine.Log.Write("GameData: battle save not written: " + e.Message);
            UI_Top.top_tishi(SaveFailed, Rgba.Red);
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

    // The save routine's record and items, gathered into again at every save.
    private static SavePool? _savePool;

    /// <summary>Gathers the battle save from the live battle into a new record.</summary>
    public SAVE Save_Game() => Gather(new SAVE(), null);

    /// <summary>Gathers into the pool's kept record and items, which stay valid until the pool's next gathering.</summary>
    internal SAVE Save_Game(SavePool pool) => Gather(pool.Start(), pool);

    /// <summary>The save's date text; the last one is given again while the text comes out the same.</summary>
    internal static string SaveStamp(DateTime now)
    {
        // PERF: "yyyy/MM/dd - HH:mm:ss" written digit by digit, as the invariant format writes it: the framework's
        // custom formatting is compiled at first use in a ready-to-run host, in the middle of the battle's first save.
        Span<char> buf = stackalloc char[21];
        Digits(buf[..4], now.Year);
        buf[4] = '/';
        Digits(buf.Slice(5, 2), now.Month);
        buf[7] = '/';
        Digits(buf.Slice(8, 2), now.Day);
        " - ".CopyTo(buf[10..]);
        Digits(buf.Slice(13, 2), now.Hour);
        buf[15] = ':';
        Digits(buf.Slice(16, 2), now.Minute);
        buf[18] = ':';
        Digits(buf.Slice(19, 2), now.Second);
        var last = _stamp;
        if (last != null && ((ReadOnlySpan<char>)buf).SequenceEqual(last)) return last;
        return _stamp = new string(buf);
    }

    // A non-negative number as exactly the span's length of decimal digits (every date part fits its field).
    private static void Digits(Span<char> into, int value)
    {
        for (int i = into.Length - 1; i >= 0; i--, value /= 10) into[i] = (char)('0' + value % 10);
    }

    private static string? _stamp;

    /// <summary>Gathers into <paramref name="s"/>, a fresh record, taking its items from the pool when there is one.</summary>
    private SAVE Gather(SAVE s, SavePool? pool)
    {
        s.name = SaveStamp(Engine.Clock.Now);
        s.map = Engine.ActiveSceneIndex;
        s.zz1 = TD_static.zz1;
        s.zz2 = TD_static.zz2;
        s.zd_cs = TD_static.ZD_CS;
        s.money = money;
        s.huantong_cishu_now = huantong_cishu_now;
        s.tj_tongbi = tj_tongbi;
        s.tj_boss = tj_boss;
        s.now_guai = nowGuai;
        s.die_guai = dieGuai;
        s.ta_renkou_max = ta_renkou_max;
        s.ta_renkou_now = ta_renkou_now;
        s.ta_renkou_goumai = ta_renkou_goumai;
        s.Now_DianLiang = Now_DianLiang;
        s.Beiyong_Now_DianLiang = Beiyong_Now_DianLiang;
        s.duoguai = TD_static.Static_duoguai;
        s.duoguai_nd = TD_static.static_duoguai_nd;
        if (GameChuguai.Current is { } sp && Exists(sp))
        {
            s.bo = sp.now_bo;
            s.nandu = sp.nandu;
            s.nandu_xishu = sp.nandu_xishu;
            s.gjn = sp.gjn;
            s.list_xb.AddRange(sp.list_xb);
            s.chuguai_ing = sp.chuguai_ing;
            s.game_start = sp.game_start;
            s.next_time_CHUGUAI = sp.next_time_CHUGUAI;
        }
        if (gamevictory is { } v)
        {
            foreach (var r in v.renwu)
                if (r != null) s.renwu.Add(CopyTask(SavePool.Take(pool?.Tasks), r));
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
            var b = SavePool.Take(pool?.Buildings);
            (b.positon_x, b.positon_y, b.positon_z, b.go_x, b.go_y, b.go_z) = (p.X, p.Y, p.Z, go.X, go.Y, go.Z);
            s.jianzhu.Add(b);
        }
        if (CHI.Get_CHI is { } chi && Exists(chi))
        {
            foreach (var g in chi.CHI_MapGuaidata)
                if (g is GuaiData gu && Exists(gu)) s.guai.Add(SaveGuai(SavePool.Take(pool?.Monsters), gu));
            foreach (var t in chi.CHI_Tadata)
                if (t != null && Exists(t) && t.diji is { } d && SceneObject.Exists(d)) s.ta.Add(SaveTa(SavePool.Take(pool?.Towers), t, d));
        }
        foreach (var k in game_keji) s.gamekeji.Add(k != null && Exists(k) ? k.keji_now : 0);
        SaveSpecialMaps(s);
        if (MapGuanli is { } mg && Exists(mg)) SaveGrid(s, mg, pool);
        return s;
    }

    private static Victory CopyTask(Victory c, Victory r)
    {
        (c.RenWu, c.Bo, c.IS_wancheng, c.RenWu_miaoshu) = (r.RenWu, r.Bo, r.IS_wancheng, r.RenWu_miaoshu);
        return c;
    }

    private static GUAI_save SaveGuai(GUAI_save s, GuaiData g)
    {
        var o = g.Owner;
        Vector3 p = o.Position, sc = o.LocalScale, go = g.now_go;
        Quaternion r = o.Rotation;
        s.moxing = g.moxing;
        (s.positon_x, s.positon_y, s.positon_z) = (p.X, p.Y, p.Z);
        (s.rotation_x, s.rotation_y, s.rotation_z, s.rotation_w) = (r.X, r.Y, r.Z, r.W);
        (s.scale_x, s.scale_y, s.scale_z) = (sc.X, sc.Y, sc.Z);
        (s.now_go_x, s.now_go_y, s.now_go_z) = (go.X, go.Y, go.Z);
        s.chenghao = g.chenghao;
        s.Guai_Xing = g.Guai_Xing;
        s.Hp_max = g.Hp_max;
        s.Hp_now = g.Hp_now;
        s.hujia_leixing = g.hujia_leixing;
        s.Hujia = g.hujia_;
        s.Mokang = g.mokang_;
        s.max_speed = g.max_speed;
        s.jc_speed = g.JC_speed;
        s.money = g.money;
        s.caidian = g.caidian;
        s.Renkou = g.Renkou;
        s.shangkou = g.Shang_buff;
        s.yuansu = g.yuansu;
        s.you = g.you;
        s.du_sh = g.Du.du_sh;
        s.du_time = g.Du.du_time;
        s.xingyun = g.xingyun;
        s.guai_jineng = g.guai_jineng.guai_jineng;
        return s;
    }

    private TA_save SaveTa(TA_save s, TaData t, SceneObject d)
    {
        Vector3 p = d.Position;
        Quaternion r = t.Owner.Rotation;
        s.moxing = t.moxing;
        s.suoding = t.suoding;
        s.Ai_JiaDian = t.ai_jiadian;
        (s.positon_x, s.positon_y, s.positon_z) = (p.X, p.Y, p.Z);
        (s.rotation_x, s.rotation_y, s.rotation_z, s.rotation_w) = (r.X, r.Y, r.Z, r.W);
        s.JICHU_gongJi = t.JICHU_gongJi;
        s.JICHU_sudu = t.JICHU_sudu;
        s.JICHU_fanwei = t.JICHU_fanwei;
        s.JICHU_jineng = t.JICHU_jineng;
        s.ZUEIHOU_gongji = t.ZUEIHOU_gongji_;
        s.ZUEIHOU_sudu = t.ZUEIHOU_sudu_;
        s.ZUEIHOU_fanwei = t.ZUEIHOU_fanwei_;
        s.ZUEIHOU_jineng = t.ZUEIHOU_jineng_;
        s.jingyan_beishu = t.jingyan_beishu;
        s.zong_dengji = t.zong_dengji;
        s.dengji = t.dengji_;
        s.exp = t.exp;
        s.SJD_Now = t.SJD_Now_;
        (s.shengzhi_1, s.shengzhi_2, s.shengzhi_3) = (t.shengzhi_1, t.shengzhi_2, t.shengzhi_3);
        s.DNACANG_MAX = t.DNACANG_MAX;
        s.DNACANG_HUANDAN_sudu = t.DNACANG_HUANDAN_sudu;
        s.Shadi = t.Shadi_;
        s.ShaBoss = t.shaboss_;
        s.mairu_money = t.mairu_money;
        s.maichu_money = t.maichu_money;
        s.maichu_money_you = t.maichu_money_you;
        s.sougua_money = t.sougua_money;
        foreach (var j in t.sueiji)
            if (j != null) s.sueiji.Add(j.get_jineng);
        if (d.Get<DIJI>()?.jianzhu is { } jz && Exists(jz) && jz.yinqin != null)
        {
            s.IS_YD = true;
            s.YD_on = Array.IndexOf(yidong_jianzhu, jz);
            s.diji_on = BaseIndex(jz.diji, d);
        }
        return s;
    }

    // The slot whose object is the base, or -1; a loop, so a save makes no closure over the base.
    private static int BaseIndex(DIJI[] slots, SceneObject d)
    {
        ArgumentNullException.ThrowIfNull(slots, "array");
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] is { } x && ReferenceEquals(x.Owner, d)) return i;
        return -1;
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

    private static void SaveGrid(SAVE s, Map_guanli mg, SavePool? pool)
    {
        for (int i = 0; i < mg.Map_chi.GetLength(0); i++)
            for (int j = 0; j < mg.Map_chi.GetLength(1); j++)
                if (mg.Map_chi[i, j] is { } m)
                {
                    var c = SavePool.Take(pool?.Cells);
                    (c.x, c.y, c.mpamod) = (i, j, m.mod);
                    s.Map_Chi.Add(c);
                }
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
        s.jianglibiao = pool?.Rewards(mg.jianglibiao) ?? (int[])mg.jianglibiao.Clone();
        s.jiangliliqu = mg.jiangliliqu;
    }
}

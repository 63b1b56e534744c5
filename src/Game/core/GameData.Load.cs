using System.Collections;
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.monsters;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

// Restoring a continued battle: the scalars at once, the buildings, monsters and towers 0.5 s later, paused.
public sealed partial class GameData
{
    /// <summary>Seconds of game time between the continued battle's set-up and its main restore.</summary>
    public const float MainRestoreDelay = 0.5f;

    /// <summary>Seconds of game time between the continued battle's set-up and its board restore on a player-made map.</summary>
    public const float BoardRestoreDelay = 0.2f;

    /// <summary>The effect entry of the element mark over a marked monster.</summary>
    private const int ElementMarkEffect = 47;

    /// <summary>Reads the stored battle save; a missing or damaged one raises <see cref="InvalidDataException"/>.</summary>
    public static SAVE Load() => IOHelper.GetData<SAVE>(SaveKey);

    /// <summary>The set-up's continue: restores the save checked at the door (or, without one, the stored save), or, when
    /// it does not read or its restore fails, leaves to the login scene with the save kept.</summary>
    internal bool Continue()
    {
        SAVE s;
        if (PendingSave is { } pending)
        {
            PendingSave = null;
            s = pending;
        }
        else
        {
            try
            {
                s = Load();
            }
            catch (InvalidDataException e)
            {
                // The save stays stored: a later version, or the player, may still make use of it.
                return Refuse("battle save unreadable (" + e.Message + ")");
            }
        }
        try
        {
            Load_Game(s);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Refuse("battle save not restored (" + e.GetType().Name + ": " + e.Message + ")");
        }
        return true;
    }

    /// <summary>Puts the save's scalars, tasks and grid back at once, pauses, and starts the main restore.</summary>
    public void Load_Game(SAVE s)
    {
        map = s.map;
        bool seeded = s.zz1 != 0 || s.zz2 != 0;
        TD_static.zz1 = seeded ? s.zz1 : 6;
        TD_static.zz2 = seeded ? s.zz2 : 5;
        TD_static.ZD_CS = s.zd_cs;
        money = s.money;
        huantong_cishu_now = s.huantong_cishu_now;
        tj_tongbi = s.tj_tongbi;
        tj_boss = s.tj_boss;
        nowGuai = s.now_guai;
        dieGuai = s.die_guai;
        ta_renkou_max = s.ta_renkou_max;
        ta_renkou_now = s.ta_renkou_now;
        ta_renkou_goumai = s.ta_renkou_goumai;
        Now_DianLiang = s.Now_DianLiang;
        Beiyong_Now_DianLiang = s.Beiyong_Now_DianLiang;
        TD_static.Static_duoguai = s.duoguai;
        TD_static.static_duoguai_nd = s.duoguai_nd;
        if (GameChuguai.Current is { } sp && Exists(sp))
        {
            sp.now_bo = s.bo;
            sp.nandu = s.nandu;
            sp.nandu_xishu = s.nandu_xishu;
            sp.GSxs = s.duoguai_nd * 0.1f + 1f;
            sp.gjn = s.gjn;
            sp.list_xb = s.list_xb ?? new List<int>();
            sp.chuguai_ing = s.chuguai_ing;
            sp.next_time_CHUGUAI = s.next_time_CHUGUAI;
            if (TD_static.IS_StartDiyMap)
            {
                sp.IS_DiyMap_WaitZjBoss = s.IS_DiyMap_WaitZjBoss;
                sp.IS_DiyMap_ZjBoss = s.IS_DiyMap_ZjBoss;
                sp.diymap_Zjboss();
            }
        }
        if (gamevictory is { } v)
        {
            v.renwu = (s.renwu ?? new List<Victory>()).Where(r => r != null).ToList();
            for (int i = 0; i < v.renwu.Count; i++)
                if (v.renwu[i].IS_wancheng) v.renwuwancheng(i);
            v.shibai = s.shibai;
        }
        if (MapGuanli is { } mg && Exists(mg)) mg.RestoreGrid(s);
        if (isDiyMap) StartRoutine(BoardRestore(s));
        var speed = UI_BIANSU.ui_biansu;
        speed?.zanting();
        if (speed?.Button is { } b) b.Interactable = false;
        MainRestorePending = true;
        StartRoutine(MainRestore(s));
    }

    /// <summary>A continued battle's buildings, monsters and towers are not back yet: no battle save is written meanwhile.</summary>
    public bool MainRestorePending { get; private set; }

    // The board's items once it is built (0.1 s and a frame after the scene starts).
    private IEnumerator BoardRestore(SAVE s)
    {
        yield return Wait.Seconds(BoardRestoreDelay);
        IPlayerMapServices.Current.RestoreRun(s);
    }

    private IEnumerator MainRestore(SAVE s)
    {
        yield return Wait.Seconds(MainRestoreDelay);
        for (int j = 0; j < (s.jianzhu?.Count ?? 0) && j < yidong_jianzhu.Length; j++)
            RestoreItem("building " + Invariant.I(j), () => RestoreBuilding(yidong_jianzhu[j], s.jianzhu![j]));
        for (int i = 0; i < (s.guai?.Count ?? 0); i++)
            RestoreItem("monster " + Invariant.I(i), () => RestoreGuai(s.guai![i]));
        for (int i = 0; i < (s.ta?.Count ?? 0); i++)
            RestoreItem("tower " + Invariant.I(i), () => RestoreTa(s.ta![i]));
        if (isDiyMap) IPlayerMapServices.Current.RestoreRunAfterTowers(s);
        RestoreItem("in-battle techs", () =>
        {
            if (s.gamekeji is not { Count: > 0 } levels) return;
            game_keji_bf = new List<int>(levels);
            for (int i = 0; i < game_keji.Length && i < levels.Count; i++)
                if (game_keji[i] is { } k && Exists(k)) k.keji_now = levels[i];
        });
        RestoreItem("map rules", () => RestoreSpecialMaps(s));
        if (s.game_start)
            RestoreItem("waves", () => (GameChuguai.Current?.button_nextbo ?? button_newxt_start)?.button_start());
        MainRestorePending = false;
        if (UI_BIANSU.ui_biansu?.Button is { } b) b.Interactable = true;
    }

    // The shop map's element, shield and open shop; the fusion map's shield.
    private static void RestoreSpecialMaps(SAVE s)
    {
        if (GameChuguai.Current is not { } sp || !Exists(sp)) return;
        if (sp.tu15 is Tu15 t15 && Exists(t15)) t15.Restore(s.sx, s.fhz, s.fhz_money, s.fhz_boshu, s.zb_shangdian);
        if (sp.tu16 is TU_16 t16 && Exists(t16)) Tu15.RestoreShield(t16.fanghuzhao, s.fhz, s.fhz_money, s.fhz_boshu);
    }

    /// <summary>Told of each item a continued battle's restore leaves out: the item ("tower 0") and why, in one line.</summary>
    /// <remarks>The host reports these, so a continue that restored only part of the save does not read as whole.</remarks>
    public static Action<string, string>? RestoreSkipped;

    /// <summary>One restored item: a failure is logged and skipped, so the rest and the speed button still come back.</summary>
    internal static void RestoreItem(string what, Action restore)
    {
        try
        {
            restore();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Engine.Current.Log.Write("GameData: battle save: " + what + " not restored: " + e.Message);
            RestoreSkipped?.Invoke(what, OneLine(e.Message));
        }
    }

    private static void RestoreBuilding(JianZhu? jz, JianZhu_save js)
    {
        if (jz == null || !Exists(jz) || js == null) return;
        var o = jz.Owner;
        o.SetActive(false);
        o.Position = new Vector3(js.positon_x, js.positon_y, js.positon_z);
        o.SetActive(true);
        if (jz.yinqin is YIdong_ta car && Exists(car)) car.go_nextlubiao(new Vector3(js.go_x, js.go_y, js.go_z));
    }

    private void RestoreGuai(GUAI_save gs)
    {
        if (gs.moxing < 0 || gs.moxing >= Guai.Length || Guai[gs.moxing] is not { } tpl)
            throw new InvalidDataException("model " + Invariant.I(gs.moxing) + " is no monster template");
        var at = new Vector3(gs.positon_x, gs.positon_y, gs.positon_z);
        var rot = new Quaternion(gs.rotation_x, gs.rotation_y, gs.rotation_z, gs.rotation_w);
        var g = GameChuguai.Take(gs.moxing, tpl, at, rot) ?? throw new InvalidDataException("no monster made");
        // The saved values are written as they stand: no set-up, which would apply a one-time ability once more.
        g.moxing = gs.moxing;
        g.Owner.LocalScale = new Vector3(gs.scale_x, gs.scale_y, gs.scale_z);
        g.chenghao = gs.chenghao ?? "";
        g.Guai_Xing = gs.Guai_Xing;
        g.Hp_max = gs.Hp_max;
        g.Hp_now = gs.Hp_now;
        g.hujia_leixing = gs.hujia_leixing;
        g.hujia_ = gs.Hujia;
        g.mokang_ = gs.Mokang;
        g.max_speed = gs.max_speed;
        g.JC_speed = gs.jc_speed;
        g.money = gs.money;
        g.caidian = gs.caidian;
        g.Renkou = gs.Renkou;
        g.Shang_buff = gs.shangkou;
        g.huifu_shezhi(gs.guai_jineng, GameChuguai.Current?.SiWangAction(gs.caidian));
        if (gs.yuansu)
        {
            // The element mark shows again over the monster, listed last among the marked ones.
            if (ElementMarkEffect < Texiao_on.Length && Texiao_on[ElementMarkEffect] is { } fx)
                chu_GameObject(fx, g.Owner.Position, g.Owner.Rotation)?.Get<texiao>()?.NEW(g.Owner);
            g.YuanSuBiaoJi();
        }
        g.you = gs.you;
        g.Du.du_sh = gs.du_sh;
        g.Du.du_time = gs.du_time;
        g.xingyun = gs.xingyun;
        g.XueTiaoRedraw();
        g.go_nextlubiao(new Vector3(gs.now_go_x, gs.now_go_y, gs.now_go_z));
        // Paused, it stands at once, not only from its next physics step: it neither moves nor turns away from its saved rotation.
        if (Game_stop) g.StopWalking();
    }

    private void RestoreTa(TA_save ts)
    {
        var slotObj = FindBase(ts) ?? throw new InvalidDataException("no base at its saved place for template " + Invariant.I(ts.moxing));
        if (Ta_moban(ts.moxing) == null) throw new InvalidDataException("template " + Invariant.I(ts.moxing) + " is no tower");
        var rot = new Quaternion(ts.rotation_x, ts.rotation_y, ts.rotation_z, ts.rotation_w);
        slotObj.SetActive(false);
        var ta = Ta_new(ts.moxing, slotObj.Position, rot, slotObj.Parent);
        if (ta == null)
        {
            slotObj.SetActive(true);
            throw new InvalidDataException("tower " + Invariant.I(ts.moxing) + " not made");
        }
        ta.IS_load = true;
        ta.moxing = ts.moxing;
        ta.suoding = ts.suoding;
        ta.ai_jiadian = ts.Ai_JiaDian;
        ta.diji = slotObj;
        ta.JICHU_gongJi = ts.JICHU_gongJi;
        ta.JICHU_sudu = ts.JICHU_sudu;
        ta.JICHU_fanwei = ts.JICHU_fanwei;
        ta.JICHU_jineng = ts.JICHU_jineng;
        ta.ZUEIHOU_gongji_ = ts.ZUEIHOU_gongji;
        ta.ZUEIHOU_sudu_ = ts.ZUEIHOU_sudu;
        ta.ZUEIHOU_fanwei_ = ts.ZUEIHOU_fanwei;
        ta.ZUEIHOU_jineng_ = ts.ZUEIHOU_jineng;
        ta.SJD_Now_ = ts.SJD_Now;
        ta.shengzhi_1 = ts.shengzhi_1;
        ta.shengzhi_2 = ts.shengzhi_2;
        ta.shengzhi_3 = ts.shengzhi_3;
        ta.jingyan_beishu = ts.jingyan_beishu;
        ta.zong_dengji = ts.zong_dengji;
        ta.dengji_ = ts.dengji;
        ta.exp = ts.exp;
        ta.DNACANG_MAX = ts.DNACANG_MAX;
        ta.DNACANG_HUANDAN_sudu = ts.DNACANG_HUANDAN_sudu;
        ta.Shadi_ = ts.Shadi;
        ta.shaboss_ = ts.ShaBoss;
        ta.mairu_money = ts.mairu_money;
        ta.maichu_money = ts.maichu_money;
        ta.maichu_money_you = ts.maichu_money_you;
        ta.sougua_money = ts.sougua_money;
        foreach (var id in ts.sueiji ?? new List<jineng>())
        {
            var jn = new JiNeng();
            jn.set_jineng(id, ta);
            ta.sueiji.Add(jn);
        }
        var slot = slotObj.Get<DIJI>();
        if (slot != null) slot.tadata = ta;
        var board = IPlayerMapServices.Current;
        if (slot != null && board.IsBoardSlot(slot)) BUTTON_fencha_shengji.DoubleTurret(ta);
        else if (slot?.jianzhu is { } jz && Exists(jz))
        {
            jz.pp();
            ta.Owner.SetParent(jz.Owner, true);
        }
        ta.ZJJN();
    }

    // A tower on a driving building goes back onto its slot there; others onto the base at exactly their saved position.
    private SceneObject? FindBase(TA_save ts)
    {
        if (ts.IS_YD)
        {
            if (ts.YD_on < 0 || ts.YD_on >= yidong_jianzhu.Length || yidong_jianzhu[ts.YD_on] is not { } jz || !Exists(jz)) return null;
            if (ts.diji_on < 0 || ts.diji_on >= jz.diji.Length || jz.diji[ts.diji_on] is not { } d || !Exists(d)) return null;
            return d.Owner;
        }
        var at = new Vector3(ts.positon_x, ts.positon_y, ts.positon_z);
        foreach (var c in Engine.Physics.OverlapSphere(at, 10f, ~0, "DIJI"))
            if (Vector3.DistanceSquared(c.Owner.Position, at) < 1e-10f) return c.Owner;
        return null;
    }
}

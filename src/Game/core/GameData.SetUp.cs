using TaFang.Game.battlefield;
using TaFang.Game.skills;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.core;

// Battle set-up on start: a new battle from its level record (or a continued one), then the tables, HUD and grid.
public sealed partial class GameData
{
    /// <summary>Volume of the battle music as the settings give it (0.2 on, 0 off).</summary>
    public float yinyue_volume;

    /// <summary>The set-up stopped and sent the player back to the login scene.</summary>
    public bool SetUpRefused { get; private set; }

    /// <summary>Why the last set-up that stopped did so, in one line; "" while none has (the refused battle is gone by
    /// the end of its frame, so this outlives it).</summary>
    public static string LastRefusal = "";

    /// <summary>The battle's tasks, limit and end screen, on this object.</summary>
    public Game_Victory? gamevictory => Exists(this) ? Owner.Get<Game_Victory>() : null;

    /// <summary>The battle's tap and camera controller, on this object.</summary>
    public GameCtrl? gamectrl => Exists(this) ? Owner.Get<GameCtrl>() : null;

    /// <summary>The battle camera: the main camera of the scene's camera rig.</summary>
    public Platform.Rendering.Camera? camera_1 => Platform.Rendering.Camera.Main;

    /// <summary>The battle's recipe lists by building size, on this object.</summary>
    public Game_zuhe? gamezuhe => Exists(this) ? Owner.Get<Game_zuhe>() : null;

    protected override void OnStart()
    {
        BattleSetUpLinks.ClearElementMarked();
        new_shezhi();
        isdiymap();
        bool restored = false;
        if (TD_static.IS_load)
        {
            TD_static.IS_load = false;
            restored = BattleSetUpLinks.RestoreSave(this);
            if (SetUpRefused) return;
        }
        if (!restored && !NewBattle()) return;

        LoadProfile();
        Ta_load_data();
        Zuhe_load_data();
        UI_Top.ui_new();
        UI_Top.huantong_ui();
        UI_Top.uitext_bo(gamechuguai?.now_bo ?? 0);
        gamevictory?.renwuK_shezhi();
        BattleSetUpLinks.ResetCommanderBuffs(this);
        TD_static.Js_sxb();
        if (MapGuanli is not { } mg || !Exists(mg)) return;
        mg.Start_();
        if (game_keji_bf.Count > 0)
        {
            for (int i = 0; i < game_keji.Length && i < game_keji_bf.Count; i++)
                if (game_keji[i] is { } k && Exists(k)) k.keji_now = game_keji_bf[i];
        }
    }

    /// <summary>Steps of a new battle; false when the battle cannot start and the login scene was asked for.</summary>
    private bool NewBattle()
    {
        int nd = TD_static.nandu;
        var spawner = Exists(this) ? Owner.Get<IWaveDifficulty>() : null;
        if (spawner != null) spawner.nandu = nd;
        var victory = gamevictory;
        // A missing list, record, difficulty entry or task cannot start a battle: back to the login scene as without the menu.
        if (TD_static.static_gk is not { } list) return Refuse("no level list");
        var gk = list.Find(g => g != null && g.map == map);
        if (gk == null) return Refuse("no level record for map " + Invariant.I(map));
        if (nd is < 0 or > 2 || nd >= gk.nandu.Count || nd >= gk.shibai.Count)
            return Refuse("difficulty " + Invariant.I(nd) + " has no entry in the record of map " + Invariant.I(map));
        var tasks = gk.get_renwu(nd);
        bool diy = TD_static.IS_StartDiyMap && TD_static.StartDiyMap != null;
        if (!diy && (tasks.Count < 3 || tasks.Take(3).Any(t => t == null)))
            return Refuse("the record of map " + Invariant.I(map) + " has fewer than 3 tasks");

        if (spawner != null) spawner.nandu_xishu = gk.nandu[nd];
        money = nd is >= 0 and <= 2 ? 250 - 50 * nd : 0;
        if (map is 14 or 19)
        {
            money += 150;
            UI_Top.top_tishi("银行赞助启动资金150铜币!", Rgba.Yellow);
        }
        if (MapGuanli != null) money += 100;
        if (victory != null)
        {
            victory.shibai = gk.shibai[nd] + TD_static.guaimax;
            if (diy) victory.SetDiyTask(TD_static.StartDiyMap!.max_bo);
            else victory.CopyTasks(tasks);
        }
        if (TD_static.chushijin > 0)
        {
            money += TD_static.chushijin;
            UI_Top.top_tishi("初始金额 +" + Invariant.I(TD_static.chushijin), Rgba.Green);
        }
        ta_renkou_max = TD_static.chushirenkou + 5;
        ta_renkou_now = 0;
        ta_renkou_goumai = TD_static.chushirenkou;
        dieGuai = 0;
        nowGuai = 0;
        Now_DianLiang = 0;
        Beiyong_Now_DianLiang = 0;
        // A player-made map's run starts with 5 obstacles, 6 tower bases and 5 bottle caps, and its opening offers
        // (a continued run has its pending ones in the save).
        if (isDiyMap)
        {
            IPlayerMapServices.Current.AddRunStocks(5, 6, 5);
            IPlayerMapServices.Current.OpeningSeeds();
        }
        return true;
    }

    private bool Refuse(string why)
    {
        Engine.Log.Write("GameData: " + why + "; back to the login scene");
        SetUpRefused = true;
        LastRefusal = why.ReplaceLineEndings(" ");
        GameSource.playsource(8, 1f, 1f);
        Engine.Clock.TimeScale = 1f;
        Engine.LoadScene(0);
        return false;
    }

    // A profile that cannot be read keeps the one in memory; the battle goes on.
    private void LoadProfile()
    {
        var store = Engine.Services.Find<IKeyValueStore>();
        if (TD_static.gameid == null || store == null || !store.Has(TD_static.gameid)) return;
        try
        {
            TD_static.Load_GAMESAVEDATA();
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or FormatException)
        {
            Engine.Log.Write("GameData: profile not reloaded: " + e.Message);
        }
    }

    /// <summary>Reads the battle settings from the key-value store; a missing key reads as off.</summary>
    public void new_shezhi()
    {
        var store = Engine.Services.Find<IKeyValueStore>();
        bool On(string key) => store != null && store.GetInt(key) != 0;
        IS_Texiao = On(StoreKeys.IS_Texiao);
        IS_Jingbao = On(StoreKeys.IS_Jingbao);
        IS_Xuetiao = On(StoreKeys.IS_Xuetiao);
        UI_Top.ui_top?.xuetiao?.SetActive(!IS_Xuetiao);
        IS_Jiadian = On(StoreKeys.IS_Jiadian);
        IS_ShengYin = On(StoreKeys.IS_Shengyin);
        Engine.Audio.MasterVolume = IS_ShengYin ? 1f : 0f;
        yinyue_volume = On(StoreKeys.IS_Yinle) ? 0.2f : 0f;
        if (yinle != null) yinle.Volume = yinyue_volume;
        if (store != null && store.Has(StoreKeys.YIDONG_MINGAN)) mingandu = store.GetFloat(StoreKeys.YIDONG_MINGAN);
        else
        {
            mingandu = 0.6f;
            try
            {
                store?.SetFloat(StoreKeys.YIDONG_MINGAN, 0.6f);
            }
            catch (StoreWriteException e)
            {
                // The default holds for this battle; the next set-up tries to store it again.
                Engine.Log.Write("GameData: camera sensitivity not stored: " + e.Message);
            }
        }
    }

    /// <summary>Writes the tower table's rows into the tower template records; a row naming no template is skipped.</summary>
    public void Ta_load_data()
    {
        foreach (var row in TD_static.Taxml_data())
        {
            if (row == null) continue;
            if (Ta_moban(row.Ta_id) is not { } t)
            {
                Engine.Log.Write("GameData: tower table row " + Invariant.I(row.Ta_id) + " names no tower template; skipped");
                continue;
            }
            t.ta_name = row.Ta_name ?? "";
            t.Ta_jieshao = row.Ta_jieshao ?? "";
            t.shuxing = row.Ta_shuxing;
            t.JICHU_gongJi = row.Ta_Gj;
            t.JICHU_sudu = row.Ta_Gs;
            t.JICHU_fanwei = row.Ta_Fw;
            t.JICHU_jineng = row.Ta_Zh;
            t.DANCANG = 0;
            t.DNACANG_MAX = row.Ta_Zd;
            t.DNACANG_HUANDAN_sudu = row.Ta_Hd;
            t.jingyan_beishu = row.Ta_Jy;
            t.renkou = row.Ta_Rk;
            t.mairu_money = row.Ta_Money;
            t.beidong.Clear();
            foreach (var id in row.Ta_Jn)
            {
                var jn = new JiNeng();
                jn.set_jineng(id, null);
                t.beidong.Add(jn);
            }
            t.z_data();
        }
        Ta_mingming();
    }

    /// <summary>Files the combination table's recipes by condition count into the battle's four recipe lists.</summary>
    public void Zuhe_load_data() => gamezuhe?.Load(TD_static.Zuhexml());
}

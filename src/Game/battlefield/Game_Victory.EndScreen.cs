using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

// The end screen, endless mode and the result panel with the reward computation.
public sealed partial class Game_Victory
{
    // ---- end panel widgets ----
    public SceneObject? wanjieK, wanjieK_text_wancheng, wanjieK_text_youxijiesu, wanjieK_text_shibai;
    public TextWidget? wanjieK_text_zhanji, wanjieK_text_shibai_yuanyin;
    public SceneObject? wanjieK_text_wancheng_renwu;
    public TextWidget? wanjieK_text_wancheng_1, wanjieK_text_wancheng_2, wanjieK_text_wancheng_3, wanjieK_text_wancheng_4;
    public ButtonWidget? wanjieK_Button_jixu;

    // ---- result panel widgets ----
    public SceneObject? jiesuanK;
    public TextWidget? jiesuanK_text_renwu, jiesuanK_text_dieguai, jiesuanK_text_jiangli;
    public ButtonWidget? jiesuank_button_1, jiesuank_button_2;
    public SceneObject? jiesuank_lianjie;
    public TextWidget? jl_tishi;
    public ButtonWidget? hy_sb, hy_ssb;
    public TextWidget? hy_sb_text, hy_ssb_text;

    /// <summary>The HUD's early-wave button, made not interactable while the end screen shows.</summary>
    public ButtonWidget? tiqianchuguai;

    // The end screen shows once; only going on in endless mode lets the battle end again.
    private bool _ended;

    /// <summary>The end screen is showing (or the battle went on to the result panel).</summary>
    public bool Ended => _ended;

    /// <summary>Ends the battle: the end panel with its header, summary, reason and done tasks; play pauses.</summary>
    public void game_cheng_bai()
    {
        if (_ended) return;
        _ended = true;
        var g = Gd;
        int nowGuai = g?.nowGuai ?? 0, kills = g?.dieGuai ?? 0, wave = NowBo;
        bool won = nowGuai < shibai;
        int done = DoneCount();
        bool any = done > 0;

        wanjieK?.SetActive(true);
        if (wanjieK_text_zhanji != null)
            wanjieK_text_zhanji.Text = "你坚持了（" + Invariant.I(wave) + "）波 怪物，共击败（" + Invariant.I(kills) + "）怪物。";
        wanjieK_text_wancheng?.SetActive(won && any);
        wanjieK_text_youxijiesu?.SetActive(!won && any);
        wanjieK_text_shibai?.SetActive(!won && !any);
        if (wanjieK_text_shibai_yuanyin != null)
        {
            wanjieK_text_shibai_yuanyin.Owner.SetActive(!won);
            if (!won)
                wanjieK_text_shibai_yuanyin.Text = !any
                    ? "失败原因：地场上怪物超过" + Invariant.I(shibai) + "只，游戏结束。"
                    : "你虽然完成任务(" + Invariant.I(done) + "个)，但是地场上怪物超过" + Invariant.I(shibai) + "只，游戏结束。";
        }
        var lines = new[] { wanjieK_text_wancheng_1, wanjieK_text_wancheng_2, wanjieK_text_wancheng_3 };
        for (int i = 0; i < 3 && i < renwu.Count; i++)
        {
            if (!renwu[i].IS_wancheng) continue;
            wanjieK_text_wancheng_renwu?.SetActive(true);
            if (lines[i] is { } t)
            {
                t.Owner.SetActive(true);
                t.Text = renwu[i].RenWu_miaoshu;
            }
        }
        if (IsDiyMap)
        {
            var boss = Engine.Services.Find<IDiyMapBoss>();
            if (wanjieK_text_wancheng_2 != null)
            {
                wanjieK_text_wancheng_2.Owner.SetActive(true);
                wanjieK_text_wancheng_2.Text = "对【终极首领】造成伤害<color=red>[" + Invariant.I(boss?.DiyMap_ZjBoss_ShTj() ?? 0) + " k]</color>";
            }
            if (boss?.ZjBoss_JiSha == 4 && wanjieK_text_wancheng_3 != null)
            {
                wanjieK_text_wancheng_3.Owner.SetActive(true);
                wanjieK_text_wancheng_3.Text = "牛逼!! 击杀所有【终极首领】";
            }
        }
        else if (Nandu == 2 && wave > 665) wanjieK_text_wancheng_4?.Owner.SetActive(true);
        if (won && !IsDiyMap) wanjieK_Button_jixu?.Owner.SetActive(true);

        if (g != null) g.Game_stop = true;
        if (UI_BIANSU.ui_biansu is { } speed && Exists(speed))
        {
            speed.BS = 4;
            speed.biansu();
        }
        g?.gamectrl?.HidePanels();
        SetPlayButtons(false);
        GameSource.playsource(won ? 9 : 7, 1f, 5f);
    }

    /// <summary>Goes on in endless mode: the end panel closes and play resumes at step 1.</summary>
    public void button_xunhuan()
    {
        GameSource.playsource(8, 1f, 1f);
        wanjieK?.SetActive(false);
        wanjieK_text_wancheng?.SetActive(false);
        wanjieK_Button_jixu?.Owner.SetActive(false);
        xunhuan_open = true;
        _ended = false;
        if (Gd is { } g) g.Game_stop = false;
        if (UI_BIANSU.ui_biansu is { } speed && Exists(speed))
        {
            speed.BS = 0;
            speed.biansu();
        }
        SetPlayButtons(true);
        UI_Top.ui_top?.button_wujin?.Owner.SetActive(true);
    }

    /// <summary>To the result panel: the tasks, kills and the silver reward; starts the double-claim query.</summary>
    public void button_zhanli()
    {
        Engine.Clock.TimeScale = 1f;
        GameSource.playsource(8, 1f, 1f);
        wanjieK?.SetActive(false);
        jiesuanK?.SetActive(true);
        int kills = Gd?.dieGuai ?? 0, wave = NowBo, nd = Nandu;
        int a = DoneCount() + (nd == 2 && wave > 665 ? 1 : 0);
        if (jiesuanK_text_renwu != null) jiesuanK_text_renwu.Text = "完成任务(" + Invariant.I(a) + ")";
        if (jiesuanK_text_dieguai != null) jiesuanK_text_dieguai.Text = "击败怪物" + Invariant.I(kills);
        jiangli = Reward(Gd?.map ?? 0, kills, nd, a, TD_static.zhanli, fangjiaoben_get());
        if (jiesuanK_text_jiangli != null) jiesuanK_text_jiangli.Text = Invariant.I((int)jiangli);
        StartRoutine(ShuangBei(), "ShuangBei");
        jc_hysb();
    }

    /// <summary>The silver reward: map, kills, difficulty and tasks, then the research bonus and the short-battle damping.</summary>
    public static float Reward(int map, int kills, int nandu, int tasks, float zhanli, int lianshua)
    {
        float m = MathF.Min(map * 0.18f, 2.5f);
        float k = kills * 0.2f;
        float f = (nandu == 0 ? 1.2f : nandu == 1 ? 0.6f : 0f) + nandu;
        float r = m * k * f + 500 * tasks;
        if (zhanli > 0) r *= 1 + zhanli;
        if (lianshua > 10) r *= 1 - (lianshua <= 50 ? 0.016f * lianshua : 0.8f);
        return r;
    }

    /// <summary>The short-battle counter when this battle ended before wave 100, else 0.</summary>
    public int fangjiaoben_get() => NowBo < 100 ? (Store?.GetInt(StoreKeys.lianshua) ?? 0) : 0;

    /// <summary>Counts a short battle and remembers the map.</summary>
    public void fangjiaoben_set()
    {
        if (Store is not { } s) return;
        if (NowBo < 100) s.SetInt(StoreKeys.lianshua, s.GetInt(StoreKeys.lianshua) + 1);
        s.SetInt(StoreKeys.last_map, Gd?.map ?? 0);
    }

    private Platform.Storage.IKeyValueStore? Store => Engine.Services.Find<Platform.Storage.IKeyValueStore>();

    private void SetPlayButtons(bool on)
    {
        if (UI_BIANSU.ui_biansu?.Button is { } b) b.Interactable = on;
        if (tiqianchuguai != null) tiqianchuguai.Interactable = on;
    }
}

/*
 * Runs the five commander buffs through shared routines that take a kind number from 0 to 4, with
 * thin named wrappers for each kind. Set-up copies the research levels into the battle and starts
 * the cooldowns, so it has to come before the steps and clicks that read them. Each step counts
 * the cooldowns down and shows them on the buttons of the tower panel. A click restarts its kind's
 * cooldown and puts the buff component on the tower that panel shows.
 */
using TaFang.Game.battlefield;
using TaFang.Game.towers;
using TaFang.Platform.Ui;

namespace TaFang.Game.core;

// The five commander buffs: set-up at battle start, the cooldowns and panel buttons every step, and the button clicks.
public sealed partial class GameData
{
    /// <summary>Research names of the commander buffs, in kind order.</summary>
    public static readonly string[] ZhiHuiNames = ["激励", "鼓舞", "成长", "头脑风暴", "范围探测"];

    /// <summary>The research level a commander buff kind runs at this battle.</summary>
    public int ZhiHui_dengji(int kind) => kind switch { 0 => jili, 1 => guwu, 2 => chengzhang, 3 => tounao, _ => fanwei };

    /// <summary>The cooldown a use of a kind starts.</summary>
    public float ZhiHui_cdMax(int kind) => 120 - 3 * ZhiHui_dengji(kind);

    /// <summary>
    /// Returns the field itself by reference, so assigning or subtracting through the call changes
    /// the stored cooldown. Its kind order must match ZhiHui_dengji and the switch in ZhiHui_new.
    /// </summary>
    private ref float Cd(int kind)
    {
        switch (kind)
        {
            case 0: return ref jili_cd;
            case 1: return ref guwu_cd;
            case 2: return ref chengzhang_cd;
            case 3: return ref tounao_cd;
            default: return ref fanwei_cd;
        }
    }

    private UI_SHENGJI? Panel => Owner.Get<GameCtrl>()?.UI_SHENGJI;

    public void jili_new() => ZhiHui_new(0, TD_static.jili);
    public void guwu_new() => ZhiHui_new(1, TD_static.guwu);
    public void chengzhang_new() => ZhiHui_new(2, TD_static.chengzhang);
    public void tounao_new() => ZhiHui_new(3, TD_static.tounao);
    public void fanwei_new() => ZhiHui_new(4, TD_static.fanwei);

    public void jili_update() => ZhiHui_update(0);
    public void guwu_update() => ZhiHui_update(1);
    public void chengzhang_update() => ZhiHui_update(2);
    public void tounao_update() => ZhiHui_update(3);
    public void fanwei_update() => ZhiHui_update(4);

    public void jili_click() => ZhiHui_click<JiLi>(0);
    public void guwu_click() => ZhiHui_click<Guwu>(1);
    public void chengzhang_click() => ZhiHui_click<ChengZhang>(2);
    public void tounao_click() => ZhiHui_click<Tounao>(3);
    public void fanwei_click() => ZhiHui_click<Fanwei>(4);

    /// <summary>All five set-ups, in kind order.</summary>
    public void ZhiHui_newAll()
    {
        jili_new();
        guwu_new();
        chengzhang_new();
        tounao_new();
        fanwei_new();
    }

    /// <summary>All five updates of one physics step, in kind order.</summary>
    public void ZhiHui_updateAll()
    {
        jili_update();
        guwu_update();
        chengzhang_update();
        tounao_update();
        fanwei_update();
    }

    private void ZhiHui_new(int kind, int level)
    {
        switch (kind)
        {
            case 0: jili = level; break;
            case 1: guwu = level; break;
            case 2: chengzhang = level; break;
            case 3: tounao = level; break;
            default: fanwei = level; break;
        }
        // Every kind starts 60 into its cooldown, whatever its level; a missing panel skips only
        // the button work below.
        Cd(kind) = 60f;
        var (button, zhe) = Panel?.ZhiHuiButton(kind) ?? (null, null);
        button?.Owner.SetActive(level > 0);
        if (level > 0 && zhe != null) zhe.FillAmount = 0;
    }

    private void ZhiHui_update(int kind)
    {
        // Counts down before the exits below, so time also passes while the panel is closed; a
        // pause stops it.
        if (!Game_stop) Cd(kind) -= UI_BIANSU.SU * Engine.Clock.FrameTime;
        if (ZhiHui_dengji(kind) == 0 || Panel is not { } p || !p.Owner.ActiveInHierarchy || p.tadata is not { } t) return;
        var (button, zhe) = p.ZhiHuiButton(kind);
        if (button == null) return;
        if (t.ta_fl is not (TA_FL.辅助 or TA_FL.战术) && Cd(kind) < 0)
        {
            // A button already enabled had its mask cleared when it became so.
            if (button.Interactable) return;
            button.Interactable = true;
            if (zhe != null) zhe.FillAmount = 0;
            return;
        }
        button.Interactable = false;
        // At level 10 a use starts 120 - 30 = 90, so with 45 left the mask is half full.
        if (zhe != null) zhe.FillAmount = Cd(kind) / ZhiHui_cdMax(kind);
    }

    private void ZhiHui_click<T>(int kind) where T : ZhiHuiBuff, new()
    {
        // Without a living tower on the panel the click leaves the cooldown unspent.
        if (Cd(kind) > 0 || Panel?.tadata is not { } t || !Exists(t)) return;
        Cd(kind) = ZhiHui_cdMax(kind);
        t.Owner.Add<T>();
        t.z_data();
    }
}

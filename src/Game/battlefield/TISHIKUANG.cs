using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>The battle's message box: title and text, and for an in-battle tech its level line and upgrade button.</summary>
public sealed class TISHIKUANG : Component
{
    public TextWidget? biaoti, neirong;
    public ButtonWidget? button_keji;
    public TextWidget? text_keji_name, text_keji_dj;

    /// <summary>The shown tech's description.</summary>
    public string tishi = "";

    /// <summary>The tech shown, or none.</summary>
    public Game_Keji? gamekeji;

    /// <summary>Shows the box; <paramref name="gamekeji"/> may be none.</summary>
    public void da_tishi(string bt, string nr, Rgba bt_ys, Game_Keji? gamekeji)
    {
        if (biaoti != null)
        {
            biaoti.Text = bt ?? "";
            biaoti.Color = bt_ys;
        }
        if (neirong != null) neirong.Text = HudTexts.Breaks(nr);
        Owner.SetActive(true);
        this.gamekeji = gamekeji;
        if (gamekeji == null)
        {
            button_keji?.Owner.SetActive(false);
            return;
        }
        ShowTech(gamekeji);
        button_keji?.Owner.SetActive(gamekeji.keji_max > 0 && gamekeji.keji_name != "基地");
    }

    /// <summary>The upgrade button: one more level of the shown tech for copper.</summary>
    public void on_button_keji()
    {
        if (gamekeji is not { } k || GameData.gamedata is not { } g) return;
        // The copper test comes first, so a tech at its top level still refuses when copper is short.
        if (g.money < k.now_money)
        {
            UI_Top.top_tishi("不够铜币升级科技!", Rgba.Red);
            GameSource.playsource(1, 0.5f, 1f);
            return;
        }
        if (k.keji_now >= k.keji_max) return;
        g.money -= k.now_money;
        k.keji_now += 1;
        UI_Top.ui_new_money();
        UI_Top.top_tishi("升级-" + k.keji_name + "!", Rgba.Yellow);
        GameSource.playsource(10, 0.5f, 1.5f);
        ShowTech(k);
    }

    private void ShowTech(Game_Keji k)
    {
        bool more = k.keji_now < k.keji_max;
        if (text_keji_name != null) text_keji_name.Text = k.keji_name + "_" + (more ? Invariant.I(k.keji_now + 1) : "满");
        if (text_keji_dj != null) text_keji_dj.Text = more ? Invariant.I(k.now_money) : "/";
        tishi = k.keji_ms ?? "";
    }

    // A press that is not on the UI closes the box and forgets the tech.
    protected override void OnFrame()
    {
        if (!Engine.Input.PrimaryPressed || TD_static.IsUi()) return;
        gamekeji = null;
        Owner.SetActive(false);
    }
}

using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>One build button of the build panel: price, units and element of its template; the second press builds.</summary>
public sealed class BUTTON_JIANZAO : Component
{
    public UI_JIANZAO? ui_jianzao;

    /// <summary>Index into the battle's tower templates.</summary>
    public int ta_on;

    /// <summary>Price, unit and element texts.</summary>
    public TextWidget? money, renkou, shuxing;

    /// <summary>The first press is done.</summary>
    public bool isbutton;

    /// <summary>The button's own image, and the template's logo.</summary>
    public ImageWidget? img, Ta_logo;

    public ButtonWidget? Button => Owner.Get<ButtonWidget>();

    protected override void OnWake() => img ??= Owner.Get<ImageWidget>();

    protected override void OnStart() => NewUi();

    protected override void OnEnabled() => NewUi();

    /// <summary>Fills the button from its template; a locked family's button is hidden, one past the list cannot be pressed.</summary>
    public void NewUi()
    {
        var t = GameData.gamedata is { } gd && Exists(gd) ? gd.Ta_moban(ta_on) : null;
        if (t == null)
        {
            if (Button is { } b0) b0.Interactable = false;
            if (money != null) money.Text = "0";
            return;
        }
        if (money != null) money.Text = Invariant.I(t.mairu_money);
        if (renkou != null) renkou.Text = Invariant.I(t.renkou);
        if (shuxing != null)
        {
            shuxing.Text = t.shuxing.ToString();
            shuxing.Color = UI_JIANZAO.ButtonColour(t.shuxing);
        }
        if (Ta_logo != null) Ta_logo.Sprite = t.Ta_LOGO;
        bool open = TD_static.ta_suo(t.ta_fl);
        if (Button is { } b) b.Interactable = open;
        if (!open) Owner.SetActive(false);
    }

    /// <summary>The click: first press selects and previews, second press builds.</summary>
    public void BUTTON()
    {
        if (ui_jianzao == null) return;
        if (isbutton)
        {
            ui_jianzao.jianzao(ta_on);
            isbutton = false;
            if (img != null) img.Color = ui_jianzao.button_0;
            ui_jianzao.tadata = null;
            ui_jianzao.NEW();
            return;
        }
        if (GameData.gamedata?.Ta_moban(ta_on) is { } t) ui_jianzao.Choose(this, t);
    }
}

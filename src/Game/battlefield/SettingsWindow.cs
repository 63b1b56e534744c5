/*
 * Assembles the settings window under the HUD and wires its widgets to the UI_shezhi component,
 * which holds the handlers. Build creates the hidden panel and that component, then adds the
 * switches, dropdown, slider and save controls, storing them in its fields. The HUD button and the
 * window's X call the same button_shezhi, so opening and closing both go through the component.
 */
using System.Numerics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>Builds the battle's settings window (hidden) and the HUD's settings button that opens it.</summary>
public static class SettingsWindow
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The window "UI_shezhi" under the HUD and the button "shezhi" in the left column, off the grid, set as <see cref="UI_Top.shezhi"/>.</summary>
    public static UI_shezhi Build(SceneObject hud, UI_Top top)
    {
        // Declared before the button because the click handler captures the variable, not its
        // value: it sees the component once that is assigned below, and a click before then does
        // nothing.
        UI_shezhi? ui = null;
        var button = PanelWidgets.Button(hud, "shezhi", Vector2.Zero, new(140, 50), "设置", () => ui?.button_shezhi());
        button.Place(new(0, 1), Centre, new(80, -330), new(140, 50));
        top.shezhi = button.Owner;

        var win = PanelWidgets.Panel(hud, "UI_shezhi", Centre, Vector2.Zero, new(900, 720));
        ui = win.Add<UI_shezhi>();
        PanelWidgets.Text(win, "biaoti", new(0, 320), new(400, 50), "设置").FontSize = 30;
        PanelWidgets.Button(win, "guanbi", new(410, 320), new(60, 60), "X", ui.button_shezhi);
        // flips, names, images and kaiguan_text share one index, so a reordering must change them
        // together with the tuple assignment after the loop.
        Action[] flips = [ui.button_texiao, ui.button_jingbao, ui.button_xuetiao, ui.button_shengyin, ui.button_yinle, ui.button_jiadian];
        string[] names = ["texiao", "jingbao", "xuetiao", "shengyin", "yinle", "jiadian"];
        var images = new ImageWidget[6];
        for (int i = 0; i < 6; i++)
        {
            var b = PanelWidgets.Button(win, "button_" + names[i], new(-280 + 280 * (i % 3), 210 - 110 * (i / 3)), new(250, 80), "", flips[i]);
            // Relies on Button naming its caption "text"; with another name there, this lookup
            // would fail while the window is being built.
            var caption = b.Owner.FindChild("text")!.Get<TextWidget>()!;
            caption.Place(Centre, Centre, new(25, 0), new(190, 60));
            ui.kaiguan_text[i] = caption;
            // The switch's state image, left of its caption.
            images[i] = PanelWidgets.Image(b.Owner, names[i], Centre, new(-95, 0), new(36, 36));
        }
        (ui.texiao, ui.jingbao, ui.xuetiao, ui.shengyin, ui.yinle, ui.jiadian) = (images[0], images[1], images[2], images[3], images[4], images[5]);
        // Parented to the jiadian button's own object, so the bar moves and hides with it; it
        // spans -38 to -30, just inside the button's lower edge at -40.
        ui.jiadian_2 = PanelWidgets.Image(images[5].Owner.Parent!, "jiadian_2", Centre, new(0, -34), new(220, 8));

        PanelWidgets.Text(win, "huazhi_label", new(-250, -20), new(200, 60), "画质");
        ui.huazhi = PanelWidgets.Image(win, "huazhi", Centre, new(0, -20), new(260, 60)).Owner.Add<DropdownWidget>();
        // Options are set before subscribing, so filling the list cannot call click_huazhi; the
        // slider's range below is set before its handler likewise.
        ui.huazhi.SetOptions(["高", "中", "低"]);
        ui.huazhi.Changed += _ => ui.click_huazhi();
        PanelWidgets.Text(win, "mingan_label", new(-250, -110), new(200, 60), "灵敏度");
        ui.mingan = PanelWidgets.Image(win, "mingan", Centre, new(50, -110), new(360, 40)).Owner.Add<SliderWidget>();
        ui.mingan.Min = 0.1f;
        ui.mingan.Max = 2f;
        ui.mingan.Changed += _ => ui.mingandu();

        PanelWidgets.Text(win, "baocun_label", new(-250, -190), new(200, 50), "存档");
        // The field baocun is this status text; Baocun, differing only in case, is the save
        // button.
        ui.baocun = PanelWidgets.Text(win, "baocun", new(50, -190), new(420, 50), UI_shezhi.NoSave);
        ui.Baocun = PanelWidgets.Button(win, "Baocun", new(-160, -280), new(260, 70), "保存游戏", ui.button_save);
        PanelWidgets.Button(win, "button_return", new(160, -280), new(260, 70), "返回主菜单", ui.button_return);
        return ui;
    }
}

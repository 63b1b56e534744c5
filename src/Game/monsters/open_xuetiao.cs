using TaFang.Game.core;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.monsters;

/// <summary>The HUD's hold-to-show button: while pressed, every hurt monster shows its health bar; the stored setting stays as it is.</summary>
public sealed class open_xuetiao : Component, IPointerHandler
{
    void IPointerHandler.OnPointerDown(PointerInfo pointer) => Set(true);

    void IPointerHandler.OnPointerUp(PointerInfo pointer) => Set(false);

    private static void Set(bool on)
    {
        if (GuaiLinks.Gd is not { } gd) return;
        gd.IS_Xuetiao = on;
        if (CHI.Get_CHI is not { } chi) return;
        foreach (var g in chi.CHI_MapGuaidata.ToArray())
            if (g is IGuaiXueTiao bar) bar.invoke_xt();
    }
}

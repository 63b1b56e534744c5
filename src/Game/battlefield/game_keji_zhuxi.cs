using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

// The game's own lower-case type name.
#pragma warning disable CS8981
/// <summary>The message box's research line hover: shows the shown research's description in the tooltip box.</summary>
public sealed class game_keji_zhuxi : Component, IPointerHandler
{
    public zhuxi? zhuxi;
    public TISHIKUANG? tishik;

    public void OnPointerEnter(PointerInfo pointer)
    {
        if (zhuxi == null || tishik?.gamekeji is not { } k) return;
        zhuxi.Owner.SetActive(true);
        zhuxi.NEW(k.keji_ms, Rgba.White);
    }
}

using TaFang.Game.battlefield;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.monsters;

/// <summary>A status slot of the enemy panel: hovering it shows the slot's tooltip in white in the tooltip box.</summary>
public sealed class on_zhuxi_Diren_buff : Component, IPointerHandler
{
    public UI_Diren? ui_diren;
    public zhuxi? zhuxi;

    /// <summary>The slot's index.</summary>
    public int buff_i;

    void IPointerHandler.OnPointerEnter(PointerInfo pointer)
    {
        if (zhuxi == null) return;
        zhuxi.Owner.SetActive(true);
        diren_buff();
    }

    /// <summary>Fills the box with the slot's tooltip.</summary>
    public void diren_buff()
    {
        if (zhuxi == null || ui_diren == null || buff_i < 0 || buff_i >= ui_diren.buff_text_zhuxi.Length) return;
        zhuxi.NEW(ui_diren.buff_text_zhuxi[buff_i] ?? "", Rgba.White);
    }
}

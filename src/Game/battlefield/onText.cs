using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

// The game's own lower-case type name.
#pragma warning disable CS8981
/// <summary>A hover area on a tower-panel stat text that shows its breakdown in the tooltip box.</summary>
public sealed class onText : Component, IPointerHandler
{
    public UI_SHENGJI? SHENGJI;
    public zhuxi? zhuxi;

    /// <summary>1 attack, 2 speed, 3 range, 4 wisdom, 5 experience, 6 growth, 7 passive.</summary>
    public int shuxing_no;

    public void OnPointerEnter(PointerInfo pointer)
    {
        if (zhuxi == null || SHENGJI == null) return;
        zhuxi.Owner.SetActive(true);
        string? s = shuxing_no switch
        {
            1 => SHENGJI.xx_gongji,
            2 => SHENGJI.xx_sudu,
            3 => SHENGJI.xx_fanwei,
            4 => SHENGJI.xx_jineng,
            5 => SHENGJI.xx_exp,
            6 => SHENGJI.xx_chengzhang,
            7 => SHENGJI.xx_beidong,
            _ => null,
        };
        if (s != null) zhuxi.NEW(s, Rgba.White);
    }
}

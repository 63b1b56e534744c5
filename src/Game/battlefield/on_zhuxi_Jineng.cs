using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

// The game's own lower-case type name.
#pragma warning disable CS8981
/// <summary>The tooltip of a passive or combination skill icon on the tower panel: the live description of the tower's own record.</summary>
public sealed class on_zhuxi_Jineng : Component, IPointerHandler
{
    public UI_SHENGJI? SHENGJI;
    public zhuxi? zhuxi;

    /// <summary>0 the tower's passive list, 1 its combination list.</summary>
    public int beidong_sueiji;

    /// <summary>The index in that list.</summary>
    public int jineng;

    public void OnPointerEnter(PointerInfo pointer)
    {
        zhuxi?.Owner.SetActive(true);
        jineng_miaoshu();
    }

    public void jineng_miaoshu()
    {
        if (zhuxi == null || SHENGJI?.tadata is not { } t) return;
        var list = beidong_sueiji switch { 0 => t.beidong, 1 => t.sueiji, _ => null };
        if (list == null || jineng < 0 || jineng >= list.Count || list[jineng] is not { } r) return;
        zhuxi.NEW(r.get_jineng_miaoshu(), Rgba.White);
    }
}

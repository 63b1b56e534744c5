using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

// The game's own lower-case type name.
#pragma warning disable CS8981
/// <summary>The tooltip of an active-skill button on the tower panel.</summary>
public sealed class on_zhuxi_zdJineng : Component, IPointerHandler
{
    public UI_SHENGJI? SHENGJI;
    public zhuxi? zhuxi;

    /// <summary>The index in the panel's active skills.</summary>
    public int zd_jineng;

    public void OnPointerEnter(PointerInfo pointer)
    {
        zhuxi?.Owner.SetActive(true);
        jineng_miaoshu();
    }

    public void jineng_miaoshu()
    {
        if (zhuxi == null || SHENGJI == null || zd_jineng < 0 || zd_jineng >= SHENGJI.zd_jineng.Count) return;
        zhuxi.NEW(SHENGJI.zd_jineng[zd_jineng].get_jineng_miaoshu(), Rgba.White);
    }
}

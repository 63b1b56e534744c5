/*
 * Rebuilds the bonus text from the battle state at each press and shows the panel until release,
 * so a bonus gained while it is held appears at the next press.
 */
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>The press-and-hold panel of the battle-wide tower bonuses: filled and shown while held.</summary>
public sealed class Ui_ZhongJi : Component, IPointerHandler
{
    public SceneObject? UI_obj;
    public TextWidget? UI;

    /// <summary>The panel's text for the bonuses now in force.</summary>
    public static string Text(GameData g)
    {
        var s = new System.Text.StringBuilder("全局加持\n");
        // A bonus gets its line only while its collection has entries. The figure is a fraction,
        // so 0.25 prints as 25%; cyjx_jc below is printed unscaled.
        if (g.xstc.Count > 0) s.Append("迅速填充: 换弹速度+").Append(Invariant.F(g.xstc_jc * 100)).Append("%\n");
        if (g.dyck.Count > 0) s.Append("弹药仓库: 最大弹仓+").Append(Invariant.F(g.dyck_jc * 100)).Append("% (最少+1)\n");
        if (g.cyjx.Count > 0) s.Append("超越极限: 最大等级").Append(Invariant.F(g.cyjx_jc)).Append(" (最少+1)\n");
        if (g.isDiyMap) s.Append("运势:").Append(TD_static.Yunqi_xrc()).Append(" \n");
        return s.ToString();
    }

    public void OnPointerDown(PointerInfo pointer)
    {
        if (GameData.gamedata is not { } g) return;
        if (UI != null) UI.Text = Text(g);
        UI_obj?.SetActive(true);
    }

    public void OnPointerUp(PointerInfo pointer) => UI_obj?.SetActive(false);
}

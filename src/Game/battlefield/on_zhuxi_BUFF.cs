/*
 * Writes a hover text into the tooltip box, chosen by the BUFF number. Pointer entry shows the box
 * and then calls jineng_miaoshu, which sends 1 to 5 to BuffText and 10 to ElementText. Both
 * builders are static and read research levels or star tech on each call, so the text is current
 * at the time of the hover but does not change while the pointer rests.
 */
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

// The game's own lower-case type name.
#pragma warning disable CS8981
/// <summary>The tooltip of a commander-buff button (kinds 1 to 5) or of the tower panel's element (kind 10).</summary>
public sealed class on_zhuxi_BUFF : Component, IPointerHandler
{
    public zhuxi? zhuxi;

    /// <summary>1 激励, 2 鼓舞, 3 成长, 4 头脑风暴, 5 范围探测, 10 the element table.</summary>
    public int BUFF;

    private static readonly Rgba ElementYellow = new(1, 235 / 255f, 4 / 255f);

    public void OnPointerEnter(PointerInfo pointer)
    {
        zhuxi?.Owner.SetActive(true);
        jineng_miaoshu();
    }

    public void jineng_miaoshu()
    {
        if (zhuxi == null) return;
        // Kind 10 needs a tower in the upgrade panel with an element from 0 to 3; if any link is
        // missing, the box's text is left untouched.
        if (BUFF is >= 1 and <= 5) zhuxi.NEW(BuffText(BUFF), Rgba.White);
        else if (BUFF == 10 && GameData.gamedata is { } gd && gd.Owner.Get<GameCtrl>()?.UI_SHENGJI?.tadata is { } t
            && ElementText((int)t.shuxing, gd.game_xkj) is { } e)
            zhuxi.NEW(e.Text, e.Colour);
    }

    /// <summary>A commander buff's text at the player's research level.</summary>
    public static string BuffText(int kind)
    {
        int l = kind switch { 1 => TD_static.jili, 2 => TD_static.guwu, 3 => TD_static.chengzhang, 4 => TD_static.tounao, _ => TD_static.fanwei };
        string b = kind switch
        {
            3 => Invariant.I(l * 100),
            4 => Invariant.F(l * 0.05f * 100f),
            _ => Invariant.F(l * 0.1f * 100f),
        };
        string head = kind switch
        {
            1 => "激励" + Invariant.I(l) + "：额外获得攻速+",
            2 => "鼓舞" + Invariant.I(l) + "：额外获得攻击力+",
            3 => "成长" + Invariant.I(l) + "：额外获得经验+",
            4 => "头脑风暴" + Invariant.I(l) + "：额外获得智慧+",
            _ => "范围探测" + Invariant.I(l) + "：额外获得范围+",
        };
        // Level 2 of kind 1 gives +20%, 36 seconds and a 114-second cooldown; each level adds 3
        // seconds and takes 3 off the cooldown.
        return head + b + "%,持续" + Invariant.I(3 * l + 30) + "秒,CD" + Invariant.I(120 - 3 * l) + "秒.";
    }

    /// <summary>The element table of an element 0..3 with the star tech bought; none for another element.</summary>
    public static (string Text, Rgba Colour)? ElementText(int element, Game_xkj x)
    {
        if (element is < 0 or > 3) return null;
        bool own = element switch { 0 => x.shuxing_di, 1 => x.shuxing_shui, 2 => x.shuxing_huo, _ => x.shuxing_feng };
        int mag = element switch { 0 => x.shuxing_di_x, 1 => x.shuxing_shui_x, 2 => x.shuxing_huo_x, _ => x.shuxing_feng_x };
        // The magnitude counts only once the element's own flag is set: with magnitude 3 and
        // shuxing_zhenduei, 200 + 30 + 50 = 280, while the weak side drops from 40 to 30.
        int s = 200 + (own ? 10 * mag : 0) + (x.shuxing_zhenduei ? 50 : 0);
        int w = x.shuxing_zhenduei ? 30 : 40;
        string S = Invariant.I(s), W = Invariant.I(w);
        // Each element is strong against the next index and weak against the previous one,
        // wrapping from 3 to 0.
        return element switch
        {
            0 => ("【地】属性相克：\n【地 > 地(100%)】\n【地 > 水(" + S + "%)】\n【地 > 火(100%)】\n【地 > 风(" + W + "%)】", Rgba.Green),
            1 => ("【水】属性相克：\n【水 > 地(" + W + "%)】\n【水 > 水(100%)】\n【水 > 火(" + S + "%)】\n【水 > 风(100%)】", new Rgba(0, 1, 1)),
            2 => ("【火】属性相克：\n【火 > 地(100%)】\n【火 > 水(" + W + "%)】\n【火 > 火(100%)】\n【火 > 风(" + S + "%)】", Rgba.Red),
            _ => ("【风】属性相克：\n【风 > 地(" + S + "%)】\n【风 > 水(100%)】\n【风 > 火(" + W + "%)】\n【风 > 风(100%)】", ElementYellow),
        };
    }
}

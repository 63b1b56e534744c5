using TaFang.Game.towers;

namespace TaFang.Game.core;

public static partial class TD_static
{
    /// <summary>Magic damage after resistance: sh × 150 / (max(mr, 0) + 150), truncated.</summary>
    public static long hujia_jisuan_shanghai(int mr, long sh) => SafeMath.MulDiv(sh, 150, Math.Max(mr, 0) + 150L);

    /// <summary>Physical damage: armour reduction sh × 100 / (max(armour, 0) + 100), then the element multiplier.</summary>
    public static long hujia_jisuan_shanghai(ShuXing hujia_sx, int hujia, ShuXing gongji_sx, long sh) =>
        zhenshi_shanghai(hujia_sx, gongji_sx, SafeMath.MulDiv(sh, 100, Math.Max(hujia, 0) + 100L));

    /// <summary>Damage times the element table's tenths for attack element on armour element, truncated.</summary>
    /// <remarks>A pair the table lacks (before the first battle built it) counts as unchanged.</remarks>
    public static long zhenshi_shanghai(ShuXing hujia_sx, ShuXing gongji_sx, long sh)
    {
        int key = (int)gongji_sx + 10 * (int)hujia_sx;
        int tenths = Dic_GTsxb.TryGetValue(key, out int v) ? v : 10;
        return SafeMath.MulDiv(sh, tenths, 10);
    }

    /// <summary>Rebuilds the element table from the battle's star-tech cache.</summary>
    /// <remarks>Wind beats earth, earth water, water fire, fire wind; the reverse pairs are weak; every other pair is 10.</remarks>
    public static void Js_sxb()
    {
        var xkj = GameData.gamedata?.game_xkj ?? new Game_xkj();
        bool zhenduei = xkj.shuxing_zhenduei;
        int s = zhenduei ? 25 : 20;
        int w = zhenduei ? 3 : 4;
        Dic_GTsxb.Clear();
        // Keys in ascending order; each strong entry asks its own node just before it is added.
        Dic_GTsxb.Add(0, 10);
        Dic_GTsxb.Add(1, w);
        Dic_GTsxb.Add(2, 10);
        Dic_GTsxb.Add(3, s + (xkj.shuxing_feng ? xkj.shuxing_feng_x : 0));
        Dic_GTsxb.Add(10, s + (xkj.shuxing_di ? xkj.shuxing_di_x : 0));
        Dic_GTsxb.Add(11, 10);
        Dic_GTsxb.Add(12, w);
        Dic_GTsxb.Add(13, 10);
        Dic_GTsxb.Add(20, 10);
        Dic_GTsxb.Add(21, s + (xkj.shuxing_shui ? xkj.shuxing_shui_x : 0));
        Dic_GTsxb.Add(22, 10);
        Dic_GTsxb.Add(23, w);
        Dic_GTsxb.Add(30, w);
        Dic_GTsxb.Add(31, 10);
        Dic_GTsxb.Add(32, s + (xkj.shuxing_huo ? xkj.shuxing_huo_x : 0));
        Dic_GTsxb.Add(33, 10);
    }

    /// <summary>Base experience of a tower level: 110 × dengji + 250.</summary>
    public static int jingyan(int dengji) => 110 * dengji + 250;
}

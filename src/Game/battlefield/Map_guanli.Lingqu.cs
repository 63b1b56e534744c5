using TaFang.Game.core;
using TaFang.Platform.Data;

namespace TaFang.Game.battlefield;

// Boss-kill rewards: values taken in turn from the kill-reward table, and the base techs raised.
public sealed partial class Map_guanli : monsters.IBossJiangli
{
    /// <summary>The level a boss kill raises a base tech to at most; a base tech at it gets nothing.</summary>
    public const int JidiCap = 100;

    /// <summary>Takes sl rewards from the table and raises every base tech below the cap by sl; returns the text of what was won.</summary>
    public string jiangli_lingqu(int sl)
    {
        string text = ",";
        for (int i = 0; i < sl; i++)
        {
            int at = Math.Clamp(jiangliliqu, 0, RewardCount - 1);
            text += Apply(jianglibiao.Length > at ? jianglibiao[at] : 0);
            jiangliliqu = at + 1 >= RewardCount ? 0 : at + 1;
        }
        foreach (var k in Game_Keji.get_gamekeji_jidi.ToArray())
        {
            if (k == null || !Exists(k) || k.keji_now >= JidiCap) continue;
            k.keji_now += sl;
            text += " [基地+" + Invariant.I(sl) + "]";
            if (k.keji_now > JidiCap) k.keji_now = JidiCap;
            k.jidi_ui?.update_jidiui(k.keji_max, k.keji_now);
        }
        return text;
    }

    private string Apply(int v)
    {
        switch (v)
        {
            case 1:
                Taji_1++;
                return " [塔基1]";
            case 2 or 8:
                Taji_2++;
                return " [塔基2]";
            case 3:
                Taji_4++;
                return " [塔基4]";
            case 4:
                Taji_6++;
                return " [塔基6]";
            case 11 or 12:
                if (GameData.gamedata?.gamevictory is { } gv) gv.shibai += 10;
                return " [怪物上限+10]";
            default:
                Luzhang++;
                return " [路障]";
        }
    }
}

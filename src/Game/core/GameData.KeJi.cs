using TaFang.Game.towers;

namespace TaFang.Game.core;

// Research and star tech on towers: research raises a new tower object's base values once, bought star-tech
// nodes add flat bonuses when it starts.
public sealed partial class GameData
{
    /// <summary>Research on a new tower's base values, right after it is made (built or evolved) and before it starts.</summary>
    /// <remarks>An int field times a factor is multiplied in float and truncated toward zero.</remarks>
    public void keji_ta(TaData ta)
    {
        var fl = ta.ta_fl;
        ta.JICHU_gongJi = Mul(TD_static.ta_Gongji(fl), ta.JICHU_gongJi);
        ta.JICHU_jineng = Mul(TD_static.zhihui(fl), ta.JICHU_jineng);
        float t = TD_static.teshu(fl);
        switch (fl)
        {
            case TA_FL.枪:
                ta.JICHU_sudu *= 1f + 0.01f * t;
                ta.DNACANG_MAX = Mul(1f + 0.1f * t, ta.DNACANG_MAX);
                break;
            case TA_FL.弓:
            case TA_FL.资源:
                ta.JICHU_gongJi = Mul(1f + 0.01f * t, ta.JICHU_gongJi);
                ta.JICHU_jineng = Mul(1f + 0.01f * t, ta.JICHU_jineng);
                break;
            case TA_FL.近战:
                ta.JICHU_gongJi = Mul(1f + 0.01f * t, ta.JICHU_gongJi);
                ta.JICHU_fanwei = Mul(1f + 0.02f * t, ta.JICHU_fanwei);
                break;
            case TA_FL.炸弹:
                ta.JICHU_gongJi = Mul(1f + 0.01f * t, ta.JICHU_gongJi);
                ta.JICHU_jineng = Mul(1f + 0.01f * t, ta.JICHU_jineng);
                ta.DNACANG_HUANDAN_sudu *= 1f + 0.02f * t;
                break;
            case TA_FL.喷射:
                ta.DNACANG_MAX = Mul(1f + 0.2f * t, ta.DNACANG_MAX);
                break;
            case TA_FL.辅助:
            case TA_FL.战术:
                ta.JICHU_fanwei = Mul(1f + TD_static.fuzhu_fanwei(fl), ta.JICHU_fanwei);
                break;
            case TA_FL.能量:
                ta.DNACANG_HUANDAN_sudu *= 1f + 0.01f * t;
                break;
            case TA_FL.实习生:
                ta.JICHU_jineng = Mul(1f + 0.01f * TD_static.zhihui(TA_FL.实习生), ta.JICHU_jineng);
                break;
        }
        ta.SetJcdate();
    }

    private static int Mul(float f, int v) => (int)(f * (float)v);

    /// <summary>Star-tech flat bonuses of the tower's family, right after the working base is copied at start.</summary>
    /// <remarks>Asked of the profile's current page; each field starts at 0, so each is set at most once.</remarks>
    public void xkeji_ta(TaData ta)
    {
        switch (ta.ta_fl)
        {
            case TA_FL.枪:
                if (Node("枪-基础攻击")) ta.x_gj = 10;
                break;
            case TA_FL.弓:
                if (Node("弓-快速填充")) ta.x_hd = 0.1f * ta.DNACANG_HUANDAN_sudu;
                if (Node("弓-快速射击")) ta.x_gs = 0.1f * ta.jichu_sudui2;
                break;
            case TA_FL.近战:
                if (Node("近战-基础攻击")) ta.x_gj = 10;
                if (Node("近战-基础范围")) ta.x_fw = 5;
                if (Node("近战-基础攻速")) ta.x_gs = 0.1f * ta.jichu_sudui2;
                if (Node("近战-基础体力")) ta.x_dc = 5;
                break;
            case TA_FL.炸弹:
                if (Node("炸弹-基础攻击")) ta.x_gj = 30;
                if (Node("炸弹-弹仓")) ta.x_dc = 1;
                if (Node("炸弹-基础智慧")) ta.x_zh = 10;
                break;
            case TA_FL.喷射:
                if (Node("喷-换弹速度")) ta.x_hd = 0.1f * ta.DNACANG_HUANDAN_sudu;
                if (Node("喷-弹仓")) ta.x_dc = 20;
                if (Node("喷-基础智慧")) ta.x_zh = 10;
                break;
            case TA_FL.辅助:
                if (Node("辅助-基础范围")) ta.x_fw = 5;
                break;
            case TA_FL.战术:
                if (Node("战术-基础范围")) ta.x_fw = 5;
                break;
            case TA_FL.能量:
                if (Node("能量-快速充能")) ta.x_hd = 0.1f * ta.DNACANG_HUANDAN_sudu;
                if (Node("能量-基础智慧")) ta.x_zh = 30;
                break;
            case TA_FL.资源:
                if (Node("资源-基础攻击")) ta.x_gj = 10;
                if (Node("资源-基础智慧")) ta.x_zh = 20;
                break;
            case TA_FL.电:
                if (Node("电-基础攻击")) ta.x_gj = 30;
                if (Node("电-基础智慧")) ta.x_zh = 30;
                break;
            case TA_FL.实习生:
                if (Node("实习生-基础智慧")) ta.x_zh = 30;
                if (Node("实习生-基础弹夹")) ta.x_dc = 2;
                break;
        }
    }

    private static bool Node(string name) => TD_static.static_GAMEDATASAVE.chaxun_xkj(name);
}

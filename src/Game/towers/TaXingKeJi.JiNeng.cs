/*
 * Answers two questions about a skill node: whether it is bought, and how strong it is. The bool
 * properties go through X to the running battle's star-tech cache on each read, so a change there
 * shows at the next read and nothing has to be refreshed. The magnitudes come from Defaults, one
 * Game_xkj shared by all instances and built with its initial values. The two sources are
 * independent, so a caller tests the flag first and only then applies the number.
 */
namespace TaFang.Game.towers;

// The nodes of the stat, shot-hook and release skills and of their chain handlers.
public sealed partial class TaXingKeJi
{
    /// <summary>强化技能[转圈]: more damage per spin and sooner spin ticks.</summary>
    public bool zhuanquan => X?.zhuanquan ?? false;
    /// <summary>
    /// Returns the same figure whether or not the node is bought, and also without a battle. Unlike
    /// penshe_x, which reads the battle's cache and falls back to 0, it does not follow a magnitude
    /// changed in that cache.
    /// </summary>
    public int zhuanquan_x_S => Defaults.zhuanquan_x_S;
    /// <summary>
    /// Shares the zhuanquan flag with zhuanquan_x_S, so one purchase switches both figures.
    /// </summary>
    public float zhuanquan_x_pl => Defaults.zhuanquan_x_pl;

    public bool baojilv1 => X?.baojilv1 ?? false;
    public int baojilv1_x => Defaults.baojilv1_x;
    /// <summary>
    /// Read on its own: true here does not imply baojilv1, so a caller that wants both steps tests
    /// both flags.
    /// </summary>
    public bool baojilv2 => X?.baojilv2 ?? false;
    public int baojilv2_x => Defaults.baojilv2_x;
    public bool baojish1 => X?.baojish1 ?? false;
    public float baojish1_x => Defaults.baojish1_x;
    public bool baojish2 => X?.baojish2 ?? false;
    public float baojish2_x => Defaults.baojish2_x;
    public bool baojish3 => X?.baojish3 ?? false;
    public float baojish3_x => Defaults.baojish3_x;
    public bool qh_gongsu1 => X?.qh_gongsu1 ?? false;
    public float qh_gongsu1_x => Defaults.qh_gongsu1_x;
    public bool qh_gongsu2 => X?.qh_gongsu2 ?? false;
    public float qh_gongsu2_x => Defaults.qh_gongsu2_x;
    public bool duochong => X?.duochong ?? false;
    public int duochong_x => Defaults.duochong_x;
    public bool qh_gongji1 => X?.qh_gongji1 ?? false;
    public float qh_gongji1_x => Defaults.qh_gongji1_x;
    public bool qh_gongji2 => X?.qh_gongji2 ?? false;
    public float qh_gongji2_x => Defaults.qh_gongji2_x;
    public bool qh_gongji3 => X?.qh_gongji3 ?? false;
    public float qh_gongji3_x => Defaults.qh_gongji3_x;
    public bool qh_fanwei1 => X?.qh_fanwei1 ?? false;
    public float qh_fanwei1_x => Defaults.qh_fanwei1_x;
    public bool qh_fanwei2 => X?.qh_fanwei2 ?? false;
    public float qh_fanwei2_x => Defaults.qh_fanwei2_x;
    public bool qh_dancang1 => X?.qh_dancang1 ?? false;
    public float qh_dancang1_x => Defaults.qh_dancang1_x;
    public bool qh_zhihui1 => X?.qh_zhihui1 ?? false;
    public float qh_zhihui1_x => Defaults.qh_zhihui1_x;
    public bool qh_zhihui2 => X?.qh_zhihui2 ?? false;
    public float qh_zhihui2_x => Defaults.qh_zhihui2_x;
    public bool qh_zhihui3 => X?.qh_zhihui3 ?? false;
    public float qh_zhihui3_x => Defaults.qh_zhihui3_x;
    public bool qh_wuxing1 => X?.qh_wuxing1 ?? false;
    public float qh_wuxing1_x => Defaults.qh_wuxing1_x;
    public bool qh_tupo1 => X?.qh_tupo1 ?? false;
    /// <summary>
    /// A whole number, unlike the float magnitudes around it; dividing it by another int drops the
    /// fraction.
    /// </summary>
    public int qh_tupo1_x => Defaults.qh_tupo1_x;
    public bool qh_chongneng1 => X?.qh_chongneng1 ?? false;
    public float qh_chongneng1_x => Defaults.qh_chongneng1_x;
    public bool qh_chongneng2 => X?.qh_chongneng2 ?? false;
    public float qh_chongneng2_x => Defaults.qh_chongneng2_x;
    public bool dadifennu => X?.dadifennu ?? false;
    public int dadifennu_x => Defaults.dadifennu_x;
    public bool xianji => X?.xianji ?? false;
    public float xianji_x => Defaults.xianji_x;
    public bool qh_lianshe1 => X?.qh_lianshe1 ?? false;
    public int qh_lianshe1_x => Defaults.qh_lianshe1_x;
    public bool qh_zhuangtian1 => X?.qh_zhuangtian1 ?? false;
    public int qh_zhuangtian1_x => Defaults.qh_zhuangtian1_x;
    public bool qh_kuaijian => X?.qh_kuaijian ?? false;
    public float qh_kuaijian_x => Defaults.qh_kuaijian_x;
    public bool qh_danyaotoudi => X?.qh_danyaotoudi ?? false;
    public int qh_danyaotoudi_x => Defaults.qh_danyaotoudi_x;
    public bool qh_Cyuyan => X?.qh_Cyuyan ?? false;
    public float qh_Cyuyan_x => Defaults.qh_Cyuyan_x;
    public bool qh_xuqiu => X?.qh_xuqiu ?? false;
    public int qh_xuqiu_x => Defaults.qh_xuqiu_x;
    public bool dian_lengque => X?.dian_lengque ?? false;
    public float dian_lengque_x => Defaults.dian_lengque_x;
    public bool dian_jineng => X?.dian_jineng ?? false;
    public float dian_jineng_x => Defaults.dian_jineng_x;
    public bool qh_yuansu_1 => X?.qh_yuansu_1 ?? false;
    /// <summary>
    /// An int, while qh_yuansu_2_x is a float, so the two numbered nodes cannot be swapped in a
    /// formula without checking its rounding.
    /// </summary>
    public int qh_yuansu_1_x => Defaults.qh_yuansu_1_x;
    public bool qh_yuansu_2 => X?.qh_yuansu_2 ?? false;
    public float qh_yuansu_2_x => Defaults.qh_yuansu_2_x;
}

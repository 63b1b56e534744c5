using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>
/// The star-tech flags and magnitudes that the fire loop, the chains, the dispatcher and the skill families read,
/// from the battle's star-tech cache; without a battle no node is bought (magnitudes are only read with their node).
/// </summary>
public sealed partial class TaXingKeJi
{
    private static readonly Game_xkj Defaults = new();

    private static Game_xkj? X => GameData.gamedata is { } g && Component.Exists(g) ? g.game_xkj : null;

    /// <summary>双枪狂徒: branch-3 gun towers fire.</summary>
    public bool xj_shuangqiang => X?.xj_shuangqiang ?? false;
    /// <summary>油塔: branch-3 spray towers fire; the oil hooks join the on-hit chain.</summary>
    public bool xj_youta => X?.xj_youta ?? false;
    /// <summary>Spray radius bonus.</summary>
    public bool penshe => X?.penshe ?? false;
    public int penshe_x => X?.penshe_x ?? 0;
    /// <summary>Blast radius bonus.</summary>
    public bool baozha => X?.baozha ?? false;
    public int baozha_x => X?.baozha_x ?? 0;
    /// <summary>乾坤 without coin cost.</summary>
    public bool qiankun => X?.qiankun ?? false;

    // ---- star skills at the level cap ----
    public bool xj_shouji => X?.xj_shouji ?? false;
    public bool xj_xingbiao => X?.xj_xingbiao ?? false;
    public bool xj_zhansha => X?.xj_zhansha ?? false;
    public bool xj_Rsyd => X?.xj_Rsyd ?? false;
    public bool xj_jisuzhadan => X?.xj_jisuzhadan ?? false;
    public bool xj_linghunshouge => X?.xj_linghunshouge ?? false;
    public bool xj_xingyun => X?.xj_xingyun ?? false;
    public bool xj_dianciti => X?.xj_dianciti ?? false;
    public bool xj_jiaxin => X?.xj_jiaxin ?? false;

    // ---- auras and fields ----
    /// <summary>辅助光环叠加: every aura source counts, weighted by rank.</summary>
    public bool fuzhu_die => X?.fuzhu_die ?? false;
    public bool gh_gongji => X?.gh_gongji ?? false;
    public bool gh_gongsu => X?.gh_gongsu ?? false;
    public bool gh_fanwei => X?.gh_fanwei ?? false;
    public bool gh_zhihui => X?.gh_zhihui ?? false;
    public bool gh_chongneng => X?.gh_chongneng ?? false;
    public bool gh_suoyou => X?.gh_suoyou ?? false;
    public float gh_gongji_x => Defaults.gh_gongji_x;
    public float gh_gongsu_x => Defaults.gh_gongsu_x;
    public float gh_fanwei_x => Defaults.gh_fanwei_x;
    public float gh_zhihui_x => Defaults.gh_zhihui_x;
    public float gh_chongneng_x => Defaults.gh_chongneng_x;
    public float gh_suoyou_x => Defaults.gh_suoyou_x;
    public bool zs_ruodian => X?.zs_ruodian ?? false;
    public bool zs_xuruo => X?.zs_xuruo ?? false;
    public bool zs_xingfen => X?.zs_xingfen ?? false;
    public bool zs_fushi => X?.zs_fushi ?? false;
    public bool zs_fushe => X?.zs_fushe ?? false;
    public bool zs_suoyou => X?.zs_suoyou ?? false;
    public float zs_ruodian_x => Defaults.zs_ruodian_x;
    public float zs_xuruo_x => Defaults.zs_xuruo_x;
    public float zs_xingfen_x => Defaults.zs_xingfen_x;
    public int zs_fushi_x => Defaults.zs_fushi_x;
    public int zs_fushe_x => Defaults.zs_fushe_x;

    // ---- power, kill and economy skills ----
    public bool dianchi => X?.dianchi ?? false;
    public int dianchi_x => Defaults.dianchi_x;
    public bool fadian => X?.fadian ?? false;
    public float fadian_x => Defaults.fadian_x;
    public bool laobing => X?.laobing ?? false;
    public float laobing_x => Defaults.laobing_x;
    public bool jingxian => X?.jingxian ?? false;
    public int jingxian_x => Defaults.jingxian_x;
}

// Slot accessors: each reads one cell of a held slot (0 when the slot is empty) and writes only while it is held.
using TaFang.Game.skills;

namespace TaFang.Game.towers;

public sealed partial class TaData
{
    /// <summary>The 69 family slots by <see cref="JnCao"/>; null when empty.</summary>
    internal readonly JiNeng?[] cao = new JiNeng?[JnCaoBiao.Count];

    /// <summary>
    /// Assigning through a slot property swaps only the reference. It allocates no arrays and
    /// updates no battle list, both of which QuCao does when a record takes a slot, so registration
    /// has to go through QuCao and release through Clear_jn.
    /// </summary>
    public JiNeng? ZS_RD { get => cao[(int)JnCao.ZS_RD]; set => cao[(int)JnCao.ZS_RD] = value; }
    public JiNeng? ZS_XR { get => cao[(int)JnCao.ZS_XR]; set => cao[(int)JnCao.ZS_XR] = value; }
    public JiNeng? ZS_XF { get => cao[(int)JnCao.ZS_XF]; set => cao[(int)JnCao.ZS_XF] = value; }
    public JiNeng? ZS_HJ { get => cao[(int)JnCao.ZS_HJ]; set => cao[(int)JnCao.ZS_HJ] = value; }
    public JiNeng? ZS_MK { get => cao[(int)JnCao.ZS_MK]; set => cao[(int)JnCao.ZS_MK] = value; }
    public JiNeng? huo { get => cao[(int)JnCao.huo]; set => cao[(int)JnCao.huo] = value; }
    public JiNeng? zhuanquan { get => cao[(int)JnCao.zhuanquan]; set => cao[(int)JnCao.zhuanquan] = value; }
    public JiNeng? sougua { get => cao[(int)JnCao.sougua]; set => cao[(int)JnCao.sougua] = value; }
    public JiNeng? lianshe { get => cao[(int)JnCao.lianshe]; set => cao[(int)JnCao.lianshe] = value; }
    public JiNeng? ranshao { get => cao[(int)JnCao.ranshao]; set => cao[(int)JnCao.ranshao] = value; }
    public JiNeng? hailiang { get => cao[(int)JnCao.hailiang]; set => cao[(int)JnCao.hailiang] = value; }
    public JiNeng? guafeng { get => cao[(int)JnCao.guafeng]; set => cao[(int)JnCao.guafeng] = value; }
    public JiNeng? dadi { get => cao[(int)JnCao.dadi]; set => cao[(int)JnCao.dadi] = value; }
    public JiNeng? fennu { get => cao[(int)JnCao.fennu]; set => cao[(int)JnCao.fennu] = value; }
    public JiNeng? sueijia { get => cao[(int)JnCao.sueijia]; set => cao[(int)JnCao.sueijia] = value; }
    public JiNeng? poduen { get => cao[(int)JnCao.poduen]; set => cao[(int)JnCao.poduen] = value; }
    /// <summary>
    /// Holding this slot is what lets zong_Gongji add texiao_she times TaZhanChang.dieGuai. The
    /// product is truncated, so 0.5 with a count of 3 adds 1, not 1.5.
    /// </summary>
    public JiNeng? she { get => cao[(int)JnCao.she]; set => cao[(int)JnCao.she] = value; }
    public JiNeng? zhisi { get => cao[(int)JnCao.zhisi]; set => cao[(int)JnCao.zhisi] = value; }
    public JiNeng? shangkou { get => cao[(int)JnCao.shangkou]; set => cao[(int)JnCao.shangkou] = value; }
    public JiNeng? huoyanxianji { get => cao[(int)JnCao.huoyanxianji]; set => cao[(int)JnCao.huoyanxianji] = value; }
    public JiNeng? dongjie { get => cao[(int)JnCao.dongjie]; set => cao[(int)JnCao.dongjie] = value; }
    public JiNeng? silie { get => cao[(int)JnCao.silie]; set => cao[(int)JnCao.silie] = value; }
    /// <summary>
    /// When QuCao gives this slot to a new record, OnTaken also sets suoding to 3. A plain
    /// assignment here leaves suoding as it was.
    /// </summary>
    public JiNeng? yuansu { get => cao[(int)JnCao.yuansu]; set => cao[(int)JnCao.yuansu] = value; }
    public JiNeng? tuyuansu { get => cao[(int)JnCao.tuyuansu]; set => cao[(int)JnCao.tuyuansu] = value; }
    public JiNeng? huoyuansu { get => cao[(int)JnCao.huoyuansu]; set => cao[(int)JnCao.huoyuansu] = value; }
    public JiNeng? shueiyuansu { get => cao[(int)JnCao.shueiyuansu]; set => cao[(int)JnCao.shueiyuansu] = value; }
    public JiNeng? fengyuansu { get => cao[(int)JnCao.fengyuansu]; set => cao[(int)JnCao.fengyuansu] = value; }
    /// <summary>
    /// Tied to TaZhanChang.MAX_DIAN: QuCao enters this tower once when a record takes the slot, and
    /// Clear_jn removes it when the record is no longer listed. Writing the slot directly would
    /// leave the list out of step with it.
    /// </summary>
    public JiNeng? dianchi { get => cao[(int)JnCao.dianchi]; set => cao[(int)JnCao.dianchi] = value; }
    /// <summary>
    /// Same pairing as dianchi, but with the separate list TaZhanChang.BeiYong_Max_Dian, so a tower
    /// can stand in one list, both or neither.
    /// </summary>
    public JiNeng? beiyong_dianchi { get => cao[(int)JnCao.beiyong_dianchi]; set => cao[(int)JnCao.beiyong_dianchi] = value; }
    /// <summary>
    /// Paired with TaZhanChang.MAX_CDIAN through OnTaken and OnEmptied, which must name the same
    /// list or a tower would stay entered after losing the skill.
    /// </summary>
    public JiNeng? fadian { get => cao[(int)JnCao.fadian]; set => cao[(int)JnCao.fadian] = value; }
    public JiNeng? dianji { get => cao[(int)JnCao.dianji]; set => cao[(int)JnCao.dianji] = value; }
    public JiNeng? dianliao { get => cao[(int)JnCao.dianliao]; set => cao[(int)JnCao.dianliao] = value; }
    public JiNeng? zaoleipi { get => cao[(int)JnCao.zaoleipi]; set => cao[(int)JnCao.zaoleipi] = value; }
    public JiNeng? chudian { get => cao[(int)JnCao.chudian]; set => cao[(int)JnCao.chudian] = value; }
    public JiNeng? dianci { get => cao[(int)JnCao.dianci]; set => cao[(int)JnCao.dianci] = value; }
    public JiNeng? dongneng { get => cao[(int)JnCao.dongneng]; set => cao[(int)JnCao.dongneng] = value; }
    public JiNeng? jingxian { get => cao[(int)JnCao.jingxian]; set => cao[(int)JnCao.jingxian] = value; }
    public JiNeng? tongji { get => cao[(int)JnCao.tongji]; set => cao[(int)JnCao.tongji] = value; }
    public JiNeng? zhuangtian { get => cao[(int)JnCao.zhuangtian]; set => cao[(int)JnCao.zhuangtian] = value; }
    public JiNeng? xingbiao { get => cao[(int)JnCao.xingbiao]; set => cao[(int)JnCao.xingbiao] = value; }
    /// <summary>
    /// Only the presence of a record matters to zong_Gongji here: it then adds shouji_gongji, which
    /// is a field of the tower and not a cell of this record.
    /// </summary>
    public JiNeng? shouji { get => cao[(int)JnCao.shouji]; set => cao[(int)JnCao.shouji] = value; }
    public JiNeng? zhansha { get => cao[(int)JnCao.zhansha]; set => cao[(int)JnCao.zhansha] = value; }
    public JiNeng? jisuzhadan { get => cao[(int)JnCao.jisuzhadan]; set => cao[(int)JnCao.jisuzhadan] = value; }
    /// <summary>
    /// A held record changes two totals: Jc_jineng gains Shadi divided by linhun_SD, and zong_sudu
    /// gains a flat 1 while linhun_BUFF_time is above 0.
    /// </summary>
    public JiNeng? linhun { get => cao[(int)JnCao.linhun]; set => cao[(int)JnCao.linhun] = value; }
    public JiNeng? xingyun { get => cao[(int)JnCao.xingyun]; set => cao[(int)JnCao.xingyun] = value; }
    public JiNeng? dianciti { get => cao[(int)JnCao.dianciti]; set => cao[(int)JnCao.dianciti] = value; }
    public JiNeng? you { get => cao[(int)JnCao.you]; set => cao[(int)JnCao.you] = value; }
    public JiNeng? shangban { get => cao[(int)JnCao.shangban]; set => cao[(int)JnCao.shangban] = value; }
    public JiNeng? xuqiu { get => cao[(int)JnCao.xuqiu]; set => cao[(int)JnCao.xuqiu] = value; }
    public JiNeng? Cyuyan { get => cao[(int)JnCao.Cyuyan]; set => cao[(int)JnCao.Cyuyan] = value; }
    public JiNeng? DianRan { get => cao[(int)JnCao.DianRan]; set => cao[(int)JnCao.DianRan] = value; }
    public JiNeng? Rsyd { get => cao[(int)JnCao.Rsyd]; set => cao[(int)JnCao.Rsyd] = value; }
    public JiNeng? Cjb { get => cao[(int)JnCao.Cjb]; set => cao[(int)JnCao.Cjb] = value; }
    public JiNeng? dunqi { get => cao[(int)JnCao.dunqi]; set => cao[(int)JnCao.dunqi] = value; }
    public JiNeng? shuangqiang { get => cao[(int)JnCao.shuangqiang]; set => cao[(int)JnCao.shuangqiang] = value; }
    public JiNeng? danyaotoufang { get => cao[(int)JnCao.danyaotoufang]; set => cao[(int)JnCao.danyaotoufang] = value; }
    public JiNeng? kuaijian { get => cao[(int)JnCao.kuaijian]; set => cao[(int)JnCao.kuaijian] = value; }
    public JiNeng? shengzhi { get => cao[(int)JnCao.shengzhi]; set => cao[(int)JnCao.shengzhi] = value; }
    /// <summary>
    /// Taking this slot through QuCao sets wushihuduen to true. While it is held, zong_jineng adds
    /// Shadi at full value, before its multipliers are applied.
    /// </summary>
    public JiNeng? jiaxin { get => cao[(int)JnCao.jiaxin]; set => cao[(int)JnCao.jiaxin] = value; }
    /// <summary>
    /// The effect reaches past this tower: QuCao enters it in TaZhanChang.xstc, and while that list
    /// has any entry zong_huandansudu adds a share of the base reload speed, whether or not the
    /// tower being read holds the slot.
    /// </summary>
    public JiNeng? xstc { get => cao[(int)JnCao.xstc]; set => cao[(int)JnCao.xstc] = value; }
    public JiNeng? hlqk { get => cao[(int)JnCao.hlqk]; set => cao[(int)JnCao.hlqk] = value; }
    /// <summary>
    /// zong_Gongji checks this slot for null and then adds bsyz_sh from the tower, so emptying the
    /// slot drops the bonus at the next recalculation even if bsyz_sh keeps its value.
    /// </summary>
    public JiNeng? bsyz { get => cao[(int)JnCao.bsyz]; set => cao[(int)JnCao.bsyz] = value; }
    public JiNeng? yetifushi { get => cao[(int)JnCao.yetifushi]; set => cao[(int)JnCao.yetifushi] = value; }
    /// <summary>
    /// Entered in TaZhanChang.dyck when taken. A non-empty list raises zong_dancangmax by at least
    /// 1 for a tower that reads it, holder or not.
    /// </summary>
    public JiNeng? dyck { get => cao[(int)JnCao.dyck]; set => cao[(int)JnCao.dyck] = value; }
    /// <summary>
    /// Entered in TaZhanChang.cyjx when taken. A non-empty list raises the level cap in
    /// zong_maxdengji by at least 1, again without asking whether the tower being read holds the
    /// slot.
    /// </summary>
    public JiNeng? cyjx { get => cao[(int)JnCao.cyjx]; set => cao[(int)JnCao.cyjx] = value; }
    public JiNeng? gxfc { get => cao[(int)JnCao.gxfc]; set => cao[(int)JnCao.gxfc] = value; }
    public JiNeng? texiao_huihuo { get => cao[(int)JnCao.texiao_huihuo]; set => cao[(int)JnCao.texiao_huihuo] = value; }
    /// <summary>
    /// The record itself, not the tower, goes into TaZhanChang.hao_kjj. On a change of holder
    /// OnTaken removes the previous record before adding the new one and then calls hao_kuaijie_,
    /// so replacing the reference here alone would leave the old record listed.
    /// </summary>
    public JiNeng? texiao_tuhao { get => cao[(int)JnCao.texiao_tuhao]; set => cao[(int)JnCao.texiao_tuhao] = value; }
    public JiNeng? baozha_texiao { get => cao[(int)JnCao.baozha_texiao]; set => cao[(int)JnCao.baozha_texiao] = value; }

    /// <summary>
    /// Whole and fractional values live in two separate arrays of the record, so index 0 here and
    /// index 0 in Texiao_huo are different cells. ZeroAccumulated resets both in every NEW, before
    /// the records run again, so that repeated passes do not add up.
    /// </summary>
    public int Texiao_huo_gd { get => GetI(JnCao.huo, 0, 0); set => SetI(JnCao.huo, 0, value); }
    public float Texiao_huo { get => GetF(JnCao.huo, 0); set => SetF(JnCao.huo, 0, value); }
    public int zhuanquan_xs { get => GetI(JnCao.zhuanquan, 0, 0); set => SetI(JnCao.zhuanquan, 0, value); }
    /// <summary>
    /// Reads 1 instead of 0 when there is no cell to read. The fallback covers only a missing cell:
    /// QuCao hands out zeroed arrays, so a newly taken slot reads 0 here until a value is written.
    /// </summary>
    public int zhuanquan_bs { get => GetI(JnCao.zhuanquan, 1, 1); set => SetI(JnCao.zhuanquan, 1, value); }
    public int zhuanquan_Dcsh { get => GetI(JnCao.zhuanquan, 2, 0); set => SetI(JnCao.zhuanquan, 2, value); }
    public int texiao_sougua { get => GetI(JnCao.sougua, 0, 0); set => SetI(JnCao.sougua, 0, value); }
    public float texiao_sougua_xs { get => GetF(JnCao.sougua, 0); set => SetF(JnCao.sougua, 0, value); }
    public int texiao_lianshe { get => GetI(JnCao.lianshe, 0, 0); set => SetI(JnCao.lianshe, 0, value); }
    public int texiao_ranshao { get => GetI(JnCao.ranshao, 0, 0); set => SetI(JnCao.ranshao, 0, value); }
    /// <summary>
    /// This cell and the next one are adjacent entries of the same int array, so the index must
    /// match the meaning used by the code that writes it. Both are zeroed at the start of a NEW
    /// pass.
    /// </summary>
    public int texiao_hailiang_chufa { get => GetI(JnCao.hailiang, 0, 0); set => SetI(JnCao.hailiang, 0, value); }
    public int texiao_hailiang_shuliang { get => GetI(JnCao.hailiang, 1, 0); set => SetI(JnCao.hailiang, 1, value); }
    public float texiao_guafeng_xishu { get => GetF(JnCao.guafeng, 0); set => SetF(JnCao.guafeng, 0, value); }
    public int texiao_guafeng_chufalv { get => GetI(JnCao.guafeng, 0, 0); set => SetI(JnCao.guafeng, 0, value); }
    public float texiao_dadi { get => GetF(JnCao.dadi, 0); set => SetF(JnCao.dadi, 0, value); }
    public int texiao_fennu { get => GetI(JnCao.fennu, 0, 0); set => SetI(JnCao.fennu, 0, value); }
    public int texiao_sueijia_jl { get => GetI(JnCao.sueijia, 0, 0); set => SetI(JnCao.sueijia, 0, value); }
    public int texiao_sueijia_xishu { get => GetI(JnCao.sueijia, 1, 0); set => SetI(JnCao.sueijia, 1, value); }
    public int texiao_poduen { get => GetI(JnCao.poduen, 0, 0); set => SetI(JnCao.poduen, 0, value); }
    /// <summary>
    /// Per-unit factor for zong_Gongji, multiplied there by TaZhanChang.dieGuai. It is zeroed on
    /// every NEW and has to be written again by the records that supply it.
    /// </summary>
    public float texiao_she { get => GetF(JnCao.she, 0); set => SetF(JnCao.she, 0, value); }
    public int texiao_zhisi_L { get => GetI(JnCao.zhisi, 0, 0); set => SetI(JnCao.zhisi, 0, value); }
    public float texiao_zhisi_S { get => GetF(JnCao.zhisi, 0); set => SetF(JnCao.zhisi, 0, value); }
    /// <summary>
    /// The shangkou values fill int cells 0 and 1 and float cells 0 and 1. All four restart from
    /// zero in ZeroAccumulated, so a new cell of this family that accumulates needs a line there
    /// too.
    /// </summary>
    public int texiao_shang_L { get => GetI(JnCao.shangkou, 0, 0); set => SetI(JnCao.shangkou, 0, value); }
    public int texiao_shang_BUFF { get => GetI(JnCao.shangkou, 1, 0); set => SetI(JnCao.shangkou, 1, value); }
    public float texiao_shang_G { get => GetF(JnCao.shangkou, 0); set => SetF(JnCao.shangkou, 0, value); }
    public float texiao_shang_Z { get => GetF(JnCao.shangkou, 1); set => SetF(JnCao.shangkou, 1, value); }
    public int texiao_xianji_L { get => GetI(JnCao.huoyanxianji, 0, 0); set => SetI(JnCao.huoyanxianji, 0, value); }
    public float texiao_xianji_xs { get => GetF(JnCao.huoyanxianji, 0); set => SetF(JnCao.huoyanxianji, 0, value); }
    public float texiao_dongjie_xs { get => GetF(JnCao.dongjie, 0); set => SetF(JnCao.dongjie, 0, value); }
    public float texiao_silie_xs { get => GetF(JnCao.silie, 0); set => SetF(JnCao.silie, 0, value); }
    /// <summary>
    /// The tuyuansu family uses one float cell and int cells 0 to 3, so its size in
    /// JnCaoBiao.ChiCun must cover four ints. With a smaller size the last properties would read 0
    /// and drop writes without an error. NEW does not zero these cells itself, so a record that
    /// keeps the slot keeps them until something writes them.
    /// </summary>
    public float tuyuansu_xs { get => GetF(JnCao.tuyuansu, 0); set => SetF(JnCao.tuyuansu, 0, value); }
    public int tuyuansu_yun { get => GetI(JnCao.tuyuansu, 0, 0); set => SetI(JnCao.tuyuansu, 0, value); }
    public int tuyuansu_cf { get => GetI(JnCao.tuyuansu, 1, 0); set => SetI(JnCao.tuyuansu, 1, value); }
    public int tuyuansu_nowcf { get => GetI(JnCao.tuyuansu, 2, 0); set => SetI(JnCao.tuyuansu, 2, value); }
    public int tuyuansu_fw { get => GetI(JnCao.tuyuansu, 3, 0); set => SetI(JnCao.tuyuansu, 3, value); }
    public float huoyuansu_xs { get => GetF(JnCao.huoyuansu, 0); set => SetF(JnCao.huoyuansu, 0, value); }
    public float huoyuansu_time { get => GetF(JnCao.huoyuansu, 1); set => SetF(JnCao.huoyuansu, 1, value); }
    public float shueiyuansu_xs { get => GetF(JnCao.shueiyuansu, 0); set => SetF(JnCao.shueiyuansu, 0, value); }
    public float shueiyuansu_time { get => GetF(JnCao.shueiyuansu, 1); set => SetF(JnCao.shueiyuansu, 1, value); }
    public float fengyuansu_xs { get => GetF(JnCao.fengyuansu, 0); set => SetF(JnCao.fengyuansu, 0, value); }
    public float fengyuansu_time { get => GetF(JnCao.fengyuansu, 1); set => SetF(JnCao.fengyuansu, 1, value); }
    /// <summary>
    /// Accumulated during registration: ZeroAccumulated clears it after Clear_jn has dropped
    /// unlisted records, and the records then write it again. With the slot empty, the clearing
    /// write simply has no effect.
    /// </summary>
    public int dianchi_l { get => GetI(JnCao.dianchi, 0, 0); set => SetI(JnCao.dianchi, 0, value); }
    public int beiyong_dianchi_l { get => GetI(JnCao.beiyong_dianchi, 0, 0); set => SetI(JnCao.beiyong_dianchi, 0, value); }
    public float fadian_l { get => GetF(JnCao.fadian, 0); set => SetF(JnCao.fadian, 0, value); }
    public int dianji_DL { get => GetI(JnCao.dianji, 0, 0); set => SetI(JnCao.dianji, 0, value); }
    public float dianliao_DL { get => GetF(JnCao.dianliao, 0); set => SetF(JnCao.dianliao, 0, value); }
    public float dianliao_S { get => GetF(JnCao.dianliao, 1); set => SetF(JnCao.dianliao, 1, value); }
    public float dianliao_S_n { get => GetF(JnCao.dianliao, 2); set => SetF(JnCao.dianliao, 2, value); }
    public float zaoleipi_DL { get => GetF(JnCao.zaoleipi, 0); set => SetF(JnCao.zaoleipi, 0, value); }
    public float zaoleipi_S { get => GetF(JnCao.zaoleipi, 1); set => SetF(JnCao.zaoleipi, 1, value); }
    public float zaoleipi_S_n { get => GetF(JnCao.zaoleipi, 2); set => SetF(JnCao.zaoleipi, 2, value); }
    public int dongneng_JL { get => GetI(JnCao.dongneng, 0, 0); set => SetI(JnCao.dongneng, 0, value); }
    public int jingxian_SD { get => GetI(JnCao.jingxian, 0, 0); set => SetI(JnCao.jingxian, 0, value); }
    public int tongji_xishu { get => GetI(JnCao.tongji, 0, 0); set => SetI(JnCao.tongji, 0, value); }
    public int shouji_xishu { get => GetI(JnCao.shouji, 0, 0); set => SetI(JnCao.shouji, 0, value); }
    public float zhansha_xishu { get => GetF(JnCao.zhansha, 0); set => SetF(JnCao.zhansha, 0, value); }
    public int jisuzhadan_L { get => GetI(JnCao.jisuzhadan, 0, 0); set => SetI(JnCao.jisuzhadan, 0, value); }
    /// <summary>
    /// Divisor for the Shadi bonus in Jc_jineng. With Shadi at 25 and this at 10 the bonus is 2,
    /// and a value of 0 gives no bonus, because ZhengChu returns 0 for a zero divisor.
    /// </summary>
    public int linhun_SD { get => GetI(JnCao.linhun, 0, 0); set => SetI(JnCao.linhun, 0, value); }
    public int linhun_TIME { get => GetI(JnCao.linhun, 1, 0); set => SetI(JnCao.linhun, 1, value); }
    public int linhun_NOWSD { get => GetI(JnCao.linhun, 2, 0); set => SetI(JnCao.linhun, 2, value); }
    /// <summary>
    /// Any value above 0 adds a flat 1 to zong_sudu, whatever its size. That total is cached, so
    /// the start or end of the effect shows only after z_data has run.
    /// </summary>
    public float linhun_BUFF_time { get => GetF(JnCao.linhun, 0); set => SetF(JnCao.linhun, 0, value); }
    public int xingyun_L { get => GetI(JnCao.xingyun, 0, 0); set => SetI(JnCao.xingyun, 0, value); }
    public float xingyun_X { get => GetF(JnCao.xingyun, 0); set => SetF(JnCao.xingyun, 0, value); }
    public float dianciti_x { get => GetF(JnCao.dianciti, 0); set => SetF(JnCao.dianciti, 0, value); }
    public float shangban_sh { get => GetF(JnCao.shangban, 0); set => SetF(JnCao.shangban, 0, value); }
    public float shangban_kang { get => GetF(JnCao.shangban, 1); set => SetF(JnCao.shangban, 1, value); }
    public int xuqiu_sh { get => GetI(JnCao.xuqiu, 0, 0); set => SetI(JnCao.xuqiu, 0, value); }
    public int xuqiu_buff { get => GetI(JnCao.xuqiu, 1, 0); set => SetI(JnCao.xuqiu, 1, value); }
    public int xuqiu_time { get => GetI(JnCao.xuqiu, 2, 0); set => SetI(JnCao.xuqiu, 2, value); }
    /// <summary>
    /// Float cell 0, apart from the whole-number xuqiu_time in int cell 2. The split lets the
    /// running value change by fractions without touching the configured one.
    /// </summary>
    public float xuqiu_time_now { get => GetF(JnCao.xuqiu, 0); set => SetF(JnCao.xuqiu, 0, value); }
    public int Cyuyan_time { get => GetI(JnCao.Cyuyan, 0, 0); set => SetI(JnCao.Cyuyan, 0, value); }
    public int Cyuyan_fw { get => GetI(JnCao.Cyuyan, 1, 0); set => SetI(JnCao.Cyuyan, 1, value); }
    public float Cyuyan_time_now { get => GetF(JnCao.Cyuyan, 0); set => SetF(JnCao.Cyuyan, 0, value); }
    public float Cyuyan_sh { get => GetF(JnCao.Cyuyan, 1); set => SetF(JnCao.Cyuyan, 1, value); }
    public float Cyuyan_jk { get => GetF(JnCao.Cyuyan, 2); set => SetF(JnCao.Cyuyan, 2, value); }
    public int DianRan_Jm { get => GetI(JnCao.DianRan, 0, 0); set => SetI(JnCao.DianRan, 0, value); }
    public float DianRan_Shxs { get => GetF(JnCao.DianRan, 0); set => SetF(JnCao.DianRan, 0, value); }
    /// <summary>
    /// Like zhuanquan_bs, reads 1 when no cell exists. A held record with a fresh array reads 0
    /// until its value is set, so callers cannot count on a minimum of 1.
    /// </summary>
    public int Cjb_bs { get => GetI(JnCao.Cjb, 0, 1); set => SetI(JnCao.Cjb, 0, value); }
    public int danyaotoufang_time { get => GetI(JnCao.danyaotoufang, 0, 0); set => SetI(JnCao.danyaotoufang, 0, value); }
    public int danyaotoufang_xs { get => GetI(JnCao.danyaotoufang, 1, 0); set => SetI(JnCao.danyaotoufang, 1, value); }
    public float danyaotoufang_time_now { get => GetF(JnCao.danyaotoufang, 0); set => SetF(JnCao.danyaotoufang, 0, value); }
    public int kuaijian_time { get => GetI(JnCao.kuaijian, 0, 0); set => SetI(JnCao.kuaijian, 0, value); }
    public float kuaijian_xs { get => GetF(JnCao.kuaijian, 0); set => SetF(JnCao.kuaijian, 0, value); }
    public float kuaijian_time_now { get => GetF(JnCao.kuaijian, 1); set => SetF(JnCao.kuaijian, 1, value); }
    public float yetifushi_X { get => GetF(JnCao.yetifushi, 0); set => SetF(JnCao.yetifushi, 0, value); }
    public float yetifushi_T { get => GetF(JnCao.yetifushi, 1); set => SetF(JnCao.yetifushi, 1, value); }
    public int zhuangtian_L { get => GetI(JnCao.zhuangtian, 0, 0); set => SetI(JnCao.zhuangtian, 0, value); }
    public int gxfc_L { get => GetI(JnCao.gxfc, 0, 0); set => SetI(JnCao.gxfc, 0, value); }
    public int texiao_huihuo_tb { get => GetI(JnCao.texiao_huihuo, 0, 0); set => SetI(JnCao.texiao_huihuo, 0, value); }
    /// <summary>
    /// Added to 1 to form the attack multiplier, so 0.5 means one and a half times. zong_Gongji
    /// uses it only while the record's identifier lies from 乾坤1 to 乾坤3 and its switch is on.
    /// </summary>
    public float texiao_huihuo_xs { get => GetF(JnCao.texiao_huihuo, 0); set => SetF(JnCao.texiao_huihuo, 0, value); }

    /// <summary>The 乾坤 switch: its record's on/off state; false and unchanged while the slot is empty.</summary>
    public bool texiao_huihuo_IS
    {
        // The pattern is false for a null record as well as for a switch that is off, so no
        // separate null check is needed.
        get => texiao_huihuo is { jineng_bool: true };
        set
        {
            // The flag belongs to the record, so a different record taking the slot brings its own
            // state. A cached zong_Gongji keeps the old multiplier until z_data clears it.
            if (texiao_huihuo is { } r) r.jineng_bool = value;
        }
    }
    public int texiao_tuhao_cx { get => GetI(JnCao.texiao_tuhao, 0, 0); set => SetI(JnCao.texiao_tuhao, 0, value); }
    public int texiao_tuhao_cd { get => GetI(JnCao.texiao_tuhao, 1, 0); set => SetI(JnCao.texiao_tuhao, 1, value); }
    public int texiao_tuhao_tb { get => GetI(JnCao.texiao_tuhao, 2, 0); set => SetI(JnCao.texiao_tuhao, 2, value); }
    public float texiao_tuhao_xs { get => GetF(JnCao.texiao_tuhao, 0); set => SetF(JnCao.texiao_tuhao, 0, value); }
    /// <summary>
    /// Thread_JISHI lowers this by TaZhanChang.SU() on each call while it is above 0 and otherwise
    /// sets it to 0. It can dip below zero for one call: 0.5 less a step of 1 gives -0.5, and the
    /// next call stores 0. Readers should test for above 0.
    /// </summary>
    public float texiao_tuhao_nowcd { get => GetF(JnCao.texiao_tuhao, 1); set => SetF(JnCao.texiao_tuhao, 1, value); }

    /// <summary>
    /// Returns the given fallback in three cases: the slot is empty, the record has no int array,
    /// or the array is too short. The index is checked only at its upper end, so a negative one
    /// would throw.
    /// </summary>
    private int GetI(JnCao c, int i, int empty)
    {
        // The value is read through the record, so it follows the slot's holder. When a
        // first-holder family answers Other, the second record writes into the first one's cells
        // through these same accessors.
        var a = cao[(int)c]?.jineng_int;
        return a != null && i < a.Length ? a[i] : empty;
    }

    /// <summary>
    /// A write without a cell is dropped silently. ZeroAccumulated depends on this to reset cells
    /// without checking which slots are held, but a record must take its slot through QuCao before
    /// storing its values, or they are lost.
    /// </summary>
    private void SetI(JnCao c, int i, int v)
    {
        var a = cao[(int)c]?.jineng_int;
        if (a != null && i < a.Length) a[i] = v;
    }

    /// <summary>
    /// Unlike GetI it takes no fallback, so a missing float cell reads 0. A float property that
    /// needs another neutral value would need a parameter here.
    /// </summary>
    private float GetF(JnCao c, int i)
    {
        var a = cao[(int)c]?.jineng_float;
        return a != null && i < a.Length ? a[i] : 0f;
    }

    /// <summary>
    /// Follows the rule of SetI for the float array. A family whose float size is 0 has a null
    /// array, so writes to it vanish even while the slot is held.
    /// </summary>
    private void SetF(JnCao c, int i, float v)
    {
        var a = cao[(int)c]?.jineng_float;
        if (a != null && i < a.Length) a[i] = v;
    }
}

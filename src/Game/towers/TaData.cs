using TaFang.Game.skills;
using TaFang.Platform.Audio;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>The tower: identity, family, element, layered stats with cached totals, skills, slots and hook chains.</summary>
public sealed partial class TaData : TaStep
{
    // ---- identity and template values ----
    public string ta_name = "";
    public string Ta_jieshao = "";
    public Sprite? Ta_LOGO;
    /// <summary>Template number in the battle's tower templates.</summary>
    public int moxing;
    public TA_FL ta_fl;
    /// <summary>Branch 0..3 within the family.</summary>
    public int fenzhi;
    /// <summary>Tier of the template; tier 0 receives no deliveries.</summary>
    public int ta_lv;
    public ShuXing shuxing;
    public int renkou;
    public int mairu_money;
    /// <summary>Sum of prices paid for this tower and its earlier forms.</summary>
    public int maichu_money;
    public int maichu_money_you_;
    /// <summary>Template numbers this tower can evolve into; empty for a final form.</summary>
    public List<int> Upgrade_weapons = new();
    /// <summary>Attribute points gained per level.</summary>
    public int SJD_MJ;
    /// <summary>Target lock mode 0..3.</summary>
    public int suoding;
    public bool kuaidi, yidong, chuchai;
    /// <summary>Player-map event tags: all towers, the class, the enhanced base and the formation ones it carries.</summary>
    public List<int> Tage = new();
    /// <summary>The tower slot it stands on.</summary>
    public SceneObject? diji;
    /// <summary>Its slot component on player-made maps.</summary>
    public battlefield.DIJI? Diy_diji;
    public bool DiyMap_IsQhtj, DiyMap_ShuXingDIJI;
    public TeXiao Kaihuo_texiao;
    public bool not_cdtiao;
    /// <summary>Put back by a continued battle: its start takes no new tower's first experience, the saved amount stands.</summary>
    public bool IS_load;
    public SceneObject? tran, paotai, paokou, paokou_2, ys;
    public Animator? paita_donghua;
    public SoundSource? shengyin;
    public ITa_CDtiao? cdtiao;
    public LeiDa? leida;
    public float shengyin_sv;

    // ---- stat layers ----
    public int JICHU_gongJi;
    public float JICHU_sudu;
    public int JICHU_fanwei, JICHU_jineng;
    public int DNACANG_MAX;
    public float DNACANG_HUANDAN_sudu;
    public float jingyan_beishu;
    public int jichu_gongji2_;
    public float jichu_sudu2_;
    public int jichu_fanwei2_, jichu_jineng2_;
    public int x_gj_;
    public float x_gs_;
    public int x_fw_, x_zh_, x_dc_;
    public float x_hd_;
    public int JIACHENG_gongji;
    public float JIACHENG_sudu;
    public int JIACHENG_fanwei, JIACHENG_jineng;
    public int JIACHENG_Po_jia, JIACHENG_B_lv, JIACHENG_B_shang;
    public int JIACHENG_DNACANG_MAX;
    public float JIACHENG_DNACANG_HUANDAN_sudu;
    public int JIACHENG_GongJiMuBiaoShu, JIACHENG_MAXDENGJI;
    public int ZUEIHOU_gongji_, ZUEIHOU_sudu_, ZUEIHOU_fanwei_, ZUEIHOU_jineng_;
    public int Guanghuan_gongji;
    public float Guanghuan_sudu;
    public int Guanghuan_fanwei, Guanghuan_jineng;
    public float Guanghuan_chongneng;
    public float Guanghuan_gongji_time, Guanghuan_sudu_time, Guanghuan_fanwei_time, Guanghuan_jineng_time, Guanghuan_chongneng_time;
    public Dictionary<string, int> xkj_GH_gongji = new();
    public Dictionary<string, float> xkj_GH_sudu = new();
    public Dictionary<string, int> xkj_GH_fanwei = new();
    public Dictionary<string, int> xkj_GH_jineng = new();
    public Dictionary<string, float> xkj_GH_chongneng = new();
    public Dictionary<string, float> xkj_GH_gongji_time = new(), xkj_GH_sudu_time = new(), xkj_GH_fanwei_time = new(),
        xkj_GH_jineng_time = new(), xkj_GH_chongneng_time = new();
    public float tuhao_jc_xs, tuhao_jc_time, Tkuaijian_JC, Tkuaijian_nowtime;
    /// <summary>The five commander buffs on this tower; null when absent.</summary>
    public IZhiHuiBuff? jili, guwu, chengzhang, tounao, fanwei;
    /// <summary>Caches of the totals; 0 = not computed (the level cap's, z_DJ, is on TaStep).</summary>
    public float z_JY;
    public int z_GJ;
    public float z_GS;
    public int z_FW, z_ZH, Z_bs, Z_Dc;
    public float Z_Cn;

    // ---- level, experience, points ----
    public int zong_dengji;
    public long exp;
    public float jingyan_jiacheng;
    public int SJD_Now_, ai_jiadian, Shadi_, shaboss_, jingxian_sy;
    public bool IS_xingJi, IS_zongJi, shengzhi_1, shengzhi_2, shengzhi_3, shengzhi_4;

    // ---- skills ----
    /// <summary>Innate, star and final skills.</summary>
    public List<JiNeng> beidong = new();
    /// <summary>Combination and formation skills; saved with the battle.</summary>
    public List<JiNeng> sueiji = new();
    public du? TeXiao_Du;
    public bing? TeXiao_Bing;
    public longjuanfeng? texiao_longjuanfeng;
    public lixi? texiao_lixi;
    public zidan_leixing zidan_no, B_zidan_no;
    public zidan_xiaoguo xiaoguo_no, B_xiaoguo_no = zidan_xiaoguo.暴击;
    /// <summary>Stun chance.</summary>
    public int Texiao_duenji;
    /// <summary>Bounces a bounce bullet may make.</summary>
    public int texiao_tanshe;
    public int yuansuli;
    public float yuansu_now_time;
    public SceneObject? linghun_buff;
    public long sougua_money;
    public int Dyts_cs_;
    /// <summary>Bullets pass monster shields.</summary>
    public bool wushihuduen;
    /// <summary>Ignite damage per tick as set by the last hit.</summary>
    public int DianRan_Sh;

    // ---- fire loop (rounds, cooldown and waiting experience are on TaStep) ----
    /// <summary>Shots counted since the last reload.</summary>
    public int GongJiCs;
    public Collider? now_mubiao;

    /// <summary>Aura stacking factors by rank.</summary>
    public static readonly IReadOnlyList<float> GH_die = [1f, 0.75f, 0.5f, 0.25f];

    // ---- plain properties over the fields ----
    public int jichu_gongji2 { get => jichu_gongji2_ + x_gj_; set => jichu_gongji2_ = value; }
    public float jichu_sudui2 { get => jichu_sudu2_ + x_gs_; set => jichu_sudu2_ = value; }
    public int jichu_fanwei2 { get => jichu_fanwei2_ + x_fw_; set => jichu_fanwei2_ = value; }
    public int jichu_jineng2 { get => jichu_jineng2_ + x_zh_; set => jichu_jineng2_ = value; }
    public int ZUEIHOU_gongji { get => ZUEIHOU_gongji_; set => ZUEIHOU_gongji_ = value; }
    public int ZUEIHOU_sudu { get => ZUEIHOU_sudu_; set => ZUEIHOU_sudu_ = value; }
    public int ZUEIHOU_fanwei { get => ZUEIHOU_fanwei_; set => ZUEIHOU_fanwei_ = value; }
    public int ZUEIHOU_jineng { get => ZUEIHOU_jineng_; set => ZUEIHOU_jineng_ = value; }
    public int dengji { get => dengji_; set => dengji_ = value; }
    public int SJD_Now { get => SJD_Now_; set => SJD_Now_ = value; }
    public int Shadi { get => Shadi_; set => Shadi_ = value; }
    public int shaboss { get => shaboss_; set => shaboss_ = value; }
    public int x_gj { get => x_gj_; set => x_gj_ = value; }
    public float x_gs { get => x_gs_; set => x_gs_ = value; }
    public int x_fw { get => x_fw_; set => x_fw_ = value; }
    public int x_zh { get => x_zh_; set => x_zh_ = value; }
    public int x_dc { get => x_dc_; set => x_dc_ = value; }
    public float x_hd { get => x_hd_; set => x_hd_ = value; }
    public int Dyts_cs { get => Dyts_cs_; set => Dyts_cs_ = value; }

    /// <summary>Sell bonus from oil hits; a new value is stored only while the current one is below the cap.</summary>
    public int maichu_money_you
    {
        get => maichu_money_you_;
        set
        {
            // The cap is tested before the write, so the last addition may pass it.
            if (maichu_money_you_ < (renkou * 0.5f + 0.5f) * maichu_money) maichu_money_you_ = value;
        }
    }

    /// <summary>Changes the tower's element (乾坤, player-map element bases).</summary>
    public void ShuXing_ZhuanHuan(ShuXing New)
    {
        var old = shuxing;
        shuxing = New;
        TaZhanChang.SjJl?.ShuXing_ZhuanHuan(this, old, New);
    }
}
